"""Source of the bull's part sprites (assets/art/characters/bull).

Run from the repository root: python3 tools/art-preview/build_bull.py
Character space: 100 user units = 1 world unit, y down, origin on the ground under the body.
The bull faces right; its left legs (*_l) are the near ones. The head sits in front of the
body with its neck fold overlapping the hump; the horns and the snort puff hang off the head.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from svgpart import OUT, circle, ellipse, path, shaded, write_character  # noqa: E402

HIDE, HIDE_S = "#6E4532", "#573424"
FAR_HIDE, FAR_HIDE_S = "#5A3727", "#46291B"
MUZZLE, MUZZLE_S = "#CFA286", "#B08166"
HORN, HORN_S, HORN_TIP = "#F1E6CB", "#D6C39C", "#9C8665"
HOOF, HOOF_S = "#4A3A33", "#362A25"
TUFT = "#3F271B"
PUFF, PUFF_S = "#F7F2EA", "#DCD4C8"

BODY_PIVOT = (0, -165)
NECK = (130, -190)
HORN_BASE = (168, -226)
NOSTRIL = (252, -114)
TAIL_ROOT = (-208, -212)


def body():
    d = ("M -214 -190 Q -222 -234 -176 -238 Q -100 -236 -40 -250 Q 20 -294 84 -290 "
         "Q 140 -284 160 -228 Q 172 -180 160 -130 Q 148 -98 112 -94 Q 56 -84 0 -98 "
         "Q -80 -112 -150 -106 Q -208 -110 -214 -190 Z")
    shade = ("M -216 -170 Q -206 -110 -150 -106 Q -80 -112 0 -98 Q 60 -82 120 -94 Q 162 -108 164 -150 "
             "Q 150 -124 110 -122 Q 40 -118 -40 -128 Q -150 -134 -216 -170 Z")
    s = shaded(d, HIDE, HIDE_S, shade)
    # curly hair over the hump and back for texture
    for x0, y0, x1, y1, x2, y2 in [(60, -250, 72, -238, 86, -248), (10, -236, 22, -224, 36, -234),
                                   (-70, -222, -58, -212, -44, -222), (-150, -218, -138, -208, -124, -218),
                                   (110, -226, 120, -214, 134, -222)]:
        s += path(f"M {x0} {y0} Q {x1} {y1} {x2} {y2}", None, False, 0,
                  f'stroke="{HIDE_S}" stroke-width="5" stroke-linecap="round"')
    # muscle lines: shoulder and haunch, so the bulk reads at a glance
    s += path("M 70 -230 Q 40 -190 60 -130", None, False, 0,
              f'stroke="{HIDE_S}" stroke-width="6" stroke-linecap="round"')
    s += path("M -130 -222 Q -175 -200 -168 -140", None, False, 0,
              f'stroke="{HIDE_S}" stroke-width="6" stroke-linecap="round"')
    return s


def head():
    d = ("M 118 -236 Q 158 -250 194 -220 Q 232 -194 246 -152 Q 266 -124 254 -100 "
         "Q 236 -80 204 -90 Q 160 -104 132 -136 Q 108 -168 118 -236 Z")
    shade = ("M 132 -136 Q 160 -104 204 -90 Q 236 -80 254 -100 Q 220 -96 192 -112 "
             "Q 152 -134 136 -170 Q 126 -196 124 -226 Q 112 -180 132 -136 Z")
    s = shaded(d, HIDE, HIDE_S, shade)
    muzzle = "M 214 -150 Q 250 -160 262 -126 Q 270 -98 246 -88 Q 222 -80 206 -96 Q 194 -130 214 -150 Z"
    muzzle_s = "M 206 -96 Q 222 -80 246 -88 Q 262 -94 266 -108 Q 248 -98 228 -100 Q 212 -104 206 -118 Z"
    s += shaded(muzzle, MUZZLE, MUZZLE_S, muzzle_s)
    s += ellipse(250, -118, 6, 9, OUT, False, 0, 'transform="rotate(-20 250 -118)"')
    s += path("M 232 -98 Q 242 -94 252 -98", None, True, 4)
    # iron nose ring
    s += f'<circle cx="246" cy="-98" r="11" fill="none" stroke="{OUT}" stroke-width="9"/>'
    s += f'<circle cx="246" cy="-98" r="11" fill="none" stroke="#A7AEB6" stroke-width="4"/>'
    # ear, folded back
    ear = "M 172 -214 Q 150 -238 122 -236 Q 136 -210 166 -200 Z"
    s += path(ear, HIDE)
    s += path("M 164 -212 Q 150 -228 134 -230 Q 144 -214 162 -206 Z", MUZZLE_S, False)
    # angry eye
    s += ellipse(192, -176, 11, 9, "#FFFFFF", True, 4)
    s += circle(197, -175, 5.5, OUT, False)
    s += circle(198.5, -178, 1.8, "#FFFFFF", False)
    s += path("M 174 -196 L 212 -182", None, True, 7)
    # dark forelock between the horns
    s += path("M 150 -236 Q 158 -214 170 -230 Q 178 -212 190 -226 Q 184 -238 168 -240 Q 156 -242 150 -236 Z",
              TUFT, True, 4)
    return s


def horns():
    far = ("M 155 -230 Q 153 -266 124 -285 Q 112 -292 105 -288 Q 122 -270 128 -236 Z")
    near = ("M 160 -226 Q 168 -254 196 -270 Q 214 -280 224 -300 Q 230 -268 210 -250 "
            "Q 192 -234 184 -222 Z")
    near_s = "M 184 -222 Q 192 -234 210 -250 Q 230 -268 224 -300 Q 222 -262 200 -246 Q 188 -236 176 -222 Z"
    s = path(far, HORN_S)
    s += path("M 116 -286 Q 112 -290 108 -288 Q 116 -280 121 -276 Z", HORN_TIP, False)
    s += shaded(near, HORN, HORN_S, near_s)
    s += path("M 224 -300 Q 227 -284 222 -276 Q 214 -280 211 -279 Q 220 -288 224 -300 Z", HORN_TIP, False)
    s += path(near, None)
    s += path("M 170 -240 Q 178 -238 184 -232 M 180 -252 Q 188 -250 194 -244", None, True, 3, 'opacity="0.5"')
    # horn band where both horns leave the skull
    s += ellipse(166, -228, 15, 8, HORN_S, True, 4.5)
    return s


def leg(x, top, far, back):
    hide, shade = (FAR_HIDE, FAR_HIDE_S) if far else (HIDE, HIDE_S)
    if back:
        # big haunch, hock bent backwards, slim cannon bone
        d = (f"M {x-40} {top} Q {x-54} {top+50} {x-30} {top+84} Q {x-18} {top+100} {x-16} -24 "
             f"L {x+14} -24 Q {x+12} {top+96} {x+20} {top+70} Q {x+38} {top+30} {x+36} {top} Z")
        sh = (f"M {x-40} {top} Q {x-54} {top+50} {x-30} {top+84} Q {x-18} {top+100} {x-16} -24 "
              f"L {x-6} -24 Q {x-8} {top+96} {x-18} {top+80} Q {x-36} {top+50} {x-26} {top} Z")
    else:
        # thick forearm tapering to the knee, then straight down
        d = (f"M {x-32} {top} Q {x-36} {top+60} {x-18} {top+88} L {x-16} -24 L {x+14} -24 "
             f"L {x+16} {top+88} Q {x+30} {top+56} {x+30} {top} Z")
        sh = (f"M {x-32} {top} Q {x-36} {top+60} {x-18} {top+88} L {x-16} -24 L {x-6} -24 "
              f"L {x-6} {top+88} Q {x-20} {top+56} {x-20} {top} Z")
    s = shaded(d, hide, shade, sh)
    s += path(f"M {x-12} {top+92} Q {x} {top+98} {x+12} {top+92}", None, False, 0,
              f'stroke="{shade}" stroke-width="4" stroke-linecap="round"')
    hoof = f"M {x-20} -28 L {x+18} -28 Q {x+27} -10 {x+25} 0 L {x-20} 0 Q {x-23} -14 {x-20} -28 Z"
    hoof_s = f"M {x-20} -28 L {x-10} -28 Q {x-12} -12 {x-10} 0 L {x-20} 0 Q {x-23} -14 {x-20} -28 Z"
    s += shaded(hoof, HOOF, HOOF_S, hoof_s)
    s += path(f"M {x+7} -26 L {x+8} -2", None, True, 3)
    # shaggy fetlock fringe over the hoof
    s += path(f"M {x-21} -30 Q {x-14} -21 {x-7} -30 Q {x} -20 {x+7} -30 Q {x+14} -21 {x+19} -30 "
              f"L {x+15} -40 L {x-17} -40 Z", TUFT, True, 4)
    return s


def tail():
    x, y = TAIL_ROOT
    rope = (f"M {x+4} {y-6} Q {x-22} {y+10} {x-26} {y+50} Q {x-28} {y+76} {x-20} {y+92} "
            f"L {x-30} {y+94} Q {x-40} {y+72} {x-38} {y+48} Q {x-34} {y+4} {x-4} {y-14} Z")
    s = path(rope, HIDE)
    tuft = (f"M {x-34} {y+86} Q {x-50} {y+110} {x-44} {y+128} Q {x-34} {y+118} {x-30} {y+132} "
            f"Q {x-22} {y+116} {x-12} {y+126} Q {x-10} {y+104} {x-20} {y+86} Z")
    s += path(tuft, TUFT)
    return s


def nose_puff():
    x, y = NOSTRIL
    s = f'<g opacity="0.92">'
    for cx, cy, r in [(x + 18, y + 6, 15), (x + 42, y + 12, 21), (x + 72, y + 4, 25), (x + 58, y - 18, 17)]:
        s += circle(cx, cy, r, PUFF, True, 4, f'stroke-opacity="0.55"')
    for cx, cy, r in [(x + 18, y + 6, 15), (x + 42, y + 12, 21), (x + 72, y + 4, 25), (x + 58, y - 18, 17)]:
        s += circle(cx, cy, r - 2.5, PUFF, False)
    s += ellipse(x + 56, y + 20, 30, 9, PUFF_S, False)
    s += circle(x + 78, y - 2, 7, "#FFFFFF", False)
    s += "</g>"
    return s


def parts():
    fx_n, fx_f, bx_n, bx_f = 96, 66, -150, -180
    return [
        dict(name="body", parent="-", pivot=BODY_PIVOT, order=7, body=body()),
        dict(name="head", parent="body", pivot=NECK, order=8, body=head()),
        dict(name="horns", parent="head", pivot=HORN_BASE, order=9, body=horns()),
        dict(name="nose_puff", parent="head", pivot=NOSTRIL, order=10, body=nose_puff()),
        dict(name="leg_front_l", parent="body", pivot=(fx_n, -120), order=5,
             body=leg(fx_n, -160, False, False)),
        dict(name="leg_front_r", parent="body", pivot=(fx_f, -120), order=2,
             body=leg(fx_f, -160, True, False)),
        dict(name="leg_back_l", parent="body", pivot=(bx_n, -122), order=4,
             body=leg(bx_n, -170, False, True)),
        dict(name="leg_back_r", parent="body", pivot=(bx_f, -122), order=1,
             body=leg(bx_f, -170, True, True)),
        dict(name="tail", parent="body", pivot=TAIL_ROOT, order=3, body=tail()),
    ]


if __name__ == "__main__":
    write_character("assets/art/characters/bull", parts())
    print("bull written")
