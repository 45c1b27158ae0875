using System.Numerics;
using System.Text;
using Engine.UI;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Engine.Hosts.Raylib;

/// <summary>Draws text line by line inside a rectangle by its alignment, through one reused UTF-8 buffer.</summary>
internal sealed class RaylibUiText
{
    const float LineAdvance = 1.15f;

    readonly RaylibUiFonts _fonts = new();
    byte[] _utf8 = new byte[256];

    /// <summary>Notes the font a text of this line height in pixels is drawn with, to load in a later frame if it is not yet.</summary>
    public void Want(Font font, float size)
    {
        if (size > 0f) _fonts.Want(font.Path, size);
    }

    /// <summary>Loads one font size noted by <see cref="Want"/>; false when none was left.</summary>
    public bool LoadOneWanted() => _fonts.LoadOneWanted();

    /// <summary>Draws text of a line height in pixels; rect is in window pixels, origin top-left.</summary>
    public void Draw(string text, Font font, float size, in Rect rect, TextAnchor alignment, RlColor color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0) return;
        bool custom = _fonts.Get(font.Path, size, out var rlFont);
        // The built-in font is spaced like raylib's own DrawText; TrueType glyphs carry their own spacing.
        float spacing = custom ? 0f : size / 10f;

        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float blockHeight = size + (lines - 1) * size * LineAdvance;
        int v = (int)alignment / 3, h = (int)alignment % 3;
        float y = v switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };

        var remaining = text.AsSpan();
        while (true)
        {
            int nl = remaining.IndexOf('\n');
            var line = nl < 0 ? remaining : remaining[..nl];
            DrawLine(line, rlFont, size, spacing, rect, h, y, color);
            if (nl < 0) break;
            remaining = remaining[(nl + 1)..];
            y += size * LineAdvance;
        }
    }

    unsafe void DrawLine(ReadOnlySpan<char> line, RlFont font, float size, float spacing, in Rect rect, int h, float y, RlColor color)
    {
        if (line.IsEmpty) return;
        int need = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[n] = 0;
        fixed (byte* p = _utf8)
        {
            var s = (sbyte*)p;
            float x = rect.X;
            if (h != 0)
            {
                float width = MeasureTextEx(font, s, size, spacing).X;
                x = h == 1 ? rect.X + (rect.Width - width) * 0.5f : rect.XMax - width;
            }
            // Whole pixels keep the glyphs sharp.
            DrawTextEx(font, s, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
        }
    }
}
