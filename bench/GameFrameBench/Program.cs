using System.Diagnostics;
using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

// From a cold start, headless: the start-up scene, then the shipped levels played by the autoplay from the ready
// screen to the finished screen and on through NEXT into the next level. Prints, per level and phase (the frame that
// makes the new scene and the frames that build its level apart from the screens), the median and
// worst frame (logic plus physics, nothing drawn), the bytes allocated a frame and the collections, and the worst
// frames with what they were doing and how much code the JIT compiled in them on the game thread. With --window the
// frames are the window's, drawing included: the bytes a frame then count the renderer's too (particles, confetti).
const int Levels = 3;
const int MaxFrames = 20000;
Log.EchoToConsole = false;
bool show = Environment.GetEnvironmentVariable("SHOW") != null;

long startedAt = Stopwatch.GetTimestamp();
var levelFolder = new LevelFolder();
var early = StartupScene.PrepareEarly(levelFolder);
// A real save on disk, as the game keeps it: the finish writes it.
var dataDir = Directory.CreateTempSubdirectory("gameframebench-").FullName;
// --window: the game's window (under Xvfb here), drawing included; frames then wait for 60 a second, as players get them.
bool window = args.Contains("--window");
IHost host = new HeadlessHost();
if (window)
{
    if (!RaylibHost.TryCreate(new RaylibHostOptions(), out var opened, out var problem)) { Console.Error.WriteLine(problem); return 2; }
    host = opened!;
}
using var runtime = new Runtime(host, new RuntimeOptions { App = LootRun.GameInfo.App, DataDir = dataDir, Seed = 1, ReadyPhysics = Engine.Physics.RuntimePhysics.Readying(LevelBudget.SpareBodies, early.SpareBodiesWanted) });
var scenes = BuildList.Scenes(levelFolder);
// As the game starts: the slow part of start-up begins on worker threads before the runtime is made.
scenes[BuildList.StartupSceneIndex] = scenes[BuildList.StartupSceneIndex] with { Prepare = early.Preparation };
runtime.Scenes.SetBuildList(scenes);
runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
var auto = new SceneObject("Autoplay");
auto.AddComponent<Autoplay>();
SceneManager.DontDestroyOnLoad(auto);
Console.WriteLine($"start-up scene built: {Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds:F1} ms after the runtime was made");

var timeline = new Timeline(MaxFrames);
for (int level = 1; level <= Levels; level++)
{
    var phases = new Dictionary<string, Figures>();
    timeline.Clear();
    var loop = GameManager.Instance;
    int frames = 0;
    // Until the next level's ready screen: this level's start (the first one's start-up), play, finish and reload.
    while (frames < MaxFrames && !(GameManager.Instance != null && GameManager.Instance != loop && GameManager.Instance.UI.State == UIController.UIState.READY_TO_PLAY && loop != null))
    {
        string phase = PhaseOf(GameManager.Instance);
        var before = GameManager.Instance;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        long jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTimeBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runtime.Frame(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var jitted = (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitBefore,
                      (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTimeBefore).TotalMilliseconds);
        int collections = GC.CollectionCount(0) - gc0 + GC.CollectionCount(1) - gc1 + GC.CollectionCount(2) - gc2;
        string after = PhaseOf(GameManager.Instance);
        if (GameManager.Instance != before) after = "new scene";
        string label = after == phase ? phase : $"{phase} -> {after}";
        // The frame that swaps the scene is the reload's, whichever screen it started on.
        string counted = after == "new scene" && before != null ? "new scene" : phase;
        if (!phases.TryGetValue(counted, out var f)) phases[counted] = f = new Figures(counted);
        f.Add(ms, bytes, collections);
        timeline.Add(frames, ms, bytes, jitted, label);
        if (show && bytes > 0) Console.WriteLine($"level {level}, frame {frames} ({label}): {bytes} B");
        if (loop == null && GameManager.Instance != null) loop = GameManager.Instance;
        frames++;
    }
    var all = new Figures("all");
    foreach (var f in phases.Values) all.Merge(f);
    Console.WriteLine($"level {level}{(level == 1 ? " (cold: start-up included)" : "")}: {frames} frames");
    foreach (var f in phases.Values) f.Print();
    all.Print();
    timeline.PrintWorst(5);
}
Console.WriteLine(window
    ? "command: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/GameFrameBench -- --window"
    : "command: dotnet run -c Release --project bench/GameFrameBench");
runtime.Dispose();
Directory.Delete(dataDir, true);
return 0;

static string PhaseOf(GameManager? loop)
{
    if (loop == null) return "start-up";
    return loop.UI.State switch
    {
        UIController.UIState.READY_TO_PLAY => "ready",
        UIController.UIState.IN_GAME => loop.Player.State == PlayerController.PlayerState.MOVING ? "running out" : "turning round",
        UIController.UIState.IN_POSTGAME => "gathering",
        UIController.UIState.FINISHED => "finished screen",
        UIController.UIState.LOADING => "building level",
        _ => loop.UI.State.ToString(),
    };
}

sealed class Figures(string name)
{
    readonly List<double> _times = new();
    long _bytes;
    int _collections;

    public void Add(double ms, long bytes, int collections)
    {
        _times.Add(ms);
        _bytes += bytes;
        _collections += collections;
    }

    public void Merge(Figures other)
    {
        _times.AddRange(other._times);
        _bytes += other._bytes;
        _collections += other._collections;
    }

    public void Print()
    {
        var sorted = _times.Order().ToArray();
        Console.WriteLine($"  {name,-16} {sorted.Length,5} frames, median {sorted[sorted.Length / 2],7:F3} ms, worst {sorted[^1],7:F3} ms, " +
                          $"{_bytes / (double)sorted.Length,8:F0} B a frame, {_collections} collections, {sorted.Sum(),7:F1} ms in all");
    }
}

// Every frame of one level, so the worst ones can be named afterwards; preallocated so recording allocates nothing.
sealed class Timeline(int capacity)
{
    readonly double[] _ms = new double[capacity];
    readonly long[] _bytes = new long[capacity];
    readonly string[] _labels = new string[capacity];
    readonly int[] _frames = new int[capacity];
    readonly (long methods, double ms)[] _jit = new (long, double)[capacity];
    int _count;

    public void Clear() => _count = 0;

    public void Add(int frame, double ms, long bytes, (long, double) jit, string label)
    {
        _jit[_count] = jit;
        _frames[_count] = frame;
        _ms[_count] = ms;
        _bytes[_count] = bytes;
        _labels[_count] = label;
        _count++;
    }

    public void PrintWorst(int n)
    {
        var order = Enumerable.Range(0, _count).OrderByDescending(i => _ms[i]).Take(n);
        Console.WriteLine("  worst frames: " + string.Join(", ", order.Select(i => $"#{_frames[i]} {_ms[i]:F1} ms ({_labels[i]}, {_bytes[i] / 1024.0:F0} KB, {_jit[i].methods} methods compiled in {_jit[i].ms:F1} ms)")));
    }
}
