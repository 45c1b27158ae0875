using System.Diagnostics;
using Engine.Core;
using Tandry;

namespace LevelBench;

/// <summary>One played level's frames: the whole frame and logic plus physics, the phases, garbage and collections.</summary>
sealed class LevelFigures(string name, int blocks, double buildMs)
{
    const int MaxFrames = 40000;
    static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    readonly double[] _frame = new double[MaxFrames];
    readonly double[] _simulation = new double[MaxFrames];
    readonly UIController.UIState[] _state = new UIController.UIState[MaxFrames];
    readonly double[] _calls = new double[MaxFrames];
    readonly double[] _triangles = new double[MaxFrames];
    readonly int[] _collectionsAtStart = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
    int _count;
    long _logic, _physics, _drawing, _bytes, _drawingBytes;
    int _allocatingFrames;

    public int Blocks => blocks;

    public string Name => name;

    /// <summary>Takes one frame; nothing here allocates.</summary>
    public void Add(FramePhases phases, long bytes, UIController.UIState state, int calls, int triangles)
    {
        if (_count == MaxFrames) return;
        _calls[_count] = calls;
        _triangles[_count] = triangles;
        _frame[_count] = phases.Total * MsPerTick;
        _simulation[_count] = (phases.Total - phases.Drawing) * MsPerTick;
        _state[_count] = state;
        _count++;
        _logic += phases.Logic;
        _physics += phases.Physics;
        _drawing += phases.Drawing;
        _bytes += bytes;
        _drawingBytes += phases.DrawingBytes;
        if (bytes > 0) _allocatingFrames++;
    }

    public static string Header(bool window) =>
        $"{"level",-16} {"blocks",6} {"frames",6} {"build",7} {"median",7} {"p99",7} {"worst",7} {"at",-12} " +
        $"{"logic",5} {"phys",5} {"draw",5} {"sim med",7} {"sim max",7} {"B/frame",8} {"B draw",6} {"alloc fr",8} {"gc 0/1/2",8} {"µs/block",8}" +
        (window ? $" {"calls",5} {"tris",7} {"tris p99",8}" : "   (sim = logic + physics; headless draws nothing)");

    public string Row(bool window)
    {
        if (_count == 0) return $"{name,-16} no frames";
        int worstAt = 0;
        for (int i = 1; i < _count; i++) if (_frame[i] > _frame[worstAt]) worstAt = i;
        string worstState = _state[worstAt].ToString();
        var frames = Sorted(_frame);
        var sim = Sorted(_simulation);
        double total = _logic + _physics + _drawing;
        double median = frames[_count / 2];
        string gc = $"{GC.CollectionCount(0) - _collectionsAtStart[0]}/{GC.CollectionCount(1) - _collectionsAtStart[1]}/{GC.CollectionCount(2) - _collectionsAtStart[2]}";
        return $"{name,-16} {blocks,6} {_count,6} {buildMs,7:F1} {median,7:F2} {frames[(int)(_count * 0.99)],7:F2} {frames[^1],7:F2} {worstState,-12} " +
            $"{Share(_logic, total),5} {Share(_physics, total),5} {Share(_drawing, total),5} {sim[_count / 2],7:F2} {sim[^1],7:F2} " +
            $"{_bytes / (double)_count,8:F0} {_drawingBytes / (double)_count,6:F0} {_allocatingFrames,8} {gc,8} {(blocks > 0 ? $"{median * 1000 / blocks:F2}" : "-"),8}" +
            (window ? $" {Sorted(_calls)[_count / 2],5:F0} {Sorted(_triangles)[_count / 2],7:F0} {Sorted(_triangles)[(int)(_count * 0.99)],8:F0}" : "");
    }

    double[] Sorted(double[] values)
    {
        var copy = values[.._count];
        Array.Sort(copy);
        return copy;
    }

    static string Share(double part, double total) => total > 0 ? $"{100 * part / total:F0}%" : "-";
}
