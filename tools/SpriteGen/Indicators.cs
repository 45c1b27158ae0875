using System.Numerics;
using static SpriteGen.Shapes;

namespace SpriteGen;

/// <summary>The level indicator strip: a mark for each level of the group, and a round badge for each loot type at its ends.</summary>
static class Indicators
{
    public const int BadgeSize = 128;

    /// <summary>A gold lozenge, 72 × 48; the game tints a dark copy of it for the empty slots.</summary>
    public static Raster Mark()
    {
        var r = new Raster(72, 48);
        r.Fill(RoundBox(4f, 6f, 68f, 46f, 18f), new Rgba(0f, 0f, 0f, 0.3f), softness: 2f);
        r.Fill(RoundBox(3f, 3f, 69f, 43f, 20f), Rgba.Bytes(150, 88, 10));
        r.Fill(RoundBox(6f, 6f, 66f, 40f, 17f), Raster.Vertical(6f, Rgba.Bytes(255, 236, 130), 40f, Rgba.Bytes(242, 160, 30)));
        r.Fill(RoundBox(14f, 9f, 58f, 18f, 4.5f), Rgba.White.WithAlpha(0.55f), softness: 0.8f);
        return r;
    }

    /// <summary>A round badge with a white rim and a disc in the loot's own colour, the loot icon on it.</summary>
    public static Raster Badge(Raster icon, Rgba top, Rgba bottom)
    {
        var r = new Raster(BadgeSize, BadgeSize);
        var c = new Vector2(64f, 62f);
        r.Fill(Circle(c + new Vector2(0f, 4f), 60f), new Rgba(0f, 0f, 0f, 0.3f), softness: 3f);
        r.Fill(Circle(c, 60f), Rgba.Bytes(30, 34, 70));
        r.Fill(Circle(c, 56f), Raster.Vertical(6f, Rgba.White, 118f, Rgba.Bytes(206, 212, 232)));
        r.Fill(Circle(c, 48f), Raster.Vertical(14f, top, 110f, bottom));
        r.Draw(icon, c, 0.66f);
        return r;
    }
}
