using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Fades the objects marked to fade (<see cref="MeshRenderer.FadesInTheWay"/>) while they stand between the camera and
/// the points it watches on its target, and brings them back once the way is clear. It sits beside the brain, which runs
/// it each time it has moved the camera. An object fades a margin before it reaches the line of sight, wider the faster
/// the camera or the target moves, so it is already see-through when it gets there. Objects under the target never fade.
/// </summary>
public sealed class OccluderFade : Component
{
    const int MaxPoints = 16;
    // A cut or a scene's first frame moves the camera far in a frame: that is no speed to fade everything for.
    const float MaxSpeed = 60f;

    [Serialized] Transform? _target;
    [Serialized] Vector3[] _points = { Vector3.Zero };
    [Serialized] float _fadedOpacity = 0.25f;
    [Serialized] float _fadeSeconds = 0.06f;
    [Serialized] float _returnSeconds = 0.25f;
    [Serialized] float _margin = 0.4f;

    Vector3 _lastEye, _lastTarget;
    bool _hasLast;
    float _reach;

    /// <summary>What the camera must keep in sight; nothing fades without it.</summary>
    public Transform? Target { get => _target; set => _target = value; }

    /// <summary>Points on the target, in its own space, that the camera must see (at most 16).</summary>
    public Vector3[] Points { get => _points; set => _points = value ?? Array.Empty<Vector3>(); }

    /// <summary>Opacity of an object in the way.</summary>
    public float FadedOpacity { get => _fadedOpacity; set => _fadedOpacity = Math.Clamp(value, 0f, 1f); }

    /// <summary>Seconds a fade out takes.</summary>
    public float FadeSeconds { get => _fadeSeconds; set => _fadeSeconds = MathF.Max(0f, value); }

    /// <summary>Seconds an object takes to come back once the way is clear.</summary>
    public float ReturnSeconds { get => _returnSeconds; set => _returnSeconds = MathF.Max(0f, value); }

    /// <summary>World units around each object within which a line of sight already fades it, at rest.</summary>
    public float Margin { get => _margin; set => _margin = MathF.Max(0f, value); }

    /// <summary>Fades or restores every marked object for a camera now at <paramref name="eye"/>, after <paramref name="deltaTime"/> seconds.</summary>
    internal void AfterCameraMoved(Vector3 eye, float deltaTime)
    {
        var faders = RenderRegistry.Faders;
        Span<Vector3> points = stackalloc Vector3[MaxPoints];
        int n = 0;
        var min = eye;
        var max = eye;
        bool watching = Exists(_target);
        var target = watching ? _target!.Position : Vector3.Zero;
        // The lines of sight sweep as fast as their ends move: the margin covers what they sweep while a fade runs.
        float speed = 0f;
        if (_hasLast && deltaTime > 0f)
            speed = MathF.Min(MaxSpeed, MathF.Max(Vector3.Distance(eye, _lastEye), Vector3.Distance(target, _lastTarget)) / deltaTime);
        (_lastEye, _lastTarget, _hasLast) = (eye, target, watching);
        _reach = _margin + speed * _fadeSeconds;
        if (faders.Count == 0) return;
        if (watching)
        {
            var world = _target!.LocalToWorld;
            for (int i = 0; i < _points.Length && n < MaxPoints; i++)
            {
                var p = Vector3.Transform(_points[i], world);
                points[n++] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        float span = 1f - _fadedOpacity;
        float down = _fadeSeconds > 0f ? deltaTime / _fadeSeconds * span : 1f;
        float up = _returnSeconds > 0f ? deltaTime / _returnSeconds * span : 1f;
        for (int i = 0; i < faders.Count; i++)
        {
            var r = faders[i];
            float want = n > 0 && InTheWay(r, eye, points[..n], min, max) ? _fadedOpacity : 1f;
            float now = r.Opacity;
            // Something that shows up in the way shows up faded.
            if (!r.FadeSeen) { r.FadeSeen = true; if (want < now) { r.Opacity = want; continue; } }
            if (now != want) r.Opacity = now < want ? MathF.Min(want, now + up) : MathF.Max(want, now - down);
        }
    }

    bool InTheWay(MeshRenderer r, Vector3 eye, ReadOnlySpan<Vector3> points, Vector3 min, Vector3 max)
    {
        var mesh = r.Mesh;
        if (mesh == null) return false;
        var world = r.Transform.LocalToWorld;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float reach = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Max(sx, MathF.Max(sy, sz)) + _reach;
        // Far from every line of sight: the box around them all leaves it out at once.
        if (centre.X + reach < min.X || centre.X - reach > max.X || centre.Y + reach < min.Y || centre.Y - reach > max.Y
            || centre.Z + reach < min.Z || centre.Z - reach > max.Z) return false;
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f || !Matrix4x4.Invert(world, out var toLocal)) return false;
        // What the target carries is part of what the camera watches.
        if (r.Transform.IsChildOf(_target!)) return false;
        // The mesh's box grown by the margin, in its own units along each axis.
        var grow = new Vector3(_reach / sx, _reach / sy, _reach / sz);
        var lo = mesh.BoundsMin - grow;
        var hi = mesh.BoundsMax + grow;
        var a = Vector3.Transform(eye, toLocal);
        for (int i = 0; i < points.Length; i++)
            if (SegmentMeetsBox(a, Vector3.Transform(points[i], toLocal), lo, hi)) return true;
        return false;
    }

    // Slabs: the part of the segment inside each pair of planes, narrowed axis by axis.
    static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 lo, Vector3 hi)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Slab(a.X, d.X, lo.X, hi.X, ref t0, ref t1) && Slab(a.Y, d.Y, lo.Y, hi.Y, ref t0, ref t1) && Slab(a.Z, d.Z, lo.Z, hi.Z, ref t0, ref t1);
    }

    static bool Slab(float start, float delta, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-9f) return start >= lo && start <= hi;
        float u = (lo - start) / delta, v = (hi - start) / delta;
        if (u > v) (u, v) = (v, u);
        t0 = MathF.Max(t0, u);
        t1 = MathF.Min(t1, v);
        return t0 <= t1;
    }
}
