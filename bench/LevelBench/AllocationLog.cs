using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace LevelBench;

/// <summary>
/// For --allocs: what the game thread allocated in each steady frame that allocated, by type and size, from the
/// runtime's own allocation events. The events come late on another thread, so frames are matched by their times.
/// Switching the events on slows every allocation: the frame times of such a run mean nothing.
/// </summary>
sealed class AllocationLog : EventListener
{
    const EventKeywords AllocationKeyword = (EventKeywords)0x200000;
    readonly long _gameThread = gettid();
    readonly List<(DateTime At, nint Type, long Bytes)> _allocations = new();
    readonly List<(string Where, long Bytes, DateTime From, DateTime To)> _frames = new();

    [DllImport("libc")]
    static extern int gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, AllocationKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCSampledObjectAllocation") != true || e.OSThreadId != _gameThread || e.Payload == null) return;
        var type = e.Payload[1] switch { nint p => p, ulong u => (nint)u, var other => (nint)Convert.ToInt64(other) };
        long bytes = Convert.ToInt64(e.Payload[3]);
        lock (_allocations) _allocations.Add((e.TimeStamp.ToUniversalTime(), type, bytes));
    }

    /// <summary>Keeps a steady frame that allocated: its level, frame and stage, its bytes and when it ran.</summary>
    public void AddFrame(string where, long bytes, DateTime from, DateTime to) => _frames.Add((where, bytes, from, to));

    /// <summary>Prints each kept frame with the types allocated in it, and says so when no allocation event came at all.</summary>
    public void Print()
    {
        Thread.Sleep(500);
        lock (_allocations)
        {
            Console.WriteLine(_allocations.Count > 0
                ? "steady frames that allocated, and what they allocated on the game thread:"
                : "steady frames that allocated (no allocation events came: start the process under the EventPipe session in bench/README.md):");
            foreach (var frame in _frames)
            {
                var types = _allocations.Where(a => a.At >= frame.From && a.At <= frame.To)
                    .GroupBy(a => a.Type)
                    .Select(g => $"{g.Count()} x {NameOf(g.Key)} ({g.Sum(a => a.Bytes)} B)");
                Console.WriteLine($"  {frame.Where}: {frame.Bytes} B: {string.Join(", ", types)}");
            }
        }
    }

    static string NameOf(nint type)
    {
        try
        {
            return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(type))?.ToString() ?? $"type {type:x}";
        }
        catch (ArgumentException)
        {
            return $"type {type:x}";
        }
    }
}
