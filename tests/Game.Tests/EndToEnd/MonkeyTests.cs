/*
 * Feeds thirty game seconds of seeded random input to the headless game and judges the report of
 * the run.
 */
using Engine.Core;
using Monkey;
using Tandry;

namespace Game.Tests.EndToEnd;

/// <summary>A short monkey run: random pointer and key input on the headless game in developer mode.</summary>
[Collection("Runtime")]
public class MonkeyTests
{
    [Fact]
    public void Thirty_seconds_of_random_input_across_levels_and_the_demo_log_no_error_and_a_level_still_finishes()
    {
        Log.EchoToConsole = false;
        var report = MonkeyRun.Run(seed: 7, gameSeconds: 30);

        Assert.Empty(report.Errors);
        Assert.True(report.LevelFinishedAfterwards, "the autoplay did not finish a level after the monkey");
        // From here on the report must show that the input got somewhere: a run stuck on the ready
        // screen could log no error either.
        Assert.Contains(UIController.UIState.IN_GAME, report.ScreensSeen);
        Assert.True(report.LevelsSeen >= 2, $"only {report.LevelsSeen} level seen");
        Assert.True(report.DemoVisited);
        Assert.True(report.KeyTaps > 0 && report.Presses > 0);
    }
}
