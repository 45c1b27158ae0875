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
            float reach = MathF.Max(i.Scale.X, i.Scale.Z) * 0.5f;
            Assert.True(SceneryLayout.DistanceToRoad(Road, i.Position) >= SceneryLayout.Clearance + reach, $"{i.Kind} at {i.Position} stands in the road's way");
            // A hill is a cone one unit tall before scaling; one rising to the road's height would wall off the view.
            if (i.Kind == SceneryKind.Hill) Assert.True(i.Position.Y + i.Scale.Y < -1f, $"a hill {i.Scale.Y} tall reaches up to the road");
        });
        Assert.Contains(items, i => i.Kind == SceneryKind.Tree);
        Assert.Equal(items, SceneryLayout.Place(Road, seed: 3));
    }

    // Turns give a road many nodes close together: the scenery must not spend its budget on them.
    [Theory]
    [InlineData(2, 2000f)]
    [InlineData(401, 200f)]
    public void Scenery_spreads_to_the_end_of_the_road_within_the_budget(int nodes, float length)
    {
        var road = new Vector3[nodes];
        for (int i = 0; i < nodes; i++) road[i] = new Vector3(0, 0, length * i / (nodes - 1));
        var items = SceneryLayout.Place(road, seed: 1);
        Assert.InRange(items.Count, 1, SceneryLayout.MaxItems);
        Assert.True(items.Min(i => i.Position.Z) < length * 0.1f, "nothing stands along the start of the road");
        Assert.True(items.Max(i => i.Position.Z) > length * 0.9f, "nothing stands along the end of the road");
    }

    [Fact]
    public void The_shipped_palettes_give_each_loot_type_its_own_land()
    {
        using var rt = GameTestRuntime.Create();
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
        using var rt = GameTestRuntime.Create();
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
        using var rt = GameTestRuntime.Create();
        Assert.All(SceneryPalette.Parse(text), p => Assert.Equal(SceneryPalette.Meadow, p));
        Assert.True(Log.Contains(LogLevel.Error, "the land is a meadow for every level"));
    }
}
