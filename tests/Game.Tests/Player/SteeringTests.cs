/*
 * Plays a finger on the screen and checks how the runner's body answers. Running builds a fixture
 * with an effect manager, launches the runner and hands both back; tests then press, move and
 * release the host's pointer and step frames in between, because input is only read when a frame
 * runs. HORIZONTAL levels are checked through the body's local X, VERTICAL ones through its height
 * and IsMovingDown. The obstacle tests call OnObstacle directly, without a collision, and follow
 * the combo, the input lock and the distance run.
 */
using System.Numerics;
using Engine.Core;
using Tandry;

namespace Game.Tests.Player;

/// <summary>What the player does to the runner: drags on swipe levels, holds on tap levels, and what an obstacle does back.</summary>
[Collection("Runtime")]
public class SteeringTests
{
    // Without a screen controller the drag is read unscaled: 0.1 a pixel, times sideSpeed 2 and a 0.02 s step.
    const float UnitsPerPixel = 0.1f * 2f * RunnerFixture.Step;

    /// <summary>
    /// The template carries the name of the WallColision effect, the only one these tests expect to
    /// see.
    /// </summary>
    static EffectManager Effects()
    {
        var effects = new SceneObject("Effects").AddComponent<EffectManager>();
        effects.effects = new[] { SceneObject.CreateTemplate("WallColision") };
        return effects;
    }

    /// <summary>
    /// The effect manager is made in the fixture's callback, so it exists before the runner is
    /// cloned. The constructor has invoked that callback by the time it returns, which is why made
    /// cannot be null afterwards. The caller owns the fixture and must dispose it.
    /// </summary>
    static RunnerFixture Running(Joystick.JoystickType type, out EffectManager effects)
    {
        EffectManager? made = null;
        var f = new RunnerFixture(type, () => made = Effects());
        effects = made!;
        f.Runner.Launch(RunnerFixture.Straight(12), 1f, false);
        // Past the launch's own look at a finger held at the start.
        f.Frames(10);
        return f;
    }

    /// <summary>
    /// One complete gesture. The frame after the press fixes the starting point, so the later move
    /// counts as a drag; without it the finger would simply appear at the new place. The result is
    /// the body's offset after all drags so far, not the change made by this one.
    /// </summary>
    static float Drag(RunnerFixture f, float pixels)
    {
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        f.Host.MovePointer(new Vector2(500 + pixels, 500));
        f.Frames(2);
        f.Host.ReleasePointer();
        f.Frames(1);
        return f.Body.LocalPosition.X;
    }

    [Fact]
    public void A_sideways_drag_moves_the_body_by_its_length_and_a_vertical_one_not_at_all()
    {
        using var f = Running(Joystick.JoystickType.HORIZONTAL, out _);
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        f.Host.MovePointer(new Vector2(550, 500));
        f.Frames(2);
        // 50 pixels at 0.004 units each give 0.2. The vertical move further down must leave this
        // value as it is.
        Assert.Equal(50 * UnitsPerPixel, f.Body.LocalPosition.X, 4);
        Assert.Equal(f.Runner.Offset, f.Body.LocalPosition.X);
        f.Host.MovePointer(new Vector2(550, 300));
        f.Frames(2);
        Assert.Equal(50 * UnitsPerPixel, f.Body.LocalPosition.X, 4);
    }

    /// <summary>
    /// Frames last 0.02, 0.01 or 0.004 s, so in the shorter cases some frames have no physics step.
    /// The body must still have moved by 0.04 units for every 10 pixels at the end of each frame.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void A_drag_moves_the_body_in_the_frame_that_reads_it_with_or_without_a_physics_step(float stepsPerFrame)
    {
        using var f = Running(Joystick.JoystickType.HORIZONTAL, out _);
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        for (int i = 1; i <= 5; i++)
        {
            f.Host.MovePointer(new Vector2(500 + i * 10, 500));
            f.Runtime.RunFrames(1, RunnerFixture.Step * stepsPerFrame);
            Assert.Equal(i * 10 * UnitsPerPixel, f.Body.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void A_drag_in_a_frame_without_a_physics_step_still_moves_the_body_on_the_next_step()
    {
        using var f = Running(Joystick.JoystickType.HORIZONTAL, out _);
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        // Frames of half a step: every other frame has no physics step.
        for (int i = 1; i <= 6; i++)
        {
            f.Host.MovePointer(new Vector2(500 + i * 10, 500));
            f.Runtime.RunFrames(1, RunnerFixture.Step / 2);
        }
        // Three more half-step frames without any finger movement contain at least one physics
        // step, so all 60 pixels must have arrived: 0.24 units.
        f.Runtime.RunFrames(3, RunnerFixture.Step / 2);
        Assert.Equal(60 * UnitsPerPixel, f.Body.LocalPosition.X, 4);
    }

    [Fact]
    public void The_band_stops_the_body_at_exactly_0_7_and_dragging_back_moves_it_from_there_at_once()
    {
        using var f = Running(Joystick.JoystickType.HORIZONTAL, out _);
        // 1000 pixels would be 4 units, but the band ends at 0.7. The next drag of 50 pixels back
        // must give 0.7 - 0.2 = 0.5, so the 3.3 units beyond the edge must not be stored up and
        // unwound first.
        Assert.Equal(0.7f, Drag(f, 1000));
        Assert.Equal(0.7f - 50 * UnitsPerPixel, Drag(f, -50), 4);
        Assert.Equal(-0.7f, Drag(f, -2000));
    }

    [Fact]
    public void With_two_fingers_on_the_screen_the_body_neither_steers_nor_moves_vertically()
    {
        using (var f = Running(Joystick.JoystickType.HORIZONTAL, out _))
        {
            // The extra touch and the pointer together make two fingers. The 100 pixels that
            // follow would otherwise move the body 0.4 units.
            f.Host.ExtraTouches = 1;
            f.Host.PressPointer(new Vector2(500, 500));
            f.Frames(1);
            f.Host.MovePointer(new Vector2(600, 500));
            f.Frames(3);
            Assert.Equal(0f, f.Body.LocalPosition.X);
            // The drag made with two fingers is not kept for when one of them lifts.
            f.Host.ExtraTouches = 0;
            f.Frames(3);
            Assert.Equal(0f, f.Body.LocalPosition.X);
        }
        using (var f = Running(Joystick.JoystickType.VERTICAL, out _))
        {
            f.Host.ExtraTouches = 1;
            f.Host.PressPointer(new Vector2(500, 500));
            // 20 frames are 0.4 s, longer than the full drop of about 0.37 s, so a hold that was
            // merely slow to react would show here.
            f.Frames(20);
            Assert.False(f.Runner.IsMovingDown);
            Assert.Equal(f.Runner.maxYPosition, f.Body.Position.Y, 4);
        }
    }

    [Fact]
    public void Holding_drops_the_body_to_the_lower_line_at_the_vertical_speed_and_letting_go_lifts_it_back()
    {
        using var f = Running(Joystick.JoystickType.VERTICAL, out _);
        float top = f.Runner.maxYPosition;
        Assert.Equal(top, f.Body.Position.Y, 4);
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        Assert.True(f.Runner.IsMovingDown);
        // The finger stays down during the wait, so IsMovingDown turns false because the lower
        // line is reached and not because of a release.
        int frames = f.FramesUntil(() => !f.Runner.IsMovingDown);
        Assert.Equal(f.Runner.minYPosition, f.Body.Position.Y, 4);
        // Height over speed: 2.2 / 6 s, give or take a frame.
        Assert.InRange((frames + 1) * RunnerFixture.Step, top / 6f - 0.03f, top / 6f + 0.03f);

        f.Host.ReleasePointer();
        f.Frames(1);
        Assert.False(f.Runner.IsMovingDown);
        f.FramesUntil(() => f.Body.Position.Y >= top - 1e-4f);
    }

    [Fact]
    public void Letting_go_midway_down_stops_the_drop_where_it_is_and_rises_from_there_without_the_landing_dust()
    {
        using var f = Running(Joystick.JoystickType.VERTICAL, out var effects);
        float top = f.Runner.maxYPosition;
        f.Host.PressPointer(new Vector2(500, 500));
        // 8 frames are 0.16 s, a little under one unit at 6 units a second, so the body is well
        // between the two lines.
        f.Frames(8);
        float midway = f.Body.Position.Y;
        Assert.InRange(midway, 0.1f, top - 0.1f);
        f.Host.ReleasePointer();
        f.Frames(1);
        Assert.False(f.Runner.IsMovingDown);
        // One frame at 6 units a second covers 0.12, so 0.15 allows a single frame of movement in
        // either direction but no jump to a line.
        Assert.InRange(f.Body.Position.Y, midway - 0.15f, midway + 0.15f);
        f.FramesUntil(() => f.Body.Position.Y >= top - 1e-4f);
        Assert.Empty(effects.EffectNames);
    }

    /// <summary>
    /// Three completed moves in a row: the first drop gives no dust, the rise counts as the earlier
    /// move, and the second drop shows the effect once.
    /// </summary>
    [Fact]
    public void A_completed_drop_shows_the_landing_dust_only_after_an_earlier_vertical_move_completed()
    {
        using var f = Running(Joystick.JoystickType.VERTICAL, out var effects);
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        f.FramesUntil(() => !f.Runner.IsMovingDown);
        Assert.Empty(effects.EffectNames);

        f.Host.ReleasePointer();
        f.Frames(1);
        f.FramesUntil(() => f.Body.Position.Y >= f.Runner.maxYPosition - 1e-4f);
        // The wait above ends within 0.0001 of the top, possibly just before the rise is complete.
        // Two more frames let it finish; pressing sooner could cut it short, and the next drop
        // would then have no completed move before it.
        f.Frames(2);
        f.Host.PressPointer(new Vector2(500, 500));
        f.Frames(1);
        f.FramesUntil(() => !f.Runner.IsMovingDown);
        Assert.Equal(new[] { EffectManager.EffectName.WallColision }, effects.EffectNames);
        var dust = effects.ActiveEffects[0].Transform;
        Assert.True(Vector3.Distance(f.Position, dust.Position) < 0.5f, "the dust is where the runner landed");
        Assert.True(Vector3.Dot(dust.Forward, Vector3.UnitY) > 0.99f, "the dust rises from the road");
    }

    [Fact]
    public void An_obstacle_on_a_swipe_level_resets_the_combo_stops_the_runner_for_0_75_s_then_runs_on_at_the_first_levels_speed()
    {
        using var f = Running(Joystick.JoystickType.HORIZONTAL, out var effects);
        f.Combo.AddPoints(f.Combo.levels[0].pointsToNextLevel + 1);
        Assert.Equal(2, f.Combo.GetCurrentLevel().number);
        f.Runner.OnObstacle();
        // Checked without running a frame: the combo, the effect and the lock all change inside
        // OnObstacle.
        Assert.Equal(1, f.Combo.GetCurrentLevel().number);
        Assert.Single(effects.EffectNames);
        Assert.True(f.Runner.IsInputLocked);

        // Two frames let the stop take effect; after that the position must stay exactly the same
        // for 20 frames.
        f.Frames(2);
        var stopped = f.Position;
        f.Frames(20);
        Assert.Equal(stopped, f.Position);
        // The body lurches one unit ahead along its heading, then back.
        f.Frames(6);
        Assert.Equal(0f, f.Body.LocalPosition.X, 3);

        int more = f.FramesUntil(() => !f.Runner.IsInputLocked);
        // Adds up the frames since the hit. 0.75 s is 37.5 steps of 0.02 s, so 36 to 40 leaves a
        // small margin on both sides.
        Assert.InRange(2 + 20 + 6 + more, 36, 40);
        Assert.Equal(0f, f.Body.LocalPosition.Z, 3);
        var from = f.Position;
        f.Frames(10);
        // The combo fell back to its first level, so its multiplier applies to the resumed run and
        // not that of level 2.
        float expected = f.RunSpeed * f.Combo.levels[0].speedMultiplier * 10 * RunnerFixture.Step;
        Assert.Equal(expected, Vector3.Distance(from, f.Position), 2);
    }

    [Fact]
    public void An_obstacle_on_a_tap_level_costs_the_combo_but_the_runner_keeps_running()
    {
        using var f = Running(Joystick.JoystickType.VERTICAL, out var effects);
        f.Combo.AddPoints(f.Combo.levels[0].pointsToNextLevel + 1);
        var before = f.Position;
        f.Runner.OnObstacle();
        Assert.Equal(1, f.Combo.GetCurrentLevel().number);
        Assert.Single(effects.EffectNames);
        f.Frames(5);
        Assert.False(f.Runner.IsInputLocked);
        // More than 0.5 units in 5 frames, or 0.1 s, is over 5 units a second, so the runner
        // cannot have stopped in between.
        Assert.True(f.Position.Z > before.Z + 0.5f);
    }

    /// <summary>
    /// The same hit as on the swipe level above, but the combo stays on level 2, no effect appears
    /// and the run goes on without a lock.
    /// </summary>
    [Fact]
    public void After_IgnoreObstacles_a_hit_changes_nothing()
    {
        using var f = Running(Joystick.JoystickType.HORIZONTAL, out var effects);
        f.Combo.AddPoints(f.Combo.levels[0].pointsToNextLevel + 1);
        f.Runner.IgnoreObstacles();
        var before = f.Position;
        f.Runner.OnObstacle();
        f.Frames(5);
        Assert.Equal(2, f.Combo.GetCurrentLevel().number);
        Assert.Empty(effects.EffectNames);
        Assert.False(f.Runner.IsInputLocked);
        Assert.True(f.Position.Z > before.Z + 0.5f);
    }
}
