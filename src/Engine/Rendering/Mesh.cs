using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with per-vertex normals, split into sub-meshes that each take one material; unchanging once built.</summary>
public sealed class Mesh
{
    readonly Vector3[] _vertices;
    readonly Vector3[] _normals;
    readonly int[][] _subMeshes;

    internal Mesh(string name, Vector3[] vertices, Vector3[] normals, int[][] subMeshes)
    {
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _subMeshes = subMeshes;
        if (vertices.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Number of sub-meshes (one material each).</summary>
    public int SubMeshCount => _subMeshes.Length;

    /// <summary>Vertex indices of one sub-mesh, three per triangle, counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh) => _subMeshes[subMesh];

    /// <summary>Total number of triangles.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>A plainer version drawn instead beyond <see cref="FarDistance"/> from the camera; null when there is none.</summary>
    public Mesh? Far { get; private init; }

    /// <summary>Distance from the camera to the mesh's middle beyond which <see cref="Far"/> is drawn.</summary>
    public float FarDistance { get; private init; }

    /// <summary>This mesh with a plainer one to draw beyond a distance from the camera; both need the same sub-meshes, which take the same materials.</summary>
    public Mesh WithFar(Mesh far, float distance)
    {
        if (far.SubMeshCount != SubMeshCount)
            throw new ArgumentException($"The far version of '{Name}' has {far.SubMeshCount} sub-meshes, not {SubMeshCount}: they take the same materials.", nameof(far));
        if (!(distance > 0f)) throw new ArgumentOutOfRangeException(nameof(distance), $"The far version of '{Name}' needs a distance above 0, not {distance}.");
        return new Mesh(Name, _vertices, _normals, _subMeshes) { Far = far, FarDistance = distance };
    }

    /// <summary>The mesh to draw when its middle lies this far from the camera, given squared.</summary>
    public Mesh At(float distanceSquared) => Far != null && distanceSquared > FarDistance * FarDistance ? Far : this;

    /// <summary>Corner of the bounding box with the smallest coordinates.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Corner of the bounding box with the largest coordinates.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Box { get; } = MeshShapes.Box();

    /// <summary>A cylinder of diameter 1 and height 1 along Y, 10 sides.</summary>
    public static Mesh Cylinder { get; } = MeshShapes.Cylinder(10);

    /// <summary>A low-poly sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = MeshShapes.Sphere(split: true);

    /// <summary>A 20-faced ball filling the unit cube, as much inside as the sphere: a quarter of its triangles, for small round parts.</summary>
    public static Mesh Icosahedron { get; } = MeshShapes.Sphere(split: false);

    /// <summary>A cone of base diameter 1 and height 1, tip up, 10 sides.</summary>
    public static Mesh Cone { get; } = MeshShapes.Cone(10);

    /// <summary>An octahedron with its corners 0.5 from the centre.</summary>
    public static Mesh Octahedron { get; } = MeshShapes.Octahedron();

    /// <summary>A 1 × 1 square in the XZ plane facing up.</summary>
    public static Mesh Plane { get; } = MeshShapes.Plane();

    /// <summary>A 1 × 1 square in the XY plane facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad { get; } = MeshShapes.Quad();

    /// <summary>A cylinder with a chosen number of sides (3 to 64).</summary>
    public static Mesh CreateCylinder(int sides) => MeshShapes.Cylinder(sides);

    /// <summary>A cone with a chosen number of sides (3 to 64).</summary>
    public static Mesh CreateCone(int sides) => MeshShapes.Cone(sides);

    public override string ToString() => Name;
}
