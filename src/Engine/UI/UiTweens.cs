using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI elements; the rectangle or graphic is the target, so <see cref="Tweens.KillTarget"/> on it stops them.</summary>
public static class UiTweens
{
    /// <summary>Tweens the size beyond the anchors (the size itself when the anchors meet).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, static r => ((RectTransform)r).SizeDelta, static (r, v) => ((RectTransform)r).SizeDelta = v, to, duration);

    /// <summary>Tweens the position of the pivot from the anchors.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, v) => ((RectTransform)r).AnchoredPosition = v, to, duration);

    /// <summary>Tweens the colour of an image or a text, all four channels.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, static g => ((Graphic)g).Color, static (g, c) => ((Graphic)g).Color = c, to, duration);

    /// <summary>Tweens only the alpha of an image or a text.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.To(graphic, static g => ((Graphic)g).Color.A, static (g, a) => ((Graphic)g).SetAlpha(a), to, duration);
}
