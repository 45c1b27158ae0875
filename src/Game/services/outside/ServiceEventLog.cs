using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Storage;

namespace LootRun.Services.Outside;

/// <summary>The outside-service stand-ins' record: one line per call, with the time, in <c>events.log</c> in the data folder.</summary>
public static class ServiceEventLog
{
    /// <summary>Name of the log's file inside the data folder.</summary>
    public const string FileName = "events.log";

    /// <summary>Past this size the log starts afresh and the earlier lines move to <c>events.log.old</c>, so the two stay bounded.</summary>
    public const int MaxBytes = 64 * 1024;

    static readonly object _lock = new();
    static bool _warned;

    /// <summary>The log's full path for the current runtime, or null when its store lives only in memory.</summary>
    public static string? FilePath
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null || rt.Options.InMemoryStore || rt.Options.ReadOnlyData) return null;
            return Path.Combine(Path.GetFullPath(rt.Options.DataDir ?? PrefsStore.DefaultFolder(rt.Options.App.FolderName)), FileName);
        }
    }

    /// <summary>Appends "time service call" as one line; false when the file cannot be written (warned once).</summary>
    /// <remarks>Safe from any thread: a stand-in's continuation may run off the main thread.</remarks>
    public static bool Write(string service, string call) => WriteTo(FilePath, service, call);

    /// <summary>Write to a path taken earlier, for calls that finish after the runtime may have changed.</summary>
    internal static bool WriteTo(string? path, string service, string call)
    {
        if (path == null) return true;
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {service} {call}\n");
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var bytes = Encoding.UTF8.GetBytes(line);
                using (var file = RegularFile.Open(path, RegularFileUse.Append))
                {
                    if (file.Length + bytes.Length <= MaxBytes)
                    {
                        file.Write(bytes);
                        return true;
                    }
                }
                // The rename replaces whatever stands at the old name (a link there is replaced, never followed).
                File.Move(path, path + ".old", overwrite: true);
                using (var fresh = RegularFile.Open(path, RegularFileUse.Append)) fresh.Write(bytes);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_warned) Log.Warning($"Outside services: cannot write {path}: {e.Message}; their calls go unrecorded.");
                _warned = true;
                return false;
            }
        }
    }

    /// <summary>What a log may show of a secret: "not set", or "set" with the first 8 hex digits of its SHA-256.</summary>
    public static string Fingerprint(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "not set";
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        return "set (sha256 " + Convert.ToHexStringLower(hash, 0, 4) + ")";
    }
}
