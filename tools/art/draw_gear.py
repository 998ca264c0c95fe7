#!/usr/bin/env python3
"""Draw Last Retreat's gear art that the asset kit does not have: the extra weapons' icons,
the pieces they orbit and the shots they fire.

Original pixel art made for this game, dedicated to the public domain under CC0-1.0.
Usage:  python3 tools/art/draw_gear.py src/Game/assets/sprites
Only the Python standard library is needed (pixpng.py beside this file, from the studio kit).
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from pixpng import Canvas, hexc  # noqa: E402

K = hexc('0e0e12')
PAL = {
    'K': K,
    'W': hexc('eef1f4'), 'L': hexc('b9c0c9'), 'M': hexc('808894'), 'D': hexc('4f5660'), 'G': hexc('30353d'),
    'H': hexc('b97f48'), 'B': hexc('8a572c'), 'b': hexc('5c3519'),
    'P': hexc('a3b25c'), 'O': hexc('6f7d37'), 'o': hexc('48521f'),
    'Y': hexc('ffe58a'), 'y': hexc('e3aa3c'), 'n': hexc('9c6a1e'),
    'R': hexc('ef4b3f'), 'r': hexc('b02822'), 's': hexc('6e1313'),
    'C': hexc('d4f1ff'), 'c': hexc('86c6ea'), 'u': hexc('3f7fb8'), 'U': hexc('234a7a'),
    'F': hexc('a6ff6e'), 'f': hexc('4fcf34'), 'g': hexc('2a8a1e'),
    'V': hexc('e6b3ff'), 'v': hexc('a65cf0'), 'q': hexc('6a2bb0'), 'Q': hexc('3c1470'),
    'w': hexc('ffffff'), 'e': hexc('ffd23f'), 'E': hexc('ff8a1f'),
}

# Double-bitted axe, head up: the orbiting piece, the icon and the hand.
AXE = [
    "..KKK.......KKK..",
    ".KWLK..KKK..KLWK.",
    "KWLLMKKHBKKMLLWK.",
    "KWLLLMMKHKMMLLLWK",
    "KWLLLLMKHKMLLLLWK",
    "KWLLLLMKHKMLLLLWK",
    "KWLLLMMKHKMMLLLWK",
    "KWLLMKKHBKKMLLWK.",
    ".KWLK.KHBK..KLWK.",
    "..KKK.KHBK...KKK.",
    "......KHBK.......",
    "......KHBK.......",
    "......KHBK.......",
    "......KHBK.......",
    "......KHBK.......",
    "......KbbK.......",
    "......KMMK.......",
    "......KKKK.......",
]

# A green cross of healing light: the cure ring's piece and its icon.
CROSS = [
    "....KKKKK....",
    "....KFFfK....",
    "....KFwfK....",
    "KKKKKFFfKKKKK",
    "KFFFFFFFFFFfK",
    "KFwwFFFFFFFfK",
    "KffffFFffffgK",
    "KKKKKFffKKKKK",
    "....KFffK....",
    "....KffgK....",
    "....KKKKK....",
]

PISTOL = [
    "..KKKKKKKKKKKKKKKKK..",
    ".KWWWWWWWWWWWWWWWWLK.",
    ".KLKLKLKLLLLLLLLLLMKK",
    ".KMMMMMMMMMMMMMMMMMDK",
    ".KDDDDDDDDDDDDDDDDDKK",
    "..KKKGGGKKKKKKKKKKK..",
    "..KHBBBKGKKGK........",
    "..KHBBBK.KG.K........",
    ".KHBBBK...KK.........",
    ".KHBBBK..............",
    ".KHBBK...............",
    "KHBBBK...............",
    "KbbbbK...............",
    "KKKKKK...............",
]

RIFLE = [
    "..........KKKKKKKKK...........",
    "..........KUcccccuK...........",
    "..........KKKKKKKKK...........",
    "KKKK.......KK...KK............",
    "KHHBKKKKKKKKKKKKKKKKKKKKKKKKKK",
    "KHBBBBBBBBKDDDDDDDDDDDDDDDDDDK",
    "KBBBBBBBBBKGGGGGGGGGGGGGGGGGGK",
    "KbBBBBBBKKKKKKKKKKKKKKKKKKKKKK",
    ".KbbBBKK.KGK.KK...............",
    "..KKbbK...KK..................",
    "....KK........................",
]

# A longbow drawn, string taut, an arrow nocked (points +x).
BOW = [
    "....KK..............",
    "....KHK.............",
    ".....KHK............",
    ".....KHBK...........",
    "......KHK...........",
    "......KHBK..........",
    "......K.HK..........",
    "......K.HBK.........",
    "......K..HK.........",
    "..KK..K..HBK....K...",
    "..KwKKKKKKKKKKKKMK..",
    "..KK..K..HBK....K...",
    "......K..HK.........",
    "......K.HBK.........",
    "......K.HK..........",
    "......KHBK..........",
    "......KHK...........",
    ".....KHBK...........",
    ".....KHK............",
    "....KHK.............",
    "....KK..............",
]

STAFF = [
    "..........KKK...",
    ".........KVVvK..",
    "........KVwVvqK.",
    "........KVVvqqK.",
    ".........KvqqK..",
    ".........KKKK...",
    "........KHK.....",
    ".......KHBK.....",
    "......KHBK......",
    ".....KHBK.......",
    "....KHBK........",
    "...KHBK.........",
    "..KHBK..........",
    ".KHBK...........",
    ".KbK............",
    ".KK.............",
]

INJECTOR = [
    "KK...........................",
    "KLK..KKKKKKKKKKKKKKKKKK......",
    "KLKKKKCCCCCCCCCCCCCCCCKK.....",
    "KLMMMKCccccccccccccccCKLKKKKK",
    "KLDDDKcuKuKuKuKuuuuuuuKMWWWWK",
    "KLKKKKcUUUUUUUUUUUUUUcKLKKKKK",
    "KLK..KKKKKKKKKKKKKKKKKKK.....",
    "KK...........................",
]

DART = [
    "Cc................",
    "cCcK...KKKKKK.....",
    ".KCCKKKKCcccuKKLWW",
    "cCcK...KKKKKK.....",
    "Cc................",
]

LAUNCHER = [
    "...........KKKK...............",
    "..........KGDDK...............",
    "KKK.......KKKKKKKKKKKKKKKKKKK.",
    "KHBKKKKKKKKEEEEEEEEEEEEEEEEEKK",
    "KHBBBBBBKrrEErrrrrrrrrrrrrrrGK",
    "KHBBBBBBKrrrrrrrrrrrrrrrrrrrGK",
    "KBBBBBBKGrsssssssssssssssssrGK",
    "KbBBBBKDGKssssssssssssssssssK.",
    ".KbBBKGKGKKKKKKKKKKKKKKKKKKKK.",
    "..KbBK.KK.KBBBBBBBK...........",
    "...KKK....KbbbbbbbK...........",
    "..........KKKKKKKKK...........",
]

BOMBLET = [
    "..KKK...",
    ".KGDGK..",
    "KKKKKKK.",
    "KEEErrrK",
    "KyyyyyyK",
    "KrrrrssK",
    ".KrrssK.",
    "..KKKK..",
]

HEAVY_SLUG = [
    "..........KKKK..",
    "......YYYKyYYWK.",
    "..eeeeYYYKyyYYYK",
    "..eeeeYYYKyyYYYK",
    "......YYYKnnyyK.",
    "..........KKKK..",
]


def sprite(rows, w=32, h=32, dx=0, dy=0):
    c = Canvas(max(len(r) for r in rows) + 2, len(rows) + 2)
    c.blit_ascii(rows, PAL, 1, 1)
    return c.centered(w, h, dx, dy)


def combine(*layers):
    """Later layers drawn over earlier ones (same size)."""
    out = Canvas(layers[0].w, layers[0].h)
    for layer in layers:
        for y in range(layer.h):
            for x in range(layer.w):
                if layer.px[y][x][3]:
                    out.px[y][x] = layer.px[y][x]
    return out


def twin_pistols():
    back = sprite(PISTOL, dx=-3, dy=-5)
    front = sprite(PISTOL, dx=3, dy=5)
    return combine(back, front)


def orb(r_core=5, r_glow=9, core=(230, 179, 255), mid=(166, 92, 240), rim=(60, 20, 112)):
    """A glowing magic orb with a bright spark; alpha falls off outside the core."""
    c = Canvas(32, 32)
    cx = cy = 15.5
    for y in range(32):
        for x in range(32):
            d = math.hypot(x - cx, y - cy)
            if d <= r_core - 1.5:
                col = core + (255,)
            elif d <= r_core - 0.5:
                col = mid + (255,)
            elif d <= r_core + 0.5:
                col = rim + (255,)
            elif d <= r_glow:
                a = int(150 * (1 - (d - r_core) / (r_glow - r_core)))
                col = mid + (a,)
            else:
                continue
            c.set(x, y, col)
    c.set(13, 13, (255, 255, 255, 255))
    c.set(14, 13, (255, 255, 255, 255))
    c.set(13, 14, (255, 255, 255, 255))
    return c


def glow_behind(c, rgb, radius=12, amax=90):
    """A soft halo under the picture, so a small icon reads against the card."""
    out = Canvas(c.w, c.h)
    cx, cy = c.w / 2 - 0.5, c.h / 2 - 0.5
    for y in range(c.h):
        for x in range(c.w):
            d = math.hypot(x - cx, y - cy)
            if d < radius:
                out.set(x, y, rgb + (int(amax * (1 - d / radius)),))
    return combine(out, c)


def main(out):
    os.makedirs(out, exist_ok=True)
    items = {
        'weapon_axe': sprite(AXE),
        'orbit_axe': sprite(AXE),
        'orbit_cure': sprite(CROSS),
        'icon_cure_ring': glow_behind(sprite(CROSS), (166, 255, 110), radius=15, amax=110),
        'weapon_twin_pistols': twin_pistols(),
        'weapon_heavy_rifle': sprite(RIFLE),
        'weapon_longbow': sprite(BOW),
        'weapon_arcane_staff': sprite(STAFF),
        'projectile_arcane': orb(),
        'weapon_frost_injector': sprite(INJECTOR),
        'projectile_frost_dart': sprite(DART),
        'weapon_cluster_launcher': sprite(LAUNCHER),
        'projectile_bomblet': sprite(BOMBLET),
        'projectile_heavy_slug': sprite(HEAVY_SLUG),
    }
    for name, cv in items.items():
        cv.save(os.path.join(out, name + '.png'))
        print(name, cv.w, cv.h)


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else '.')
