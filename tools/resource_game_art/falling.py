"""The falling-objects pictures: the good and bad items, the character's frames, the scrolling backdrop, the
ground, the hurt flash and the particles. Called by draw.py."""
import math

from draw import (NAVY, TEAL, SAND, SUN, CORAL, SKY, LEAF, PLUM, WHITE, GREY1, GREY2, GREY3,
                  mix, shade, light, svg, split_fill, shaded, write, star_points, poly_path)

GAME = "fallingobjects"
SIZE = 160
SKIN = mix(SAND, CORAL, 0.32)


def halo(good):
    """What tells good from bad before the object is seen: a calm round badge, or a spiky coral burst."""
    if good:
        ring = mix(TEAL, LEAF, 0.5)
        return (f'  <circle cx="80" cy="87" r="70" fill="{NAVY}"/>\n'
                f'  <circle cx="80" cy="80" r="70" fill="{light(ring, 0.72)}" stroke="{NAVY}" stroke-width="6"/>\n'
                f'  <circle cx="80" cy="80" r="60" fill="none" stroke="{ring}" stroke-width="8"/>\n')
    pts = star_points(80, 78, 72, 58, 12, turn=-90)
    d = poly_path(pts)
    return (f'  <path d="{d}" fill="{NAVY}" stroke="{NAVY}" stroke-width="6" stroke-linejoin="round" transform="translate(0 7)"/>\n'
            f'  <path d="{d}" fill="{light(CORAL, 0.62)}" stroke="{NAVY}" stroke-width="6" stroke-linejoin="round"/>\n'
            f'  <circle cx="80" cy="78" r="52" fill="none" stroke="{CORAL}" stroke-width="8"/>\n')


def outlined(d, fill, stroke=6, extra=""):
    return f'  <path d="{d}" fill="{fill}" stroke="{NAVY}" stroke-width="{stroke}" stroke-linejoin="round" stroke-linecap="round"{extra}/>\n'


def line(d, colour, width, extra=""):
    return f'  <path d="{d}" fill="none" stroke="{colour}" stroke-width="{width}" stroke-linecap="round" stroke-linejoin="round"{extra}/>\n'


# ---- good items: what keeps a worker and the company's data safe ------------------------------------

def hard_hat():
    b = outlined("M 38 98 C 38 62 56 44 80 44 C 104 44 122 62 122 98 Z", SUN)
    b += f'  <path d="M 40 90 L 120 90 L 122 98 L 38 98 Z" fill="{shade(SUN)}"/>\n'
    b += outlined("M 70 46 C 70 40 90 40 90 46 L 90 96 L 70 96 Z", light(SUN, 0.35), stroke=5)
    b += outlined("M 26 100 C 26 94 134 94 134 100 C 134 112 26 112 26 100 Z", shade(SUN, 0.12))
    b += line("M 50 70 C 52 62 58 56 64 54", WHITE, 5, ' opacity="0.8"')
    return b


def goggles():
    b = line("M 22 78 C 40 70 120 70 138 78", NAVY, 10)
    b += outlined("M 30 64 C 30 56 76 56 76 64 L 76 88 C 76 100 30 100 30 88 Z", light(SKY, 0.2))
    b += outlined("M 84 64 C 84 56 130 56 130 64 L 130 88 C 130 100 84 100 84 88 Z", light(SKY, 0.2))
    b += outlined("M 72 74 C 76 68 84 68 88 74 L 88 82 L 72 82 Z", GREY2, stroke=5)
    b += line("M 40 68 L 50 66", WHITE, 5)
    b += line("M 94 68 L 104 66", WHITE, 5)
    return b


def first_aid():
    b = line("M 62 48 L 62 38 L 98 38 L 98 48", NAVY, 9)
    b += f'  <rect x="28" y="52" width="104" height="74" rx="16" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += f'  <rect x="28" y="52" width="104" height="74" rx="16" fill="{WHITE}" stroke="{NAVY}" stroke-width="6"/>\n'
    b += f'  <rect x="31" y="106" width="98" height="17" rx="8" fill="{GREY1}"/>\n'
    b += outlined("M 70 64 L 90 64 L 90 80 L 106 80 L 106 98 L 90 98 L 90 114 L 70 114 L 70 98 L 54 98 L 54 80 L 70 80 Z", LEAF, stroke=5)
    return b


def padlock():
    b = line("M 52 74 L 52 58 A 28 28 0 0 1 108 58 L 108 74", NAVY, 22)
    b += line("M 52 74 L 52 58 A 28 28 0 0 1 108 58 L 108 74", GREY2, 11)
    b += f'  <rect x="36" y="70" width="88" height="62" rx="16" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += f'  <rect x="36" y="70" width="88" height="62" rx="16" fill="{SUN}" stroke="{NAVY}" stroke-width="6"/>\n'
    b += f'  <rect x="39" y="112" width="82" height="17" rx="8" fill="{shade(SUN)}"/>\n'
    b += f'  <circle cx="80" cy="96" r="9" fill="{NAVY}"/>\n  <rect x="76" y="98" width="8" height="18" rx="4" fill="{NAVY}"/>\n'
    return b


def shield():
    d = "M 80 30 C 96 40 112 44 128 44 C 128 86 112 114 80 132 C 48 114 32 86 32 44 C 48 44 64 40 80 30 Z"
    b = f'  <path d="{d}" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += outlined(d, TEAL)
    b += f'  <path d="M 80 36 C 94 45 108 49 122 49 C 121 86 107 109 80 125 Z" fill="{shade(TEAL, 0.2)}"/>\n'
    b += line("M 58 80 L 74 96 L 104 64", NAVY, 16)
    b += line("M 58 80 L 74 96 L 104 64", WHITE, 8)
    return b


# ---- bad items: what hurts a worker or leaks the company's data -------------------------------------

def phishing():
    b = f'  <rect x="24" y="56" width="100" height="70" rx="10" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += f'  <rect x="24" y="56" width="100" height="70" rx="10" fill="{WHITE}" stroke="{NAVY}" stroke-width="6"/>\n'
    b += line("M 28 62 L 74 96 L 120 62", GREY2, 6)
    # The hook through it.
    b += line("M 118 22 L 118 78 A 18 18 0 0 1 82 78 L 82 70", NAVY, 13)
    b += line("M 118 22 L 118 78 A 18 18 0 0 1 82 78 L 82 70", GREY2, 6)
    b += outlined("M 82 62 L 74 76 L 90 76 Z", GREY2, stroke=4)
    b += f'  <circle cx="118" cy="20" r="7" fill="{CORAL}" stroke="{NAVY}" stroke-width="4"/>\n'
    return b


def virus():
    b = ""
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        x1, y1 = 80 + 34 * math.cos(a), 82 + 34 * math.sin(a)
        x2, y2 = 80 + 54 * math.cos(a), 82 + 54 * math.sin(a)
        b += line(f"M {x1:.1f} {y1:.1f} L {x2:.1f} {y2:.1f}", NAVY, 10)
        b += line(f"M {x1:.1f} {y1:.1f} L {x2:.1f} {y2:.1f}", PLUM, 4)
        b += f'  <circle cx="{x2:.1f}" cy="{y2:.1f}" r="8" fill="{PLUM}" stroke="{NAVY}" stroke-width="4"/>\n'
    b += f'  <circle cx="80" cy="87" r="38" fill="{NAVY}"/>\n'
    b += f'  <circle cx="80" cy="82" r="38" fill="{PLUM}" stroke="{NAVY}" stroke-width="6"/>\n'
    b += f'  <circle cx="66" cy="76" r="7" fill="{WHITE}"/>\n  <circle cx="94" cy="76" r="7" fill="{WHITE}"/>\n'
    b += f'  <circle cx="67" cy="78" r="3.5" fill="{NAVY}"/>\n  <circle cx="93" cy="78" r="3.5" fill="{NAVY}"/>\n'
    b += line("M 58 66 L 72 70", NAVY, 4) + line("M 102 66 L 88 70", NAVY, 4)
    b += line("M 68 98 C 74 92 86 92 92 98", NAVY, 5)
    return b


def banana_peel():
    y, inner, tip = SUN, light(SUN, 0.55), mix(SUN, NAVY, 0.55)
    # Three flaps hanging from the top, their cream insides showing, the brown tips and the stem.
    b = outlined("M 76 58 C 56 62 36 82 28 112 C 30 118 38 118 42 112 C 50 96 62 84 74 80 Z", y)
    b += outlined("M 84 58 C 104 62 124 82 132 112 C 130 118 122 118 118 112 C 110 96 98 84 86 80 Z", y)
    b += f'  <path d="M 70 70 C 56 80 44 96 38 110 C 50 98 62 88 74 82 Z" fill="{inner}"/>\n'
    b += f'  <path d="M 90 70 C 104 80 116 96 122 110 C 110 98 98 88 86 82 Z" fill="{inner}"/>\n'
    b += outlined("M 72 60 C 66 84 68 110 74 132 C 78 138 86 138 88 132 C 92 110 94 84 88 60 Z", shade(y, 0.1))
    b += f'  <path d="M 76 70 C 74 90 76 110 80 126 C 84 110 86 90 84 70 Z" fill="{inner}"/>\n'
    b += outlined("M 70 62 C 70 48 74 36 82 26 C 86 36 90 48 90 62 C 86 68 74 68 70 62 Z", y)
    b += f'  <path d="M 80 30 L 84 18 L 90 22 L 86 32 Z" fill="{tip}" stroke="{NAVY}" stroke-width="4" stroke-linejoin="round"/>\n'
    for x, yy in ((34, 114), (126, 114), (81, 134)):
        b += f'  <circle cx="{x}" cy="{yy}" r="5" fill="{tip}"/>\n'
    return b


def frayed_wire():
    b = line("M 18 112 C 40 110 58 100 70 86", NAVY, 20)
    b += line("M 18 112 C 40 110 58 100 70 86", GREY3, 10)
    # Copper strands fanning out, and the spark.
    for dx, dy in ((88, 70), (92, 82), (84, 60)):
        b += line(f"M 70 86 L {dx} {dy}", NAVY, 8)
        b += line(f"M 70 86 L {dx} {dy}", mix(SUN, CORAL, 0.55), 4)
    bolt = "M 104 26 L 88 62 L 104 62 L 94 96 L 128 52 L 110 52 L 122 26 Z"
    b += f'  <path d="{bolt}" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += outlined(bolt, SUN)
    return b


def cigarette():
    b = line("M 114 64 C 104 54 122 44 112 32 C 104 24 116 16 110 8", GREY2, 7, ' opacity="0.9"')
    body = "M 26 96 L 112 74 C 118 72 120 84 114 86 L 28 108 C 22 110 20 98 26 96 Z"
    b += f'  <path d="{body}" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += outlined(body, WHITE)
    b += outlined("M 26 96 L 52 89 L 55 101 L 28 108 C 22 110 20 98 26 96 Z", mix(SUN, CORAL, 0.45), stroke=5)
    b += outlined("M 104 76 L 112 74 C 118 72 120 84 114 86 L 107 88 Z", CORAL, stroke=5)
    b += f'  <circle cx="116" cy="80" r="4" fill="{SUN}"/>\n'
    return b


GOOD = {"hard-hat": hard_hat, "goggles": goggles, "first-aid": first_aid, "padlock": padlock, "shield": shield}
BAD = {"phishing": phishing, "virus": virus, "banana-peel": banana_peel, "frayed-wire": frayed_wire, "cigarette": cigarette}


# ---- the character ----------------------------------------------------------------------------------

def character(frame):
    """A Norvik worker in overalls and a hard hat, carrying a wide crate to catch with; faces right."""
    # Legs: standing, then the two strides.
    legs = {
        "idle": [(92, 262, 92, 318), (128, 262, 128, 318)],
        "walk-1": [(96, 262, 74, 316), (124, 262, 146, 314)],
        "walk-2": [(98, 262, 108, 318), (122, 262, 114, 318)],
    }[frame]
    trousers = mix(NAVY, SKY, 0.2)
    b = ""
    for x1, y1, x2, y2 in legs:
        b += line(f"M {x1} {y1} L {x2} {y2}", NAVY, 30)
        b += line(f"M {x1} {y1} L {x2} {y2}", trousers, 18)
        b += f'  <path d="M {x2 - 14} {y2 + 2} C {x2 - 14} {y2 - 10} {x2 + 22} {y2 - 10} {x2 + 24} {y2 + 2} Z" fill="{NAVY}" stroke="{NAVY}" stroke-width="6" stroke-linejoin="round"/>\n'
    # Body in teal overalls.
    torso = "M 74 150 C 74 136 146 136 146 150 L 150 252 C 150 268 70 268 70 252 Z"
    b += f'  <path d="{torso}" fill="{NAVY}" transform="translate(0 6)"/>\n'
    b += split_fill("o", TEAL, shade(TEAL), 0.7, 0.45, 1)
    b += f'  <path d="{torso}" fill="url(#o)" stroke="{NAVY}" stroke-width="7" stroke-linejoin="round"/>\n'
    b += f'  <path d="M 84 150 L 92 196 L 128 196 L 136 150" fill="{SKY}" stroke="{NAVY}" stroke-width="5" stroke-linejoin="round"/>\n'
    b += line("M 92 196 L 128 196", SUN, 6)
    # Head, face to the right, and the hard hat.
    b += f'  <circle cx="112" cy="104" r="34" fill="{NAVY}" transform="translate(0 5)"/>\n'
    b += f'  <circle cx="112" cy="104" r="34" fill="{SKIN}" stroke="{NAVY}" stroke-width="7"/>\n'
    b += f'  <circle cx="126" cy="104" r="5" fill="{NAVY}"/>\n'
    b += line("M 118 122 C 124 126 132 124 136 118", NAVY, 5)
    b += f'  <circle cx="98" cy="112" r="6" fill="{mix(SKIN, CORAL, 0.35)}"/>\n'
    hat = "M 76 96 C 76 66 92 54 112 54 C 132 54 148 66 148 96 Z"
    b += outlined(hat, SUN, stroke=7)
    b += outlined("M 70 96 C 70 90 160 90 162 96 C 162 104 70 104 70 96 Z", shade(SUN, 0.12), stroke=6)
    b += line("M 92 76 C 96 66 104 62 110 60", WHITE, 5, ' opacity="0.8"')
    # Arms holding the crate in front of the chest; the crate's top edge is where things are caught.
    b += line("M 80 164 C 60 184 58 196 70 206", NAVY, 24) + line("M 80 164 C 60 184 58 196 70 206", TEAL, 12)
    crate = "M 22 176 L 198 176 L 188 236 L 32 236 Z"
    wood = mix(SUN, CORAL, 0.3)
    b += f'  <path d="{crate}" fill="{NAVY}" transform="translate(0 7)"/>\n'
    b += split_fill("c", wood, shade(wood, 0.22), 0.62, 0, 1)
    b += f'  <path d="{crate}" fill="url(#c)" stroke="{NAVY}" stroke-width="7" stroke-linejoin="round"/>\n'
    b += line("M 28 196 L 192 196", shade(wood, 0.3), 5)
    b += line("M 30 216 L 190 216", shade(wood, 0.3), 5)
    b += f'  <rect x="14" y="166" width="192" height="16" rx="8" fill="{light(wood, 0.25)}" stroke="{NAVY}" stroke-width="6"/>\n'
    b += line("M 140 164 C 160 180 164 192 154 204", NAVY, 24) + line("M 140 164 C 160 180 164 192 154 204", TEAL, 12)
    b += f'  <circle cx="154" cy="206" r="11" fill="{SKIN}" stroke="{NAVY}" stroke-width="5"/>\n'
    b += f'  <circle cx="70" cy="208" r="11" fill="{SKIN}" stroke="{NAVY}" stroke-width="5"/>\n'
    return svg(220, 330, b)


# ---- the scene --------------------------------------------------------------------------------------

def rain_tile():
    """A square that repeats without a seam: soft diagonal streaks on a pale sky, for the scrolling backdrop."""
    n = 256
    base = mix(SAND, SKY, 0.22)
    b = f'  <rect x="0" y="0" width="{n}" height="{n}" fill="{base}"/>\n'
    streaks = [(30, 40, 46), (150, 20, 34), (210, 120, 52), (90, 150, 40), (20, 210, 30), (170, 220, 44), (120, 80, 26)]
    for x, y, length in streaks:
        for ox in (-n, 0, n):
            for oy in (-n, 0, n):
                x1, y1 = x + ox, y + oy
                b += line(f"M {x1} {y1} L {x1 + length * 0.5:.1f} {y1 + length:.1f}", WHITE, 8, ' opacity="0.55"')
    for x, y in ((70, 100), (200, 60), (130, 200), (240, 180), (40, 20)):
        b += f'  <circle cx="{x}" cy="{y}" r="5" fill="{light(SKY, 0.3)}" opacity="0.6"/>\n'
    return svg(n, n, b)


def ground():
    w, h = 1200, 120
    b = f'  <rect x="0" y="24" width="{w}" height="{h - 24}" fill="{GREY2}"/>\n'
    b += f'  <rect x="0" y="{h - 30}" width="{w}" height="30" fill="{mix(GREY2, NAVY, 0.18)}"/>\n'
    # A hazard stripe along the edge of the floor, sun and navy.
    b += f'  <rect x="0" y="0" width="{w}" height="28" fill="{SUN}"/>\n'
    for x in range(-40, w + 40, 56):
        b += f'  <path d="M {x} 28 L {x + 28} 0 L {x + 52} 0 L {x + 24} 28 Z" fill="{NAVY}"/>\n'
    b += f'  <rect x="0" y="26" width="{w}" height="6" fill="{NAVY}"/>\n'
    for x in range(60, w, 240):
        b += f'  <rect x="{x}" y="56" width="120" height="8" rx="4" fill="{GREY1}" opacity="0.7"/>\n'
    return svg(w, h, b)


def hurt():
    n = 512
    return svg(n, n,
               f'  <defs><radialGradient id="h" cx="0.5" cy="0.5" r="0.72"><stop offset="0.45" stop-color="{CORAL}" stop-opacity="0"/>'
               f'<stop offset="1" stop-color="{CORAL}" stop-opacity="0.85"/></radialGradient></defs>\n'
               f'  <rect x="0" y="0" width="{n}" height="{n}" fill="url(#h)"/>\n')


def particles():
    write(GAME, "drop", svg(32, 32, f'  <circle cx="16" cy="16" r="13" fill="{WHITE}"/>\n'))
    check = "M 22 52 L 44 74 L 86 30"
    write(GAME, "burst-good", svg(108, 108,
          f'  <circle cx="54" cy="58" r="46" fill="{NAVY}"/>\n  <circle cx="54" cy="54" r="46" fill="{TEAL}" stroke="{NAVY}" stroke-width="6"/>\n'
          + line("M 32 54 L 48 70 L 78 40", WHITE, 12)))
    write(GAME, "burst-bad", svg(108, 108,
          f'  <circle cx="54" cy="58" r="46" fill="{NAVY}"/>\n  <circle cx="54" cy="54" r="46" fill="{CORAL}" stroke="{NAVY}" stroke-width="6"/>\n'
          + line("M 36 36 L 72 72", WHITE, 12) + line("M 72 36 L 36 72", WHITE, 12)))
    del check


def draw():
    for name, fn in GOOD.items():
        write(GAME, "good-" + name, svg(SIZE, SIZE, halo(True) + fn()))
    for name, fn in BAD.items():
        write(GAME, "bad-" + name, svg(SIZE, SIZE, halo(False) + fn()))
    for frame in ("idle", "walk-1", "walk-2"):
        write(GAME, "character-" + frame, character(frame))
    write(GAME, "rain-tile", rain_tile())
    write(GAME, "ground", ground())
    write(GAME, "hurt", hurt())
    particles()
