/*
 * Runs the real game scene without a window and checks what the player sees when an obstacle hits
 * the runner. The first test fires the camera impulse and follows the offset on the side camera's
 * ImpulseListener until it is gone. The second calls OnCollision on a wall directly and follows
 * the highlight on the runner's mesh. GameManager.Instance is read after GameSceneRig.Start, which
 * has to set up the scene first.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosts;
using Game.Tests.Support;
using LootRun.Content.Runner;
using Tandry.Scripts;

namespace Game.Tests.Player;

/// <summary>What a knock by an obstacle shows: the view's shake and the runner's flash, on the real game scene.</summary>
[Collection("Runtime")]
public class HitFeedbackTests
{
    const float Frame = 1f / 60f;

    const string LevelWithWall = """
        { "number": 1, "type": "CASINO", "controls": "HORIZONTAL", "road": ["start", "straight", "straight", "finish"],
          "obstacles": [ { "piece": 1, "along": 0.5, "across": 0, "shape": "wall" }, { "piece": 2, "along": 0.5, "across": 0, "shape": "wall" } ] }
        """;

    [Fact]
    public void A_knock_jolts_the_view_by_about_half_a_unit_and_the_shake_is_over_within_03_s()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), LevelWithWall);
        var listener = GameManager.Instance!.Camera.side!.GetComponent<ImpulseListener>()!;
        GameManager.Instance.Camera.Impulse();
        float early = 0f;
        double start = rt.Clock.GameTime;
        // The offset changes from frame to frame, so the largest length within the first 0.1 s is
        // kept.
        while (rt.Clock.GameTime - start < 0.1)
        {
            rt.RunFrames(1, Frame);
            early = MathF.Max(early, listener.CurrentOffset.Length());
        }
        Assert.InRange(early, 0.4f, 0.9f);
        // The loop above used up 0.1 s, so this runs the rest of the shake, rounded up, plus one
        // frame.
        rt.RunFrames((int)MathF.Ceiling((CameraRig.HitShakeSeconds - 0.1f) / Frame) + 1, Frame);
        Assert.Equal(Vector3.Zero, listener.CurrentOffset);
        Assert.False(ImpulseListener.AnyShaking);
    }

    [Fact]
    public void A_knock_flashes_the_runner_for_a_moment_and_a_brick_met_on_the_way_home_does_not()
    {
        using var rt = GameSceneRig.Start(new HeadlessHost(), LevelWithWall);
        var loop = GameManager.Instance!;
        var flash = loop.Player.GetComponentInChildren<HitFlash>()!;
        var part = loop.Player.animationWrapper!.SceneObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!;
        var walls = Engine.Scenes.SceneManager.FindObjectsOfType<Obstacle>();
        loop.StartGame();
        rt.RunFrames(2, Frame);

        walls[0].OnCollision();
        Assert.True(flash.IsFlashing);
        Assert.True(part.HighlightAmount > 0.8f);
        // It holds for a moment, so the eye catches it, before it falls away.
        rt.RunFrames(5, Frame);
        Assert.True(part.HighlightAmount > 0.8f);
        // With the 5 frames already run, this ends one frame past the flash's length rounded up.
        rt.RunFrames((int)MathF.Ceiling(HitFlash.Seconds / Frame) - 4, Frame);
        Assert.False(flash.IsFlashing);
        Assert.Equal(0f, part.HighlightAmount);

        loop.Player.IgnoreObstacles();
        walls[1].OnCollision();
        Assert.False(flash.IsFlashing);
    }
}
