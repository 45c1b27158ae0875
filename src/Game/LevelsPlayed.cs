using System.Diagnostics;
using Engine.Core;
using Tandry;

namespace LootRun;

/// <summary>Counts levels finished since start-up by the catalogue's own count, for --levels N, and reports each one in a line.</summary>
sealed class LevelsPlayed
{
    // The finished screen stays up a moment (its reveal takes 1.3 s) so the last frame shows it.
    const double SecondsAfterLast = 1.8;

    readonly Runtime _runtime;
    readonly int? _wanted;
    readonly TextWriter _report;
    readonly HashSet<BlockController> _touched = new();
    readonly Stopwatch _wall = new();
    List<BlocksSpawner> _spawners = new();
    GameManager? _watched;
    Level? _level;
    string _levelName = "";
    long _startFrame;
    long _reported;
    double _doneAt = -1;

    public LevelsPlayed(Runtime runtime, int? wanted, TextWriter? report = null)
    {
        _runtime = runtime;
        _wanted = wanted;
        _report = report ?? Console.Out;
    }

    // Not the stored number: at its ceiling it stops rising, and the run would never end.
    public long Count => LevelManager.Instance?.LevelsCompleted ?? 0;

    /// <summary>True once the wanted number of levels is done and the finish has been on screen a moment.</summary>
    public bool Done()
    {
        if (_wanted is not int wanted) return false;
        Watch();
        if (_doneAt < 0 && Count >= wanted) _doneAt = _runtime.Clock.RealTime;
        return _doneAt >= 0 && _runtime.Clock.RealTime - _doneAt >= SecondsAfterLast;
    }

    // Each level is a new game scene: a new game controller starts the count afresh; its finish prints the line.
    void Watch()
    {
        var loop = GameManager.Instance;
        if (loop == null) return;
        if (loop != _watched)
        {
            // The catalogue forgets its level once the finish is stored, so keep it from the start.
            var current = LevelManager.Instance?.GetCurrentLevel();
            if (current == null) return;
            _watched = loop;
            _level = current;
            _spawners = current.SceneObject.GetComponentsInChildren<BlocksSpawner>();
            _touched.Clear();
            _levelName = LevelManager.Instance?.GetCurrentLevelName() ?? "?";
            _startFrame = _runtime.Clock.FrameCount;
            _wall.Restart();
        }
        var level = _level!;
        foreach (var spawner in _spawners)
            foreach (var block in spawner.Blocks)
                if (Behaviour.Exists(block) && block.Touched) _touched.Add(block);
        if (Count > _reported && loop.UI.State == UIController.UIState.FINISHED)
        {
            _reported = Count;
            int gathered = 0;
            foreach (var block in _touched)
                if (Behaviour.Exists(block) && block.Gathered) gathered++;
            _report.WriteLine($"Loot Run: level {_levelName}: {level.GetLevelType()} ({LevelManager.Instance!.levelType} loot), {level.Controls}, " +
                              $"{_touched.Count} blocks touched, {gathered} pieces gathered, {loop.PointsInLevel} points, " +
                              $"{_runtime.Clock.FrameCount - _startFrame} frames, {_wall.Elapsed.TotalSeconds:0.00} s");
        }
    }
}
