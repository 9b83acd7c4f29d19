namespace Starquill.ArtGen;

/// <summary>Small seeded generator (SplitMix64) so the art never depends on a runtime's random algorithm.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) { _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; }

    public ulong Next()
    {
        ulong z = (_state += 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float F() => (float)((Next() >> 40) / (double)(1UL << 24));

    public float Range(float a, float b) => a + (b - a) * F();

    public int Int(int a, int b) => a + (int)(Next() % (ulong)(b - a));
}
