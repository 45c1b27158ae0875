/*
 * Checks that OrbitalBody keeps the camera on a circle around its follow target, at an angle that
 * is the target's yaw plus HeadingBias. The first test compares the brain's view with worked-out
 * positions after a single frame, and the second sweeps the bias and checks that radius and height
 * stay put.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Cameras;

[Collection("Runtime")]
public class OrbitalBodyTests
{
    // Positive yaw turns forward (+Z) towards right (+X); the offset (0, 4, -9) sits behind the heading.
    [Theory]
    [InlineData(0f, 0f, 0f, 4f, -9f)]
    [InlineData(90f, 0f, -9f, 4f, 0f)]
    [InlineData(30f, 60f, -9f, 4f, 0f)]
    [InlineData(0f, 180f, 0f, 4f, 9f)]
    [InlineData(270f, -90f, 0f, 4f, 9f)]
    [InlineData(200f, -110f, -9f, 4f, 0f)]
    public void Places_the_camera_at_the_follow_offset_turned_by_target_yaw_plus_heading_bias(
        float targetYaw, float bias, float ex, float ey, float ez)
    {
        using var rt = TestRuntime.Create();
        var target = new SceneObject("end of road").Transform;
        // A target away from the origin shows that the offset is added to its position. With a
        // total yaw of 90 the camera belongs at (3 - 9, 1 + 4, 50) = (-6, 5, 50).
        target.Position = new Vector3(3, 1, 50);
        target.EulerAngles = new Vector3(0, targetYaw, 0);
        var cam = new SceneObject("orbital");
        var vcam = cam.AddComponent<VirtualCamera>();
        var body = cam.AddComponent<OrbitalBody>();
        body.FollowOffset = new Vector3(0, 4, -9);
        body.HeadingBias = bias;
        vcam.Follow = target;
        vcam.LookAt = target;
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        rt.RunFrames(1);

        var expected = target.Position + new Vector3(ex, ey, ez);
        Assert.True(Vector3.Distance(expected, brain.Transform.Position) < 1e-4f, $"{brain.Transform.Position} != {expected}");
        // LookAt is set as well, so the view must point at the target from wherever the offset
        // puts it. A dot product above 0.9999 allows less than one degree of error.
        var toTarget = Vector3.Normalize(target.Position - brain.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, brain.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Tweening_the_bias_swings_the_camera_around_the_target_at_a_constant_distance()
    {
        using var rt = TestRuntime.Create();
        var target = new SceneObject("end of road").Transform;
        target.EulerAngles = new Vector3(0, 45, 0);
        var cam = new SceneObject("orbital");
        var vcam = cam.AddComponent<VirtualCamera>();
        var body = cam.AddComponent<OrbitalBody>();
        vcam.Follow = target;
        new SceneObject("Main Camera").AddComponent<CameraBrain>();
        // The offset is left at its default and read back, so the test holds for other defaults.
        // The target stays at the origin, which makes the camera's X and Z its distance from the
        // target.
        float radius = new Vector2(body.FollowOffset.X, body.FollowOffset.Z).Length();
        for (int i = 0; i <= 12; i++)
        {
            // Goes from 120 down to 0 in 13 steps of 10 degrees, so with the target's yaw of 45
            // the heading runs from 165 to 45.
            body.HeadingBias = 120f - i * 10f;
            rt.RunFrames(1);
            var p = cam.Transform.Position;
            // A true rotation keeps this length, while moving in a straight line between two
            // places on the circle would cut inside it.
            Assert.Equal(radius, new Vector2(p.X, p.Z).Length(), 3);
            Assert.Equal(body.FollowOffset.Y, p.Y, 4);
        }
    }
}
