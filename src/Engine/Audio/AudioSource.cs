using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays a clip on its object: volume, pitch, loop, mute, pause, and time into the clip.</summary>
public sealed class AudioSource : Behaviour
{
    enum State { Stopped, Playing, Paused }

    [Serialized] AudioClip? _clip;
    [Serialized] float _volume = 1f;
    [Serialized] float _pitch = 1f;
    [Serialized] bool _loop;
    [Serialized] bool _mute;
    [Serialized] bool _playOnAwake;
    [Serialized] bool _ignoreListenerPause;

    State _state;
    double _time;
    AudioSystem? _system;
    IAudioVoice? _voice;
    bool _voiceHeld;
    float _sentVolume = -1f, _sentPitch = -1f;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed, 1 for normal, 0.01 to 3; time into the clip runs at this rate.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f); }

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; _voice?.SetLoop(value); }
    }

    /// <summary>Silences the source while it goes on playing.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>Starts playing when the source is switched on.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>Plays on while the listener is paused (music under a pause screen).</summary>
    public bool IgnoreListenerPause { get => _ignoreListenerPause; set => _ignoreListenerPause = value; }

    /// <summary>True from Play until the clip ends, Stop or Pause.</summary>
    public bool IsPlaying => _state == State.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)_time;

    /// <summary>Starts the clip from the beginning, or goes on if the source is paused.</summary>
    public void Play()
    {
        if (_clip == null) { Log.Warning($"{this}: no clip to play."); return; }
        if (!Created || !IsActiveAndEnabled) { Log.Warning($"{this}: can't play while switched off."); return; }
        if (_state == State.Paused) { UnPause(); return; }
        _time = 0;
        if (_state == State.Playing) { _voice?.Play(); return; }
        _system = Runtime.Require().Audio;
        _state = State.Playing;
        OpenVoice(_system.Backend);
        _system.Add(this);
    }

    /// <summary>Holds the clip where it is until UnPause or Play.</summary>
    public void Pause()
    {
        if (_state != State.Playing) return;
        _state = State.Paused;
        HoldVoice(true);
    }

    /// <summary>Goes on after Pause.</summary>
    public void UnPause()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        HoldVoice(IsHeldByListener);
    }

    /// <summary>Stops and rewinds to the beginning.</summary>
    public void Stop()
    {
        if (_state == State.Stopped) return;
        CloseVoice();
        _system?.Remove(this);
    }

    bool IsHeldByListener => _system != null && _system.ListenerPaused && !_ignoreListenerPause;

    /// <summary>Advances by real seconds; false once a clip that does not loop has ended.</summary>
    internal bool Advance(double realSeconds, bool listenerPaused, float listenerVolume)
    {
        bool held = _state == State.Paused || listenerPaused && !_ignoreListenerPause;
        HoldVoice(held);
        SendLevels(listenerVolume);
        if (held) return true;
        _time += realSeconds * _pitch;
        double length = _clip!.Length;
        // Frame lengths and clip lengths are floats: a microsecond short of the end counts as the end.
        if (_time + 1e-6 < length) return true;
        if (_loop && length > 0) { _time %= length; return true; }
        CloseVoice();
        return false;
    }

    /// <summary>Moves the playing sound to a new backend; it starts over there, since voices can't seek.</summary>
    internal void Rebind(IAudioBackend backend)
    {
        _voice?.Release();
        OpenVoice(backend);
    }

    void OpenVoice(IAudioBackend backend)
    {
        _voice = backend.CreateVoice(_clip!, _loop);
        _voiceHeld = false;
        _sentVolume = _sentPitch = -1f;
        SendLevels(_system!.ListenerVolume);
        _voice.Play();
        if (_state == State.Paused || IsHeldByListener) HoldVoice(true);
    }

    void CloseVoice()
    {
        _voice?.Release();
        _voice = null;
        _state = State.Stopped;
        _time = 0;
    }

    void HoldVoice(bool held)
    {
        if (_voice == null || held == _voiceHeld) return;
        _voiceHeld = held;
        if (held) _voice.Pause(); else _voice.Resume();
    }

    void SendLevels(float listenerVolume)
    {
        float volume = _mute ? 0f : _volume * listenerVolume;
        if (volume != _sentVolume) { _sentVolume = volume; _voice!.SetVolume(volume); }
        if (_pitch != _sentPitch) { _sentPitch = _pitch; _voice!.SetPitch(_pitch); }
    }

    protected internal override void OnEnabled()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
