using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tandry.Scripts;

namespace LevelMap;

/// <summary>A face of the level seen from above: a flat triangle in world X and Z, its height and colour.</summary>
readonly record struct Face(Vector2 A, Vector2 B, Vector2 C, float Height, Vector3 Colour);

/// <summary>One road piece: its faces, its number, where its start edge runs, and a point beside it for the label.</summary>
sealed record PieceView(int Number, List<Face> Faces, Vector2 StartLeft, Vector2 StartRight, Vector2 Middle, Vector2 Outward);

/// <summary>What a level template looks like from straight above: the faces of the game's own meshes that look up.</summary>
/// <remarks>Road, finish line and arch, plates and bricks are the very meshes the game draws, placed by the same
/// road builder, so the map cannot drift from the game.</remarks>
sealed class TopView
{
    public List<PieceView> Pieces { get; } = new();
    public List<Face> Blocks { get; } = new();
    public List<Face> Bricks { get; } = new();
    public List<Vector2> Path { get; } = new();
    public Vector2 Min { get; private set; } = new(float.MaxValue);
    public Vector2 Max { get; private set; } = new(float.MinValue);

    public static TopView Of(Level level)
    {
        var view = new TopView();
        var road = level.SceneObject.GetComponentsInChildren<RoadSegment>();
        for (int i = 0; i < road.Count; i++) view.AddPiece(i, road[i]);
        // The path as the level builds it at play time, from each piece's path nodes in order.
        foreach (var segment in road)
            foreach (var node in segment.GetPoints()) view.Path.Add(Flat(node.Position));
        // A template holds its platforms' grids, not their blocks: they are laid out here to be seen.
        foreach (var spawner in level.SceneObject.GetComponentsInChildren<BlocksSpawner>())
            if (spawner.SceneObject.GetComponentInChildren<BlockController>() == null) spawner.Fill();
        foreach (var block in level.SceneObject.GetComponentsInChildren<BlockController>())
            foreach (var r in block.SceneObject.GetComponentsInChildren<MeshRenderer>()) AddFaces(r, view.Blocks);
        foreach (var brick in level.SceneObject.GetComponentsInChildren<ObstacleNode>())
            foreach (var r in brick.SceneObject.GetComponentsInChildren<MeshRenderer>()) AddFaces(r, view.Bricks);
        return view;
    }

    void AddPiece(int number, RoadSegment segment)
    {
        var faces = new List<Face>();
        foreach (var r in segment.SceneObject.GetComponentsInChildren<MeshRenderer>())
            if (r.SceneObject.GetComponentInParent<BlockController>() == null && r.SceneObject.GetComponentInParent<ObstacleNode>() == null)
                AddFaces(r, faces);
        foreach (var f in faces) Grow(f.A, f.B, f.C);
        var t = segment.Transform;
        float half = LootRun.Content.Road.RoadGeometry.Width / 2;
        var nodes = segment.GetPoints();
        var middle = nodes.Length > 0 ? Flat(nodes[nodes.Length / 2].Position) : Flat(t.Position);
        var outward = Vector2.Normalize(Flat(nodes.Length > 0 ? nodes[nodes.Length / 2].Right : t.Right));
        Pieces.Add(new PieceView(number, faces, Flat(t.TransformPoint(new Vector3(-half, 0, 0))), Flat(t.TransformPoint(new Vector3(half, 0, 0))), middle, outward));
    }

    // Faces whose normal points up more than sideways; the sides and the underside do not show from above.
    static void AddFaces(MeshRenderer renderer, List<Face> into)
    {
        var mesh = renderer.Mesh;
        if (mesh == null || !renderer.SceneObject.ActiveSelf || !ActiveUpTo(renderer.SceneObject)) return;
        var world = renderer.Transform.LocalToWorld;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var materials = renderer.SharedMaterials;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var colour = s < materials.Length && materials[s] != null ? materials[s]!.Color : Color.White;
            var rgb = new Vector3(colour.R, colour.G, colour.B);
            var indices = mesh.GetIndices(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[indices[i]], world);
                var b = Vector3.Transform(vertices[indices[i + 1]], world);
                var c = Vector3.Transform(vertices[indices[i + 2]], world);
                var n = Vector3.TransformNormal(normals[indices[i]], world);
                if (n.Y < 0.5f * n.Length()) continue;
                into.Add(new Face(Flat(a), Flat(b), Flat(c), (a.Y + b.Y + c.Y) / 3, rgb));
            }
        }
    }

    // A template is never in a scene, so its objects' own switches say what shows.
    static bool ActiveUpTo(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    void Grow(params Vector2[] points)
    {
        foreach (var p in points)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
