/*
 * Steps the headless game through two screen changes and checks what a player could see in each
 * frame. At start-up the host must not be asked to show the window before the ready screen is up;
 * after NEXT a cover must hide the screens until the following ready screen. The checks sit inside
 * the frame loops, so a single early or uncovered frame fails.
 */
using System.Numerics;
using Engine.Hosts;
using Game.Tests.Support;
using Tandry.TransitionCanvas;
using State = UIController.UIState;

namespace Game.Tests.EndToEnd;

/// <summary>Screen changes show no half-built screen: the first frame seen is a whole ready screen, and NEXT covers the screen until the next one.</summary>
[Collection("Runtime")]
public class ScreenHandOverTests
{
    [Fact]
    public void The_window_is_asked_to_show_in_the_frame_of_the_first_ready_screen_with_its_heads_up_display()
    {
        var host = new HeadlessHost();
        // Load leaves the loading frames still to be run, so the loop below can watch them one by
        // one.
        using var rt = GameSceneRig.Load(host, dev: false, GameSceneRig.ShippedLevel("level-07.json"));
        for (int frame = 0; frame < 600 && host.ShownInFrame < 0; frame++)
        {
            rt.RunFrames(1);
            if (host.ShownInFrame >= 0) break;
            // Until then nothing is shown at all: the screens are still loading.
            Assert.Equal(State.LOADING, GameManager.Instance!.UI.State);
        }
        Assert.True(host.ShownInFrame >= 0, "the window was never asked to show");
        var ui = GameManager.Instance!.UI;
        Assert.Equal(State.READY_TO_PLAY, ui.State);
        Assert.True(ui.inGameWrapper.SceneObject.ActiveInHierarchy && ui.eHud.level.SceneObject.ActiveInHierarchy && ui.eHud.gear.SceneObject.ActiveInHierarchy);
        Assert.True(ui.eHud.points.SceneObject.ActiveInHierarchy && ui.readyToPlay.button.SceneObject.ActiveInHierarchy);
        // The strip is right in that first frame: level 1 of the save lights one mark.
        var strip = ui.GetComponentsInChildren<UILevelIndicators>().Single();
        Assert.Equal(1, strip.indicators.Count(m => m.ActiveSelf));
        Assert.Equal("badge-coin", strip.leftImage.Sprite?.Name);
    }

    [Fact]
    public void From_next_to_the_next_ready_screen_every_frame_is_covered_and_the_cover_then_fades_off_it()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.TwoPieceLevel, GameSceneRig.TwoPieceLevel);
        GameSceneRig.Tap(rt, host, new Vector2(540f, 1200f));
        Assert.True(rt.RunUntil(() => GameManager.Instance!.UI.State == State.FINISHED, 60 * 60), "the level never finished");
        rt.RunFrames(120);
        var first = GameManager.Instance!;
        // Taken before the scene changes and asked again in each later frame, so one and the same
        // cover has to span both scenes.
        var cover = TransitionManager.Instance!;
        GameSceneRig.Tap(rt, host, first.UI.eComplete.buttonNext.ScreenRect.Center);

        int covered = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            var loop = GameManager.Instance;
            // Only another manager than the first, already on its ready screen, ends the wait; a
            // null instance in the middle of the load still has to be covered.
            if (loop != null && loop != first && loop.UI.State == State.READY_TO_PLAY) break;
            Assert.True(cover.Covered, $"frame {frame} after NEXT showed the screens uncovered");
            covered++;
            rt.RunFrames(1);
        }
        Assert.Equal(State.READY_TO_PLAY, GameManager.Instance!.UI.State);
        // At 0 no frame was checked at all; at 600 the loop ran out without meeting the ready
        // screen.
        Assert.InRange(covered, 1, 599);
        // The length of the fade in whole frames, rounded up, and one more: 0.25 s would give 15 +
        // 1 = 16.
        rt.RunFrames((int)MathF.Ceiling(UIController.UncoverSeconds * 60f) + 1);
        Assert.False(cover.Covered);
    }
}
