namespace Engine.Audio;

/// <summary>The sound of a runtime: its backend (silent until a device is attached), playing sources, listener and clips.</summary>
public sealed class AudioSystem : IDisposable
{
    // Room for the sources a busy moment plays at once, so a burst of sounds grows nothing.
    readonly List<AudioSource> _active = new(64);
    float _listenerVolume = 1f;

    /// <summary>Where the sound goes; a silent backend until the host attaches a device.</summary>
    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => Backend.IsAudible;

    /// <summary>The listener's pause (see AudioListener.Pause).</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The listener's master volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Folder that resource paths start from.</summary>
    public string ResourceRoot { get; set; } = Resources.DefaultRoot;

    /// <summary>Sources playing or paused now.</summary>
    public int ActiveSourceCount => _active.Count;

    internal ClipCache Clips { get; } = new();

    /// <summary>Replaces the backend; sources already playing start over on the new one.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        var old = Backend;
        if (ReferenceEquals(old, backend)) return;
        Backend = backend;
        for (int i = 0; i < _active.Count; i++) _active[i].Rebind(backend);
        old.Dispose();
    }

    /// <summary>Advances every playing source by real seconds, then lets the backend feed its streams.</summary>
    public void Update(float realSeconds)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
            if (!_active[i].Advance(realSeconds, ListenerPaused, _listenerVolume)) _active.RemoveAt(i);
        Backend.Update();
    }

    internal void Add(AudioSource source) => _active.Add(source);

    internal void Remove(AudioSource source) => _active.Remove(source);

    /// <summary>Stops every source and closes the device.</summary>
    public void Dispose()
    {
        for (int i = _active.Count - 1; i >= 0; i--) _active[i].Stop();
        _active.Clear();
        Backend.Dispose();
        Backend = new SilentAudioBackend();
    }
}
