namespace Starquill.SoundGen;

/// <summary>Small seeded generator (SplitMix64): the same seed gives the same stream everywhere.</summary>
public sealed class Rng
{
    ulong _State;

    public Rng(ulong seed) { _State = seed; }

    /// <summary>A seed derived from a name (FNV-1a), stable across processes.</summary>
    public static Rng FromName(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        return new Rng(h);
    }

    public ulong NextULong()
    {
        ulong z = (_State += 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    public double Range(double a, double b) => a + (b - a) * Next();

    /// <summary>Uniform in [-1, 1).</summary>
    public double Noise() => 2.0 * Next() - 1.0;

    public int Int(int n) => (int)(Next() * n);

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];
}
