using System.Text;

namespace Framing;

/// <summary>The frames of one phase of one level, and those in which the runner was lost to sight.</summary>
public sealed class PhaseFraming
{
    /// <summary>Frames filmed in this phase.</summary>
    public int Frames;
    /// <summary>Frames with less than half of the runner inside the view.</summary>
    public int OutOfView;
    /// <summary>Frames with a fifth or more of the runner behind opaque geometry.</summary>
    public int Hidden;
    /// <summary>Frames with a fifth or more of the runner under an opaque element of the canvases.</summary>
    public int UnderUi;
    /// <summary>How many frames each object hid the runner in, and each element covered it in.</summary>
    public readonly Dictionary<string, int> Hiders = new(), Covers = new();
    /// <summary>The first lost frame, told in words; null when none was lost.</summary>
    public string? FirstLost;

    /// <summary>Frames lost in any of the three ways.</summary>
    public int Lost => OutOfView + Hidden + UnderUi;
}

/// <summary>One level's phases.</summary>
public sealed record LevelFraming(string Name, string Controls, PhaseFraming[] Phases)
{
    public int Lost => Phases.Sum(p => p.Lost);
}

/// <summary>All levels played in one window size.</summary>
public sealed record FramingReport(int Width, int Height, List<LevelFraming> Levels)
{
    /// <summary>Lost frames of every level and phase together.</summary>
    public int Lost => Levels.Sum(l => l.Lost);

    /// <summary>A table a person reads: a row per level, lost frames per phase as out of view / hidden / under the UI, then what hid or covered it.</summary>
    public string Format()
    {
        var b = new StringBuilder();
        b.Append($"{Width}x{Height}: {Lost} lost frames\n");
        b.Append("level      controls    ");
        foreach (var n in FramingPhases.Names) b.Append($"{n,-18}");
        b.Append('\n');
        foreach (var level in Levels)
        {
            b.Append($"{level.Name,-11}{level.Controls,-12}");
            foreach (var p in level.Phases) b.Append($"{$"{p.OutOfView}/{p.Hidden}/{p.UnderUi} of {p.Frames}",-18}");
            b.Append('\n');
            for (int i = 0; i < level.Phases.Length; i++)
            {
                var p = level.Phases[i];
                if (p.Lost == 0) continue;
                b.Append($"    {FramingPhases.Names[i]}: {p.FirstLost}");
                if (p.Hiders.Count > 0) b.Append("; hidden by ").Append(string.Join(", ", p.Hiders.OrderByDescending(h => h.Value).Select(h => $"{h.Key} ({h.Value})")));
                if (p.Covers.Count > 0) b.Append("; covered by ").Append(string.Join(", ", p.Covers.OrderByDescending(h => h.Value).Select(h => $"{h.Key} ({h.Value})")));
                b.Append('\n');
            }
        }
        return b.ToString();
    }
}
