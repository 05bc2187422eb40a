"""Source of the obstacles, pickups and effects (assets/art/course/*, assets/art/effects).

Run from the repository root: python3 tools/art-preview/build_props.py
World art: 100 user units = 1 world unit, outline 5. Obstacles stand on their pivot at the
bottom centre; pickups and effects pivot at their centre. Destructible obstacles are light,
cracked wood and straw with splintered edges; solid ones are squat, dark stone, iron and heavy
timber without cracks. Pickups are bright, saturated and rounded and get a glow behind them.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from artfile import OUT, st  # noqa: E402
from artfile import write as _write  # noqa: E402


def write(*args, **kwargs):
    return _write(*args, pad=4, **kwargs)

LWOOD, LWOOD_S, LWOOD_L = "#C9904F", "#A9733A", "#E0AE72"
DWOOD, DWOOD_S = "#6E4630", "#573522"
IRON, IRON_S, IRON_L = "#6A6F77", "#52565D", "#8E949C"
STONE, STONE_S, STONE_L = "#A8A49C", "#8A867F", "#C3BFB7"
STRAW, STRAW_S, STRAW_L = "#E6BE5A", "#C99B3A", "#F4D883"
MOSS = "#7DA352"
TIN, TIN_S, TIN_L = "#C9CFD6", "#9EA6B0", "#EEF2F5"

GOLD, GOLD_S, GOLD_L = "#F2B632", "#D0901F", "#FFE08A"
HEART, HEART_S, HEART_L = "#E0455B", "#B72F45", "#F59AA6"


def crack(d, w=3.5):
    return f'<path d="{d}" fill="none" {st(w)}/>'


# ---------------------------------------------------------------- obstacles
def crate():
    body = ("M 5 10 L 86 10 L 92 20 L 97 8 L 104 19 L 110 9 L 117 21 L 125 16 L 125 125 L 5 125 Z")
    s = f'<path d="{body}" fill="{LWOOD}"/>'
    s += f'<rect x="23" y="28" width="84" height="79" fill="{LWOOD_S}"/>'
    for y in (54, 80):
        s += f'<path d="M 23 {y} L 107 {y}" {st(3.5)}/>'
    s += f'<path d="M 23 95 L 95 28 L 107 28 L 107 40 L 35 107 L 23 107 Z" fill="{LWOOD}" {st(4)}/>'
    s += f'<rect x="23" y="28" width="84" height="79" fill="none" {st(4)}/>'
    s += f'<path d="M 5 125 L 125 125 L 125 112 L 5 112 Z" fill="{LWOOD_S}" opacity="0.6"/>'
    s += f'<path d="{body}" fill="none" {st()}/>'
    for x, y in ((14, 19), (14, 116), (116, 116), (116, 30)):
        s += f'<circle cx="{x}" cy="{y}" r="3.2" fill="{OUT}"/>'
    s += crack("M 38 60 L 50 68 L 44 74 L 58 82")
    s += crack("M 70 112 L 76 120 L 72 125")
    s += crack("M 120 40 L 112 48 L 116 56", 3)
    s += f'<path d="M 90 12 L 95 4 L 99 12 Z" fill="{LWOOD_L}" {st(3)}/>'
    s += f'<path d="M 111 13 L 118 3 L 120 14 Z" fill="{LWOOD_L}" {st(3)}/>'
    s += f'<path d="M 12 22 L 60 22" stroke="{LWOOD_L}" stroke-width="4" stroke-linecap="round"/>'
    write("course/obstacles", "crate", 130, 130, s, (0.5, 0.04))


def barrel():
    body = "M 22 14 L 36 8 L 42 16 L 50 8 L 88 8 Q 104 70 90 128 L 22 128 Q 6 70 22 14 Z"
    s = f'<path d="{body}" fill="{LWOOD}"/>'
    s += f'<path d="M 22 14 Q 6 70 22 128 L 38 128 Q 26 70 36 12 Z" fill="{LWOOD_S}"/>'
    for x0, x1 in ((40, 38), (56, 56), (72, 74)):
        s += f'<path d="M {x0} 12 Q {x0 - (56 - x0) * 0.3 + (x1 - x0)} 70 {x1} 126" fill="none" {st(3)}/>'
    for y, half in ((30, 42), (108, 42)):
        s += (f'<path d="M {56 - half - 6} {y} Q 56 {y + 8} {56 + half + 6} {y} L {56 + half + 6} {y + 12} '
              f'Q 56 {y + 20} {56 - half - 6} {y + 12} Z" fill="{IRON}" {st(4)}/>')
        s += f'<path d="M {56 - half} {y + 4} Q 56 {y + 11} {56 + half} {y + 4}" stroke="{IRON_L}" stroke-width="3" fill="none"/>'
    s += f'<path d="{body}" fill="none" {st()}/>'
    s += f'<ellipse cx="70" cy="10" rx="16" ry="3" fill="{LWOOD_S}"/>'
    s += crack("M 62 46 L 68 58 L 63 66 L 70 80 L 66 92")
    s += crack("M 80 54 L 84 64", 3)
    s += f'<path d="M 36 8 L 38 0 L 44 10 Z" fill="{LWOOD_L}" {st(3)}/>'
    s += f'<path d="M 78 40 Q 82 70 79 98" stroke="{LWOOD_L}" stroke-width="5" fill="none" stroke-linecap="round"/>'
    write("course/obstacles", "barrel", 112, 132, s, (0.5, 0.03))


def hay_bale():
    body = "M 18 18 Q 20 8 34 8 L 140 8 Q 156 8 158 20 L 162 98 Q 162 110 148 110 L 24 110 Q 10 110 10 98 Z"
    s = f'<path d="{body}" fill="{STRAW}"/>'
    s += f'<path d="M 10 98 Q 10 110 24 110 L 148 110 Q 162 110 162 98 L 161 82 Q 90 92 11 82 Z" fill="{STRAW_S}"/>'
    for i, (x, y) in enumerate([(30, 30), (58, 46), (96, 26), (124, 52), (40, 70), (86, 66), (140, 30), (112, 86), (64, 92)]):
        s += f'<path d="M {x} {y} q 8 -4 16 0 M {x + 4} {y + 8} q 9 -3 18 1" fill="none" stroke="{STRAW_S}" stroke-width="3" stroke-linecap="round"/>'
    for x in (58, 116):
        s += f'<path d="M {x - 5} 8 L {x + 5} 8 L {x + 7} 110 L {x - 3} 110 Z" fill="#B5543A" {st(3.5)}/>'
    s += f'<path d="{body}" fill="none" {st()}/>'
    # loose straw poking out: the bale's splinter edge
    for x, y, dx, dy in [(14, 30, -12, -4), (12, 50, -10, 4), (160, 40, 14, -6), (162, 64, 12, 6), (40, 8, -4, -7),
                         (90, 8, 4, -8), (136, 8, 8, -6), (20, 104, -12, 6)]:
        s += f'<path d="M {x} {y} l {dx} {dy}" stroke="{OUT}" stroke-width="6" stroke-linecap="round"/>'
        s += f'<path d="M {x} {y} l {dx} {dy}" stroke="{STRAW_L}" stroke-width="2.5" stroke-linecap="round"/>'
    s += f'<path d="M 28 18 L 80 18" stroke="{STRAW_L}" stroke-width="5" stroke-linecap="round"/>'
    write("course/obstacles", "hay_bale", 176, 116, s, (0.5, 0.05))


def stone_post():
    # a squat granite gate post: chamfered cap, iron tether ring, moss at the foot
    shaft = "M 16 146 L 18 44 L 82 44 L 84 146 Z"
    s = f'<path d="{shaft}" fill="{STONE}"/>'
    s += f'<path d="M 16 146 L 18 44 L 36 44 L 36 146 Z" fill="{STONE_S}"/>'
    s += f'<path d="{shaft}" fill="none" {st()}/>'
    s += f'<path d="M 8 46 L 92 46 L 90 30 L 10 30 Z" fill="{STONE}" {st()}/>'
    s += f'<path d="M 10 30 L 50 6 L 90 30 Z" fill="{STONE_L}" {st()}/>'
    s += f'<path d="M 10 30 L 50 6 L 44 30 Z" fill="{STONE_S}" {st(4)}/>'
    s += f'<path d="M 44 64 L 40 80 L 48 94 M 66 104 L 72 116" {st(3)} fill="none" opacity="0.55"/>'
    s += f'<rect x="54" y="62" width="14" height="14" rx="3" fill="{IRON}" {st(3.5)}/>'
    s += f'<circle cx="61" cy="92" r="14" fill="none" {st(11)}/>'
    s += f'<circle cx="61" cy="92" r="14" fill="none" stroke="{IRON}" stroke-width="5"/>'
    s += f'<path d="M 10 146 Q 14 124 28 128 Q 36 118 46 132 Q 56 126 60 146 Z" fill="{MOSS}" {st(4)}/>'
    s += f'<path d="M 4 147 L 96 147" {st(5)}/>'
    write("course/obstacles", "stone_post", 100, 152, s, (0.5, 0.03))


def wheel(cx, cy, r):
    s = f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{IRON}" {st()}/>'
    s += f'<circle cx="{cx}" cy="{cy}" r="{r - 9}" fill="{DWOOD}" {st(4)}/>'
    s += f'<circle cx="{cx}" cy="{cy}" r="{r - 20}" fill="{DWOOD_S}"/>'
    for a in range(0, 180, 30):
        dx, dy = math.cos(math.radians(a)) * (r - 10), math.sin(math.radians(a)) * (r - 10)
        s += f'<path d="M {cx - dx:.1f} {cy - dy:.1f} L {cx + dx:.1f} {cy + dy:.1f}" fill="none" {st(11)}/>'
        s += f'<path d="M {cx - dx:.1f} {cy - dy:.1f} L {cx + dx:.1f} {cy + dy:.1f}" stroke="{DWOOD}" stroke-width="5"/>'
    s += f'<circle cx="{cx}" cy="{cy}" r="12" fill="{IRON}" {st(4)}/>'
    s += f'<circle cx="{cx}" cy="{cy}" r="4" fill="{OUT}"/>'
    return s


def cart():
    s = f'<path d="M 4 112 L 40 96 L 44 104 L 8 120 Z" fill="{DWOOD}" {st(4)}/>'
    box = "M 30 40 L 226 40 L 220 110 L 36 110 Z"
    s += f'<path d="{box}" fill="{DWOOD}"/>'
    s += f'<path d="M 30 40 L 48 40 L 52 110 L 36 110 Z" fill="{DWOOD_S}"/>'
    for y in (63, 86):
        s += f'<path d="M 33 {y} L 223 {y}" {st(3.5)}/>'
    s += f'<path d="{box}" fill="none" {st()}/>'
    s += f'<path d="M 30 40 L 226 40 L 226 30 L 30 30 Z" fill="{DWOOD_S}" {st(4)}/>'
    for x in (40, 128, 214):
        s += f'<rect x="{x - 8}" y="34" width="16" height="78" rx="2" fill="{IRON}" {st(3.5)}/>'
        for y in (48, 96):
            s += f'<circle cx="{x}" cy="{y}" r="2.8" fill="{IRON_L}"/>'
    # hay load peeking over the side
    s += f'<path d="M 52 30 Q 60 8 84 14 Q 100 0 122 12 Q 146 2 162 14 Q 186 6 200 30 Z" fill="{STRAW}" {st(4)}/>'
    s += f'<path d="M 80 22 q 8 -5 16 0 M 130 20 q 8 -5 16 0" stroke="{STRAW_S}" stroke-width="3" fill="none"/>'
    s += wheel(184, 124, 40)
    s += wheel(70, 124, 40)
    write("course/obstacles", "cart", 236, 170, s, (0.5, 0.02))


def fence():
    s = ""
    for y in (30, 62, 94):
        s += f'<rect x="8" y="{y}" width="214" height="20" rx="3" fill="{DWOOD}" {st(4)}/>'
        s += f'<rect x="10" y="{y + 13}" width="210" height="5" fill="{DWOOD_S}"/>'
    for x in (26, 115, 204):
        s += f'<rect x="{x - 15}" y="10" width="30" height="112" rx="3" fill="{DWOOD}"/>'
        s += f'<rect x="{x - 15}" y="10" width="10" height="112" fill="{DWOOD_S}"/>'
        s += f'<path d="M {x - 15} 14 L {x} 4 L {x + 15} 14 L {x + 15} 122 L {x - 15} 122 Z" fill="none" {st(4.5)}/>'
        s += f'<path d="M {x - 15} 14 L {x} 4 L {x + 15} 14 Z" fill="{DWOOD_S}" {st(4)}/>'
        for y in (40, 72, 104):
            s += f'<rect x="{x - 17}" y="{y - 6}" width="34" height="12" rx="2" fill="{IRON}" {st(3)}/>'
            s += f'<circle cx="{x}" cy="{y}" r="2.5" fill="{IRON_L}"/>'
    s += f'<path d="M 0 126 Q 4 110 22 114 Q 30 104 46 116 L 70 116 Q 90 104 110 114 Q 132 106 150 116 Q 176 104 196 114 Q 216 108 230 126 Z" fill="{STONE}" {st(4)}/>'
    s += f'<path d="M 2 127 L 228 127" {st(5)}/>'
    write("course/obstacles", "fence", 230, 132, s, (0.5, 0.03))


def churn(cx, base, scale=1.0):
    k = scale
    def X(v):
        return cx + v * k
    def Y(v):
        return base - v * k
    body = (f"M {X(-30):.1f} {Y(0):.1f} L {X(-32):.1f} {Y(52):.1f} Q {X(-32):.1f} {Y(66):.1f} {X(-16):.1f} {Y(72):.1f} "
            f"L {X(-14):.1f} {Y(84):.1f} L {X(14):.1f} {Y(84):.1f} L {X(16):.1f} {Y(72):.1f} "
            f"Q {X(32):.1f} {Y(66):.1f} {X(32):.1f} {Y(52):.1f} L {X(30):.1f} {Y(0):.1f} Z")
    s = f'<path d="{body}" fill="{TIN}"/>'
    s += f'<path d="M {X(-30):.1f} {Y(0):.1f} L {X(-32):.1f} {Y(52):.1f} Q {X(-32):.1f} {Y(66):.1f} {X(-16):.1f} {Y(72):.1f} L {X(-14):.1f} {Y(84):.1f} L {X(-6):.1f} {Y(84):.1f} L {X(-10):.1f} {Y(70):.1f} Q {X(-18):.1f} {Y(62):.1f} {X(-17):.1f} {Y(50):.1f} L {X(-16):.1f} {Y(0):.1f} Z" fill="{TIN_S}"/>'
    for y in (10, 46):
        s += f'<rect x="{X(-33):.1f}" y="{Y(y + 5):.1f}" width="{66 * k:.1f}" height="{10 * k:.1f}" rx="2" fill="{IRON}" {st(3.5)}/>'
    s += f'<path d="{body}" fill="none" {st(4.5)}/>'
    s += f'<rect x="{X(-20):.1f}" y="{Y(94):.1f}" width="{40 * k:.1f}" height="{11 * k:.1f}" rx="3" fill="{IRON}" {st(4)}/>'
    s += f'<path d="M {X(-8):.1f} {Y(94):.1f} Q {X(0):.1f} {Y(104):.1f} {X(8):.1f} {Y(94):.1f}" fill="none" {st(4)}/>'
    s += f'<path d="M {X(18):.1f} {Y(40):.1f} L {X(20):.1f} {Y(14):.1f}" stroke="{TIN_L}" stroke-width="{6 * k:.1f}" stroke-linecap="round"/>'
    return s


def milk_churns():
    s = churn(42, 178) + churn(118, 178) + churn(80, 98, 0.9)
    s += f'<path d="M 6 179 L 154 179" {st(5)}/>'
    write("course/obstacles", "milk_churns", 160, 184, s, (0.5, 0.03))


def watershark():
    # the toolkit's hazard: a fin cutting through a muddy puddle; it explodes on contact
    s = f'<ellipse cx="90" cy="78" rx="84" ry="14" fill="#4F8DB5" {st()}/>'
    s += '<ellipse cx="96" cy="75" rx="60" ry="6" fill="#6FAFD2"/>'
    fin = "M 50 76 Q 70 60 86 20 Q 92 6 100 8 Q 112 40 132 76 Z"
    s += f'<path d="{fin}" fill="{IRON}"/>'
    s += f'<path d="M 50 76 Q 70 60 86 20 Q 92 6 100 8 Q 86 40 80 76 Z" fill="{IRON_S}"/>'
    s += f'<path d="{fin}" fill="none" {st()}/>'
    s += f'<path d="M 100 14 Q 108 40 120 66" stroke="{IRON_L}" stroke-width="5" fill="none" stroke-linecap="round"/>'
    for x in (30, 150):
        s += f'<path d="M {x - 14} 66 q 7 -8 14 0 q 7 -8 14 0" fill="none" stroke="#A9D6EE" stroke-width="4" stroke-linecap="round"/>'
    write("course/obstacles", "watershark", 180, 96, s, (0.5, 0.1))


# ---------------------------------------------------------------- pickups
def cow_bell():
    s = f'<path d="M 36 26 Q 36 4 50 4 Q 64 4 64 26" fill="none" {st(14)}/>'
    s += f'<path d="M 36 26 Q 36 4 50 4 Q 64 4 64 26" fill="none" stroke="#9A5B34" stroke-width="7" stroke-linecap="round"/>'
    body = "M 30 24 Q 50 16 70 24 L 84 86 Q 50 96 16 86 Z"
    s += f'<path d="{body}" fill="{GOLD}"/>'
    s += f'<path d="M 30 24 Q 38 21 44 20 L 36 90 Q 24 89 16 86 Z" fill="{GOLD_S}"/>'
    s += f'<path d="{body}" fill="none" {st()}/>'
    s += f'<circle cx="50" cy="100" r="11" fill="#7A5A3A" {st(4.5)}/>'
    s += f'<path d="M 12 88 Q 50 102 88 88 L 90 80 Q 50 94 10 80 Z" fill="{GOLD_S}" {st(4.5)}/>'
    s += f'<path d="M 58 30 Q 66 34 70 60" stroke="{GOLD_L}" stroke-width="7" fill="none" stroke-linecap="round"/>'
    s += f'<circle cx="72" cy="70" r="3.5" fill="{GOLD_L}"/>'
    s += f'<path d="M 30 24 Q 50 16 70 24" fill="none" {st()}/>'
    write("course/pickups", "cow_bell", 100, 116, s, (0.5, 0.5))


def heart_path(cx, cy, s):
    return (f"M {cx} {cy + 34 * s} C {cx - 20 * s} {cy + 20 * s} {cx - 44 * s} {cy + 4 * s} {cx - 44 * s} {cy - 16 * s} "
            f"C {cx - 44 * s} {cy - 32 * s} {cx - 32 * s} {cy - 42 * s} {cx - 20 * s} {cy - 42 * s} "
            f"C {cx - 10 * s} {cy - 42 * s} {cx - 3 * s} {cy - 36 * s} {cx} {cy - 28 * s} "
            f"C {cx + 3 * s} {cy - 36 * s} {cx + 10 * s} {cy - 42 * s} {cx + 20 * s} {cy - 42 * s} "
            f"C {cx + 32 * s} {cy - 42 * s} {cx + 44 * s} {cy - 32 * s} {cx + 44 * s} {cy - 16 * s} "
            f"C {cx + 44 * s} {cy + 4 * s} {cx + 20 * s} {cy + 20 * s} {cx} {cy + 34 * s} Z")


def heart():
    d = heart_path(50, 50, 1.0)
    s = f'<path d="{d}" fill="{HEART}"/>'
    s += f'<path d="M 50 84 C 30 70 6 54 6 34 C 6 26 9 19 14 15 C 14 40 30 62 58 78 Z" fill="{HEART_S}"/>'
    s += f'<path d="{d}" fill="none" {st()}/>'
    s += f'<ellipse cx="30" cy="24" rx="9" ry="6" fill="{HEART_L}" transform="rotate(-30 30 24)"/>'
    s += f'<circle cx="20" cy="34" r="3.5" fill="{HEART_L}"/>'
    write("course/pickups", "heart", 100, 92, s, (0.5, 0.5))


def coin():
    s = f'<circle cx="38" cy="38" r="33" fill="{GOLD}" {st()}/>'
    s += f'<path d="M 38 71 A 33 33 0 0 1 8 52 A 36 36 0 0 0 62 66 Z" fill="{GOLD_S}"/>'
    s += f'<circle cx="38" cy="38" r="33" fill="none" {st()}/>'
    s += f'<circle cx="38" cy="38" r="23" fill="none" stroke="{GOLD_S}" stroke-width="4"/>'
    # horseshoe emblem
    s += f'<path d="M 27 50 L 26 34 Q 26 22 38 22 Q 50 22 50 34 L 49 50" fill="none" {st(12)}/>'
    s += f'<path d="M 27 50 L 26 34 Q 26 22 38 22 Q 50 22 50 34 L 49 50" fill="none" stroke="{GOLD_L}" stroke-width="6" stroke-linecap="round"/>'
    s += f'<path d="M 20 22 Q 28 12 40 12" stroke="#FFFFFF" stroke-width="4" fill="none" stroke-linecap="round" opacity="0.8"/>'
    write("course/pickups", "coin", 76, 76, s, (0.5, 0.5))


def speed_bonus():
    s = f'<circle cx="50" cy="50" r="44" fill="#3CC3F2" {st()}/>'
    s += f'<path d="M 50 94 A 44 44 0 0 1 8 64 A 46 46 0 0 0 84 80 Z" fill="#2294C9"/>'
    s += f'<circle cx="50" cy="50" r="44" fill="none" {st()}/>'
    s += f'<circle cx="50" cy="50" r="34" fill="none" stroke="#A8E8FF" stroke-width="4"/>'
    for x in (24, 48):
        s += f'<path d="M {x} 30 L {x + 22} 50 L {x} 70" fill="none" {st(16)}/>'
        s += f'<path d="M {x} 30 L {x + 22} 50 L {x} 70" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"/>'
    s += f'<path d="M 22 26 Q 32 14 48 12" stroke="#FFFFFF" stroke-width="5" fill="none" stroke-linecap="round" opacity="0.8"/>'
    write("course/pickups", "speed_bonus", 100, 100, s, (0.5, 0.5))


# ---------------------------------------------------------------- effects
def dust_puff():
    s = ""
    blobs = [(22, 34, 16), (42, 26, 20), (62, 34, 15), (40, 40, 14)]
    for cx, cy, r in blobs:
        s += f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#EADFCB" stroke="{OUT}" stroke-width="4" stroke-opacity="0.45"/>'
    for cx, cy, r in blobs:
        s += f'<circle cx="{cx}" cy="{cy}" r="{r - 2}" fill="#EADFCB"/>'
    s += '<ellipse cx="42" cy="44" rx="26" ry="6" fill="#D3C5AC"/>'
    s += '<circle cx="48" cy="20" r="6" fill="#FBF6EC"/>'
    write("effects", "dust_puff", 84, 56, s, (0.5, 0.5))


def splinter():
    s = f'<path d="M 3 12 L 14 4 L 30 6 L 44 3 L 38 10 L 22 14 Z" fill="{LWOOD}" {st(3.5)}/>'
    s += f'<path d="M 14 8 L 34 7" stroke="{LWOOD_L}" stroke-width="2.5" stroke-linecap="round"/>'
    write("effects", "splinter", 48, 18, s, (0.5, 0.5))


def sparkle():
    defs = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">'
            '<stop offset="0" stop-color="#FFF6C8" stop-opacity="0.9"/>'
            '<stop offset="1" stop-color="#FFF6C8" stop-opacity="0"/></radialGradient>')
    s = '<circle cx="30" cy="30" r="30" fill="url(#g)"/>'
    star = "M 30 4 Q 34 26 56 30 Q 34 34 30 56 Q 26 34 4 30 Q 26 26 30 4 Z"
    s += f'<path d="{star}" fill="#FFFFFF" stroke="#F2B632" stroke-width="3" stroke-linejoin="round"/>'
    write("effects", "sparkle", 60, 60, s, (0.5, 0.5), defs=defs)


def explosion():
    def burst(cx, cy, r0, r1, n, rot=0.0):
        pts = []
        for i in range(n * 2):
            a = math.pi * i / n + rot
            r = r1 if i % 2 == 0 else r0
            pts.append(f"{cx + r * math.cos(a):.1f} {cy + r * math.sin(a):.1f}")
        return "M " + " L ".join(pts) + " Z"
    s = ""
    for cx, cy, r in [(50, 70, 36), (210, 80, 34), (60, 200, 30), (200, 196, 36), (130, 34, 30), (130, 228, 28)]:
        s += f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#8C847C" {st(4)}/>'
        s += f'<circle cx="{cx - 6}" cy="{cy - 6}" r="{r * 0.55:.1f}" fill="#A59D94"/>'
    s += f'<path d="{burst(130, 130, 70, 118, 11)}" fill="#E8672E" {st()}/>'
    s += f'<path d="{burst(130, 130, 52, 88, 9, 0.3)}" fill="#F6A23A" {st(4)}/>'
    s += f'<path d="{burst(130, 130, 34, 60, 8, 0.1)}" fill="#FFD94F"/>'
    s += '<circle cx="130" cy="130" r="28" fill="#FFF6D6"/>'
    write("effects", "explosion", 260, 260, s, (0.5, 0.5))


def blood_drop():
    d = "M 11 2 Q 20 16 20 21 Q 20 30 11 30 Q 2 30 2 21 Q 2 16 11 2 Z"
    s = f'<path d="{d}" fill="#B3243A" {st(3)}/>'
    s += '<ellipse cx="8" cy="21" rx="2.5" ry="4" fill="#E0606F"/>'
    write("effects", "blood_drop", 22, 32, s, (0.5, 0.5))


def pickup_burst():
    s = '<path d="M 16 1 L 19.5 12.5 L 31 16 L 19.5 19.5 L 16 31 L 12.5 19.5 L 1 16 L 12.5 12.5 Z" fill="#FFF3B0" stroke="#F2B632" stroke-width="2" stroke-linejoin="round"/>'
    s += '<circle cx="16" cy="16" r="4" fill="#FFFFFF"/>'
    write("effects", "pickup_burst", 32, 32, s, (0.5, 0.5))


def shadow():
    defs = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">'
            '<stop offset="0" stop-color="#2E2018" stop-opacity="0.45"/>'
            '<stop offset="0.65" stop-color="#2E2018" stop-opacity="0.3"/>'
            '<stop offset="1" stop-color="#2E2018" stop-opacity="0"/></radialGradient>')
    s = '<ellipse cx="80" cy="20" rx="80" ry="20" fill="url(#g)"/>'
    write("effects", "shadow", 160, 40, s, (0.5, 0.5), defs=defs)


def glow():
    defs = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">'
            '<stop offset="0" stop-color="#FFFBEA" stop-opacity="0.95"/>'
            '<stop offset="0.35" stop-color="#FFF3C4" stop-opacity="0.6"/>'
            '<stop offset="1" stop-color="#FFF3C4" stop-opacity="0"/></radialGradient>')
    s = '<circle cx="100" cy="100" r="100" fill="url(#g)"/>'
    write("effects", "glow", 200, 200, s, (0.5, 0.5), defs=defs)


if __name__ == "__main__":
    for fn in (crate, barrel, hay_bale, stone_post, cart, fence, milk_churns, watershark,
               cow_bell, heart, coin, speed_bonus,
               dust_puff, splinter, sparkle, explosion, blood_drop, pickup_burst, shadow, glow):
        fn()
    print("props written")
