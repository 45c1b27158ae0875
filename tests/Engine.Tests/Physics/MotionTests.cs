/*
 * Checks how bodies gain, lose and keep motion: forces, gravity, drag, sleep and waking, and
 * kinematic bodies driven by their transform. Each test creates a runtime, builds boxes through
 * PhysicsScene, runs a fixed number of frames and compares speeds, positions or ray hits with
 * values worked out by hand. Small behaviours act from inside the step through OnPhysicsStep:
 * OneStepPush applies a force and samples speed, Turner rotates its object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public class MotionTests
{
    /// <summary>
    /// Seconds per frame. One frame of this length gives one physics step, so frame counts below
    /// can be read as step counts: 50 frames are one second.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>Adds one force in one chosen physics step and notes the vertical speed after every step.</summary>
    sealed class OneStepPush : Behaviour
    {
        public int AtStep = 5;
        public Vector3 Force;
        public ForceMode Mode;
        public readonly List<float> SpeedAfterStep = new();
        int _steps;

        protected internal override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The callback runs before the step moves the body, so the speed read here is the
            // result of the previous step. The first call has no previous step and records
            // nothing; call n writes index n - 2, and 12 frames leave 11 entries.
            if (_steps > 0) SpeedAfterStep.Add(rb.Velocity.Y);
            // The counter goes up before the comparison, so AtStep counts from 1 and the force is
            // added once, in that call.
            if (++_steps == AtStep) rb.AddForce(Force, Mode);
        }
    }

    /// <summary>
    /// Both boxes share mass, gravity and mode and differ only in force and x. Subtracting the
    /// twin's speed therefore removes gravity and leaves what the force did. The 5 units between
    /// them keep the unit boxes from touching.
    /// </summary>
    static (OneStepPush pushed, OneStepPush twin) PushedAndTwin(float mass, bool gravity, Vector3 force, ForceMode mode)
    {
        OneStepPush Make(string name, float x, Vector3 f)
        {
            var o = PhysicsScene.Box(name, new Vector3(x, 10, 0), Vector3.One, kinematic: false, mass: mass);
            o.GetComponent<Rigidbody>()!.UseGravity = gravity;
            var p = o.AddComponent<OneStepPush>();
            p.Force = f;
            p.Mode = mode;
            return p;
        }
        return (Make("Pushed", 0, force), Make("Twin", 5, Vector3.Zero));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(5f, true)]
    [InlineData(0.5f, true)]
    public void A_force_of_1000_up_for_one_step_adds_1000_over_m_times_the_step_in_that_step_only(float mass, bool gravity)
    {
        using var rt = TestRuntime.Create();
        var (pushed, twin) = PushedAndTwin(mass, gravity, new Vector3(0, 1000, 0), ForceMode.Force);

        rt.RunFrames(12, Step);

        // Speed gained is force / mass * time: for mass 2 that is 1000 / 2 * 0.02 = 10, for mass
        // 0.5 it is 40.
        float expected = 1000f / mass * Step;
        // Index i holds the speed after step i + 1, so a push in step 5 first shows at index 4.
        // Earlier entries must show no gain, and later ones must keep the same gain without adding
        // to it.
        int stepWithForce = pushed.AtStep - 1;
        for (int i = 0; i < pushed.SpeedAfterStep.Count; i++)
        {
            float gained = pushed.SpeedAfterStep[i] - twin.SpeedAfterStep[i];
            Assert.Equal(i < stepWithForce ? 0f : expected, gained, 3);
        }
        if (!gravity) Assert.Equal(expected, pushed.SpeedAfterStep[stepWithForce], 4);
    }

    /// <summary>
    /// With a vector of 10 and mass 2, Impulse divides by mass (10 / 2 = 5), VelocityChange ignores
    /// mass (10), and Acceleration ignores mass but scales by the step (10 * 0.02 = 0.2).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    public void Other_force_modes_change_the_speed_by_their_own_rule(ForceMode mode, float mass, float expectedGain)
    {
        using var rt = TestRuntime.Create();
        var (pushed, _) = PushedAndTwin(mass, false, new Vector3(0, 10, 0), mode);

        rt.RunFrames(12, Step);

        Assert.Equal(expectedGain, pushed.SpeedAfterStep[^1], 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity()
    {
        using var rt = TestRuntime.Create();
        var plate = PhysicsScene.Box("Plate", new Vector3(0, 1, 0), Vector3.One, kinematic: true);
        plate.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 1000, 0));

        rt.RunFrames(20, Step);

        Assert.Equal(new Vector3(0, 1, 0), plate.Transform.Position);
    }

    [Fact]
    public void Drag_of_one_takes_about_63_percent_of_the_speed_away_in_a_second()
    {
        using var rt = TestRuntime.Create();
        var box = PhysicsScene.Box("Box", Vector3.Zero, Vector3.One, kinematic: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);

        rt.RunFrames(50, Step);

        // Exponential decay over one second leaves 10 / e, about 3.68. The 3 percent margin admits
        // per-step approximations: multiplying by 0.98 fifty times gives about 3.64, dividing by
        // 1.02 fifty times about 3.71.
        Assert.InRange(rb.Velocity.X, 10f * MathF.Exp(-1f) * 0.97f, 10f * MathF.Exp(-1f) * 1.03f);
    }

    [Fact]
    public void A_resting_kinematic_plate_made_dynamic_falls_in_the_next_step()
    {
        using var rt = TestRuntime.Create();
        var plate = PhysicsScene.Box("Plate", new Vector3(0, 5, 0), Vector3.One, kinematic: true);
        rt.RunFrames(150, Step);
        var rb = plate.GetComponent<Rigidbody>()!;

        rb.IsKinematic = false;
        rt.RunFrames(1, Step);

        // One step of 0.02 s passes -0.1 only if gravity pulls with more than 5 units per second
        // squared, so a body that missed the step cannot pass.
        Assert.True(rb.Velocity.Y < -0.1f, $"velocity {rb.Velocity}");
        Assert.True(plate.Transform.Position.Y < 5f);
    }

    [Fact]
    public void Turning_gravity_on_wakes_a_sleeping_body()
    {
        using var rt = TestRuntime.Create();
        var box = PhysicsScene.Box("Box", new Vector3(0, 5, 0), Vector3.One, kinematic: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rt.RunFrames(150, Step);
        Assert.True(rb.IsSleeping);

        rb.UseGravity = true;
        rt.RunFrames(1, Step);

        Assert.False(rb.IsSleeping);
        Assert.True(rb.Velocity.Y < -0.1f, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void A_sleeping_heap_stays_asleep_until_a_dropped_box_wakes_it_then_holds_up_and_falls_asleep_again()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var heap = new List<Rigidbody>();
        // Two layers of 25 blocks, spaced 1.01 apart so that unit boxes start with a gap of 0.01
        // instead of overlapping and pushing one another away.
        for (int layer = 0; layer < 2; layer++)
            for (int x = -2; x <= 2; x++)
                for (int z = -2; z <= 2; z++)
                    heap.Add(PhysicsScene.Box("Block", new Vector3(x * 1.01f, 0.5f + layer * 1.01f, z * 1.01f), Vector3.One, kinematic: false).GetComponent<Rigidbody>()!);
        rt.RunFrames(300, Step);
        Assert.All(heap, b => Assert.True(b.IsSleeping));
        // ToList takes the positions now. A lazy Select would be evaluated at the comparison and
        // would compare the later positions with themselves.
        var rested = heap.Select(b => b.Transform.Position).ToList();

        rt.RunFrames(100, Step);
        Assert.All(heap, b => Assert.True(b.IsSleeping));
        Assert.Equal(rested, heap.Select(b => b.Transform.Position));

        var dropped = PhysicsScene.Box("Dropped", new Vector3(0.3f, 4f, 0.2f), Vector3.One, kinematic: false);
        // It falls a metre in about 0.45 s, onto the top layer.
        rt.RunFrames(30, Step);
        Assert.Contains(heap, b => !b.IsSleeping);
        rt.RunFrames(370, Step);

        Assert.All(heap, b => Assert.True(b.IsSleeping));
        // The limit is set for the bottom layer, whose centres rest near 0.5. It allows 0.05 of
        // sinking into the ground.
        Assert.All(heap, b => Assert.True(b.Transform.Position.Y > 0.45f, $"a block sank to {b.Transform.Position}"));
        // Two layers of height 1 plus half of the dropped box put its centre near 2.5, so this
        // also shows that the heap did not collapse under it.
        Assert.InRange(dropped.Transform.Position.Y, 2.4f, 2.6f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_box_ahead_of_it()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One, kinematic: true);
        pusher.AddComponent<PhysicsScene.Mover>().PerStep = new Vector3(0.05f, 0, 0);
        var box = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), kinematic: false);

        rt.RunFrames(80, Step);

        float pusherFront = pusher.Transform.Position.X + 0.5f;
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher travels 80 * 0.05 = 4, from -2 to 2, and closes the first gap of 1.25 in 25
        // steps. A box of half size 0.25 that is never entered stays 0.25 ahead of the front; 0.2
        // allows slight overlap.
        Assert.True(box.Transform.Position.X >= pusherFront + 0.2f, $"box at {box.Transform.Position}, pusher front {pusherFront}");
    }

    sealed class Turner : Behaviour
    {
        public float DegreesPerStep;
        public int Steps;
        protected internal override void OnPhysicsStep()
        {
            // Steps counts down and stops the turning once used up. Putting the new turn on the
            // left applies it after the existing rotation, so it is about the parent's Y axis.
            if (Steps-- > 0) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerStep * MathF.PI / 180f) * Transform.Rotation;
        }
    }

    [Fact]
    public void A_kinematic_body_turns_with_its_transform()
    {
        using var rt = TestRuntime.Create();
        var bar = PhysicsScene.Box("Bar", Vector3.Zero, new Vector3(4, 0.2f, 0.2f), kinematic: true);
        var turner = bar.AddComponent<Turner>();
        turner.DegreesPerStep = 3f;
        turner.Steps = 30;
        var alongZ = new Ray(new Vector3(0, 5, 1.5f), -Vector3.UnitY);
        var alongX = new Ray(new Vector3(1.5f, 5, 0), -Vector3.UnitY);
        rt.RunFrames(1, Step);
        // One step has turned the bar by at most 3 degrees. At 1.5 from the centre that shifts it
        // sideways by about 0.08, less than its half width of 0.1, so the ray still hits.
        Assert.True(rt.Physics.Raycast(alongX, 10f, out _));

        rt.RunFrames(40, Step);

        Assert.True(rt.Physics.Raycast(alongZ, 10f, out var hit));
        // After 30 turns of 3 degrees the bar lies along Z. Its top is at 0.1, which is 4.9 below
        // the ray's start at 5.
        Assert.Equal(4.9f, hit.Distance, 3);
        Assert.False(rt.Physics.Raycast(alongX, 10f, out _));
    }
}
