namespace SoundGen;

/// <summary>Oscillators, envelopes and filters for chip-style sounds.</summary>
static class Synth
{
    public const int Rate = 22050;

    static uint _noise = 0x9E3779B9u;

    /// <summary>Restarts the noise source so every sound comes out the same on every run.</summary>
    public static void SeedNoise(uint seed) => _noise = seed == 0 ? 1u : seed;

    /// <summary>White noise from -1 to 1 (xorshift, deterministic).</summary>
    public static float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Hz(double midiNote) => (float)(440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0));

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A pulse wave with its average taken out, so narrow pulses carry no offset.</summary>
    public static float Square(double phase, double duty = 0.5) =>
        (phase - Math.Floor(phase) < duty ? 1f : -1f) - (float)(2 * duty - 1);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase)) - 1);

    public static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    /// <summary>Exponential decay from 1 that reaches about 1 % at the given time.</summary>
    public static float Decay(double t, double seconds) => (float)Math.Exp(-4.6 * t / seconds);

    /// <summary>A gate with a short attack and release, so notes never click.</summary>
    public static float Gate(double t, double length, double attack = 0.004, double release = 0.02)
    {
        if (t < 0 || t >= length) return 0f;
        double a = Math.Min(1, t / attack);
        double r = Math.Min(1, (length - t) / release);
        return (float)Math.Min(a, r);
    }

    /// <summary>One-pole low-pass: cutoff in hertz, state carried by the caller.</summary>
    public static float LowPass(ref float state, float input, double cutoff)
    {
        float k = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        state += k * (input - state);
        return state;
    }

    /// <summary>Short fades at both ends and a peak level, for effects that start and stop in silence.</summary>
    public static float[] Finish(float[] s, float peak = 0.85f)
    {
        int fade = Math.Min(Samples(0.003), s.Length / 4);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
        float max = 0f;
        foreach (float v in s) max = Math.Max(max, Math.Abs(v));
        if (max > 0f) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}
