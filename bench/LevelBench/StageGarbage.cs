namespace LevelBench;

/// <summary>
/// A level's garbage by stage, every frame counted: the bytes of each stage, how many of its frames allocated, in how
/// many of those the drawing did, and the collections; and the bytes from the ready screen to the finished screen.
/// </summary>
sealed class StageGarbage
{
    readonly int[] _frames = new int[RunStages.Count];
    readonly long[] _bytes = new long[RunStages.Count];
    readonly int[] _allocating = new int[RunStages.Count];
    readonly int[] _drawingAllocating = new int[RunStages.Count];
    readonly int[] _collections = new int[RunStages.Count];

    /// <summary>Bytes of every frame from the ready screen's first to the finished screen's last.</summary>
    public long PlayedBytes
    {
        get
        {
            long sum = 0;
            for (int s = (int)RunStage.ReadyToPlay; s < RunStages.Count; s++) sum += _bytes[s];
            return sum;
        }
    }

    /// <summary>Takes one frame; true when it allocated. Nothing here allocates.</summary>
    public bool Add(RunStage stage, long bytes, long drawingBytes, int collections)
    {
        int s = (int)stage;
        _collections[s] += collections;
        _frames[s]++;
        _bytes[s] += bytes;
        if (bytes > 0) _allocating[s]++;
        if (drawingBytes > 0) _drawingAllocating[s]++;
        return bytes > 0;
    }

    const int Cell = 20;

    public static string Header()
    {
        var line = $"{"level",-16}";
        foreach (var name in RunStages.Names) line += $" {name,Cell}";
        return "by stage, every frame counted; each cell: frames, bytes, frames that allocated (dN: N of them in the drawing; gcN: collections)\n" +
               $"{line} {"ready..finished B",18}";
    }

    public string Row(string name)
    {
        var line = $"{name,-16}";
        for (int s = 0; s < RunStages.Count; s++)
        {
            string cell = _frames[s] == 0 ? "-"
                : $"{_frames[s]} {_bytes[s]} {_allocating[s]}" +
                  (_drawingAllocating[s] > 0 ? $" d{_drawingAllocating[s]}" : "") +
                  (_collections[s] > 0 ? $" gc{_collections[s]}" : "");
            line += $" {cell,Cell}";
        }
        return line + $" {PlayedBytes,18}";
    }
}
