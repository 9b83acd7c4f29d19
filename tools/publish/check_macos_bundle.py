#!/usr/bin/env python3
"""Checks what can be checked of the macOS application bundle without a Mac:
  - Contents/Info.plist is a well-formed property list (as plutil -lint reads it) with the keys a
    bundle needs, and its executable and icon exist;
  - the executable has its execute bits and is an arm64 Mach-O program;
  - LSMinimumSystemVersion is no older than the oldest macOS the bundle's own binaries ask for
    (their LC_BUILD_VERSION load commands);
  - the icon is a real .icns file whose entries are PNG pictures.
    tools/publish/check_macos_bundle.py Starquill.app     (or a .tar.gz holding it)
"""
import io
import pathlib
import plistlib
import stat
import struct
import sys
import tarfile
import tempfile

REQUIRED = ["CFBundleIdentifier", "CFBundleName", "CFBundleExecutable", "CFBundlePackageType",
            "CFBundleShortVersionString", "CFBundleVersion", "CFBundleIconFile", "LSMinimumSystemVersion"]
MH_MAGIC_64, CPU_ARM64, LC_BUILD_VERSION = 0xFEEDFACF, 0x0100000C, 0x32

problems = []


def fail(text):
    problems.append(text)


def version(text):
    return tuple(int(p) for p in text.split("."))


def macho_min_os(data):
    """The minimum macOS a 64-bit Mach-O file asks for, or None; and its CPU type."""
    if len(data) < 32 or struct.unpack_from("<I", data)[0] != MH_MAGIC_64:
        return None, None
    cpu, ncmds = struct.unpack_from("<i", data, 4)[0], struct.unpack_from("<I", data, 16)[0]
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_BUILD_VERSION:
            minos = struct.unpack_from("<I", data, at + 12)[0]
            return (minos >> 16, (minos >> 8) & 0xFF, minos & 0xFF), cpu & 0xFFFFFFFF
        at += size
    return None, cpu & 0xFFFFFFFF


def check(app):
    contents = app / "Contents"
    plist_path = contents / "Info.plist"
    try:
        info = plistlib.loads(plist_path.read_bytes())
    except Exception as e:   # any parse error is the finding
        fail(f"Info.plist does not read as a property list: {e}")
        return
    for key in REQUIRED:
        if not isinstance(info.get(key), str) or not info[key]:
            fail(f"Info.plist lacks {key}")
    if info.get("CFBundlePackageType") != "APPL":
        fail("CFBundlePackageType is not APPL")
    exe = contents / "MacOS" / str(info.get("CFBundleExecutable", ""))
    if not exe.is_file():
        fail(f"the executable {exe.name} is not in Contents/MacOS")
    else:
        mode = exe.stat().st_mode
        if mode & (stat.S_IXUSR | stat.S_IXGRP | stat.S_IXOTH) != (stat.S_IXUSR | stat.S_IXGRP | stat.S_IXOTH):
            fail(f"the executable's mode is {stat.filemode(mode)}, not executable for everyone")
        minos, cpu = macho_min_os(exe.read_bytes())
        if cpu != CPU_ARM64:
            fail("the executable is not an arm64 Mach-O program")
    needed = (0, 0, 0)
    for binary in list((contents / "MacOS").glob("*.dylib")) + ([exe] if exe.is_file() else []):
        minos, _ = macho_min_os(binary.read_bytes())
        if minos and minos > needed:
            needed = minos
    stated = info.get("LSMinimumSystemVersion", "0")
    try:
        if version(stated) + (0,) * (3 - len(version(stated))) < needed:
            fail(f"LSMinimumSystemVersion {stated} is older than the {'.'.join(map(str, needed))} the binaries need")
    except ValueError:
        fail(f"LSMinimumSystemVersion '{stated}' is not a version")
    icon = contents / "Resources" / str(info.get("CFBundleIconFile", ""))
    if icon.suffix != ".icns":
        icon = icon.with_name(icon.name + ".icns")
    if not icon.is_file():
        fail(f"the icon {icon.name} is not in Contents/Resources")
    else:
        data = icon.read_bytes()
        if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
            fail("the icon is not an .icns file")
        else:
            at, kinds = 8, []
            while at < len(data):
                kind, size = data[at:at + 4], struct.unpack_from(">I", data, at + 4)[0]
                if size < 8 or at + size > len(data) or data[at + 8:at + 16] != b"\x89PNG\r\n\x1a\n":
                    fail(f"icon entry {kind!r} is damaged")
                    break
                kinds.append(kind.decode())
                at += size
            if "ic08" not in kinds:
                fail("the icon has no 256-pixel entry")
    print(f"{app.name}: executable {exe.name}, minimum macOS {stated} (binaries need "
          f"{'.'.join(map(str, needed))}), icon {icon.name}")


def main():
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    target = pathlib.Path(sys.argv[1])
    if target.is_dir():
        check(target)
    else:
        with tempfile.TemporaryDirectory() as work, tarfile.open(target) as tar:
            tar.extractall(work, filter="tar")
            check(pathlib.Path(work) / "Starquill.app")
    for p in problems:
        print("  " + p, file=sys.stderr)
    sys.exit(1 if problems else 0)


if __name__ == "__main__":
    main()
