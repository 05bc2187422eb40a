"""Shared helpers for the character sources: palette, outline, shaded shapes and the writer
that cuts one character drawing into per-part SVG files plus the rig file.

Character drawings use one coordinate space per character: SVG user units (100 = 1 world
unit), x to the right, y DOWN, origin on the ground under the character. Each part is drawn
in that space in its standing pose; the writer measures the part, gives it a 0-based viewBox
and a data-pivot at its joint, and writes rig.txt with pivots relative to the parent's pivot
(y up, world units), which is what the game's animation code consumes.
"""
import os
import re
import subprocess
import tempfile

OUT = "#3B2A20"   # warm dark outline used by every world sprite
SW = 5            # outline width in user units (about 3 px at 1080p)


def attrs(fill=None, stroke=True, width=SW, extra=""):
    a = []
    a.append(f'fill="{fill}"' if fill else 'fill="none"')
    if stroke:
        a.append(f'stroke="{OUT}" stroke-width="{width}" stroke-linejoin="round" stroke-linecap="round"')
    if extra:
        a.append(extra)
    return " ".join(a)


def path(d, fill=None, stroke=True, width=SW, extra=""):
    return f'<path d="{d}" {attrs(fill, stroke, width, extra)}/>'


def shaded(d, fill, shade, shade_d, width=SW):
    """A shape in its base colour, one soft shade inside it, then its outline on top."""
    return (f'<path d="{d}" fill="{fill}"/>'
            f'<path d="{shade_d}" fill="{shade}"/>'
            f'<path d="{d}" {attrs(None, True, width)}/>')


def capsule(cx, ytop, ybot, w, fill, shade, band=7, width=SW):
    """Vertical limb segment with round ends; the shade is a band on the back (left) side."""
    r = w / 2
    h = ybot - ytop
    lw = w - band
    return (f'<rect x="{cx - r:g}" y="{ytop:g}" width="{w:g}" height="{h:g}" rx="{r:g}" fill="{shade}"/>'
            f'<rect x="{cx - r + band:g}" y="{ytop:g}" width="{lw:g}" height="{h:g}" rx="{lw / 2:g}" fill="{fill}"/>'
            f'<rect x="{cx - r:g}" y="{ytop:g}" width="{w:g}" height="{h:g}" rx="{r:g}" {attrs(None, True, width)}/>')


def circle(cx, cy, r, fill, stroke=True, width=SW, extra=""):
    return f'<circle cx="{cx:g}" cy="{cy:g}" r="{r:g}" {attrs(fill, stroke, width, extra)}/>'


def ellipse(cx, cy, rx, ry, fill, stroke=True, width=SW, extra=""):
    return f'<ellipse cx="{cx:g}" cy="{cy:g}" rx="{rx:g}" ry="{ry:g}" {attrs(fill, stroke, width, extra)}/>'


def _measure(body):
    """Bounding box of drawn pixels, found by rendering on a big canvas (strokes included)."""
    x0, y0, w, h = -600, -700, 1200, 1000
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
           f'viewBox="{x0} {y0} {w} {h}">{body}</svg>')
    with tempfile.TemporaryDirectory() as tmp:
        s = os.path.join(tmp, "m.svg")
        p = os.path.join(tmp, "m.png")
        with open(s, "w") as f:
            f.write(svg)
        subprocess.run(["rsvg-convert", "-o", p, s], check=True)
        geo = subprocess.run(["/usr/bin/convert", p, "-alpha", "extract", "-format", "%@", "info:"],
                             check=True, capture_output=True, text=True).stdout.strip()
    m = re.match(r"(\d+)x(\d+)\+(\d+)\+(\d+)", geo)
    gw, gh, gx, gy = map(int, m.groups())
    pad = 2
    return x0 + gx - pad, y0 + gy - pad, gw + 2 * pad, gh + 2 * pad


def write_character(folder, parts, root_origin=(0, 0)):
    """parts: list of dicts name, parent, pivot (x, y in character space), order, body (svg).
    Parents must come before their children. Writes <name>.svg files and rig.txt."""
    os.makedirs(folder, exist_ok=True)
    by_name = {p["name"]: p for p in parts}
    lines = []
    for p in parts:
        bx, by, bw, bh = _measure(p["body"])
        px, py = p["pivot"]
        fx = (px - bx) / bw
        fy = (by + bh - py) / bh
        svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{bw}" height="{bh}" '
               f'viewBox="0 0 {bw} {bh}" data-pivot="{fx:.4f} {fy:.4f}">\n'
               f'<g transform="translate({-bx} {-by})">\n{p["body"]}\n</g>\n</svg>\n')
        with open(os.path.join(folder, p["name"] + ".svg"), "w") as f:
            f.write(svg)
        if p["parent"] == "-":
            ox, oy = root_origin
        else:
            ox, oy = by_name[p["parent"]]["pivot"]
        dx = (px - ox) / 100.0
        dy = -(py - oy) / 100.0
        lines.append(f'{p["name"]} {p["parent"]} {dx:.2f} {dy:.2f} {p["order"]}')
    with open(os.path.join(folder, "rig.txt"), "w") as f:
        f.write("\n".join(lines) + "\n")
