#!/usr/bin/python3
"""Builds the game's one font: a subset of Noto Sans CJK SC (SIL OFL 1.1) holding Latin, common
punctuation, every character the shipped sheets and templates use, and a margin of common Chinese
characters so that small text edits need no rebuild.

Run from the repository root after changing a sheet or a template:
    tools/font/subset_font.py
Needs Debian's python3-fonttools and fonts-noto-cjk (apt-get install python3-fonttools fonts-noto-cjk).
"""
import argparse
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
SOURCE_FACE = "Noto Sans CJK SC"
LICENCE_SOURCE = "/usr/share/doc/fonts-noto-cjk/copyright"
OUT_DIR = os.path.join("assets", "Resources", "Fonts")
OUT_FONT = "GameSans.otf"


def base_ranges():
    """Latin, Latin-1, general and CJK punctuation, full-width forms."""
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars |= set(chr(c) for c in range(0xA0, 0x180))
    chars |= set(chr(c) for c in range(0x2010, 0x2027))  # dashes, quotes, bullet, ellipsis
    chars |= set("€™←↑→↓√×÷°")
    chars |= set(chr(c) for c in range(0x3000, 0x3020))  # CJK punctuation
    chars |= set(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width forms
    return chars


def common_hanzi():
    """The first level of GB 2312: the 3755 most common Chinese characters."""
    chars = set()
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def used_chars(root):
    """Every character of the sheets and of the JSON resources (templates, form table, texts)."""
    files = sorted(glob.glob(os.path.join(root, "assets", "sheets", "*.tsv")))
    files += sorted(glob.glob(os.path.join(root, "assets", "Resources", "**", "*.json"), recursive=True))
    chars = set()
    for path in files:
        try:
            with open(path, encoding="utf-8") as f:
                chars |= set(f.read())
        except UnicodeDecodeError as e:
            sys.exit(f"{path}: not UTF-8 text ({e})")
    return {c for c in chars if c >= " "}, files


def licence_text(font):
    """The font's own copyright notice, then the OFL block of Debian's copyright file."""
    with open(LICENCE_SOURCE, encoding="utf-8") as f:
        lines = f.read().splitlines()
    # The stand-alone licence paragraph, not the "License:" line of a "Files:" paragraph.
    start = next(i for i, line in enumerate(lines) if line == "License: SIL-1.1" and i > 0 and lines[i - 1] == "")
    body = []
    for line in lines[start + 1:]:
        if line and not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    name = font["name"]
    head = (f"{OUT_FONT} is a subset of {SOURCE_FACE}, made by tools/font/subset_font.py.\n"
            f"{name.getDebugName(0)}\n{name.getDebugName(7)}\n"
            "Licensed under the SIL Open Font License, Version 1.1, below.\n\n")
    return head + "\n".join(body).strip() + "\n"


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--root", default=".", help="repository root (default: current folder)")
    parser.add_argument("--no-margin", action="store_true", help="leave out the common Chinese characters")
    args = parser.parse_args()

    if not os.path.exists(SOURCE):
        sys.exit(f"{SOURCE}: missing; apt-get install fonts-noto-cjk")
    collection = TTCollection(SOURCE)
    faces = [f for f in collection.fonts if f["name"].getDebugName(4) == SOURCE_FACE]
    if not faces:
        sys.exit(f"{SOURCE}: no face named {SOURCE_FACE}")
    font = faces[0]
    cmap = font.getBestCmap()

    used, files = used_chars(args.root)
    wanted = base_ranges() | used
    if not args.no_margin:
        wanted |= common_hanzi()
    missing = sorted(c for c in used if ord(c) not in cmap)
    for c in missing:
        print(f"warning: U+{ord(c):04X} {c!r} is used but the source font has no glyph for it", file=sys.stderr)
    codepoints = sorted(ord(c) for c in wanted if ord(c) in cmap)

    options = subset.Options()
    options.layout_features = ["kern", "liga", "vert", "locl"]
    options.hinting = False
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)

    out_dir = os.path.join(args.root, OUT_DIR)
    os.makedirs(out_dir, exist_ok=True)
    out_path = os.path.join(out_dir, OUT_FONT)
    # Keep the source font's timestamp so the same inputs always give the same file.
    font.recalcTimestamp = False
    font.save(out_path)
    with open(os.path.join(out_dir, "GameSans-LICENSE.txt"), "w", encoding="utf-8") as f:
        f.write(licence_text(font))
    print(f"{out_path}: {len(codepoints)} characters ({len(used)} used by {len(files)} files), "
          f"{os.path.getsize(out_path)} bytes")


if __name__ == "__main__":
    main()
