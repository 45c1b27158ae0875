using Engine.Core;
using Engine.UI;

/// <summary>A horizontal bar whose fill shows through a clipping mask widened in proportion to the progress.</summary>
public sealed class ProgressBarUI : Behaviour
{
    /// <summary>The mask's width at full progress.</summary>
    [Serialized] internal float maskMaxWidth = 240f;
    [Serialized] internal RectTransform mask = null!;

    /// <summary>Shows a progress from 0 to 1; values outside are clamped, and NaN shows an empty bar.</summary>
    public void SetProgressNormalized(float p)
    {
        // A meter level with no threshold divides by zero; an empty bar beats a broken rectangle.
        if (float.IsNaN(p)) p = 0f;
        p = Math.Clamp(p, 0f, 1f);
        mask.SetSizeWithCurrentAnchors(RectAxis.Horizontal, p * maskMaxWidth);
    }
}
