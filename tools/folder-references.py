#!/usr/bin/env python3
"""Counts, for the top folders of src/Keldmark, the files of one folder that name a type of another, and lists the
pairs that reference each other both ways. A type counts when its name appears in the file (comments and strings left
out) and the file can see its namespace (a using line, its own namespace, or the full name); a rough count, good for
finding cycles, not a compiler's answer.

    tools/folder-references.py                 # the counts and the two-way pairs
    tools/folder-references.py game view       # the files of game that name a type of view, with the names
    HOST=game/battles tools/folder-references.py   # count those paths as one folder of their own, "host"
"""
import os,re,sys,collections
root=os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
game=os.path.join(root,'src/Keldmark')
def files(d):
    for dp,dn,fn in os.walk(d):
        if '/obj' in dp or '/bin' in dp: continue
        for f in fn:
            if f.endswith('.cs'): yield os.path.join(dp,f)
decl=re.compile(r'^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file|ref|unsafe|new)\s+)*(?:class|struct|record(?:\s+struct|\s+class)?|interface|enum|delegate\s+[\w<>\[\],.? ]+?)\s+(\w+)',re.M)
nsre=re.compile(r'^namespace\s+([\w.]+)',re.M)
HOST=os.environ.get('HOST','').split(',') if os.environ.get('HOST') else []
def TOP(f):
    r=os.path.relpath(f,game)
    for h in HOST:
        if r.startswith(h): return 'host'
    return r.split('/')[0]
types={}  # name -> list of (folder, ns)
others=set()
srcs={}
for f in files(game):
    t=open(f,encoding='utf-8').read()
    srcs[f]=t
    top=TOP(f)
    m=nsre.search(t); ns=m.group(1) if m else ''
    for n in decl.findall(t):
        types.setdefault(n,[]).append((top,ns))
for proj in ['Keldmark.Battle','Keldmark.Content','Kernel','GameCore','Engine','Ecs']:
    for f in files(os.path.join(root,'src',proj)):
        for n in decl.findall(open(f,encoding='utf-8').read()): others.add(n)
ident=re.compile(r'(?<![.\w])[A-Z]\w*\b')
using=re.compile(r'^using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;',re.M)
edges=collections.defaultdict(set)
examples=collections.defaultdict(set)
for f,t in srcs.items():
    top=TOP(f)
    m=nsre.search(t); own=m.group(1) if m else ''
    us=set(using.findall(t))
    body=re.sub(r'//[^\n]*','',t)
    body=re.sub(r'"(?:\\.|[^"\\])*"','""',body)
    ids=set(ident.findall(body))
    for q in re.findall(r'Halvorn(?:\.\w+)+',body): ids|=set(q.split('.'))
    for n in ids:
        defs=types.get(n)
        if not defs: continue
        tops={d[0] for d in defs}
        if top in tops: continue
        if n in others: continue
        for (dt,dns) in defs:
            vis = dns in us or own==dns or own.startswith(dns+'.') or (dns+'.'+n) in body
            if vis:
                edges[(top,dt)].add(os.path.relpath(f,game)); examples[(top,dt)].add(n)
tops=sorted({k[0] for k in edges}|{k[1] for k in edges})
print("files of A that name a type of B:")
for a in tops:
    for b in tops:
        if (a,b) in edges: print(f"  {a} -> {b}: {len(edges[(a,b)])}")
print("cycles (both ways):")
for a in tops:
    for b in tops:
        if a<b and (a,b) in edges and (b,a) in edges:
            print(f"  {a} <-> {b}: {len(edges[(a,b)])} / {len(edges[(b,a)])}")
if len(sys.argv)>2:
    k=(sys.argv[1],sys.argv[2])
    for f in sorted(edges[k]): 
        t=srcs[os.path.join(game,f)]
        print(f, sorted(n for n in examples[k] if re.search(r'\b'+n+r'\b',t)))
