using System.Numerics;
using Engine.Core;
using Engine.Input;
using UiState = UIController.UIState;

namespace Tandry;

/// <summary>
/// Turns the primary pointer and the keyboard into the runner's input: a scaled sideways drag (pointer, or the left and
/// right arrows and A/D), or tap down and up (pointer, or Space and the down arrow held).
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>The control scheme: swipe levels steer sideways, tap levels drop and rise.</summary>
    public enum JoystickType
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    /// <summary>The pointer went down (tap levels only).</summary>
    public event Action OnTapDown = delegate { };

    /// <summary>The pointer came up (tap levels only).</summary>
    public event Action OnTapUp = delegate { };

    [Serialized] JoystickType _type = JoystickType.HORIZONTAL;
    Vector2 _lastMousePosition;
    Vector2 _deltaPosition;
    bool _taped;
    [Serialized] public float coefficient = 0.1f;

    /// <summary>A held steering key drags this many pixels a second of a 1080-pixel-high canvas: the runner crosses its band in about half a second.</summary>
    [Serialized] public float keyDragSpeed = 700f;

    float _screenScale = 1f;
    UIController? _ui;
    Vector2 _keyDrag;
    bool _holdKeys;
    bool _holdKeysRefused;

    public JoystickType Type => _type;

    /// <summary>True while the pointer or a hold key is held on a tap level.</summary>
    public bool Taped => _taped;

    /// <summary>The pointer's movement over the last frame plus the steering keys', scaled to steering units.</summary>
    public Vector2 ReadInput() => (_deltaPosition + _keyDrag) * coefficient;

    /// <summary>Chooses the scheme read from the next frame on.</summary>
    public void SetType(JoystickType j) => _type = j;

    /// <summary>The hold keys held now do not count until they are let go (the press that played the level).</summary>
    public void IgnoreHeldKeys() => _holdKeysRefused |= HoldKeysHeld();

    // The drag is measured in window pixels; dividing by the screen's scale keeps a swipe the same length of road on every screen.
    protected override void OnStart()
    {
        _ui = GameManager.Instance?.UI;
        if (_ui == null)
        {
            Log.Warning($"Joystick on '{SceneObject.Name}': there is no screen controller to scale the drag by; it is read unscaled.", this);
            return;
        }
        float factor = _ui.GetScreenScaleFactor();
        if (!ValidScale(factor))
        {
            Log.Warning($"Joystick on '{SceneObject.Name}': the screen scale factor {factor} is not a positive number; the drag is read unscaled.", this);
            _ui = null;
            return;
        }
        coefficient /= factor;
        _screenScale = factor;
    }

    static bool ValidScale(float factor) => factor > 0f && float.IsFinite(factor);

    protected override void OnUpdate()
    {
        FollowScreenScale();
        if (_type == JoystickType.VERTICAL) ReadTaps();
        else ReadDrag();
    }

    // A resized window changes the scale: the same swipe keeps covering the same stretch of road.
    void FollowScreenScale()
    {
        if (_ui == null) return;
        float factor = _ui.GetScreenScaleFactor();
        if (factor == _screenScale || !ValidScale(factor)) return;
        coefficient *= _screenScale / factor;
        _screenScale = factor;
    }

    // The pointer and the hold keys make one hold: one source going down or up while the other holds changes nothing.
    void ReadTaps()
    {
        _keyDrag = Vector2.Zero;
        bool keysBefore = _holdKeys;
        _holdKeys = ReadHoldKeys();
        if (Input.PointerDown)
        {
            if (!keysBefore) TapDown();
        }
        else if (Input.PointerUp)
        {
            if (!_holdKeys) TapUp();
        }
        else if (_holdKeys != keysBefore && !Input.PointerHeld)
        {
            if (_holdKeys) TapDown();
            else TapUp();
        }
    }

    void TapDown()
    {
        _taped = true;
        OnTapDown();
    }

    void TapUp()
    {
        _taped = false;
        OnTapUp();
    }

    // Space and the down arrow count only from a press made during the run: on the ready and finished screens they
    // are the play and NEXT keys, and a press that played does not also drop the runner.
    bool ReadHoldKeys()
    {
        bool held = HoldKeysHeld();
        if (!held) { _holdKeysRefused = false; return false; }
        if (!_holdKeys && !InRun()) _holdKeysRefused = true;
        return !_holdKeysRefused;
    }

    static bool HoldKeysHeld() => Input.KeyHeld(Key.Space) || Input.KeyHeld(Key.Down);

    bool InRun() => _ui == null || _ui.State is UiState.IN_GAME or UiState.IN_POSTGAME;

    void ReadDrag()
    {
        var pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            // A new touch starts from where it lands, not from where the last one ended.
            _lastMousePosition = pointer;
        }
        else if (Input.PointerHeld)
        {
            _deltaPosition = pointer - _lastMousePosition;
            _lastMousePosition = pointer;
        }
        else if (Input.PointerUp)
        {
            _deltaPosition = Vector2.Zero;
        }
        ReadSteeringKeys();
    }

    // A held key drags at a steady speed in game time, so it slows with the game and stands still while it is paused.
    void ReadSteeringKeys()
    {
        int direction = (SteerKeyHeld(Key.Right, Key.D) ? 1 : 0) - (SteerKeyHeld(Key.Left, Key.A) ? 1 : 0);
        _keyDrag = new Vector2(direction * keyDragSpeed * _screenScale * Time.DeltaTime, 0f);
    }

    static bool SteerKeyHeld(Key arrow, Key letter) => Input.KeyHeld(arrow) || Input.KeyHeld(letter);
}
