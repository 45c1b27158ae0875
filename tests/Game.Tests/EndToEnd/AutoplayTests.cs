/*
 * Runs the whole program by calling Program.Main in the test process with command-line options,
 * then judges it by its exit code, its console text and the prefs.json it leaves. Every run gets a
 * temporary data folder; the resume test uses one folder for two runs, so the second finds the
 * save of the first. Console streams and the log belong to the whole process, so a test that
 * redirects a stream puts the old one back in a finally block.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Game.Tests.EndToEnd;

/// <summary>The game as a player starts it, headless: the shipped levels, played by the autoplay.</summary>
[Collection("Runtime")]
public class AutoplayTests
{
    static int StoredLevel(string dir) => StoredInt(dir, "LEVEL_ID");

    /// <summary>
    /// Reads one number from the "int" object of the save. GetProperty throws when the key is
    /// missing, so a save without it fails the test instead of passing for zero.
    /// </summary>
    static int StoredInt(string dir, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    [Fact]
    public void Autoplay_plays_the_shipped_levels_and_a_new_start_resumes_at_the_stored_one()
    {
        Log.EchoToConsole = false;
        var dir = Directory.CreateTempSubdirectory("lootrun-autoplay-").FullName;
        try
        {
            Assert.Equal(0, LootRun.Program.Main(new[] { "--headless", "--autoplay", "--levels", "2", "--data-dir", dir, "--seed", "3" }));
            // LEVEL_ID counts finished levels: two levels played from an empty folder store 2.
            Assert.Equal(2, StoredLevel(dir));
            Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);

            Assert.Equal(0, LootRun.Program.Main(new[] { "--headless", "--autoplay", "--levels", "1", "--data-dir", dir }));
            // The second start is asked for one level only, so 3 can only be the stored 2 plus
            // one. A start from the beginning would not reach it.
            Assert.Equal(3, StoredLevel(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Autoplay_completes_all_fifteen_shipped_levels_gathering_pieces_on_each_and_stores_level_15_and_the_money_it_printed()
    {
        Log.EchoToConsole = false;
        var dir = Directory.CreateTempSubdirectory("lootrun-autoplay-").FullName;
        var output = Console.Out;
        var said = new StringWriter();
        try
        {
            Console.SetOut(said);
            Assert.Equal(0, LootRun.Program.Main(new[] { "--headless", "--autoplay", "--levels", "15", "--data-dir", dir }));
        }
        finally { Console.SetOut(output); }
        try
        {
            var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var levels = lines.Where(l => l.StartsWith("Loot Run: level ")).ToList();
            // The search for the colon starts at index 10, past the one after "Loot Run" at index
            // 8, and so finds the colon behind the number. "Loot Run: level 7: ..." is cut to
            // "Loot Run: level 7:". Comparing whole sequences also catches a level that is
            // missing, repeated or out of order.
            Assert.Equal(Enumerable.Range(1, 15).Select(n => $"Loot Run: level {n}:"), levels.Select(l => l[..l.IndexOf(':', 10)] + ":"));
            foreach (var level in levels)
            {
                var gathered = Regex.Match(level, @"(\d+) pieces gathered");
                Assert.True(gathered.Success && int.Parse(gathered.Groups[1].Value) > 0, level);
            }
            // The summary has to be the last line printed. Its money figure is captured to be
            // compared with the MONEY_VALUE in the save.
            var money = Regex.Match(lines[^1], @"played 15 level\(s\) in [\d.]+ s of game time; money (\d+)\.");
            Assert.True(money.Success, lines[^1]);
            Assert.Equal(15, StoredLevel(dir));
            Assert.Equal(int.Parse(money.Groups[1].Value), StoredInt(dir, "MONEY_VALUE"));
            Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Headless_levels_without_autoplay_end_at_once_with_code_2_and_one_line_why()
    {
        var dir = Directory.CreateTempSubdirectory("lootrun-autoplay-").FullName;
        var error = Console.Error;
        var said = new StringWriter();
        try
        {
            Console.SetError(said);
            // With --levels but no --autoplay nobody would play the headless game, so the start
            // must be refused rather than run on without end.
            Assert.Equal(2, LootRun.Program.Main(new[] { "--headless", "--levels", "1", "--data-dir", dir }));
        }
        finally
        {
            Console.SetError(error);
            Directory.Delete(dir, true);
        }
        // Assert.Single both demands exactly one non-empty line and returns it, so the reason can
        // be checked for naming the missing option.
        var line = Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--autoplay", line);
    }

    /// <summary>
    /// One value is not a number and the other names no scene; both must end in the same exit code.
    /// </summary>
    [Theory]
    [InlineData("--levels", "zero")]
    [InlineData("--scene", "no-such-scene")]
    public void A_mistaken_start_ends_with_code_2(string option, string value)
    {
        var dir = Directory.CreateTempSubdirectory("lootrun-autoplay-").FullName;
        try { Assert.Equal(2, LootRun.Program.Main(new[] { "--headless", "--data-dir", dir, option, value })); }
        finally { Directory.Delete(dir, true); }
    }
}
