using Engine.Core;
using Engine.Routines;

namespace Tandry;

/// <summary>The combo meter: every touched block adds a point; full levels raise the runner's speed and the loot's value.</summary>
public sealed class Combo : Behaviour
{
    /// <summary>One step of the meter, copied when passed.</summary>
    public record struct ComboLevel
    {
        public int number;
        public int pointsToNextLevel;
        public float speedMultiplier;
        public float lootMultiplier;

        public ComboLevel(int number, int pointsToNextLevel, float speedMultiplier, float lootMultiplier)
        {
            this.number = number;
            this.pointsToNextLevel = pointsToNextLevel;
            this.speedMultiplier = speedMultiplier;
            this.lootMultiplier = lootMultiplier;
        }
    }

    // Stands in for a meter built without levels, so the run keeps its speed and loot its value.
    static readonly ComboLevel Neutral = new(1, int.MaxValue, 1f, 1f);

    [Serialized] public ComboLevel[] levels = Array.Empty<ComboLevel>();

    int _currentLevelIndex;
    int _earnedPoints;

    /// <summary>The current level changed or was announced again.</summary>
    public event Action<ComboLevel> OnLevelChanged = delegate { };

    /// <summary>The fill of the current level changed (earned ÷ threshold).</summary>
    public event Action<float> OnProgressChanged = delegate { };

    bool HasLevels => levels.Length > 0;

    protected override void OnStart()
    {
        if (!HasLevels) Log.Error($"Combo on '{SceneObject.Name}' has no combo levels; the meter stays silent.", this);
        StartRoutine(AnnounceAfterFirstFrame());
    }

    // Waits for every first-frame subscriber before the first announcement.
    System.Collections.IEnumerator AnnounceAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        Reset();
    }

    /// <summary>Adds points; a level is left once its threshold is exceeded, and the excess carries over.</summary>
    public void AddPoints(int points)
    {
        if (!HasLevels) return;
        _earnedPoints += points;
        if (AtLastLevel()) return;
        int threshold = levels[_currentLevelIndex].pointsToNextLevel;
        OnProgressChanged((float)_earnedPoints / threshold);
        if (_earnedPoints <= threshold) return;
        int carry = _earnedPoints - threshold;
        _currentLevelIndex++;
        _earnedPoints = 0;
        OnLevelChanged(levels[_currentLevelIndex]);
        AddPoints(carry);
    }

    /// <summary>A copy of the current level.</summary>
    public ComboLevel GetCurrentLevel() => HasLevels ? levels[_currentLevelIndex] : Neutral;

    /// <summary>Back to the first level with no points; announces the level, then progress 0.</summary>
    public void Reset()
    {
        if (!HasLevels) return;
        _currentLevelIndex = 0;
        _earnedPoints = 0;
        OnLevelChanged(levels[0]);
        OnProgressChanged(0f);
    }

    /// <summary>Straight to the last level; the points stay and no progress is announced.</summary>
    public void SetMax()
    {
        if (!HasLevels) return;
        _currentLevelIndex = levels.Length - 1;
        OnLevelChanged(levels[_currentLevelIndex]);
    }

    internal bool AtLastLevel() => _currentLevelIndex == levels.Length - 1;
}
