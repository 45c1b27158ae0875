namespace LootRun.Generator;

/// <summary>
/// The generator's own random numbers: SplitMix64 on 64-bit integers only, so a seed gives the same sequence on every
/// machine and runtime (no floating point, no library generator whose algorithm may change).
/// </summary>
public struct LevelRandom
{
    ulong _state;

    public LevelRandom(ulong seed) => _state = seed;

    /// <summary>The generator seeded from several values, mixed so that neighbouring values give unrelated sequences.</summary>
    public static LevelRandom For(ulong a, ulong b, ulong c) => new(Mix(Mix(Mix(a) ^ b) ^ c));

    public ulong Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>0 to <paramref name="n"/> − 1 (n at least 1).</summary>
    public int Below(int n) => (int)(((Next() >> 32) * (ulong)n) >> 32);

    /// <summary><paramref name="lo"/> to <paramref name="hi"/>, both included.</summary>
    public int Between(int lo, int hi) => lo + Below(hi - lo + 1);

    /// <summary>True <paramref name="percent"/> times in a hundred.</summary>
    public bool Chance(int percent) => Below(100) < percent;

    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
