using Engine.Core;

namespace Engine.Hosts.Raylib;

/// <summary>Opens raylib's sound device for a runtime, or leaves it silent when there is none.</summary>
internal static class RaylibAudio
{
    /// <summary>Called once by the window host when the runtime starts.</summary>
    public static void Attach(Runtime runtime) { }
}
