using System.Numerics;

namespace Engine.Input;

/// <summary>This frame's pointer, touch and key state; the host fills it, the game reads it.</summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.F11 + 1;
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
    // A button that went down and up inside one frame comes up on the next, which the host cannot hold down again.
    int _releaseNextFrame, _releasedEarly;

    /// <summary>Fed pointer events waiting for the next frame's input read.</summary>
    internal PointerFeed Feed { get; } = new();

    /// <summary>Number of touches on the screen.</summary>
    public int TouchCount { get; private set; }
    /// <summary>Movement of the first touch since the last frame, in pixels.</summary>
    public Vector2 FirstTouchDelta { get; private set; }

    /// <summary>The window has the keyboard focus (a headless run always has it unless told otherwise).</summary>
    public bool Focused { get; private set; } = true;
    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost { get; private set; }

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
        FocusLost = false;
        PointerDelta = Vector2.Zero;
        FirstTouchDelta = Vector2.Zero;
        _buttonsDown = _buttonsUp = 0;
        Array.Clear(_down);
        Array.Clear(_up);
        _releasedEarly = _releaseNextFrame;
        _releaseNextFrame = 0;
        for (int button = 0; _releasedEarly >> button != 0; button++)
            if ((_releasedEarly & (1 << button)) != 0) Release(button);
    }

    /// <summary>Applies the fed pointer events after the host's own read, so they overrule it.</summary>
    internal void ApplyFeed() => Feed.Apply(this);

    /// <summary>Moves the pointer (and the first touch, while one is down); ignored while fed events drive it.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        if (!Feed.Active) MovePointer(position);
    }

    internal void MovePointer(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerDelta += delta;
        if (TouchCount > 0) FirstTouchDelta += delta;
        PointerPosition = position;
    }

    /// <summary>
    /// Reports a mouse button's state for this frame (0 is the primary pointer, ignored while fed events drive it).
    /// Down then up in one frame shows the button down now and up on the next frame.
    /// </summary>
    public void SetButton(int button, bool held)
    {
        if (button == 0 && Feed.Active) return;
        UpdateButton(button, held);
    }

    internal void UpdateButton(int button, bool held)
    {
        int bit = 1 << button;
        bool was = (ButtonsHeld & bit) != 0;
        if (held == was) return;
        if (!held && (_buttonsDown & bit) != 0) { _releaseNextFrame |= bit; return; }
        if (held && (_releasedEarly & bit) != 0) return;
        if (!held) { Release(button); return; }
        ButtonsHeld |= bit;
        _buttonsDown |= bit;
        if (button != 0) return;
        PointerHeld = true;
        PointerDown = true;
    }

    void Release(int button)
    {
        int bit = 1 << button;
        ButtonsHeld &= ~bit;
        _buttonsUp |= bit;
        if (button != 0) return;
        PointerHeld = false;
        PointerUp = true;
    }

    /// <summary>Reports the number of touches; the primary pointer follows the first touch. Ignored while fed events drive the pointer.</summary>
    public void SetTouchCount(int count)
    {
        if (!Feed.Active) UpdateTouchCount(count);
    }

    internal void UpdateTouchCount(int count) => TouchCount = Math.Max(0, count);

    /// <summary>Reports whether the window has the focus; only a change from focused to not makes <see cref="FocusLost"/>.</summary>
    public void SetFocused(bool focused)
    {
        if (Focused && !focused) FocusLost = true;
        Focused = focused;
    }

    /// <summary>This frame's input as it stands.</summary>
    public InputSnapshot Snapshot() => new(PointerPosition, PointerDelta, FirstTouchDelta, ButtonsHeld, _buttonsDown, _buttonsUp,
        TouchCount, Focused, FocusLost, Bits(_held), Bits(_down), Bits(_up));

    /// <summary>Puts a frame's input in place of what the host and the fed events made of this one, edges and all.</summary>
    public void Restore(in InputSnapshot s)
    {
        PointerPosition = s.PointerPosition;
        PointerDelta = s.PointerDelta;
        FirstTouchDelta = s.FirstTouchDelta;
        ButtonsHeld = s.ButtonsHeld;
        _buttonsDown = s.ButtonsDown;
        _buttonsUp = s.ButtonsUp;
        PointerHeld = (s.ButtonsHeld & 1) != 0;
        PointerDown = (s.ButtonsDown & 1) != 0;
        PointerUp = (s.ButtonsUp & 1) != 0;
        // The next frame is put back whole too: nothing carries over from this one.
        _releaseNextFrame = _releasedEarly = 0;
        TouchCount = s.TouchCount;
        Focused = s.Focused;
        FocusLost = s.FocusLost;
        FromBits(s.KeysHeld, _held);
        FromBits(s.KeysDown, _down);
        FromBits(s.KeysUp, _up);
    }

    static ulong Bits(bool[] keys)
    {
        ulong bits = 0;
        for (int i = 0; i < keys.Length; i++) if (keys[i]) bits |= 1UL << i;
        return bits;
    }

    static void FromBits(ulong bits, bool[] keys)
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = (bits & (1UL << i)) != 0;
    }

    /// <summary>Reports a key's state for this frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (_held[i] == held) return;
        _held[i] = held;
        if (held) _down[i] = true; else _up[i] = true;
    }
}
