using Engine.Core;
using Tandry.Scripts;

namespace LootRun;

/// <summary>Counts levels finished since start-up by the stored level number, for --levels N.</summary>
sealed class LevelsPlayed
{
    // The finished screen stays up a moment (its reveal takes 1.3 s) so the last frame shows it.
    const double SecondsAfterLast = 1.8;

    readonly Runtime _runtime;
    readonly int? _wanted;
    readonly int _startLevel;
    double _doneAt = -1;

    public LevelsPlayed(Runtime runtime, int? wanted)
    {
        _runtime = runtime;
        _wanted = wanted;
        _startLevel = Stored();
    }

    public int Count => Stored() - _startLevel;

    // Read through the keys store, like every other reader of the player's progress.
    static int Stored() => Math.Max(0, SaveManager.Instance?.GetInt(SaveManager.Keys.LEVEL_ID, 0) ?? 0);

    /// <summary>True once the wanted number of levels is done and the finish has been on screen a moment.</summary>
    public bool Done()
    {
        if (_wanted is not int wanted) return false;
        if (_doneAt < 0 && Count >= wanted) _doneAt = _runtime.Clock.RealTime;
        return _doneAt >= 0 && _runtime.Clock.RealTime - _doneAt >= SecondsAfterLast;
    }
}
