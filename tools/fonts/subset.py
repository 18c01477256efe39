#!/usr/bin/python3
"""Regenerates the committed Noto subsets in content/fonts.

Each face keeps the characters its languages use: the terms tables (terms/<tag>.yaml, every
character of the file), the committed extra-characters file, and fixed ranges (Latin-1, Latin
Extended-A and Cyrillic for Sans, the whole Arabic and Devanagari blocks, GB2312 level 1 for
Simplified Chinese). Layout features and name records are kept, so shaping and licence text
survive the cut.

Needs Debian's fonts-noto-core, fonts-noto-cjk and python3-fonttools; run with /usr/bin/python3:

    tools/fonts/subset.py --terms content/terms --extra content/fonts/extra-chars.txt --out content/fonts
"""

import argparse
import os
import re
import subprocess
import sys

CORE = "/usr/share/fonts/truetype/noto"
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"

SANS_TAGS = ("en", "es", "fr", "pt", "ru", "ms")

# output file, source file, face index in a collection, the language tags whose text it gets
FACES = [
    ("NotoSans-Regular-sub.ttf", f"{CORE}/NotoSans-Regular.ttf", None, "*"),
    ("NotoSans-Bold-sub.ttf", f"{CORE}/NotoSans-Bold.ttf", None, "*"),
    ("NotoSansArabic-Regular-sub.ttf", f"{CORE}/NotoSansArabic-Regular.ttf", None, "*"),
    ("NotoSansDevanagari-Regular-sub.ttf", f"{CORE}/NotoSansDevanagari-Regular.ttf", None, "*"),
    ("NotoSansCJKsc-Regular-sub.otf", CJK, 2, "*"),
    ("NotoSansCJKtc-Regular-sub.otf", CJK, 3, ("zh-Hant",)),
    ("NotoSansCJKjp-Regular-sub.otf", CJK, 0, ("ja",)),
    ("NotoSansCJKkr-Regular-sub.otf", CJK, 1, ("ko",)),
]


def ranges(*pairs):
    return "".join(chr(c) for lo, hi in pairs for c in range(lo, hi + 1))


CJK_PUNCT = ranges((0x3000, 0x303F), (0xFF01, 0xFF5E), (0x30FB, 0x30FC))
FIXED = {
    "NotoSans-Regular-sub.ttf": ranges((0x00A0, 0x017F), (0x0400, 0x045F), (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC)),
    "NotoSansArabic-Regular-sub.ttf": ranges((0x0600, 0x06FF), (0x200C, 0x200F), (0x25CC, 0x25CC)),
    "NotoSansDevanagari-Regular-sub.ttf": ranges((0x0900, 0x097F), (0x200C, 0x200D), (0x25CC, 0x25CC), (0xA8E0, 0xA8FF)),
    "NotoSansCJKsc-Regular-sub.otf": CJK_PUNCT,
    "NotoSansCJKtc-Regular-sub.otf": CJK_PUNCT,
    "NotoSansCJKjp-Regular-sub.otf": CJK_PUNCT + ranges((0x3041, 0x3096), (0x30A1, 0x30FA)),
    "NotoSansCJKkr-Regular-sub.otf": CJK_PUNCT,
}
FIXED["NotoSans-Bold-sub.ttf"] = FIXED["NotoSans-Regular-sub.ttf"]


def gb2312_level1():
    chars = []
    for row in range(0xB0, 0xD8):
        for col in range(0xA1, 0xFF):
            try:
                chars.append(bytes((row, col)).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    assert len(chars) == 3755, len(chars)
    return "".join(chars)


def is_hangul_or_kana(c):
    o = ord(c)
    return (0x1100 <= o <= 0x11FF or 0x3130 <= o <= 0x318F or 0xAC00 <= o <= 0xD7A3
            or (0x3041 <= o <= 0x30FA))


def read_extra(path):
    """Blocks "[tag]" of lines; "[all]" goes to every language."""
    texts, tag = {}, "all"
    with open(path, encoding="utf-8") as f:
        for line in f:
            line = line.rstrip("\n")
            if line.startswith("#"):
                continue
            m = re.fullmatch(r"\[([A-Za-z-]+)\]", line)
            if m:
                tag = m.group(1)
                continue
            texts[tag] = texts.get(tag, "") + line
    return texts


def read_terms(folder):
    texts = {}
    if not os.path.isdir(folder):
        print(f"no terms folder {folder}: extra characters only", file=sys.stderr)
        return texts
    for name in sorted(os.listdir(folder)):
        if not name.endswith(".yaml"):
            continue
        tag = name[: -len(".yaml")]
        if tag == "languages":
            tag = "all"
        with open(os.path.join(folder, name), encoding="utf-8") as f:
            texts[tag] = texts.get(tag, "") + f.read()
    return texts


def package_version(name):
    out = subprocess.run(["dpkg-query", "-W", "-f=${Version}", name], capture_output=True, text=True)
    return out.stdout.strip() or "unknown"


def write_licence(out):
    """The OFL text as Debian's copyright file carries it."""
    lines, inside = [], False
    with open("/usr/share/doc/fonts-noto-core/copyright", encoding="utf-8") as f:
        for line in f:
            if line.startswith("License: OFL-1.1") and not inside:
                inside = True
                continue
            if inside:
                if not line.startswith(" "):
                    if len(lines) > 10:
                        break
                    lines = []
                    inside = line.startswith("License: OFL-1.1")
                    continue
                text = line[1:].rstrip("\n")
                lines.append("" if text == "." else text)
    with open(os.path.join(out, "OFL.txt"), "w", encoding="utf-8") as f:
        f.write("SIL Open Font License, Version 1.1\n\n" + "\n".join(lines).strip() + "\n")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--terms", required=True, help="terms folder (terms/<tag>.yaml)")
    parser.add_argument("--extra", required=True, help="extra-characters file")
    parser.add_argument("--out", required=True, help="output folder")
    args = parser.parse_args()

    texts = read_extra(args.extra)
    for tag, text in read_terms(args.terms).items():
        texts[tag] = texts.get(tag, "") + text
    everything = "".join(texts.values())
    os.makedirs(args.out, exist_ok=True)

    for out_name, source, index, tags in FACES:
        chars = everything if tags == "*" else texts.get("all", "") + "".join(texts.get(t, "") for t in tags)
        chars += FIXED.get(out_name, "")
        if out_name.startswith("NotoSansCJKsc"):
            chars += gb2312_level1()
        if out_name.startswith(("NotoSansCJKsc", "NotoSansCJKtc")):
            # Hangul and kana go to the Korean and Japanese faces, which the chain tries for them.
            chars = "".join(c for c in chars if not is_hangul_or_kana(c))
        chars = "".join(sorted({c for c in chars if ord(c) >= 0x20}))
        text_file = os.path.join(args.out, f".{out_name}.chars")
        with open(text_file, "w", encoding="utf-8") as f:
            f.write(chars)
        command = [sys.executable, "-m", "fontTools.subset", source, f"--text-file={text_file}",
                   "--layout-features=*", "--name-IDs=*", "--name-languages=*", "--notdef-outline",
                   "--no-hinting", f"--output-file={os.path.join(args.out, out_name)}"]
        if index is not None:
            command.append(f"--font-number={index}")
        subprocess.run(command, check=True)
        os.remove(text_file)
        print(f"{out_name}: {len(chars)} characters, {os.path.getsize(os.path.join(args.out, out_name))} bytes")

    write_licence(args.out)
    with open(os.path.join(args.out, "NOTICE"), "w", encoding="utf-8") as f:
        f.write("Subsets of the Noto fonts, under the SIL Open Font License 1.1 (OFL.txt).\n")
        f.write("Made by tools/fonts/subset.py from these Debian packages:\n")
        for package in ("fonts-noto-core", "fonts-noto-cjk", "python3-fonttools"):
            f.write(f"  {package} {package_version(package)}\n")


if __name__ == "__main__":
    main()
