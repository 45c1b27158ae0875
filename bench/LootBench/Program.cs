using System.Diagnostics;
using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Scenes;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

// Plays a level of 500 blocks (or the number given, in whole rows of 5) headless under the autoplay, twice (the first play
// warms the code up), and prints the cost of logic plus physics for one frame and the bytes it allocates, while
// running out and while gathering, and the reload in between: from NEXT to the next level's ready screen.
const int MaxFrames = 20000;
int blocks = args.Length > 0 ? int.Parse(args[0]) : 500;

Log.EchoToConsole = false;
var description = GeneratedLevel.Of(blocks);
var storage = LevelLibrary.Build(new LevelData(new[] { description }, PlatformColors.Load()));
using var runtime = new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1, ReadyPhysics = RuntimePhysics.Readying(LevelBudget.SpareBodiesFor(new[] { description })) });
runtime.Scenes.SetBuildList(BuildList.ScenesFor(storage));
runtime.Scenes.LoadNow(0);
runtime.Scenes.LoadNow(1);
var auto = new SceneObject("Autoplay");
auto.AddComponent<Autoplay>();
SceneManager.DontDestroyOnLoad(auto);

var times = new double[MaxFrames];
var outward = new Figures("running out");
var back = new Figures("gathering");
var reload = new Figures("reload");
Play(measure: false);
// What NEXT does, at once: the frames from here to the next ready screen and the blocks' appearance on the frame
// after it are the reload. Only the scene is kept meanwhile: a reference to the played level's objects would keep all
// of them from the collection at the scene load, which the game itself does not do.
var played = runtime.Scenes.ActiveScene;
GameManager.Instance!.ToNextLevel();
int afterReady = 0;
Measure(() => runtime.Scenes.ActiveScene == played || GameManager.Instance?.UI.State != UIController.UIState.READY_TO_PLAY || afterReady++ < 2, reload);
Play(measure: true);

// One play out and back, up to the finished screen.
void Play(bool measure)
{
    runtime.RunUntil(() => GameManager.Instance != null && GameManager.Instance.UI.State == UIController.UIState.READY_TO_PLAY, MaxFrames);
    var loop = GameManager.Instance!;
    var player = loop.Player;
    runtime.RunUntil(() => loop.UI.State == UIController.UIState.IN_GAME, MaxFrames);
    Measure(() => player.State == PlayerController.PlayerState.MOVING, measure ? outward : null);
    runtime.RunUntil(() => loop.UI.State == UIController.UIState.IN_POSTGAME, MaxFrames);
    Measure(() => loop.UI.State == UIController.UIState.IN_POSTGAME, measure ? back : null);
    if (measure) Console.WriteLine($"level of {description.BlockCount} blocks; {loop.PointsInLevel} points gathered");
    runtime.RunUntil(() => loop.UI.State == UIController.UIState.FINISHED, MaxFrames);
}

outward.Print();
back.Print();
reload.Print();
Console.WriteLine("command: dotnet run -c Release --project bench/LootBench [-- blocks]");

// Frames while the phase lasts; the timing and counting here allocate nothing themselves.
void Measure(Func<bool> during, Figures? into)
{
    int frames = 0;
    long bytes = 0;
    while (during() && frames < MaxFrames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runtime.Frame(1f / 60f);
        long end = Stopwatch.GetTimestamp();
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        bytes += spent;
        if (into != null && spent > 0 && Environment.GetEnvironmentVariable("SHOW") != null) Console.WriteLine($"{frames}: {spent} B");
        times[frames++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
    }
    if (into == null || frames == 0) return;
    into.Total = times.AsSpan(0, frames).ToArray().Sum();
    Array.Sort(times, 0, frames);
    into.Frames = frames;
    into.Median = times[frames / 2];
    into.Worst = times[frames - 1];
    into.Bytes = bytes;
}

sealed class Figures(string name)
{
    public int Frames;
    public double Median, Worst, Total;
    public long Bytes;

    public void Print() =>
        Console.WriteLine(Frames == 0
            ? $"{name}: no frames measured"
            : $"{name}: {Frames} frames, median {Median:F3} ms, worst {Worst:F3} ms, {Total:F1} ms in all, {Bytes / (double)Frames:F0} B a frame ({Bytes} B in all)");
}
