namespace Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, object? Context, long Frame);

/// <summary>The engine's log: written to standard error and kept in memory for tests.</summary>
public static class Log
{
    const int MaxKept = 10_000;
    static readonly List<LogEntry> _entries = new();
    static readonly object _lock = new();

    /// <summary>Whether lines are echoed to standard error (tests may turn it off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest log level echoed to standard error.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>A snapshot of the lines kept so far, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    /// <summary>Forgets every kept line.</summary>
    public static void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string text, object? context = null) => Write(LogLevel.Info, text, context);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, context);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text, object? context = null) => Write(LogLevel.Error, text, context);

    /// <summary>True when a kept line of that log level contains the text.</summary>
    public static bool Contains(LogLevel level, string text)
    {
        lock (_lock)
        {
            foreach (var e in _entries)
                if (e.Level == level && e.Text.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>How many kept lines of that log level equal the text exactly.</summary>
    public static int Count(LogLevel level, string text)
    {
        int n = 0;
        lock (_lock)
        {
            foreach (var e in _entries)
                if (e.Level == level && e.Text == text) n++;
        }
        return n;
    }

    static void Write(LogLevel level, string text, object? context)
    {
        long frame = Runtime.Current?.Clock.FrameCount ?? 0;
        lock (_lock)
        {
            if (_entries.Count >= MaxKept) _entries.RemoveRange(0, MaxKept / 10);
            _entries.Add(new LogEntry(level, text, context, frame));
        }
        if (EchoToConsole && level >= EchoLevel)
        {
            string tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            Console.Error.WriteLine($"[{tag}] frame {frame}: {text}");
        }
    }
}
