namespace Tandry;

/// <summary>Timing fractions (0..1) of the runner's turn animation, kept with the runner's tuning.</summary>
public sealed class PlayerRotationAnimationData
{
    public float movingOffsetTime = 0.2f;
    public float rotationYtime = 0.5f;
    public float rotationXtime = 0.8f;
}
