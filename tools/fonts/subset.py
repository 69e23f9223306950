#!/usr/bin/python3
"""Makes the game's two font files from Debian's OFL fonts.

Main (English + Korean): NanumSquareRound Bold, Latin + every Hangul syllable.
Japanese (Latin + kana + kanji): Noto Sans CJK JP Bold, Latin + kana + JIS level-1 kanji
+ every character of assets/Json/Localization.json (when it exists).

The OFL reserves the original family names for unmodified fonts, so the subsets carry their own names.
Re-run after the localisation table changes:  bash tools/fonts/subset.sh
"""
import json
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "fonts")
LOCALIZATION = os.path.join(ROOT, "assets", "Json", "Localization.json")

NANUM = "/usr/share/fonts/truetype/nanum/NanumSquareRoundB.ttf"
NANUM_LICENSE = "/usr/share/doc/fonts-nanum/copyright"
NOTO = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
NOTO_JP_INDEX = 0
NOTO_LICENSE = "/usr/share/doc/fonts-noto-cjk/copyright"


def span(a, b):
    return set(range(a, b + 1))


LATIN = span(0x20, 0x7E) | span(0xA0, 0x17F) | span(0x2000, 0x206F) | span(0x20A0, 0x20BF)
SYMBOLS = span(0x2190, 0x21FF) | span(0x2200, 0x22FF) | span(0x2460, 0x24FF) | span(0x25A0, 0x25FF) | span(0x2600, 0x26FF) \
    | span(0x2700, 0x27BF) | {0x00D7, 0x00F7, 0x2122, 0x2116, 0x221E}
HANGUL = span(0xAC00, 0xD7A3) | span(0x3131, 0x318E)
CJK_PUNCT = span(0x3000, 0x303F) | span(0xFF01, 0xFF9F) | span(0x30FB, 0x30FC)
KANA = span(0x3041, 0x3096) | span(0x3099, 0x309F) | span(0x30A0, 0x30FF) | span(0x31F0, 0x31FF)


def jis_level1_kanji():
    """The 2965 everyday kanji of JIS X 0208 level 1 (rows 16-47)."""
    out = set()
    for row in range(0xB0, 0xD0):
        for cell in range(0xA1, 0xFF):
            try:
                out.update(ord(c) for c in bytes([row, cell]).decode("euc_jp"))
            except UnicodeDecodeError:
                pass
    return out


def localization_chars():
    """Every character of every string in the localisation table; empty when there is none yet."""
    if not os.path.exists(LOCALIZATION):
        print("note: no Localization.json yet; using the generous fallback sets only")
        return set()
    with open(LOCALIZATION, encoding="utf-8") as f:
        data = json.load(f)
    chars = set()

    def walk(v):
        if isinstance(v, str):
            chars.update(ord(c) for c in v if c not in "\r\n\t")
        elif isinstance(v, dict):
            for x in v.values():
                walk(x)
        elif isinstance(v, list):
            for x in v:
                walk(x)

    walk(data)
    return chars


def rename(font, family):
    names = font["name"]
    for rec in list(names.names):
        if rec.nameID in (1, 3, 4, 6, 16, 17, 21, 22):
            names.removeNames(nameID=rec.nameID)
    ps = family.replace(" ", "")
    for nid, value in ((1, family), (2, "Bold"), (3, ps + "-Bold;subset"), (4, family + " Bold"), (6, ps + "-Bold")):
        names.setName(value, nid, 3, 1, 0x409)
        names.setName(value, nid, 1, 0, 0)


def make(src, index, codepoints, family, dest):
    font = TTCollection(src).fonts[index] if src.endswith(".ttc") else TTFont(src)
    options = subset.Options()
    options.layout_features = ["kern", "liga", "palt", "vert", "ccmp"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False  # the atlas renders at many sizes; outlines are what count
    s = subset.Subsetter(options)
    have = set(font.getBestCmap().keys())
    s.populate(unicodes=sorted(codepoints & have))
    s.subset(font)
    rename(font, family)
    font.save(dest)
    missing = sorted(c for c in codepoints - have if c > 0x7F and c in LOCALIZATION_SET)
    print(f"{os.path.basename(dest)}: {len(codepoints & have)} characters, {os.path.getsize(dest) // 1024} KiB")
    return missing


def main():
    for f in (NANUM, NOTO):
        if not os.path.exists(f):
            sys.exit(f"missing {f}: install fonts-nanum and fonts-noto-cjk (tools/fonts/subset.sh does)")
    os.makedirs(OUT, exist_ok=True)
    global LOCALIZATION_SET
    LOCALIZATION_SET = localization_chars()
    common = LATIN | SYMBOLS | LOCALIZATION_SET
    make(NANUM, 0, common | HANGUL, "ScoopNest Round", os.path.join(OUT, "ScoopNestRound-Bold.ttf"))
    missing = make(NOTO, NOTO_JP_INDEX, common | KANA | CJK_PUNCT | jis_level1_kanji(), "ScoopNest Japanese",
                   os.path.join(OUT, "ScoopNestJapanese-Bold.otf"))
    if missing:
        print("warning: the Japanese face lacks " + "".join(chr(c) for c in missing[:50]))
    shutil.copyfile(NANUM_LICENSE, os.path.join(OUT, "ScoopNestRound-OFL.txt"))
    shutil.copyfile(NOTO_LICENSE, os.path.join(OUT, "ScoopNestJapanese-OFL.txt"))


LOCALIZATION_SET = set()

if __name__ == "__main__":
    main()
