/*
 * Plays one seeded random session through MonkeyRun.Run, prints its report and turns that report
 * into the process exit code.
 */
using Engine.Core;
using Monkey;

// Ten minutes of game time of random input on the headless game by default; exit code 1 on any fault found.
double seconds = 600;
// Without --seed the run differs from start to start, which is why the command printed at the end
// carries the seed.
int seed = Environment.TickCount;
// Arguments are taken in pairs: a last name without a value is skipped, and so is an unknown name
// with its value.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--seed") seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
}
Log.EchoToConsole = false;
var started = DateTime.UtcNow;
var report = MonkeyRun.Run(seed, seconds);
Console.WriteLine($"Monkey: seed {seed}, {seconds} s of game time ({report.Frames} frames) in {(DateTime.UtcNow - started).TotalSeconds:F0} s; " +
    $"{report.Presses} presses, {report.KeyTaps} key taps, {report.LevelsSeen} levels, screens {string.Join(", ", report.ScreensSeen)}, engine demo {(report.DemoVisited ? "visited" : "not visited")}.");
foreach (var e in report.Errors) Console.WriteLine($"error: {e}");
Console.WriteLine(report.LevelFinishedAfterwards ? "The autoplay finished a level afterwards." : "The autoplay did not finish a level afterwards.");
Console.WriteLine($"Command: dotnet run --project tools/Monkey -- --seconds {seconds} --seed {seed}");
// Zero needs both an empty error list and a level finished by the autoplay.
return report.Errors.Count == 0 && report.LevelFinishedAfterwards ? 0 : 1;
