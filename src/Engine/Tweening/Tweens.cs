using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>The tween engine of the current runtime, for game code.</summary>
/// <remarks>Other modules tween their own types with one-line extensions over the To factories, passing the object as target.</remarks>
public static class Tweens
{
    static TweenEngine Engine => Runtime.Require().Tweens;

    /// <summary>The ease new tweens take (out-quad unless set).</summary>
    public static Ease DefaultEase { get => Engine.DefaultEase; set => Engine.DefaultEase = value; }

    /// <summary>Number of tweens and sequences alive outside sequences.</summary>
    public static int ActiveCount => Engine.ActiveCount;

    /// <summary>Kills every tween and sequence alive now; with complete each first jumps to its end.</summary>
    public static void KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <summary>Kills every tween of a target and every sequence that holds one; returns how many.</summary>
    public static int KillTarget(object target, bool complete = false) => Engine.KillTarget(target, complete);


    /// <summary>Starts an empty sequence; fill it before the next update.</summary>
    public static Sequence Sequence() => Engine.Sequence();

    /// <summary>Calls an action after a delay (game time unless set otherwise with SetUpdate).</summary>
    public static Tween DelayedCall(float seconds, Action action) => Engine.DelayedCall(seconds, action);

    /// <summary>Tweens any float from its current value (read through get when the tween starts) to a target.</summary>
    public static Tween To(object? target, Func<float> get, Action<float> set, float to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens any 2-vector from its current value to a target.</summary>
    public static Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens any 3-vector from its current value to a target.</summary>
    public static Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens any rotation from its current value to a target, turning the shortest way.</summary>
    public static Tween To(object? target, Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens any colour, all four channels, from its current value to a target.</summary>
    public static Tween To(object? target, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens a float of the target through a getter and setter that take it (static lambdas make no garbage).</summary>
    public static Tween To(object target, Func<object, float> get, Action<object, float> set, float to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens a 2-vector of the target through a getter and setter that take it.</summary>
    public static Tween To(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens a 3-vector of the target through a getter and setter that take it.</summary>
    public static Tween To(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens a rotation of the target through a getter and setter that take it, turning the shortest way.</summary>
    public static Tween To(object target, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion to, float duration) =>
        Engine.To(target, get, set, to, duration);

    /// <summary>Tweens a colour of the target through a getter and setter that take it.</summary>
    public static Tween To(object target, Func<object, Color> get, Action<object, Color> set, Color to, float duration) =>
        Engine.To(target, get, set, to, duration);
}
