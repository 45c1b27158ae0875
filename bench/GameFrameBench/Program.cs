using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content;
using Tandry;

// Plays the first level headless, out and back, and prints the cost and the garbage of one frame while the runner runs.
const int MaxFrames = 3000;
Log.EchoToConsole = false;
using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });
runtime.Scenes.SetBuildList(BuildList.Scenes());
runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
runtime.RunUntil(() => GameManager.Instance != null, 600);
runtime.RunFrames(10);
var loop = GameManager.Instance!;
var player = loop.Player;
bool show = Environment.GetEnvironmentVariable("SHOW") != null;
var times = new double[MaxFrames];

loop.StartGame();
runtime.RunFrames(30); // past the start of the run, where routines and tweens are made
Measure("outward run");

runtime.RunUntil(() => player.State == PlayerController.PlayerState.READY_TO_MOVE, MaxFrames);
runtime.RunUntil(() => player.State == PlayerController.PlayerState.MOVING, MaxFrames);
Measure("return run");

// Frames while the runner moves; timing and counting here allocate nothing themselves.
void Measure(string run)
{
    long bytes = 0;
    int frames = 0;
    while (player.State == PlayerController.PlayerState.MOVING && frames < MaxFrames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runtime.Frame(1f / 60f);
        long end = Stopwatch.GetTimestamp();
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        times[frames] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        if (spent > 0 && show) Console.WriteLine($"{run}, frame {frames}: {spent} B");
        bytes += spent;
        frames++;
    }
    if (frames == 0)
    {
        Console.WriteLine($"{run}: no frames (the runner never moved)");
        return;
    }
    Array.Sort(times, 0, frames);
    Console.WriteLine($"{run}: {frames} frames, median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms a frame (headless, no drawing)");
    Console.WriteLine($"{run}: allocated {bytes / (double)frames:F1} bytes a frame on average ({bytes} in all)");
}
