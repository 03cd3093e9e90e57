"""Pictures drawn by a program: PNG files written from a pixel function, colour helpers, and video clips made of
drawn frames."""

import os
import struct
import subprocess
import tempfile
import zlib

from common import CONTENT


def png(path, width, height, pixel):
    """Writes an RGBA PNG under the content folder whose pixel (x, y) is pixel(x, y) -> (r, g, b, a), 0..255."""
    full = os.path.join(CONTENT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    write_png_file(full, width, height, rows_of(width, height, pixel), level=9)


def rows_of(width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(bytes(pixel(x, y)))
    return rows


def mix(a, b, t):
    t = max(0.0, min(1.0, t))
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))


def hexc(h):
    return tuple(int(h[i:i + 2], 16) for i in (1, 3, 5))


def video_clip(path, frames, fps, width, height, frame_rows, level=6):
    """Writes a clip of the engine's format under the content folder: frame_rows(i) gives the filtered rows of frame
    i (as write_png_file takes them); the frames go through PNG files into tools/VideoClipTool."""
    tool = os.path.join(os.path.dirname(__file__), "..", "VideoClipTool")
    out = os.path.join(CONTENT, path)
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with tempfile.TemporaryDirectory() as folder:
        for i in range(frames):
            write_png_file(os.path.join(folder, f"{i:03d}.png"), width, height, frame_rows(i), level)
        subprocess.run(["dotnet", "run", "--project", tool, "--", folder, out, "--fps", str(fps)], check=True,
                       stdout=subprocess.DEVNULL)


def write_png_file(path, width, height, rows, level):
    """An RGBA PNG of filtered rows (each a 0 filter byte, then the pixels)."""
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(bytes(rows), level)))
        f.write(chunk(b"IEND", b""))
