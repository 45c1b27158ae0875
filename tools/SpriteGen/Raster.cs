using System.Numerics;

namespace SpriteGen;

/// <summary>A picture being painted: shapes are laid over it with anti-aliased edges, back to front.</summary>
sealed class Raster
{
    readonly Rgba[] _pixels;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture in a clear frame <paramref name="margin"/> pixels wide.</summary>
    public Raster Framed(int margin)
    {
        var framed = new Raster(Width + 2 * margin, Height + 2 * margin);
        for (int y = 0; y < Height; y++)
            Array.Copy(_pixels, y * Width, framed._pixels, (y + margin) * framed.Width + margin, Width);
        return framed;
    }

    /// <summary>Lays a shape in one colour over the picture.</summary>
    public void Fill(Shape shape, Rgba colour, float softness = 0f) => Fill(shape, _ => colour, softness);

    /// <summary>Lays a shape over the picture, coloured per pixel (the function gets the pixel's centre).</summary>
    /// <remarks>The edge is one pixel wide for a crisp outline; softness widens it into a blur for shadows.</remarks>
    public void Fill(Shape shape, Func<Vector2, Rgba> paint, float softness = 0f)
    {
        float edge = 0.5f + softness;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                if (d >= edge) continue;
                float coverage = Math.Clamp((edge - d) / (2f * edge), 0f, 1f);
                if (softness > 0f) coverage = coverage * coverage * (3f - 2f * coverage);
                var c = paint(p);
                Over(ref _pixels[y * Width + x], c.WithAlpha(c.A * coverage));
            }
    }

    /// <summary>Lays another picture over this one, scaled about its centre and centred on a point.</summary>
    public void Draw(Raster picture, Vector2 centre, float scale)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float sx = (x + 0.5f - centre.X) / scale + picture.Width * 0.5f - 0.5f;
                float sy = (y + 0.5f - centre.Y) / scale + picture.Height * 0.5f - 0.5f;
                if (sx < -1f || sy < -1f || sx > picture.Width || sy > picture.Height) continue;
                Over(ref _pixels[y * Width + x], picture.Sample(sx, sy));
            }
    }

    // Bilinear, with premultiplied colours so clear pixels do not darken the edges.
    Rgba Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                int px = x0 + i, py = y0 + j;
                if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
                float w = (i == 0 ? 1f - fx : fx) * (j == 0 ? 1f - fy : fy);
                var c = _pixels[py * Width + px];
                r += c.R * c.A * w; g += c.G * c.A * w; b += c.B * c.A * w; a += c.A * w;
            }
        return a <= 0f ? default : new Rgba(r / a, g / a, b / a, a);
    }

    /// <summary>A vertical gradient from top to bottom between two heights.</summary>
    public static Func<Vector2, Rgba> Vertical(float y0, Rgba top, float y1, Rgba bottom) =>
        p => Rgba.Lerp(top, bottom, (p.Y - y0) / (y1 - y0));

    static void Over(ref Rgba dst, Rgba src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f) { dst = default; return; }
        float k = dst.A * (1f - src.A);
        dst = new Rgba((src.R * src.A + dst.R * k) / a, (src.G * src.A + dst.G * k) / a, (src.B * src.A + dst.B * k) / a, a);
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            // Fully clear pixels keep their colour at zero so the file compresses and filters blend cleanly.
            if (c.A <= 0f) continue;
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
