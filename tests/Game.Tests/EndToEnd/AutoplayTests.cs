using System.Text.Json;
using Engine.Core;

namespace Game.Tests.EndToEnd;

/// <summary>The game as a player starts it, headless: the shipped levels, played by the autoplay.</summary>
[Collection("Runtime")]
public class AutoplayTests
{
    static int StoredLevel(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.GetProperty("int").GetProperty("LEVEL_ID").GetInt32();
    }

    [Fact]
    public void Autoplay_plays_the_shipped_levels_and_a_new_start_resumes_at_the_stored_one()
    {
        Log.EchoToConsole = false;
        var dir = Directory.CreateTempSubdirectory("lootrun-autoplay-").FullName;
        try
        {
            Assert.Equal(0, LootRun.Program.Main(new[] { "--headless", "--autoplay", "--levels", "2", "--data-dir", dir, "--seed", "3" }));
            Assert.Equal(2, StoredLevel(dir));
            Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);

            Assert.Equal(0, LootRun.Program.Main(new[] { "--headless", "--autoplay", "--levels", "1", "--data-dir", dir }));
            Assert.Equal(3, StoredLevel(dir));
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
            Assert.Equal(2, LootRun.Program.Main(new[] { "--headless", "--levels", "1", "--data-dir", dir }));
        }
        finally
        {
            Console.SetError(error);
            Directory.Delete(dir, true);
        }
        var line = Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--autoplay", line);
    }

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
