#!/usr/bin/env python3
"""Writes the story slide backgrounds (content/stories/*.svg, 1920x1080): the initial story, the navigation
tutorial and the final story. The slide text is laid over the lower part by the game, so that band stays calm.

    python3 tools/Tavo.AvatarSheet/story_art.py
"""
import math
import os
import random

W, H = 1920, 1080
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
OUT = os.path.join(ROOT, "content", "stories")

TEAL, NAVY, SAND, SUN, CORAL = "#2EA6A3", "#1F2A44", "#F4F1EA", "#FFC845", "#FF5A5F"
SKY, LEAF, PLUM, WHITE = "#6EC1E4", "#7BC67E", "#8E6CC9", "#FFFFFF"
G1, G2, G3 = "#E3E6EC", "#B8BECB", "#6B7385"
LW = 5  # outline width at 1920x1080


def hexrgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    ra, rb = hexrgb(a), hexrgb(b)
    return "#%02X%02X%02X" % tuple(round(x + (y - x) * t) for x, y in zip(ra, rb))


def dark(c, t=0.25):
    return mix(c, NAVY, t)


def light(c, t=0.4):
    return mix(c, WHITE, t)


def n(v):
    s = "%.1f" % v
    return s[:-2] if s.endswith(".0") else s


def attrs(fill=None, stroke=None, sw=LW, extra=""):
    s = ' fill="%s"' % (fill or "none")
    if stroke:
        s += ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (stroke, n(sw))
    return s + extra


def rect(x, y, w, h, r=0, fill=None, stroke=None, sw=LW, extra=""):
    return '<rect x="%s" y="%s" width="%s" height="%s" rx="%s"%s/>' % (n(x), n(y), n(w), n(h), n(r), attrs(fill, stroke, sw, extra))


def circle(x, y, r, fill=None, stroke=None, sw=LW, extra=""):
    return '<circle cx="%s" cy="%s" r="%s"%s/>' % (n(x), n(y), n(r), attrs(fill, stroke, sw, extra))


def ellipse(x, y, rx, ry, fill=None, stroke=None, sw=LW, extra=""):
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s"%s/>' % (n(x), n(y), n(rx), n(ry), attrs(fill, stroke, sw, extra))


def path(d, fill=None, stroke=None, sw=LW, extra=""):
    return '<path d="%s"%s/>' % (d, attrs(fill, stroke, sw, extra))


def poly(points, fill=None, stroke=None, sw=LW, extra=""):
    return '<polygon points="%s"%s/>' % (" ".join("%s,%s" % (n(x), n(y)) for x, y in points), attrs(fill, stroke, sw, extra))


def line(x1, y1, x2, y2, stroke, sw=LW, extra=""):
    return ('<line x1="%s" y1="%s" x2="%s" y2="%s" stroke="%s" stroke-width="%s" stroke-linecap="round"%s/>'
            % (n(x1), n(y1), n(x2), n(y2), stroke, n(sw), extra))


def g(children, transform=None, opacity=None):
    a = ""
    if transform:
        a += ' transform="%s"' % transform
    if opacity is not None:
        a += ' opacity="%s"' % opacity
    return "<g%s>\n%s\n</g>" % (a, "\n".join(children))


def doc(defs, children):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n<defs>\n%s\n</defs>\n%s\n</svg>\n'
            % (W, H, W, H, "\n".join(defs), "\n".join(children)))


def vgrad(gid, stops):
    s = "".join('<stop offset="%s" stop-color="%s"/>' % (o, c) for o, c in stops)
    return '<linearGradient id="%s" x1="0" y1="0" x2="0" y2="1">%s</linearGradient>' % (gid, s)


def rgrad(gid, stops, cx=0.5, cy=0.5, r=0.5):
    s = "".join('<stop offset="%s" stop-color="%s" stop-opacity="%s"/>' % (o, c, a) for o, c, a in stops)
    return '<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>' % (gid, cx, cy, r, s)


# ---- scenery ---------------------------------------------------------------------------------------------

def sky(gid, top, bottom):
    return [rect(0, 0, W, H, 0, "url(#%s)" % gid)], [vgrad(gid, [(0, top), (1, bottom)])]


def sun(x, y, r, halo=True):
    out = []
    if halo:
        out += [circle(x, y, r * 1.9, SUN, extra=' opacity="0.18"'), circle(x, y, r * 1.45, SUN, extra=' opacity="0.3"')]
    out += [circle(x, y, r, SUN, dark(SUN, 0.2), 4), circle(x - r * 0.25, y - r * 0.25, r * 0.55, light(SUN, 0.45))]
    return out


def cloud(x, y, s=1.0):
    parts = [(0, 0, 70), (60, -30, 60), (120, -5, 55), (-60, 8, 45), (170, 14, 38)]
    out = [path("M%s %s L%s %s" % (n(x - 100 * s), n(y + 44 * s), n(x + 205 * s), n(y + 44 * s)), None)]
    for dx, dy, r in parts:
        out.append(circle(x + dx * s, y + dy * s, r * s, WHITE))
    out.append(rect(x - 100 * s, y + 10 * s, 305 * s, 42 * s, 21 * s, WHITE))
    out.append(rect(x - 80 * s, y + 36 * s, 270 * s, 16 * s, 8 * s, G1))
    return out


def hills(base, color, bumps, height=120):
    d = "M0 %s" % n(H)
    d += " L0 %s" % n(base)
    step = W / bumps
    for i in range(bumps):
        x0 = i * step
        d += " Q%s %s %s %s" % (n(x0 + step / 2), n(base - height * (0.6 + 0.4 * math.sin(i * 1.7))), n(x0 + step), n(base))
    d += " L%s %s Z" % (n(W), n(H))
    return [path(d, color)]


def tree(x, y, s=1.0, c=LEAF):
    return [rect(x - 8 * s, y - 40 * s, 16 * s, 44 * s, 6 * s, mix(SUN, NAVY, 0.55), NAVY, 4),
            circle(x, y - 80 * s, 52 * s, c, NAVY, 4), circle(x - 16 * s, y - 96 * s, 18 * s, light(c, 0.35))]


def office(x, base, s=1.0, lit=False):
    w, h = 250 * s, 430 * s
    out = [rect(x + w - 30 * s, base - h * 0.62, 180 * s, h * 0.62, 18 * s, light(SKY, 0.2), NAVY),
           rect(x, base - h, w, h, 24 * s, WHITE, NAVY),
           rect(x + w - 60 * s, base - h + 40 * s, 56 * s, h - 44 * s, 10 * s, G1),
           rect(x - 10 * s, base - h - 16 * s, w + 20 * s, 52 * s, 20 * s, TEAL, NAVY)]
    win = SUN if lit else SKY
    for r in range(5):
        for c in range(3):
            wx, wy = x + 32 * s + c * 66 * s, base - h + 70 * s + r * 62 * s
            out.append(rect(wx, wy, 46 * s, 40 * s, 8 * s, win, NAVY, 4))
            out.append(rect(wx + 6 * s, wy + 6 * s, 10 * s, 28 * s, 4 * s, light(win, 0.5)))
    for r in range(4):
        for c in range(2):
            out.append(rect(x + w + 4 * s + c * 64 * s, base - h * 0.62 + 30 * s + r * 60 * s, 42 * s, 36 * s, 8 * s,
                            light(win, 0.4), NAVY, 4))
    out.append(rect(x + w / 2 - 50 * s, base - 90 * s, 100 * s, 90 * s, 10 * s, TEAL, NAVY))
    out.append(rect(x + w / 2 - 62 * s, base - 104 * s, 124 * s, 24 * s, 10 * s, SUN, NAVY, 4))
    out.append(line(x + w / 2, base - 84 * s, x + w / 2, base - 4 * s, NAVY, 4))
    return out


def factory(x, base, s=1.0, lit=False):
    w, h = 440 * s, 230 * s
    out = [rect(x + w - 120 * s, base - h - 190 * s, 56 * s, 220 * s, 10 * s, G2, NAVY),
           rect(x + w - 120 * s, base - h - 160 * s, 56 * s, 26 * s, 0, CORAL, NAVY, 4)]
    for i, (dx, dy, r) in enumerate(((-6, -230, 30), (30, -270, 38), (80, -300, 30))):
        out.append(circle(x + w - 92 * s + dx * s, base - h + dy * s - 10 * s, r * s, G1, G2, 4))
    teeth = []
    tw = w / 4
    pts = [(x, base - h)]
    for i in range(4):
        pts += [(x + i * tw, base - h - 70 * s), (x + (i + 1) * tw, base - h)]
    out.append(rect(x, base - h, w, h, 16 * s, SAND, NAVY))
    for i in range(4):
        out.append(poly([(x + i * tw + 6 * s, base - h + 2), (x + i * tw + 6 * s, base - h - 70 * s), (x + (i + 1) * tw, base - h + 2)],
                        CORAL, NAVY))
        out.append(poly([(x + i * tw + 14 * s, base - h - 6 * s), (x + i * tw + 14 * s, base - h - 52 * s),
                         (x + i * tw + 52 * s, base - h - 6 * s)], light(SKY, 0.3) if not lit else SUN))
    win = SUN if lit else SKY
    for c in range(5):
        out.append(rect(x + 30 * s + c * 80 * s, base - h + 40 * s, 52 * s, 52 * s, 10 * s, win, NAVY, 4))
    out.append(rect(x + 40 * s, base - 100 * s, 120 * s, 100 * s, 10 * s, G1, NAVY))
    for k in range(4):
        out.append(line(x + 48 * s, base - 80 * s + k * 20 * s, x + 152 * s, base - 80 * s + k * 20 * s, G2, 4))
    out.append(rect(x + w - 130 * s, base - 110 * s, 70 * s, 110 * s, 10 * s, TEAL, NAVY))
    return out


def warehouse(x, base, s=1.0, lit=False):
    w, h = 460 * s, 200 * s
    body = light(SUN, 0.55)
    out = [rect(x, base - h, w, h, 12 * s, body, NAVY),
           path("M%s %s Q%s %s %s %s Z" % (n(x - 14 * s), n(base - h + 6 * s), n(x + w / 2), n(base - h - 150 * s), n(x + w + 14 * s),
                                           n(base - h + 6 * s)), dark(TEAL, 0.15), NAVY),
           path("M%s %s Q%s %s %s %s" % (n(x + 40 * s), n(base - h - 20 * s), n(x + w / 2), n(base - h - 110 * s), n(x + w - 40 * s),
                                         n(base - h - 20 * s)), None, light(TEAL, 0.3), 8)]
    for c in range(2):
        dx = x + 50 * s + c * 200 * s
        out.append(rect(dx, base - 140 * s, 150 * s, 140 * s, 8 * s, G1, NAVY))
        for k in range(6):
            out.append(line(dx + 10 * s, base - 120 * s + k * 20 * s, dx + 140 * s, base - 120 * s + k * 20 * s, G2, 4))
    if lit:
        out.append(rect(x + 50 * s, base - 60 * s, 150 * s, 60 * s, 8 * s, SUN, NAVY))
    for i, (bx, bs) in enumerate(((w + 20, 70), (w + 96, 56), (w + 40, 50))):
        by = base - bs * s - (70 * s if i == 2 else 0)
        out.append(rect(x + bx * s, by, bs * s, bs * s, 6 * s, mix(SUN, NAVY, 0.35), NAVY, 4))
        out.append(line(x + bx * s + bs * s / 2, by + 4, x + bx * s + bs * s / 2, by + bs * s * 0.45, light(SUN, 0.3), 4))
    return out


def truck(x, base, s=1.0):
    out = [rect(x, base - 170 * s, 250 * s, 130 * s, 14 * s, WHITE, NAVY),
           rect(x, base - 120 * s, 250 * s, 26 * s, 0, CORAL),
           rect(x, base - 170 * s, 250 * s, 130 * s, 14 * s, None, NAVY),
           path("M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z" % (
               n(x + 250 * s), n(base - 40 * s), n(x + 250 * s), n(base - 140 * s), n(x + 250 * s), n(base - 150 * s),
               n(x + 262 * s), n(base - 150 * s), n(x + 320 * s), n(base - 150 * s), n(x + 350 * s), n(base - 150 * s),
               n(x + 360 * s), n(base - 90 * s)), TEAL, NAVY),
           path("M%s %s L%s %s L%s %s L%s %s Z" % (n(x + 268 * s), n(base - 136 * s), n(x + 318 * s), n(base - 136 * s),
                                                    n(x + 338 * s), n(base - 96 * s), n(x + 268 * s), n(base - 96 * s)),
                light(SKY, 0.3), NAVY, 4),
           rect(x - 6 * s, base - 52 * s, 372 * s, 22 * s, 10 * s, G2, NAVY, 4)]
    for wx in (x + 70 * s, x + 290 * s):
        out += [circle(wx, base - 30 * s, 30 * s, NAVY), circle(wx, base - 30 * s, 12 * s, G2)]
    # ladder on the roof
    out.append(rect(x + 20 * s, base - 190 * s, 200 * s, 16 * s, 6 * s, G1, NAVY, 4))
    for k in range(6):
        out.append(line(x + 40 * s + k * 32 * s, base - 190 * s, x + 40 * s + k * 32 * s, base - 174 * s, G3, 4))
    return out


def cone(x, base, s=1.0):
    return [poly([(x - 30 * s, base), (x - 8 * s, base - 80 * s), (x + 8 * s, base - 80 * s), (x + 30 * s, base)], CORAL, NAVY, 4),
            rect(x - 20 * s, base - 46 * s, 40 * s, 12 * s, 4 * s, WHITE),
            rect(x - 40 * s, base - 8 * s, 80 * s, 12 * s, 5 * s, dark(CORAL, 0.3), NAVY, 4)]


def antenna(x, base, s=1.0):
    out = [line(x - 40 * s, base, x, base - 300 * s, G3, 8), line(x + 40 * s, base, x, base - 300 * s, G3, 8)]
    for k in range(5):
        y = base - 40 * s - k * 55 * s
        hw = 40 * s * (base - y) / (300 * s)
        hw = 40 * s - hw * 1.0 + 4
        out.append(line(x - hw, y, x + hw, y - 50 * s, G2, 5))
    out += [circle(x, base - 310 * s, 14 * s, CORAL, NAVY, 4)]
    for r in (40, 70):
        out.append(path("M%s %s A%s %s 0 0 1 %s %s" % (n(x + r * s * 0.7), n(base - 310 * s - r * s * 0.7), n(r * s), n(r * s),
                                                      n(x + r * s * 0.7), n(base - 310 * s + r * s * 0.7)), None, SKY, 6))
    return out


# ---- people ----------------------------------------------------------------------------------------------

SKINS = ["#F6D3BC", "#E2A97E", "#B06F43", "#6E3F26", "#EFC09F", "#8C5533"]
HAIRS = ["#2B2622", "#7A4E32", "#E8C37A", "#B4502C", "#4A3226", "#A9ADB6"]


def person(x, feet, h, skin, shirt, pants, hair, arms="down", hat=None, hair_style="short", vest=False, coat=False):
    """A simple standing figure, h tall, feet at (x, feet)."""
    u = h / 100.0
    out = []
    head_r = 13 * u
    head_y = feet - 86 * u
    shoulder_y = feet - 66 * u
    hip_y = feet - 34 * u
    sline = NAVY
    # legs
    for sx in (-1, 1):
        out.append(rect(x + (1 * u if sx > 0 else -8 * u), hip_y - 2 * u, 7 * u, 33 * u, 3 * u, pants, sline, 3.5))
        out.append(rect(x + (0 if sx > 0 else -10 * u), feet - 4 * u, 10 * u, 6 * u, 3 * u, NAVY))
    if hair_style == "long":
        for sx in (-1, 1):
            out.append(rect(x + (sx * head_r - (9 * u if sx > 0 else 0)) + sx * 2 * u, head_y - 4 * u, 9 * u, 28 * u, 4 * u,
                            hair, sline, 3.5))
    # arms behind/before the torso
    def arm(sx, up):
        ax = x + sx * 13 * u
        if up:
            ex, ey = ax + sx * 8 * u, shoulder_y - 26 * u
        else:
            ex, ey = ax + sx * 5 * u, shoulder_y + 26 * u
        return [line(ax, shoulder_y + 3 * u, ex, ey, sline, 7 * u + 5), line(ax, shoulder_y + 3 * u, ex, ey, skin, 7 * u),
                line(ax, shoulder_y + 3 * u, ax + (ex - ax) * 0.45, shoulder_y + 3 * u + (ey - shoulder_y - 3 * u) * 0.45, shirt, 7.5 * u)]
    up_l = arms in ("wave", "cheer")
    up_r = arms == "cheer"
    out += arm(-1, up_l) + arm(1, up_r)
    # torso
    out.append(rect(x - 14 * u, shoulder_y - 2 * u, 28 * u, 38 * u if not coat else 46 * u, 10 * u, shirt, sline, 4))
    th = 38 * u if not coat else 46 * u
    out.append(rect(x + 5 * u, shoulder_y + 4 * u, 6 * u, th - 10 * u, 3 * u, dark(shirt, 0.14)))
    out.append(rect(x - 10 * u, shoulder_y + 3 * u, 4 * u, 10 * u, 2 * u, light(shirt, 0.35)))
    if vest:
        out.append(rect(x - 14 * u, shoulder_y + 2 * u, 9 * u, 32 * u, 4 * u, SUN, sline, 3))
        out.append(rect(x + 5 * u, shoulder_y + 2 * u, 9 * u, 32 * u, 4 * u, SUN, sline, 3))
        out.append(rect(x - 14 * u, shoulder_y + 18 * u, 28 * u, 4 * u, 2 * u, WHITE))
    if coat:
        out.append(line(x, shoulder_y + 6 * u, x, shoulder_y + 44 * u, G2, 3))
    out.append(rect(x - 4.5 * u, head_y + 9 * u, 9 * u, 8 * u, 2 * u, skin))
    # head and hair
    out.append(circle(x, head_y, head_r, skin, sline, 4))
    if hair_style in ("short", "long"):
        hl = head_y - 4 * u
        out.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
            n(x - head_r - 1), n(head_y), n(x - head_r - 1), n(head_y - head_r * 1.3), n(x), n(head_y - head_r - 2),
            n(x + head_r * 1.1), n(head_y - head_r * 1.2), n(x + head_r + 1), n(head_y),
            n(x), n(hl - 6 * u), n(x - head_r - 1), n(head_y)), hair, sline, 3.5))
    elif hair_style == "bun":
        out.append(circle(x, head_y - head_r - 2 * u, 6 * u, hair, sline, 3.5))
        out.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (n(x - head_r), n(head_y - 2 * u), n(x), n(head_y - head_r * 2.1),
                                                              n(x + head_r), n(head_y - 2 * u), n(x), n(head_y - 8 * u),
                                                              n(x - head_r), n(head_y - 2 * u)), hair, sline, 3.5))
    elif hair_style == "curly":
        for k in range(7):
            a = math.pi * (1.0 + k / 6)
            out.append(circle(x + math.cos(a) * head_r * 0.95, head_y - 2 * u + math.sin(a) * head_r * 0.95, 6 * u, hair, sline, 3))
        for k in range(7):
            a = math.pi * (1.0 + k / 6)
            out.append(circle(x + math.cos(a) * head_r * 0.95, head_y - 2 * u + math.sin(a) * head_r * 0.95, 6 * u - 2.5, hair))
    # face
    for sx in (-1, 1):
        out.append(circle(x + sx * 4.5 * u, head_y + 1 * u, 1.6 * u + 1, NAVY))
    out.append(path("M%s %s Q%s %s %s %s" % (n(x - 4 * u), n(head_y + 5.5 * u), n(x), n(head_y + 9 * u), n(x + 4 * u),
                                             n(head_y + 5.5 * u)), None, NAVY, max(3, 1.2 * u)))
    if hat == "helmet":
        out.append(path("M%s %s Q%s %s %s %s Z" % (n(x - head_r - 3 * u), n(head_y - 3 * u), n(x), n(head_y - head_r * 2.3),
                                                   n(x + head_r + 3 * u), n(head_y - 3 * u)), SUN, sline, 3.5))
        out.append(rect(x - head_r - 5 * u, head_y - 5 * u, 2 * head_r + 10 * u, 4 * u, 2 * u, dark(SUN, 0.2), sline, 3))
    elif hat == "cap":
        out.append(path("M%s %s Q%s %s %s %s Z" % (n(x - head_r - 1 * u), n(head_y - 3 * u), n(x), n(head_y - head_r * 2.1),
                                                   n(x + head_r + 1 * u), n(head_y - 3 * u)), CORAL, sline, 3.5))
        out.append(rect(x - 2 * u, head_y - 6 * u, head_r + 12 * u, 4 * u, 2 * u, dark(CORAL, 0.2), sline, 3))
    return out


def team(cx, feet, h, count=5, arms=None, spacing=None):
    looks = [
        dict(shirt=TEAL, pants=NAVY, hair_style="short", hat=None),
        dict(shirt=G1, pants=mix(NAVY, SKY, 0.45), hair_style="long", hat="helmet", vest=True),
        dict(shirt=WHITE, pants=G3, hair_style="bun", coat=True),
        dict(shirt=SKY, pants=mix(LEAF, NAVY, 0.3), hair_style="curly", hat=None),
        dict(shirt=CORAL, pants=NAVY, hair_style="short", hat="cap"),
        dict(shirt=PLUM, pants=mix(NAVY, SKY, 0.45), hair_style="long", hat=None),
        dict(shirt=LEAF, pants=G3, hair_style="curly", hat=None),
    ]
    spacing = spacing or h * 0.42
    out = []
    for i in range(count):
        lk = dict(looks[i % len(looks)])
        x = cx + (i - (count - 1) / 2) * spacing
        a = arms[i] if arms else "down"
        out += person(x, feet + (i % 2) * 6, h * (0.94 if i % 3 == 1 else 1.0), SKINS[i % len(SKINS)], lk.pop("shirt"),
                      lk.pop("pants"), HAIRS[i % len(HAIRS)], a, **lk)
    return out


# ---- icons and interface pieces --------------------------------------------------------------------------

def star(x, y, r, fill=SUN, stroke=NAVY, sw=4):
    pts = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        rr = r if k % 2 == 0 else r * 0.48
        pts.append((x + math.cos(a) * rr, y + math.sin(a) * rr))
    d = "M" + " L".join("%s %s" % (n(px), n(py)) for px, py in pts) + " Z"
    return [path(d, fill, stroke, sw)]


def coin(x, y, r):
    return [circle(x, y, r, SUN, NAVY, 4), circle(x, y, r * 0.66, None, dark(SUN, 0.25), 4),
            rect(x - r * 0.12, y - r * 0.36, r * 0.24, r * 0.72, r * 0.1, dark(SUN, 0.25))]


def badge_icon(x, y, r, color, kind):
    out = [circle(x, y + 8, r, dark(color, 0.3)), circle(x, y, r, color, NAVY), circle(x, y, r * 0.78, light(color, 0.25))]
    s = r / 70.0
    if kind == "shield":
        out.append(path("M%s %s L%s %s L%s %s Q%s %s %s %s Q%s %s %s %s Z" % (
            n(x), n(y - 44 * s), n(x + 36 * s), n(y - 30 * s), n(x + 36 * s), n(y), n(x + 34 * s), n(y + 34 * s), n(x), n(y + 48 * s),
            n(x - 34 * s), n(y + 34 * s), n(x - 36 * s), n(y)), WHITE, NAVY) + path(
            "M%s %s L%s %s L%s %s" % (n(x - 16 * s), n(y + 2 * s), n(x - 2 * s), n(y + 16 * s), n(x + 20 * s), n(y - 12 * s)), None, color, 8))
    elif kind == "heart":
        out.append(path("M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
            n(x), n(y + 40 * s), n(x - 70 * s), n(y - 4 * s), n(x - 34 * s), n(y - 60 * s), n(x), n(y - 24 * s),
            n(x + 34 * s), n(y - 60 * s), n(x + 70 * s), n(y - 4 * s), n(x), n(y + 40 * s)), WHITE, NAVY))
        out.append(path("M%s %s L%s %s L%s %s L%s %s L%s %s" % (n(x - 30 * s), n(y), n(x - 12 * s), n(y), n(x - 4 * s), n(y - 16 * s),
                                                               n(x + 6 * s), n(y + 14 * s), n(x + 28 * s), n(y - 2 * s)), None, color, 7))
    elif kind == "helmet":
        out.append(path("M%s %s Q%s %s %s %s Z" % (n(x - 44 * s), n(y + 14 * s), n(x), n(y - 76 * s), n(x + 44 * s), n(y + 14 * s)),
                        WHITE, NAVY))
        out.append(rect(x - 54 * s, y + 10 * s, 108 * s, 16 * s, 8 * s, WHITE, NAVY))
        out.append(rect(x - 8 * s, y - 40 * s, 16 * s, 50 * s, 6 * s, color))
    elif kind == "lock":
        out.append(path("M%s %s L%s %s A%s %s 0 0 1 %s %s L%s %s" % (n(x - 24 * s), n(y - 6 * s), n(x - 24 * s), n(y - 22 * s),
                                                                     n(24 * s), n(24 * s), n(x + 24 * s), n(y - 22 * s),
                                                                     n(x + 24 * s), n(y - 6 * s)), None, NAVY, 10))
        out.append(rect(x - 38 * s, y - 8 * s, 76 * s, 58 * s, 12 * s, WHITE, NAVY))
        out.append(circle(x, y + 16 * s, 9 * s, color))
    elif kind == "scale":
        out.append(line(x, y - 44 * s, x, y + 40 * s, NAVY, 8))
        out.append(line(x - 44 * s, y - 26 * s, x + 44 * s, y - 26 * s, NAVY, 8))
        out.append(rect(x - 30 * s, y + 36 * s, 60 * s, 12 * s, 6 * s, WHITE, NAVY, 4))
        for sx in (-1, 1):
            out.append(path("M%s %s A%s %s 0 0 0 %s %s Z" % (n(x + sx * 44 * s - 24 * s), n(y + 6 * s), n(24 * s), n(18 * s),
                                                            n(x + sx * 44 * s + 24 * s), n(y + 6 * s)), WHITE, NAVY, 4))
            out.append(line(x + sx * 44 * s, y - 26 * s, x + sx * 44 * s - 20 * s, y + 6 * s, NAVY, 3))
            out.append(line(x + sx * 44 * s, y - 26 * s, x + sx * 44 * s + 20 * s, y + 6 * s, NAVY, 3))
    elif kind == "headset":
        out.append(path("M%s %s A%s %s 0 0 1 %s %s" % (n(x - 40 * s), n(y + 6 * s), n(40 * s), n(40 * s), n(x + 40 * s), n(y + 6 * s)),
                        None, NAVY, 10))
        for sx in (-1, 1):
            out.append(rect(x + sx * 40 * s - 14 * s, y - 6 * s, 28 * s, 40 * s, 10 * s, WHITE, NAVY))
        out.append(path("M%s %s Q%s %s %s %s" % (n(x + 40 * s), n(y + 34 * s), n(x + 36 * s), n(y + 54 * s), n(x + 6 * s), n(y + 52 * s)),
                        None, NAVY, 6))
        out.append(circle(x + 2 * s, y + 52 * s, 7 * s, color, NAVY, 3))
    return out


def hand(x, y, s=1.0, skin="#EFC09F"):
    """A pointing hand whose fingertip is at (x, y), pointing up-left."""
    parts = [
        rect(-14, 0, 28, 90, 14, skin, NAVY),
        rect(-40, 60, 100, 110, 40, skin, NAVY),
        rect(14, 50, 26, 60, 13, skin, NAVY),
        rect(38, 60, 26, 56, 13, skin, NAVY),
        ellipse(-44, 112, 16, 34, skin, NAVY),
        rect(-40, 60, 100, 110, 40, skin),
        rect(-9, 66, 10, 70, 5, dark(skin, 0.12)),
        rect(-28, 160, 76, 60, 12, SKY, NAVY),
        rect(-28, 160, 76, 16, 6, light(SKY, 0.4)),
    ]
    return [g(parts, "translate(%s %s) rotate(-18) scale(%s)" % (n(x), n(y), n(s)))]


def ripple(x, y, r=40):
    return [circle(x, y, r * 1.9, None, SUN, 6, ' opacity="0.45"'), circle(x, y, r * 1.3, None, SUN, 7, ' opacity="0.8"'),
            circle(x, y, r * 0.6, SUN, extra=' opacity="0.9"')]


def text_bar(x, y, w, h=22, c=G1):
    return [rect(x, y, w, h, h / 2, c)]


def dim_except(x, y, w, h, r, opacity="0.55"):
    d = "M0 0 H%d V%d H0 Z M%s %s h%s a%s %s 0 0 1 %s %s v%s a%s %s 0 0 1 -%s %s h-%s a%s %s 0 0 1 -%s -%s v-%s a%s %s 0 0 1 %s -%s Z" % (
        W, H, n(x + r), n(y), n(w - 2 * r), n(r), n(r), n(r), n(r), n(h - 2 * r), n(r), n(r), n(r), n(r), n(w - 2 * r), n(r), n(r),
        n(r), n(r), n(h - 2 * r), n(r), n(r), n(r), n(r))
    return [path(d, NAVY, extra=' fill-rule="evenodd" opacity="%s"' % opacity)]


def dim_all(opacity="0.5"):
    return [rect(0, 0, W, H, 0, NAVY, extra=' opacity="%s"' % opacity)]


def confetti(seed, count, area):
    rnd = random.Random(seed)
    x0, y0, x1, y1 = area
    out = []
    colors = [TEAL, SUN, CORAL, SKY, LEAF, PLUM]
    for i in range(count):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        c = colors[i % len(colors)]
        if i % 3 == 0:
            out.append(circle(x, y, rnd.uniform(7, 12), c))
        else:
            out.append(g([rect(-12, -5, 24, 10, 4, c)], "translate(%s %s) rotate(%d)" % (n(x), n(y), rnd.randint(0, 179))))
    return out


# ---- the map mock-ups for the tutorial -------------------------------------------------------------------

def island_map():
    out = [rect(0, 0, W, H, 0, "url(#sea)")]
    out.append(path("M260 300 C300 120 700 90 960 120 C1260 80 1640 120 1680 320 C1760 520 1700 820 1500 900 C1200 1000 700 990 420 900 C200 830 180 520 260 300 Z",
                    light(SAND, 0.2), None))
    out.append(path("M300 320 C340 160 720 140 960 160 C1240 130 1600 160 1640 330 C1710 520 1660 790 1480 860 C1190 950 720 950 440 860 C240 800 230 530 300 320 Z",
                    LEAF, dark(LEAF, 0.3), 6))
    # regions: soft plates
    plates = [(640, 380, OFFICE_C), (1280, 380, FACTORY_C), (640, 730, WAREHOUSE_C), (1280, 730, FIELD_C)]
    for x, y, c in plates:
        out.append(ellipse(x, y + 40, 250, 80, dark(c, 0.15)))
        out.append(ellipse(x, y + 30, 250, 80, c, dark(c, 0.35), 5))
    out.append(path("M640 420 Q800 520 960 560 Q1120 520 1280 420 M640 770 Q800 640 960 560 Q1120 640 1280 770", None, WHITE, 26))
    out.append(path("M640 420 Q800 520 960 560 Q1120 520 1280 420 M640 770 Q800 640 960 560 Q1120 640 1280 770", None, G2, 4,
                    ' stroke-dasharray="18 22"'))
    out.append(circle(960, 560, 60, WHITE, NAVY, 5))
    out.append(circle(960, 560, 34, SKY, NAVY, 4))
    for tx, ty in ((420, 560), (1500, 560), (900, 240), (1040, 880), (470, 300), (1450, 300), (1450, 860), (480, 860)):
        out += tree(tx, ty, 0.55)
    return out


OFFICE_C, FACTORY_C, WAREHOUSE_C, FIELD_C = light(SKY, 0.55), light(CORAL, 0.6), light(SUN, 0.6), light(LEAF, 0.45)


def map_buildings(locked=(False, False, True, True)):
    out = []
    out += [g(office(0, 0, 0.5), "translate(570 410)")]
    out += [g(factory(0, 0, 0.5), "translate(1170 410)")]
    out += [g(warehouse(0, 0, 0.5), "translate(520 760)")]
    out += [g(truck(0, 0, 0.55) + antenna(230, 0, 0.45), "translate(1140 760)")]
    for (x, y), lk in zip(((640, 330), (1280, 330), (640, 680), (1280, 680)), locked):
        if lk:
            out += [ellipse(x, y + 80, 250, 80, NAVY, extra=' opacity="0.35"')]
            out += padlock(x, y + 10, 1.0)
    return out


def padlock(x, y, s=1.0):
    return [path("M%s %s V%s A%s %s 0 0 1 %s %s V%s" % (n(x - 28 * s), n(y), n(y - 24 * s), n(28 * s), n(28 * s), n(x + 28 * s),
                                                      n(y - 24 * s), n(y)), None, NAVY, 16 * s),
            path("M%s %s V%s A%s %s 0 0 1 %s %s V%s" % (n(x - 28 * s), n(y), n(y - 24 * s), n(28 * s), n(28 * s), n(x + 28 * s),
                                                      n(y - 24 * s), n(y)), None, G2, 8 * s),
            rect(x - 46 * s, y - 6 * s, 92 * s, 76 * s, 16 * s, SUN, NAVY),
            circle(x, y + 24 * s, 10 * s, NAVY), rect(x - 4 * s, y + 26 * s, 8 * s, 24 * s, 4 * s, NAVY)]


def header_bar(y=24):
    out = [rect(40, y, W - 80, 120, 36, WHITE, NAVY, 6), rect(40, y + 84, W - 80, 36, 18, G1)]
    out.append(rect(40, y, W - 80, 120, 36, None, NAVY, 6))
    # avatar frame
    out.append(circle(130, y + 60, 52, light(TEAL, 0.5), NAVY, 6))
    out += [circle(130, y + 56, 24, "#E2A97E", NAVY, 4), path("M104 %s Q130 %s 156 %s Z" % (n(y + 50), n(y + 14), n(y + 50)), "#4A3226", NAVY, 4),
            path("M92 %s Q130 %s 168 %s" % (n(y + 108), n(y + 74), n(y + 108)), TEAL, NAVY, 4)]
    # star and coin counters
    out.append(rect(230, y + 28, 250, 64, 32, SAND, NAVY, 5))
    out += star(268, y + 60, 34)
    out += text_bar(320, y + 50, 130, 20, G2)
    out.append(rect(510, y + 28, 250, 64, 32, SAND, NAVY, 5))
    out += coin(548, y + 60, 28)
    out += text_bar(600, y + 50, 130, 20, G2)
    # progress bar
    out.append(rect(800, y + 36, 700, 48, 24, G1, NAVY, 5))
    out.append(rect(806, y + 42, 400, 36, 18, TEAL))
    out.append(rect(816, y + 46, 380, 10, 5, light(TEAL, 0.4)))
    out += star(1500, y + 60, 40)
    # settings button
    out.append(circle(W - 130, y + 60, 44, TEAL, NAVY, 6))
    for k in range(8):
        a = k * math.pi / 4
        out.append(line(W - 130 + math.cos(a) * 16, y + 60 + math.sin(a) * 16, W - 130 + math.cos(a) * 28, y + 60 + math.sin(a) * 28,
                        WHITE, 12))
    out.append(circle(W - 130, y + 60, 20, WHITE))
    out.append(circle(W - 130, y + 60, 9, TEAL))
    return out


def level_map(current=2):
    out = [rect(0, 0, W, H, 0, "url(#sector)")]
    for tx, ty, s in ((180, 700, 0.9), (1760, 620, 1.0), (1640, 900, 0.7), (620, 1010, 0.8), (980, 260, 0.6)):
        out += tree(tx, ty, s)
    pts = [(360, 780), (680, 560), (980, 720), (1280, 500), (1580, 330)]
    d = "M%s %s" % pts[0]
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        d += " C%s %s %s %s %s %s" % (n(x0 + 160), n(y0), n(x1 - 160), n(y1), n(x1), n(y1))
    out.append(path(d, None, WHITE, 44))
    out.append(path(d, None, G2, 6, ' stroke-dasharray="20 26"'))
    for i, (x, y) in enumerate(pts):
        if i < current:
            out.append(circle(x, y + 10, 70, dark(TEAL, 0.35)))
            out.append(circle(x, y, 70, TEAL, NAVY, 6))
            out.append(circle(x, y, 50, light(TEAL, 0.3)))
            out.append(path("M%s %s l16 16 l30 -32" % (n(x - 24), n(y + 2)), None, WHITE, 12))
            for k, dx in enumerate((-50, 0, 50)):
                out += star(x + dx, y + 100 - (10 if k == 1 else 0), 26, SUN if k < 3 - i % 2 else G2)
        elif i == current:
            out += ripple(x, y, 62)
            out.append(circle(x, y + 10, 78, dark(SUN, 0.35)))
            out.append(circle(x, y, 78, SUN, NAVY, 6))
            out.append(poly([(x - 20, y - 32), (x - 20, y + 32), (x + 34, y)], WHITE, NAVY, 5))
        else:
            out.append(circle(x, y + 10, 62, G3))
            out.append(circle(x, y, 62, G1, NAVY, 6))
            out += padlock(x, y - 2, 0.55)
    return out


# ---- slides ------------------------------------------------------------------------------------------------

def slides():
    S = {}

    # initial 1: the campus at sunrise
    bg, defs = sky("sk", light(SKY, 0.35), light(SUN, 0.55))
    out = bg + sun(1480, 360, 110) + cloud(260, 190, 1.1) + cloud(1100, 140, 0.8) + cloud(1640, 230, 0.7)
    out += hills(700, light(LEAF, 0.45), 5, 150) + hills(770, LEAF, 4, 90)
    out += office(300, 790, 0.9) + factory(760, 790, 0.9) + warehouse(1240, 790, 0.8)
    out += [rect(0, 790, W, 290, 0, mix(LEAF, NAVY, 0.12)), rect(0, 830, W, 120, 0, G2), rect(0, 838, W, 104, 0, G1)]
    out += [rect(80 + k * 260, 884, 140, 14, 7, WHITE) for k in range(8)]
    out += truck(1000, 935, 0.75)
    out += tree(150, 810, 1.1) + tree(1810, 812, 1.0)
    S["initial-1"] = doc(defs, out)

    # initial 2: the team in front of the office
    bg, defs = sky("sk", light(SKY, 0.2), light(SKY, 0.75))
    out = bg + cloud(200, 160, 0.9) + cloud(1500, 120, 1.0)
    out += office(120, 760, 1.0) + [g(office(0, 0, 0.8), "translate(1440 760)")]
    out += [rect(0, 740, W, 340, 0, SAND), rect(0, 740, W, 26, 0, G1)]
    # bunting
    out.append(path("M0 120 Q960 330 1920 120", None, NAVY, 5))
    for k in range(17):
        t = (k + 0.5) / 17
        x = t * W
        y = 120 + 210 * 4 * t * (1 - t) * 0.98
        c = [TEAL, SUN, CORAL, SKY, LEAF, PLUM][k % 6]
        out.append(poly([(x - 30, y - 4), (x + 30, y - 4), (x, y + 60)], c, NAVY, 4))
    out += team(960, 860, 420, 5, arms=["down", "wave", "down", "wave", "down"], spacing=210)
    S["initial-2"] = doc(defs, out)

    # initial 3: what there is to learn
    defs = [rgrad("glow", [(0, light(SUN, 0.6), 1), (0.6, light(SKY, 0.7), 1), (1, light(SKY, 0.35), 1)], 0.5, 0.42, 0.75)]
    out = [rect(0, 0, W, H, 0, "url(#glow)")]
    cx, cy = 960, 440
    icons = [("shield", TEAL), ("heart", CORAL), ("helmet", SUN), ("lock", PLUM), ("scale", SKY), ("headset", LEAF)]
    pos = []
    for i in range(6):
        a = -math.pi / 2 + i * 2 * math.pi / 6
        pos.append((cx + math.cos(a) * 520, cy + math.sin(a) * 300))
    for x, y in pos:
        out.append(line(cx, cy, x, y, WHITE, 10, ' stroke-dasharray="4 26"'))
    # tablet in the middle
    out += [rect(cx - 170, cy - 230, 340, 460, 44, NAVY), rect(cx - 146, cy - 200, 292, 380, 22, WHITE),
            circle(cx, cy + 206, 10, G3)]
    out += star(cx, cy - 40, 90)
    out += [rect(cx - 100, cy + 80, 200, 22, 11, G1), rect(cx - 70, cy + 120, 140, 22, 11, G1)]
    for (x, y), (kind, c) in zip(pos, icons):
        out += badge_icon(x, y, 96, c, kind)
    S["initial-3"] = doc(defs, out)

    # initial 4: the road through the four regions
    bg, defs = sky("sk", light(SKY, 0.3), light(SKY, 0.8))
    out = bg + sun(1700, 170, 80) + cloud(300, 120, 0.8) + cloud(1100, 90, 0.6)
    out += hills(400, light(LEAF, 0.5), 3, 110)
    out += [rect(0, 400, W, 680, 0, light(LEAF, 0.15))]
    road = "M120 1080 C240 860 700 900 760 760 C820 620 460 600 560 500 C660 400 1060 520 1200 420 C1340 320 1300 250 1560 230"
    out.append(path(road, None, WHITE, 70))
    out.append(path(road, None, G2, 6, ' stroke-dasharray="26 30"'))
    out += [g(office(0, 0, 0.34), "translate(300 700)"), g(factory(0, 0, 0.34), "translate(900 640)"),
            g(warehouse(0, 0, 0.34), "translate(330 480)"), g(truck(0, 0, 0.4), "translate(1380 420)")]
    for x, y in ((560, 860), (700, 700), (560, 520), (900, 470), (1200, 420), (1420, 250)):
        out += star(x, y - 30, 30)
    # the goal: flag and trophy
    out += [line(1600, 230, 1600, 70, NAVY, 8), poly([(1604, 74), (1720, 104), (1604, 134)], TEAL, NAVY, 5)]
    out += trophy(1690, 260, 0.55)
    out += person(300, 1010, 300, SKINS[1], TEAL, NAVY, HAIRS[0], "wave")
    S["initial-4"] = doc(defs, out)

    # navigation 1: the region map
    defs = [vgrad("sea", [(0, light(SKY, 0.25)), (1, SKY)])]
    out = island_map() + map_buildings()
    out += [ellipse(640, 410, 290, 150, None, SUN, 10, ' stroke-dasharray="30 20"')]
    out += ripple(780, 470, 44) + hand(780, 470, 1.0)
    S["tutorial-1-map"] = doc(defs, out)

    # navigation 2: the level map of a sector
    defs = [vgrad("sector", [(0, light(SKY, 0.6)), (0.35, light(LEAF, 0.55)), (1, light(LEAF, 0.2))])]
    out = level_map(2)
    out += hand(1000, 740, 1.0)
    S["tutorial-2-levels"] = doc(defs, out)

    # navigation 3: a level's introduction over the level map
    defs = [vgrad("sector", [(0, light(SKY, 0.6)), (0.35, light(LEAF, 0.55)), (1, light(LEAF, 0.2))])]
    out = level_map(2) + dim_all("0.55")
    px, py, pw, ph = 460, 110, 1000, 760
    band = "M%s %s V%s A48 48 0 0 1 %s %s H%s A48 48 0 0 1 %s %s V%s Z" % (
        n(px), n(py + 150), n(py + 48), n(px + 48), n(py), n(px + pw - 48), n(px + pw), n(py + 48), n(py + 150))
    out += [rect(px, py + 14, pw, ph, 48, dark(NAVY, 0.4)), rect(px, py, pw, ph, 48, WHITE), path(band, TEAL),
            line(px, py + 150, px + pw, py + 150, NAVY, 6), rect(px, py, pw, ph, 48, None, NAVY, 6)]
    out += text_bar(px + 260, py + 58, 480, 34, light(TEAL, 0.5))
    for k, dx in enumerate((-130, 0, 130)):
        out += star(px + pw / 2 + dx, py + 260 - (18 if k == 1 else 0), 56 if k == 1 else 48, SUN if k < 2 else G1)
    for k, w in enumerate((760, 700, 740, 480)):
        out += text_bar(px + 120, py + 360 + k * 50, w, 24)
    # buttons: back, tutorial, play
    out += [circle(px + 140, py + ph - 110, 56, G1, NAVY, 6),
            path("M%s %s l-26 22 l26 22 M%s %s h44" % (n(px + 150), n(py + ph - 132), n(px + 124), n(py + ph - 110)), None, NAVY, 10)]
    out += [circle(px + 290, py + ph - 110, 56, SKY, NAVY, 6),
            rect(px + 260, py + ph - 140, 60, 60, 8, WHITE, NAVY, 5), line(px + 290, py + ph - 138, px + 290, py + ph - 82, NAVY, 4)]
    out += [rect(px + 440, py + ph - 170, 460, 120, 60, dark(TEAL, 0.35)), rect(px + 440, py + ph - 180, 460, 120, 60, TEAL, NAVY, 6),
            rect(px + 480, py + ph - 168, 380, 22, 11, light(TEAL, 0.35)),
            poly([(px + 646, py + ph - 152), (px + 646, py + ph - 88), (px + 706, py + ph - 120)], WHITE, NAVY, 5)]
    out += hand(px + 720, py + ph - 100, 1.0)
    S["tutorial-3-introduction"] = doc(defs, out)

    # navigation 4: the header over the region map
    defs = [vgrad("sea", [(0, light(SKY, 0.25)), (1, SKY)])]
    out = island_map() + map_buildings() + header_bar(24)
    out += dim_except(24, 10, W - 48, 148, 48)
    out += [rect(24, 10, W - 48, 148, 48, None, SUN, 10)]
    out += [circle(268, 84, 56, None, SUN, 8, ' opacity="0.8"')]
    out += hand(290, 120, 1.0)
    S["tutorial-4-header"] = doc(defs, out)

    # final 1: celebration on the podium
    defs = [rgrad("glow", [(0, light(SUN, 0.5), 1), (0.7, light(SKY, 0.55), 1), (1, SKY, 1)], 0.5, 0.4, 0.8)]
    out = [rect(0, 0, W, H, 0, "url(#glow)")]
    for k in range(12):
        a = -math.pi + k * math.pi / 11
        out.append(line(960, 520, 960 + math.cos(a) * 1400, 520 + math.sin(a) * 1400, WHITE, 70, ' opacity="0.22"'))
    out += confetti(3, 70, (40, 40, 1880, 640))
    out += [rect(0, 800, W, 280, 0, light(SAND, 0.1)), rect(0, 800, W, 24, 0, G1)]
    out += [rect(760, 600, 400, 220, 20, TEAL, NAVY, 6), rect(560, 680, 220, 140, 20, SKY, NAVY, 6),
            rect(1140, 700, 220, 120, 20, CORAL, NAVY, 6)]
    out += star(960, 700, 50, WHITE) + trophy(960, 600, 1.0)
    out += team(960, 900, 360, 6, arms=["cheer", "wave", "cheer", "cheer", "wave", "cheer"], spacing=300)
    S["final-1"] = doc(defs, out)

    # final 2: the campus lit up at dusk with fireworks
    bg, defs = sky("sk", mix(NAVY, PLUM, 0.3), mix(PLUM, CORAL, 0.35))
    out = bg
    rnd = random.Random(7)
    for k in range(60):
        out.append(circle(rnd.uniform(0, W), rnd.uniform(0, 520), rnd.uniform(2, 5), WHITE, extra=' opacity="0.8"'))
    out += [circle(1640, 170, 70, light(SUN, 0.6)), circle(1668, 150, 60, mix(NAVY, PLUM, 0.3))]
    for fx, fy, c in ((420, 250, SUN), (960, 170, CORAL), (1360, 300, SKY)):
        for k in range(14):
            a = k * 2 * math.pi / 14
            out.append(line(fx + math.cos(a) * 40, fy + math.sin(a) * 40, fx + math.cos(a) * 120, fy + math.sin(a) * 120, c, 10))
            out.append(circle(fx + math.cos(a) * 140, fy + math.sin(a) * 140, 8, light(c, 0.4)))
    out += hills(740, mix(LEAF, NAVY, 0.55), 4, 100)
    out += office(240, 820, 0.85, lit=True) + factory(700, 820, 0.85, lit=True) + warehouse(1180, 820, 0.75, lit=True)
    out += antenna(1720, 820, 0.8)
    out += [rect(0, 810, W, 270, 0, mix(LEAF, NAVY, 0.6))]
    out += team(960, 990, 220, 7, arms=["cheer", "wave", "cheer", "down", "cheer", "wave", "cheer"], spacing=150)
    S["final-2"] = doc(defs, out)

    # final 3: the road ahead at sunrise
    bg, defs = sky("sk", light(SKY, 0.3), light(SUN, 0.35))
    out = bg + sun(960, 560, 190) + cloud(260, 200, 1.0) + cloud(1460, 150, 0.9)
    out += hills(640, light(LEAF, 0.35), 4, 110) + hills(720, LEAF, 3, 80)
    out += [path("M860 700 L1060 700 L1500 1080 L420 1080 Z", G1, NAVY, 5), path("M955 720 L965 720 L990 1080 L930 1080 Z", WHITE)]
    out += tree(300, 820, 1.2) + tree(1640, 840, 1.3) + tree(520, 760, 0.8) + tree(1420, 760, 0.8)
    out += [line(1500, 700, 1500, 450, NAVY, 10), poly([(1504, 456), (1680, 500), (1504, 550)], TEAL, NAVY, 6)]
    out += star(1560, 502, 26, WHITE)
    out += person(1160, 900, 360, SKINS[2], SKY, NAVY, HAIRS[3], "wave", hair_style="long")
    out += person(760, 920, 330, SKINS[0], CORAL, G3, HAIRS[1], "wave", hat="helmet", vest=True)
    S["final-3"] = doc(defs, out)
    return S


def trophy(x, y, s=1.0):
    c = SUN
    return [path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (n(x - 90 * s), n(y - 220 * s), n(x - 90 * s), n(y - 80 * s), n(x), n(y - 70 * s),
                                                        n(x + 90 * s), n(y - 80 * s), n(x + 90 * s), n(y - 220 * s)), c, NAVY, 6),
            path("M%s %s Q%s %s %s %s" % (n(x - 88 * s), n(y - 190 * s), n(x - 150 * s), n(y - 190 * s), n(x - 80 * s), n(y - 120 * s)),
                 None, NAVY, 12 * s + 4),
            path("M%s %s Q%s %s %s %s" % (n(x + 88 * s), n(y - 190 * s), n(x + 150 * s), n(y - 190 * s), n(x + 80 * s), n(y - 120 * s)),
                 None, NAVY, 12 * s + 4),
            path("M%s %s Q%s %s %s %s" % (n(x - 60 * s), n(y - 200 * s), n(x - 60 * s), n(y - 110 * s), n(x - 10 * s), n(y - 96 * s)),
                 None, light(c, 0.5), 14 * s),
            rect(x - 18 * s, y - 76 * s, 36 * s, 40 * s, 6 * s, dark(c, 0.2), NAVY, 5),
            rect(x - 70 * s, y - 40 * s, 140 * s, 40 * s, 12 * s, dark(c, 0.3), NAVY, 6)] + star(x, y - 160 * s, 32 * s, WHITE)


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, text in slides().items():
        with open(os.path.join(OUT, name + ".svg"), "w", newline="\n") as fh:
            fh.write(text)


if __name__ == "__main__":
    main()
