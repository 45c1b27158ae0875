using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;
using Game.Tests.Support;
using LootRun.Content.Road;
using Tandry;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>The view keeps the runner in frame through a whole level, on the real game scene and its shipped levels.</summary>
[Collection("Runtime")]
public class CameraFramingTests(ITestOutputHelper output)
{
    /// <summary>Share of the window's width and height kept clear at each edge.</summary>
    const float Margin = 0.1f;
    /// <summary>Top of the runner above its body's origin (the hit box is 1.4 tall).</summary>
    static readonly Vector3 Head = new(0f, 1.4f, 0f);

    static readonly string[] Phases = { "side view", "orbital swing", "hand-over to the back view", "back view" };

    // The real game scene over a shipped level, in a window of the given size.
    static Runtime StartIn(string level, int width, int height)
    {
        var host = new HeadlessHost();
        var rt = GameSceneRig.Start(host, GameSceneRig.ShippedLevel(level));
        host.SetScreenSize(new Vector2(width, height));
        return rt;
    }

    // Levels 1 and 2 end heading 45° and 315°, level 3 heading 0°: the swing starts on both sides of the 0/360 seam.
    [Theory]
    [InlineData("level-01.json", 540, 960)]
    [InlineData("level-01.json", 1280, 720)]
    [InlineData("level-02.json", 540, 960)]
    [InlineData("level-02.json", 1280, 720)]
    [InlineData("level-03.json", 540, 960)]
    [InlineData("level-03.json", 1280, 720)]
    [InlineData("level-01.json", 360, 960)]
    [InlineData("level-02.json", 360, 960)]
    [InlineData("level-03.json", 2400, 800)]
    public void The_runner_stays_inside_the_view_in_every_phase_of_a_level(string level, int width, int height)
    {
        using var rt = StartIn(level, width, height);
        var loop = GameManager.Instance!;
        var body = loop.Player.child!;
        var camera = Camera.Main!;
        var brain = camera.GetComponent<CameraBrain>()!;
        var rig = loop.Camera;
        var frames = new int[Phases.Length];
        var worst = new float[Phases.Length];
        Array.Fill(worst, float.MaxValue);
        string? firstOut = null;

        loop.StartGame();
        for (int frame = 1; loop.UI.State != UIController.UIState.FINISHED; frame++)
        {
            Assert.True(frame < 60 * 60, "the level never finished");
            rt.RunFrames(1);
            int phase = brain.ActiveVirtualCamera == rig.side ? 0
                : brain.ActiveVirtualCamera == rig.orbital ? 1
                : brain.IsBlending ? 2 : 3;
            float clearance = MathF.Min(Clearance(camera, body.Position, width, height), Clearance(camera, body.Position + Head, width, height));
            frames[phase]++;
            worst[phase] = MathF.Min(worst[phase], clearance);
            if (clearance < Margin && firstOut == null)
                firstOut = $"frame {frame} ({Phases[phase]}): the runner is {clearance:F2} of the window from its edge, camera at {camera.Transform.Position}, runner at {body.Position}";
        }
        for (int i = 0; i < Phases.Length; i++)
            output.WriteLine($"{Phases[i]}: {frames[i]} frames, closest to an edge {worst[i]:F2}");

        Assert.All(frames, n => Assert.True(n > 0, "a phase of the level was never filmed"));
        Assert.True(firstOut == null, firstOut);
    }

    // The side view films from behind on the right: in a narrow window the road's far (left) edge is the first to go.
    [Theory]
    [InlineData("level-01.json", 540, 960)]
    [InlineData("level-01.json", 360, 960)]
    [InlineData("level-03.json", 300, 960)]
    public void Both_edges_of_the_road_beside_the_runner_stay_well_inside_the_view_on_the_outward_run(string level, int width, int height)
    {
        using var rt = StartIn(level, width, height);
        var loop = GameManager.Instance!;
        var root = loop.Player.Transform;
        var camera = Camera.Main!;
        float worst = float.MaxValue;
        loop.StartGame();
        rt.RunFrames(30);
        for (int frame = 0; loop.Player.State == PlayerController.PlayerState.MOVING && frame < 60 * 60; frame++)
        {
            rt.RunFrames(1);
            var across = root.Right * (RoadGeometry.Width / 2);
            worst = MathF.Min(worst, MathF.Min(Clearance(camera, root.Position - across, width, height), Clearance(camera, root.Position + across, width, height)));
        }
        output.WriteLine($"closest a road edge came to the window's edge: {worst:F3}");
        Assert.True(worst > 0.15f, $"a road edge beside the runner came within {worst:F3} of the window's edge");
    }

    // Distance of a point from the nearest edge of the window, as a share of its size; negative outside or behind.
    static float Clearance(Camera camera, Vector3 world, int width, int height)
    {
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= camera.Near) return -1f;
        float x = p.X / width, y = p.Y / height;
        return MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));
    }
}
