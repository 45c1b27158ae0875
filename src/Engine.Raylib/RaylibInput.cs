using System.Numerics;
using Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Hosts.Raylib;

/// <summary>Reads raylib's mouse, touches and keys into the frame's input.</summary>
internal static class RaylibInput
{
    static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();
    static readonly bool[] Queued = new bool[512];

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.F1, KeyboardKey.F1));
        map.Add((Key.F2, KeyboardKey.F2));
        map.Add((Key.F3, KeyboardKey.F3));
        map.Add((Key.F11, KeyboardKey.F11));
        return map.ToArray();
    }

    public static void Read(InputState input, X11LostClicks? lostClicks)
    {
        input.SetFocused(IsWindowFocused());
        // A finger on a touch screen is the primary pointer; on the desktop the mouse is, and holding its
        // left button counts as one touch, as in the headless host.
        int touches = GetTouchPointCount();
        bool left = IsMouseButtonDown(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Left);
        bool lostClick = lostClicks != null && lostClicks.Read(left || touches > 0, IsCursorOnScreen());
        if (touches > 0)
        {
            input.SetPointerPosition(GetTouchPosition(0));
            input.SetTouchCount(touches);
            input.SetButton(0, true);
        }
        else
        {
            input.SetPointerPosition(GetMousePosition());
            input.SetTouchCount(left || lostClick ? 1 : 0);
            input.SetButton(0, left);
            // A click raylib dropped goes down now and comes up on the next frame.
            if (lostClick)
            {
                input.SetButton(0, true);
                input.SetButton(0, false);
            }
        }
        input.SetButton(1, IsMouseButtonDown(MouseButton.Right) || IsMouseButtonPressed(MouseButton.Right));
        input.SetButton(2, IsMouseButtonDown(MouseButton.Middle) || IsMouseButtonPressed(MouseButton.Middle));

        // raylib keeps only a key's latest state per poll, so a press and release between two frames (a quick
        // tap, xdotool's key) shows in neither; its queue of pressed keys still has it: held for this one frame.
        Array.Clear(Queued);
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (code >= 0 && code < Queued.Length) Queued[code] = true;
        foreach (var (key, rl) in KeyMap) input.SetKey(key, IsKeyDown(rl) || IsKeyPressed(rl) || Queued[(int)rl]);
    }
}
