using Engine.Core;
using Tandry;

namespace LootRun;

/// <summary>Follows the levels as they are played, frame by frame, and gives each finished one's figures once.</summary>
sealed class LevelWatch
{
    readonly Runtime _runtime;
    readonly HashSet<BlockController> _touched = new();
    readonly List<BlocksSpawner> _spawners = new();
    GameManager? _watched;

    /// <summary>The game controller of the level being followed.</summary>
    public GameManager? Watched => _watched;
    Level? _level;
    string _levelName = "";
    long _startFrame;
    long _reported;
    int _lootAtTurnaround = -1;

    public LevelWatch(Runtime runtime) => _runtime = runtime;

    // Not the stored number: at its ceiling it stops rising, and the run would never end.
    public long Completed => LevelManager.Instance?.LevelsCompleted ?? 0;

    /// <summary>Looks at this frame; returns the figures of a level that has just reached its finished screen, else null.</summary>
    public LevelFigures? Look()
    {
        var loop = GameManager.Instance;
        if (loop == null) return null;
        // Each level is a new game scene: a new game controller starts the count afresh.
        if (loop != _watched)
        {
            // The catalogue forgets its level once the finish is stored, so keep it from the start.
            var current = LevelManager.Instance?.GetCurrentLevel();
            if (current == null) return null;
            _watched = loop;
            _level = current;
            current.SceneObject.GetComponentsInChildren(_spawners);
            _touched.Clear();
            // Room for every block the level builds, so touching them in play grows nothing.
            _touched.EnsureCapacity(current.BlockCount);
            _lootAtTurnaround = -1;
            _levelName = LevelManager.Instance?.GetCurrentLevelName() ?? "?";
            _startFrame = _runtime.Clock.FrameCount;
        }
        var state = loop.UI.State;
        foreach (var spawner in _spawners)
            foreach (var block in spawner.Blocks)
                if (Behaviour.Exists(block) && block.Touched) _touched.Add(block);
        if (_lootAtTurnaround < 0 && state == UIController.UIState.IN_POSTGAME) _lootAtTurnaround = LootLying();
        if (Completed <= _reported || state != UIController.UIState.FINISHED) return null;
        _reported = Completed;
        int gathered = 0;
        foreach (var block in _touched)
            if (Behaviour.Exists(block) && block.Gathered) gathered++;
        return new LevelFigures(_levelName, _level!.GetLevelType(), LevelManager.Instance!.levelType, _level.Controls,
            _touched.Count, gathered, loop.PointsInLevel, _runtime.Clock.FrameCount - _startFrame, Math.Max(_lootAtTurnaround, 0));
    }

    int LootLying()
    {
        int lying = 0;
        foreach (var spawner in _spawners)
            foreach (var block in spawner.Blocks)
                if (Behaviour.Exists(block) && block.State == BlockState.READY_FOR_GATHERING && !block.Gathered) lying++;
        return lying;
    }
}
