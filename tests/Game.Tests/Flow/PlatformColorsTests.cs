/*
 * Checks how the platform colour file is read: Load for the file that ships with the game, Parse
 * for text with faults in it. A bad row costs only that row, while unreadable text or a missing
 * row list gives an empty result; both are logged as errors.
 */
using Engine.Core;
using LootRun.Content.Levels;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class PlatformColorsTests
{
    [Fact]
    public void The_shipped_file_has_a_row_for_each_loot_type()
    {
        using var rt = GameTestRuntime.Create();
        var rows = PlatformColors.Load();
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(new[] { LevelType.COIN, LevelType.POPCORN, LevelType.CRYSTAL }, rows.Select(r => r.levelType));
    }

    /// <summary>
    /// The bad row follows a good one, so its index in the message is 1. The four cases are an
    /// unknown type, an unreadable colour, a missing colour and a row that is no object.
    /// </summary>
    [Theory]
    [InlineData("""{ "levelType": "GOLD", "color": "#FF0000" }""", "'rows[1].levelType' must be one of COIN, POPCORN, CRYSTAL, found \"GOLD\"")]
    [InlineData("""{ "levelType": "COIN", "color": "red" }""", "'rows[1].color' must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found \"red\"")]
    [InlineData("""{ "levelType": "COIN" }""", "'rows[1].color' must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found nothing")]
    [InlineData("7", "'rows[1]' must be an object with levelType and color, found 7")]
    public void A_bad_row_is_left_out_and_the_good_ones_stay(string badRow, string expected)
    {
        using var rt = GameTestRuntime.Create();
        // With two dollar signs only double braces insert a value, so the JSON braces stay
        // literal.
        var rows = PlatformColors.Parse($$"""{ "rows": [ { "levelType": "POPCORN", "color": "#102030" }, {{badRow}} ] }""");
        var only = Assert.Single(rows);
        Assert.Equal(LevelType.POPCORN, only.levelType);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), only.color);
        Assert.True(Log.Contains(LogLevel.Error, "platform-colors.json: " + expected + "; the row is left out."));
    }

    /// <summary>
    /// The first text breaks off early; the second is valid JSON without "rows".
    /// </summary>
    [Theory]
    [InlineData("{ \"rows\": ")]
    [InlineData("{ \"colours\": [] }")]
    public void A_broken_file_leaves_the_roads_their_own_colour(string text)
    {
        using var rt = GameTestRuntime.Create();
        Assert.Empty(PlatformColors.Parse(text));
        Assert.True(Log.Contains(LogLevel.Error, "the roads keep their own colour"));
    }
}
