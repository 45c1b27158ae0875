using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Tandry.Scripts;

namespace Tandry;

/// <summary>The level catalogue: builds the level the player has reached, stores progress, names the level and picks its loot.</summary>
public class LevelManager : Behaviour, ILevelManager
{
    const int LootCycle = 15;
    const int LevelsPerLoot = 5;

    [Serialized] internal LevelsStorage? levelsStorage;
    static LevelManager? _instance;
    int _currentLevelIndex;
    Level? _currentLevel;

    /// <summary>The loot of the stored level number, set on every build.</summary>
    public LevelType levelType;

    /// <summary>The catalogue, or null before one exists.</summary>
    public static LevelManager? Instance => Exists(_instance) ? _instance : null;

    protected override void OnCreate()
    {
        // The first catalogue wins and lives across scene loads; a later one removes only its component.
        if (!Exists(_instance))
        {
            _instance = this;
            SceneManager.DontDestroyOnLoad(SceneObject);
            Runtime.Require().Scenes.Unloaded += ForgetDestroyedLevel;
        }
        else SceneObject.Destroy(this);
    }

    protected override void OnDestroyed()
    {
        if (_instance != this) return;
        _instance = null;
        if (Runtime.Current is { } runtime) runtime.Scenes.Unloaded -= ForgetDestroyedLevel;
    }

    // A level left before it was finished (reloaded, skipped) went with its scene: held here, all of that scene would
    // stay out of the collection that follows.
    void ForgetDestroyedLevel(Scene scene)
    {
        if (_currentLevel != null && !Exists(_currentLevel)) _currentLevel = null;
    }

    /// <summary>Builds level <paramref name="number"/> (−1: the current index) from template number mod the template count.</summary>
    public virtual Level? LoadLevel(int number)
    {
        var templates = levelsStorage?.Levels;
        if (templates == null || templates.Count == 0)
        {
            Log.Error("LevelManager has no level templates: there is no level to build.", this);
            return null;
        }
        if (number == -1) number = _currentLevelIndex;
        if (number < 0)
        {
            Log.Warning($"LevelManager was asked for level {number}; building level 0 instead.", this);
            number = 0;
        }
        int index = number % templates.Count;
        var template = templates[index];
        if (template == null) return null;
        // The road and everything but the blocks now; the blocks follow over the next frames.
        var clone = SceneObject.Clone(template.SceneObject, Vector3.Zero, Quaternion.Identity, Transform, Level.IsBlock).GetComponent<Level>()!;
        clone.BuildBlocksOf(template);
        if (_currentLevel != null && Exists(_currentLevel)) SceneObject.Destroy(_currentLevel.SceneObject);
        _currentLevelIndex = index;
        _currentLevel = clone;

        levelType = LevelTypeOf(StoredLevelId() + 1L);
        // Every matching row is applied in turn, so the last one decides.
        foreach (var row in levelsStorage!.levelSettings)
            if (row.levelType == levelType) _currentLevel.SetBottomColor(row.color);
        return GetCurrentLevel();
    }

    /// <summary>Builds the level after the stored number of completed levels.</summary>
    public virtual Level? LoadSavedLevel()
    {
        int stored = Save?.GetInt(SaveManager.Keys.LEVEL_ID, 0) ?? 0;
        if (stored < 0)
            Log.Warning($"Stored LEVEL_ID is {stored}, below 0; playing the first level. The value is corrected when a level is completed.", this);
        return LoadLevel(Math.Max(stored, 0));
    }

    /// <summary>What the level <see cref="LoadSavedLevel"/> builds asks of the pools and the physics at most at once.</summary>
    public SceneBudget SavedLevelBudget()
    {
        var templates = levelsStorage?.Levels;
        if (templates == null || templates.Count == 0) return LevelBudget.Of(0);
        int index = Math.Max(Save?.GetInt(SaveManager.Keys.LEVEL_ID, 0) ?? 0, 0) % templates.Count;
        if (templates is LootRun.Content.Levels.DescribedLevels described && described.Describe(index) is { } description) return LevelBudget.Of(description);
        return LevelBudget.Of(templates[index] is { } template ? Level.BlocksOf(template) : 0);
    }

    public virtual Level? LoadNextLevel()
    {
        LoadLevel(_currentLevelIndex + 1);
        return GetCurrentLevel();
    }

    /// <summary>A level was completed: the stored count goes up by one and the finished level is left to its scene.</summary>
    public virtual void SaveProgress()
    {
        _currentLevelIndex++;
        // At the top the count stays put: a wrapped count would send the player back and never reach a goal.
        Save?.SaveInt(SaveManager.Keys.LEVEL_ID, int.CreateSaturating(StoredLevelId() + 1L));
        _currentLevel = null;
        LevelsCompleted++;
    }

    public virtual Level? GetCurrentLevel() => _currentLevel;

    /// <summary>The displayed level number: completed levels plus one.</summary>
    public virtual string GetCurrentLevelName() => (StoredLevelId() + 1L).ToString(CultureInfo.InvariantCulture);

    /// <summary>Levels completed since start-up, counted even when the stored number can go no higher.</summary>
    public long LevelsCompleted { get; private set; }

    public bool CheckLevelType(LevelType levelType) => levelType == this.levelType;

    /// <summary>Loot by displayed level number: 1–5 coins, 6–10 popcorn, 11–15 crystals, then again.</summary>
    public static LevelType LevelTypeOf(long displayedNumber)
    {
        int r = (int)(displayedNumber % LootCycle);
        if (r <= 0) r += LootCycle;
        return (LevelType)((r - 1) / LevelsPerLoot);
    }

    /// <summary>Completed levels as stored; a damaged negative value counts as none.</summary>
    static int StoredLevelId() => Math.Max(Save?.GetInt(SaveManager.Keys.LEVEL_ID, 0) ?? 0, 0);

    static SaveManager? Save
    {
        get
        {
            var save = SaveManager.Instance;
            if (save == null) Log.Error("LevelManager needs a SaveManager in the scene; progress is neither read nor stored.");
            return save;
        }
    }
}
