namespace InputLatency;

/// <summary>The measured trials of one kind of input, and their print-out.</summary>
sealed class Results(string name)
{
    readonly List<int> _afterRead = new();
    readonly List<int> _afterStart = new();
    readonly List<int> _afterReturn = new();
    readonly List<double> _startMs = new();
    readonly List<double> _returnMs = new();

    /// <summary>Trials whose event never showed (or that a locked runner could not show).</summary>
    public int Lost;

    public int Count => _afterRead.Count;

    /// <summary>
    /// One trial: frames to the one that drew the runner moved, counted from the frame whose input read the event,
    /// from the first frame that ran after xdotool started and from the one running when it returned; and the
    /// milliseconds from xdotool's start and from its return to the end of the drawing frame.
    /// </summary>
    public void Add(int afterRead, int afterStart, int afterReturn, double startMs, double returnMs)
    {
        _afterRead.Add(afterRead);
        _afterStart.Add(afterStart);
        _afterReturn.Add(afterReturn);
        _startMs.Add(startMs);
        _returnMs.Add(returnMs);
    }

    public void Print()
    {
        Console.WriteLine($"{name}: {Count} measured, {Lost} lost");
        if (Count == 0) return;
        Console.WriteLine($"  host read -> drawn:         {Histogram(_afterRead)}   (0: the frame that read the event draws it)");
        // The event left between xdotool's start and its return: the two counts bound it.
        Console.WriteLine($"  xdotool started -> drawn:   {Histogram(_afterStart)}, {Milliseconds(_startMs)}   (upper bound)");
        Console.WriteLine($"  xdotool returned -> drawn:  {Histogram(_afterReturn)}, {Milliseconds(_returnMs)}   (lower bound)");
    }

    static string Histogram(List<int> values) =>
        string.Join(", ", values.GroupBy(v => v).OrderBy(g => g.Key).Select(g => $"{g.Key} frames: {g.Count()}"));

    static string Milliseconds(List<double> values)
    {
        values.Sort();
        return $"median {values[values.Count / 2]:F1} ms, worst {values[^1]:F1} ms";
    }
}
