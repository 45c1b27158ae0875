namespace Engine.Rendering;

/// <summary>The state an animator plays on a layer: its clip's name, length and normalised time (1 = played through once).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop)
{
    /// <summary>True when the state has this name.</summary>
    public bool IsName(string name) => Name == name;
}
