/*
 * Drives the real game scene with key presses on the headless host and reads the outcome from the
 * screen state, the runner and the level manager. One test walks a short level through play and
 * the finished screen to the next ready screen, under both control schemes; the other times a held
 * steering key across the band at several window sizes. Frames are run between an input and the
 * check on it.
 */
using System.Numerics;
using Engine.Hosts;
using Engine.Input;
using Game.Tests.Support;
using Tandry;
using State = UIController.UIState;

namespace Game.Tests.EndToEnd;

/// <summary>The keyboard alone, through the headless host's keys, on the real game scene.</summary>
[Collection("Runtime")]
public class KeyboardPlayTests
{
    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones stay as JSON.
    /// </summary>
    static string Level(string controls) => $$"""
        { "number": 1, "type": "CASINO", "controls": "{{controls}}", "road": ["start", "finish"] }
        """;

    [Theory]
    [InlineData("HORIZONTAL", Key.Enter, Key.Right, Key.Enter)]
    [InlineData("HORIZONTAL", Key.Space, Key.A, Key.Space)]
    [InlineData("VERTICAL", Key.Space, Key.Down, Key.Space)]
    [InlineData("VERTICAL", Key.Enter, Key.Space, Key.Enter)]
    public void Keys_alone_play_a_level_from_the_ready_screen_to_next(string controls, Key play, Key steer, Key next)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, Level(controls), GameSceneRig.TwoPieceLevel);
        var loop = GameManager.Instance!;
        var runner = loop.Player;
        Assert.Equal(State.READY_TO_PLAY, loop.UI.State);

        // Held past the launch's own look at a hold (0.1 s after unlocking): the press that played is no hold.
        host.PressKey(play);
        rt.RunFrames(20);
        Assert.Equal(State.IN_GAME, loop.UI.State);
        Assert.False(runner.Joystick!.Taped);
        Assert.False(runner.IsMovingDown);
        host.ReleaseKey(play);
        rt.RunFrames(2);

        host.PressKey(steer);
        rt.RunFrames(10);
        if (controls == "VERTICAL") Assert.True(runner.IsMovingDown, "holding the key drops the runner");
        else Assert.NotEqual(0f, runner.Offset);
        host.ReleaseKey(steer);

        Assert.True(rt.RunUntil(() => loop.UI.State == State.FINISHED, 60 * 60), "the level never finished");
        host.TapKey(next);
        rt.RunFrames(2);
        Assert.Equal(State.LOADING, loop.UI.State);
        // The instance may be null during the load, and the old manager may still be there before
        // it; only a different object shows that the scene was reloaded.
        Assert.True(rt.RunUntil(() => GameManager.Instance != null && GameManager.Instance != loop, 600), "no new game scene");
        rt.RunFrames(10);
        // The next level waits on its ready screen for a press of its own.
        Assert.Equal(State.READY_TO_PLAY, GameManager.Instance!.UI.State);
        Assert.Equal("2", LevelManager.Instance!.GetCurrentLevelName());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(300, 1400)]
    public void A_held_steering_key_crosses_the_band_in_about_half_a_second_on_every_window(int width, int height)
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, Level("HORIZONTAL"));
        host.SetScreenSize(new Vector2(width, height));
        var runner = GameManager.Instance!.Player;
        GameManager.Instance.StartGame();
        rt.RunFrames(5);
        host.PressKey(Key.Left);
        // Goes to the left edge first, so that the timed leg is the whole band, from -maxOffsetAbs
        // to +maxOffsetAbs, and not half of it from the middle.
        Assert.True(rt.RunUntil(() => runner.Offset <= -runner.maxOffsetAbs, 120));
        host.ReleaseKey(Key.Left);
        host.PressKey(Key.Right);
        int frames = 0;
        // The cap ends the loop if the runner stalls: 120 frames count as 2 s, which the range
        // below rejects. It accepts 24 to 36 frames.
        while (runner.Offset < runner.maxOffsetAbs && frames < 120) { rt.RunFrames(1); frames++; }
        Assert.InRange(frames / 60f, 0.4f, 0.6f);
    }
}
