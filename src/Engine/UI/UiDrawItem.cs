using Engine.Core;

namespace Engine.UI;

/// <summary>What one drawn or hit-tested element of a canvas is this frame, in window pixels (origin top-left, y down).</summary>
internal struct UiDrawItem
{
    /// <summary>The graphic to draw, or the button whose area has no graphic.</summary>
    public Component Source;
    /// <summary>Drawn this frame (false for hidden mask shapes and bare button areas).</summary>
    public bool Visible;
    /// <summary>Catches the pointer.</summary>
    public bool Raycast;
    /// <summary>The element's rectangle.</summary>
    public Rect Rect;
    /// <summary>The part drawn (an image keeping its aspect can be smaller).</summary>
    public Rect DrawRect;
    /// <summary>Nothing outside Clip is drawn or hit, when Clipped.</summary>
    public Rect Clip;
    public bool Clipped;
    /// <summary>Nothing inside CutOut is drawn or hit, when HasCutOut.</summary>
    public Rect CutOut;
    public bool HasCutOut;
    /// <summary>Final colour with the button's tint.</summary>
    public Color Color;
    /// <summary>Pixels per canvas unit at this element (text size, shadow offset).</summary>
    public float PixelScale;

    public readonly bool Covers(System.Numerics.Vector2 p) =>
        Rect.Contains(p) && (!Clipped || Clip.Contains(p)) && (!HasCutOut || !CutOut.Contains(p));
}
