using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;
using Engine.Scenes;
using RenderBench;

// Renders the demo road at three sizes through the engine and through a bare raylib loop in the same window,
// and prints the median frame times and their ratio (goal: the engine at most 1.2 × the bare loop).
const int Warmup = 120, Frames = 240;
int[] sizes = args.Length > 0 ? Array.ConvertAll(args, int.Parse) : new[] { 300, 1000, 3000 };

var options = new RaylibHostOptions { Antialiasing = false, Title = "RenderBench" };
if (!RaylibHost.TryCreate(options, out var host, out var error)) { Console.Error.WriteLine(error); return 2; }
Log.EchoLevel = LogLevel.Warning;
using var rt = new Runtime(host!, new RuntimeOptions { InMemoryStore = true, Seed = 1 });
rt.Clock.TargetFrameRate = 0;
var built = new List<BenchRoad.Item>();
rt.Scenes.SetBuildList(Array.ConvertAll(sizes, n => new SceneDefinition($"road {n}", _ => built = BenchRoad.Build(n))));

Console.WriteLine($"{"objects",8} {"engine ms",10} {"bare ms",9} {"ratio",6} {"draw calls",16} {"bytes/frame",12}");
for (int s = 0; s < sizes.Length; s++)
{
    rt.Scenes.LoadNow(s);
    var times = new double[Frames];
    var sw = new Stopwatch();
    long allocated = 0;
    for (int f = -Warmup; f < Frames; f++)
    {
        if (f == 0) allocated = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        rt.Frame(1f / 60f);
        if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
    }
    double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames;
    double engine = Stats.Median(times);

    if (s == 0)
    {
        // On llvmpipe the first bare loop of a process runs slow for its whole length; a throwaway one goes first.
        using var warm = new BareLoop(built);
        warm.Run(Camera.Main!, 0, 30);
    }
    using var bare = new BareLoop(built);
    double plain = bare.Run(Camera.Main!, Warmup, Frames);
    Console.WriteLine($"{sizes[s],8} {engine,10:0.00} {plain,9:0.00} {engine / plain,6:0.00} {host!.DrawCalls,6} vs {built.Count,5} {bytesPerFrame,12:0}");
}
return 0;
