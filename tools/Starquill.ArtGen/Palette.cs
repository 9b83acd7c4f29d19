/*
 * Holds the colours the art is drawn with, as single inks and as ramps of three tones, built when
 * Pal is first used. H turns a 0xRRGGBB literal into a colour, and Families gathers six of the
 * ramps under one index. Field initialisers run from top to bottom, so Families must stay below
 * the ramps it lists or it would hold nulls.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>The one colour palette of the game's art. Every drawing picks from here.</summary>
public static class Pal
{
    /// <summary>
    /// Each cast to byte keeps the low eight bits after the shift, so 0x1A1036 gives red 0x1A,
    /// green 0x10 and blue 0x36. Bits above the lowest 24 are dropped, and the three-argument
    /// constructor makes the colour fully opaque.
    /// </summary>
    static SKColor H(uint rgb) => new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // Ink and space
    public static readonly SKColor Ink = H(0x1A1036);        // outlines
    public static readonly SKColor InkSoft = H(0x2E2260);
    public static readonly SKColor SpaceDeep = H(0x060818);
    public static readonly SKColor SpaceNavy = H(0x0E1438);
    public static readonly SKColor SpaceIndigo = H(0x1F1F5C);
    public static readonly SKColor SpaceViolet = H(0x3A2478);
    public static readonly SKColor NebulaMagenta = H(0xB8428F);
    public static readonly SKColor NebulaTeal = H(0x1F8FA8);
    public static readonly SKColor NebulaBlue = H(0x3553C8);
    public static readonly SKColor StarWhite = H(0xFFF8EC);
    public static readonly SKColor White = H(0xFFFFFF);
    public static readonly SKColor Cream = H(0xFFF1CF);

    // Hues, each as (light, mid, deep)
    public static readonly SKColor[] Gold = { H(0xFFF3A0), H(0xFFD23F), H(0xE8921A) };
    /// <summary>
    /// Families refers to this same array, not to a copy, so changing an element here would change
    /// it there too.
    /// </summary>
    public static readonly SKColor[] Mint = { H(0xC9FFD9), H(0x4FE39A), H(0x159A68) };
    public static readonly SKColor[] Cyan = { H(0xC8F6FF), H(0x4CCBFF), H(0x1F6FD1) };
    public static readonly SKColor[] Rose = { H(0xFFD0E8), H(0xFF6FB4), H(0xC8307E) };
    public static readonly SKColor[] Violet = { H(0xE6D4FF), H(0xA77BFF), H(0x5E36C9) };
    public static readonly SKColor[] Flame = { H(0xFFE3B0), H(0xFF8A3D), H(0xD8341F) };
    public static readonly SKColor[] Red = { H(0xFFB3B3), H(0xFF4D5E), H(0xB01C3A) };
    public static readonly SKColor[] Green = { H(0xD8FF9E), H(0x7DDB3A), H(0x2F8A24) };
    public static readonly SKColor[] Blue = { H(0xBFD4FF), H(0x5A86FF), H(0x2A3FB8) };
    public static readonly SKColor[] Orange = { H(0xFFE0A6), H(0xFFAA2E), H(0xD66A12) };
    public static readonly SKColor[] Grey = { H(0xE4E6F2), H(0x9CA2C4), H(0x595E86) };
    public static readonly SKColor[] Steel = { H(0xD9DEEF), H(0x8E97BC), H(0x434A73) };
    public static readonly SKColor[] Rock = { H(0xC9B6A8), H(0x8A7264), H(0x4A3A3A) };
    public static readonly SKColor[] Panel = { H(0x4A52B8), H(0x2D3184), H(0x1C1C56) };
    public static readonly SKColor[] Brown = { H(0xF0C08A), H(0xB86A35), H(0x6E3318) };

    /// <summary>The six colour families of the star creatures, five levels each.</summary>
    public static readonly SKColor[][] Families = { Gold, Mint, Cyan, Rose, Violet, Flame };

    public static readonly SKColor Blush = H(0xFF7FA8);
    public static readonly SKColor Danger = H(0xFF3355);

    /// <summary>Outline thickness in pixels at 128 pixels per world unit.</summary>
    public const float OutlinePx = 4.5f;
}
