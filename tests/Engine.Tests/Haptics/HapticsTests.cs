/*
 * Checks the haptic switch, pulse counter and on-screen flash. They are reached through static
 * members but belong to the current runtime, so each test creates its own runtime before touching
 * them. Pulse times are in real time, which advances by the frame length passed to RunFrames.
 */
using Engine.Core;
using Engine.Tests.Core;
using HapticPulses = Engine.Haptics.Haptics;

namespace Engine.Tests.Haptics;

[Collection("Runtime")]
public class HapticsTests
{
    [Fact]
    public void Pulses_are_counted_only_while_the_switch_is_on()
    {
        using var rt = TestRuntime.Create();
        Assert.True(HapticPulses.Enabled);

        HapticPulses.Selection();
        HapticPulses.Enabled = false;
        HapticPulses.Selection();
        HapticPulses.Selection();
        HapticPulses.Enabled = true;
        rt.RunFrames(1, 0.25f);
        HapticPulses.Selection();

        // One pulse at time 0 and one at 0.25 s count; the two asked for while switched off do
        // not.
        Assert.Equal(2, HapticPulses.PulseCount);
        Assert.Equal(0.25, HapticPulses.LastPulseRealTime, 6);
    }

    [Fact]
    public void The_flash_fades_out_after_a_pulse()
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(0f, HapticPulses.FlashStrength(rt));

        HapticPulses.Selection();
        Assert.Equal(1f, HapticPulses.FlashStrength(rt));
        rt.RunFrames(1, HapticPulses.FlashSeconds / 2);
        Assert.Equal(0.5f, HapticPulses.FlashStrength(rt), 4);
        rt.RunFrames(1, HapticPulses.FlashSeconds);
        // By now 1.5 flash lengths have passed, so the strength must stop at zero and not go
        // negative.
        Assert.Equal(0f, HapticPulses.FlashStrength(rt));
    }

    [Fact]
    public void Each_runtime_starts_switched_on_with_no_pulses()
    {
        // Leaves a counted pulse and its time behind, so that anything carried over into the next
        // runtime would show.
        using (TestRuntime.Create())
        {
            HapticPulses.Enabled = false;
            HapticPulses.Selection();
            HapticPulses.Enabled = true;
            HapticPulses.Selection();
        }

        using var fresh = TestRuntime.Create();

        Assert.True(HapticPulses.Enabled);
        Assert.Equal(0, HapticPulses.PulseCount);
        Assert.Equal(double.NegativeInfinity, HapticPulses.LastPulseRealTime);
    }
}
