using System.Diagnostics.Tracing;
using System.Runtime;
using System.Runtime.InteropServices;

namespace LevelBench;

/// <summary>
/// The names of the methods the JIT compiles on the game thread, in order, from the runtime's own events; a frame's
/// share is the range of its compiled-method counts, so a slow frame can say what it waited for.
/// </summary>
sealed class JitNames : EventListener
{
    const EventKeywords JitKeyword = (EventKeywords)0x10;
    readonly long _gameThread = gettid();
    readonly List<string> _names = new();
    long _offset;

    [DllImport("libc")]
    static extern int gettid();

    /// <summary>Made on the game thread: waits for the runtime's session to start, then counts from here.</summary>
    public JitNames()
    {
        Thread.Sleep(300);
        lock (_names)
        {
            _names.Clear();
            _offset = JitInfo.GetCompiledMethodCount(currentThread: true);
        }
    }

    /// <summary>The game thread's compiled-method count so far, to mark where a frame starts and ends.</summary>
    public static long Count => JitInfo.GetCompiledMethodCount(currentThread: true);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodJittingStarted_V1" || e.OSThreadId != _gameThread || e.Payload == null) return;
        lock (_names)
        {
            _names.Add($"{e.Payload[4]}:{e.Payload[5]}");
        }
    }

    /// <summary>The names of the game thread's compilations numbered from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public List<string> Between(long from, long to)
    {
        var found = new List<string>();
        lock (_names)
            for (long i = from - _offset; i < to - _offset; i++)
                if (i >= 0 && i < _names.Count) found.Add(_names[(int)i]);
        return found;
    }
}
