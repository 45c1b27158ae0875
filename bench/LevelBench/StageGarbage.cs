namespace LevelBench;

/// <summary>
/// A level's garbage by stage: the bytes of each stage's first frames apart from the rest (its steady state), and how
/// many steady frames allocated at all, in how many of those the drawing did, and the collections in each stage.
/// </summary>
sealed class StageGarbage(int settleFrames)
{
    readonly int[] _frames = new int[RunStages.Count];
    readonly long[] _settlingBytes = new long[RunStages.Count];
    readonly long[] _steadyBytes = new long[RunStages.Count];
    readonly int[] _steadyAllocating = new int[RunStages.Count];
    readonly int[] _steadyDrawingAllocating = new int[RunStages.Count];
    readonly int[] _collections = new int[RunStages.Count];

    /// <summary>Takes one frame; true when it was a steady frame that allocated. Nothing here allocates.</summary>
    public bool Add(RunStage stage, long bytes, long drawingBytes, int collections)
    {
        int s = (int)stage;
        _collections[s] += collections;
        if (_frames[s]++ < settleFrames)
        {
            _settlingBytes[s] += bytes;
            return false;
        }
        _steadyBytes[s] += bytes;
        if (bytes > 0) _steadyAllocating[s]++;
        if (drawingBytes > 0) _steadyDrawingAllocating[s]++;
        return bytes > 0;
    }

    const int Cell = 24;

    public static string Header(int settleFrames)
    {
        var line = $"{"level",-16}";
        foreach (var name in RunStages.Names) line += $" {name,Cell}";
        return $"by stage, each cell: frames, bytes in its first {settleFrames} frames | then B/frame, frames that allocated (dN: N of them in the drawing; gcN: collections in the stage)\n{line}";
    }

    public string Row(string name)
    {
        var line = $"{name,-16}";
        for (int s = 0; s < RunStages.Count; s++)
        {
            int steady = Math.Max(0, _frames[s] - settleFrames);
            string cell = _frames[s] == 0 ? "-"
                : $"{_frames[s]} {_settlingBytes[s]} | {(steady > 0 ? _steadyBytes[s] / (double)steady : 0):F0} {_steadyAllocating[s]}" +
                  (_steadyDrawingAllocating[s] > 0 ? $" d{_steadyDrawingAllocating[s]}" : "") +
                  (_collections[s] > 0 ? $" gc{_collections[s]}" : "");
            line += $" {cell,Cell}";
        }
        return line;
    }
}
