/*
 * Turns the platform colour file into an array of level type and colour pairs. Load fetches the
 * text and hands it to Parse, which checks the document's shape and sends each element of "rows"
 * through ReadRow. A failure of the file or of the document gives an empty array, while a bad row
 * costs only itself. Nothing is cached, so each Load reads the disk again.
 */
using System.Text.Json;
using Engine.Core;

namespace LootRun.Content.Levels;

/// <summary>Reads the platform colour rows; a bad row is logged and left out, so those levels keep the road's own colour.</summary>
public static class PlatformColors
{
    public const string FileName = "platform-colors.json";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    public static LevelPlatformSettings[] Load(string? folder = null)
    {
        string path = Path.Combine(folder ?? DefaultFolder, FileName);
        string text;
        // A missing file or folder lands here too, since both exceptions derive from IOException.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName}: it cannot be read ({e.Message}); the roads keep their own colour.");
            return Array.Empty<LevelPlatformSettings>();
        }
        return Parse(text);
    }

    public static LevelPlatformSettings[] Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: it is not valid JSON ({e.Message}); the roads keep their own colour.");
            return Array.Empty<LevelPlatformSettings>();
        }
        // The elements read below are views into the document, so rows are turned into settings
        // before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind test must come first: TryGetProperty throws on an element that is not an
            // object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{FileName}: 'rows' must be a list of {{ \"levelType\", \"color\" }}; the roads keep their own colour.");
                return Array.Empty<LevelPlatformSettings>();
            }
            var result = new List<LevelPlatformSettings>();
            int i = 0;
            foreach (var row in rows.EnumerateArray())
            {
                // The index advances for skipped rows too, so a logged "rows[2]" is the third
                // entry in the file. Rows that repeat a level type are all kept, in file order.
                var setting = ReadRow(row, $"rows[{i++}]");
                if (setting != null) result.Add(setting);
            }
            return result.ToArray();
        }
    }

    static LevelPlatformSettings? ReadRow(JsonElement row, string at)
    {
        if (row.ValueKind != JsonValueKind.Object)
            return Skip(at, $"must be an object with levelType and color, found {LevelFileReader.Shown(row)}");
        // Enum.TryParse also accepts numbers and padded text, so the name is compared back with
        // the input: "COIN" passes, while "coin", " COIN" and "1" are turned down.
        if (!row.TryGetProperty("levelType", out var type) || type.ValueKind != JsonValueKind.String
            || !Enum.TryParse<LevelType>(type.GetString(), false, out var levelType) || !Enum.IsDefined(levelType)
            || Enum.GetName(levelType) != type.GetString())
            return Skip($"{at}.levelType", $"must be one of {string.Join(", ", Enum.GetNames<LevelType>())}, found {LevelFileReader.Shown(type)}");
        Color? color = null;
        // With no "color" property, c stays a default element of kind Undefined, and the message
        // below is built from that.
        if (row.TryGetProperty("color", out var c) && c.ValueKind == JsonValueKind.String) color = Color.FromHex(c.GetString()!);
        if (color == null)
            return Skip($"{at}.color", $"must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found {LevelFileReader.Shown(c)}");
        return new LevelPlatformSettings { levelType = levelType, color = color.Value };
    }

    static LevelPlatformSettings? Skip(string field, string problem)
    {
        // Returns null for ReadRow to pass on, which lets each check log and leave in one
        // statement.
        Log.Error($"{FileName}: '{field}' {problem}; the row is left out.");
        return null;
    }
}
