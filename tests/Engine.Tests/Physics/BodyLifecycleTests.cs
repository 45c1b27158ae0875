/*
 * Follows rigid bodies and colliders through creation, attachment, cloning, destruction and bad
 * settings. Each test builds a small scene, runs frames so that the physics world takes up the
 * changes, and then checks the components, the world's body count or a raycast. The using static
 * line lets Raycast be called without its class name; it queries the current runtime's world. The
 * expected heights follow from the default box collider, which is one unit along each side.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;
using static Engine.Physics.Physics;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public class BodyLifecycleTests
{
    /// <summary>
    /// Frame length in seconds passed to RunFrames, so 150 frames are 3 s.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>
    /// Where the collider sits and whether it comes before or after the rigid body.
    /// </summary>
    public enum Layout { ColliderAfterBody, ColliderBeforeBody, ColliderOnChild }

    /// <summary>
    /// The box rests with its centre at 0.5. In the child layout it hangs 1 below the root, so the
    /// root rests at 1.5.
    /// </summary>
    [Theory]
    [InlineData(Layout.ColliderAfterBody, 0.5f)]
    [InlineData(Layout.ColliderBeforeBody, 0.5f)]
    [InlineData(Layout.ColliderOnChild, 1.5f)]
    public void A_collider_joins_the_nearest_rigid_body_and_falls_with_it(Layout layout, float restingHeight)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var root = new SceneObject("Block");
        root.Transform.Position = new Vector3(0, 3, 0);
        BoxCollider collider;
        // The compiler cannot tie this branch to the later ones, so the last else fetches the
        // collider again to have it definitely assigned.
        if (layout == Layout.ColliderBeforeBody) collider = root.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        if (layout == Layout.ColliderAfterBody) collider = root.AddComponent<BoxCollider>();
        else if (layout == Layout.ColliderOnChild)
        {
            var child = SceneObject.CreateChild("loot", root);
            child.Transform.LocalPosition = new Vector3(0, -1, 0);
            collider = child.AddComponent<BoxCollider>();
        }
        else collider = root.GetComponent<BoxCollider>()!;

        rt.RunFrames(150, Step);

        Assert.Same(rb, collider.AttachedRigidbody);
        // The ground and the block make two; a collider that had not joined the rigid body would
        // add a third.
        Assert.Equal(2, rt.Physics.BodyCount);
        Assert.InRange(root.Transform.Position.Y, restingHeight - 0.05f, restingHeight + 0.02f);
    }

    [Fact]
    public void Colliders_of_a_destroyed_rigid_body_stay_where_they_are_as_static_ones()
    {
        using var rt = TestRuntime.Create();
        var root = new SceneObject("Block");
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        // Without gravity the block is still at height 3 when its rigid body is destroyed.
        rb.UseGravity = false;
        var collider = SceneObject.CreateChild("box", root).AddComponent<BoxCollider>();
        rt.RunFrames(5, Step);

        SceneObject.Destroy(rb);
        rt.RunFrames(50, Step);

        Assert.Null(collider.AttachedRigidbody);
        Assert.True(Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 100f, out var hit));
        Assert.Same(collider, hit.Collider);
        // The ray from above meets the top face at 3 + 0.5, so the collider neither fell nor left
        // the world.
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_clone_of_a_template_brings_its_settings_and_the_template_stays_out_of_the_world()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate("Plate");
        var trb = template.AddComponent<Rigidbody>();
        trb.IsKinematic = true;
        trb.Mass = 3f;
        trb.Drag = 1f;
        var tbox = SceneObject.CreateChild("box", template).AddComponent<BoxCollider>();
        tbox.Size = new Vector3(2, 0.2f, 2);
        tbox.IsTrigger = true;

        var copy = SceneObject.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);
        rt.RunFrames(1, Step);

        var rb = copy.GetComponent<Rigidbody>()!;
        var box = copy.GetComponentInChildren<BoxCollider>()!;
        Assert.Equal((true, 3f, 1f), (rb.IsKinematic, rb.Mass, rb.Drag));
        Assert.True(box.IsTrigger);
        Assert.Same(rb, box.AttachedRigidbody);
        // Just the copy counts; the template has a rigid body and a collider too, but adds none.
        Assert.Equal(1, rt.Physics.BodyCount);
        // The copy spans x from 4 to 6 with the cloned width of 2. A default box would end at 5.5,
        // so a hit at 5.9 proves that the size came along, and the ray finds the box although it
        // is a trigger.
        Assert.True(Raycast(new Ray(new Vector3(5.9f, 5, 0), -Vector3.UnitY), 100f, out var hit));
        Assert.Equal(0.1f, hit.Point.Y, 3);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_warning_and_the_body_keeps_working()
    {
        using var rt = TestRuntime.Create();
        var box = PhysicsScene.Box("Box", new Vector3(0, 5, 0), Vector3.One, kinematic: false, mass: 2f);
        var rb = box.GetComponent<Rigidbody>()!;

        rb.Mass = 0f;
        rb.Mass = float.NaN;
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        rb.Restitution = 3f;
        rb.Drag = -1f;
        rt.RunFrames(10, Step);

        Assert.Equal(2f, rb.Mass);
        // Restitution 3 and drag -1 read back as 1 and 0, while the mass keeps its earlier value.
        Assert.Equal((1f, 0f), (rb.Restitution, rb.Drag));
        // Three warnings for five bad values, so not each of them is logged.
        Assert.Equal(3, Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // A finite x shows that the infinite force did not get through, and a y below 5 that the
        // body still falls.
        Assert.True(float.IsFinite(box.Transform.Position.X) && box.Transform.Position.Y < 5f);
    }
}
