#!/usr/bin/env python3
"""Fails unless the PNG exists and shows a drawn frame: more than a handful of distinct colours.

With --size WxH it also fails unless the frame has that size (a window that did not open at the size asked).
"""
import struct
import sys
import zlib

MIN_COLOURS = 64


def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    width, height, depth, colour_type, _, _, interlace = header
    channels = {2: 3, 6: 4}.get(colour_type)
    if depth != 8 or channels is None or interlace:
        raise ValueError(f"unexpected PNG format: depth {depth}, colour type {colour_type}, interlace {interlace}")
    raw = zlib.decompress(idat)
    stride = width * channels
    previous = bytearray(stride)
    rows = []
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + up) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 0xFF
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                predictor = left if pa <= pb and pa <= pc else up if pb <= pc else corner
                line[i] = (line[i] + predictor) & 0xFF
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main(path, size=None):
    try:
        width, height, channels, rows = pixels(path)
    except (OSError, ValueError, TypeError, zlib.error) as e:
        print(f"screenshot check: {path}: {e}")
        return 1
    if size is not None and f"{width}x{height}" != size:
        print(f"screenshot check: {path}: {width}x{height}, expected {size}")
        return 1
    colours = set()
    for row in rows:
        for x in range(0, len(row), channels):
            colours.add(row[x:x + 3])
    print(f"screenshot check: {path}: {width}x{height}, {len(colours)} distinct colours")
    if len(colours) <= MIN_COLOURS:
        print(f"screenshot check: fewer than {MIN_COLOURS + 1} colours; the frame looks blank")
        return 1
    return 0


if __name__ == "__main__":
    args = sys.argv[1:]
    expected = None
    if len(args) == 3 and args[1] == "--size":
        expected = args[2]
    elif len(args) != 1:
        sys.exit("usage: check-screenshot.py FILE [--size WxH]")
    sys.exit(main(args[0], expected))
