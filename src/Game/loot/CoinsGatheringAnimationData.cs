using Engine.Tweening;

namespace Tandry.Scripts;

/// <summary>The two-leg flight of a gathered piece onto the runner: up above its slot, then down into it.</summary>
public sealed class CoinsGatheringAnimationData
{
    /// <summary>Height above the slot at which the first leg ends.</summary>
    public float yOffset = 1f;
    /// <summary>Offset of the first leg's end along the holder's local z, despite the name.</summary>
    public float xOffset = 0.1f;
    public Ease ease1 = Ease.Linear;
    /// <summary>Seconds of the first leg.</summary>
    public float time1 = 0.3f;
    public Ease ease2 = Ease.Linear;
    /// <summary>Seconds of the second leg.</summary>
    public float time2 = 0.3f;
    /// <summary>Kept with the asset; the turn uses the default ease.</summary>
    public Ease easeRotation = Ease.Linear;
}
