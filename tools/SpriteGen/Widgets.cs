using System.Numerics;
using static SpriteGen.Shapes;

namespace SpriteGen;

/// <summary>Buttons, panels, bars and the banner: rounded shapes with a raised edge and a gloss.</summary>
static class Widgets
{
    /// <summary>A raised green button, 480 × 168, its label drawn on top by the game.</summary>
    public static Raster Button()
    {
        var r = new Raster(480, 168);
        const float radius = 64f;
        r.Fill(RoundBox(10f, 20f, 470f, 164f, radius), new Rgba(0f, 0f, 0f, 0.3f), softness: 4f);
        r.Fill(RoundBox(6f, 6f, 474f, 156f, radius + 2f), Rgba.Bytes(16, 78, 30));
        r.Fill(RoundBox(10f, 10f, 470f, 152f, radius), Rgba.Bytes(40, 150, 54));
        r.Fill(RoundBox(10f, 10f, 470f, 138f, radius), Raster.Vertical(10f, Rgba.Bytes(132, 236, 96), 138f, Rgba.Bytes(52, 186, 64)));
        r.Fill(RoundBox(34f, 20f, 446f, 66f, 24f), Rgba.White.WithAlpha(0.28f), softness: 1f);
        return r;
    }

    /// <summary>A white capsule, 360 × 112, tinted by the game for panels.</summary>
    public static Raster Pill()
    {
        var r = new Raster(360, 112);
        r.Fill(RoundBox(2f, 2f, 358f, 110f, 54f), Raster.Vertical(2f, Rgba.White, 110f, Rgba.Bytes(214, 218, 232)));
        r.Fill(RoundBox(24f, 10f, 336f, 40f, 15f), Rgba.White.WithAlpha(0.35f), softness: 1f);
        return r;
    }

    /// <summary>A white capsule, 240 × 40, for the combo bar's track and fill.</summary>
    public static Raster Bar()
    {
        var r = new Raster(240, 40);
        r.Fill(RoundBox(1f, 1f, 239f, 39f, 19f), Raster.Vertical(1f, Rgba.White, 39f, Rgba.Bytes(200, 204, 220)));
        r.Fill(RoundBox(12f, 5f, 228f, 15f, 5f), Rgba.White.WithAlpha(0.55f), softness: 0.8f);
        return r;
    }

    /// <summary>A red ribbon, 820 × 240, with folded ends; the word goes on its face.</summary>
    public static Raster Banner()
    {
        var r = new Raster(820, 240);
        var outline = Rgba.Bytes(92, 8, 24);
        var tailL = Polygon(new(14f, 78f), new(150f, 78f), new(150f, 206f), new(14f, 206f), new(62f, 142f));
        var tailR = Polygon(new(806f, 78f), new(670f, 78f), new(670f, 206f), new(806f, 206f), new(758f, 142f));
        var foldL = Polygon(new(110f, 176f), new(150f, 176f), new(150f, 206f));
        var foldR = Polygon(new(710f, 176f), new(670f, 176f), new(670f, 206f));
        var face = RoundBox(110f, 30f, 710f, 176f, 14f);

        r.Fill(Move(Union(tailL, tailR, face), new Vector2(0f, 8f)), new Rgba(0f, 0f, 0f, 0.3f), softness: 5f);
        r.Fill(Grow(tailL, 4f), outline);
        r.Fill(Grow(tailR, 4f), outline);
        r.Fill(tailL, Raster.Vertical(78f, Rgba.Bytes(206, 30, 52), 206f, Rgba.Bytes(150, 14, 36)));
        r.Fill(tailR, Raster.Vertical(78f, Rgba.Bytes(206, 30, 52), 206f, Rgba.Bytes(150, 14, 36)));
        r.Fill(foldL, Rgba.Bytes(96, 6, 24));
        r.Fill(foldR, Rgba.Bytes(96, 6, 24));
        r.Fill(Grow(face, 4f), outline);
        r.Fill(face, Raster.Vertical(30f, Rgba.Bytes(255, 84, 84), 176f, Rgba.Bytes(214, 28, 52)));
        r.Fill(RoundBox(124f, 40f, 696f, 82f, 10f), Rgba.White.WithAlpha(0.22f), softness: 1f);
        // Gold stitching along the long edges.
        for (float x = 134f; x < 690f; x += 28f)
        {
            r.Fill(Capsule(new(x, 44f), new(x + 12f, 44f), 2f), Rgba.Bytes(255, 214, 96, 0.85f));
            r.Fill(Capsule(new(x, 162f), new(x + 12f, 162f), 2f), Rgba.Bytes(255, 214, 96, 0.85f));
        }
        return r;
    }
}
