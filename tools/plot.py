#!/usr/bin/env python3
"""Draws columns of CSV files as lines in one SVG picture, with nothing beyond the standard library.

    tools/plot.py OUT.svg "TITLE" "X LABEL" "Y LABEL" LABEL=FILE:XCOLUMN:YCOLUMN [...] [--ymax N] [--line Y]

Each series is a label, a CSV file with a header row, and the names of its x and y columns. --ymax clips the
y axis (values above it are drawn at the top), --line draws a dashed level across (a limit).
"""
import csv
import sys

COLOURS = ["#c0392b", "#2471a3", "#229954", "#7d3c98"]
WIDTH, HEIGHT = 900, 360
LEFT, RIGHT, TOP, BOTTOM = 70, 20, 40, 50


def read(spec):
    label, rest = spec.split("=", 1)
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

    parts = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{WIDTH}" height="{HEIGHT}" font-family="sans-serif" font-size="12">',
             f'<rect width="{WIDTH}" height="{HEIGHT}" fill="white"/>',
             f'<text x="{WIDTH / 2}" y="22" text-anchor="middle" font-size="15">{title}</text>',
             f'<text x="{WIDTH / 2}" y="{HEIGHT - 10}" text-anchor="middle">{xlabel}</text>',
             f'<text x="16" y="{TOP + plot_h / 2}" text-anchor="middle" transform="rotate(-90 16 {TOP + plot_h / 2})">{ylabel}</text>']
    for k in range(6):
        y = y0 + (y1 - y0) * k / 5
        parts.append(f'<line x1="{LEFT}" x2="{WIDTH - RIGHT}" y1="{py(y):.1f}" y2="{py(y):.1f}" stroke="#ddd"/>')
        parts.append(f'<text x="{LEFT - 6}" y="{py(y) + 4:.1f}" text-anchor="end">{y:g}</text>')
        x = x0 + (x1 - x0) * k / 5
        parts.append(f'<text x="{px(x):.1f}" y="{TOP + plot_h + 16}" text-anchor="middle">{x:.4g}</text>')
    for level in lines:
        parts.append(f'<line x1="{LEFT}" x2="{WIDTH - RIGHT}" y1="{py(level):.1f}" y2="{py(level):.1f}" stroke="#555" stroke-dasharray="6 4"/>')
    for n, (label, points) in enumerate(series):
        colour = COLOURS[n % len(COLOURS)]
        path = " ".join(f"{px(x):.1f},{py(y):.1f}" for x, y in points)
        parts.append(f'<polyline fill="none" stroke="{colour}" stroke-width="1.2" points="{path}"/>')
        parts.append(f'<rect x="{LEFT + 10}" y="{TOP + 8 + 18 * n}" width="14" height="4" fill="{colour}"/>')
        parts.append(f'<text x="{LEFT + 30}" y="{TOP + 14 + 18 * n}">{label}</text>')
    parts.append(f'<rect x="{LEFT}" y="{TOP}" width="{plot_w}" height="{plot_h}" fill="none" stroke="#888"/>')
    parts.append("</svg>")
    with open(out, "w") as f:
        f.write("\n".join(parts) + "\n")


if __name__ == "__main__":
    main(sys.argv[1:])
