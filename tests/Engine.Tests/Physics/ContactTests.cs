/*
 * Pins down which contact and trigger events behaviours hear, and in what order, as boxes meet,
 * rest, sleep, vanish or are replaced. Tests build boxes with PhysicsScene, put a ContactLog on
 * those that should listen, run a number of steps and read entries such as "begin Wall". A
 * ContactLog is more than a probe: a pair that no solver moves is looked at only when one of its
 * sides listens, so adding or removing a log changes what the engine does. Mover shifts a
 * kinematic box by a fixed amount each step, which turns step counts into positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public class ContactTests
{
    /// <summary>
    /// Passed to RunFrames as the frame length so that each frame makes one physics step; the step
    /// counts in these tests rest on that.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void Kinematic_box_moved_through_a_resting_kinematic_box_begins_once_stays_every_step_and_ends_once()
    {
        using var rt = TestRuntime.Create();
        var still = PhysicsScene.Box("Still", Vector3.Zero, Vector3.One, kinematic: true);
        var mover = PhysicsScene.Box("Mover", new Vector3(-3, 0, 0), Vector3.One, kinematic: true);
        // Both wait long enough to fall asleep in the world before the mover sets off.
        var move = mover.AddComponent<PhysicsScene.Mover>();
        move.PerStep = new Vector3(0.1f, 0, 0);
        move.FromStep = 100;
        var stillLog = still.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();

        // 60 steps take the mover from x = -3 to x = +3: it overlaps while |x| < 1, about 20 steps.
        rt.RunFrames(160, Step);

        Assert.Equal(1, stillLog.Count("begin Mover"));
        Assert.Equal(1, stillLog.Count("end Mover"));
        int stays = stillLog.Count("stay Mover");
        // The overlap is 2 wide and crossed at 0.1 a step, about 20 steps. The begin takes one of
        // them, and a bare touch at either edge may or may not count.
        Assert.InRange(stays, 17, 20);
        int begin = stillLog.Events.IndexOf("begin Mover"), end = stillLog.Events.IndexOf("end Mover");
        // Everything between begin and end is a stay, so no step is missed and no other event
        // slips in.
        Assert.Equal(stays, end - begin - 1);
        // With the names evened out, the two logs must match entry by entry: both sides hear the
        // same events in the same order.
        Assert.Equal(stillLog.Events.Select(e => e.Replace("Mover", "X")), moverLog.Events.Select(e => e.Replace("Still", "X")));
        Assert.All(stillLog.Contacts, c => Assert.Same(mover.GetComponent<BoxCollider>(), c.Collider));
        var touch = stillLog.Contacts[0];
        // The normal points from the other box towards the listener: +X for Still, which is met
        // from the left, and -X for the mover.
        Assert.True(Vector3.Dot(touch.Normal, Vector3.UnitX) > 0.99f, $"normal {touch.Normal}");
        Assert.True(Vector3.Dot(moverLog.Contacts[0].Normal, -Vector3.UnitX) > 0.99f, $"normal {moverLog.Contacts[0].Normal}");
        // Still's left face is at x = -0.5, and the first touch lies on it or a little inside.
        Assert.InRange(touch.Point.X, -0.5f, 0f);
    }

    [Fact]
    public void A_plate_resting_on_the_ground_keeps_one_contact_through_kinematic_dynamic_kinematic()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        // With its centre at 0.045 and a height of 0.1, the plate's underside is at -0.005, just
        // inside the ground, so it touches from the first step.
        var plate = PhysicsScene.Box("Plate", new Vector3(0, 0.045f, 0), new Vector3(1, 0.1f, 1), kinematic: true);
        var log = plate.AddComponent<ContactLog>();
        var rb = plate.GetComponent<Rigidbody>()!;
        rt.RunFrames(80, Step);

        // The body changes its kind here and again below, and the pair must live through both
        // changes without an end or a second begin.
        rb.IsKinematic = false;
        rt.RunFrames(80, Step);
        rb.IsKinematic = true;
        rt.RunFrames(80, Step);

        Assert.Equal(1, log.Count("begin Ground"));
        Assert.Equal(0, log.Count("end Ground"));
        // Every entry but the one begin is a stay. The number is left open, since a dynamic body
        // that falls asleep stops hearing stays.
        Assert.Equal(log.Events.Count - 1, log.Count("stay Ground"));
    }

    /// <summary>
    /// The wall is either made on the spot or made 10 away and moved in later, so both adding and
    /// moving a static collider must be noticed by a sleeping body.
    /// </summary>
    public enum StaticArrival { Created, Moved }

    [Theory]
    [InlineData(StaticArrival.Created)]
    [InlineData(StaticArrival.Moved)]
    public void A_static_collider_arriving_at_a_sleeping_kinematic_body_begins_a_contact(StaticArrival arrival)
    {
        using var rt = TestRuntime.Create();
        var plate = PhysicsScene.Box("Plate", Vector3.Zero, Vector3.One, kinematic: true);
        var log = plate.AddComponent<ContactLog>();
        var wall = arrival == StaticArrival.Moved ? PhysicsScene.Box("Wall", new Vector3(10, 0, 0), Vector3.One) : null;
        // Gives the plate time to fall asleep before the wall comes.
        rt.RunFrames(100, Step);

        // Centres 0.8 apart with half widths of 0.5 overlap by 0.2.
        if (wall == null) PhysicsScene.Box("Wall", new Vector3(0.8f, 0, 0), Vector3.One);
        else wall.Transform.Position = new Vector3(0.8f, 0, 0);
        rt.RunFrames(3, Step);

        // The begin comes in the very first step after the arrival.
        Assert.Equal(new[] { "begin Wall", "stay Wall", "stay Wall" }, log.Events);
    }

    [Fact]
    public void Dynamic_box_dropped_on_static_ground_begins_once_and_keeps_touching_while_it_sleeps()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0, 2, 0), Vector3.One, kinematic: false);
        var log = box.AddComponent<ContactLog>();

        // These 5 seconds are enough for the box to land, settle and fall asleep.
        rt.RunFrames(250, Step);

        Assert.Equal(1, log.Count("begin Ground"));
        Assert.Equal(0, log.Count("end Ground"));
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping);
        // Falling asleep sends no end: the last thing heard is still a stay.
        Assert.Equal("stay Ground", log.Events[^1]);
        var first = log.Contacts[0];
        Assert.True(Vector3.Dot(first.Normal, Vector3.UnitY) > 0.99f, $"normal {first.Normal}");
        Assert.InRange(first.Point.Y, -0.1f, 0.1f);
        // Half the box's height is 0.5, so that is where its centre rests, with a little play for
        // sinking in.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_sleeping_box_hears_nothing_of_its_ground_until_woken_then_stays_again_without_a_new_begin()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.6f, 0), Vector3.One, kinematic: false);
        var rb = box.GetComponent<Rigidbody>()!;
        var log = box.AddComponent<ContactLog>();
        rt.RunFrames(250, Step);
        Assert.True(rb.IsSleeping);

        // Dropped so that the next check sees only what arrives during sleep.
        log.Events.Clear();
        rt.RunFrames(20, Step);
        Assert.Empty(log.Events);

        rb.AddForce(new Vector3(50, 0, 0), ForceMode.Impulse);
        rt.RunFrames(5, Step);
        Assert.False(rb.IsSleeping);
        // No new begin may come, because the contact never ended while the box slept.
        Assert.Equal(new[] { "stay Ground" }, log.Events.Distinct());
    }

    [Fact]
    public void Contacts_name_the_object_carrying_the_rigid_body_and_reach_both_it_and_the_child_collider()
    {
        using var rt = TestRuntime.Create();
        var wallHolder = new SceneObject("Wall holder");
        var wall = PhysicsScene.Box("Wall", new Vector3(2, 0, 0), Vector3.One);
        wall.Transform.SetParent(wallHolder.Transform);
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(-2, 0, 0);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider sits on a child of the object with the rigid body, so the object that
        // touches and the object that moves are two different ones.
        var part = SceneObject.CreateChild("Part", body);
        part.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var partCollider = part.AddComponent<BoxCollider>();
        body.AddComponent<PhysicsScene.Mover>().PerStep = new Vector3(0.1f, 0, 0);
        var wallLog = wall.AddComponent<ContactLog>();
        var holderLog = wallHolder.AddComponent<ContactLog>();
        var bodyLog = body.AddComponent<ContactLog>();
        var partLog = part.AddComponent<ContactLog>();

        // The body travels 3, from x = -2 to 1, which puts the part's centre at 1.5, only 0.5 from
        // the wall's.
        rt.RunFrames(30, Step);

        Assert.Equal(1, wallLog.Count("begin Body"));
        // Seen from the wall, the collider is the child's, while the transform and the rigid body
        // are those of the parent that carries the body.
        var seenByWall = wallLog.Contacts[0];
        Assert.Same(partCollider, seenByWall.Collider);
        Assert.Same(body.Transform, seenByWall.Transform);
        Assert.Same(body.GetComponent<Rigidbody>(), seenByWall.Rigidbody);
        Assert.Equal(1, bodyLog.Count("begin Wall"));
        Assert.Equal(1, partLog.Count("begin Wall"));
        Assert.Same(partCollider, partLog.Contacts[0].ThisCollider);
        // From the part's side the other object is the wall, which has no rigid body.
        Assert.Null(partLog.Contacts[0].Rigidbody);
        // Being a parent is not enough to hear a contact: the holder has neither the collider nor
        // a rigid body.
        Assert.Empty(holderLog.Events);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DestroyImmediate }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyImmediate)]
    public void Removing_the_ground_under_a_resting_box_ends_the_contact_once_and_the_box_falls(Removal removal)
    {
        using var rt = TestRuntime.Create();
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.6f, 0), Vector3.One, kinematic: false);
        var log = box.AddComponent<ContactLog>();
        // The box lands and comes to rest, so the removal has to reach a box that may already be
        // asleep.
        rt.RunFrames(100, Step);
        Assert.Equal(1, log.Count("begin Ground"));

        switch (removal)
        {
            case Removal.DisableCollider: ground.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: ground.SetActive(false); break;
            case Removal.DestroyObject: SceneObject.Destroy(ground); break;
            case Removal.DestroyCollider: SceneObject.Destroy(ground.GetComponent<BoxCollider>()); break;
            case Removal.DestroyImmediate: SceneObject.DestroyImmediate(ground); break;
        }
        rt.RunFrames(30, Step);

        // However the ground goes, the pair ends exactly once.
        Assert.Equal(1, log.Count("end Ground"));
        // Stays aside, the end is the last event, so no begin follows it.
        Assert.Equal("end Ground", log.Events.Last(e => !e.StartsWith("stay")));
        // The box rested with its centre near 0.5. Below 0 it has dropped through where the ground
        // was, which it could not do if it had been left asleep.
        Assert.True(box.Transform.Position.Y < 0f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void Disabling_a_collider_inside_its_own_begin_handler_sends_begin_then_end_to_both_sides()
    {
        using var rt = TestRuntime.Create();
        var loot = PhysicsScene.Box("Loot", Vector3.Zero, Vector3.One, kinematic: true);
        var lootLog = loot.AddComponent<ContactLog>();
        loot.AddComponent<DisableOnBegin>();
        var runner = PhysicsScene.Box("Runner", new Vector3(-2, 0, 0), Vector3.One, kinematic: true);
        runner.AddComponent<PhysicsScene.Mover>().PerStep = new Vector3(0.1f, 0, 0);
        var runnerLog = runner.AddComponent<ContactLog>();

        // The runner goes from x = -2 to 2, right through the loot. With the collider left on, the
        // logs would hold a long row of stays.
        rt.RunFrames(40, Step);

        // Just these two entries: the end is not lost although the pair was broken from inside its
        // own begin, and no stay comes between.
        Assert.Equal(new[] { "begin Runner", "end Runner" }, lootLog.Events);
        Assert.Equal(new[] { "begin Loot", "end Loot" }, runnerLog.Events);
    }

    /// <summary>
    /// Switches off its own collider while the begin is still being delivered, so the engine's pair
    /// breaks in the middle of sending events.
    /// </summary>
    sealed class DisableOnBegin : ContactBehaviour
    {
        protected internal override void OnContactBegin(Contact c) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void Trigger_reports_begin_and_end_to_both_sides_and_pushes_nothing()
    {
        using var rt = TestRuntime.Create();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        // The runner passes at z = -0.6 and the ball falls at z = 0.6. Each is 0.5 wide, so they
        // cross the zone at the same time without meeting each other.
        var runner = PhysicsScene.Box("Runner", new Vector3(-3, 0.5f, -0.6f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        runner.AddComponent<PhysicsScene.Mover>().PerStep = new Vector3(0.1f, 0, 0);
        var runnerLog = runner.AddComponent<ContactLog>();
        var ball = PhysicsScene.Box("Ball", new Vector3(0, 3, 0.6f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: false);

        rt.RunFrames(60, Step);

        foreach (var name in new[] { "Runner", "Ball" })
        {
            Assert.Equal(1, zoneLog.Count($"trigger begin {name}"));
            Assert.Equal(1, zoneLog.Count($"trigger end {name}"));
        }
        // One begin and one end for each visitor make four, so a trigger sends no stays.
        Assert.Equal(4, zoneLog.Events.Count);
        Assert.Equal(new[] { "trigger begin Zone", "trigger end Zone" }, runnerLog.Events);
        // There is no ground in this scene, so only the zone could have stopped the ball.
        Assert.True(ball.Transform.Position.Y < -1f, "the trigger held the falling box up");
    }

    // Pairs that no solver moves are looked at only when something on either side listens.

    [Fact]
    public void Pieces_nobody_hears_crowding_one_point_form_no_pairs_while_the_listening_runner_meets_every_one()
    {
        using var rt = TestRuntime.Create();
        const int Pieces = 40;
        var runner = PhysicsScene.Box("Runner", Vector3.Zero, Vector3.One, kinematic: true);
        var log = runner.AddComponent<ContactLog>();
        for (int i = 0; i < Pieces; i++)
        {
            // No ContactLog here: the pieces do not listen, and a piece's pair with the runner
            // exists only because the runner does. They start 0.01 apart, and after 33 steps their
            // centres lie between -0.3 and 0.09, inside the runner's half width of 0.5.
            var piece = PhysicsScene.Box("Piece", new Vector3(3 + i * 0.01f, 0, 0), new Vector3(0.3f), kinematic: true);
            piece.AddComponent<PhysicsScene.Mover>().PerStep = new Vector3(-0.1f, 0, 0);
        }

        // 33 steps take every piece well inside the runner, where they all lie on one another.
        rt.RunFrames(33, Step);

        Assert.Equal(Pieces, log.Count("begin Piece"));
        // Forty pieces could form up to 40 * 39 / 2 = 780 pairs among themselves; a count of 40
        // leaves only those with the runner.
        Assert.Equal(Pieces, rt.Physics.CandidatePairCount);
    }

    [Fact]
    public void Pieces_replaced_in_one_frame_by_others_on_the_same_spot_end_their_pairs_and_the_new_ones_begin_theirs()
    {
        using var rt = TestRuntime.Create();
        const int Pieces = 20;
        var runner = PhysicsScene.Box("Runner", Vector3.Zero, Vector3.One, kinematic: true);
        var log = runner.AddComponent<ContactLog>();
        var old = new List<SceneObject>();
        for (int i = 0; i < Pieces; i++)
            old.Add(PhysicsScene.Box("Old", new Vector3(0.2f + i * 0.01f, 0, 0), new Vector3(0.3f), kinematic: true));
        rt.RunFrames(3, Step);
        Assert.Equal(Pieces, log.Count("begin Old"));

        // Gone and replaced between two steps, so the new pieces take the ids the old ones gave back.
        foreach (var o in old) SceneObject.DestroyImmediate(o);
        // The new pieces stand exactly where the old ones stood. Pairs told apart by id or place
        // alone would simply carry on, with neither an end nor a begin.
        for (int i = 0; i < Pieces; i++)
            PhysicsScene.Box("New", new Vector3(0.2f + i * 0.01f, 0, 0), new Vector3(0.3f), kinematic: true);
        rt.RunFrames(3, Step);

        Assert.Equal(Pieces, log.Count("end Old"));
        Assert.Equal(Pieces, log.Count("begin New"));
        // Counts 20 and not 40, so the pairs of the destroyed pieces are gone and not just silent.
        Assert.Equal(Pieces, rt.Physics.CandidatePairCount);
    }

    [Fact]
    public void A_listener_added_to_a_box_resting_in_a_wall_begins_the_contact_in_the_next_step()
    {
        using var rt = TestRuntime.Create();
        var box = PhysicsScene.Box("Box", Vector3.Zero, Vector3.One, kinematic: true);
        PhysicsScene.Box("Wall", new Vector3(0.8f, 0, 0), Vector3.One);
        rt.RunFrames(50, Step);
        // The boxes overlap by 0.2, yet there is no pair: neither is moved by the solver and
        // nothing listens.
        Assert.Equal(0, rt.Physics.CandidatePairCount);

        var log = box.AddComponent<ContactLog>();
        rt.RunFrames(2, Step);

        // Nothing has moved since, so the new listener alone must make the engine look at the pair
        // again, starting with a begin.
        Assert.Equal(new[] { "begin Wall", "stay Wall" }, log.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_box_resting_in_a_wall_made_dynamic_is_pushed_out_at_once_whether_or_not_anything_listens(bool listens)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Box("Wall", new Vector3(0.8f, 0, 0), Vector3.One);
        var box = PhysicsScene.Box("Box", Vector3.Zero, Vector3.One, kinematic: true);
        if (listens) box.AddComponent<ContactLog>();
        var rb = box.GetComponent<Rigidbody>()!;
        // Without gravity, only the push from the wall can move the box.
        rb.UseGravity = false;
        rt.RunFrames(50, Step);

        // From here the solver moves the box, so its pair with the wall must be taken up even when
        // no one listens and it was passed over before.
        rb.IsKinematic = false;
        rt.RunFrames(30, Step);

        // The overlap is 0.2, so getting clear of the wall means reaching about x = -0.2; half of
        // that within 30 steps is enough to pass.
        Assert.True(box.Transform.Position.X < -0.1f, $"box at {box.Transform.Position}");
    }
}
