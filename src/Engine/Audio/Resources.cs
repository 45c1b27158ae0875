using Engine.Core;

namespace Engine.Audio;

/// <summary>Loads clips by path from the resource folder, such as "Audio/Music/theme" (no extension).</summary>
public static class Resources
{
    static readonly string[] Extensions = [".wav", ".ogg"];
    static readonly Dictionary<(string Root, string Path), string> Found = new();

    /// <summary>The resource folder shipped next to the game: assets/Resources.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    /// <summary>The current runtime's resource folder.</summary>
    public static string Root
    {
        get => Runtime.Require().Audio.ResourceRoot;
        set => Runtime.Require().Audio.ResourceRoot = value;
    }

    /// <summary>The asset at the path (a .wav or .ogg file for a clip), or null with a warning.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!Supports<T>()) return null;
        if (string.IsNullOrWhiteSpace(path)) { Log.Warning("Resources.Load: empty path."); return null; }
        var audio = Runtime.Require().Audio;
        // A clip found once is found again without touching the disk or building its path: sounds load at every play.
        lock (Found)
            if (Found.TryGetValue((audio.ResourceRoot, path), out var known)) return audio.Clips.Get(known) as T;
        string? full = Resolve(audio.ResourceRoot, path, "Resources.Load", allowRoot: false);
        if (full == null) return null;
        foreach (var ext in Extensions)
        {
            if (!File.Exists(full + ext)) continue;
            string file = full + ext;
            lock (Found) Found[(audio.ResourceRoot, path)] = file;
            return audio.Clips.Get(file) as T;
        }
        Log.Warning($"Resources.Load: no audio clip at '{path}' (.wav or .ogg under {audio.ResourceRoot}).");
        return null;
    }

    /// <summary>
    /// Every asset in the folder and, unless below is false, in the folders below it, ordered by path; damaged files are
    /// left out with a warning.
    /// </summary>
    public static T[] LoadAll<T>(string folder, bool below = true) where T : class
    {
        if (!Supports<T>()) return [];
        var audio = Runtime.Require().Audio;
        string? full = Resolve(audio.ResourceRoot, folder ?? "", "Resources.LoadAll", allowRoot: true);
        if (full == null) return [];
        if (!Directory.Exists(full))
        {
            Log.Warning($"Resources.LoadAll: no folder '{folder}' under {audio.ResourceRoot}.");
            return [];
        }
        var files = new List<string>();
        foreach (var file in Directory.EnumerateFiles(full, "*", below ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
            if (IsAudioFile(file)) files.Add(file);
        files.Sort(StringComparer.Ordinal);
        var found = new List<T>(files.Count);
        foreach (var file in files)
            if (audio.Clips.Get(file) is T asset) found.Add(asset);
        return found.ToArray();
    }

    static bool Supports<T>()
    {
        if (typeof(T) == typeof(AudioClip)) return true;
        Log.Error($"Resources can't load assets of type {typeof(T).Name}; only AudioClip.");
        return false;
    }

    static bool IsAudioFile(string file)
    {
        foreach (var ext in Extensions)
            if (file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The full path for a resource path, or null (with a warning) when it would leave the resource folder.</summary>
    static string? Resolve(string root, string path, string caller, bool allowRoot)
    {
        string relative = path.Replace('\\', '/').TrimEnd('/');
        try
        {
            string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            string full = Path.GetFullPath(Path.Combine(rootFull, relative));
            bool inside = full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || allowRoot && full == rootFull;
            if (inside && !Path.IsPathRooted(relative)) return full;
        }
        catch (ArgumentException)
        {
            Log.Warning($"{caller}: path '{path}' is not a valid path; refused.");
            return null;
        }
        Log.Warning($"{caller}: path '{path}' leaves the resource folder; refused.");
        return null;
    }
}
