using Engine.Core;
using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Tweens of material colours; the material is the tween's target, so killing its tweens stops them.</summary>
public static class MaterialTweens
{
    /// <summary>Tweens "_Color" (all four channels) to a colour.</summary>
    public static Tween TweenColor(this Material material, Color to, float duration) =>
        Tweens.To(material, static m => ((Material)m).Color, static (m, c) => ((Material)m).Color = c, to, duration);

    /// <summary>Tweens a named colour property to a colour.</summary>
    public static Tween TweenColor(this Material material, string property, Color to, float duration) =>
        Tweens.To(material, () => material.GetColor(property), c => material.SetColor(property, c), to, duration);

    /// <summary>Tweens the alpha of "_Color", keeping its other channels as they are at each step.</summary>
    public static Tween TweenAlpha(this Material material, float to, float duration) =>
        Tweens.To(material, static m => ((Material)m).Color.A, static (m, a) => { var mat = (Material)m; mat.Color = mat.Color.WithAlpha(a); }, to, duration);
}
