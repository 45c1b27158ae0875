using System.Numerics;

namespace Engine.UI;

/// <summary>Whether a drawn element hides a window point: what the framing of a scene behind the canvases asks.</summary>
internal static class UiOpacity
{
    // A bold face's letters average about this share of the size across and its capitals this share high.
    const float LetterWidth = 0.62f;
    const float CapHeight = 0.74f;

    public static bool Hides(in UiDrawItem item, Graphic graphic, Vector2 p, float minAlpha)
    {
        if (!item.Covers(p)) return false;
        switch (graphic)
        {
            case Text text:
                return TextBox(item, text).Contains(p);
            case Image image:
                if (image.Sprite is { IsValid: false }) return false;
                if (!item.DrawRect.Contains(p)) return false;
                return image.Sprite?.Pixels is not { } pixels || item.Color.A * PixelAlpha(image.Sprite, pixels, item.DrawRect, p) >= minAlpha;
            default:
                return true;
        }
    }

    // The letters' box inside the text's rectangle, placed by its alignment.
    static Rect TextBox(in UiDrawItem item, Text text)
    {
        float size = text.FontSize * item.PixelScale;
        float w = MathF.Min(item.Rect.Width, text.Value.Length * size * LetterWidth);
        float h = MathF.Min(item.Rect.Height, size * CapHeight);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = item.Rect.X + (item.Rect.Width - w) * column * 0.5f;
        float y = item.Rect.Y + (item.Rect.Height - h) * row * 0.5f;
        return new Rect(x, y, w, h);
    }

    static float PixelAlpha(Sprite sprite, byte[] pixels, in Rect drawn, Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - drawn.X) / drawn.Width * sprite.Width), 0, sprite.Width - 1);
        int y = Math.Clamp((int)((p.Y - drawn.Y) / drawn.Height * sprite.Height), 0, sprite.Height - 1);
        return pixels[(y * sprite.Width + x) * 4 + 3] / 255f;
    }
}
