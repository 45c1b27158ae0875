/*
 * Plays one shipped level of each control scheme through the framing check, in a tall and in a
 * wide window, and judges the report it returns. The check does the playing and filming; the test
 * only picks the level and fails on a phase with no frames or with a lost one.
 */
using BenchLevels;
using Framing;
using Tandry;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>The framing check on the first swipe and the first tap level the game ships, from the ready screen to NEXT.</summary>
[Collection("Runtime")]
public class FramingCheckTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(Joystick.JoystickType.HORIZONTAL, 540, 960)]
    [InlineData(Joystick.JoystickType.HORIZONTAL, 1280, 720)]
    [InlineData(Joystick.JoystickType.VERTICAL, 540, 960)]
    [InlineData(Joystick.JoystickType.VERTICAL, 1280, 720)]
    public void The_runner_is_never_out_of_view_hidden_or_covered_by_the_screens_from_the_ready_screen_to_NEXT(Joystick.JoystickType controls, int width, int height)
    {
        var level = BenchGame.ShippedLevels().First(l => l.Controls == controls);
        var report = FramingCheck.Play(new[] { level }, width, height);
        output.WriteLine(report.Format());

        var played = Assert.Single(report.Levels);
        // Asked before the lost frames: a phase with no frames has none lost either, and would
        // pass without having been looked at.
        Assert.All(played.Phases, p => Assert.True(p.Frames > 0, "a phase of the level was never filmed"));
        Assert.All(played.Phases, p => Assert.True(p.Lost == 0, report.Format()));
    }
}
