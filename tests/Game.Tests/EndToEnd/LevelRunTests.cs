using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using Engine.Storage;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

namespace Game.Tests.EndToEnd;

/// <summary>Whole level runs on the real game scene, driven by scripted pointer input.</summary>
[Collection("Runtime")]
public class LevelRunTests
{
    const string TwoPieceLevel = """
        { "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "finish"] }
        """;

    static Runtime StartGame(HeadlessHost host, string levelJson)
    {
        var rt = GameTestRuntime.Create(host);
        var level = LevelFileReader.Parse("two-piece.json", levelJson, out var problems);
        Assert.True(level != null, string.Join("; ", problems));
        var storage = LevelLibrary.Build(new LevelData(new[] { level! }, PlatformColors.Load()));
        rt.Scenes.SetBuildList(
            new SceneDefinition("Startup", _ => StartupScene.BuildServices(storage)),
            new SceneDefinition("Game", GameScene.Build));
        rt.Scenes.LoadNow(0);
        rt.Scenes.LoadNow(1);
        return rt;
    }

    static void Tap(Runtime rt, HeadlessHost host, Vector2 at)
    {
        host.PressPointer(at);
        rt.RunFrames(2);
        host.ReleasePointer();
        rt.RunFrames(2);
    }

    [Fact]
    public void A_tap_plays_a_two_piece_level_to_the_finish_and_stores_the_next_level()
    {
        var host = new HeadlessHost();
        using var rt = StartGame(host, TwoPieceLevel);
        Prefs.SetInt("MONEY_VALUE", 40);
        rt.RunFrames(3);
        var loop = GameManager.Instance!;
        Assert.Equal(UIController.UIState.READY_TO_PLAY, loop.UI.State);
        var start = loop.Player.Transform.Position;

        Tap(rt, host, new Vector2(540, 1200));
        Assert.Equal(UIController.UIState.IN_GAME, loop.UI.State);
        Assert.True(rt.RunUntil(() => loop.UI.State == UIController.UIState.IN_POSTGAME, 60 * 60), "the runner never turned around");
        Assert.True(rt.RunUntil(() => loop.UI.State == UIController.UIState.FINISHED, 60 * 60), "the return run never ended");
        rt.RunFrames(1);

        Assert.Equal(PlayerController.PlayerState.FINISHED, loop.Player.State);
        Assert.True(Vector3.Distance(start, loop.Player.Transform.Position) < 0.05f, "the runner is back at the start");
        Assert.Equal(1, Prefs.GetInt("LEVEL_ID"));
        Assert.Equal(40 + loop.PointsInLevel, Prefs.GetInt("MONEY_VALUE"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
