/*
 * Paints each icon from vector shapes onto a fresh Raster, so a caller owns the picture it gets.
 * Order is depth: shadow and outline go down first, then bodies, then highlights, and swapping
 * fills changes what hides what. Coordinates are absolute pixels on the 128-pixel canvas, so
 * changing Size alone does not scale the drawings.
 */
using System.Numerics;
using static SpriteGen.Shapes;

namespace SpriteGen;

/// <summary>The three loot icons, 128 × 128: a gold coin, a bucket of popcorn and a cut crystal.</summary>
static class Loot
{
    public const int Size = 128;

    /// <summary>
    /// Translucent, so it has to be the first fill under an icon or it would tint what is already
    /// painted.
    /// </summary>
    static readonly Rgba Shadow = new(0f, 0f, 0f, 0.28f);

    public static Raster Coin()
    {
        var r = new Raster(Size, Size);
        var c = new Vector2(64f, 62f);
        r.Fill(Circle(c + new Vector2(0f, 5f), 57f), Shadow, softness: 3f);
        // This disc is four pixels wider in radius than the next one, and the ring left showing is
        // the outline.
        r.Fill(Circle(c, 58f), Rgba.Bytes(140, 82, 8));
        r.Fill(Circle(c, 54f), Raster.Vertical(10f, Rgba.Bytes(255, 226, 92), 116f, Rgba.Bytes(236, 148, 22)));
        // The face sits lower than the rim: lit from below, dark at the top.
        r.Fill(Circle(c, 42f), Rgba.Bytes(196, 116, 12));
        // Radius 40, moved down 1.5 inside the radius 42 recess, leaves 3.5 dark pixels at the top
        // and 0.5 at the bottom.
        r.Fill(Circle(c + new Vector2(0f, 1.5f), 40f), Raster.Vertical(22f, Rgba.Bytes(238, 156, 26), 104f, Rgba.Bytes(255, 214, 80)));
        // The dark star sits two pixels below the light one and shows as its lower edge.
        r.Fill(Star(c + new Vector2(0f, 3f), 5, 26f, 11f), Rgba.Bytes(176, 98, 6));
        r.Fill(Star(c + new Vector2(0f, 1f), 5, 26f, 11f), Raster.Vertical(36f, Rgba.Bytes(255, 246, 170), 88f, Rgba.Bytes(255, 204, 64)));
        r.Fill(Ellipse(new Vector2(40f, 34f), new Vector2(15f, 6f), -40f), Rgba.White.WithAlpha(0.6f), softness: 1.5f);
        r.Fill(Circle(new Vector2(88f, 92f), 3f), Rgba.White.WithAlpha(0.5f), softness: 1f);
        return r;
    }

    public static Raster Popcorn()
    {
        var r = new Raster(Size, Size);
        var outline = Rgba.Bytes(120, 24, 28);
        // The slanted sides set the numbers in the stripe code below: half the width is 42 at y 60
        // and 30 at y 121.
        var bucket = Polygon(new(22f, 60f), new(106f, 60f), new(94f, 121f), new(34f, 121f));
        r.Fill(Move(bucket, new Vector2(0f, 4f)), Shadow, softness: 3f);

        // Puffs behind the rim first, then the bucket, then the ones spilling over its front.
        var back = new (float x, float y, float r)[] { (40f, 30f, 13f), (62f, 20f, 14f), (85f, 28f, 13f), (28f, 48f, 12f), (99f, 47f, 12f) };
        var front = new (float x, float y, float r)[] { (46f, 48f, 15f), (68f, 40f, 16f), (87f, 52f, 13f), (58f, 58f, 12f) };
        // Array order is also depth: where puffs overlap, the later one lies on top.
        foreach (var p in back) Puff(r, p.x, p.y, p.r);

        r.Fill(Grow(bucket, 3f), outline);
        r.Fill(bucket, p =>
        {
            // Stripes narrow with the bucket, as painted on a cone.
            float t = (p.Y - 60f) / 61f;
            // Dividing by the half width at this height makes u run from -1 to 1 across the bucket
            // on each row. That span is cut into seven stripes, the even ones red, so both outer
            // stripes are red. For example, x 85 at the top and x 79 at the bottom both give u
            // 0.5, then 5.25, stripe 5, which is cream.
            float half = 42f - 12f * t;
            float u = (p.X - 64f) / half;
            bool red = ((int)MathF.Floor((u + 1f) * 3.5f) & 1) == 0;
            var c = red ? Rgba.Bytes(232, 44, 50) : Rgba.Bytes(255, 246, 240);
            // A little shade toward the sides gives it roundness.
            return Rgba.Lerp(c, Rgba.Bytes(120, 20, 30), MathF.Abs(u) * MathF.Abs(u) * 0.35f);
        });
        r.Fill(RoundBox(16f, 55f, 112f, 68f, 5f), outline);
        r.Fill(RoundBox(19f, 57f, 109f, 65f, 3f), Raster.Vertical(57f, Rgba.Bytes(255, 120, 110), 65f, Rgba.Bytes(214, 30, 40)));
        foreach (var p in front) Puff(r, p.x, p.y, p.r);
        return r;
    }

    /// <summary>
    /// Paints a whole puff with its own outline, so it cleanly covers whatever lies behind it.
    /// </summary>
    static void Puff(Raster r, float x, float y, float radius)
    {
        var c = new Vector2(x, y);
        r.Fill(Circle(c, radius + 2.5f), Rgba.Bytes(170, 112, 40));
        r.Fill(Circle(c, radius), Raster.Vertical(y - radius, Rgba.Bytes(255, 253, 238), y + radius, Rgba.Bytes(255, 206, 96)));
        r.Fill(Circle(c + new Vector2(-radius * 0.35f, -radius * 0.35f), radius * 0.3f), Rgba.White.WithAlpha(0.85f), softness: 1f);
    }

    public static Raster Crystal()
    {
        var r = new Raster(Size, Size);
        Vector2 tl = new(42f, 18f), tr = new(86f, 18f), l = new(16f, 46f), rr = new(112f, 46f);
        Vector2 il = new(52f, 46f), ir = new(76f, 46f), bottom = new(64f, 120f);
        var gem = Polygon(tl, tr, rr, bottom, l);
        r.Fill(Move(gem, new Vector2(0f, 5f)), Shadow, softness: 3f);
        r.Fill(Grow(gem, 3.5f), Rgba.Bytes(22, 40, 120));
        // The six facets share named corners and together cover the gem, so moving a corner point
        // keeps them joined. Left facets are lighter than their right counterparts, which suggests
        // light from the left.
        r.Fill(Polygon(tl, tr, ir, il), Rgba.Bytes(196, 246, 255));
        r.Fill(Polygon(l, tl, il), Rgba.Bytes(110, 210, 255));
        r.Fill(Polygon(tr, rr, ir), Rgba.Bytes(70, 150, 240));
        r.Fill(Polygon(l, il, bottom), Rgba.Bytes(64, 160, 246));
        r.Fill(Polygon(il, ir, bottom), Rgba.Bytes(136, 224, 255));
        r.Fill(Polygon(ir, rr, bottom), Rgba.Bytes(40, 92, 210));
        // Thin light lines along the facet edges.
        var edge = Rgba.White.WithAlpha(0.45f);
        // The inner corners also lie at y 46, so one line from l to rr covers all the edges at
        // that height.
        r.Fill(Capsule(l, rr, 0.9f), edge);
        r.Fill(Capsule(il, bottom, 0.9f), edge);
        r.Fill(Capsule(ir, bottom, 0.9f), edge);
        r.Fill(Star(new Vector2(46f, 30f), 4, 12f, 2.5f), Rgba.White.WithAlpha(0.95f), softness: 0.5f);
        r.Fill(Circle(new Vector2(46f, 30f), 3f), Rgba.White, softness: 1f);
        return r;
    }
}
