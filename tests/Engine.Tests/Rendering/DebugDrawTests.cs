/*
 * Checks which debug lines DebugDraw keeps and for how long. The list is static, so it is read
 * without a runtime reference, while Prune is given the runtime's frame count and game time and
 * drops what has expired by them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public class DebugDrawTests
{
    static Runtime Create(bool dev)
    {
        Log.EchoToConsole = false;
        return new Runtime(new HeadlessHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1, Dev = dev });
    }

    [Fact]
    public void Lines_are_kept_only_in_developer_mode()
    {
        using (Create(dev: false)) DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        Assert.Empty(DebugDraw.Lines);
    }

    [Fact]
    public void A_line_lasts_its_frame_or_its_duration_of_game_time()
    {
        using var rt = Create(dev: true);
        rt.RunFrames(1);
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Green, 0.5f);
        Assert.Equal(2, DebugDraw.Lines.Count);
        rt.RunFrames(1);
        DebugDraw.Prune(rt.Clock.FrameCount, rt.Clock.GameTime);
        // The line without a duration went with its frame; the 0.5 s one is left.
        Assert.Single(DebugDraw.Lines);
        // Paused game time holds a timed line.
        rt.Clock.TimeScale = 0f;
        // Many frames pass but game time stands still, so a duration counted in frames or real
        // time would fail here.
        rt.RunFrames(60);
        DebugDraw.Prune(rt.Clock.FrameCount, rt.Clock.GameTime);
        Assert.Single(DebugDraw.Lines);
        rt.Clock.TimeScale = 1f;
        rt.RunFrames(40);
        DebugDraw.Prune(rt.Clock.FrameCount, rt.Clock.GameTime);
        Assert.Empty(DebugDraw.Lines);
    }
}
