using BenchLevels;
using Engine.Core;
using Framing;

// Plays every shipped level headless under the autoplay at the three window sizes and prints, per level and phase,
// the frames in which less than half of the runner was in view, geometry hid it, or the UI covered it.
var sizes = new List<(int W, int H)>();
int at = Array.IndexOf(args, "--window");
if (at >= 0 && at + 1 < args.Length)
    foreach (var s in args[at + 1].Split(','))
    {
        var wh = s.Split('x');
        sizes.Add((int.Parse(wh[0]), int.Parse(wh[1])));
    }
if (sizes.Count == 0) sizes.AddRange(new[] { (540, 960), (1080, 1920), (1280, 720) });
int onlyAt = Array.IndexOf(args, "--only");
var only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1].Split(',') : null;

Log.EchoLevel = LogLevel.Warning;
var levels = BenchGame.ShippedLevels().Where(l => only == null || only.Contains(l.FileName.Replace(".json", ""))).ToList();
int lost = 0;
Console.WriteLine("lost frames per phase: out of view / hidden by geometry / under the UI of the phase's frames");
foreach (var (w, h) in sizes)
{
    var report = FramingCheck.Play(levels, w, h);
    lost += report.Lost;
    Console.WriteLine(report.Format());
}
Console.WriteLine($"all sizes: {lost} lost frames");
Console.WriteLine("command: dotnet run -c Release --project bench/Framing [-- --window 540x960,1280x720] [--only level-01,level-02]");
return lost == 0 ? 0 : 1;
