using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using LootRun.Content.Levels;
using LootRun.Content.Road;
using Tandry;
using UiState = UIController.UIState;

/// <summary>
/// A swipe level of N blocks packed 0.4 apart, 25 rows of 6 a straight (2,000 blocks take 14 straights), played from
/// start-up by the autoplay at 1/60 s a frame, several times in one process. For each play, every frame from the ready
/// screen to the finished screen: logic plus physics without the autoplay, its worst frame, where it fell and how it
/// split, the game thread's processor time in that whole frame (far less than the frame: it waited for a processor), and
/// the frames over 5 and 8 ms; the building frames are not counted.
/// </summary>
static class DenseRun
{
    const int Rows = 25, Columns = 6;
    const float Spacing = 0.4f;
    static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;
    static readonly string[] Stages = { "ready", "run out", "turning", "way home", "finished" };

    // The game thread's own processor time: a frame far longer than it was waiting for the processor, on a busy machine.
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    /// <summary>The dense level of this many blocks: start, a straight per 150 blocks, two empty ones, finish.</summary>
    public static LevelDescription Level(int blocks) => GeneratedLevel.Packed(blocks, Rows, Columns, Spacing, "dense");

    // The stage a frame ended in, or -1 while the level builds; the run out ends where the runner starts its jump.
    static int StageOf(GameManager game) => game.UI.State switch
    {
        UiState.READY_TO_PLAY => 0,
        UiState.IN_GAME => game.Player.State == PlayerController.PlayerState.MOVING ? 1 : 2,
        UiState.IN_POSTGAME => 3,
        UiState.FINISHED => 4,
        _ => -1,
    };

    public static void Run(int blocks, int plays)
    {
        Log.EchoLevel = LogLevel.Warning;
        var levels = Enumerable.Repeat(Level(blocks), plays).ToList();
        using var game = new BenchGame(new HeadlessHost(), levels);
        var runtime = game.Runtime;
        runtime.Phases.Enabled = true;
        Console.WriteLine($"dense-{blocks}: {Rows} rows of {Columns} a straight, {Spacing} apart; every frame from the ready screen to the finished screen");
        Console.WriteLine($"{"play",4} {"frames",6} {"median",7} {"worst",7} {"logic",7} {"phys",7} {"cpu",7} {"at",-9} {"frame",6} {">5 ms",5} {">8 ms",5}  worst by stage (ms)");
        GameManager? playing = null;
        var sims = new List<double>(8192);
        var worstByStage = new double[Stages.Length];
        double worst = 0, worstLogic = 0, worstPhysics = 0, worstCpu = 0;
        int worstStage = 0, worstFrame = 0, played = 0, frameInLevel = 0;
        for (int frame = 0; frame < 400000 && !runtime.QuitRequested; frame++)
        {
            runtime.Clock.TargetFrameRate = 0;
            runtime.Clock.VSyncCount = 0;
            double cpu = ThreadCpuMs();
            runtime.Frame(1f / 60f);
            cpu = ThreadCpuMs() - cpu;
            var now = GameManager.Instance;
            if (now != null && now != playing)
            {
                if (playing != null) Print();
                if (played++ == plays) break;
                playing = now;
                sims.Clear();
                Array.Clear(worstByStage);
                worst = 0;
                frameInLevel = 0;
                continue;
            }
            frameInLevel++;
            if (now == null) continue;
            int stage = StageOf(now);
            if (stage < 0) continue;
            var p = runtime.Phases;
            double logic = (p.Logic - game.Autoplay.LastFrameTicks) * MsPerTick, physics = p.Physics * MsPerTick, sim = logic + physics;
            sims.Add(sim);
            worstByStage[stage] = Math.Max(worstByStage[stage], sim);
            if (sim <= worst) continue;
            (worst, worstLogic, worstPhysics, worstCpu, worstStage, worstFrame) = (sim, logic, physics, cpu, stage, frameInLevel);
        }
        if (played <= plays && sims.Count > 0) Print();

        void Print()
        {
            var sorted = sims.Order().ToArray();
            string stages = string.Join(" ", Stages.Select((s, i) => $"{s} {worstByStage[i]:F2}"));
            Console.WriteLine($"{played,4} {sorted.Length,6} {sorted[sorted.Length / 2],7:F2} {worst,7:F2} {worstLogic,7:F2} {worstPhysics,7:F2} {worstCpu,7:F2} {Stages[worstStage],-9} {worstFrame,6} " +
                $"{sorted.Count(s => s > 5),5} {sorted.Count(s => s > 8),5}  {stages}");
        }
    }
}
