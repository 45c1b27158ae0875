/*
 * Builds the game unless GAME names one, then gathers two lists of samples: seconds to the ready
 * line from TimeToReady, and game time over wall time from ThreeLevels. Both helpers start the
 * game as a child process with a temporary data folder and look for a known line in its standard
 * output. A windowed run without that line is reported and left out of the summary, while a
 * headless run without its line throws and ends the benchmark. The exit code is 1 when the game
 * file is missing and 0 after the summaries.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

// Times the game's Release build as a player meets it, each run a new process on a fresh data folder:
// start-up in the window (under one Xvfb display kept for all runs) from the process start to the first frame on
// which the ready screen takes a tap, and three levels played headless by the autoplay, wall time against game time.
// Run: dotnet run -c Release --project bench/StartupBench -- [window runs] [headless runs]
// GAME=path/to/LootRun times another build of the game instead of this repository's (for before and after).
int windowRuns = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
int headlessRuns = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;

var game = Environment.GetEnvironmentVariable("GAME");
if (game == null)
{
    var root = FindRepository();
    Run("dotnet", $"build -c Release {Path.Combine(root, "src", "Game")} -v q -nologo", root, TimeSpan.FromMinutes(5));
    // The folder is named after this machine's runtime identifier, so the check below also catches
    // a build that put its output elsewhere.
    game = Path.Combine(root, "src", "Game", "bin", "Release", "net10.0", RuntimeInformation.RuntimeIdentifier, "LootRun");
}
if (!File.Exists(game)) { Console.Error.WriteLine($"StartupBench: no game at {game}; the Release build did not make it."); return 1; }

var ready = new List<double>();
// The display is disposed at the end of this block, so the X server is not running beside the
// headless runs.
using (var display = XvfbDisplay.Start())
{
    for (int i = 0; i < windowRuns; i++)
    {
        double? s = TimeToReady(game, display.Name);
        if (s is double v) ready.Add(v);
        Console.WriteLine(s is double r ? $"window run {i + 1}: ready to play {r * 1000:F0} ms after the process was started" : $"window run {i + 1}: no ready line");
    }
}
var speeds = new List<double>();
for (int i = 0; i < headlessRuns; i++)
{
    var (wall, gameSeconds) = ThreeLevels(game);
    // Above 1 is faster than real time: 90 s of game time in 4.5 s of wall time gives 20.
    speeds.Add(gameSeconds / wall);
    Console.WriteLine($"headless run {i + 1}: three levels, {gameSeconds:F1} s of game time in {wall:F2} s: {gameSeconds / wall:F1} x real time");
}
if (ready.Count > 0) Console.WriteLine($"start-up to the first interactive frame: median {Median(ready) * 1000:F0} ms, best {ready.Min() * 1000:F0} ms, worst {ready.Max() * 1000:F0} ms ({ready.Count} runs)");
if (speeds.Count > 0) Console.WriteLine($"three levels headless from a cold start: median {Median(speeds):F1} x real time, worst {speeds.Min():F1} x ({speeds.Count} runs)");
Console.WriteLine("command: dotnet run -c Release --project bench/StartupBench");
return 0;

static double Median(List<double> v)
{
    var s = v.Order().ToArray();
    // An even count averages the middle two: 1, 2, 4, 9 gives 3. An empty list would index -1, so
    // callers check Count first.
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

// Gives null when the output ends, or 30 seconds pass, without a ready line.
static double? TimeToReady(string game, string display)
{
    var data = Directory.CreateTempSubdirectory("startupbench-").FullName;
    var start = new ProcessStartInfo(game, ["--report-start", "--data-dir", data]) { RedirectStandardOutput = true, RedirectStandardError = true };
    start.Environment["DISPLAY"] = display;
    // Started before the process, so creating it is part of the measured time.
    var watch = Stopwatch.StartNew();
    using var p = Process.Start(start)!;
    p.ErrorDataReceived += (_, _) => { };
    // Standard error is drained and dropped, since a full pipe would block the game.
    p.BeginErrorReadLine();
    double? seconds = null;
    // ReadLine takes no time limit, so it blocks on a pool thread and the wait below sets the
    // limit.
    var readTask = Task.Run(() =>
    {
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("Loot Run: ready to play", StringComparison.Ordinal)) { seconds = watch.Elapsed.TotalSeconds; return; }
    });
    readTask.Wait(TimeSpan.FromSeconds(30));
    if (!p.HasExited) p.Kill(entireProcessTree: true);
    // Kill does not wait for the end, so this must come before the folder is deleted.
    p.WaitForExit();
    Directory.Delete(data, true);
    return seconds;
}

static (double wall, double gameSeconds) ThreeLevels(string game)
{
    var data = Directory.CreateTempSubdirectory("startupbench-").FullName;
    var start = new ProcessStartInfo(game, ["--headless", "--autoplay", "--levels", "3", "--data-dir", data]) { RedirectStandardOutput = true, RedirectStandardError = true };
    var watch = Stopwatch.StartNew();
    using var p = Process.Start(start)!;
    p.ErrorDataReceived += (_, _) => { };
    p.BeginErrorReadLine();
    // Returns once the output is closed. Waiting for the exit first could hang both processes on a
    // full pipe.
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    // Covers process start and exit as well as play.
    double wall = watch.Elapsed.TotalSeconds;
    Directory.Delete(data, true);
    var m = Regex.Match(output, @"played 3 level\(s\) in ([0-9.]+) s of game time");
    if (!m.Success) throw new InvalidOperationException("the headless run did not report three levels:\n" + output);
    return (wall, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
}

static void Run(string file, string arguments, string folder, TimeSpan limit)
{
    using var p = Process.Start(new ProcessStartInfo(file, arguments) { WorkingDirectory = folder })!;
    // ExitCode can be read only after the process has ended, so the wait is tested first.
    if (!p.WaitForExit(limit) || p.ExitCode != 0) throw new InvalidOperationException($"{file} {arguments} failed");
}

static string FindRepository()
{
    // Climbs from the benchmark's own binary folder, so the working directory doesn't matter.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "LootRun.slnx"))) return d.FullName;
    throw new InvalidOperationException("StartupBench runs from inside the repository.");
}

/// <summary>One Xvfb display for every windowed run, so its own start-up is not counted.</summary>
sealed class XvfbDisplay : IDisposable
{
    readonly Process _server;
    public string Name { get; }

    XvfbDisplay(Process server, string name) { _server = server; Name = name; }

    public static XvfbDisplay Start()
    {
        // The process id spreads the first number tried over 90 to 139, so benchmarks running
        // together seldom begin at the same one: id 1234 starts at 124.
        for (int n = 90 + Environment.ProcessId % 50; ; n++)
        {
            // A socket or a lock file marks the number as taken.
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) { RedirectStandardError = true })!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var watch = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            // A server that has exited, for instance because another took the number meanwhile,
            // sends the loop on to the next number.
            if (!server.HasExited) return new XvfbDisplay(server, $":{n}");
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }
}
