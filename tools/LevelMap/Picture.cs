using System.Numerics;

namespace LevelMap;

/// <summary>An RGB picture painted with filled triangles, thick lines and pixel text.</summary>
sealed class Picture
{
    const int Samples = 2;
    readonly Vector3[] _pixels;

    public Picture(int width, int height, Vector3 background)
    {
        Width = width;
        Height = height;
        _pixels = new Vector3[width * height];
        Array.Fill(_pixels, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills a triangle given in pixel coordinates. Smooth: edges blend by their cover of 2 × 2 samples a pixel;
    /// else a pixel any sample of which is inside is filled whole, so triangles that share an edge leave no seam.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector3 colour, bool smooth = true)
    {
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float sign = MathF.Sign(area);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                        if (sign * Cross(b - a, p - a) >= 0 && sign * Cross(c - b, p - b) >= 0 && sign * Cross(a - c, p - c) >= 0) inside++;
                    }
                if (inside > 0) Blend(x, y, colour, smooth ? inside / (float)(Samples * Samples) : 1f);
            }
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector3 colour)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    /// <summary>A line of a width in pixels.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Vector3 colour)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-8f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2);
        Quad(a - side, b - side, b + side, a + side, colour);
    }

    /// <summary>Text in the pixel font, its top-left corner at a point, each font pixel a square of the given size.</summary>
    public void Text(string text, Vector2 topLeft, float size, Vector3 colour)
    {
        var at = topLeft;
        foreach (char ch in text)
        {
            var rows = PixelFont.Glyph(ch);
            for (int r = 0; r < rows.Length; r++)
                for (int col = 0; col < rows[r].Length; col++)
                    if (rows[r][col] == '#')
                    {
                        var p = at + new Vector2(col, r) * size;
                        Quad(p, p + new Vector2(size, 0), p + new Vector2(size, size), p + new Vector2(0, size), colour);
                    }
            at.X += (PixelFont.Width + 1) * size;
        }
    }

    /// <summary>Width in pixels of a text at a font size.</summary>
    public static float TextWidth(string text, float size) => text.Length * (PixelFont.Width + 1) * size - size;

    /// <summary>RGBA bytes, rows from the top, for the PNG writer.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = Vector3.Clamp(_pixels[i], Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
            bytes[i * 4] = (byte)c.X;
            bytes[i * 4 + 1] = (byte)c.Y;
            bytes[i * 4 + 2] = (byte)c.Z;
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    void Blend(int x, int y, Vector3 colour, float coverage)
    {
        ref var p = ref _pixels[y * Width + x];
        p = Vector3.Lerp(p, colour, coverage);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
