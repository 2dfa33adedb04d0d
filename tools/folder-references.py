#!/usr/bin/env python3
"""Counts, for the folders of each project in src/ cut at a depth, the files of one folder that name a type of another
folder of the same project, and lists the pairs that reference each other both ways. A folder is a file's folder path
under src/ cut to its first DEPTH parts (src/Keldmark.Battle/Skills/Aimed/X.cs is `Keldmark.Battle/Skills` at depth
2), so the files lying in a folder above that depth count as a folder of their own (`Keldmark/game` at depth 3 is
the loose files of game/, apart from `Keldmark/game/battles`). A type counts when its name appears in the file
(comments and strings left out) and the file can see its namespace (a using line, the usings every project gets, its
own namespace or one above it, or the full name); a call of an extension method (`screens.ShowStatueScreen()`) counts
as naming the static class that declares it. A rough count, good for finding cycles, not a compiler's answer.

    tools/folder-references.py                      # the two-way pairs at depth 2, with the counts each way
    tools/folder-references.py --depth 3            # the same at depth 3
    tools/folder-references.py --fail               # exits 1 when there is a two-way pair not listed in
                                                    # tools/folder-references.txt, or a line there no pair needs
    tools/folder-references.py --depth 3 --fail     # the same at depth 3, against tools/folder-references-3.txt
    tools/folder-references.py --all                # every one-way count too
    tools/folder-references.py --depth 3 Keldmark/game Keldmark/game/battles
                                                    # the files of the first folder that name a type of the second
    HOST=Keldmark/game/battles tools/folder-references.py --depth 3
                                                    # count those paths as one folder of their own, "<project>/host"
"""
import argparse, collections, os, re, signal, sys

signal.signal(signal.SIGPIPE, signal.SIG_DFL)

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
src = os.path.join(root, 'src')

ap = argparse.ArgumentParser(description='Two-way folder references inside the projects of src/.')
ap.add_argument('--depth', type=int, default=2, help='folder parts under src/ that name a folder (default 2)')
ap.add_argument('--fail', action='store_true', help='exit 1 when a two-way pair is found that the allowed list does not hold, or the list holds a pair that is gone')
ap.add_argument('--allowed',
                help='the pairs still allowed, one "A <-> B" a line, # for comments (default tools/folder-references.txt at depth 2, '
                     'tools/folder-references-DEPTH.txt deeper; read with --fail)')
ap.add_argument('--all', action='store_true', help='print every one-way count as well')
ap.add_argument('--project', help='only this project (the folder name under src/)')
ap.add_argument('pair', nargs='*', help='FROM TO: list the files of FROM that name a type of TO')
args = ap.parse_args()
if args.allowed is None:
    args.allowed = os.path.join(root, 'tools', 'folder-references.txt' if args.depth == 2 else f'folder-references-{args.depth}.txt')
if args.pair and len(args.pair) != 2: ap.error('give two folders, FROM and TO')
if args.depth < 2: ap.error('depth counts the project as its first part, so it is at least 2')

HOST = [h.strip('/') for h in os.environ.get('HOST', '').split(',') if h.strip()]

def files(d):
    for dp, dn, fn in os.walk(d):
        dn[:] = sorted(x for x in dn if x not in ('obj', 'bin'))
        for f in sorted(fn):
            if f.endswith('.cs'): yield os.path.join(dp, f)

def folder(rel):
    for h in HOST:
        if rel == h or rel.startswith(h + '/'): return rel.split('/')[0] + '/host'
    return '/'.join(os.path.dirname(rel).split('/')[:args.depth])

decl = re.compile(r'^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file|ref|unsafe|new)\s+)*(?:class|struct|record(?:\s+struct|\s+class)?|interface|enum|delegate\s+[\w<>\[\],.? ]+?)\s+(\w+)', re.M)
nsre = re.compile(r'^namespace\s+([\w.]+)', re.M)
using = re.compile(r'^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;', re.M)
ident = re.compile(r'(?<![.\w])[A-Z]\w*\b')
qualified = re.compile(r'(?<![.\w])[A-Z]\w*(?:\s*\.\s*[A-Z]\w*)+')
# Comments, strings and characters, read left to right so that a "//" inside a text is not taken for a comment.
noise = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:""|[^"])*"|\$?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\\n])\'', re.S)

# The namespaces the build gives every project without a using line.
props = os.path.join(root, 'Directory.Build.props')
everywhere = set(re.findall(r'<Using\s+Include="([\w.]+)"', open(props, encoding='utf-8').read())) if os.path.exists(props) else set()

def outer_braces(body):
    """The offsets where each brace block opens and closes, and whether it is a namespace's block."""
    blocks, stack, start = [], [], 0
    for i, c in enumerate(body):
        if c == '{':
            stack.append((i, re.search(r'\bnamespace\b', body[start:i]) is not None))
            start = i + 1
        elif c == '}':
            if stack:
                o, ns = stack.pop()
                blocks.append((o, i, ns))
            start = i + 1
        elif c == ';':
            start = i + 1
    return [(o, c) for o, c, ns in blocks if not ns]

def declared(body):
    """The types a file declares at its namespace's level: a nested type is named by its own name only inside its
    outer type, so it is not a name other files can mean."""
    inner = outer_braces(body)
    return {m.group(1) for m in decl.finditer(body) if not any(o < m.start() < c for o, c in inner)}

# An extension method, `static R Name<T>(this X x, ...)`, and a call of one, `.Name(` or `.Name<T>(`. A call names no
# type, yet it ties the caller to the folder of the method's static class as firmly as writing that class's name, so it
# counts as naming that class. The tool cannot tell the receiver's type: a `.Name(` call counts for every extension of
# that name whose namespace the file sees, so an instance method of the same name on another type (a list's own
# IndexOf) counts too, unless the calling file declares a method of that name itself; a method group handed on without
# parentheses (`.Select(Names.Short)`) is not a call and is missed, and so are the members of C# 14 `extension` blocks.
extdecl = re.compile(r'\bstatic\s+[^;{}()=]*?\b(\w+)\s*(?:<[^<>(){};]*>)?\s*\(\s*this\s')
extcall = re.compile(r'\.\s*(\w+)\s*(?:<[\w\s,.?\[\]<>]*>)?\s*\(')
methdecl = r'[\w>\]?]\s+{}\s*(?:<[^<>(){{}};]*>)?\s*\([^;{{}}]*\)\s*(?:where\b[^;{{}}]*)?(?:\{{|=>)'

def extensions(body):
    """The extension methods a file declares, each with the namespace-level class it lies in (only a top-level
    static class may hold them, so it is the last type declared at that level before the method)."""
    inner = outer_braces(body)
    tops = [(m.start(), m.group(1)) for m in decl.finditer(body) if not any(o < m.start() < c for o, c in inner)]
    for m in extdecl.finditer(body):
        owners = [n for at, n in tops if at < m.start()]
        if owners: yield m.group(1), owners[-1]

srcs = {}    # path under src -> text
types = collections.defaultdict(list)   # (project, name) -> [(folder, namespace)]
exts = collections.defaultdict(list)    # (project, method) -> [(folder, namespace, class)]
for f in files(src):
    rel = os.path.relpath(f, src)
    proj = rel.split('/')[0]
    if '/' not in rel or (args.project and proj != args.project): continue
    t = open(f, encoding='utf-8-sig').read()
    srcs[rel] = t
    m = nsre.search(t); ns = m.group(1) if m else ''
    body = noise.sub(lambda m: '' if m.group(0).startswith('/') else '""', t)
    for n in declared(body):
        types[(proj, n)].append((folder(rel), ns))
    for n, c in extensions(body):
        exts[(proj, n)].append((folder(rel), ns, c))

edges = collections.defaultdict(set)     # (from, to) -> files of from
names = collections.defaultdict(set)     # (from, to) -> the names seen
for rel, t in srcs.items():
    proj = rel.split('/')[0]
    top = folder(rel)
    m = nsre.search(t); own = m.group(1) if m else ''
    us = set(using.findall(t)) | everywhere
    body = noise.sub(lambda m: '' if m.group(0).startswith('/') else '""', t)
    ids = set(ident.findall(body))
    # A qualified name (Halvorn.Keldmark.Battle.Units.Blueprint, or Battle.Units.Blueprint from inside Halvorn.Keldmark)
    # names the part after each of its prefixes, seen when the prefix is the type's namespace, in full or from the file's own.
    quals = collections.defaultdict(set)   # name -> the prefixes written before it
    for q in qualified.findall(body):
        parts = re.sub(r'\s', '', q).split('.')
        for i in range(1, len(parts)): quals[parts[i]].add('.'.join(parts[:i]))
    def by_prefix(dns, n):
        return any(dns == p or (dns.endswith('.' + p) and (own + '.').startswith(dns[:len(dns) - len(p)])) for p in quals.get(n, ()))
    for n in ids | set(quals):
        defs = types.get((proj, n))
        if not defs: continue
        def seen(dns): return (n in ids and (dns in us or own == dns or own.startswith(dns + '.'))) or by_prefix(dns, n)
        if any(dt == top and seen(dns) for dt, dns in defs): continue
        for dt, dns in defs:
            if dt != top and seen(dns):
                edges[(top, dt)].add(rel); names[(top, dt)].add(n)
    # The extension methods called: the folder of each static class of that method name the file sees, unless one of
    # them is in the file's own folder (the nearer one is meant) or the file declares a method of that name.
    for n in set(extcall.findall(body)):
        defs = [(dt, dns) for dt, dns, c in exts.get((proj, n), ()) if dns in us or own == dns or own.startswith(dns + '.')]
        if not defs or any(dt == top for dt, dns in defs) or re.search(methdecl.format(n), body): continue
        for dt, dns in defs:
            edges[(top, dt)].add(rel); names[(top, dt)].add(n)

if args.pair:
    k = tuple(p.strip('/') for p in args.pair)
    for rel in sorted(edges.get(k, ())):
        print(rel, sorted(n for n in names[k] if re.search(r'\b' + n + r'\b', srcs[rel])))
    sys.exit(0)

folders = sorted({k[0] for k in edges} | {k[1] for k in edges})
if args.all:
    print(f"files of A that name a type of B (depth {args.depth}):")
    for a in folders:
        for b in folders:
            if (a, b) in edges: print(f"  {a} -> {b}: {len(edges[(a, b)])}")
pairs = collections.defaultdict(list)
for a in folders:
    for b in folders:
        if a < b and (a, b) in edges and (b, a) in edges:
            pairs[a.split('/')[0]].append((a, b))
total = sum(len(v) for v in pairs.values())
print(f"two-way folder pairs at depth {args.depth}: {total}")
for proj in sorted(pairs):
    print(f"{proj}: {len(pairs[proj])}")
    for a, b in pairs[proj]:
        print(f"  {a} <-> {b}: {len(edges[(a, b)])} / {len(edges[(b, a)])}")
if not args.fail: sys.exit(0)
# The pairs not yet taken apart are listed with their reason; a new pair fails, and so does a listed one that is gone,
# so the list only shrinks. With --project only that project's lines count.
allowed = set()
if os.path.exists(args.allowed):
    for line in open(args.allowed, encoding='utf-8'):
        line = line.split('#', 1)[0].strip()
        if line:
            a, _, b = (x.strip() for x in line.partition('<->'))
            if not args.project or a.split('/')[0] == args.project:
                allowed.add(tuple(sorted((a, b))))
found = {p for v in pairs.values() for p in v}
new = sorted(found - allowed)
gone = sorted(allowed - found)
for a, b in new: print(f"new two-way pair: {a} <-> {b}")
for a, b in gone: print(f"{os.path.relpath(args.allowed, root)}: {a} <-> {b} no longer refer to each other both ways; drop the line")
print(f"folder pairs: {len(new)} new, {len(gone)} stale lines, {len(found & allowed)} allowed")
sys.exit(1 if new or gone else 0)
