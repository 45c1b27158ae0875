using Engine.Core;
using Engine.Scenes;

namespace Tandry.Scripts.Test;

/// <summary>Catalogue for test scenes: always hands out the one level placed in the scene and stores nothing.</summary>
public sealed class TestLevelManager : LevelManager
{
    static LevelManager? _instance;

    /// <summary>The level lying in the test scene.</summary>
    [Serialized] internal Level? _currentLevel;

    /// <summary>The test catalogue; separate from the real catalogue's instance.</summary>
    public static new LevelManager? Instance => Exists(_instance) ? _instance : null;

    protected override void OnCreate()
    {
        if (!Exists(_instance))
        {
            _instance = this;
            SceneManager.DontDestroyOnLoad(SceneObject);
            return;
        }
        Log.Error("LevelManager already exists, destroying this. Hash " + GetHashCode(), this);
        SceneObject.Destroy(this);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    public override Level? LoadLevel(int number) => _currentLevel;

    public override Level? LoadSavedLevel() => _currentLevel;

    public override Level? LoadNextLevel() => _currentLevel;

    public override void SaveProgress() { }

    public override Level? GetCurrentLevel() => _currentLevel;

    public override string GetCurrentLevelName() => "Test";
}
