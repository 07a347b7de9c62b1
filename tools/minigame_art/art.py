"""Shared drawing helpers of the minigame pictures: the primitives and people of the story art, and a figure whose
arms, head gear and hands can be placed, for people at work (pouring, leaning, holding on)."""
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
sys.path.insert(0, os.path.join(ROOT, "tools", "Tavo.AvatarSheet"))

from story_art import (TEAL, NAVY, SAND, SUN, CORAL, SKY, LEAF, PLUM, WHITE, G1, G2, G3, SKINS, HAIRS,  # noqa: E402,F401
                       mix, dark, light, n, rect, circle, ellipse, path, poly, line, g, vgrad, rgrad, star, hand)

ORANGE = mix(CORAL, SUN, 0.45)
GREEN_SIGN = mix(LEAF, TEAL, 0.5)
GLASS = light(SKY, 0.55)
SW = 5  # outline width


def svg(view, children, defs=()):
    """A picture whose viewBox is (x, y, w, h) of the scene: its own size, drawn in scene coordinates."""
    x, y, w, h = view
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="%s %s %s %s">\n<defs>\n%s\n</defs>\n%s\n</svg>\n'
            % (n(w), n(h), n(x), n(y), n(w), n(h), "\n".join(defs), "\n".join(children)))


def write(path_, text):
    os.makedirs(os.path.dirname(path_), exist_ok=True)
    with open(path_, "w", encoding="utf-8") as f:
        f.write(text)


def limb(x1, y1, x2, y2, width, color, outline=NAVY):
    return [line(x1, y1, x2, y2, outline, width + 6), line(x1, y1, x2, y2, color, width)]


def bent_limb(x1, y1, x2, y2, bend, width, color, sleeve=None, sleeve_share=0.5):
    """An arm from shoulder to hand with an elbow pushed out by <bend> (perpendicular)."""
    mx, my = (x1 + x2) / 2, (y1 + y2) / 2
    dx, dy = x2 - x1, y2 - y1
    d = math.hypot(dx, dy) or 1
    ex, ey = mx - dy / d * bend, my + dx / d * bend
    out = []
    for (a, b, c, e_) in ((x1, y1, ex, ey), (ex, ey, x2, y2)):
        out.append(line(a, b, c, e_, NAVY, width + 6))
    for (a, b, c, e_) in ((x1, y1, ex, ey), (ex, ey, x2, y2)):
        out.append(line(a, b, c, e_, color, width))
    if sleeve:
        sx, sy = x1 + (ex - x1) * (sleeve_share * 2 if sleeve_share < 0.5 else 1), y1 + (ey - y1) * (sleeve_share * 2 if sleeve_share < 0.5 else 1)
        out.append(line(x1, y1, sx, sy, sleeve, width + 2))
        if sleeve_share > 0.5:
            t = (sleeve_share - 0.5) * 2
            out.append(line(ex, ey, ex + (x2 - ex) * t, ey + (y2 - ey) * t, sleeve, width + 2))
    return out


def figure(x, feet, h, skin, shirt, pants, hair, hair_style="short", hands=None, glove=None, gear=(), vest=False, coat=False,
           sleeves=0.5, legs="stand", face="calm", turn=0):
    """A standing person h tall, feet at (x, feet). hands: [(x, y), (x, y)] for the left and right hand, or None (down).
    gear: any of "glasses", "goggles", "earmuffs", "helmet", "cap", "badge:<colour>", "lanyard". legs: "stand", "walk"."""
    u = h / 100.0
    out = []
    head_r = 13 * u
    head_y = feet - 86 * u
    shoulder_y = feet - 66 * u
    hip_y = feet - 34 * u
    lw = 7 * u
    # legs ("none": the caller draws them, for a seated person)
    if legs == "none":
        pass
    elif legs == "walk":
        out += limb(x - 3 * u, hip_y, x - 14 * u, feet - 2 * u, 8 * u, pants)
        out += limb(x + 3 * u, hip_y, x + 12 * u, feet - 2 * u, 8 * u, pants)
        out.append(rect(x - 22 * u, feet - 5 * u, 12 * u, 6 * u, 3 * u, NAVY))
        out.append(rect(x + 8 * u, feet - 5 * u, 12 * u, 6 * u, 3 * u, NAVY))
    else:
        for sx in (-1, 1):
            out.append(rect(x + (1 * u if sx > 0 else -8 * u), hip_y - 2 * u, 7 * u, 33 * u, 3 * u, pants, NAVY, 3.5))
            out.append(rect(x + (0 if sx > 0 else -10 * u), feet - 4 * u, 10 * u, 6 * u, 3 * u, NAVY))
    if hair_style == "long":
        out.append(path("M%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
            n(x - head_r - 2 * u), n(head_y - 4 * u), n(x - head_r - 6 * u), n(head_y + 22 * u), n(x - head_r + 2 * u), n(head_y + 30 * u),
            n(x + head_r - 2 * u), n(head_y + 30 * u), n(x + head_r + 6 * u), n(head_y + 22 * u), n(x + head_r + 2 * u), n(head_y - 4 * u)),
            hair, NAVY, 3.5))
    shoulders = [(x - 13 * u, shoulder_y + 3 * u), (x + 13 * u, shoulder_y + 3 * u)]
    hands = hands or [(x - 18 * u, shoulder_y + 30 * u), (x + 18 * u, shoulder_y + 30 * u)]
    hand_color = glove or skin
    arms = []
    for (sx, sy), (hx, hy), side in zip(shoulders, hands, (-1, 1)):
        bend = 6 * u * side if hy > sy + 20 * u else -6 * u * side
        arms += bent_limb(sx, sy, hx, hy, bend, lw, skin, shirt, sleeves)
        if glove:
            arms += limb(hx - (hx - sx) * 0.12, hy - (hy - sy) * 0.12, hx, hy, lw + 2, glove)
        arms.append(circle(hx, hy, 5 * u, hand_color, NAVY, 3))
    # torso
    th = 46 * u if coat else 38 * u
    out.append(rect(x - 14 * u, shoulder_y - 2 * u, 28 * u, th, 10 * u, shirt, NAVY, 4))
    out.append(rect(x + 5 * u, shoulder_y + 4 * u, 6 * u, th - 10 * u, 3 * u, dark(shirt, 0.14)))
    out.append(rect(x - 10 * u, shoulder_y + 3 * u, 4 * u, 10 * u, 2 * u, light(shirt, 0.35)))
    if coat:
        out.append(line(x, shoulder_y + 6 * u, x, shoulder_y + 44 * u, dark(shirt, 0.25), 3))
    if vest:
        out.append(rect(x - 14 * u, shoulder_y + 2 * u, 10 * u, 32 * u, 4 * u, mix(SUN, CORAL, 0.25), NAVY, 3))
        out.append(rect(x + 4 * u, shoulder_y + 2 * u, 10 * u, 32 * u, 4 * u, mix(SUN, CORAL, 0.25), NAVY, 3))
        out.append(rect(x - 14 * u, shoulder_y + 16 * u, 28 * u, 4 * u, 2 * u, G1))
        out.append(rect(x - 14 * u, shoulder_y + 25 * u, 28 * u, 4 * u, 2 * u, G1))
    out.append(rect(x - 4.5 * u, head_y + 9 * u, 9 * u, 8 * u, 2 * u, skin))
    for gitem in gear:
        if gitem.startswith("badge:"):
            col = gitem.split(":")[1]
            out.append(line(x - 8 * u, shoulder_y - 1 * u, x + 2 * u, shoulder_y + 12 * u, col, 2.2 * u))
            out.append(line(x + 8 * u, shoulder_y - 1 * u, x + 2 * u, shoulder_y + 12 * u, col, 2.2 * u))
            out.append(rect(x - 5 * u, shoulder_y + 11 * u, 14 * u, 18 * u, 2.5 * u, WHITE, NAVY, 3))
            out.append(rect(x - 5 * u, shoulder_y + 11 * u, 14 * u, 6 * u, 2 * u, col))
            out.append(circle(x + 2 * u, shoulder_y + 21 * u, 2.6 * u, G2))
    out += arms
    # head
    out.append(circle(x, head_y, head_r, skin, NAVY, 4))
    if hair_style in ("short", "long"):
        hl = head_y - 4 * u
        out.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
            n(x - head_r - 1), n(head_y), n(x - head_r - 1), n(head_y - head_r * 1.3), n(x), n(head_y - head_r - 2),
            n(x + head_r * 1.1), n(head_y - head_r * 1.2), n(x + head_r + 1), n(head_y),
            n(x), n(hl - 6 * u), n(x - head_r - 1), n(head_y)), hair, NAVY, 3.5))
    elif hair_style == "bun":
        out.append(circle(x, head_y - head_r - 2 * u, 6 * u, hair, NAVY, 3.5))
        out.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (n(x - head_r), n(head_y - 2 * u), n(x), n(head_y - head_r * 2.1),
                                                              n(x + head_r), n(head_y - 2 * u), n(x), n(head_y - 8 * u),
                                                              n(x - head_r), n(head_y - 2 * u)), hair, NAVY, 3.5))
    elif hair_style == "curly":
        for k in range(7):
            a = math.pi * (1.0 + k / 6)
            out.append(circle(x + math.cos(a) * head_r * 0.95, head_y - 2 * u + math.sin(a) * head_r * 0.95, 6 * u, hair, NAVY, 3))
        for k in range(7):
            a = math.pi * (1.0 + k / 6)
            out.append(circle(x + math.cos(a) * head_r * 0.95, head_y - 2 * u + math.sin(a) * head_r * 0.95, 6 * u - 2.5, hair))
    ex = turn * 3 * u
    for sx in (-1, 1):
        out.append(circle(x + ex + sx * 4.5 * u, head_y + 1 * u, 1.6 * u + 1, NAVY))
    if face == "calm":
        out.append(path("M%s %s Q%s %s %s %s" % (n(x + ex - 4 * u), n(head_y + 5.5 * u), n(x + ex), n(head_y + 9 * u), n(x + ex + 4 * u),
                                                 n(head_y + 5.5 * u)), None, NAVY, max(3, 1.2 * u)))
    else:
        out.append(line(x + ex - 3 * u, head_y + 7 * u, x + ex + 3 * u, head_y + 7 * u, NAVY, max(3, 1.2 * u)))
    for gitem in gear:
        if gitem in ("glasses", "goggles"):
            out.append(rect(x - head_r - 1 * u, head_y - 3.5 * u, 2 * head_r + 2 * u, 8 * u, 4 * u, light(SKY, 0.35), NAVY, 3))
            out.append(rect(x - head_r + 2 * u, head_y - 2 * u, 7 * u, 2.5 * u, 1 * u, WHITE))
            out.append(line(x - head_r - 1 * u, head_y, x - head_r - 3 * u, head_y + 1 * u, NAVY, 3))
        elif gitem == "earmuffs":
            out.append(path("M%s %s Q%s %s %s %s" % (n(x - head_r - 3 * u), n(head_y), n(x), n(head_y - head_r * 2.1),
                                                     n(x + head_r + 3 * u), n(head_y)), None, NAVY, 4.5 * u + 4))
            out.append(path("M%s %s Q%s %s %s %s" % (n(x - head_r - 3 * u), n(head_y), n(x), n(head_y - head_r * 2.1),
                                                     n(x + head_r + 3 * u), n(head_y)), None, TEAL, 3 * u))
            for sx in (-1, 1):
                out.append(ellipse(x + sx * (head_r + 2 * u), head_y + 1 * u, 5 * u, 7 * u, TEAL, NAVY, 4))
                out.append(ellipse(x + sx * (head_r + 2 * u), head_y + 1 * u, 2.5 * u, 4 * u, dark(TEAL, 0.3)))
        elif gitem == "helmet":
            out.append(path("M%s %s Q%s %s %s %s Z" % (n(x - head_r - 3 * u), n(head_y - 3 * u), n(x), n(head_y - head_r * 2.3),
                                                       n(x + head_r + 3 * u), n(head_y - 3 * u)), SUN, NAVY, 3.5))
            out.append(rect(x - head_r - 5 * u, head_y - 5 * u, 2 * head_r + 10 * u, 4 * u, 2 * u, dark(SUN, 0.2), NAVY, 3))
        elif gitem == "cap":
            out.append(path("M%s %s Q%s %s %s %s Z" % (n(x - head_r - 1 * u), n(head_y - 3 * u), n(x), n(head_y - head_r * 2.1),
                                                       n(x + head_r + 1 * u), n(head_y - 3 * u)), CORAL, NAVY, 3.5))
            out.append(rect(x - 2 * u, head_y - 6 * u, head_r + 12 * u, 4 * u, 2 * u, dark(CORAL, 0.2), NAVY, 3))
    return out


def motion_lines(x, y, length, count=3, gap=16, color=G3, vertical=False):
    out = []
    for k in range(count):
        if vertical:
            out.append(line(x + k * gap, y, x + k * gap, y + length, color, 5, ' opacity="0.8"'))
        else:
            out.append(line(x, y + k * gap, x + length, y + k * gap, color, 5, ' opacity="0.8"'))
    return out


def arc(cx, cy, r, a0, a1, color, width=6, extra=""):
    x0, y0 = cx + r * math.cos(math.radians(a0)), cy + r * math.sin(math.radians(a0))
    x1, y1 = cx + r * math.cos(math.radians(a1)), cy + r * math.sin(math.radians(a1))
    large = 1 if abs(a1 - a0) > 180 else 0
    return path("M%s %s A%s %s 0 %d 1 %s %s" % (n(x0), n(y0), n(r), n(r), large, n(x1), n(y1)), None, color, width, extra)


def hazard_diamond(x, y, s, kind="flame"):
    """A hazard pictogram: a white diamond with a red rim and a black symbol, no letters."""
    out = [poly([(x, y - s), (x + s, y), (x, y + s), (x - s, y)], WHITE, CORAL, max(3, s * 0.16))]
    if kind == "flame":
        # two tongues over a base: the flame pictogram's outline
        pts = [(-0.38, 0.5), (-0.42, 0.05), (-0.18, -0.28), (-0.12, 0.02), (0.02, -0.6), (0.2, -0.18), (0.28, -0.36),
               (0.42, 0.08), (0.38, 0.5)]
        out.append(path("M" + " L".join("%s %s" % (n(x + px * s), n(y + py * s)) for px, py in pts) + " Z", NAVY))
        out.append(rect(x - s * 0.5, y + s * 0.5, s, s * 0.12, s * 0.04, NAVY))
    else:  # corrosion: a drop over a bar and a hand
        out.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (n(x - s * 0.25), n(y - s * 0.55), n(x - s * 0.05), n(y - s * 0.15),
                                                              n(x - s * 0.25), n(y - s * 0.05), n(x - s * 0.45), n(y - s * 0.15),
                                                              n(x - s * 0.25), n(y - s * 0.55)), NAVY))
        out.append(rect(x - s * 0.55, y + s * 0.12, s * 1.1, s * 0.12, s * 0.05, NAVY))
        out.append(rect(x + s * 0.05, y + s * 0.3, s * 0.45, s * 0.18, s * 0.08, NAVY))
    return out


def exit_sign(x, y, w=180, h=80):
    """The green running-figure exit sign: a door and a running figure, no letters."""
    out = [rect(x, y, w, h, 10, GREEN_SIGN, NAVY, 4), rect(x + w * 0.62, y + h * 0.16, w * 0.26, h * 0.68, 4, WHITE)]
    cx, cy = x + w * 0.34, y + h * 0.5
    out.append(circle(cx + 8, cy - 22, 7, WHITE))
    out += [line(cx + 6, cy - 12, cx - 4, cy + 8, WHITE, 7), line(cx - 4, cy + 8, cx - 18, cy + 24, WHITE, 6),
            line(cx - 4, cy + 8, cx + 10, cy + 22, WHITE, 6), line(cx + 4, cy - 6, cx + 20, cy - 2, WHITE, 6),
            line(cx + 4, cy - 6, cx - 12, cy - 8, WHITE, 6)]
    out.append(poly([(x + w * 0.46, y + h * 0.42), (x + w * 0.56, y + h * 0.5), (x + w * 0.46, y + h * 0.58)], WHITE))
    return out


def box(x, y, w, h, color=None, tape=True):
    color = color or mix(SUN, NAVY, 0.38)
    out = [rect(x, y, w, h, 6, color, NAVY, 4), rect(x + w * 0.7, y + 4, w * 0.26, h - 8, 3, dark(color, 0.12))]
    if tape:
        out.append(rect(x + w * 0.42, y, w * 0.16, h, 0, light(color, 0.35)))
    return out


def padlock(x, y, s=1.0, body=SUN):
    return [path("M%s %s L%s %s A%s %s 0 0 1 %s %s L%s %s" % (n(x - 22 * s), n(y), n(x - 22 * s), n(y - 18 * s), n(22 * s), n(22 * s),
                                                            n(x + 22 * s), n(y - 18 * s), n(x + 22 * s), n(y)), None, WHITE, 10 * s),
            rect(x - 34 * s, y - 4 * s, 68 * s, 54 * s, 10 * s, body, NAVY, 4),
            circle(x, y + 18 * s, 7 * s, NAVY), rect(x - 3 * s, y + 20 * s, 6 * s, 14 * s, 2 * s, NAVY)]


def seated(x, seat_y, floor_y, h, skin, shirt, pants, hair, facing=1, knee=None, foot_y=None, **kw):
    """A person sitting on a seat at seat_y, facing right (facing=1) or left: the upper body of figure(), thighs
    forward and shins down to the floor (or to foot_y, a footrest)."""
    u = h / 100.0
    out = []
    hip_y = seat_y - 4 * u
    kx = knee if knee is not None else x + facing * 30 * u
    fy = foot_y if foot_y is not None else floor_y
    out += limb(x, hip_y, kx, hip_y + 2 * u, 9 * u, pants)
    out += limb(kx, hip_y + 2 * u, kx + facing * 2 * u, fy - 5 * u, 8 * u, pants)
    out.append(rect(min(kx, kx + facing * 14 * u) - 2 * u, fy - 6 * u, 16 * u, 7 * u, 3 * u, NAVY))
    out += figure(x, hip_y + 34 * u, h, skin, shirt, pants, hair, legs="none", **kw)
    return out


def chair(x, seat_y, floor_y, w=120, facing=1, back=True, color=None):
    color = color or mix(NAVY, SKY, 0.35)
    out = [rect(x - w / 2, seat_y, w, 22, 10, color, NAVY, 4), line(x, seat_y + 22, x, floor_y - 20, G3, 10),
           line(x - 40, floor_y - 6, x + 40, floor_y - 6, G3, 8), circle(x - 40, floor_y - 6, 7, NAVY), circle(x + 40, floor_y - 6, 7, NAVY)]
    if back:
        bx = x - facing * (w / 2 - 6)
        out += [rect(bx - 12, seat_y - 150, 24, 160, 10, color, NAVY, 4)]
    return out


def desk(x, y, w, floor_y, color=None):
    color = color or light(mix(SUN, NAVY, 0.45), 0.35)
    return [rect(x, y, w, 22, 6, color, NAVY, 4), rect(x + 10, y + 22, 16, floor_y - y - 22, 4, G3, NAVY, 3),
            rect(x + w - 26, y + 22, 16, floor_y - y - 22, 4, G3, NAVY, 3)]


def monitor(x, bottom, w=150, h=100, screen=None, stand=30):
    """A monitor whose foot stands on a desk at y=bottom, raised by <stand> px."""
    screen = screen or light(SKY, 0.35)
    top = bottom - stand - h
    out = [rect(x - 30, bottom - 8, 60, 8, 3, G3, NAVY, 3), rect(x - 8, top + h, 16, stand, 3, G3, NAVY, 3),
           rect(x - w / 2, top, w, h, 10, NAVY), rect(x - w / 2 + 8, top + 8, w - 16, h - 18, 5, screen)]
    return out


def car(x, base, w=300, color=CORAL, facing=1, door_open=False, dent=False):
    """A small car in side view, nose to the right (facing=1) or left (mirrored), wheels on base."""
    mirrored, facing = facing < 0, 1
    out = []
    h = w * 0.32
    body = [rect(x - w / 2, base - h - 26, w, h, 22, color, NAVY, SW)]
    cab_x = x - w * 0.28 if facing > 0 else x - w * 0.22
    body.append(path("M%s %s L%s %s L%s %s L%s %s Z" % (n(cab_x), n(base - h - 22), n(cab_x + w * 0.12), n(base - h - 74),
                                                      n(cab_x + w * 0.42), n(base - h - 74), n(cab_x + w * 0.52), n(base - h - 22)), color, NAVY, SW))
    body.append(path("M%s %s L%s %s L%s %s L%s %s Z" % (n(cab_x + 12), n(base - h - 26), n(cab_x + w * 0.14), n(base - h - 64),
                                                      n(cab_x + w * 0.4), n(base - h - 64), n(cab_x + w * 0.48), n(base - h - 26)), light(SKY, 0.4), NAVY, 4))
    if dent:
        nose = x + facing * w / 2
        body.append(path("M%s %s l%s 18 l%s 14 l%s 20" % (n(nose), n(base - h - 20), n(-facing * 24), n(facing * 14), n(-facing * 18)), None, NAVY, 5))
    out += body
    if door_open:
        dx = cab_x + w * 0.24
        out.append(poly([(dx, base - h - 20), (dx + 60, base - h - 40), (dx + 60, base - 40), (dx, base - 30)], dark(color, 0.15), NAVY, 4))
    for wx in (x - w * 0.3, x + w * 0.3):
        out += [circle(wx, base - 24, 26, NAVY), circle(wx, base - 24, 11, G2)]
    return [g(out, "translate(%s 0) scale(-1 1)" % n(2 * x))] if mirrored else out
