using Engine.Core;

namespace Engine.Scenes;

/// <summary>One entry of the build list: a name, an optional slow preparation off the main thread, and a builder.</summary>
/// <param name="Prepare">Reads files and decodes, on a worker thread; its result goes to Build. May be null.</param>
/// <param name="Build">Creates the scene's objects on the main thread.</param>
public sealed record SceneDefinition(string Name, Func<object?>? Prepare, Action<Scene, object?> Build)
{
    /// <summary>A scene built by code alone.</summary>
    public SceneDefinition(string name, Action<Scene> build) : this(name, null, (s, _) => build(s)) { }

    /// <summary>
    /// The most the scene will hold at once, asked on the main thread each time it loads, before it is built: the
    /// engine sizes its pools from it then, and once the scene is built (see <see cref="Runtime.Plan"/>). Null: the
    /// scene is not sized.
    /// </summary>
    public Func<SceneBudget>? Budget { get; init; }
}
