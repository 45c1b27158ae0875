/*
 * Checks what a ray reports: the collider, point, distance and normal it hits, how object scale
 * changes collider size, and how range, starting inside a box and triggers affect the result.
 * Raycast is called as a static method, so the tests create a runtime first and run at least one
 * frame before casting, which brings new or rescaled objects into the physics world. Expected
 * distances are the ray's start height minus the height of the surface.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;
using static Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// Raycast takes no runtime argument.
/// </summary>
[Collection("Runtime")]
public class RaycastTests
{
    const float Step = 0.02f;

    [Fact]
    public void A_ray_from_a_camera_like_point_hits_the_box_it_points_at_and_reports_the_point()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var target = PhysicsScene.Box("Target", new Vector3(3, 0.5f, 4), Vector3.One);
        PhysicsScene.Box("Other", new Vector3(-3, 0.5f, 4), Vector3.One);
        rt.RunFrames(1, Step);
        var camera = new Vector3(3, 6, -6);
        // This is the centre of the target's top face. The ray drops 5 over 10 units of z, so
        // above the front edge at z = 3.5 it is still at 1.25 and reaches the top without touching
        // the front face.
        var aim = new Vector3(3, 1f, 4);

        bool hit = Raycast(new Ray(camera, Vector3.Normalize(aim - camera)), 1000f, out var h);

        Assert.True(hit);
        Assert.Same(target.GetComponent<BoxCollider>(), h.Collider);
        Assert.Same(target, h.SceneObject);
        Assert.Equal(1f, h.Point.Y, 3);
        Assert.Equal(Vector3.Distance(camera, h.Point), h.Distance, 3);
        Assert.True(Vector3.Dot(h.Normal, Vector3.UnitY) > 0.99f, $"normal {h.Normal}");
    }

    [Theory]
    [InlineData("box", 1f, 1f, 1f, 4.5f)]        // a unit box: top at 0.5
    [InlineData("box", 2f, 2f, 1f, 4f)]          // scale 2: top at 1
    [InlineData("box", 1f, 3f, 1f, 3.5f)]        // three times as tall: top at 1.5
    [InlineData("sphere", 2f, 2f, 2f, 4f)]       // radius 0.5 doubled
    [InlineData("sphere", 1f, 1f, 3f, 3.5f)]     // the largest axis wins
    [InlineData("capsule", 1f, 2f, 1f, 3f)]      // height 2 doubled: top at 2
    [InlineData("capsule", 2f, 1f, 2f, 4f)]      // radius 1 and height 2 leave a sphere
    public void Sizes_follow_the_object_scale(string kind, float sx, float sy, float sz, float expectedDistance)
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject(kind);
        o.Transform.LocalScale = new Vector3(sx, sy, sz);
        // The body is kinematic so that the frame below does not let it fall, which would change
        // the measured distance.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            default: o.AddComponent<CapsuleCollider>(); break;
        }
        rt.RunFrames(1, Step);

        Assert.True(Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 100f, out var h));
        // The ray starts at y = 5. A sphere scaled (1, 1, 3) has radius 0.5 * 3 = 1.5, so it is
        // met after 5 - 1.5 = 3.5.
        Assert.Equal(expectedDistance, h.Distance, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_grows_with_its_object_after_starting_at_scale_zero(bool withRigidbody)
    {
        using var rt = TestRuntime.Create();
        var box = new SceneObject("Block");
        box.Transform.LocalScale = Vector3.Zero;
        if (withRigidbody) box.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider sits on a child while the scale, and in one case the Rigidbody, belongs to
        // the parent. The growth must therefore reach the collider through the hierarchy.
        var part = SceneObject.CreateChild("box", box);
        part.AddComponent<BoxCollider>();
        rt.RunFrames(1, Step);
        // At x = 0.3 the ray passes beside the point that the box shrinks to at scale zero, yet
        // well within its half size of 0.5 at scale one.
        var down = new Ray(new Vector3(0.3f, 5, 0), -Vector3.UnitY);
        Assert.False(Raycast(down, 100f, out _));

        box.Transform.LocalScale = Vector3.One;
        rt.RunFrames(1, Step);

        Assert.True(Raycast(down, 100f, out var h));
        Assert.Equal(4.5f, h.Distance, 3);
    }

    [Theory]
    [InlineData(3f, false)]    // too short
    [InlineData(100f, true)]
    public void Rays_stop_at_their_distance_and_skip_what_they_start_in(float maxDistance, bool expectHit)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Box("Room", Vector3.Zero, new Vector3(2, 2, 2));
        var far = PhysicsScene.Box("Far", new Vector3(0, 0, 10), Vector3.One);
        rt.RunFrames(1, Step);

        bool hit = Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, out var h);

        // The room's inner face is 1 away, within both ranges, so a miss at 3 also shows that the
        // room is skipped. The far box begins at z = 9.5.
        Assert.Equal(expectHit, hit);
        if (hit) Assert.Same(far, h.SceneObject);
    }

    [Fact]
    public void A_ray_can_pass_through_triggers_when_asked()
    {
        using var rt = TestRuntime.Create();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 3), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        PhysicsScene.Box("Wall", new Vector3(0, 0, 6), Vector3.One);
        rt.RunFrames(1, Step);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Raycast(ray, 100f, out var withTriggers));
        // Zone and Wall lie on the same line with Zone nearer, so only the trigger setting can
        // change which one is returned.
        Assert.True(Raycast(ray, 100f, out var without, hitTriggers: false));

        Assert.Equal("Zone", withTriggers.SceneObject.Name);
        Assert.Equal("Wall", without.SceneObject.Name);
    }
}
