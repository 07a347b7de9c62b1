#!/usr/bin/env python3
"""Writes the classification scenes (content/GameContent/identifique/): per level a background picture, one picture
per element, and the scene template "scene<level id>.json" that places them. Every picture is drawn in the scene's
own coordinates (1600x900); an element's picture is the window of the scene it covers, so it lines up with the
background and also reads alone in the true-or-false popup. Element order is the order of the level's statements.

    python3 tools/minigame_art/identifique_art.py [--preview out/identifique]
"""
import json
import math
import os
import sys

from art import *  # noqa: F401,F403
import art

W, H = 1600, 900
OUT = os.path.join(art.ROOT, "content", "GameContent", "identifique")
SCENES = {}


def scene(level_id):
    def register(fn):
        SCENES[level_id] = fn
        return fn
    return register


class Scene:
    def __init__(self):
        self.background = []
        self.defs = []
        self.elements = []  # (name, (x, y, w, h), children)

    def element(self, number, name, x, y, w, h, children):
        """Element <number> (1 = the level's first statement) named <name>, covering (x, y, w, h) of the scene."""
        self.elements.append((number, name, (x, y, w, h), children))


def write_scene(level_id, build, preview=None):
    s = Scene()
    build(s)
    folder = level_id.lower()
    art.write(os.path.join(OUT, folder, "background.svg"), art.svg((0, 0, W, H), s.background, s.defs))
    template = {"Background": "GameContent/identifique/%s/background" % folder, "Width": W, "Height": H, "Elements": []}
    s.elements.sort(key=lambda e: e[0])
    assert [e[0] for e in s.elements] == list(range(1, len(s.elements) + 1)), level_id + ": element numbers must run 1, 2, 3 …"
    for i, (_, name, view, children) in enumerate(s.elements):
        art.write(os.path.join(OUT, folder, "%d-%s.svg" % (i + 1, name)), art.svg(view, children, s.defs))
        x, y, w, h = view
        template["Elements"].append({"Name": name, "Picture": "GameContent/identifique/%s/%d-%s" % (folder, i + 1, name),
                                     "X": x, "Y": y, "W": w, "H": h})
    art.write(os.path.join(OUT, "scene%s.json" % level_id), json.dumps(template, indent=2) + "\n")
    if preview:
        everything = list(s.background)
        for _, name, view, children in s.elements:
            everything += children
        art.write(os.path.join(preview, "%s.svg" % level_id), art.svg((0, 0, W, H), everything, s.defs))
        boxes = list(everything)
        for _, name, (x, y, w, h), _ in s.elements:
            boxes.append(rect(x, y, w, h, 0, None, CORAL, 4, ' stroke-dasharray="12 8"'))
        art.write(os.path.join(preview, "%s-boxes.svg" % level_id), art.svg((0, 0, W, H), boxes, s.defs))


# ---- R1S1L2: the reception ---------------------------------------------------------------------------------

@scene("R1S1L2")
def reception(s):
    b = s.background
    s.defs.append(vgrad("r1-light", [(0, light(SUN, 0.75)), (1, SAND)]))
    b.append(rect(0, 0, W, 660, 0, "url(#r1-light)"))
    b.append(rect(0, 560, W, 100, 0, light(TEAL, 0.72)))
    b.append(rect(0, 556, W, 8, 0, TEAL))
    b.append(rect(0, 660, W, 240, 0, G1))
    for k in range(9):
        b.append(line(k * 200 - 40, 900, 800 + (k - 4) * 90, 660, G2, 4))
    b.append(line(0, 660, W, 660, G2, 5))
    # morning window behind the counter
    b.append(rect(560, 70, 420, 230, 18, WHITE, NAVY, SW))
    b.append(rect(578, 88, 384, 194, 10, light(SKY, 0.35)))
    b.append(circle(880, 150, 44, light(SUN, 0.2)))
    b.append(rect(578, 220, 384, 62, 0, light(LEAF, 0.35)))
    b.append(rect(764, 88, 12, 194, 0, WHITE))
    # the Norvik mark over the counter: a teal plate with a star
    b.append(rect(1010, 110, 150, 90, 16, TEAL, NAVY, SW))
    b += star(1085, 155, 28, WHITE, dark(TEAL, 0.3), 3)
    # corridor to the right: an opening with its floor running away
    b.append(rect(1190, 120, 380, 540, 0, mix(SAND, G2, 0.35), NAVY, SW))
    b.append(poly([(1190, 660), (1570, 660), (1470, 520), (1290, 520)], G2))
    b.append(rect(1290, 200, 180, 320, 0, mix(SAND, G2, 0.6)))
    b.append(rect(1340, 260, 80, 260, 6, light(TEAL, 0.3), NAVY, 4))
    # the counter
    b.append(rect(600, 470, 560, 40, 12, WHITE, NAVY, SW))
    b.append(rect(620, 506, 520, 190, 10, TEAL, NAVY, SW))
    b.append(rect(640, 526, 480, 14, 6, light(TEAL, 0.35)))
    b.append(rect(620, 676, 520, 20, 0, dark(TEAL, 0.25)))
    b.append(rect(680, 560, 400, 90, 12, dark(TEAL, 0.12)))
    # a notice board beside the door
    b.append(rect(420, 150, 130, 110, 10, mix(SUN, NAVY, 0.45), NAVY, SW))
    b.append(rect(432, 162, 106, 86, 4, light(SUN, 0.55)))
    for (px, py, c) in ((444, 172, WHITE), (486, 178, light(SKY, 0.3)), (452, 210, light(LEAF, 0.3)), (494, 214, WHITE)):
        b.append(rect(px, py, 34, 26, 3, c, NAVY, 3))
        b.append(circle(px + 17, py + 3, 3.5, CORAL))

    # 1 (T) the visitor, badge in view
    visitor = figure(505, 790, 440, SKINS[2], mix(PLUM, NAVY, 0.15), NAVY, HAIRS[0], "short", coat=True, gear=("badge:" + TEAL,))
    visitor += [path("M566 640 Q584 600 602 640", None, NAVY, 6), rect(552, 636, 72, 86, 12, mix(SUN, NAVY, 0.55), NAVY, 4),
                rect(562, 650, 52, 10, 4, light(mix(SUN, NAVY, 0.55), 0.3))]
    s.element(1, "visitor", 400, 330, 232, 480, visitor)

    # 2 (F) the access door wedged open
    door = [rect(40, 140, 300, 530, 8, G2, NAVY, SW), rect(58, 158, 264, 512, 4, mix(SAND, G2, 0.4))]
    door += [poly([(58, 158), (250, 190), (250, 690), (58, 670)], light(SKY, 0.6), NAVY, SW),
             line(90, 220, 140, 180, WHITE, 8, ' opacity="0.8"'), line(90, 300, 200, 210, WHITE, 6, ' opacity="0.6"'),
             rect(230, 400, 14, 70, 6, G3, NAVY, 3)]
    door += [rect(352, 330, 46, 76, 8, NAVY, NAVY, 3), rect(360, 340, 30, 22, 4, LEAF), circle(375, 384, 8, G3)]
    door += [poly([(244, 712), (356, 712), (244, 664)], mix(G3, NAVY, 0.35), NAVY, 5),
             line(262, 700, 320, 700, G2, 4)]
    s.element(2, "wedged-door", 30, 130, 380, 600, door)

    # 3 (T) the visitor book open towards the public
    book = [poly([(880, 486), (1000, 470), (1000, 520), (880, 536)], WHITE, NAVY, 4),
            poly([(1000, 470), (1120, 486), (1120, 536), (1000, 520)], WHITE, NAVY, 4),
            line(1000, 470, 1000, 520, NAVY, 4), rect(876, 532, 248, 14, 5, CORAL, NAVY, 3)]
    for k in range(4):
        book.append(path("M%s %s q 10 -6 20 0 t 20 0 t 20 0 t 20 0" % (n(896), n(488 + k * 11)), None, G3, 3))
        book.append(path("M%s %s q 10 -6 20 0 t 20 0 t 20 0 t 20 0" % (n(1016), n(482 + k * 11)), None, G3, 3))
    book.append(line(1070, 430, 1110, 478, NAVY, 7))
    book.append(line(1070, 430, 1110, 478, SKY, 4))
    s.element(3, "visitor-book", 866, 420, 270, 136, book)

    # 4 (T) the reception monitor, locked
    screen = [rect(650, 290, 220, 160, 14, NAVY, NAVY, SW), rect(664, 304, 192, 130, 8, mix(NAVY, SKY, 0.2)),
              rect(742, 450, 36, 24, 4, G3, NAVY, 4), rect(716, 470, 88, 14, 6, G3, NAVY, 4)]
    screen += padlock(760, 372, 1.0)
    s.element(4, "locked-monitor", 640, 280, 240, 210, screen)

    # 5 (F) the delivery box blocking the way out, under the exit sign
    # the corridor itself belongs to the element: alone, it still shows the way out the boxes stand in
    way = [rect(1222, 122, 328, 536, 0, mix(SAND, G2, 0.35)), poly([(1222, 658), (1550, 658), (1470, 520), (1290, 520)], G2),
           rect(1290, 200, 180, 320, 0, mix(SAND, G2, 0.6)), rect(1340, 260, 80, 260, 6, light(TEAL, 0.3), NAVY, 4)]
    way += exit_sign(1290, 140, 180, 80)
    way += box(1226, 500, 310, 200)
    way += box(1300, 412, 150, 92, light(mix(SUN, NAVY, 0.38), 0.15))
    way += [rect(1256, 548, 80, 40, 4, WHITE, NAVY, 3), line(1268, 562, 1322, 562, G2, 4), line(1268, 576, 1310, 576, G2, 4)]
    s.element(5, "blocked-exit", 1220, 120, 330, 610, way)


# ---- R2S1L1: protection on the assembly line ---------------------------------------------------------------

def factory_room(b, defs, gid, floor_y=640):
    defs.append(vgrad(gid, [(0, light(SKY, 0.55)), (1, light(G1, 0.2))]))
    b.append(rect(0, 0, W, floor_y, 0, "url(#%s)" % gid))
    for k in range(5):
        b.append(rect(40 + k * 330, 40, 250, 120, 10, light(SKY, 0.25), NAVY, 4))
        b.append(line(165 + k * 330, 40, 165 + k * 330, 160, NAVY, 4))
    b.append(rect(0, 200, W, 10, 0, G2))
    b.append(rect(0, floor_y, W, H - floor_y, 0, mix(G2, G1, 0.5)))
    b.append(line(0, floor_y, W, floor_y, G3, 5))


@scene("R2S1L1")
def assembly_line(s):
    b = s.background
    factory_room(b, s.defs, "r2-wall", 620)
    b.append(rect(0, 780, W, 18, 0, SUN))
    b.append(rect(0, 820, W, 10, 0, SUN))
    # the press: a big teal frame with a ram over the bed
    b += [rect(40, 250, 300, 440, 16, TEAL, NAVY, SW), rect(70, 280, 240, 90, 10, dark(TEAL, 0.2), NAVY, 4),
          rect(120, 370, 140, 110, 6, G3, NAVY, 4), rect(150, 480, 80, 36, 4, G2, NAVY, 4),
          rect(60, 560, 260, 40, 8, dark(TEAL, 0.25), NAVY, 4), rect(40, 690, 300, 30, 8, NAVY)]
    b += [circle(96, 320, 12, SUN, NAVY, 3), circle(132, 320, 12, LEAF, NAVY, 3)]
    # the pillar of the emergency stop
    b += [rect(1450, 150, 90, 570, 6, mix(G2, SAND, 0.4), NAVY, SW)]
    for k in range(6):
        b.append(poly([(1450, 180 + k * 90), (1540, 135 + k * 90), (1540, 165 + k * 90), (1450, 210 + k * 90)], SUN))

    # 1 (T) the press operator in safety glasses and gloves
    op = figure(250, 770, 400, SKINS[4], G1, mix(NAVY, SKY, 0.4), HAIRS[1], "bun", glove=G3,
                hands=[(178, 596), (318, 596)], gear=("goggles",))
    s.element(1, "press-operator", 150, 310, 220, 480, op)

    # 4 (T) the colleague in ear protection, the press loud beside him
    ear = figure(470, 780, 410, SKINS[3], SKY, NAVY, HAIRS[0], "short", gear=("earmuffs",))
    for r in (76, 106, 136):
        ear.append(arc(286, 372, r, -28, 28, CORAL, 7, ' opacity="0.85"'))
    s.element(4, "earmuffs", 360, 300, 224, 500, ear)

    # 3 (F) the conveyor running with its guard taken off
    belt = [rect(610, 560, 520, 34, 10, G3, NAVY, 4), rect(640, 594, 18, 120, 4, G3, NAVY, 4), rect(1080, 594, 18, 120, 4, G3, NAVY, 4)]
    belt += [rect(620, 520, 500, 40, 14, NAVY, NAVY, 4)]
    for k in range(10):
        belt.append(circle(646 + k * 50, 540, 13, G2, NAVY, 3))
    belt += box(700, 452, 80, 68) + box(880, 458, 70, 62) + box(1040, 450, 76, 70)
    belt += motion_lines(640, 432, 60, 3, 14, G3) + motion_lines(820, 432, 50, 3, 14, G3)
    belt += [poly([(840, 746), (880, 610), (1080, 610), (1040, 746)], SUN, NAVY, SW),
             line(880, 650, 1060, 650, NAVY, 4), line(868, 700, 1050, 700, NAVY, 4)]
    s.element(3, "open-conveyor", 600, 420, 530, 340, belt)

    # 2 (F) long loose hair over the spinning shaft
    shaft = [rect(1136, 520, 44, 200, 10, TEAL, NAVY, SW), rect(1376, 520, 40, 200, 10, TEAL, NAVY, SW)]
    shaft += figure(1280, 800, 380, SKINS[0], LEAF, mix(NAVY, SKY, 0.4), HAIRS[3], "long", hands=[(1226, 600), (1334, 600)], face="worried")
    shaft += [rect(1150, 566, 250, 36, 18, G2, NAVY, 4)]
    for k in range(5):
        shaft.append(line(1176 + k * 48, 568, 1196 + k * 48, 600, G3, 6))
    for cx in (1170, 1380):
        shaft += [arc(cx, 584, 40, 200, 330, NAVY, 5), arc(cx, 584, 40, 20, 150, NAVY, 5)]
    shaft += [path("M1248 500 Q1236 560 1244 612", None, HAIRS[3], 14), path("M1248 500 Q1236 560 1244 612", None, NAVY, 3, ' opacity="0.4"'),
              path("M1312 500 Q1326 560 1318 616", None, HAIRS[3], 14), path("M1312 500 Q1326 560 1318 616", None, NAVY, 3, ' opacity="0.4"')]
    s.element(2, "loose-hair", 1130, 400, 290, 420, shaft)

    # 5 (T) the emergency stop, clear and in reach
    stop = [rect(1448, 400, 96, 110, 10, SUN, NAVY, SW), rect(1470, 416, 52, 16, 4, dark(SUN, 0.2)),
            ellipse(1496, 476, 36, 14, dark(CORAL, 0.35)), path("M1462 470 Q1496 420 1530 470 Z", CORAL, NAVY, 4),
            ellipse(1486, 452, 10, 5, light(CORAL, 0.5))]
    s.element(5, "emergency-stop", 1430, 380, 130, 150, stop)


# ---- R2S2L3: the chemicals cabinet -------------------------------------------------------------------------

@scene("R2S2L3")
def chemicals(s):
    b = s.background
    factory_room(b, s.defs, "r22-wall", 660)
    # the open yellow cabinet, two shelves
    b += [rect(200, 120, 560, 600, 14, SUN, NAVY, SW), rect(226, 146, 508, 548, 8, light(SUN, 0.6)),
          rect(226, 400, 508, 20, 4, dark(SUN, 0.25), NAVY, 3), rect(226, 640, 508, 20, 4, dark(SUN, 0.25), NAVY, 3),
          poly([(200, 130), (110, 160), (110, 690), (200, 710)], dark(SUN, 0.15), NAVY, SW),
          poly([(760, 130), (850, 160), (850, 690), (760, 710)], dark(SUN, 0.15), NAVY, SW)]
    b += hazard_diamond(155, 300, 34, "flame")
    # labelled bottles on the lower shelf (background)
    for k, x in enumerate((250, 320, 600, 670)):
        b += [rect(x, 540, 52, 100, 10, [SKY, WHITE, light(LEAF, 0.3), light(PLUM, 0.4)][k], NAVY, 4),
              rect(x + 14, 522, 24, 22, 4, G3, NAVY, 3), rect(x + 6, 568, 40, 40, 4, WHITE, NAVY, 3)]
        b += hazard_diamond(x + 26, 588, 14, "flame" if k % 2 else "corrosion")
    # the small bench on the right
    b += [rect(1060, 600, 480, 30, 8, mix(SUN, NAVY, 0.5), NAVY, SW), rect(1080, 630, 22, 120, 4, G3, NAVY, 4),
          rect(1500, 630, 22, 120, 4, G3, NAVY, 4)]

    # 1 (T) the labelled bottles, each with its hazard sign
    shelf = []
    for k, x in enumerate((250, 350, 450, 550, 650)):
        col = [WHITE, light(SKY, 0.3), light(PLUM, 0.45), light(LEAF, 0.3), light(CORAL, 0.55)][k]
        shelf += [rect(x, 270, 64, 130, 12, col, NAVY, 4), rect(x + 18, 246, 28, 28, 5, G3, NAVY, 3),
                  rect(x + 6, 300, 52, 62, 5, WHITE, NAVY, 3)]
        shelf += hazard_diamond(x + 32, 331, 20, "corrosion" if k in (1, 3) else "flame")
    s.element(1, "labelled-bottles", 236, 230, 490, 180, shelf)

    # 2 (F) degreaser kept in an unlabelled water bottle
    water = [rect(440, 510, 80, 130, 24, light(SKY, 0.7), NAVY, 4), rect(460, 486, 40, 30, 6, light(SKY, 0.2), NAVY, 3),
             rect(444, 566, 72, 70, 16, mix(SUN, LEAF, 0.35)), rect(456, 530, 10, 70, 5, WHITE, extra=' opacity="0.7"'),
             line(444, 566, 516, 566, dark(SUN, 0.1), 4)]
    s.element(2, "water-bottle", 420, 470, 120, 180, water)

    # 3 (T) the eyewash station, clear
    eye = [rect(890, 230, 150, 240, 14, GREEN_SIGN, NAVY, SW), rect(910, 250, 110, 80, 8, WHITE, NAVY, 3)]
    # the eyewash sign: an eye under falling water
    eye += [path("M926 300 Q965 272 1004 300 Q965 328 926 300 Z", None, GREEN_SIGN, 6), circle(965, 300, 9, GREEN_SIGN)]
    for dx in (-22, 0, 22):
        eye.append(line(965 + dx, 258, 965 + dx * 0.8, 276, GREEN_SIGN, 5))
    eye += [rect(925, 360, 80, 24, 10, G2, NAVY, 4), rect(920, 384, 30, 50, 6, G2, NAVY, 4), rect(980, 384, 30, 50, 6, G2, NAVY, 4),
            path("M935 380 Q930 350 925 340", None, SKY, 6), path("M995 380 Q1000 350 1005 340", None, SKY, 6),
            rect(945, 470, 40, 190, 6, G2, NAVY, 4)]
    s.element(3, "eyewash", 880, 220, 170, 450, eye)

    # 4 (F) pouring a corrosive product bare-handed
    pour = figure(1330, 790, 420, SKINS[5], CORAL, NAVY, HAIRS[4], "curly", sleeves=0.3, hands=[(1262, 560), (1318, 530)])
    pour += [rect(1150, 520, 64, 80, 8, light(SKY, 0.5), NAVY, 4), rect(1156, 560, 52, 36, 6, mix(SUN, LEAF, 0.4))]
    pour += [g([rect(-34, -64, 68, 118, 10, WHITE, NAVY, 4), rect(-13, -86, 26, 26, 4, G3, NAVY, 3)] + hazard_diamond(0, -6, 22, "corrosion"),
               "translate(1280 540) rotate(-62)")]
    pour += [path("M1196 494 Q1184 506 1184 546", None, mix(SUN, LEAF, 0.4), 8)]
    # the bare hands, in front of the bottle they hold
    pour += [circle(1262, 560, 22, SKINS[5], NAVY, 4), circle(1318, 530, 22, SKINS[5], NAVY, 4),
             circle(1248, 544, 5, mix(SUN, LEAF, 0.4), NAVY, 3)]
    for dx, dy in ((-44, 30), (-56, 0), (40, 20), (-20, 44), (52, -10)):
        pour.append(circle(1182 + dx, 548 + dy * 0.6, 6, mix(SUN, LEAF, 0.4), NAVY, 3))
    s.element(4, "bare-hands", 1100, 380, 340, 420, pour)


# ---- R3S1L2: lanes and forklifts ---------------------------------------------------------------------------

def forklift(x, base, load=None, driver=None, belt=False, raised=0, facing=1, rider=None):
    """A forklift seen from the side, forks to the <facing> side (1 right). load: list drawn on the forks."""
    out = []
    f = facing
    body_x = x - 120 * f
    cx0 = x - 60 * f
    # the driver sits low: legs behind the body, drawn first
    if driver is not None:
        out += figure(cx0 + 46 * f, base - 90, 200, driver, TEAL, NAVY, HAIRS[0], "short", hands=[(cx0 + 84 * f, base - 178), (cx0 + 90 * f, base - 172)])
    out += [rect(min(body_x, body_x + 200 * f), base - 150, 200, 110, 18, SUN, NAVY, SW),
            rect(min(body_x, body_x + 70 * f) + (0 if f > 0 else 0), base - 190, 70, 60, 10, dark(SUN, 0.25), NAVY, 4)]
    if driver is not None and belt:
        out.append(line(cx0 + 32 * f, base - 222, cx0 + 60 * f, base - 156, ORANGE, 11))
        out.append(line(cx0 + 18 * f, base - 160, cx0 + 74 * f, base - 160, ORANGE, 10))
    # the cab's frame
    out += [line(cx0, base - 150, cx0, base - 300, NAVY, 10), line(cx0 + 90 * f, base - 150, cx0 + 90 * f, base - 300, NAVY, 10),
            line(cx0 - 6 * f, base - 300, cx0 + 96 * f, base - 300, NAVY, 12)]
    out += [line(cx0 + 80 * f, base - 200, cx0 + 100 * f, base - 180, NAVY, 8)]
    # the mast and forks at the front
    mx = x + 86 * f
    out += [rect(min(mx, mx + 20 * f), base - 330, 20, 300, 4, G3, NAVY, 4)]
    fy = base - 34 - raised
    out += [rect(min(mx + 20 * f, mx + 140 * f), fy, 120, 14, 3, G3, NAVY, 3)]
    out += [circle(x - 70 * f, base - 30, 32, NAVY), circle(x - 70 * f, base - 30, 13, G2),
            circle(x + 50 * f, base - 30, 32, NAVY), circle(x + 50 * f, base - 30, 13, G2)]
    if load:
        out += load(mx + 20 * f if f > 0 else mx - 140, fy)
    if rider:
        out += rider(mx + 80 * f, fy)
    return out


@scene("R3S1L2")
def warehouse_dock(s):
    b = s.background
    s.defs.append(vgrad("r3-wall", [(0, light(SUN, 0.7)), (1, mix(SAND, G2, 0.3))]))
    b.append(rect(0, 0, W, 560, 0, "url(#r3-wall)"))
    # racks along the back wall
    for k in range(4):
        x0 = 60 + k * 390
        b += [rect(x0, 80, 14, 480, 3, CORAL, NAVY, 3), rect(x0 + 330, 80, 14, 480, 3, CORAL, NAVY, 3)]
        for lv in range(3):
            y0 = 200 + lv * 150
            b.append(rect(x0, y0, 344, 14, 3, mix(CORAL, NAVY, 0.3), NAVY, 3))
            for j in range(3):
                b += box(x0 + 24 + j * 104, y0 - 80, 86, 80, mix(SUN, NAVY, 0.3 + 0.05 * j), tape=False)
    b.append(rect(0, 560, W, 340, 0, mix(G2, G1, 0.4)))
    b.append(line(0, 560, W, 560, G3, 5))
    # the lanes: green for people on the left, yellow for forklifts on the right
    b += [poly([(40, 900), (300, 900), (330, 560), (210, 560)], light(LEAF, 0.55))]
    for k in range(7):
        y0 = 880 - k * 48
        t = (900 - y0) / 340.0
        b.append(line(44 + 170 * t + 6, y0, 296 + 30 * t - 6, y0, LEAF, 12))
    b += [line(340, 900, 560, 560, SUN, 14), line(1590, 900, 1420, 560, SUN, 14)]

    # 1 (T) walking inside the pedestrian lane
    # the stretch of green lane under the walker's feet belongs to the element: alone, it still says where he walks
    def lane_l(y):
        return 40 + 170 * (900 - y) / 340

    def lane_r(y):
        return 300 + 30 * (900 - y) / 340
    walker = [poly([(max(100, lane_l(860)), 860), (min(280, lane_r(860)), 860), (min(280, lane_r(740)), 740), (max(100, lane_l(740)), 740)], light(LEAF, 0.55))]
    for y0 in (832, 784):
        t = (900 - y0) / 340.0
        walker.append(line(max(106, 44 + 170 * t + 6), y0, min(274, 296 + 30 * t - 6), y0, LEAF, 12))
    walker += figure(190, 840, 330, SKINS[1], G1, NAVY, HAIRS[2], "short", vest=True, legs="walk", gear=("helmet",))
    s.element(1, "pedestrian-lane", 100, 470, 180, 390, walker)

    # 3 (F) the stack of pallets leaning over
    pal = []
    for k in range(8):
        pal.append(g([rect(-110, -32, 220, 30, 4, mix(SUN, NAVY, 0.45), NAVY, 4), rect(-100, -2, 26, 10, 2, mix(SUN, NAVY, 0.6)),
                      rect(-13, -2, 26, 10, 2, mix(SUN, NAVY, 0.6)), rect(74, -2, 26, 10, 2, mix(SUN, NAVY, 0.6))],
                     "translate(%s %s) rotate(%s)" % (n(430 + k * k * 1.3), n(680 - k * 40), n(k * 1.6))))
    s.element(3, "leaning-pallets", 296, 290, 318, 410, pal)

    # 2 (F) a load so tall it hides the way ahead
    def tall(x0, fy):
        out = []
        for k in range(4):
            out += box(x0 + 6, fy - 70 - k * 70, 110, 70, mix(SUN, NAVY, 0.32 + 0.04 * (k % 2)), tape=k % 2 == 0)
        return out

    def scaled(children, x, base, k=0.85):
        return [g(children, "translate(%s %s) scale(%s) translate(%s %s)" % (n(x), n(base), k, n(-x), n(-base)))]

    f1 = scaled(forklift(730, 800, load=tall, driver=SKINS[4]) + motion_lines(590, 700, 34, 3, 16, G3), 730, 800)
    s.element(2, "blind-load", 614, 505, 326, 310, f1)

    # 4 (T) parked, the driver belted in
    f2 = scaled(forklift(1045, 800, driver=SKINS[2], belt=True), 1045, 800)
    s.element(4, "seat-belt", 935, 505, 305, 310, f2)

    # 5 (F) riding on the raised forks
    def rider(x0, fy):
        return figure(x0 - 20, fy, 190, SKINS[3], SKY, NAVY, HAIRS[4], "short", vest=True, hands=[(x0 - 62, fy - 120), (x0 + 14, fy - 112)])
    f3 = scaled(forklift(1345, 800, raised=150, driver=SKINS[0], rider=rider) + motion_lines(1190, 700, 34, 3, 16, G3), 1345, 800)
    s.element(5, "riding-forks", 1242, 470, 326, 345, f3)


# ---- R4S1L1: the walk around the van -------------------------------------------------------------------------

@scene("R4S1L1")
def van(s):
    b = s.background
    s.defs.append(vgrad("r4-sky", [(0, light(SKY, 0.1)), (1, light(SKY, 0.65))]))
    b.append(rect(0, 0, W, 560, 0, "url(#r4-sky)"))
    b += [rect(0, 440, W, 120, 0, light(LEAF, 0.25)), rect(1180, 300, 360, 260, 10, WHITE, NAVY, SW),
          rect(1180, 280, 360, 40, 10, TEAL, NAVY, SW), rect(1300, 420, 110, 140, 6, G1, NAVY, 4)]
    b.append(rect(0, 560, W, 340, 0, mix(G2, G1, 0.3)))
    b.append(ellipse(720, 800, 600, 34, mix(G2, NAVY, 0.25), extra=' opacity="0.45"'))
    for k in range(6):
        b.append(rect(60 + k * 280, 840, 150, 14, 6, WHITE, extra=' opacity="0.8"'))
    # the van: the front face on the left, the long side to the right, seen from the front three-quarter
    body = WHITE
    b += [poly([(200, 330), (420, 250), (420, 720), (210, 740)], light(G1, 0.4), NAVY, SW),        # front face
          poly([(420, 250), (1180, 250), (1180, 720), (420, 720)], body, NAVY, SW),                    # side
          rect(420, 560, 760, 40, 0, TEAL), poly([(205, 600), (420, 560), (420, 600), (207, 640)], TEAL),
          poly([(212, 650), (420, 620), (420, 700), (214, 720)], G3, NAVY, 4),                         # bumper
          ellipse(250, 600, 22, 16, light(SUN, 0.4), NAVY, 4), ellipse(380, 578, 22, 16, light(SUN, 0.4), NAVY, 4)]
    # the side door opening, slid back; the rear doors swung open
    b += [rect(620, 290, 300, 380, 10, mix(NAVY, G3, 0.35), NAVY, SW), rect(930, 290, 30, 380, 6, light(G1, 0.4), NAVY, 4),
          poly([(1180, 260), (1290, 300), (1290, 700), (1180, 712)], light(G1, 0.5), NAVY, SW),
          rect(1194, 340, 70, 90, 8, light(SKY, 0.5), NAVY, 4)]
    # the cab's side window and mirror
    b += [poly([(440, 280), (600, 280), (600, 420), (440, 420)], light(SKY, 0.4), NAVY, 4), rect(420, 360, 24, 50, 6, G3, NAVY, 4)]
    b += [circle(960, 740, 62, NAVY), circle(960, 740, 26, G2, NAVY, 4)]

    # 1 (F) the flat front tyre
    # the tyre squashed flat under the wheel: the rim sits low and the rubber bulges out on both sides
    cx, r, flat_y = 551, 64, 806
    cy = flat_y - 0.7 * r
    ax, ay = cx - r * math.cos(math.radians(25)), cy + r * math.sin(math.radians(25))
    bx = cx + r * math.cos(math.radians(25))
    tyre = [path("M%s %s A%s %s 0 1 1 %s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
        n(ax), n(ay), n(r), n(r), n(bx), n(ay), n(bx + 46), n(flat_y - 14), n(bx + 30), n(flat_y),
        n(ax - 30), n(flat_y), n(ax - 46), n(flat_y - 14), n(ax), n(ay)), NAVY, NAVY, 4)]
    tyre += [circle(cx, cy, 27, G2, NAVY, 4), circle(cx, cy, 10, G3),
             path("M%s %s Q%s %s %s %s" % (n(ax - 10), n(flat_y - 8), n(cx), n(flat_y - 20), n(bx + 10), n(flat_y - 8)), None, G3, 5)]
    tyre += [line(ax - 58, flat_y + 2, ax - 44, flat_y - 18, G3, 5), line(bx + 58, flat_y + 2, bx + 44, flat_y - 18, G3, 5)]
    s.element(1, "flat-tyre", 440, 660, 222, 172, tyre)

    # 3 (F) the cracked windscreen
    screen = [poly([(212, 350), (410, 282), (410, 470), (220, 520)], light(SKY, 0.35), NAVY, SW),
              line(250, 360, 330, 440, WHITE, 4, ' opacity="0.6"')]
    cx, cy = 330, 400
    for a, l in ((200, 110), (250, 80), (300, 90), (20, 70), (90, 60), (150, 70), (340, 60)):
        ex, ey = cx + l * math.cos(math.radians(a)), cy + l * math.sin(math.radians(a))
        screen.append(line(cx, cy, ex, ey, NAVY, 4))
        screen.append(line(ex, ey, ex + 20 * math.cos(math.radians(a + 30)), ey + 20 * math.sin(math.radians(a + 30)), NAVY, 3))
    screen += [arc(cx, cy, 26, 0, 330, NAVY, 3), arc(cx, cy, 48, 190, 320, NAVY, 3)]
    s.element(3, "cracked-windscreen", 200, 270, 224, 264, screen)

    # 4 (T) the emergency kit and the extinguisher behind the seat
    kit = [rect(630, 300, 150, 360, 12, mix(NAVY, G3, 0.2), NAVY, 4), rect(640, 300, 100, 180, 18, dark(TEAL, 0.2), NAVY, 4)]
    kit += [rect(648, 512, 96, 120, 16, CORAL, NAVY, 4), rect(648, 560, 96, 20, 0, G1), rect(648, 560, 96, 20, 0, None, NAVY, 3),
            path("M672 514 Q696 486 720 514", None, NAVY, 7), rect(688, 590, 16, 26, 4, WHITE), rect(683, 595, 26, 16, 4, WHITE)]
    kit += [rect(750, 520, 34, 110, 12, CORAL, NAVY, 4), rect(756, 500, 22, 24, 4, NAVY), path("M778 510 q 20 0 14 30", None, NAVY, 5),
            rect(754, 560, 26, 30, 4, WHITE, extra=' opacity="0.8"')]
    s.element(4, "kit-extinguisher", 620, 290, 180, 380, kit)

    # 2 (T) the load tied down with orange straps
    load = [rect(800, 560, 118, 110, 0, mix(NAVY, G3, 0.35))]
    load += box(806, 460, 106, 90) + box(806, 370, 96, 90, light(mix(SUN, NAVY, 0.38), 0.1))
    load += [rect(812, 560, 100, 56, 8, CORAL, NAVY, 4), rect(846, 552, 32, 12, 4, NAVY)]
    load += [line(800, 400, 918, 430, ORANGE, 10), line(800, 500, 918, 528, ORANGE, 10), line(800, 590, 918, 606, ORANGE, 10),
             rect(846, 408, 24, 22, 4, G3, NAVY, 3), rect(846, 506, 24, 22, 4, G3, NAVY, 3)]
    s.element(2, "strapped-load", 796, 350, 130, 320, load)


# ---- R1S2L4: a well-set workstation ------------------------------------------------------------------------

@scene("R1S2L4")
def workstation(s):
    b = s.background
    floor = 780
    s.defs.append(vgrad("r12-wall", [(0, light(SKY, 0.6)), (1, light(SAND, 0.2))]))
    b.append(rect(0, 0, W, 640, 0, "url(#r12-wall)"))
    for k in range(4):
        b += [rect(60 + k * 300, 60, 240, 250, 12, WHITE, NAVY, SW), rect(76 + k * 300, 76, 208, 218, 6, light(SKY, 0.3)),
              rect(76 + k * 300, 230, 208, 64, 0, light(LEAF, 0.45)), line(180 + k * 300, 76, 180 + k * 300, 294, WHITE, 8)]
    b.append(rect(0, 640, W, H - 640, 0, mix(SAND, G2, 0.45)))
    b.append(line(0, 640, W, 640, G3, 5))
    for k in range(8):
        b.append(line(k * 220 - 60, 900, 160 + k * 200, 640, G2, 4, ' opacity="0.6"'))

    # 1 (T) the monitor raised to eye level, an arm away
    w1 = desk(60, 560, 340, floor) + chair(120, 600, floor, facing=1)
    w1 += seated(120, 600, floor, 300, SKINS[4], TEAL, NAVY, HAIRS[1], facing=1, hair_style="long", hands=[(228, 556), (236, 560)])
    w1 += [rect(268, 500, 80, 60, 6, G2, NAVY, 4)] + monitor(308, 500, 160, 110, stand=40)
    w1 += [line(150, 364, 300, 364, SUN, 5, ' stroke-dasharray="12 10"')]
    s.element(1, "monitor-height", 40, 300, 380, 490, w1)

    # 3 (T) a short colleague's feet flat on a footrest
    w3 = desk(450, 560, 320, floor) + chair(520, 610, floor, facing=1)
    w3 += [poly([(560, floor - 6), (680, floor - 6), (680, floor - 44), (560, floor - 30)], G3, NAVY, 4)]
    w3 += seated(520, 610, floor, 250, SKINS[0], PLUM, mix(NAVY, SKY, 0.4), HAIRS[2], facing=1, hair_style="bun",
                 hands=[(610, 556), (618, 560)], foot_y=floor - 34)
    w3 += monitor(680, 560, 150, 100, stand=30)
    s.element(3, "footrest", 430, 360, 360, 430, w3)

    # 4 (F) a chair so low the shoulders hunch up to the keyboard
    w4 = desk(820, 540, 320, floor) + chair(900, 712, floor, facing=1, back=True)
    w4 += seated(900, 712, floor, 300, SKINS[3], SKY, NAVY, HAIRS[0], facing=1, hands=[(986, 528), (996, 532)], knee=976, face="worried")
    w4 += [rect(960, 526, 110, 14, 4, G1, NAVY, 3)] + monitor(1080, 540, 140, 96, stand=26)
    w4 += [path("M862 440 Q872 418 884 430", None, CORAL, 6), path("M938 440 Q928 418 916 430", None, CORAL, 6)]
    s.element(4, "low-chair", 800, 350, 350, 440, w4)

    # 5 (T) up from the desk for a stretch, the clock showing the hour gone by
    w5 = [circle(1250, 150, 54, WHITE, NAVY, SW), line(1250, 150, 1250, 112, NAVY, 6), line(1250, 150, 1276, 150, NAVY, 6), circle(1250, 150, 5, CORAL)]
    w5 += figure(1250, 800, 380, SKINS[5], LEAF, G3, HAIRS[4], "curly", hands=[(1196, 330), (1304, 330)])
    w5 += [arc(1250, 330, 70, 200, 250, SUN, 6), arc(1250, 330, 70, 290, 340, SUN, 6)]
    s.element(5, "stretch", 1166, 86, 168, 724, w5)

    # 2 (F) slumped on the sofa with the laptop on the lap
    w2 = [rect(1356, 600, 226, 120, 26, mix(CORAL, NAVY, 0.25), NAVY, SW), rect(1346, 520, 40, 200, 18, mix(CORAL, NAVY, 0.35), NAVY, 4),
          rect(1372, 540, 200, 70, 22, mix(CORAL, NAVY, 0.15), NAVY, 4), rect(1366, 720, 20, 40, 4, NAVY), rect(1556, 720, 20, 40, 4, NAVY)]
    w2 += [g(seated(1420, 606, floor, 270, SKINS[1], SUN, NAVY, HAIRS[0], facing=1, hands=[(1482, 598), (1490, 602)], knee=1488, face="worried"),
             "rotate(-8 1420 606)")]
    w2 += [rect(1460, 566, 96, 10, 4, G3, NAVY, 3), poly([(1480, 566), (1526, 510), (1534, 516), (1492, 568)], NAVY)]
    s.element(2, "sofa-laptop", 1340, 380, 250, 400, w2)


# ---- R4S1L5: the crash on the road --------------------------------------------------------------------------

def van_side(x, base, w=380, hazard=False):
    """The white Norvik van in side view, nose to the right."""
    h = 170
    out = [rect(x, base - h - 30, w * 0.74, h, 16, WHITE, NAVY, SW),
           path("M%s %s L%s %s Q%s %s %s %s L%s %s Z" % (n(x + w * 0.74), n(base - h - 30), n(x + w * 0.86), n(base - h - 30),
                                                         n(x + w), n(base - h * 0.55), n(x + w), n(base - 60), n(x + w * 0.74), n(base - 30)), WHITE, NAVY, SW),
           rect(x, base - 90, w, 26, 0, TEAL), rect(x + w * 0.78, base - h - 14, w * 0.14, 60, 8, light(SKY, 0.35), NAVY, 4),
           rect(x - 4, base - 46, w + 8, 18, 8, G2, NAVY, 4)]
    for wx in (x + w * 0.2, x + w * 0.82):
        out += [circle(wx, base - 26, 30, NAVY), circle(wx, base - 26, 12, G2)]
    lights = [(x + w - 6, base - 70), (x + 6, base - 120)]
    for lx, ly in lights:
        out.append(circle(lx, ly, 12, ORANGE, NAVY, 3))
        if hazard:
            for a in (-40, 0, 40, 180, 140, 220):
                ex, ey = lx + 44 * math.cos(math.radians(a)), ly + 44 * math.sin(math.radians(a))
                out.append(line(lx + 20 * math.cos(math.radians(a)), ly + 20 * math.sin(math.radians(a)), ex, ey, ORANGE, 6))
    return out


@scene("R4S1L5")
def road_crash(s):
    b = s.background
    s.defs.append(vgrad("r45-sky", [(0, light(SUN, 0.55)), (1, light(SKY, 0.55))]))
    b.append(rect(0, 0, W, 420, 0, "url(#r45-sky)"))
    b += [circle(1300, 140, 60, light(SUN, 0.2))]
    b += [path("M0 420 Q300 330 620 400 Q980 320 1300 390 Q1480 350 1600 380 L1600 520 L0 520 Z", light(LEAF, 0.2))]
    b.append(rect(0, 420, W, 120, 0, light(LEAF, 0.35)))
    # the guardrail on the far side
    b += [rect(0, 500, W, 16, 4, G2, NAVY, 3)]
    for k in range(17):
        b.append(rect(20 + k * 100, 500, 10, 44, 2, G3))
    # the road: far lane, near lane, the shoulder
    b += [rect(0, 540, W, 220, 0, mix(NAVY, G3, 0.55)), line(0, 544, W, 544, WHITE, 6)]
    for k in range(9):
        b.append(rect(40 + k * 190, 646, 110, 10, 4, WHITE))
    b += [line(0, 756, W, 756, WHITE, 6), rect(0, 760, W, 70, 0, mix(G2, SAND, 0.4)), rect(0, 830, W, 70, 0, light(LEAF, 0.2))]

    # 1 (T) the van on the shoulder, hazard lights on, well before the crash
    # the stretch of road edge and shoulder under the van is part of the element: alone, it still shows where it stands
    v = [rect(200, 740, 500, 16, 0, mix(NAVY, G3, 0.55)), line(200, 756, 700, 756, WHITE, 6), rect(200, 760, 500, 70, 0, mix(G2, SAND, 0.4))]
    v += van_side(250, 830, 380, hazard=True)
    s.element(1, "van-shoulder", 200, 560, 500, 280, v)

    # 2 (T) a colleague in a reflective vest behind the van, slowing the traffic
    sig = figure(120, 840, 300, SKINS[2], TEAL, NAVY, HAIRS[1], "short", vest=True, hands=[(40, 560), (160, 700)])
    sig += [rect(22, 534, 40, 40, 8, ORANGE, NAVY, 3)]
    s.element(2, "vest-signal", 10, 510, 190, 340, sig)

    # 4 (T) on the phone behind the guardrail, pointing at the marker post
    post = [rect(720, 500, 230, 16, 4, G2, NAVY, 3), rect(740, 500, 10, 24, 2, G3), rect(840, 500, 10, 24, 2, G3), rect(940, 500, 10, 24, 2, G3)]
    post += [rect(900, 400, 26, 110, 6, WHITE, NAVY, 4), rect(900, 420, 26, 14, 0, CORAL), rect(900, 444, 26, 14, 0, CORAL)]
    post += figure(790, 482, 200, SKINS[4], CORAL, NAVY, HAIRS[2], "long", hands=[(770, 348), (884, 424)])
    post += [rect(758, 326, 16, 30, 4, NAVY)]
    s.element(4, "phone-call", 720, 270, 230, 254, post)

    # 3 (F) pulling an injured driver out of the crashed car
    crash = car(1230, 752, 260, SKY, -1, dent=True)
    crash += car(940, 752, 280, CORAL, 1, door_open=True, dent=True)
    crash += [line(1090, 640, 1110, 618, NAVY, 5), line(1098, 662, 1128, 652, NAVY, 5)]
    # the injured driver, dragged out through the open door by the arms, his legs still in the car
    crash += [g(figure(975, 705, 170, SKINS[1], G1, NAVY, HAIRS[0], "short", hands=[(967, 516), (983, 516)], face="worried"), "rotate(55 975 705)")]
    crash += [g(figure(1156, 752, 230, SKINS[3], PLUM, NAVY, HAIRS[4], "short", hands=[(1116, 588), (1122, 598)]), "rotate(-12 1156 752)")]
    s.element(3, "moving-injured", 790, 500, 420, 270, crash)

    # 5 (F) in the middle of the lane to watch, a car coming behind
    # the lane under him is part of the element, its dashes where the road's are
    look = [rect(1226, 548, 374, 112, 0, mix(NAVY, G3, 0.55))]
    for x0 in (40 + k * 190 for k in range(9)):
        a, b2 = max(x0, 1226), min(x0 + 110, 1600)
        if b2 > a:
            look.append(rect(a, 646, b2 - a, 10, 4, WHITE))
    look += car(1500, 640, 200, SUN, -1)
    look += motion_lines(1580, 560, 30, 3, 14, WHITE)
    look += figure(1320, 652, 240, SKINS[0], SKY, NAVY, HAIRS[3], "short", hands=[(1350, 470), (1290, 560)])
    look += [rect(1340, 448, 20, 34, 4, NAVY)]
    s.element(5, "standing-in-lane", 1226, 400, 374, 260, look)


def main(argv):
    preview = None
    if "--preview" in argv:
        preview = argv[argv.index("--preview") + 1]
    only = [a for a in argv if a in SCENES]
    for level_id, build in SCENES.items():
        if only and level_id not in only:
            continue
        write_scene(level_id, build, preview)
        print("wrote", level_id)


if __name__ == "__main__":
    main(sys.argv[1:])
