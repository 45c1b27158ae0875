using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using LevelBench;
using LootRun.Content.Levels;
using Tandry;

// Plays the shipped levels, then generated levels of 100 to 2,000 blocks, out and back under the autoplay, in one
// process from start-up on, and prints for each level its frame times, where they went, its garbage and collections.
// --window draws in a window (run it under xvfb-run); the frame rate is uncapped so a frame's time is its work.
bool window = args.Contains("--window");
// The level of no blocks is the yardstick of the per-block columns.
int[] sizes = { 0, 100, 500, 1000, 2000 };
int at = Array.IndexOf(args, "--sizes");
if (at >= 0 && at + 1 < args.Length) sizes = Array.ConvertAll(args[at + 1].Split(','), int.Parse);
bool shipped = !args.Contains("--no-shipped");
// Levers measured on their own: --no-aa opens the window without anti-aliasing, --window-size WxH another size.
bool antialiasing = !args.Contains("--no-aa");
int sizeAt = Array.IndexOf(args, "--window-size");
var windowSize = sizeAt >= 0 && sizeAt + 1 < args.Length ? Array.ConvertAll(args[sizeAt + 1].Split('x'), int.Parse) : new[] { 540, 960 };
// --spikes MS lists every frame whose logic and physics took MS or more, or that saw a collection.
int spikesAt = Array.IndexOf(args, "--spikes");
var spikes = spikesAt >= 0 && spikesAt + 1 < args.Length ? new SpikeLog(double.Parse(args[spikesAt + 1], System.Globalization.CultureInfo.InvariantCulture)) : null;
// --jit adds to each listed frame the methods compiled on the game thread in it.
using var jit = spikes != null && args.Contains("--jit") ? new JitNames() : null;
// --long MS lists every whole frame of MS or more from a level's ready screen on, drawing included.
int longAt = Array.IndexOf(args, "--long");
var longFrames = longAt >= 0 && longAt + 1 < args.Length ? new LongFrames(double.Parse(args[longAt + 1], System.Globalization.CultureInfo.InvariantCulture)) : null;
// --allocs lists, for each steady frame that allocated, the types the game thread allocated in it (times mean nothing then).
using var allocations = args.Contains("--allocs") ? new AllocationLog() : null;
var names = new List<string>();
int levelFrame = 0;

// --only level-10,level-12 plays just those shipped levels; --slow prints where each level's p99 frames fell.
int onlyAt = Array.IndexOf(args, "--only");
var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1].Split(',') : null;
bool slow = args.Contains("--slow");

var levels = new List<LevelDescription>();
if (shipped) levels.AddRange(BenchGame.ShippedLevels().Where(l => only == null || only.Contains(l.FileName.Replace(".json", ""))));
foreach (int n in sizes) levels.Add(GeneratedLevel.Of(n));
// --passes 2 plays the whole list again, and prints after each pass what the process holds: memory must stay flat.
int passesAt = Array.IndexOf(args, "--passes");
int passes = passesAt >= 0 && passesAt + 1 < args.Length ? int.Parse(args[passesAt + 1]) : 1;
int perPass = levels.Count;
for (int p = 1; p < passes; p++) levels.AddRange(levels.GetRange(0, perPass));
var memory = new List<string>();

IHost host = new HeadlessHost();
if (window)
{
    if (!RaylibHost.TryCreate(new RaylibHostOptions { Title = "LevelBench", Antialiasing = antialiasing, Width = windowSize[0], Height = windowSize[1] }, out var raylib, out var error))
    {
        Console.Error.WriteLine(error);
        return 2;
    }
    host = raylib!;
}
Log.EchoLevel = LogLevel.Warning;
using var game = new BenchGame(host, levels);
var runtime = game.Runtime;
runtime.Phases.Enabled = true;
runtime.Physics.Phases.Enabled = spikes != null;

Console.WriteLine(LevelFigures.Header(window));
// The scene of the level being played, not its GameManager: holding that across the next scene load would keep the
// whole old scene from the collection there, which the game itself does not do.
Engine.Scenes.Scene? playing = null;
// Between the frame the last level's scene went and the frame that builds the next.
bool building = false;
LevelFigures? figures = null;
LevelFigures? empty = null;
StageGarbage? garbage = null;
var stageRows = new List<string>();
int played = 0;
const int MaxFrames = 400000;
for (int frame = 0; frame < MaxFrames && !runtime.QuitRequested; frame++)
{
    // Uncapped in the window too: the game asks for 60 frames a second, and the wait would hide the work.
    runtime.Clock.TargetFrameRate = 0;
    runtime.Clock.VSyncCount = 0;
    long before = GC.GetAllocatedBytesForCurrentThread();
    int collectionsBefore = GC.CollectionCount(0);
    var started = allocations != null ? DateTime.UtcNow : default;
    runtime.Frame(1f / 60f);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    int collections = GC.CollectionCount(0) - collectionsBefore;

    // Read through calls, so no local here holds the game's objects into the next frame (see playing above).
    var state = RunStages.State();
    // A level starts in the frame the last one's scene goes: a larger level's pools may grow over frames before its
    // scene is built, and those frames are its loading too. The first starts with the first game scene.
    bool built = GameManager.Instance != null;
    if (figures == null ? built : !building && (!built || runtime.Scenes.ActiveScene != playing))
    {
        if (figures != null) Print(figures);
        if (garbage != null) stageRows.Add(garbage.Row(figures!.Name));
        if (played > 0 && played % perPass == 0) memory.Add(MemoryLine(played / perPass));
        if (played == game.Levels.Count) break;
        var level = game.Levels[played++];
        string name = level.FileName.Replace(".json", "");
        figures = new LevelFigures(name, level.BlockCount);
        if (figures.Blocks == 0 && empty == null) empty = figures;
        garbage = new StageGarbage();
        names.Add(name);
        levelFrame = -1;
        building = true;
    }
    if (building && built)
    {
        // The frame that builds the scene: shown apart as the build, and one of the level's frames like the others.
        figures!.Built(runtime.Phases.Total * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        playing = runtime.Scenes.ActiveScene;
        building = false;
    }
    var drawn = host as RaylibHost;
    figures?.Add(runtime.Phases, bytes, state, drawn?.DrawCalls ?? 0, drawn?.Triangles ?? 0, game.Autoplay.LastFrameTicks);
    if (figures != null) levelFrame++;
    if (figures != null) spikes?.Add(names.Count - 1, levelFrame, runtime.Phases, runtime.Physics.Phases, bytes, state);
    if (figures != null) longFrames?.Add(names.Count - 1, levelFrame, runtime.Phases, state, collections, drawn?.Triangles ?? 0);
    var stage = RunStages.Now();
    if (garbage?.Add(stage, bytes, runtime.Phases.DrawingBytes, collections) == true)
        allocations?.AddFrame($"{names[^1]} frame {levelFrame} {RunStages.Names[(int)stage]}", bytes, started, DateTime.UtcNow);
}
if (jit != null) Thread.Sleep(500);
spikes?.Print(names, jit);
longFrames?.Print(names);
allocations?.Print();
foreach (var line in memory) Console.WriteLine(line);
Console.WriteLine();
Console.WriteLine(StageGarbage.Header());
foreach (var row in stageRows) Console.WriteLine(row);
Console.WriteLine(window
    ? "command: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/LevelBench -- --window"
    : "command: dotnet run -c Release --project bench/LevelBench");
return 0;

// What the process holds after a pass, the managed heap after a full collection, and its resident memory (native
// allocations of the drawing included).
static string MemoryLine(int pass)
{
    GC.Collect(2, GCCollectionMode.Forced, true, true);
    GC.WaitForPendingFinalizers();
    long heap = GC.GetTotalMemory(true);
    using var self = System.Diagnostics.Process.GetCurrentProcess();
    double resident = self.WorkingSet64 / 1048576.0;
    // What the C allocator holds freed but has not given back (the drawing's native buffers) is then returned.
    LevelBench.NativeMemory.Trim();
    self.Refresh();
    return $"after pass {pass}: managed heap {heap / 1048576.0:F2} MiB, resident {resident:F2} MiB, {self.WorkingSet64 / 1048576.0:F2} MiB once the C allocator gave back what it held free";
}

void Print(LevelFigures level)
{
    Console.WriteLine(level.Row(window, empty));
    if (slow) Console.WriteLine(level.SlowFrames());
}
