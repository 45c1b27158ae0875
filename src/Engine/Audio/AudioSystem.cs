namespace Engine.Audio;

/// <summary>The sound device of a runtime, or silence when there is none.</summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Keeps streams fed and fades running.</summary>
    public void Update(float realSeconds) { }

    public void Dispose() { }
}
