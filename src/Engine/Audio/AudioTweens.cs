using System.Runtime.CompilerServices;
using Engine.Tweening;

namespace Engine.Audio;

/// <summary>Tweens of audio sources; the source is the target, so the tween dies quietly with it.</summary>
public static class AudioTweens
{
    // Shared by every such tween; Prepare makes them before a run, so the first fade in one makes nothing.
    static readonly Func<object, float> GetVolume = static s => ((AudioSource)s).Volume;
    static readonly Action<object, float> SetVolume = static (s, v) => ((AudioSource)s).Volume = v;

    /// <summary>Makes the accessors these tweens share now instead of at the first tween; safe off the main thread.</summary>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(AudioTweens).TypeHandle);

    /// <summary>Tweens the source's volume from where it is to a target.</summary>
    public static Tween TweenVolume(this AudioSource source, float to, float duration) =>
        Tweens.To(source, GetVolume, SetVolume, to, duration);
}
