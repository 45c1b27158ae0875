using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using LookShots;
using LootRun.Content;
using Tandry;

// Screenshots of levels at fixed moments (ready, mid-run, the swing, the return, the finished screen) in real
// windows, stepped in fixed frames so every picture of a seed shows the same play.
var windows = new List<(int W, int H)>();
var ids = new List<int>();
string output = "look-shots";
var phases = new List<ShotPhase>();
int seed = 1;
bool single = false;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string v = args[i + 1];
    switch (args[i])
    {
        case "--window":
            var wh = v.Split('x');
            windows.Add((int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture)));
            break;
        case "--level-ids": ids.AddRange(v.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))); break;
        case "--phases": phases.AddRange(v.Split(',').Select(n => ShotPhase.All.First(p => p.Name == n))); break;
        case "--out": output = v; break;
        case "--seed": seed = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--single": single = v == "yes"; break;
        default:
            Console.Error.WriteLine($"LookShots: unknown option {args[i]}. Options: --window WxH (repeatable), --level-ids 0,1,2 (stored LEVEL_ID), --phases {string.Join(",", ShotPhase.All.Select(p => p.Name))}, --out DIR, --seed N");
            return 2;
    }
}
if (windows.Count == 0) windows.Add((540, 960));
if (ids.Count == 0) ids.AddRange([0, 1, 2]);
if (phases.Count == 0) phases.AddRange(ShotPhase.All);
Directory.CreateDirectory(output);
Log.EchoToConsole = false;

// One shot a process: a window opened again and again in one process sooner or later brings it down.
if (single) return ShootOnce(windows[0].W, windows[0].H, ids[0], phases[0]);
int failed = 0;
foreach (var (w, h) in windows)
    foreach (int id in ids)
        foreach (var phase in phases)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            // Started through the dotnet host, the child needs the program's file; started as the app itself, not.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                start.ArgumentList.Add(typeof(ShotPhase).Assembly.Location);
            foreach (var a in new[] { "--window", $"{w}x{h}", "--level-ids", $"{id}", "--phases", phase.Name, "--out", output, "--seed", $"{seed}", "--single", "yes" })
                start.ArgumentList.Add(a);
            using var child = Process.Start(start)!;
            Console.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                failed++;
                Console.WriteLine($"LookShots: the shot of id {id} at {w}x{h}, {phase.Name}, ended with exit code {child.ExitCode}");
            }
        }
return failed == 0 ? 0 : 1;

int ShootOnce(int w, int h, int id, ShotPhase phase)
{
    var file = Path.Combine(output, $"id{id}-{w}x{h}-{phase.Name}.png");
    string? problem = Shoot(w, h, id, phase, file, out int draws);
    // A busy X server now and then refuses the display probe; one more try is enough.
    if (problem != null && problem.Contains("display")) problem = Shoot(w, h, id, phase, file, out draws);
    Console.WriteLine(problem == null ? $"LookShots: {file} ({draws} draw calls)" : $"LookShots: {file} not taken: {problem}");
    return problem == null ? 0 : 1;
}

string? Shoot(int w, int h, int id, ShotPhase phase, string file, out int draws)
{
    draws = 0;
    if (!RaylibHost.TryCreate(new RaylibHostOptions { Width = w, Height = h, ScreenshotPath = file }, out var host, out var error))
        return error;
    using var runtime = new Runtime(host!, new RuntimeOptions { App = LootRun.GameInfo.App, InMemoryStore = true, Seed = seed });
    runtime.Prefs.SetInt("LEVEL_ID", id);
    runtime.Scenes.SetBuildList(BuildList.Scenes());
    runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
    if (phase.Autoplay)
    {
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>();
        SceneManager.DontDestroyOnLoad(auto);
    }
    if (!runtime.RunUntil(() => GameManager.Instance != null, 600)) return "the game scene never loaded";
    var clock = new PhaseClock();
    for (int frame = 0; frame < 60 * 120; frame++)
    {
        // Fixed frames as fast as the window draws them: the picture must not depend on the machine's speed.
        runtime.Clock.TargetFrameRate = 0;
        runtime.Clock.VSyncCount = 0;
        runtime.Frame(1f / 60f);
        clock.Update(GameManager.Instance!);
        if (phase.Reached(clock))
        {
            draws = host!.DrawCalls;
            return null;
        }
    }
    return "the moment never came within two minutes of game time";
}
