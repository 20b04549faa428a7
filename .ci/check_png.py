#!/usr/bin/env python3
"""Checks that a screenshot exists, has the expected size and is not a single colour."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise SystemExit(f"{path}: no header")
    return header, zlib.decompress(b"".join(idat))


def main():
    path, want_w, want_h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    (w, h, depth, colour, _, _, interlace), raw = read_png(path)
    if (w, h) != (want_w, want_h):
        raise SystemExit(f"{path}: {w}x{h}, expected {want_w}x{want_h}")
    channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}[colour]
    if depth != 8 or interlace != 0:
        raise SystemExit(f"{path}: unexpected format (depth {depth}, interlace {interlace})")
    stride = w * channels
    # Compare filtered scanlines' pixel bytes loosely: any difference between rows or within a
    # row after undoing the simple filters shows more than one colour.
    prev = bytearray(stride)
    colours = set()
    for y in range(h):
        start = y * (stride + 1)
        ftype = raw[start]
        line = bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if ftype == 1:
                line[i] = (line[i] + a) & 0xFF
            elif ftype == 2:
                line[i] = (line[i] + b) & 0xFF
            elif ftype == 3:
                line[i] = (line[i] + (a + b) // 2) & 0xFF
            elif ftype == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pred) & 0xFF
        if y % 8 == 0:
            for x in range(0, w, 8):
                colours.add(bytes(line[x * channels:(x + 1) * channels]))
        prev = line
    if len(colours) < 2:
        raise SystemExit(f"{path}: the picture is a single colour")
    print(f"{path}: {w}x{h}, {len(colours)} distinct sampled colours")


if __name__ == "__main__":
    main()
