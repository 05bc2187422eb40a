"""Source of the UI art (assets/art/ui, assets/art/ui/icons).

Run from the repository root after the characters and backgrounds:
    python3 tools/art-preview/build_ui.py
UI art: 1 user unit = 1 pixel at the 1920 x 1080 reference. Outline: ink #2E2420, 3 px on
icons, 4 px on panels and buttons. Panels, buttons and the screen border are nine-sliced
(data-border = left bottom right top). Icons pivot at their centre; the clock hand pivots at
its hub. The logo's letters are drawn strokes, so no font is needed to show it.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from artfile import INK, write  # noqa: E402
from assemble import compose  # noqa: E402

CREAM, CREAM_S, CREAM_L = "#FFF4DE", "#EBD9BA", "#FFFBF2"
BTN, BTN_S, BTN_L = "#F5A623", "#C9781A", "#FFD27F"
GREY, GREY_S = "#CBBFAE", "#A89C8B"
GOLD, GOLD_S, GOLD_L = "#F2B632", "#D0901F", "#FFE08A"
HEART, HEART_S, HEART_L = "#E0455B", "#B72F45", "#F59AA6"
STEEL, STEEL_S = "#A7AEB7", "#838A94"


def st(w=3):
    return f'stroke="{INK}" stroke-width="{w}" stroke-linejoin="round" stroke-linecap="round"'


# ---------------------------------------------------------------- panels and buttons
def panel():
    s = f'<rect x="2" y="2" width="124" height="124" rx="30" fill="{CREAM}"/>'
    s += f'<path d="M 2 96 L 126 96 L 126 96 Q 126 126 96 126 L 32 126 Q 2 126 2 96 Z" fill="{CREAM_S}"/>'
    s += f'<path d="M 34 12 L 94 12" stroke="{CREAM_L}" stroke-width="6" stroke-linecap="round"/>'
    s += f'<rect x="2" y="2" width="124" height="124" rx="30" fill="none" {st(4)}/>'
    write("ui", "panel", 128, 128, s, border=(40, 40, 40, 40))


def button(name, fill, shade, light, pressed=False):
    top = 8 if pressed else 2
    s = ""
    if not pressed:
        s += f'<rect x="2" y="10" width="196" height="84" rx="30" fill="{shade}" {st(4)}/>'
    s += f'<rect x="2" y="{top}" width="196" height="{86 - (8 if not pressed else 2)}" rx="30" fill="{fill}"/>'
    s += f'<path d="M 34 {top + 12} L 166 {top + 12}" stroke="{light}" stroke-width="8" stroke-linecap="round"/>'
    s += f'<rect x="2" y="{top}" width="196" height="{86 - (8 if not pressed else 2)}" rx="30" fill="none" {st(4)}/>'
    write("ui", name, 200, 96, s, border=(40, 40, 40, 40))


def round_button(name, fill, shade, light):
    s = f'<circle cx="56" cy="60" r="50" fill="{shade}" {st(4)}/>'
    s += f'<circle cx="56" cy="54" r="50" fill="{fill}"/>'
    s += f'<path d="M 28 30 Q 40 16 60 14" stroke="{light}" stroke-width="8" fill="none" stroke-linecap="round"/>'
    s += f'<circle cx="56" cy="54" r="50" fill="none" {st(4)}/>'
    write("ui", name, 112, 112, s)


def screen_border():
    # ink frame with rounded inner corners; the centre is empty so the game shows through
    outer = "M 0 0 L 192 0 L 192 192 L 0 192 Z"
    inner = "M 24 64 Q 24 24 64 24 L 128 24 Q 168 24 168 64 L 168 128 Q 168 168 128 168 L 64 168 Q 24 168 24 128 Z"
    s = f'<path d="{outer} {inner}" fill="{INK}" fill-rule="evenodd"/>'
    write("ui", "screen_border", 192, 192, s, border=(64, 64, 64, 64))


def glow_ring():
    # pulsing halo behind a button that wants attention
    defs = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5">'
            '<stop offset="0.45" stop-color="#FFE08A" stop-opacity="0.9"/>'
            '<stop offset="0.7" stop-color="#FFD05A" stop-opacity="0.45"/>'
            '<stop offset="1" stop-color="#FFD05A" stop-opacity="0"/></radialGradient>')
    write("ui", "glow_ring", 256, 256, '<circle cx="128" cy="128" r="128" fill="url(#g)"/>', defs=defs)


def fill_white():
    # plain white for faders and the screen flash; the code tints it
    write("ui", "fill_white", 16, 16, '<rect width="16" height="16" fill="#FFFFFF"/>', border=(4, 4, 4, 4))


# ---------------------------------------------------------------- icons
def heart_d(cx, cy, k):
    p = [(0, 34), (-20, 20), (-44, 4), (-44, -16), (-44, -32), (-32, -42), (-20, -42), (-10, -42), (-3, -36), (0, -28),
         (3, -36), (10, -42), (20, -42), (32, -42), (44, -32), (44, -16), (44, 4), (20, 20), (0, 34)]
    q = [f"{cx + x * k:.1f} {cy + y * k:.1f}" for x, y in p]
    return (f"M {q[0]} C {q[1]} {q[2]} {q[3]} C {q[4]} {q[5]} {q[6]} C {q[7]} {q[8]} {q[9]} "
            f"C {q[10]} {q[11]} {q[12]} C {q[13]} {q[14]} {q[15]} C {q[16]} {q[17]} {q[18]} Z")


def icon(name, body, size=96, pivot=(0.5, 0.5)):
    write("ui/icons", name, size, size, body, pivot, pad=4)


def heart_icons():
    d = heart_d(48, 50, 0.95)
    s = f'<path d="{d}" fill="{HEART}"/>'
    s += f'<path d="M 48 82 C 30 70 7 55 7 35 C 7 28 9 22 14 18 C 15 42 30 62 56 76 Z" fill="{HEART_S}"/>'
    s += f'<path d="{d}" fill="none" {st(4)}/>'
    s += f'<ellipse cx="29" cy="26" rx="8" ry="5.5" fill="{HEART_L}" transform="rotate(-30 29 26)"/>'
    icon("icon_heart_full", s)
    s = f'<path d="{d}" fill="#E9DCCB" opacity="0.9"/>'
    s += f'<path d="{d}" fill="none" {st(4)}/>'
    s += f'<path d="{heart_d(48, 50, 0.62)}" fill="none" stroke="#BFAE98" stroke-width="4" stroke-dasharray="8 7"/>'
    icon("icon_heart_empty", s)


def clock_face(cx, cy, r, rim=GOLD):
    s = f'<circle cx="{cx - 24}" cy="{cy - r + 4}" r="11" fill="{rim}" {st()}/>'
    s += f'<circle cx="{cx + 24}" cy="{cy - r + 4}" r="11" fill="{rim}" {st()}/>'
    s += f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{rim}" {st()}/>'
    s += f'<circle cx="{cx}" cy="{cy}" r="{r - 9}" fill="{CREAM}" {st()}/>'
    for k in range(12):
        a = math.radians(k * 30)
        r0 = r - 16 if k % 3 else r - 22
        s += (f'<path d="M {cx + math.sin(a) * r0:.1f} {cy - math.cos(a) * r0:.1f} L {cx + math.sin(a) * (r - 14):.1f} '
              f'{cy - math.cos(a) * (r - 14):.1f}" {st(3 if k % 3 else 4)}/>')
    return s


def clock_icons():
    s = clock_face(48, 52, 40)
    s += f'<circle cx="48" cy="52" r="5" fill="{INK}"/>'
    # pivot on the face centre, so the hand placed at the same point turns about it
    icon("icon_clock", s, 96, (0.5, (96 - 52) / 96))
    # hand: points straight up at 0 degrees; pivot at the hub, which sits on the face's centre
    h = f'<path d="M 10 40 L 7 12 L 10 3 L 13 12 Z" fill="{HEART}" {st(2.5)}/>'
    h += f'<circle cx="10" cy="40" r="6" fill="{INK}"/>'
    write("ui/icons", "icon_clock_hand", 20, 48, h, (0.5, 8 / 48), pad=4)


def bell_shape(cx, cy, k):
    def P(x, y):
        return f"{cx + x * k:.1f} {cy + y * k:.1f}"
    s = f'<path d="M {P(-14, -30)} Q {P(-14, -46)} {P(0, -46)} Q {P(14, -46)} {P(14, -30)}" fill="none" {st(12 * k)}/>'
    s += f'<path d="M {P(-14, -30)} Q {P(-14, -46)} {P(0, -46)} Q {P(14, -46)} {P(14, -30)}" fill="none" stroke="#9A5B34" stroke-width="{6 * k:.1f}" stroke-linecap="round"/>'
    body = f"M {P(-20, -32)} Q {P(0, -40)} {P(20, -32)} L {P(34, 28)} Q {P(0, 38)} {P(-34, 28)} Z"
    s += f'<path d="{body}" fill="{GOLD}"/>'
    s += f'<path d="M {P(-20, -32)} Q {P(-12, -35)} {P(-6, -36)} L {P(-14, 32)} Q {P(-26, 31)} {P(-34, 28)} Z" fill="{GOLD_S}"/>'
    s += f'<path d="{body}" fill="none" {st(3.5)}/>'
    s += f'<circle cx="{cx}" cy="{cy + 40 * k:.1f}" r="{9 * k:.1f}" fill="#7A5A3A" {st(3)}/>'
    s += f'<path d="M {P(-37, 30)} Q {P(0, 44)} {P(37, 30)} L {P(38, 22)} Q {P(0, 36)} {P(-38, 22)} Z" fill="{GOLD_S}" {st(3)}/>'
    s += f'<path d="M {P(8, -28)} Q {P(16, -22)} {P(20, 4)}" stroke="{GOLD_L}" stroke-width="{6 * k:.1f}" fill="none" stroke-linecap="round"/>'
    return s


def glyph(d, w=10):
    """Cream glyph with a heavy ink edge: reads on the orange buttons and on the sky."""
    return (f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{w + 8}" stroke-linejoin="round" stroke-linecap="round"/>'
            f'<path d="{d}" fill="none" stroke="{CREAM}" stroke-width="{w}" stroke-linejoin="round" stroke-linecap="round"/>')


def solid_glyph(d):
    return (f'<path d="{d}" fill="{CREAM}" stroke="{INK}" stroke-width="8" stroke-linejoin="round"/>'
            f'<path d="{d}" fill="{CREAM}"/>'
            f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="3.5" stroke-linejoin="round"/>')


def control_icons():
    icon("icon_bell", bell_shape(48, 52, 0.9))
    s = (f'<rect x="22" y="18" width="20" height="60" rx="6" fill="{CREAM}" {st(4)}/>'
         f'<rect x="54" y="18" width="20" height="60" rx="6" fill="{CREAM}" {st(4)}/>')
    icon("icon_pause", s)
    icon("icon_play", f'<path d="M 30 16 L 78 48 L 30 80 Z" fill="{CREAM}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>')
    speaker = "M 14 36 L 30 36 L 50 18 L 50 78 L 30 60 L 14 60 Z"
    base = f'<path d="{speaker}" fill="{CREAM}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>'
    icon("icon_sound_on", base + glyph("M 62 36 Q 70 48 62 60", 6) + glyph("M 72 26 Q 88 48 72 70", 6))
    icon("icon_sound_off", base + glyph("M 62 36 L 84 60 M 84 36 L 62 60", 7))
    s = f'<path d="M 30 44 L 30 32 Q 30 12 48 12 Q 66 12 66 32 L 66 44" fill="none" stroke="{INK}" stroke-width="14" stroke-linecap="round"/>'
    s += f'<path d="M 30 44 L 30 32 Q 30 12 48 12 Q 66 12 66 32 L 66 44" fill="none" stroke="{STEEL}" stroke-width="7" stroke-linecap="round"/>'
    s += f'<rect x="18" y="40" width="60" height="46" rx="9" fill="{GOLD}" {st(4)}/>'
    s += f'<rect x="20" y="66" width="56" height="18" rx="7" fill="{GOLD_S}"/>'
    s += f'<rect x="18" y="40" width="60" height="46" rx="9" fill="none" {st(4)}/>'
    s += f'<path d="M 48 56 m -6 0 a 6 6 0 1 1 12 0 L 51 72 L 45 72 Z" fill="{INK}"/>'
    icon("icon_padlock", s)
    icon("icon_page_dot_on", f'<circle cx="16" cy="16" r="12" fill="#FFFFFF" {st(3)}/><circle cx="16" cy="16" r="5" fill="{INK}" opacity="0.25"/>', 32)
    icon("icon_page_dot_off", f'<circle cx="16" cy="16" r="9" fill="#FFFFFF" opacity="0.7" {st(3)}/>', 32)
    arrow_r = "M 18 38 L 50 38 L 50 20 L 80 48 L 50 76 L 50 58 L 18 58 Z"
    icon("icon_arrow_right", solid_glyph(arrow_r))
    icon("icon_arrow_left", f'<g transform="translate(96 0) scale(-1 1)">{solid_glyph(arrow_r)}</g>')
    back = "M 38 18 L 12 40 L 38 62 L 38 50 L 58 50 Q 72 50 72 62 Q 72 72 60 72 L 46 72 L 46 84 L 60 84 Q 84 84 84 62 Q 84 38 58 38 L 38 38 Z"
    icon("icon_back", solid_glyph(back))
    ring = "M 70 30 A 28 28 0 1 0 76 52"
    s = glyph(ring, 12)
    s += solid_glyph("M 58 18 L 84 16 L 80 42 Z")
    icon("icon_restart", s)
    house = "M 14 48 L 48 18 L 82 48 L 72 48 L 72 80 L 56 80 L 56 60 L 40 60 L 40 80 L 24 80 L 24 48 Z"
    icon("icon_home", solid_glyph(house))
    pts = []
    for k in range(10):
        a = math.radians(-90 + k * 36)
        r = 42 if k % 2 == 0 else 19
        pts.append(f"{48 + r * math.cos(a):.1f} {51 + r * math.sin(a):.1f}")
    star = "M " + " L ".join(pts) + " Z"
    s = f'<path d="{star}" fill="{GOLD}" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>'
    s += f'<path d="M 40 34 L 47 20" stroke="{GOLD_L}" stroke-width="6" stroke-linecap="round"/>'
    s += f'<path d="{star}" fill="none" stroke="{INK}" stroke-width="4" stroke-linejoin="round"/>'
    icon("icon_star", s)


def rosette(inner):
    """Reward badge: a scalloped gold rosette with two ribbon tails, the reward in the middle."""
    s = (f'<path d="M 44 86 L 30 122 L 44 114 L 54 126 L 60 92 Z" fill="{HEART}" {st(3)}/>'
         f'<path d="M 84 86 L 98 122 L 84 114 L 74 126 L 68 92 Z" fill="{HEART}" {st(3)}/>')
    pts = []
    for k in range(32):
        a = math.radians(k * 360 / 32)
        r = 56 if k % 2 == 0 else 50
        pts.append(f"{64 + r * math.cos(a):.1f} {60 + r * math.sin(a):.1f}")
    s += f'<path d="M {" L ".join(pts)} Z" fill="{GOLD}" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>'
    s += f'<circle cx="64" cy="60" r="42" fill="{CREAM}" {st(3)}/>'
    s += inner
    s += (f'<circle cx="102" cy="22" r="16" fill="#5CC16E" {st(3)}/>'
          f'<path d="M 102 13 L 102 31 M 93 22 L 111 22" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round"/>')
    return s


def instruction_icons():
    """For the instruction screens: where to tap, the jump and the smash."""
    hand = ("M 52 118 L 40 92 Q 34 80 44 78 Q 50 77 56 88 L 56 44 Q 56 34 64 34 Q 72 34 72 44 L 72 70 "
            "Q 80 64 86 70 Q 94 66 100 74 Q 108 72 110 82 L 110 100 Q 110 110 104 118 Z")
    s = (f'<circle cx="64" cy="38" r="30" fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.8"/>'
         f'<circle cx="64" cy="38" r="18" fill="none" stroke="#FFFFFF" stroke-width="5"/>')
    s += f'<path d="{hand}" fill="{CREAM}" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>'
    s += f'<path d="M 72 70 L 72 84 M 86 70 L 86 86 M 100 74 L 100 88" fill="none" {st(4)}/>'
    s += f'<path d="M 58 110 L 106 110" stroke="{CREAM_S}" stroke-width="8" stroke-linecap="round"/>'
    icon("icon_tap", s, 128)
    crate = (f'<rect x="74" y="80" width="40" height="40" fill="#C9904F" {st(4)}/>'
             f'<path d="M 74 120 L 114 80" {st(4)}/><path d="M 80 86 L 108 86" stroke="#E0AE72" stroke-width="4"/>')
    arc = "M 12 116 Q 64 -20 112 100"
    s = crate.replace('x="74" y="80"', 'x="44" y="84"').replace("M 74 120 L 114 80", "M 44 124 L 84 84").replace(
        "M 80 86 L 108 86", "M 50 90 L 78 90")
    s += glyph(arc, 12) + solid_glyph("M 116 110 L 119 82 L 95 92 Z")
    icon("icon_jump", s, 128)
    pts = []
    for k in range(16):
        a = math.radians(k * 22.5)
        r = 52 if k % 2 == 0 else 30
        pts.append(f"{74 + r * math.cos(a):.1f} {64 + r * math.sin(a):.1f}")
    s = f'<path d="M {" L ".join(pts)} Z" fill="{GOLD_L}" {st(4)}/>'
    # a fist seen from the side, knuckles to the right, punching into the burst
    s += f'<rect x="38" y="40" width="52" height="48" rx="16" fill="#F3C6A0" {st(5)}/>'
    s += f'<path d="M 76 52 L 90 52 M 76 64 L 90 64 M 76 76 L 89 76" fill="none" {st(4)}/>'
    s += f'<path d="M 44 60 Q 58 54 74 58 Q 78 66 70 70 Q 56 70 46 68" fill="#E8B48C" {st(4)}/>'
    s += f'<rect x="12" y="46" width="32" height="36" rx="6" fill="#F6C945" {st(5)}/>'
    s += f'<path d="M 100 30 L 112 20 M 108 64 L 124 64 M 100 98 L 112 108" {st(5)}/>'
    icon("icon_smash", s, 128)


def menu_icons():
    """Extra menu glyphs: close, tick, the rewarded-video button and the best-scores trophy."""
    icon("icon_close", glyph("M 28 28 L 68 68 M 68 28 L 28 68", 14))
    icon("icon_check", glyph("M 20 50 L 40 70 L 78 28", 14))
    s = f'<rect x="10" y="20" width="76" height="56" rx="12" fill="{CREAM}" {st(4)}/>'
    s += f'<rect x="18" y="28" width="60" height="40" rx="6" fill="#3CC3F2" {st(3)}/>'
    s += f'<path d="M 42 36 L 58 48 L 42 60 Z" fill="{CREAM}" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>'
    s += f'<path d="M 34 76 L 30 86 M 62 76 L 66 86" {st(5)}/>'
    icon("icon_video", s)
    cup = "M 26 14 L 70 14 L 68 40 Q 64 60 48 62 Q 32 60 28 40 Z"
    s = f'<path d="M 28 22 Q 8 22 12 36 Q 16 48 30 48 M 68 22 Q 88 22 84 36 Q 80 48 66 48" fill="none" {st(9)}/>'
    s += f'<path d="M 28 22 Q 8 22 12 36 Q 16 48 30 48 M 68 22 Q 88 22 84 36 Q 80 48 66 48" fill="none" stroke="{GOLD}" stroke-width="4"/>'
    s += f'<path d="{cup}" fill="{GOLD}"/>'
    s += f'<path d="M 26 14 L 40 14 Q 38 44 48 62 Q 32 60 28 40 Z" fill="{GOLD_S}"/>'
    s += f'<path d="{cup}" fill="none" {st(4)}/>'
    s += f'<rect x="42" y="60" width="12" height="14" fill="{GOLD_S}" {st(3.5)}/>'
    s += f'<rect x="28" y="72" width="40" height="14" rx="4" fill="#8A5A3B" {st(4)}/>'
    s += f'<path d="M 56 22 Q 60 34 56 44" stroke="{GOLD_L}" stroke-width="5" fill="none" stroke-linecap="round"/>'
    icon("icon_trophy", s)


def reward_icons():
    icon("icon_reward_clock", rosette(clock_face(64, 62, 30) + f'<circle cx="64" cy="62" r="4" fill="{INK}"/>'
                                      f'<path d="M 64 62 L 64 42 M 64 62 L 78 68" {st(4)}/>'), 128)
    d = heart_d(64, 62, 0.66)
    icon("icon_reward_heart", rosette(f'<path d="{d}" fill="{HEART}" {st(3.5)}/>'
                                      f'<ellipse cx="52" cy="48" rx="6" ry="4" fill="{HEART_L}" transform="rotate(-30 52 48)"/>'), 128)
    icon("icon_reward_bell", rosette(bell_shape(64, 62, 0.68)), 128)


# ---------------------------------------------------------------- logo and splash
LETTERS = {
    "Q": (["M 70 0 Q 118 0 118 96 Q 118 192 70 192 Q 22 192 22 96 Q 22 0 70 0 Z", "M 96 160 L 128 202"], 140),
    "U": (["M 22 0 L 22 120 Q 22 192 70 192 Q 118 192 118 120 L 118 0"], 140),
    "A": (["M 14 196 L 70 0 L 126 196", "M 40 134 L 100 134"], 140),
    "R": (["M 24 196 L 24 0 L 72 0 Q 118 0 118 50 Q 118 100 72 100 L 24 100", "M 72 100 L 120 196"], 138),
    "V": (["M 12 0 L 70 196 L 128 0"], 140),
    "E": (["M 108 0 L 24 0 L 24 192 L 108 192", "M 24 96 L 94 96"], 124),
    "L": (["M 24 0 L 24 192 L 106 192"], 118),
}


def logo_body(word="QUARVEL"):
    x = 40
    parts_shadow, parts_ink, parts_core, parts_hi = "", "", "", ""
    for i, ch in enumerate(word):
        paths, w = LETTERS[ch]
        tilt = (-4, 3, -2, 4, -3, 2, -4)[i % 7]
        lift = (0, 10, 0, 8, 0, 10, 0)[i % 7]
        g = f'translate({x} {100 - lift}) rotate({tilt} 70 96)'
        for d in paths:
            parts_shadow += f'<path d="{d}" transform="translate(0 14) {g}" fill="none" stroke="{INK}" stroke-width="76" stroke-linejoin="round" stroke-linecap="round"/>'
            parts_ink += f'<path d="{d}" transform="{g}" fill="none" stroke="{INK}" stroke-width="70" stroke-linejoin="round" stroke-linecap="round"/>'
            parts_core += f'<path d="{d}" transform="{g}" fill="none" stroke="{GOLD_L}" stroke-width="48" stroke-linejoin="round" stroke-linecap="round"/>'
            parts_hi += f'<path d="{d}" transform="translate(2 5) {g}" fill="none" stroke="{GOLD}" stroke-width="40" stroke-linejoin="round" stroke-linecap="round"/>'
        x += w + 30
    # shadow drops straight down; the gold core keeps a lighter top edge
    shadow = parts_shadow.replace(f'stroke="{INK}"', 'stroke="#8A3F2E"')
    return shadow + parts_ink + parts_core + parts_hi, x + 10


def logo():
    body, w = logo_body()
    # a little straw hat perched on the Q
    hat = (f'<g transform="translate(60 80) rotate(-12 70 0)">'
           f'<ellipse cx="70" cy="4" rx="74" ry="14" fill="#EDC96E" {st(5)}/>'
           f'<path d="M 32 4 Q 30 -44 70 -46 Q 110 -44 108 4 Z" fill="#EDC96E" {st(5)}/>'
           f'<path d="M 31 -10 Q 70 -18 109 -10 L 108 4 Q 70 10 32 4 Z" fill="#C8553D" {st(4)}/></g>')
    write("ui", "logo", w, 380, body + hat)


def splash():
    import re
    def inner(path):
        t = open(path).read()
        return t[t.index(">", t.index("<svg")) + 1:t.rindex("</svg>")]
    s = inner("assets/art/backgrounds/bg_sky.svg")
    s = f'<g transform="scale(0.6)">{s}</g>'
    # sunburst behind the title
    rays = ""
    for k in range(16):
        a0, a1 = math.radians(k * 22.5), math.radians(k * 22.5 + 11)
        rays += (f'<path d="M 960 420 L {960 + 1400 * math.cos(a0):.0f} {420 + 1400 * math.sin(a0):.0f} '
                 f'L {960 + 1400 * math.cos(a1):.0f} {420 + 1400 * math.sin(a1):.0f} Z" fill="#FFFFFF" opacity="0.13"/>')
    s += rays
    for name, y in (("bg_mountains", 820), ("bg_hills", 880), ("bg_farm", 960)):
        t = open(f"assets/art/backgrounds/{name}.svg").read()
        h = float(re.search(r'height="([\d.]+)"', t).group(1))
        s += f'<g transform="translate(0 {y - h * 0.6:.0f}) scale(0.6)">{inner(f"assets/art/backgrounds/{name}.svg")}</g>'
    s += f'<rect y="960" width="1920" height="120" fill="#B9A68C"/>'
    s += f'<rect y="960" width="1920" height="14" fill="#CBBBA4"/>'
    s += f'<path d="M 0 960 L 1920 960" stroke="#3B2A20" stroke-width="5"/>'
    s += f'<g transform="translate(560 1010) scale(1.1)">{compose("assets/art/characters/bull", {"leg_front_l": 30, "leg_front_r": -20, "leg_back_l": -25, "leg_back_r": 20, "head": -10, "tail": 30})}</g>'
    s += f'<g transform="translate(1300 1010) scale(1.1)">{compose("assets/art/characters/player", {"thigh_l": 40, "shin_l": -40, "thigh_r": -35, "shin_r": -70, "upper_arm_l": -45, "lower_arm_l": 70, "upper_arm_r": 50, "lower_arm_r": 60, "torso": -8})}</g>'
    body, w = logo_body()
    k = 1180 / w
    s += f'<g transform="translate({960 - w * k / 2:.0f} 110) scale({k:.3f})">{body}</g>'
    write("ui", "splash", 1920, 1080, s, detail=0.5)  # a full-screen picture: the reference canvas is enough


if __name__ == "__main__":
    panel()
    button("button", BTN, BTN_S, BTN_L)
    button("button_pressed", BTN, BTN_S, BTN_L, pressed=True)
    button("button_disabled", GREY, GREY_S, "#E3DACD")
    round_button("button_round", BTN, BTN_S, BTN_L)
    screen_border()
    glow_ring()
    fill_white()
    heart_icons()
    clock_icons()
    control_icons()
    reward_icons()
    instruction_icons()
    menu_icons()
    logo()
    splash()
    print("ui written")
