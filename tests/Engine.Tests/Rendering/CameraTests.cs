/*
 * Checks a camera's mapping between screen and world, its field of view on narrow screens, and the
 * choice of Camera.Main. The mapping tests set a pretend screen size through OnScreen, place a
 * camera with MakeCamera, then compare ScreenPointToRay, WorldToScreenPoint and the projection
 * with each other or with plain trigonometry. Screen points are in pixels with y growing
 * downwards, and an unrotated camera looks along +Z.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class CameraTests
{
    /// <summary>
    /// Call it once the test's runtime exists, since a new runtime does not see cameras made under
    /// an earlier one.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    /// <summary>A headless runtime whose pretend screen has the given size.</summary>
    static Runtime OnScreen(float w, float h)
    {
        var host = new HeadlessHost();
        var rt = TestRuntime.Create(host);
        host.SetScreenSize(new Vector2(w, h));
        return rt;
    }

    [Theory]
    [InlineData(0, 0, 0, 1080, 1920)]
    [InlineData(30, 45, 0, 540, 960)]
    [InlineData(-20, 200, 10, 1280, 720)]
    public void Ray_through_the_screen_centre_points_along_forward_from_the_near_plane(float pitch, float yaw, float roll, float w, float h)
    {
        using var rt = OnScreen(w, h);
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(pitch, yaw, roll));
        var ray = cam.ScreenPointToRay(new Vector2(w / 2, h / 2));
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-4f, $"{ray.Direction} vs {cam.Transform.Forward}");
        // The ray starts on the near plane, not at the camera's own position, so distances along
        // it are shorter by Near at the screen's centre.
        Assert.True(Vector3.Distance(cam.Transform.Position + cam.Transform.Forward * cam.Near, ray.Origin) < 1e-4f);
    }

    [Theory]
    [InlineData(540, 960, 60)]
    [InlineData(1280, 720, 40)]
    public void World_to_screen_and_back_lands_on_the_same_ray(float w, float h, float fov)
    {
        using var rt = OnScreen(w, h);
        var cam = MakeCamera(new Vector3(0, 6, -8), new Vector3(35, 10, 0), fov);
        foreach (var p in new[] { new Vector3(0, 0, 5), new Vector3(3, 1, 12), new Vector3(-4, -1, 2) })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0, "point is in front of the camera");
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            var toPoint = p - ray.Origin;
            // Taking away the part of toPoint that runs along the ray leaves the perpendicular
            // miss. This holds only for a Direction of unit length.
            var offLine = toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            Assert.True(offLine.Length() < 1e-3f, $"{p} -> {s}: ray misses by {offLine.Length()}");
        }
    }

    [Fact]
    public void Screen_corners_map_to_the_edges_of_the_field_of_view()
    {
        using var rt = OnScreen(500, 1000);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 90f);
        // 90° vertical: the top edge is 45° up; the aspect of 0.5 makes the right edge half as far out.
        var top = cam.ScreenPointToRay(new Vector2(250, 0)).Direction;
        // Y over Z is the tangent of the angle above forward, and tan 45° is 1.
        Assert.Equal(1f, top.Y / top.Z, 3);
        var right = cam.ScreenPointToRay(new Vector2(500, 500)).Direction;
        Assert.Equal(0.5f, right.X / right.Z, 3);
        var p = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        // A point 10 up and 10 ahead lies exactly 45° up, so it lands on the top row of the
        // screen.
        Assert.Equal(0f, p.Y, 2);
    }

    // A 60° field kept as wide as at 9:16: tan 30° × 0.5625 across, whatever the screen narrower than that.
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1280, 720, 60f)]
    [InlineData(800, 800, 60f)]
    [InlineData(540, 1200, 71.64f)]
    [InlineData(240, 1000, 107.07f)]
    [InlineData(64, 8192, 177.24f)]
    public void A_screen_narrower_than_the_kept_aspect_widens_the_field_and_no_screen_stretches_the_view(float w, float h, float drawn)
    {
        using var rt = OnScreen(w, h);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, 60f);
        cam.KeepWidthBelowAspect = 9f / 16f;
        // For 540 × 1200 the aspect is 0.45, so the half angle's tangent grows to 0.5774 × 0.5625
        // / 0.45 = 0.7217. That is 35.82°, or 71.64° for the whole field. Screens at or above 9:16
        // keep 60°.
        Assert.Equal(drawn, cam.DrawnFieldOfView, 1);
        // The widening shows only in DrawnFieldOfView; the value that was set stays readable as it
        // was.
        Assert.Equal(60f, cam.FieldOfView);
        // Square pixels: the projection's horizontal scale is its vertical one over the aspect.
        var m = cam.ProjectionMatrix;
        Assert.Equal(m.M22 / (w / h), m.M11, 3);
        // The right edge of the screen is at least as far out as at 9:16; the ray and the projection agree on it.
        var right = cam.ScreenPointToRay(new Vector2(w, h / 2)).Direction;
        // The bound is about 0.325. Narrow screens meet it exactly, hence the small slack, and
        // wider ones exceed it.
        Assert.True(right.X / right.Z >= MathF.Tan(MathF.PI / 6f) * 9f / 16f - 1e-4f);
        Assert.Equal(w, cam.WorldToScreenPoint(right * 10f).X, 1);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera_else_the_first_camera()
    {
        using var rt = TestRuntime.Create();
        Assert.Null(Camera.Main);
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        // The tag outranks creation order: the plain camera was made first.
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        tagged.Enabled = true;
        tagged.SceneObject.SetActive(false);
        // An inactive object rules its camera out just as a disabled component does, even though
        // the camera is enabled again.
        Assert.Same(plain, Camera.Main);
        SceneObject.DestroyImmediate(plain.SceneObject);
        // The tagged camera still exists but is inactive, so with the plain one destroyed no
        // candidate is left.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_new_runtime_does_not_see_the_cameras_of_the_last_one()
    {
        // The first runtime is disposed as soon as this statement ends, without the camera being
        // destroyed by hand.
        using (TestRuntime.Create()) MakeCamera(Vector3.Zero, Vector3.Zero);
        using var rt = TestRuntime.Create();
        Assert.Null(Camera.Main);
    }
}
