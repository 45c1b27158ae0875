using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace LootRun.Content.Runner;

/// <summary>One tuning file of assets/data: typed fields with limits; a bad or missing field logs the file and the field and falls back.</summary>
sealed class TuningFile
{
    readonly JsonElement _root;
    readonly bool _readable;

    /// <summary>The file name as it appears in messages, such as "camera-settings.json".</summary>
    public string Name { get; }

    /// <summary>How many fields fell back to their built-in values.</summary>
    public int Problems { get; private set; }

    TuningFile(string name, JsonElement root, bool readable)
    {
        Name = name;
        _root = root;
        _readable = readable;
    }

    /// <summary>The folder the game's tuning files are copied to.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    /// <summary>Reads a file of the data folder (or a full path); an unreadable file logs once and yields only fallbacks.</summary>
    public static TuningFile Open(string fileName, string? folder = null)
    {
        string path = Path.Combine(folder ?? DataFolder, fileName);
        string name = Path.GetFileName(path);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{name}: the file must hold one JSON object; using the built-in values.");
                return new TuningFile(name, default, false);
            }
            return new TuningFile(name, doc.RootElement.Clone(), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            string why = e is JsonException je ? $"it is not valid JSON ({je.Message})" : e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : $"it cannot be read ({e.Message})";
            Log.Error($"{name}: {why}; using the built-in values.");
            return new TuningFile(name, default, false);
        }
    }

    /// <summary>True when the file was read and parsed.</summary>
    public bool Readable => _readable;

    /// <summary>The raw element of a top-level field, when present.</summary>
    public bool TryGet(string field, out JsonElement value)
    {
        value = default;
        return _readable && _root.TryGetProperty(field, out value);
    }

    /// <summary>A number within [min, max].</summary>
    public float Float(string field, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Present(field, out var e, fallback.ToString(CultureInfo.InvariantCulture))) return fallback;
        return NumberIn(e, field, fallback, min, max);
    }

    /// <summary>A number within [min, max] read from an element (for fields of list items); the path names it in messages.</summary>
    public float NumberIn(JsonElement e, string path, float fallback, float min = float.MinValue, float max = float.MaxValue, string? fallbackText = null)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        Fail(path, $"must be a number{Limits(min, max)}, found {Shown(e)}", fallbackText ?? fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>A whole number within [min, max] read from an element; the path names it in messages.</summary>
    public int IntIn(JsonElement e, string path, int fallback, int min = int.MinValue, int max = int.MaxValue, string? fallbackText = null)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= min && v <= max) return v;
        Fail(path, $"must be a whole number{Limits(min, max)}, found {Shown(e)}", fallbackText ?? fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Three numbers [x, y, z].</summary>
    public Vector3 Vector(string field, Vector3 fallback)
    {
        string shown = $"[{fallback.X.ToString(CultureInfo.InvariantCulture)}, {fallback.Y.ToString(CultureInfo.InvariantCulture)}, {fallback.Z.ToString(CultureInfo.InvariantCulture)}]";
        if (!Present(field, out var e, shown)) return fallback;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            var v = new float[3];
            bool ok = true;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                ok &= item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out v[i]) && float.IsFinite(v[i]);
                i++;
            }
            if (ok) return new Vector3(v[0], v[1], v[2]);
        }
        Fail(field, $"must be three numbers [x, y, z], found {Shown(e)}", shown);
        return fallback;
    }

    /// <summary>One of a fixed set of names, compared without regard to case.</summary>
    public T Choice<T>(string field, T fallback) where T : struct, Enum
    {
        if (!Present(field, out var e, fallback.ToString())) return fallback;
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse<T>(e.GetString(), true, out var v) && Enum.IsDefined(v)) return v;
        Fail(field, $"must be one of {string.Join(", ", Enum.GetNames<T>())}, found {Shown(e)}", fallback.ToString());
        return fallback;
    }

    /// <summary>Logs a field that cannot be used, naming the file and the field.</summary>
    public void Fail(string path, string problem, string fallback)
    {
        Problems++;
        Log.Error($"{Name}: '{path}' {problem}; using {fallback}.");
    }

    bool Present(string field, out JsonElement e, string fallback)
    {
        if (TryGet(field, out e)) return true;
        if (_readable) Fail(field, "is missing", fallback);
        return false;
    }

    static string Limits(float min, float max) =>
        min == float.MinValue && max == float.MaxValue ? "" :
        max == float.MaxValue ? $" of at least {min.ToString(CultureInfo.InvariantCulture)}" :
        min == float.MinValue ? $" of at most {max.ToString(CultureInfo.InvariantCulture)}" :
        $" from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";

    static string Limits(int min, int max) =>
        min == int.MinValue && max == int.MaxValue ? "" :
        max == int.MaxValue ? $" of at least {min}" :
        min == int.MinValue ? $" of at most {max}" : $" from {min} to {max}";

    static string Shown(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.String => $"\"{e.GetString()}\"",
        _ => e.GetRawText(),
    };
}
