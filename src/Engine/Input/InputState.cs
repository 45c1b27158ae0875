using System.Numerics;

namespace Engine.Input;

/// <summary>This frame's pointer, touch and key state; the host fills it, the game reads it.</summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.F3 + 1;
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _down = new bool[KeyCount];
    readonly bool[] _up = new bool[KeyCount];

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary pointer is down (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Which mouse buttons are held (bit 0 left, 1 right, 2 middle).</summary>
    public int ButtonsHeld { get; private set; }
    int _buttonsDown, _buttonsUp;

    /// <summary>Number of touches on the screen.</summary>
    public int TouchCount { get; private set; }
    /// <summary>Movement of the first touch since the last frame, in pixels.</summary>
    public Vector2 FirstTouchDelta { get; private set; }

    public bool KeyDown(Key k) => _down[(int)k];
    public bool KeyHeld(Key k) => _held[(int)k];
    public bool KeyUp(Key k) => _up[(int)k];

    public bool MouseButtonDown(int button) => (_buttonsDown & (1 << button)) != 0;
    public bool MouseButtonHeld(int button) => (ButtonsHeld & (1 << button)) != 0;
    public bool MouseButtonUp(int button) => (_buttonsUp & (1 << button)) != 0;

    /// <summary>Clears the per-frame edges before the host reports the new frame.</summary>
    public void BeginFrame()
    {
        PointerDown = PointerUp = false;
        PointerDelta = Vector2.Zero;
        FirstTouchDelta = Vector2.Zero;
        _buttonsDown = _buttonsUp = 0;
        Array.Clear(_down);
        Array.Clear(_up);
    }

    /// <summary>Moves the pointer (and the first touch, while one is down).</summary>
    public void SetPointerPosition(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerDelta += delta;
        if (TouchCount > 0) FirstTouchDelta += delta;
        PointerPosition = position;
    }

    /// <summary>Reports a mouse button's state for this frame (0 is the primary pointer).</summary>
    public void SetButton(int button, bool held)
    {
        int bit = 1 << button;
        bool was = (ButtonsHeld & bit) != 0;
        if (held == was) return;
        if (held) { ButtonsHeld |= bit; _buttonsDown |= bit; }
        else { ButtonsHeld &= ~bit; _buttonsUp |= bit; }
        if (button != 0) return;
        PointerHeld = held;
        if (held) PointerDown = true; else PointerUp = true;
    }

    /// <summary>Reports the number of touches; the primary pointer follows the first touch.</summary>
    public void SetTouchCount(int count) => TouchCount = Math.Max(0, count);

    /// <summary>Reports a key's state for this frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (_held[i] == held) return;
        _held[i] = held;
        if (held) _down[i] = true; else _up[i] = true;
    }
}
