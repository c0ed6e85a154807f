#!/usr/bin/env python3
"""Prints which folders of a C# project use types declared in which other folders, and any
pair (or longer loop) of folders that depend on each other.
   tools/folder-deps.py [PROJECT_DIR] [--depth N]
A folder is a path below the project cut to N parts (default 1: Menu, Content, Level, ...;
2 separates Menu/Castle from Menu/Shop). A file depends on a folder when it names a type that
only that folder declares; names declared in several folders are left out, so the graph errs
on the side of fewer edges, never invented ones."""
import os, re, sys
from collections import defaultdict

args = [a for a in sys.argv[1:] if not a.startswith('--')]
root = args[0] if args else 'src/Pinfall.Game'
depth = int(sys.argv[sys.argv.index('--depth') + 1]) if '--depth' in sys.argv else 1
# top-level types only: with file-scoped namespaces they start at the line's first column
decl = re.compile(r'^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)', re.M)
comment = re.compile(r'//[^\n]*|/\*.*?\*/|"(?:[^"\\\n]|\\.)*"', re.S)
# a name counts where it is not a member (after a dot, unless the dot follows a namespace), a call (before a bracket) or a declared
# field or property of a simple type that happens to share a type's name
word = re.compile(r'(?<!\w)([A-Za-z_]\w*)\b(?!\s*\()')
qualified = re.compile(r'(\w+)\s*\.\s*$')
simple_decl = re.compile(r'\b(?:string|int|float|bool|void|double)\s+[A-Z]\w*')

def folder(path):
    rel = os.path.relpath(os.path.dirname(path), root)
    parts = [] if rel == '.' else rel.split(os.sep)
    return '/'.join(parts[:depth]) or '(top)'

files = {}
for d, dirs, names in os.walk(root):
    dirs[:] = [x for x in dirs if x not in ('bin', 'obj')]
    for n in names:
        if n.endswith('.cs'):
            p = os.path.join(d, n)
            files[p] = simple_decl.sub(' ', comment.sub(' ', open(p, encoding='utf-8').read()))

owners = defaultdict(set)
for p, text in files.items():
    for name in decl.findall(text):
        owners[name].add(folder(p))
namespace_parts = {part for text in files.values() for ns in re.findall(r'^namespace ([\w.]+);', text, re.M) for part in ns.split('.')}
home = {name: next(iter(f)) for name, f in owners.items() if len(f) == 1}

edges = defaultdict(lambda: defaultdict(set))
for p, text in files.items():
    src = folder(p)
    for m in word.finditer(text):
        w = m.group(1)
        if w not in home: continue
        # after a dot only a namespace's part may stand (Characters.CharacterBuilders), not a value
        before = qualified.search(text, max(0, m.start() - 60), m.start())
        if before and before.group(1) not in namespace_parts: continue
        dst = home.get(w)
        if dst and dst != src:
            edges[src][dst].add(w)

for src in sorted(edges):
    print(f'{src} -> ' + ', '.join(f'{d} ({len(edges[src][d])})' for d in sorted(edges[src])))

# loops: strongly connected components of more than one folder
index, low, stack, on, comps, counter = {}, {}, [], set(), [], [0]
def visit(v):
    index[v] = low[v] = counter[0]; counter[0] += 1; stack.append(v); on.add(v)
    for w in edges.get(v, {}):
        if w not in index: visit(w); low[v] = min(low[v], low[w])
        elif w in on: low[v] = min(low[v], index[w])
    if low[v] == index[v]:
        comp = []
        while True:
            w = stack.pop(); on.discard(w); comp.append(w)
            if w == v: break
        if len(comp) > 1: comps.append(sorted(comp))
sys.setrecursionlimit(10000)
for v in sorted(set(edges) | {d for s in edges.values() for d in s}):
    if v not in index: visit(v)
pairs = sorted((a, b) for a in edges for b in edges[a] if a < b and a in edges.get(b, {}))
for a, b in pairs:
    print(f'pair: {a} <-> {b}: ' + ', '.join(sorted(edges[a][b])[:8]) + ' / ' + ', '.join(sorted(edges[b][a])[:8]))
if not comps:
    print('no folders depend on each other')
for comp in comps:
    print('loop: ' + ' <-> '.join(comp))
    for a in comp:
        for b in comp:
            if b in edges.get(a, {}):
                print(f'  {a} -> {b}: ' + ', '.join(sorted(edges[a][b])[:12]))
sys.exit(1 if pairs or comps else 0)
