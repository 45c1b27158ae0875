/*
 * Plays one generated level per requested size on a headless host and prints each level's median
 * and 90th-percentile time for logic plus physics. Run drives the game frame by frame and takes a
 * change of GameManager instance as the sign that the next level has begun. Report then prints the
 * finished level's samples and empties the list the two share.
 */
using System.Diagnostics;
using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content.Levels;
using Tandry;

namespace RenderBench;

/// <summary>The window's frames without the window: the median logic plus physics of the same stretch of each level.</summary>
static class HeadlessSim
{
    /// <summary>thrashBytes: a buffer this large is written between frames, as a window's drawing would sweep the caches.</summary>
    public static int Run(int[] sizes, int skipFrames, int thrashBytes = 0)
    {
        var thrash = new byte[Math.Max(thrashBytes, 1)];
        byte fill = 0;
        Log.EchoLevel = LogLevel.Warning;
        var levels = new List<LevelDescription>();
        foreach (int n in sizes) levels.Add(GeneratedLevel.Of(n));
        using var game = new BenchGame(new HeadlessHost(), levels);
        var runtime = game.Runtime;
        runtime.Phases.Enabled = true;
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"headless, {Environment.ProcessorCount} cores, {thrashBytes / 1048576} MiB swept between frames");
        Console.WriteLine($"{"blocks",6} {"frames",6} {"sim ms",6} {"p90 sim",7}");
        GameManager? playing = null;
        int played = -1, inRun = 0;
        var sim = new List<double>();
        while (!runtime.QuitRequested)
        {
            if (thrashBytes > 0) Array.Fill(thrash, ++fill);
            runtime.Frame(1f / 60f);
            var now = GameManager.Instance;
            if (now != null && now != playing)
            {
                // played starts at -1, so the first manager only opens level 0; with four sizes,
                // the fifth manager reports the fourth level and ends the loop.
                if (played >= 0) Report(sizes[played], sim);
                if (++played == sizes.Length) break;
                playing = now;
                inRun = 0;
                continue;
            }
            var state = now?.UI.State;
            if (state != UIController.UIState.IN_GAME && state != UIController.UIState.IN_POSTGAME) continue;
            // Counts only frames in these two states: with skipFrames at 30, the 31st is the first
            // sampled.
            if (inRun++ < skipFrames) continue;
            // The autoplay's ticks stand for a player's work, so they come off before the
            // conversion to milliseconds.
            sim.Add((runtime.Phases.Logic + runtime.Phases.Physics - game.Autoplay.LastFrameTicks) * msPerTick);
        }
        return 0;
    }

    static void Report(int blocks, List<double> sim)
    {
        if (sim.Count == 0) { Console.WriteLine($"{blocks,6} no frames measured"); return; }
        var all = sim.ToArray();
        Console.WriteLine($"{blocks,6} {all.Length,6} {Stats.Median(all),6:F2} {Stats.Percentile(all, 0.9),7:F2}");
        // Run keeps adding to this same list, so leftovers would mix into the next level's
        // figures.
        sim.Clear();
    }
}
