using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace LootRun.Replays;

/// <summary>What a replay must match before it plays, and what it starts from.</summary>
/// <param name="Version">The game's version that recorded it.</param>
/// <param name="Levels">The fingerprint of the level files it was played with.</param>
/// <param name="Data">The fingerprint of the tuning data it was played with.</param>
/// <param name="Seed">The random source's seed.</param>
/// <param name="Dev">Recorded in developer mode (its keys and objects change the game).</param>
/// <param name="LevelsWanted">The run's <c>--levels</c>, if it had one.</param>
/// <param name="Screen">The window's size in pixels at the start.</param>
/// <param name="Save">The stored values the run started from.</param>
public sealed record ReplayHeader(
    string Version,
    string Levels,
    string Data,
    int Seed,
    bool Dev,
    int? LevelsWanted,
    Vector2 Screen,
    IReadOnlyList<KeyValuePair<string, int>> Save);

/// <summary>One recorded frame: its real length, its input and the window's size.</summary>
public readonly record struct ReplayFrame(float Seconds, InputSnapshot Input, Vector2 Screen);

/// <summary>
/// The replay file: the input of one run, frame by frame, as a small text format.
/// </summary>
/// <remarks>
/// <code>
/// loot-run replay 1            the format and its version
/// version 1.0.0+0655a92e...    the game's version that recorded it
/// levels 3f9a0c1d2e4b5a6c      fingerprint of the level files (SHA-256 of names and contents, 16 hex digits)
/// data 8b7c6d5e4f3a2b1c        fingerprint of the tuning data, the same way
/// seed 5                       the random source's seed
/// screen 540 960               the window's size at the start
/// dev                          (only when recorded with --dev)
/// levels-wanted 3              (only when the run had --levels 3)
/// save LEVEL_ID 4              a stored value the run started from, one line each
/// frames                       then one line a frame:
/// 0.016666668 p=540,1344 b=1 bd=1 n=1
/// ...
/// end 812                      the number of frames
/// </code>
/// A frame's line starts with its real length in seconds; then come only the parts that differ from the frame
/// before (at the start: pointer at 0,0, no buttons, no touches, focused, no keys, the starting screen):
/// <c>p=X,Y</c> the pointer in pixels; <c>m=X,Y</c> its movement when that is not the change of <c>p</c>;
/// <c>t=X,Y</c> the first touch's movement; <c>b=N</c> the mouse buttons held (bit 0 left, 1 right, 2 middle),
/// <c>bd=N</c> and <c>bu=N</c> those that went down and up in the frame; <c>n=N</c> the touches; <c>f=0</c> or
/// <c>f=1</c> the focus, <c>fl</c> when it was lost in the frame; <c>k=A+Space</c> the keys held (<c>k=-</c>: none),
/// <c>kd=</c> and <c>ku=</c> the keys that went down and up; <c>s=W,H</c> the window's size. Numbers are written
/// so that they read back exactly. Lines starting with <c>#</c> and blank lines are skipped. A file whose frames
/// stop without the end line is a recording cut short (its game killed): its frames play, a half-written last
/// one left out.
/// </remarks>
public static class ReplayFile
{
    public const string Magic = "loot-run replay 1";

    /// <summary>A larger file is no replay: an hour at 1,000 frames a second fits well under it.</summary>
    const long MostBytes = 512L * 1024 * 1024;

    static readonly string[] KeyNames = NamesOfKeys();
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    static string[] NamesOfKeys()
    {
        var names = new string[64];
        foreach (var key in Enum.GetValues<Key>()) names[(int)key] = key.ToString();
        return names;
    }

    /// <summary>The header's lines, up to and with <c>frames</c>.</summary>
    public static void WriteHeader(TextWriter to, ReplayHeader h)
    {
        to.WriteLine(Magic);
        to.WriteLine($"version {h.Version}");
        to.WriteLine($"levels {h.Levels}");
        to.WriteLine($"data {h.Data}");
        to.WriteLine(string.Create(Invariant, $"seed {h.Seed}"));
        to.WriteLine(string.Create(Invariant, $"screen {h.Screen.X:R} {h.Screen.Y:R}"));
        if (h.Dev) to.WriteLine("dev");
        if (h.LevelsWanted is int wanted) to.WriteLine(string.Create(Invariant, $"levels-wanted {wanted}"));
        foreach (var (key, value) in h.Save) to.WriteLine(string.Create(Invariant, $"save {key} {value}"));
        to.WriteLine("frames");
    }

    /// <summary>Writes one frame's line into <paramref name="line"/> (no allocation); returns its length.</summary>
    public static int FormatFrame(Span<char> line, in ReplayFrame frame, in ReplayFrame previous)
    {
        var w = new LineWriter(line);
        w.Float(frame.Seconds);
        var s = frame.Input;
        var b = previous.Input;
        if (s.PointerPosition != b.PointerPosition) w.Pair(" p=", s.PointerPosition);
        if (s.PointerDelta != s.PointerPosition - b.PointerPosition) w.Pair(" m=", s.PointerDelta);
        if (s.FirstTouchDelta != Vector2.Zero) w.Pair(" t=", s.FirstTouchDelta);
        if (s.ButtonsHeld != b.ButtonsHeld) w.Int(" b=", s.ButtonsHeld);
        if (s.ButtonsDown != 0) w.Int(" bd=", s.ButtonsDown);
        if (s.ButtonsUp != 0) w.Int(" bu=", s.ButtonsUp);
        if (s.TouchCount != b.TouchCount) w.Int(" n=", s.TouchCount);
        if (s.Focused != b.Focused) w.Int(" f=", s.Focused ? 1 : 0);
        if (s.FocusLost) w.Text(" fl");
        if (s.KeysHeld != b.KeysHeld) w.Keys(" k=", s.KeysHeld);
        if (s.KeysDown != 0) w.Keys(" kd=", s.KeysDown);
        if (s.KeysUp != 0) w.Keys(" ku=", s.KeysUp);
        if (frame.Screen != previous.Screen) w.Pair(" s=", frame.Screen);
        return w.Length;
    }

    /// <summary>The input before a run's first frame, against which the first frame's line is written.</summary>
    public static ReplayFrame Before(Vector2 screen) => new(0f, new InputSnapshot { Focused = true }, screen);

    /// <summary>
    /// Reads a replay file; null and one sentence when it cannot be read or is damaged (naming the line and what was
    /// wrong). <paramref name="cutShort"/> is true when the frames stop without their end line, as when the recording
    /// game was killed: what is there plays.
    /// </summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames)? Read(string path, out string? problem, out bool cutShort)
    {
        cutShort = false;
        string[] lines;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "there is no such file"; return null; }
            if (info.Length > MostBytes) { problem = $"it is {info.Length / (1024 * 1024)} MiB, too large for a replay"; return null; }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message.TrimEnd('.')})";
            return null;
        }
        return Parse(lines, out problem, out cutShort);
    }

    /// <summary>As <see cref="Read"/>, from the file's lines.</summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames)? Parse(IReadOnlyList<string> lines, out string? problem, out bool cutShort)
    {
        var outcome = new Outcome();
        var read = Parse(lines, outcome);
        problem = outcome.Problem;
        cutShort = outcome.CutShort;
        return read;
    }

    sealed class Outcome
    {
        public string? Problem;
        public bool CutShort;
    }

    static (ReplayHeader Header, List<ReplayFrame> Frames)? Parse(IReadOnlyList<string> lines, Outcome outcome)
    {
        int i = 0;
        string? Fail(string what) => outcome.Problem = $"line {i + 1}: {what}";
        bool Skip(string l) => l.Length == 0 || l[0] == '#';

        while (i < lines.Count && Skip(lines[i].Trim())) i++;
        if (i >= lines.Count || lines[i].Trim() != Magic)
        {
            Fail(i >= lines.Count ? "the file is empty; a replay starts with '" + Magic + "'" : $"a replay starts with '{Magic}', not '{Shorten(lines[i])}'");
            return null;
        }
        string? version = null, levels = null, data = null;
        int? seed = null, wanted = null;
        Vector2? screen = null;
        bool dev = false;
        var save = new List<KeyValuePair<string, int>>();
        for (i++; ; i++)
        {
            if (i >= lines.Count) { Fail("the file ends before its 'frames' line"); return null; }
            string line = lines[i].Trim();
            if (Skip(line)) continue;
            if (line == "frames") break;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string field = parts[0];
            bool Once(object? had) { if (had != null) Fail($"'{field}' is given twice"); return had == null; }
            switch (field)
            {
                case "version" when parts.Length == 2:
                    if (!Once(version)) return null;
                    version = parts[1];
                    break;
                case "levels" when parts.Length == 2:
                    if (!Once(levels)) return null;
                    levels = parts[1];
                    break;
                case "data" when parts.Length == 2:
                    if (!Once(data)) return null;
                    data = parts[1];
                    break;
                case "seed" when parts.Length == 2:
                    if (!Once(seed)) return null;
                    if (!int.TryParse(parts[1], NumberStyles.Integer, Invariant, out int s)) { Fail($"the seed '{Shorten(parts[1])}' is not a whole number"); return null; }
                    seed = s;
                    break;
                case "screen" when parts.Length == 3:
                    if (!Once(screen)) return null;
                    if (!TrySize(parts[1], parts[2], out var size)) { Fail("the screen needs a width and a height in pixels, 1 to 16384"); return null; }
                    screen = size;
                    break;
                case "dev" when parts.Length == 1:
                    if (dev) { Fail("'dev' is given twice"); return null; }
                    dev = true;
                    break;
                case "levels-wanted" when parts.Length == 2:
                    if (!Once(wanted)) return null;
                    if (!int.TryParse(parts[1], NumberStyles.Integer, Invariant, out int n) || n <= 0) { Fail("levels-wanted needs a whole number above 0"); return null; }
                    wanted = n;
                    break;
                case "save" when parts.Length == 3:
                    if (!int.TryParse(parts[2], NumberStyles.Integer, Invariant, out int v)) { Fail($"the stored value of {Shorten(parts[1])} is not a whole number"); return null; }
                    if (save.Exists(e => e.Key == parts[1])) { Fail($"the stored value of {Shorten(parts[1])} is given twice"); return null; }
                    save.Add(new(parts[1], v));
                    break;
                case "version" or "levels" or "data" or "seed" or "screen" or "dev" or "levels-wanted" or "save":
                    Fail($"'{Shorten(line)}' has the wrong number of parts");
                    return null;
                default:
                    Fail($"'{Shorten(field)}' is no field of a replay's header");
                    return null;
            }
        }
        string? missing = version == null ? "version" : levels == null ? "levels" : data == null ? "data" : seed == null ? "seed" : screen == null ? "screen" : null;
        if (missing != null) { Fail($"the header before 'frames' has no '{missing}' line"); return null; }
        var header = new ReplayHeader(version!, levels!, data!, seed!.Value, dev, wanted, screen!.Value, save);

        var frames = new List<ReplayFrame>(Math.Max(0, lines.Count - i));
        var previous = Before(header.Screen);
        for (i++; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (Skip(line)) continue;
            if (line.StartsWith("end", StringComparison.Ordinal))
            {
                var end = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (end.Length != 2 || end[0] != "end" || !int.TryParse(end[1], NumberStyles.Integer, Invariant, out int count))
                {
                    Fail("the end line is 'end' and the number of frames");
                    return null;
                }
                if (count != frames.Count) { Fail($"the end line counts {count} frames, but {frames.Count} came before it"); return null; }
                for (i++; i < lines.Count; i++)
                    if (!Skip(lines[i].Trim())) { Fail("nothing may follow the end line"); return null; }
                return (header, frames);
            }
            if (!TryFrame(line, previous, out var frame, out var what))
            {
                // The last line of a recording whose game was killed may be half written: it is where the recording stops.
                if (IsLast(lines, i)) break;
                Fail(what!);
                return null;
            }
            frames.Add(frame);
            previous = frame;
        }
        outcome.CutShort = true;
        return (header, frames);
    }

    static bool IsLast(IReadOnlyList<string> lines, int i)
    {
        for (int k = i + 1; k < lines.Count; k++)
            if (lines[k].Trim() is { Length: > 0 } l && l[0] != '#') return false;
        return true;
    }

    static bool TryFrame(string line, in ReplayFrame previous, out ReplayFrame frame, out string? what)
    {
        frame = default;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (!float.TryParse(parts[0], NumberStyles.Float, Invariant, out float seconds) || !float.IsFinite(seconds) || seconds < 0f || seconds > 60f)
        {
            what = $"a frame's line starts with its length in seconds (0 to 60), not '{Shorten(parts[0])}'";
            return false;
        }
        var b = previous.Input;
        Vector2 position = b.PointerPosition, firstTouch = Vector2.Zero, screen = previous.Screen;
        Vector2? delta = null;
        int held = b.ButtonsHeld, down = 0, up = 0, touches = b.TouchCount;
        bool focused = b.Focused, lost = false;
        ulong keys = b.KeysHeld, keysDown = 0, keysUp = 0;
        for (int p = 1; p < parts.Length; p++)
        {
            string token = parts[p];
            int eq = token.IndexOf('=');
            string name = eq < 0 ? token : token[..eq];
            string value = eq < 0 ? "" : token[(eq + 1)..];
            bool ok = name switch
            {
                "p" => TryPair(value, out position),
                "m" => TryPair(value, out var m) && (delta = m) != null,
                "t" => TryPair(value, out firstTouch),
                "b" => TryInt(value, 0, 7, out held),
                "bd" => TryInt(value, 0, 7, out down),
                "bu" => TryInt(value, 0, 7, out up),
                "n" => TryInt(value, 0, 64, out touches),
                "f" => TryInt(value, 0, 1, out int f) && ((focused = f == 1) || true),
                "fl" => eq < 0 && (lost = true),
                "k" => TryKeys(value, out keys),
                "kd" => TryKeys(value, out keysDown),
                "ku" => TryKeys(value, out keysUp),
                "s" => TryPair(value, out screen) && screen.X >= 1f && screen.Y >= 1f && screen.X <= 16384f && screen.Y <= 16384f,
                _ => false,
            };
            if (!ok)
            {
                what = name is "p" or "m" or "t" or "b" or "bd" or "bu" or "n" or "f" or "fl" or "k" or "kd" or "ku" or "s"
                    ? $"'{Shorten(token)}' is not a valid '{name}' ({Expected(name)})"
                    : $"'{Shorten(name)}' is no part of a frame";
                return false;
            }
        }
        var input = new InputSnapshot(position, delta ?? position - b.PointerPosition, firstTouch, held, down, up, touches, focused, lost, keys, keysDown, keysUp);
        frame = new ReplayFrame(seconds, input, screen);
        what = null;
        return true;
    }

    static string Expected(string name) => name switch
    {
        "p" or "m" or "t" => "two numbers, x,y",
        "s" => "a width and a height, W,H, each 1 to 16384",
        "b" or "bd" or "bu" => "a whole number 0 to 7",
        "n" => "a whole number 0 to 64",
        "f" => "0 or 1",
        "fl" => "no value",
        _ => "key names joined by +, or -",
    };

    static bool TryPair(string s, out Vector2 v)
    {
        v = default;
        int comma = s.IndexOf(',');
        if (comma < 0) return false;
        if (!float.TryParse(s.AsSpan(0, comma), NumberStyles.Float, Invariant, out float x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(s.AsSpan(comma + 1), NumberStyles.Float, Invariant, out float y) || !float.IsFinite(y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    static bool TrySize(string w, string h, out Vector2 size)
    {
        size = default;
        if (!float.TryParse(w, NumberStyles.Float, Invariant, out float x) || !float.TryParse(h, NumberStyles.Float, Invariant, out float y)) return false;
        if (!(x >= 1f && x <= 16384f && y >= 1f && y <= 16384f)) return false;
        size = new Vector2(x, y);
        return true;
    }

    static bool TryInt(string s, int min, int max, out int v) =>
        int.TryParse(s, NumberStyles.Integer, Invariant, out v) && v >= min && v <= max;

    static bool TryKeys(string s, out ulong bits)
    {
        bits = 0;
        if (s == "-") return true;
        if (s.Length == 0) return false;
        foreach (var name in s.Split('+'))
        {
            int at = Array.IndexOf(KeyNames, name);
            if (at <= 0) return false;
            bits |= 1UL << at;
        }
        return true;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>Writes a frame's parts into a span of chars.</summary>
    ref struct LineWriter(Span<char> into)
    {
        readonly Span<char> _into = into;
        public int Length;

        public void Text(ReadOnlySpan<char> s)
        {
            s.CopyTo(_into[Length..]);
            Length += s.Length;
        }

        public void Float(float f)
        {
            f.TryFormat(_into[Length..], out int n, "R", Invariant);
            Length += n;
        }

        public void Pair(ReadOnlySpan<char> name, Vector2 v)
        {
            Text(name);
            Float(v.X);
            Text(",");
            Float(v.Y);
        }

        public void Int(ReadOnlySpan<char> name, int v)
        {
            Text(name);
            v.TryFormat(_into[Length..], out int n, default, Invariant);
            Length += n;
        }

        public void Keys(ReadOnlySpan<char> name, ulong bits)
        {
            Text(name);
            if (bits == 0) { Text("-"); return; }
            bool first = true;
            for (int k = 1; k < 64; k++)
            {
                if ((bits & (1UL << k)) == 0 || KeyNames[k] == null) continue;
                if (!first) Text("+");
                Text(KeyNames[k]);
                first = false;
            }
        }
    }
}
