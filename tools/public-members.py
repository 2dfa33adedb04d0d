#!/usr/bin/env python3
"""The classes of the game with more than 40 public members of their own.

Reads every .cs file under src/ (bin/ and obj/ left out) and counts, for each class, struct and record, the public
members it declares itself: fields (each name of a declaration), properties, indexers, methods, operators and events.
Constructors, nested types and inherited members do not count, nor do explicit interface implementations (they are
not public); the parts of a partial type count together. Interfaces are left out: their members are public by nature.

A type lives in one file: the check also fails on a class, struct, record or interface declared partial in more than
one file, naming the files (a partial file hides a class's size rather than dividing its work; a type whose generated
members need `partial` keeps it, in one file).

Every class over the limit must be named in tools/public-members.txt (one "TypeName" a line, the namespace left out);
the check fails on a class over the limit that is not listed, and on a listed class that is no longer over it or no
longer declared (so the list only shrinks):

    tools/public-members.py            the check: exit 1 on an unlisted class over the limit or a stale line of the list
    tools/public-members.py --all      every class over the limit, listed or not, with its count and files
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LIST = os.path.join(ROOT, "tools", "public-members.txt")
LIMIT = 40

# Comments, verbatim and raw strings, plain strings and chars (an interpolated string's holes go with it).
CODE_NOISE = re.compile(
    r'//[^\n]*|/\*.*?\*/|\$*"""[\s\S]*?"""|\$?@"(?:""|[^"])*"|@\$"(?:""|[^"])*"|"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])+\'',
    re.S)
PREPROCESSOR = re.compile(r"^[ \t]*#[^\n]*", re.M)
TOKEN = re.compile(r"[A-Za-z_@][\w]*|=>|\S")
TYPE_KEYWORDS = {"class", "struct", "interface", "enum", "record", "delegate"}
MODIFIERS = {"public", "private", "protected", "internal", "static", "readonly", "sealed", "abstract", "virtual",
             "override", "new", "partial", "extern", "unsafe", "volatile", "async", "const", "required", "file", "ref",
             "fixed", "event", "implicit", "explicit"}
OPEN = {"(": ")", "[": "]", "{": "}"}


def game_files():
    for top, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for f in sorted(files):
            if f.endswith(".cs"):
                yield os.path.relpath(os.path.join(top, f), ROOT)


def tokens(text):
    text = CODE_NOISE.sub(lambda m: '""' if m.group(0).startswith(('"', "'", "$", "@")) else " ", text)
    return TOKEN.findall(PREPROCESSOR.sub("", text))


def skip_balanced(toks, i):
    """The index after the bracket that closes the one at i."""
    depth = 0
    while i < len(toks):
        t = toks[i]
        if t in OPEN:
            depth += 1
        elif t in (")", "]", "}"):
            depth -= 1
            if depth == 0:
                return i + 1
        i += 1
    return i


class Counter:
    def __init__(self):
        self.counts = {}  # full type name -> public members
        self.files = {}   # full type name -> files declaring it
        self.kinds = {}
        self.partial_files = {}  # full type name -> files declaring a part of it

    def members(self, toks, i, owner, ns, rel):
        """Reads declarations from i up to the closing brace of the body (or the end); returns the index after it."""
        while i < len(toks):
            t = toks[i]
            if t == "}":
                return i + 1
            if t == ";":
                i += 1
                continue
            if t == "[":  # attributes
                i = skip_balanced(toks, i)
                continue
            if t == "namespace":
                j = i + 1
                name = []
                while j < len(toks) and toks[j] not in (";", "{"):
                    name.append(toks[j])
                    j += 1
                inner = (ns + "." if ns else "") + "".join(name)
                if j < len(toks) and toks[j] == "{":
                    i = self.members(toks, j + 1, None, inner, rel)
                else:
                    ns = inner
                    i = j + 1
                continue
            if t in ("using", "extern") and owner is None:
                while i < len(toks) and toks[i] != ";":
                    i += 1
                continue
            i = self.declaration(toks, i, owner, ns, rel)
        return i

    def declaration(self, toks, i, owner, ns, rel):
        header = []
        depth_angle = 0
        while i < len(toks):
            t = toks[i]
            if t == "<":
                depth_angle += 1
            elif t == ">":
                depth_angle -= 1
            if depth_angle == 0 and t in ("(", "{", "=", "=>", ";"):
                break
            if t == "[" and not header:
                i = skip_balanced(toks, i)
                continue
            header.append(t)
            i += 1
        kind = next((w for w in header if w in TYPE_KEYWORDS), None)
        if kind and kind != "delegate" and "operator" not in header:
            return self.type_declaration(toks, i, header, kind, owner, ns, rel)
        # A member: find where it ends.
        rest_start = i
        expression = False
        while i < len(toks):
            t = toks[i]
            if t == ";":
                i += 1
                break
            if t in ("=", "=>"):
                expression = True
                i += 1
                continue
            if t == "}":
                break  # the owner's body ends (a stray header)
            if t in OPEN:
                closing_block = t == "{" and not expression
                i = skip_balanced(toks, i)
                if closing_block:
                    if i < len(toks) and toks[i] == "=":  # a property's initial value follows
                        continue
                    break
                continue
            i += 1
        if owner is None or "public" not in header:
            return i
        words = [w for w in header if w not in MODIFIERS]
        first_after = toks[rest_start] if rest_start < len(toks) else ""
        short = owner.split(".")[-1]
        if first_after == "(" and words and words[0] == short and len(words) == 1:
            return i  # a constructor
        if "~" in header:
            return i
        n = 1
        if first_after in ("=", ";"):
            # A field or field-like event: each declarator counts. The declarators past the first follow the first
            # one's value, so count the commas at the outer level of the whole declaration.
            n = 1 + self.outer_commas(toks, rest_start, i)
        self.counts[owner] = self.counts.get(owner, 0) + n
        return i

    @staticmethod
    def outer_commas(toks, start, end):
        commas = 0
        depth = 0
        angle = 0
        j = start
        while j < end:
            t = toks[j]
            if t in OPEN:
                depth += 1
            elif t in (")", "]", "}"):
                depth -= 1
            elif t == "<" and j > 0 and re.match(r"\w", toks[j - 1]):
                angle += 1
            elif t == ">" and angle > 0:
                angle -= 1
            elif t == "," and depth == 0 and angle == 0:
                commas += 1
            j += 1
        return commas

    def type_declaration(self, toks, i, header, kind, owner, ns, rel):
        k = header.index(kind)
        name_at = k + 1
        if kind == "record" and name_at < len(header) and header[name_at] in ("struct", "class"):
            name_at += 1
        name = header[name_at] if name_at < len(header) else "?"
        full = (owner + "." if owner else (ns + "." if ns else "")) + name
        # Skip a primary constructor's parameters and the bases up to the body or the end of the declaration.
        while i < len(toks) and toks[i] not in ("{", ";"):
            i = skip_balanced(toks, i) if toks[i] in ("(", "[") else i + 1
        if i >= len(toks) or toks[i] == ";":
            return i + 1
        if "partial" in header[:k] and "file" not in header[:k]:
            self.partial_files.setdefault(full, set()).add(rel)
        if kind in ("enum", "interface"):
            return skip_balanced(toks, i)
        self.counts.setdefault(full, 0)
        self.files.setdefault(full, set()).add(rel)
        self.kinds[full] = kind
        return self.members(toks, i + 1, full, ns, rel)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--all", action="store_true", help="list every class over the limit with its count and files")
    args = parser.parse_args()

    counter = Counter()
    for rel in game_files():
        with open(os.path.join(ROOT, rel), encoding="utf-8-sig") as f:
            counter.members(tokens(f.read()), 0, None, "", rel)

    over = {n: c for n, c in counter.counts.items() if c > LIMIT}
    short = {}
    for full in counter.counts:
        short.setdefault(full.split(".")[-1], set()).add(full)

    if args.all:
        for full, c in sorted(over.items(), key=lambda kv: (-kv[1], kv[0])):
            print(f"{c:4}  {full}  {', '.join(sorted(counter.files[full]))}")
        print(f"{len(over)} of {len(counter.counts)} classes have more than {LIMIT} public members", file=sys.stderr)
        return 0

    listed = {}
    problems = []
    for full, files in sorted(counter.partial_files.items()):
        if len(files) > 1:
            problems.append(f"{full} is declared partial in {len(files)} files ({', '.join(sorted(files))}): a type "
                            f"lives in one file; join the parts or make a part a class of its own")
    if os.path.exists(LIST):
        with open(LIST, encoding="utf-8") as f:
            for n, line in enumerate(f, 1):
                line = line.strip()
                if not line or line.startswith("#"):
                    continue
                if not re.fullmatch(r"[\w.]+", line):
                    problems.append(f"tools/public-members.txt:{n}: want \"TypeName\", got {line!r}")
                    continue
                listed[line] = n

    over_short = {}
    for full in over:
        over_short.setdefault(full.split(".")[-1], []).append(full)
    for name, fulls in sorted(over_short.items()):
        if name not in listed:
            for full in fulls:
                problems.append(f"{full} ({', '.join(sorted(counter.files[full]))}) has {over[full]} public members, "
                                f"more than {LIMIT}: move some into classes of their own")
    for name, n in sorted(listed.items()):
        if name not in short:
            problems.append(f"tools/public-members.txt:{n}: {name} is no longer declared: take its line out")
        elif name not in over_short:
            counts = ", ".join(str(counter.counts[f]) for f in sorted(short[name]))
            problems.append(f"tools/public-members.txt:{n}: {name} has {counts} public members now, no more than "
                            f"{LIMIT}: take its line out")
    for p in problems:
        print(p, file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
