using System.Numerics;

namespace Engine.Core;

/// <summary>The one random source of the game; seedable for tests and replays.</summary>
public static class Rng
{
    static Random _random = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Draws from a sequence of its own seed until disposed; the main sequence then goes on untouched.</summary>
    /// <remarks>For content that must come out the same on every run without shifting the game's own draws.</remarks>
    public static SideSequence Side(int seed)
    {
        var main = _random;
        _random = new Random(seed);
        return new SideSequence(main);
    }

    /// <summary>A side sequence in use; disposing it brings the main sequence back.</summary>
    public readonly struct SideSequence : IDisposable
    {
        readonly Random _main;

        internal SideSequence(Random main) => _main = main;

        public void Dispose() => _random = _main;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>An int from min up to but not including maxExclusive; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A point inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
