using System.Diagnostics;
using Engine.Core;

namespace LootRun;

/// <summary>
/// Counts levels finished since start-up by the catalogue's own count, for --levels N, and reports each one in a line;
/// a run without --levels reports its lines too when asked (one that is recorded or replayed, to compare them).
/// </summary>
sealed class LevelsPlayed
{
    // The finished screen stays up a moment (its reveal takes 1.3 s) so the last frame shows it.
    const double SecondsAfterLast = 1.8;

    readonly Runtime _runtime;
    readonly int? _wanted;
    readonly bool _reports;
    readonly TextWriter _report;
    readonly LevelWatch _watch;
    readonly Stopwatch _wall = new();
    GameManager? _timed;
    double _doneAt = -1;

    public LevelsPlayed(Runtime runtime, int? wanted, bool reportsAlways = false, TextWriter? report = null)
    {
        _runtime = runtime;
        _wanted = wanted;
        _reports = wanted != null || reportsAlways;
        _report = report ?? Console.Out;
        _watch = new LevelWatch(runtime);
    }

    public long Count => _watch.Completed;

    /// <summary>True once the wanted number of levels is done and the finish has been on screen a moment.</summary>
    public bool Done()
    {
        if (!_reports) return false;
        var figures = _watch.Look();
        if (_watch.Watched != _timed)
        {
            _timed = _watch.Watched;
            _wall.Restart();
        }
        if (figures != null) _report.WriteLine($"Loot Run: {figures.Line}, {_wall.Elapsed.TotalSeconds:0.00} s");
        if (_wanted is not int wanted) return false;
        if (_doneAt < 0 && Count >= wanted) _doneAt = _runtime.Clock.RealTime;
        return _doneAt >= 0 && _runtime.Clock.RealTime - _doneAt >= SecondsAfterLast;
    }
}
