using Engine.Storage;

namespace LootRun;

/// <summary>Counts levels finished since start-up by the stored level number, for --levels N.</summary>
sealed class LevelsPlayed
{
    // The finished screen stays up a little so the last frame shows it.
    const int FramesAfterLast = 90;

    readonly PrefsStore _prefs;
    readonly int? _wanted;
    readonly int _startLevel;
    int _framesSinceLast = -1;

    public LevelsPlayed(PrefsStore prefs, int? wanted)
    {
        _prefs = prefs;
        _wanted = wanted;
        _startLevel = Stored();
    }

    public int Count => Stored() - _startLevel;

    int Stored() => Math.Max(0, _prefs.GetInt("LEVEL_ID", 0));

    /// <summary>True once the wanted number of levels is done and the finish has been on screen a moment.</summary>
    public bool Done()
    {
        if (_wanted is not int wanted) return false;
        if (_framesSinceLast < 0 && Count >= wanted) _framesSinceLast = 0;
        return _framesSinceLast >= 0 && _framesSinceLast++ >= FramesAfterLast;
    }
}
