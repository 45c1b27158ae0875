/*
 * Fills the running scene with a camera, a light, road pieces and loot, and returns the same draws
 * as plain items. Build gives each object a MeshRenderer for the engine and adds one Item per
 * sub-mesh, two for a road piece and one for loot. The world matrices are copied once, so moving
 * an object later does not change its item.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace RenderBench;

/// <summary>The demo road at a chosen size: road pieces with two materials, coins and blocks, and the same list for the bare loop.</summary>
static class BenchRoad
{
    public readonly record struct Item(Mesh Mesh, int SubMesh, Matrix4x4 World, Color Color);

    static readonly Color[] Palette =
    {
        Color.FromHex("#FFC83D")!.Value, Color.FromHex("#E85D75")!.Value, Color.FromHex("#3DDC97")!.Value, Color.FromHex("#5B7BD5")!.Value,
    };

    public static Mesh RoadPiece()
    {
        var b = new MeshBuilder("Road piece");
        b.AddMesh(Mesh.Plane, Matrix4x4.CreateTranslation(0, 0.5f, 0));
        // What was added before this call is sub-mesh 0, the top, and what follows is sub-mesh 1,
        // the body. Build relies on that order when it passes top before side.
        b.BeginSubMesh();
        b.AddBox(new Vector3(0, -0.05f, 0), new Vector3(1, 0.9f, 1));
        return b.Build();
    }

    /// <summary>Builds the road into the running scene and lists every draw it makes.</summary>
    public static List<Item> Build(int objects)
    {
        var items = new List<Item>();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 7f, -9f);
        cam.Transform.LookAt(new Vector3(0, 0, 10f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.Background = Material.Gradient(Color.FromHex("#7EC8F2")!.Value, Color.FromHex("#F6D7B0")!.Value);
        new SceneObject("Sun") { Transform = { EulerAngles = new Vector3(50f, -35f, 0f) } }.AddComponent<Light>();

        var piece = RoadPiece();
        var top = new Material(Color.FromHex("#E9E4DA")!.Value);
        var side = new Material(Color.FromHex("#5B7BD5")!.Value);
        var mats = new Material[Palette.Length];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material(Palette[i]);

        // One object in ten is road, and at least one: 1,000 objects give 100 pieces and 900 loot.
        int pieces = Math.Max(1, objects / 10);
        for (int i = 0; i < pieces; i++)
        {
            var o = new SceneObject($"Piece {i}");
            o.Transform.Position = new Vector3(0, -0.25f, i * 4f);
            o.Transform.LocalScale = new Vector3(4f, 0.5f, 3.9f);
            o.AddComponent<MeshRenderer>().Set(piece, top, side);
            items.Add(new Item(piece, 0, o.Transform.LocalToWorld, top.Color));
            items.Add(new Item(piece, 1, o.Transform.LocalToWorld, side.Color));
        }
        // Loot spread over the road: two coins for every block.
        int loot = objects - pieces;
        // Spreads the rows of five over the road's length: 900 loot make 180 rows over 400 units,
        // about 2.2 apart. Max avoids dividing by zero when there are fewer than five.
        float spacing = pieces * 4f / Math.Max(1, loot / 5);
        for (int i = 0; i < loot; i++)
        {
            var o = new SceneObject($"Loot {i}");
            // For i = 7 this gives row 1 and column 2, the middle one, at x = 0.
            int row = i / 5, col = i % 5;
            o.Transform.Position = new Vector3((col - 2) * 0.7f, 0.4f, 1f + row * spacing);
            bool coin = i % 3 != 2;
            o.Transform.LocalRotation = Transform.FromEuler(new Vector3(coin ? 90f : 0f, i * 23f, 0f));
            o.Transform.LocalScale = coin ? new Vector3(0.5f, 0.08f, 0.5f) : new Vector3(0.45f);
            var mesh = coin ? Mesh.Cylinder : Mesh.Box;
            var mat = coin ? mats[0] : mats[1 + i % 3];
            o.AddComponent<MeshRenderer>().Set(mesh, mat);
            // Read after position, rotation and scale are set, since the item keeps the matrix as
            // it is now.
            items.Add(new Item(mesh, 0, o.Transform.LocalToWorld, mat.Color));
        }
        return items;
    }
}
