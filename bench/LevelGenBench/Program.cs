/*
 * Runs the benchmark named by the first argument and returns its exit code, with sweep as the
 * default. When the first argument is the proof option, the process serves proofs over standard
 * input and output instead, and this is checked before any mode is chosen. The sweep proves level
 * numbers one after another, prints a line for each and then the totals. It returns 0 when every
 * level was proven and 1 when some were given up; an unknown mode returns 2.
 */
using System.Diagnostics;
using LootRun.Generator;

// Generated levels: how long making and proving one takes, how often a variant is replaced, what the bots earn.
//   dotnet run -c Release --project bench/LevelGenBench -- sweep [FROM TO]     (default 16 200)
//   dotnet run -c Release --project bench/LevelGenBench -- files [COUNT]       (level-file memory, default 1000)
//   dotnet run -c Release --project bench/LevelGenBench -- frames [ROUNDS]     (frames of play while the proofs run)
if (args.Length > 0 && args[0] == ProofProcess.Option) return ProofProcess.Serve(Console.In, Console.Out);
string mode = args.Length > 0 ? args[0] : "sweep";
// A missing or non-integer argument falls back on its own: "sweep x 50" runs from 16 to 50.
int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out int v) ? v : fallback;
return mode switch
{
    "sweep" => Sweep.Run(Arg(1, 16), Arg(2, 200)),
    "files" => FileMemory.Run(Arg(1, 1000)),
    "frames" => FramesWhileProving.Run(Arg(1, 2)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("LevelGenBench sweep [FROM TO] | files [COUNT] | frames [ROUNDS]");
    return 2;
}

static class Sweep
{
    public static int Run(int from, int to)
    {
        Engine.Core.Log.EchoToConsole = false;
        var levels = new GeneratedLevels(new BotPlay());
        var took = new List<double>();
        int replaced = 0, givenUp = 0, tried = 0;
        // The minima start at the largest double so that the first proven level replaces them.
        double gameSeconds = 0, worstRatio = double.MaxValue, worstShare = double.MaxValue;
        var first = Stopwatch.StartNew();
        for (int n = from; n <= to; n++)
        {
            Engine.Core.Log.Clear();
            var proven = levels.Prove(n);
            took.Add(proven.Took.TotalMilliseconds);
            // Variants count from 0, so success at variant 2 means three were tried; a negative
            // variant means all of them were.
            tried += proven.Variant < 0 ? GeneratedLevels.Variants : proven.Variant + 1;
            if (proven.Variant > 0) replaced++;
            // A level given up skips the verdict and description below, so ratios, shares and game
            // time cover proven levels only, while its proving time is already in the list.
            if (proven.Variant < 0) { givenUp++; Console.WriteLine($"level {n}: given up"); continue; }
            var v = proven.Verdict!;
            // The divisor is at least 1, so a yardstick of 0 points against 30 gives 30x, not a
            // division by zero.
            double ratio = v.Autoplay.Points / Math.Max(1.0, v.Yardstick.Points);
            worstRatio = Math.Min(worstRatio, ratio);
            worstShare = Math.Min(worstShare, v.Autoplay.GatheredShare);
            gameSeconds += v.Autoplay.Frames / 60.0;
            var d = proven.Description!;
            Console.WriteLine($"level {n}: variant {proven.Variant}, {d.Controls}, {d.Road.Length} pieces, {d.BlockCount} blocks, {d.Obstacles.Length} obstacles; " +
                              $"autoplay {v.Autoplay.Points} ({ratio:0.00}x the {(d.Controls == Tandry.Joystick.JoystickType.VERTICAL ? "hold" : "idle")} {v.Yardstick.Points}), " +
                              $"gathered {v.Autoplay.Gathered}/{v.Autoplay.Loot}, {v.Autoplay.Frames / 60.0:0} s of play; proven in {proven.Took.TotalMilliseconds:0} ms");
        }
        took.Sort();
        // Both ends are included: 16 to 200 is 185 levels.
        int count = to - from + 1;
        Console.WriteLine($"levels {from}-{to}: {count} levels, {tried} variants played, {replaced} levels replaced a failing variant, {givenUp} given up, in {first.Elapsed.TotalSeconds:0} s");
        // Relies on the sort above: the middle entry is the median, the upper of the two for an
        // even count, and the last is the worst.
        Console.WriteLine($"making and proving a level: median {took[took.Count / 2]:0} ms, worst {took[^1]:0} ms; playing one (autoplay, game time): mean {gameSeconds / Math.Max(1, count - givenUp):0} s");
        Console.WriteLine($"worst autoplay over yardstick {worstRatio:0.00}x, worst share gathered {worstShare:P0}");
        return givenUp == 0 ? 0 : 1;
    }
}
