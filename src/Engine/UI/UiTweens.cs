using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI elements; the rectangle or graphic is the target, so <see cref="Tweens.KillTarget"/> on it stops them.</summary>
public static class UiTweens
{
    // Shared by every such tween; Prepare makes them before a run, so the first tween in one makes nothing.
    static readonly Func<object, Vector2> GetSize = static r => ((RectTransform)r).SizeDelta;
    static readonly Action<object, Vector2> SetSize = static (r, v) => ((RectTransform)r).SizeDelta = v;
    static readonly Func<object, Vector2> GetAnchored = static r => ((RectTransform)r).AnchoredPosition;
    static readonly Action<object, Vector2> SetAnchored = static (r, v) => ((RectTransform)r).AnchoredPosition = v;
    static readonly Func<object, Color> GetColor = static g => ((Graphic)g).Color;
    static readonly Action<object, Color> SetColor = static (g, c) => ((Graphic)g).Color = c;
    static readonly Func<object, float> GetAlpha = static g => ((Graphic)g).Color.A;
    static readonly Action<object, float> SetAlpha = static (g, a) => ((Graphic)g).SetAlpha(a);

    /// <summary>Makes the accessors these tweens share now instead of at the first tween; safe off the main thread.</summary>
    public static void Prepare() => RuntimeHelpers.RunClassConstructor(typeof(UiTweens).TypeHandle);

    /// <summary>Tweens the size beyond the anchors (the size itself when the anchors meet).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, GetSize, SetSize, to, duration);

    /// <summary>Tweens the position of the pivot from the anchors.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, GetAnchored, SetAnchored, to, duration);

    /// <summary>Tweens the colour of an image or a text, all four channels.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, GetColor, SetColor, to, duration);

    /// <summary>Tweens only the alpha of an image or a text.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.To(graphic, GetAlpha, SetAlpha, to, duration);
}
