using System.Numerics;
using LootRun;

namespace Game.Tests;

public class GameOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = GameOptions.Parse(new[] { "--headless", "--autoplay", "--levels", "3", "--frames", "120", "--data-dir", "d",
            "--reset", "--seed", "-7", "--window", "800x600", "--screenshot", "s.png", "--dev", "--scene", "engine-demo", "--idle", "--hold", "--level-dir", "lv" }, out var error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Autoplay && o.Reset && o.Dev && o.Idle && o.Hold);
        Assert.Equal(Path.GetFullPath("lv"), o.LevelDir);
        Assert.Equal(3, o.Levels);
        Assert.Equal(120, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new Vector2(800, 600), o.Window);
        Assert.Equal(Path.GetFullPath("s.png"), o.Screenshot);
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal("engine-demo", o.Scene);
    }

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
        var args = value == "" ? new[] { option } : new[] { option, value };
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
    }
}
