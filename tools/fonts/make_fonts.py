#!/usr/bin/python3
"""Makes the fonts the game ships in assets/fonts from the source fonts in tools/fonts/source.

The wide faces (Chinese, Japanese, Korean) keep only the characters that the language files, the data
tables and the program's own texts use; the main faces keep whole Latin (Vietnamese included), Greek and
Cyrillic blocks and the punctuation and symbols the interface draws, plus every character those texts
use. Run it again after a language file gains characters (the font coverage test says when):

    tools/fonts/make_fonts.py          # needs python3-fonttools (apt-get install python3-fonttools)

The Korean face is renamed in its name table: its licence reserves the original name for the
unmodified font.
"""
import io
import lzma
import pathlib
import sys

try:
    from fontTools import subset
    from fontTools.ttLib import TTFont
except ImportError:
    sys.exit("make_fonts.py needs fontTools: sudo apt-get install python3-fonttools")

ROOT = pathlib.Path(__file__).resolve().parents[2]
SOURCE = ROOT / "tools" / "fonts" / "source"
OUT = ROOT / "assets" / "fonts"

# Whole blocks the main faces keep, so any Latin, Greek or Cyrillic text draws even before it is translated.
MAIN_RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x024F), (0x0250, 0x02FF), (0x0300, 0x036F), (0x0370, 0x03FF),
    (0x0400, 0x052F), (0x1E00, 0x1EFF), (0x2000, 0x206F), (0x20A0, 0x20CF), (0x2100, 0x214F),
    (0x2190, 0x21FF), (0x2200, 0x22FF), (0x2460, 0x24FF), (0x25A0, 0x25FF), (0x2600, 0x26FF),
    (0x2700, 0x27BF), (0xFFFD, 0xFFFD),
]

# (source, shipped file, keeps the main blocks, new family name or None)
FACES = [
    ("DejaVuSans.ttf", "DejaVuSans-Subset.ttf", True, None),
    ("DejaVuSans-Bold.ttf", "DejaVuSans-Bold-Subset.ttf", True, None),
    ("DroidSansFallbackFull.ttf", "DroidSansFallback-Subset.ttf", False, None),
    ("NanumGothic.ttf", "StarquillGothicKorean.ttf", False, "Starquill Gothic Korean"),
]


def used_characters():
    """Every character of the language files, the data tables and the program's sources."""
    files = list((ROOT / "assets" / "lang").glob("*.xml"))
    files += list((ROOT / "assets" / "data").glob("*.json"))
    files += list((ROOT / "src").rglob("*.cs"))
    chars = set()
    for f in files:
        chars.update(f.read_text(encoding="utf-8"))
    return {ord(c) for c in chars if ord(c) >= 0x20}


def load(name):
    data = lzma.decompress((SOURCE / (name + ".xz")).read_bytes())
    font = TTFont(io.BytesIO(data))
    font.recalcTimestamp = False     # the same sources make the same files
    return font


def rename(font, family):
    table = font["name"]
    for record in table.names:
        if record.nameID in (1, 4, 16, 18, 21):
            record.string = family
        elif record.nameID == 6:
            record.string = family.replace(" ", "")
        elif record.nameID == 3:
            record.string = family + " (subset)"


def main():
    used = used_characters()
    main_set = set(used)
    for lo, hi in MAIN_RANGES:
        main_set.update(range(lo, hi + 1))
    # The wide faces serve what the main face cannot: East Asian blocks and anything the main face lacks.
    main_cmap = load(FACES[0][0]).getBestCmap()
    wide_set = {c for c in used if c >= 0x2E80 or c not in main_cmap}

    OUT.mkdir(parents=True, exist_ok=True)
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    options.hinting = False          # the game rasterises at its own sizes without hints
    options.desubroutinize = True
    for source, shipped, keeps_main, family in FACES:
        font = load(source)
        wanted = main_set if keeps_main else wide_set
        cmap = font.getBestCmap()
        sub = subset.Subsetter(options)
        sub.populate(unicodes=[c for c in wanted if c in cmap])
        sub.subset(font)
        if family:
            rename(font, family)
        path = OUT / shipped
        font.save(str(path))
        print(f"{shipped}: {len([c for c in wanted if c in cmap])} characters, {path.stat().st_size:,} bytes")


if __name__ == "__main__":
    main()
