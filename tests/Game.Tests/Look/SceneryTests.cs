using System.Numerics;
using Engine.Core;
using LootRun.Content.Scenery;

namespace Game.Tests.Look;

[Collection("Runtime")]
public class SceneryTests
{
    // A road of two straights and a right angle between them, as a level's path nodes would give it.
    static readonly Vector3[] Road = { new(0, 0, 0), new(0, 0, 30), new(6, 0, 36), new(40, 0, 36) };

    [Fact]
    public void Scenery_stands_on_the_land_below_clear_of_the_road_hills_lower_than_it_and_the_same_each_time()
    {
        var items = SceneryLayout.Place(Road, seed: 3);
        Assert.InRange(items.Count, 10, SceneryLayout.MaxItems);
        Assert.All(items, i =>
        {
            Assert.Equal(-SceneryLayout.Depth, i.Position.Y);
            // Half the longer side of the footprint. Adding it to the clearance keeps the item's
            // edge off the road, and not just its centre.
            float reach = MathF.Max(i.Scale.X, i.Scale.Z) * 0.5f;
            Assert.True(SceneryLayout.DistanceToRoad(Road, i.Position) >= SceneryLayout.Clearance + reach, $"{i.Kind} at {i.Position} stands in the road's way");
            // A hill is a cone one unit tall before scaling; one rising to the road's height would wall off the view.
            if (i.Kind == SceneryKind.Hill) Assert.True(i.Position.Y + i.Scale.Y < -1f, $"a hill {i.Scale.Y} tall reaches up to the road");
        });
        Assert.Contains(items, i => i.Kind == SceneryKind.Tree);
        // Compares every item in order, so a source of chance other than the seed would show up
        // here.
        Assert.Equal(items, SceneryLayout.Place(Road, seed: 3));
    }

    // Turns give a road many nodes close together: the scenery must not spend its budget on them.
    [Theory]
    [InlineData(2, 2000f)]
    [InlineData(401, 200f)]
    public void Scenery_spreads_to_the_end_of_the_road_within_the_budget(int nodes, float length)
    {
        var road = new Vector3[nodes];
        // Spaces the nodes evenly: 401 nodes over 200 units lie 0.5 apart, while 2 nodes leave a
        // single 2000-unit stretch. Placement that went by node count would crowd the first road
        // and leave the second nearly bare.
        for (int i = 0; i < nodes; i++) road[i] = new Vector3(0, 0, length * i / (nodes - 1));
        var items = SceneryLayout.Place(road, seed: 1);
        Assert.InRange(items.Count, 1, SceneryLayout.MaxItems);
        // The first and last tenth must both have something, which fails if the item budget runs
        // out part of the way along.
        Assert.True(items.Min(i => i.Position.Z) < length * 0.1f, "nothing stands along the start of the road");
        Assert.True(items.Max(i => i.Position.Z) > length * 0.9f, "nothing stands along the end of the road");
    }

    // The way home looks out past the road's start, the swing past its end: both must show some land.
    [Fact]
    public void Scenery_also_stands_beyond_both_ends_of_the_road_and_ahead_of_the_view_there()
    {
        var items = SceneryLayout.Place(Road, seed: 3);
        // The road starts at z = 0 heading along +Z and ends at x = 40 heading along +X, so these
        // two filters take what stands more than 6 units beyond either end.
        var beforeStart = items.Where(i => i.Position.Z < -6f).ToList();
        var pastEnd = items.Where(i => i.Position.X > 46f).ToList();
        Assert.True(beforeStart.Count >= 3, $"{beforeStart.Count} pieces beyond the start");
        Assert.True(pastEnd.Count >= 3, $"{pastEnd.Count} pieces beyond the end");
        // A portrait view straight along the road sees about a third of the distance to each side.
        Assert.Contains(beforeStart, i => MathF.Abs(i.Position.X) < -i.Position.Z * 0.4f);
        // The allowed sideways offset grows with distance: at x = 60, 20 past the end, an item
        // counts if it is within 8 of the road's line at z = 36.
        Assert.Contains(pastEnd, i => MathF.Abs(i.Position.Z - 36f) < (i.Position.X - 40f) * 0.4f);
    }

    public static TheoryData<string, string> LandsAndSkies() => new()
    {
        { "#9CD67A", "#F7A8B8" },
        { "#9CD67A", "#6A5ACD" },
        { "#F0C987", "#5C9EF2" },
        { "#A3BFE3", "#FFD98A" },
    };

    // A plain mix of a green land and a lilac sky is a grey band half way to the horizon.
    [Theory]
    [MemberData(nameof(LandsAndSkies))]
    public void The_haze_runs_from_the_land_to_the_sky_without_greying_on_the_way(string landHex, string skyHex)
    {
        var land = Color.FromHex(landHex)!.Value;
        var sky = Color.FromHex(skyHex)!.Value;
        // At share 0 the land colour must come back exactly; at share 1 a small rounding
        // difference is accepted.
        Assert.Equal(land, Scenery.Haze(land, sky, 0f));
        AssertClose(sky, Scenery.Haze(land, sky, 1f));
        foreach (float share in new[] { 0.2f, 0.4f, 0.6f })
        {
            var c = Scenery.Haze(land, sky, share);
            // The floor is a straight line between the two colourfulness values. For #9CD67A
            // (0.36) and #F7A8B8 (0.31), at 0.4 of the way it is 0.34, less the 0.02 tolerance. A
            // plain mix of opposing hues falls below such a line.
            float expected = Chroma(land) + (Chroma(sky) - Chroma(land)) * share;
            Assert.True(Chroma(c) >= expected - 0.02f, $"{share:0.0} of the way: {c} has colourfulness {Chroma(c):0.00}, under {expected:0.00}");
        }
    }

    /// <summary>
    /// The gap between the strongest and weakest channel: 0 for any grey, 1 for a pure red, green
    /// or blue.
    /// </summary>
    static float Chroma(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    static void AssertClose(Color expected, Color actual)
    {
        // Sums the differences of the three colour channels, so the limit is shared between them;
        // alpha is not compared.
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.01f, $"{actual} is not {expected}");
    }

    [Fact]
    public void The_shipped_palettes_give_each_loot_type_its_own_land()
    {
        using var rt = TestRuntime.Create();
        var palettes = SceneryPalette.Load();
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(3, palettes.Select(p => p.Ground).Distinct().Count());
    }

    [Theory]
    [InlineData("""{ "levelType": "GOLD", "ground": "#102030" }""", "'palettes[1].levelType' must be one of COIN, POPCORN, CRYSTAL; the row is left out.")]
    [InlineData("""{ "levelType": "CRYSTAL", "ground": "#102030", "hill": "#102030", "foliage": "blue", "trunk": "#102030", "rock": "#102030" }""",
        "'palettes[1].foliage' must be a colour written \"#RRGGBB\", found \"blue\"; CRYSTAL levels get the meadow.")]
    public void A_bad_palette_is_reported_and_its_loot_type_gets_the_meadow(string badRow, string expected)
    {
        using var rt = TestRuntime.Create();
        const string good = """{ "levelType": "POPCORN", "ground": "#102030", "hill": "#102030", "foliage": "#102030", "trunk": "#102030", "rock": "#102030" }""";
        var palettes = SceneryPalette.Parse($$"""{ "palettes": [ {{good}}, {{badRow}} ] }""");
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), palettes[(int)LevelType.POPCORN].Ground);
        Assert.Equal(SceneryPalette.Meadow, palettes[(int)LevelType.CRYSTAL]);
        Assert.True(Log.Contains(LogLevel.Error, "scenery-colors.json: " + expected));
    }

    [Theory]
    [InlineData("{ \"palettes\": ")]
    [InlineData("{ \"colours\": [] }")]
    public void A_broken_palette_file_makes_every_level_a_meadow(string text)
    {
        using var rt = TestRuntime.Create();
        Assert.All(SceneryPalette.Parse(text), p => Assert.Equal(SceneryPalette.Meadow, p));
        Assert.True(Log.Contains(LogLevel.Error, "the land is a meadow for every level"));
    }
}
