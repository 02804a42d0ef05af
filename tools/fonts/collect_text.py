#!/usr/bin/env python3
"""Collects every character that the game's C# sources can show and sorts it per font.

Usage: collect_text.py SRC_DIR OUT_DIR
Writes OUT_DIR/{latin,arabic,jp,kr,sc}.txt (UTF-8 text for pyftsubset --text-file).
"""
import os
import re
import sys

EXTRAS = "…×·•→←↑↓©°0123456789"
ASCII = "".join(chr(c) for c in range(0x20, 0x7F))


def decode_escape(s, i):
    """s[i] is the char after a backslash; returns (text, next index)."""
    c = s[i]
    simple = {"'": "'", '"': '"', "\\": "\\", "0": "\0", "a": "\a", "b": "\b", "f": "\f",
              "n": "\n", "r": "\r", "t": "\t", "v": "\v", "e": "\x1b"}
    if c in simple:
        return simple[c], i + 1
    if c == "u":
        return chr(int(s[i + 1:i + 5], 16)), i + 5
    if c == "U":
        return chr(int(s[i + 1:i + 9], 16)), i + 9
    if c == "x":
        m = re.match(r"[0-9A-Fa-f]{1,4}", s[i + 1:])
        return chr(int(m.group(0), 16)), i + 1 + len(m.group(0))
    return c, i + 1


class Lexer:
    """Just enough of C#'s lexical grammar to find string and char literals, holes included."""

    def __init__(self, src):
        self.s = src
        self.out = []

    def code(self, i, stop_brace=False):
        s, n, depth = self.s, len(self.s), 0
        while i < n:
            c = s[i]
            if s.startswith("//", i):
                j = s.find("\n", i)
                i = n if j < 0 else j
            elif s.startswith("/*", i):
                j = s.find("*/", i + 2)
                i = n if j < 0 else j + 2
            elif c == "'":
                i = self.char_lit(i + 1)
            elif c in '$@"':
                m = re.match(r'(\$*)(@?)(\$*)("+)', s[i:])
                if m and (c == '"' or m.group(1) or m.group(2) or m.group(3)):
                    dollars = len(m.group(1)) + len(m.group(3))
                    quotes = len(m.group(4))
                    start = i + m.end()
                    if quotes >= 3:
                        i = self.raw(start, quotes, dollars)
                    elif quotes == 2 and not m.group(2):
                        i = start  # empty ""
                    elif m.group(2):
                        i = self.verbatim(start - (quotes - 1), dollars > 0)
                    else:
                        i = self.regular(start - (quotes - 1), dollars > 0)
                else:
                    i += 1
            elif c == "{":
                depth += 1
                i += 1
            elif c == "}":
                if stop_brace and depth == 0:
                    return i + 1
                depth -= 1
                i += 1
            else:
                i += 1
        return i

    def char_lit(self, i):
        s = self.s
        if s[i] == "\\":
            t, i = decode_escape(s, i + 1)
        else:
            t, i = s[i], i + 1
        self.out.append(t)
        return i + 1 if i < len(s) and s[i] == "'" else i

    def regular(self, i, interp):
        s, buf = self.s, []
        while i < len(s):
            c = s[i]
            if c == '"':
                i += 1
                break
            if c == "\\":
                t, i = decode_escape(s, i + 1)
                buf.append(t)
            elif interp and c == "{":
                if s.startswith("{{", i):
                    buf.append("{")
                    i += 2
                else:
                    i = self.code(i + 1, stop_brace=True)
            elif interp and s.startswith("}}", i):
                buf.append("}")
                i += 2
            elif c == "\n":
                break
            else:
                buf.append(c)
                i += 1
        self.out.append("".join(buf))
        return i

    def verbatim(self, i, interp):
        s, buf = self.s, []
        while i < len(s):
            c = s[i]
            if c == '"':
                if s.startswith('""', i):
                    buf.append('"')
                    i += 2
                    continue
                i += 1
                break
            if interp and c == "{":
                if s.startswith("{{", i):
                    buf.append("{")
                    i += 2
                else:
                    i = self.code(i + 1, stop_brace=True)
            else:
                buf.append(c)
                i += 1
        self.out.append("".join(buf))
        return i

    def raw(self, i, quotes, dollars):
        s = self.s
        end = s.find('"' * quotes, i)
        if end < 0:
            end = len(s)
        body = s[i:end]
        if dollars:
            # Holes are code; only their braces matter here, and the literal text around them.
            open_run = "{" * dollars
            body = re.sub(re.escape(open_run) + r"[^{}]*" + re.escape("}" * dollars), "", body)
        self.out.append(body)
        return end + quotes


def in_ranges(cp, ranges):
    return any(a <= cp <= b for a, b in ranges)


HANGUL = [(0x1100, 0x11FF), (0x3130, 0x318F), (0xA960, 0xA97F), (0xAC00, 0xD7AF), (0xD7B0, 0xD7FF)]
KANA = [(0x3040, 0x30FF), (0x31F0, 0x31FF), (0xFF66, 0xFF9F)]
HAN = [(0x2E80, 0x2FDF), (0x3400, 0x4DBF), (0x4E00, 0x9FFF), (0xF900, 0xFAFF), (0x20000, 0x3FFFF)]
CJK_COMMON = [(0x3000, 0x303F), (0x3200, 0x33FF), (0xFE30, 0xFE4F), (0xFF00, 0xFF65), (0xFFA0, 0xFFEF)]
ARABIC = [(0x0600, 0x06FF), (0x0750, 0x077F), (0x08A0, 0x08FF), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF)]
# Cheap to keep in the Latin face, so player names in these scripts still draw.
LATIN_EXTRA = [(0x00A0, 0x017F), (0x0300, 0x036F), (0x0400, 0x045F), (0x1EA0, 0x1EF9), (0x2010, 0x2027)]


def per_language_lists(path):
    """Strings of each 11-entry list initializer in AllLanguages.cs, by language index."""
    if not os.path.exists(path):
        return []
    with open(path, encoding="utf-8-sig") as fh:
        text = fh.read()
    found = []
    for block in re.finditer(r"\{([^{}]*)\}", text):
        lx = Lexer(block.group(1))
        lx.code(0)
        if len(lx.out) == 11:
            found.append(lx.out)
    return found


def double_byte(codec, first_lo, first_hi):
    """The characters of an EUC-style double-byte code's rows first_lo..first_hi (lead bytes)."""
    out = set()
    for hi in range(first_lo, first_hi + 1):
        for lo in range(0xA1, 0xFF):
            try:
                out.add(bytes((hi, lo)).decode(codec))
            except UnicodeDecodeError:
                pass
    return out


def main():
    src, out = sys.argv[1], sys.argv[2]
    chars = set(ASCII) | set(EXTRAS)
    lists = per_language_lists(os.path.join(src, "presentation", "AllLanguages.cs"))
    for root, _, files in os.walk(src):
        if os.sep + "bin" in root or os.sep + "obj" in root:
            continue
        for f in files:
            if f.endswith(".cs"):
                with open(os.path.join(root, f), encoding="utf-8-sig") as fh:
                    lx = Lexer(fh.read())
                lx.code(0)
                for t in lx.out:
                    chars.update(t)
    chars = {c for c in chars if c.isprintable() or c in "\u200c\u200d"}
    shared = set(ASCII) | set(EXTRAS)
    sets = {"latin": set(), "arabic": set(shared), "jp": set(shared), "kr": set(shared), "sc": set(shared)}
    for c in chars:
        cp = ord(c)
        if in_ranges(cp, HANGUL):
            sets["kr"].add(c)
        elif in_ranges(cp, KANA):
            sets["jp"].add(c)
        elif in_ranges(cp, HAN):
            sets["jp"].add(c)
            sets["sc"].add(c)
        elif in_ranges(cp, CJK_COMMON):
            for k in ("jp", "kr", "sc"):
                sets[k].add(c)
        elif in_ranges(cp, ARABIC):
            sets["arabic"].add(c)
        else:
            sets["latin"].add(c)
    # Where a list says which language a string is, its Han (a Korean text may use Hanja) goes to that
    # language's face too; the script ranges above only guess.
    for strings in lists:
        for lang, key in ((7, "jp"), (8, "kr"), (9, "sc")):
            sets[key].update(c for c in strings[lang] if c.isprintable() and ord(c) > 0x7E)
    for a, b in LATIN_EXTRA:
        sets["latin"].update(chr(cp) for cp in range(a, b + 1))
    # CJK punctuation and full-width ASCII forms: texts and player names use them freely.
    for k in ("jp", "kr", "sc"):
        sets[k].update(chr(cp) for cp in range(0x3000, 0x3020))
        sets[k].update(chr(cp) for cp in range(0xFF01, 0xFF5F))
    # What other players type as names: every kana, the Hangul syllables of KS X 1001 (2,350) and its
    # jamo, the level-1 kanji of JIS X 0208 (2,965) and the level-1 hanzi of GB 2312 (3,755). Rarer
    # characters come from the system's fonts through fontconfig.
    sets["jp"].update(chr(cp) for a, b in ((0x3041, 0x309F), (0x30A0, 0x30FF), (0x31F0, 0x31FF), (0xFF61, 0xFF9F)) for cp in range(a, b + 1))
    sets["jp"].update(double_byte("euc_jp", 0xB0, 0xCF))
    sets["kr"].update(double_byte("euc_kr", 0xB0, 0xC8))
    sets["kr"].update(chr(cp) for cp in range(0x3131, 0x318F))
    sets["sc"].update(double_byte("gb2312", 0xB0, 0xD7))
    sets["arabic"].update(chr(cp) for cp in range(0x0660, 0x066E))
    # Arabic punctuation used with Latin digits in either script.
    sets["arabic"].update("،؛؟")
    os.makedirs(out, exist_ok=True)
    for k, v in sets.items():
        with open(os.path.join(out, k + ".txt"), "w", encoding="utf-8") as fh:
            fh.write("".join(sorted(v)))
    print("characters in the game's texts: %d (arabic %d, jp %d, kr %d, sc %d)" % (
        len(chars), len(sets["arabic"]), len(sets["jp"]), len(sets["kr"]), len(sets["sc"])))


if __name__ == "__main__":
    main()
