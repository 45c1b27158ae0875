/*
 * Turns a folder of JSON level files into level descriptions in ascending number order, leaving
 * out each file that has a mistake. ReadFolder lists and sorts the paths, Read loads one file and
 * logs its problems, and Parse checks the text without touching the disk. Parse reads the road
 * first, since platforms and obstacles are checked against it. A failed check adds a line to the
 * shared problem list and hands back a marker (-1, NaN, null or a default), so checking goes on
 * and one pass can report several mistakes. A description comes out only if that list is still
 * empty.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using LootRun.Content.Road;
using Tandry;

namespace LootRun.Content.Levels;

/// <summary>Reads level files and checks every field; a file with any mistake is refused whole, with each mistake logged.</summary>
public static class LevelFileReader
{
    /// <summary>Where the game's level files are copied to.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>
    /// The names OnlyFields accepts, also quoted in its messages. A new field must be added here as
    /// well as read in Parse, or files that use it are refused. Being listed does not make a field
    /// required: that depends on whether it is read with List or OptionalList.
    /// </summary>
    static readonly string[] TopFields = { "number", "type", "controls", "road", "platforms", "obstacles" };
    static readonly string[] PlatformFields = { "piece", "rows", "columns", "spacing" };
    static readonly string[] ObstacleFields = { "piece", "along", "across", "shape" };

    /// <summary>Every *.json file of the folder that passes its checks, in level-number order; the names of the refused files go to <paramref name="refused"/>.</summary>
    public static List<LevelDescription> ReadFolder(string? folder = null, ICollection<string>? refused = null)
    {
        folder ??= DefaultFolder;
        var levels = new List<LevelDescription>();
        var files = ListFiles(folder);
        // ListFiles has already logged why, so the caller gets an empty list and no second error.
        if (files == null) return levels;
        // The listing comes in no guaranteed order. Sorting by ordinal path makes the winner of a
        // shared number the same on every run: if a.json and b.json both say 3, a.json is kept and
        // b.json refused.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var level = Read(path);
            if (level == null)
            {
                // The bare file name is recorded because LevelFolder looks up its last good
                // version by LevelDescription.FileName, which holds the same text.
                refused?.Add(Path.GetFileName(path));
                continue;
            }
            var taken = levels.Find(l => l.Number == level.Number);
            if (taken != null)
            {
                Refuse(level.FileName, $"'number' {level.Number} is already the number of {taken.FileName}");
                refused?.Add(level.FileName);
                continue;
            }
            levels.Add(level);
        }
        // Numbers are unique by now, so the order has no ties. Gaps are allowed: files numbered 1,
        // 2 and 5 give three levels in that order.
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        if (levels.Count == 0) Log.Error($"Level folder {folder} holds no usable level file.");
        return levels;
    }

    // Null, with the reason logged, when the folder is missing or cannot be listed.
    static string[]? ListFiles(string folder)
    {
        // A plain file at the folder's path gets its own message. A link that does not lead to a
        // folder skips this case and is reported as missing below.
        if (!Directory.Exists(folder) && File.Exists(folder) && new FileInfo(folder).LinkTarget == null)
        {
            Log.Error($"Level folder {folder} is a file, not a folder: there are no levels to play.");
            return null;
        }
        if (!Directory.Exists(folder))
        {
            Log.Error($"Level folder {folder} is missing: there are no levels to play.");
            return null;
        }
        // The folder can still vanish or be closed to us after the check above, so the listing
        // itself is guarded too. Only the folder's top level is searched.
        try { return Directory.GetFiles(folder, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Level folder {folder} cannot be listed ({e.Message}): there are no levels to play.");
            return null;
        }
    }

    /// <summary>One file; null (and its first mistakes logged) when it is refused.</summary>
    public static LevelDescription? Read(string path)
    {
        string name = Path.GetFileName(path);
        string? text, refusal;
        try { text = RegularFile.ReadText(path, LevelLimits.FileBytes, out refusal); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Failures of the disk or of access rights refuse this one file, and ReadFolder
            // carries on with the next. Other exceptions pass through to the caller.
            Refuse(name, $"it cannot be read ({e.Message})");
            return null;
        }
        if (text == null)
        {
            Refuse(name, refusal!);
            return null;
        }
        var level = Parse(name, text, out var problems);
        // Caps the log for a badly broken file. With 12 problems and a cap of 5, five are logged
        // and a last line says 7 more. A good file has no problems, so nothing is logged for it.
        int shown = Math.Min(problems.Count, LevelLimits.MistakesShown);
        for (int i = 0; i < shown; i++) Refuse(name, problems[i]);
        if (problems.Count > shown) Log.Error($"Level file {name} has {problems.Count - shown} more mistakes besides.");
        return level;
    }

    /// <summary>Checks a file's text; null with the list of mistakes when any field is wrong.</summary>
    public static LevelDescription? Parse(string fileName, string text, out List<string> problems)
    {
        problems = new List<string>();
        JsonDocument doc;
        // Comments and trailing commas are let through, which strict JSON forbids, so hand-edited
        // files may hold both.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            problems.Add($"it is not valid JSON ({e.Message})");
            return null;
        }
        // Elements read from the document stop working once it is disposed, so whatever outlives
        // this block must be a plain value or a string, as the descriptions and problem texts are.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"it must hold one JSON object, found {Shown(root)}");
                return null;
            }
            var p = new Checks(problems);
            // Stops here only when a name cannot be decoded, since the lookups below would throw
            // on it. Unknown or repeated fields are noted, and the remaining checks still run.
            if (!p.OnlyFields(root, "", TopFields)) return null;
            int number = p.Int(root, "number", 1, 9999);
            var type = p.Enum<Level.LevelType>(root, "type");
            var controls = p.Enum<Joystick.JoystickType>(root, "controls");
            var road = ReadRoad(root, p);
            var platforms = ReadPlatforms(root, road, p);
            var obstacles = ReadObstacles(root, road, p);
            // The one gate that keeps marker values out of a description. It also justifies road!
            // below: ReadRoad returns null only after noting a problem.
            if (problems.Count > 0) return null;
            return new LevelDescription(fileName, number, type, controls, road!, platforms, obstacles);
        }
    }

    /// <summary>
    /// Gives the pieces in order, or null after noting at least one problem. The list must run
    /// start, any pieces that are neither start nor finish, finish.
    /// </summary>
    static RoadPieceKind[]? ReadRoad(JsonElement root, Checks p)
    {
        if (!p.List(root, "road", out var list)) return null;
        int count = list.GetArrayLength();
        // With two or more pieces the first and last are different entries, which the position
        // checks in the loop rely on.
        if (count < 2)
        {
            p.Fail("road", $"must list at least two pieces (start and finish), found {count}");
            return null;
        }
        if (count > LevelLimits.RoadPieces)
        {
            p.Fail("road", $"must list at most {LevelLimits.RoadPieces} pieces, found {count}");
            return null;
        }
        var road = new RoadPieceKind[count];
        bool ok = true;
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string at = $"road[{i}]";
            // The cases are exclusive, so each entry gets at most one message: an unknown name is
            // not also blamed for its position.
            if (!RoadPieceNames.TryParse(Text(item), out road[i]))
            {
                p.Fail(at, $"must be one of {RoadPieceNames.All}, found {Shown(item)}");
                ok = false;
            }
            else if (i == 0 && road[i] != RoadPieceKind.Start)
            {
                p.Fail(at, $"must be start: a road begins with the start piece, found {Shown(item)}");
                ok = false;
            }
            else if (i == count - 1 && road[i] != RoadPieceKind.Finish)
            {
                p.Fail(at, $"must be finish: a road ends with the finish piece, found {Shown(item)}");
                ok = false;
            }
            else if (i > 0 && i < count - 1 && road[i] is RoadPieceKind.Start or RoadPieceKind.Finish)
            {
                p.Fail(at, $"must not be {Shown(item)}: start and finish belong at the two ends of the road");
                ok = false;
            }
            i++;
        }
        // One bad entry discards the whole road. Piece then skips its look at the road, so
        // platforms and obstacles are not blamed for the road's mistake.
        return ok ? road : null;
    }

    /// <summary>
    /// An absent list gives an empty array, as a level may have no platforms. Entries with bad
    /// fields still join the result, markers included, so the checks across platforms can see their
    /// good fields.
    /// </summary>
    static PlatformDescription[] ReadPlatforms(JsonElement root, RoadPieceKind[]? road, Checks p)
    {
        var result = new List<PlatformDescription>();
        if (!p.OptionalList(root, "platforms", out var list)) return result.ToArray();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index moves on before any check can skip the entry, so messages keep naming the
            // position in the file.
            string at = $"platforms[{i++}]";
            if (!p.Object(item, at, PlatformFields)) continue;
            int piece = p.Piece(item, at, road);
            int rows = p.Int(item, "rows", 1, 50, at);
            int columns = p.Int(item, "columns", 1, 10, at);
            float spacing = p.Float(item, "spacing", RoadGeometry.BlockSize, 2f, at);
            // Refused pieces are all -1, so without the first test two of them would be reported
            // as sharing a piece.
            if (piece >= 0 && result.Exists(x => x.Piece == piece))
                p.Fail($"{at}.piece", $"{piece} already carries a platform; one platform a piece");
            // The grid's length is the gaps between rows plus one block: 5 rows 1.5 apart take 4 ×
            // 1.5 = 6, plus the block size. The small allowance keeps float rounding from refusing
            // an exact fit. A failed rows (-1) or spacing (NaN) fails the tests in front, so no
            // second message follows from it.
            if (rows > 0 && spacing > 0 && (rows - 1) * spacing + RoadGeometry.BlockSize > RoadGeometry.StraightLength + 1e-4f)
                p.Fail($"{at}.rows", $"{rows} rows {Number(spacing)} apart are longer than the {Number(RoadGeometry.StraightLength)} of a straight piece");
            if (columns > 0 && spacing > 0 && (columns - 1) * spacing + RoadGeometry.BlockSize > RoadGeometry.Width + 1e-4f)
                p.Fail($"{at}.columns", $"{columns} columns {Number(spacing)} apart are wider than the road ({Number(RoadGeometry.Width)})");
            result.Add(new PlatformDescription(piece, rows, columns, spacing));
        }
        int blocks = 0;
        // A failed count is -1 and is taken as 0 here. Unclamped, -1 by -1 would add a block and
        // -1 by 5 would take five away.
        foreach (var platform in result) blocks += Math.Max(platform.Rows, 0) * Math.Max(platform.Columns, 0);
        if (blocks > LevelLimits.Blocks)
            p.Fail("platforms", $"must hold at most {LevelLimits.Blocks} blocks in all, found {blocks}");
        return result.ToArray();
    }

    /// <summary>
    /// Follows the same pattern as ReadPlatforms, but a piece may carry several obstacles, so they
    /// are counted per piece and judged after the loop.
    /// </summary>
    static ObstacleDescription[] ReadObstacles(JsonElement root, RoadPieceKind[]? road, Checks p)
    {
        var result = new List<ObstacleDescription>();
        if (!p.OptionalList(root, "obstacles", out var list)) return result.ToArray();
        int count = list.GetArrayLength();
        // Too long a list is refused before its entries are looked at, giving one message instead
        // of many.
        if (count > LevelLimits.Obstacles)
        {
            p.Fail("obstacles", $"must list at most {LevelLimits.Obstacles} obstacles, found {count}");
            return result.ToArray();
        }
        var onPiece = new Dictionary<int, int>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string at = $"obstacles[{i++}]";
            if (!p.Object(item, at, ObstacleFields)) continue;
            int piece = p.Piece(item, at, road);
            float along = p.Float(item, "along", 0f, 1f, at);
            float across = p.Float(item, "across", -RoadGeometry.Width / 2, RoadGeometry.Width / 2, at);
            // Remains the shape when the field is missing or unknown. That is harmless to the
            // result, as both cases note a problem and the file is refused.
            var shape = ObstacleShape.Wall;
            if (!item.TryGetProperty("shape", out var s)) p.Fail($"{at}.shape", "is missing");
            else if (!ObstacleShapes.TryParse(Text(s), out shape))
                p.Fail($"{at}.shape", $"must be one of {ObstacleShapes.All}, found {Shown(s)}");
            else if (MathF.Abs(across) + ObstacleShapes.HalfWidth(shape) > RoadGeometry.Width / 2 + 1e-4f)
                p.Fail($"{at}.across", $"{Number(across)} puts the {Text(s)} over the edge of the road (it may reach {Number(RoadGeometry.Width / 2)} from the middle)");
            if (piece >= 0) onPiece[piece] = onPiece.GetValueOrDefault(piece) + 1;
            result.Add(new ObstacleDescription(piece, along, across, shape));
        }
        // Done once the counts are complete, so an overfull piece gets one message with its full
        // total.
        foreach (var (piece, n) in onPiece)
            if (n > LevelLimits.ObstaclesPerPiece)
                p.Fail("obstacles", $"must put at most {LevelLimits.ObstaclesPerPiece} obstacles on one piece, found {n} on piece {piece}");
        return result.ToArray();
    }

    /// <summary>
    /// The problem text must read on after the colon and carry no full stop of its own.
    /// </summary>
    static void Refuse(string fileName, string problem) =>
        Log.Error($"Level file {fileName} is refused: {problem}.");

    /// <summary>
    /// Invariant culture writes 0.5 with a point, as JSON does, whatever the machine's language.
    /// </summary>
    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    // As written in the file, escapes and all, so a string that is not valid text still shows.
    internal static string Shown(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => Cut(e.GetRawText()),
    };

    /// <summary>
    /// A shortened value is one character longer than the limit, because of the ellipsis.
    /// </summary>
    internal static string Cut(string value) =>
        value.Length <= LevelLimits.ValueShown ? value : string.Concat(value.AsSpan(0, LevelLimits.ValueShown), "…");

    // A string's text; null for anything else, and for a string with a lone surrogate, which no name can match.
    static string? Text(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String) return null;
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Field checks that note each mistake with the field's path.</summary>
    sealed class Checks
    {
        /// <summary>
        /// The same list Parse hands to its caller. Adding to it is what refuses the file; the
        /// return values alone do not.
        /// </summary>
        readonly List<string> _problems;

        public Checks(List<string> problems) => _problems = problems;

        public void Fail(string field, string problem) => _problems.Add($"'{field}' {problem}");

        // The raw name, quotes dropped, so a name that is not valid text still shows.
        static string Name(JsonProperty prop)
        {
            var raw = prop.ToString();
            // The raw text looks like "name":value. The scan starts after the opening quote and
            // steps over a backslash together with the character it escapes, so the name a\"b is
            // not cut at its inner quote.
            int end = 1;
            while (end < raw.Length && raw[end] != '"') end += raw[end] == '\\' ? 2 : 1;
            return Cut(raw.Substring(1, Math.Min(end, raw.Length) - 1));
        }

        static string Path(string parent, string field) => parent.Length == 0 ? field : $"{parent}.{field}";

        /// <summary>False when a field's name is not valid text: no field of that object can be looked up then.</summary>
        /// <remarks>A field given twice is a mistake too: the reader would take one of the values without a word.</remarks>
        public bool OnlyFields(JsonElement obj, string parent, string[] known)
        {
            bool readable = true;
            Span<bool> seen = stackalloc bool[known.Length];
            foreach (var prop in obj.EnumerateObject())
            {
                int index;
                // Gives -1 for a name that is not in the list.
                try { index = Array.FindIndex(known, prop.NameEquals); }
                catch (InvalidOperationException)
                {
                    Fail(Path(parent, Name(prop)), "is not valid text (it holds half of a surrogate pair)");
                    readable = false;
                    continue;
                }
                if (index < 0) Fail(Path(parent, Name(prop)), $"is not a field here; the fields are {string.Join(", ", known)}");
                else if (seen[index]) Fail(Path(parent, known[index]), "is given twice; give each field once");
                if (index >= 0) seen[index] = true;
            }
            return readable;
        }

        /// <summary>
        /// True means the entry's fields can be looked up, not that they are right: unknown names
        /// are noted and still give true.
        /// </summary>
        public bool Object(JsonElement item, string at, string[] fields)
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                Fail(at, $"must be an object with {string.Join(", ", fields)}, found {Shown(item)}");
                return false;
            }
            return OnlyFields(item, at, fields);
        }

        /// <summary>
        /// -1 can mark failure because the ranges asked for start at 0 or 1. The kind is tested
        /// first, as TryGetInt32 throws on anything but a number; 2.5 or a value too big for an int
        /// is simply refused.
        /// </summary>
        public int Int(JsonElement obj, string field, int min, int max, string parent = "")
        {
            string at = Path(parent, field);
            if (!obj.TryGetProperty(field, out var e)) { Fail(at, "is missing"); return -1; }
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v >= min && v <= max) return v;
            Fail(at, $"must be a whole number from {min} to {max}, found {Shown(e)}");
            return -1;
        }

        /// <summary>
        /// NaN marks failure: comparisons such as spacing &gt; 0 are false for it, so later size
        /// checks stay quiet.
        /// </summary>
        public float Float(JsonElement obj, string field, float min, float max, string parent = "")
        {
            string at = Path(parent, field);
            if (!obj.TryGetProperty(field, out var e)) { Fail(at, "is missing"); return float.NaN; }
            if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
            Fail(at, $"must be a number from {Number(min)} to {Number(max)}, found {Shown(e)}");
            return float.NaN;
        }

        /// <summary>
        /// The method's name hides System.Enum inside this class, hence the full names.
        /// </summary>
        public T Enum<T>(JsonElement obj, string field) where T : struct, System.Enum
        {
            if (!obj.TryGetProperty(field, out var e)) { Fail(field, "is missing"); return default; }
            var text = Text(e);
            // TryParse also takes numbers, so "1" could pass as the member with that value.
            // Comparing the member's name with the text leaves only exact names, capitals
            // included.
            if (text != null && System.Enum.TryParse<T>(text, false, out var v) && System.Enum.IsDefined(v) && System.Enum.GetName(v) == text) return v;
            Fail(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Shown(e)}");
            return default;
        }

        public bool List(JsonElement obj, string field, out JsonElement list)
        {
            if (!obj.TryGetProperty(field, out list)) { Fail(field, "is missing"); return false; }
            if (list.ValueKind == JsonValueKind.Array) return true;
            Fail(field, $"must be a list, found {Shown(list)}");
            return false;
        }

        /// <summary>
        /// Absence is no mistake here, but a value of the wrong kind, null included, is.
        /// </summary>
        public bool OptionalList(JsonElement obj, string field, out JsonElement list)
        {
            if (!obj.TryGetProperty(field, out list)) return false;
            if (list.ValueKind == JsonValueKind.Array) return true;
            Fail(field, $"must be a list, found {Shown(list)}");
            return false;
        }

        /// <summary>The index of a straight piece of the road; -1 when it is not one.</summary>
        public int Piece(JsonElement item, string at, RoadPieceKind[]? road)
        {
            // Without a usable road the index is still checked as a whole number, against a wide
            // limit, and -1 is returned without a further message.
            int max = road == null ? 9999 : road.Length - 1;
            int piece = Int(item, "piece", 0, max, at);
            if (piece < 0 || road == null) return -1;
            if (road[piece] != RoadPieceKind.Straight)
            {
                Fail($"{at}.piece", $"{piece} is a {RoadPieceNames.NameOf(road[piece])} piece; platforms and obstacles stand on straight pieces");
                return -1;
            }
            return piece;
        }
    }
}
