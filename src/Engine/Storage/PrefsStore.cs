using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Storage;

/// <summary>The persistent key-value store: typed int, float and string maps in one JSON file.</summary>
/// <remarks>Writes go to a temporary file that is flushed and renamed over the old one, so the file on
/// disk is always either the old or the new complete version.</remarks>
public sealed class PrefsStore
{
    /// <summary>Name of the store's file inside its folder.</summary>
    public const string FileName = "prefs.json";
    const int Version = 1;

    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, string> _strings = new();
    bool _changed;
    bool _writeFailed;

    PrefsStore(string? path) { FilePath = path; }

    /// <summary>Full path of the file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Number of times the file was written (tests and the overlay).</summary>
    public int WriteCount { get; private set; }

    /// <summary>$XDG_DATA_HOME/loot-run, else ~/.local/share/loot-run.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "loot-run");
    }

    /// <summary>A store that never touches the disk.</summary>
    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens the store in a folder, reading what is there; a damaged file is set aside.</summary>
    public static PrefsStore Open(string folder)
    {
        var store = new PrefsStore(Path.Combine(Path.GetFullPath(folder), FileName));
        store.Load();
        return store;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an int; a key holds one type at a time.</summary>
    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _floats.Remove(key); _strings.Remove(key);
        _ints[key] = value;
        _changed = true;
    }

    public void SetFloat(string key, float value)
    {
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _ints.Remove(key); _strings.Remove(key);
        _floats[key] = value;
        _changed = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key); _floats.Remove(key);
        _strings[key] = value;
        _changed = true;
    }

    /// <summary>Forgets every value (the file is rewritten at the end of the frame).</summary>
    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        _changed = true;
    }

    /// <summary>True when values changed since the last write.</summary>
    public bool HasUnsavedChanges => _changed;

    /// <summary>Writes the file now if anything changed.</summary>
    public void SaveIfChanged()
    {
        if (!_changed) return;
        Save();
    }

    /// <summary>Writes the file now: temporary file, flush to disk, rename.</summary>
    public void Save()
    {
        _changed = false;
        if (FilePath == null) return;
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            WriteCount++;
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again on the next change.
            if (!_writeFailed) Log.Error($"Could not save settings to {FilePath}: {e.Message}");
            _writeFailed = true;
            _changed = true;
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    internal byte[] Serialize()
    {
        var root = new JsonObject { ["version"] = Version };
        var ints = new JsonObject(); foreach (var (k, v) in _ints) ints[k] = v;
        var floats = new JsonObject(); foreach (var (k, v) in _floats) floats[k] = v;
        var strings = new JsonObject(); foreach (var (k, v) in _strings) strings[k] = v;
        root["int"] = ints; root["float"] = floats; root["string"] = strings;
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read settings file {FilePath} ({e.Message}); starting from defaults.");
            return;
        }
        JsonObject? root = null;
        try { root = JsonNode.Parse(bytes) as JsonObject; }
        catch (JsonException) { }
        if (root == null)
        {
            SetAside("it is not a settings file");
            return;
        }
        bool dropped = false;
        dropped |= ReadMap(root, "int", _ints, ReadInt);
        dropped |= ReadMap(root, "float", _floats, ReadFloat);
        dropped |= ReadMap(root, "string", _strings, ReadString);
        if (dropped) SetAside("some values had the wrong type and were left out", keepCopyOnly: true);
    }

    static (bool, int) ReadInt(JsonNode n)
    {
        int i = 0;
        bool ok = n.GetValueKind() == JsonValueKind.Number && n.AsValue().TryGetValue(out i);
        return (ok, i);
    }

    static (bool, float) ReadFloat(JsonNode n)
    {
        double d = 0;
        bool ok = n.GetValueKind() == JsonValueKind.Number && n.AsValue().TryGetValue(out d) && double.IsFinite(d);
        return (ok, (float)d);
    }

    static (bool, string) ReadString(JsonNode n) =>
        n.GetValueKind() == JsonValueKind.String ? (true, n.GetValue<string>()) : (false, "");

    /// <summary>Reads one typed map; true when anything in it had to be left out.</summary>
    static bool ReadMap<T>(JsonObject root, string name, Dictionary<string, T> into, Func<JsonNode, (bool ok, T value)> read)
    {
        if (!root.TryGetPropertyValue(name, out var node) || node == null) return false;
        if (node is not JsonObject map) return true;
        bool dropped = false;
        foreach (var (key, value) in map)
        {
            if (value == null) { dropped = true; continue; }
            var (ok, v) = read(value);
            if (ok) into[key] = v; else dropped = true;
        }
        return dropped;
    }

    /// <summary>Moves (or copies) a damaged file aside under a new name so nothing is lost.</summary>
    void SetAside(string why, bool keepCopyOnly = false)
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            if (keepCopyOnly) File.Copy(FilePath!, aside, overwrite: true);
            else File.Move(FilePath!, aside, overwrite: true);
            Log.Warning($"Settings file {FilePath}: {why}; the old file was kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {FilePath}: {why}; it could not be set aside ({e.Message}).");
        }
        if (!keepCopyOnly) _changed = false;
    }
}
