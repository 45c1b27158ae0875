/*
 * Wraps a raylib sound alias or music stream as a voice. Play, Pause and Resume set flags that
 * Update reads to restart a finished looping sound or refill a stream's buffers. Release stops and
 * frees the handle once, then takes the voice off the backend's list.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Hosts.Raylib;

/// <summary>A short clip held in memory, played through its own alias so copies can overlap.</summary>
internal sealed class RaylibSoundVoice(RaylibAudioBackend backend, Sound alias, bool loop) : IRaylibVoice
{
    bool _loop = loop, _playing, _paused, _released;

    public void Play() { _playing = true; _paused = false; PlaySound(alias); }
    public void Pause() { _paused = true; PauseSound(alias); }
    public void Resume() { _paused = false; ResumeSound(alias); }
    public void SetVolume(float volume) => SetSoundVolume(alias, volume);
    public void SetPitch(float pitch) => SetSoundPitch(alias, pitch);
    public void SetLoop(bool value) => _loop = value;

    // Sounds don't loop by themselves: start over when the device has played one through.
    public void Update()
    {
        // The paused test is needed because a paused sound also reports as not playing and would
        // restart. _playing only records that Play was called, so turning looping on after a clip
        // has ended starts it again.
        if (_loop && _playing && !_paused && !IsSoundPlaying(alias)) PlaySound(alias);
    }

    public void Release()
    {
        if (_released) return;
        _released = true;
        StopSound(alias);
        UnloadSoundAlias(alias);
        backend.Forget(this);
    }
}

/// <summary>A long or looping clip streamed from its file.</summary>
internal sealed class RaylibMusicVoice : IRaylibVoice
{
    readonly RaylibAudioBackend _backend;
    /// <summary>
    /// Not readonly: Music is a struct, and the loop flag is written into this copy, which the
    /// raylib calls then receive.
    /// </summary>
    Music _music;
    bool _playing, _paused, _released;

    public RaylibMusicVoice(RaylibAudioBackend backend, Music music, bool loop)
    {
        _backend = backend;
        _music = music;
        _music.Looping = loop;
    }

    public void Play()
    {
        // Stopping rewinds the stream, so Play starts from the beginning even midway through.
        StopMusicStream(_music);
        PlayMusicStream(_music);
        _playing = true;
        _paused = false;
    }

    public void Pause() { _paused = true; PauseMusicStream(_music); }
    public void Resume() { _paused = false; ResumeMusicStream(_music); }
    public void SetVolume(float volume) => SetMusicVolume(_music, volume);
    public void SetPitch(float pitch) => SetMusicPitch(_music, pitch);
    public void SetLoop(bool loop) => _music.Looping = loop;

    public void Update()
    {
        if (_playing && !_paused) UpdateMusicStream(_music);
    }

    public void Release()
    {
        if (_released) return;
        _released = true;
        StopMusicStream(_music);
        UnloadMusicStream(_music);
        _backend.Forget(this);
    }
}
