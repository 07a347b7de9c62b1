#!/usr/bin/env python3
"""Draws the pictures of the three resource games into content/minigames/<game>/.

Run from the repository root: python3 tools/resource_game_art/draw.py
Change the drawing here and run it again rather than editing the SVG files by hand.
Every picture follows ART.md: flat shapes, a navy outline with a navy drop shade, one darker tone for shade
(a hard stop of a vertical gradient), one lighter for light, the palette's hues and their tints and shades.
"""
import math
import os

NAVY = "#1F2A44"
TEAL = "#2EA6A3"
SAND = "#F4F1EA"
SUN = "#FFC845"
CORAL = "#FF5A5F"
SKY = "#6EC1E4"
LEAF = "#7BC67E"
PLUM = "#8E6CC9"
WHITE = "#FFFFFF"
GREY1 = "#E3E6EC"
GREY2 = "#B8BECB"
GREY3 = "#6B7385"

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "minigames")


def hex_rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def rgb_hex(c):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(v))) for v in c)


def mix(a, b, t):
    a, b = hex_rgb(a), hex_rgb(b)
    return rgb_hex(tuple(x + (y - x) * t for x, y in zip(a, b)))


def shade(c, t=0.28):
    """The darker flat tone: towards navy."""
    return mix(c, NAVY, t)


def light(c, t=0.45):
    return mix(c, WHITE, t)


def svg(w, h, body, extra=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}"{extra}>\n'
            + body + "</svg>\n")


def split_fill(gid, top, bottom, at=0.66, y1=0, y2=1):
    """A vertical gradient with a hard stop: the colour above, its shade below."""
    return (f'  <defs><linearGradient id="{gid}" x1="0" y1="{y1}" x2="0" y2="{y2}">'
            f'<stop offset="0" stop-color="{top}"/><stop offset="{at}" stop-color="{top}"/>'
            f'<stop offset="{at}" stop-color="{bottom}"/><stop offset="1" stop-color="{bottom}"/>'
            f'</linearGradient></defs>\n')


def shaded(d, gid, colour, drop=7, stroke=7, at=0.66, extra_defs=True):
    """A shape with its navy drop shade, its colour and shade, and the navy outline."""
    out = split_fill(gid, colour, shade(colour), at) if extra_defs else ""
    out += f'  <path d="{d}" fill="{NAVY}" stroke="{NAVY}" stroke-width="{stroke}" stroke-linejoin="round" transform="translate(0 {drop})"/>\n'
    out += f'  <path d="{d}" fill="url(#{gid})" stroke="{NAVY}" stroke-width="{stroke}" stroke-linejoin="round"/>\n'
    return out


def write(game, name, text):
    folder = os.path.join(ROOT, game)
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, name + ".svg"), "w", encoding="utf-8") as f:
        f.write(text)


def star_points(cx, cy, r_out, r_in, n, turn=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(turn + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def poly_path(pts):
    return "M " + " L ".join(f"{x:.2f} {y:.2f}" for x, y in pts) + " Z"


def board_and_cell(game, hue, rx, tint, bar_x, border, cell, cell_rx, cell_bar):
    """A game's board frame (nine-sliced, navy tinted with its hue) and the well a cell sits in."""
    top, bar, well = tint
    body = (f'  <rect x="6" y="14" width="228" height="220" rx="{rx}" fill="{NAVY}"/>\n'
            f'  <rect x="6" y="6" width="228" height="220" rx="{rx}" fill="{mix(NAVY, hue, top)}" stroke="{NAVY}" stroke-width="8"/>\n'
            f'  <rect x="{bar_x}" y="22" width="{240 - 2 * bar_x}" height="10" rx="5" fill="{mix(NAVY, hue, bar)}"/>\n')
    write(game, "board", svg(240, 240, body, f' data-slice="{border} {border} {border} {border + 8}"'))
    inner = cell - 8
    body = (f'  <rect x="4" y="4" width="{inner}" height="{inner}" rx="{cell_rx}" fill="{mix(NAVY, hue, well)}"/>\n'
            f'  <rect x="4" y="4" width="{inner}" height="{cell_bar}" rx="{cell_bar // 2}" fill="{shade(NAVY, 0.3)}" opacity="0.5"/>\n')
    write(game, "cell", svg(cell, cell, body))


def spark(game):
    """A spark for the bursts, in light greys so each burst is tinted with what burst."""
    pts = star_points(32, 32, 30, 9, 4, turn=-90)
    write(game, "spark", svg(64, 64, f'  <path d="{poly_path(pts)}" fill="{WHITE}" stroke="{GREY1}" stroke-width="3" stroke-linejoin="round"/>\n'))


# ---- match-three ------------------------------------------------------------------------------------

# The five colours; each piece also has its own shape, so no two are told apart by colour alone.
PINK = light(mix(CORAL, PLUM, 0.4), 0.22)
ORANGE = mix(SUN, CORAL, 0.45)
PIECES = {
    "blue": SKY,
    "pink": PINK,
    "green": LEAF,
    "orange": ORANGE,
    "red": CORAL,
}


def piece_shape(kind):
    if kind == "blue":      # a drop
        return "M 64 10 C 58 24 24 56 24 80 A 40 40 0 0 0 104 80 C 104 56 70 24 64 10 Z"
    if kind == "pink":      # a heart
        return ("M 64 112 C 52 102 14 78 14 48 C 14 30 28 18 43 18 C 53 18 60 24 64 32 "
                "C 68 24 75 18 85 18 C 100 18 114 30 114 48 C 114 78 76 102 64 112 Z")
    if kind == "green":     # a leaf, pointing up and right
        return "M 20 108 C 14 62 44 22 108 18 C 112 80 74 112 20 108 Z"
    if kind == "orange":    # a flower: eight round petals on a ring
        n, ring, bulge = 8, 44, 19
        pts = [(64 + ring * math.cos(math.radians(-90 + i * 360 / n)), 64 + ring * math.sin(math.radians(-90 + i * 360 / n))) for i in range(n)]
        d = f"M {pts[0][0]:.2f} {pts[0][1]:.2f} "
        for i in range(1, n + 1):
            x, y = pts[i % n]
            d += f"A {bulge} {bulge} 0 0 1 {x:.2f} {y:.2f} "
        return d + "Z"
    if kind == "red":       # a diamond
        return "M 64 10 C 68 10 116 58 116 64 C 116 70 68 118 64 118 C 60 118 12 70 12 64 C 12 58 60 10 64 10 Z"
    raise ValueError(kind)


def piece_highlight(kind):
    c = WHITE
    if kind == "blue":
        return f'  <path d="M 44 70 C 44 60 52 48 58 40" fill="none" stroke="{c}" stroke-width="7" stroke-linecap="round" opacity="0.85"/>\n'
    if kind == "pink":
        return f'  <path d="M 28 46 C 28 36 34 30 42 30" fill="none" stroke="{c}" stroke-width="7" stroke-linecap="round" opacity="0.85"/>\n'
    if kind == "green":
        vein = shade(LEAF, 0.35)
        return (f'  <path d="M 30 98 C 50 74 70 52 96 30" fill="none" stroke="{vein}" stroke-width="6" stroke-linecap="round"/>\n'
                f'  <path d="M 40 74 C 44 52 60 38 76 32" fill="none" stroke="{c}" stroke-width="6" stroke-linecap="round" opacity="0.8"/>\n')
    if kind == "orange":
        return (f'  <circle cx="64" cy="64" r="24" fill="{light(ORANGE, 0.35)}"/>\n'
                f'  <path d="M 50 56 A 16 16 0 0 1 60 46" fill="none" stroke="{c}" stroke-width="6" stroke-linecap="round" opacity="0.9"/>\n')
    if kind == "red":
        return f'  <path d="M 36 58 L 56 36" fill="none" stroke="{c}" stroke-width="7" stroke-linecap="round" opacity="0.85"/>\n'
    raise ValueError(kind)


def match_three():
    for kind, colour in PIECES.items():
        body = shaded(piece_shape(kind), "g", colour, drop=7, stroke=7, at=0.7)
        body += piece_highlight(kind)
        # Drawn a little smaller than the square, so the outline and the drop shade stay inside it.
        write("matchthree", "piece-" + kind, svg(128, 128, f'<g transform="translate(7 4) scale(0.89)">\n{body}</g>\n'))

    # The board's frame, nine-sliced; the cells sit on it as wells.
    board_and_cell("matchthree", SKY, rx=44, tint=(0.22, 0.42, 0.08), bar_x=30, border=64, cell=136, cell_rx=26, cell_bar=16)
    # The keyboard cursor: a sun ring round a cell.
    body = (f'  <rect x="7" y="7" width="126" height="126" rx="30" fill="none" stroke="{NAVY}" stroke-width="14"/>\n'
            f'  <rect x="7" y="7" width="126" height="126" rx="30" fill="none" stroke="{SUN}" stroke-width="8"/>\n')
    write("matchthree", "cursor", svg(140, 140, body))
    spark("matchthree")
    body = f'  <circle cx="16" cy="16" r="13" fill="{WHITE}"/>\n'
    write("matchthree", "dot", svg(32, 32, body))


# ---- merge blocks -----------------------------------------------------------------------------------

# One colour a level, cool to warm and up to the gold-rimmed navy of the top block; the number is the game's text.
LEVELS = [light(SKY, 0.55), SKY, TEAL, LEAF, SUN, ORANGE, CORAL, PLUM, NAVY]


def merge_blocks():
    for level, colour in enumerate(LEVELS):
        d = "M 34 8 L 94 8 A 26 26 0 0 1 120 34 L 120 94 A 26 26 0 0 1 94 120 L 34 120 A 26 26 0 0 1 8 94 L 8 34 A 26 26 0 0 1 34 8 Z"
        if level == 8:
            body = split_fill("g", mix(NAVY, PLUM, 0.25), NAVY, 0.72)
            body += f'  <path d="{d}" fill="{NAVY}" transform="translate(0 7)"/>\n'
            body += f'  <path d="{d}" fill="url(#g)" stroke="{SUN}" stroke-width="8" stroke-linejoin="round"/>\n'
            body += f'  <path d="{d}" fill="none" stroke="{NAVY}" stroke-width="3" transform="translate(64 64) scale(1.06) translate(-64 -64)"/>\n'
        else:
            body = shaded(d, "g", colour, drop=7, stroke=7, at=0.76)
        body += f'  <rect x="24" y="18" width="80" height="9" rx="4.5" fill="{WHITE}" opacity="0.55"/>\n'
        # Corner pips: one more ring of marks every few levels, so the rank shows without reading the number.
        pips = level // 3
        for i in range(pips):
            r = 4
            for cx, cy in ((24 + i * 12, 106), (104 - i * 12, 106)):
                body += f'  <circle cx="{cx}" cy="{cy}" r="{r}" fill="{WHITE}" opacity="0.7"/>\n'
        write("mergeblocks", f"block-{level}", svg(128, 128, body))

    board_and_cell("mergeblocks", TEAL, rx=48, tint=(0.25, 0.45, 0.1), bar_x=34, border=68, cell=256, cell_rx=40, cell_bar=22)
    spark("mergeblocks")
    # The goal chip beside the score: the top block, small.
    write("mergeblocks", "goal", svg(96, 96,
          f'  <path d="M 26 8 L 70 8 A 18 18 0 0 1 88 26 L 88 70 A 18 18 0 0 1 70 88 L 26 88 A 18 18 0 0 1 8 70 L 8 26 A 18 18 0 0 1 26 8 Z" '
          f'fill="{NAVY}" stroke="{SUN}" stroke-width="6"/>\n'))


if __name__ == "__main__":
    match_three()
    merge_blocks()
    import falling
    falling.draw()
    print("drawn into", os.path.normpath(ROOT))
