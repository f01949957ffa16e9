#!/usr/bin/python3
"""Builds the game's fonts: one subset per language, holding only the characters the game shows.

Reads every string table under src/Game/content/String/<Language>/Strings.json plus the base
character set in base-chars.txt, cuts the matching face out of the system's CJK font collection
and writes src/Game/content/Fonts/GameSans-<Language>-<Weight>.otf with a <Language>.chars.txt
beside it (the code points the game bakes into its glyph atlas).

Needs Debian's fonts-noto-cjk and python3-fonttools (run with /usr/bin/python3).
"""
import json
import os
import sys
from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "src", "Game", "content")
OUT = os.path.join(CONTENT, "Fonts")
COLLECTIONS = {
    "Regular": "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "Bold": "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
}
# Face of the collection whose glyph forms suit each language.
FACE = {"Korean": 1, "English": 0, "Japanese": 0, "Chinese_Simplified": 2, "Chinese_Traditional": 3}


def table_chars(language):
    path = os.path.join(CONTENT, "String", language, "Strings.json")
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    if len(data.get("keys", [])) != len(data.get("values", [])):
        sys.exit(f"{path}: keys and values differ in length")
    return set("".join(v for v in data["values"] if v))


def main():
    with open(os.path.join(os.path.dirname(__file__), "base-chars.txt"), encoding="utf-8") as f:
        base = set(f.read()) - {"\n", "\r"}
    base |= {chr(c) for c in range(0x20, 0x7F)}
    # Every language name is shown in its own script on the language picker, whatever the current language.
    names = set()
    for language in FACE:
        with open(os.path.join(CONTENT, "String", language, "Strings.json"), encoding="utf-8") as f:
            data = json.load(f)
        if "LANGUAGE_NAME" in data["keys"]:
            names |= set(data["values"][data["keys"].index("LANGUAGE_NAME")])
    os.makedirs(OUT, exist_ok=True)
    collections = {w: TTCollection(p) for w, p in COLLECTIONS.items()}
    for language, face in FACE.items():
        chars = sorted(base | names | table_chars(language))
        codepoints = [ord(c) for c in chars]
        cmap = collections["Regular"].fonts[face].getBestCmap()
        missing = [f"U+{c:04X}" for c in codepoints if c not in cmap and c != 0x20]
        if missing:
            print(f"{language}: {len(missing)} characters not in the font: {' '.join(missing[:20])}", file=sys.stderr)
        codepoints = [c for c in codepoints if c in cmap]
        with open(os.path.join(OUT, f"{language}.chars.txt"), "w", encoding="utf-8") as f:
            f.write(" ".join(f"{c:X}" for c in codepoints) + "\n")
        for weight, path in COLLECTIONS.items():
            options = subset.Options()
            options.font_number = face
            options.hinting = False
            options.desubroutinize = True
            options.layout_features = []
            options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG"]
            options.name_IDs = ["*"]
            font = subset.load_font(path, options)
            sub = subset.Subsetter(options)
            sub.populate(unicodes=codepoints)
            sub.subset(font)
            target = os.path.join(OUT, f"GameSans-{language}-{weight}.otf")
            subset.save_font(font, target, options)
            print(f"{target}: {len(codepoints)} code points, {os.path.getsize(target) // 1024} KiB")


if __name__ == "__main__":
    main()
