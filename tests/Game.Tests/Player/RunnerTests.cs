/*
 * Drives the real runner template through Setup, Launch, the run and the turnaround, and checks
 * its state, position, input lock and effects. RunnerFixture clones the template into a bare
 * runtime and steps it 0.02 s a frame, so 50 frames are one second and distances can be worked out
 * from the run speed. A run needs Setup first, to place and turn the runner, and then Launch with
 * a path; the state goes from READY_TO_MOVE through MOVING to FINISHED. Setup with both flags true
 * plays the turnaround instead of standing the runner ready at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Tests.Flow;
using Tandry;
using State = Tandry.PlayerController.PlayerState;

namespace Game.Tests.Player;

[Collection("Runtime")]
public class RunnerTests
{
    /// <summary>
    /// Compares by distance rather than by axis, so one tolerance covers the whole vector.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static float Yaw(Transform t) => Transform.ToEuler(t.Rotation).Y;

    [Fact]
    public void Setup_without_animation_stands_the_runner_ready_at_once_facing_the_direction()
    {
        using var f = new RunnerFixture();
        // After the fixture's first frame, before any Setup, the state is already MOVING while
        // input is locked, so MOVING alone does not mean a run is under way.
        Assert.Equal(State.MOVING, f.Runner.State);
        Assert.True(f.Runner.IsInputLocked);
        f.Runner.Setup(new Vector3(2, 0, 3), new Vector3(1, 0, 0), false, false);
        Assert.Equal(State.READY_TO_MOVE, f.Runner.State);
        Near(new Vector3(2, 0, 3), f.Position);
        Near(Vector3.UnitX, f.Runner.Transform.Forward);
        Assert.True(f.Runner.IsInputLocked);
    }

    [Fact]
    public void Launch_runs_at_run_speed_in_physics_steps_unlocks_input_a_frame_later_and_finishes_at_the_last_point()
    {
        using var f = new RunnerFixture();
        var path = RunnerFixture.Straight(4);
        f.Runner.Setup(path[0], path[1] - path[0], false, false);
        f.Runner.Launch(path, 1f, false);
        Assert.Equal(State.MOVING, f.Runner.State);
        Assert.True(f.Runner.IsInputLocked);
        // Launch leaves input locked when it returns, and the next frame opens it.
        f.Frames(1);
        Assert.False(f.Runner.IsInputLocked);

        // The measuring starts after ten frames, clear of the launch itself.
        f.Frames(10);
        float z0 = f.Position.Z;
        f.Frames(50);
        // 50 frames of 0.02 s make one second, so the distance covered equals the run speed.
        Assert.Equal(f.RunSpeed * 50 * RunnerFixture.Step, f.Position.Z - z0, 3);
        Assert.Equal(0f, f.Position.X, 4);

        int frames = f.FramesUntil(() => f.Runner.State == State.FINISHED);
        Assert.True(frames > 0);
        // The runner must stop on the last point, (0, 0, 30), and not overshoot it by part of a
        // step.
        Near(path[^1], f.Position);
        Assert.Equal(1, f.Finished);
        Assert.True(f.Runner.IsInputLocked);
        // Twenty more frames show that the runner stays put and OnFinished is not raised again.
        f.Frames(20);
        Near(path[^1], f.Position);
        Assert.Equal(State.FINISHED, f.Runner.State);
        Assert.Equal(1, f.Finished);
    }

    [Fact]
    public void An_empty_path_ends_at_once_where_the_runner_stands()
    {
        using var f = new RunnerFixture();
        f.Runner.Setup(new Vector3(1, 0, 2), Vector3.UnitZ, false, false);
        // With no points there is no end to move to, so the run has to finish on the spot and
        // still raise OnFinished once.
        f.Runner.Launch(Array.Empty<Vector3>(), 1f, false);
        f.Frames(2);
        Assert.Equal(State.FINISHED, f.Runner.State);
        Near(new Vector3(1, 0, 2), f.Position);
        Assert.Equal(1, f.Finished);
    }

    [Fact]
    public void The_runner_faces_two_percent_of_the_path_ahead_and_turns_before_a_corner()
    {
        using var f = new RunnerFixture();
        // 20 units east then 80 north: the look-ahead is 2 units, so the turn starts 2 units before the corner.
        var path = new[] { Vector3.Zero, new Vector3(20, 0, 0), new Vector3(20, 0, 80) };
        f.Runner.Setup(path[0], path[1], false, false);
        f.Runner.Launch(path, 1f, true);
        // At x = 17 the point 2 units ahead is x = 19, still on the first leg, so the runner looks
        // straight east.
        f.FramesUntil(() => f.Position.X >= 17f);
        Near(Vector3.UnitX, f.Runner.Transform.Forward, 1e-3f);
        f.FramesUntil(() => f.Position.X >= 19f);
        var p = f.Position;
        // From x = 19, one of the 2 units is left on the first leg and the other goes north, so
        // the point ahead is (20, 0, 1) and the runner faces about 45 degrees off east.
        var ahead = new Vector3(20, 0, 2f - (20f - p.X));
        Near(Vector3.Normalize(ahead - p), f.Runner.Transform.Forward, 0.02f);
        // Launched with true as the last argument, the runner is still locked here, many frames
        // on; with false, input opens after one frame.
        Assert.True(f.Runner.IsInputLocked);
    }

    [Fact]
    public void A_combo_change_before_launch_leaves_the_outward_speed_at_run_speed_and_one_after_sets_its_multiplier()
    {
        using var f = new RunnerFixture();
        var levels = f.Combo.levels;
        var path = RunnerFixture.Straight(30);
        // One point more than a level asks for moves the meter up, so the two calls reach
        // levels[2].
        f.Combo.AddPoints(levels[0].pointsToNextLevel + 1);
        f.Combo.AddPoints(levels[1].pointsToNextLevel + 1);
        Assert.Equal(levels[2], f.Combo.GetCurrentLevel());
        f.Runner.Setup(path[0], path[1], false, false);
        f.Runner.Launch(path, 1f, false);
        f.Frames(5);
        float z0 = f.Position.Z;
        f.Frames(50);
        // The expected factor is 1 although the meter stands on levels[2]: Launch sets the speed,
        // and the earlier combo change has no say in it.
        Assert.Equal(f.RunSpeed * 1f * 50 * RunnerFixture.Step, f.Position.Z - z0, 3);

        // The reset and the new points come during the run, so this time the level change does set
        // the speed, with the multiplier of levels[1].
        f.Combo.Reset();
        f.Combo.AddPoints(levels[0].pointsToNextLevel + 1);
        z0 = f.Position.Z;
        f.Frames(50);
        Assert.Equal(f.RunSpeed * levels[1].speedMultiplier * 50 * RunnerFixture.Step, f.Position.Z - z0, 3);
    }

    [Fact]
    public void The_return_run_keeps_twice_the_run_speed_after_the_meter_was_put_on_its_last_level()
    {
        using var f = new RunnerFixture();
        // Thirty points make a road 290 units long, which leaves room to measure without reaching
        // the end.
        var path = RunnerFixture.Straight(30);
        f.Combo.SetMax();
        f.Runner.Setup(path[0], path[1], false, false);
        f.Runner.IgnoreObstacles();
        f.Runner.Launch(path, 2f, false);
        f.Frames(5);
        float z0 = f.Position.Z;
        // The meter is already on its last level, so more points bring no level change that could
        // replace the factor of 2.
        f.Combo.AddPoints(500);
        f.Frames(100);
        // 100 frames are 2 s, and at twice the run speed that covers four times runSpeed in units.
        Assert.Equal(f.RunSpeed * 2f * 100 * RunnerFixture.Step, f.Position.Z - z0, 3);
        Assert.True(f.Runner.IgnoresObstacles);
    }

    [Fact]
    public void A_second_launch_replaces_the_run_under_way()
    {
        using var f = new RunnerFixture();
        var path = RunnerFixture.Straight(10);
        f.Runner.Setup(path[0], path[1], false, false);
        f.Runner.Launch(path, 1f, false);
        f.Frames(30);
        // Setup takes the runner back to the start while the first run is still going.
        f.Runner.Setup(path[0], path[1], false, false);
        f.Runner.Launch(path, 1f, false);
        f.Frames(5);
        float z0 = f.Position.Z;
        f.Frames(50);
        Assert.Equal(f.RunSpeed * 50 * RunnerFixture.Step, f.Position.Z - z0, 3);
        f.FramesUntil(() => f.Runner.State == State.FINISHED);
        // A first run left alive would raise OnFinished too and make this 2.
        Assert.Equal(1, f.Finished);
    }

    [Fact]
    public void The_turnaround_keeps_FINISHED_through_the_jump_then_faces_back_ready()
    {
        using var f = new RunnerFixture();
        var path = RunnerFixture.Straight(2);
        f.Runner.Setup(path[0], path[1], false, false);
        f.Runner.Launch(path, 3f, false);
        f.FramesUntil(() => f.Runner.State == State.FINISHED);
        // The body is pushed aside and up, so that the settling has something to undo.
        f.Body.LocalPosition = new Vector3(0.5f, 0.3f, 0f);

        f.Runner.Setup(path[^1], path[0] - path[^1], true, true);
        Assert.True(f.Runner.IsLockedJump);
        var animator = f.Runner.animator!;
        var jump = f.Runner.jumpParticles!;
        var sparkle = f.Runner.rotateParticles!;

        // 0.1 s settle: the body comes back to the path and down to the lower line, then the jump plays.
        int settle = f.FramesUntil(() => animator.Enabled);
        Assert.InRange(settle, 5, 7);
        // Z is set to zero before comparing, so the check covers sideways offset and height.
        Near(new Vector3(0, 0, 0), f.Body.LocalPosition with { Z = 0 }, 1e-3f);
        Assert.Equal(PlayerController.JumpAnimationState, animator.GetCurrentStateInfo(0).Name);
        Assert.False(jump.ActiveSelf);

        int toDust = f.FramesUntil(() => jump.ActiveSelf);
        // Counted from the start of the jump, this allows 24 to 27 frames.
        Assert.InRange(toDust * RunnerFixture.Step, 0.48f, 0.54f);
        Assert.False(sparkle.ActiveSelf);
        // This count starts at the dust, not at the jump, so the sparkle comes about 0.76 to 0.88
        // s into the jump.
        int toSparkle = f.FramesUntil(() => sparkle.ActiveSelf);
        Assert.InRange(toSparkle * RunnerFixture.Step, 0.28f, 0.34f);

        Assert.Equal(State.FINISHED, f.Runner.State);
        f.FramesUntil(() => f.Runner.State == State.READY_TO_MOVE);
        // A normalized time of 1 or more means the clip has played to its end, so the runner is
        // not declared ready in mid-jump.
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
        Assert.False(animator.Enabled);
        // The animated object is back to no rotation while the runner's own transform faces back.
        // If both kept the turn, the two would add up.
        Assert.Equal(Quaternion.Identity, animator.Transform.LocalRotation);
        Near(-Vector3.UnitZ, f.Runner.Transform.Forward);
        Assert.False(f.Runner.IsLockedJump);
        Assert.Equal(0f, f.Runner.Offset);
        Assert.True(jump.ActiveSelf && sparkle.ActiveSelf);
    }

    [Fact]
    public void The_turnaround_lasts_until_the_camera_swing_is_over_so_the_swing_is_seen()
    {
        using var f = new RunnerFixture();
        var swing = LootRun.Content.Runner.CameraTuning.LoadCameraSettings();
        // The swing ends after both delays and the blend itself, counted from the same moment as
        // the turnaround's Setup.
        float swingEnds = CameraController.OrbitalSetupDelay + swing.orbitalBlendingDelay + swing.biasChangingTime;
        f.Runner.Setup(Vector3.Zero, Vector3.UnitZ, true, true);
        int frames = f.FramesUntil(() => f.Runner.State == State.READY_TO_MOVE);
        Assert.True(frames * RunnerFixture.Step > swingEnds, $"turnaround {frames * RunnerFixture.Step} s, swing ends at {swingEnds} s");
    }

    [Theory]
    [InlineData(Joystick.JoystickType.VERTICAL, LootRun.Content.Runner.RunnerTemplate.UpperLine)]
    [InlineData(Joystick.JoystickType.HORIZONTAL, 0f)]
    public void Tap_levels_ride_on_the_upper_line_from_the_first_frame_and_after_the_turnaround(Joystick.JoystickType type, float height)
    {
        using var f = new RunnerFixture(type);
        Assert.Equal(height, f.Body.Position.Y, 4);
        f.Runner.Setup(Vector3.Zero, Vector3.UnitZ, true, true);
        f.FramesUntil(() => f.Runner.animator!.Enabled);
        // The jump starts from the lower line for both types, so a tap level's body has to come
        // down first.
        Assert.Equal(0f, f.Body.Position.Y, 4);
        f.FramesUntil(() => f.Runner.State == State.READY_TO_MOVE);
        // The body is back at its riding height one frame after the runner is ready, so the height
        // is read then.
        f.Frames(1);
        Assert.Equal(height, f.Body.Position.Y, 4);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // Only the two known gaps of a bare test scene: no level, no screens.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_engine_visual_follows_the_combo_level_from_the_first_announcement()
    {
        using var f = new RunnerFixture();
        var engine = f.Runner.engine!.SceneObject;
        Assert.False(engine.ActiveSelf);
        // No frame runs between adding the points and the check, so the visual must switch within
        // the call.
        f.Combo.AddPoints(f.Combo.levels[0].pointsToNextLevel + 1);
        Assert.True(engine.ActiveSelf);
        f.Combo.Reset();
        Assert.False(engine.ActiveSelf);
    }

    [Theory]
    [InlineData(Level.LevelType.CASINO, true)]
    [InlineData(Level.LevelType.DIAMONDS, false)]
    [InlineData(Level.LevelType.POPCORN, false)]
    public void The_level_type_chooses_coin_stacks_or_loot_layers(Level.LevelType type, bool stacks)
    {
        // The level has to be loaded before the runner is cloned, because the runner picks its
        // loot holder as it comes up; the fixture calls this ahead of building the template.
        using var f = new RunnerFixture(beforeRunner: () =>
        {
            var storage = new LevelsStorage { Levels = new LevelTemplateArray(LevelFixture.Template("level", type)) };
            LevelFixture.Catalogue(storage).LoadSavedLevel();
        });
        Assert.Equal(stacks, f.Runner.coinEqualizer!.SceneObject.ActiveSelf);
        Assert.Equal(!stacks, f.Runner.equalizer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_current_level_the_holders_stay_and_the_runner_says_why()
    {
        using var f = new RunnerFixture();
        // Both holders are active here, whereas a loaded level leaves one of the two on.
        Assert.True(f.Runner.coinEqualizer!.SceneObject.ActiveSelf);
        Assert.True(f.Runner.equalizer!.SceneObject.ActiveSelf);
        Assert.True(Log.Contains(LogLevel.Warning, "there is no current level, so the loot holders stay as they are"));
    }

    [Fact]
    public void The_template_is_tagged_kinematic_and_clean()
    {
        using var f = new RunnerFixture();
        Assert.Equal("Player", f.Body.SceneObject.Tag);
        var rb = f.Body.SceneObject.GetComponent<Engine.Physics.Rigidbody>()!;
        Assert.True(rb.IsKinematic);
        // The collider may sit on a child object, so this checks that it belongs to the body's own
        // Rigidbody.
        Assert.Same(rb, f.Body.SceneObject.GetComponentInChildren<Engine.Physics.BoxCollider>()!.AttachedRigidbody);
        Assert.False(f.Runner.bigCollider!.ActiveSelf);
        f.Runner.SetBigColliderActive(true);
        Assert.True(f.Runner.bigCollider.ActiveSelf);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        // A freshly cloned runner must not leave tweens running.
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
