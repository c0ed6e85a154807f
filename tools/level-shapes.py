#!/usr/bin/env python3
"""Silhouettes of the shipped levels: which levels share their walls, and empty bands.

A level's *frame* is the walls that span most of the view (side walls, ceiling, floor slab);
every other wall is *inner*. Two levels share an inner wall when both have one with the same
centre, size and turn (within 0.1 units, 1 degree). A pair fails when the shared walls are more
than half of the inner walls of either level.

The structure should fill the view: a band of the usable view (the camera's view above the
banner strip, below the heads-up bar) where nothing but frame walls lies, taller than a fifth of
the view's height, is reported.

  tools/level-shapes.py                 every level of content/levels/levels.json
  tools/level-shapes.py 031 032 ...     those files checked against all the others
Exit 1 when a pair shares more than half or a band is empty.
"""
import json, math, os, sys, itertools

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "levels")
ASPECT = 9 / 16
BANNER = 0.0833   # share of the view's height under the ad banner strip
HUD = 0.17        # share of the view's height under the heads-up bar
TOL = 0.1


def load(name):
    with open(os.path.join(ROOT, name)) as f:
        d = json.load(f)
    cam = d.get("camera", {})
    cx, cy, size = cam.get("x", 0), cam.get("y", 0), cam.get("size", 8)
    return d, (cx, cy, size)


def extent(o):
    """Axis-aligned box (x0, y0, x1, y1) an object roughly takes."""
    t, x, y = o["type"], o["x"], o["y"]
    if t in ("wall", "spikes", "barrier", "changeDir") or ("w" in o and "h" in o):
        w, h = o.get("w", 0.5), o.get("h", 0.5)
        r = math.radians(o.get("rot", 0))
        if r:
            w, h = abs(w * math.cos(r)) + abs(h * math.sin(r)), abs(w * math.sin(r)) + abs(h * math.cos(r))
        return x - w / 2, y - h / 2, x + w / 2, y + h / 2
    if t == "pin":
        L = o.get("length", 3)
        if o.get("move") in ("UP", "DOWN"):
            return x - 0.11, y - L / 2, x + 0.11, y + L / 2
        return x - L / 2, y - 0.11, x + L / 2, y + 0.11
    if t in ("hero", "hostage", "enemy", "chest"):
        return x - 0.4, y, x + 0.4, y + 1.4
    if t == "sword":
        return x - 0.15, y, x + 0.15, y + 2.4
    if t == "rope":
        n, s = o.get("segments", 8), o.get("segmentLength", 0.25)
        return x - 0.05, y - n * s, x + 0.05, y
    r = o.get("r", 0.3)
    if t in ("water", "lava", "gas", "stones", "gems"):
        r = 0.4
    return x - r, y - r, x + r, y + r


def frame_wall(o, cam):
    cx, cy, size = cam
    x0, y0, x1, y1 = extent(o)
    return (x1 - x0) >= 0.8 * 2 * size * ASPECT or (y1 - y0) >= 0.8 * 2 * size


def inner_walls(d, cam):
    return [o for o in d["objects"] if o["type"] == "wall" and not frame_wall(o, cam)]


def same(a, b):
    return all(abs(a.get(k, 0) - b.get(k, 0)) <= TOL for k in ("x", "y", "w", "h")) and abs(a.get("rot", 0) - b.get("rot", 0)) <= 1


def share(A, B):
    if not A or not B:
        return 0.0
    shared_a = sum(1 for a in A if any(same(a, b) for b in B))
    shared_b = sum(1 for b in B if any(same(a, b) for a in A))
    return max(shared_a / len(A), shared_b / len(B))


def empty_band(d, cam):
    cx, cy, size = cam
    bottom = cy - size + 2 * size * BANNER
    top = cy + size - 2 * size * HUD
    step = 0.05
    rows = int((top - bottom) / step)
    filled = [False] * rows
    for o in d["objects"]:
        if o["type"] == "wall" and frame_wall(o, cam):
            # a floor slab or ceiling counts where it lies inside the view
            x0, y0, x1, y1 = extent(o)
            if (x1 - x0) < 0.8 * 2 * size * ASPECT:
                continue
        else:
            x0, y0, x1, y1 = extent(o)
        for i in range(rows):
            ry = bottom + (i + 0.5) * step
            if y0 <= ry <= y1:
                filled[i] = True
    best = run = 0
    for f in filled:
        run = 0 if f else run + 1
        best = max(best, run)
    return best * step / (2 * size)


def main():
    with open(os.path.join(ROOT, "levels.json")) as f:
        names = json.load(f)["levels"]
    levels = {n: load(n) for n in names}
    picked = [a if a.endswith(".json") else a + ".json" for a in sys.argv[1:]] or names
    for p in picked:
        if p not in levels:
            levels[p] = load(p)
    bad = 0
    inner = {n: inner_walls(*levels[n]) for n in levels}
    for a, b in itertools.combinations(sorted(levels), 2):
        if a not in picked and b not in picked:
            continue
        s = share(inner[a], inner[b])
        if s > 0.5:
            bad += 1
            print(f"{a} and {b} share {s:.0%} of their inner walls")
    for p in picked:
        band = empty_band(*levels[p])
        if band > 0.2:
            bad += 1
            print(f"{p}: an empty band {band:.0%} of the view's height")
    print(f"{len(picked)} level(s) checked: {'ok' if not bad else str(bad) + ' problem(s)'}")
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
