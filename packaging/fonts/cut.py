#!/usr/bin/python3
"""Cuts the fonts the translations need out of Debian's Noto fonts, keeping only the characters the game can draw.

Each language draws with its own list of fonts, first choice first (GameLanguages in the game); a character goes to
the first font of that list that has it. Run after a translation changed (the tests name a character no font has):

    packaging/fonts/cut.py

Needs Debian's fonts-noto-core, fonts-noto-cjk and python3-fonttools (pyftsubset's library). The cut fonts are
committed, so building the game needs none of them; `cut.py --check` (CI) cuts them afresh into a temporary folder
and fails when the committed ones differ, so a translation changed without them is caught.
"""
import glob
import os
import re
import filecmp
import sys
import tempfile
import xml.etree.ElementTree as ET

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
LANGUAGES = os.path.join(ROOT, "src/Chromatch.Desktop/Languages")
ASSETS = os.path.join(ROOT, "src/Chromatch.Desktop/Assets")
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"

# name: (source file, face in a collection, the cut file)
FONTS = {
    "Fredoka": (os.path.join(ASSETS, "Fredoka-SemiBold.ttf"), None, None),
    "NotoSans": ("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", None, "Fonts/NotoSans-Bold.ttf"),
    "NotoSansCJKjp": (CJK, 0, "Fonts/NotoSansCJKjp-Bold.otf"),
    "NotoSansCJKkr": (CJK, 1, "Fonts/NotoSansCJKkr-Bold.otf"),
    "NotoSansCJKsc": (CJK, 2, "Fonts/NotoSansCJKsc-Bold.otf"),
}


def game_languages():
    """(code, own name, fonts) of every language, read from GameLanguages.cs, the one list."""
    source = open(os.path.join(LANGUAGES, "GameLanguages.cs"), encoding="utf-8").read()
    names = dict(re.findall(r'public const string (\w+) = "(\w+)";', source))
    found = []
    for code, name, fonts in re.findall(r'new\("([^"]+)", "([^"]+)", "[^"]+", PluralRule\.\w+, \[([^\]]*)\]\)', source):
        found.append((code, name, [names[f.strip()] for f in fonts.split(",")]))
    return found


def base_characters():
    """What every language's atlas holds beside its texts: printable ASCII, Latin-1 and a few typographic marks."""
    chars = {chr(c) for c in range(32, 127)} | {chr(c) for c in range(0xA0, 0x100)}
    return chars | {chr(c) for c in (0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026)}


def texts(code):
    """A language's texts; the pseudo-language of the tests is English accented with Latin-1's letters."""
    path = os.path.join(LANGUAGES, code + ".resx")
    if not os.path.exists(path):
        path = os.path.join(LANGUAGES, "en.resx")
    return "".join(d.findtext("value") or "" for d in ET.parse(path).getroot().iter("data"))


def cmap(name):
    path, number, _ = FONTS[name]
    return set(TTFont(path, fontNumber=number if number is not None else -1).getBestCmap())


def main():
    check = sys.argv[1:] == ["--check"]
    out_folder = tempfile.mkdtemp() if check else ASSETS
    languages = game_languages()
    if len(languages) < 2:
        sys.exit("cut.py: no languages found in GameLanguages.cs")
    own_names = "".join(name for _, name, _ in languages)
    cmaps = {name: cmap(name) for name in FONTS}
    wanted = {name: set() for name in FONTS}
    for code, _, fonts in languages:
        needed = base_characters() | set(texts(code)) | set(own_names)
        for ch in sorted(needed):
            if ch in "\n\r\t":
                continue
            face = next((f for f in fonts if ord(ch) in cmaps[f]), None)
            if face is None:
                sys.exit(f"cut.py: no font of {code} ({', '.join(fonts)}) has {ch!r} (U+{ord(ch):04X})")
            wanted[face].add(ch)
    for name, (path, number, out) in FONTS.items():
        if out is None:
            continue
        target = os.path.join(out_folder, out)
        os.makedirs(os.path.dirname(target), exist_ok=True)
        options = subset.Options()
        options.font_number = number if number is not None else 0
        options.layout_features = ["kern", "liga", "locl", "ccmp", "vert"]
        options.name_IDs = ["*"]
        options.name_languages = ["*"]
        options.notdef_outline = True
        options.hinting = False
        options.recalc_timestamp = False
        font = subset.load_font(path, options)
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=[ord(c) for c in wanted[name]] or [0x20])
        subsetter.subset(font)
        subset.save_font(font, target, options)
        if check and not filecmp.cmp(target, os.path.join(ASSETS, out), shallow=False):
            sys.exit(f"cut.py: {out} is not the cut of today's translations; run packaging/fonts/cut.py and commit it")
        print(f"{out}: {len(wanted[name])} characters, {os.path.getsize(target)} bytes")


if __name__ == "__main__":
    main()
