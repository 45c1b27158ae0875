using Engine.Scenes;
using LootRun.Content.Levels;

namespace LootRun.Content;

/// <summary>The scenes of the game by build index, and the test scenes by name.</summary>
public static class BuildList
{
    public const int StartupSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Index 0 start-up, 1 game, then the test scenes; the levels come from the given folder (the game's own copy by default).</summary>
    public static SceneDefinition[] Scenes(LevelFolder? levels = null)
    {
        var folder = levels ?? new LevelFolder();
        return new[]
        {
            new SceneDefinition("Startup", () => StartupScene.Prepare(folder), (scene, prepared) => StartupScene.Build(scene, prepared, folder)),
            GameScene.Definition,
        };
    }

    /// <summary>The start-up scene (without the preloader) and the game scene over levels made in code, for tests and benchmarks.</summary>
    public static SceneDefinition[] ScenesFor(LevelsStorage storage) => new[]
    {
        new SceneDefinition("Startup", _ =>
        {
            StartupScene.BuildServices(storage);
            Ui.TransitionOverlay.Build();
        }),
        GameScene.Definition,
    };

    /// <summary>Test scenes that <c>--scene NAME</c> opens.</summary>
    public static IReadOnlyDictionary<string, SceneDefinition> TestScenes { get; } = new Dictionary<string, SceneDefinition>
    {
        ["engine-demo"] = new SceneDefinition("engine-demo", EngineDemoScene.Build),
        [CoinsTest.CoinsTestScene.Name] = new SceneDefinition(CoinsTest.CoinsTestScene.Name, CoinsTest.CoinsTestScene.Build),
    };
}
