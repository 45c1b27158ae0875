using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Hosts.Raylib;

/// <summary>
/// Our meshes uploaded to the GPU, one raylib mesh per sub-mesh; those not drawn for a while are freed, but for the ones
/// the current scene was sized with.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    const int SweepEveryFrames = 600;
    // A minute: meshes a scene shows only at its end come back before that in the next one, where uploading them
    // again in the middle of play would make garbage.
    const int FreeAfterFrames = 3600;

    sealed class Entry
    {
        public required RlMesh?[] Parts;
        public long LastUsed;
        public int HeldForSizing = -1;
    }

    readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    // Room for a few scenes' meshes going at once, so a sweep in the middle of play grows nothing.
    readonly List<Mesh> _stale = new(256);
    long _frame;
    int _sizing;

    /// <summary>The uploaded sub-mesh, or null when it has no triangles.</summary>
    public RlMesh? Get(Mesh mesh, int subMesh)
    {
        var e = Used(mesh);
        return subMesh < e.Parts.Length ? e.Parts[subMesh] : null;
    }

    Entry Used(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Parts = Upload(mesh) };
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    /// <summary>Starts a new scene's sizing: the meshes held for the last one age as any other from now on.</summary>
    public void BeginSizing() => _sizing++;

    /// <summary>Uploads the mesh if need be and keeps it, however long it goes undrawn, until the next sizing.</summary>
    public void Hold(Mesh mesh)
    {
        Used(mesh).HeldForSizing = _sizing;
    }

    /// <summary>The meshes the last sweep freed (empty on most frames).</summary>
    public IReadOnlyList<Mesh> Freed => _stale;

    /// <summary>Counts a frame and now and then frees meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (mesh, e) in _entries)
            if (e.HeldForSizing != _sizing && _frame - e.LastUsed > FreeAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    static RlMesh?[] Upload(Mesh mesh)
    {
        var parts = new RlMesh?[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++) parts[s] = UploadPart(mesh, s);
        return parts;
    }

    // Each sub-mesh keeps only the vertices it uses, so 16-bit indices suffice.
    static unsafe RlMesh? UploadPart(Mesh mesh, int subMesh)
    {
        var indices = mesh.GetIndices(subMesh);
        if (indices.Length < 3) return null;
        var remap = new Dictionary<int, int>();
        foreach (int i in indices) remap.TryAdd(i, remap.Count);
        var rl = new RlMesh(remap.Count, indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocIndices();
        var verts = rl.VerticesAs<System.Numerics.Vector3>();
        var norms = rl.NormalsAs<System.Numerics.Vector3>();
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        foreach (var (from, to) in remap) { verts[to] = src[from]; norms[to] = srcN[from]; }
        var idx = rl.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length - indices.Length % 3; i++) idx[i] = (ushort)remap[indices[i]];
        UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>
    /// Uploads and frees a box once: the runtime readies a native call at its first use, with a little garbage, and
    /// the first sweep that frees a mesh falls in the middle of play.
    /// </summary>
    public static void WarmUp() => Unload(new Entry { Parts = Upload(Mesh.Box) });

    static void Unload(Entry e)
    {
        foreach (var p in e.Parts) if (p is { } m) UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
