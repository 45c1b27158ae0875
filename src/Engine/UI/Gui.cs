using Engine.Core;

namespace Engine.UI;

/// <summary>One immediate-mode label: a rectangle in window pixels (origin top-left), text, size in pixels, colour, alignment, font.</summary>
public readonly record struct GuiLabel(Rect Rect, string Text, float FontSize, Color Color, TextAnchor Alignment, Font Font);

/// <summary>How immediate-mode labels look.</summary>
public sealed class GuiStyle
{
    /// <summary>Line height in pixels.</summary>
    public float FontSize { get; set; } = 20f;
    public Color TextColor { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Null uses <see cref="Font.Default"/>.</summary>
    public Font? Font { get; set; }
}

/// <summary>Immediate-mode text: a label asked for in a frame is drawn once, above the canvases, at the end of that frame.</summary>
public static class Gui
{
    /// <summary>Draws text this frame from the rectangle's top-left corner (pixels, origin top-left); a zero-size rectangle does not clip it.</summary>
    public static void Label(Rect rect, string text, float fontSize, Color color) =>
        Label(rect, text, fontSize, color, TextAnchor.UpperLeft);

    /// <summary>Draws text this frame, placed in the rectangle by the alignment.</summary>
    public static void Label(Rect rect, string text, float fontSize, Color color, TextAnchor alignment) =>
        UiSystem.Require().AddLabel(new GuiLabel(rect, text ?? "", MathF.Max(0f, fontSize), color, alignment, Font.Default));

    /// <summary>Draws text this frame in a style.</summary>
    public static void Label(Rect rect, string text, GuiStyle style) =>
        UiSystem.Require().AddLabel(new GuiLabel(rect, text ?? "", MathF.Max(0f, style.FontSize), style.TextColor, style.Alignment, style.Font ?? Font.Default));

    /// <summary>The labels asked for in the current frame (empty once a frame passes without any).</summary>
    public static IReadOnlyList<GuiLabel> FrameLabels => UiSystem.Current?.Labels ?? (IReadOnlyList<GuiLabel>)Array.Empty<GuiLabel>();
}
