namespace Fernlight.Engine;

/// <summary>
/// Small seeded generator (xoshiro128**). The same seed gives the same sequence on every machine,
/// so a game can be replayed from its seed and its moves.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) { SetSeed(seed); }

    public int Seed { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t; _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A real in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A whole number in [min, max); never max. Returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Lemire's multiply-shift; bias is negligible for the small spans a board uses
        ulong r = ((ulong)NextUInt() * span) >> 32;
        return (int)(min + (long)r);
    }

    /// <summary>A real in [min, max).</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        float v = min + Value * (max - min);
        return v >= max ? min : v;
    }

    public T Element<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];

    /// <summary>Uniform shuffle: each position i swaps with a position drawn from i to the end.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

/// <summary>Static front of the current context's shared generator.</summary>
public static class Rng
{
    public static GameRandom Shared => EngineContext.Current.Random;
    public static int Range(int min, int max) => Shared.Range(min, max);
    public static float Range(float min, float max) => Shared.Range(min, max);
    public static float Value => Shared.Value;
}
