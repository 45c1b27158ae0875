using Engine.Core;
using Engine.Scenes;

namespace LootRun.Content;

/// <summary>The developer tools of <c>--dev</c> on one object kept across scene loads.</summary>
public static class DevTools
{
    public static SceneObject Build()
    {
        var tools = new SceneObject("DevTools");
        tools.AddComponent<FPSDisplay>();
        tools.AddComponent<TestTimeScaleSwitcher>();
        tools.AddComponent<ExampleClass>();
        tools.AddComponent<InspectorButtons>();
        tools.AddComponent<DevLines>();
        SceneManager.DontDestroyOnLoad(tools);
        return tools;
    }
}
