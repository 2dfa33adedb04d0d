#!/usr/bin/env python3
"""The types the game declares that nothing in the game uses.

Reads every .cs file under src/ (bin/ and obj/ left out) that belongs to the game: debug screens (Debug/ folders),
galleries (Galleries/ folders and *Gallery* files) and benchmarks are left out, as are tests/ and bench/, which lie
outside src/. A declared type counts as used when

  - a game file that does not declare it names it (comments and string texts left out; a nested type that is not
    public counts as used when its own file names it outside its declaration too, since no other file can),
  - it is an attribute (FooAttribute) and a game file writes [Foo ...] or [FooAttribute ...],
  - it is a static class of extension methods and a game file that can see its namespace calls one of them
    (.Name( or .Name<),
  - a game file names a type it derives from that the game builds by reflection (the bases in REFLECTED below),
  - or it is the executable's entry (a static Main) or holds a module initializer, which the runtime runs as the
    module loads.

Every type left over must be named in tools/unused-types.txt with the reason it stays ("TypeName  reason"); the check
fails on a type that is neither used nor listed, and on a listed type that is now used or no longer declared (so the
list does not grow stale):

    tools/unused-types.py            the check: exit 1 on an unexplained type or a stale line of the list
    tools/unused-types.py --all      every unused type, listed or not, with its file
"""
import argparse
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LIST = os.path.join(ROOT, "tools", "unused-types.txt")

# Bases whose subclasses the game finds by reflection over its assemblies; a subclass is reached through the base.
REFLECTED = {"BlueprintComponent"}

TYPE = re.compile(
    r"^(?P<indent>[ \t]*)(?:\[[^\]\n]*\]\s*)*(?:(?:public|internal|private|protected|file|static|sealed|abstract|"
    r"partial|readonly|ref|unsafe|new)\s+)*(?P<kind>class|struct|interface|enum|record(?:[ \t]+struct|[ \t]+class)?|delegate)"
    r"[ \t]+(?P<rest>[^\n]*)",
    re.M)
PUBLIC = re.compile(r"\s*(?:\[[^\]\n]*\]\s*)*(?:\w+\s+)*?public\b")
NAMESPACE = re.compile(r"^namespace\s+([\w.]+)", re.M)
USING = re.compile(r"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", re.M)
IDENT = re.compile(r"[A-Za-z_]\w*")
# Comments, verbatim and raw strings, plain strings and chars; an interpolated string keeps its holes' text.
CODE_NOISE = re.compile(
    r'//[^\n]*|/\*.*?\*/|"""[\s\S]*?"""|@"(?:""|[^"])*"|(?<!\$)"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])+\'',
    re.S)


def skipped(rel):
    parts = rel.split("/")
    if any(p in ("bin", "obj", "Debug", "Galleries") for p in parts[:-1]):
        return True
    return "Gallery" in parts[-1]


def game_files():
    for top, dirs, files in os.walk(os.path.join(ROOT, "src")):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for f in sorted(files):
            if f.endswith(".cs"):
                rel = os.path.relpath(os.path.join(top, f), ROOT)
                if not skipped(rel):
                    yield rel


def strip(text):
    return CODE_NOISE.sub(lambda m: "\n" * m.group(0).count("\n") if m.group(0).startswith(("/", "@", '"""')) else '""', text)


def declared(text):
    """(name, kind, nested, line text, offset) for each type the (stripped) file declares."""
    ns_block = bool(re.search(r"^namespace\s+[\w.]+\s*$", text, re.M))
    top = "    " if ns_block else ""
    for m in TYPE.finditer(text):
        rest = m.group("rest")
        if m.group("kind") == "delegate":
            d = re.search(r"(\w+)\s*(?:<[^>]*>)?\s*\(", rest)
            if not d:
                continue
            name = d.group(1)
        else:
            d = re.match(r"([A-Za-z_]\w*)", rest)
            if not d:
                continue
            name = d.group(1)
        nested = m.group("indent").replace("\t", "    ") != top
        yield name, m.group("kind"), nested, rest, m.start()


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--all", action="store_true", help="list every unused type with its file, listed or not")
    args = parser.parse_args()

    files = {}
    for rel in game_files():
        with open(os.path.join(ROOT, rel), encoding="utf-8-sig") as f:
            files[rel] = strip(f.read())

    idents = {}      # file -> set of identifiers
    counts = {}      # file -> identifier -> occurrences
    names_in = {}    # identifier -> files naming it
    calls_in = {}    # method name -> files calling .Name( or .Name<
    attrs_in = set()  # names written as [Name or , Name inside an attribute list
    seen_ns = {}     # file -> namespaces it sees
    decls = []       # (name, kind, nested, rest, file, namespace, text of the type's body start)
    for rel, text in files.items():
        words = IDENT.findall(text)
        c = {}
        for w in words:
            c[w] = c.get(w, 0) + 1
        counts[rel] = c
        idents[rel] = set(c)
        for w in c:
            names_in.setdefault(w, set()).add(rel)
        for w in set(re.findall(r"\.\s*([A-Za-z_]\w*)\s*(?:<[^<>()]*>)?\s*\(", text)):
            calls_in.setdefault(w, set()).add(rel)
        for block in re.findall(r"\[\s*(?:\w+\s*:\s*)?([^\[\]\n]*)\]", text):
            for a in re.findall(r"(?:^|,)\s*([A-Za-z_][\w.]*)", block):
                attrs_in.add(a.split(".")[-1])
        m = NAMESPACE.search(text)
        own = m.group(1) if m else ""
        sees = set(USING.findall(text))
        parts = own.split(".")
        sees |= {".".join(parts[:i]) for i in range(1, len(parts) + 1)}
        seen_ns[rel] = sees
        for name, kind, nested, rest, at in declared(text):
            decls.append((name, kind, nested, rest, rel, own, text, at))

    declaring = {}
    for name, _, _, _, rel, _, _, _ in decls:
        declaring.setdefault(name, set()).add(rel)

    def extension_methods(text, at):
        body = text[at:]
        # The class's body up to the next type declared at its own depth or shallower (its nested types stay in it).
        own = len(TYPE.match(text, at).group("indent").replace("\t", "    "))
        nxt = next((m for m in TYPE.finditer(body, 1) if len(m.group("indent").replace("\t", "    ")) <= own), None)
        body = body[: nxt.start()] if nxt else body
        return set(re.findall(r"static\s+[^\n(]*?\b([A-Za-z_]\w*)\s*(?:<[^>\n]*>)?\s*\(\s*this\s", body))

    def derives_from_reflected(rest):
        if ":" not in rest:
            return False
        bases = rest.split(":", 1)[1]
        return any(re.search(r"\b%s\b" % b, bases) for b in REFLECTED)

    unused = {}
    for name, kind, nested, rest, rel, own, text, at in decls:
        if name in unused and rel not in unused[name]:
            pass
        others = names_in.get(name, set()) - declaring[name]
        if others:
            continue
        if nested and counts[rel].get(name, 0) > 1 and not PUBLIC.match(text[at:text.find("\n", at)]):
            continue  # a nested type no other file can name, used by the type around it
        if any(counts[d].get(name, 0) > 1 for d in declaring[name] if d != rel):
            continue  # a partial type's other part names it
        if name.endswith("Attribute") and (name[: -len("Attribute")] in attrs_in or name in attrs_in):
            continue
        if re.search(r"\bstatic\b", text[max(0, text.rfind("\n", 0, at)):at + len(rest) + 20]) and kind == "class":
            methods = extension_methods(text, at)
            if any(rel2 not in declaring[name] and own in seen_ns[rel2]
                   for mth in methods for rel2 in calls_in.get(mth, ())):
                continue
        if derives_from_reflected(rest):
            continue
        if re.search(r"\bstatic\s+(?:async\s+)?(?:void|int|Task(?:<int>)?)\s+Main\s*\(", text):
            continue
        if re.search(r"\[ModuleInitializer\]", text):
            continue
        unused.setdefault(name, set()).add(rel)

    listed = {}
    problems = []
    if os.path.exists(LIST):
        with open(LIST, encoding="utf-8") as f:
            for n, line in enumerate(f, 1):
                line = line.rstrip("\n")
                if not line.strip() or line.lstrip().startswith("#"):
                    continue
                m = re.match(r"(\w+)\s+(\S.*)$", line)
                if not m:
                    problems.append(f"tools/unused-types.txt:{n}: want \"TypeName  reason\", got {line!r}")
                    continue
                listed[m.group(1)] = m.group(2)

    if args.all:
        for name in sorted(unused):
            mark = "listed" if name in listed else "NEW"
            print(f"{name}  {', '.join(sorted(unused[name]))}  ({mark})")
        print(f"{len(unused)} of {len(declaring)} declared types are used by nothing in the game", file=sys.stderr)
        return 0

    for name in sorted(set(unused) - set(listed)):
        problems.append(f"{name} ({', '.join(sorted(unused[name]))}) is used by nothing in the game: use it where its "
                        f"callers are, remove it, or give the reason it stays in tools/unused-types.txt")
    for name in sorted(set(listed) - set(unused)):
        if name in declaring:
            problems.append(f"tools/unused-types.txt names {name}, which the game now uses: take its line out")
        else:
            problems.append(f"tools/unused-types.txt names {name}, which src/ no longer declares: take its line out")
    for p in problems:
        print(p)
    print(f"unused types: {len(unused)} used by nothing, {len(listed)} explained, {len(problems)} problems",
          file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
