namespace Fernlight.SoundGen.Synth;

/// <summary>
/// Small xorshift64* generator. The generator owns its algorithm so the WAV bytes stay the same
/// whatever runtime builds the tool.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
        for (int i = 0; i < 4; i++) NextULong();
    }

    /// <summary>Seed derived from a name (FNV-1a), stable across runs unlike string.GetHashCode.</summary>
    public static Rng ForName(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new Rng(h);
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    public int Int(int loInclusive, int hiExclusive) => loInclusive + (int)(Next() * (hiExclusive - loInclusive));

    /// <summary>White noise in [-1, 1).</summary>
    public double Noise() => Next() * 2.0 - 1.0;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
