#!/usr/bin/python3
"""Rebuilds the committed UI fonts from Debian's font packages (run once by hand; CI does not need it).

Run with Debian's python (/usr/bin/python3). Needs: apt-get install fonts-dejavu-core fonts-wqy-microhei python3-fonttools
Writes (with a <name>.codepoints.txt list of hex ranges beside each): ui-sans.ttf, ui-sans-bold.ttf (Latin, Latin-1, Latin Extended-A/B, Cyrillic, punctuation, arrows, shapes)
        ui-cjk.ttf (ASCII, Latin-1, CJK punctuation, full-width forms and the 3755 first-level GB2312 hanzi and every hanzi of the localization table)
"""
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
DEJAVU = "/usr/share/fonts/truetype/dejavu/"
WQY = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"

LATIN = "U+0020-007E,U+00A0-024F,U+0300-036F,U+0370-03FF,U+0400-04FF,U+0500-052F,U+2000-206F,U+20A0-20CF,U+2100-214F,U+2190-21FF,U+2200-22FF,U+2500-25FF,U+2600-26FF,U+FFFD"


def hanzi_level1():
    out = []
    for cp in range(0x4E00, 0xA000):
        try:
            b = chr(cp).encode("gb2312")
        except UnicodeEncodeError:
            continue
        if len(b) == 2 and 0xB0 <= b[0] <= 0xD7:
            out.append(cp)
    return out


def subset(src, dst, unicodes, extra=()):
    subprocess.run([sys.executable, "-m", "fontTools.subset", src, "--unicodes=" + unicodes, "--output-file=" + dst,
                    "--layout-features=*", "--no-hinting", "--desubroutinize", *extra], check=True)


def table_hanzi():
    """Every CJK character of the game's localization table, so each of its strings has its glyphs."""
    import glob
    found = set()
    for path in glob.glob(os.path.join(HERE, "..", "..", "src", "Game", "Content", "Localization", "*.txt")):
        with open(path, encoding="utf-8") as f:
            found.update(ord(c) for c in f.read() if 0x2E80 <= ord(c) <= 0x9FFF or 0xF900 <= ord(c) <= 0xFAFF)
    return found


subset(DEJAVU + "DejaVuSans.ttf", os.path.join(HERE, "ui-sans.ttf"), LATIN)
subset(DEJAVU + "DejaVuSans-Bold.ttf", os.path.join(HERE, "ui-sans-bold.ttf"), LATIN)
cjk = ",".join("U+%04X" % c for c in sorted(set(hanzi_level1()) | table_hanzi()))
subset(WQY, os.path.join(HERE, "ui-cjk.ttf"), "U+0020-007E,U+00A0-00FF,U+3000-303F,U+FF00-FFEF," + cjk, ["--font-number=0"])


def write_codepoints(font_file):
    """Lists the font's code points as hex ranges, one per line, for the atlas builder."""
    from fontTools.ttLib import TTFont
    cps = sorted(TTFont(os.path.join(HERE, font_file), fontNumber=0).getBestCmap().keys())
    lines, start, prev = [], None, None
    for cp in cps:
        if start is None:
            start = prev = cp
        elif cp == prev + 1:
            prev = cp
        else:
            lines.append("%04X-%04X" % (start, prev) if start != prev else "%04X" % start)
            start = prev = cp
    if start is not None:
        lines.append("%04X-%04X" % (start, prev) if start != prev else "%04X" % start)
    with open(os.path.join(HERE, font_file.replace(".ttf", ".codepoints.txt")), "w") as f:
        f.write("\n".join(lines) + "\n")


for name in ("ui-sans.ttf", "ui-sans-bold.ttf", "ui-cjk.ttf"):
    write_codepoints(name)
