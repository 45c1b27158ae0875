/*
 * Checks rotation axes, Euler conversion, parenting and LookAt of Transform against poses worked
 * out by hand. The expected values rest on forward being +Z, right +X and up +Y in an unrotated
 * transform. Positions and axes go through Near, because rotations leave small rounding errors.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_90_turns_forward_to_right_and_axes_stay_orthonormal()
    {
        using var rt = TestRuntime.Create();
        var t = new SceneObject("o").Transform;
        // A yaw of 90 takes +Z to +X and +X to -Z, while the vertical axis stays put.
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 300)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // Different angle triples can describe one rotation, so quaternions are compared; q and -q
        // are the same rotation too, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Transform.ToEuler(q)}");
    }

    [Fact]
    public void Children_follow_parents_and_reparenting_keeps_world_or_local_pose()
    {
        using var rt = TestRuntime.Create();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = SceneObject.CreateChild("c", parent.SceneObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local z of 1 is doubled by the scale and turned onto +X by the yaw: 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        var other = new SceneObject("o").Transform;
        child.SetParent(other, keepWorldPose: true);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The new parent is unscaled, so the child must take over the factor 2 to keep its world
        // size.
        Near(new Vector3(2, 2, 2), child.LocalScale);

        child.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        // Local x of 2 becomes 4 by scale and turns to -Z, giving (10, 0, -4).
        Near(new Vector3(10, 0, -4) + new Vector3(0, 0, 0), parent.TransformPoint(new Vector3(2, 0, 0)) - new Vector3(0, 0, 0));

        child.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), child.Position);
        Near(parent.InverseTransformPoint(new Vector3(0, 5, 0)), child.LocalPosition);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var rt = TestRuntime.Create();
        var t = new SceneObject("o").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-5, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
