namespace InputLatency;

/// <summary>The measured trials of one kind of input, and their print-out.</summary>
sealed class Results(string name)
{
    readonly List<int> _afterRead = new();
    readonly List<int> _afterSent = new();
    readonly List<double> _sentToShownMs = new();

    /// <summary>Trials whose event never showed (or that a locked runner could not show).</summary>
    public int Lost;

    public int Count => _afterRead.Count;

    /// <param name="afterRead">Frames from the one whose input read the event to the one that drew the runner moved.</param>
    /// <param name="afterSent">Frames from the one running when xdotool returned to the one that drew it.</param>
    /// <param name="sentToShownMs">Milliseconds from xdotool's return to the end of the drawing frame.</param>
    public void Add(int afterRead, int afterSent, double sentToShownMs)
    {
        _afterRead.Add(afterRead);
        _afterSent.Add(afterSent);
        _sentToShownMs.Add(sentToShownMs);
    }

    public void Print()
    {
        Console.WriteLine($"{name}: {Count} measured, {Lost} lost");
        if (Count == 0) return;
        _sentToShownMs.Sort();
        Console.WriteLine($"  host read -> drawn:    {Histogram(_afterRead)}   (0: the frame that read the event draws it)");
        Console.WriteLine($"  X event sent -> drawn: {Histogram(_afterSent)}   (counted from the frame running when xdotool returned)");
        Console.WriteLine($"  X event sent -> end of that frame: median {_sentToShownMs[Count / 2]:F1} ms, worst {_sentToShownMs[^1]:F1} ms");
    }

    static string Histogram(List<int> values) =>
        string.Join(", ", values.GroupBy(v => v).OrderBy(g => g.Key).Select(g => $"{g.Key} frames: {g.Count()}"));
}
