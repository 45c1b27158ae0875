using System.Text;

namespace Economy;

/// <summary>The level README's table of money by bot, and its place between two marker lines there.</summary>
public static class EconomyTable
{
    public const string Begin = "<!-- economy table: written by tools/Economy -->";
    public const string End = "<!-- end of economy table -->";

    /// <summary>The table in Markdown, one row a level and a row of totals.</summary>
    public static string Markdown(IReadOnlyList<LevelEconomy> levels)
    {
        var s = new StringBuilder();
        s.AppendLine("| level | controls | autoplay | idle | hold | autoplay against | loot gathered by the autoplay |");
        s.AppendLine("|---|---|---|---|---|---|---|");
        int skilled = 0, idle = 0, hold = 0;
        foreach (var l in levels)
        {
            skilled += l.Skilled?.Points ?? 0;
            idle += l.Idle?.Points ?? 0;
            hold += l.Hold?.Points ?? 0;
            string ratio = l.Ratio switch
            {
                double.PositiveInfinity => "—",
                var r => $"{r:0.00}× {(l.Taps ? "hold" : "idle")}",
            };
            string share = l.Skilled == null ? "—" : $"{l.Skilled.PiecesGathered} of {l.Skilled.LootAtTurnaround} ({l.SkilledShare:P0})";
            s.AppendLine($"| {l.Number} | {(l.Taps ? "tap" : "swipe")} | {Money(l.Skilled)} | {Money(l.Idle)} | {Money(l.Hold)} | {ratio} | {share} |");
        }
        s.AppendLine($"| all {levels.Count} | | {skilled} | {idle} | {hold} | | |");
        return s.ToString().Replace("\r\n", "\n");
    }

    static string Money(LootRun.LevelFigures? f) => f == null ? "did not finish" : f.Points.ToString();

    /// <summary>The text with what stands between the markers replaced by the table; null when the markers are missing.</summary>
    public static string? Replace(string text, string table)
    {
        int begin = text.IndexOf(Begin, StringComparison.Ordinal);
        int end = text.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < begin) return null;
        int from = begin + Begin.Length;
        return text[..from] + "\n\n" + table + "\n" + text[end..];
    }
}
