using Engine.Hosts;
using Game.Tests.Support;
using State = UIController.UIState;

namespace Game.Tests.EndToEnd;

/// <summary>The window, hidden through start-up, is shown from the first ready screen on, with its heads-up display whole.</summary>
[Collection("Runtime")]
public class FirstFrameTests
{
    [Fact]
    public void The_window_is_asked_to_show_in_the_frame_of_the_first_ready_screen_with_its_heads_up_display()
    {
        var host = new HeadlessHost();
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
}
