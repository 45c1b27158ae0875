/*
 * Checks how the vibration manager thins out requests: a request gives a pulse only when no
 * earlier interval is still running, and the interval is counted in game time, so a stopped clock
 * holds it. Pulses are read from a static counter, and frames are run by hand to move the timer.
 */
using Engine.Core;
using Engine.Scenes;
using HapticPulses = Engine.Haptics.Haptics;

namespace Game.Tests.Services;

[Collection("Runtime")]
public class VibrationManagerTests : IDisposable
{
    readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    static VibrationManager Make() => new SceneObject("Vibration").AddComponent<VibrationManager>();

    /// <summary>
    /// Sends the request before each frame and returns the difference in the counter, so it can be
    /// called several times in one test.
    /// </summary>
    int PulsesOverFrames(VibrationManager manager, int frames, float frameSeconds)
    {
        int before = HapticPulses.PulseCount;
        for (int i = 0; i < frames; i++)
        {
            manager.Vibrate();
            _rt.RunFrames(1, frameSeconds);
        }
        return HapticPulses.PulseCount - before;
    }

    [Fact]
    public void Ten_requests_in_one_frame_give_one_pulse()
    {
        var manager = Make();
        for (int i = 0; i < 10; i++) manager.Vibrate();

        Assert.Equal(1, HapticPulses.PulseCount);
        Assert.True(manager.IsVibrationPlaying);
    }

    [Fact]
    public void With_frames_of_three_hundredths_a_request_every_frame_pulses_one_frame_in_four()
    {
        // The interval lasts through three frames of 0.03 s and is over after the fourth, so of 12
        // requests the first, fifth and ninth pulse.
        Assert.Equal(3, PulsesOverFrames(Make(), 12, 0.03f));
    }

    [Fact]
    public void A_stopped_clock_holds_the_timer_so_no_second_pulse_comes_until_time_runs_again()
    {
        var manager = Make();
        _rt.Clock.TimeScale = 0f;

        Assert.Equal(1, PulsesOverFrames(manager, 20, 0.03f));

        _rt.Clock.TimeScale = 1f;
        // The interval opened under the stopped clock has yet to run, so the first four requests
        // are refused and the fifth pulses.
        Assert.Equal(1, PulsesOverFrames(manager, 5, 0.03f));
    }

    [Fact]
    public void With_the_switch_off_a_request_still_marks_the_interval_and_gives_no_pulse()
    {
        var manager = Make();
        HapticPulses.Enabled = false;

        manager.Vibrate();

        Assert.True(manager.IsVibrationPlaying);
        Assert.Equal(0, HapticPulses.PulseCount);
    }

    [Fact]
    public void The_first_manager_is_reached_and_survives_scene_loads()
    {
        var first = Make();
        var second = Make();
        _rt.Scenes.SetBuildList([new SceneDefinition("empty", _ => { })]);

        _rt.Scenes.LoadNow(0);
        _rt.RunFrames(1);

        Assert.Same(first, VibrationManager.Instance);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
    }
}
