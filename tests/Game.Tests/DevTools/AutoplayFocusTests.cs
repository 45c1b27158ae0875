/*
 * Plays the first shipped level with an Autoplay object, takes the window focus away for two
 * frames during the run, and expects the settings to open. The autoplay must then close them and
 * complete the level with the time scale back at 1.
 */
using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using Game.Tests.Support;
using Tandry;

namespace Game.Tests.DevTools;

/// <summary>The autoplay in a window that loses the focus: the game pauses into its settings, and the autoplay carries on.</summary>
[Collection("Runtime")]
public class AutoplayFocusTests
{
    [Fact]
    public void Losing_the_focus_mid_run_opens_the_settings_and_the_autoplay_closes_them_and_finishes_the_level()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.ShippedLevel("level-01.json"));
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>();
        // Keeps the autoplay alive when a scene is loaded.
        SceneManager.DontDestroyOnLoad(auto);
        Assert.True(rt.RunUntil(() => GameManager.Instance?.UI.State == UIController.UIState.IN_GAME, 600), "the autoplay never tapped to play");

        host.Focused = false;
        rt.RunFrames(2);
        host.Focused = true;
        var ui = GameManager.Instance!.UI;
        Assert.True(ui.SettingsOpen, "losing the focus did not pause the run");

        // At most 7200 frames, which is two minutes at 60 frames a second.
        Assert.True(rt.RunUntil(() => LevelManager.Instance!.LevelsCompleted >= 1, 60 * 120), "the level never finished");
        Assert.False(ui.SettingsOpen);
        Assert.Equal(1f, rt.Clock.TimeScale);
    }
}
