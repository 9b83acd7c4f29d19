namespace Starquill.Engine;

/// <summary>Random numbers for the game: floats over a closed interval, ints over a half-open one.</summary>
public interface IRandomSource
{
    /// <summary>Uniform in [min, max].</summary>
    float Range(float min, float max);
    /// <summary>Uniform in [min, max); min when min >= max.</summary>
    int Range(int min, int max);
    /// <summary>Uniform in [0, 1).</summary>
    double NextDouble();
}

/// <summary>A small, fast, seeded generator (xoshiro128**), identical on every platform.</summary>
public sealed class SeededRandom : IRandomSource
{
    uint _a, _b, _c, _d;

    public SeededRandom(int seed)
    {
        ulong s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _a = (uint)SplitMix(ref s); _b = (uint)SplitMix(ref s); _c = (uint)SplitMix(ref s); _d = (uint)SplitMix(ref s);
        if ((_a | _b | _c | _d) == 0) _a = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_b * 5, 7) * 9;
        uint t = _b << 9;
        _c ^= _a; _d ^= _b; _b ^= _c; _a ^= _d; _c ^= t;
        _d = BitOperations.RotateLeft(_d, 11);
        return result;
    }

    public double NextDouble() => (NextUInt() >> 8) * (1.0 / 16777216.0);

    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // inclusive of both ends
        float t = (NextUInt() >> 8) / 16777215f;
        return min + (max - min) * t;
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }
}

file static class BitOperations
{
    public static uint RotateLeft(uint v, int n) => (v << n) | (v >> (32 - n));
}
