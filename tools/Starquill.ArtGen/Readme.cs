/*
 * Builds the text of README.md as one string, which Program writes to disk. Build starts from a
 * fixed literal, then walks the sprite catalogue once, adding a heading row when the group changes
 * and a table row per sprite. Fractions use the invariant culture and line ends are made \n, so
 * the text does not vary with the machine's settings.
 */
using System.Globalization;
using System.Text;

namespace Starquill.ArtGen;

/// <summary>Writes README.md: how to run the generator, the index format, and every sprite with its meaning.</summary>
public static class Readme
{
    public static string Build()
    {
        var sb = new StringBuilder();
        // Everything up to the table is fixed text, so a change to the command line or the index
        // format has to be copied here by hand. The closing quotes stand at the left margin, which
        // keeps the four-space indents that mark code blocks in Markdown. A raw literal drops its
        // last line break, so the two blank lines at its end leave one before the table.
        sb.Append("""
# Starquill.ArtGen

Deterministic vector-art generator for Starquill. Every sprite is drawn with SkiaSharp from shapes
built in code (no image files, no system fonts in sprites: numbers and titles use the stroke
alphabet in `Glyphs.cs`). The palette lives in one place, `Palette.cs`.

## Run

    dotnet run --project tools/Starquill.ArtGen -- assets/sprites

writes into `assets/sprites/`:

- `atlas_0.png`, `atlas_1.png`, ... - sprite atlases, at most 2048 x 2048. Shared sprites are grouped into
  sheets by when the game first draws them (`Pages.cs`: the loading screen's bar, the board and its HUD,
  higher items, combat, other enemies, bosses, dialogs, the wheel and reward shines, sprites nothing draws
  today), since the game uploads a sheet only when one of its sprites is first drawn or announced. Each
  sheet is shelf-packed, tallest sprite first (ties: wider first, then name in ordinal order), at the width
  that gives the smallest sheet; every sprite there has 2 px of padding filled with its own edge pixels, so
  bilinear sampling never bleeds in a neighbour. The three big pictures (`bg_16x9`, `bg_4x3`,
  `loading_screen`) get an atlas each, unpadded, after the shared ones.
- `sprites.json` - the index (see below).
- `icon.png` - 256 x 256 window icon.
- `contact_sheet.png` - every sprite with its name on a dark checker (labels use DejaVu Sans when
  `/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf` exists, otherwise the sheet has no labels).

Same input, same bytes: fixed seeds (`Rng.cs`, SplitMix64), no clock, stable ordering. The test project
`tests/Starquill.Tools.Tests` runs the generator twice and compares both runs with each other and with the
committed files, so a change to the art code must be followed by a fresh run and a commit of `assets/sprites`.

Helpers for looking at the art while working on it:

    Starquill.ArtGen <out> --preview <dir>        # one contact sheet per group into <dir>
    Starquill.ArtGen --one <out.png> name [name]  # chosen sprites side by side at full size
    Starquill.ArtGen --crop in.png x y w h k out  # a magnified piece of any image
    Starquill.ArtGen --compare old_dir new_dir    # every sprite (with its padding) byte for byte, old sheets vs new
    Starquill.ArtGen --readme <file>              # rewrite this file from the sprite catalogue

Set `STARQUILL_ART_TIMING=1` to print where the time goes.

## Index format

    {"pixelsPerUnit":128,"premultiplied":false,"atlases":["atlas_0.png",...],
     "sprites":{"item_01":{"atlas":0,"x":0,"y":0,"w":160,"h":160,"pivotX":0.5,"pivotY":0.5,"border":[0,0,0,0]}, ...}}

- `x`, `y`, `w`, `h`: the sprite's rectangle in its atlas, in pixels, origin at the top-left of the image.
- World size = pixels / `pixelsPerUnit` (the world is 9 x 16 units; at 128 px per unit art is crisp at 2x of a 540 x 960 window).
- Colours are straight (not premultiplied) alpha, as PNG stores them.
- `pivotX`, `pivotY`: fractions of the size measured from the sprite's left and top edges (0.5, 0.5 = centre).
- `border`: nine-slice insets in pixels `[left, top, right, bottom]`; all zero when the sprite is not meant to stretch.
- `opaque`: present (true) when every pixel of the sprite, and so of its padding, is fully opaque; the game
  draws such a sprite without blending.
- Bullets, rockets and the muzzle flash point up (+y of the world). The wheel disc's slice 0 is centred at
  the top and slices are numbered clockwise, 45 degrees each.

## How the items grow

Six colour families of five levels each (gold 1-5, mint 6-10, sky 11-15, rose 16-20, amethyst 21-25,
nova 26-30). Each family has its own star shape (5, 6, 4, 7, 8 and 10 points) and the body grows with the
level. Within a family the stages add up: 1 plain, 2 blush and a star clip, 3 an orbit ring, 4 quill wings,
5 a crown. From the sky family on, small moons orbit (one more per family, up to three); amethyst and nova
shine with rays. The badge `number_NN` wears the ring colour of its level's family.

## Sprites


""");
        sb.Append("| name | size (px) | meaning |\n|---|---|---|\n");
        string? group = null;
        foreach (var d in Catalog.All())
        {
            // Compares with the previous sprite alone, so the catalogue must keep a group's
            // sprites together; an order of A, B, A would print heading A twice. The starting null
            // makes the first sprite print its heading.
            if (d.Group != group)
            {
                group = d.Group;
                sb.Append(CultureInfo.InvariantCulture, $"| **{group}** | | |\n");
            }
            // One positive inset is enough to show the four values; insets of 12 give " Nine-slice
            // border [12, 12, 12, 12].". The leading space parts the note from the full stop after
            // the meaning.
            string extra = d.Border.Any(b => b > 0) ? $" Nine-slice border [{string.Join(", ", d.Border)}]." : "";
            // Exact comparison works because 0.5 has an exact float form and is the default. A
            // pivot of (0.5, 0.25) gives " Pivot (0.5, 0.25).", rounded to two decimals at most.
            string pivot = d.PivotX != 0.5f || d.PivotY != 0.5f ? string.Create(CultureInfo.InvariantCulture, $" Pivot ({d.PivotX:0.##}, {d.PivotY:0.##}).") : "";
            // The row adds the full stop after the meaning, so Meaning is written without one. A |
            // inside it would start a new table cell.
            sb.Append(CultureInfo.InvariantCulture, $"| `{d.Name}` | {d.W}x{d.H} | {d.Meaning}.{extra}{pivot} |\n");
        }
        // The literal takes its line ends from the source file, which may hold \r\n, while the
        // appended rows use \n.
        return sb.ToString().Replace("\r\n", "\n");
    }
}
