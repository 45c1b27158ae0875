using Engine.Input;

namespace Engine.Core;

/// <summary>
/// Sees every frame's length and its input as the game will get them, and may change them: a recorder writes them
/// down, a replay puts recorded ones in their place (see <see cref="Runtime.FrameTap"/>).
/// </summary>
public interface IFrameTap
{
    /// <summary>The frame's real length in seconds, given the measured one, before anything reads the time.</summary>
    float FrameSeconds(float measured);

    /// <summary>Called once the host's input and the fed events are in, before the game reads them.</summary>
    void Input(InputState input);
}
