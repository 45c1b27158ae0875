using System.Globalization;
using System.Text;
using LootRun.Content.Road;

namespace LootRun.Content.Levels;

/// <summary>Writes a level description as the text of a level file, so a generated level can be read, kept or compared as a file is.</summary>
public static class LevelFileWriter
{
    public static string Write(LevelDescription d)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append(CultureInfo.InvariantCulture, $"  \"number\": {d.Number},\n  \"type\": \"{d.Type}\",\n  \"controls\": \"{d.Controls}\",\n");
        s.Append("  \"road\": [").AppendJoin(", ", Array.ConvertAll(d.Road, k => $"\"{RoadPieceNames.NameOf(k)}\"")).Append("],\n");
        s.Append("  \"platforms\": [");
        for (int i = 0; i < d.Platforms.Length; i++)
        {
            var p = d.Platforms[i];
            s.Append(i == 0 ? "\n" : ",\n").Append(CultureInfo.InvariantCulture,
                $"    {{ \"piece\": {p.Piece}, \"rows\": {p.Rows}, \"columns\": {p.Columns}, \"spacing\": {Number(p.Spacing)} }}");
        }
        s.Append(d.Platforms.Length > 0 ? "\n  ],\n" : "],\n");
        s.Append("  \"obstacles\": [");
        for (int i = 0; i < d.Obstacles.Length; i++)
        {
            var o = d.Obstacles[i];
            s.Append(i == 0 ? "\n" : ",\n").Append(CultureInfo.InvariantCulture,
                $"    {{ \"piece\": {o.Piece}, \"along\": {Number(o.Along)}, \"across\": {Number(o.Across)}, \"shape\": \"{o.Shape.ToString().ToLowerInvariant()}\" }}");
        }
        s.Append(d.Obstacles.Length > 0 ? "\n  ]\n" : "]\n");
        s.Append("}\n");
        return s.ToString();
    }

    // The shortest text that reads back as the same float.
    static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
