using static SoundGen.Synth;

namespace SoundGen;

/// <summary>The game's sound effects, each a short mono buffer.</summary>
static class Effects
{
    /// <summary>A crisp interface click: a high blip that drops a fifth, over a tick of noise.</summary>
    public static float[] Button()
    {
        SeedNoise(11);
        var s = new float[Samples(0.07)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            phase += (t < 0.025 ? 1320 : 880) / (double)Rate;
            s[i] = 0.6f * Square(phase, 0.5) * Decay(t, 0.07) + 0.4f * Noise() * Decay(t, 0.006);
        }
        return Finish(s, 0.7f);
    }

    /// <summary>The runner hops up a line: a quick rising sweep.</summary>
    public static float[] Jump()
    {
        var s = new float[Samples(0.2)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double f = 280 + 900 * Math.Pow(t / 0.2, 0.6);
            phase += f / Rate;
            s[i] = Square(phase, 0.25) * Gate(t, 0.2, 0.003, 0.06);
        }
        return Finish(s, 0.6f);
    }

    /// <summary>The runner bumps into an obstacle: a dull thud under a falling buzz.</summary>
    public static float[] Wrong()
    {
        SeedNoise(23);
        var s = new float[Samples(0.38)];
        double buzz = 0, thud = 0;
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            buzz += (t < 0.16 ? 196 : 147) / (double)Rate;
            thud += (120 - 70 * Math.Min(1, t / 0.12)) / Rate;
            float noise = LowPass(ref lp, Noise(), 900);
            s[i] = 0.45f * Saw(buzz) * Gate(t, 0.38, 0.002, 0.08)
                 + 0.7f * Sine(thud) * Decay(t, 0.18)
                 + 0.6f * noise * Decay(t, 0.06);
        }
        return Finish(s, 0.8f);
    }

    /// <summary>Blocks knocked loose: a burst of clattering noise with a few hollow knocks.</summary>
    public static float[] Cubes()
    {
        SeedNoise(37);
        var s = new float[Samples(0.26)];
        double[] knocks = [0.0, 0.045, 0.1];
        double[] pitch = [330, 262, 392];
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            float noise = LowPass(ref lp, Noise(), 2600);
            float v = 0.8f * noise * Decay(t, 0.12);
            for (int k = 0; k < knocks.Length; k++)
            {
                double dt = t - knocks[k];
                if (dt >= 0) v += 0.5f * Square(dt * pitch[k], 0.5) * Decay(dt, 0.05);
            }
            s[i] = v;
        }
        return Finish(s, 0.8f);
    }

    /// <summary>Loot picked up: the classic two-note coin chime, from one note to a higher one.</summary>
    public static float[] Chip(int firstNote, int secondNote)
    {
        var s = new float[Samples(0.16)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            phase += Hz(t < 0.05 ? firstNote : secondNote) / Rate;
            float env = t < 0.05 ? 1f : Decay(t - 0.05, 0.11);
            s[i] = Square(phase, 0.5) * env;
        }
        return Finish(s, 0.5f);
    }

    /// <summary>The end of a run: a rising major arpeggio that lands on a held chord.</summary>
    public static float[] LevelDone()
    {
        const double step = 0.11;
        int[] run = [72, 76, 79, 84, 88];
        int[] chord = [72, 76, 79, 84];
        double chordAt = step * run.Length, total = chordAt + 0.9;
        var s = new float[Samples(total)];
        for (int n = 0; n < run.Length; n++) AddNote(s, run[n], n * step, step * 0.95, 0.35f, 0.5);
        foreach (int note in chord) AddNote(s, note, chordAt, 0.9, 0.22f, 0.25);
        AddNote(s, 48, chordAt, 0.9, 0.4f, -1);
        return Finish(s, 0.8f);
    }

    /// <summary>The turnaround: a whoosh of swept noise with a rising call above it.</summary>
    public static float[] Start()
    {
        SeedNoise(53);
        const double length = 0.65;
        var s = new float[Samples(length)];
        float low = 0, lower = 0;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double sweep = Math.Sin(Math.PI * t / length);
            float n = Noise();
            // Band of noise: the difference of two low-passes, its centre riding the sweep.
            float band = LowPass(ref low, n, 400 + 3200 * sweep) - LowPass(ref lower, n, 150 + 900 * sweep);
            phase += (440 + 440 * t / length) / Rate;
            s[i] = 1.6f * band * (float)sweep + 0.18f * Triangle(phase) * Gate(t, length, 0.15, 0.2);
        }
        return Finish(s, 0.75f);
    }

    /// <summary>Adds a note: a square of the given duty, or a triangle when duty is negative.</summary>
    static void AddNote(float[] into, int note, double at, double length, float level, double duty)
    {
        double f = Hz(note);
        int start = Samples(at), end = Math.Min(into.Length, start + Samples(length));
        for (int i = start; i < end; i++)
        {
            double t = (i - start) / (double)Rate;
            float wave = duty < 0 ? Triangle(t * f) : Square(t * f, duty);
            into[i] += level * wave * Gate(t, length, 0.004, 0.08) * Decay(t, length * 2.5);
        }
    }
}
