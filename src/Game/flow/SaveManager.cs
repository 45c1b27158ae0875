using Engine.Core;
using Engine.Storage;

namespace Tandry.Scripts;

/// <summary>The only door to the persistent store: typed reads and writes under the names of <see cref="Keys"/>.</summary>
public sealed class SaveManager : Behaviour
{
    /// <summary>What the game stores; each value is kept under the member's name.</summary>
    public enum Keys
    {
        LEVEL_ID = 0,
        MONEY_VALUE = 1,
        SOUND_STATE = 2,
        VIBRATION_STATE = 3,
    }

    static SaveManager? _instance;

    /// <summary>The registered store, or null before one exists.</summary>
    public static SaveManager? Instance => Exists(_instance) ? _instance : null;

    protected override void OnCreate()
    {
        // The first one wins; a later one stays idle and is never used.
        if (!Exists(_instance)) _instance = this;
    }

    static string Name(Keys k) => k switch
    {
        Keys.LEVEL_ID => "LEVEL_ID",
        Keys.MONEY_VALUE => "MONEY_VALUE",
        Keys.SOUND_STATE => "SOUND_STATE",
        Keys.VIBRATION_STATE => "VIBRATION_STATE",
        _ => k.ToString(),
    };

    public int GetInt(Keys k, int defaultValue)
    {
        string key = Name(k);
        return Prefs.HasKey(key) ? Prefs.GetInt(key) : defaultValue;
    }

    public void SaveInt(Keys k, int i) => Prefs.SetInt(Name(k), i);

    public float GetFloat(Keys k) => Prefs.GetFloat(Name(k));

    public void SaveFloat(Keys k, float i) => Prefs.SetFloat(Name(k), i);

    public string GetString(Keys k) => Prefs.GetString(Name(k));

    public void SaveString(Keys k, string i) => Prefs.SetString(Name(k), i);

    /// <summary>Stores 1 for true and 0 for false.</summary>
    public void SetBool(Keys key, bool state) => Prefs.SetInt(Name(key), state ? 1 : 0);

    /// <summary>True exactly when the stored int is 1; the default when nothing is stored.</summary>
    public bool GetBool(Keys key, bool defaultState)
    {
        string name = Name(key);
        return Prefs.HasKey(name) ? Prefs.GetInt(name) == 1 : defaultState;
    }
}
