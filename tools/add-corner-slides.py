#!/usr/bin/env python3
"""Adds the frictionless corner slides to the stage of every level in content/Levels.

The slides ("Templates/Stage/CornerSlides") lie over the stage's two corner ramps, so a gun that lands
in a lower corner slides back out instead of resting on the ramp or wedged against the wall. The edit
is one child node inserted first in each level's "Stage" children, as text, so that the rest of each
file keeps its layout; a level that already has the node is left alone. Run from the repository root:

    python3 tools/add-corner-slides.py
"""
import json
import pathlib
import re
import sys

NODE = '{"name": "CornerSlides", "template": "Templates/Stage/CornerSlides"}'


def add(text: str) -> str | None:
    if '"Templates/Stage/CornerSlides"' in text:
        return None
    stage = re.search(r'"name":\s*"Stage"', text)
    if not stage:
        raise ValueError("no Stage node")
    children = re.compile(r'"children":\s*\[([ \t]*\n?)([ \t]*)').search(text, stage.end())
    if not children:
        raise ValueError("the Stage node has no children")
    newline, indent = children.group(1), children.group(2)
    insert = NODE + ("," + newline + indent if newline else ", ")
    return text[:children.end()] + insert + text[children.end():]


def main() -> int:
    root = pathlib.Path(__file__).resolve().parent.parent / "content" / "Levels"
    changed = 0
    for path in sorted(root.glob("*.json")):
        text = path.read_text(encoding="utf-8")
        updated = add(text)
        if updated is None:
            continue
        json.loads(updated)  # the edit must leave valid JSON
        path.write_text(updated, encoding="utf-8")
        changed += 1
    print(f"corner slides added to {changed} levels")
    return 0


if __name__ == "__main__":
    sys.exit(main())
