using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

// Plays the headless game on one data folder and ends it, over and over; after every end the save must read back and
// the level count must not have gone back. Usage: KillTest [runs] [seed] [mode], where mode is
//   kill  (default) SIGKILL at a random moment 0.3-2.5 s after start;
//   term, int       SIGTERM or SIGINT right after a finished level's line: that level, and every one printed, must be
//                   in the save, the game must exit 143 or 130 at once, leave no temporary file and free the folder;
//   window          SIGKILL right after a finished level's line: how often that level is lost (the window between
//                   the line and the save on disk), and how long the save takes to show the new count.
int runs = args.Length > 0 ? int.Parse(args[0]) : 100;
int seed = args.Length > 1 ? int.Parse(args[1]) : Environment.TickCount;
string mode = args.Length > 2 ? args[2] : "kill";
if (mode is not ("kill" or "term" or "int" or "window")) { Console.Error.WriteLine($"KillTest: unknown mode '{mode}'."); return 2; }
var rng = new Random(seed);
var game = typeof(LootRun.Program).Assembly.Location;
var dir = Directory.CreateTempSubdirectory("lootrun-kill-").FullName;
var save = Path.Combine(dir, "prefs.json");
int highest = 0, unreadable = 0, wentBack = 0, refused = 0, setAside = 0, lost = 0, badExit = 0, leftovers = 0;
var shown = new List<double>();
var wall = Stopwatch.StartNew();
try
{
    for (int i = 0; i < runs; i++)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--headless", "--autoplay", "--levels", "100000", "--data-dir", dir }) start.ArgumentList.Add(a);
        int before = Math.Max(Stored(save) ?? 0, 0);
        int printed = 0;
        using var finished = new SemaphoreSlim(0);
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("Loot Run: level ", StringComparison.Ordinal) != true) return;
            Interlocked.Increment(ref printed);
            finished.Release();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (mode == "kill")
        {
            Thread.Sleep(rng.Next(300, 2500));
            if (p.HasExited) refused++;
            else p.Kill(); // SIGKILL: no chance to finish a write.
            p.WaitForExit();
        }
        else
        {
            // The first or second level's line, so both a fresh start and a running game are hit.
            int wanted = rng.Next(1, 3);
            for (int n = 0; n < wanted; n++)
                if (!finished.Wait(TimeSpan.FromSeconds(60))) break;
            if (p.HasExited) { refused++; continue; }
            var sent = Stopwatch.StartNew();
            int signal = mode == "term" ? 15 : mode == "int" ? 2 : 9;
            int seen = Volatile.Read(ref printed);
            _ = kill(p.Id, signal); // a process already gone shows below as an exit
            if (!p.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                badExit++; // still playing 10 s after the signal
                p.Kill();
                p.WaitForExit();
            }
            else if (mode != "window" && p.ExitCode != 128 + signal) badExit++;
            p.WaitForExit(); // the rest of the output
            if (mode == "window")
            {
                if ((Stored(save) ?? 0) < before + seen) lost++;
            }
            else
            {
                if ((Stored(save) ?? 0) < before + Volatile.Read(ref printed)) lost++;
                leftovers += Directory.GetFiles(dir, "*.tmp").Length;
            }
        }
        if (mode == "window") shown.Add(TimeToShow(game, dir, save));
        if (Stored(save) is not int level) continue;
        if (level == int.MinValue) { unreadable++; continue; }
        if (level < highest) wentBack++;
        highest = Math.Max(highest, level);
    }
    setAside = Directory.GetFiles(dir, "prefs.json.damaged-*").Length;
}
finally { Directory.Delete(dir, true); }

string what = mode switch { "kill" => "kills", "term" => "SIGTERMs after a finished line", "int" => "SIGINTs after a finished line", _ => "SIGKILLs after a finished line" };
Console.WriteLine($"KillTest: {runs} {what} (seed {seed}) in {wall.Elapsed.TotalSeconds:0} s: save unreadable after {unreadable}, " +
                  $"LEVEL_ID went back {wentBack} times (reached {highest}), damaged files set aside {setAside}, starts refused or ended before their signal {refused}" +
                  (mode == "kill" ? "." : $", levels lost {lost}, " + (mode == "window"
                      ? $"line to save on disk: median {Percentile(shown, 0.5):0.0} ms, 95th {Percentile(shown, 0.95):0.0} ms, max {Percentile(shown, 1):0.0} ms."
                      : $"wrong exit code or not ended within 10 s {badExit}, temporary files left {leftovers}.")));
int failures = unreadable + wentBack + setAside + refused + (mode is "term" or "int" ? lost + badExit + leftovers : 0);
return failures == 0 ? 0 : 1;

// The stored level count, null without a save, int.MinValue for a save that does not read.
static int? Stored(string save)
{
    if (!File.Exists(save)) return null;
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(save));
        return doc.RootElement.GetProperty("int").TryGetProperty("LEVEL_ID", out var v) ? v.GetInt32() : 0;
    }
    catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return int.MinValue; }
}

// One more run that watches the save from outside: milliseconds from a finished level's line to the file showing it.
static double TimeToShow(string game, string dir, string save)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in new[] { game, "--headless", "--autoplay", "--levels", "1", "--data-dir", dir }) start.ArgumentList.Add(a);
    int before = Stored(save) ?? 0;
    using var p = Process.Start(start)!;
    p.ErrorDataReceived += (_, _) => { };
    p.BeginErrorReadLine();
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith("Loot Run: level ", StringComparison.Ordinal)) { }
    var watch = Stopwatch.StartNew();
    while ((Stored(save) ?? 0) <= before && watch.Elapsed < TimeSpan.FromSeconds(5)) Thread.SpinWait(200);
    double ms = watch.Elapsed.TotalMilliseconds;
    p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    return ms;
}

static double Percentile(List<double> values, double q)
{
    if (values.Count == 0) return double.NaN;
    var sorted = values.Order().ToList();
    return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(q * sorted.Count) - 1)];
}

[DllImport("libc", SetLastError = true)]
static extern int kill(int pid, int signal);
