using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A named clip of keyframed local position, rotation and scale of an object and its named children.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    float _length;

    /// <summary>A clip; its length grows to the last keyframe unless set.</summary>
    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    /// <summary>The state name Play uses.</summary>
    public string Name { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds from start to end (at least the last keyframe's time).</summary>
    public float Length { get => _length; set => _length = MathF.Max(value, 0f); }

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>A local position key. The path names a child below the animated object ("Body/Head"); "" is the object itself.</summary>
    public AnimationClip Position(string path, float time, Vector3 value) => Key(path, AnimatedProperty.Position, time, new Vector4(value, 0));

    /// <summary>A local rotation key.</summary>
    public AnimationClip Rotation(string path, float time, Quaternion value) =>
        Key(path, AnimatedProperty.Rotation, time, new Vector4(value.X, value.Y, value.Z, value.W));

    /// <summary>A local rotation key from Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, float time, Vector3 eulerDegrees) => Rotation(path, time, Transform.FromEuler(eulerDegrees));

    /// <summary>A local scale key.</summary>
    public AnimationClip Scale(string path, float time, Vector3 value) => Key(path, AnimatedProperty.Scale, time, new Vector4(value, 0));

    AnimationClip Key(string path, AnimatedProperty property, float time, Vector4 value)
    {
        time = MathF.Max(0f, time);
        AnimationTrack? track = null;
        foreach (var t in _tracks)
            if (t.Path == path && t.Property == property) { track = t; break; }
        if (track == null) { track = new AnimationTrack(path, property); _tracks.Add(track); }
        track.Add(time, value);
        _length = MathF.Max(_length, time);
        return this;
    }

    public override string ToString() => Name;
}

internal enum AnimatedProperty { Position, Rotation, Scale }

/// <summary>The keys of one property of one object, in time order.</summary>
internal sealed class AnimationTrack(string path, AnimatedProperty property)
{
    readonly List<(float time, Vector4 value)> _keys = new();

    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;

    public void Add(float time, Vector4 value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time <= time) i++;
        if (i > 0 && _keys[i - 1].time == time) _keys[i - 1] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    /// <summary>The value at a time, held before the first key and after the last.</summary>
    public Vector4 Sample(float time, out float blend, out Vector4 next)
    {
        blend = 0f;
        if (_keys.Count == 1 || time <= _keys[0].time) { next = _keys[0].value; return next; }
        for (int i = 1; i < _keys.Count; i++)
        {
            if (time > _keys[i].time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            blend = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            next = v1;
            return v0;
        }
        next = _keys[^1].value;
        return next;
    }

    /// <summary>Puts the sampled value on a transform.</summary>
    public void Apply(Transform target, float time)
    {
        var a = Sample(time, out float k, out var b);
        switch (Property)
        {
            case AnimatedProperty.Position: target.LocalPosition = Lerp3(a, b, k); break;
            case AnimatedProperty.Scale: target.LocalScale = Lerp3(a, b, k); break;
            default:
                target.LocalRotation = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), k);
                break;
        }
    }

    static Vector3 Lerp3(Vector4 a, Vector4 b, float k) => Vector3.Lerp(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z), k);
}
