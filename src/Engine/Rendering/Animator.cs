using Engine.Core;

namespace Engine.Rendering;

/// <summary>Plays named clips on its object and named children; a disabled animator does not advance, and switching it on restarts its default state, if any.</summary>
public sealed class Animator : Behaviour
{
    [Serialized] List<AnimationClip> _clips = new();
    [Serialized] string? _defaultState;
    [Serialized] float _speed = 1f;

    AnimationClip? _current;
    Transform?[] _targets = Array.Empty<Transform?>();
    // Each clip's array of targets, so playing a state again makes nothing.
    readonly List<(AnimationClip Clip, Transform?[] Targets)> _bound = new();
    float _time;

    /// <summary>Playback speed multiplier (1 is normal).</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Clip played each time the animator is switched on; null plays nothing by itself.</summary>
    public string? DefaultState { get => _defaultState; set => _defaultState = value; }

    /// <summary>The clips the animator knows, by name.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Adds (or replaces, by name) a clip.</summary>
    public Animator AddClip(AnimationClip clip)
    {
        int i = _clips.FindIndex(c => c.Name == clip.Name);
        if (i >= 0) _clips[i] = clip; else _clips.Add(clip);
        return this;
    }

    /// <summary>True while a state plays (a one-shot clip counts until switched to another).</summary>
    public bool HasState => _current != null;

    /// <summary>Starts the named state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var clip = Find(stateName);
        if (clip == null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state named '{stateName}'.", this);
            return;
        }
        _current = clip;
        _targets = BoundTargets(clip);
        _time = 0f;
        Sample();
    }

    /// <summary>The current state on a layer; there is one layer, 0.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer != 0 || _current == null) return new AnimatorStateInfo("", 0f, 0f, false);
        float n = _current.Length > 0 ? _time / _current.Length : 1f;
        return new AnimatorStateInfo(_current.Name, _current.Length, n, _current.Loop);
    }

    protected internal override void OnEnabled()
    {
        if (_defaultState != null && Find(_defaultState) != null) Play(_defaultState);
    }

    protected internal override void OnUpdate()
    {
        if (_current == null) return;
        _time += Time.DeltaTime * _speed;
        if (_time < 0f) _time = 0f;
        Sample();
    }

    AnimationClip? Find(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == name) return _clips[i];
        return null;
    }

    void Sample()
    {
        var clip = _current!;
        float t = clip.Loop && clip.Length > 0 ? _time % clip.Length : MathF.Min(_time, clip.Length);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target != null && !target.IsDestroyed) tracks[i].Apply(target, t);
        }
    }

    // Paths are looked up when a state starts, not every frame.
    // The arrays are made with the scene, so the first play of a state in a run makes nothing either.
    protected internal override void OnCreate()
    {
        for (int i = 0; i < _clips.Count; i++) _bound.Add((_clips[i], new Transform?[_clips[i].Tracks.Count]));
    }

    // Targets are found again at every play (the hierarchy may have changed), into an array each clip keeps.
    Transform?[] BoundTargets(AnimationClip clip)
    {
        for (int i = 0; i < _bound.Count; i++)
            if (_bound[i].Clip == clip) return Bind(clip, _bound[i].Targets);
        var targets = Bind(clip, new Transform?[clip.Tracks.Count]);
        _bound.Add((clip, targets));
        return targets;
    }

    Transform?[] Bind(AnimationClip clip, Transform?[] targets)
    {
        var tracks = clip.Tracks;
        if (targets.Length != tracks.Count) targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            targets[i] = Resolve(tracks[i].Path);
            if (targets[i] == null) Log.Warning($"Animator on '{SceneObject.Name}': clip '{clip.Name}' names '{tracks[i].Path}', which is not below it.", this);
        }
        return targets;
    }

    Transform? Resolve(string path)
    {
        Transform? t = Transform;
        if (path.Length == 0) return t;
        var rest = path.AsSpan();
        while (t != null)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            t = Child(t, part);
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (name.SequenceEqual(parent.GetChild(i).SceneObject.Name)) return parent.GetChild(i);
        return null;
    }
}
