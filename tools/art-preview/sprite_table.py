"""Rewrites the "## Sprite list" section at the end of assets/art/README.md from the files.

    python3 tools/art-preview/sprite_table.py
"""
import os
import re

ROOT = "assets/art"
AREAS = ["characters/player", "characters/bull", "course/tiles", "course/obstacles", "course/pickups",
         "effects", "backgrounds", "ui", "ui/icons", "ui/menus"]


def table():
    out = []
    for area in AREAS:
        world = not area.startswith("ui")
        out.append(f"\n### `{area}`\n")
        out.append(f"| sprite | size (user units) | {'world units' if world else 'px at 1080p'} | pivot (x, y from bottom) | nine-slice |")
        out.append("| --- | --- | --- | --- | --- |")
        for f in sorted(os.listdir(os.path.join(ROOT, area))):
            if not f.endswith(".svg"):
                continue
            t = open(os.path.join(ROOT, area, f)).read()
            w = float(re.search(r'width="([\d.]+)"', t).group(1))
            h = float(re.search(r'height="([\d.]+)"', t).group(1))
            pv = re.search(r'data-pivot="([^"]+)"', t)
            bd = re.search(r'data-border="([^"]+)"', t)
            size = f"{w / 100:g} x {h / 100:g}" if world else f"{w:g} x {h:g}"
            out.append(f"| `{f[:-4]}` | {w:g} x {h:g} | {size} | {pv.group(1) if pv else 'default 0.5 0.5'} | "
                       f"{bd.group(1) if bd else '-'} |")
    return "\n".join(out) + "\n"


if __name__ == "__main__":
    path = os.path.join(ROOT, "README.md")
    text = open(path).read()
    head = text[:text.index("## Sprite list")]
    open(path, "w").write(head + "## Sprite list\n" + table())
    print("sprite list updated")
