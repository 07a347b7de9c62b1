"""Hair styles, faces and accessories on the shared 512x768 avatar canvas (see avatar_art.py).

The head is the same on every body (centre 256,196, radii 96 x 106), so faces and most hair styles fit all
four bodies; styles that fall onto the shoulders have a "-plus" cut that rests on the wider plus shoulders.
"""
import math

from avatar_art import (CX, NAVY, CORAL, SUN, TEAL, SKY, PLUM, LEAF, WHITE, G1, G2, G3, T_BASE, T_SHADE, T_LINE,
                        T_DEEP, Tone, mix, f, smooth, path, stroke_only, ellipse, circle)

HY, HRX, HRY = 196, 96, 106


def face_half(y):
    """Half width of the face at y."""
    t = (y - HY) / HRY
    return HRX * math.sqrt(max(0.0, 1 - t * t))


# ---- hair ------------------------------------------------------------------------------------------------

def cap(fringe, side_to=206, top=74, width=104):
    """The hair over the crown: left temple, over the top, right temple, then back along the fringe line."""
    pts = [(CX - width + 4, side_to, "c"), (CX - width - 2, 150), (CX - 72, 96), (CX, top), (CX + 72, 96),
           (CX + width + 2, 150), (CX + width - 4, side_to, "c")]
    pts += fringe
    return smooth(pts)


def strands(lines, width=4):
    return [stroke_only(smooth(l, closed=False), T_LINE, width) for l in lines]


def hair_short():
    fringe = [(CX + 88, 176), (CX + 82, 140), (CX + 50, 132), (CX + 26, 146), (CX - 4, 126), (CX - 34, 144),
              (CX - 62, 130), (CX - 84, 146), (CX - 90, 180)]
    out = [path(cap(fringe, side_to=200), T_BASE, T_LINE)]
    out.append(path(smooth([(CX + 58, 98), (CX + 100, 150), (CX + 98, 196, "c"), (CX + 88, 168), (CX + 80, 136)]), T_SHADE))
    out += strands([[(CX - 40, 100), (CX - 20, 118)], [(CX + 10, 92), (CX + 24, 112)]])
    return out


def hair_side_part():
    fringe = [(CX + 92, 170), (CX + 90, 142), (CX + 60, 124), (CX + 10, 128), (CX - 40, 140), (CX - 72, 150),
              (CX - 88, 184)]
    out = [path(cap(fringe, side_to=196, top=70), T_BASE, T_LINE)]
    # the swoop over the forehead
    out.append(path(smooth([(CX - 46, 92), (CX + 40, 80), (CX + 98, 126), (CX + 60, 124), (CX, 130), (CX - 50, 138),
                            (CX - 62, 112)]), T_BASE, T_LINE))
    out.append(path(smooth([(CX + 40, 96), (CX + 90, 130), (CX + 56, 122)]), T_SHADE))
    out += strands([[(CX - 36, 112), (CX + 30, 98), (CX + 70, 116)], [(CX - 50, 96), (CX - 20, 88)]])
    return out


def hair_curly(extent=1.0):
    out = []
    ring = []
    for k in range(15):
        a = math.pi * (1.05 + 0.9 * k / 14)
        ring.append((CX + math.cos(a) * 112, 176 + math.sin(a) * 112 * extent, 32))
    front = [(CX - 70, 142, 24), (CX - 36, 134, 24), (CX, 138, 25), (CX + 36, 134, 24), (CX + 70, 142, 24)]
    blobs = ring + front + [(CX - 40, 100, 40), (CX + 40, 100, 40), (CX, 92, 44)]
    for x, y, r in blobs:
        out.append(circle(x, y, r, T_BASE, T_LINE))
    for x, y, r in blobs:
        out.append(circle(x, y, r - 3.5, T_BASE))
    for x, y, r in ring[9:] + front[3:]:
        out.append(circle(x + 6, y + 4, r * 0.45, T_SHADE))
    for x, y, r in blobs[::2]:
        out.append(stroke_only("M%s %s q%s %s %s %s" % (f(x - r * 0.4), f(y), f(r * 0.3), f(-r * 0.45), f(r * 0.7), f(-r * 0.1)),
                               T_LINE, 3))
    return out


def long_curtains(b, curly=False, length=430):
    """Side curtains of long hair from the temples down over the shoulders."""
    plus = b.plus
    out_x = 118 if plus else 106
    in_bottom = 62 if plus else 50
    bottom_out = 128 if plus else 108
    out = []
    for s in (-1, 1):
        pts = [(CX + s * 84, 130), (CX + s * (HRX + 12), 190), (CX + s * out_x, 300), (CX + s * bottom_out, length - 24),
               (CX + s * (bottom_out - 12), length), (CX + s * (in_bottom + 14), length + 4),
               (CX + s * in_bottom, length - 22), (CX + s * 40, 320), (CX + s * (face_half(270) - 2), 270),
               (CX + s * (face_half(200) - 6), 190)]
        if curly:
            edge = [(CX + s * (HRX + 14 + 10 * math.sin(k)), 170 + k * 26) for k in range(int((length - 170) / 26))]
            for x, y in edge:
                out.append(circle(x + s * (6 + (y - 170) * (bottom_out - HRX) / (length - 170) * 0.8), y, 20, T_BASE, T_LINE))
        out.append(path(smooth(pts), T_BASE, T_LINE))
        if s > 0:
            out.append(path(smooth([(CX + 100, 220), (CX + out_x - 2, 300), (CX + bottom_out - 4, length - 14),
                                    (CX + bottom_out - 20, length - 4), (CX + 96, 300)]), T_SHADE))
        for k in range(3):
            # strands run between the inner and the outer edge, so they never leave the hair
            t = (k + 1) / 4
            top_x = 44 + t * (out_x - 44)
            mid_x = 46 + t * (bottom_out - 52)
            end_x = in_bottom + 4 + t * (bottom_out - in_bottom - 16)
            out.append(stroke_only(smooth([(CX + s * top_x, 320), (CX + s * mid_x, 380), (CX + s * end_x, length - 24)],
                                          closed=False), T_LINE, 3))
    return out


def hair_long(b):
    fringe = [(CX + 90, 190), (CX + 78, 140), (CX + 36, 118), (CX - 20, 136), (CX - 70, 160), (CX - 90, 196)]
    out = long_curtains(b)
    out.append(path(cap(fringe, side_to=210, top=72, width=106), T_BASE, T_LINE))
    out.append(path(smooth([(CX + 40, 90), (CX + 102, 150), (CX + 100, 208, "c"), (CX + 86, 160), (CX + 58, 122)]), T_SHADE))
    out += strands([[(CX - 10, 84), (CX + 30, 110), (CX + 60, 128)], [(CX - 50, 100), (CX - 10, 122)]])
    return out


def hair_long_curly(b):
    out = long_curtains(b, curly=True, length=450)
    out += hair_curly(0.95)
    return out


def hair_bun():
    fringe = [(CX + 86, 182), (CX + 70, 134), (CX + 20, 118), (CX, 124), (CX - 20, 118), (CX - 70, 134),
              (CX - 86, 182)]
    out = [circle(CX, 66, 40, T_BASE, T_LINE), path(smooth([(CX + 8, 40), (CX + 34, 60), (CX + 24, 90), (CX + 16, 70)]), T_SHADE)]
    out.append(stroke_only("M%s 54 Q%s 70 %s 84" % (f(CX - 20), f(CX - 4), f(CX + 4)), T_LINE, 3))
    out.append(path(cap(fringe, side_to=196, top=82, width=100), T_BASE, T_LINE))
    out.append(path(smooth([(CX + 50, 98), (CX + 98, 150), (CX + 96, 192, "c"), (CX + 80, 150)]), T_SHADE))
    out += strands([[(CX - 60, 120), (CX - 30, 96), (CX - 6, 86)], [(CX + 60, 120), (CX + 30, 96), (CX + 6, 86)]])
    out.append(path(smooth([(CX - 26, 98, "c"), (CX + 26, 98, "c"), (CX + 24, 110, "c"), (CX - 24, 110, "c")]), T_SHADE, T_LINE, 3))
    return out


def hair_buzz():
    pts = [(CX - 98, 190, "c"), (CX - 98, 140), (CX - 66, 100), (CX, 86), (CX + 66, 100), (CX + 98, 140),
           (CX + 98, 190, "c"), (CX + 90, 176), (CX + 80, 130), (CX, 118), (CX - 80, 130), (CX - 90, 176)]
    out = [path(smooth(pts), T_SHADE, T_LINE)]
    for k in range(14):
        x = CX - 70 + (k * 37) % 140
        y = 100 + (k * 13) % 22
        out.append(circle(x, y, 3, T_LINE))
    return out


def hair_bob():
    fringe = [(CX + 70, 150), (CX + 40, 148), (CX, 150), (CX - 40, 148), (CX - 70, 150)]
    out = []
    for s in (-1, 1):
        out.append(path(smooth([(CX + s * 70, 120), (CX + s * 112, 180), (CX + s * 112, 280), (CX + s * 120, 304, "c"),
                                (CX + s * 80, 296, "c"), (CX + s * 82, 230), (CX + s * 76, 160)]), T_BASE, T_LINE))
    out.append(path(cap([(CX + 100, 200, "c"), (CX + 84, 160)] + fringe + [(CX - 84, 160), (CX - 100, 200, "c")],
                        side_to=230, top=74, width=108), T_BASE, T_LINE))
    out.append(path(smooth([(CX + 90, 160), (CX + 110, 220), (CX + 112, 290), (CX + 96, 290), (CX + 94, 220)]), T_SHADE))
    out += strands([[(CX - 30, 90), (CX - 40, 140)], [(CX + 10, 86), (CX + 6, 140)], [(CX + 44, 92), (CX + 52, 140)]])
    return out


def hair_braids(b):
    off = 104 if not b.plus else 112
    out = []
    for s in (-1, 1):
        for k in range(7):
            y = 250 + k * 30
            x = CX + s * (off + k * (2 if not b.plus else 3.5))
            out.append(ellipse(x, y, 17 - k * 0.6, 19, T_BASE, T_LINE))
            out.append(stroke_only("M%s %s q%s %s %s %s" % (f(x - 10), f(y - 4), f(10), f(10), f(20), f(0)), T_LINE, 3))
        y_end = 250 + 7 * 30 - 8
        x_end = CX + s * (off + 7 * (2 if not b.plus else 3.5))
        out.append(path(smooth([(x_end - 9, y_end + 12, "c"), (x_end + 9, y_end + 12, "c"), (x_end + 15, y_end + 30),
                                (x_end, y_end + 40), (x_end - 15, y_end + 30)]), T_BASE, T_LINE))
        out.append(path(smooth([(x_end - 13, y_end + 2, "c"), (x_end + 13, y_end + 2, "c"), (x_end + 11, y_end + 14, "c"),
                                (x_end - 11, y_end + 14, "c")]), T_DEEP, T_LINE, 3))
    fringe = [(CX + 90, 200), (CX + 76, 140), (CX + 30, 114), (CX, 104, "c"), (CX - 30, 114), (CX - 76, 140), (CX - 90, 200)]
    out.append(path(cap(fringe, side_to=246, top=76, width=108), T_BASE, T_LINE))
    out.append(path(smooth([(CX + 8, 104), (CX + 70, 120), (CX + 102, 180), (CX + 104, 240, "c"), (CX + 88, 180), (CX + 60, 130)]),
                    T_SHADE))
    out.append(stroke_only("M%s 76 L%s 104" % (f(CX), f(CX)), T_LINE, 4))
    return out


def hair_quiff():
    fringe = [(CX + 90, 174), (CX + 86, 138), (CX + 60, 128), (CX - 60, 128), (CX - 86, 138), (CX - 90, 174)]
    out = [path(cap(fringe, side_to=196, top=84, width=100), T_SHADE, T_LINE)]
    out.append(path(smooth([(CX - 76, 130), (CX - 70, 70), (CX - 10, 40), (CX + 70, 52), (CX + 92, 96), (CX + 70, 130),
                            (CX, 124)]), T_BASE, T_LINE))
    out.append(path(smooth([(CX + 30, 56), (CX + 84, 86), (CX + 70, 120), (CX + 50, 90)]), T_SHADE))
    out += strands([[(CX - 50, 110), (CX - 30, 66), (CX + 20, 52)], [(CX - 20, 118), (CX + 10, 76), (CX + 60, 66)]])
    return out


def HAIR(slim, plus):
    """id -> (elements, gender restriction, body size restriction)."""
    return {
        "hair-1": (hair_short(), 0, 0),
        "hair-2": (hair_side_part(), 2, 0),
        "hair-3": (hair_curly(), 0, 0),
        "hair-4": (hair_long(slim), 1, 1),
        "hair-4-plus": (hair_long(plus), 1, 2),
        "hair-5": (hair_bun(), 1, 0),
        "hair-6": (hair_long_curly(slim), 1, 1),
        "hair-6-plus": (hair_long_curly(plus), 1, 2),
        "hair-7": (hair_buzz(), 2, 0),
        "hair-8": (hair_bob(), 0, 0),
        "hair-9": (hair_braids(slim), 1, 1),
        "hair-9-plus": (hair_braids(plus), 1, 2),
        "hair-10": (hair_quiff(), 2, 0),
    }


def hair_fallback():
    # a plain short cut that suits every body: the look used when a hair id is unknown
    fringe = [(CX + 86, 176), (CX + 74, 136), (CX, 128), (CX - 74, 136), (CX - 86, 176)]
    return [path(cap(fringe, side_to=194, top=78, width=100), T_BASE, T_LINE),
            path(smooth([(CX + 50, 96), (CX + 98, 150), (CX + 96, 190, "c"), (CX + 82, 150)]), T_SHADE)]


# ---- faces -------------------------------------------------------------------------------------------------

EYE_Y, EYE_DX, MOUTH_Y = 206, 38, 252
INK = NAVY
CHEEK = mix(CORAL, WHITE, 0.35)


def brows(kind="soft"):
    out = []
    for s in (-1, 1):
        x = CX + s * EYE_DX
        if kind == "soft":
            d = "M%s 172 Q%s 162 %s 170" % (f(x - s * 16), f(x), f(x + s * 16))
        elif kind == "flat":
            d = "M%s 170 L%s 168" % (f(x - s * 16), f(x + s * 16))
        elif kind == "up":
            d = "M%s 170 Q%s 156 %s 162" % (f(x - s * 16), f(x), f(x + s * 18))
        else:  # focused
            d = "M%s 164 L%s 174" % (f(x + s * 16), f(x - s * 14))
        out.append(stroke_only(d, INK, 7))
    return out


def eyes_round(ry=15, lashes=False):
    out = []
    for s in (-1, 1):
        x = CX + s * EYE_DX
        out.append(ellipse(x, EYE_Y, 12, ry, INK))
        out.append(circle(x - 4, EYE_Y - 6, 4.5, WHITE))
        if lashes:
            out.append(stroke_only("M%s %s l%s %s" % (f(x + s * 10), f(EYE_Y - 10), f(s * 9), f(-6)), INK, 4))
            out.append(stroke_only("M%s %s l%s %s" % (f(x + s * 4), f(EYE_Y - 15), f(s * 6), f(-8)), INK, 4))
    return out


def eyes_closed():
    return [stroke_only("M%s %s Q%s %s %s %s" % (f(CX + s * EYE_DX - 13), f(EYE_Y + 4), f(CX + s * EYE_DX), f(EYE_Y - 12),
                                                f(CX + s * EYE_DX + 13), f(EYE_Y + 4)), INK, 6) for s in (-1, 1)]


def cheeks(opacity="0.55"):
    return [ellipse(CX + s * 62, 240, 16, 9, CHEEK, extra=' opacity="%s"' % opacity) for s in (-1, 1)]


def mouth_smile(w=24, depth=16):
    return [stroke_only("M%s %s Q%s %s %s %s" % (f(CX - w), f(MOUTH_Y - 4), f(CX), f(MOUTH_Y + depth), f(CX + w),
                                                f(MOUTH_Y - 4)), INK, 6)]


def mouth_open(w=26, teeth=False):
    d = "M%s %s Q%s %s %s %s Z" % (f(CX - w), f(MOUTH_Y - 6), f(CX), f(MOUTH_Y + 36), f(CX + w), f(MOUTH_Y - 6))
    out = [path(d, mix(NAVY, CORAL, 0.25), INK, 4)]
    out.append(path("M%s %s Q%s %s %s %s Q%s %s %s %s Z" % (f(CX - 12), f(MOUTH_Y + 14), f(CX), f(MOUTH_Y + 4), f(CX + 12),
                                                          f(MOUTH_Y + 14), f(CX), f(MOUTH_Y + 22), f(CX - 12), f(MOUTH_Y + 14)),
                    CORAL))
    if teeth:
        out.append(path("M%s %s L%s %s L%s %s Q%s %s %s %s Z" % (f(CX - w + 4), f(MOUTH_Y - 4), f(CX + w - 4), f(MOUTH_Y - 4),
                                                                  f(CX + w - 8), f(MOUTH_Y + 4), f(CX), f(MOUTH_Y + 8),
                                                                  f(CX - w + 8), f(MOUTH_Y + 4)), WHITE))
    return out


def FACES():
    lips = mix(CORAL, NAVY, 0.15)
    freckles = [circle(CX + s * (52 + dx), 228 + dy, 3, mix(CORAL, NAVY, 0.35), extra=' opacity="0.7"')
                for s in (-1, 1) for dx, dy in ((0, 0), (12, 6), (-8, 8), (6, 16))]
    moustache = [path(smooth([(CX - 34, 244), (CX - 12, 230), (CX, 236), (CX + 12, 230), (CX + 34, 244), (CX + 14, 246),
                              (CX, 242), (CX - 14, 246)]), mix(NAVY, "#6E3F26", 0.4), mix(NAVY, "#000000", 0.2), 3)]
    wink = [ellipse(CX - EYE_DX, EYE_Y, 12, 15, INK), circle(CX - EYE_DX - 4, EYE_Y - 6, 4.5, WHITE),
            stroke_only("M%s %s Q%s %s %s %s" % (f(CX + EYE_DX - 13), f(EYE_Y), f(CX + EYE_DX), f(EYE_Y - 10), f(CX + EYE_DX + 13),
                                                 f(EYE_Y)), INK, 6)]
    smirk = [stroke_only("M%s %s Q%s %s %s %s" % (f(CX - 20), f(MOUTH_Y + 2), f(CX + 4), f(MOUTH_Y + 10), f(CX + 26),
                                                  f(MOUTH_Y - 8)), INK, 6)]
    lidded = []
    for s in (-1, 1):
        x = CX + s * EYE_DX
        lidded += [ellipse(x, EYE_Y + 2, 12, 12, INK), circle(x - 4, EYE_Y - 2, 4, WHITE),
                   stroke_only("M%s %s L%s %s" % (f(x - 15), f(EYE_Y - 8), f(x + 15), f(EYE_Y - 8)), INK, 5)]
    lipstick = [path("M%s %s Q%s %s %s %s Q%s %s %s %s Q%s %s %s %s Z" % (
        f(CX - 22), f(MOUTH_Y), f(CX - 8), f(MOUTH_Y - 10), f(CX), f(MOUTH_Y - 4), f(CX + 8), f(MOUTH_Y - 10), f(CX + 22),
        f(MOUTH_Y), f(CX), f(MOUTH_Y + 16), f(CX - 22), f(MOUTH_Y)), lips, mix(lips, NAVY, 0.4), 3)]
    return {
        "face-1": (brows() + eyes_round() + cheeks() + mouth_smile(), 0),
        "face-2": (brows("up") + eyes_closed() + cheeks() + mouth_open(), 0),
        "face-3": (brows() + eyes_round(lashes=True) + cheeks() + lipstick, 1),
        "face-4": (brows("up") + wink + cheeks("0.4") + smirk, 0),
        "face-5": (brows("up") + eyes_round(16) + cheeks() + mouth_open(30, teeth=True), 0),
        "face-6": (brows("focus") + lidded + mouth_smile(16, 8), 0),
        "face-7": (brows() + eyes_round() + freckles + mouth_smile(20, 12), 0),
        "face-8": (brows("flat") + eyes_round(14) + moustache + mouth_smile(14, 8)[:0] +
                   [stroke_only("M%s %s Q%s %s %s %s" % (f(CX - 12), f(MOUTH_Y + 6), f(CX), f(MOUTH_Y + 12), f(CX + 12),
                                                         f(MOUTH_Y + 6)), INK, 5)], 2),
    }


def face_fallback():
    # calm default: simple dot eyes and a small smile
    out = []
    for s in (-1, 1):
        out.append(circle(CX + s * EYE_DX, EYE_Y, 11, INK))
        out.append(circle(CX + s * EYE_DX - 3, EYE_Y - 4, 3.5, WHITE))
    out += brows("flat") + mouth_smile(16, 10)
    return out


# ---- accessories ------------------------------------------------------------------------------------------

def glasses(frame, lens=WHITE, lens_opacity="0.35", shape="round"):
    out = []
    for s in (-1, 1):
        x = CX + s * EYE_DX
        if shape == "round":
            out.append(circle(x, EYE_Y, 26, lens, frame, 6, extra=' fill-opacity="%s"' % lens_opacity))
        else:
            out.append(path(smooth([(x - 30, EYE_Y - 20, "c"), (x + 30, EYE_Y - 20, "c"), (x + 28, EYE_Y + 16), (x, EYE_Y + 22),
                                    (x - 28, EYE_Y + 16)]), lens, frame, 6, extra=' fill-opacity="%s"' % lens_opacity))
        out.append(stroke_only("M%s %s L%s %s" % (f(CX + s * (EYE_DX + 28)), f(EYE_Y - 6), f(CX + s * 94), f(EYE_Y - 12)), frame, 6))
    out.append(stroke_only("M%s %s Q%s %s %s %s" % (f(CX - 12), f(EYE_Y - 2), f(CX), f(EYE_Y - 10), f(CX + 12), f(EYE_Y - 2)),
                           frame, 6))
    return out


def sunglasses():
    out = glasses(NAVY, NAVY, "1", "square")
    for s in (-1, 1):
        x = CX + s * EYE_DX
        out.append(stroke_only("M%s %s L%s %s" % (f(x - 16), f(EYE_Y + 4), f(x - 2), f(EYE_Y - 12)), SKY, 5))
    return out


def cap_hat(t):
    return [path(smooth([(CX - 108, 150, "c"), (CX - 104, 90), (CX - 50, 50), (CX, 44), (CX + 50, 50), (CX + 104, 90),
                         (CX + 108, 150, "c")]), t.base, t.line),
            path(smooth([(CX + 20, 56), (CX + 80, 76), (CX + 104, 140, "c"), (CX + 80, 120)]), t.shade),
            path(smooth([(CX - 112, 150, "c"), (CX + 112, 150, "c"), (CX + 130, 166), (CX, 172), (CX - 130, 166)]),
                 mix(t.base, NAVY, 0.2), t.line),
            stroke_only("M%s 48 L%s 150" % (f(CX), f(CX)), t.line, 3),
            circle(CX, 46, 8, t.light, t.line, 3)]


def helmet():
    t = Tone(SUN)
    return [path(smooth([(CX - 116, 150, "c"), (CX - 110, 86), (CX - 50, 44), (CX, 38), (CX + 50, 44), (CX + 110, 86),
                         (CX + 116, 150, "c")]), t.base, t.line),
            path(smooth([(CX - 22, 42, "c"), (CX + 22, 42, "c"), (CX + 18, 150, "c"), (CX - 18, 150, "c")]), t.light, t.line, 3),
            path(smooth([(CX + 40, 56), (CX + 100, 90), (CX + 110, 146, "c"), (CX + 84, 120)]), t.shade),
            path(smooth([(CX - 130, 146, "c"), (CX + 130, 146, "c"), (CX + 132, 164, "c"), (CX - 132, 164, "c")]),
                 mix(SUN, NAVY, 0.2), t.line)]


def headphones():
    t = Tone(NAVY, shade=mix(NAVY, "#000000", 0.3), light=mix(NAVY, SKY, 0.4), line=mix(NAVY, "#000000", 0.45))
    out = [stroke_only("M%s 200 Q%s 30 %s 200" % (f(CX - 110), f(CX), f(CX + 110)), t.line, 20),
           stroke_only("M%s 200 Q%s 30 %s 200" % (f(CX - 110), f(CX), f(CX + 110)), t.light, 10)]
    for s in (-1, 1):
        out.append(path(smooth([(CX + s * 96, 176, "c"), (CX + s * 126, 176), (CX + s * 130, 232), (CX + s * 100, 240, "c")]),
                        CORAL, mix(CORAL, NAVY, 0.5)))
        out.append(path(smooth([(CX + s * 100, 184, "c"), (CX + s * 114, 186), (CX + s * 116, 228), (CX + s * 102, 232, "c")]),
                        t.base, t.line, 3))
    return out


def badge():
    strap = Tone(TEAL)
    out = [stroke_only("M%s 320 Q%s 380 %s 414 Q%s 380 %s 320" % (f(CX - 34), f(CX - 30), f(CX), f(CX + 30), f(CX + 34)),
                       strap.line, 11),
           stroke_only("M%s 320 Q%s 380 %s 414 Q%s 380 %s 320" % (f(CX - 34), f(CX - 30), f(CX), f(CX + 30), f(CX + 34)),
                       strap.base, 5)]
    out.append(path(smooth([(CX - 26, 414, "c"), (CX + 26, 414, "c"), (CX + 26, 478, "c"), (CX - 26, 478, "c")]), WHITE, G3, 4))
    out.append(path(smooth([(CX - 24, 416, "c"), (CX + 24, 416, "c"), (CX + 24, 430, "c"), (CX - 24, 430, "c")]), TEAL))
    out.append(circle(CX, 448, 9, SKY, mix(SKY, NAVY, 0.5), 3))
    out.append(stroke_only("M%s 466 L%s 466" % (f(CX - 14), f(CX + 14)), G2, 4))
    out.append(circle(CX, 412, 5, G2, G3, 3))
    return out


def earrings():
    out = []
    for s in (-1, 1):
        x = CX + s * 96
        out.append(stroke_only("M%s 232 L%s 244" % (f(x), f(x)), mix(SUN, NAVY, 0.4), 3))
        out.append(circle(x, 254, 9, SUN, mix(SUN, NAVY, 0.5), 3))
    return out


def bow():
    t = Tone(CORAL)
    x, y = CX + 66, 108
    return [path(smooth([(x, y), (x - 34, y - 22), (x - 36, y + 20)]), t.base, t.line),
            path(smooth([(x, y), (x + 34, y - 22), (x + 36, y + 20)]), t.base, t.line),
            path(smooth([(x + 8, y), (x + 30, y - 12), (x + 30, y + 12)]), t.shade),
            circle(x, y, 10, t.light, t.line, 4)]


def tie():
    t = Tone(CORAL)
    return [path(smooth([(CX - 12, 344, "c"), (CX + 12, 344, "c"), (CX + 8, 366, "c"), (CX - 8, 366, "c")]), t.shade, t.line, 4),
            path(smooth([(CX - 8, 364, "c"), (CX + 8, 364, "c"), (CX + 18, 452), (CX, 474, "c"), (CX - 18, 452)]), t.base, t.line, 4),
            path(smooth([(CX + 3, 370), (CX + 14, 452), (CX + 2, 466)]), t.shade)]


def ACCESSORIES(slim, plus):
    return {
        "accessory-none": ([], 0),
        "accessory-round-glasses": (glasses(NAVY), 0),
        "accessory-square-glasses": (glasses(mix(TEAL, NAVY, 0.2), shape="square"), 0),
        "accessory-sunglasses": (sunglasses(), 0),
        "accessory-cap": (cap_hat(Tone(CORAL)), 0),
        "accessory-safety-helmet": (helmet(), 0),
        "accessory-headphones": (headphones(), 0),
        "accessory-badge": (badge(), 0),
        "accessory-earrings": (earrings(), 0),
        "accessory-bow": (bow(), 1),
        "accessory-tie": (tie(), 2),
    }
