/*
 * Plays a shipped tap level from start to post-game and compares the blob shadows with what casts
 * them. The runner is measured first on the upper line, then on the road. After that each frame's
 * block shadows are matched to blocks in the air until the run ends, when none may remain.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Scenes;
using Game.Tests.Support;
using LootRun.Content.Shadows;
using Tandry;

namespace Game.Tests.Look;

/// <summary>Blob shadows on the real game scene with the shipped tap level.</summary>
[Collection("Runtime")]
public class GroundShadowsTests
{
    [Fact]
    public void The_runners_shadow_shrinks_and_fades_as_it_rises_and_blocks_cast_shadows_only_while_in_the_air()
    {
        var host = new HeadlessHost();
        using var rt = GameSceneRig.Start(host, GameSceneRig.ShippedLevel("level-02.json"));
        var loop = GameManager.Instance!;
        var shadows = SceneManager.FindObjectsOfType<GroundShadows>().Single();
        var runner = shadows.RunnerShadow!;
        loop.StartGame();
        rt.RunFrames(30);

        // A tap level flies the runner on the upper line; holding drops it to the road.
        Assert.True(loop.Player.child!.Position.Y > 2f);
        // Kept as the baseline from the upper line. The press below is not released again, so the
        // later values belong to a runner on the road.
        var (highSize, highAlpha) = (runner.Transform.LocalScale.X, runner.Material!.Color.A);
        host.PressPointer(new Vector2(540, 1200));
        rt.RunFrames(30);
        Assert.True(loop.Player.child!.Position.Y < 0.1f);
        Assert.True(runner.Transform.LocalScale.X > highSize * 1.5f, "the shadow on the road is not larger than the one from the upper line");
        Assert.True(runner.Material!.Color.A > highAlpha * 2f, "the shadow on the road is not darker than the one from the upper line");
        var under = loop.Player.child!.Position;
        // Height is left out of the comparison: the shadow lies straight below the runner,
        // whatever the runner's height.
        Assert.Equal(new Vector2(under.X, under.Z), new Vector2(runner.Transform.Position.X, runner.Transform.Position.Z));

        int most = 0;
        // The frame limit stops the test from hanging if the runner never leaves the moving state.
        for (int frame = 0; loop.Player.State == PlayerController.PlayerState.MOVING && frame < 60 * 60; frame++)
        {
            rt.RunFrames(1);
            // At the turnaround the blocks in the air are cleared after this frame's shadows were placed.
            if (loop.Player.State != PlayerController.PlayerState.MOVING) break;
            var shown = shadows.ShownBlockShadows;
            most = Math.Max(most, shown.Length);
            Assert.InRange(shown.Length, 0, GroundShadows.BlockShadowCount);
            foreach (var s in shown)
            {
                var p = s.Transform.Position;
                // Each shadow needs an owner: a touched block, still a plate or a block, more than
                // 0.2 above the shadow and within a thousandth of a unit of it sideways. A shadow
                // left behind by a landed block finds none and fails.
                Assert.Contains(SceneManager.FindObjectsOfType<BlockController>(), b =>
                    b.Touched && b.State is BlockState.PLATE or BlockState.BLOCK && b.Transform.Position.Y > p.Y + 0.2f
                    && Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Z), new Vector2(p.X, p.Z)) < 1e-3f);
            }
        }
        // The checks in the loop pass trivially when no shadow is shown, so at least one must have
        // been seen.
        Assert.True(most > 0, "no block ever cast a shadow");
        Assert.True(rt.RunUntil(() => loop.UI.State == UIController.UIState.IN_POSTGAME, 60 * 10));
        rt.RunFrames(2);
        Assert.Equal(0, shadows.BlockShadowsShown);
    }
}
