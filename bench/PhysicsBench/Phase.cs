/*
 * Collects the wall time of each step passed to Time, plus the bytes this thread allocated and the
 * collections of each generation between Start and Stop. Call Start, then Time once a step, then
 * Stop; until Stop runs, Bytes and Collections stay zero.
 */
using System.Diagnostics;

/// <summary>Step times, bytes and collections of one measured phase of a scenario.</summary>
sealed class Phase(string scenario, int size, string name)
{
    readonly List<double> _ms = new(1024);
    readonly Stopwatch _watch = new();
    long _bytesAtStart;
    readonly int[] _collectionsAtStart = new int[3];

    public string Scenario { get; } = scenario;
    public int Size { get; } = size;
    public string Name { get; } = name;
    public long Bytes { get; private set; }
    public int[] Collections { get; } = new int[3];
    public int Steps => _ms.Count;

    public void Start()
    {
        for (int g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Times one step.</summary>
    public void Time(Action step)
    {
        _watch.Restart();
        step();
        _ms.Add(_watch.Elapsed.TotalMilliseconds);
    }

    public void Stop()
    {
        Bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        for (int g = 0; g < 3; g++) Collections[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
    }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);

    double Percentile(double q)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        // Picks the sample at the truncated index n * q: 10 samples at 0.95 give index 9, and 4 at
        // 0.5 give index 2, the upper of the middle pair. Min keeps q = 1 in range.
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
    }
}
