namespace Engine.Audio;

/// <summary>Clips read once per runtime, by full file path, so the same file gives the same clip object.</summary>
internal sealed class ClipCache
{
    readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    readonly object _lock = new();

    /// <summary>The clip of an existing file; a damaged file is remembered as null so it warns only once.</summary>
    public AudioClip? Get(string fullPath)
    {
        lock (_lock)
            if (_clips.TryGetValue(fullPath, out var known)) return known;
        var clip = AudioClip.Load(fullPath);
        lock (_lock)
        {
            if (_clips.TryGetValue(fullPath, out var raced)) return raced;
            _clips[fullPath] = clip;
        }
        return clip;
    }
}
