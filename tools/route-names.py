#!/usr/bin/env python3
"""Fails when a server command path is spelt as a text in the game's or the server's code.

The paths are named once, in src/Protocol/Routes.cs; the clients and the server use those names, so a path renamed there
is renamed on both sides. This reads every .cs file of src/ (comments aside) for a quoted text equal to one of them.
Tests keep the paths spelt out: they check what goes over the wire.
"""
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ROUTES = os.path.join(ROOT, 'src', 'Protocol', 'Routes.cs')


def main():
    paths = set(re.findall(r'const string \w+ = "([^"]+)";', open(ROUTES, encoding='utf-8').read()))
    paths.discard('clans')  # the clan server's folder is a common word of answers ("clans" of a list)
    found = []
    for folder, dirs, files in os.walk(os.path.join(ROOT, 'src')):
        dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
        for name in files:
            path = os.path.join(folder, name)
            if not name.endswith('.cs') or path == ROUTES:
                continue
            for number, line in enumerate(open(path, encoding='utf-8'), 1):
                code = line.split('//', 1)[0] if line.lstrip().startswith('//') is False else ''
                for text in re.findall(r'(?<![$@\w])"([^"\\]*)"', code):
                    if text in paths:
                        found.append(f'{os.path.relpath(path, ROOT)}:{number}: "{text}" is a server command path: use its name in Routes')
    for line in found:
        print(line)
    return 1 if found else 0


if __name__ == '__main__':
    sys.exit(main())
