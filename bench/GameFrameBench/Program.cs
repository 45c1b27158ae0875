using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content;
using Tandry;

// Plays the first level headless and prints the cost and the garbage of one frame while the runner runs.
Log.EchoToConsole = false;
using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });
runtime.Scenes.SetBuildList(BuildList.Scenes());
runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
runtime.RunUntil(() => GameManager.Instance != null, 600);
runtime.RunFrames(10);
var loop = GameManager.Instance!;
loop.StartGame();
runtime.RunFrames(30); // past the start of the run, where routines and tweens are made

var times = new List<double>();
long bytes = 0;
int frames = 0;
while (loop.Player.State == PlayerController.PlayerState.MOVING && frames < 3000)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    runtime.Frame(1f / 60f);
    times.Add(watch.Elapsed.TotalMilliseconds);
    long spent = GC.GetAllocatedBytesForCurrentThread() - before;
    if (spent > 0 && Environment.GetEnvironmentVariable("SHOW") != null) Console.WriteLine($"frame {frames}: {spent} B");
    bytes += spent;
    frames++;
}
times.Sort();
Console.WriteLine($"outward run: {frames} frames, median {times[times.Count / 2]:F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms a frame (headless, no drawing)");
Console.WriteLine($"allocated: {bytes / (double)Math.Max(1, frames):F1} bytes a frame on average ({bytes} in all)");

