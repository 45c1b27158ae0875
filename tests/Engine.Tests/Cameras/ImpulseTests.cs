/*
 * Fires an ImpulseSource and watches what an ImpulseListener does to the view, with the listener
 * either on the brain or on the virtual camera. The shake is an offset added to the view: it must
 * be visible, end on time and leave no trace in the resting position. The tests run one frame
 * before firing, so the brain has already taken its place at the virtual camera.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Cameras;

[Collection("Runtime")]
public class ImpulseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_moves_the_view_then_settles_exactly_back_to_rest(bool listenerOnBrain)
    {
        using var rt = TestRuntime.Create();
        var vcamObject = new SceneObject("side");
        vcamObject.Transform.Position = new Vector3(1, 2, 3);
        vcamObject.AddComponent<VirtualCamera>();
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        (listenerOnBrain ? brain.SceneObject : vcamObject).AddComponent<ImpulseListener>();
        var source = new SceneObject("rig").AddComponent<ImpulseSource>();
        source.Duration = 0.3f;
        rt.RunFrames(1);
        var rest = brain.Transform.Position;

        source.Generate();
        // A shake swings back and forth and may be near zero in a given frame, so the largest
        // distance over 15 frames is kept.
        float largest = 0f;
        for (int i = 0; i < 15; i++)
        {
            rt.RunFrames(1);
            largest = MathF.Max(largest, Vector3.Distance(rest, brain.Transform.Position));
        }
        Assert.True(largest > 0.1f, $"the view moved only {largest}");
        Assert.True(ImpulseListener.AnyShaking);

        // The shake still runs after 15 frames and must be over after 18. At 60 frames a second
        // that is 0.25 and 0.3 seconds, around the set duration.
        rt.RunFrames(3);
        Assert.False(ImpulseListener.AnyShaking);
        Assert.Equal(rest, brain.Transform.Position);
        // Even with the listener on the virtual camera, its transform stays untouched; an offset
        // written there would pile up from frame to frame.
        Assert.Equal(new Vector3(1, 2, 3), vcamObject.Transform.Position);
    }

    [Fact]
    public void Force_scales_the_shake_and_a_disabled_listener_hears_nothing()
    {
        using var rt = TestRuntime.Create();
        new SceneObject("vcam").AddComponent<VirtualCamera>();
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        var listener = brain.SceneObject.AddComponent<ImpulseListener>();
        var source = new SceneObject("rig").AddComponent<ImpulseSource>();
        rt.RunFrames(1);
        source.Generate(1f);
        // Both offsets are read three frames after their impulse, so they belong to the same
        // moment of the shake and differ only by the force.
        rt.RunFrames(3);
        var weak = listener.CurrentOffset;
        // Gives the first shake time to die away, so that the second is measured alone.
        rt.RunFrames(60);
        source.Generate(3f);
        rt.RunFrames(3);
        Assert.True(Vector3.Distance(weak * 3f, listener.CurrentOffset) < 1e-4f);

        listener.Enabled = false;
        // No frame is run in between: switching the listener off must clear the offset at once.
        Assert.Equal(Vector3.Zero, listener.CurrentOffset);
    }
}
