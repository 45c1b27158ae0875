/*
 * Checks which virtual camera the CameraBrain films and how its view travels when that choice
 * changes. Vcam builds the candidates and Brain the filming object; a test changes a priority,
 * switch or position and then runs frames, since the brain takes up changes only as frames run.
 * The frame counts rest on 60 frames a second and a default blend that ends within 60 frames of
 * its first one, so changing either means new counts.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Cameras;

[Collection("Runtime")]
public class CameraBrainTests
{
    const float Frame = 1f / 60f;

    static VirtualCamera Vcam(string name, int priority, Vector3 position, float fov = 60f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // Yaw is taken from the X position, so cameras placed at different X also differ in
        // rotation and a blend has a turn to complete.
        o.Transform.Rotation = Transform.FromEuler(new Vector3(0, position.X, 0));
        var v = o.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    static CameraBrain Brain()
    {
        var o = new SceneObject("Main Camera");
        o.AddComponent<Camera>();
        return o.AddComponent<CameraBrain>();
    }

    [Fact]
    public void Films_the_highest_priority_and_lands_exactly_on_the_new_camera_when_the_blend_time_is_up()
    {
        using var rt = TestRuntime.Create();
        var low = Vcam("low", 5, new Vector3(10, 0, 0), 40f);
        var high = Vcam("high", 10, new Vector3(0, 2, 0), 60f);
        var brain = Brain();
        rt.RunFrames(1, Frame);
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        Assert.Equal(high.Transform.Position, brain.Transform.Position);

        // Raises the other camera above 10. The first frame after the switch only starts the
        // blend, so the view must still be exactly the old one.
        low.Priority = 20;
        rt.RunFrames(1, Frame);
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.Equal(high.Transform.Position, brain.Transform.Position);

        // Thirty more frames are half of the blend: X is about 5 between 0 and 10, and the field
        // of view about 50 between 60 and 40. The ranges leave room for the shape of the curve.
        rt.RunFrames(30, Frame);
        Assert.True(brain.IsBlending);
        var mid = brain.Transform.Position;
        Assert.InRange(mid.X, 4f, 6f);
        Assert.InRange(brain.FieldOfView, 45f, 55f);

        // Sixty frames after the blend began the values must be equal, not just close, so the end
        // has to take the camera's own values.
        rt.RunFrames(30, Frame);
        Assert.False(brain.IsBlending);
        Assert.Equal(low.Transform.Position, brain.Transform.Position);
        Assert.Equal(low.Transform.Rotation, brain.Transform.Rotation);
        Assert.Equal(40f, brain.FieldOfView);
        Assert.Equal(40f, brain.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_switched_on_last_and_disabled_cameras_are_skipped()
    {
        using var rt = TestRuntime.Create();
        var a = Vcam("a", 1, Vector3.Zero);
        var b = Vcam("b", 1, Vector3.One);
        var brain = Brain();
        // With a cut the view arrives in one frame, which lets the test compare positions straight
        // after a change.
        brain.DefaultBlend = CameraBlend.Cut;
        rt.RunFrames(1, Frame);
        Assert.Same(b, brain.ActiveVirtualCamera);

        // Switching off and on again makes this camera the latest one, so it wins the tie although
        // it was created first.
        a.Enabled = false;
        a.Enabled = true;
        rt.RunFrames(1, Frame);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.True(a.IsLive);

        a.SceneObject.SetActive(false);
        rt.RunFrames(1, Frame);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(b.Transform.Position, brain.Transform.Position);
    }

    [Fact]
    public void Changing_camera_in_the_middle_of_a_blend_carries_on_from_the_current_view_without_a_jump()
    {
        using var rt = TestRuntime.Create();
        var a = Vcam("a", 10, new Vector3(0, 0, 0));
        var b = Vcam("b", 5, new Vector3(20, 0, 0));
        var brain = Brain();
        rt.RunFrames(1, Frame);
        b.Priority = 20;
        // The first of these frames starts the blend and 19 carry it on, so the view is caught
        // partway between X 0 and X 20.
        rt.RunFrames(20, Frame);
        var before = brain.Transform.Position;

        b.Priority = 0;
        rt.RunFrames(1, Frame);
        Assert.Same(a, brain.ActiveVirtualCamera);
        // The new blend must start from the view on screen. Starting from b's own place at X 20
        // would show as a jump.
        Assert.True(Vector3.Distance(before, brain.Transform.Position) < 0.01f);
        // One frame has begun the return and 60 complete it, which leaves one to spare.
        rt.RunFrames(61, Frame);
        Assert.Equal(a.Transform.Position, brain.Transform.Position);
    }

    [Fact]
    public void A_blend_follows_a_camera_that_moves_with_its_target()
    {
        using var rt = TestRuntime.Create();
        var target = new SceneObject("runner").Transform;
        var still = Vcam("still", 10, Vector3.Zero);
        var chase = Vcam("chase", 5, Vector3.Zero);
        var body = chase.SceneObject.AddComponent<FixedFollowBody>();
        body.Offset = new Vector3(0, 3, -6);
        chase.Follow = target;
        chase.LookAt = target;
        var brain = Brain();
        rt.RunFrames(1, Frame);
        chase.Priority = 20;
        // Seventy frames outlast the blend, and the target moves 0.5 units before each one, 35 in
        // all.
        for (int i = 0; i < 70; i++)
        {
            target.Position += new Vector3(0, 0, 0.5f);
            rt.RunFrames(1, Frame);
        }
        Assert.False(brain.IsBlending);
        // Exact equality means the camera uses the target's position of this same frame; a lag of
        // one frame would leave it 0.5 behind.
        Assert.Equal(target.Position + new Vector3(0, 3, -6), brain.Transform.Position);
        var toTarget = Vector3.Normalize(target.Position - brain.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, brain.Transform.Forward) > 0.9999f);
        // Blending away from a camera must not write to that camera's transform.
        Assert.Equal(Vector3.Zero, still.Transform.Position);
    }
}
