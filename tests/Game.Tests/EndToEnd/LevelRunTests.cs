/*
 * Runs short levels on the real game scene to the finished screen and checks what a run leaves
 * behind: the runner's place, the stored level and money, and the scene loaded next. One test
 * starts with a pointer tap, the other calls the game's and the screens' own methods. Waits are
 * capped in frames, so a stalled run fails instead of hanging.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Storage;
using Game.Tests.Support;
using Tandry;

namespace Game.Tests.EndToEnd;

/// <summary>Whole level runs on the real game scene, driven by scripted pointer input.</summary>
[Collection("Runtime")]
public class LevelRunTests
{
    [Fact]
    public void A_tap_plays_a_two_piece_level_to_the_finish_and_stores_the_next_level()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.TwoPieceLevel);
        // Stored before the run starts, so the end total must be added to an earlier balance: 7
        // points would leave 47.
        Prefs.SetInt("MONEY_VALUE", 40);
        var loop = GameManager.Instance!;
        Assert.Equal(UIController.UIState.READY_TO_PLAY, loop.UI.State);
        var start = loop.Player.Transform.Position;

        GameSceneRig.Tap(rt, host, new Vector2(540, 1200));
        Assert.Equal(UIController.UIState.IN_GAME, loop.UI.State);
        // The way out and the way back are waited for apart, a minute of frames each, so a failure
        // tells which leg stalled.
        Assert.True(rt.RunUntil(() => loop.UI.State == UIController.UIState.IN_POSTGAME, 60 * 60), "the runner never turned around");
        Assert.True(rt.RunUntil(() => loop.UI.State == UIController.UIState.FINISHED, 60 * 60), "the return run never ended");
        rt.RunFrames(1);

        Assert.Equal(PlayerController.PlayerState.FINISHED, loop.Player.State);
        Assert.True(Vector3.Distance(start, loop.Player.Transform.Position) < 0.05f, "the runner is back at the start");
        Assert.Equal(1, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(40 + loop.PointsInLevel, Prefs.GetInt("MONEY_VALUE"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_next_button_reloads_the_game_scene_with_the_next_stored_level()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.TwoPieceLevel);
        var first = GameManager.Instance!;
        first.StartGame();
        Assert.True(rt.RunUntil(() => first.UI.State == UIController.UIState.FINISHED, 60 * 60));
        first.UI.OnPlayNext();
        Assert.True(rt.RunUntil(() => GameManager.Instance != null && GameManager.Instance != first, 600), "no new game scene");
        rt.RunFrames(3);
        Assert.Equal(UIController.UIState.READY_TO_PLAY, GameManager.Instance!.UI.State);
        Assert.Equal("2", LevelManager.Instance!.GetCurrentLevelName());
    }
}
