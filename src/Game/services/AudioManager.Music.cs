using Engine.Audio;
using Engine.Core;
using Engine.Tweening;

/// <summary>The music source: one looping source for every track, with linear cross-fades in unscaled time.</summary>
public sealed partial class AudioManager
{
    Tween _musicFade;

    /// <summary>Starts a track, or fades the playing one to the volume when it is already on.</summary>
    public void PlayMusic(string id, float volume, float fadeDuration)
    {
        if (string.IsNullOrEmpty(id)) { Log.Info("Music empty or null"); return; }
        if (currentMusicSource?.Clip is { } playing && playing.Name == id)
        {
            FadeMusic(playing, fadeDuration, volume);
            Log.Info("Music already playing: " + id);
            return;
        }
        var clip = Resources.Load<AudioClip>(musicFolderPath + id);
        if (clip == null) { Log.Error("Music '" + id + "' is not exist"); return; }
        if (currentMusicSource == null)
        {
            currentMusicSource = audioContainer.AddComponent<AudioSource>();
            currentMusicSource.Mute = false;
            currentMusicSource.IgnoreListenerPause = true;
            currentMusicSource.Loop = true;
        }
        FadeMusic(clip, fadeDuration, volume);
    }

    /// <summary>Fades the music out in game time and stops it at the end of the fade.</summary>
    public void StopMusic(float fadeDuration)
    {
        var source = currentMusicSource;
        if (source == null) return;
        ReplaceFade(source.TweenVolume(0f, fadeDuration).SetEase(Ease.Linear).OnComplete(source.Stop));
    }

    /// <summary>Pauses the music source.</summary>
    public void PauseMusic() => currentMusicSource?.Pause();

    /// <summary>Starts the music source again.</summary>
    public void ResumeMusic() => currentMusicSource?.Play();

    /// <summary>Fades the current track to the volume.</summary>
    public void MusicVolume(float volume, float fadeDuration)
    {
        if (currentMusicSource?.Clip is { } clip) FadeMusic(clip, fadeDuration, volume);
    }

    void FadeMusic(AudioClip clip, float duration, float volume)
    {
        var source = currentMusicSource!;
        if (ReferenceEquals(clip, source.Clip))
        {
            if (!source.IsPlaying) source.Play();
            FadeVolume(volume, duration);
            return;
        }
        if (source.Clip != null) FadeVolume(0f, duration);
        else source.Volume = 0f;
        float delay = source.Volume == 0f ? 0f : duration;
        // The track waits in fields for the call, so a change of music makes no closure; a newer change wins.
        _nextTrack = clip;
        _nextVolume = volume;
        _nextFade = duration;
        _startNextTrack ??= StartNextTrack;
        Tweens.DelayedCall(delay, _startNextTrack).SetTarget(source).SetUpdate(UpdateMode.Unscaled);
    }

    AudioClip? _nextTrack;
    float _nextVolume, _nextFade;
    Action? _startNextTrack;

    void StartNextTrack()
    {
        var source = currentMusicSource;
        if (source == null || _nextTrack == null) return;
        source.Clip = _nextTrack;
        if (!source.IsPlaying) source.Play();
        FadeVolume(_nextVolume, _nextFade);
    }

    // One fade at a time: an older fade left running would undo a newer one, such as the switch's silence.
    // While the switch is off the music is held at 0.
    void FadeVolume(float volume, float duration)
    {
        var source = currentMusicSource!;
        float target = isActiv ? volume : 0f;
        if (duration > 0f) ReplaceFade(source.TweenVolume(target, duration).SetEase(Ease.Linear).SetUpdate(UpdateMode.Unscaled));
        else
        {
            ReplaceFade(default);
            source.Volume = target;
        }
    }

    void ReplaceFade(Tween fade)
    {
        _musicFade.Kill();
        _musicFade = fade;
    }
}
