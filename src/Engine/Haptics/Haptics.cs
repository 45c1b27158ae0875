using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Haptics;

/// <summary>Haptic pulses: a global switch and a short light pulse. The desktop has no vibrator, so pulses are counted and, in developer mode, flashed at the screen's edge.</summary>
public static class Haptics
{
    /// <summary>How long the developer flash of a pulse lasts, in real seconds.</summary>
    public const float FlashSeconds = 0.15f;

    sealed class State
    {
        public bool Enabled = true;
        public int PulseCount;
        public double LastPulseRealTime = double.NegativeInfinity;
    }

    static readonly ConditionalWeakTable<Runtime, State> _states = new();
    // Made with the table: a lambda in each call would be made at its first use, which is the first pulse of a run.
    static readonly ConditionalWeakTable<Runtime, State>.CreateValueCallback NewState = static _ => new State();

    static State Current => _states.GetValue(Runtime.Require(), NewState);

    /// <summary>The global switch; while off, every pulse request is silent.</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    /// <summary>Pulses given so far in this runtime.</summary>
    public static int PulseCount => Current.PulseCount;

    /// <summary>Real time of the last pulse; negative infinity before the first.</summary>
    public static double LastPulseRealTime => Current.LastPulseRealTime;

    /// <summary>A short, light selection pulse (nothing while switched off).</summary>
    public static void Selection()
    {
        var runtime = Runtime.Require();
        var state = _states.GetValue(runtime, NewState);
        if (!state.Enabled) return;
        state.PulseCount++;
        state.LastPulseRealTime = runtime.Clock.RealTime;
    }

    /// <summary>How strong the developer flash is now: 1 right after a pulse, fading to 0 over FlashSeconds.</summary>
    public static float FlashStrength(Runtime runtime)
    {
        if (!_states.TryGetValue(runtime, out var state)) return 0f;
        double age = runtime.Clock.RealTime - state.LastPulseRealTime;
        return age < 0 || age >= FlashSeconds ? 0f : 1f - (float)(age / FlashSeconds);
    }
}
