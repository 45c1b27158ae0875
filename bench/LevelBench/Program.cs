using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using LevelBench;
using LootRun.Content.Levels;
using Tandry;

// Plays the shipped levels, then generated levels of 100 to 2,000 blocks, out and back under the autoplay, in one
// process from start-up on, and prints for each level its frame times, where they went, its garbage and collections.
// --window draws in a window (run it under xvfb-run); the frame rate is uncapped so a frame's time is its work.
bool window = args.Contains("--window");
int[] sizes = { 100, 500, 1000, 2000 };
int at = Array.IndexOf(args, "--sizes");
if (at >= 0 && at + 1 < args.Length) sizes = Array.ConvertAll(args[at + 1].Split(','), int.Parse);
bool shipped = !args.Contains("--no-shipped");
// Levers measured on their own: --no-aa opens the window without anti-aliasing, --window-size WxH another size.
bool antialiasing = !args.Contains("--no-aa");
int sizeAt = Array.IndexOf(args, "--window-size");
var windowSize = sizeAt >= 0 && sizeAt + 1 < args.Length ? Array.ConvertAll(args[sizeAt + 1].Split('x'), int.Parse) : new[] { 540, 960 };
// A stage's first frames (new routines, tweens and effects starting, the drawing growing) are counted apart from the rest.
int settleAt = Array.IndexOf(args, "--settle");
int settleFrames = settleAt >= 0 && settleAt + 1 < args.Length ? int.Parse(args[settleAt + 1]) : 10;

var levels = new List<LevelDescription>();
if (shipped) levels.AddRange(BenchGame.ShippedLevels());
foreach (int n in sizes) levels.Add(GeneratedLevel.Of(n));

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

Console.WriteLine(LevelFigures.Header(window));
GameManager? playing = null;
LevelFigures? figures = null;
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
    runtime.Frame(1f / 60f);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    int collections = GC.CollectionCount(0) - collectionsBefore;

    var now = GameManager.Instance;
    if (now != null && now != playing)
    {
        // This frame built the next level's scene: it counts as that level's build, not as one of its frames.
        if (figures != null) Console.WriteLine(figures.Row(window));
        if (garbage != null) stageRows.Add(garbage.Row(figures!.Name));
        if (played == game.Levels.Count) break;
        var level = game.Levels[played++];
        string name = level.FileName.Replace(".json", "");
        figures = new LevelFigures(name, GeneratedLevel.CountBlocks(level), runtime.Phases.Total * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        garbage = new StageGarbage(settleFrames);
        playing = now;
        continue;
    }
    var drawn = host as RaylibHost;
    figures?.Add(runtime.Phases, bytes, now?.UI.State ?? UIController.UIState.LOADING, drawn?.DrawCalls ?? 0, drawn?.Triangles ?? 0);
    garbage?.Add(RunStages.Of(now), bytes, runtime.Phases.DrawingBytes, collections);
}
Console.WriteLine();
Console.WriteLine(StageGarbage.Header(settleFrames));
foreach (var row in stageRows) Console.WriteLine(row);
Console.WriteLine(window
    ? "command: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/LevelBench -- --window"
    : "command: dotnet run -c Release --project bench/LevelBench");
return 0;
