"""Compose a character from its part sprites and rig.txt into one SVG, optionally posed.

    python3 tools/art-preview/assemble.py assets/art/characters/player out.svg [pose]

pose: comma-separated name=degrees (counter-clockwise, about the part's pivot), e.g.
"thigh_l=35,shin_l=-50". This reads the files exactly as the game's loader is meant to:
viewBox size, data-pivot fractions (y from the bottom) and rig pivots in world units.
"""
import math
import os
import re
import sys

UNIT = 100.0


def read_rig(folder):
    rig = []
    with open(os.path.join(folder, "rig.txt")) as f:
        for line in f:
            line = line.strip()
            if not line or line.startswith("#"):
                continue
            name, parent, x, y, order = line.split()
            rig.append((name, parent, float(x), float(y), int(order)))
    return rig


def read_part(path):
    text = open(path).read()
    vb = re.search(r'viewBox="([^"]+)"', text).group(1).split()
    w, h = float(vb[2]), float(vb[3])
    m = re.search(r'data-pivot="([^"]+)"', text)
    fx, fy = (map(float, m.group(1).split()) if m else (0.5, 0.5))
    inner = text[text.index(">", text.index("<svg")) + 1:text.rindex("</svg>")]
    return w, h, fx, fy, inner


def mul(a, b):
    # 2x3 affine matrices (a, b, c, d, e, f) as in SVG's matrix()
    return (a[0] * b[0] + a[2] * b[1], a[1] * b[0] + a[3] * b[1],
            a[0] * b[2] + a[2] * b[3], a[1] * b[2] + a[3] * b[3],
            a[0] * b[4] + a[2] * b[5] + a[4], a[1] * b[4] + a[3] * b[5] + a[5])


def compose(folder, pose=None, origin=(0.0, 0.0)):
    """Returns (svg fragment in world-y-up units scaled to user units, y down) sorted by order."""
    pose = pose or {}
    world = {}
    items = []
    for name, parent, x, y, order in read_rig(folder):
        # local transform in SVG space: world y up becomes -y
        ang = math.radians(-pose.get(name, 0.0))
        local = (math.cos(ang), math.sin(ang), -math.sin(ang), math.cos(ang), x * UNIT, -y * UNIT)
        base = world[parent] if parent != "-" else (1, 0, 0, 1, origin[0], origin[1])
        m = mul(base, local)
        world[name] = m
        w, h, fx, fy, inner = read_part(os.path.join(folder, name + ".svg"))
        to_pivot = (1, 0, 0, 1, -fx * w, -(1 - fy) * h)
        mm = mul(m, to_pivot)
        mat = " ".join(f"{v:.4f}" for v in mm)
        items.append((order, f'<g transform="matrix({mat})">{inner}</g>'))
    items.sort(key=lambda t: t[0])
    return "\n".join(s for _, s in items)


def parse_pose(text):
    pose = {}
    for kv in filter(None, (text or "").split(",")):
        k, v = kv.split("=")
        pose[k.strip()] = float(v)
    return pose


if __name__ == "__main__":
    folder, out = sys.argv[1], sys.argv[2]
    pose = parse_pose(sys.argv[3] if len(sys.argv) > 3 else "")
    body = compose(folder, pose)
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="700" height="420" '
           f'viewBox="-350 -380 700 420"><rect x="-350" y="-380" width="700" height="420" fill="#8EC9F0"/>'
           f'<rect x="-350" y="0" width="700" height="40" fill="#B9A68C"/>{body}</svg>')
    open(out, "w").write(svg)
