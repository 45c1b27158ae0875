/*
 * Paints two hint pictures in layers, each later fill covering the earlier ones: soft shadow, dark
 * outline grown from the shape, then the shape itself.
 */
using System.Numerics;
using static SpriteGen.Shapes;

namespace SpriteGen;

/// <summary>The ready-screen hints: a pointing hand and a double-headed swipe arrow.</summary>
static class Hints
{
    static readonly Rgba Ink = Rgba.Bytes(30, 34, 52);

    /// <summary>A white cartoon hand, 180 × 232, index finger up; its tip is the point it shows.</summary>
    public static Raster Hand()
    {
        var r = new Raster(180, 232);
        var index = Capsule(new(76f, 28f), new(76f, 120f), 19f);
        var palm = RoundBox(52f, 100f, 150f, 196f, 30f);
        var middle = Capsule(new(100f, 112f), new(140f, 112f), 16f);
        var ring = Capsule(new(102f, 140f), new(142f, 140f), 15f);
        var little = Capsule(new(104f, 166f), new(138f, 166f), 13f);
        var thumb = Capsule(new(62f, 158f), new(34f, 124f), 16f);
        // One union gives the fingers and palm a single outer outline; the lines between the
        // fingers are drawn separately at the end.
        var hand = Union(index, palm, middle, ring, little, thumb);
        var cuff = RoundBox(62f, 186f, 152f, 226f, 10f);

        // Hand and cuff share one shadow shape, since two translucent shadows would darken where
        // they overlap.
        r.Fill(Move(Union(hand, cuff), new Vector2(6f, 6f)), new Rgba(0f, 0f, 0f, 0.25f), softness: 4f);
        // The cuff is finished first because it reaches ten pixels under the palm (186 to 196),
        // where the hand and its outline must cover it.
        r.Fill(Grow(cuff, 5f), Ink);
        r.Fill(cuff, Raster.Vertical(186f, Rgba.Bytes(92, 172, 255), 226f, Rgba.Bytes(40, 104, 220)));
        r.Fill(Grow(hand, 5f), Ink);
        r.Fill(hand, p => Rgba.Lerp(Rgba.White, Rgba.Bytes(206, 214, 236), (p.X - 40f) / 140f + (p.Y - 100f) / 260f));
        // Creases between the folded fingers and along the thumb.
        r.Fill(Capsule(new(104f, 126f), new(134f, 126f), 1.8f), Ink.WithAlpha(0.7f));
        // Each crease lies midway between two finger axes: 153 is halfway from 140 to 166, so
        // moving a finger means moving its crease.
        r.Fill(Capsule(new(106f, 153f), new(134f, 153f), 1.8f), Ink.WithAlpha(0.7f));
        r.Fill(Capsule(new(64f, 138f), new(76f, 152f), 1.8f), Ink.WithAlpha(0.55f));
        r.Fill(Capsule(new(68f, 36f), new(68f, 70f), 4f), Rgba.White.WithAlpha(0.9f), softness: 1f);
        return r;
    }

    /// <summary>A white double-headed arrow, 440 × 120.</summary>
    public static Raster Swipe()
    {
        var r = new Raster(440, 120);
        // The shaft runs 26 pixels into each head (70 to 96, 344 to 370), so no gap opens between
        // them.
        var arrow = Union(
            RoundBox(70f, 46f, 370f, 74f, 6f),
            Polygon(new(12f, 60f), new(96f, 12f), new(96f, 108f)),
            Polygon(new(428f, 60f), new(344f, 12f), new(344f, 108f)));
        r.Fill(Move(arrow, new Vector2(0f, 5f)), new Rgba(0f, 0f, 0f, 0.25f), softness: 4f);
        r.Fill(Grow(arrow, 5f), Ink);
        r.Fill(arrow, Raster.Vertical(12f, Rgba.White, 108f, Rgba.Bytes(206, 214, 236)));
        return r;
    }
}
