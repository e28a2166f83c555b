#!/usr/bin/python3
"""Cuts the Chinese, Japanese and Korean font the game ships down to the characters people type.

The whole Noto Sans CJK face is about 16 MB; the game carries the characters of the national
standard sets instead: GB 2312 (Simplified Chinese), JIS X 0208 (Japanese, with its kana) and
KS X 1001 (its Korean Hangul), plus the CJK punctuation and full-width forms. Characters
outside them are still drawn when the system has a font for them.

    apt-get download fonts-noto-cjk && dpkg-deb -x fonts-noto-cjk_*.deb x
    build/fonts/subset-cjk.py x/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc \
        src/CakeWorkshop/Fonts/NotoSansCJKsc-Subset.otf

Needs fontTools (Debian: python3-fonttools).
"""
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SIMPLIFIED_CHINESE_FACE = 2


def two_byte_set(codec, lead, trail):
    chars = set()
    for a in lead:
        for b in trail:
            try:
                chars.update(bytes([a, b]).decode(codec))
            except UnicodeDecodeError:
                pass
    return chars


def characters():
    chars = set(range(0x20, 0x7F))
    high = range(0xA1, 0xFF)
    for codec in ("gb2312", "euc_jp"):
        chars.update(ord(c) for c in two_byte_set(codec, high, high))
    # Korean is written in Hangul; its Hanja are left to the system's fonts.
    chars.update(ord(c) for c in two_byte_set("euc_kr", high, high) if not 0x4E00 <= ord(c) <= 0x9FFF)
    for start, end in ((0x3000, 0x303F), (0x3040, 0x30FF), (0x31F0, 0x31FF), (0xFF00, 0xFFEF),
                       (0x1100, 0x11FF), (0x3130, 0x318F)):
        chars.update(range(start, end + 1))
    return chars


def main(source, target):
    font = TTCollection(source).fonts[SIMPLIFIED_CHINESE_FACE]
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=characters())
    subsetter.subset(font)
    font.save(target)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
