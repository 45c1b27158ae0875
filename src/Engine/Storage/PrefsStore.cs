using Engine.Core;

namespace Engine.Storage;

/// <summary>The persistent key-value store: typed int, float and string maps in one JSON file.</summary>
/// <remarks>Writes go to a temporary file that is flushed and renamed over the old one, so the file on
/// disk is always either the old or the new complete version. They run off the game thread, in order.</remarks>
public sealed class PrefsStore
{
    /// <summary>Name of the store's file inside its folder.</summary>
    public const string FileName = "prefs.json";
    /// <summary>The file format this version writes.</summary>
    internal const int Version = 1;
    /// <summary>The largest file the store reads, and so the largest it writes: settings take a few hundred bytes.</summary>
    internal const int MaxFileBytes = 1_000_000;

    /// <summary>Keys of each kind the store and its snapshots have room for from the start, so that a game's first save
    /// of a key, or of all of them, makes nothing.</summary>
    internal const int KeysOfAKind = 16;

    readonly Dictionary<string, int> _ints = new(KeysOfAKind);
    readonly Dictionary<string, float> _floats = new(KeysOfAKind);
    readonly Dictionary<string, string> _strings = new(KeysOfAKind);
    readonly PrefsWriter? _writer;
    bool _changed;
    bool _savingOff;

    PrefsStore(string? path, bool readOnly = false)
    {
        FilePath = path;
        if (path != null && !readOnly) _writer = new PrefsWriter(path);
        ReadOnly = readOnly;
    }

    /// <summary>Full path of the file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Number of times the file was written (for tests).</summary>
    public int WriteCount => _writer?.Written ?? 0;

    /// <summary>$XDG_DATA_HOME/folderName, else ~/.local/share/folderName.</summary>
    public static string DefaultFolder(string folderName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, folderName);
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

    /// <summary>Reads what a folder that cannot be written holds (if anything) and never writes: changes live in memory.</summary>
    public static PrefsStore OpenReadOnly(string folder)
    {
        var store = new PrefsStore(Path.Combine(Path.GetFullPath(folder), FileName), readOnly: true);
        store.Load();
        return store;
    }

    /// <summary>True for a store that reads its file but never writes it.</summary>
    public bool ReadOnly { get; }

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

    /// <summary>Hands the values to the writer if anything changed; the file is written off the game thread.</summary>
    public void SaveIfChanged()
    {
        ReportFailedWrite();
        if (!_changed) return;
        _changed = false;
        if (_writer == null || _savingOff) return;
        var snapshot = _writer.Rent();
        snapshot.Fill(_ints, _floats, _strings);
        _writer.Queue(snapshot);
    }

    /// <summary>Hands over any change and blocks until it is on disk (or its write has failed and is logged).</summary>
    public void SaveNow()
    {
        SaveIfChanged();
        WaitForWrites();
    }

    /// <summary>Blocks until every change handed over so far is on disk (or its write has failed and is logged).</summary>
    public void WaitForWrites()
    {
        _writer?.WaitUntilIdle();
        ReportFailedWrite();
    }

    // The values stay in memory; the writer tries again at the next change.
    void ReportFailedWrite()
    {
        var failure = _writer?.TakeFailure();
        if (failure != null) Log.Error(failure);
    }

    void Load()
    {
        if (FilePath == null) return;
        switch (FileSystemCalls.KindOf(FilePath))
        {
            case PathKind.Missing: return;
            case PathKind.Other:
                LeaveAlone("is not a regular file");
                return;
        }
        byte[]? bytes;
        try
        {
            using var file = RegularFile.Open(FilePath, RegularFileUse.Read);
            bytes = RegularFile.ReadAtMost(file, MaxFileBytes);
        }
        catch (NotARegularFileException)
        {
            LeaveAlone("is not a regular file");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($"could not be read ({e.Message})");
            return;
        }
        if (bytes == null)
        {
            SetAside($"it is larger than {MaxFileBytes / 1_000_000} MB, far more than settings take");
            return;
        }
        var content = PrefsFileReader.Read(bytes, out var why);
        if (content == null)
        {
            SetAside($"it is not a settings file ({why})");
            return;
        }
        foreach (var (k, v) in content.Ints) _ints[k] = v;
        foreach (var (k, v) in content.Floats) _floats[k] = v;
        foreach (var (k, v) in content.Strings) _strings[k] = v;
        if (content.Version > Version || content.UnknownSections.Count > 0)
        {
            string sections = content.UnknownSections.Count > 0 ? $" and sections this version does not know ({string.Join(", ", content.UnknownSections)})" : "";
            KeepCopy($"it was written by a newer version of the game (version {content.Version}{sections}); saving here keeps only what this version knows", "newer");
        }
        else if (content.Dropped) KeepCopy("some values had the wrong type and were left out", "damaged");
    }

    /// <summary>A file that exists but cannot be used is never written over: the game runs without saving.</summary>
    void LeaveAlone(string why)
    {
        _savingOff = true;
        Log.Warning($"Settings file {FilePath} {why}; the game starts from defaults and does not save this time, so the file is left as it is.");
    }

    /// <summary>Moves a damaged file aside under a name of its own so nothing is lost.</summary>
    void SetAside(string why)
    {
        if (ReadOnly)
        {
            Log.Warning($"Settings file {FilePath}: {why}; the game starts from defaults.");
            return;
        }
        try
        {
            var aside = AsideFile.Move(FilePath!, "damaged");
            Log.Warning($"Settings file {FilePath}: {why}; the old file was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($"is damaged ({why}) and could not be set aside ({e.Message})");
        }
    }

    /// <summary>Copies a file that this version reads only in part before anything is written over it.</summary>
    void KeepCopy(string why, string tag)
    {
        // Nothing is ever written over it.
        if (ReadOnly) return;
        try
        {
            // One copy is enough: the file stays as it is until the first save, and starts before that find their copy.
            var copy = AsideFile.FindCopy(FilePath!, tag) ?? AsideFile.Copy(FilePath!, tag);
            Log.Warning($"Settings file {FilePath}: {why}; a copy of it was kept as {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($"is read only in part ({why}) and no copy of it could be kept ({e.Message})");
        }
    }
}
