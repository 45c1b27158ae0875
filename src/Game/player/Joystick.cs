using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Tandry;

/// <summary>Turns the primary pointer into the runner's input: a scaled sideways drag, or tap down and up.</summary>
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

    public JoystickType Type => _type;

    /// <summary>True while the pointer is held on a tap level.</summary>
    public bool Taped => _taped;

    /// <summary>The pointer's movement over the last frame, scaled to steering units.</summary>
    public Vector2 ReadInput() => _deltaPosition * coefficient;

    /// <summary>Chooses the scheme read from the next frame on.</summary>
    public void SetType(JoystickType j) => _type = j;

    // The drag is measured in window pixels; dividing by the screen's scale keeps a swipe the same length of road on every screen.
    protected override void OnStart()
    {
        var ui = GameManager.Instance?.UI;
        if (ui == null)
        {
            Log.Warning($"Joystick on '{SceneObject.Name}': there is no screen controller to scale the drag by; it is read unscaled.", this);
            return;
        }
        float factor = ui.GetScreenScaleFactor();
        if (!(factor > 0f) || !float.IsFinite(factor))
        {
            Log.Warning($"Joystick on '{SceneObject.Name}': the screen scale factor {factor} is not a positive number; the drag is read unscaled.", this);
            return;
        }
        coefficient /= factor;
    }

    protected override void OnUpdate()
    {
        if (_type == JoystickType.VERTICAL) ReadTaps();
        else ReadDrag();
    }

    void ReadTaps()
    {
        if (Input.PointerDown)
        {
            _taped = true;
            OnTapDown();
        }
        else if (Input.PointerUp)
        {
            _taped = false;
            OnTapUp();
        }
    }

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
    }
}
