/*
 * Checks how GameOptions.Parse turns a command line into options. On success it returns the
 * options with a null error; on a mistake it returns null and an error that names the option. Most
 * tests call Parse directly, while the last runs the game's Main with a real pipe, because what
 * stands at a path shows only on the file system.
 */
using System.Numerics;
using LootRun;

namespace Game.Tests;

public class GameOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = GameOptions.Parse(new[] { "--headless", "--autoplay", "--levels", "3", "--frames", "120", "--data-dir", "d",
            "--reset", "--seed", "-7", "--window", "800x600", "--dev", "--scene", "engine-demo", "--idle", "--hold", "--level-dir", "lv" }, out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Autoplay && o.Reset && o.Dev && o.Idle && o.Hold);
        Assert.Equal(Path.GetFullPath("lv"), o.LevelDir);
        Assert.Equal(3, o.Levels);
        Assert.Equal(120, o.Frames);
        // A single dash does not make a value look like an option, so negative seeds are accepted.
        // A value such as --headless is refused below.
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new Vector2(800, 600), o.Window);
        // Parsed on its own, because --screenshot is refused together with --headless. Paths come
        // back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("s.png"), GameOptions.Parse(new[] { "--screenshot", "s.png" }, out _)!.Screenshot);
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal("engine-demo", o.Scene);
    }

    /// <summary>
    /// The rows cover a count below one, text that is not a whole number, a missing value, a window
    /// size without its second number or too small, and an option that does not exist.
    /// </summary>
    [Theory]
    [InlineData("--levels", "0", "--levels")]
    [InlineData("--levels", "x", "--levels")]
    [InlineData("--frames", "", "--frames")]
    [InlineData("--window", "540", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--level-dir", "", "--level-dir")]
    [InlineData("--bogus", "", "unknown option '--bogus'")]
    public void Mistakes_are_refused_with_the_option_named(string option, string value, string expected)
    {
        // An empty value in a row means the option is given with nothing after it, not with an
        // empty argument.
        var args = value == "" ? new[] { option } : new[] { option, value };
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// U+FFFD is the character a decoder puts in place of bytes that are not valid UTF-8, so
    /// finding it in a path means the real name was lost. The --help -h row shows that two
    /// spellings of one option count as a repeat.
    /// </summary>
    [Theory]
    [InlineData("--data-dir --headless", "--data-dir needs a value, and '--headless' is an option")]
    [InlineData("--screenshot --dev", "--screenshot needs a value, and '--dev' is an option")]
    [InlineData("--dev --level --autoplay", "--level needs a value, and '--autoplay' is an option")]
    [InlineData("--levels 2 --levels 3", "--levels is given twice")]
    [InlineData("--headless --headless", "--headless is given twice")]
    [InlineData("--help -h", "-h is given twice")]
    [InlineData("--data-dir a\uFFFDb", "--data-dir holds bytes that are not valid UTF-8")]
    [InlineData("--level-dir \uFFFD", "--level-dir holds bytes that are not valid UTF-8")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs a window, and --headless draws nothing")]
    [InlineData("--replay r --autoplay", "--replay plays the run the file holds, from its own seed, save and input; it takes no --autoplay")]
    [InlineData("--seed 3 --replay r", "--replay plays the run the file holds, from its own seed, save and input; it takes no --seed")]
    [InlineData("--record r --scene coins-test", "--record writes down a run of the game's levels, not of a test scene")]
    public void Options_that_cannot_mean_what_was_meant_are_refused_saying_why(string line, string expected)
    {
        Assert.Null(GameOptions.Parse(line.Split(' '), out var error));
        // The message must begin with the expected text, so the option to blame comes first.
        Assert.StartsWith(expected, error);
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--record")]
    [InlineData("--replay")]
    public async Task A_file_option_naming_a_pipe_is_refused_at_start_instead_of_hanging(string option)
    {
        // The test makes its pipe with the mkfifo command, so on other systems it returns early
        // and checks nothing.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("lootrun-pipe-").FullName;
        // Console.Error belongs to the whole process, so the writer is kept here and put back in
        // the finally block even when an assertion fails.
        var error = Console.Error;
        var said = new StringWriter();
        try
        {
            var pipe = Path.Combine(dir, "file");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
            Console.SetError(said);
            // A replay brings its own save and length.
            var args = option == "--replay" ? new[] { option, pipe } : new[] { option, pipe, "--data-dir", dir, "--frames", "1" };
            // Were it opened, it would block: the time limit turns that into a failure.
            Assert.Equal(2, await Task.Run(() => LootRun.Program.Main(args)).WaitAsync(TimeSpan.FromSeconds(30)));
            // Trim drops the line end. The whole output is compared, so nothing else may be
            // written to the error stream.
            Assert.Equal($"Loot Run: {option} cannot use {pipe}: a pipe stands there, not a regular file.", said.ToString().Trim());
        }
        finally
        {
            Console.SetError(error);
            Directory.Delete(dir, true);
        }
    }
}
