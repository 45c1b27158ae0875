/*
 * Sends pointer and key input to the screens at moments when it must not start a run, and then
 * once more when it must, so that a screen deaf to input would fail too. Two tests use
 * ScreenFixture, whose fake loop counts the starts; the third plays real levels through
 * GameSceneRig and reads the UI state of GameManager.Instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Input;
using Engine.UI;
using Game.Tests.Support;
using State = UIController.UIState;

namespace Game.Tests.UI;

/// <summary>Taps that must not start a run: the gear, a tap before the ready screen has been seen, the second click on NEXT.</summary>
[Collection("Runtime")]
public class InputTrapsTests
{
    static Vector2 CentreOf(Component c) => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(1280f, 720f)]
    public void The_gear_on_the_ready_screen_opens_the_settings_and_never_starts_the_run(float width, float height)
    {
        using var f = new ScreenFixture(new Vector2(width, height), services: true);
        f.Ui.DisplayState(State.READY_TO_PLAY);
        // The wait gets past the ready screen's tap delay, so the zero starts below are owed to
        // the gear and the settings window and not to the delay.
        f.Seconds(1f);

        Assert.Same(f.Ui.eHud.gear, Canvas.ButtonAt(CentreOf(f.Ui.eHud.gear)));
        f.Tap(CentreOf(f.Ui.eHud.gear));
        Assert.True(f.Ui.SettingsOpen);
        f.Tap(CentreOf(f.Ui.settingsWrapper.Transform.Find("Panel")!.Find("Close")!));
        Assert.False(f.Ui.SettingsOpen);
        Assert.Equal(0, f.Loop.Starts);

        // The rest of the screen still plays.
        f.Tap(new Vector2(width / 2f, height * 0.6f));
        Assert.Equal(1, f.Loop.Starts);
    }

    [Fact]
    public void A_tap_or_a_play_key_in_the_ready_screens_first_moments_does_not_start_the_run()
    {
        using var f = new ScreenFixture(new Vector2(540f, 960f), services: true);
        f.Ui.DisplayState(State.READY_TO_PLAY);
        f.Tap(new Vector2(270f, 600f));
        f.Host.TapKey(Key.Enter);
        f.Frames(2);
        // The tap and the key took four frames, about 0.07 s, so the next tap comes roughly 0.08 s
        // before the delay ends. That tap's two frames and the 0.1 s after it carry the last one
        // about 0.05 s past the end.
        f.Seconds(UIController.ReadyTapDelay - 0.15f);
        f.Tap(new Vector2(270f, 600f));
        Assert.Equal(0, f.Loop.Starts);

        f.Seconds(0.1f);
        f.Tap(new Vector2(270f, 600f));
        Assert.Equal(1, f.Loop.Starts);
    }

    [Fact]
    public void Clicking_on_after_next_shows_the_next_levels_ready_screen_and_does_not_start_its_run()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.TwoPieceLevel, GameSceneRig.TwoPieceLevel);
        GameSceneRig.Tap(rt, host, new Vector2(540f, 1200f));
        Assert.True(rt.RunUntil(() => GameManager.Instance!.UI.State == State.FINISHED, 60 * 60), "the level never finished");
        rt.RunFrames(90);
        var first = GameManager.Instance!;
        // Taken once, because the clicks must keep hitting the same window point after the scene
        // with this button is gone.
        var next = first.UI.eComplete.buttonNext.ScreenRect.Center;

        // A click every few frames from NEXT on: the double click, and more, until the next ready screen has shown for a moment.
        double readyAt = -1;
        for (int frame = 0; frame < 600; frame++)
        {
            // Pressed on frames 0, 6, 12 and released on 3, 9, 15, which makes one full click
            // every six frames.
            if (frame % 6 == 0) host.PressPointer(next);
            else if (frame % 6 == 3) host.ReleasePointer();
            rt.RunFrames(1);
            var loop = GameManager.Instance;
            // While the next level loads there is no loop or still the old one, and neither says
            // anything about the new ready screen.
            if (loop == null || loop == first) continue;
            Assert.NotEqual(State.IN_GAME, loop.UI.State);
            if (loop.UI.State == State.READY_TO_PLAY && readyAt < 0) readyAt = Time.RealTime;
            // Stops 0.05 s short of the delay's end, since a later click would rightly start the
            // run.
            if (readyAt >= 0 && Time.RealTime - readyAt > UIController.ReadyTapDelay - 0.05f) break;
        }
        Assert.True(readyAt >= 0, "the next level's ready screen never showed");
        // The loop can end with the pointer down, and the final tap needs a fresh press.
        host.ReleasePointer();
        rt.RunFrames(10);
        GameSceneRig.Tap(rt, host, new Vector2(540f, 1200f));
        Assert.Equal(State.IN_GAME, GameManager.Instance!.UI.State);
    }
}
