"""Source of the parallax backgrounds and their dusk variants (assets/art/backgrounds).

Run from the repository root: python3 tools/art-preview/build_backgrounds.py
Every layer is 3200 user units (32 world units, one screen) wide and repeats left-right:
silhouettes start and end at the same height and nothing crosses an edge, except in the
clouds strip, which is drawn twice 3200 apart because it scrolls by texture offset. Layers
pivot at their bottom centre (the sky at its centre); their bottoms are solid so the ground
tiles can overlap them. The dusk set uses the same shapes with an evening palette.
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(__file__))
from artfile import write  # noqa: E402

W = 3200

DAY = dict(
    sky0="#74B7E6", sky1="#8EC9F0", sky2="#A9D7F4", sky3="#C6E6F7", sun="#FFF4C2", sun_halo="#FFFBE6",
    cloud="#FFFFFF", cloud_s="#DDEBF5", cloud_line="#A8C6DE",
    mtn_far="#B3C6E2", mtn="#9DB3D6", mtn_s="#8AA1C8", snow="#F4F7FB", snow_s="#D6E0EE", mtn_line="#7189B0",
    hill_far="#BCD5AE", hill="#A9C79A", hill_s="#96B887", hill_line="#7E9E72", field="#C9D98E", hedge="#86AA78",
    meadow="#9CC27F", meadow_s="#88B06C", wall="#F3EBDD", wall_s="#DCD0BE", roof="#C8553D", roof_s="#A8412E",
    wood="#8A5A3B", wood_s="#714731", trim="#F3EBDD", window="#9CCBE8", window_s="#7FB3D6", tin="#C6CCD3",
    tin_s="#A6AFB9", tree="#6FA653", tree_s="#5B8F45", trunk="#7A5234", line="#4A3A30",
    near="#7FB35E", near_s="#6A9C4C", fence="#B98A5C", fence_s="#9B6F45", hay="#E6BE5A", hay_s="#C99B3A",
    flower="#FFF3DA", flower2="#F2B632", out="#3B2A20",
)
DUSK = dict(
    sky0="#5E4E8C", sky1="#A8658C", sky2="#E9906E", sky3="#F7BE7C", sun="#FFD27A", sun_halo="#FFE3A8",
    cloud="#F7C7A6", cloud_s="#D9968E", cloud_line="#A8708A",
    mtn_far="#9A7FA6", mtn="#7E6A96", mtn_s="#6A5884", snow="#F4D6CC", snow_s="#D8B0B2", mtn_line="#55466E",
    hill_far="#A78F8E", hill="#8C8A6E", hill_s="#767659", hill_line="#5E5C47", field="#B49A62", hedge="#6D7052",
    meadow="#7F8F5C", meadow_s="#6C7B4C", wall="#E8CDB4", wall_s="#C9AD97", roof="#A8453A", roof_s="#86352E",
    wood="#6E4533", wood_s="#583628", trim="#E8CDB4", window="#FFD36B", window_s="#F2B04A", tin="#B3A4A8",
    tin_s="#968790", tree="#5C7A4A", tree_s="#4A663C", trunk="#5E3E2C", line="#3B2A20",
    near="#6A8A4E", near_s="#587641", fence="#9C7050", fence_s="#7E583C", hay="#D9A458", hay_s="#B98240",
    flower="#F7DCC2", flower2="#F2A83A", out="#2E2228",
)


def mix(a, b, t):
    ca = [int(a[i:i + 2], 16) for i in (1, 3, 5)]
    cb = [int(b[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02X}" for x, y in zip(ca, cb))


def ridge(y_base, amps, periods, phases, y_edge=None):
    """Points of a silhouette across the layer that starts and ends at the same height."""
    pts = []
    for i in range(0, 161):
        t = i / 160
        y = y_base + sum(a * math.sin(2 * math.pi * p * t + ph) for a, p, ph in zip(amps, periods, phases))
        pts.append((W * t, y))
    return pts


def poly(pts, bottom, fill, stroke=None, sw=4):
    d = "M 0 %d L " % bottom + " L ".join(f"{x:.0f} {y:.0f}" for x, y in pts) + f" L {W} {bottom} Z"
    st = f' stroke="{stroke}" stroke-width="{sw}" stroke-linejoin="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{st}/>'


def sky(c):
    h = 1800
    s = f'<rect width="{W}" height="{h}" fill="{c["sky0"]}"/>'
    # soft steps rather than a gradient: each band is a blend of its neighbours
    bands = [(180, mix(c["sky0"], c["sky1"], 0.5)), (340, c["sky1"]), (480, mix(c["sky1"], c["sky2"], 0.5)),
             (620, c["sky2"]), (760, mix(c["sky2"], c["sky3"], 0.5)), (900, c["sky3"])]
    for y, col in bands:
        s += f'<rect y="{y}" width="{W}" height="{h - y}" fill="{col}"/>'
    for r, op in ((260, 0.18), (190, 0.28), (130, 0.5)):
        s += f'<circle cx="2350" cy="520" r="{r}" fill="{c["sun_halo"]}" opacity="{op}"/>'
    s += f'<circle cx="2350" cy="520" r="95" fill="{c["sun"]}"/>'
    return s, 1800


def cloud(x, y, k, c):
    blobs = [(-70, 10, 42), (-25, -18, 58), (35, -8, 50), (80, 14, 36), (0, 20, 44)]
    s = ""
    for dx, dy, r in blobs:
        s += f'<circle cx="{x + dx * k:.0f}" cy="{y + dy * k:.0f}" r="{r * k + 4:.0f}" fill="{c["cloud_line"]}"/>'
    for dx, dy, r in blobs:
        s += f'<circle cx="{x + dx * k:.0f}" cy="{y + dy * k:.0f}" r="{r * k:.0f}" fill="{c["cloud"]}"/>'
    s += f'<rect x="{x - 100 * k:.0f}" y="{y + 22 * k:.0f}" width="{200 * k:.0f}" height="{26 * k:.0f}" rx="{13 * k:.0f}" fill="{c["cloud_s"]}"/>'
    s += f'<rect x="{x - 110 * k:.0f}" y="{y + 34 * k:.0f}" width="{220 * k:.0f}" height="{20 * k:.0f}" rx="{10 * k:.0f}" fill="{c["cloud_line"]}"/>'
    s += f'<rect x="{x - 106 * k:.0f}" y="{y + 30 * k:.0f}" width="{212 * k:.0f}" height="{20 * k:.0f}" rx="{10 * k:.0f}" fill="{c["cloud_s"]}"/>'
    return s


def clouds(c):
    s = ""
    for x, y, k in ((260, 200, 1.3), (980, 330, 0.9), (1620, 170, 1.1), (2300, 300, 1.0), (3050, 210, 1.2)):
        s += cloud(x, y, k, c)
        if x + 150 * k > W:
            s += cloud(x - W, y, k, c)
        if x - 150 * k < 0:
            s += cloud(x + W, y, k, c)
    return s, 500


def mountains(c):
    h = 800
    far = ridge(360, (90, 50, 30), (3, 5, 11), (0.4, 1.3, 2.2))
    s = poly(far, h, c["mtn_far"])
    # peaks: triangles with snow caps, placed clear of the edges
    for x, top, half in ((360, 120, 420), (1000, 60, 480), (1560, 170, 380), (2140, 80, 460), (2760, 140, 400)):
        base = 620
        s += f'<path d="M {x - half} {base} L {x} {top} L {x + half} {base} Z" fill="{c["mtn"]}" stroke="{c["mtn_line"]}" stroke-width="4" stroke-linejoin="round"/>'
        s += f'<path d="M {x} {top} L {x + half} {base} L {x + half * 0.25:.0f} {base} Z" fill="{c["mtn_s"]}"/>'
        sx = half * 0.3
        sy = top + (base - top) * 0.3
        cap = (f"M {x} {top} L {x + sx:.0f} {sy:.0f} L {x + sx * 0.5:.0f} {sy - 14:.0f} L {x + sx * 0.1:.0f} {sy + 6:.0f} "
               f"L {x - sx * 0.3:.0f} {sy - 16:.0f} L {x - sx * 0.7:.0f} {sy + 4:.0f} L {x - sx:.0f} {sy:.0f} Z")
        s += f'<path d="{cap}" fill="{c["snow"]}" stroke="{c["mtn_line"]}" stroke-width="3" stroke-linejoin="round"/>'
        s += f'<path d="M {x} {top} L {x + sx:.0f} {sy:.0f} L {x + sx * 0.5:.0f} {sy - 14:.0f} Z" fill="{c["snow_s"]}"/>'
        s += f'<path d="M {x - half} {base} L {x} {top} L {x + half} {base}" fill="none" stroke="{c["mtn_line"]}" stroke-width="4" stroke-linejoin="round"/>'
    s += f'<rect y="600" width="{W}" height="{h - 600}" fill="{c["mtn_far"]}"/>'
    s += f'<path d="M 0 600 L {W} 600" stroke="{c["mtn_line"]}" stroke-width="4"/>'
    return s, h


def hills(c):
    h = 600
    rnd = random.Random(5)
    back = ridge(230, (40, 22), (4, 9), (0.2, 1.7))
    s = poly(back, h, c["hill_far"], c["hill_line"], 4)
    front = ridge(330, (46, 18), (3, 7), (1.1, 0.4))
    s += poly(front, h, c["hill"], c["hill_line"], 4)
    lower = ridge(430, (20, 10), (5, 11), (0.9, 2.0))
    s += poly(lower, h, c["hill_s"])
    # field strips and hedgerows on the front hill
    for x in (300, 900, 1700, 2500):
        s += (f'<path d="M {x - 160} 470 L {x + 150} 455 L {x + 170} 500 L {x - 150} 515 Z" fill="{c["field"]}" '
              f'stroke="{c["hill_line"]}" stroke-width="3" stroke-linejoin="round"/>')
        for k in range(4):
            s += f'<path d="M {x - 140 + k * 80} 468 L {x - 120 + k * 80} 510" stroke="{c["hill_s"]}" stroke-width="4"/>'
    for _ in range(26):
        x = rnd.uniform(60, W - 60)
        base = 350 + rnd.uniform(20, 90)
        r = rnd.uniform(14, 22)
        s += f'<rect x="{x - 3:.0f}" y="{base - 4:.0f}" width="6" height="{r * 0.9:.0f}" fill="{c["trunk"]}"/>'
        s += f'<circle cx="{x:.0f}" cy="{base - r * 0.6:.0f}" r="{r:.0f}" fill="{c["hedge"]}" stroke="{c["hill_line"]}" stroke-width="3"/>'
    return s, h


def roof_house(x, base, w, hgt, c):
    """Farm house: cream walls, steep red roof, chimney, two windows and a door."""
    top = base - hgt
    s = f'<rect x="{x - w / 2:.0f}" y="{top:.0f}" width="{w:.0f}" height="{hgt:.0f}" fill="{c["wall"]}"/>'
    s += f'<rect x="{x - w / 2:.0f}" y="{top:.0f}" width="{w * 0.18:.0f}" height="{hgt:.0f}" fill="{c["wall_s"]}"/>'
    s += f'<rect x="{x - w / 2:.0f}" y="{top:.0f}" width="{w:.0f}" height="{hgt:.0f}" fill="none" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<rect x="{x + w * 0.2:.0f}" y="{top - 250:.0f}" width="36" height="210" fill="{c["roof_s"]}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<rect x="{x + w * 0.2 - 6:.0f}" y="{top - 262:.0f}" width="48" height="16" fill="{c["wall_s"]}" stroke="{c["out"]}" stroke-width="4"/>'
    s += (f'<path d="M {x - w / 2 - 30:.0f} {top + 6:.0f} L {x:.0f} {top - 290:.0f} L {x + w / 2 + 30:.0f} {top + 6:.0f} Z" '
          f'fill="{c["roof"]}" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>')
    s += f'<path d="M {x:.0f} {top - 290:.0f} L {x + w / 2 + 30:.0f} {top + 6:.0f} L {x + w / 2 - 10:.0f} {top + 6:.0f} Z" fill="{c["roof_s"]}"/>'
    for k in range(1, 5):
        yy = top - 290 + 60 * k
        dx = (w / 2 + 30) * 60 * k / 296
        s += f'<path d="M {x - dx + 8:.0f} {yy:.0f} L {x + dx - 8:.0f} {yy:.0f}" stroke="{c["roof_s"]}" stroke-width="5"/>'
    s += f'<circle cx="{x:.0f}" cy="{top - 90:.0f}" r="24" fill="{c["window"]}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<path d="M {x - 24:.0f} {top - 90:.0f} L {x + 24:.0f} {top - 90:.0f} M {x:.0f} {top - 114:.0f} L {x:.0f} {top - 66:.0f}" stroke="{c["trim"]}" stroke-width="5"/>'
    for wx in (x - w * 0.28, x + w * 0.28):
        s += f'<rect x="{wx - 30:.0f}" y="{top + 40:.0f}" width="60" height="70" fill="{c["window"]}" stroke="{c["out"]}" stroke-width="5"/>'
        s += f'<rect x="{wx - 30:.0f}" y="{top + 75:.0f}" width="60" height="35" fill="{c["window_s"]}"/>'
        s += f'<path d="M {wx:.0f} {top + 40:.0f} L {wx:.0f} {top + 110:.0f} M {wx - 30:.0f} {top + 75:.0f} L {wx + 30:.0f} {top + 75:.0f}" stroke="{c["trim"]}" stroke-width="6"/>'
        s += f'<rect x="{wx - 30:.0f}" y="{top + 40:.0f}" width="60" height="70" fill="none" stroke="{c["out"]}" stroke-width="5"/>'
        s += f'<rect x="{wx - 38:.0f}" y="{top + 110:.0f}" width="76" height="12" fill="{c["wood"]}" stroke="{c["out"]}" stroke-width="4"/>'
    s += f'<rect x="{x - 28:.0f}" y="{base - 110:.0f}" width="56" height="110" fill="{c["wood"]}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<circle cx="{x + 16:.0f}" cy="{base - 55:.0f}" r="5" fill="{c["tin"]}"/>'
    return s


def barn(x, base, w, c):
    hw = w / 2
    wall_top = base - 240
    s = f'<path d="M {x - hw:.0f} {base} L {x - hw:.0f} {wall_top} L {x:.0f} {wall_top - 210} L {x + hw:.0f} {wall_top} L {x + hw:.0f} {base} Z" fill="{c["wood"]}"/>'
    for k in range(-5, 6):
        xx = x + k * hw / 5.5
        s += f'<path d="M {xx:.0f} {base} L {xx:.0f} {wall_top - 200 * (1 - abs(k) / 5.5) + 10:.0f}" stroke="{c["wood_s"]}" stroke-width="5"/>'
    s += f'<path d="M {x - hw:.0f} {base} L {x - hw:.0f} {wall_top} L {x - hw + 60:.0f} {wall_top - 56} L {x - hw + 60:.0f} {base} Z" fill="{c["wood_s"]}" opacity="0.6"/>'
    s += (f'<path d="M {x - hw - 34:.0f} {wall_top + 20:.0f} L {x - hw - 34:.0f} {wall_top - 6:.0f} L {x:.0f} {wall_top - 236:.0f} '
          f'L {x + hw + 34:.0f} {wall_top - 6:.0f} L {x + hw + 34:.0f} {wall_top + 20:.0f} L {x:.0f} {wall_top - 206:.0f} Z" '
          f'fill="{c["roof"]}" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>')
    s += f'<path d="M {x - hw:.0f} {base} L {x - hw:.0f} {wall_top + 12:.0f} L {x:.0f} {wall_top - 206:.0f} L {x + hw:.0f} {wall_top + 12:.0f} L {x + hw:.0f} {base} Z" fill="none" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>'
    # hayloft door and big doors with cream X braces
    s += f'<rect x="{x - 40:.0f}" y="{wall_top - 100:.0f}" width="80" height="80" fill="{c["wood_s"]}" stroke="{c["trim"]}" stroke-width="8"/>'
    s += f'<path d="M {x - 40:.0f} {wall_top - 100:.0f} L {x + 40:.0f} {wall_top - 20:.0f}" stroke="{c["trim"]}" stroke-width="7"/>'
    s += f'<rect x="{x - 40:.0f}" y="{wall_top - 100:.0f}" width="80" height="80" fill="none" stroke="{c["out"]}" stroke-width="4"/>'
    s += f'<path d="M {x - 30:.0f} {wall_top - 24:.0f} Q {x:.0f} {wall_top - 40:.0f} {x + 30:.0f} {wall_top - 24:.0f} Z" fill="{c["hay"]}"/>'
    for dx in (-1, 1):
        x0 = x + (0 if dx > 0 else -110)
        s += f'<rect x="{x0:.0f}" y="{base - 190:.0f}" width="110" height="190" fill="{c["wood_s"]}" stroke="{c["trim"]}" stroke-width="9"/>'
        s += f'<path d="M {x0:.0f} {base - 190:.0f} L {x0 + 110:.0f} {base} M {x0 + 110:.0f} {base - 190:.0f} L {x0:.0f} {base}" stroke="{c["trim"]}" stroke-width="8"/>'
        s += f'<rect x="{x0:.0f}" y="{base - 190:.0f}" width="110" height="190" fill="none" stroke="{c["out"]}" stroke-width="4"/>'
    s += f'<path d="M {x - hw - 34:.0f} {wall_top + 20:.0f} L {x:.0f} {wall_top - 206:.0f} L {x + hw + 34:.0f} {wall_top + 20:.0f}" fill="none" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>'
    return s


def silo(x, base, c):
    s = f'<rect x="{x - 60}" y="{base - 420}" width="120" height="420" fill="{c["tin"]}"/>'
    s += f'<rect x="{x - 60}" y="{base - 420}" width="34" height="420" fill="{c["tin_s"]}"/>'
    for k in range(1, 7):
        s += f'<path d="M {x - 60} {base - 60 * k} L {x + 60} {base - 60 * k}" stroke="{c["tin_s"]}" stroke-width="5"/>'
    s += f'<rect x="{x - 60}" y="{base - 420}" width="120" height="420" fill="none" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<path d="M {x - 66} {base - 416} Q {x} {base - 520} {x + 66} {base - 416} Z" fill="{c["roof"]}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<path d="M {x + 20} {base - 300} L {x + 20} {base - 10}" stroke="{c["out"]}" stroke-width="4"/>'
    for k in range(0, 10):
        s += f'<path d="M {x + 12} {base - 20 - 28 * k} L {x + 28} {base - 20 - 28 * k}" stroke="{c["out"]}" stroke-width="3"/>'
    return s


def tree(x, base, r, c, sw=5):
    s = f'<path d="M {x - 14} {base} L {x - 8} {base - r * 1.2:.0f} L {x + 8} {base - r * 1.2:.0f} L {x + 14} {base} Z" fill="{c["trunk"]}" stroke="{c["out"]}" stroke-width="{sw}"/>'
    blobs = [(0, -2.0, 1.0), (-0.7, -1.5, 0.7), (0.7, -1.5, 0.75), (0, -1.3, 0.8)]
    for dx, dy, k in blobs:
        s += f'<circle cx="{x + dx * r:.0f}" cy="{base + dy * r:.0f}" r="{k * r + sw / 2:.0f}" fill="{c["out"]}"/>'
    for dx, dy, k in blobs:
        s += f'<circle cx="{x + dx * r:.0f}" cy="{base + dy * r:.0f}" r="{k * r - sw / 2:.0f}" fill="{c["tree"]}"/>'
    s += f'<circle cx="{x - 0.45 * r:.0f}" cy="{base - 1.35 * r:.0f}" r="{0.45 * r:.0f}" fill="{c["tree_s"]}"/>'
    s += f'<circle cx="{x + 0.3 * r:.0f}" cy="{base - 2.3 * r:.0f}" r="{0.25 * r:.0f}" fill="{c["near"]}" opacity="0.7"/>'
    return s


def hazed(c, t):
    """Palette pushed towards the horizon colour: distance makes things lighter and bluer."""
    return {k: mix(v, c["sky3"], t) if v.startswith("#") else v for k, v in c.items()}


def farm(c):
    c = hazed(c, 0.22)
    h = 800
    base = 740
    s = ""
    s += tree(200, base, 80, c)
    s += barn(640, base, 520, c)
    s += silo(1000, base, c)
    s += tree(1260, base, 70, c)
    s += roof_house(1700, base, 420, 300, c)
    s += tree(2080, base, 90, c)
    s += barn(2560, base, 440, c)
    s += tree(2990, base, 66, c)
    s += f'<path d="M 0 {base - 6} L {W} {base - 6} L {W} {h} L 0 {h} Z" fill="{c["meadow"]}"/>'
    s += f'<path d="M 0 {base - 6} L {W} {base - 6}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<rect y="{base + 20}" width="{W}" height="{h - base - 20}" fill="{c["meadow_s"]}"/>'
    return s, h


def fence_run(x0, x1, base, c):
    s = ""
    for y in (base - 90, base - 50):
        s += f'<rect x="{x0 - 10}" y="{y}" width="{x1 - x0 + 20}" height="18" rx="4" fill="{c["fence"]}" stroke="{c["out"]}" stroke-width="5"/>'
        s += f'<rect x="{x0 - 8}" y="{y + 11}" width="{x1 - x0 + 16}" height="5" fill="{c["fence_s"]}"/>'
    n = max(2, int((x1 - x0) / 130) + 1)
    for k in range(n):
        x = x0 + (x1 - x0) * k / (n - 1)
        s += f'<path d="M {x - 13:.0f} {base} L {x - 13:.0f} {base - 112} L {x:.0f} {base - 124} L {x + 13:.0f} {base - 112} L {x + 13:.0f} {base} Z" fill="{c["fence"]}" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>'
        s += f'<rect x="{x - 11:.0f}" y="{base - 110}" width="7" height="108" fill="{c["fence_s"]}"/>'
    return s


def hay_stack(x, base, c):
    """Round bales, end-on, so scenery hay never looks like the square bale the player smashes."""
    s = ""
    for dx, dy, r in ((-95, 0, 62), (30, 0, 66), (-30, -104, 58)):
        cx, cy = x + dx, base + dy - r
        s += f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{c["hay"]}" stroke="{c["out"]}" stroke-width="5"/>'
        s += f'<path d="M {cx - r + 4} {cy + 10} A {r - 4} {r - 4} 0 0 0 {cx + r - 4} {cy + 10} Z" fill="{c["hay_s"]}"/>'
        spiral = (f"M {cx} {cy} m 0 -8 a 8 8 0 1 1 -8 8 a 18 18 0 1 1 18 18 a 30 30 0 1 1 -30 -30 "
                  f"a {r * 0.72:.0f} {r * 0.72:.0f} 0 1 1 {r * 0.72:.0f} {r * 0.72:.0f}")
        s += f'<path d="{spiral}" fill="none" stroke="{c["hay_s"]}" stroke-width="5" stroke-linecap="round"/>'
        s += f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="none" stroke="{c["out"]}" stroke-width="5"/>'
    return s


def bush(x, base, c):
    s = ""
    for dx, r in ((-50, 44), (0, 60), (52, 42)):
        s += f'<circle cx="{x + dx}" cy="{base - r * 0.8:.0f}" r="{r + 2.5:.0f}" fill="{c["out"]}"/>'
    for dx, r in ((-50, 44), (0, 60), (52, 42)):
        s += f'<circle cx="{x + dx}" cy="{base - r * 0.8:.0f}" r="{r - 2.5:.0f}" fill="{c["near"]}"/>'
    s += f'<path d="M {x - 90} {base - 20} Q {x} {base - 50} {x + 90} {base - 20} L {x + 90} {base} L {x - 90} {base} Z" fill="{c["near_s"]}"/>'
    for dx, dy in ((-40, -60), (20, -80), (50, -40)):
        s += f'<circle cx="{x + dx}" cy="{base + dy}" r="8" fill="{c["flower"]}" stroke="{c["out"]}" stroke-width="3"/>'
        s += f'<circle cx="{x + dx}" cy="{base + dy}" r="3" fill="{c["flower2"]}"/>'
    return s


def flower_clump(x, base, c):
    s = ""
    for dx, hgt in ((-22, 46), (0, 62), (20, 40), (38, 54)):
        s += f'<path d="M {x + dx} {base} Q {x + dx - 6} {base - hgt / 2:.0f} {x + dx} {base - hgt}" fill="none" stroke="{c["near_s"]}" stroke-width="5" stroke-linecap="round"/>'
        s += f'<circle cx="{x + dx}" cy="{base - hgt}" r="11" fill="{c["flower"]}" stroke="{c["out"]}" stroke-width="3"/>'
        s += f'<circle cx="{x + dx}" cy="{base - hgt}" r="4" fill="{c["flower2"]}"/>'
    return s


def grass_tuft(x, base, c):
    blades = " ".join(f"M {x + dx} {base} Q {x + dx + lean / 2} {base - hgt / 2} {x + dx + lean} {base - hgt}"
                      for dx, lean, hgt in ((-16, -14, 48), (-6, -4, 64), (4, 8, 58), (14, 16, 42)))
    return f'<path d="{blades}" fill="none" stroke="{c["near_s"]}" stroke-width="7" stroke-linecap="round"/>'


def props(c):
    """The nearest scenery, one clear step behind the lane: it stands on its own strip of meadow above the
    lane's band, smaller and hazier than the course, and has nothing of an obstacle's shape or colour (no
    fences, hay, churns, crates or barrels): only living green things that no runner would try to jump."""
    c = hazed(c, 0.3)
    h = 500
    base = 395
    scale = 0.72
    s = ""
    for x, kind, size in ((260, "tree", 100), (620, "bush", 0), (860, "flowers", 0), (1120, "tuft", 0),
                          (1400, "tree", 86), (1760, "bush", 0), (2000, "flowers", 0), (2250, "tuft", 0),
                          (2520, "tree", 94), (2860, "bush", 0), (3080, "flowers", 0)):
        if kind == "tree":
            body = tree(x, base, size, c)
        elif kind == "bush":
            body = bush(x, base, c)
        elif kind == "flowers":
            body = flower_clump(x, base, c)
        else:
            body = grass_tuft(x, base, c)
        s += f'<g transform="translate({x} {base}) scale({scale}) translate({-x} {-base})">{body}</g>'
    s += f'<path d="M 0 {base} L {W} {base} L {W} {h} L 0 {h} Z" fill="{c["near"]}"/>'
    s += f'<rect y="{base + 30}" width="{W}" height="{h - base - 30}" fill="{c["near_s"]}"/>'
    s += f'<path d="M 0 {base} L {W} {base}" stroke="{c["out"]}" stroke-width="4"/>'
    for x in range(60, W, 180):
        s += f'<path d="M {x} {base + 2} l 5 -13 l 5 10 l 5 -9 l 3 12" fill="{c["near"]}" stroke="{c["out"]}" stroke-width="3" stroke-linejoin="round"/>'
    return s, h


# Soft, slow layers need far fewer pixels than the playfield: the sky is flat bands and a glow, the clouds
# and mountains are far away and drift slowly. Rasterised at these fractions they look the same on screen.
DETAIL = {"bg_sky": 0.25, "bg_clouds": 0.5, "bg_mountains": 0.5}


if __name__ == "__main__":
    layers = [("bg_sky", sky, (0.5, 0.5)), ("bg_clouds", clouds, (0.5, 0.5)), ("bg_mountains", mountains, (0.5, 0)),
              ("bg_hills", hills, (0.5, 0)), ("bg_farm", farm, (0.5, 0)), ("bg_props", props, (0.5, 0))]
    for name, fn, pivot in layers:
        for suffix, pal in (("", DAY), ("_dusk", DUSK)):
            body, h = fn(pal)
            # the cloud band scrolls by texture offset, so it gets its own repeating texture
            write("backgrounds", name + suffix, W, h, body, pivot, wrap="repeat" if name == "bg_clouds" else None,
                  detail=DETAIL.get(name))
    print("backgrounds written")
