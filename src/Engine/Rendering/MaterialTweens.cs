using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Rendering;

/// <summary>Tweens of material colours; the material is the tween's target, so killing its tweens stops them.</summary>
public static class MaterialTweens
{
    // Shared by every such tween; Prepare makes them before a run, so the first fade in one makes nothing.
    static readonly Func<object, Color> GetColor = static m => ((Material)m).Color;
    static readonly Action<object, Color> SetColor = static (m, c) => ((Material)m).Color = c;
    static readonly Func<object, float> GetAlpha = static m => ((Material)m).Color.A;
    static readonly Action<object, float> SetAlpha = static (m, a) => { var mat = (Material)m; mat.Color = mat.Color.WithAlpha(a); };

    /// <summary>Makes the accessors these tweens share now instead of at the first tween; safe off the main thread.</summary>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(MaterialTweens).TypeHandle);

    /// <summary>Tweens "_Color" (all four channels) to a colour.</summary>
    public static Tween TweenColor(this Material material, Color to, float duration) =>
        Tweens.To(material, GetColor, SetColor, to, duration);

    /// <summary>Tweens a named colour property to a colour.</summary>
    public static Tween TweenColor(this Material material, string property, Color to, float duration) =>
        Tweens.To(material, () => material.GetColor(property), c => material.SetColor(property, c), to, duration);

    /// <summary>Tweens the alpha of "_Color", keeping its other channels as they are at each step.</summary>
    public static Tween TweenAlpha(this Material material, float to, float duration) =>
        Tweens.To(material, GetAlpha, SetAlpha, to, duration);
}
