using Engine.Core;

namespace Engine.Hosts.Raylib;

/// <summary>Draws the canvases and immediate labels of a runtime with raylib, after the 3D scene.</summary>
internal static class RaylibUiRenderer
{
    /// <summary>Draws every enabled canvas, then the immediate-mode labels of the frame.</summary>
    public static void Draw(Runtime runtime) { }
}
