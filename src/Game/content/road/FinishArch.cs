using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace LootRun.Content.Road;

/// <summary>The finish: a chequered line across the road under an arch.</summary>
static class FinishArch
{
    // Tall enough that a runner on the upper line of a tap level passes under the bar, and the back view (4.2 up)
    // and the swing (4 up) pass under it too instead of through it; the tap levels' views pass above it.
    const float PostHeight = 5.2f;
    const float BarHeight = 0.5f;
    const float PostSize = 0.22f;
    const int Squares = 8;

    public static void AddTo(SceneObject piece, float z)
    {
        var line = SceneObject.CreateChild("FinishLine", piece);
        line.Transform.LocalPosition = new Vector3(0, 0.005f, z);
        line.AddComponent<MeshRenderer>().Set(Chequer(), new Material(Color.White, name: "FinishWhite"), new Material(new Color(0.12f, 0.12f, 0.14f), name: "FinishBlack"));

        // Posts and bar apart, so each fades on its own when it comes between the camera and the runner.
        var arch = SceneObject.CreateChild("FinishArch", piece);
        arch.Transform.LocalPosition = new Vector3(0, 0, z);
        var red = new Material(new Color(0.93f, 0.3f, 0.32f), name: "FinishArch");
        float x = RoadGeometry.Width / 2 + PostSize;
        Part(arch, "PostLeft", new Vector3(-x, PostHeight / 2, 0), new Vector3(PostSize, PostHeight, PostSize), red);
        Part(arch, "PostRight", new Vector3(x, PostHeight / 2, 0), new Vector3(PostSize, PostHeight, PostSize), red);
        Part(arch, "Bar", new Vector3(0, PostHeight, 0), new Vector3(2 * x + PostSize, BarHeight, PostSize * 1.2f), red);
    }

    static void Part(SceneObject arch, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = SceneObject.CreateChild(name, arch);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Set(Mesh.Box, material).FadesInTheWay = true;
    }

    // Two rows of squares across the road, alternating between the two materials.
    static Mesh Chequer()
    {
        var b = new MeshBuilder("FinishLine");
        float size = RoadGeometry.Width / Squares;
        // One pass per sub-mesh, in the order of the materials given to Set: even squares white,
        // odd ones black.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) b.BeginSubMesh();
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < Squares; col++)
                {
                    if ((row + col) % 2 != pass) continue;
                    float x0 = -RoadGeometry.Width / 2 + col * size;
                    // Squares are 2.4 / 8 = 0.3 long, so the rows run from -0.3 to 0 and from 0 to
                    // 0.3, centred on the line's origin.
                    float z0 = (row - 1) * size;
                    RoadMesh.Face(b, new Vector3(x0, 0, z0), new Vector3(x0 + size, 0, z0), new Vector3(x0 + size, 0, z0 + size), new Vector3(x0, 0, z0 + size), Vector3.UnitY);
                }
        }
        return b.Build();
    }
}
