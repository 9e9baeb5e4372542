#!/usr/bin/env python3
"""Fails when a PNG screenshot is blank: unreadable, a single colour, or nearly so.

Usage: check_png.py FILE [MIN_COLOURS]
Reads 8-bit RGB/RGBA PNGs (what the game's screenshots are) with the standard library only.
"""
import struct
import sys
import zlib
from collections import Counter

# A drawn scene has thousands of colours; a failed draw has one or a handful.
DEFAULT_MIN_COLOURS = 64
# Share of the picture one colour may cover before it counts as blank.
MAX_DOMINANT_SHARE = 0.97


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None or not idat:
        raise ValueError("no image header or data")
    width, height, depth, colour_type, _, _, interlace = header
    if depth != 8 or colour_type not in (2, 6) or interlace != 0:
        raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour_type}, interlace {interlace})")
    channels = 4 if colour_type == 6 else 3
    raw = zlib.decompress(b"".join(idat))
    return width, height, channels, unfilter(raw, width, height, channels)


def unfilter(raw, width, height, bpp):
    stride = width * bpp
    rows, previous, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        if kind == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 0xFF
        elif kind == 2:
            for i in range(stride):
                line[i] = (line[i] + previous[i]) & 0xFF
        elif kind == 3:
            for i in range(stride):
                left = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + ((left + previous[i]) >> 1)) & 0xFF
        elif kind == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = previous[i]
                c = previous[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        elif kind != 0:
            raise ValueError(f"bad filter type {kind}")
        rows.append(bytes(line))
        previous = line
    return rows


def main():
    if len(sys.argv) not in (2, 3):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path = sys.argv[1]
    min_colours = int(sys.argv[2]) if len(sys.argv) == 3 else DEFAULT_MIN_COLOURS
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as problem:
        print(f"check_png: {path}: {problem}", file=sys.stderr)
        return 1
    colours = Counter()
    for row in rows:
        # Alpha is ignored: the window's pixels are opaque whatever it says.
        colours.update(row[i:i + 3] for i in range(0, len(row), channels))
    total = width * height
    share = colours.most_common(1)[0][1] / total
    print(f"check_png: {path}: {width}x{height}, {len(colours)} colours, most common covers {share:.1%}")
    if len(colours) < min_colours or share > MAX_DOMINANT_SHARE:
        print("check_png: the screenshot looks blank", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
