using System.Numerics;
using LootRun.Content.Levels;

namespace LevelMap;

/// <summary>Paints a level's top view: road pieces with their numbers, the path, plates and bricks, and a heading.</summary>
static class MapDrawing
{
    const float Margin = 40f;
    const float Header = 70f;
    const float MaxSide = 2400f;
    const float PreferredScale = 14f;

    static readonly Vector3 Background = new(0.80f, 0.86f, 0.92f);
    static readonly Vector3 Ink = new(0.12f, 0.13f, 0.16f);
    static readonly Vector3 PieceEdge = new(0.45f, 0.48f, 0.55f);
    static readonly Vector3 PathColour = new(0.85f, 0.2f, 0.85f);
    static readonly Vector3 Outline = new(0.2f, 0.2f, 0.24f);

    public static Picture Draw(LevelDescription level, TopView view)
    {
        var size = view.Max - view.Min;
        float scale = MathF.Min(PreferredScale, (MaxSide - 2 * Margin) / MathF.Max(size.X, size.Y));
        int width = (int)MathF.Ceiling(MathF.Max(size.X * scale + 2 * Margin, 640f));
        int height = (int)MathF.Ceiling(size.Y * scale + 2 * Margin + Header);
        var picture = new Picture(width, height, Background);
        // North (+Z, the way the road starts) is up; +X is right, as the runner sees it at the start.
        float left = (width - size.X * scale) / 2;
        Vector2 Px(Vector2 w) => new(left + (w.X - view.Min.X) * scale, Header + Margin + (view.Max.Y - w.Y) * scale);

        foreach (var piece in view.Pieces)
            foreach (var f in piece.Faces) picture.Triangle(Px(f.A), Px(f.B), Px(f.C), f.Colour, smooth: false);
        foreach (var piece in view.Pieces) picture.Line(Px(piece.StartLeft), Px(piece.StartRight), 1.5f, PieceEdge);
        for (int i = 1; i < view.Path.Count; i++) picture.Line(Px(view.Path[i - 1]), Px(view.Path[i]), 2f, PathColour);

        // Each face gets a dark rim first, so light plates stand out on the light road; higher faces cover lower ones.
        var things = new List<Face>(view.Blocks);
        things.AddRange(view.Bricks);
        things.Sort((a, b) => a.Height.CompareTo(b.Height));
        foreach (var f in things) Rim(picture, Px(f.A), Px(f.B), Px(f.C));
        foreach (var f in things) picture.Triangle(Px(f.A), Px(f.B), Px(f.C), f.Colour, smooth: false);

        float labelSize = 3f;
        foreach (var piece in view.Pieces)
        {
            string text = piece.Number.ToString();
            // Beside the road on its right, clear of it by a little more than half its width.
            var at = Px(piece.Middle + piece.Outward * 2.2f);
            var corner = at - new Vector2(Picture.TextWidth(text, labelSize) / 2, 2.5f * labelSize);
            picture.Text(text, corner, labelSize, Ink);
        }

        string title = $"LEVEL {level.Number}  {level.Type}  {level.Controls}";
        string counts = $"{view.Pieces.Count} PIECES, {Blocks(level)} BLOCKS, {level.Obstacles.Length} OBSTACLES";
        picture.Text(title, new Vector2(Margin / 2, 14f), MathF.Min(5f, (width - Margin) / Picture.TextWidth(title, 1f)), Ink);
        picture.Text(counts, new Vector2(Margin / 2, 48f), 2.5f, Ink);
        return picture;
    }

    static int Blocks(LevelDescription level)
    {
        int n = 0;
        foreach (var p in level.Platforms) n += p.Rows * p.Columns;
        return n;
    }

    static void Rim(Picture picture, Vector2 a, Vector2 b, Vector2 c)
    {
        picture.Line(a, b, 2f, Outline);
        picture.Line(b, c, 2f, Outline);
        picture.Line(c, a, 2f, Outline);
    }
}
