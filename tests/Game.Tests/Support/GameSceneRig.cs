using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;

namespace Game.Tests.Support;

/// <summary>The real start-up services and transition overlay, and the real game scene, over levels given as level-file text.</summary>
static class GameSceneRig
{
    public const string TwoPieceLevel = """
        { "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "finish"] }
        """;

    public static Runtime Start(HeadlessHost host, params string[] levelFiles) => Start(host, dev: false, levelFiles);

    /// <summary>The text of a level file the game ships.</summary>
    public static string ShippedLevel(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "levels", file));

    /// <summary>
    /// As <see cref="Start(HeadlessHost, string[])"/>, in developer mode when asked. It returns on the ready screen once
    /// it takes a tap: the blocks are built by time, so a cold start takes more frames than a warm one.
    /// </summary>
    public static Runtime Start(HeadlessHost host, bool dev, params string[] levelFiles)
    {
        var rt = Load(host, dev, levelFiles);
        rt.RunFrames(3);
        Assert.True(rt.RunUntil(() => GameManager.Instance?.UI.State != UIController.UIState.LOADING, 600), "the level never finished loading");
        rt.RunFrames((int)MathF.Ceiling(UIController.ReadyTapDelay * 60f));
        return rt;
    }

    /// <summary>The game scene made and no frame run on it yet: its level's blocks are still to come.</summary>
    public static Runtime Load(HeadlessHost host, bool dev, params string[] levelFiles)
    {
        var rt = TestRuntime.Create(host, dev: dev);
        var levels = new List<LevelDescription>();
        foreach (var json in levelFiles)
        {
            var level = LevelFileReader.Parse($"level-{levels.Count + 1}.json", json, out var problems);
            Assert.True(level != null, string.Join("; ", problems));
            levels.Add(level!);
        }
        var storage = LevelLibrary.Build(new LevelData(levels, PlatformColors.Load()));
        rt.Scenes.SetBuildList(BuildList.ScenesFor(storage));
        rt.Scenes.LoadNow(0);
        rt.Scenes.LoadNow(1);
        return rt;
    }

    /// <summary>A pointer press and release at a window point, two frames each.</summary>
    public static void Tap(Runtime rt, HeadlessHost host, Vector2 at)
    {
        host.PressPointer(at);
        rt.RunFrames(2);
        host.ReleasePointer();
        rt.RunFrames(2);
    }
}
