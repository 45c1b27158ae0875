using static SoundGen.Synth;

namespace SoundGen;

/// <summary>The background loop: twelve bars of chiptune at 120 beats a minute that wrap without a seam.</summary>
static class Music
{
    // A sixteenth note in whole samples keeps every bar, and so the loop, sample exact (120.007 bpm).
    const int Step = 2756;
    const int StepsPerBar = 16;

    // Bass root and the chord's three tones, one chord a bar.
    static readonly (int root, int[] tones)[] Chords =
    [
        (48, [60, 64, 67]), (43, [59, 62, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]),
        (41, [57, 60, 65]), (43, [59, 62, 67]), (40, [59, 64, 67]), (45, [57, 60, 64]),
        (48, [60, 64, 67]), (43, [59, 62, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]),
    ];

    // The tune, per bar: (first sixteenth, sixteenths long, note).
    static readonly (int at, int len, int note)[][] Melody =
    [
        [(0, 2, 76), (2, 2, 79), (4, 4, 84), (8, 2, 83), (10, 2, 79), (12, 4, 76)],
        [(0, 2, 74), (2, 2, 79), (4, 4, 83), (8, 2, 81), (10, 2, 79), (12, 4, 74)],
        [(0, 2, 72), (2, 2, 76), (4, 4, 81), (8, 2, 79), (10, 2, 76), (12, 2, 72), (14, 2, 76)],
        [(0, 4, 77), (4, 2, 76), (6, 2, 74), (8, 4, 72), (12, 2, 67), (14, 2, 71)],
        [(0, 3, 81), (3, 1, 79), (4, 2, 77), (6, 2, 81), (8, 6, 84), (14, 2, 81)],
        [(0, 3, 83), (3, 1, 81), (4, 2, 79), (6, 2, 83), (8, 6, 86), (14, 2, 83)],
        [(0, 2, 79), (2, 2, 76), (4, 4, 83), (8, 2, 79), (10, 2, 76), (12, 4, 71)],
        [(0, 4, 81), (4, 2, 76), (6, 2, 72), (8, 4, 69), (12, 2, 71), (14, 2, 72)],
        [(0, 2, 76), (2, 2, 79), (4, 4, 84), (8, 2, 83), (10, 2, 79), (12, 4, 76)],
        [(0, 2, 74), (2, 2, 79), (4, 4, 83), (8, 2, 81), (10, 2, 79), (12, 4, 74)],
        [(0, 2, 72), (2, 2, 76), (4, 4, 81), (8, 2, 79), (10, 2, 76), (12, 2, 72), (14, 2, 76)],
        [(0, 4, 77), (4, 2, 81), (6, 2, 84), (8, 4, 83), (12, 2, 79), (14, 2, 71)],
    ];

    public static float[] Background()
    {
        SeedNoise(71);
        int bars = Chords.Length;
        var mix = new float[bars * StepsPerBar * Step];
        for (int bar = 0; bar < bars; bar++)
        {
            int barStart = bar * StepsPerBar * Step;
            var (root, tones) = Chords[bar];
            foreach (var (at, len, note) in Melody[bar])
                Tone(mix, barStart + at * Step, len * Step, note, 0.2f, Lead);
            for (int i = 0; i < StepsPerBar; i++)
            {
                int at = barStart + i * Step;
                // Arpeggio up and down the chord an octave above, quietly, every sixteenth.
                int tone = tones[i % 4 == 3 ? 1 : i % 4];
                Tone(mix, at, Step, tone + 12, 0.06f, Arp);
                // Bass on the eighths: root, root, octave, root.
                if (i % 2 == 0) Tone(mix, at, Step * 2, i % 8 == 4 ? root + 12 : root, 0.3f, Bass);
                if (i % 8 == 0) Kick(mix, at);
                if (i % 8 == 4) Snare(mix, at);
                if (i % 2 == 0) Hat(mix, at, i % 4 == 2 ? 0.07f : 0.04f);
            }
        }
        // A soft limiter keeps peaks round instead of clipped; then the loop is brought up to a steady level.
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = MathF.Tanh(mix[i] * 1.2f);
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }
        for (int i = 0; i < mix.Length; i++) mix[i] *= 0.8f / peak;
        return mix;
    }

    static float Lead(double t, double f) => Square(t * f * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2)), 0.25);

    static float Arp(double t, double f) => Square(t * f, 0.125);

    static float Bass(double t, double f) => Triangle(t * f);

    /// <summary>Adds a gated note; samples past the end wrap to the start, so tails cross the loop point.</summary>
    static void Tone(float[] mix, int start, int length, int note, float level, Func<double, double, float> wave)
    {
        double f = Hz(note), seconds = length / (double)Rate;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            mix[(start + i) % mix.Length] += level * wave(t, f) * Gate(t, seconds, 0.004, 0.03) * (0.6f + 0.4f * Decay(t, 0.4));
        }
    }

    static void Kick(float[] mix, int start)
    {
        double phase = 0;
        for (int i = 0, n = Samples(0.14); i < n; i++)
        {
            double t = i / (double)Rate;
            phase += (50 + 110 * Decay(t, 0.05)) / Rate;
            mix[(start + i) % mix.Length] += 0.45f * Sine(phase) * Decay(t, 0.14);
        }
    }

    static void Snare(float[] mix, int start)
    {
        float lp = 0;
        for (int i = 0, n = Samples(0.16); i < n; i++)
        {
            double t = i / (double)Rate;
            float noise = Noise();
            float bright = noise - LowPass(ref lp, noise, 1500);
            mix[(start + i) % mix.Length] += 0.22f * bright * Decay(t, 0.13) + 0.12f * Triangle(t * 185) * Decay(t, 0.06);
        }
    }

    static void Hat(float[] mix, int start, float level)
    {
        float lp = 0;
        for (int i = 0, n = Samples(0.035); i < n; i++)
        {
            float noise = Noise();
            mix[(start + i) % mix.Length] += level * (noise - LowPass(ref lp, noise, 6000)) * Decay(i / (double)Rate, 0.035);
        }
    }
}
