namespace Starquill.Engine;

/// <summary>A named picture in an atlas. Sizes are in pixels; world size is pixels / PixelsPerUnit.</summary>
public sealed class Sprite
{
    public string Name { get; init; } = "";
    public int Atlas { get; init; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    /// <summary>Nine-slice insets in pixels: left, top, right, bottom.</summary>
    public int BorderLeft { get; init; }
    public int BorderTop { get; init; }
    public int BorderRight { get; init; }
    public int BorderBottom { get; init; }
    public float PixelsPerUnit { get; init; } = 128f;
    /// <summary>Every pixel of the sprite (and of the padding around it in its atlas) is fully opaque.</summary>
    public bool Opaque { get; init; }
    /// <summary>True for the stand-in handed out for a name the atlas does not hold.</summary>
    public bool IsMissing { get; init; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;
    public bool IsSliced => BorderLeft + BorderTop + BorderRight + BorderBottom > 0;

    public override string ToString() => Name;
}
