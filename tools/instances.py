#!/usr/bin/env python3
"""The uses of a process-wide `.Instance` of the game's own types.

A type of the game that declares a static member named Instance is a global its users reach past their constructors.
This check reads every .cs file under src/ (bin/ and obj/ left out), finds the game's types that declare a static
Instance, and counts the places that write `Type.Instance`. Every such type must be named in tools/instances.txt
("TypeName  COUNT  # why it stays") with at most that many uses; the check fails on a type not listed, on one used
more often than its line allows, and on a line whose count is above the uses left or whose type no longer declares an
Instance (so the list only shrinks: a use handed to its user's constructor lowers the line's count):

    tools/instances.py          the check: exit 1 on a new use, an unlisted type or a stale line
    tools/instances.py --all    every type with its uses, listed or not
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LIST = os.path.join(ROOT, "tools", "instances.txt")

NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:""|[^"])*"|"(?:\\.|[^"\\\n])*"', re.S)
DECLARATION = re.compile(r"\bstatic\b[^;{}()=]*?\bInstance\b\s*(?:\{|=|=>|;)")
TYPE = re.compile(r"\b(?:class|struct|record|interface)\s+([A-Za-z_]\w*)")
USE = re.compile(r"(?<!\w)([A-Z]\w*)\s*\.\s*Instance\b")


def game_files():
    for top, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for f in sorted(files):
            if f.endswith(".cs"):
                yield os.path.relpath(os.path.join(top, f), ROOT)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--all", action="store_true", help="list every type with its uses")
    args = parser.parse_args()

    texts = {}
    declared = set()
    for rel in game_files():
        with open(os.path.join(ROOT, rel), encoding="utf-8-sig") as f:
            text = NOISE.sub(" ", f.read())
        texts[rel] = text
        for m in DECLARATION.finditer(text):
            owners = TYPE.findall(text[:m.start()])
            if owners:
                declared.add(owners[-1])
    uses = {name: 0 for name in declared}
    for text in texts.values():
        for m in USE.finditer(text):
            if m.group(1) in uses:
                uses[m.group(1)] += 1

    listed = {}
    with open(LIST, encoding="utf-8") as f:
        for number, line in enumerate(f, 1):
            body, _, why = line.partition("#")
            parts = body.split()
            if not parts:
                continue
            if len(parts) != 2 or not parts[1].isdigit():
                print(f"tools/instances.txt:{number}: write \"TypeName  COUNT  # why it stays\"")
                return 1
            listed[parts[0]] = (int(parts[1]), why.strip())

    if args.all:
        for name, n in sorted(uses.items(), key=lambda e: (-e[1], e[0])):
            print(f"{n:4} {name}{'' if name in listed else '  (not listed)'}")
        return 0

    problems = 0
    for name, n in sorted(uses.items()):
        if n == 0:
            continue
        allowed = listed.get(name)
        if allowed is None:
            print(f"{name}.Instance is used in {n} places and tools/instances.txt does not list it: hand it to its users")
            problems += 1
        elif n > allowed[0]:
            print(f"{name}.Instance is used in {n} places, more than the {allowed[0]} tools/instances.txt allows: hand the new use its instance")
            problems += 1
    for name, (allowed, why) in sorted(listed.items()):
        if name not in uses:
            print(f"tools/instances.txt: {name} declares no Instance any more: take its line out")
            problems += 1
        elif uses[name] < allowed:
            print(f"tools/instances.txt: {name}.Instance is used in {uses[name]} places now: lower its line from {allowed}")
            problems += 1
        elif not why:
            print(f"tools/instances.txt: {name} is listed without the reason it stays")
            problems += 1
    print(f"global instances: {sum(1 for n in uses.values() if n)} types used through .Instance, {problems} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
