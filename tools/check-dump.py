#!/usr/bin/env python3
"""Checks the dump a run script wrote against the checks file beside it (NAME.txt -> NAME.checks).

The dump checked is the one of the script's last "dump PATH" step. Each line of the checks file is one check,
"#" starts a comment, and patterns are shell-style (* matches anything; quote one that has spaces):
    scene POI                               the scene is loaded
    text PATH-PATTERN TEXT-PATTERN          a visible text at such a path reads so
    interactable PATH-PATTERN TEXT-PATTERN  the same, inside a control that takes taps
"""
import fnmatch, json, shlex, sys
from pathlib import Path


def last_dump(script):
    path = None
    for line in script.read_text(encoding="utf-8").splitlines():
        words = shlex.split(line, comments=True)
        if len(words) == 4 and words[0] == "at" and words[2] == "dump":
            path = words[3]
    return path


def holds(check, dump):
    kind, *args = check
    if kind == "scene" and len(args) == 1:
        return args[0] in dump.get("scenes", [])
    if kind in ("text", "interactable") and len(args) == 2:
        return any(fnmatch.fnmatchcase(t["path"], args[0]) and fnmatch.fnmatchcase(t["text"], args[1])
                   and (kind == "text" or t["interactable"]) for t in dump.get("texts", []))
    raise ValueError(f"unknown check: {' '.join(check)}")


def main():
    if len(sys.argv) != 2:
        sys.exit("usage: check-dump.py SCRIPT.txt")
    script = Path(sys.argv[1])
    checks_file = script.with_suffix(".checks")
    dump_path = last_dump(script)
    if dump_path is None:
        sys.exit(f"{script}: the script has no dump step to check")
    try:
        dump = json.loads(Path(dump_path).read_text(encoding="utf-8"))
        checks = [(n, shlex.split(line, comments=True))
                  for n, line in enumerate(checks_file.read_text(encoding="utf-8").splitlines(), 1)]
    except (OSError, ValueError) as e:
        sys.exit(f"{script}: {e}")
    checks = [(n, words) for n, words in checks if words]
    failed = []
    for n, words in checks:
        try:
            ok = holds(words, dump)
        except ValueError as e:
            sys.exit(f"{checks_file}:{n}: {e}")
        if not ok:
            failed.append(f"{checks_file}:{n}: not in {dump_path}: {' '.join(words)}")
    if not checks:
        sys.exit(f"{checks_file}: no checks")
    if failed:
        sys.exit("\n".join(failed))
    print(f"{script}: the dump {dump_path} holds all {len(checks)} checks")


main()
