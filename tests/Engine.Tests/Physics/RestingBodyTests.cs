/*
 * Checks that changes made to resting physics bodies and switched colliders take effect, and that
 * switching colliders allocates no managed memory. Each test creates its own runtime, builds boxes
 * through `PhysicsScene`, and runs frames of `Step` seconds to let things settle before it acts.
 * Results are read from the body, from the thread's allocation counter, or through `HitsAt`, which
 * asks the physics world itself where a surface is.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>Bodies at rest are not looked at each step; what game code does to them must still reach the world.</summary>
[Collection("Runtime")]
public class RestingBodyTests
{
    const float Step = 0.02f;

    public enum Kind { Static, Kinematic, SleepingDynamic }

    /// <summary>
    /// Casts straight down from y = 10, so the distance is 10 minus the height of the surface hit:
    /// 9 for a top at y = 1.
    /// </summary>
    static bool HitsAt(float x, out float distance)
    {
        bool hit = Engine.Physics.Physics.Raycast(new Ray(new Vector3(x, 10, 0), -Vector3.UnitY), 100f, out var h);
        distance = h.Distance;
        return hit;
    }

    [Theory]
    [InlineData(Kind.Static, false)]
    [InlineData(Kind.Static, true)]
    [InlineData(Kind.Kinematic, false)]
    [InlineData(Kind.Kinematic, true)]
    [InlineData(Kind.SleepingDynamic, false)]
    [InlineData(Kind.SleepingDynamic, true)]
    public void A_body_left_at_rest_for_seconds_is_found_where_its_transform_or_its_parent_was_moved(Kind kind, bool throughParent)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var holder = new SceneObject("Holder");
        // Null makes `Box` add no `Rigidbody`, which is what `Static` means here.
        bool? kinematic = kind switch { Kind.Static => null, Kind.Kinematic => true, _ => false };
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, kinematic);
        box.Transform.SetParent(holder.Transform);
        // 150 frames of 0.02 s give the dynamic box three seconds to settle and fall asleep.
        rt.RunFrames(150, Step);
        if (kind == Kind.SleepingDynamic) Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);

        // Twice before the next step: the second move must count too.
        var moved = throughParent ? holder.Transform : box.Transform;
        moved.Position += new Vector3(2, 0, 0);
        moved.Position += new Vector3(2, 0, 0);
        rt.RunFrames(1, Step);

        // A dynamic box rests a centimetre into the ground.
        Assert.True(HitsAt(4, out float onBox));
        // Both moves together put the box at x = 4, its top near y = 1. Had only the first
        // counted, it would span 1.5 to 2.5 and this ray would reach the ground at 10.
        Assert.InRange(onBox, 8.99f, 9.02f);
        // The old place must be empty: a box left behind at x = 0 would stop the ray near 9.
        Assert.True(HitsAt(0, out float onGround));
        Assert.Equal(10f, onGround, 2);
    }

    [Fact]
    public void A_push_on_a_sleeping_box_wakes_it_and_lifts_it_in_the_next_step()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, kinematic: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rt.RunFrames(150, Step);
        Assert.True(rb.IsSleeping);

        // `VelocityChange` sets the speed regardless of mass: 5 m/s over one 0.02 s step lifts the
        // box about 0.1, from roughly 0.5 to above the 0.55 checked below.
        rb.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        rt.RunFrames(1, Step);

        Assert.False(rb.IsSleeping);
        Assert.True(box.Transform.Position.Y > 0.55f, $"at {box.Transform.Position}");
    }

    [Fact]
    public void A_push_on_a_kinematic_body_is_dropped_and_does_not_fly_it_off_when_it_turns_dynamic_later()
    {
        using var rt = TestRuntime.Create();
        var plate = PhysicsScene.Box("Plate", new Vector3(0, 5, 0), Vector3.One, kinematic: true);
        var rb = plate.GetComponent<Rigidbody>()!;
        // Without gravity, any velocity seen after the switch to dynamic can only come from the
        // earlier push; one step of falling would otherwise spoil the comparison with zero.
        rb.UseGravity = false;
        rt.RunFrames(20, Step);

        rb.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        rt.RunFrames(20, Step);
        rb.IsKinematic = false;
        rt.RunFrames(1, Step);

        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Switching_a_collider_on_in_the_middle_of_a_level_allocates_nothing()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        // Makes a kinematic block with a child collider that starts switched off, ready to be
        // enabled later.
        Collider LootCollider(float x)
        {
            var block = PhysicsScene.Box("Block", new Vector3(x, 2, 0), Vector3.One, kinematic: true);
            var loot = SceneObject.CreateChild("loot", block);
            var c = loot.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.5f, 0.1f, 0.5f);
            c.Enabled = false;
            return c;
        }
        var first = LootCollider(0);
        var second = LootCollider(3);
        rt.RunFrames(5, Step);
        // The first collider is enabled outside the measurement, so costs that arise only once do
        // not count against the second.
        first.Enabled = true;
        rt.RunFrames(5, Step);

        // This counter covers the current thread only; allocations on other threads are not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Enabled = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        rt.RunFrames(1, Step);
        Assert.True(HitsAt(3, out float onBlock));
        // The block is centred at y = 2 with its top at 2.5, hence 10 - 2.5.
        Assert.Equal(7.5f, onBlock, 2);
    }

    [Fact]
    public void Switching_off_more_colliders_at_once_than_ever_before_allocates_nothing()
    {
        // The spare bodies grow the physics library's own room for shapes leaving.
        using var rt = TestRuntime.Create(spareBodies: 320);
        // Many colliders on one body, switched off in one frame.
        var heap = PhysicsScene.Box("Heap", new Vector3(0, 2, 0), Vector3.One, kinematic: true);
        var pieces = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var piece = SceneObject.CreateChild("piece", heap).AddComponent<BoxCollider>();
            piece.Size = new Vector3(0.5f, 0.1f, 0.5f);
            pieces.Add(piece);
        }
        rt.RunFrames(2, Step);
        // One piece goes off and on beforehand, so the switching code has already run; what
        // remains to measure is the burst of 300.
        pieces[0].Enabled = false;
        pieces[0].Enabled = true;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Enumerating a `List` directly uses a struct enumerator, so the loop adds no garbage to
        // the count.
        foreach (var piece in pieces) piece.Enabled = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
