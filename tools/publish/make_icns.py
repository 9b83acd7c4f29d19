#!/usr/bin/env python3
"""Writes a macOS icon file (.icns) from a square PNG: PNG entries from 16 to 256 pixels (and the
doubled ones for high-density displays), scaled with ImageMagick's convert.
    tools/publish/make_icns.py assets/sprites/icon.png Starquill.icns
"""
import pathlib
import struct
import subprocess
import sys
import tempfile

# (type, pixels): 16, 32, 64, 128 and 256, then 16@2x, 32@2x and 128@2x.
ENTRIES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256),
           (b"ic11", 32), (b"ic12", 64), (b"ic13", 256)]


def png_of(source, pixels, work):
    out = pathlib.Path(work) / f"{pixels}.png"
    if not out.exists():
        subprocess.run(["convert", str(source), "-resize", f"{pixels}x{pixels}", f"PNG32:{out}"], check=True)
    return out.read_bytes()


def main():
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    source, target = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2])
    chunks = []
    with tempfile.TemporaryDirectory() as work:
        for kind, pixels in ENTRIES:
            data = png_of(source, pixels, work)
            chunks.append(kind + struct.pack(">I", len(data) + 8) + data)
    body = b"".join(chunks)
    target.write_bytes(b"icns" + struct.pack(">I", len(body) + 8) + body)


if __name__ == "__main__":
    main()
