/*
 * Turns the argument list into one immutable record of settings, or into null and a sentence that
 * says what was wrong. Parse walks the arguments from left to right; a case that needs a value
 * pulls it through the local Next, which moves the loop's own index, and each accepted option
 * replaces the record by a copy with one property changed. Checks that weigh options against each
 * other wait until the loop is done, because options may come in either order. Main makes further
 * checks on combinations, so a non-null result can still be refused there.
 */
using System.Globalization;
using System.Numerics;

namespace LootRun;

/// <summary>The command-line options of the game.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Main refuses this without --autoplay, and also together with --hold.
    /// </summary>
    public bool Idle { get; init; }
    public bool Hold { get; init; }
    public int? Levels { get; init; }
    /// <summary>
    /// Main stores this less one as the count of completed levels, so 1 stores 0 and the first
    /// level is built.
    /// </summary>
    public int? Level { get; init; }
    public bool Prove { get; init; }
    /// <summary>
    /// Null leaves the limit to Main: a replay's own length, else 600 frames when headless without
    /// --levels, else no practical limit. Parsing goes through int, so a given value ends at
    /// 2,147,483,647.
    /// </summary>
    public long? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? LevelDir { get; init; }
    public bool Reset { get; init; }
    /// <summary>
    /// Null differs from 0 here: when recording without a seed, Main draws one, since the recording
    /// has to hold it.
    /// </summary>
    public int? Seed { get; init; }
    public Vector2 Window { get; init; } = new(540, 960);
    public string? Screenshot { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Dev { get; init; }
    public string? Scene { get; init; }
    public bool Help { get; init; }
    public bool ReportStart { get; init; }

    /// <summary>
    /// A new option needs a line here and a case in Parse; if it takes a value, also its name in
    /// TakesValue, and if a replay fixes it, in ReplayClash.
    /// </summary>
    public const string Usage = """
        Usage: LootRun [options]
          --headless          run without a window (no display needed)
          --autoplay          the game plays itself
          --idle              with --autoplay: only tap to play and press NEXT, never steer
          --hold              with --autoplay: hold the pointer down from the tap to the finish
          --levels N          play N levels, then quit
          --level N           with --dev: jump to level N (the save then holds N - 1 levels done)
          --frames N          run N frames, then quit
          --data-dir DIR      keep the save in DIR instead of the user's data folder
          --level-dir DIR     read the level files from DIR instead of the game's own copy
          --reset             start from a fresh save (the old file is kept as a backup)
          --seed N            seed the random source
          --window WxH        window size in pixels (default 540x960)
          --screenshot FILE   write the last frame to FILE (PNG)
          --record FILE       write the run's input, frame by frame, to FILE (a replay)
          --replay FILE       play the input recorded in FILE again, headless or in a window
          --dev               developer keys and overlay
          --scene NAME        open a test scene (engine-demo, coins-test)
          --report-start      print one line when the first level is ready for its tap
          --prove             the game's own proof process: plays generated levels asked on standard input
          --help              this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new GameOptions();
        // Holds option names only, with -h stored as --help, so giving both counts as a repeat.
        // ReplayClash reads it again after the loop.
        var given = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moving i keeps the value from being read as an option: for "--seed 5" it goes from 0
            // to 1, and the loop then steps to 2. At the end of the list it gives null, which each
            // caller's check turns into its own error.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            // Which one should win is anyone's guess, so neither does.
            if (a.StartsWith('-') && !given.Add(a is "-h" ? "--help" : a)) return Fail(out error, $"{a} is given twice");
            // "--data-dir --headless" is a forgotten value, not a folder named --headless.
            if (i + 1 < args.Count && TakesValue(a) && args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return Fail(out error, $"{a} needs a value, and '{args[i + 1]}' is an option");
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--idle": o = o with { Idle = true }; break;
                case "--hold": o = o with { Hold = true }; break;
                case "--reset": o = o with { Reset = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--report-start": o = o with { ReportStart = true }; break;
                // Only recorded, not acted on: a mistake elsewhere in the arguments still fails
                // the parse, and Main then prints the error instead of plain help.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--prove": o = o with { Prove = true }; break;
                case "--level":
                    if (!TryPositive(Next(), out int level)) return Fail(out error, "--level needs a level number, a whole number above 0");
                    o = o with { Level = level };
                    break;
                case "--levels":
                    if (!TryPositive(Next(), out int levels)) return Fail(out error, "--levels needs a whole number above 0");
                    o = o with { Levels = levels };
                    break;
                case "--frames":
                    if (!TryPositive(Next(), out int frames)) return Fail(out error, "--frames needs a whole number above 0");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    // Negative seeds work: the check for a forgotten value looks for two dashes,
                    // so -5 gets through. 12.5 or a number beyond int fails.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder");
                    if (!ValidText(dir)) return Fail(out error, NotUtf8("--data-dir"));
                    // Made absolute now, against the current directory, so a later change of
                    // directory cannot move it.
                    o = o with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--level-dir":
                    var levelDir = Next();
                    if (string.IsNullOrWhiteSpace(levelDir)) return Fail(out error, "--level-dir needs a folder");
                    if (!ValidText(levelDir)) return Fail(out error, NotUtf8("--level-dir"));
                    o = o with { LevelDir = Path.GetFullPath(levelDir) };
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) return Fail(out error, "--screenshot needs a file name");
                    if (!ValidText(shot)) return Fail(out error, NotUtf8("--screenshot"));
                    o = o with { Screenshot = Path.GetFullPath(shot) };
                    break;
                case "--record" or "--replay":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) return Fail(out error, $"{a} needs a file name");
                    if (!ValidText(file)) return Fail(out error, NotUtf8(a));
                    o = a == "--record" ? o with { Record = Path.GetFullPath(file) } : o with { Replay = Path.GetFullPath(file) };
                    break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail(out error, "--scene needs a name");
                    // Not checked against the known scenes here; Main looks the name up and lists
                    // them when it is missing.
                    o = o with { Scene = scene };
                    break;
                case "--window":
                    if (!TryWindow(Next(), out var size)) return Fail(out error, "--window needs a size such as 540x960 (each side 64 to 8192)");
                    o = o with { Window = size };
                    break;
                default:
                    // Names match exactly, case included, so "--level=3", "--Level" and a stray
                    // word all end here.
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs a window, and --headless draws nothing");
        // Looks at the names given, not the record's values: "--window 540x960" equals the default
        // and would otherwise go unnoticed.
        if (o.Replay != null && ReplayClash(given) is string clash)
            return Fail(out error, $"--replay plays the run the file holds, from its own seed, save and input; it takes no {clash}");
        if (o.Record != null && o.Scene != null) return Fail(out error, "--record writes down a run of the game's levels, not of a test scene");
        return o;
    }

    // What a replay takes from its file, or would play differently.
    static string? ReplayClash(HashSet<string> given)
    {
        // This order, not the command line's, picks the option named: with "--dev --seed 4" the
        // message says --seed.
        foreach (var option in new[] { "--autoplay", "--idle", "--hold", "--levels", "--level", "--frames", "--seed", "--reset", "--record", "--scene", "--data-dir", "--window", "--dev" })
            if (given.Contains(option)) return option;
        return null;
    }

    /// <summary>The autoplay's player the options ask for.</summary>
    public AutoplayBot Bot => Idle ? AutoplayBot.Idle : Hold ? AutoplayBot.Hold : AutoplayBot.Skilled;

    /// <summary>
    /// Must name each option whose case calls Next; one left out would swallow a following option
    /// as its value.
    /// </summary>
    static bool TakesValue(string option) => option is "--level" or "--levels" or "--frames" or "--seed" or "--data-dir" or "--level-dir" or "--screenshot" or "--scene" or "--window" or "--record" or "--replay";

    // The system hands bytes that are not UTF-8 over as U+FFFD, which would name another folder than the one meant.
    static bool ValidText(string s) => !s.Contains('\uFFFD');

    static string NotUtf8(string option) => $"{option} holds bytes that are not valid UTF-8, so the path cannot be used as given";

    /// <summary>
    /// Returns null so that a caller can set the error and leave in a single return.
    /// </summary>
    static GameOptions? Fail(out string? error, string text)
    {
        error = text;
        return null;
    }

    /// <summary>
    /// Null, text and overflow fail in TryParse, zero and below in the comparison; "+3" passes as
    /// 3.
    /// </summary>
    static bool TryPositive(string? s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    static bool TryWindow(string? s, out Vector2 size)
    {
        size = default;
        var parts = s?.Split('x', 'X');
        // Also catches a missing value, where parts is null; "540" gives one part and "540x960x2"
        // three.
        if (parts is not { Length: 2 }) return false;
        if (!int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h)) return false;
        // Both bounds are allowed: 64x8192 passes, 63x960 does not.
        if (w < 64 || h < 64 || w > 8192 || h > 8192) return false;
        size = new Vector2(w, h);
        return true;
    }
}
