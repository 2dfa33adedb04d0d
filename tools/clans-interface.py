#!/usr/bin/env python3
"""The clans kit keeps its interface under one folder.

The kit (src/GameCore/App/Clans) holds its interface-free logic (state, requests, models, storages, alerts' data) in
its folders and its interface (views, pages, the scene objects and what draws them) under Clans/UI. A file of the kit
outside Clans/UI therefore names no interface type: it has no `using` of an interface namespace (the engine's UI,
rendering, tweening, text, animation, skeletons and particles, the core views, the drop views, and the kit's own
Clans.UI namespaces) and names none of the view templates and drawing types the engine's core namespace gives every
project without a using line (the scene's behaviours, objects and colours are the runtime's and stay open to logic). This check reads the kit's files (comments and
strings left out) and fails on such a file:

    tools/clans-interface.py          the check: exit 1 on a file outside Clans/UI that names an interface type
    tools/clans-interface.py --free   the files under Clans/UI that name no interface namespace or type themselves
                                      (they may still build on the kit's own views: a list to read, not to move)
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
KIT = os.path.join("src", "GameCore", "App", "Clans")
INTERFACE = os.path.join(KIT, "UI")

NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:""|[^"])*"|\$?"(?:\\.|[^"\\\n])*"', re.S)
INTERFACE_NAMESPACES = (
    r"Halvorn\.Engine\.(?:UI|Rendering|Tweening|Text|Animation|Skeletal|Particles)"
    r"|Halvorn\.GameCore\.App\.(?:Views|UI\.Drops)"
    r"|Halvorn\.GameCore\.App\.Clans(?:\.\w+)*\.UI"
)
USING = re.compile(r"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?((?:" + INTERFACE_NAMESPACES + r")(?:\.\w+)*)\s*;", re.M)
KIT_INTERFACE = re.compile(r"Halvorn\.GameCore\.App\.Clans\.UI\b")
SPELT = re.compile(r"(?<![\w.])(?:global::)?((?:" + INTERFACE_NAMESPACES + r")(?:\.\w+)*)\.[A-Z]\w*")
# The engine's core namespace reaches every project without a using line; these of its types are the interface's.
SCENE_TYPES = ("IDrawContext", "IObjectTemplate", "ObjectCopy")
SCENE = re.compile(r"(?<![\w.])(" + "|".join(SCENE_TYPES) + r")\b(?!\s*[=(:])")


def kit_files():
    for top, dirs, files in os.walk(os.path.join(ROOT, KIT)):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for f in sorted(files):
            if f.endswith(".cs"):
                yield os.path.relpath(os.path.join(top, f), ROOT)


def interface_names(text):
    """The interface namespaces and types a file's code names, in order of first use."""
    code = NOISE.sub(" ", text)
    found = [m.group(1) for m in USING.finditer(code)]
    body = USING.sub(" ", code)
    found += [m.group(1) for m in SPELT.finditer(body)]
    found += [m.group(1) for m in SCENE.finditer(body)]
    return list(dict.fromkeys(found))


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--free", action="store_true", help="list the files under Clans/UI that name no interface type")
    args = parser.parse_args()

    problems = []
    free = []
    for rel in kit_files():
        with open(os.path.join(ROOT, rel), encoding="utf-8-sig") as f:
            names = interface_names(f.read())
        inside = rel.startswith(INTERFACE + os.sep)
        if inside and not [n for n in names if not KIT_INTERFACE.match(n)]:
            free.append(rel)
        elif not inside and names:
            problems.append(f"{rel}: names {', '.join(names)}: the kit's interface lives under {INTERFACE}/, its logic names none")
    if args.free:
        for rel in free:
            print(rel)
        return 0
    for line in problems:
        print(line)
    print(f"clans kit: {len(problems)} files outside {INTERFACE}/ name interface types")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
