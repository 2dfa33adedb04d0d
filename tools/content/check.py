#!/usr/bin/env python3
"""Checks that every content generator of this folder writes the content as it is committed.

Copies content/ and tools/content/ into a scratch folder, runs each generator there (from the scratch folder's root, as
they are run from the repository's), and names every file whose bytes then differ from the repository's. A content
file edited by hand and not through its generator is found here, before the next run of the generator loses the edit.

Run: python3 tools/content/check.py    (exit code 1 when a generator's output differs)
"""
import filecmp
import os
import shutil
import subprocess
import sys
import tempfile

GENERATORS = ["units.py", "waves.py", "map.py", "floor_skills.py", "unit_views.py", "battle_pass.py"]

# What the generators read of the sources (unit_views.py names the skills by their numbers there).
SOURCES = [os.path.join("src", "Keldmark.Content", "Battle", "Units", "Components", "ActiveSkillsList.cs")]


def main():
    repo = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
    failed = False
    with tempfile.TemporaryDirectory(prefix="content-check-") as scratch:
        shutil.copytree(os.path.join(repo, "content"), os.path.join(scratch, "content"))
        shutil.copytree(os.path.join(repo, "tools", "content"), os.path.join(scratch, "tools", "content"))
        for source in SOURCES:
            os.makedirs(os.path.dirname(os.path.join(scratch, source)), exist_ok=True)
            shutil.copy(os.path.join(repo, source), os.path.join(scratch, source))
        for generator in GENERATORS:
            run = subprocess.run([sys.executable, os.path.join(scratch, "tools", "content", generator)], cwd=scratch,
                                 capture_output=True, text=True)
            if run.returncode != 0:
                print("tools/content/%s failed: %s" % (generator, (run.stderr or run.stdout).strip().splitlines()[-1:]))
                failed = True
        for folder in ("content", os.path.join("tools", "content")):
            for base, _, files in os.walk(os.path.join(scratch, folder)):
                for name in files:
                    written = os.path.join(base, name)
                    relative = os.path.relpath(written, scratch)
                    committed = os.path.join(repo, relative)
                    if "__pycache__" in relative:
                        continue
                    if not os.path.exists(committed) or not filecmp.cmp(written, committed, shallow=False):
                        print("%s differs from what its generator in tools/content writes: edit the generator and run it" % relative)
                        failed = True
    if not failed:
        print("content generators: %d write the committed content" % len(GENERATORS))
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
