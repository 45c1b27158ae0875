using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Core.Color;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Hosts.Raylib;

/// <summary>Draws the runtime's 3D scene: background, opaque batches, transparent objects back to front, particles, debug lines.</summary>
internal sealed class SceneDrawer : IDisposable
{
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    static readonly Color DefaultAmbient = new(0.4f, 0.42f, 0.48f);
    // Fading neighbours of one mesh drawn in one call: a burst of sparks is a few hundred.
    const int TransparentRun = 512;
    readonly RaylibShaders _shaders = new();
    readonly GpuMeshes _meshes = new();
    readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    readonly List<InstanceBatch> _used = new();
    readonly List<BatchKey> _forget = new(256);
    readonly List<TransparentItem> _transparent = new();
    readonly List<Particle> _particles = new();
    readonly Matrix4x4[] _single = new Matrix4x4[TransparentRun];
    InstanceBatch? _lastBatch;

    readonly record struct TransparentItem(BatchKey Key, Matrix4x4 Instance, float Depth);

    // A cached comparison: sorting through a comparer object would box it and wrap it in a new delegate each frame.
    static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    public SceneDrawer()
    {
        if (!_shaders.Valid) Log.Error("The 3D shaders did not compile on this graphics driver; only the background and the UI are drawn.");
        GpuMeshes.WarmUp();
    }

    /// <summary>Draw calls issued for the last frame's 3D scene.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn in the last frame.</summary>
    public int Instances { get; private set; }

    /// <summary>Triangles drawn in the last frame: on a software renderer each costs its vertices and its pixels.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers left out in the last frame because they were outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>A frame whose scene a cover hides whole: the window filled with the cover's colour, nothing drawn or counted.</summary>
    public void DrawCovered(Color cover)
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        Culled = 0;
        ClearBackground(cover.ToRaylib());
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        Culled = 0;
        var cam = Camera.Main;
        ClearBackground((cam?.ClearColor ?? Color.Black).ToRaylib());
        if (cam?.Background is { Kind: ShaderKind.BackgroundGradient } bg)
            DrawRectangleGradientV(0, 0, width, height, bg.GetColor("_TopColor").ToRaylib(), bg.GetColor("_BotColor").ToRaylib());
        // The background covers the whole window: sent now, it is filled while the scene is gathered and sent.
        GlFlush.Now();
        if (cam == null || !_shaders.Valid) return;

        SetLight();
        var camPos = cam.Transform.Position;
        var camFwd = cam.Transform.Forward;
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        Collect(camPos, camFwd, Frustum.From(view * projection));

        Begin3D(view, projection);
        // Opaque pixels replace what is under them: blending them would only make the rasteriser read each sample first.
        Rlgl.DisableColorBlend();
        DrawOpaque();
        Rlgl.EnableColorBlend();
        DrawTransparent();
        if (runtime.Options.Dev) DrawDebugLines(runtime.Clock);
        EndMode3D();
        _meshes.EndFrame();
        if (_meshes.Freed.Count > 0) ForgetBatches(_meshes.Freed);
    }

    /// <summary>
    /// Makes the batch of every mesh the renderers draw or may switch to, near and far, with room for all of those
    /// renderers at once, and room for the particles, so that a mesh, its far version, a look taken on or a spark
    /// coming into view in the middle of play grows nothing. Those meshes stay uploaded, and their batches kept, until
    /// the next scene's sizing, however long one goes undrawn.
    /// </summary>
    public void MakeRoom(IReadOnlyList<MeshRenderer> renderers, int particles)
    {
        _meshes.BeginSizing();
        var wanted = new Dictionary<BatchKey, int>();
        foreach (var r in renderers)
        {
            Count(wanted, r.Mesh, r.DrawnMaterials);
            Count(wanted, r.AlternateMesh, r.DrawnMaterials);
        }
        foreach (var (key, count) in wanted) Ready(key, count);
        Ready(new BatchKey(Mesh.Box, 0, true), particles);
        _particles.EnsureCapacity(particles);
        _used.EnsureCapacity(_batches.Count);
        _transparent.EnsureCapacity(renderers.Count + particles);
    }

    static void Count(Dictionary<BatchKey, int> wanted, Mesh? mesh, Material?[] mats)
    {
        for (; mesh != null && mats.Length > 0; mesh = mesh.Far)
            for (int s = 0; s < mesh.SubMeshCount; s++)
                if (BatchKey.For(mesh, s, mats[Math.Min(s, mats.Length - 1)], out var key))
                    wanted[key] = wanted.GetValueOrDefault(key) + 1;
    }

    void Ready(BatchKey key, int count)
    {
        if (!_batches.TryGetValue(key, out var batch)) _batches[key] = batch = new InstanceBatch(key);
        batch.MakeRoom(count);
        // Uploaded now rather than when it first comes into view, which cost the run out a slow frame each.
        _meshes.Hold(key.Mesh);
    }

    // Scenes build their own meshes; batches of meshes no longer drawn go with them, so nothing piles up.
    void ForgetBatches(IReadOnlyList<Mesh> freed)
    {
        _forget.Clear();
        foreach (var (key, _) in _batches)
            for (int i = 0; i < freed.Count; i++)
                if (ReferenceEquals(key.Mesh, freed[i])) { _forget.Add(key); break; }
        foreach (var key in _forget) _batches.Remove(key);
        _lastBatch = null;
    }

    void SetLight()
    {
        var light = Light.Main;
        var dir = light != null ? light.Direction : DefaultLightDirection;
        var col = light != null ? light.Color : Color.White;
        float k = light?.Intensity ?? 0.8f;
        var amb = light?.AmbientColor ?? DefaultAmbient;
        if (dir.LengthSquared() < 1e-12f) dir = DefaultLightDirection;
        _shaders.SetLight(Vector3.Normalize(dir), new Vector3(col.R, col.G, col.B) * k, new Vector3(amb.R, amb.G, amb.B));
    }

    void Collect(Vector3 camPos, Vector3 camFwd, in Frustum frustum)
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Count = 0;
        _used.Clear();
        _transparent.Clear();

        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var mats = r.DrawnMaterials;
            if (mesh == null || mats.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            // Off-screen objects would still cost their vertices on a software renderer.
            var (centre, radius) = Frustum.Bounds(mesh.BoundsMin, mesh.BoundsMax, world);
            if (!frustum.Intersects(centre, radius)) { Culled++; continue; }
            // A far object is a few pixels across: a plainer mesh looks the same there for a fraction of the triangles.
            var drawn = mesh.At(Vector3.DistanceSquared(centre, camPos));
            for (int s = 0; s < drawn.SubMeshCount; s++)
            {
                var m = mats[Math.Min(s, mats.Length - 1)];
                if (!BatchKey.For(drawn, s, m, out var key)) continue;
                var color = m!.Color;
                float glow = r.HighlightAmount;
                if (glow > 0f) color = Color.Lerp(color, r.Highlight.WithAlpha(color.A), glow);
                float opacity = r.Opacity;
                if (opacity < 1f) Add(key, world, color.WithAlpha(color.A * opacity), true, camPos, camFwd);
                else Add(key, world, color, m.IsTransparent, camPos, camFwd);
            }
        }

        var effects = RenderRegistry.Particles;
        var particleKey = new BatchKey(Mesh.Box, 0, true);
        for (int i = 0; i < effects.Count; i++)
        {
            _particles.Clear();
            effects[i].CollectParticles(_particles);
            for (int p = 0; p < _particles.Count; p++)
            {
                var q = _particles[p];
                // Sparks of effects behind the camera or out of the view would still cost their vertices; a spark is a
                // box of its size, inside the sphere of half its diagonal.
                if (!frustum.Intersects(q.Position, q.Size.Length() * 0.5f)) { Culled++; continue; }
                var world = Matrix4x4.CreateScale(q.Size) * Matrix4x4.CreateFromQuaternion(q.Rotation) * Matrix4x4.CreateTranslation(q.Position);
                Add(particleKey, world, q.Color, q.Color.A < 0.999f, camPos, camFwd);
            }
        }
    }

    void Add(BatchKey key, in Matrix4x4 world, Color color, bool transparent, Vector3 camPos, Vector3 camFwd)
    {
        var instance = InstanceBatch.Encode(world, color);
        if (transparent)
        {
            float depth = Vector3.Dot(world.Translation - camPos, camFwd);
            _transparent.Add(new TransparentItem(key, instance, depth));
            return;
        }
        // Renderers made from one template sit together in the registry: most lookups are the last one again.
        var batch = _lastBatch;
        if (batch == null || !SameKey(batch.Key, key))
        {
            if (!_batches.TryGetValue(key, out batch))
            {
                batch = new InstanceBatch(key);
                _batches[key] = batch;
            }
            _lastBatch = batch;
        }
        if (batch.Count == 0) _used.Add(batch);
        batch.Add(instance);
    }

    static bool SameKey(in BatchKey a, in BatchKey b) => ReferenceEquals(a.Mesh, b.Mesh) && a.SubMesh == b.SubMesh && a.Lit == b.Lit;

    static unsafe void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // Our row-vector matrices lie in memory the way rlgl's column-major floats do, so they go in untouched.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    void DrawOpaque()
    {
        for (int i = 0; i < _used.Count; i++)
        {
            var b = _used[i];
            DrawInstances(b.Key, b.Items, b.Count);
        }
    }

    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        var items = CollectionsMarshal.AsSpan(_transparent);
        items.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Neighbours in depth order that share a mesh go in one call; the order between calls stays back to front.
        int start = 0;
        while (start < items.Length)
        {
            var key = items[start].Key;
            int n = 0;
            while (start + n < items.Length && n < _single.Length && items[start + n].Key == key)
            {
                _single[n] = items[start + n].Instance;
                n++;
            }
            DrawInstances(key, _single, n);
            start += n;
        }
        Rlgl.EnableDepthMask();
    }

    unsafe void DrawInstances(BatchKey key, Matrix4x4[] instances, int count)
    {
        if (count == 0 || _meshes.Get(key.Mesh, key.SubMesh) is not RlMesh mesh) return;
        RlMaterial material = key.Lit ? _shaders.Lit : _shaders.Unlit;
        fixed (Matrix4x4* p = instances) DrawMeshInstanced(mesh, material, p, count);
        DrawCalls++;
        Instances += count;
        Triangles += count * key.Mesh.GetIndices(key.SubMesh).Length / 3;
    }

    static void DrawDebugLines(Clock clock)
    {
        DebugDraw.Prune(clock.FrameCount, clock.GameTime);
        var lines = DebugDraw.Lines;
        for (int i = 0; i < lines.Count; i++) DrawLine3D(lines[i].From, lines[i].To, lines[i].Color.ToRaylib());
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shaders.Dispose();
    }
}
