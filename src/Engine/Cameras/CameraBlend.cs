using Engine.Tweening;

namespace Engine.Cameras;

/// <summary>How the brain goes from one virtual camera to the next: an ease over a time in seconds (0: a cut).</summary>
public readonly record struct CameraBlend(Ease Ease, float Duration)
{
    /// <summary>One second, easing in and out.</summary>
    public static readonly CameraBlend Default = new(Ease.InOutSine, 1f);

    /// <summary>No blend: the new camera takes over at once.</summary>
    public static readonly CameraBlend Cut = new(Ease.Linear, 0f);

    /// <summary>True when the blend takes no time.</summary>
    public bool IsCut => Duration <= 0f;

    /// <summary>The eased share of the blend at a linear progress t in [0, 1].</summary>
    public float Evaluate(float t) => Eases.Evaluate(Ease, Math.Clamp(t, 0f, 1f));
}
