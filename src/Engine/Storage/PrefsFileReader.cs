using System.Text.Json;

namespace Engine.Storage;

/// <summary>What a settings file holds, and what of it this version could not keep.</summary>
sealed class PrefsFileContent
{
    public readonly Dictionary<string, int> Ints = new();
    public readonly Dictionary<string, float> Floats = new();
    public readonly Dictionary<string, string> Strings = new();
    /// <summary>Values of the wrong type were left out.</summary>
    public bool Dropped;
    /// <summary>The version the file says it was written with.</summary>
    public int Version = 1;
    /// <summary>Sections this version does not know.</summary>
    public readonly List<string> UnknownSections = new();
}

/// <summary>Reads a settings file strictly: anything the next start could trip over counts as damage.</summary>
static class PrefsFileReader
{
    static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <summary>The file's content, or null with the reason when it is damaged.</summary>
    public static PrefsFileContent? Read(ReadOnlySpan<byte> bytes, out string why)
    {
        why = "";
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        var content = new PrefsFileContent();
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("it does not hold a JSON object");
            var sections = new HashSet<string>();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                if (!sections.Add(name)) throw new JsonException($"the section \"{name}\" appears twice");
                reader.Read();
                switch (name)
                {
                    case "version":
                        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int version)) content.Version = version;
                        break;
                    case "int": ReadMap(ref reader, name, content, content.Ints, ReadInt); break;
                    case "float": ReadMap(ref reader, name, content, content.Floats, ReadFloat); break;
                    case "string": ReadMap(ref reader, name, content, content.Strings, ReadString); break;
                    default:
                        content.UnknownSections.Add(name);
                        reader.Skip();
                        break;
                }
            }
            // Anything after the object is refused by the reader itself.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            why = e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 or a lone surrogate in a name or a text.
            why = e.Message;
            return null;
        }
        return content;
    }

    delegate bool ValueReader<T>(ref Utf8JsonReader reader, out T value);

    static void ReadMap<T>(ref Utf8JsonReader reader, string section, PrefsFileContent content, Dictionary<string, T> into, ValueReader<T> read)
    {
        if (reader.TokenType == JsonTokenType.Null) return;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            content.Dropped = true;
            reader.Skip();
            return;
        }
        var keys = new HashSet<string>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!keys.Add(key)) throw new JsonException($"the key \"{key}\" appears twice in \"{section}\"");
            reader.Read();
            if (read(ref reader, out var value)) into[key] = value;
            else
            {
                content.Dropped = true;
                reader.Skip();
            }
        }
    }

    static bool ReadInt(ref Utf8JsonReader reader, out int value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number) return false;
        if (reader.TryGetInt32(out value)) return true;
        // 7.0 and 7e0 are the whole number 7; a fraction is not an int.
        if (!reader.TryGetDecimal(out decimal d) || d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    static bool ReadFloat(ref Utf8JsonReader reader, out float value)
    {
        value = 0;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double d) || !double.IsFinite(d)) return false;
        value = (float)d;
        return true;
    }

    static bool ReadString(ref Utf8JsonReader reader, out string value)
    {
        value = "";
        if (reader.TokenType != JsonTokenType.String) return false;
        value = reader.GetString()!;
        return true;
    }
}
