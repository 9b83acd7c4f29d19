using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>One sprite: its name, pixel size, how to draw it and how the game places it.</summary>
public sealed class SpriteDef
{
    public required string Name { get; init; }
    public required string Group { get; init; }
    public int W { get; init; }
    public int H { get; init; }
    /// <summary>Draws the sprite into a canvas of W x H pixels (origin top-left).</summary>
    public required Action<SKCanvas> Draw { get; init; }
    /// <summary>Pivot as fractions of the size, measured from the left and from the top edge.</summary>
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// <summary>Nine-slice insets in pixels: left, top, right, bottom.</summary>
    public int[] Border { get; init; } = { 0, 0, 0, 0 };
    /// <summary>Large pictures get an atlas of their own (no padding needed there).</summary>
    public bool OwnAtlas { get; init; }
    public required string Meaning { get; init; }
}
