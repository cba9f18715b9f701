#!/usr/bin/env python3
"""Draws columns of CSV files as lines in one PNG picture, through ImageMagick's convert and the game's own font.

    tools/plot.py OUT.png "TITLE" "X LABEL" "Y LABEL" LABEL=FILE:XCOLUMN:YCOLUMN [...] [--ymax N] [--line Y]

Each series is a label, a CSV file with a header row, and the names of its x and y columns. --ymax clips the
y axis (values above it are drawn at the top), --line draws a dashed level across (a limit).
"""
import csv
import glob
import os
import subprocess
import sys
import tempfile

COLOURS = ["#c0392b", "#2471a3", "#229954", "#7d3c98"]
WIDTH, HEIGHT = 900, 360
LEFT, RIGHT, TOP, BOTTOM = 70, 20, 40, 50


def read(argument):
    label, rest = argument.split("=", 1)
    path, xcol, ycol = rest.rsplit(":", 2)
    with open(path, newline="") as f:
        rows = list(csv.DictReader(f))
    return label, [(float(r[xcol]), float(r[ycol])) for r in rows if r[xcol] and r[ycol]]


def main(argv):
    out, title, xlabel, ylabel = argv[:4]
    rest = argv[4:]
    ymax = None
    lines = []
    series = []
    i = 0
    while i < len(rest):
        if rest[i] == "--ymax":
            ymax = float(rest[i + 1])
            i += 2
        elif rest[i] == "--line":
            lines.append(float(rest[i + 1]))
            i += 2
        else:
            series.append(read(rest[i]))
            i += 1
    xs = [x for _, points in series for x, _ in points]
    ys = [y for _, points in series for _, y in points]
    x0, x1 = min(xs), max(xs)
    y0 = min(0.0, min(ys))
    y1 = ymax if ymax is not None else max(ys + lines) * 1.05
    if x1 == x0:
        x1 = x0 + 1
    plot_w, plot_h = WIDTH - LEFT - RIGHT, HEIGHT - TOP - BOTTOM

    def px(x):
        return LEFT + (x - x0) / (x1 - x0) * plot_w

    def py(y):
        return TOP + plot_h - (min(y, y1) - y0) / (y1 - y0) * plot_h

    font = sorted(glob.glob(os.path.join(os.path.dirname(__file__), "..", "content", "fonts", "*.otf")))[0]

    def text(x, y, words, anchor="start", size=12):
        words = words.replace("'", "")
        return f"push graphic-context stroke none fill black font '{font}' font-size {size} text-anchor {anchor} text {x:.1f},{y:.1f} '{words}' pop graphic-context"

    parts = [f"viewbox 0 0 {WIDTH} {HEIGHT}",
             f"fill white rectangle 0,0 {WIDTH},{HEIGHT}",
             text(WIDTH / 2, 22, title, "middle", 15),
             text(WIDTH / 2, HEIGHT - 10, xlabel, "middle"),
             text(LEFT, TOP - 6, ylabel)]
    for k in range(6):
        y = y0 + (y1 - y0) * k / 5
        parts.append(f"push graphic-context stroke '#dddddd' fill none line {LEFT},{py(y):.1f} {WIDTH - RIGHT},{py(y):.1f} pop graphic-context")
        parts.append(text(LEFT - 6, py(y) + 4, f"{y:.3g}", "end"))
        x = x0 + (x1 - x0) * k / 5
        parts.append(text(px(x), TOP + plot_h + 16, f"{x:.4g}", "middle"))
    for level in lines:
        parts.append(f"push graphic-context stroke '#555555' stroke-dasharray 6 4 fill none line {LEFT},{py(level):.1f} {WIDTH - RIGHT},{py(level):.1f} pop graphic-context")
    for n, (label, points) in enumerate(series):
        colour = COLOURS[n % len(COLOURS)]
        path = " ".join(f"{px(x):.1f},{py(y):.1f}" for x, y in points)
        parts.append(f"push graphic-context stroke '{colour}' stroke-width 1.2 fill none polyline {path} pop graphic-context")
        parts.append(f"push graphic-context stroke none fill '{colour}' rectangle {WIDTH - RIGHT - 190},{TOP + 8 + 18 * n} {WIDTH - RIGHT - 176},{TOP + 12 + 18 * n} pop graphic-context")
        parts.append(text(WIDTH - RIGHT - 170, TOP + 14 + 18 * n, label))
    parts.append(f"push graphic-context stroke '#888888' fill none rectangle {LEFT},{TOP} {LEFT + plot_w},{TOP + plot_h} pop graphic-context")
    with tempfile.NamedTemporaryFile("w", suffix=".mvg", delete=False) as f:
        f.write("\n".join(parts) + "\n")
        drawing = f.name
    try:
        subprocess.run(["convert", f"mvg:{drawing}", out], check=True)
    finally:
        os.unlink(drawing)


if __name__ == "__main__":
    main(sys.argv[1:])
