using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene that keeps objects across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>False while the scene is being built: behaviours wait for the whole scene.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects at the top of the scene, in order.</summary>
    public List<SceneObject> Roots { get; } = new();

    public override string ToString() => Name;
}
