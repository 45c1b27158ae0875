/*
 * Draws the settings sprites by stacking fills on a new Raster, from back to front: shadow, dark
 * outline, shaded face, then symbol and gloss. The order of the fills matters, because a rim or
 * shadow is a larger or shifted shape left showing around the one painted over it. Outlines come
 * from the signed distance functions in Shapes, in pixels with y down, so a positive y offset
 * moves a shadow below its shape. Both switch states go through one routine and differ only in
 * colours and knob side.
 */
using System.Numerics;
using static SpriteGen.Shapes;

namespace SpriteGen;

/// <summary>The settings pieces: the gear of the heads-up display, the window's panel, its on/off switch and its close button.</summary>
static class Settings
{
    static readonly Rgba Shadow = new(0f, 0f, 0f, 0.3f);

    /// <summary>A white gear on a dark round button, 140 × 140.</summary>
    public static Raster Gear()
    {
        var r = new Raster(140, 140);
        // The centre sits 2 px above the middle to leave room for the shadow: the disc spans y 4
        // to 132, and the shadow, 5 px lower, ends at 137 of 140 before softening.
        var c = new Vector2(70f, 68f);
        r.Fill(Circle(c + new Vector2(0f, 5f), 64f), Shadow, softness: 3f);
        r.Fill(Circle(c, 64f), Rgba.Bytes(20, 24, 64));
        r.Fill(Circle(c, 60f), Raster.Vertical(8f, Rgba.Bytes(86, 104, 214), 128f, Rgba.Bytes(44, 54, 150)));
        var teeth = new Shape[9];
        // Teeth stand 45 degrees apart. Each reaches 36 + 8 = 44 px from the centre, and its inner
        // end lies inside the 30 px hub, so the union has no gaps.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            teeth[i] = Capsule(c + dir * 26f, c + dir * 36f, 8f);
        }
        // The last slot must be filled before the gear is sampled, since Union calls each element.
        teeth[8] = Circle(c, 30f);
        var gear = Subtract(Union(teeth), Circle(c, 12f));
        r.Fill(Move(gear, new Vector2(0f, 3f)), Rgba.Bytes(20, 24, 64, 0.6f), softness: 1f);
        r.Fill(gear, Raster.Vertical(30f, Rgba.White, 110f, Rgba.Bytes(210, 216, 236)));
        r.Fill(Ellipse(new Vector2(48f, 30f), new Vector2(18f, 7f), -35f), Rgba.White.WithAlpha(0.3f), softness: 1.5f);
        return r;
    }

    /// <summary>The window's card, 860 × 720: a light face under a blue title band.</summary>
    public static Raster Panel()
    {
        var r = new Raster(860, 720);
        r.Fill(RoundBox(14f, 24f, 846f, 716f, 60f), Shadow, softness: 8f);
        r.Fill(RoundBox(6f, 6f, 854f, 700f, 62f), Rgba.Bytes(20, 24, 64));
        r.Fill(RoundBox(12f, 12f, 848f, 694f, 56f), Raster.Vertical(12f, Rgba.Bytes(250, 250, 255), 694f, Rgba.Bytes(214, 220, 240)));
        // Intersecting the face's own box with a square-cornered one keeps the rounded top corners
        // and gives the band a straight lower edge at y 190. The first box must match the face
        // above.
        r.Fill(Intersect(RoundBox(12f, 12f, 848f, 694f, 56f), RoundBox(0f, 0f, 860f, 190f, 0f)),
            Raster.Vertical(12f, Rgba.Bytes(100, 120, 230), 190f, Rgba.Bytes(52, 64, 170)));
        r.Fill(RoundBox(40f, 24f, 820f, 80f, 24f), Rgba.White.WithAlpha(0.22f), softness: 1f);
        return r;
    }

    /// <summary>The switch turned on, 220 × 110: a green track with the knob on the right.</summary>
    public static Raster SwitchOn() => Switch(Rgba.Bytes(132, 236, 96), Rgba.Bytes(52, 186, 64), Rgba.Bytes(16, 78, 30), knobRight: true);

    /// <summary>The switch turned off, 220 × 110: a grey track with the knob on the left.</summary>
    public static Raster SwitchOff() => Switch(Rgba.Bytes(190, 194, 210), Rgba.Bytes(138, 144, 166), Rgba.Bytes(60, 64, 90), knobRight: false);

    static Raster Switch(Rgba top, Rgba bottom, Rgba outline, bool knobRight)
    {
        var r = new Raster(220, 110);
        var track = RoundBox(6f, 8f, 214f, 100f, 46f);
        r.Fill(Move(track, new Vector2(0f, 4f)), Shadow, softness: 3f);
        r.Fill(Grow(track, 3f), outline);
        r.Fill(track, Raster.Vertical(8f, top, 100f, bottom));
        r.Fill(RoundBox(26f, 14f, 194f, 36f, 11f), Rgba.White.WithAlpha(0.3f), softness: 1f);
        // The two x positions mirror each other about the track's middle, 110, each 48 px from its
        // end.
        var knob = new Vector2(knobRight ? 166f : 54f, 54f);
        r.Fill(Circle(knob + new Vector2(0f, 4f), 38f), Shadow, softness: 2f);
        r.Fill(Circle(knob, 38f), outline);
        r.Fill(Circle(knob, 35f), Raster.Vertical(19f, Rgba.White, 89f, Rgba.Bytes(214, 218, 232)));
        return r;
    }

    /// <summary>A red round close button with a white cross, 120 × 120.</summary>
    public static Raster Close()
    {
        var r = new Raster(120, 120);
        var c = new Vector2(60f, 58f);
        r.Fill(Circle(c + new Vector2(0f, 5f), 54f), Shadow, softness: 3f);
        r.Fill(Circle(c, 54f), Rgba.Bytes(92, 8, 24));
        r.Fill(Circle(c, 50f), Raster.Vertical(8f, Rgba.Bytes(255, 96, 96), 108f, Rgba.Bytes(206, 28, 52)));
        // Each arm reaches about 28.3 + 8 = 36.3 px from the centre, inside the 50 px face.
        var cross = Union(Capsule(c + new Vector2(-20f, -20f), c + new Vector2(20f, 20f), 8f), Capsule(c + new Vector2(20f, -20f), c + new Vector2(-20f, 20f), 8f));
        r.Fill(Move(cross, new Vector2(0f, 3f)), Rgba.Bytes(92, 8, 24, 0.6f), softness: 1f);
        r.Fill(cross, Rgba.White);
        r.Fill(Ellipse(new Vector2(42f, 26f), new Vector2(16f, 6f), -35f), Rgba.White.WithAlpha(0.35f), softness: 1.5f);
        return r;
    }
}
