/*
 * Checks how many fixed steps a Recorder gets for the time that passes, both at various time
 * scales and after one very long frame.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class FixedStepTests
{
    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 100)]
    [InlineData(0.5f, 120, 50)]
    public void Steps_follow_scaled_time(float timeScale, int frames, int expectedSteps)
    {
        using var rt = TestRuntime.Create();
        var rec = new SceneObject("o").AddComponent<Recorder>();
        rt.RunFrames(1);
        rec.Steps = 0;
        Time.TimeScale = timeScale;
        rt.RunFrames(frames);
        // Steps follow frames times scale: 120 frames at 0.5 count as 60, giving 50. One step
        // either way allows for the remainder carried between frames.
        Assert.InRange(rec.Steps, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void A_slow_frame_cannot_spiral_and_delta_time_is_capped()
    {
        using var rt = TestRuntime.Create();
        var rec = new SceneObject("o").AddComponent<Recorder>();
        rt.RunFrames(1);
        rec.Steps = 0;
        rt.Frame(5f);
        Assert.Equal(rt.Clock.MaxStepsPerFrame, rec.Steps);
        Assert.Equal(rt.Clock.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.Equal(5f, Time.UnscaledDeltaTime);
        rec.Steps = 0;
        rt.RunFrames(60);
        // The time cut off above must be dropped, not owed: a backlog would push this normal
        // second beyond 51 steps.
        Assert.InRange(rec.Steps, 49, 51);
    }
}
