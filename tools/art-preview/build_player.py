"""Source of the farmhand's body-part sprites (assets/art/characters/player).

Run from the repository root: python3 tools/art-preview/build_player.py
Character space: 100 user units = 1 world unit, y down, origin on the ground between the feet.
The farmhand faces right (the running direction), so his left side faces the viewer:
the *_l limbs are the near ones, the *_r limbs the far ones (drawn darker and behind).
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from svgpart import OUT, circle, capsule, ellipse, path, shaded, write_character  # noqa: E402

NEAR = dict(skin="#F3C6A0", skin_s="#DCA07C", shirt="#F6C945", shirt_s="#DBA730", shirt_l="#FBE08A",
            blue="#3F78C0", blue_s="#2F5E9C", blue_l="#6E9EDB", boot="#7A4B32", boot_s="#5B3623",
            sole="#4A3426")
FAR = dict(skin="#DDAA86", skin_s="#C28866", shirt="#DDB13A", shirt_s="#BF8F25", shirt_l="#E8C870",
           blue="#33649F", blue_s="#274E80", blue_l="#5A86BD", boot="#664029", boot_s="#4C2E1E",
           sole="#3F2D21")
HAIR, HAIR_S = "#9A5530", "#7A3F22"
STRAW, STRAW_S, STRAW_LINE, BAND = "#EDC96E", "#D2A64C", "#B88838", "#C8553D"
METAL = "#D9DEE4"

HIP_Y = -105
KNEE_Y = -58
ANKLE_Y = -15
SHOULDER_Y = -170
ELBOW_Y = -129
NECK = (6, -180)


def foot(x, c):
    upper = (f"M {x-15} -30 L {x+8} -30 Q {x+11} -21 {x+26} -19 Q {x+42} -17 {x+42} -8 "
             f"L {x-17} -8 Q {x-18} -20 {x-15} -30 Z")
    shade = f"M {x-17} -8 L {x+42} -8 Q {x+42} -11 {x+40} -14 L {x-17.5} -14 Z"
    sole = (f'<rect x="{x-19}" y="-11" width="63" height="11" rx="5" fill="{c["sole"]}" '
            f'stroke="{OUT}" stroke-width="5" stroke-linejoin="round"/>')
    lace = path(f"M {x+10} -25 L {x+17} -28 M {x+15} -21 L {x+22} -24", None, True, 3)
    return shaded(upper, c["boot"], c["boot_s"], shade) + sole + lace


def shin(x, c):
    shaft = (f'<rect x="{x-15}" y="-38" width="30" height="22" rx="4" fill="{c["boot"]}"/>'
             f'<rect x="{x-15}" y="-38" width="8" height="22" fill="{c["boot_s"]}"/>'
             f'<rect x="{x-15}" y="-38" width="30" height="22" rx="4" fill="none" stroke="{OUT}" '
             f'stroke-width="5" stroke-linejoin="round"/>')
    leg = capsule(x, -70, -36, 30, c["blue"], c["blue_s"], 9)
    cuff = (f'<rect x="{x-17}" y="-44" width="34" height="12" rx="5" fill="{c["blue_l"]}" '
            f'stroke="{OUT}" stroke-width="5" stroke-linejoin="round"/>')
    return shaft + leg + cuff


def thigh(x, c, patch=False):
    body = capsule(x, -120, -48, 34, c["blue"], c["blue_s"], 10)
    if patch:
        body += (f'<rect x="{x-1}" y="-80" width="16" height="15" rx="3" fill="{c["blue_l"]}" '
                 f'stroke="{OUT}" stroke-width="3.5" transform="rotate(8 {x+7} -72)"/>')
        body += path(f"M {x+2} -76 L {x+12} -74", None, True, 2.5, 'stroke-dasharray="3 3"')
    return body


def upper_arm(x, c):
    skin = capsule(x, -150, -118, 21, c["skin"], c["skin_s"], 7)
    sleeve = capsule(x, -183, -140, 26, c["shirt"], c["shirt_s"], 8)
    cuff = (f'<rect x="{x-15}" y="-149" width="30" height="12" rx="5" fill="{c["shirt_l"]}" '
            f'stroke="{OUT}" stroke-width="5" stroke-linejoin="round"/>')
    return skin + sleeve + cuff


def lower_arm(x, c):
    arm = capsule(x, -136, -92, 19, c["skin"], c["skin_s"], 6)
    hand = (circle(x + 1, -86, 14, c["skin"]) +
            path(f"M {x-7} -81 Q {x+1} -75 {x+9} -80", None, True, 3) +
            ellipse(x + 13, -93, 6, 7, c["skin"], True, 4))
    return arm + hand


def torso():
    c = NEAR
    shirt = "M -34 -112 Q -40 -150 -34 -172 Q -29 -186 -8 -186 L 20 -186 Q 40 -186 43 -170 Q 47 -142 41 -112 Z"
    shirt_s = "M -34 -112 Q -40 -150 -34 -172 Q -29 -186 -8 -186 L -4 -186 Q -20 -178 -21 -150 L -20 -112 Z"
    pants = "M -36 -130 L 42 -130 L 42 -106 Q 42 -86 20 -86 L -14 -86 Q -36 -86 -36 -106 Z"
    pants_s = "M -36 -130 L -24 -130 L -24 -86 L -14 -86 Q -36 -86 -36 -106 Z"
    bib = "M -12 -130 L -12 -161 Q -12 -167 -6 -167 L 34 -167 Q 40 -167 40 -161 L 40 -130 Z"
    bib_s = "M -12 -130 L -12 -161 Q -12 -167 -6 -167 L -2 -167 L -2 -130 Z"
    strap_back = "M -9 -164 L -27 -187 L -16 -191 L 2 -166 Z"
    strap_front = "M 28 -165 L 30 -189 L 39 -187 L 38 -164 Z"
    collar = "M -6 -187 L 6 -175 L 18 -187 Z"
    s = shaded(shirt, c["shirt"], c["shirt_s"], shirt_s)
    s += path(collar, c["shirt_l"], True, 4)
    s += path(strap_back, c["blue_s"])
    s += path(strap_front, c["blue"])
    s += shaded(pants, c["blue"], c["blue_s"], pants_s)
    s += shaded(bib, c["blue"], c["blue_s"], bib_s)
    s += path("M -36 -130 L 42 -130", None, True, 5)
    s += (f'<rect x="6" y="-157" width="22" height="17" rx="4" fill="{c["blue_l"]}" '
          f'stroke="{OUT}" stroke-width="4"/>')
    s += path("M 6 -151 L 28 -151", None, True, 3)
    s += circle(-5, -160, 4.5, METAL, True, 3) + circle(33, -160, 4.5, METAL, True, 3)
    s += path("M 4 -126 L 4 -96", None, True, 3, 'opacity="0.45"')
    return s


def head():
    c = NEAR
    neck = (f'<rect x="-7" y="-196" width="24" height="22" rx="5" fill="{c["skin_s"]}" '
            f'stroke="{OUT}" stroke-width="5"/>')
    face = ("M -30 -222 Q -30 -268 12 -268 Q 52 -268 55 -232 Q 64 -228 62 -219 Q 60 -212 54 -212 "
            "Q 50 -188 14 -180 Q -30 -180 -30 -222 Z")
    face_s = "M -30 -222 Q -30 -268 12 -268 Q -10 -256 -11 -224 Q -10 -196 14 -180 Q -30 -180 -30 -222 Z"
    s = neck + shaded(face, c["skin"], c["skin_s"], face_s)
    hair = ("M -33 -212 Q -40 -262 4 -274 Q 48 -282 58 -244 Q 48 -250 42 -246 Q 36 -256 22 -252 "
            "Q 6 -250 -2 -238 Q -9 -226 -10 -210 Q -22 -204 -33 -212 Z")
    hair_s = "M -33 -212 Q -40 -262 4 -274 Q -16 -260 -17 -230 L -18 -207 Q -26 -206 -33 -212 Z"
    s += shaded(hair, HAIR, HAIR_S, hair_s)
    s += ellipse(-4, -216, 10, 12, c["skin"], True, 4.5)
    s += path("M -6 -223 Q 1 -217 -5 -209", None, True, 3)
    s += ellipse(34, -226, 8, 10.5, "#FFFFFF", True, 4)
    s += circle(37, -225, 5, OUT, False)
    s += circle(38.6, -228, 1.8, "#FFFFFF", False)
    s += path("M 24 -244 Q 34 -250 44 -244", None, True, 5)
    s += ellipse(36, -204, 8, 5, "#EE8F7C", False, 0, 'opacity="0.8"')
    s += path("M 36 -197 Q 44 -190 51 -199", None, True, 4.5)
    for fx, fy in [(24, -208), (29, -212), (21, -214)]:
        s += circle(fx, fy, 1.8, "#C9835F", False)
    return s


def hat():
    crown = "M -24 -252 Q -26 -296 12 -298 Q 50 -297 48 -252 Z"
    crown_s = "M -24 -252 Q -26 -296 12 -298 Q -6 -288 -6 -252 Z"
    s = '<g transform="rotate(-7 12 -252)">'
    s += ellipse(12, -252, 64, 12, STRAW)
    s += f'<path d="M -50 -252 Q 12 -243 76 -252 Q 74 -244 12 -241 Q -50 -243 -50 -252 Z" fill="{STRAW_S}"/>'
    s += ellipse(12, -252, 64, 12, None)
    s += shaded(crown, STRAW, STRAW_S, crown_s)
    s += (f'<path d="M -25 -263 Q 12 -269 48.5 -263 L 48 -252 Q 12 -246 -24 -252 Z" fill="{BAND}" '
          f'stroke="{OUT}" stroke-width="4.5" stroke-linejoin="round"/>')
    for x0, y0, x1, y1 in [(0, -272, 2, -286), (16, -272, 17, -289), (32, -272, 34, -285),
                           (-40, -250, -28, -248), (56, -249, 68, -251), (36, -244, 50, -244)]:
        s += path(f"M {x0} {y0} L {x1} {y1}", None, False, 0,
                  f'stroke="{STRAW_LINE}" stroke-width="3.5" stroke-linecap="round"')
    s += "</g>"
    return s


def parts():
    n, f = NEAR, FAR
    xn, xf = 8, -10          # near and far hip / leg lines
    an, af = 10, -14          # near and far shoulder lines
    return [
        dict(name="torso", parent="-", pivot=(0, HIP_Y), order=10, body=torso()),
        dict(name="head", parent="torso", pivot=NECK, order=11, body=head()),
        dict(name="hat", parent="head", pivot=(12, -252), order=12, body=hat()),
        dict(name="upper_arm_l", parent="torso", pivot=(an, SHOULDER_Y), order=14, body=upper_arm(an, n)),
        dict(name="lower_arm_l", parent="upper_arm_l", pivot=(an, ELBOW_Y), order=13, body=lower_arm(an, n)),
        dict(name="upper_arm_r", parent="torso", pivot=(af, SHOULDER_Y), order=2, body=upper_arm(af, f)),
        dict(name="lower_arm_r", parent="upper_arm_r", pivot=(af, ELBOW_Y), order=1, body=lower_arm(af, f)),
        dict(name="thigh_l", parent="torso", pivot=(xn, HIP_Y), order=8, body=thigh(xn, n, patch=True)),
        dict(name="shin_l", parent="thigh_l", pivot=(xn, KNEE_Y), order=7, body=shin(xn, n)),
        dict(name="foot_l", parent="shin_l", pivot=(xn, ANKLE_Y), order=6, body=foot(xn, n)),
        dict(name="thigh_r", parent="torso", pivot=(xf, HIP_Y), order=5, body=thigh(xf, f)),
        dict(name="shin_r", parent="thigh_r", pivot=(xf, KNEE_Y), order=4, body=shin(xf, f)),
        dict(name="foot_r", parent="shin_r", pivot=(xf, ANKLE_Y), order=3, body=foot(xf, f)),
    ]


if __name__ == "__main__":
    write_character("assets/art/characters/player", parts())
    print("player written")
