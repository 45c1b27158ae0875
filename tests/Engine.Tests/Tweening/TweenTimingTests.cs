/*
 * Checks on which frame a tween ends and what value it has on the way, for the scaled, unscaled
 * and physics-step clocks and with delays, loops, speeds and time scales. The tests step a known
 * number of frames and compare the value, often one frame before the end and again on the last
 * one. Frame is a sixtieth of a second, and the expected figures take Clock.FixedStep as 0.02 s.
 * Values at the end are mostly compared exactly and those on the way with a tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

[Collection("Runtime")]
public class TweenTimingTests : TweenTestBase
{
    [Fact]
    public void A_tween_reaches_its_target_exactly_on_completion_and_not_before()
    {
        var t = NewTransform();
        t.Position = new Vector3(0.1f, 0.2f, 0.3f);
        var target = new Vector3(1.7f, -3.3f, 0.9f);
        Vector3? atComplete = null;
        // Captures the position inside the handler, to show that the final value is written before
        // OnComplete runs.
        var tween = t.TweenPosition(target, 0.3f).OnComplete(() => atComplete = t.Position);

        // 0.3 s is 18 frames. Rounding in the summed frame times must not push the end to a 19th.
        Rt.RunFrames(17, Frame);
        Assert.True(tween.IsActive);
        Assert.NotEqual(target, t.Position);

        Rt.RunFrames(1, Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(target, atComplete);
        Assert.Equal(target, t.Position);
    }

    [Fact]
    public void Fixed_steps_of_scaled_time_end_a_tween_on_the_step_that_reaches_its_duration()
    {
        float value = 0f;
        var tween = Tweens.To(null, () => value, v => value = v, 2f, 0.3f).SetUpdate(UpdateMode.PhysicsStep);
        // 0.3 s is 15 steps of 0.02 s, so the tween is still active after 14.
        Rt.RunFrames(14, Clock.FixedStep);
        Assert.True(tween.IsActive);
        Rt.RunFrames(1, Clock.FixedStep);
        Assert.False(tween.IsActive);
        Assert.Equal(2f, value);
    }

    [Fact]
    public void A_speed_based_tween_of_5_units_at_6_units_a_second_lasts_five_sixths_of_a_second()
    {
        var t = NewTransform();
        t.Position = new Vector3(0, 5, 0);
        var tween = t.TweenPositionY(0f, 6f).SetSpeedBased().SetEase(Ease.InOutCubic);

        // The distance is measured when the tween starts, so a frame has to run before Duration
        // can be read.
        Rt.RunFrames(1, Frame);
        Assert.Equal(5f / 6f, tween.Duration, 5);
        // 5/6 s is 50 frames, and this brings the count to 49.
        Rt.RunFrames(48, Frame);
        Assert.True(tween.IsActive);
        Rt.RunFrames(1, Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, t.Position.Y);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        float scaled = 0f, unscaled = 0f, physics = 0f;
        Tweens.To(null, () => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(null, () => physics, v => physics = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateMode.PhysicsStep);
        var free = Tweens.To(null, () => unscaled, v => unscaled = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(UpdateMode.Unscaled);
        bool called = false;
        Tweens.DelayedCall(0.1f, () => called = true).SetUpdate(UpdateMode.Unscaled);

        Time.TimeScale = 0f;
        // 0.25 s of real time is half of the unscaled tween and well past the 0.1 s call.
        Rt.RunFrames(15, Frame);
        Assert.Equal(0.5f, unscaled, 3);
        Assert.True(called);
        Rt.RunFrames(15, Frame);
        Assert.Equal(0f, scaled);
        Assert.Equal(0f, physics);
        Assert.False(free.IsActive);
        Assert.Equal(1f, unscaled);

        Time.TimeScale = 1f;
        // The frozen time is not caught up: 0.5 s of scaled time gives 0.5 for both, as 25 fixed
        // steps in the physics case.
        Rt.RunFrames(30, Frame);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(0.5f, physics, 3);
    }

    [Fact]
    public void Physics_step_tweens_advance_only_in_fixed_steps()
    {
        float value = 0f;
        var tween = Tweens.To(null, () => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateMode.PhysicsStep);

        // 0.015 s is less than one step, so nothing moves and the time is carried over.
        Rt.RunFrames(1, 0.015f);
        Assert.Equal(0f, value);
        Assert.Equal(0f, tween.Elapsed);

        // The carried time makes 0.03 s: one step of 0.02 s, with 0.01 s left.
        Rt.RunFrames(1, 0.015f);
        Assert.Equal(0.02f, value, 5);

        // 0.01 s left over plus 0.05 s: three more steps.
        Rt.RunFrames(1, 0.05f);
        Assert.Equal(0.08f, value, 5);
        Assert.Equal(0.08f, tween.Elapsed, 5);
    }

    [Fact]
    public void A_per_tween_time_scale_of_2_halves_a_path_tweens_duration()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 3), new Vector3(4, 0, 3) };
        var slow = NewTransform("Slow");
        var fast = NewTransform("Fast");
        var a = slow.TweenPath(points, 5f, 0.02f).SetSpeedBased().SetEase(Ease.Linear).SetUpdate(UpdateMode.PhysicsStep);
        var b = fast.TweenPath(points, 5f, 0.02f).SetSpeedBased().SetEase(Ease.Linear).SetUpdate(UpdateMode.PhysicsStep).SetTimeScale(2f);

        // 7 units at 5 units a second: 1.4 s, or 0.7 s at twice the speed.
        Rt.RunFrames(34, Clock.FixedStep);
        Assert.True(b.IsActive);
        Rt.RunFrames(1, Clock.FixedStep);
        Assert.False(b.IsActive);
        Assert.Equal(points[2], fast.Position);
        Assert.True(a.IsActive);
        // The duration is that of the path at the given speed: 7 / 5.
        Assert.Equal(1.4f, a.Duration, 4);
        Rt.RunFrames(35, Clock.FixedStep);
        Assert.False(a.IsActive);
        Assert.Equal(points[2], slow.Position);
    }

    [Fact]
    public void A_yoyo_loop_goes_there_and_back_to_its_start()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(-150, 0, 0);
        // A yoyo counts each direction as one loop, so two loops of 0.5 s are one trip there and
        // back.
        var tween = t.TweenLocalPositionX(150f, 0.5f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);

        Rt.RunFrames(30, Frame);
        Assert.Equal(150f, t.LocalPosition.X, 2);
        Rt.RunFrames(15, Frame);
        // Halfway through the return, InOutQuad is at 0.5, the middle between 150 and -150.
        Assert.Equal(0f, t.LocalPosition.X, 1);
        Rt.RunFrames(15, Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(-150f, t.LocalPosition.X);
    }

    [Fact]
    public void Endless_yoyo_keeps_swinging_and_restart_loops_jump_back()
    {
        var t = NewTransform();
        // A loop count of -1 never runs out.
        var swing = t.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        float restarted = 0f;
        var restart = Tweens.To(null, () => restarted, v => restarted = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3);

        // 0.75 s is halfway through the second loop. The swing is on its way back and the
        // restarted one on its way up again, so both read 0.5.
        Rt.RunFrames(45, Frame);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.Equal(0.5f, restarted, 3);
        Rt.RunFrames(45, Frame);
        Assert.False(restart.IsActive);
        // Three loops end after 1.5 s. The last one stays at its end value instead of jumping back
        // to 0.
        Assert.Equal(1f, restarted);
        Rt.RunFrames(600, Frame);
        Assert.True(swing.IsActive);
        Assert.InRange(t.LocalPosition.X, 0f, 1f);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var t = NewTransform();
        var tween = t.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Rt.RunFrames(15, Frame);
        // Moved during the delay. The tween must start from 5, so half of its second gives 7.5,
        // where a start read at creation would give 5.
        t.Position = new Vector3(5, 0, 0);
        Rt.RunFrames(15, Frame);
        Assert.Equal(5f, t.Position.X, 3);
        Rt.RunFrames(30, Frame);
        Assert.Equal(7.5f, t.Position.X, 2);
        // The delay is not part of Elapsed.
        Assert.Equal(0.5f, tween.Elapsed, 2);
    }

    [Fact]
    public void Rotations_turn_the_shortest_way_and_from_overrides_the_start()
    {
        var t = NewTransform();
        t.Rotation = Transform.FromEuler(new Vector3(0, 350, 0));
        t.TweenRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Rt.RunFrames(30, Frame);
        // From 350 to 10 degrees the short way is 20 degrees through 0. The midpoint may read as
        // just above 0 or just below 360, so the smaller distance is taken.
        Assert.Equal(0f, MathF.Min(t.EulerAngles.Y, 360f - t.EulerAngles.Y), 1);

        float alpha = 1f;
        // The value already equals the target, so without From nothing would change.
        Tweens.To(null, () => alpha, v => alpha = v, 1f, 1f).SetEase(Ease.Linear).From(0f);
        Rt.RunFrames(15, Frame);
        Assert.Equal(0.25f, alpha, 3);
    }

    /// <summary>
    /// A class, so that setters given it as an object write to this instance. Q starts as identity
    /// because a default quaternion is all zeros and not a rotation.
    /// </summary>
    sealed class Holder { public float F; public Vector2 V2; public Vector3 V3; public Quaternion Q = Quaternion.Identity; public Color C; }

    [Fact]
    public void Getters_and_setters_that_take_the_target_tween_every_kind_of_value_and_stop_with_the_target()
    {
        var h = new Holder();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // The lambdas are static and capture nothing: the target arrives as their argument.
        Tweens.To(h, static o => ((Holder)o).F, static (o, v) => ((Holder)o).F = v, 2f, 0.1f);
        Tweens.To(h, static o => ((Holder)o).V2, static (o, v) => ((Holder)o).V2 = v, new Vector2(1f, 2f), 0.1f);
        Tweens.To(h, static o => ((Holder)o).V3, static (o, v) => ((Holder)o).V3 = v, new Vector3(1f, 2f, 3f), 0.1f);
        Tweens.To(h, static o => ((Holder)o).Q, static (o, v) => ((Holder)o).Q = v, turn, 0.1f);
        Tweens.To(h, static o => ((Holder)o).C, static (o, v) => ((Holder)o).C = v, Color.Red, 0.1f);
        // Half of the 0.1 s has passed, so the values are still between start and end.
        Rt.RunFrames(3, Frame);
        Assert.InRange(h.F, 0.01f, 1.99f);
        Assert.Equal(5, Tweens.KillTarget(h, complete: true));
        Assert.Equal(2f, h.F);
        Assert.Equal(new Vector2(1f, 2f), h.V2);
        Assert.Equal(new Vector3(1f, 2f, 3f), h.V3);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, h.Q)) > 0.9999f);
        Assert.Equal(Color.Red, h.C);
        // Here the target is handed to the getter and setter, so null is refused, unlike in the
        // form used above with plain closures.
        Assert.Throws<ArgumentNullException>(() => Tweens.To(null!, static o => 0f, static (o, v) => { }, 1f, 0.1f));
    }
}
