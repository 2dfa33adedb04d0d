#!/usr/bin/env python3
"""Where the types live whose file is not named for them.

Reads every .cs file under src/ (bin/ and obj/ left out), finds its top-level types (classes, records, structs,
interfaces, enums and delegates declared directly in a namespace) and prints each file whose name matches none of
them, with the types it holds and its namespace:

    tools/type-files.py                      every such file
    tools/type-files.py --mentioned docs/*.md only the types that the given texts name in backticks
    tools/type-files.py --types              every type whose file is named for another type or for none
    tools/type-files.py --namespaces         also files whose namespace does not end in their folder's name

A file counts as named for a type when its name starts with the type's name. Since tools/restructure every file is named for its type, so the script
lists only files added since in another way (tools/restructure --check says the same and mends them).
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TYPE = re.compile(
    r"^(?P<indent>[ \t]*)(?:\[[^\]]*\]\s*)*(?:(?:public|internal|private|protected|file|static|sealed|abstract|"
    r"partial|readonly|ref|unsafe|new)\s+)*(?P<kind>class|struct|interface|enum|record(?:[ \t]+struct|[ \t]+class)?|delegate)"
    r"[ \t]+(?P<name>[A-Za-z_]\w*)(?=[ \t]*[<({:;\s]|$)",
    re.M)
FILE_NAMESPACE = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
BLOCK_NAMESPACE = re.compile(r"^namespace\s+([\w.]+)\s*$", re.M)
BACKTICKED = re.compile(r"`([A-Z][A-Za-z0-9_]*)(?:<[^`]*>)?(?:\.[A-Za-z0-9_.]*)?(?:\([^`]*\))?`")


def top_level_types(text):
    """The names of the types declared directly in the file's namespace (delegates by their own name)."""
    if FILE_NAMESPACE.search(text):
        depth = ""
    elif BLOCK_NAMESPACE.search(text):
        depth = "    "
    else:
        depth = ""
    names = []
    for m in TYPE.finditer(text):
        if m.group("indent").replace("\t", "    ") != depth:
            continue
        if m.group("kind") == "delegate":
            # delegate R Name(...): the name is the last word before the parenthesis.
            line = text[m.start():text.find("\n", m.start())]
            d = re.search(r"(\w+)\s*(?:<[^>]*>)?\s*\(", line)
            if d:
                names.append(d.group(1))
            continue
        names.append(m.group("name"))
    return names


def namespace_of(text):
    m = FILE_NAMESPACE.search(text) or BLOCK_NAMESPACE.search(text)
    return m.group(1) if m else ""


def source_files():
    for top, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for f in sorted(files):
            if f.endswith(".cs"):
                yield os.path.join(top, f)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--mentioned", nargs="+", metavar="TEXT", help="only types named in backticks in these files")
    parser.add_argument("--types", action="store_true", help="one line per type not in a file of its own name")
    parser.add_argument("--namespaces", action="store_true", help="also list namespaces that do not end in the folder")
    args = parser.parse_args()

    wanted = None
    if args.mentioned:
        wanted = set()
        for path in args.mentioned:
            with open(path, encoding="utf-8") as f:
                wanted.update(BACKTICKED.findall(f.read()))

    unnamed = 0
    rows = []
    for path in source_files():
        with open(path, encoding="utf-8-sig") as f:
            text = f.read()
        types = top_level_types(text)
        stem = os.path.basename(path)[:-3]
        rel = os.path.relpath(path, ROOT)
        named = not types or any(stem == t or stem.startswith(t) for t in types)
        unnamed += 0 if named else 1
        if args.types:
            for t in types:
                if not stem.startswith(t) and (wanted is None or t in wanted):
                    rows.append((rel, namespace_of(text), [t]))
        elif not named:
            shown = [t for t in types if wanted is None or t in wanted]
            if shown:
                rows.append((rel, namespace_of(text), shown))
        if args.namespaces:
            ns = namespace_of(text)
            folder = os.path.basename(os.path.dirname(path))
            if ns and not ns.lower().endswith(folder.lower().replace("-", "")):
                print(f"namespace  {rel}  {ns}")

    for rel, ns, types in rows:
        if args.types:
            print(f"{types[0]}  {rel}  ({ns})")
        else:
            print(f"{rel}  ({ns}): {', '.join(types)}")
    print(f"{unnamed} files are named for none of their types; {len(rows)} lines listed", file=sys.stderr)


if __name__ == "__main__":
    main()
