using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation, scale and of a path; the transform is their target.</summary>
public static class TransformTweens
{
    static Tween Make(Transform t, ValueKind kind, Channel channel, Vector4 to, float duration) =>
        Runtime.Require().Tweens.TweenTransform(t, kind, channel, to, duration);

    static Tween Axis(Transform t, Channel channel, float to, float duration) =>
        Make(t, ValueKind.Float, channel, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves the world position to a point.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Make(t, ValueKind.Vector3, Channel.Position, new Vector4(to, 0f), duration);

    /// <summary>Moves the local position to a point.</summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Make(t, ValueKind.Vector3, Channel.LocalPosition, new Vector4(to, 0f), duration);

    /// <summary>Moves the world position's x to a value.</summary>
    public static Tween TweenPositionX(this Transform t, float to, float duration) => Axis(t, Channel.PositionX, to, duration);

    /// <summary>Moves the world position's y (the height) to a value.</summary>
    public static Tween TweenPositionY(this Transform t, float to, float duration) => Axis(t, Channel.PositionY, to, duration);

    /// <summary>Moves the world position's z to a value.</summary>
    public static Tween TweenPositionZ(this Transform t, float to, float duration) => Axis(t, Channel.PositionZ, to, duration);

    /// <summary>Moves the local position's x to a value.</summary>
    public static Tween TweenLocalPositionX(this Transform t, float to, float duration) => Axis(t, Channel.LocalPositionX, to, duration);

    /// <summary>Moves the local position's y to a value.</summary>
    public static Tween TweenLocalPositionY(this Transform t, float to, float duration) => Axis(t, Channel.LocalPositionY, to, duration);

    /// <summary>Moves the local position's z to a value.</summary>
    public static Tween TweenLocalPositionZ(this Transform t, float to, float duration) => Axis(t, Channel.LocalPositionZ, to, duration);

    /// <summary>Turns the world rotation to a rotation, the shortest way.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) =>
        Make(t, ValueKind.Quaternion, Channel.Rotation, TweenRecord.AsVector(Quaternion.Normalize(to)), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        TweenRotation(t, Transform.FromEuler(eulerDegrees), duration);

    /// <summary>Turns the local rotation to a rotation, the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Make(t, ValueKind.Quaternion, Channel.LocalRotation, TweenRecord.AsVector(Quaternion.Normalize(to)), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        TweenLocalRotation(t, Transform.FromEuler(eulerDegrees), duration);

    /// <summary>Scales the local scale to a value.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Make(t, ValueKind.Vector3, Channel.LocalScale, new Vector4(to, 0f), duration);

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    /// <summary>Moves the world position from where it is through the points on straight segments at constant speed.</summary>
    /// <remarks>
    /// With a look-ahead fraction above 0 the transform faces, every update, the point that lies that fraction of the
    /// path's length further on (never beyond the last point). Use a linear ease for constant speed; with
    /// SetSpeedBased the duration is read as units per second.
    /// </remarks>
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> points, float duration, float lookAheadFraction = 0f) =>
        Runtime.Require().Tweens.TweenPath(t, points, duration, lookAheadFraction);
}
