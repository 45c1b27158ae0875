/*
 * Turns a JSON file of top and bottom sky colours into the array of colour sets for the
 * background. Load reads the text and hands it to Parse, which can also be called on its own with
 * text from elsewhere. A file that cannot be read, bad JSON or a wrong outer shape gives one log
 * line and an empty array, while a bad entry costs only itself. Callers must therefore expect an
 * empty array, never null.
 */
using System.Text.Json;
using Engine.Core;
using LootRun.Content.Levels;

namespace LootRun.Content.Background;

/// <summary>Reads the sky's colour sets; a bad set is logged and left out.</summary>
public static class BackgroundColors
{
    public const string FileName = "background-colors.json";

    public static BackgroundController.ColorSet[] Load(string? folder = null)
    {
        string path = Path.Combine(folder ?? PlatformColors.DefaultFolder, FileName);
        string text;
        // A missing file or folder lands here too, since those exceptions derive from IOException;
        // other kinds pass to the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName}: it cannot be read ({e.Message}); the sky keeps its own colours.");
            return Array.Empty<BackgroundController.ColorSet>();
        }
        return Parse(text);
    }

    public static BackgroundController.ColorSet[] Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: it is not valid JSON ({e.Message}); the sky keeps its own colours.");
            return Array.Empty<BackgroundController.ColorSet>();
        }
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sets", out var sets) || sets.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{FileName}: 'sets' must be a list of {{ \"TopColor\", \"BotColor\" }}; the sky keeps its own colours.");
                return Array.Empty<BackgroundController.ColorSet>();
            }
            var result = new List<BackgroundController.ColorSet>();
            int i = 0;
            foreach (var set in sets.EnumerateArray())
            {
                // Counts skipped entries as well, so the index in the log is the entry's place in
                // the file.
                string at = $"sets[{i++}]";
                if (set.ValueKind != JsonValueKind.Object)
                {
                    Skip(at, $"must be an object with TopColor and BotColor, found {LevelFileReader.Shown(set)}");
                    continue;
                }
                // A bad TopColor ends the test before BotColor is read, so a set logs one problem
                // at most.
                if (ReadColour(set, "TopColor", at) is { } top && ReadColour(set, "BotColor", at) is { } bot)
                    result.Add(new BackgroundController.ColorSet { TopColor = top, BotColor = bot });
            }
            return result.ToArray();
        }
    }

    static Color? ReadColour(JsonElement set, string name, string at)
    {
        Color? colour = null;
        if (set.TryGetProperty(name, out var c) && c.ValueKind == JsonValueKind.String) colour = Color.FromHex(c.GetString()!);
        // Reached for a missing field, a value that is not a string and text FromHex rejects; when
        // the field is missing, c is a default element of kind Undefined.
        if (colour == null) Skip($"{at}.{name}", $"must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", found {LevelFileReader.Shown(c)}");
        return colour;
    }

    static void Skip(string field, string problem) => Log.Error($"{FileName}: '{field}' {problem}; the set is left out.");
}
