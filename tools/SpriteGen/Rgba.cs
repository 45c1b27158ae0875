namespace SpriteGen;

/// <summary>A colour with straight alpha, channels 0 to 1.</summary>
readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>The blend from a to b at t (0 gives a).</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>A colour from 0–255 channels.</summary>
    public static Rgba Bytes(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
