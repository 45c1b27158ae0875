using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using LootRun.Content;
using LootRun.Content.Levels;
using Tandry;
using Tandry.Scripts;

namespace LootRun;

/// <summary>
/// Plays one level headless under one of the autoplay's bots, in a runtime of its own, and returns what its level line
/// says (see <see cref="LevelFigures"/>); for tools and tests that measure levels without a process per run.
/// </summary>
/// <remarks>
/// The run is the game's own from start-up to the finished screen: the start-up scene over the levels given, the game
/// scene, the bot tapping to play through the input feed. <c>completed</c> is the stored count of completed levels, so
/// <c>completed</c> 4 plays the fifth level of the list (counts past its end wrap, as in the game) with the loot the
/// screens show for level 5. The same levels, bot, count and seed give the same figures.
/// </remarks>
public static class BotRun
{
    /// <summary>Game time a level may take before the run gives up on it: a shipped level takes well under a minute.</summary>
    public const int MostFrames = 60 * 300;

    /// <summary>The figures of the level after <paramref name="completed"/> completed ones, or null when it did not finish within <see cref="MostFrames"/>.</summary>
    public static LevelFigures? Play(IReadOnlyList<LevelDescription> levels, int completed, AutoplayBot bot, int seed = 1)
    {
        if (levels.Count == 0) throw new ArgumentException("There is no level to play.", nameof(levels));
        var storage = LevelLibrary.Build(new LevelData(levels, PlatformColors.Load()));
        var options = new RuntimeOptions
        {
            InMemoryStore = true,
            Seed = seed,
            ReadyPhysics = RuntimePhysics.Readying(LevelBudget.SpareBodiesFor(levels)),
        };
        using var runtime = new Runtime(new HeadlessHost(), options);
        runtime.Prefs.SetInt(SaveManager.Keys.LEVEL_ID.ToString(), Math.Max(0, completed));
        var folder = new LevelFolder();
        runtime.Scenes.SetBuildList(
            new SceneDefinition("Startup", () => storage, (scene, prepared) => StartupScene.Build(scene, prepared, folder)),
            GameScene.Definition);
        runtime.Scenes.LoadNow(BuildList.StartupSceneIndex);
        var auto = new SceneObject("Autoplay");
        auto.AddComponent<Autoplay>().Bot = bot;
        SceneManager.DontDestroyOnLoad(auto);

        var watch = new LevelWatch(runtime);
        LevelFigures? figures = null;
        runtime.RunFrames(MostFrames, stop: () => (figures = watch.Look()) != null);
        return figures;
    }
}
