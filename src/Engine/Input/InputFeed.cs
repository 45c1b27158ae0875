using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Pointer events fed by code (a bot, a test) on any host. They are applied in the next frame's input read, after the
/// host's own, and drive the pointer from a fed down until its fed up; a down and up fed together take two frames.
/// </summary>
public static class InputFeed
{
    static PointerFeed Feed => Runtime.Require().Input.Feed;

    /// <summary>The pointer goes down at a window position (pixels, origin top-left) on the next frame.</summary>
    public static void PointerDown(Vector2 position) => Feed.Down(position);

    /// <summary>The pointer moves to a window position on the next frame.</summary>
    public static void PointerMove(Vector2 position) => Feed.Move(position);

    /// <summary>The fed pointer comes up on the next frame (a frame after its down at the earliest).</summary>
    public static void PointerUp() => Feed.Up();

    /// <summary>True while fed events drive the pointer: from an applied fed down until its fed up has been applied.</summary>
    public static bool Active => Feed.Active;
}
