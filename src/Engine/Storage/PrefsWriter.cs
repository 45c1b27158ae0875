using System.Security.Cryptography;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>The values of the store at one moment, as the writer puts them in the file.</summary>
/// <remarks>Kept by the writer for reuse: a save fills one that is not being written, so saving makes nothing once
/// its lists have room for the store's keys.</remarks>
internal sealed class PrefsSnapshot
{
    internal readonly List<KeyValuePair<string, int>> Ints = new(PrefsStore.KeysOfAKind);
    internal readonly List<KeyValuePair<string, float>> Floats = new(PrefsStore.KeysOfAKind);
    internal readonly List<KeyValuePair<string, string>> Strings = new(PrefsStore.KeysOfAKind);

    internal void Fill(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        Ints.Clear(); Floats.Clear(); Strings.Clear();
        foreach (var kv in ints) Ints.Add(kv);
        foreach (var kv in floats) Floats.Add(kv);
        foreach (var kv in strings) Strings.Add(kv);
    }

    internal byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", PrefsStore.Version);
            json.WriteStartObject("int");
            foreach (var (k, v) in Ints) json.WriteNumber(k, v);
            json.WriteEndObject();
            json.WriteStartObject("float");
            foreach (var (k, v) in Floats) json.WriteNumber(k, v);
            json.WriteEndObject();
            json.WriteStartObject("string");
            foreach (var (k, v) in Strings) json.WriteString(k, v);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}

/// <summary>Writes the store's file on a worker thread, so a flush to disk never holds up a frame.</summary>
/// <remarks>One write runs at a time, and it always takes the newest snapshot handed over: a snapshot that was
/// overtaken before its turn is dropped, so an older state never lands on disk after a newer one. Each write goes to
/// a temporary file made fresh beside the real one (through a link), is flushed to disk, renamed over it, and the
/// folder is flushed. A write that would be larger than the store reads back is refused and the old file stays.</remarks>
internal sealed class PrefsWriter : IThreadPoolWorkItem
{
    readonly string _path;
    readonly object _lock = new();
    PrefsSnapshot? _next;
    // One being written, one waiting, one being filled: never more.
    readonly Stack<PrefsSnapshot> _spare = new(new[] { new PrefsSnapshot(), new PrefsSnapshot() });
    bool _running;
    int _written;
    bool _failing;
    string? _unreported;

    internal PrefsWriter(string path)
    {
        _path = path;
        // The first serialisation of a process costs some 15 ms; paid now, it stays out of the time between a change
        // and its file on disk, the time a kill would lose it in.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => new PrefsSnapshot().ToJson(), (object?)null, preferLocal: false);
    }

    /// <summary>Files written so far.</summary>
    internal int Written
    {
        get { lock (_lock) return _written; }
    }

    /// <summary>A snapshot to fill and hand over; one the writer has done with when there is one.</summary>
    internal PrefsSnapshot Rent()
    {
        lock (_lock) return _spare.Count > 0 ? _spare.Pop() : new PrefsSnapshot();
    }

    /// <summary>Hands a snapshot over; it replaces one still waiting for its turn.</summary>
    internal void Queue(PrefsSnapshot snapshot)
    {
        lock (_lock)
        {
            if (_next != null) _spare.Push(_next);
            _next = snapshot;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => WriteAll();

    /// <summary>Blocks until every snapshot handed over is written (or has failed).</summary>
    internal void WaitUntilIdle()
    {
        lock (_lock)
            while (_running) Monitor.Wait(_lock);
    }

    /// <summary>The message of the first failed write since the last good one, once; null when there is none to tell.</summary>
    internal string? TakeFailure()
    {
        lock (_lock)
        {
            var message = _unreported;
            _unreported = null;
            return message;
        }
    }

    void WriteAll()
    {
        while (true)
        {
            PrefsSnapshot snapshot;
            lock (_lock)
            {
                if (_next == null)
                {
                    _running = false;
                    Monitor.PulseAll(_lock);
                    return;
                }
                snapshot = _next;
                _next = null;
            }
            string? failure = Write(snapshot);
            lock (_lock)
            {
                _spare.Push(snapshot);
                if (failure == null) { _written++; _failing = false; }
                else if (!_failing) { _failing = true; _unreported = failure; }
            }
        }
    }

    string? Write(PrefsSnapshot snapshot)
    {
        string? tmp = null;
        try
        {
            // Through a link the file it leads to is replaced, and the link stays.
            var target = new FileInfo(_path).LinkTarget == null ? _path : File.ResolveLinkTarget(_path, returnFinalTarget: true)!.FullName;
            var bytes = snapshot.ToJson();
            // Whatever is written must read back at the next start.
            if (bytes.Length > PrefsStore.MaxFileBytes)
                return $"Could not save settings to {_path}: they take {bytes.Length} bytes, past the limit of {PrefsStore.MaxFileBytes} that the game reads back. The file on disk is kept as it was; the game goes on and tries again at the next change.";
            var folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            using (var fs = CreateTemporary(target, out tmp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            tmp = null;
            FileSystemCalls.FlushFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tmp != null) RemoveLeftover(tmp);
            return $"Could not save settings to {_path}: {e.Message.TrimEnd('.')}. The game goes on and tries again at the next change.";
        }
    }

    /// <summary>A file of the writer's own, made fresh: never one that was there before, nor what a link there leads to.</summary>
    static FileStream CreateTemporary(string target, out string tmp)
    {
        tmp = target + ".tmp";
        if (TryCreateNew(tmp) is { } fresh) return fresh;
        // A regular file there is an earlier write cut short: it goes. A link, a pipe, a folder or a file this
        // process may not remove stays as it is, and the write goes through a name of its own.
        if (FileSystemCalls.KindOfEntry(tmp) == PathKind.RegularFile && TryRemove(tmp) && TryCreateNew(tmp) is { } again) return again;
        for (int tries = 0; tries < 8; tries++)
        {
            tmp = $"{target}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}.tmp";
            if (TryCreateNew(tmp) is { } own) return own;
        }
        throw new IOException($"no temporary file could be made beside {target}");
    }

    /// <summary>The new file, or null when the name is taken by anything at all (a link included, which is never followed).</summary>
    static FileStream? TryCreateNew(string path)
    {
        try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
        catch (IOException) when (FileSystemCalls.KindOfEntry(path) != PathKind.Missing) { return null; }
    }

    static bool TryRemove(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // Only ever a file this writer made.
    static void RemoveLeftover(string tmp) => TryRemove(tmp);
}
