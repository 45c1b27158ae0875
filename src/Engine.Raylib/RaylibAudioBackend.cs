/*
 * Creates voices for audio clips and owns the decoded sounds behind them. CreateVoice picks a
 * stream for looping clips and those over eight seconds, otherwise an alias of a sound decoded
 * once per clip object. Voices join a list that Update walks to feed them, and leave it by calling
 * Forget from their Release. Dispose tears down voices, then sounds, then the device.
 */
using Engine.Audio;
using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Hosts.Raylib;

/// <summary>Plays sources through raylib: short clips as in-memory sounds, long or looping ones as streams from the file.</summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    // Longer clips stream instead of being decoded whole into memory.
    const float StreamLongerThan = 8f;

    readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by path, so after one failure another clip object with the same path is silent without
    /// a new load attempt.
    /// </summary>
    readonly HashSet<string> _undecodable = new(StringComparer.Ordinal);
    readonly List<IRaylibVoice> _voices = new();
    bool _disposed;

    public bool IsAudible => !_disposed;

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        if (_disposed || _undecodable.Contains(clip.SourcePath)) return SilentAudioBackend.Voice;
        IRaylibVoice voice;
        if (loop || clip.Length > StreamLongerThan)
        {
            var music = LoadMusicStream(clip.SourcePath);
            if (!IsMusicValid(music)) return Undecodable(clip);
            voice = new RaylibMusicVoice(this, music, loop);
        }
        else
        {
            if (!_sounds.TryGetValue(clip, out var sound))
            {
                sound = LoadSound(clip.SourcePath);
                if (!IsSoundValid(sound)) return Undecodable(clip);
                _sounds[clip] = sound;
            }
            voice = new RaylibSoundVoice(this, LoadSoundAlias(sound), loop);
        }
        _voices.Add(voice);
        return voice;
    }

    IAudioVoice Undecodable(AudioClip clip)
    {
        _undecodable.Add(clip.SourcePath);
        Log.Warning($"Audio file '{clip.SourcePath}' can't be decoded; it stays silent.");
        return SilentAudioBackend.Voice;
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    internal void Forget(IRaylibVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Release calls Forget, which removes the voice from this list; walking backwards keeps
        // the remaining indexes right. Aliases share their sound's samples, so they go before the
        // sounds.
        for (int i = _voices.Count - 1; i >= 0; i--) _voices[i].Release();
        foreach (var sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }
}

/// <summary>A raylib voice the backend feeds once a frame.</summary>
internal interface IRaylibVoice : IAudioVoice
{
    void Update();
}
