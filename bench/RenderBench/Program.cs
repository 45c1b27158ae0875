using System.Diagnostics;
using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content.Levels;
using RenderBench;
using Tandry;
using static Raylib_cs.Raylib;

// Plays generated levels of 100 to 2,000 blocks in the window under the autoplay. Every frame the engine runs a
// whole frame as the game does (input, logic, physics, drawing, the swap), then a bare raylib loop gathers and draws
// the same scene (the same instanced shaders and meshes, the same culling, the UI already laid out) in the same
// window, so the two alternate frame by frame. Prints each side's median whole frame, their ratio, the engine's
// logic plus physics and drawing apart, and what each drew. The autoplay that plays the game stands for a player,
// not for the game: its own time is taken out of the engine's frame and printed apart.
const int SkipFrames = 30;
var numbers = args.Where((a, i) => !a.StartsWith("--") && (i == 0 || args[i - 1] != "--thrash")).ToArray();
int[] sizes = numbers.Length > 0 ? Array.ConvertAll(numbers, int.Parse) : new[] { 100, 500, 1000, 2000 };
// --headless plays the same frames with no window, for the logic plus physics that the window's frames are held against.
// --thrash MB with it writes a buffer that large between frames, to see what a window's drawing does to the caches.
int thrashAt = Array.IndexOf(args, "--thrash");
int thrashMb = thrashAt >= 0 && thrashAt + 1 < args.Length ? int.Parse(args[thrashAt + 1]) : 0;
if (args.Contains("--headless")) return HeadlessSim.Run(sizes, SkipFrames, thrashMb * 1048576);

if (!RaylibHost.TryCreate(new RaylibHostOptions { Title = "RenderBench" }, out var host, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}
Log.EchoLevel = LogLevel.Warning;
var levels = new List<LevelDescription>();
foreach (int n in sizes) levels.Add(GeneratedLevel.Of(n));
using var game = new BenchGame(host!, levels);
var runtime = game.Runtime;
runtime.Phases.Enabled = true;
var ui = new BareUi();
double msPerTick = 1000.0 / Stopwatch.Frequency;

Console.WriteLine($"window {host!.Options.Width} x {host.Options.Height}, anti-aliasing {(host.Options.Antialiasing ? "4x" : "off")}");
Console.WriteLine($"LP_NUM_THREADS {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, {Environment.ProcessorCount} cores");
Console.WriteLine($"{"blocks",6} {"frames",6} {"engine ms",9} {"bare ms",7} {"ratio",6} {"p90 ratio",9} {"sim ms",6} {"draw ms",7} {"bot ms",6} {"engine drew",11} {"bare drew",9} {"calls",5}");
GameManager? playing = null;
int played = -1, inRun = 0;
var engine = new List<double>();
var bare = new List<double>();
var sim = new List<double>();
var drawing = new List<double>();
var bot = new List<double>();
long engineDrawn = 0, bareDrawn = 0, calls = 0;
BareScene? scene = null;
while (!runtime.QuitRequested)
{
    runtime.Clock.TargetFrameRate = 0;
    runtime.Clock.VSyncCount = 0;
    long frameStart = Stopwatch.GetTimestamp();
    runtime.Frame(1f / 60f);
    double autoplay = game.Autoplay.LastFrameTicks * msPerTick;
    double whole = (Stopwatch.GetTimestamp() - frameStart) * msPerTick - autoplay;
    var now = GameManager.Instance;
    if (now != null && now != playing)
    {
        if (played >= 0) Report(sizes[played]);
        if (++played == sizes.Length) break;
        playing = now;
        inRun = 0;
        scene?.Dispose();
        scene = new BareScene();
        continue;
    }
    var state = now?.UI.State;
    if (state != UIController.UIState.IN_GAME && state != UIController.UIState.IN_POSTGAME) continue;
    if (inRun++ < SkipFrames) continue;
    engine.Add(whole);
    sim.Add((runtime.Phases.Logic + runtime.Phases.Physics) * msPerTick - autoplay);
    bot.Add(autoplay);
    drawing.Add(runtime.Phases.Drawing * msPerTick);
    engineDrawn += host.Instances;
    calls += host.DrawCalls;

    long start = Stopwatch.GetTimestamp();
    scene!.Take();
    ui.Take(runtime);
    BeginDrawing();
    scene.Draw(GetScreenWidth(), GetScreenHeight());
    ui.Draw();
    EndDrawing();
    bare.Add((Stopwatch.GetTimestamp() - start) * msPerTick);
    bareDrawn += scene.Drawn;
}
scene?.Dispose();
if (ui.CutOuts > 0) Console.WriteLine($"{ui.CutOuts} elements with a cut-out were drawn whole by the bare side");
Console.WriteLine("command: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/RenderBench");
return 0;

void Report(int blocks)
{
    int n = engine.Count;
    if (n == 0) { Console.WriteLine($"{blocks,6} no frames measured"); return; }
    double e = Stats.Median(engine.ToArray()), b = Stats.Median(bare.ToArray());
    double p90 = Stats.Percentile(engine.ToArray(), 0.9) / Stats.Percentile(bare.ToArray(), 0.9);
    Console.WriteLine($"{blocks,6} {n,6} {e,9:F2} {b,7:F2} {e / b,6:F3} {p90,9:F3} {Stats.Median(sim.ToArray()),6:F2} {Stats.Median(drawing.ToArray()),7:F2} {Stats.Median(bot.ToArray()),6:F3} {engineDrawn / (double)n,11:F0} {bareDrawn / (double)n,9:F0} {calls / (double)n,5:F0}");
    engine.Clear();
    bare.Clear();
    sim.Clear();
    drawing.Clear();
    bot.Clear();
    engineDrawn = bareDrawn = calls = 0;
}
