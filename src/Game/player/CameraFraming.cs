using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Tandry;

/// <summary>
/// Fits the rig's views to the window's shape every frame: a portrait window narrower than the phone shape the
/// views were set up for widens the field of view, so the runner's band and the plates beside it stay in the
/// picture; a landscape window closes it a little, since it has room to spare at the sides. On tap levels the
/// back view rides up with the runner's upper line.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// <summary>The shape the views were set up for: a phone held upright.</summary>
    public const float DesignAspect = 9f / 16f;

    /// <summary>Vertical field of view at the design shape, in degrees.</summary>
    public const float DesignFieldOfView = 55f;

    /// <summary>Vertical field of view in a landscape window, in degrees.</summary>
    public const float WideFieldOfView = 50f;

    /// <summary>The widest view a very narrow window gets, in degrees.</summary>
    public const float MaxFieldOfView = 90f;

    [Serialized] public CameraController? rig;

    /// <summary>The runner whose control scheme and upper line decide the back view's lift.</summary>
    [Serialized] public PlayerController? runner;

    Vector3 _backOffset, _backLook;
    bool _baseKnown;

    /// <summary>The vertical field of view for a window of this width over height.</summary>
    public static float FieldOfViewFor(float aspect)
    {
        if (aspect <= 0f) return DesignFieldOfView;
        if (aspect < DesignAspect)
        {
            // Keep the horizontal view the design shape has.
            float halfWidth = MathF.Tan(DesignFieldOfView * MathF.PI / 360f) * DesignAspect;
            float fov = 2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI;
            return MathF.Min(fov, MaxFieldOfView);
        }
        // From the phone shape to a square window the view closes to the landscape one, and stays there.
        float t = Math.Clamp((aspect - DesignAspect) / (1f - DesignAspect), 0f, 1f);
        return DesignFieldOfView + (WideFieldOfView - DesignFieldOfView) * t;
    }

    /// <summary>How far the back view rises over the road: the upper line's height on tap levels, else nothing.</summary>
    /// <remarks>
    /// On the way home and on the finished screen a tap level's runner rides its upper line, or drops to the road
    /// to gather. Raised by the line's height, the view keeps the runner on its line clear of the counters and the
    /// banner at the top; it looks down a little more than it rises (<see cref="BackTiltShare"/>), so the runner
    /// on the road stays in the picture too. The side view stays low: on the way out the drops to the road must
    /// keep well inside the picture.
    /// </remarks>
    public static float LiftFor(PlayerController? runner) =>
        runner?.Joystick is { Type: Joystick.JoystickType.VERTICAL } ? MathF.Max(0f, runner.maxYPosition - runner.minYPosition) : 0f;

    /// <summary>The share of the back view's lift that its look-at point rises by.</summary>
    public const float BackTiltShare = 0.85f;

    protected override void OnStart()
    {
        if (rig?.back?.Body is FixedFollowBody back)
        {
            (_backOffset, _backLook) = (back.Offset, rig.back.LookAtOffset);
            _baseKnown = true;
        }
    }

    protected override void OnUpdate()
    {
        if (rig == null) return;
        float aspect = Camera.Main?.Aspect ?? DesignAspect;
        float fov = FieldOfViewFor(aspect);
        Fit(rig.side, fov);
        Fit(rig.back, fov);
        Fit(rig.orbital, fov);
        if (!_baseKnown) return;
        var lift = new Vector3(0f, LiftFor(runner), 0f);
        Lift(rig.back!, _backOffset + lift, _backLook + lift * BackTiltShare);
    }

    static void Fit(VirtualCamera? view, float fov)
    {
        if (view != null) view.FieldOfView = fov;
    }

    static void Lift(VirtualCamera view, Vector3 offset, Vector3 look)
    {
        if (view.Body is FixedFollowBody body) body.Offset = offset;
        view.LookAtOffset = look;
    }
}
