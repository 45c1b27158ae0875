using Engine.Scenes;

namespace LootRun.Content;

/// <summary>The scenes of the game by build index, and the test scenes by name.</summary>
public static class BuildList
{
    public const int StartupScene = 0;
    public const int GameScene = 1;

    /// <summary>Index 0 start-up, 1 game, then the test scenes.</summary>
    public static SceneDefinition[] Scenes() => new[]
    {
        new SceneDefinition("Startup", _ => { }),
        new SceneDefinition("Game", _ => { }),
    };

    /// <summary>Test scenes that <c>--scene NAME</c> opens.</summary>
    public static IReadOnlyDictionary<string, SceneDefinition> TestScenes { get; } = new Dictionary<string, SceneDefinition>
    {
        ["engine-demo"] = new SceneDefinition("engine-demo", EngineDemoScene.Build),
    };
}
