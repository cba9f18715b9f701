#!/usr/bin/env python3
"""Makes the game's interface font: a subset of the Simplified-Chinese face of Noto Sans CJK.

The face draws Latin, Cyrillic, kana and the Chinese characters the texts need. The subset keeps exactly:
  - every character of content/Localization.xml (attribute values, as the game reads them),
  - printable ASCII, the Latin-1 supplement and basic Cyrillic (U+0400-U+045F),
  - common punctuation, and the CJK punctuation and fullwidth forms the Chinese and Japanese texts use.
Then it reads the written font back and fails loudly if any character of Localization.xml has no glyph.

Needs fontTools (Debian: apt-get install python3-fonttools; run with the system python3 if another
python3 comes first on PATH) and the Noto CJK collection (Debian: fonts-noto-cjk).

Usage, from the repository root:
  /usr/bin/python3 tools/fonts/make_subset.py            # writes content/fonts/NotoSansCJKsc-Subset.otf
  /usr/bin/python3 tools/fonts/make_subset.py --check    # only checks the committed font
"""

import argparse
import sys
import xml.etree.ElementTree as ElementTree
from pathlib import Path

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = Path(__file__).resolve().parents[2]
TEXTS = ROOT / "content" / "Localization.xml"
OUTPUT = ROOT / "content" / "fonts" / "NotoSansCJKsc-Subset.otf"
COLLECTION = Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
FAMILY = "Noto Sans CJK SC"

EXTRA_PUNCTUATION = "…–—“”‘’«»•·"
# Ideographic space and punctuation, corner brackets, middle dot, and the fullwidth forms of ASCII
# punctuation that Chinese and Japanese captions use.
CJK_PUNCTUATION = "\u3000、。〈〉《》「」『』【】〜・ー！＂＃％＆＇（）＊＋，－．／：；＜＝＞？＠［＼］＾＿｀｛｜｝～"


def text_characters(path: Path) -> set[str]:
    """The characters of every attribute value of every entry, decoded as the game's reader decodes them."""
    root = ElementTree.parse(path).getroot()
    chars: set[str] = set()
    for entry in root:
        for value in entry.attrib.values():
            chars.update(value)
    # The game writes &, < and > back as entities, so their letters are drawn too.
    chars.update("&amp;lt;gt;")
    return {c for c in chars if c not in "\n\r\t"}


def wanted_characters(texts: set[str]) -> set[str]:
    chars = set(texts)
    chars.update(chr(c) for c in range(0x20, 0x7F))
    chars.update(chr(c) for c in range(0xA0, 0x100))
    chars.update(chr(c) for c in range(0x400, 0x460))
    chars.update(EXTRA_PUNCTUATION)
    chars.update(CJK_PUNCTUATION)
    return chars


def source_face() -> TTFont:
    if not COLLECTION.exists():
        sys.exit(f"error: {COLLECTION} not found; install the Noto CJK fonts (Debian: fonts-noto-cjk)")
    collection = TTCollection(str(COLLECTION))
    for face in collection.fonts:
        if face["name"].getDebugName(1) == FAMILY:
            return face
    sys.exit(f"error: no face named {FAMILY!r} in {COLLECTION}")


def missing(font: TTFont, chars: set[str]) -> list[str]:
    cmap = font.getBestCmap()
    return sorted(c for c in chars if ord(c) not in cmap)


def describe(chars: list[str]) -> str:
    return ", ".join(f"U+{ord(c):04X} {c!r}" for c in chars)


def check(path: Path, texts: set[str]) -> None:
    lost = missing(TTFont(str(path)), texts)
    if lost:
        sys.exit(f"error: {path.name} has no glyph for: {describe(lost)}\n"
                 "Regenerate it with tools/fonts/make_subset.py.")


def main() -> None:
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--check", action="store_true", help="only check that the committed font covers the texts")
    args = parser.parse_args()

    texts = text_characters(TEXTS)
    if args.check:
        check(OUTPUT, texts)
        print(f"{OUTPUT.name} covers all {len(texts)} characters of {TEXTS.name}")
        return

    face = source_face()
    lost = missing(face, texts)
    if lost:
        sys.exit(f"error: {FAMILY} itself has no glyph for: {describe(lost)}")

    chars = wanted_characters(texts)
    available = face.getBestCmap()
    unicodes = sorted(ord(c) for c in chars if ord(c) in available)

    options = subset.Options()
    options.name_IDs = ["*"]        # keep copyright, licence and names
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False         # drawn at game sizes by a rasteriser that does not hint
    options.layout_features = ["*"]
    options.drop_tables += ["VORG", "vhea", "vmtx", "BASE"]  # the interface draws horizontally only
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(face)

    OUTPUT.parent.mkdir(parents=True, exist_ok=True)
    face.save(str(OUTPUT))
    check(OUTPUT, texts)
    print(f"wrote {OUTPUT.relative_to(ROOT)}: {len(unicodes)} characters, {OUTPUT.stat().st_size // 1024} KB")


if __name__ == "__main__":
    main()
