#!/usr/bin/env python3
"""Draws the catalogue's pictures: a 512-pixel poster and a 128-pixel icon per game, as small palette PNGs.

Run from this folder: python3 make-pictures.py ../promo-content/pictures
Only the standard library is used; the scenes are flat shapes so the files stay a few kilobytes each.
"""
import math
import struct
import sys
import zlib

# Each game: file stem, sky top, sky bottom, ground, body colour, accent, and what stands on the ground.
GAMES = [
    ("harbour-crane", (40, 90, 160), (150, 200, 235), (60, 70, 85), (245, 180, 30), (220, 60, 40), "crane"),
    ("orchard-tractor", (90, 160, 220), (200, 230, 250), (80, 140, 60), (200, 40, 40), (250, 220, 60), "tractor"),
    ("snowplough-patrol", (70, 90, 130), (190, 200, 220), (235, 240, 245), (250, 130, 20), (40, 40, 50), "plough"),
    ("quarry-loader", (200, 120, 70), (250, 210, 150), (150, 110, 80), (240, 200, 20), (60, 60, 60), "loader"),
    ("workyard", (30, 70, 120), (120, 170, 210), (90, 100, 70), (250, 190, 20), (30, 30, 30), "crane"),
]


class Canvas:
    def __init__(self, size):
        self.size = size
        self.palette = []
        self.pixels = bytearray(size * size)

    def colour(self, rgb):
        if rgb not in self.palette:
            self.palette.append(rgb)
        return self.palette.index(rgb)

    def rect(self, x0, y0, x1, y1, rgb):
        c = self.colour(rgb)
        s = self.size
        for y in range(max(0, int(y0)), min(s, int(y1))):
            row = y * s
            for x in range(max(0, int(x0)), min(s, int(x1))):
                self.pixels[row + x] = c

    def disc(self, cx, cy, r, rgb):
        c = self.colour(rgb)
        s = self.size
        for y in range(max(0, int(cy - r)), min(s, int(cy + r) + 1)):
            for x in range(max(0, int(cx - r)), min(s, int(cx + r) + 1)):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.pixels[y * s + x] = c

    def png(self):
        s = self.size
        raw = b"".join(b"\x00" + bytes(self.pixels[y * s:(y + 1) * s]) for y in range(s))

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

        palette = b"".join(bytes(c) for c in self.palette)
        return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", s, s, 8, 3, 0, 0, 0))
                + chunk(b"PLTE", palette) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def wheel(cv, x, y, r, u):
    cv.disc(x, y, r, (25, 25, 25))
    cv.disc(x, y, r * 0.45, (160, 160, 160))


def draw(size, game):
    stem, top, bottom, ground, body, accent, kind = game
    cv = Canvas(size)
    u = size / 64.0  # one unit of the 64-unit drawing grid
    bands = 8
    for i in range(bands):  # banded sky: few colours, small file
        cv.rect(0, i * 44 * u / bands, size, (i + 1) * 44 * u / bands + 1, mix(top, bottom, i / (bands - 1)))
    cv.disc(50 * u, 12 * u, 5 * u, (255, 235, 150))
    cv.rect(0, 44 * u, size, size, ground)
    cv.rect(0, 44 * u, size, 45 * u, mix(ground, (0, 0, 0), 0.3))
    if kind == "crane":
        cv.rect(14 * u, 10 * u, 18 * u, 44 * u, body)          # mast
        for k in range(6):
            cv.rect(14 * u, (12 + k * 5) * u, 18 * u, (12.6 + k * 5) * u, mix(body, (0, 0, 0), 0.35))
        cv.rect(8 * u, 8 * u, 52 * u, 11 * u, body)            # jib
        cv.rect(46 * u, 11 * u, 46.6 * u, 28 * u, (40, 40, 40))  # cable
        cv.rect(42 * u, 28 * u, 51 * u, 34 * u, accent)        # load
        cv.rect(8 * u, 11 * u, 13 * u, 15 * u, (70, 70, 70))   # counterweight
    elif kind == "tractor":
        cv.rect(14 * u, 30 * u, 46 * u, 40 * u, body)
        cv.rect(30 * u, 20 * u, 44 * u, 31 * u, body)
        cv.rect(32 * u, 22 * u, 42 * u, 29 * u, (170, 220, 250))
        cv.rect(16 * u, 24 * u, 18 * u, 30 * u, (50, 50, 50))
        wheel(cv, 38 * u, 40 * u, 7 * u, u)
        wheel(cv, 19 * u, 41 * u, 4.5 * u, u)
        for k in range(4):
            cv.disc((6 + k * 16) * u, 47 * u, 2.2 * u, accent)
    elif kind == "plough":
        cv.rect(18 * u, 28 * u, 50 * u, 39 * u, body)
        cv.rect(36 * u, 19 * u, 48 * u, 29 * u, body)
        cv.rect(38 * u, 21 * u, 46 * u, 27 * u, (170, 220, 250))
        cv.rect(8 * u, 30 * u, 14 * u, 42 * u, accent)          # blade
        cv.rect(12 * u, 33 * u, 18 * u, 35 * u, accent)
        wheel(cv, 24 * u, 41 * u, 4.5 * u, u)
        wheel(cv, 43 * u, 41 * u, 4.5 * u, u)
        for k in range(9):
            cv.disc((3 + k * 7) * u, (6 + (k * 13) % 30) * u, 0.9 * u, (255, 255, 255))
    else:  # loader
        cv.rect(22 * u, 29 * u, 50 * u, 39 * u, body)
        cv.rect(38 * u, 19 * u, 49 * u, 30 * u, body)
        cv.rect(40 * u, 21 * u, 47 * u, 28 * u, (170, 220, 250))
        cv.rect(12 * u, 26 * u, 24 * u, 29 * u, accent)          # arm
        cv.rect(6 * u, 28 * u, 14 * u, 38 * u, accent)           # bucket
        wheel(cv, 28 * u, 40 * u, 5.5 * u, u)
        wheel(cv, 44 * u, 40 * u, 5.5 * u, u)
        for k in range(5):
            cv.disc((2 + k * 3) * u, (46 + (k % 2)) * u, 2.5 * u, (120, 90, 70))
    # A frame in the accent colour marks the picture as a promotion at any size.
    f = max(2, int(1.2 * u))
    cv.rect(0, 0, size, f, accent)
    cv.rect(0, size - f, size, size, accent)
    cv.rect(0, 0, f, size, accent)
    cv.rect(size - f, 0, size, size, accent)
    return cv.png()


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "../promo-content/pictures"
    for game in GAMES:
        for size, suffix in ((512, "512"), (128, "icon")):
            with open(f"{out}/{game[0]}-{suffix}.png", "wb") as f:
                f.write(draw(size, game))


if __name__ == "__main__":
    main()
