using System.Numerics;
using Engine.Rendering;

namespace LootRun.Content.Scenery;

/// <summary>The low-poly shapes of the land: trees, rocks, hills with their foot at the origin, and the ground's rings.</summary>
public static class SceneryMeshes
{
    const int GroundSides = 24;

    /// <summary>A fresh shape for each kind of scenery.</summary>
    public static Dictionary<SceneryKind, Mesh> ByKind() => new()
    {
        [SceneryKind.Tree] = Tree(),
        [SceneryKind.Rock] = Rock(),
        [SceneryKind.Hill] = Hill(),
    };

    /// <summary>Sub-mesh 0 the crown, 1 the trunk.</summary>
    public static Mesh Tree()
    {
        var cone = Mesh.CreateCone(6);
        return new MeshBuilder("Tree")
            .AddMesh(cone, Matrix4x4.CreateScale(1.8f, 2.1f, 1.8f) * Matrix4x4.CreateTranslation(0, 2.05f, 0))
            .AddMesh(cone, Matrix4x4.CreateScale(1.25f, 1.5f, 1.25f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0, 3.1f, 0))
            .BeginSubMesh()
            .AddMesh(Mesh.CreateCylinder(5), Matrix4x4.CreateScale(0.32f, 1.2f, 0.32f) * Matrix4x4.CreateTranslation(0, 0.6f, 0))
            .Build();
    }

    /// <summary>A boulder of two rough stones, half sunk into the ground.</summary>
    public static Mesh Rock() =>
        new MeshBuilder("Rock")
            .AddMesh(Mesh.Octahedron, Matrix4x4.CreateScale(1f, 0.9f, 0.8f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0, 0.2f, 0))
            .AddMesh(Mesh.Octahedron, Matrix4x4.CreateScale(0.6f, 0.6f, 0.55f) * Matrix4x4.CreateRotationY(1.2f) * Matrix4x4.CreateTranslation(0.45f, 0.1f, 0.2f))
            .Build();

    /// <summary>A hill: a broad seven-sided cone.</summary>
    public static Mesh Hill() =>
        new MeshBuilder("Hill").AddMesh(Mesh.CreateCone(7), Matrix4x4.CreateTranslation(0, 0.5f, 0)).Build();

    /// <summary>A flat disc of the first radius, then one ring a sub-mesh out to each further radius, facing up.</summary>
    public static Mesh Ground(ReadOnlySpan<float> radii)
    {
        var b = new MeshBuilder("Ground");
        float inner = 0f;
        for (int r = 0; r < radii.Length; r++)
        {
            if (r > 0) b.BeginSubMesh();
            for (int i = 0; i < GroundSides; i++)
            {
                Vector3 Rim(float radius, int k)
                {
                    float a = MathF.Tau * k / GroundSides;
                    return new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
                }
                var (o0, o1) = (Rim(radii[r], i), Rim(radii[r], i + 1));
                if (inner <= 0f) Up(b, Vector3.Zero, o1, o0);
                else
                {
                    var (i0, i1) = (Rim(inner, i), Rim(inner, i + 1));
                    Up(b, i0, i1, o1);
                    Up(b, i0, o1, o0);
                }
            }
            inner = radii[r];
        }
        return b.Build();
    }

    // A triangle turned to face up, whichever order its corners came in (MeshBuilder.FaceNormal).
    static void Up(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        if (MeshBuilder.FaceNormal(p0, p1, p2).Y >= 0) b.AddTriangle(p0, p1, p2);
        else b.AddTriangle(p0, p2, p1);
    }
}
