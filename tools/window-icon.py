#!/usr/bin/env python3
"""Writes the icon a window shows, as xprop prints its _NET_WM_ICON (32c), to a PNG scaled up 4 times.

    xprop -notype -id WINDOW 32c _NET_WM_ICON | tools/window-icon.py OUT.png
"""
import re
import struct
import sys
import zlib

SCALE = 4

text = sys.stdin.read()
numbers = [int(n) for n in re.findall(r"\d+", text.split("=", 1)[1])]
width, height = numbers[0], numbers[1]
pixels = numbers[2:2 + width * height]

rows = bytearray()
for y in range(height * SCALE):
    rows.append(0)
    for x in range(width * SCALE):
        argb = pixels[(y // SCALE) * width + (x // SCALE)]
        rows += bytes(((argb >> 16) & 255, (argb >> 8) & 255, argb & 255, (argb >> 24) & 255))


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


header = struct.pack(">IIBBBBB", width * SCALE, height * SCALE, 8, 6, 0, 0, 0)
with open(sys.argv[1], "wb") as out:
    out.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows))) + chunk(b"IEND", b""))
