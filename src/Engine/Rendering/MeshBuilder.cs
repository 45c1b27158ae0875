using System.Numerics;

namespace Engine.Rendering;

/// <summary>Assembles a mesh in code: flat faces, smooth vertices, whole meshes, and sub-meshes for several materials.</summary>
public sealed class MeshBuilder
{
    /// <summary>Most vertices one sub-mesh can hold (16-bit indices on the GPU).</summary>
    public const int MaxVerticesPerSubMesh = 65535;

    readonly string _name;
    readonly List<Vector3> _vertices = new();
    readonly List<Vector3> _normals = new();
    readonly List<List<int>> _subMeshes = new() { new List<int>() };

    /// <summary>An empty builder; the first sub-mesh is open.</summary>
    public MeshBuilder(string name = "Mesh") => _name = name;

    /// <summary>Index of the sub-mesh that new triangles go into.</summary>
    public int CurrentSubMesh => _subMeshes.Count - 1;

    /// <summary>Number of vertices so far.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Starts the next sub-mesh; later triangles take the next material.</summary>
    public MeshBuilder BeginSubMesh()
    {
        _subMeshes.Add(new List<int>());
        return this;
    }

    /// <summary>Adds a vertex with its own normal and returns its index (for smooth surfaces).</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, counter-clockwise seen from the front.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        int n = _vertices.Count;
        if ((uint)a >= n || (uint)b >= n || (uint)c >= n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) uses a vertex that does not exist ({n} vertices).");
        var list = _subMeshes[^1];
        list.Add(a); list.Add(b); list.Add(c);
        return this;
    }

    /// <summary>Adds a flat triangle, corners counter-clockwise seen from the front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n);
        AddVertex(b, n);
        AddVertex(c, n);
        return AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Adds a flat four-cornered face, corners counter-clockwise seen from the front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = FaceNormal(a, b, c);
        int i = AddVertex(a, n);
        AddVertex(b, n);
        AddVertex(c, n);
        AddVertex(d, n);
        AddTriangle(i, i + 1, i + 2);
        return AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Adds an axis-aligned box (then rotated and moved by the transform).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Matrix4x4? transform = null) =>
        AddMesh(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * (transform ?? Matrix4x4.Identity));

    /// <summary>Adds every triangle of another mesh, transformed, into the current sub-mesh.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        int offset = _vertices.Count;
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        // A mirroring transform turns faces inside out; swapping two corners keeps them facing out.
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < verts.Length; i++)
            AddVertex(Vector3.Transform(verts[i], transform), Vector3.TransformNormal(norms[i], normalMatrix));
        var list = _subMeshes[^1];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var idx = mesh.GetIndices(s);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                list.Add(offset + idx[t]);
                list.Add(offset + (mirrored ? idx[t + 2] : idx[t + 1]));
                list.Add(offset + (mirrored ? idx[t + 1] : idx[t + 2]));
            }
        }
        return this;
    }

    /// <summary>The finished mesh; empty sub-meshes are kept so material slots stay where they were planned.</summary>
    public Mesh Build()
    {
        var subs = new int[_subMeshes.Count][];
        for (int s = 0; s < subs.Length; s++)
        {
            subs[s] = _subMeshes[s].ToArray();
            if (CountDistinct(subs[s]) > MaxVerticesPerSubMesh)
                throw new InvalidOperationException($"Sub-mesh {s} of '{_name}' uses more than {MaxVerticesPerSubMesh} vertices; split it.");
        }
        return new Mesh(_name, _vertices.ToArray(), _normals.ToArray(), subs);
    }

    static int CountDistinct(int[] indices)
    {
        if (indices.Length <= MaxVerticesPerSubMesh) return indices.Length;
        return new HashSet<int>(indices).Count;
    }

    /// <summary>The outward normal of a triangle whose corners run counter-clockwise seen from the front (left-handed space).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(c - a, b - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
