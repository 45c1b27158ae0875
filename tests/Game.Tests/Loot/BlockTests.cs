/*
 * Takes a loot block through its life in a stepped runtime: a touch frees the plate, the block
 * appears, lands as loot, and is gathered or removed. Tests build their own BlockFixture, move the
 * runner or the block, then run frames until a state is reached, so a check holds only after the
 * frames before it. The stages must come in that order, because the same touch or
 * PrepareForGathering call has a different effect at each. The shared collection keeps these tests
 * from running in parallel with others in it, which matters because gravity and the log are
 * static.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using LootRun.Content.Loot;
using Tandry;

namespace Game.Tests.Loot;

[Collection("Runtime")]
public class BlockTests
{
    [Fact]
    public void A_touch_counts_once_puts_the_plate_under_physics_and_shows_the_block_after_0_4_s()
    {
        using var f = new BlockFixture();
        Assert.True(f.BlockBody.IsKinematic);
        Assert.Equal(Vector3.One, f.Block.Transform.LocalScale);

        // Starts the runner 0.45 short of the plate along z, so the touch has to come within the
        // limit of 5 given to Until.
        f.Player.Transform.Position = f.Block.Transform.Position - Vector3.UnitZ * 0.45f;
        Assert.True(f.Until(() => f.Block.Touched, 5), "the runner's wedge did not touch the plate");
        // The frame of the touch is the zero point for the delay measured below.
        long touchFrame = f.Runtime.Clock.FrameCount;
        Assert.False(f.BlockBody.IsKinematic);
        Assert.True(f.BlockBody.UseGravity);
        // 1/8 is exact in a float, so plain equality works here and again at the end, where a
        // second count would show as a higher value.
        Assert.Equal(1f / 8f, f.LastProgress);

        Assert.True(f.Until(() => f.Block.State == BlockState.BLOCK));
        // Frames times step gives simulated time, so the speed of the machine plays no part. At
        // 0.02 s a step, the range allows roughly 19 to 22 frames around the nominal 20.
        float seconds = (f.Runtime.Clock.FrameCount - touchFrame) * BlockFixture.Step;
        Assert.InRange(seconds, 0.38f, 0.44f);
        Assert.True(f.Block.block!.ActiveSelf);
        Assert.False(f.Block.box!.ActiveSelf);

        // Meeting it again adds nothing.
        f.RunThrough(f.Block.Transform.Position);
        Assert.Equal(1f / 8f, f.LastProgress);
    }

    [Fact]
    public void The_value_is_the_multiplier_before_the_touchs_point_raises_the_combo()
    {
        using var f = new BlockFixture();
        var combo = f.Player.Combo!;
        // Fills the combo right up to the first threshold without passing it, so the single point
        // of the coming touch is what tips it to the next level.
        combo.AddPoints(combo.levels[0].pointsToNextLevel);
        f.RunThrough(f.Block.Transform.Position);
        Assert.True(f.Block.Touched);
        Assert.Equal(combo.levels[1].number, combo.GetCurrentLevel().number);
        // The combo is already at levels[1] by now, yet the block holds the multiplier of
        // levels[0]: it has to be read before the point is added.
        Assert.Equal(combo.levels[0].lootMultiplier, f.Block.LootMultiplier);
    }

    [Theory]
    [InlineData("CASINO", LevelType.COIN, 0.016f)]
    [InlineData("DIAMONDS", LevelType.CRYSTAL, 0.12f)]
    public void Loot_rests_at_its_kinds_height_above_the_surface_it_landed_on(string type, LevelType loot, float height)
    {
        using var f = new BlockFixture(type);
        Assert.Equal(loot, f.Block.LevelType);
        f.TouchAndLand();
        Assert.True(f.BlockBody.IsKinematic);
        Assert.True(f.Block.loot!.ActiveSelf);
        Assert.False(f.Block.block!.ActiveSelf);
        // Compared after rounding to 3 decimals: 0.0164 would pass for 0.016, while 0.017 would
        // not. The road surface is at y = 0, so Y is the height itself.
        Assert.Equal(height, f.Block.Transform.Position.Y, 3);
        // Flat on the road, whatever it did in the air.
        Assert.True(Vector3.Dot(f.Block.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Popcorn_keeps_the_height_it_landed_at()
    {
        using var f = new BlockFixture("POPCORN");
        Assert.Equal(LevelType.POPCORN, f.Block.LevelType);
        f.TouchAndLand();
        // Unlike coins and crystals, popcorn has no fixed resting height to compare with, so the
        // test checks that the position stays exactly the same over 20 frames and that the height
        // is plausible.
        var landed = f.Block.Transform.Position;
        f.Frames(20);
        Assert.Equal(landed, f.Block.Transform.Position);
        Assert.InRange(landed.Y, 0f, 0.6f);
    }

    [Fact]
    public void Loot_is_left_alone_on_the_forward_run_and_gathered_once_on_the_way_back()
    {
        using var f = new BlockFixture();
        f.TouchAndLand();
        var lying = f.Block.Transform.Position;
        // The same run over the same spot is repeated after PrepareForGathering, so the block's
        // state alone decides whether it is gathered.
        f.RunThrough(lying);
        Assert.Equal(BlockState.LOOT, f.Block.State);
        Assert.False(f.Block.Gathered);
        Assert.Equal(lying, f.Block.Transform.Position);

        f.Block.PrepareForGathering();
        Assert.Equal(BlockState.READY_FOR_GATHERING, f.Block.State);
        f.RunThrough(lying);
        // The second pass would add the multiplier again if a gathered piece could still be picked
        // up.
        f.RunThrough(lying);
        Assert.True(f.Block.Gathered);
        // The multiplier is cut to a whole number before it counts as points.
        Assert.Equal((int)f.Block.LootMultiplier, f.Loop.PointsInLevel);
        // Nothing of a gathered piece collides any more.
        foreach (var c in f.Block.SceneObject.GetComponentsInChildren<Collider>(true)) Assert.False(c.IsActiveAndEnabled, c.SceneObject.Name);
        Assert.True(f.BlockBody.IsKinematic);
        Assert.False(f.BlockBody.UseGravity);
    }

    /// <summary>
    /// How far a block is brought before PrepareForGathering is called. It is public because a
    /// public theory method cannot take a less accessible parameter type.
    /// </summary>
    public enum Stage { Plate, TouchedPlate, Block, Loot, Ready }

    [Theory]
    [InlineData(Stage.Plate, false)]
    [InlineData(Stage.TouchedPlate, false)]
    [InlineData(Stage.Block, false)]
    [InlineData(Stage.Loot, true)]
    [InlineData(Stage.Ready, false)]
    public void Preparing_for_gathering_keeps_only_loot(Stage stage, bool kept)
    {
        using var f = new BlockFixture();
        // The stages build on each other: all but Plate begin with a touch, and TouchedPlate stops
        // there. Block waits for the block to show, while Loot and Ready wait on until it has
        // landed.
        if (stage != Stage.Plate)
        {
            f.RunThrough(f.Block.Transform.Position);
            Assert.True(f.Block.Touched);
        }
        if (stage is Stage.Block) Assert.True(f.Until(() => f.Block.State == BlockState.BLOCK));
        if (stage is Stage.Loot or Stage.Ready) Assert.True(f.Until(() => f.Block.State == BlockState.LOOT, 400));
        // For Ready this makes the call below the second one. It finds READY_FOR_GATHERING instead
        // of LOOT, and the piece is removed.
        if (stage is Stage.Ready) f.Block.PrepareForGathering();

        f.Block.PrepareForGathering();
        f.Frames(1);
        Assert.Equal(kept, SceneObject.Exists(f.Block.SceneObject));
        if (kept) Assert.Equal(BlockState.READY_FOR_GATHERING, f.Block.State);
        else f.Block.PrepareForGathering();
        // Covers the extra call just made on a removed block too: it must pass without an error.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_touched_block_below_the_road_is_removed_and_an_untouched_one_is_not()
    {
        using var f = new BlockFixture();
        // Untouched at y = -11, the block must survive. The same position is used again after a
        // touch, so the touch is the only difference between the two cases.
        f.Block.Transform.Position = new Vector3(0, -11f, 0);
        f.Frames(2);
        Assert.True(SceneObject.Exists(f.Block.SceneObject));

        f.Block.Transform.Position = new Vector3(0, 0.18f, 10f);
        f.Frames(2);
        f.RunThrough(f.Block.Transform.Position);
        Assert.True(f.Block.Touched);
        f.Block.Transform.Position = new Vector3(0, -11f, 0);
        f.Frames(2);
        Assert.False(SceneObject.Exists(f.Block.SceneObject));
    }

    // The most upward speed of the plate in the three steps after the runner touched it; each frame first runs the given step.
    static float UpwardSpeedAfterTouch(BlockFixture f, Action? eachFrame = null)
    {
        // MinValue also means "not touched yet": the outer loop runs on while it stands, for 60
        // frames at most, and ends once a speed has been taken.
        float most = float.MinValue;
        for (int i = 0; i < 60 && most == float.MinValue; i++)
        {
            eachFrame?.Invoke();
            f.Frames(1);
            if (!f.Block.Touched) continue;
            for (int k = 0; k < 3; k++)
            {
                // Read before the next step, so the first sample is the velocity left by the
                // touching frame itself.
                most = MathF.Max(most, f.BlockBody.Velocity.Y);
                eachFrame?.Invoke();
                f.Frames(1);
            }
        }
        // Without this, a runner that missed the plate would return MinValue and spoil the
        // comparison between the two runs.
        Assert.True(f.Block.Touched, "the runner never reached the plate");
        return most;
    }

    [Fact]
    public void Only_a_runner_dropping_onto_a_plate_kicks_it_up()
    {
        float kicked, pressed;
        // The first fixture is disposed before the second is built, so the two runs never share a
        // scene.
        using (var f = new BlockFixture(controls: "VERTICAL"))
        {
            f.Player.Transform.Position = f.Block.Transform.Position with { Y = 0f };
            f.Player.MoveUpDown(false);
            Assert.True(f.Player.IsMovingDown);
            kicked = UpwardSpeedAfterTouch(f);
        }
        using (var f = new BlockFixture(controls: "VERTICAL"))
        {
            f.Player.Transform.Position = f.Block.Transform.Position with { Y = 0f };
            // Lowered by hand, all the way down like a drop: it presses on the plate just the same, but it is not a drop.
            var body = f.Player.child!;
            // Moves the body down at 6 units a second, 0.12 a frame at a 0.02 s step, and stops at
            // 0. The contact resembles that of a drop while IsMovingDown stays false.
            pressed = UpwardSpeedAfterTouch(f, () => body.Position = body.Position with { Y = MathF.Max(0f, body.Position.Y - 6f * BlockFixture.Step) });
            Assert.False(f.Player.IsMovingDown);
        }
        // The kick of 1000 for one step is 20 / mass units a second upward.
        Assert.True(kicked > pressed + 3f, $"kicked {kicked:0.00} against {pressed:0.00} without the drop");
    }

    [Theory]
    [InlineData(90f, -1f)]
    [InlineData(-90f, 1f)]
    public void A_block_pressed_by_the_runner_is_shoved_back_along_the_runners_heading(float heading, float expectedSign)
    {
        using var f = new BlockFixture();
        f.RunThrough(f.Block.Transform.Position);
        // Without gravity the block stays where it is placed below, and the sideways speed
        // measured can come only from the shove.
        Physics.Gravity = Vector3.Zero;
        Assert.True(f.Until(() => f.Block.State == BlockState.BLOCK));
        var at = new Vector3(0f, 3f, 30f);
        f.Block.Transform.Position = at;
        f.Block.Transform.Rotation = Quaternion.Identity;
        // Clears the motion left from the touch, which would otherwise mix with the shove.
        f.BlockBody.Velocity = Vector3.Zero;
        f.BlockBody.AngularVelocity = Vector3.Zero;

        // A stand-in for the runner's body: a slab just under the block, touching it, facing sideways.
        var presser = new SceneObject("Presser") { Tag = BlockController.PlayerTag };
        // The slab is 0.2 high, so its top lies 0.1 above its centre and reaches 0.001 into the
        // underside of the block: enough for a contact, with hardly any overlap to push apart.
        presser.Transform.Position = at - new Vector3(0f, BlockMeshes.Size / 2 + 0.099f, 0f);
        presser.Transform.EulerAngles = new Vector3(0f, heading, 0f);
        presser.AddComponent<Rigidbody>().IsKinematic = true;
        presser.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
        f.Frames(4);

        var v = f.BlockBody.Velocity;
        // Multiplying by the sign lets one check serve both headings: at 90 degrees the runner
        // faces +x and the block must move toward -x, so -0.5 times -1 passes as 0.5.
        Assert.True(v.X * expectedSign > 0.3f, $"velocity {v}");
        // Nearly no speed along z shows that the shove follows the presser's heading and not a
        // fixed world axis.
        Assert.True(MathF.Abs(v.Z) < 0.1f, $"velocity {v}");
    }

    [Fact]
    public void Erase_removes_everything_below_the_spawner_at_once()
    {
        using var f = new BlockFixture();
        var spawner = f.Block.Transform.Parent!.SceneObject.GetComponent<BlocksSpawner>()!;
        // A child that is not a block: Erase must clear whatever hangs below the spawner.
        SceneObject.CreateChild("Extra", spawner.SceneObject);
        spawner.Erase();
        // No frame runs in between, so a removal put off to the end of the frame would fail here.
        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.False(SceneObject.Exists(f.Block.SceneObject));
    }
}
