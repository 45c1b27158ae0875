/*
 * Builds a small level with the game's own template builder, takes its top view and compares
 * positions with values worked out by hand, then draws the map and looks for brick-coloured
 * pixels. Coordinates are ground positions: X to the right, Y along the starting direction.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using LevelMap;
using LootRun.Content.Levels;
using LootRun.Content.Loot;
using LootRun.Content.Road;

namespace Game.Tests.Tools;

/// <summary>The level map draws the level the game builds: same road, same plates, same bricks, seen from above.</summary>
[Collection("Runtime")]
public class LevelMapTests
{
    /// <summary>
    /// Pieces are numbered from 0, so the plates lie on the first straight and the pillar stands
    /// halfway along the straight after the turn.
    /// </summary>
    const string Level = """
        {
          "number": 4, "type": "CASINO", "controls": "HORIZONTAL",
          "road": ["start", "straight", "right90", "straight", "finish"],
          "platforms": [ { "piece": 1, "rows": 3, "columns": 2, "spacing": 0.6 } ],
          "obstacles": [ { "piece": 3, "along": 0.5, "across": 0, "shape": "pillar" } ]
        }
        """;

    /// <summary>
    /// Averages the triangles' centres without weighting them by area, which suits evenly laid out
    /// shapes. An empty sequence gives NaN.
    /// </summary>
    static Vector2 Middle(IEnumerable<Face> faces)
    {
        var all = faces.ToList();
        return all.Aggregate(Vector2.Zero, (s, f) => s + (f.A + f.B + f.C) / 3) / all.Count;
    }

    [Fact]
    public void The_top_view_turns_right_after_the_first_straight_with_the_plates_and_bricks_where_the_game_puts_them()
    {
        using var rt = TestRuntime.Create();
        var d = LevelFileReader.Parse("level-04.json", Level, out var problems)!;
        Assert.Empty(problems);
        var parts = new LevelParts(RoadPieces.Create(), BlockTemplates.Create(), Confetti.Create(), new Material(ObstacleBuilder.BrickColour));
        var view = TopView.Of(LevelTemplateBuilder.Build(d, parts));

        Assert.Equal(Enumerable.Range(0, 5), view.Pieces.Select(p => p.Number));
        // The start is 4 long, so the straight's middle is at 9; the turn (radius 6) ends at (6, 20) heading +X.
        Assert.InRange(Vector2.Distance(new Vector2(0, 9), Middle(view.Blocks)), 0, 0.05);
        // The second straight is 10 long and runs from (6, 20) to (16, 20), so its middle is at X
        // = 11. The finish piece follows, which is why the path must end beyond X = 16 with Y
        // still 20.
        Assert.InRange(Vector2.Distance(new Vector2(11, 20), Middle(view.Bricks)), 0, 0.05);
        Assert.Equal(new Vector2(0, 1), view.Path[0]);
        Assert.True(view.Path[^1].X > 16 && MathF.Abs(view.Path[^1].Y - 20) < 0.01f, $"the path ends at {view.Path[^1]}");
        Assert.InRange(view.Min.X, -1.21f, -1.19f);
        Assert.InRange(view.Min.Y, -0.01f, 0.01f);

        var picture = MapDrawing.Draw(d, view);
        var rgba = picture.ToRgba();
        var brick = ObstacleBuilder.BrickColour;
        // The index is a byte offset, four bytes per pixel, hence the multiplication in the
        // search. Colour parts from 0 to 1 are scaled to 255, with a tolerance below 2 for
        // rounding; alpha is not compared.
        bool Brick(int i) => Math.Abs(rgba[i] - brick.R * 255) < 2 && Math.Abs(rgba[i + 1] - brick.G * 255) < 2 && Math.Abs(rgba[i + 2] - brick.B * 255) < 2;
        Assert.Contains(Enumerable.Range(0, rgba.Length / 4), i => Brick(i * 4));
        Assert.True(picture.Width > picture.Height, "a road that turns right and runs on is wider than tall");
    }
}
