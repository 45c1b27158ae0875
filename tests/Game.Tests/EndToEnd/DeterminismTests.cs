using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Game.Tests.EndToEnd;

/// <summary>The same seed gives the same game: the level lines of two headless runs, wall time aside.</summary>
[Collection("Runtime")]
public class DeterminismTests
{
    // The wall time ends each level line; it is the one figure allowed to differ.
    static readonly Regex WallTime = new(@", [\d.]+ s$");

    // Each run is a process of its own, as a player starts the game: the physics library's own order and the JIT's
    // timing differ from process to process, which two runs in one process would not show.
    static string[] LevelLines(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("lootrun-seed-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { typeof(LootRun.Program).Assembly.Location }.Concat(args).Concat(["--data-dir", dir])) start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var errors = game.StandardError.ReadToEndAsync();
            string said = game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, errors.Result);
            return said.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Where(l => l.StartsWith("Loot Run: level ")).Select(l => WallTime.Replace(l, "")).ToArray();
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Two_headless_runs_of_a_swipe_and_a_tap_level_with_one_seed_print_the_same_level_lines()
    {
        string[] run = ["--headless", "--autoplay", "--levels", "2", "--seed", "11"];
        var first = LevelLines(run);
        Assert.Equal(2, first.Length);
        Assert.Equal(first, LevelLines(run));
    }
}
