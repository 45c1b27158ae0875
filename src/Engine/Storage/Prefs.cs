namespace Engine.Storage;

/// <summary>The current runtime's persistent store, read and written the way game code does.</summary>
public static class Prefs
{
    static PrefsStore S => Engine.Core.Runtime.Require().Prefs;

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>Writes the file now if anything changed (the runtime also does so at the end of each frame).</summary>
    public static void Save() => S.SaveNow();
}
