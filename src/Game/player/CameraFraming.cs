using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Fits the rig's views to the window's shape every frame: a portrait window narrower than the phone shape the
/// views were set up for widens the field of view, so the runner's band and the plates beside it stay in the
/// picture; a landscape window closes it a little, since it has room to spare at the sides.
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

    protected override void OnUpdate()
    {
        if (rig == null) return;
        float aspect = Camera.Main?.Aspect ?? DesignAspect;
        float fov = FieldOfViewFor(aspect);
        Fit(rig.side, fov);
        Fit(rig.back, fov);
        Fit(rig.orbital, fov);
    }

    static void Fit(VirtualCamera? view, float fov)
    {
        if (view != null) view.FieldOfView = fov;
    }
}
