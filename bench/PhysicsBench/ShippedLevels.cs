/*
 * Plays levels through BenchGame frame by frame and files each frame's physics timings under the
 * level's outward or return half, chosen by the UI state. Run clears the phase counters, advances
 * one frame, then hands the counters to Half.Add and the body census to Half.Count. A new
 * GameManager instance closes one level's pair of halves and opens the next. After the loop the
 * rows are printed as two tables, then one mean weighted by step count.
 */
using System.Diagnostics;
using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Tandry;

/// <summary>
/// Shipped levels played from start-up by the autoplay at 1/60 s a frame; every physics step is split into its
/// phases, per level and per half of the run (out, back), with the most bodies of each kind at any step.
/// </summary>
static class ShippedLevels
{
    /// <summary>
    /// Microseconds in one Stopwatch tick: 0.1 at a frequency of 10,000,000.
    /// </summary>
    static readonly double UsPerTick = 1e6 / Stopwatch.Frequency;

    sealed class Half(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Steps = new(8192);
        /// <summary>
        /// Sums over the calls to Add: SyncIn to Dispatch are Stopwatch ticks, turned into
        /// microseconds by Us, and the last three are bytes.
        /// </summary>
        public long SyncIn, Colliders, Library, Prune, SyncOut, Detect, Dispatch, Bytes, LibraryBytes, EventBytes;
        public int AllocatingSteps;
        /// <summary>
        /// Sums in milliseconds, unlike the tick sums above, so Run multiplies them by 1000 when
        /// printing.
        /// </summary>
        public readonly double[] Stages = new double[PhysicsStepPhases.LibraryStageNames.Length];
        /// <summary>The most of each kind at any step.</summary>
        public BodyCensus Busiest;
        public readonly int[] CollectionsAtStart = new int[3];
        public readonly int[] Collections = new int[3];

        public void Add(PhysicsStepPhases p, double usPerStep)
        {
            // The baseline is read at the first Add, so collections before or during that first
            // measured frame are left out, and later ones count whichever part of the frame caused
            // them.
            if (Steps.Count == 0) for (int g = 0; g < 3; g++) CollectionsAtStart[g] = GC.CollectionCount(g);
            for (int g = 0; g < 3; g++) Collections[g] = GC.CollectionCount(g) - CollectionsAtStart[g];
            Steps.Add(usPerStep);
            SyncIn += p.SyncIn; Colliders += p.Colliders; Library += p.Library;
            Prune += p.Prune; SyncOut += p.SyncOut; Detect += p.Detect; Dispatch += p.Dispatch;
            Bytes += p.Bytes;
            LibraryBytes += p.LibraryBytes;
            EventBytes += p.EventBytes;
            for (int i = 0; i < Stages.Length; i++) Stages[i] += p.LibraryStages[i];
            if (p.Bytes > 0) AllocatingSteps += p.Steps;
        }

        public void Count(BodyCensus c)
        {
            var b = Busiest;
            // Each count keeps its own maximum, so the result may match no single step: 5 awake
            // and 2 asleep, then 3 awake and 6 asleep, give 5 and 6.
            Busiest = new BodyCensus(Math.Max(b.Static, c.Static), Math.Max(b.Kinematic, c.Kinematic), Math.Max(b.Moving, c.Moving), Math.Max(b.Awake, c.Awake),
                Math.Max(b.Asleep, c.Asleep), Math.Max(b.Colliders, c.Colliders), Math.Max(b.Pairs, c.Pairs),
                Math.Max(b.Candidates, c.Candidates), Math.Max(b.TreePairs, c.TreePairs));
        }
    }

    public static void Run(int count)
    {
        Log.EchoLevel = LogLevel.Warning;
        var levels = BenchGame.ShippedLevels().Take(count).ToList();
        using var game = new BenchGame(new HeadlessHost(), levels);
        var runtime = game.Runtime;
        var phases = runtime.Physics.Phases;
        phases.Enabled = true;
        GameManager? playing = null;
        Half? outward = null, back = null;
        int played = 0;
        var rows = new List<(string level, Half half)>();
        string levelName = "";
        // The cap stops a run that never finishes: 400,000 frames at 1/60 s are about 111 minutes
        // of game time.
        for (int frame = 0; frame < 400000 && !runtime.QuitRequested; frame++)
        {
            // Without this the counters would still hold earlier frames, and Half.Add would sum
            // them again.
            phases.Clear();
            runtime.Frame(1f / 60f);
            var now = GameManager.Instance;
            if (now != null && now != playing)
            {
                // A level's halves are filed when the next manager appears; after the last level
                // that same event ends the loop. Both halves are created together, so back is set
                // whenever outward is.
                if (outward != null) { rows.Add((levelName, outward)); rows.Add((levelName, back!)); }
                if (played == levels.Count) break;
                levelName = levels[played++].FileName.Replace(".json", "");
                outward = new Half("out");
                back = new Half("back");
                playing = now;
                // The frame that brought the new manager is skipped, so its steps count towards
                // neither half.
                continue;
            }
            if (outward == null || now == null || phases.Steps == 0) continue;
            var state = now.UI.State;
            // Frames in other UI states, such as menus, belong to no half and are dropped.
            var half = state == UIController.UIState.IN_GAME ? outward : state == UIController.UIState.IN_POSTGAME ? back : null;
            if (half == null) continue;
            half.Add(phases, phases.Total * UsPerTick / phases.Steps);
            half.Count(runtime.Physics.Census());
        }

        Console.WriteLine($"{"level",-9} {"half",-4} {"steps",5} {"med µs",7} {"mean µs",7} {"p99 µs",7} | mean µs a step: {"syncIn",6} {"collid",6} {"jitter",6} {"prune",6} {"syncOut",7} {"detect",6} {"events",6} | {"B/step",6} {"jitter",6} {"events",6} {"alloc",5} {"gc",5} | most at once: static kin moving awake asleep colliders pairs cand tree");
        double allSteps = 0, allTicks = 0;
        foreach (var (level, h) in rows)
        {
            int n = h.Steps.Count;
            if (n == 0) continue;
            var sorted = h.Steps.Order().ToArray();
            double mean = sorted.Average();
            allSteps += n;
            // Holds microseconds, not ticks. Multiplying by n weights long halves more: 100 steps
            // at 200 and 300 at 400 give 140,000 / 400 = 350.
            allTicks += mean * n;
            var b = h.Busiest;
            // The p99 index stays below n for each n from 1 up: n = 1 gives 0 and n = 150 gives
            // 148.
            Console.WriteLine($"{level,-9} {h.Name,-4} {n,5} {sorted[n / 2],7:F1} {mean,7:F1} {sorted[(int)(n * 0.99)],7:F1} |                 " +
                $"{Us(h.SyncIn, n),6:F1} {Us(h.Colliders, n),6:F1} {Us(h.Library, n),6:F1} {Us(h.Prune, n),6:F1} {Us(h.SyncOut, n),7:F1} {Us(h.Detect, n),6:F1} {Us(h.Dispatch, n),6:F1} | " +
                $"{h.Bytes / (double)n,6:F0} {h.LibraryBytes / (double)n,6:F0} {h.EventBytes / (double)n,6:F0} {h.AllocatingSteps,5} {$"{h.Collections[0]}/{h.Collections[1]}/{h.Collections[2]}",5} | " +
                $"{b.Static,14} {b.Kinematic,3} {b.Moving,6} {b.Awake,5} {b.Asleep,6} {b.Colliders,9} {b.Pairs,5} {b.Candidates,4} {b.TreePairs,4}");
        }
        Console.WriteLine("the library's step by stage, mean µs a step:");
        Console.WriteLine($"{"level",-9} {"half",-4} " + string.Join(" ", PhysicsStepPhases.LibraryStageNames.Select(n => $"{n,10}")));
        foreach (var (level, h) in rows)
            if (h.Steps.Count > 0)
                Console.WriteLine($"{level,-9} {h.Name,-4} " + string.Join(" ", h.Stages.Select(ms => $"{ms * 1000 / h.Steps.Count,10:F1}")));
        if (allSteps > 0) Console.WriteLine($"all levels, out and back: {allSteps} steps, mean {allTicks / allSteps:F1} µs a step");
    }

    static double Us(long ticks, int steps) => ticks * UsPerTick / steps;
}
