/*
 * Checks that Enter and Space act as the main button of the current screen: start on the ready
 * screen, NEXT on the finished one, nothing elsewhere. Each test shows a state, taps keys on the
 * headless host, runs frames so that the UI sees them, and reads the counts of the fake loop. The
 * audio service is on because the click sound is counted too.
 */
using Engine.Input;
using State = UIController.UIState;

namespace Game.Tests.UI;

[Collection("Runtime")]
public class PlayKeysTests
{
    [Theory]
    [InlineData(State.READY_TO_PLAY, Key.Enter, 1, 0)]
    [InlineData(State.READY_TO_PLAY, Key.Space, 1, 0)]
    [InlineData(State.FINISHED, Key.Enter, 0, 1)]
    [InlineData(State.FINISHED, Key.Space, 0, 1)]
    [InlineData(State.LOADING, Key.Enter, 0, 0)]
    [InlineData(State.IN_GAME, Key.Enter, 0, 0)]
    [InlineData(State.IN_POSTGAME, Key.Space, 0, 0)]
    public void Enter_and_Space_play_from_the_ready_screen_and_press_next_on_the_finished_one(State state, Key key, int starts, int nexts)
    {
        using var f = new ScreenFixture(services: true);
        f.Ui.DisplayState(state);
        // The ready screen ignores play keys until this delay has passed.
        f.Seconds(UIController.ReadyTapDelay);
        f.Host.TapKey(key);
        f.Frames(2);
        Assert.Equal((starts, nexts), (f.Loop.Starts, f.Loop.NextLevels));
        // NEXT by key is NEXT by pointer: the click, then the loading screen.
        Assert.Equal(nexts, f.Sounds.Opened("button"));
        if (nexts == 1) Assert.Equal(State.LOADING, f.Ui.State);
    }

    [Fact]
    public void Both_keys_at_once_and_a_second_press_still_press_next_only_once()
    {
        using var f = new ScreenFixture(services: true);
        f.Ui.DisplayState(State.FINISHED);
        f.Host.TapKey(Key.Enter);
        f.Host.TapKey(Key.Space);
        f.Frames(2);
        // The first press has already moved the UI to LOADING, where Enter does nothing.
        f.Host.TapKey(Key.Enter);
        f.Frames(2);
        Assert.Equal(1, f.Loop.NextLevels);
        Assert.Equal(1, f.Sounds.Opened("button"));
    }

    [Fact]
    public void With_the_settings_window_open_the_keys_neither_play_nor_press_next()
    {
        using var f = new ScreenFixture(services: true);
        foreach (var state in new[] { State.READY_TO_PLAY, State.FINISHED })
        {
            f.Ui.DisplayState(state);
            f.Ui.OpenSettings();
            f.Host.TapKey(Key.Enter);
            f.Frames(2);
            // Closed again so that the second round opens the window anew over the finished
            // screen; the counts after the loop cover both rounds.
            f.Ui.CloseSettings();
        }
        Assert.Equal((0, 0), (f.Loop.Starts, f.Loop.NextLevels));
    }
}
