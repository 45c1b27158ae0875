/*
 * Runs the game's Main in this process to record a run and play it back, and feeds damaged text to
 * the replay parser. Run swaps the console for buffers and returns the exit code, the output lines
 * and the errors; Record uses it to make a replay of level 1 with a fixed seed. The tests then
 * compare output, alter the recorded files or level files, or call ReplayFile directly. Files go
 * to a temporary directory that Dispose deletes.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Input;
using LootRun.Replays;

namespace Game.Tests.Replays;

/// <summary>--record and --replay end to end, and the replay file's format against damage.</summary>
[Collection("Runtime")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Strips an ending such as ", 12.3 s", since the real time taken differs between a recording
    /// and its replay.
    /// </summary>
    static readonly Regex WallTime = new(@", [\d.]+ s$");
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets a directory of its own.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("lootrun-replay-").FullName;
    string File(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// With the echo off, log messages stay out of the console text that Run captures; clearing
    /// drops entries left by earlier tests, as Log is static.
    /// </summary>
    public ReplayTests() { Log.EchoToConsole = false; Log.Clear(); }

    public void Dispose() => Directory.Delete(_dir, true);

    static (int code, string[] lines, string errors) Run(params string[] args)
    {
        var output = Console.Out;
        var error = Console.Error;
        var said = new StringWriter();
        var complained = new StringWriter();
        try
        {
            Console.SetOut(said);
            Console.SetError(complained);
            int code = LootRun.Program.Main(args);
            var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => WallTime.Replace(l, "")).ToArray();
            return (code, lines, complained.ToString());
        }
        finally
        {
            // The console is shared by the whole process, so it is restored even when Main throws;
            // otherwise later output would end up in these buffers.
            Console.SetOut(output);
            Console.SetError(error);
        }
    }

    string Record(string replay, params string[] more) =>
        string.Join("\n", Run(["--headless", "--autoplay", "--levels", "1", "--seed", "4", "--data-dir", File("save"), "--record", replay, .. more]).lines);

    [Fact]
    public void A_recorded_run_replays_to_the_same_level_lines_and_leaves_the_save_alone()
    {
        string recorded = Record(File("run.replay"));
        // Makes sure that the recording printed a level line, so the comparison below cannot
        // succeed on two empty outputs.
        Assert.Contains("Loot Run: level 1:", recorded);
        // The save is read after recording and before the replay, so any change the replay makes
        // to it shows.
        string save = System.IO.File.ReadAllText(Path.Combine(File("save"), "prefs.json"));

        var (code, lines, errors) = Run("--headless", "--replay", File("run.replay"));
        Assert.True(code == 0, errors);
        Assert.Equal(recorded, string.Join("\n", lines));
        Assert.Equal(save, System.IO.File.ReadAllText(Path.Combine(File("save"), "prefs.json")));
    }

    [Fact]
    public void A_replay_of_changed_level_files_or_another_version_is_refused_with_code_2_and_what_differs()
    {
        // The levels are copied so that one can be altered without touching the files other tests
        // load.
        var levels = Directory.CreateDirectory(File("levels")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.json"))
            System.IO.File.Copy(f, Path.Combine(levels, Path.GetFileName(f)));
        Record(File("run.replay"), "--level-dir", levels);

        var first = Directory.GetFiles(levels, "*.json").Order().First();
        // A newline at the end leaves the JSON's meaning as it was, yet the replay must be
        // refused: the files' content counts, not the parsed level.
        System.IO.File.AppendAllText(first, "\n");
        var (code, _, errors) = Run("--headless", "--replay", File("run.replay"), "--level-dir", levels);
        Assert.Equal(2, code);
        Assert.Contains("other level files", errors);

        var other = System.IO.File.ReadAllLines(File("run.replay")).Select(l => l.StartsWith("version ") ? "version 0.9.0+elsewhere" : l);
        System.IO.File.WriteAllLines(File("other.replay"), other);
        (code, _, errors) = Run("--headless", "--replay", File("other.replay"));
        Assert.Equal(2, code);
        Assert.Contains("recorded by version 0.9.0+elsewhere", errors);
    }

    [Fact]
    public void A_damaged_replay_file_is_refused_with_code_2_naming_its_line()
    {
        Record(File("run.replay"));
        var lines = System.IO.File.ReadAllLines(File("run.replay"));
        // This picks the fifth frame, well inside the file, so the damage cannot pass for a last
        // line cut short.
        int frame = Array.IndexOf(lines, "frames") + 5;
        lines[frame] = "0.016666668 p=12";
        System.IO.File.WriteAllLines(File("damaged.replay"), lines);

        var (code, _, errors) = Run("--headless", "--replay", File("damaged.replay"));
        Assert.Equal(2, code);
        Assert.Contains($"line {frame + 1}: 'p=12' is not a valid 'p' (two numbers, x,y)", errors);
    }

    const string Header = "loot-run replay 1\nversion v\nlevels l\ndata d\nseed 1\nscreen 540 960\nframes\n";

    [Theory]
    [InlineData("", "line 1: the file is empty")]
    [InlineData("a replay\n", "line 1: a replay starts with 'loot-run replay 1'")]
    [InlineData("loot-run replay 1\nversion v\nseed x\n", "line 3: the seed 'x' is not a whole number")]
    [InlineData("loot-run replay 1\nversion v\nversion w\n", "line 3: 'version' is given twice")]
    [InlineData("loot-run replay 1\nversion v\nlevels l\ndata d\nseed 1\nframes\n", "line 6: the header before 'frames' has no 'screen' line")]
    [InlineData("loot-run replay 1\nspeed 2\n", "line 2: 'speed' is no field of a replay's header")]
    [InlineData(Header + "fast\nend 1\n", "line 8: a frame's line starts with its length in seconds (0 to 60), not 'fast'")]
    [InlineData(Header + "0.02 b=9\nend 1\n", "line 8: 'b=9' is not a valid 'b' (a whole number 0 to 7)")]
    [InlineData(Header + "0.02 k=Space+Jump\nend 1\n", "line 8: 'k=Space+Jump' is not a valid 'k'")]
    [InlineData(Header + "0.02 z=1\nend 1\n", "line 8: 'z' is no part of a frame")]
    [InlineData(Header + "0.02\nend 2\n", "line 9: the end line counts 2 frames, but 1 came before it")]
    [InlineData(Header + "0.02\nend 1\n0.02\n", "line 10: nothing may follow the end line")]
    public void Damage_is_named_by_its_line_and_what_was_wrong(string text, string expected)
    {
        // Split leaves an empty string after the final newline, which is dropped here. For the
        // empty text this leaves no lines at all, which is the case of the empty file.
        Assert.Null(ReplayFile.Parse(text.Split('\n')[..^1], out var problem, out _));
        Assert.StartsWith(expected, problem);
    }

    [Fact]
    public void Frames_written_read_back_exactly_and_a_file_cut_short_plays_what_it_holds_but_a_half_written_last_line()
    {
        // The fixed seed gives the same frames on each run, so a failure can be repeated.
        var rng = new Random(7);
        float F() => (float)(rng.NextDouble() * 2000 - 500);
        var frames = new List<ReplayFrame>();
        for (int i = 0; i < 200; i++)
            frames.Add(new ReplayFrame((float)rng.NextDouble() / 10f,
                new InputSnapshot(new Vector2(F(), F()), rng.Next(3) == 0 ? new Vector2(F(), F()) : default, rng.Next(4) == 0 ? new Vector2(F(), F()) : default,
                    rng.Next(8), rng.Next(8), rng.Next(8), rng.Next(3), rng.Next(5) != 0, rng.Next(9) == 0,
                    (ulong)rng.NextInt64() & KeyBits, (ulong)rng.NextInt64() & KeyBits, (ulong)rng.NextInt64() & KeyBits),
                rng.Next(20) == 0 ? new Vector2(rng.Next(64, 2000), rng.Next(64, 2000)) : new Vector2(540, 960)));
        var text = new List<string>(Header.Split('\n')[..^1]);
        var line = new char[4096];
        // Each frame is written relative to the one before it, so the first needs a starting state
        // with the header's screen size.
        var previous = ReplayFile.Before(new Vector2(540, 960));
        foreach (var f in frames)
        {
            // A frame's movement is written only when it is not the pointer's change, which is what it is read back as.
            var written = f.Input.PointerDelta == default ? f with { Input = f.Input with { PointerDelta = f.Input.PointerPosition - previous.Input.PointerPosition } } : f;
            // FormatFrame fills the buffer and returns the number of characters written.
            text.Add(new string(line, 0, ReplayFile.FormatFrame(line, written, previous)));
            previous = written;
        }

        // Killed while writing, a game leaves its last line half written: it is left out.
        text.Add("0.0166 p=12");
        var read = ReplayFile.Parse(text, out var problem, out bool cutShort);
        Assert.True(read != null, problem);
        // The text has no end line, which is how the parser tells a recording that was cut short.
        Assert.True(cutShort);
        Assert.Equal(frames.Count, read!.Value.Frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            var (want, got) = (frames[i], read.Value.Frames[i]);
            Assert.Equal(want.Seconds, got.Seconds);
            Assert.Equal(want.Screen, got.Screen);
            // The movement is taken from the frame read back, since a zero movement returns as the
            // pointer's change; the next line checks the movements that were not zero.
            Assert.Equal(want.Input with { PointerDelta = got.Input.PointerDelta }, got.Input);
            if (want.Input.PointerDelta != default) Assert.Equal(want.Input.PointerDelta, got.Input.PointerDelta);
        }
    }

    // Every key the game knows, as bits: the keys from A on (bit 0 is no key).
    static readonly ulong KeyBits = ((1UL << ((int)Key.F11 + 1)) - 1) & ~1UL;
}
