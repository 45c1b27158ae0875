namespace Engine.Scenes;

/// <summary>
/// A behaviour that goes on building its scene over the frames after the load (a crowd made a share a frame): a
/// planned scene is sized once every one of them found after the load says it is done.
/// </summary>
public interface IBuiltOverFrames
{
    /// <summary>True once everything it builds is there.</summary>
    bool IsBuilt { get; }
}
