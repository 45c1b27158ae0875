/*
 * Checks the per-phase timings of a frame by making two parts of it slow on purpose: SlowHost
 * spins while drawing and SlowUpdate while updating. Both last a known minimum of Stopwatch ticks,
 * so the test can set lower bounds for those phases.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class FramePhasesTests
{
    const long DrawTicks = 20000, UpdateTicks = 30000;

    static void Spin(long ticks)
    {
        // Waits busily and never returns early, so the tick counts are firm minimums, while the
        // upper end stays open.
        long until = Stopwatch.GetTimestamp() + ticks;
        while (Stopwatch.GetTimestamp() < until) { }
    }

    sealed class SlowHost : IHost
    {
        public bool CloseRequested => false;
        public void Start(Runtime runtime) { }
        public void ReadInput(InputState input) { }
        public void Render(Runtime runtime) => Spin(DrawTicks);
        public void EndFrame(Runtime runtime) { }
        public void Dispose() { }
    }

    sealed class SlowUpdate : Behaviour
    {
        protected internal override void OnUpdate() => Spin(UpdateTicks);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0f)]
    public void Phases_hold_the_host_drawing_and_the_updates_only_when_switched_on(bool enabled, float timeScale)
    {
        Log.EchoToConsole = false;
        using var rt = new Runtime(new SlowHost(), new RuntimeOptions { InMemoryStore = true, Seed = 1 });
        new SceneObject("slow").AddComponent<SlowUpdate>();
        rt.RunFrames(1);
        rt.Phases.Enabled = enabled;
        Time.TimeScale = timeScale;
        rt.Frame(0.05f);

        var p = rt.Phases;
        if (!enabled)
        {
            Assert.Equal((0L, 0L, 0L), (p.Total, p.Physics, p.Drawing));
            return;
        }
        Assert.InRange(p.Drawing, DrawTicks, long.MaxValue);
        Assert.InRange(p.Logic, UpdateTicks, long.MaxValue);
        // Physics may not include time spent drawing or updating. With a total of 60,000 ticks and
        // 20,000 of drawing, at most 60,000 - 20,000 - 30,000 = 10,000 remain.
        Assert.InRange(p.Physics, 0, p.Total - p.Drawing - UpdateTicks);
        if (timeScale == 0f) Assert.Equal(0L, p.Physics);
    }
}
