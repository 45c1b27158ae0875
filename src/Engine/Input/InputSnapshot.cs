using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Everything of one frame's input the game can read: pointer, its movement, buttons with their edges, touches, focus
/// and keys with their edges (a bit per <see cref="Key"/>). Taken after the frame's input is read and put back in its
/// place, it gives the game the same frame again (replays).
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    Vector2 PointerDelta,
    Vector2 FirstTouchDelta,
    int ButtonsHeld,
    int ButtonsDown,
    int ButtonsUp,
    int TouchCount,
    bool Focused,
    bool FocusLost,
    ulong KeysHeld,
    ulong KeysDown,
    ulong KeysUp);
