using System.Diagnostics;
using System.Text.Json;

// Plays the headless game on one data folder and kills it at random moments; after every kill the save must
// read back and the level count must not have gone back. Usage: KillTest [kills] [seed].
int kills = args.Length > 0 ? int.Parse(args[0]) : 100;
int seed = args.Length > 1 ? int.Parse(args[1]) : Environment.TickCount;
var rng = new Random(seed);
var game = typeof(LootRun.Program).Assembly.Location;
var dir = Directory.CreateTempSubdirectory("lootrun-kill-").FullName;
var save = Path.Combine(dir, "prefs.json");
int highest = 0, unreadable = 0, wentBack = 0, refused = 0, setAside = 0;
var wall = Stopwatch.StartNew();
try
{
    for (int i = 0; i < kills; i++)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--headless", "--autoplay", "--levels", "100000", "--data-dir", dir }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Thread.Sleep(rng.Next(300, 2500));
        if (p.HasExited) refused++;
        else p.Kill(); // SIGKILL: no chance to finish a write.
        p.WaitForExit();
        if (!File.Exists(save)) continue;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(save));
            int level = doc.RootElement.GetProperty("int").TryGetProperty("LEVEL_ID", out var v) ? v.GetInt32() : 0;
            if (level < highest) wentBack++;
            highest = Math.Max(highest, level);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { unreadable++; }
    }
    setAside = Directory.GetFiles(dir, "prefs.json.damaged-*").Length;
}
finally { Directory.Delete(dir, true); }

Console.WriteLine($"KillTest: {kills} kills (seed {seed}) in {wall.Elapsed.TotalSeconds:0} s: save unreadable after {unreadable}, " +
                  $"LEVEL_ID went back {wentBack} times (reached {highest}), damaged files set aside {setAside}, starts refused or ended before their kill {refused}.");
return unreadable + wentBack + setAside + refused == 0 ? 0 : 1;
