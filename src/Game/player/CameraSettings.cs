using System.Numerics;
using Engine.Tweening;

/// <summary>Timings and targets of the camera's swing around the end of the road.</summary>
public sealed class CameraSettings
{
    public float initialBias = 120f;
    /// <summary>Heading bias in degrees at which the swing ends.</summary>
    public float targetBias = 0f;
    /// <summary>The orbital camera's follow offset from its target during the swing.</summary>
    public Vector3 targetOffset = new(0f, 4f, -9f);
    public Ease biasChangingEase = Ease.Linear;
    /// <summary>Length of the swing in seconds.</summary>
    public float biasChangingTime = 0.5f;
    /// <summary>Wait between making the orbital camera live and starting the swing.</summary>
    public float orbitalBlendingDelay = 1f;
    /// <summary>Wait after the swing before the rig reports ready.</summary>
    public float orbitalPrepareDelay = 0.5f;
}
