using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Fades the objects marked to fade (<see cref="MeshRenderer.FadesInTheWay"/>) while they stand between the camera and
/// the points it watches on its target, and brings them back once the way is clear. It sits beside the brain, which runs
/// it each time it has moved the camera. An object fades a margin before it reaches a line of sight, and before the lines
/// sweep onto it at the speed their ends move, so it is already see-through when they get there; one in the way right at
/// the camera fades out altogether. Objects under the target never fade.
/// </summary>
public sealed class OccluderFade : Component
{
    const int MaxPoints = 16;
    const float MaxSpeed = 60f;
    const float MaxAheadSeconds = 0.1f;
    /// <summary>An object in the way this near the eye would fill the view even faded: it goes altogether.</summary>
    const float NearReach = 1.2f;

    [Serialized] Transform? _target;
    [Serialized] Vector3[] _points = { Vector3.Zero };
    [Serialized] float _fadedOpacity = 0.25f;
    [Serialized] float _fadeSeconds = 0.06f;
    [Serialized] float _returnSeconds = 0.25f;
    [Serialized] float _margin = 0.4f;

    Vector3 _lastEye;
    readonly Vector3[] _last = new Vector3[MaxPoints];
    bool _hasLast;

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

    /// <summary>World units around each object within which a line of sight already fades it.</summary>
    public float Margin { get => _margin; set => _margin = MathF.Max(0f, value); }

    /// <summary>Fades or restores every marked object for a camera now at <paramref name="eye"/>, after <paramref name="deltaTime"/> seconds.</summary>
    internal void AfterCameraMoved(Vector3 eye, float deltaTime)
    {
        var faders = RenderRegistry.Faders;
        Span<Vector3> points = stackalloc Vector3[2 * MaxPoints + 2];
        int n = 0;
        bool watching = Exists(_target);
        var min = eye;
        var max = eye;
        if (watching)
        {
            // The lines of sight now, and where they will be when a fade started now is done, at the speed their ends
            // move: an object the lines sweep onto is see-through by the time they reach it.
            var world = _target!.LocalToWorld;
            int count = Math.Min(_points.Length, MaxPoints);
            float ahead = _hasLast && deltaTime > 0f ? _fadeSeconds / deltaTime : 0f;
            points[0] = eye;
            points[count + 1] = eye + Ahead(eye - _lastEye, ahead);
            for (int i = 0; i < count; i++)
            {
                var p = Vector3.Transform(_points[i], world);
                points[1 + i] = p;
                points[count + 2 + i] = p + Ahead(p - _last[i], ahead);
                _last[i] = p;
            }
            _lastEye = eye;
            n = count;
            for (int i = 0; i < 2 * n + 2; i++) { min = Vector3.Min(min, points[i]); max = Vector3.Max(max, points[i]); }
        }
        _hasLast = watching;
        if (faders.Count == 0) return;
        float span = 1f - _fadedOpacity;
        float down = _fadeSeconds > 0f ? deltaTime / _fadeSeconds * span : 1f;
        float up = _returnSeconds > 0f ? deltaTime / _returnSeconds * span : 1f;
        var now_ = points[..(n + 1)];
        var then = points.Slice(n + 1, n + 1);
        for (int i = 0; i < faders.Count; i++)
        {
            var r = faders[i];
            float want = n == 0 ? 1f : InTheWay(r, now_, then, min, max, out bool atEye) ? (atEye ? 0f : _fadedOpacity) : 1f;
            float now = r.Opacity;
            // Something that shows up in the way shows up faded.
            if (!r.FadeSeen) { r.FadeSeen = true; if (want < now) { r.Opacity = want; continue; } }
            if (now != want) r.Opacity = now < want ? MathF.Min(want, now + up) : MathF.Max(want, now - down);
        }
    }

    // A move scaled to a fade's time; a cut or a scene's first frame is no speed to fade everything for.
    static Vector3 Ahead(Vector3 moved, float frames)
    {
        var d = moved * frames;
        float limit = MaxSpeed * MaxAheadSeconds;
        return d.LengthSquared() > limit * limit ? Vector3.Normalize(d) * limit : d;
    }

    // In the way of the lines of sight now or of those a fade ahead; in each set [0] is the eye, the rest the watched
    // points. Both sets lie in the box min..max, so one test of it leaves out most objects at once.
    // atEye: the eye now is within the near reach of the object, which then fades out altogether instead of filling the view.
    bool InTheWay(MeshRenderer r, ReadOnlySpan<Vector3> now, ReadOnlySpan<Vector3> then, Vector3 min, Vector3 max, out bool atEye)
    {
        atEye = false;
        var mesh = r.Mesh;
        if (mesh == null) return false;
        var world = r.Transform.LocalToWorld;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        float sx2 = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy2 = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz2 = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float reach = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MathF.Sqrt(MathF.Max(sx2, MathF.Max(sy2, sz2))) + _margin;
        // Far from every line of sight: the box around them all leaves it out at once (most objects, every frame).
        if (centre.X + reach < min.X || centre.X - reach > max.X || centre.Y + reach < min.Y || centre.Y - reach > max.Y
            || centre.Z + reach < min.Z || centre.Z - reach > max.Z) return false;
        float sx = MathF.Sqrt(sx2), sy = MathF.Sqrt(sy2), sz = MathF.Sqrt(sz2);
        if (sx < 1e-6f || sy < 1e-6f || sz < 1e-6f || !Matrix4x4.Invert(world, out var toLocal)) return false;
        // What the target carries is part of what the camera watches.
        if (r.Transform.IsChildOf(_target!)) return false;
        // The mesh's box grown by the margin, in its own units along each axis.
        var grow = new Vector3(_margin / sx, _margin / sy, _margin / sz);
        var lo = mesh.BoundsMin - grow;
        var hi = mesh.BoundsMax + grow;
        var a = Vector3.Transform(now[0], toLocal);
        var near = new Vector3(NearReach / sx, NearReach / sy, NearReach / sz);
        atEye = a.X >= mesh.BoundsMin.X - near.X && a.X <= mesh.BoundsMax.X + near.X && a.Y >= mesh.BoundsMin.Y - near.Y
            && a.Y <= mesh.BoundsMax.Y + near.Y && a.Z >= mesh.BoundsMin.Z - near.Z && a.Z <= mesh.BoundsMax.Z + near.Z;
        return Crosses(now, toLocal, lo, hi) || Crosses(then, toLocal, lo, hi);
    }

    static bool Crosses(ReadOnlySpan<Vector3> sight, in Matrix4x4 toLocal, Vector3 lo, Vector3 hi)
    {
        var a = Vector3.Transform(sight[0], toLocal);
        for (int i = 1; i < sight.Length; i++)
            if (SegmentMeetsBox(a, Vector3.Transform(sight[i], toLocal), lo, hi)) return true;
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
