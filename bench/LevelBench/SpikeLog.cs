using System.Diagnostics;
using System.Runtime;
using Engine.Core;
using Engine.Physics;
using Tandry;

namespace LevelBench;

/// <summary>The frames at or over a threshold, kept as they come and printed at the end, to find where spikes fall.</summary>
sealed class SpikeLog(double thresholdMs)
{
    const int MaxSpikes = 40000;
    static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    readonly record struct Spike(int Level, int Frame, UIController.UIState State, double Total, double Logic, double Physics, long Bytes, int Gen0, int Gen1, int Gen2, double Library, double Prune, double Ours, double Pause, double Jit, long JitFrom, long JitTo);

    readonly Spike[] _spikes = new Spike[MaxSpikes];
    int _count;
    TimeSpan _paused = GC.GetTotalPauseDuration(), _jitted = JitInfo.GetCompilationTime(currentThread: true);
    long _compiled = JitNames.Count;
    int _gen0 = GC.CollectionCount(0), _gen1 = GC.CollectionCount(1), _gen2 = GC.CollectionCount(2);

    /// <summary>Takes one frame of a level (its index among the played ones, the frame's number within it); allocates nothing.</summary>
    public void Add(int level, int frame, FramePhases phases, PhysicsStepPhases steps, long bytes, UIController.UIState state)
    {
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        var jitted = JitInfo.GetCompilationTime(currentThread: true);
        long compiled = JitNames.Count;
        bool collected = gen0 != _gen0 || gen1 != _gen1 || gen2 != _gen2;
        double total = (phases.Total - phases.Drawing) * MsPerTick;
        if ((total >= thresholdMs || collected) && _count < MaxSpikes)
            _spikes[_count++] = new Spike(level, frame, state, total, phases.Logic * MsPerTick, phases.Physics * MsPerTick, bytes,
                gen0 - _gen0, gen1 - _gen1, gen2 - _gen2,
                steps.Library * MsPerTick, steps.Prune * MsPerTick, (steps.Total - steps.Library - steps.Prune) * MsPerTick, (paused - _paused).TotalMilliseconds, (jitted - _jitted).TotalMilliseconds, _compiled, compiled);
        steps.Clear();
        _paused = paused;
        _jitted = jitted;
        _compiled = compiled;
        _gen0 = gen0;
        _gen1 = gen1;
        _gen2 = gen2;
    }

    /// <summary>
    /// Prints every kept frame: the level's name, the frame, its screen, its logic and physics, its bytes and collections,
    /// the physics world's step split into Jitter's step, the extra pruning and the world's own passes, the collections'
    /// pause and the time the JIT took on the game thread; with <paramref name="jit"/>, the methods it compiled there.
    /// </summary>
    public void Print(IReadOnlyList<string> names, JitNames? jit)
    {
        Console.WriteLine($"frames of logic + physics of {thresholdMs:F1} ms or more, or with a collection:");
        Console.WriteLine($"{"level",-16} {"frame",6} {"at",-13} {"sim",7} {"logic",7} {"phys",7} {"bytes",9} {"gc 0/1/2",8} {"jitter",7} {"prune",7} {"world",7} {"gc ms",6} {"jit ms",6}");
        for (int i = 0; i < _count; i++)
        {
            var s = _spikes[i];
            Console.WriteLine($"{names[s.Level],-16} {s.Frame,6} {s.State,-13} {s.Total,7:F2} {s.Logic,7:F2} {s.Physics,7:F2} {s.Bytes,9} {$"{s.Gen0}/{s.Gen1}/{s.Gen2}",8} {s.Library,7:F2} {s.Prune,7:F2} {s.Ours,7:F2} {s.Pause,6:F2} {s.Jit,6:F2}");
            if (jit == null) continue;
            foreach (string method in jit.Between(s.JitFrom, s.JitTo)) Console.WriteLine($"    {method}");
        }
    }
}
