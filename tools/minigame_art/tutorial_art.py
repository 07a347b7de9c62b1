#!/usr/bin/env python3
"""Writes the pictures of the minigame tutorials (content/tutorials/<game>-<step>.svg, 1200x500): for each step a
small mock-up of the game's screen with what the step's sentence asks the player to do, a pointing hand where a
press or a swipe goes. No text: the sentence is laid under the picture by the game, in the player's language.

    python3 tools/minigame_art/tutorial_art.py [--preview out/tutorials]
"""
import os
import sys

from art import *  # noqa: F401,F403
import art
from story_art import coin, ripple  # noqa: E402

W, H = 1200, 500
OUT = os.path.join(art.ROOT, "content", "tutorials")
PICTURES = {}


def picture(name):
    def register(fn):
        PICTURES[name] = fn
        return fn
    return register


def backdrop(defs, tint=TEAL):
    defs.append(rgrad("bd", [(0, light(tint, 0.82), 1), (1, light(tint, 0.62), 1)], 0.5, 0.45, 0.75))
    return [rect(0, 0, W, H, 0, "url(#bd)")]


def window(x, y, w, h, band=TEAL):
    """A panel of the game: white with a coloured title band (no title text)."""
    return [rect(x, y + 8, w, h, 26, dark(band, 0.35)), rect(x, y, w, h, 26, WHITE, NAVY, SW),
            path("M%s %s a26 26 0 0 1 26 -26 h%s a26 26 0 0 1 26 26 v24 h-%s Z" % (n(x), n(y + 26), n(w - 52), n(w)), band, NAVY, SW),
            rect(x + w * 0.3, y + 14, w * 0.4, 14, 7, light(band, 0.45))]


def bars(x, y, widths, h=16, gap=14, color=G1):
    out = []
    for i, w in enumerate(widths):
        out.append(rect(x, y + i * (h + gap), w, h, h / 2, color))
    return out


def button(x, y, w, h=64, color=TEAL, icon=None):
    out = [rect(x, y + 7, w, h, h / 2, dark(color, 0.3)), rect(x, y, w, h, h / 2, color, NAVY, SW),
           rect(x + 16, y + 8, w - 32, 10, 5, light(color, 0.35))]
    cx, cy = x + w / 2, y + h / 2 + 2
    if icon == "check":
        out.append(path("M%s %s l14 14 l26 -28" % (n(cx - 20), n(cy)), None, WHITE, 10))
    elif icon == "cross":
        out += [line(cx - 14, cy - 14, cx + 14, cy + 14, WHITE, 10), line(cx + 14, cy - 14, cx - 14, cy + 14, WHITE, 10)]
    elif icon == "doc":
        out += [rect(cx - 16, cy - 20, 32, 40, 5, WHITE), line(cx - 8, cy - 8, cx + 8, cy - 8, color, 4), line(cx - 8, cy + 4, cx + 8, cy + 4, color, 4)]
    return out


def badge(x, y, kind, r=24):
    """A mark badge: "true" (teal tick), "false" (coral cross) or "unset" (dashed ring)."""
    if kind == "unset":
        return [circle(x, y + 3, r, NAVY, extra=' opacity="0.4"'), circle(x, y, r, WHITE),
                circle(x, y, r * 0.72, SAND, G2, 4, ' stroke-dasharray="8 6"')]
    col = TEAL if kind == "true" else CORAL
    out = [circle(x, y + 3, r, NAVY), circle(x, y, r, WHITE), circle(x, y, r * 0.8, col)]
    if kind == "true":
        out.append(path("M%s %s l%s %s l%s %s" % (n(x - r * 0.4), n(y), n(r * 0.28), n(r * 0.28), n(r * 0.52), n(-r * 0.56)), None, WHITE, max(4, r * 0.22)))
    else:
        k = r * 0.32
        out += [line(x - k, y - k, x + k, y + k, WHITE, max(4, r * 0.22)), line(x + k, y - k, x - k, y + k, WHITE, max(4, r * 0.22))]
    return out


def mistakes(x, y, used, total=3, r=22):
    out = []
    for i in range(total):
        out += badge(x + i * (2 * r + 14), y, "false" if i < used else "true", r)
    return out


def clock(x, y, r=40, warning=False):
    out = []
    if warning:
        out.append(circle(x, y, r * 1.45, CORAL, extra=' opacity="0.3"'))
    out += [circle(x, y + 4, r, dark(SUN, 0.45)), circle(x, y, r, SUN, NAVY, SW), circle(x, y, r * 0.72, WHITE, NAVY, 4),
            line(x, y, x, y - r * 0.48, NAVY, 6), line(x, y, x + r * 0.34, y + 4, NAVY, 6), rect(x - 10, y - r - 14, 20, 14, 4, dark(SUN, 0.2), NAVY, 3)]
    return out


def pointer(x, y, s=0.55, tap=True):
    out = ripple(x, y, 26) if tap else []
    return out + hand(x, y, s)


def arrow(x1, y1, x2, y2, color=NAVY, width=10):
    import math
    a = math.atan2(y2 - y1, x2 - x1)
    hx, hy = x2 - 26 * math.cos(a), y2 - 26 * math.sin(a)
    out = [line(x1, y1, hx, hy, color, width)]
    out.append(poly([(x2, y2), (hx + 16 * math.cos(a + math.pi / 2), hy + 16 * math.sin(a + math.pi / 2)),
                     (hx - 16 * math.cos(a + math.pi / 2), hy - 16 * math.sin(a + math.pi / 2))], color))
    return out


def stars_row(x, y, won, r=34, gap=84):
    out = []
    for i in range(3):
        out += star(x + i * gap, y, r, SUN if i < won else G2, NAVY if i < won else G3, 4)
    return out


def tile(x, y, s, color, glow=False):
    out = []
    if glow:
        out.append(rect(x - 8, y - 8, s + 16, s + 16, s * 0.3, SUN, extra=' opacity="0.55"'))
    out += [rect(x, y + 5, s, s, s * 0.24, dark(color, 0.3)), rect(x, y, s, s, s * 0.24, color, NAVY, 4),
            rect(x + s * 0.16, y + s * 0.14, s * 0.3, s * 0.14, s * 0.07, light(color, 0.45))]
    return out


# ---- the classification game ---------------------------------------------------------------------------------

def mini_scene(x, y, w, h, badges=("unset", "unset", "unset"), highlight=None):
    out = [rect(x, y, w, h, 18, NAVY), rect(x + 10, y + 10, w - 20, h - 20, 12, light(SUN, 0.75))]
    out.append(rect(x + 10, y + h * 0.66, w - 20, h * 0.34 - 10, 0, G1))
    spots = [(x + w * 0.22, y + h * 0.56), (x + w * 0.5, y + h * 0.5), (x + w * 0.78, y + h * 0.56)]
    # a box, a door and a person, the elements to judge
    px, py = spots[0]
    items = [box(px - 50, py - 10, 100, 80)]
    dx, dy = spots[1]
    items.append([rect(dx - 45, dy - 110, 90, 180, 6, light(SKY, 0.5), NAVY, 4), rect(dx + 24, dy - 20, 8, 30, 4, G3)])
    fx, fy = spots[2]
    items.append(figure(fx, fy + 80, 180, SKINS[1], PLUM, NAVY, HAIRS[0], "short", gear=("badge:" + TEAL,)))
    for i, parts in enumerate(items):
        if highlight == i:
            sx, sy = spots[i]
            out.append(rect(sx - 70, sy - 130, 140, 220, 30, None, SUN, 9))
        out += parts
    for (sx, sy), b in zip(spots, badges):
        out += badge(sx, sy - 140, b, 22)
    return out


@picture("identifique-1")
def idf_situation(d):
    out = backdrop(d) + mini_scene(140, 70, 920, 380)
    out += [rect(0, 0, W, H, 0, NAVY, extra=' opacity="0.35"')]
    out += window(300, 60, 600, 380)
    out += [circle(600, 170, 34, SKY, NAVY, 4), rect(594, 162, 12, 30, 5, WHITE), circle(600, 150, 7, WHITE)]
    out += bars(380, 226, [440, 400, 300], 18, 16)
    out += button(480, 340, 240, 66)
    out += pointer(640, 380)
    return out


@picture("identifique-2")
def idf_mark(d):
    out = backdrop(d) + mini_scene(40, 60, 640, 380, ("true", "unset", "unset"), highlight=1)
    out += window(720, 70, 440, 360, SUN)
    out += [rect(860, 130, 160, 120, 10, SAND, NAVY, 4), rect(905, 140, 70, 104, 4, light(SKY, 0.5), NAVY, 4)]
    out += bars(790, 270, [300, 240], 16, 12)
    out += button(760, 340, 170, 64, TEAL, "check") + button(950, 340, 170, 64, CORAL, "cross")
    out += arrow(560, 200, 700, 200, SUN, 10)
    out += pointer(860, 380)
    return out


@picture("identifique-3")
def idf_confirm(d):
    out = backdrop(d) + mini_scene(40, 60, 760, 380, ("true", "false", "true"))
    out += [rect(850, 60, 300, 380, 26, WHITE, NAVY, SW)]
    out += mistakes(912, 130, 0)
    out += bars(890, 200, [220, 160], 16, 14, G2)
    out += [rect(880, 318, 240, 90, 46, SUN, extra=' opacity="0.45"')] + button(890, 330, 220, 68, TEAL, "check")
    out += pointer(1040, 370)
    return out


@picture("identifique-4")
def idf_mistakes(d):
    out = backdrop(d, CORAL) + mini_scene(40, 60, 640, 380, ("true", "false", "true"))
    # a mark corrected: false becomes true
    out += [path("M300 70 a40 40 0 1 1 60 40", None, NAVY, 8)] + arrow(360, 110, 372, 86, NAVY, 8)
    out += [rect(720, 60, 440, 380, 26, WHITE, NAVY, SW)]
    out += mistakes(790, 140, 2, 3, 34)
    out += clock(940, 320, 70, warning=True)
    return out


# ---- step ordering --------------------------------------------------------------------------------------------

def step_card(x, y, w, color, lit=False, flash=False):
    out = []
    if flash:
        out.append(rect(x - 10, y - 10, w + 20, 84, 22, CORAL, extra=' opacity="0.45"'))
    out += [rect(x, y + 6, w, 64, 16, dark(color, 0.35)), rect(x, y, w, 64, 16, WHITE, NAVY, 4 if not lit else 6),
            circle(x + 36, y + 32, 18, color, NAVY, 3)] + bars(x + 70, y + 16, [w * 0.55, w * 0.35], 12, 8)
    return out


@picture("ordene-1")
def ord_situation(d):
    out = backdrop(d, SKY) + window(260, 50, 680, 400, SKY)
    out += [rect(540, 120, 120, 120, 18, light(SKY, 0.7), NAVY, 4)]
    for k in range(3):
        out += [circle(566, 150 + k * 32, 8, SKY), rect(584, 144 + k * 32, 56, 12, 6, G2)]
    out += bars(340, 270, [520, 480, 360], 18, 16)
    out += button(480, 378, 240, 58)
    out += pointer(650, 410)
    return out


@picture("ordene-2")
def ord_drag(d):
    out = backdrop(d, SKY) + [rect(300, 30, 600, 440, 26, WHITE, NAVY, SW)]
    colors = [TEAL, SUN, PLUM, LEAF]
    for i, c in enumerate(colors):
        if i == 1:
            continue
        out += step_card(340, 60 + i * 100, 520, c)
    out += [rect(340, 160, 520, 64, 16, None, G2, 4, ' stroke-dasharray="14 10"')]
    out += [g(step_card(0, 0, 520, SUN, lit=True), "translate(380 300) rotate(-4)")]
    out += arrow(930, 330, 930, 200, NAVY, 10) + arrow(270, 200, 270, 330, NAVY, 10)
    out += pointer(700, 350, 0.55, tap=False)
    return out


@picture("ordene-3")
def ord_confirm(d):
    out = backdrop(d, SKY) + [rect(200, 30, 600, 440, 26, WHITE, NAVY, SW)]
    for i, c in enumerate([TEAL, SUN, PLUM, LEAF]):
        out += step_card(240, 60 + i * 100, 520, c, flash=i in (1, 2))
    out += button(850, 300, 260, 70, TEAL, "check")
    out += pointer(1010, 345)
    return out


@picture("ordene-4")
def ord_rules(d):
    out = backdrop(d, SKY) + [rect(120, 80, 960, 340, 30, WHITE, NAVY, SW)]
    out += button(190, 210, 220, 80, SKY, "doc") + pointer(330, 262, 0.5)
    out += clock(620, 250, 80)
    out += mistakes(820, 250, 1, 3, 34)
    return out


# ---- observation ----------------------------------------------------------------------------------------------

def photo(x, y, w, h, kind=0):
    out = [rect(x, y + 6, w, h, 18, dark(SKY, 0.4)), rect(x, y, w, h, 18, light(SKY, 0.4), NAVY, SW)]
    out.append(rect(x + 4, y + h * 0.62, w - 8, h * 0.38 - 4, 14, light(LEAF, 0.25)))
    if kind == 0:
        out += [rect(x + w * 0.18, y + h * 0.3, w * 0.3, h * 0.42, 8, WHITE, NAVY, 4), rect(x + w * 0.24, y + h * 0.36, w * 0.18, h * 0.16, 4, light(SKY, 0.2))]
        out += box(x + w * 0.56, y + h * 0.5, w * 0.22, h * 0.24)
    else:
        out += [circle(x + w * 0.7, y + h * 0.28, h * 0.12, SUN, NAVY, 4), rect(x + w * 0.2, y + h * 0.4, w * 0.14, h * 0.34, 6, CORAL, NAVY, 4)]
    return out


@picture("percepcao-1")
def per_observe(d):
    out = backdrop(d, LEAF) + photo(330, 60, 540, 330, 0)
    out += [g(photo(0, 0, 220, 140, 1), "translate(80 180) rotate(-6)"), g(photo(0, 0, 220, 140, 1), "translate(900 170) rotate(6)")]
    out += arrow(880, 440, 1000, 440, NAVY, 9) + arrow(320, 440, 200, 440, NAVY, 9)
    out += [circle(560 + k * 40, 440, 10, TEAL if k == 1 else G2) for k in range(3)]
    out += clock(1080, 80, 46)
    # the eye that studies the picture
    out += [path("M520 226 Q600 170 680 226 Q600 282 520 226 Z", WHITE, NAVY, SW), circle(600, 226, 26, SKY, NAVY, 4), circle(600, 226, 11, NAVY)]
    return out


@picture("percepcao-2")
def per_done(d):
    out = backdrop(d, LEAF) + photo(120, 70, 560, 340, 0)
    out += button(760, 210, 300, 80, TEAL, "check") + pointer(940, 260)
    out += arrow(1090, 250, 1150, 250, NAVY, 9)
    return out


@picture("percepcao-3")
def per_question(d):
    out = backdrop(d, LEAF) + window(250, 40, 700, 420, LEAF)
    out += bars(320, 110, [560, 420], 18, 14)
    for i in range(3):
        y = 200 + i * 80
        chosen = i == 1
        out += [rect(320, y, 560, 60, 30, light(LEAF, 0.6) if chosen else SAND, NAVY, 5 if chosen else 4)]
        out += [circle(356, y + 30, 14, TEAL if chosen else WHITE, NAVY, 4)] + bars(390, y + 22, [300 - i * 40], 16)
    out += clock(900, 96, 40)
    out += pointer(700, 260)
    return out


@picture("percepcao-4")
def per_score(d):
    out = backdrop(d, LEAF) + [rect(140, 70, 920, 360, 30, WHITE, NAVY, SW)]
    for i, k in enumerate(("true", "true", "false", "true")):
        out += badge(250 + i * 110, 170, k, 40)
    out += arrow(720, 170, 800, 170, NAVY, 10)
    out += stars_row(850, 170, 2, 38, 90)
    out += mistakes(470, 330, 1, 3, 30)
    return out


# ---- picture quiz ---------------------------------------------------------------------------------------------

def quiz_card(x, y, w, h, kind, lit=False):
    out = []
    if lit:
        out.append(rect(x - 12, y - 12, w + 24, h + 24, 30, SUN, extra=' opacity="0.55"'))
    out += [rect(x, y + 6, w, h, 22, dark(G2, 0.3)), rect(x, y, w, h, 22, WHITE, NAVY, SW)]
    cx, cy = x + w / 2, y + h / 2
    if kind == 0:   # a helmet
        out += [path("M%s %s Q%s %s %s %s Z" % (n(cx - 60), n(cy + 20), n(cx), n(cy - 90), n(cx + 60), n(cy + 20)), SUN, NAVY, 5),
                rect(cx - 76, cy + 14, 152, 20, 8, dark(SUN, 0.2), NAVY, 4)]
    elif kind == 1:  # a cap
        out += [path("M%s %s Q%s %s %s %s Z" % (n(cx - 54), n(cy + 10), n(cx), n(cy - 70), n(cx + 54), n(cy + 10)), CORAL, NAVY, 5),
                rect(cx - 10, cy + 4, 90, 18, 8, dark(CORAL, 0.2), NAVY, 4)]
    else:            # a headphone
        out += [path("M%s %s Q%s %s %s %s" % (n(cx - 56), n(cy + 20), n(cx), n(cy - 90), n(cx + 56), n(cy + 20)), None, NAVY, 14),
                ellipse(cx - 56, cy + 24, 20, 30, PLUM, NAVY, 4), ellipse(cx + 56, cy + 24, 20, 30, PLUM, NAVY, 4)]
    return out


@picture("imagequiz-1")
def quiz_question(d):
    out = backdrop(d, PLUM) + window(200, 40, 800, 180, PLUM)
    out += bars(270, 110, [660, 460], 22, 16)
    out += quiz_card(210, 260, 220, 200, 1) + quiz_card(490, 250, 220, 210, 0) + quiz_card(770, 260, 220, 200, 2)
    # the eye on the question
    out += [path("M1040 120 Q1090 86 1140 120 Q1090 154 1040 120 Z", WHITE, NAVY, SW), circle(1090, 120, 18, SKY, NAVY, 4), circle(1090, 120, 8, NAVY)]
    return out


@picture("imagequiz-2")
def quiz_swipe(d):
    out = backdrop(d, PLUM)
    out += [g(quiz_card(0, 0, 240, 240, 1), "translate(120 140) scale(0.85)"), g(quiz_card(0, 0, 240, 240, 2), "translate(876 140) scale(0.85)")]
    out += quiz_card(470, 100, 260, 290, 0)
    out += arrow(760, 440, 460, 440, NAVY, 10)
    out += pointer(700, 430, 0.55, tap=False)
    out += [circle(560 + k * 40, 470, 9, PLUM if k == 1 else G2) for k in range(3)]
    return out


@picture("imagequiz-3")
def quiz_confirm(d):
    out = backdrop(d, PLUM)
    out += [g(quiz_card(0, 0, 240, 240, 1), "translate(90 120) scale(0.75)", 0.6), g(quiz_card(0, 0, 240, 240, 2), "translate(930 120) scale(0.75)", 0.6)]
    out += quiz_card(440, 40, 320, 300, 0, lit=True)
    out += button(470, 380, 260, 72, TEAL, "check") + pointer(650, 420)
    return out


@picture("imagequiz-4")
def quiz_time(d):
    out = backdrop(d, PLUM) + [rect(160, 60, 880, 380, 30, WHITE, NAVY, SW)]
    for i in range(3):
        x = 250 + i * 270
        out += [rect(x, 140, 180, 120, 16, SAND, NAVY, 4)] + clock(x + 90, 330, 44, warning=i == 2)
    out += [circle(790 + 90 + 60, 200, 34, CORAL, NAVY, 4), line(920 + 6, 186, 948, 214, WHITE, 8), line(948, 186, 926, 214, WHITE, 8)]
    return out


# ---- dialogue -------------------------------------------------------------------------------------------------

def bubble(x, y, w, mine=False, lines=2):
    col = light(TEAL, 0.6) if mine else WHITE
    h = 30 + lines * 26
    out = [rect(x, y + 5, w, h, 24, dark(G2, 0.2)), rect(x, y, w, h, 24, col, NAVY, 4)]
    tail = [(x + w - 30, y + h - 4), (x + w + 10, y + h + 10), (x + w - 10, y + h - 30)] if mine else [(x + 30, y + h - 4), (x - 10, y + h + 10), (x + 10, y + h - 30)]
    out.append(poly(tail, col, NAVY, 4))
    out += bars(x + 24, y + 20, [w * 0.7, w * 0.5][:lines], 14, 12, G2 if not mine else light(TEAL, 0.2))
    return out


def phone(x, y, w, h):
    return [rect(x, y + 8, w, h, 40, dark(NAVY, 0.2)), rect(x, y, w, h, 40, NAVY), rect(x + 18, y + 22, w - 36, h - 44, 26, light(SKY, 0.75))]


@picture("dialogo-1")
def dlg_chat(d):
    out = backdrop(d, SKY) + phone(380, 20, 440, 460)
    out += [circle(440, 90, 26, SKINS[3], NAVY, 4)]
    out += bubble(480, 64, 280, False, 2) + bubble(420, 180, 280, True, 1) + bubble(480, 290, 260, False, 2)
    out += [path("M920 200 Q980 150 1040 200 Q980 250 920 200 Z", WHITE, NAVY, SW), circle(980, 200, 20, SKY, NAVY, 4), circle(980, 200, 8, NAVY)]
    return out


@picture("dialogo-2")
def dlg_choose(d):
    out = backdrop(d, SKY) + phone(380, 20, 440, 460)
    out += bubble(480, 60, 280, False, 2)
    out += [rect(420, 250, 360, 80, 24, light(TEAL, 0.55), NAVY, 6)] + bars(450, 278, [260], 16, 0, light(TEAL, 0.2))
    out += [rect(420, 350, 360, 80, 24, WHITE, NAVY, 4)] + bars(450, 378, [220], 16, 0)
    out += pointer(700, 300)
    return out


@picture("dialogo-3")
def dlg_time(d):
    out = backdrop(d, SKY) + phone(300, 20, 440, 460)
    out += bubble(400, 60, 280, False, 2) + bubble(340, 180, 280, True, 1)
    out += [g(bubble(0, 0, 260, False, 2), "translate(400 300)", 0.55)]
    out += [circle(430 + k * 36, 356, 9, G3) for k in range(3)]
    out += clock(900, 220, 80)
    return out


@picture("dialogo-4")
def dlg_rules(d):
    out = backdrop(d, CORAL) + [rect(200, 90, 800, 320, 30, WHITE, NAVY, SW)]
    for i in range(3):
        out += [g(bubble(0, 0, 180, True, 1), "translate(%d 150)" % (250 + i * 240))] + badge(340 + i * 240, 300, "false", 34)
    return out


# ---- match-three ----------------------------------------------------------------------------------------------

BOARD = ["TSCP", "TTCS", "PTSC", "SPPC"]
COLORS = {"T": TEAL, "S": SUN, "C": CORAL, "P": PLUM}


def board(x, y, s=70, lit=(), gone=()):
    out = [rect(x - 16, y - 16, len(BOARD[0]) * (s + 8) + 24, len(BOARD) * (s + 8) + 24, 26, NAVY)]
    for r, row in enumerate(BOARD):
        for c, k in enumerate(row):
            if (r, c) in gone:
                continue
            out += tile(x + c * (s + 8), y + r * (s + 8), s, COLORS[k], glow=(r, c) in lit)
    return out


@picture("matchthree-1")
def m3_group(d):
    group = [(0, 0), (1, 0), (1, 1), (2, 1)]
    out = backdrop(d, SUN) + board(420, 100, 70, lit=group)
    out += pointer(482, 236)
    for k, (dx, dy) in enumerate(((-60, -40), (-80, 30), (-40, 90))):
        out += star(400 + dx, 200 + dy, 16, SUN, NAVY, 3)
    return out


@picture("matchthree-2")
def m3_time(d):
    out = backdrop(d, SUN)
    out += [g(board(0, 0, 56, lit=[(0, 0), (1, 0), (1, 1), (2, 1)]), "translate(120 120)")]
    out += clock(490, 250, 50) + [rect(546, 232, 40, 12, 6, LEAF), rect(560, 218, 12, 40, 6, LEAF)]
    out += [g(board(0, 0, 56, lit=[(0, 3)]), "translate(700 120)")]
    out += clock(1070, 250, 50) + [rect(1126, 232, 40, 12, 6, CORAL)]
    out += pointer(960, 150, 0.45)
    return out


@picture("matchthree-3")
def m3_goal(d):
    out = backdrop(d, SUN) + [rect(140, 160, 780, 70, 35, NAVY), rect(152, 172, 520, 46, 23, TEAL)]
    for k in range(5):
        out += tile(170 + k * 100, 300, 56, [TEAL, SUN, CORAL, PLUM, TEAL][k])
        out += arrow(198 + k * 100, 290, 240 + k * 80, 236, G3, 5)
    out += [line(960, 110, 960, 300, NAVY, 8), poly([(964, 112), (1060, 140), (964, 172)], CORAL, NAVY, 4)]
    out += clock(1080, 360, 50)
    return out


@picture("matchthree-4")
def m3_coins(d):
    out = backdrop(d, SUN) + [rect(160, 90, 880, 320, 30, WHITE, NAVY, SW)]
    for k in range(3):
        out += tile(240 + k * 90, 210, 70, [TEAL, TEAL, TEAL][k])
    out += arrow(540, 246, 650, 246, NAVY, 10) + coin(730, 246, 50)
    for k in range(4):
        out += coin(880 + (k % 2) * 40, 300 - k * 34, 34)
    return out


# ---- merge-blocks ---------------------------------------------------------------------------------------------

LEVELS = [light(SKY, 0.3), SKY, TEAL, PLUM, SUN]


def block(x, y, s, level, glow=False):
    out = tile(x, y, s, LEVELS[level], glow)
    for k in range(level + 1):
        out.append(circle(x + s / 2 + (k - level / 2) * s * 0.16, y + s * 0.62, s * 0.06, WHITE))
    return out


def grid(x, y, s, cells, full=False):
    out = [rect(x - 14, y - 14, 4 * (s + 8) + 20, 4 * (s + 8) + 20, 24, CORAL if full else NAVY)]
    out += [rect(x + c * (s + 8), y + r * (s + 8), s, s, 14, mix(NAVY, G3, 0.4)) for r in range(4) for c in range(4)]
    for (r, c), lv in cells.items():
        out += block(x + c * (s + 8), y + r * (s + 8), s, lv)
    return out


@picture("mergeblocks-1")
def mb_swipe(d):
    out = backdrop(d, PLUM) + grid(430, 90, 72, {(0, 1): 0, (1, 3): 1, (2, 0): 0, (3, 2): 2})
    out += arrow(400, 250, 290, 250, NAVY, 12) + arrow(800, 250, 910, 250, NAVY, 12)
    out += arrow(600, 70, 600, 10, NAVY, 12) + arrow(600, 430, 600, 490, NAVY, 12)
    out += pointer(760, 330, 0.5, tap=False)
    return out


@picture("mergeblocks-2")
def mb_merge(d):
    out = backdrop(d, PLUM)
    out += block(240, 170, 120, 1) + block(400, 170, 120, 1)
    out += [rect(546, 226, 40, 12, 6, NAVY), rect(560, 212, 12, 40, 6, NAVY)]
    out += arrow(620, 230, 760, 230, NAVY, 12)
    out += block(800, 140, 180, 2, glow=True)
    return out


@picture("mergeblocks-3")
def mb_full(d):
    out = backdrop(d, PLUM) + grid(150, 100, 64, {(0, 0): 1, (1, 2): 0})
    out += [circle(150 + 3 * 72 + 32, 100 + 3 * 72 + 32, 44, SUN, extra=' opacity="0.5"')] + block(150 + 3 * 72, 100 + 3 * 72, 64, 0)
    full = {(r, c): (r + c) % 4 for r in range(4) for c in range(4)}
    out += grid(720, 100, 64, full, full=True)
    out += [circle(1120, 120, 36, CORAL, NAVY, 4), line(1106, 106, 1134, 134, WHITE, 8), line(1134, 106, 1106, 134, WHITE, 8)]
    return out


@picture("mergeblocks-4")
def mb_top(d):
    out = backdrop(d, PLUM) + [rect(160, 80, 880, 340, 30, WHITE, NAVY, SW)]
    out += block(300, 150, 200, 4, glow=True)
    out += star(400, 120, 40)
    out += arrow(560, 250, 680, 250, NAVY, 10)
    for k in range(5):
        out += coin(760 + (k % 3) * 70, 300 - (k // 3) * 60 - (k % 3) * 10, 36)
    return out


# ---- falling objects ------------------------------------------------------------------------------------------

def catcher(x, base, h=260):
    """The player's character holding a basket over its head, to catch what falls."""
    out = figure(x, base, h, SKINS[2], TEAL, NAVY, HAIRS[1], "short", hands=[(x - 56, base - h * 1.12), (x + 56, base - h * 1.12)])
    top = base - h * 1.16
    out += [path("M%s %s L%s %s Q%s %s %s %s L%s %s Z" % (n(x - 70), n(top), n(x + 70), n(top), n(x + 62), n(top + 40), n(x), n(top + 44),
                                                        n(x - 62), n(top + 40)), light(SUN, 0.3), NAVY, 5),
            line(x - 52, top + 14, x + 52, top + 14, dark(SUN, 0.2), 4)]
    return out


def good_item(x, y, r=30):
    return [circle(x, y + 4, r, dark(LEAF, 0.4)), circle(x, y, r, LEAF, NAVY, 4), path("M%s %s l%s %s l%s %s" % (n(x - r * 0.4), n(y), n(r * 0.3), n(r * 0.3), n(r * 0.5), n(-r * 0.55)), None, WHITE, 6)]


def bad_item(x, y, r=30):
    k = r * 0.3
    return [circle(x, y + 4, r, dark(CORAL, 0.4)), circle(x, y, r, CORAL, NAVY, 4),
            line(x - k, y - k, x + k, y + k, WHITE, 6), line(x + k, y - k, x - k, y + k, WHITE, 6)]


def floor_(y=440):
    return [rect(0, y, W, H - y, 0, light(LEAF, 0.35)), line(0, y, W, y, NAVY, 5)]


@picture("fallingobjects-1")
def fo_move(d):
    out = backdrop(d, LEAF) + floor_() + catcher(600, 440)
    out += arrow(500, 360, 360, 360, NAVY, 12) + arrow(700, 360, 840, 360, NAVY, 12)
    out += [rect(30, 140, 180, 260, 30, WHITE, NAVY, 4, ' opacity="0.6"'), rect(990, 140, 180, 260, 30, WHITE, NAVY, 4, ' opacity="0.6"')]
    out += pointer(120, 270, 0.45) + pointer(1080, 270, 0.45)
    return out


@picture("fallingobjects-2")
def fo_catch(d):
    out = backdrop(d, LEAF) + floor_() + catcher(600, 440)
    out += good_item(600, 40) + good_item(470, 120) + arrow(600, 76, 600, 130, G3, 6)
    out += [rect(720, 90, 110, 60, 30, WHITE, NAVY, 4), rect(744, 116, 26, 8, 4, LEAF), rect(753, 107, 8, 26, 4, LEAF), circle(800, 120, 14, SUN, NAVY, 3)]
    return out


@picture("fallingobjects-3")
def fo_avoid(d):
    out = backdrop(d, CORAL) + floor_() + catcher(420, 440)
    out += bad_item(420, 50) + arrow(380, 120, 300, 150, NAVY, 8)
    out += good_item(800, 420, 28) + [line(760, 380, 840, 460, CORAL, 8), line(840, 380, 760, 460, CORAL, 8)]
    out += mistakes(900, 80, 2, 3, 28)
    return out


@picture("fallingobjects-4")
def fo_goal(d):
    out = backdrop(d, LEAF) + [rect(150, 160, 700, 70, 35, NAVY), rect(162, 172, 560, 46, 23, LEAF)]
    out += [line(900, 110, 900, 300, NAVY, 8), poly([(904, 112), (1000, 140), (904, 172)], TEAL, NAVY, 4)]
    for k in range(6):
        out += good_item(220 + k * 100, 330, 26)
    out += arrow(820, 330, 900, 330, NAVY, 8) + coin(980, 340, 44)
    return out


def main(argv):
    preview = argv[argv.index("--preview") + 1] if "--preview" in argv else None
    for name, fn in PICTURES.items():
        defs = []
        children = fn(defs)
        art.write(os.path.join(OUT, name + ".svg"), art.svg((0, 0, W, H), children, defs))
    print("wrote %d pictures" % len(PICTURES))
    if preview:
        os.makedirs(preview, exist_ok=True)


if __name__ == "__main__":
    main(sys.argv[1:])
