using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Hosts;

/// <summary>A host with no window and no devices; input comes from a script, frame by frame.</summary>
public sealed class HeadlessHost : IHost
{
    readonly List<(long frame, Action<HeadlessHost> act)> _script = new();
    readonly List<(Key key, bool held)> _keys = new();
    readonly List<Key> _tapKeys = new();
    Vector2 _pointer;
    bool _pointerHeld;
    bool _pendingRelease;
    int _otherButtons;
    Runtime? _runtime;

    public bool CloseRequested => false;

    /// <summary>The frame in which the app first asked to show the window (a pretend one here), or -1.</summary>
    public long ShownInFrame { get; private set; } = -1;

    /// <summary>Notes the frame of the first ask: there is no window to show.</summary>
    public void ShowWindow()
    {
        if (ShownInFrame < 0 && _runtime != null) ShownInFrame = _runtime.Clock.FrameCount;
    }

    public void Start(Runtime runtime) => _runtime = runtime;

    /// <summary>Resizes the pretend screen.</summary>
    public void SetScreenSize(Vector2 size) { if (_runtime != null) _runtime.ScreenSize = size; }

    /// <summary>Runs an action just before the given frame reads its input.</summary>
    public HeadlessHost At(long frame, Action<HeadlessHost> action)
    {
        _script.Add((frame, action));
        return this;
    }

    /// <summary>Fingers resting on the screen besides the pointer's, counted from the next frame on.</summary>
    public int ExtraTouches { get; set; }

    /// <summary>Whether the pretend window has the focus, read each frame; it never loses it unless set.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The pointer goes down at a position on the next frame.</summary>
    public void PressPointer(Vector2 position) { _pointer = position; _pointerHeld = true; }

    /// <summary>The pointer moves on the next frame.</summary>
    public void MovePointer(Vector2 position) => _pointer = position;

    /// <summary>The pointer comes up on the next frame.</summary>
    public void ReleasePointer() => _pendingRelease = true;

    /// <summary>A mouse button other than the primary one (1 right, 2 middle) goes down on the next frame and stays down.</summary>
    public void PressButton(int button) => _otherButtons |= 1 << button;

    /// <summary>A mouse button other than the primary one comes up on the next frame.</summary>
    public void ReleaseButton(int button) => _otherButtons &= ~(1 << button);

    /// <summary>A key goes down on the next frame and stays down.</summary>
    public void PressKey(Key key) => _keys.Add((key, true));

    /// <summary>A key comes up on the next frame.</summary>
    public void ReleaseKey(Key key) => _keys.Add((key, false));

    /// <summary>A key goes down on the next frame and up on the one after.</summary>
    public void TapKey(Key key) { _keys.Add((key, true)); _tapKeys.Add(key); }

    public void ReadInput(InputState input)
    {
        long frame = _runtime?.Clock.FrameCount ?? 0;
        for (int i = 0; i < _script.Count; i++)
            if (_script[i].frame == frame) _script[i].act(this);

        // A tapped key held since the last frame comes up now, unless it is pressed again.
        for (int i = _tapKeys.Count - 1; i >= 0; i--)
            if (input.KeyHeld(_tapKeys[i]) && !Pending(_tapKeys[i])) { input.SetKey(_tapKeys[i], false); _tapKeys.RemoveAt(i); }
        for (int i = 0; i < _keys.Count; i++) input.SetKey(_keys[i].key, _keys[i].held);
        _keys.Clear();

        input.SetFocused(Focused);
        input.SetPointerPosition(_pointer);
        // A press and release scripted for one frame is a tap: the input shows the press now, the release next frame.
        bool tapped = _pointerHeld && _pendingRelease && !input.PointerHeld;
        if (_pendingRelease) { _pointerHeld = false; _pendingRelease = false; }
        input.SetTouchCount((_pointerHeld || tapped ? 1 : 0) + ExtraTouches);
        if (tapped) input.SetButton(0, true);
        input.SetButton(0, _pointerHeld);
        for (int button = 1; button <= 2; button++) input.SetButton(button, (_otherButtons & (1 << button)) != 0);
    }

    bool Pending(Key key)
    {
        for (int i = 0; i < _keys.Count; i++) if (_keys[i].key == key) return true;
        return false;
    }

    public void Render(Runtime runtime) { }

    public void EndFrame(Runtime runtime) { }

    public void Dispose() { }
}
