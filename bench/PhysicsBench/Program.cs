// Cost of the physics step in the game's heavy cases, each run once to warm up and once measured:
// pieces converging on a kinematic runner, the return run gathering 500 pieces, and heaps of dynamic blocks
// falling and coming to rest. Prints median and p95 step time, the cost per piece or block, the bytes
// allocated per step and the collections of each generation.
// level: the shipped levels (first three; "level N" plays N) played by the autoplay, each step split into its phases.
// dense N [plays]: a level of N blocks packed 0.4 apart (2,000 by default) played several times (3) from start-up; the
// worst frame of logic plus physics from the ready screen to the finished screen in each play.
// Names on the command line pick scenarios: converging, gathering, heap, level, dense (default: all but dense).
using Engine.Core;

Log.EchoToConsole = false;
var chosen = args.Length == 0 ? new[] { "converging", "gathering", "heap", "level" } : args;
var runs = new List<(string name, int size, Func<IEnumerable<Phase>> run)>();
foreach (int n in new[] { 100, 500 }) runs.Add(("converging", n, () => Converging.Run(n)));
runs.Add(("gathering", 500, Gathering.Run));
foreach (int n in new[] { 100, 500, 1000, 2000 }) runs.Add(("heap", n, () => Heap.Run(n)));

var phases = new List<Phase>();
foreach (var (name, size, run) in runs)
{
    if (!chosen.Contains(name)) continue;
    Scenario.Quiet = true;
    // A warm-up pass: its figures are not printed.
    _ = run().ToList();
    Scenario.Quiet = false;
    phases.AddRange(run());
}

if (phases.Count > 0) Console.WriteLine($"{"scenario",-11} {"N",5} {"phase",-28} {"steps",5} {"median ms",9} {"p95 ms",8} {"µs/piece",8} {"B/step",9} {"GCs 0/1/2",9}");
foreach (var p in phases)
    Console.WriteLine($"{p.Scenario,-11} {p.Size,5} {p.Name,-28} {p.Steps,5} {p.Median,9:F3} {p.P95,8:F3} {p.Median * 1000 / p.Size,8:F2} {p.Bytes / Math.Max(1, p.Steps),9:F0} {$"{p.Collections[0]}/{p.Collections[1]}/{p.Collections[2]}",9}");
foreach (var note in Scenario.Notes) Console.WriteLine(note);
int at = Array.IndexOf(chosen, "level");
if (at >= 0)
{
    int levels = at + 1 < chosen.Length && int.TryParse(chosen[at + 1], out int n) ? n : 3;
    ShippedLevels.Run(levels);
}
int denseAt = Array.IndexOf(chosen, "dense");
if (denseAt >= 0)
{
    int blocks = denseAt + 1 < chosen.Length && int.TryParse(chosen[denseAt + 1], out int b) ? b : 2000;
    int plays = denseAt + 2 < chosen.Length && int.TryParse(chosen[denseAt + 2], out int n) ? n : 3;
    DenseRun.Run(blocks, plays);
}
Console.WriteLine("command: dotnet run -c Release --project bench/PhysicsBench [converging|gathering|heap|level [N]|dense [N [plays]] ...]");
