namespace Engine.Audio;

/// <summary>Sends the sources' sound to a device; the audio system keeps playing state and time itself.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when the sound reaches a device; false for silent running.</summary>
    bool IsAudible { get; }

    /// <summary>A voice for one source playing a clip; released by the system when the source stops.</summary>
    IAudioVoice CreateVoice(AudioClip clip, bool loop);

    /// <summary>Called once a frame after the sources were advanced (feeds streams).</summary>
    void Update();
}

/// <summary>One source's sound on a backend.</summary>
public interface IAudioVoice
{
    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    /// <summary>Holds the sound where it is.</summary>
    void Pause();

    /// <summary>Goes on from where Pause held it.</summary>
    void Resume();

    /// <summary>Volume after mute and the listener's volume, 0 to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Playback speed, 1 for normal.</summary>
    void SetPitch(float pitch);

    /// <summary>Whether the clip starts over when it ends.</summary>
    void SetLoop(bool loop);

    /// <summary>Stops the sound and frees the voice; it is not used again.</summary>
    void Release();
}
