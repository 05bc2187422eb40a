"""Source of the menus' own art (assets/art/ui/menus): the level thumbnails and the title ribbon.

Run from the repository root after the characters, props and backgrounds:
    python3 tools/art-preview/build_menus.py
UI units (1 user unit = 1 px at the 1920 x 1080 reference). A thumbnail is a small still of its level,
480 x 270 (16:9), composed from the level's own backgrounds, lane, obstacles and characters; add a level
by adding a line to THUMBS.
"""
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
from artfile import INK, write  # noqa: E402
from assemble import compose  # noqa: E402

W, H = 480, 270
GROUND = 222
BG = 0.15     # background layers: one screen width (3200) across the thumbnail
FG = 0.34     # lane actors: closer than the backdrop, so they read at card size

RUN = {"thigh_l": 40, "shin_l": -40, "thigh_r": -35, "shin_r": -70, "upper_arm_l": -45, "lower_arm_l": 70,
       "upper_arm_r": 50, "lower_arm_r": 60, "torso": -8}
JUMP = {"thigh_l": 65, "shin_l": -105, "thigh_r": 55, "shin_r": -100, "upper_arm_l": 105, "lower_arm_l": 35,
        "upper_arm_r": 95, "lower_arm_r": 35}
CHARGE = {"leg_front_l": 30, "leg_front_r": -20, "leg_back_l": -25, "leg_back_r": 20, "head": -18, "tail": 30, "body": -4}


def inner(path):
    t = open(path).read()
    return t[t.index(">", t.index("<svg")) + 1:t.rindex("</svg>")]


def size_of(path):
    t = open(path).read()
    return (float(re.search(r'width="([\d.]+)"', t).group(1)), float(re.search(r'height="([\d.]+)"', t).group(1)),
            [float(v) for v in re.search(r'data-pivot="([^"]+)"', t).group(1).split()] if "data-pivot" in t else [0.5, 0.5])


def backdrop(dusk):
    sfx = "_dusk" if dusk else ""
    s = f'<g transform="scale({BG})">{inner(f"assets/art/backgrounds/bg_sky{sfx}.svg")}</g>'
    for name, bottom in (("bg_mountains", 168), ("bg_hills", 186), ("bg_farm", 206)):
        path = f"assets/art/backgrounds/{name}{sfx}.svg"
        _, h, _ = size_of(path)
        s += f'<g transform="translate(0 {bottom - h * BG:.1f}) scale({BG})">{inner(path)}</g>'
    lane, top = ("#9C8671", "#B09A83") if dusk else ("#B9A68C", "#CBBBA4")
    s += f'<rect y="{GROUND - 8}" width="{W}" height="{H - GROUND + 8}" fill="{lane}"/>'
    s += f'<rect y="{GROUND - 8}" width="{W}" height="6" fill="{top}"/>'
    s += f'<path d="M 0 {GROUND - 8} L {W} {GROUND - 8}" stroke="#3B2A20" stroke-width="3"/>'
    return s


def prop(name, x, k=FG):
    path = f"assets/art/course/obstacles/{name}.svg"
    w, h, (px, py) = size_of(path)
    return f'<g transform="translate({x - px * w * k:.1f} {GROUND - (1 - py) * h * k:.1f}) scale({k})">{inner(path)}</g>'


def actor(who, pose, x, lift=0.0, k=FG):
    g = compose(f"assets/art/characters/{who}", pose)
    return f'<g transform="translate({x} {GROUND - lift}) scale({k})">{g}</g>'


def dim(colour, opacity):
    return f'<rect width="{W}" height="{H}" fill="{colour}" opacity="{opacity}"/>'


THUMBS = [
    # name, dusk, what stands on the lane
    ("thumb_tutorial", False, lambda: prop("crate", 300) + actor("player", JUMP, 292, lift=78)),
    ("thumb_level01", False, lambda: prop("fence", 430) + actor("bull", CHARGE, 150) + actor("player", RUN, 330)),
    ("thumb_survival", True, lambda: actor("bull", CHARGE, 205, k=0.4) + actor("player", RUN, 360) + dim("#5A2E4A", 0.12)),
]


def ribbon():
    """A red banner with folded tails, nine-sliced across its middle, for the menus' titles."""
    w, h = 360, 150
    ink = f'stroke="{INK}" stroke-width="4" stroke-linejoin="round"'
    s = (f'<path d="M 6 44 L 64 44 L 64 128 L 6 128 L 30 86 Z" fill="#A8432F" {ink}/>'
         f'<path d="M {w - 6} 44 L {w - 64} 44 L {w - 64} 128 L {w - 6} 128 L {w - 30} 86 Z" fill="#A8432F" {ink}/>'
         f'<path d="M 44 116 L 64 128 L 64 116 Z" fill="#7E2F22" {ink}/>'
         f'<path d="M {w - 44} 116 L {w - 64} 128 L {w - 64} 116 Z" fill="#7E2F22" {ink}/>'
         f'<rect x="44" y="12" width="{w - 88}" height="104" rx="6" fill="#C8553D" {ink}/>'
         f'<rect x="52" y="20" width="{w - 104}" height="14" rx="5" fill="#DE7A5F"/>'
         f'<path d="M 56 100 L {w - 56} 100" stroke="#A8432F" stroke-width="6" stroke-linecap="round"/>')
    write("ui/menus", "menu_ribbon", w, h, s, border=(120, 40, 120, 40))


if __name__ == "__main__":
    for name, dusk, fg in THUMBS:
        write("ui/menus", name, W, H, backdrop(dusk) + fg(), detail=0.75)
    ribbon()
    print("menu art written")
