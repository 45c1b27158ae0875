using Engine.Core;

namespace LootRun.Content.Levels;

/// <summary>The folder the level files come from, and the last good version of each file, so they can be read again while the game runs.</summary>
public sealed class LevelFolder
{
    Dictionary<string, LevelDescription> _lastGood = new(StringComparer.Ordinal);

    public LevelFolder(string? path = null) => Path = path ?? LevelFileReader.DefaultFolder;

    public string Path { get; }

    /// <summary>The levels that follow the files, when the game offers generated ones.</summary>
    public ILevelSupply? Generated { get; init; }

    /// <summary>Every file that passes its checks, in level-number order; the refused ones are logged and left out.</summary>
    public List<LevelDescription> Read()
    {
        var levels = LevelFileReader.ReadFolder(Path);
        Remember(levels);
        return levels;
    }

    /// <summary>Reads the files again. A file refused now that read well before keeps its last good version; a file that is gone is left out.</summary>
    /// <remarks>When the folder gives nothing at all (missing, emptied), the last good versions are kept for the next try.</remarks>
    public List<LevelDescription> Reread()
    {
        var refused = new List<string>();
        var levels = LevelFileReader.ReadFolder(Path, refused);
        foreach (var name in refused)
        {
            if (!_lastGood.TryGetValue(name, out var previous)) continue;
            var taken = levels.Find(l => l.Number == previous.Number);
            if (taken != null)
            {
                Log.Error($"Level file {name}: its last good version is left out as well, since {taken.FileName} now has its number {previous.Number}.");
                continue;
            }
            Log.Warning($"Level file {name}: its last good version keeps playing.");
            levels.Add(previous);
        }
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        if (levels.Count > 0) Remember(levels);
        return levels;
    }

    void Remember(List<LevelDescription> levels)
    {
        _lastGood = new Dictionary<string, LevelDescription>(StringComparer.Ordinal);
        foreach (var level in levels) _lastGood[level.FileName] = level;
    }
}
