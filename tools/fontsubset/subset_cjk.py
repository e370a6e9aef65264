#!/usr/bin/python3
"""Cuts the bold Noto Sans CJK fonts down to the characters the game can show, into resources/Fonts.

Kept: every character of the text table's column for that font's language (tools/tablegen/texts.json),
printable ASCII, CJK and full-width punctuation, kana for Japanese, and each script's common set (the
first level of GB2312 for simplified Chinese, the common characters of Big5 for traditional Chinese,
the first level of JIS X 0208 for Japanese, the Hangul of KS X 1001 for Korean), so that new rows in the
table rarely need a new cut. After adding rows with new characters run:

    /usr/bin/python3 tools/fontsubset/subset_cjk.py DIR

where DIR holds the four NotoSans??_700Bold.ttf files of the npm packages named in resources/Fonts/README.md.
Needs fontTools (Debian: python3-fonttools).
"""

import json
import os
import sys

from fontTools import subset

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
FONTS = {
    # table column, source file, output file
    "CN": ("NotoSansSC_700Bold.ttf", "NotoSansSC_700Bold.subset.ttf"),
    "HK": ("NotoSansTC_700Bold.ttf", "NotoSansTC_700Bold.subset.ttf"),
    "JA": ("NotoSansJP_700Bold.ttf", "NotoSansJP_700Bold.subset.ttf"),
    "KO": ("NotoSansKR_700Bold.ttf", "NotoSansKR_700Bold.subset.ttf"),
}


def decode_range(codec, firsts, seconds):
    out = set()
    for a in firsts:
        for b in seconds:
            try:
                out.update(bytes([a, b]).decode(codec))
            except UnicodeDecodeError:
                pass
    return out


def common_set(lang):
    if lang == "CN":
        return decode_range("gb2312", range(0xB0, 0xD8), range(0xA1, 0xFF))
    if lang == "HK":
        return decode_range("big5", range(0xA4, 0xC7), list(range(0x40, 0x7F)) + list(range(0xA1, 0xFF)))
    if lang == "JA":
        return decode_range("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF))
    if lang == "KO":
        return decode_range("euc_kr", range(0xB0, 0xC9), range(0xA1, 0xFF))
    return set()


def chars_for(lang, texts):
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(chr(c) for c in range(0x3000, 0x3040))  # CJK punctuation
    chars.update(chr(c) for c in range(0xFF01, 0xFF5F))  # full-width forms
    chars.update("·•…—–‘’“”×")
    if lang == "JA":
        chars.update(chr(c) for c in range(0x3040, 0x3100))  # hiragana and katakana
    chars.update(common_set(lang))
    for row in texts.values():
        chars.update(row.get(lang, ""))
    chars.discard("\n")
    return chars


def main():
    if len(sys.argv) != 2:
        print(__doc__)
        return 2
    src_dir = sys.argv[1]
    with open(os.path.join(ROOT, "tools", "tablegen", "texts.json"), encoding="utf-8") as f:
        texts = json.load(f)
    for lang, (src, dst) in FONTS.items():
        chars = chars_for(lang, texts)
        options = subset.Options()
        options.layout_features = ["*"]
        options.name_IDs = ["*"]
        options.name_languages = ["*"]
        options.notdef_outline = True
        options.hinting = False
        font = subset.load_font(os.path.join(src_dir, src), options)
        sub = subset.Subsetter(options)
        sub.populate(text="".join(sorted(chars)))
        sub.subset(font)
        out = os.path.join(ROOT, "resources", "Fonts", dst)
        subset.save_font(font, out, options)
        print(f"{dst}: {len(chars)} characters, {os.path.getsize(out) // 1024} KiB")
    return 0


if __name__ == "__main__":
    sys.exit(main())
