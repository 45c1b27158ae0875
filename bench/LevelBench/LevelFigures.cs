using System.Diagnostics;
using Engine.Core;
using Tandry;

namespace LevelBench;

/// <summary>
/// One played level's frames: the whole frame and logic plus physics, the phases, garbage and collections. The
/// autoplay that plays the level is not the game: its time is counted apart (<c>bot</c>), not as logic.
/// </summary>
sealed class LevelFigures(string name, int blocks)
{
    const int MaxFrames = 40000;
    static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    readonly double[] _frame = new double[MaxFrames];
    readonly double[] _simulation = new double[MaxFrames];
    readonly UIController.UIState[] _state = new UIController.UIState[MaxFrames];
    readonly double[] _calls = new double[MaxFrames];
    readonly double[] _triangles = new double[MaxFrames];
    readonly int[] _collectionsAtStart = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
    // Taken at each frame: the row is printed only after the next level's scene load, whose collections are not this level's.
    readonly int[] _collectionsAtEnd = new int[3];
    int _count;
    long _logic, _physics, _drawing, _bot, _bytes, _drawingBytes;
    long _botWorst;
    int _allocatingFrames;

    public int Blocks => blocks;

    /// <summary>The frame that built the level's scene, in milliseconds.</summary>
    public double BuildMs { get; private set; }

    /// <summary>
    /// The frame that builds the scene came: its time, and the collections from here on, which are the level's (the
    /// collections of the load itself, and of the frames that grew its pools before, are the loading stage's).
    /// </summary>
    public void Built(double ms)
    {
        BuildMs = ms;
        for (int g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public string Name => name;

    /// <summary>Takes one frame; nothing here allocates.</summary>
    public void Add(FramePhases phases, long bytes, UIController.UIState state, int calls, int triangles, long botTicks)
    {
        if (_count == MaxFrames) return;
        _calls[_count] = calls;
        _triangles[_count] = triangles;
        _frame[_count] = phases.Total * MsPerTick;
        _simulation[_count] = (phases.Total - phases.Drawing - botTicks) * MsPerTick;
        _state[_count] = state;
        _count++;
        _logic += phases.Logic - botTicks;
        _bot += botTicks;
        _botWorst = Math.Max(_botWorst, botTicks);
        _physics += phases.Physics;
        _drawing += phases.Drawing;
        _bytes += bytes;
        _drawingBytes += phases.DrawingBytes;
        if (bytes > 0) _allocatingFrames++;
        for (int g = 0; g < 3; g++) _collectionsAtEnd[g] = GC.CollectionCount(g);
    }

    public static string Header(bool window) =>
        $"{"level",-16} {"blocks",6} {"frames",6} {"build",7} {"loading",11} {"median",7} {"p99",7} {"worst",7} {"at",-12} " +
        $"{"logic",5} {"phys",5} {"draw",5} {"bot",5} {"bot max",7} {"sim med",7} {"sim max",7} {"B/frame",8} {"B draw",6} {"alloc fr",8} {"gc 0/1/2",8} {"run µs/b",8} {"all µs/b",8}" +
        (window ? $" {"calls",5} {"tris",7} {"tris p99",8}" : "   (sim = logic + physics; headless draws nothing)");

    /// <summary>
    /// One line; the per-block columns are what a block adds to a frame of logic and physics above the same frame
    /// of the level without blocks: the median frame of the run out, and the mean frame of the whole level.
    /// </summary>
    public string Row(bool window, LevelFigures? empty)
    {
        if (_count == 0) return $"{name,-16} no frames";
        int worstAt = 0;
        for (int i = 1; i < _count; i++) if (_frame[i] > _frame[worstAt]) worstAt = i;
        string worstState = _state[worstAt].ToString();
        var frames = Sorted(_frame);
        var sim = Sorted(_simulation);
        double total = _logic + _physics + _drawing + _bot;
        double median = frames[_count / 2];
        string gc = $"{_collectionsAtEnd[0] - _collectionsAtStart[0]}/{_collectionsAtEnd[1] - _collectionsAtStart[1]}/{_collectionsAtEnd[2] - _collectionsAtStart[2]}";
        // The level's loading: from the frame the last level's scene went (a larger level's pools grow before it is
        // built) through the build frame up to the ready screen.
        int loadingFrames = 0;
        double loadingMs = 0;
        while (loadingFrames < _count && _state[loadingFrames] == UIController.UIState.LOADING) loadingMs += _frame[loadingFrames++];
        string loading = $"{loadingMs:F1}/{loadingFrames}";
        return $"{name,-16} {blocks,6} {_count,6} {BuildMs,7:F1} {loading,11} {median,7:F2} {frames[(int)(_count * 0.99)],7:F2} {frames[^1],7:F2} {worstState,-12} " +
            $"{Share(_logic, total),5} {Share(_physics, total),5} {Share(_drawing, total),5} {BotShare(total),5} {_botWorst * MsPerTick,7:F3} {sim[_count / 2],7:F2} {sim[^1],7:F2} " +
            $"{_bytes / (double)_count,8:F0} {_drawingBytes / (double)_count,6:F0} {_allocatingFrames,8} {gc,8} {PerBlock(RunMedian(), empty?.RunMedian()),8} {PerBlock(SimulationMean(), empty?.SimulationMean()),8}" +
            (window ? $" {Sorted(_calls)[_count / 2],5:F0} {Sorted(_triangles)[_count / 2],7:F0} {Sorted(_triangles)[(int)(_count * 0.99)],8:F0}" : "");
    }

    string PerBlock(double frame, double? emptyFrame) =>
        blocks > 0 && emptyFrame is double e ? $"{(frame - e) * 1000 / blocks:F2}" : "-";

    // The run out is where every block costs something: plates lie in the world, the runner touches them.
    double RunMedian()
    {
        var run = new List<double>(_count);
        for (int i = 0; i < _count; i++) if (_state[i] == UIController.UIState.IN_GAME) run.Add(_simulation[i]);
        run.Sort();
        return run.Count > 0 ? run[run.Count / 2] : 0;
    }

    double SimulationMean()
    {
        double sum = 0;
        for (int i = 0; i < _count; i++) sum += _simulation[i];
        return _count > 0 ? sum / _count : 0;
    }

    /// <summary>Where the frames at or over the 99th percentile fell: per screen, how many, over which frames, their triangles.</summary>
    public string SlowFrames()
    {
        if (_count == 0) return "";
        double p99 = Sorted(_frame)[(int)(_count * 0.99)];
        var parts = new List<string>();
        foreach (var state in Enum.GetValues<UIController.UIState>())
        {
            int n = 0, first = -1, last = -1;
            double ms = 0, triangles = 0;
            for (int i = 0; i < _count; i++)
            {
                if (_state[i] != state || _frame[i] < p99) continue;
                if (first < 0) first = i;
                last = i;
                n++;
                ms += _frame[i];
                triangles += _triangles[i];
            }
            if (n > 0) parts.Add($"{state} {n} (frames {first}–{last} of {_count}, {ms / n:F1} ms, {triangles / n:F0} tris)");
        }
        return $"  p99 frames ({p99:F2} ms and over): {string.Join("; ", parts)}";
    }

    double[] Sorted(double[] values)
    {
        var copy = values[.._count];
        Array.Sort(copy);
        return copy;
    }

    static string Share(double part, double total) => total > 0 ? $"{100 * part / total:F0}%" : "-";

    // Small, so to a tenth.
    string BotShare(double total) => total > 0 ? $"{100 * _bot / total:F1}%" : "-";
}
