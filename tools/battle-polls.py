#!/usr/bin/env python3
"""Interface code that learns of a battle's start or end by polling the battle record's marks.

The interface follows the battles through the game's battle session (`BattleSession`: its Started and Ended events);
a view that reads a filter of `BattleState` with `Created` or `Destroy` learns the same thing a second way, a step
apart from the session. This check reads every .cs file under src/Keldmark/UI and src/Keldmark/View (bin/ and obj/
left out) and names each file whose code (comments and strings left out) writes such a filter, as
`EcsFilter<BattleState, Created>` or as a mask that includes both. Every such file's type must be named in
tools/battle-polls.txt ("TypeName  # why it still polls"); the check fails on a file not listed and on a line whose type
polls no more, so the list only shrinks:

    tools/battle-polls.py          the check: exit 1 on a new poll or a stale line
    tools/battle-polls.py --all    every polling type, listed or not
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LIST = os.path.join(ROOT, "tools", "battle-polls.txt")
FOLDERS = ("src/Keldmark/UI", "src/Keldmark/View")

NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:""|[^"])*"|"(?:\\.|[^"\\\n])*"', re.S)
GENERIC = re.compile(r"<\s*BattleState\s*,(?:[^<>]|<[^<>]*>)*?\b(?:Created|Destroy)\b")
MASK_RECORD = re.compile(r"\bInclude\s*<\s*BattleState\s*>")
MASK_MARK = re.compile(r"\bInclude\s*<\s*(?:Created|Destroy)\s*>")


def interface_files():
    for folder in FOLDERS:
        for top, dirs, files in os.walk(os.path.join(ROOT, folder)):
            dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
            for f in sorted(files):
                if f.endswith(".cs"):
                    yield os.path.relpath(os.path.join(top, f), ROOT)


def polls(text):
    return bool(GENERIC.search(text)) or (bool(MASK_RECORD.search(text)) and bool(MASK_MARK.search(text)))


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--all", action="store_true", help="list every polling type")
    args = parser.parse_args()

    found = {}
    for rel in interface_files():
        with open(os.path.join(ROOT, rel), encoding="utf-8-sig") as f:
            text = NOISE.sub(" ", f.read())
        if polls(text):
            found[os.path.splitext(os.path.basename(rel))[0]] = rel

    listed = {}
    with open(LIST, encoding="utf-8") as f:
        for number, line in enumerate(f, 1):
            body, _, why = line.partition("#")
            name = body.strip()
            if not name:
                continue
            if not why.strip():
                print(f"tools/battle-polls.txt:{number}: {name} gives no reason it still polls")
                return 1
            listed[name] = number

    if args.all:
        for name, rel in sorted(found.items()):
            print(f"{name}  {rel}{'' if name in listed else '  (not listed)'}")
        return 0

    failed = False
    for name, rel in sorted(found.items()):
        if name not in listed:
            print(f"{rel}: polls the battle record's Created or Destroy marks; follow the battle through the game's "
                  "BattleSession (Started, Ended) instead")
            failed = True
    for name, number in sorted(listed.items(), key=lambda item: item[1]):
        if name not in found:
            print(f"tools/battle-polls.txt:{number}: {name} polls no more: remove its line")
            failed = True
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
