using Engine.Core;
using Engine.Scenes;
using LootRun.Content.Levels;

namespace LootRun.Content;

/// <summary>The developer tools of <c>--dev</c> on one object kept across scene loads.</summary>
public static class DevTools
{
    /// <summary>The tools; R reads the level files of <paramref name="levels"/> (the game's own copy by default) again.</summary>
    public static SceneObject Build(LevelFolder? levels = null)
    {
        var folder = levels ?? new LevelFolder();
        var tools = new SceneObject("DevTools");
        tools.AddComponent<LevelFilesReload>().reread = () => LevelLibrary.Build(LevelLibrary.Reread(folder));
        tools.AddComponent<FPSDisplay>();
        tools.AddComponent<TestTimeScaleSwitcher>();
        tools.AddComponent<ExampleClass>();
        tools.AddComponent<InspectorButtons>();
        tools.AddComponent<DevLines>();
        SceneManager.DontDestroyOnLoad(tools);
        return tools;
    }
}
