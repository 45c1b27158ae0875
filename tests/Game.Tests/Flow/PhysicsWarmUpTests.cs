/*
 * Runs the physics warm-up for one frame and requires that it met contacts, yet left the body
 * count as before and a single root in the scene.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Flow;

[Collection("Runtime")]
public class PhysicsWarmUpTests
{
    [Fact]
    public void The_warm_up_meets_contacts_in_its_first_frame_and_leaves_no_body_or_object_behind()
    {
        using var rt = TestRuntime.Create();
        int bodies = rt.Physics.BodyCount;
        var warmUp = new SceneObject("Physics warm-up").AddComponent<PhysicsWarmUp>();
        rt.RunFrames(1);
        Assert.True(warmUp.Contacts > 0);
        Assert.Equal(bodies, rt.Physics.BodyCount);
        Assert.Single(rt.Scenes.ActiveScene.Roots);
    }
}
