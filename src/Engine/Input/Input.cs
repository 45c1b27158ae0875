using System.Numerics;

namespace Engine.Input;

/// <summary>The current runtime's input, read the way game code reads it.</summary>
public static class Input
{
    static InputState S => Engine.Core.Runtime.Require().Input;

    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static Vector2 FirstTouchDelta => S.FirstTouchDelta;
    /// <summary>The window has the keyboard focus.</summary>
    public static bool Focused => S.Focused;
    /// <summary>The window lost the focus this frame.</summary>
    public static bool FocusLost => S.FocusLost;
    public static bool KeyDown(Key k) => S.KeyDown(k);
    public static bool KeyHeld(Key k) => S.KeyHeld(k);
    public static bool KeyUp(Key k) => S.KeyUp(k);
    public static bool MouseButtonDown(int button) => S.MouseButtonDown(button);
    public static bool MouseButtonHeld(int button) => S.MouseButtonHeld(button);
    public static bool MouseButtonUp(int button) => S.MouseButtonUp(button);
}
