using Engine.Tweening;

namespace Engine.Audio;

/// <summary>Tweens of audio sources; the source is the target, so the tween dies quietly with it.</summary>
public static class AudioTweens
{
    /// <summary>Tweens the source's volume from where it is to a target.</summary>
    public static Tween TweenVolume(this AudioSource source, float to, float duration) =>
        Tweens.To(source, static s => ((AudioSource)s).Volume, static (s, v) => ((AudioSource)s).Volume = v, to, duration);
}
