using Starquill.Engine;

namespace Starquill.Game.Tests;

/// <summary>Integer draws that give the set number (held inside the range); floats give the range's low end.</summary>
sealed class FixedRandom : IRandomSource
{
    public int Next;
    public float Range(float min, float max) => min;
    public int Range(int min, int max) => Math.Clamp(Next, min, Math.Max(min, max - 1));
    public double NextDouble() => 0;
}
