/*
 * Covers the colours given to road undersides, from the JSON text that ties a colour to a loot
 * type to the material that ends up painted. Some tests paint a cloned level directly, one goes
 * through the saved level and the storage rows, and the rest parse text or load the shipped file.
 * Bad input is expected to cost only the affected row or, if the file is unusable, to leave the
 * road colours alone, with an error in the log.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using LootRun.Content.Levels;
using static Game.Tests.Flow.LevelFixture;

namespace Game.Tests.Flow;

/// <summary>The platform colours: the file that gives a colour a loot type, and the road pieces it paints.</summary>
[Collection("Runtime")]
public class PlatformColorsTests
{
    static readonly Color Road = new(0.3f, 0.3f, 0.3f);
    static readonly Color Top = Color.White;

    /// <summary>
    /// The piece number is the child index under the level. The child must have a renderer, so
    /// pieces without one are checked directly instead.
    /// </summary>
    static MeshRenderer Renderer(Level level, int piece) => level.Transform.GetChild(piece).SceneObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void SetBottomColor_colours_the_second_material_of_each_rendered_piece_and_skips_the_rest()
    {
        using var rt = TestRuntime.Create();
        var template = Template("level");
        var shared = new Material(Road, name: "bottom");
        Paint(template, 0, new Material(Top), shared);
        var level = SceneObject.Clone(template);

        level.SetBottomColor(Color.Red);

        Assert.Equal(Color.Red, Renderer(level, 0).Materials[1]!.Color);
        Assert.Equal(Top, Renderer(level, 0).Materials[0]!.Color);
        // The level's own material changes while the shared one keeps its colour; otherwise
        // painting one level would recolour whatever else uses that material.
        Assert.Equal(Road, shared.Color);
        // Confirms that the second piece really has no renderer, so the skip was exercised. Unlike
        // a missing second material, this case must log nothing above Info.
        Assert.Null(level.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>());
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_piece_with_only_one_material_is_skipped_with_a_warning()
    {
        using var rt = TestRuntime.Create();
        var template = Template("level");
        Paint(template, 0, new Material(Top));
        // The good piece comes after the bad one, which shows that the loop carries on past the
        // warning.
        Paint(template, 1, new Material(Top), new Material(Road));
        var level = SceneObject.Clone(template);

        level.SetBottomColor(Color.Blue);

        Assert.Equal(Top, Renderer(level, 0).Materials[0]!.Color);
        Assert.Equal(Color.Blue, Renderer(level, 1).Materials[1]!.Color);
        Assert.True(Log.Contains(LogLevel.Warning, "Road piece 'start' has no second material to colour"));
    }

    /// <summary>
    /// Stored id 5 leads to a popcorn level, where the rows 0.1 and then 0.2 both match and 0.2
    /// stays. Id 0 leads to coins and 0.7, and id 10 to crystals, for which there is no row.
    /// </summary>
    [Theory]
    [InlineData(5, 0.2f)]
    [InlineData(0, 0.7f)]
    [InlineData(10, 0.3f)]
    public void The_catalogue_applies_every_row_of_the_levels_loot_so_the_last_one_stays(int stored, float expectedRed)
    {
        using var rt = TestRuntime.Create();
        // The id has to be stored before LoadSavedLevel is called, since that is what selects the
        // level's loot.
        Prefs.SetInt("LEVEL_ID", stored);
        var storage = Storage(1);
        Paint(storage.Levels[0]!, 0, new Material(Top), new Material(Road));
        storage.levelSettings = new[]
        {
            new LevelPlatformSettings { levelType = LevelType.POPCORN, color = new Color(0.1f, 0, 0) },
            new LevelPlatformSettings { levelType = LevelType.COIN, color = new Color(0.7f, 0, 0) },
            new LevelPlatformSettings { levelType = LevelType.POPCORN, color = new Color(0.2f, 0, 0) },
        };
        var level = Catalogue(storage).LoadSavedLevel()!;

        var bottom = Renderer(level, 0).Materials[1]!.Color;
        // Crystal levels have no row: the road keeps its own colour.
        Assert.Equal(stored == 10 ? Road.R : expectedRed, bottom.R);
    }

    [Fact]
    public void The_shipped_file_has_a_row_for_each_loot_type()
    {
        using var rt = TestRuntime.Create();
        var rows = PlatformColors.Load();
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // The comparison includes order, so a missing, repeated or moved row in the file fails
        // here.
        Assert.Equal(new[] { LevelType.COIN, LevelType.POPCORN, LevelType.CRYSTAL }, rows.Select(r => r.levelType));
    }

    /// <summary>
    /// The cases are an unknown loot name, an unreadable colour, a missing colour and a row that is
    /// not an object. Each message gives the row index and the value found.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelType": "GOLD", "color": "#FF0000" }""", "'rows[1].levelType' must be one of COIN, POPCORN, CRYSTAL, found \"GOLD\"")]
    [InlineData("""{ "levelType": "COIN", "color": "red" }""", "'rows[1].color' must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found \"red\"")]
    [InlineData("""{ "levelType": "COIN" }""", "'rows[1].color' must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found nothing")]
    [InlineData("7", "'rows[1]' must be an object with levelType and color, found 7")]
    public void A_bad_row_is_left_out_and_the_good_ones_stay(string badRow, string expected)
    {
        using var rt = TestRuntime.Create();
        // In a raw string with two dollar signs, single braces are plain JSON and only the doubled
        // ones insert a value. The good row comes first, so the bad one is rows[1] in the
        // messages.
        var rows = PlatformColors.Parse($$"""{ "rows": [ { "levelType": "POPCORN", "color": "#102030" }, {{badRow}} ] }""");
        var only = Assert.Single(rows);
        Assert.Equal(LevelType.POPCORN, only.levelType);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), only.color);
        Assert.True(Log.Contains(LogLevel.Error, "platform-colors.json: " + expected + "; the row is left out."));
    }

    /// <summary>
    /// The first text is cut off and is not valid JSON; the second is valid but has no "rows". Both
    /// must give an empty result rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"rows\": ")]
    [InlineData("{ \"colours\": [] }")]
    public void A_broken_file_leaves_the_roads_their_own_colour(string text)
    {
        using var rt = TestRuntime.Create();
        Assert.Empty(PlatformColors.Parse(text));
        Assert.True(Log.Contains(LogLevel.Error, "the roads keep their own colour"));
    }
}
