/*
 * Checks the camera's field of view against the window shape: narrow windows widen it to keep the
 * same width in view, within fixed limits.
 */
namespace Game.Tests.Look;

public class CameraFramingShapeTests
{
    /// <summary>
    /// Half the view's width at distance 1. Dividing by 360 halves the angle while turning degrees
    /// into radians.
    /// </summary>
    static float HalfWidth(float fov, float aspect) => MathF.Tan(fov * MathF.PI / 360f) * aspect;

    [Theory]
    [InlineData(0.45f)]
    [InlineData(0.3f)]
    public void A_window_narrower_than_a_phone_keeps_the_phones_width_of_view(float aspect)
    {
        float fov = CameraFraming.FieldOfViewFor(aspect);
        Assert.True(fov > CameraFraming.DesignFieldOfView);
        Assert.Equal(HalfWidth(CameraFraming.DesignFieldOfView, CameraFraming.DesignAspect), HalfWidth(fov, aspect), 4);
    }

    /// <summary>
    /// An aspect of 0 falls back to the design angle, while 0.05 hits the upper limit.
    /// </summary>
    [Theory]
    [InlineData(9f / 16f, CameraFraming.DesignFieldOfView)]
    [InlineData(1f, CameraFraming.WideFieldOfView)]
    [InlineData(16f / 9f, CameraFraming.WideFieldOfView)]
    [InlineData(0.05f, CameraFraming.MaxFieldOfView)]
    [InlineData(0f, CameraFraming.DesignFieldOfView)]
    public void The_field_of_view_for_a_window_shape(float aspect, float expected) =>
        Assert.Equal(expected, CameraFraming.FieldOfViewFor(aspect), 3);
}
