using Engine.Core;

/// <summary>Plays the game's music and sounds by identifier from the resource folders.</summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The first audio service of the scene; a later one stays idle.</summary>
    public static AudioManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (!Exists(Instance)) Instance = this;
    }

    // Playback, caching, copy limits, fades and the sound switch arrive with the audio work; until then the calls are silent.

    /// <summary>Plays a sound by identifier, at most maxSameSounds copies at once.</summary>
    public void PlaySound(string id, float volume, bool loop, int maxSameSounds) { }

    /// <summary>Starts a music track, fading to the volume.</summary>
    public void PlayMusic(string id, float volume, float fadeDuration) { }

    /// <summary>The sound switch: off silences new sounds and the music.</summary>
    public void SetAudioActive(bool state) { }
}
