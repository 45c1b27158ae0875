using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>The values of the store at one moment, as the writer puts them in the file.</summary>
internal sealed record PrefsSnapshot(KeyValuePair<string, int>[] Ints, KeyValuePair<string, float>[] Floats, KeyValuePair<string, string>[] Strings)
{
    internal byte[] ToJson()
    {
        var root = new JsonObject { ["version"] = PrefsStore.Version };
        var ints = new JsonObject(); foreach (var (k, v) in Ints) ints[k] = v;
        var floats = new JsonObject(); foreach (var (k, v) in Floats) floats[k] = v;
        var strings = new JsonObject(); foreach (var (k, v) in Strings) strings[k] = v;
        root["int"] = ints; root["float"] = floats; root["string"] = strings;
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }
}

/// <summary>Writes the store's file on a worker thread, so a flush to disk never holds up a frame.</summary>
/// <remarks>One write runs at a time, and it always takes the newest snapshot handed over: a snapshot that was
/// overtaken before its turn is dropped, so an older state never lands on disk after a newer one. Each write goes to
/// a temporary file beside the real one (through a link), is flushed to disk, renamed over it, and the folder is
/// flushed.</remarks>
internal sealed class PrefsWriter
{
    readonly string _path;
    readonly object _lock = new();
    PrefsSnapshot? _next;
    bool _running;
    int _written;
    bool _failing;
    string? _unreported;

    internal PrefsWriter(string path) { _path = path; }

    /// <summary>Files written so far.</summary>
    internal int Written
    {
        get { lock (_lock) return _written; }
    }

    /// <summary>Hands a snapshot over; it replaces one still waiting for its turn.</summary>
    internal void Queue(PrefsSnapshot snapshot)
    {
        lock (_lock)
        {
            _next = snapshot;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.WriteAll(), this, preferLocal: false);
    }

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
            tmp = target + ".tmp";
            var folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            var bytes = snapshot.ToJson();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            FileSystemCalls.FlushFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tmp != null) RemoveLeftover(tmp);
            return $"Could not save settings to {_path}: {e.Message}. The game goes on and tries again at the next change.";
        }
    }

    static void RemoveLeftover(string tmp)
    {
        try { if (File.Exists(tmp)) File.Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
