"""Source of each level's own place in the valley: backdrop strips, ground tiles and weather sprites.

Run from the repository root: python3 tools/art-preview/build_level_art.py
Every place draws its own sky, mountains, hills, farm and props strips (named like the plain ones with
"_<place>" added: bg_farm_winter, ...) from the shapes of build_backgrounds.py in a palette and layout of its
own; the ground tiles of the places that need one are recoloured from build_tiles.py. The strips follow the
same conventions as the plain ones (3200 wide, repeating left-right, bottoms solid). Far and soft strips are
rasterised at a fraction of the detail (data-detail), which keeps the extra art's texture memory small.
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(__file__))
import build_backgrounds as bb  # noqa: E402
import build_tiles as bt  # noqa: E402
from artfile import write  # noqa: E402

W = bb.W
OUT = "#3B2A20"


def palette(**over):
    p = dict(bb.DAY)
    p.update(over)
    return p


PLACES = {
    "dawn": palette(
        sky0="#7E8FC4", sky1="#B79CC4", sky2="#EDB4A4", sky3="#FBD7B4", sun="#FFE7B0", sun_halo="#FFF1D6",
        mtn_far="#B9ACCB", mtn="#A396BE", mtn_s="#8F82AD", snow="#FBEFF0", snow_s="#E6D3DE", mtn_line="#7D7099",
        hill_far="#BFC6AA", hill="#A6BA92", hill_s="#93AA80", hill_line="#7B916A", field="#D8D29E", hedge="#86A275",
        meadow="#A3C088", meadow_s="#8FAE76", window="#FFE3A0", window_s="#F4C97A", tree="#76A65E", tree_s="#62904E",
        near="#86B466", near_s="#729E56"),
    "summer": palette(
        sky0="#3F9BE0", sky1="#5FB4EC", sky2="#86C8F2", sky3="#C4E6F6", sun="#FFF8CC",
        mtn_far="#A9C2E2", mtn="#93AED6", mtn_s="#809CC8",
        hill_far="#CBD48E", hill="#B9C66C", hill_s="#A5B45C", hill_line="#7F8C44", field="#EDCB5E", hedge="#7FA250",
        meadow="#BCC65E", meadow_s="#A7B24E", tree="#6E9E3E", tree_s="#5A8832", near="#AEBE52", near_s="#97A844",
        hay="#F0C95A", hay_s="#D4A83C"),
    "autumn": palette(
        sky0="#7FA6CC", sky1="#A4C4DD", sky2="#CADAE2", sky3="#EEDDC4", sun="#FFE6B0", sun_halo="#FFF0D6",
        mtn_far="#B4B8CC", mtn="#9FA4BE", mtn_s="#8C91AE", mtn_line="#6F7494",
        hill_far="#D2B987", hill="#C7A462", hill_s="#B08D50", hill_line="#8C6C3E", field="#D98E4B", hedge="#B5642F",
        meadow="#B7A35C", meadow_s="#9E8A4A", tree="#D9822B", tree_s="#B85F25", trunk="#6E4630",
        near="#B99C50", near_s="#A08442", flower="#F7D9A8", flower2="#D9532B", hay="#E2B152", hay_s="#C08E36"),
    "rain": palette(
        sky0="#56636F", sky1="#6D7A86", sky2="#84909A", sky3="#9EA8B0", sun="#9EA8B0", sun_halo="#9EA8B0",
        cloud="#B7BEC6", cloud_s="#99A2AC", cloud_line="#7C8590",
        mtn_far="#8A95A1", mtn="#78838F", mtn_s="#6A7480", snow="#CBD1D7", snow_s="#B0B8C0", mtn_line="#5A6470",
        hill_far="#869F82", hill="#72916C", hill_s="#62805C", hill_line="#4D6649", field="#93A474", hedge="#567450",
        meadow="#6E9460", meadow_s="#5E8252", wall="#D9D3C9", wall_s="#BFB8AD", roof="#9C4B3B", roof_s="#803C2F",
        window="#EBD894", window_s="#D8BE6A", tree="#4F7E48", tree_s="#41693B", near="#5E8A4C", near_s="#4E7840",
        fence="#8E7256", fence_s="#735B43", hay="#B8A15E", hay_s="#9A8448"),
    "winter": palette(
        sky0="#94B2D3", sky1="#B3CBE2", sky2="#CFDFEC", sky3="#E8F0F6", sun="#FFFDF0", sun_halo="#FFFFFF",
        mtn_far="#CBD7E6", mtn="#B9C9DD", mtn_s="#A5B7CF", snow="#FFFFFF", snow_s="#E3EBF4", mtn_line="#7F93B0",
        hill_far="#E3EAF2", hill="#EEF3F8", hill_s="#D9E2EC", hill_line="#9CAEC4", field="#F7FAFC", hedge="#5F8070",
        meadow="#EEF3F8", meadow_s="#DCE5EE", tree="#4E7A5E", tree_s="#3E6650", trunk="#6A4A36",
        near="#F3F7FA", near_s="#DCE5EE", flower="#FFFFFF", flower2="#E0455B", hay="#E4CF94", hay_s="#C9B072"),
    "night": palette(
        sky0="#0C1230", sky1="#141D46", sky2="#1F2B5C", sky3="#2E3C72", sun="#F6F1D8", sun_halo="#C9CCE8",
        mtn_far="#2A3564", mtn="#242E5C", mtn_s="#1D264E", snow="#9CA7CE", snow_s="#7D89B4", mtn_line="#121938",
        hill_far="#23405A", hill="#1D3848", hill_s="#17303C", hill_line="#0E202C", field="#2B4846", hedge="#163030",
        meadow="#1E3C3A", meadow_s="#183230", wall="#7A7E9C", wall_s="#646988", roof="#5A3A50", roof_s="#4A2E42",
        wood="#4A3A4A", wood_s="#3C2E3C", trim="#8E92AE", window="#FFD86B", window_s="#F2B04A", tin="#6A7290",
        tin_s="#565D7A", tree="#1C3A38", tree_s="#15302E", trunk="#2A2432", near="#1E3E36", near_s="#17332C",
        fence="#4E4452", fence_s="#3E3644", hay="#6E6448", hay_s="#5A5238", flower="#B9BED8", flower2="#FFD86B",
        line="#0E0E1C", out="#0E0E1C"),
}


# ---------- strips ----------

def repeat(body, dx=0, mirror=False):
    """The strip's art moved by dx (and mirrored): drawn twice, W apart, so it still repeats seamlessly."""
    if mirror:
        body = f'<g transform="translate({W} 0) scale(-1 1)">{body}</g>'
    if dx % W == 0:
        return body
    return f'<g transform="translate({dx} 0)">{body}</g><g transform="translate({dx - W} 0)">{body}</g>'


def sky(place, c):
    body, h = bb.sky(c)
    if place == "night":
        # no sun: a moon, its glow, and stars
        body = body.split('<circle', 1)[0]
        rnd = random.Random(17)
        for _ in range(120):
            x, y, r = rnd.uniform(10, W - 10), rnd.uniform(20, 1000), rnd.choice((2, 2, 3, 3, 4, 5))
            body += f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{r}" fill="#FFF6D8" opacity="{rnd.uniform(0.5, 1):.2f}"/>'
        for r, op in ((230, 0.1), (160, 0.16), (110, 0.3)):
            body += f'<circle cx="760" cy="420" r="{r}" fill="{c["sun_halo"]}" opacity="{op}"/>'
        body += f'<circle cx="760" cy="420" r="80" fill="{c["sun"]}"/>'
        body += f'<circle cx="730" cy="400" r="16" fill="#E2DCC0"/><circle cx="790" cy="450" r="11" fill="#E2DCC0"/><circle cx="770" cy="380" r="8" fill="#E2DCC0"/>'
    elif place == "rain":
        body = body.split('<circle', 1)[0]
        # low, heavy cloud banks across the whole sky
        for y, col in ((120, c["cloud_s"]), (260, c["cloud_line"])):
            pts = bb.ridge(y, (40, 22), (5, 11), (0.3, 1.2))
            body += bb.poly(pts, 0, col)
    elif place == "dawn":
        # the sun just over the far hills
        body = body.split('<circle', 1)[0]
        for r, op in ((380, 0.16), (270, 0.26), (180, 0.45)):
            body += f'<circle cx="1200" cy="1180" r="{r}" fill="{c["sun_halo"]}" opacity="{op}"/>'
        body += f'<circle cx="1200" cy="1180" r="120" fill="{c["sun"]}"/>'
    elif place == "winter":
        body = body.replace('cx="2350" cy="520"', 'cx="1850" cy="640"')
    return body, h


def mountains(place, c):
    body, h = bb.mountains(c)
    shift = {"dawn": 900, "summer": 400, "autumn": 1500, "rain": 2100, "winter": 0, "night": 2600}[place]
    body = repeat(body, shift, mirror=place in ("summer", "rain", "night"))
    if place == "winter":
        # deep snow down the flanks as well as on the caps
        rnd = random.Random(3)
        for _ in range(18):
            x = rnd.uniform(80, W - 80)
            body += f'<ellipse cx="{x:.0f}" cy="{rnd.uniform(560, 610):.0f}" rx="{rnd.uniform(90, 180):.0f}" ry="28" fill="{c["snow"]}" opacity="0.8"/>'
    return body, h


def hills(place, c):
    body, h = bb.hills(c)
    shift = {"dawn": 1300, "summer": 700, "autumn": 2300, "rain": 500, "winter": 1900, "night": 1100}[place]
    body = repeat(body, shift, mirror=place in ("autumn", "winter"))
    if place == "summer":
        # rows of sunflowers on the nearest hill
        for x0 in (380, 1620, 2620):
            for k in range(9):
                x = x0 + k * 24
                body += f'<circle cx="{x}" cy="{470 - (k % 2) * 10}" r="9" fill="#F2B632" stroke="{c["hill_line"]}" stroke-width="2"/>'
    if place == "night":
        rnd = random.Random(9)
        for _ in range(10):  # far farm lights
            x, y = rnd.uniform(60, W - 60), rnd.uniform(380, 480)
            body += f'<circle cx="{x:.0f}" cy="{y:.0f}" r="6" fill="{c["window"]}"/>'
    return body, h


def windmill(x, base, c):
    s = f'<path d="M {x - 70} {base} L {x - 40} {base - 380} L {x + 40} {base - 380} L {x + 70} {base} Z" fill="{c["wall"]}" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>'
    s += f'<path d="M {x - 70} {base} L {x - 40} {base - 380} L {x - 20} {base - 380} L {x - 40} {base} Z" fill="{c["wall_s"]}"/>'
    s += f'<path d="M {x - 56} {base - 376} L {x} {base - 450} L {x + 56} {base - 376} Z" fill="{c["roof"]}" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>'
    s += f'<rect x="{x - 22}" y="{base - 90}" width="44" height="90" fill="{c["wood"]}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<rect x="{x - 16}" y="{base - 260}" width="32" height="40" fill="{c["window"]}" stroke="{c["out"]}" stroke-width="4"/>'
    hub = (x, base - 380)
    for k in range(4):
        a = math.radians(20 + 90 * k)
        ex, ey = hub[0] + 240 * math.cos(a), hub[1] + 240 * math.sin(a)
        px, py = -math.sin(a) * 34, math.cos(a) * 34
        s += (f'<path d="M {hub[0] + px * 0.2:.0f} {hub[1] + py * 0.2:.0f} L {ex:.0f} {ey:.0f} L {ex + px:.0f} {ey + py:.0f} '
              f'L {hub[0] + px * 1.1 + 40 * math.cos(a):.0f} {hub[1] + py * 1.1 + 40 * math.sin(a):.0f} Z" fill="{c["trim"]}" '
              f'stroke="{c["out"]}" stroke-width="4" stroke-linejoin="round"/>')
    s += f'<circle cx="{hub[0]}" cy="{hub[1]}" r="16" fill="{c["wood"]}" stroke="{c["out"]}" stroke-width="4"/>'
    return s


def pine(x, base, hgt, c, snow=False):
    s = f'<rect x="{x - 10}" y="{base - 40}" width="20" height="40" fill="{c["trunk"]}" stroke="{c["out"]}" stroke-width="4"/>'
    for k in range(3):
        top = base - 40 - hgt * (0.45 + 0.28 * k)
        w = hgt * (0.42 - 0.1 * k)
        bottom = base - 30 - hgt * 0.3 * k
        s += f'<path d="M {x - w:.0f} {bottom:.0f} L {x:.0f} {top:.0f} L {x + w:.0f} {bottom:.0f} Z" fill="{c["tree"]}" stroke="{c["out"]}" stroke-width="5" stroke-linejoin="round"/>'
        s += f'<path d="M {x:.0f} {top:.0f} L {x + w:.0f} {bottom:.0f} L {x + w * 0.4:.0f} {bottom:.0f} Z" fill="{c["tree_s"]}"/>'
        if snow:
            s += (f'<path d="M {x - w * 0.55:.0f} {top + (bottom - top) * 0.55:.0f} L {x:.0f} {top:.0f} L {x + w * 0.55:.0f} {top + (bottom - top) * 0.55:.0f} '
                  f'Q {x:.0f} {top + (bottom - top) * 0.4:.0f} {x - w * 0.55:.0f} {top + (bottom - top) * 0.55:.0f} Z" fill="#FFFFFF" stroke="{c["out"]}" stroke-width="3"/>')
    return s


def apple_tree(x, base, r, c):
    s = bb.tree(x, base, r, c)
    rnd = random.Random(int(x))
    for _ in range(9):
        ax, ay = x + rnd.uniform(-r, r) * 0.9, base - r * rnd.uniform(1.2, 2.5)
        s += f'<circle cx="{ax:.0f}" cy="{ay:.0f}" r="{r * 0.11:.0f}" fill="#D9432B" stroke="{c["out"]}" stroke-width="3"/>'
    return s


def snow_roofs(c, spans):
    """White caps along roof lines: (x0, y0, x1, y1) segments drawn as thick rounded strokes."""
    s = ""
    for x0, y0, x1, y1 in spans:
        s += f'<path d="M {x0} {y0} L {x1} {y1}" stroke="{c["out"]}" stroke-width="34" stroke-linecap="round"/>'
        s += f'<path d="M {x0} {y0} L {x1} {y1}" stroke="#FFFFFF" stroke-width="26" stroke-linecap="round"/>'
    return s


def ground(c, base, h):
    s = f'<path d="M 0 {base - 6} L {W} {base - 6} L {W} {h} L 0 {h} Z" fill="{c["meadow"]}"/>'
    s += f'<path d="M 0 {base - 6} L {W} {base - 6}" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<rect y="{base + 20}" width="{W}" height="{h - base - 20}" fill="{c["meadow_s"]}"/>'
    return s


def farm(place, c):
    c = bb.hazed(c, 0.22)
    h, base = 800, 740
    s = ""
    if place == "dawn":
        s += bb.tree(260, base, 70, c) + bb.roof_house(760, base, 400, 280, c) + bb.tree(1150, base, 90, c)
        s += bb.barn(1700, base, 480, c) + bb.tree(2200, base, 60, c) + bb.silo(2480, base, c) + bb.tree(2900, base, 80, c)
    elif place == "summer":
        s += windmill(420, base, c) + bb.tree(900, base, 80, c) + bb.barn(1400, base, 460, c)
        s += bb.hay_stack(1850, base, c) + bb.roof_house(2350, base, 380, 280, c) + bb.tree(2850, base, 70, c)
    elif place == "autumn":
        for x in (160, 420, 680, 940):
            s += apple_tree(x, base, 62, c)
        s += bb.barn(1420, base, 500, c) + bb.silo(1800, base, c)
        for x in (2150, 2400, 2650, 2920):
            s += apple_tree(x, base, 58, c)
    elif place == "rain":
        s += bb.roof_house(400, base, 360, 260, c) + bb.tree(820, base, 90, c) + bb.tree(1020, base, 70, c)
        s += bb.barn(1600, base, 540, c) + bb.tree(2150, base, 80, c) + bb.silo(2450, base, c) + bb.tree(2850, base, 95, c)
    elif place == "winter":
        for x in (140, 300):
            s += pine(x, base, 300, c, snow=True)
        s += bb.roof_house(700, base, 400, 280, c)
        s += snow_roofs(c, [(470, base - 280 + 6, 700, base - 570), (700, base - 570, 930, base - 280 + 6)])
        s += pine(1120, base, 340, c, snow=True) + pine(1290, base, 260, c, snow=True)
        s += bb.barn(1800, base, 480, c)
        s += snow_roofs(c, [(1526, base - 220, 1800, base - 446), (1800, base - 446, 2074, base - 220)])
        for x in (2300, 2480, 2700, 2950):
            s += pine(x, base, 280 + (x % 3) * 30, c, snow=True)
    elif place == "night":
        s += bb.barn(450, base, 480, c) + bb.tree(900, base, 80, c) + bb.roof_house(1350, base, 420, 300, c)
        s += bb.silo(1750, base, c) + bb.tree(2050, base, 70, c) + bb.roof_house(2550, base, 360, 260, c) + bb.tree(2980, base, 60, c)
        # lamplight spilling from the doors
        for x in (1350, 2550):
            s += f'<ellipse cx="{x}" cy="{base}" rx="90" ry="16" fill="{c["window"]}" opacity="0.35"/>'
    s += ground(c, base, h)
    return s, h


def sunflower(x, base, hgt, c):
    s = f'<path d="M {x} {base} L {x} {base - hgt}" stroke="{c["out"]}" stroke-width="12"/>'
    s += f'<path d="M {x} {base} L {x} {base - hgt}" stroke="{c["near_s"]}" stroke-width="6"/>'
    s += f'<path d="M {x} {base - hgt * 0.5} q 30 -20 46 4 q -26 12 -46 -4 Z" fill="{c["near"]}" stroke="{c["out"]}" stroke-width="3"/>'
    for k in range(12):
        a = math.radians(k * 30)
        px, py = x + 30 * math.cos(a), base - hgt + 30 * math.sin(a)
        s += f'<ellipse cx="{px:.0f}" cy="{py:.0f}" rx="16" ry="9" transform="rotate({k * 30} {px:.0f} {py:.0f})" fill="#F2B632" stroke="{c["out"]}" stroke-width="3"/>'
    s += f'<circle cx="{x}" cy="{base - hgt}" r="19" fill="#7A4A24" stroke="{c["out"]}" stroke-width="4"/>'
    return s


def pumpkin(x, base, r, c):
    s = ""
    for dx in (-0.45, 0.45, 0):
        s += f'<ellipse cx="{x + dx * r:.0f}" cy="{base - r * 0.8:.0f}" rx="{r * 0.62:.0f}" ry="{r * 0.8:.0f}" fill="#E07A2A" stroke="{c["out"]}" stroke-width="4"/>'
    s += f'<path d="M {x} {base - r * 1.55:.0f} q 6 -16 16 -20" fill="none" stroke="#5B7A30" stroke-width="8" stroke-linecap="round"/>'
    return s


def snowman(x, base, c):
    s = f'<circle cx="{x}" cy="{base - 60}" r="62" fill="#FFFFFF" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<circle cx="{x}" cy="{base - 160}" r="44" fill="#FFFFFF" stroke="{c["out"]}" stroke-width="5"/>'
    s += f'<circle cx="{x - 14}" cy="{base - 170}" r="5" fill="{c["out"]}"/><circle cx="{x + 14}" cy="{base - 170}" r="5" fill="{c["out"]}"/>'
    s += f'<path d="M {x} {base - 158} L {x + 34} {base - 152} L {x} {base - 148} Z" fill="#E07A2A" stroke="{c["out"]}" stroke-width="3"/>'
    s += f'<rect x="{x - 36}" y="{base - 212}" width="72" height="14" fill="{c["out"]}"/><rect x="{x - 24}" y="{base - 262}" width="48" height="52" fill="{c["out"]}"/>'
    s += f'<path d="M {x - 40} {base - 122} Q {x} {base - 106} {x + 40} {base - 122}" stroke="#E0455B" stroke-width="14" fill="none" stroke-linecap="round"/>'
    return s


def lantern_post(x, base, c):
    s = f'<rect x="{x - 8}" y="{base - 230}" width="16" height="230" fill="{c["wood"]}" stroke="{c["out"]}" stroke-width="4"/>'
    for r, op in ((70, 0.18), (45, 0.3)):
        s += f'<circle cx="{x}" cy="{base - 240}" r="{r}" fill="{c["window"]}" opacity="{op}"/>'
    s += f'<rect x="{x - 18}" y="{base - 262}" width="36" height="44" rx="6" fill="{c["window"]}" stroke="{c["out"]}" stroke-width="4"/>'
    s += f'<path d="M {x - 24} {base - 262} L {x} {base - 282} L {x + 24} {base - 262} Z" fill="{c["out"]}"/>'
    return s


def puddle(x, base, c):
    return f'<ellipse cx="{x}" cy="{base + 14}" rx="90" ry="12" fill="#9FB6C8" stroke="{c["out"]}" stroke-width="3" opacity="0.9"/>'


def near_ground(c, base, h, tufts=True):
    s = f'<path d="M 0 {base} L {W} {base} L {W} {h} L 0 {h} Z" fill="{c["near"]}"/>'
    s += f'<rect y="{base + 22}" width="{W}" height="{h - base - 22}" fill="{c["near_s"]}"/>'
    s += f'<path d="M 0 {base} L {W} {base}" stroke="{c["out"]}" stroke-width="5"/>'
    if tufts:
        for x in range(60, W, 180):
            s += f'<path d="M {x} {base + 2} l 6 -18 l 6 14 l 6 -12 l 4 16" fill="{c["near"]}" stroke="{c["out"]}" stroke-width="3" stroke-linejoin="round"/>'
    return s


def props(place, c):
    """The nearest scenery of each place, one clear step behind the lane: smaller and hazier than the course, on
    its own strip of meadow above the lane's band, and only living things no runner would try to jump (no
    fences, hay, churns, carts, posts or snowmen: those are the course's shapes)."""
    c = bb.hazed(c, 0.3)
    h, base = 500, 395
    scale = 0.72
    kinds = {
        "dawn": ("bush", "tree", "flowers", "bush", "tree", "flowers", "tree", "bush"),
        "summer": ("sunflowers", "tree", "sunflowers", "bush", "sunflowers", "tree", "sunflowers", "flowers"),
        "autumn": ("apple", "bush", "tree", "apple", "flowers", "apple", "bush", "tree"),
        "rain": ("tree", "bush", "bush", "tree", "flowers", "tree", "bush", "tree"),
        "winter": ("pine", "pine", "bush", "pine", "pine", "tree", "pine", "pine"),
        "night": ("tree", "bush", "tree", "flowers", "tree", "bush", "tree", "bush"),
    }[place]
    s = ""
    for i, kind in enumerate(kinds):
        x = 200 + i * 390 + (i * 97) % 120
        if kind == "tree":
            body = bb.tree(x, base, 86 + (i * 13) % 20, c)
        elif kind == "bush":
            body = bb.bush(x, base, c)
        elif kind == "flowers":
            body = bb.flower_clump(x, base, c)
        elif kind == "apple":
            body = apple_tree(x, base, 90 + (i * 7) % 10, c)
        elif kind == "pine":
            body = pine(x, base, 260 + (i * 29) % 70, c, snow=True)
        else:
            body = "".join(sunflower(x + dx, base, 180 + ((x + dx) * 7) % 60, c) for dx in (-110, 0, 110))
        s += f'<g transform="translate({x} {base}) scale({scale}) translate({-x} {-base})">{body}</g>'
    s += near_ground(c, base, h, tufts=place not in ("winter",))
    if place == "rain":
        for x in (500, 1400, 2350, 3000):
            s += puddle(x, base, c)
    if place == "winter":
        rnd = random.Random(4)
        for _ in range(14):
            x = rnd.uniform(60, W - 60)
            s += f'<ellipse cx="{x:.0f}" cy="{base + 2}" rx="{rnd.uniform(50, 120):.0f}" ry="12" fill="#FFFFFF" stroke="{c["hill_line"]}" stroke-width="3"/>'
    return s, h


# Far and soft strips need less detail than the playfield; these places' strips are the extra art of the
# game, so they are held to about a quarter of the plain strips' memory.
DETAIL = {"bg_sky": 0.25, "bg_mountains": 0.4, "bg_hills": 0.4, "bg_farm": 0.5, "bg_props": 0.5}


# ---------- ground tiles ----------

def recolour_tiles(**colours):
    saved = {k: getattr(bt, k) for k in colours}
    for k, v in colours.items():
        setattr(bt, k, v)
    return saved


def restore(saved):
    for k, v in saved.items():
        setattr(bt, k, v)


def leaves_over(seed, count, colours):
    rnd = random.Random(seed)
    s = ""
    for _ in range(count):
        x, y, a = rnd.uniform(10, bt.W - 10), rnd.uniform(10, 96), rnd.uniform(0, 180)
        col = rnd.choice(colours)
        s += bt.wrap(x, 14, lambda xx: (f'<ellipse cx="{xx:.1f}" cy="{y:.1f}" rx="12" ry="6" transform="rotate({a:.0f} {xx:.1f} {y:.1f})" '
                                        f'fill="{col}" stroke="{OUT}" stroke-width="2.5"/>'))
    return s


def puddles_over(seed):
    rnd = random.Random(seed)
    s = ""
    for _ in range(3):
        x, y, w = rnd.uniform(40, bt.W - 40), rnd.uniform(50, 90), rnd.uniform(34, 60)
        s += bt.wrap(x, w, lambda xx: (f'<ellipse cx="{xx:.1f}" cy="{y:.1f}" rx="{w:.1f}" ry="9" fill="#8FA7B9" stroke="{OUT}" stroke-width="3"/>'
                                       f'<path d="M {xx - w * 0.5:.1f} {y - 2:.1f} L {xx + w * 0.1:.1f} {y - 2:.1f}" stroke="#C9DCE8" stroke-width="3" stroke-linecap="round"/>'))
    return s


def tiles():
    saved = recolour_tiles(GRASS="#BFC25A", GRASS_S="#A4A84A", GRASS_L="#D9D672")
    bt.svg("tile_grass_summer", bt.grass())
    bt.svg("tile_grass_summer_b", bt.grass(1))
    restore(saved)
    saved = recolour_tiles(GRASS="#B59A4C", GRASS_S="#9C823E", GRASS_L="#CDB462")
    bt.svg("tile_grass_autumn", bt.grass() + leaves_over(5, 10, ("#D9822B", "#C8553D", "#F2B632")))
    restore(saved)
    bt.svg("tile_dirt_leaves", bt.dirt(1) + leaves_over(8, 16, ("#D9822B", "#C8553D", "#F2B632", "#B85F25")))
    saved = recolour_tiles(LANE="#8A7158", LANE_S="#735D48", LANE_L="#A08668")
    bt.svg("tile_mud", bt.dirt() + puddles_over(2))
    bt.svg("tile_mud_b", bt.dirt(1) + puddles_over(6))
    restore(saved)
    saved = recolour_tiles(LANE="#F2F6FA", LANE_S="#D6E0EA", LANE_L="#FFFFFF")
    bt.svg("tile_snow", bt.dirt())
    bt.svg("tile_snow_b", bt.dirt(1))
    restore(saved)


# ---------- weather sprites ----------

def weather():
    # A rain streak slanting with the wind (drawn upright; the emitters never turn it).
    write("effects", "rain_drop", 16, 90,
          '<path d="M 11 4 L 5 86" stroke="#E8F0FA" stroke-width="5" stroke-linecap="round" opacity="0.9"/>', (0.5, 0.5))
    arms = "".join(f'<path d="M 30 30 L {30 + 24 * math.cos(math.radians(a)):.1f} {30 + 24 * math.sin(math.radians(a)):.1f}" '
                   f'stroke="#FFFFFF" stroke-width="6" stroke-linecap="round"/>' for a in range(0, 360, 60))
    write("effects", "snow_flake", 60, 60, f'<circle cx="30" cy="30" r="26" fill="#FFFFFF" opacity="0.35"/>{arms}'
          '<circle cx="30" cy="30" r="8" fill="#FFFFFF"/>', (0.5, 0.5))
    write("effects", "leaf", 64, 40,
          f'<path d="M 6 20 Q 30 -2 58 20 Q 30 42 6 20 Z" fill="#D9822B" stroke="{OUT}" stroke-width="4" stroke-linejoin="round"/>'
          f'<path d="M 8 20 L 56 20" stroke="#B85F25" stroke-width="3"/>', (0.5, 0.5))


# ---------- menu thumbnails ----------

def inner(path):
    t = open(path).read()
    return t[t.index(">", t.index("<svg")) + 1:t.rindex("</svg>")]


def sprite(path, x, surface, scale=1.0):
    """A course sprite standing with its pivot on the surface at x (world art units)."""
    import re
    t = open(path).read()
    w, h = (float(v) for v in re.search(r'viewBox="0 0 ([\d.]+) ([\d.]+)"', t).groups())
    m = re.search(r'data-pivot="([^"]+)"', t)
    fx, fy = (float(v) for v in m.group(1).split()) if m else (0.5, 0.5)
    return f'<g transform="translate({x - fx * w * scale:.1f} {surface - (1 - fy) * h * scale:.1f}) scale({scale})">{inner(path)}</g>'


def character(kind, x, surface, pose):
    from assemble import compose
    return f'<g transform="translate({x} {surface})">{compose("assets/art/characters/" + kind, pose)}</g>'


RUN = {"thigh_l": 40, "shin_l": -40, "thigh_r": -35, "shin_r": -70, "upper_arm_l": -45, "lower_arm_l": 70, "upper_arm_r": 50, "lower_arm_r": 60, "torso": -8}
JUMP = {"thigh_l": 65, "shin_l": -105, "thigh_r": 60, "shin_r": -100, "upper_arm_l": 130, "upper_arm_r": 120, "lower_arm_l": 20}
SMASH = {"thigh_l": 30, "shin_l": -30, "thigh_r": -25, "shin_r": -60, "upper_arm_l": 95, "upper_arm_r": 90, "torso": -10}
CHARGE = {"leg_front_l": 30, "leg_front_r": -20, "leg_back_l": -25, "leg_back_r": 20, "head": -20, "tail": 30}


def thumb(name, place, ground, items, weather_kind=None, overlay=None):
    """A 16:9 picture of a level for its menu card and launch panel: its backdrop, lane, obstacles and the chase."""
    pal = PLACES.get(place) or (bb.DUSK if place == "dusk" else bb.DAY)
    plain = place not in PLACES
    surface = 1250
    s = ""
    layers = (("bg_sky", 0), ("bg_mountains", 1060 - 800), ("bg_hills", 1130 - 600), ("bg_farm", 1200 - 800), ("bg_props", 1262 - 500))
    for layer, top in layers:
        if plain:
            suffix = "_dusk" if place == "dusk" else ""
            body = inner(f"assets/art/backgrounds/{layer}{suffix}.svg")
        else:
            body = {"bg_sky": sky, "bg_mountains": mountains, "bg_hills": hills, "bg_farm": farm, "bg_props": props}[layer](place, pal)[0]
        s += f'<g transform="translate(0 {top})">{body}</g>'
    for i in range(8):
        s += f'<g transform="translate({400 * i} {surface - 40})">{inner(f"assets/art/course/tiles/{ground[i % len(ground)]}.svg")}</g>'
    for kind, x, extra in items:
        if kind == "player":
            s += character("player", x, surface - extra[1], extra[0])
        elif kind == "bull":
            s += character("bull", x, surface, CHARGE)
        else:
            folder = "pickups" if kind in ("cow_bell", "heart") else "obstacles"
            s += sprite(f"assets/art/course/{folder}/{kind}.svg", x, surface - extra, 1.0)
    rnd = random.Random(name)
    if weather_kind == "rain":
        for _ in range(90):
            x, y = rnd.uniform(0, W), rnd.uniform(0, 1700)
            s += f'<path d="M {x:.0f} {y:.0f} l -14 60" stroke="#E8F0FA" stroke-width="5" stroke-linecap="round" opacity="0.6"/>'
    elif weather_kind == "snow":
        for _ in range(80):
            s += f'<circle cx="{rnd.uniform(0, W):.0f}" cy="{rnd.uniform(0, 1700):.0f}" r="{rnd.uniform(6, 12):.0f}" fill="#FFFFFF" opacity="0.9"/>'
    elif weather_kind == "leaves":
        for _ in range(24):
            x, y, a = rnd.uniform(0, W), rnd.uniform(100, 1500), rnd.uniform(0, 180)
            s += f'<ellipse cx="{x:.0f}" cy="{y:.0f}" rx="16" ry="8" transform="rotate({a:.0f} {x:.0f} {y:.0f})" fill="#D9822B" stroke="{OUT}" stroke-width="3"/>'
    elif weather_kind == "fireflies":
        for _ in range(24):
            s += f'<circle cx="{rnd.uniform(0, W):.0f}" cy="{rnd.uniform(700, 1250):.0f}" r="8" fill="#FFF27A" opacity="0.9"/>'
    if overlay:
        s += f'<rect width="{W}" height="1800" fill="{overlay[0]}" opacity="{overlay[1]}"/>'
    # a close view of the chase: 2400 x 1350 world-art units of the screen, from x 300 and y 330
    write("ui", name, 640, 360, f'<g transform="scale({640 / 2400:.5f}) translate(-300 -330)">{s}</g>', detail=0.5)


def thumbs():
    lane = ["tile_dirt", "tile_dirt_b", "tile_grass", "tile_dirt"]
    thumb("thumb_tutorial", "dawn", lane, [("bull", 420, None), ("stone_post", 1700, 0), ("player", 1600, (JUMP, 300)), ("fence", 2600, 0)])
    thumb("thumb_tutorial2", "dawn", ["tile_dirt", "tile_grass", "tile_grass_b", "tile_dirt_b"],
          [("bull", 420, None), ("player", 1500, (SMASH, 0)), ("crate", 1700, 0), ("barrel", 1840, 0), ("hay_bale", 2600, 0)])
    thumb("thumb_tutorial3", "dawn", lane, [("bull", 420, None), ("player", 1400, (RUN, 0)), ("cow_bell", 1900, 180), ("heart", 2300, 180),
                                            ("cow_bell", 2700, 200)])
    thumb("thumb_tutorial4", "dawn", lane, [("bull", 1000, None), ("player", 1700, (RUN, 0)), ("crate", 2500, 0)])
    thumb("thumb_level01", "day", lane, [("bull", 420, None), ("player", 1500, (JUMP, 280)), ("crate", 1600, 0), ("milk_churns", 2600, 0)])
    thumb("thumb_level02", "summer", ["tile_grass_summer", "tile_dirt", "tile_grass_summer_b", "tile_dirt_b"],
          [("bull", 420, None), ("hay_bale", 1300, 0), ("player", 1750, (JUMP, 300)), ("stone_post", 1850, 0), ("hay_bale", 2700, 0)])
    thumb("thumb_level03", "autumn", ["tile_grass_autumn", "tile_dirt_leaves", "tile_dirt", "tile_grass_autumn"],
          [("bull", 420, None), ("player", 1500, (JUMP, 300)), ("crate", 1540, 0), ("barrel", 1680, 0), ("cow_bell", 2500, 180)], "leaves")
    thumb("thumb_level04", "rain", ["tile_mud", "tile_cobbles", "tile_mud_b", "tile_grass"],
          [("bull", 420, None), ("player", 1500, (RUN, 0)), ("cart", 2100, 0), ("crate", 2900, 0)], "rain", ("#2A3440", 0.18))
    thumb("thumb_level05", "winter", ["tile_snow", "tile_snow_b", "tile_cobbles", "tile_snow"],
          [("bull", 420, None), ("fence", 1400, 0), ("player", 1750, (JUMP, 300)), ("milk_churns", 2500, 0)], "snow")
    thumb("thumb_level06", "night", lane, [("bull", 420, None), ("player", 1500, (RUN, 0)), ("cart", 2200, 0), ("heart", 2800, 200)],
          "fireflies", ("#101838", 0.32))
    thumb("thumb_survival", "dusk", lane, [("bull", 700, None), ("player", 1500, (JUMP, 280)), ("barrel", 1560, 0), ("fence", 2600, 0)],
          None, ("#5A2A40", 0.12))


if __name__ == "__main__":
    makers = (("bg_sky", sky, (0.5, 0.5)), ("bg_mountains", mountains, (0.5, 0)), ("bg_hills", hills, (0.5, 0)),
              ("bg_farm", farm, (0.5, 0)), ("bg_props", props, (0.5, 0)))
    for place, pal in PLACES.items():
        for name, fn, pivot in makers:
            body, h = fn(place, pal)
            write("backgrounds", f"{name}_{place}", W, h, body, pivot, detail=DETAIL[name])
    tiles()
    weather()
    thumbs()
    print("level art written")
