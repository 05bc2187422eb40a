"""Compose one level screen (32 x 18 world units) from the sprites to judge how they read together.

    python3 tools/art-preview/scene_preview.py out.svg [dusk]

Layer placement mirrors what a level scene is expected to do: the ground surface a little
below the lower third, backgrounds stacked behind it, the bull at the left edge, the
farmhand left of centre, obstacles and pickups on and above the lane.
"""
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
from assemble import compose  # noqa: E402

ART = "assets/art"
SURFACE_Y = 1250  # user units from the top of the 1800-unit screen


def inner(path):
    text = open(path).read()
    vb = re.search(r'viewBox="([^"]+)"', text).group(1).split()
    defs = ""
    m = re.search(r"<defs>(.*?)</defs>", text, re.S)
    body = text[text.index(">", text.index("<svg")) + 1:text.rindex("</svg>")]
    return float(vb[2]), float(vb[3]), body, m


def place(area, name, x, bottom, uid=None, scale=1.0):
    w, h, body, _ = inner(os.path.join(ART, area, name + ".svg"))
    if uid:
        body = body.replace('id="g"', f'id="{uid}"').replace("url(#g)", f"url(#{uid})")
    return f'<g transform="translate({x - w * scale / 2:.1f} {bottom - h * scale:.1f}) scale({scale})">{body}</g>'


def layer(name, bottom, offset=0):
    w, h, body, _ = inner(os.path.join(ART, "backgrounds", name + ".svg"))
    s = ""
    for k in (0, 1):
        s += f'<g transform="translate({k * w - offset:.0f} {bottom - h:.0f})">{body}</g>'
    return s


def main(out, suffix):
    s = layer("bg_sky" + suffix, 1800)
    s += layer("bg_clouds" + suffix, 620, 700)
    s += layer("bg_mountains" + suffix, 1060, 400)
    s += layer("bg_hills" + suffix, 1130, 900)
    s += layer("bg_farm" + suffix, 1200, 300)
    s += layer("bg_props" + suffix, 1262, 1500)
    for k, t in enumerate(["tile_grass", "tile_dirt", "tile_dirt", "tile_bridge_start", "tile_bridge",
                           "tile_bridge_end", "tile_cobbles", "tile_dirt", "tile_dirt"]):
        w, h, body, _ = inner(os.path.join(ART, "course/tiles", t + ".svg"))
        s += f'<g transform="translate({k * 400 - 100} {SURFACE_Y - 40})">{body}</g>'
    s += place("effects", "shadow", 300, SURFACE_Y + 14, "s1", 2.8)
    s += place("effects", "shadow", 1020, SURFACE_Y + 14, "s2", 1.0)
    s += f'<g transform="translate(230 {SURFACE_Y})">{compose(ART + "/characters/bull")}</g>'
    s += f'<g transform="translate(1020 {SURFACE_Y})">{compose(ART + "/characters/player", {"thigh_l": 40, "shin_l": -40, "thigh_r": -35, "shin_r": -70, "upper_arm_l": -45, "lower_arm_l": 70, "upper_arm_r": 50, "lower_arm_r": 60, "torso": -8})}</g>'
    s += place("course/obstacles", "crate", 1500, SURFACE_Y + 4)
    s += place("course/obstacles", "milk_churns", 1900, SURFACE_Y + 5)
    s += place("effects", "glow", 2250, 1080, "g1", 1.0)
    s += place("course/pickups", "cow_bell", 2250, 1030)
    s += place("course/obstacles", "cart", 2600, SURFACE_Y + 4)
    s += place("effects", "glow", 2950, 1060, "g2", 0.9)
    s += place("course/pickups", "heart", 2950, 1010)
    s += place("course/obstacles", "hay_bale", 3100, SURFACE_Y + 5)
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="1920" height="1080" viewBox="0 0 3200 1800">{s}</svg>')
    open(out, "w").write(svg)


if __name__ == "__main__":
    main(sys.argv[1], "_dusk" if len(sys.argv) > 2 and sys.argv[2] == "dusk" else "")
