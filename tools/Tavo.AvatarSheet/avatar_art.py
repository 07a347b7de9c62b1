#!/usr/bin/env python3
"""Writes the avatar layers (content/avatar/<part>/<id>.svg), the colour lists and the catalogue.

Every layer shares the 512x768 canvas. Bodies come from a few shape numbers per body size (and a torso per
gender); every garment is described once and drawn from those numbers for the slim and the plus body, so
both variants share one look and follow their body. Run from the repository root:

    python3 tools/Tavo.AvatarSheet/avatar_art.py
"""
import json
import math
import os
import sys

W, H, CX = 512, 768, 256
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
OUT = os.path.join(ROOT, "content", "avatar")

# Palette and greys.
TEAL, NAVY, SAND, SUN, CORAL = "#2EA6A3", "#1F2A44", "#F4F1EA", "#FFC845", "#FF5A5F"
SKY, LEAF, PLUM, WHITE = "#6EC1E4", "#7BC67E", "#8E6CC9", "#FFFFFF"
G1, G2, G3 = "#E3E6EC", "#B8BECB", "#6B7385"
STROKE = 4

# Tinted layers: white takes the tint as it is, the greys darken it, so the shading survives the multiply.
T_BASE, T_SHADE, T_LINE, T_DEEP = WHITE, "#E3E6EC", "#B8BECB", "#9FA6B4"


def hexrgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    """a blended towards b by t (0..1): a tint (towards white) or a shade (towards navy)."""
    ra, rb = hexrgb(a), hexrgb(b)
    return "#%02X%02X%02X" % tuple(round(x + (y - x) * t) for x, y in zip(ra, rb))


class Tone:
    """Base colour with its one shade, one light and its line tone."""

    def __init__(self, base, shade=None, light=None, line=None):
        self.base = base
        self.shade = shade or mix(base, NAVY, 0.22)
        self.light = light or mix(base, WHITE, 0.35)
        self.line = line or mix(base, NAVY, 0.55)


def f(v):
    s = "%.1f" % v
    return s[:-2] if s.endswith(".0") else s


def smooth(points, closed=True):
    """Catmull-Rom through the points as cubic curves; a point with a third item 'c' is a sharp corner."""
    pts = [(p[0], p[1], len(p) > 2) for p in points]
    n = len(pts)
    d = "M%s %s" % (f(pts[0][0]), f(pts[0][1]))
    segs = n if closed else n - 1
    for i in range(segs):
        p0 = pts[(i - 1) % n] if (closed or i > 0) else pts[i]
        p1, p2 = pts[i], pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if (closed or i + 2 < n) else p2
        if p1[2]:
            c1 = p1
        else:
            c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        if p2[2]:
            c2 = p2
        else:
            c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += " C%s %s %s %s %s %s" % (f(c1[0]), f(c1[1]), f(c2[0]), f(c2[1]), f(p2[0]), f(p2[1]))
    return d + (" Z" if closed else "")


def path(d, fill, line=None, width=STROKE, extra=""):
    s = '<path d="%s" fill="%s"' % (d, fill)
    if line:
        s += ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (line, width)
    return s + extra + "/>"


def stroke_only(d, line, width=STROKE, extra=""):
    return ('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" '
            'stroke-linecap="round"%s/>' % (d, line, width, extra))


def ellipse(cx, cy, rx, ry, fill, line=None, width=STROKE, extra=""):
    s = '<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="%s"' % (f(cx), f(cy), f(rx), f(ry), fill)
    if line:
        s += ' stroke="%s" stroke-width="%s"' % (line, width)
    return s + extra + "/>"


def circle(cx, cy, r, fill, line=None, width=STROKE, extra=""):
    s = '<circle cx="%s" cy="%s" r="%s" fill="%s"' % (f(cx), f(cy), f(r), fill)
    if line:
        s += ' stroke="%s" stroke-width="%s"' % (line, width)
    return s + extra + "/>"


def rrect(x, y, w, h, r, fill, line=None, width=STROKE):
    s = '<rect x="%s" y="%s" width="%s" height="%s" rx="%s" fill="%s"' % (f(x), f(y), f(w), f(h), f(r), fill)
    if line:
        s += ' stroke="%s" stroke-width="%s"' % (line, width)
    return s + "/>"


def mirror(points):
    """Left-half points (x offsets from the centre line, top to bottom) to a closed outline."""
    left = [(CX - p[0], p[1]) + tuple(p[2:]) for p in points]
    right = [(CX + p[0], p[1]) + tuple(p[2:]) for p in reversed(points)]
    return left + right


def both(fn):
    """Draw a left-side shape and its mirror: fn(side) with side -1 for the left, +1 for the right."""
    return fn(-1) + fn(1)


def interp(table, y):
    if y <= table[0][0]:
        return table[0][1]
    for (y0, v0), (y1, v1) in zip(table, table[1:]):
        if y <= y1:
            return v0 + (v1 - v0) * (y - y0) / (y1 - y0)
    return table[-1][1]


# ---------------------------------------------------------------------------------------------------------
# Bodies. Arms, legs and feet depend on the body size only (so sleeves and shoes fit both genders); the torso
# differs by gender, and garments follow the wider of the two.

HEAD = dict(cx=CX, cy=196, rx=96, ry=106)


class Body:
    def __init__(self, plus, male=None):
        self.plus, self.male = plus, male
        if not plus:
            self.neck = 22 if male is not False else 20
            self.s = (70, 382)      # shoulder socket: offset from centre, y
            self.ra = 21            # arm half width at the shoulder
            self.w = (100, 560)     # wrist
            self.rw = 16
            self.hand = (103, 580, 20)
            torso_m = [(361, 62), (400, 76), (470, 66), (530, 68)]
            torso_f = [(361, 60), (400, 72), (470, 58), (530, 71)]
            self.outer = [(540, 71), (625, 57), (702, 43)]
            self.inner = [(566, 4), (625, 9), (702, 12)]
            self.crotch = 562
            self.foot = (28, 716, 27, 15)
        else:
            self.neck = 26 if male is not False else 24
            self.s = (88, 384)
            self.ra = 27
            self.w = (146, 556)
            self.rw = 21
            self.hand = (150, 577, 24)
            torso_m = [(361, 78), (405, 98), (470, 110), (530, 104)]
            torso_f = [(361, 76), (405, 98), (470, 104), (530, 108)]
            self.outer = [(540, 108), (625, 90), (702, 60)]
            self.inner = [(570, 4), (625, 9), (702, 14)]
            self.crotch = 566
            self.foot = (38, 718, 31, 16)
        if male is None:  # the garment envelope: the wider torso of both genders, a little loose
            self.torso = [(y, max(a, b) + 3) for (y, a), (_, b) in zip(torso_m, torso_f)]
        else:
            self.torso = torso_m if male else torso_f

    # arm geometry, as offsets from the centre line
    def arm_at(self, t):
        (sx, sy), (wx, wy) = self.s, self.w
        return sx + (wx - sx) * t, sy + (wy - sy) * t, self.ra + (self.rw - self.ra) * t

    def arm_len(self):
        return math.hypot(self.w[0] - self.s[0], self.w[1] - self.s[1])

    def arm_inner(self, y):
        (sx, sy), (wx, wy) = self.s, self.w
        t = (y - sy) / (wy - sy)
        cx, _, r = self.arm_at(t)
        cos = (wy - sy) / self.arm_len()
        return cx - r / cos

    def side(self, y, loose=0):
        """Half width of a garment's torso at y: the torso, but never over the arm hanging beside it."""
        hw = interp(self.torso, y) + loose
        if self.s[1] <= y <= self.w[1] + 30:
            hw = min(hw, self.arm_inner(y) - 1)
        return hw

    def leg_outer(self, y):
        return interp(self.outer, y)

    def leg_inner(self, y):
        return interp(self.inner, y)


def svg_doc(parts):
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="0 0 %d %d">\n%s\n</svg>\n'
            % (W, H, W, H, "\n".join(parts)))


def arm_outline(b, side, t0=0.0, t1=1.0, grow=0.0, cap=True, flare=0.0):
    """Outline of the arm (or of a sleeve on it) from t0 to t1 along the arm; grow widens it."""
    sx, sy, r0 = b.arm_at(t0)
    ex, ey, r1 = b.arm_at(t1)
    r0 += grow
    r1 += grow + flare
    ax, ay = CX + side * sx, sy
    bx, by = CX + side * ex, ey
    dx, dy = bx - ax, by - ay
    L = math.hypot(dx, dy)
    ux, uy = dx / L, dy / L
    nx, ny = -uy, ux  # perpendicular
    pts = []
    if cap:
        for k in range(0, 7):
            a = math.pi * k / 6
            # half circle over the shoulder, from one side of the arm to the other
            px = ax + r0 * (math.cos(a) * nx - math.sin(a) * ux)
            py = ay + r0 * (math.cos(a) * ny - math.sin(a) * uy)
            pts.append((px, py))
        pts = pts[::-1] if side > 0 else pts
    else:
        pts = [(ax + nx * r0, ay + ny * r0), (ax - nx * r0, ay - ny * r0)]
    # down to the end: the two hem corners are sharp
    first, last = pts[0], pts[-1]
    # decide which end of the cap meets which hem corner
    c_a = (bx + nx * r1, by + ny * r1, "c")
    c_b = (bx - nx * r1, by - ny * r1, "c")
    if math.hypot(last[0] - c_a[0], last[1] - c_a[1]) < math.hypot(last[0] - c_b[0], last[1] - c_b[1]):
        pts = pts + [c_a, c_b]
    else:
        pts = pts + [c_b, c_a]
    return pts


def skin_body(b_m, male):
    b = b_m
    out = []
    # legs and torso as one silhouette
    sx, sy = b.s
    left = [(b.neck + 4, 334), (sx - 6, sy - b.ra + 1)]
    left += [(hw, y) for (y, hw) in b.torso[1:]]
    left += [(b.leg_outer(625), 625), (b.leg_outer(702), 706, "c")]
    inner = [(b.leg_inner(702), 706, "c"), (b.leg_inner(625), 625), (0, b.crotch, "c")]
    pts = [(CX - x, y) + tuple(r) for (x, y, *r) in left] + [(CX - x, y) + tuple(r) for (x, y, *r) in inner[:-1]]
    pts += [(CX, b.crotch, "c")]
    pts += [(CX + x, y) + tuple(r) for (x, y, *r) in reversed(inner[:-1])]
    pts += [(CX + x, y) + tuple(r) for (x, y, *r) in reversed(left)]
    body_d = smooth(pts)
    out.append(path(body_d, T_BASE, T_LINE))
    # shade down the right of the torso and the right leg
    shade = [(CX + b.side(y, 0) - 18, y) for y in range(400, 531, 26)]
    shade += [(CX + b.leg_outer(y) - 14, y) for y in (600, 660, 700)]
    shade += [(CX + b.leg_outer(700) - 2, 700, "c")]
    shade += [(CX + b.leg_outer(y) - 2, y) for y in (660, 600)]
    shade += [(CX + interp(b.torso, y) - 3, y) for y in range(530, 399, -26)]
    out.append(path(smooth(shade), T_SHADE))
    # a soft fold where the legs meet
    out.append(stroke_only("M%s %s L%s %s" % (f(CX), f(b.crotch - 4), f(CX), f(b.crotch + 30)), T_LINE, 3))
    # feet
    fo, fy, frx, fry = b.foot
    for s in (-1, 1):
        out.append(ellipse(CX + s * (fo + 2), fy, frx, fry, T_BASE, T_LINE))
        out.append(path(smooth([(CX + s * (fo + 2) - frx * 0.6, fy + 6), (CX + s * (fo + 2), fy + fry - 3),
                                (CX + s * (fo + 2) + frx * 0.6, fy + 6), (CX + s * (fo + 2), fy + 9)]), T_SHADE))
    # neck, drawn over the torso without a line across its base
    n = b.neck
    out.append(path("M%s 270 L%s 345 Q%s 352 %s 345 L%s 270 Z" % (f(CX - n), f(CX - n), f(CX), f(CX + n), f(CX + n)),
                    T_BASE))
    out.append(stroke_only("M%s 282 L%s 338 M%s 282 L%s 338" % (f(CX - n), f(CX - n - 1), f(CX + n), f(CX + n + 1)),
                           T_LINE))
    out.append(path("M%s 280 Q%s 318 %s 280 Z" % (f(CX - n), f(CX), f(CX + n)), T_SHADE))
    # arms and hands
    for s in (-1, 1):
        arm = arm_outline(b, s)
        out.append(path(smooth(arm), T_BASE, T_LINE))
        hx, hy, hr = b.hand
        out.append(path(smooth([(CX + s * hx - hr, hy - 6), (CX + s * hx, hy - hr - 2), (CX + s * hx + hr, hy - 6),
                                (CX + s * hx + hr * 0.7, hy + hr * 0.8), (CX + s * hx - hr * 0.7, hy + hr * 0.8)]),
                        T_BASE, T_LINE))
        if s > 0:
            ex, ey, er = b.arm_at(0.55)
            out.append(path(smooth([(CX + ex + er - 9, ey - 40), (CX + ex + er - 3, ey), (CX + ex + er - 6, ey + 60),
                                    (CX + ex + er - 14, ey)]), T_SHADE))
    # head: ears, face, nose
    hx, hy, rx, ry = HEAD["cx"], HEAD["cy"], HEAD["rx"], HEAD["ry"]
    for s in (-1, 1):
        out.append(ellipse(CX + s * (rx - 2), hy + 12, 18, 24, T_BASE, T_LINE))
        out.append(ellipse(CX + s * (rx - 2), hy + 12, 8, 13, T_SHADE))
    out.append(ellipse(hx, hy, rx, ry, T_BASE, T_LINE))
    out.append(path(smooth([(CX + 56, 120), (CX + 88, 170), (CX + 84, 250), (CX + 40, 292), (CX + 62, 232),
                            (CX + 70, 170)]), T_SHADE))
    out.append(stroke_only("M%s 222 Q%s 236 %s 228" % (f(CX - 8), f(CX), f(CX + 9)), T_DEEP, 4))
    return svg_doc(out)


# ---------------------------------------------------------------------------------------------------------
# Garments. Each garment function takes the body envelope (male=None) and returns SVG elements.

def top_outline(b, neck_style, hem, loose=4, hem_flare=0, strap=None):
    """Torso piece of a top: neckline, shoulders, sides beside the arms, hem. Returns closed points."""
    sx, sy = b.s
    n = b.neck
    pts = []
    # neckline, left to the centre
    if neck_style == "crew":
        neck = [(n + 12, 330), (n * 0.5, 350), (0, 354, "c")]
    elif neck_style == "v":
        neck = [(n + 10, 330), (n * 0.5, 360), (0, 392, "c")]
    elif neck_style == "scoop":
        neck = [(n + 26, 338), (n + 8, 372), (0, 384, "c")]
    elif neck_style == "collar":
        neck = [(n + 8, 326), (n * 0.4, 346), (0, 352, "c")]
    else:
        neck = [(n + 14, 332), (0, 350, "c")]
    if strap:
        # narrow straps and an armhole that clears the arm
        shoulder = [(sx - strap, sy - b.ra + 3), (sx - strap - 4, sy - b.ra + 2, "c")]
        arm_pts = [(b.arm_inner(y) - 6, y) for y in (sy + 26, sy + 60)]
    else:
        shoulder = [(sx - 4, sy - b.ra - 3), (sx + b.ra * 0.5, sy - b.ra * 0.4)]
        arm_pts = []
    sides = [(b.side(y, loose), y) for y in range(int(sy + 30), int(hem) - 8, 18)]
    sides.append((b.side(hem, loose) + hem_flare, hem, "c"))
    left = list(reversed(neck[:-1])) + (list(reversed(shoulder)) if strap else shoulder) + arm_pts + sides
    # left side from neckline outward and down
    left = [neck[0]] + (shoulder if not strap else [shoulder[1], shoulder[0]]) + arm_pts + sides
    pts = [(CX - p[0], p[1]) + tuple(p[2:]) for p in left]
    pts += [(CX + p[0], p[1]) + tuple(p[2:]) for p in reversed(left)]
    # neckline dips through the centre
    centre = neck[1:]
    pts_neck_r = [(CX + p[0], p[1]) + tuple(p[2:]) for p in centre[:-1]]
    pts_neck_l = [(CX - p[0], p[1]) + tuple(p[2:]) for p in reversed(centre[:-1])]
    return pts + pts_neck_r + [(CX, centre[-1][1], "c")] + pts_neck_l


def shade_right(b, top, hem, loose, width=16):
    pts = [(CX + b.side(y, loose) - width, y) for y in range(int(top), int(hem), 20)]
    pts.append((CX + b.side(hem, loose) - width * 0.6, hem - 2, "c"))
    pts.append((CX + b.side(hem, loose) - 2, hem - 2, "c"))
    pts += [(CX + b.side(y, loose) - 2, y) for y in range(int(hem) - 20, int(top) - 1, -20)]
    return smooth(pts)


def sleeve(b, s, t1, tone, grow=4, flare=2, cuff=None):
    pts = arm_outline(b, s, 0.0, t1, grow=grow, flare=flare)
    out = [path(smooth(pts), tone.base, tone.line)]
    # a shade along the outer side
    ex, ey, er = b.arm_at(t1 * 0.5)
    if t1 > 0.4:
        sh = arm_outline(b, s, 0.25, t1 - 0.04, grow=grow - 3, cap=False)
        mid = [(p[0], p[1]) for p in sh]
        # keep the outer half only
        a, bb, c, d = mid[0], mid[1], mid[2], mid[3]
        outer = [a, c] if abs(a[0] - CX) > abs(bb[0] - CX) else [bb, d]
        ax, ay = outer[0]
        cx2, cy2 = outer[1]
        k = -s * 10
        out.append(path(smooth([(ax, ay), (cx2, cy2, "c"), (cx2 - k * -1, cy2 - 2, "c"), (ax - k * -1, ay + 6)]),
                        tone.shade))
    if cuff:
        c0 = arm_outline(b, s, t1 - 0.07, t1, grow=grow + 1, flare=flare, cap=False)
        out.append(path(smooth([(p[0], p[1], "c") for p in c0]), cuff.base, cuff.line))
    return out


def top(b, tone, neck="crew", hem=520, sleeves=0.32, strap=None, loose=4, flare=4, collar=None, pattern=None,
        cuffs=None, hem_band=None, front=None):
    """A top: torso piece, optional sleeves (t along the arm), neckline detail and patterns."""
    out = []
    pts = top_outline(b, neck, hem, loose, flare, strap)
    d = smooth(pts)
    if sleeves:
        for s in (-1, 1):
            out += sleeve(b, s, sleeves, tone, cuff=cuffs)
    out.append(path(d, tone.base, tone.line))
    out.append(path(shade_right(b, b.s[1] + 34, hem - 2, loose), tone.shade))
    # light on the upper left
    out.append(path(smooth([(CX - b.side(420, loose) + 14, 416), (CX - b.side(420, loose) + 22, 392),
                            (CX - b.side(420, loose) + 40, 404), (CX - b.side(460, loose) + 24, 462)]), tone.light))
    if pattern:
        out += pattern(b, hem, loose)
        out.append(path(d, "none", tone.line))
    if hem_band:
        hb = [(CX - b.side(hem - 16, loose) - flare * 0.5, hem - 16, "c"), (CX + b.side(hem - 16, loose) + flare * 0.5, hem - 16, "c"),
              (CX + b.side(hem, loose) + flare, hem, "c"), (CX - b.side(hem, loose) - flare, hem, "c")]
        out.append(path(smooth(hb), hem_band.base, hem_band.line))
    if front:
        out += front(b, hem, loose)
    if collar:
        out += collar(b)
    if sleeves:
        # re-draw the sleeve lines over the torso edge so the shoulders read
        for s in (-1, 1):
            pts_s = arm_outline(b, s, 0.0, sleeves, grow=4, flare=2)
            out.append(path(smooth(pts_s), tone.base, tone.line))
            if cuffs:
                c0 = arm_outline(b, s, sleeves - 0.07, sleeves, grow=5, flare=2, cap=False)
                out.append(path(smooth([(p[0], p[1], "c") for p in c0]), cuffs.base, cuffs.line))
    return out


def crew_band(tone):
    def fn(b):
        n = b.neck
        d = "M%s 328 Q%s 360 %s 328" % (f(CX - n - 12), f(CX), f(CX + n + 12))
        return [stroke_only(d, tone.line, 14), stroke_only(d, tone.base, 7)]
    return fn


def v_band(tone):
    def fn(b):
        n = b.neck
        d = "M%s 328 L%s 392 L%s 328" % (f(CX - n - 10), f(CX), f(CX + n + 10))
        return [stroke_only(d, tone.line, 12), stroke_only(d, tone.base, 6)]
    return fn


def shirt_collar(tone, open_v=False):
    def fn(b):
        n = b.neck
        out = []
        for s in (-1, 1):
            pts = [(CX + s * (n + 12), 322), (CX + s * (n + 18), 346), (CX + s * 6, 372, "c"), (CX + s * 3, 348)]
            out.append(path(smooth(pts), tone.base, tone.line))
        return out
    return fn


def buttons(tone, top_y=360, count=4, step=38, placket=True):
    def fn(b, hem, loose):
        out = []
        if placket:
            out.append(stroke_only("M%s %s L%s %s" % (f(CX), f(top_y - 10), f(CX), f(hem - 4)), tone.line, 4))
        for i in range(count):
            y = top_y + i * step
            if y < hem - 10:
                out.append(circle(CX + 10, y, 5, tone.light, tone.line, 3))
        return out
    return fn


def stripes(color, step=34, width=13, start=372):
    def fn(b, hem, loose):
        out = []
        y = start
        while y < hem - 6:
            hw = b.side(y + width / 2, loose)
            pts = [(CX - b.side(y, loose) + 2, y, "c"), (CX + b.side(y, loose) - 2, y, "c"),
                   (CX + b.side(min(y + width, hem - 2), loose) - 2, min(y + width, hem - 2), "c"),
                   (CX - b.side(min(y + width, hem - 2), loose) + 2, min(y + width, hem - 2), "c")]
            out.append(path(smooth(pts), color))
            y += step
        return out
    return fn


def dots(color, r=6, step=40, start=380, light=None):
    def fn(b, hem, loose):
        out = []
        row = 0
        y = start
        while y < hem - 14:
            hw = b.side(y, loose) - 14
            x0 = -hw + (row % 2) * step / 2
            x = x0
            while x <= hw:
                # little five-petal flower
                if light:
                    for k in range(5):
                        a = 2 * math.pi * k / 5
                        out.append(circle(CX + x + math.cos(a) * r * 0.9, y + math.sin(a) * r * 0.9, r * 0.62, color))
                    out.append(circle(CX + x, y, r * 0.45, light))
                else:
                    out.append(circle(CX + x, y, r, color))
                x += step
            y += step * 0.8
            row += 1
        return out
    return fn


def pocket(tone, y=400, side=1, w=34, h=30):
    def fn(b, hem, loose):
        x = CX + side * (b.side(y, loose) * 0.45)
        pts = [(x - w / 2, y, "c"), (x + w / 2, y, "c"), (x + w / 2, y + h - 6), (x, y + h, "c"), (x - w / 2, y + h - 6)]
        return [path(smooth(pts), tone.shade, tone.line, 3)]
    return fn


def combine(*fns):
    def fn(b, hem, loose):
        out = []
        for g in fns:
            out += g(b, hem, loose)
        return out
    return fn


def hivis_front(b, hem, loose):
    """Reflective bands and the vest edges over a tee."""
    vest, band = Tone(SUN), Tone(WHITE, shade=G1, line=G3)
    out = []
    n = b.neck
    for s in (-1, 1):
        pts = [(CX + s * (n + 14), 334), (CX + s * (b.s[0] - 14), b.s[1] - b.ra + 4),
               (CX + s * b.side(440, loose + 1), 440), (CX + s * b.side(hem, loose + 1), hem, "c"),
               (CX + s * 14, hem, "c"), (CX + s * 14, 400), (CX + s * (n * 0.6), 352)]
        out.append(path(smooth(pts), vest.base, vest.line))
        for y0 in (446, 486):
            out.append(path(smooth([(CX + s * (b.side(y0, loose) - 1), y0, "c"), (CX + s * 15, y0, "c"),
                                    (CX + s * 15, y0 + 16, "c"), (CX + s * (b.side(y0 + 16, loose) - 1), y0 + 16, "c")]),
                            band.base, band.line, 3))
        sh = [(CX + s * b.side(420, loose), 420), (CX + s * b.side(hem, loose), hem - 2, "c"),
              (CX + s * (b.side(hem, loose) - 14), hem - 2, "c"), (CX + s * (b.side(430, loose) - 10), 430)]
        if s > 0:
            out.append(path(smooth(sh), vest.shade))
    return out


def lab_coat_front(b, hem, loose):
    coat = Tone(WHITE, shade=G1, line=G3)
    out = []
    # lapels and the front opening
    for s in (-1, 1):
        out.append(path(smooth([(CX + s * (b.neck + 12), 330), (CX + s * (b.neck + 26), 372), (CX + s * 4, 430, "c"),
                                (CX + s * 6, 352)]), coat.light, coat.line, 3))
    out.append(stroke_only("M%s 430 L%s %s" % (f(CX), f(CX), f(hem - 2)), coat.line, 4))
    for y in (460, 510, 560):
        if y < hem - 10:
            out.append(circle(CX - 10, y, 5, G1, coat.line, 3))
    for s in (-1, 1):
        x = CX + s * b.side(560, loose) * 0.55
        out.append(path(smooth([(x - 20, 560, "c"), (x + 20, 560, "c"), (x + 20, 590, "c"), (x - 20, 590, "c")]),
                        coat.shade, coat.line, 3))
    return out


def inner_tee(color):
    def fn(b):
        n = b.neck
        return [path(smooth([(CX - n - 10, 332), (CX, 354), (CX + n + 10, 332), (CX + 10, 372), (CX - 10, 372)]),
                     color.base, color.line, 3)]
    return fn


def ruffle(tone):
    def fn(b):
        n = b.neck
        out = []
        pts = []
        for k in range(9):
            x = CX - n - 18 + k * (2 * n + 36) / 8
            out.append(circle(x, 340 + 14 * math.sin(math.pi * k / 8), 11, tone.light, tone.line, 3))
        return out
    return fn


def hood(tone):
    def fn(b):
        n = b.neck
        out = [path(smooth([(CX - n - 34, 318), (CX - n - 40, 344), (CX, 372), (CX + n + 40, 344), (CX + n + 34, 318),
                            (CX, 346)]), tone.shade, tone.line)]
        for s in (-1, 1):
            out.append(stroke_only("M%s 360 L%s 420" % (f(CX + s * 12), f(CX + s * 16)), WHITE, 4))
            out.append(circle(CX + s * 16, 424, 4, WHITE))
        return out
    return fn


def kangaroo(tone):
    def fn(b, hem, loose):
        hw = b.side(470, loose) * 0.55
        return [path(smooth([(CX - hw, 460, "c"), (CX + hw, 460, "c"), (CX + hw + 10, 505, "c"), (CX - hw - 10, 505, "c")]),
                     tone.shade, tone.line, 3)]
    return fn


def cardigan_front(tone, inner):
    def fn(b, hem, loose):
        out = [path(smooth([(CX - 26, 352, "c"), (CX + 26, 352, "c"), (CX + 14, hem, "c"), (CX - 14, hem, "c")]),
                    inner.base, inner.line, 3)]
        for s in (-1, 1):
            out.append(stroke_only("M%s 340 L%s %s" % (f(CX + s * 28), f(CX + s * 16), f(hem - 2)), tone.line, 5))
        for y in range(380, int(hem) - 16, 40):
            out.append(circle(CX - 20, y + 10, 5, tone.light, tone.line, 3))
        return out
    return fn


def dress_outline(b, neck, waist, hem, hem_hw, strap=None, loose=4):
    """A dress: a top down to the waist, then a skirt that flares but clears the hands."""
    sx, sy = b.s
    n = b.neck
    hand_clear = b.hand[0] - b.hand[2] - 4
    if neck == "scoop":
        neckp = [(n + 24, 338), (n + 6, 370), (0, 380, "c")]
    else:
        neckp = [(n + 12, 330), (n * 0.5, 350), (0, 354, "c")]
    if strap:
        shoulder = [(sx - strap - 4, sy - b.ra + 2, "c"), (sx - strap, sy - b.ra + 3)]
        arm_pts = [(b.arm_inner(y) - 6, y) for y in (sy + 26, sy + 60)]
    else:
        shoulder = [(sx - 4, sy - b.ra - 3), (sx + b.ra * 0.5, sy - b.ra * 0.4)]
        arm_pts = []
    sides = [(b.side(y, loose), y) for y in range(int(sy + 40), waist, 20)]
    sides.append((b.side(waist, loose - 2), waist))
    for y in range(waist + 30, hem, 30):
        t = (y - waist) / (hem - waist)
        hw = interp(b.torso, min(y, 530)) + loose + t * (hem_hw - interp(b.torso, 530) - loose)
        if b.hand[1] - b.hand[2] - 10 < y < b.hand[1] + b.hand[2] + 6:
            hw = min(hw, hand_clear)
        sides.append((hw, y))
    sides.append((hem_hw, hem, "c"))
    left = [neckp[0]] + shoulder + arm_pts + sides
    pts = [(CX - p[0], p[1]) + tuple(p[2:]) for p in left]
    pts += [(CX + p[0], p[1]) + tuple(p[2:]) for p in reversed(left)]
    pts += [(CX + p[0], p[1]) + tuple(p[2:]) for p in neckp[1:-1]]
    pts += [(CX, neckp[-1][1], "c")]
    pts += [(CX - p[0], p[1]) + tuple(p[2:]) for p in reversed(neckp[1:-1])]
    return pts


def dress(b, tone, neck="crew", strap=None, sleeves=0.0, belt=None, pattern=None, hem=648):
    waist = 476
    hem_hw = (interp(b.torso, 530) + 30)
    pts = dress_outline(b, neck, waist, hem, hem_hw, strap)
    d = smooth(pts)
    out = []
    if sleeves:
        for s in (-1, 1):
            out += sleeve(b, s, sleeves, tone)
    out.append(path(d, tone.base, tone.line))
    # skirt folds and shade
    out.append(path(smooth([(CX + b.side(420) - 16, 420), (CX + b.side(470) - 14, 470),
                            (CX + hem_hw - 24, hem - 4, "c"), (CX + hem_hw - 2, hem - 4, "c"),
                            (CX + b.side(470) - 1, 480), (CX + b.side(420) - 2, 420)]), tone.shade))
    for k in (-1, 1):
        out.append(stroke_only("M%s %s Q%s %s %s %s" % (f(CX + k * 20), f(waist + 20), f(CX + k * 28), f(waist + 90),
                                                       f(CX + k * 40), f(hem - 6)), tone.shade, 4))
    if pattern:
        out += pattern(b, hem, 4)
        out.append(path(d, "none", tone.line))
    if belt:
        bw = b.side(waist, 2)
        out.append(path(smooth([(CX - bw, waist - 10, "c"), (CX + bw, waist - 10, "c"), (CX + bw + 1, waist + 8, "c"),
                                (CX - bw - 1, waist + 8, "c")]), belt.base, belt.line, 3))
    if sleeves:
        for s in (-1, 1):
            out.append(path(smooth(arm_outline(b, s, 0.0, sleeves, grow=4, flare=2)), tone.base, tone.line))
    return out


def overall(b, tone, tee):
    """Work overalls: one piece from the chest to the ankles, worn over a tee, so it hides the pants."""
    out = []
    # the tee underneath: short sleeves and the shoulders
    out += top(b, tee, neck="crew", hem=486, sleeves=0.3, collar=crew_band(tee))
    bib_top = 404
    hw_bib = 44 if not b.plus else 58
    pants = legwear_outline(b, 702, waist=470, loose=5, flare=3)
    out.append(path(smooth(pants), tone.base, tone.line))
    out.append(path(smooth([(CX - hw_bib, bib_top, "c"), (CX + hw_bib, bib_top, "c"), (CX + hw_bib + 4, 480, "c"),
                            (CX - hw_bib - 4, 480, "c")]), tone.base, tone.line))
    out.append(path(smooth([(CX - 22, 424, "c"), (CX + 22, 424, "c"), (CX + 22, 452, "c"), (CX, 460, "c"), (CX - 22, 452, "c")]),
                    tone.shade, tone.line, 3))
    for s in (-1, 1):
        sx = b.s[0] - 18
        d = "M%s %s L%s %s" % (f(CX + s * (hw_bib - 10)), f(bib_top + 6), f(CX + s * (sx + 2)), f(b.s[1] - b.ra - 1))
        out.append(stroke_only(d, tone.line, 20))
        out.append(stroke_only(d, tone.base, 12))
        out.append(circle(CX + s * (hw_bib - 10), bib_top + 10, 6, SUN, mix(SUN, NAVY, 0.5), 3))
    out += legwear_details(b, 702, tone, waist=470, loose=5)
    return out


# ---- legwear -----------------------------------------------------------------------------------------------

def legwear_outline(b, end, waist=496, loose=4, flare=0, skirt=None):
    top_hw = b.side(waist, loose)
    pts = [(CX - top_hw, waist, "c")]
    for y in (520, 540):
        pts.append((CX - min(max(interp(b.torso, y), b.leg_outer(y)) + loose, b.arm_inner(y) - 2), y))
    y = 580
    while y < end - 10:
        pts.append((CX - b.leg_outer(y) - loose - flare * (y - 560) / (end - 560), y))
        y += 40
    pts.append((CX - b.leg_outer(end) - loose - flare, end, "c"))
    pts.append((CX - b.leg_inner(end) + loose * 0.5, end, "c"))
    if end > b.crotch + 50:
        pts.append((CX - b.leg_inner((end + b.crotch) / 2) + 2, (end + b.crotch) / 2))
    pts.append((CX, b.crotch + 4, "c"))
    left = pts
    right = [(2 * CX - p[0], p[1]) + tuple(p[2:]) for p in reversed(left[:-1])]
    return left + right


def outer_edge(b, y, loose):
    """Outer edge of legwear at y: the hips near the top, the leg below."""
    if y <= 540:
        return min(max(interp(b.torso, y), b.leg_outer(y)) + loose, b.arm_inner(y) - 2)
    return b.leg_outer(y) + loose


def legwear_details(b, end, tone, waist=496, loose=4, band=True, fly=True):
    out = []
    # shade on the right leg
    sh = [(CX + b.leg_outer(y) + loose - 16, y) for y in range(560, int(end), 30)]
    sh.append((CX + b.leg_outer(end) + loose - 10, end - 2, "c"))
    sh.append((CX + b.leg_outer(end) + loose - 1, end - 2, "c"))
    sh += [(CX + b.leg_outer(y) + loose - 1, y) for y in range(int(end) - 30, 559, -30)]
    out.append(path(smooth(sh), tone.shade))
    if band:
        hw = b.side(waist, loose)
        hw2 = b.side(waist + 16, loose)
        out.append(path(smooth([(CX - hw, waist, "c"), (CX + hw, waist, "c"), (CX + hw2, waist + 16, "c"),
                                (CX - hw2, waist + 16, "c")]), tone.shade, tone.line, 3))
    if fly:
        out.append(stroke_only("M%s %s L%s %s" % (f(CX), f(waist + 16), f(CX), f(b.crotch - 6)), tone.line, 3))
    return out


def legwear(b, tone, end, flare=0, loose=4, cuff=None, pattern=None, pockets=False, waist=496, drawstring=False,
            stripe=None):
    out = []
    pts = legwear_outline(b, end, waist, loose, flare)
    d = smooth(pts)
    out.append(path(d, tone.base, tone.line))
    out += legwear_details(b, end, tone, waist, loose, fly=not drawstring)
    if pattern:
        out += pattern(b, end, loose)
        out.append(path(d, "none", tone.line))
    if stripe:
        for s in (-1, 1):
            ys = [530, 600, end - 4]
            out.append(stroke_only(smooth([(CX + s * (outer_edge(b, y, loose) - 5), y) for y in ys],
                                          closed=False), stripe, 6))
    if pockets:
        for s in (-1, 1):
            y0 = 600
            x = CX + s * (b.leg_outer(y0) + loose - 4)
            xi = x - s * 36
            out.append(path(smooth([(x, y0, "c"), (xi, y0, "c"), (xi, y0 + 36, "c"), (x - s * 2, y0 + 36, "c")]),
                            tone.shade, tone.line, 3))
    if cuff:
        for s in (-1, 1):
            xo = CX + s * (b.leg_outer(end) + loose + flare)
            xi = CX + s * (b.leg_inner(end) - loose * 0.5)
            xo2 = CX + s * (b.leg_outer(end - 18) + loose + flare)
            xi2 = CX + s * (b.leg_inner(end - 18) - loose * 0.5)
            out.append(path(smooth([(xo2, end - 18, "c"), (xi2, end - 18, "c"), (xi, end, "c"), (xo, end, "c")]),
                            cuff.base, cuff.line, 3))
    if drawstring:
        for s in (-1, 1):
            out.append(stroke_only("M%s %s L%s %s" % (f(CX + s * 8), f(waist + 10), f(CX + s * 12), f(waist + 44)), WHITE, 4))
    return out


def skirt(b, tone, hem, flare, loose=4, pattern=None, waist=496, pleats=True):
    out = []
    top_hw = b.side(waist, loose)
    hand_clear = b.hand[0] - b.hand[2] - 4
    hip = max(interp(b.torso, 530), b.leg_outer(540)) + loose
    pts = [(CX - top_hw, waist, "c"), (CX - hip, 536)]
    for y in range(570, hem, 30):
        hw = hip + flare * (y - 536) / (hem - 536)
        if b.hand[1] - b.hand[2] - 10 < y < b.hand[1] + b.hand[2] + 6:
            hw = min(hw, hand_clear)
        pts.append((CX - hw, y))
    pts.append((CX - hip - flare, hem, "c"))
    pts += [(2 * CX - p[0], p[1]) + tuple(p[2:]) for p in reversed(pts)]
    d = smooth(pts)
    out.append(path(d, tone.base, tone.line))
    out.append(path(smooth([(CX + hip - 14, 540), (CX + hip + flare - 26, hem - 3, "c"), (CX + hip + flare - 2, hem - 3, "c"),
                            (CX + hip - 1, 540)]), tone.shade))
    if pattern:
        out += pattern(b, hem, loose)
        out.append(path(d, "none", tone.line))
    if pleats:
        for k in (-2, -1, 0, 1, 2):
            out.append(stroke_only("M%s %s L%s %s" % (f(CX + k * top_hw * 0.35), f(waist + 26), f(CX + k * (hip + flare) * 0.4),
                                                     f(hem - 6)), tone.shade, 4))
    hw2 = b.side(waist + 14, loose)
    out.append(path(smooth([(CX - top_hw, waist, "c"), (CX + top_hw, waist, "c"), (CX + hw2, waist + 14, "c"),
                            (CX - hw2, waist + 14, "c")]), tone.shade, tone.line, 3))
    return out


def speckle(color, step=22):
    def fn(b, end, loose):
        out = []
        i = 0
        for y in range(512, int(end) - 6, step):
            for s in (-1, 1):
                lo = b.leg_inner(y) + 6 if y > b.crotch else 6
                hi = max(interp(b.torso, min(y, 530)), b.leg_outer(y)) - 2
                x = lo + ((i * 37) % 100) / 100 * (hi - lo)
                out.append(circle(CX + s * x, y + (i % 3) * 3, 3, color))
                x2 = lo + ((i * 61 + 43) % 100) / 100 * (hi - lo)
                out.append(circle(CX + s * x2, y + 9, 2.5, color))
                i += 1
        return out
    return fn


def plaid(color, step=30):
    def fn(b, end, loose):
        out = []
        for y in range(520, int(end) - 4, step):
            for s in (-1, 1):
                lo = b.leg_inner(y) + 2 if y > b.crotch + 4 else 2
                hi = max(interp(b.torso, min(y, 530)), b.leg_outer(y)) + loose - 2
                out.append(path("M%s %s L%s %s L%s %s L%s %s Z" % (f(CX + s * lo), f(y), f(CX + s * hi), f(y),
                                                                  f(CX + s * hi), f(y + 6), f(CX + s * lo), f(y + 6)),
                                color, extra=' opacity="0.55"'))
        return out
    return fn


# ---- shoes -------------------------------------------------------------------------------------------------

def shoe_pair(b, draw):
    out = []
    fo, fy, frx, fry = b.foot
    for s in (-1, 1):
        out += draw(CX + s * (fo + 2), fy, frx, fry, s)
    return out


def sneaker(tone, sole, lace=WHITE, high=False):
    def draw(x, y, rx, ry, s):
        top = y - 24 if not high else y - 56
        pts = [(x - rx * 0.55, top), (x + rx * 0.55, top), (x + rx + 4, y + 2), (x + rx + 4, y + ry + 2, "c"),
               (x - rx - 4, y + ry + 2, "c"), (x - rx - 4, y + 2)]
        out = [path(smooth(pts), tone.base, tone.line)]
        out.append(path(smooth([(x + rx * 0.2, top + 4), (x + rx + 1, y + 4), (x + rx * 0.6, y + 6)]), tone.shade))
        out.append(path(smooth([(x - rx - 5, y + 6, "c"), (x + rx + 5, y + 6, "c"), (x + rx + 5, y + ry + 6, "c"),
                                (x - rx - 5, y + ry + 6, "c")]), sole.base, sole.line, 3))
        out.append(path(smooth([(x - rx * 0.8, y - 6), (x, y - 16), (x + rx * 0.8, y - 6), (x, y + 6)]), tone.light))
        for k in range(2 if not high else 4):
            ly = top + 8 + k * 10
            out.append(stroke_only("M%s %s L%s %s" % (f(x - 9), f(ly), f(x + 9), f(ly)), lace, 4))
        return out
    return draw


def flipflop(sole, strap):
    def draw(x, y, rx, ry, s):
        out = [rrect(x - rx - 4, y + 8, 2 * rx + 8, ry - 1, 6, sole.base, sole.line, 3),
               rrect(x - rx, y + 8, 2 * rx, 5, 2.5, sole.light)]
        out.append(stroke_only("M%s %s L%s %s L%s %s" % (f(x - rx * 0.75), f(y + 2), f(x), f(y - 10), f(x + rx * 0.75), f(y + 2)),
                               strap.line, 9))
        out.append(stroke_only("M%s %s L%s %s L%s %s" % (f(x - rx * 0.75), f(y + 2), f(x), f(y - 10), f(x + rx * 0.75), f(y + 2)),
                               strap.base, 4))
        out.append(circle(x, y - 9, 4, strap.light, strap.line, 3))
        return out
    return draw


def boot(tone, toe, sole):
    def draw(x, y, rx, ry, s):
        top = y - 70
        pts = [(x - rx * 0.8, top, "c"), (x + rx * 0.8, top, "c"), (x + rx * 0.85, y - 18), (x + rx + 6, y + 4),
               (x + rx + 6, y + ry + 2, "c"), (x - rx - 6, y + ry + 2, "c"), (x - rx - 6, y + 4), (x - rx * 0.85, y - 18)]
        out = [path(smooth(pts), tone.base, tone.line)]
        out.append(path(smooth([(x + rx * 0.3, top + 4, "c"), (x + rx * 0.8 - 2, top + 4, "c"), (x + rx + 3, y + 4),
                                (x + rx * 0.5, y)]), tone.shade))
        out.append(path(smooth([(x - rx - 2, y + 2), (x, y - 14), (x + rx + 2, y + 2), (x + rx + 2, y + ry - 2, "c"),
                                (x - rx - 2, y + ry - 2, "c")]), toe.base, toe.line, 3))
        out.append(path(smooth([(x - rx - 7, y + ry - 2, "c"), (x + rx + 7, y + ry - 2, "c"), (x + rx + 7, y + ry + 9, "c"),
                                (x - rx - 7, y + ry + 9, "c")]), sole.base, sole.line, 3))
        out.append(path(smooth([(x - rx * 0.8, top, "c"), (x + rx * 0.8, top, "c"), (x + rx * 0.8, top + 12, "c"),
                                (x - rx * 0.8, top + 12, "c")]), tone.light, tone.line, 3))
        return out
    return draw


def dress_shoe(tone, sole, heel=False, strap=None):
    def draw(x, y, rx, ry, s):
        pts = [(x - rx * 0.7, y - 10), (x + rx * 0.7, y - 10), (x + rx + 3, y + 4), (x + rx + 2, y + ry + 1, "c"),
               (x - rx - 2, y + ry + 1, "c"), (x - rx - 3, y + 4)]
        out = [path(smooth(pts), tone.base, tone.line)]
        out.append(path(smooth([(x - rx * 0.6, y - 4), (x - rx * 0.1, y - 9), (x - rx * 0.1, y + 2)]), tone.light))
        out.append(path(smooth([(x + rx * 0.2, y - 8), (x + rx + 1, y + 4), (x + rx * 0.4, y + 6)]), tone.shade))
        out.append(path(smooth([(x - rx - 3, y + ry - 1, "c"), (x + rx + 3, y + ry - 1, "c"), (x + rx + 3, y + ry + 6, "c"),
                                (x - rx - 3, y + ry + 6, "c")]), sole.base, sole.line, 3))
        if strap:
            out.append(stroke_only("M%s %s Q%s %s %s %s" % (f(x - rx * 0.6), f(y - 10), f(x), f(y - 22), f(x + rx * 0.6), f(y - 10)),
                                   strap.line, 7))
            out.append(stroke_only("M%s %s Q%s %s %s %s" % (f(x - rx * 0.6), f(y - 10), f(x), f(y - 22), f(x + rx * 0.6), f(y - 10)),
                                   strap.base, 3))
        return out
    return draw


def sandal(sole, strap):
    def draw(x, y, rx, ry, s):
        out = [rrect(x - rx - 4, y + 7, 2 * rx + 8, ry, 6, sole.base, sole.line, 3),
               rrect(x - rx, y + 8, 2 * rx, 5, 2.5, sole.light)]
        for yy, inset in ((y - 18, 0.35), (y - 3, 0.0)):
            out.append(rrect(x - rx * (1 - inset) - 1, yy - 4, 2 * rx * (1 - inset) + 2, 8, 4, strap.base, strap.line, 3))
        out.append(circle(x + rx * 0.55, y - 1, 4, strap.light, strap.line, 3))
        return out
    return draw


# ---------------------------------------------------------------------------------------------------------
# Catalogue of garments: id -> (drawing function of the body envelope, gender restriction, occluder)
# Gender restriction: 0 none, 1 female only, 2 male only.

def tone(c, **k):
    return Tone(c, **k)


WHITE_T = Tone(WHITE, shade=G1, light=WHITE, line=G3)
GREY_T = Tone(G1, shade=G2, light=WHITE, line=G3)
SAND_T = Tone(SAND, shade=mix(SAND, "#C9B99A", 0.6), light=WHITE, line=mix("#C9B99A", NAVY, 0.45))
NAVY_T = Tone(NAVY, shade=mix(NAVY, "#000000", 0.25), light=mix(NAVY, SKY, 0.35), line=mix(NAVY, "#000000", 0.45))
DENIM_T = Tone(mix(NAVY, SKY, 0.45), line=mix(NAVY, "#000000", 0.2))

SHIRTS = {
    "camiseta-gola-c": (lambda b: top(b, Tone(TEAL), "crew", collar=crew_band(Tone(mix(TEAL, NAVY, 0.25)))), 0, False),
    "regata-lastex-dama-da-noite": (lambda b: top(b, Tone(PLUM), "scoop", sleeves=0, strap=14, hem=516,
                                                  pattern=dots(mix(PLUM, WHITE, 0.55), r=6, step=38, start=400,
                                                               light=SUN)), 1, False),
    "camisa-social-azul": (lambda b: top(b, Tone(SKY), "collar", sleeves=1.0, hem=524, cuffs=Tone(mix(SKY, WHITE, 0.4)),
                                         collar=shirt_collar(Tone(mix(SKY, WHITE, 0.45), line=mix(SKY, NAVY, 0.55))),
                                         front=buttons(Tone(SKY))), 0, False),
    "polo-norvik": (lambda b: top(b, NAVY_T, "collar", sleeves=0.3, collar=shirt_collar(Tone(TEAL)),
                                  front=combine(buttons(NAVY_T, 364, 2, 24, placket=False),
                                                pocket(Tone(TEAL), 392, 1, 30, 26)),
                                  cuffs=Tone(TEAL)), 0, False),
    "moletom-capuz": (lambda b: top(b, Tone(CORAL), "crew", sleeves=1.0, hem=530, cuffs=Tone(mix(CORAL, NAVY, 0.2)),
                                    hem_band=Tone(mix(CORAL, NAVY, 0.2)), collar=hood(Tone(CORAL)),
                                    front=kangaroo(Tone(CORAL))), 0, False),
    "camiseta-listrada": (lambda b: top(b, Tone(SAND, line=mix(NAVY, SAND, 0.2)), "crew",
                                        pattern=stripes(NAVY, 34, 12, 380), collar=crew_band(NAVY_T)), 0, False),
    "colete-refletivo": (lambda b: top(b, GREY_T, "crew", collar=crew_band(GREY_T), front=hivis_front), 0, False),
    "jaleco-branco": (lambda b: top(b, WHITE_T, "collar", sleeves=0.95, hem=600, loose=8, flare=10,
                                    collar=inner_tee(Tone(SKY)), front=lab_coat_front), 0, False),
    "blusa-babados-folha": (lambda b: top(b, Tone(LEAF), "crew", sleeves=0.22, hem=516, collar=ruffle(Tone(LEAF)),
                                          flare=6), 1, False),
    "cardigan-sol": (lambda b: top(b, Tone(SUN), "v", sleeves=1.0, hem=528, cuffs=Tone(mix(SUN, NAVY, 0.2)),
                                   front=cardigan_front(Tone(SUN), WHITE_T), hem_band=Tone(mix(SUN, NAVY, 0.2))), 0, False),
    "camiseta-gola-v-ceu": (lambda b: top(b, Tone(mix(SKY, NAVY, 0.15)), "v", collar=v_band(Tone(mix(SKY, WHITE, 0.3)))),
                            0, False),
    "vestido-floral-coral": (lambda b: dress(b, Tone(CORAL), "scoop", strap=14, belt=Tone(SUN),
                                             pattern=dots(mix(CORAL, WHITE, 0.6), r=6, step=44, start=400, light=SUN)),
                             1, True),
    "vestido-midi-teal": (lambda b: dress(b, Tone(TEAL), "crew", sleeves=0.28, belt=NAVY_T, hem=668), 1, True),
    "macacao-trabalho": (lambda b: overall(b, NAVY_T, Tone(SUN)), 0, True),
}

PANTS = {
    "bermuda-linho-cos-fixo": (lambda b: legwear(b, SAND_T, 636, flare=6, cuff=SAND_T), 0),
    "shorts-tolvesca-curto-mesclado": (lambda b: legwear(b, Tone(mix(SKY, G3, 0.5)), 598, flare=6,
                                                         pattern=speckle(mix(SKY, WHITE, 0.5)), drawstring=True), 0),
    "calca-jeans": (lambda b: legwear(b, DENIM_T, 702, pockets=False, cuff=Tone(mix(NAVY, SKY, 0.3))), 0),
    "calca-social-cinza": (lambda b: legwear(b, Tone(G3, line=mix(G3, NAVY, 0.6)), 702, flare=2), 0),
    "calca-cargo-folha": (lambda b: legwear(b, Tone(mix(LEAF, NAVY, 0.3)), 702, pockets=True, flare=2), 0),
    "calca-moletom-cinza": (lambda b: legwear(b, GREY_T, 700, loose=6, cuff=Tone(G2, line=G3), drawstring=True,
                                              stripe=CORAL), 0),
    "legging-ameixa": (lambda b: legwear(b, Tone(mix(PLUM, NAVY, 0.3)), 702, loose=2), 1),
    "saia-midi-ameixa": (lambda b: skirt(b, Tone(PLUM), 660, 34), 1),
    "saia-xadrez-sol": (lambda b: skirt(b, Tone(SUN), 610, 22, pattern=plaid(CORAL)), 1),
}

SHOES = {
    "chinelo-tolvesca-tradicional": (lambda b: shoe_pair(b, sneaker(GREY_T, Tone(G3), lace=WHITE)), 0),
    "tenis-casual-branco": (lambda b: shoe_pair(b, sneaker(WHITE_T, Tone(TEAL), lace=G2)), 0),
    "tenis-corrida-ceu": (lambda b: shoe_pair(b, sneaker(Tone(SKY), Tone(CORAL), high=False)), 0),
    "bota-seguranca": (lambda b: shoe_pair(b, boot(Tone(mix(SUN, NAVY, 0.45)), Tone(SUN), NAVY_T)), 0),
    "sapato-social-marinho": (lambda b: shoe_pair(b, dress_shoe(NAVY_T, Tone(G3))), 0),
    "sapatilha-coral": (lambda b: shoe_pair(b, dress_shoe(Tone(CORAL), Tone(mix(CORAL, NAVY, 0.4)),
                                                          strap=Tone(mix(CORAL, NAVY, 0.2)))), 1),
    "sandalia-ameixa": (lambda b: shoe_pair(b, sandal(Tone(mix(PLUM, WHITE, 0.3)), Tone(PLUM))), 0),
    "botinha-cano-alto": (lambda b: shoe_pair(b, sneaker(Tone(TEAL), WHITE_T, high=True)), 0),
}


def write(rel, text):
    p = os.path.join(OUT, rel)
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, "w", newline="\n") as fh:
        fh.write(text)


def main():
    from avatar_heads import HAIR, FACES, ACCESSORIES, hair_fallback, face_fallback
    catalogue = {k: [] for k in ("Hair", "Shirts", "Pants", "Shoes", "Faces", "Accessories")}
    slim, plus = Body(False), Body(True)

    # bodies
    for male in (False, True):
        for is_plus in (False, True):
            name = ("male" if male else "female") + ("-plus" if is_plus else "")
            write("skin/%s.svg" % name, skin_body(Body(is_plus, male), male))

    def garment(list_name, folder, table, occl=False):
        for gid, spec in table.items():
            fn, gender = spec[0], spec[1]
            for body, suffix, size in ((slim, "", 1), (plus, "-plus", 2)):
                eid = gid + suffix
                write("%s/%s.svg" % (folder, eid), svg_doc(fn(body)))
                entry = dict(Id=eid, Sprite="avatar/%s/%s" % (folder, eid), GenderRestriction=gender,
                             BodySizeRestriction=size, GroupId=gid)
                if occl:
                    entry["IsOccluder"] = spec[2]
                catalogue[list_name].append(entry)

    garment("Shirts", "shirt", SHIRTS, occl=True)
    garment("Pants", "pants", PANTS)
    garment("Shoes", "shoes", SHOES)

    # fallbacks: the slim cut, since a look without an id is a random slim look
    write("shirt/fallback.svg", svg_doc(top(slim, WHITE_T, "crew", collar=crew_band(GREY_T))))
    write("pants/fallback.svg", svg_doc(legwear(slim, NAVY_T, 702)))
    write("shoes/fallback.svg", svg_doc(shoe_pair(slim, sneaker(GREY_T, Tone(G3), lace=WHITE))))

    for hid, (doc, gender, size) in HAIR(slim, plus).items():
        write("hair/%s.svg" % hid, svg_doc(doc))
        catalogue["Hair"].append(dict(Id=hid, Sprite="avatar/hair/" + hid, GenderRestriction=gender, BodySizeRestriction=size))
    write("hair/fallback.svg", svg_doc(hair_fallback()))
    for fid, (doc, gender) in FACES().items():
        write("face/%s.svg" % fid, svg_doc(doc))
        catalogue["Faces"].append(dict(Id=fid, Sprite="avatar/face/" + fid, GenderRestriction=gender, BodySizeRestriction=0))
    write("face/fallback.svg", svg_doc(face_fallback()))
    for aid, (doc, gender) in ACCESSORIES(slim, plus).items():
        write("accessory/%s.svg" % aid, svg_doc(doc))
        catalogue["Accessories"].append(dict(Id=aid, Sprite="avatar/accessory/" + aid, GenderRestriction=gender,
                                             BodySizeRestriction=0))
    write("accessory/fallback.svg", svg_doc([]))

    # slim fallbacks suit the random looks; these plus cuts are there for a loader that picks by body size
    write("shirt/fallback-plus.svg", svg_doc(top(plus, WHITE_T, "crew", collar=crew_band(GREY_T))))
    write("pants/fallback-plus.svg", svg_doc(legwear(plus, NAVY_T, 702)))
    write("shoes/fallback-plus.svg", svg_doc(shoe_pair(plus, sneaker(GREY_T, Tone(G3), lace=WHITE))))

    write_npcs(catalogue)

    colours = colour_lists()
    with open(os.path.join(OUT, "colors.json"), "w", newline="\n") as fh:
        json.dump(colours, fh, indent=2)
        fh.write("\n")

    data = {
        "Hair": catalogue["Hair"], "FallbackHairSprite": "avatar/hair/fallback",
        "Shirts": catalogue["Shirts"], "FallbackShirtSprite": "avatar/shirt/fallback",
        "Pants": catalogue["Pants"], "FallbackPantsSprite": "avatar/pants/fallback",
        "Shoes": catalogue["Shoes"], "FallbackShoesSprite": "avatar/shoes/fallback",
        "Faces": catalogue["Faces"], "FallbackFacesSprite": "avatar/face/fallback",
        "Accessories": catalogue["Accessories"], "FallbackAcessoriesSprite": "avatar/accessory/fallback",
        "HairColors": [c["Color"] for c in colours["HairColors"]],
        "SkinColors": [c["Color"] for c in colours["SkinColors"]],
        "MaleSkinSprite": "avatar/skin/male", "FemaleSkinSprite": "avatar/skin/female",
        "MalePlusSkinSprite": "avatar/skin/male-plus", "FemalePlusSkinSprite": "avatar/skin/female-plus",
    }
    with open(os.path.join(ROOT, "content", "AvatarData.json"), "w", newline="\n") as fh:
        json.dump(data, fh, indent=2, ensure_ascii=False)
        fh.write("\n")


def multiply(tint, grey):
    a, b = hexrgb(tint), hexrgb(grey)
    return "#%02X%02X%02X" % tuple(round(x * y / 255) for x, y in zip(a, b))


def layer_body(rel, tint=None):
    """The elements of one layer file, with the tint multiplied in when the layer is a tinted one."""
    with open(os.path.join(OUT, rel + ".svg")) as fh:
        text = fh.read()
    inner = text[text.index(">", text.index("<svg")) + 1:text.rindex("</svg>")].strip()
    if tint:
        for grey in (T_BASE, T_SHADE, T_LINE, T_DEEP):
            inner = inner.replace('"%s"' % grey, '"%s"' % multiply(tint, grey))
    return inner


# Non-player characters of the conversation scenes: whole looks flattened into one picture each, on the same
# canvas as the player's avatar, so a portrait frame shows either kind the same way. The name is how the
# dialogue content names the speaker (content/NpcLooksData.json maps it to the picture).
NPCS = {
    "npc-ana": dict(name="Ana", male=False, plus=False, skin="#CC8B5C", hair=("hair-5", "#2B2622"), shirt="camisa-social-azul",
                    pants="calca-social-cinza", shoes="sapatilha-coral", face="face-1", acc="accessory-badge"),
    "npc-carlos": dict(name="Carlos", male=True, plus=True, skin="#F6D3BC", hair=("hair-2", "#7A4E32"), shirt="colete-refletivo",
                       pants="calca-jeans", shoes="bota-seguranca", face="face-6", acc="accessory-safety-helmet"),
    "npc-julia": dict(name="Júlia", male=False, plus=False, skin="#6E3F26", hair=("hair-9", "#2B2622"), shirt="cardigan-sol",
                      pants="calca-jeans", shoes="tenis-casual-branco", face="face-7", acc="accessory-round-glasses"),
    "npc-rafael": dict(name="Rafael", male=True, plus=False, skin="#B06F43", hair=("hair-10", "#2B2622"), shirt="macacao-trabalho",
                       pants="calca-cargo-folha", shoes="bota-seguranca", face="face-5", acc="accessory-none"),
    "npc-celia": dict(name="Célia", male=False, plus=True, skin="#EFC09F", hair=("hair-8", "#A9ADB6"), shirt="vestido-midi-teal",
                      pants="legging-ameixa", shoes="sandalia-ameixa", face="face-2", acc="accessory-earrings"),
    "npc-marcos": dict(name="Marcos", male=True, plus=False, skin="#8C5533", hair=("hair-7", "#2B2622"), shirt="polo-norvik",
                       pants="calca-cargo-folha", shoes="tenis-corrida-ceu", face="face-8", acc="accessory-cap"),
    "npc-bia": dict(name="Bia", male=False, plus=True, skin="#E2A97E", hair=("hair-6-plus", "#B4502C"), shirt="blusa-babados-folha",
                    pants="saia-midi-ameixa", shoes="sapatilha-coral", face="face-3", acc="accessory-bow"),
    "npc-lucas": dict(name="Lucas", male=True, plus=False, skin="#FBE3D6", hair=("hair-3", "#E8C37A"), shirt="jaleco-branco",
                      pants="calca-social-cinza", shoes="sapato-social-marinho", face="face-4", acc="accessory-headphones"),
    # visitors, suppliers and customers: people from outside Norvik, so none wears its polo or a badge
    "npc-otavio": dict(name="Otávio", male=True, plus=False, skin="#D5AE7E", hair=("hair-1", "#4A3226"), shirt="camiseta-gola-v-ceu",
                       pants="calca-cargo-folha", shoes="bota-seguranca", face="face-5", acc="accessory-square-glasses"),
    "npc-diego": dict(name="Diego", male=True, plus=True, skin="#CC8B5C", hair=("hair-7", "#2B2622"), shirt="camiseta-listrada",
                      pants="calca-jeans", shoes="tenis-casual-branco", face="face-1", acc="accessory-none"),
    "npc-tiago": dict(name="Tiago", male=True, plus=False, skin="#4E2C1C", hair=("hair-2", "#2B2622"), shirt="camisa-social-azul",
                      pants="calca-social-cinza", shoes="sapato-social-marinho", face="face-4", acc="accessory-tie"),
    "npc-sergio": dict(name="Sérgio", male=True, plus=True, skin="#EFC09F", hair=("hair-10", "#A9ADB6"), shirt="moletom-capuz",
                       pants="calca-jeans", shoes="botinha-cano-alto", face="face-8", acc="accessory-sunglasses"),
    "npc-vera": dict(name="Vera", male=False, plus=False, skin="#B06F43", hair=("hair-4", "#ECEEF2"), shirt="vestido-floral-coral",
                     pants="legging-ameixa", shoes="sapatilha-coral", face="face-2", acc="accessory-square-glasses"),
    "npc-renata": dict(name="Renata", male=False, plus=False, skin="#F6D3BC", hair=("hair-6", "#D07A3E"), shirt="moletom-capuz",
                       pants="calca-moletom-cinza", shoes="tenis-corrida-ceu", face="face-3", acc="accessory-earrings"),
    "npc-lia": dict(name="Lia", male=False, plus=False, skin="#8C5533", hair=("hair-5", "#2B2622"), shirt="colete-refletivo",
                    pants="calca-cargo-folha", shoes="bota-seguranca", face="face-7", acc="accessory-safety-helmet"),
}


def write_npcs(catalogue):
    shirts = {e["Id"]: e for e in catalogue["Shirts"]}
    looks = []
    for nid, c in NPCS.items():
        suffix = "-plus" if c["plus"] else ""
        shirt = c["shirt"] + suffix
        body = ("male" if c["male"] else "female") + suffix
        parts = [layer_body("skin/" + body, c["skin"])]
        if not shirts[shirt].get("IsOccluder"):
            parts.append(layer_body("pants/" + c["pants"] + suffix))
        parts.append(layer_body("shoes/" + c["shoes"] + suffix))
        parts.append(layer_body("shirt/" + shirt))
        parts.append(layer_body("face/" + c["face"]))
        parts.append(layer_body("hair/" + c["hair"][0], c["hair"][1]))
        parts.append(layer_body("accessory/" + c["acc"]))
        write("npc/%s.svg" % nid, svg_doc(["<g>\n%s\n</g>" % p for p in parts if p]))
        looks.append({"NpcName": c["name"], "NpcSprite": "avatar/npc/" + nid})
    with open(os.path.join(ROOT, "content", "NpcLooksData.json"), "w", newline="\n") as fh:
        json.dump({"NpcLooks": looks}, fh, indent=2, ensure_ascii=False)
        fh.write("\n")


def colour_lists():
    def c(name, h):
        r, g, b = hexrgb(h)
        return {"Name": name, "Hex": h, "Color": {"r": round(r / 255, 4), "g": round(g / 255, 4), "b": round(b / 255, 4), "a": 1.0}}
    skins = [("porcelana", "#FBE3D6"), ("marfim", "#F6D3BC"), ("pessego", "#EFC09F"), ("areia", "#E2A97E"),
             ("mel", "#CC8B5C"), ("canela", "#B06F43"), ("castanha", "#8C5533"), ("cacau", "#6E3F26"),
             ("ebano", "#4E2C1C"), ("oliva", "#D5AE7E")]
    hairs = [("preto", "#2B2622"), ("castanho-escuro", "#4A3226"), ("castanho", "#7A4E32"), ("ruivo", "#B4502C"),
             ("acobreado", "#D07A3E"), ("loiro-escuro", "#B9894F"), ("loiro", "#E8C37A"), ("platinado", "#F3E6C4"),
             ("grisalho", "#A9ADB6"), ("branco", "#ECEEF2"), ("ameixa", PLUM), ("ceu", SKY), ("teal", TEAL),
             ("coral", CORAL)]
    return {"SkinColors": [c(*s) for s in skins], "HairColors": [c(*h) for h in hairs]}


if __name__ == "__main__":
    sys.dont_write_bytecode = True
    sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
    main()
