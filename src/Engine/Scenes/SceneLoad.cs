namespace Engine.Scenes;

/// <summary>An asynchronous scene load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index, Task<object?> preparation) { BuildIndex = index; Preparation = preparation; }

    internal Task<object?> Preparation { get; }
    internal bool Cancelled;

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while preparing, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress => IsDone ? 1f : Preparation.IsCompleted ? 0.9f : 0f;

    /// <summary>When set, the scene replaces the current one at the end of the frame once prepared.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }
}
