namespace Engine.Cameras;

/// <summary>The curve a blend between two cameras follows.</summary>
public enum BlendStyle
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    Cut,
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}

/// <summary>How the brain goes from one virtual camera to the next: a curve and a time in seconds.</summary>
public readonly record struct CameraBlend(BlendStyle Style, float Duration)
{
    /// <summary>One second, easing in and out.</summary>
    public static readonly CameraBlend Default = new(BlendStyle.EaseInOut, 1f);

    /// <summary>True when the blend takes no time.</summary>
    public bool IsCut => Style == BlendStyle.Cut || Duration <= 0f;

    /// <summary>The eased share of the blend at a linear progress t in [0, 1].</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.EaseIn => t * t,
            BlendStyle.EaseOut => t * (2f - t),
            BlendStyle.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
