#!/usr/bin/env python3
"""The constructors of the game that take more than 8 arguments.

Reads every .cs file under src/ (bin/ and obj/ left out) and counts the parameters of each constructor, primary
constructors of classes, structs and records included. A constructor that needs more takes the feature's context
objects: records of what belongs together, handed in whole.

Every type with a constructor over the limit must be named in tools/constructor-arguments.txt ("TypeName  # why it
stays", the namespace left out); the check fails on such a type that is not listed, and on a listed type none of whose
constructors is over the limit any more or that is no longer declared (so the list only shrinks):

    tools/constructor-arguments.py          the check: exit 1 on an unlisted constructor over the limit or a stale line
    tools/constructor-arguments.py --all    every constructor over the limit, listed or not, with its count and file
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LIST = os.path.join(ROOT, "tools", "constructor-arguments.txt")
LIMIT = 8

CODE_NOISE = re.compile(
    r'//[^\n]*|/\*.*?\*/|\$*"""[\s\S]*?"""|\$?@"(?:""|[^"])*"|@\$"(?:""|[^"])*"|"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])+\'',
    re.S)
PREPROCESSOR = re.compile(r"^[ \t]*#[^\n]*", re.M)
TOKEN = re.compile(r"[A-Za-z_@][\w]*|=>|\S")
TYPE_DECL = re.compile(r"\b(?:class|struct|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)")
# What may stand before a constructor's name: its modifiers, an attribute's end, or the end of the member before.
BEFORE = {"public", "private", "protected", "internal", "static", "extern", "unsafe", "]", "{", "}", ";"}
AFTER = {"{", ":", "=>"}


def game_files():
    for top, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for f in sorted(files):
            if f.endswith(".cs"):
                yield os.path.relpath(os.path.join(top, f), ROOT)


def closing(toks, i):
    """The index of the bracket that closes the one at i."""
    depth = 0
    for j in range(i, len(toks)):
        if toks[j] in "([{":
            depth += 1
        elif toks[j] in ")]}":
            depth -= 1
            if depth == 0:
                return j
    return len(toks) - 1


def parameters(toks, open_at, close_at):
    """The number of parameters between the parentheses at open_at and close_at."""
    if close_at == open_at + 1:
        return 0
    count, depth, angle = 1, 0, 0
    for j in range(open_at + 1, close_at):
        t = toks[j]
        if t in "([{":
            depth += 1
        elif t in ")]}":
            depth -= 1
        elif t == "<" and re.match(r"\w", toks[j - 1]):
            angle += 1
        elif t == ">" and angle > 0:
            angle -= 1
        elif t == "," and depth == 0 and angle == 0:
            count += 1
    return count


def constructors(rel):
    """(type, parameters) of each constructor the file declares."""
    with open(os.path.join(ROOT, rel), encoding="utf-8-sig") as f:
        text = f.read()
    text = CODE_NOISE.sub(lambda m: '""' if m.group(0).startswith(('"', "'", "$", "@")) else " ", text)
    text = PREPROCESSOR.sub("", text)
    names = set(TYPE_DECL.findall(text))
    toks = TOKEN.findall(text)
    found = []
    for i, t in enumerate(toks):
        if t not in names or i + 1 >= len(toks):
            continue
        j = i + 1
        if toks[i - 1] in ("class", "struct", "record"):
            # A primary constructor follows the name (and its type parameters).
            if toks[j] == "<":
                depth = 0
                while j < len(toks):
                    depth += {"<": 1, ">": -1}.get(toks[j], 0)
                    j += 1
                    if depth == 0:
                        break
            if j < len(toks) and toks[j] == "(":
                found.append((t, parameters(toks, j, closing(toks, j))))
            continue
        if toks[j] != "(" or toks[i - 1] not in BEFORE:
            continue
        end = closing(toks, j)
        if end + 1 < len(toks) and toks[end + 1] in AFTER:
            found.append((t, parameters(toks, j, end)))
    return found


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--all", action="store_true", help="list every constructor over the limit")
    args = parser.parse_args()

    over = {}  # type -> (most parameters, file)
    declared = set()
    for rel in game_files():
        for name, n in constructors(rel):
            declared.add(name)
            if n > LIMIT and n > over.get(name, (0, ""))[0]:
                over[name] = (n, rel)
    listed = {}
    with open(LIST, encoding="utf-8") as f:
        for line in f:
            name = line.split("#", 1)[0].strip()
            if name:
                listed[name] = line.split("#", 1)[1].strip() if "#" in line else ""

    if args.all:
        for name, (n, rel) in sorted(over.items(), key=lambda e: (-e[1][0], e[0])):
            print(f"{n:3} {name}  {rel}{'' if name in listed else '  (not listed)'}")
        return 0

    problems = 0
    for name, (n, rel) in sorted(over.items()):
        if name not in listed:
            print(f"{rel}: a constructor of {name} takes {n} arguments, more than {LIMIT}: hand it the feature's context objects")
            problems += 1
    for name, why in sorted(listed.items()):
        if name not in over:
            print(f"tools/constructor-arguments.txt: {name} has no constructor over {LIMIT} arguments any more: take its line out")
            problems += 1
        elif not why:
            print(f"tools/constructor-arguments.txt: {name} is listed without the reason it stays")
            problems += 1
    print(f"constructors over {LIMIT} arguments: {len(over)}, {len(listed)} listed, {problems} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
