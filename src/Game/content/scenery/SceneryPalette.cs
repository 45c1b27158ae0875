/*
 * Turns the JSON colour file into one palette for each loot type, in an array that Scenery indexes
 * with the level type's number. Load reads the text and hands it to Parse, which starts with the
 * meadow in every slot and lets Read replace a slot only once a whole row has proved good. Missing
 * files and malformed content are logged, and the meadow stays, so a level still gets its land.
 */
using System.Text.Json;
using Engine.Core;
using LootRun.Content.Levels;

namespace LootRun.Content.Scenery;

/// <summary>The colours of the land below the road for one loot type.</summary>
public sealed record SceneryPalette(Color Ground, Color Hill, Color Foliage, Color Trunk, Color Rock)
{
    public const string FileName = "scenery-colors.json";

    /// <summary>
    /// The order matters: Read fills its colours by this index and passes them to the constructor
    /// as ground, hill, foliage, trunk, rock.
    /// </summary>
    static readonly string[] Fields = { "ground", "hill", "foliage", "trunk", "rock" };

    /// <summary>Used for a loot type the file gives no good row for: a green meadow.</summary>
    public static readonly SceneryPalette Meadow = new(
        Color.FromHex("#9CD67A")!.Value, Color.FromHex("#6FB85A")!.Value, Color.FromHex("#3FA35B")!.Value,
        Color.FromHex("#8A5A3C")!.Value, Color.FromHex("#A7A9B8")!.Value);

    /// <summary>The palette of each loot type, by its number, from the data folder's file.</summary>
    public static SceneryPalette[] Load(string? folder = null)
    {
        string text;
        // IOException also covers a missing file or folder; exceptions of other kinds go on to the
        // caller.
        try { text = File.ReadAllText(Path.Combine(folder ?? PlatformColors.DefaultFolder, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName}: it cannot be read ({e.Message}); the land is a meadow for every level.");
            text = "";
        }
        return Parse(text);
    }

    /// <summary>The palettes in a file's text; a bad or missing row is logged and the meadow takes its place.</summary>
    public static SceneryPalette[] Parse(string text)
    {
        // One slot for each enum name, indexed by value, so the values of LevelType must run from
        // 0 without gaps.
        var result = new SceneryPalette[Enum.GetValues<LevelType>().Length];
        Array.Fill(result, Meadow);
        // Keeps a failed read, which Load has logged, from being reported again as bad JSON.
        if (text.Length == 0) return result;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("palettes", out var rows) || rows.ValueKind != JsonValueKind.Array)
                Log.Error($"{FileName}: 'palettes' must be a list of {{ \"levelType\", {string.Join(", ", Fields.Select(f => $"\"{f}\""))} }}; the land is a meadow for every level.");
            else
            {
                int i = 0;
                foreach (var row in rows.EnumerateArray()) Read(row, $"palettes[{i++}]", result);
            }
        }
        catch (JsonException e)
        {
            // Parsing checks the whole text before the first row is read, so every slot still
            // holds the meadow here.
            Log.Error($"{FileName}: it is not valid JSON ({e.Message}); the land is a meadow for every level.");
        }
        return result;
    }

    /// <summary>
    /// Of two good rows for one type, the later wins.
    /// </summary>
    static void Read(JsonElement row, string at, SceneryPalette[] into)
    {
        // TryParse also takes numbers: "0" would parse, but the name it gives back is not "0", so
        // the row is refused.
        if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty("levelType", out var type) || type.ValueKind != JsonValueKind.String
            || !Enum.TryParse<LevelType>(type.GetString(), false, out var levelType) || Enum.GetName(levelType) != type.GetString())
        {
            Log.Error($"{FileName}: '{at}.levelType' must be one of {string.Join(", ", Enum.GetNames<LevelType>())}; the row is left out.");
            return;
        }
        var colours = new Color[Fields.Length];
        for (int f = 0; f < Fields.Length; f++)
        {
            Color? c = row.TryGetProperty(Fields[f], out var v) && v.ValueKind == JsonValueKind.String ? Color.FromHex(v.GetString()!) : null;
            if (c == null)
            {
                Log.Error($"{FileName}: '{at}.{Fields[f]}' must be a colour written \"#RRGGBB\", found {LevelFileReader.Shown(v)}; {levelType} levels get the meadow.");
                return;
            }
            colours[f] = c.Value;
        }
        into[(int)levelType] = new SceneryPalette(colours[0], colours[1], colours[2], colours[3], colours[4]);
    }
}
