/*
 * Keeps a flat copy of the engine's scene and draws it with instanced calls. Take reads the
 * camera, light, renderers and particles into _items, and GroupOf gives each item the index of the
 * group that shares its mesh, sub-mesh and lighting. Draw culls the items, chooses the near or far
 * group, gathers opaque instances by group and sorts the transparent ones to draw after them. Draw
 * works from the state Take copied, so Take must run first, with a main camera and light present.
 * Groups and their arrays live on between frames.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosts.Raylib;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Core.Color;
using Mesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace RenderBench;

/// <summary>
/// The 3D scene as a plain raylib program would hold and draw it: a flat list of objects (group, world matrix,
/// colour), each group one indexed sub-mesh uploaded once, culled against the same frustum, far ones with their plainer meshes, drawn with the
/// engine's own instanced shaders through DrawMeshInstanced, one call a group (opaque ones unblended), transparent ones last,
/// back to front.
/// </summary>
sealed unsafe class BareScene : IDisposable
{
    sealed class Group
    {
        /// <summary>
        /// Null when there is nothing to draw; Instanced then skips the group and leaves Drawn
        /// alone.
        /// </summary>
        public required RlMesh? Mesh;
        public required bool Lit;
        /// <summary>
        /// Bounds of the whole mesh in its own space, shared by its sub-meshes, so they are culled
        /// alike.
        /// </summary>
        public required Vector3 BoundsMin, BoundsMax;
        public Matrix4x4[] Instances = new Matrix4x4[64];
        public int Count;
    }

    /// <summary>
    /// FarGroup is -1 when the mesh has no plainer version. The distance is kept squared so that
    /// Draw can compare it without a square root.
    /// </summary>
    readonly record struct Item(int Group, int FarGroup, float FarDistanceSquared, Matrix4x4 World, Color Color, bool Transparent);
    readonly record struct Faded(int Group, Matrix4x4 Instance, float Depth);

    static readonly Comparison<Faded> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    readonly RaylibShaders _shaders = new();
    readonly GpuMeshes _meshes = new();
    readonly Dictionary<(Mesh, int, bool), int> _groupOf = new();
    readonly List<Group> _groups = new();
    readonly List<Item> _items = new();
    readonly List<Faded> _faded = new();
    readonly List<Particle> _particles = new();
    /// <summary>
    /// Holds one run of transparent instances, so a longer run is split: 1,200 in a row become
    /// calls of 512, 512 and 176.
    /// </summary>
    readonly Matrix4x4[] _run = new Matrix4x4[512];
    Matrix4x4 _view, _projection;
    Vector3 _camPos, _camFwd, _lightDir, _lightColor, _ambient;
    Raylib_cs.Color _clear, _top, _bottom;
    bool _gradient;

    /// <summary>Instances the last frame drew.</summary>
    public int Drawn { get; private set; }

    /// <summary>Copies what the scene holds now, as the program's own state: not part of drawing.</summary>
    public void Take()
    {
        _items.Clear();
        var cam = Engine.Rendering.Camera.Main!;
        _view = cam.ViewMatrix;
        _projection = cam.ProjectionMatrix;
        _camPos = cam.Transform.Position;
        _camFwd = cam.Transform.Forward;
        _clear = cam.ClearColor.ToRaylib();
        _gradient = cam.Background is { Kind: ShaderKind.BackgroundGradient };
        if (_gradient)
        {
            _top = cam.Background!.GetColor("_TopColor").ToRaylib();
            _bottom = cam.Background.GetColor("_BotColor").ToRaylib();
        }
        var light = Light.Main!;
        _lightDir = Vector3.Normalize(light.Direction);
        _lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        _ambient = new Vector3(light.AmbientColor.R, light.AmbientColor.G, light.AmbientColor.B);

        var renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mats = r.DrawnMaterials;
            if (r.Mesh is not { } mesh || mats.Length == 0) continue;
            var world = r.Transform.LocalToWorld;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // With fewer materials than sub-meshes the last one repeats: 3 sub-meshes and 2
                // materials use 0, 1, 1.
                var m = mats[Math.Min(s, mats.Length - 1)];
                if (m == null || m.Kind == ShaderKind.BackgroundGradient) continue;
                bool lit = m.Kind != ShaderKind.Unlit;
                int far = mesh.Far is { } plain ? GroupOf(plain, s, lit) : -1;
                _items.Add(new Item(GroupOf(mesh, s, lit), far, mesh.FarDistance * mesh.FarDistance, world, m.Color, m.IsTransparent));
            }
        }
        var effects = RenderRegistry.Particles;
        for (int i = 0; i < effects.Count; i++)
        {
            _particles.Clear();
            effects[i].CollectParticles(_particles);
            foreach (var p in _particles)
            {
                // The leftmost matrix applies first: scale, then rotate, then move. Another order
                // would stretch or swing the particle about the wrong point.
                var world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                // Particles are drawn as lit boxes with no far mesh; alpha below 0.999 sends one
                // to the transparent pass.
                _items.Add(new Item(GroupOf(Mesh.Box, 0, true), -1, 0f, world, p.Color, p.Color.A < 0.999f));
            }
        }
    }

    int GroupOf(Mesh mesh, int subMesh, bool lit)
    {
        if (_groupOf.TryGetValue((mesh, subMesh, lit), out int g)) return g;
        _groups.Add(new Group { Mesh = _meshes.Get(mesh, subMesh), Lit = lit, BoundsMin = mesh.BoundsMin, BoundsMax = mesh.BoundsMax });
        // Items store this index, which stays valid because groups are only appended.
        return _groupOf[(mesh, subMesh, lit)] = _groups.Count - 1;
    }

    /// <summary>Background, then the culled instances; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        ClearBackground(_clear);
        if (_gradient) DrawRectangleGradientV(0, 0, width, height, _top, _bottom);
        GlFlush.Now();
        _shaders.SetLight(_lightDir, _lightColor, _ambient);
        var frustum = Frustum.From(_view * _projection);
        // Only the counts are reset, so the arrays keep the size they grew to.
        foreach (var g in _groups) g.Count = 0;
        _faded.Clear();
        Drawn = 0;
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            var near = _groups[it.Group];
            // The near mesh's bounds serve for both versions, as the centre is needed before the
            // distance can choose one.
            var (centre, radius) = Frustum.Bounds(near.BoundsMin, near.BoundsMax, it.World);
            if (!frustum.Intersects(centre, radius)) continue;
            // With FarDistance 40 the limit is 1,600: a centre 41 away gives 1,681 and takes the
            // far group, while one exactly 40 away stays near.
            int group = it.FarGroup >= 0 && Vector3.DistanceSquared(centre, _camPos) > it.FarDistanceSquared ? it.FarGroup : it.Group;
            var g = _groups[group];
            var instance = InstanceBatch.Encode(it.World, it.Color);
            // Depth is measured along the view direction from the object's origin, not as straight
            // distance. These instances skip the group arrays, since grouping would lose their
            // order.
            if (it.Transparent) { _faded.Add(new Faded(group, instance, Vector3.Dot(it.World.Translation - _camPos, _camFwd))); continue; }
            if (g.Count == g.Instances.Length) Array.Resize(ref g.Instances, g.Count * 2);
            g.Instances[g.Count++] = instance;
        }

        // Flushes pending 2D shapes before the matrices change; the projection pushed next is
        // popped by EndMode3D.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        fixed (Matrix4x4* p = &_projection) Rlgl.MultMatrixf((float*)p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        fixed (Matrix4x4* v = &_view) Rlgl.MultMatrixf((float*)v);
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        foreach (var g in _groups) Instanced(g, g.Instances, g.Count);
        Rlgl.EnableColorBlend();

        var faded = CollectionsMarshal.AsSpan(_faded);
        faded.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        // Transparent instances are still hidden by opaque ones but write no depth, so they cannot
        // hide each other.
        Rlgl.DisableDepthMask();
        for (int start = 0; start < faded.Length;)
        {
            int group = faded[start].Group, n = 0;
            // Merges only neighbours of the same group, which keeps the back-to-front order:
            // groups A A B A take three calls of 2, 1 and 1. The first item matches itself, so n
            // is at least 1 and the loop advances.
            while (start + n < faded.Length && n < _run.Length && faded[start + n].Group == group) { _run[n] = faded[start + n].Instance; n++; }
            Instanced(_groups[group], _run, n);
            start += n;
        }
        // Must be switched back on, or the next frame's clear would leave the old depth values in
        // place.
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    void Instanced(Group g, Matrix4x4[] instances, int count)
    {
        if (count == 0 || g.Mesh is not { } mesh) return;
        fixed (Matrix4x4* p = instances) DrawMeshInstanced(mesh, g.Lit ? _shaders.Lit : _shaders.Unlit, p, count);
        Drawn += count;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shaders.Dispose();
    }
}
