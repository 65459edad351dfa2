#!/usr/bin/env python3
"""Checks the dump a run script wrote against the checks file beside it (NAME.txt -> NAME.checks).

The dump checked is the one of the script's last "dump PATH" step. Each line of the checks file is one check,
"#" starts a comment, and patterns are shell-style (* matches anything; quote one that has spaces):
    scene POI                               the scene is loaded
    text PATH-PATTERN TEXT-PATTERN          a visible text at such a path reads so
    interactable PATH-PATTERN TEXT-PATTERN  the same, inside a control that takes taps
    no-text PATH-PATTERN TEXT-PATTERN       no visible text at such a path reads so
    marker PATH-PATTERN                     a card at such a path is in view
    no-marker PATH-PATTERN                  no card at such a path is in view
    in DUMP                                 the checks below look at that dump (another of the script's)
    value KEY OP VALUE                      a value of the dump compares so (== != < <= > >=, ~ for a pattern)
    count KEY [FIELD OP VALUE] OP N         how many items of the list at KEY (those whose FIELD compares so) there are
    near KEY KEY FRACTION                   two quads' corners lie within FRACTION of the second's diagonal
    colour PICTURE KEY HEX TOLERANCE        the middle of the rectangle at KEY in PICTURE has about that colour
    cached FOLDER KEY                       the data FOLDER caches the target picture at KEY under its hash
A KEY is a dotted path into the dump: print.state, print.quad, print.items[kind=model].shown, texts[0].text.
"""
import fnmatch, json, re, shlex, struct, sys
from pathlib import Path

import png


def last_dump(script):
    path = None
    for line in script.read_text(encoding="utf-8").splitlines():
        words = shlex.split(line, comments=True)
        if len(words) == 4 and words[0] == "at" and words[2] == "dump":
            path = words[3]
    return path


def lookup(dump, key):
    """The value at a dotted KEY, or None where the dump has none; [N] takes an index, [F=V] the first match."""
    value = dump
    for part in re.findall(r"[^.\[\]]+|\[[^\]]*\]", key):
        if part.startswith("["):
            inner = part[1:-1]
            if not isinstance(value, list):
                return None
            if "=" in inner:
                field, wanted = inner.split("=", 1)
                value = next((v for v in value if isinstance(v, dict) and str(v.get(field)) == wanted), None)
            else:
                index = int(inner)
                value = value[index] if -len(value) <= index < len(value) else None
        elif isinstance(value, dict):
            value = value.get(part)
        else:
            return None
    return value


def compare(actual, op, expected):
    if op == "~":
        return actual is not None and fnmatch.fnmatchcase(json.dumps(actual) if not isinstance(actual, str) else actual, expected)
    wanted = json.loads(expected) if re.fullmatch(r"-?\d+(\.\d+)?|true|false|null", expected) else expected
    if op in ("==", "!="):
        return (actual == wanted) == (op == "==")
    if not isinstance(actual, (int, float)) or not isinstance(wanted, (int, float)):
        return False
    return {"<": actual < wanted, "<=": actual <= wanted, ">": actual > wanted, ">=": actual >= wanted}[op]


def near(quad, truth, fraction):
    if not (isinstance(quad, list) and isinstance(truth, list) and len(quad) == len(truth) == 4):
        return False
    diagonal = ((truth[0][0] - truth[2][0]) ** 2 + (truth[0][1] - truth[2][1]) ** 2) ** 0.5
    return all(((a[0] - b[0]) ** 2 + (a[1] - b[1]) ** 2) ** 0.5 <= fraction * diagonal for a, b in zip(quad, truth))


def colour_at(picture, rect, hex_colour, tolerance):
    if not (isinstance(rect, list) and len(rect) == 4):
        return False
    width, height, bpp, rows = png.read(picture)
    x, y = int(rect[0] + rect[2] / 2), int(rect[1] + rect[3] / 2)
    if not (0 <= x < width and 0 <= y < height) or bpp < 3:
        return False
    pixel = rows[y][x * bpp:x * bpp + 3]
    wanted = bytes.fromhex(hex_colour.lstrip("#"))
    return all(abs(a - b) <= tolerance for a, b in zip(pixel, wanted))


def text_hash(text):
    """The signed 32-bit hash the app names cached target pictures by."""
    first = second = 5381
    encoded = text.encode("utf-16-le")
    for i, unit in enumerate(struct.unpack(f"<{len(encoded) // 2}H", encoded)):
        if i % 2 == 0:
            first = ((first * 33) ^ unit) & 0xFFFFFFFF
        else:
            second = ((second * 33) ^ unit) & 0xFFFFFFFF
    value = (first + second * 1566083941) & 0xFFFFFFFF
    return value - (1 << 32) if value >= 1 << 31 else value


def holds(check, dump):
    kind, *args = check
    if kind == "scene" and len(args) == 1:
        return args[0] in dump.get("scenes", [])
    if kind in ("text", "interactable", "no-text") and len(args) == 2:
        found = any(fnmatch.fnmatchcase(t["path"], args[0]) and fnmatch.fnmatchcase(t["text"], args[1])
                    and (kind != "interactable" or t["interactable"]) for t in dump.get("texts", []))
        return found != (kind == "no-text")
    if kind in ("marker", "no-marker") and len(args) == 1:
        found = any(fnmatch.fnmatchcase(m["path"], args[0]) for m in dump.get("markers", []))
        return found != (kind == "no-marker")
    if kind == "value" and len(args) == 3 and args[1] in ("==", "!=", "<", "<=", ">", ">=", "~"):
        return compare(lookup(dump, args[0]), args[1], args[2])
    if kind == "count" and len(args) in (3, 6):
        items = lookup(dump, args[0])
        if not isinstance(items, list):
            return False
        if len(args) == 6:
            items = [i for i in items if isinstance(i, dict) and compare(i.get(args[1]), args[2], args[3])]
        return compare(len(items), args[-2], args[-1])
    if kind == "near" and len(args) == 3:
        return near(lookup(dump, args[0]), lookup(dump, args[1]), float(args[2]))
    if kind == "colour" and len(args) == 4:
        return colour_at(args[0], lookup(dump, args[1]), args[2], int(args[3]))
    if kind == "cached" and len(args) == 2:
        target = lookup(dump, args[1])
        if not isinstance(target, str):
            return False
        name = target.rsplit("?", 1)[0].rsplit("/", 1)[-1]
        extension = name.rsplit(".", 1)[-1].lower() if "." in name else "img"
        if not re.fullmatch(r"[a-z0-9]{1,5}", extension):
            extension = "img"
        return (Path(args[0]) / "cached_targets" / f"{text_hash(target)}.{extension}").is_file()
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
            if words[0] == "in" and len(words) == 2:
                dump_path = words[1]
                dump = json.loads(Path(dump_path).read_text(encoding="utf-8"))
                continue
            ok = holds(words, dump)
        except (OSError, ValueError) as e:
            sys.exit(f"{checks_file}:{n}: {e}")
        if not ok:
            failed.append(f"{checks_file}:{n}: not in {dump_path}: {' '.join(words)}")
    if not checks:
        sys.exit(f"{checks_file}: no checks")
    if failed:
        sys.exit("\n".join(failed))
    print(f"{script}: the dump {dump_path} holds all {len(checks)} checks")


main()
