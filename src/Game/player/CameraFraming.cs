using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Tandry;

/// <summary>
/// Fits the rig's views to the window's shape every frame: a portrait window narrower than the phone shape the
/// views were set up for widens the field of view, so the runner's band and the plates beside it stay in the
/// picture; a landscape window closes it a little, since it has room to spare at the sides. On tap levels the
/// side and back views also frame the upper line and the road below it (<see cref="TapSide"/>, <see cref="TapBack"/>).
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

    /// <summary>The runner whose control scheme and upper line decide the tap levels' framing.</summary>
    [Serialized] public PlayerController? runner;

    Vector3 _sideOffset, _sideLook, _backOffset, _backLook;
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

    /// <summary>How a view changes on a tap level, in units of the upper line's height over the road.</summary>
    /// <param name="PullBack">The view's offset from the runner is stretched by this.</param>
    /// <param name="Rise">The view rises by this many line heights.</param>
    /// <param name="LookRise">Its look-at point rises by this many line heights.</param>
    public readonly record struct TapFraming(float PullBack, float Rise, float LookRise);

    // A tap level's runner spans the road to the upper line's cap, twice a swipe level's height. Out on the way,
    // the side view stands farther back and looks at the upper line's chest: the runner there stays below the
    // combo bar and its drops to the road stay well inside the picture, and the horizon stays where it was. On
    // the way home and on the finished screen the back view rises by the line's height and looks down a little
    // more than it rises: the runner on its line clears the counters and the banner at the top, and on the road,
    // gathering, it is still in the picture.
    /// <summary>The side view's change on tap levels.</summary>
    public static readonly TapFraming TapSide = new(1.3f, 0.64f, 0.82f);
    /// <summary>The back view's change on tap levels.</summary>
    public static readonly TapFraming TapBack = new(1f, 1f, 0.85f);

    /// <summary>The upper line's height over the road on a tap level; nothing on a swipe level.</summary>
    public static float LineHeightFor(PlayerController? runner) =>
        runner?.Joystick is { Type: Joystick.JoystickType.VERTICAL } ? MathF.Max(0f, runner.maxYPosition - runner.minYPosition) : 0f;

    protected override void OnStart()
    {
        if (rig?.side?.Body is FixedFollowBody side && rig.back?.Body is FixedFollowBody back)
        {
            (_sideOffset, _sideLook) = (side.Offset, rig.side.LookAtOffset);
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
        float line = LineHeightFor(runner);
        Place(rig.side!, line > 0f ? TapSide : Unchanged, line, _sideOffset, _sideLook);
        Place(rig.back!, line > 0f ? TapBack : Unchanged, line, _backOffset, _backLook);
    }

    static readonly TapFraming Unchanged = new(1f, 0f, 0f);

    static void Place(VirtualCamera view, TapFraming tap, float line, Vector3 offset, Vector3 look)
    {
        if (view.Body is FixedFollowBody body) body.Offset = offset * tap.PullBack + new Vector3(0f, tap.Rise * line, 0f);
        view.LookAtOffset = look + new Vector3(0f, tap.LookRise * line, 0f);
    }

    static void Fit(VirtualCamera? view, float fov)
    {
        if (view != null) view.FieldOfView = fov;
    }
}
