"""Source of the ground tiles (assets/art/course/tiles).

Run from the repository root: python3 tools/art-preview/build_tiles.py
Every tile is 400 x 600 user units (4 x 6 world units) with the default centre pivot. The
walkable surface (the ground collider's top) is a straight line 40 units below the top edge,
2.6 world units above the centre. The top edge is the far side of the lane seen slightly from
above, so feet stand inside the surface band rather than on its outline. Every tile repeats left-right: the bands meet
at the same height on both edges, details keep clear of the edges (or, for the cobbles and
grass tufts, are drawn twice, 400 apart), and the soil under the surface band is the same in
every tile, so kinds can be laid next to each other, and the bridge ends mirrored, without a gap.
"""
import math
import os
import random

OUT = "#3B2A20"
W, H, SURF = 400, 600, 40
TOP = 3  # far edge of the surface band; the walk line (SURF) runs inside the band
SOIL, SOIL_S, SOIL_LINE = "#9A7757", "#85654A", "#7A5B41"
STONE, STONE_S = "#B8AA98", "#9E907F"
LANE, LANE_S, LANE_L = "#B9A68C", "#A6927A", "#CBBBA4"
GRASS, GRASS_S, GRASS_L = "#7DB35A", "#63984A", "#9ACB6E"
WOOD, WOOD_S, WOOD_L = "#8A5A3B", "#72472D", "#A06E4C"
WATER, WATER_S, WATER_L = "#6FAFD2", "#4F8DB5", "#A9D6EE"
COBBLE, COBBLE_S, MORTAR = "#B4ADA3", "#989086", "#7D7368"


def wrap(x, w, fn):
    """Draw fn at x and, when it pokes past an edge, again one tile width away."""
    s = fn(x)
    if x - w < 0:
        s += fn(x + W)
    if x + w > W:
        s += fn(x - W)
    return s


def wavy(y, amp, periods, phase=0.0):
    """A path edge across the tile whose two ends meet at the same height."""
    pts = []
    for i in range(0, 41):
        x = W * i / 40
        pts.append(f"{x:.1f} {y + amp * math.sin(2 * math.pi * periods * i / 40 + phase):.1f}")
    return pts


def soil(top=100, seed=7):
    rnd = random.Random(seed)
    edge = wavy(top, 4, 4)
    s = f'<path d="M 0 {top} L {" L ".join(edge)} L {W} {H} L 0 {H} Z" fill="{SOIL}"/>'
    deep = wavy(330, 10, 2, 1.0)
    s += f'<path d="M {" L ".join(deep)} L {W} {H} L 0 {H} Z" fill="{SOIL_S}"/>'
    s += f'<path d="M {" L ".join(deep)}" fill="none" stroke="{SOIL_LINE}" stroke-width="4"/>'
    for _ in range(9):
        x, y = rnd.uniform(25, W - 25), rnd.uniform(150, H - 30)
        rx, ry = rnd.uniform(9, 18), rnd.uniform(6, 11)
        s += wrap(x, rx + 3, lambda xx: (
            f'<ellipse cx="{xx:.1f}" cy="{y:.1f}" rx="{rx:.1f}" ry="{ry:.1f}" fill="{STONE}" stroke="{OUT}" stroke-width="4"/>'
            f'<ellipse cx="{xx - rx * 0.2:.1f}" cy="{y + ry * 0.35:.1f}" rx="{rx * 0.7:.1f}" ry="{ry * 0.45:.1f}" fill="{STONE_S}"/>'))
    for _ in range(14):
        x, y = rnd.uniform(8, W - 8), rnd.uniform(140, H - 10)
        s += wrap(x, 4, lambda xx: f'<circle cx="{xx:.1f}" cy="{y:.1f}" r="3" fill="{SOIL_LINE}"/>')
    return s


def surface_line():
    return f'<path d="M 0 2.5 L {W} 2.5" stroke="{OUT}" stroke-width="5"/>'


def svg(name, body):
    os.makedirs("assets/art/course/tiles", exist_ok=True)
    with open(f"assets/art/course/tiles/{name}.svg", "w") as f:
        f.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {W} {H}">\n'
                f'{body}\n</svg>\n')


def dirt(variant=0):
    rnd = random.Random(3 + variant)
    s = soil(seed=7 + variant * 13)
    edge = wavy(104, 5, 4, 0.5)
    s += f'<path d="M 0 {TOP} L {W} {TOP} L {" L ".join(reversed(edge))} Z" fill="{LANE}"/>'
    s += f'<rect x="0" y="{TOP}" width="{W}" height="12" fill="{LANE_L}"/>'
    s += f'<path d="M {" L ".join(edge)}" fill="none" stroke="{OUT}" stroke-width="4"/>'
    s += f'<path d="M 0 80 L {" L ".join(wavy(84, 3, 4, 0.5)[1:])} L {W} 105 L 0 105 Z" fill="{LANE_S}"/>'
    # wheel ruts, wrapping
    ruts = [(70, 56, 55), (260, 58, 80), (150, 28, 60), (330, 26, 45)] if variant == 0 else \
        [(120, 60, 90), (310, 54, 50), (60, 26, 40), (230, 30, 70)]
    for x, y, w in ruts:
        s += wrap(x, w, lambda xx: f'<rect x="{xx - w:.1f}" y="{y}" width="{2 * w}" height="7" rx="3.5" fill="{LANE_S}"/>')
    for _ in range(12):
        x, y, r = rnd.uniform(8, W - 8), rnd.uniform(20, 95), rnd.uniform(2.5, 5)
        s += wrap(x, r + 2, lambda xx: f'<circle cx="{xx:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="{LANE_L}" stroke="{OUT}" stroke-width="2"/>')
    return s + surface_line()


def cobbles():
    s = soil(108)
    s += f'<rect x="0" y="{TOP}" width="{W}" height="107" fill="{MORTAR}"/>'
    rows = [(TOP + 2, 35, 25), (TOP + 37, 35, 0), (TOP + 72, 35, 25)]
    for y, h, off in rows:
        for i in range(8):
            x = off + i * 50 + 25
            def stone(xx, y=y, h=h):
                return (f'<rect x="{xx - 22:.1f}" y="{y}" width="44" height="{h - 3}" rx="10" fill="{COBBLE}"/>'
                        f'<rect x="{xx - 22:.1f}" y="{y + (h - 3) * 0.55:.1f}" width="44" height="{(h - 3) * 0.45:.1f}" rx="8" fill="{COBBLE_S}"/>'
                        f'<rect x="{xx - 22:.1f}" y="{y}" width="44" height="{h - 3}" rx="10" fill="none" stroke="{OUT}" stroke-width="4"/>'
                        f'<path d="M {xx - 12:.1f} {y + 7} L {xx + 4:.1f} {y + 7}" stroke="#CFC9C0" stroke-width="4" stroke-linecap="round"/>')
            s += wrap(x, 24, stone)
    s += f'<path d="M 0 110 L {W} 110" stroke="{OUT}" stroke-width="4"/>'
    return s + surface_line()


def grass(variant=0):
    rnd = random.Random(11 + variant)
    s = soil(96, seed=7 + variant * 17)
    edge = wavy(100, 6, 5)
    s += f'<path d="M 0 {TOP} L {W} {TOP} L {" L ".join(reversed(edge))} Z" fill="{GRASS}"/>'
    shade_edge = wavy(82, 4, 5, 1.2)
    s += f'<path d="M {" L ".join(shade_edge)} L {" L ".join(reversed(edge))} Z" fill="{GRASS_S}"/>'
    s += f'<path d="M {" L ".join(edge)}" fill="none" stroke="{OUT}" stroke-width="4"/>'
    # roots hanging into the soil
    for x in (40, 150, 230, 330):
        s += f'<path d="M {x} 104 q -4 12 2 22 M {x + 10} 103 q 5 10 0 18" fill="none" stroke="{SOIL_LINE}" stroke-width="3" stroke-linecap="round"/>'
    # tufts standing on the surface (the only things above the walk line)
    for x in (20, 95, 170, 260, 345):
        def tuft(xx):
            return (f'<path d="M {xx - 14} 28 L {xx - 9} 12 L {xx - 3} 24 L {xx + 2} 6 '
                    f'L {xx + 7} 24 L {xx + 13} 14 L {xx + 16} 28 Z" fill="{GRASS_L}" '
                    f'stroke="{OUT}" stroke-width="3" stroke-linejoin="round"/>')
        s += wrap(x, 18, tuft)
    s += surface_line()
    for x in ((130, 300) if variant == 0 else (60, 210, 250)):
        s += wrap(x, 8, lambda xx: (f'<circle cx="{xx}" cy="{SURF + 22}" r="6" fill="#FFF6E0" stroke="{OUT}" stroke-width="3"/>'
                                    f'<circle cx="{xx}" cy="{SURF + 22}" r="2.5" fill="#F2B632"/>'))
    for _ in range(16):
        x, y = rnd.uniform(8, W - 8), rnd.uniform(16, 90)
        s += wrap(x, 6, lambda xx: f'<path d="M {xx:.1f} {y:.1f} l 3 -9 l 3 9" fill="none" stroke="{GRASS_L}" stroke-width="3" stroke-linecap="round"/>')
    return s


def water(top):
    s = f'<rect x="0" y="{top}" width="{W}" height="{H - top}" fill="{WATER}"/>'
    s += f'<rect x="0" y="{top}" width="{W}" height="50" fill="{WATER_S}"/>'
    for x, y, w in [(60, top + 90, 40), (200, top + 150, 60), (330, top + 110, 36), (120, top + 230, 50),
                    (290, top + 290, 44), (30, top + 350, 30), (220, top + 400, 56)]:
        s += wrap(x, w, lambda xx: f'<path d="M {xx - w} {y} q {w / 2} -10 {w} 0 t {w} 0" fill="none" stroke="{WATER_L}" stroke-width="5" stroke-linecap="round"/>')
    return s


def deck(x0=0, x1=W):
    # top face of the planks, seen from slightly above, then their front edge and the beam
    s = f'<rect x="{x0}" y="{TOP}" width="{x1 - x0}" height="{SURF - TOP}" fill="{WOOD_L}"/>'
    for i in range(0, 17):
        x = i * 25
        if x0 < x < x1:
            s += f'<path d="M {x} {TOP} L {x} {SURF}" stroke="{WOOD}" stroke-width="3"/>'
    s += f'<path d="M {x0} {SURF} L {x1} {SURF}" stroke="{OUT}" stroke-width="4"/>'
    s += f'<rect x="{x0}" y="{SURF}" width="{x1 - x0}" height="32" fill="{WOOD}"/>'
    s += f'<rect x="{x0}" y="{SURF + 20}" width="{x1 - x0}" height="12" fill="{WOOD_S}"/>'
    for i in range(0, 9):
        x = i * 50
        if x0 <= x <= x1:
            s += f'<path d="M {x} {SURF} L {x} {SURF + 32}" stroke="{OUT}" stroke-width="4"/>'
            s += f'<circle cx="{x + 10}" cy="{SURF + 10}" r="3" fill="{OUT}"/><circle cx="{x - 10}" cy="{SURF + 10}" r="3" fill="{OUT}"/>'
    s += f'<path d="M {x0} {SURF + 6} L {x1} {SURF + 6}" stroke="{WOOD_L}" stroke-width="3" opacity="0.8"/>'
    s += f'<rect x="{x0}" y="{SURF + 32}" width="{x1 - x0}" height="22" fill="{WOOD_S}"/>'
    s += f'<path d="M {x0} {SURF + 32} L {x1} {SURF + 32} M {x0} {SURF + 54} L {x1} {SURF + 54}" stroke="{OUT}" stroke-width="4"/>'
    return s


def post(x, top, bottom):
    return (f'<rect x="{x - 16}" y="{top}" width="32" height="{bottom - top}" fill="{WOOD}"/>'
            f'<rect x="{x - 16}" y="{top}" width="10" height="{bottom - top}" fill="{WOOD_S}"/>'
            f'<rect x="{x - 16}" y="{top}" width="32" height="{bottom - top}" fill="none" stroke="{OUT}" stroke-width="4"/>'
            f'<path d="M {x - 30} {bottom - 4} q 15 -10 30 0 t 30 0" fill="none" stroke="{WATER_L}" stroke-width="5" stroke-linecap="round"/>')


def brace(x):
    return (f'<path d="M {x - 84} {SURF + 54} L {x - 16} {SURF + 130} L {x - 16} {SURF + 112} L {x - 66} {SURF + 54} Z" '
            f'fill="{WOOD_S}" stroke="{OUT}" stroke-width="4" stroke-linejoin="round"/>'
            f'<path d="M {x + 84} {SURF + 54} L {x + 16} {SURF + 130} L {x + 16} {SURF + 112} L {x + 66} {SURF + 54} Z" '
            f'fill="{WOOD_S}" stroke="{OUT}" stroke-width="4" stroke-linejoin="round"/>')


def bridge():
    s = water(SURF + 54)
    for x in (100, 300):
        s += brace(x) + post(x, SURF + 54, 470)
    s += deck()
    return s + surface_line()


SLOPE = [(150, 104), (186, 126), (210, 166), (225, 220), (234, 300), (242, 400), (248, 600)]


def slope_x(y):
    for (x0, y0), (x1, y1) in zip(SLOPE, SLOPE[1:]):
        if y0 <= y <= y1:
            return x0 + (x1 - x0) * (y - y0) / (y1 - y0)
    return SLOPE[0][0] if y < SLOPE[0][1] else SLOPE[-1][0]


def bank_left():
    """Plain lane and soil on the left, ending in a bank that drops into the river under the deck."""
    rnd = random.Random(7)
    s = water(SURF + 54)
    # soil: same layers as soil(), cut along the bank slope
    top_edge = [p for p in wavy(100, 4, 4) if float(p.split()[0]) <= 150]
    slope_pts = " L ".join(f"{x} {y}" for x, y in SLOPE)
    s += f'<path d="M 0 100 L {" L ".join(top_edge)} L {slope_pts} L 0 {H} Z" fill="{SOIL}"/>'
    deep = [p for p in wavy(330, 10, 2, 1.0) if float(p.split()[0]) <= slope_x(330) - 2]
    lower = " L ".join(f"{x} {y}" for x, y in SLOPE if y > 340)
    s += f'<path d="M {" L ".join(deep)} L {slope_x(340):.1f} 340 L {lower} L 0 {H} Z" fill="{SOIL_S}"/>'
    s += f'<path d="M {" L ".join(deep)}" fill="none" stroke="{SOIL_LINE}" stroke-width="4"/>'
    for _ in range(9):
        x, y = rnd.uniform(25, W - 25), rnd.uniform(150, H - 30)
        rx, ry = rnd.uniform(9, 18), rnd.uniform(6, 11)
        for xx in (x, x + W, x - W):
            if xx + rx < slope_x(y) - 6 and xx + rx > -rx:
                s += (f'<ellipse cx="{xx:.1f}" cy="{y:.1f}" rx="{rx:.1f}" ry="{ry:.1f}" fill="{STONE}" stroke="{OUT}" stroke-width="4"/>'
                      f'<ellipse cx="{xx - rx * 0.2:.1f}" cy="{y + ry * 0.35:.1f}" rx="{rx * 0.7:.1f}" ry="{ry * 0.45:.1f}" fill="{STONE_S}"/>')
    for _ in range(14):
        x, y = rnd.uniform(8, W - 8), rnd.uniform(140, H - 10)
        for xx in (x, x + W, x - W):
            if 0 <= xx < slope_x(y) - 8:
                s += f'<circle cx="{xx:.1f}" cy="{y:.1f}" r="3" fill="{SOIL_LINE}"/>'
    s += f'<path d="M {slope_pts}" fill="none" stroke="{OUT}" stroke-width="5" stroke-linejoin="round"/>'
    # reeds where the bank meets the water
    for x, h in ((226, 60), (238, 80), (250, 52)):
        s += (f'<path d="M {x} {SURF + 140} q 4 -{h / 2} -2 -{h}" fill="none" stroke="{GRASS_S}" stroke-width="6" stroke-linecap="round"/>'
              f'<rect x="{x - 6}" y="{SURF + 140 - h - 2}" width="9" height="20" rx="4.5" fill="{WOOD}" stroke="{OUT}" stroke-width="3"/>')
    s += post(300, SURF + 54, 470) + brace(300)
    # the lane, exactly as the dirt tile's, up to the bank's edge
    lane_edge = [p for p in wavy(104, 5, 4, 0.5) if float(p.split()[0]) <= 180]
    s += f'<path d="M 0 {TOP} L 180 {TOP} L {" L ".join(reversed(lane_edge))} Z" fill="{LANE}"/>'
    s += f'<rect x="0" y="{TOP}" width="180" height="12" fill="{LANE_L}"/>'
    s += f'<path d="M {" L ".join(lane_edge)}" fill="none" stroke="{OUT}" stroke-width="4"/>'
    sh = [p for p in wavy(84, 3, 4, 0.5) if float(p.split()[0]) <= 180]
    s += f'<path d="M 0 80 L {" L ".join(sh[1:])} L 180 105 L 0 105 Z" fill="{LANE_S}"/>'
    for x, y, w in [(70, 56, 55), (150, 28, 60)]:
        for xx in (x, x - W):
            if xx - w < 170 and xx + w > 0:
                s += f'<rect x="{xx - w:.1f}" y="{y}" width="{min(2 * w, 170 - (xx - w)):.1f}" height="7" rx="3.5" fill="{LANE_S}"/>'
    s += deck(170, W)
    s += f'<path d="M 170 {TOP} L 170 {SURF + 54}" stroke="{OUT}" stroke-width="4"/>'
    return s + surface_line()


def fill_course():
    """Plain white beside the tiles, for solid quads drawn with the course (the deep soil under it): tinted in code,
    and on the course's own texture, so drawing it binds nothing else. 20 units is a whole number of pixels at
    every art density."""
    with open("assets/art/course/tiles/fill_course.svg", "w") as f:
        f.write('<svg xmlns="http://www.w3.org/2000/svg" width="20" height="20" viewBox="0 0 20 20">\n'
                '<rect width="20" height="20" fill="#FFFFFF"/>\n</svg>\n')


def mirrored(body):
    return f'<g transform="translate({W} 0) scale(-1 1)">{body}</g>'


if __name__ == "__main__":
    svg("tile_dirt", dirt())
    svg("tile_cobbles", cobbles())
    svg("tile_grass", grass())
    svg("tile_dirt_b", dirt(1))
    svg("tile_grass_b", grass(1))
    svg("tile_bridge", bridge())
    svg("tile_bridge_start", bank_left())
    svg("tile_bridge_end", mirrored(bank_left()))
    fill_course()
    print("tiles written")
