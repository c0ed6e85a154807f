# Writes the tutorials 013, 018 and 023: python3 tools/make-levels-013-030.py content/levels
# (the puzzles of the list are written by the scripts in tools/levels/)
# The same shell as the first twelve (floor top at y -4.0, side walls at x +-3.1, a ceiling at
# 3.9 under the heads-up bar, camera 5.8 at the origin) so the whole game frames alike; pins
# slide at 12 units/s. The .solution scripts are written by hand next to each file.
import json, sys
from canonical import canonical
OUT = sys.argv[1]
SP = 6.0
def W(x, y, w, h, tag=None, rot=None):
    o = {"type": "wall", "x": round(x, 3), "y": round(y, 3), "w": round(w, 3), "h": round(h, 3)}
    if rot is not None: o["rot"] = rot
    if tag: o["tag"] = tag
    return o
def box(x0, y0, x1, y1, tag=None):
    # a wall by its corners: easier to line up than centres
    return W((x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0, tag)
def shell(floor=True, top=3.9):
    s = []
    if floor: s.append(W(0, -5.0, 6.7, 2.0, "Wall_Bottom"))
    s += [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
    return s
def pin(id, x, y, length, move, key=True, speed=SP, **kw):
    o = {"type": "pin", "id": id, "x": round(x, 3), "y": round(y, 3), "length": round(length, 3), "move": move}
    if not key: o["key"] = False
    o["speed"] = speed
    o.update(kw)
    return o
def hero(x, y, f=1): return {"type": "hero", "x": x, "y": y, "facing": f}
def hostage(x, y): return {"type": "hostage", "x": x, "y": y}
def chest(x, y, id=None):
    o = {"type": "chest", "x": x, "y": y}
    if id: o["id"] = id
    return o
def enemy(kind, x, y, f=-1): return {"type": "enemy", "kind": kind, "x": x, "y": y, "facing": f}
def heap(kind, x, y, w, h, n): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": n}
def spikes(x, y, w, h=0.3): return {"type": "spikes", "x": x, "y": y, "w": w, "h": h}
CAM = {"x": 0, "y": 0, "size": 5.8}
L = {}

# 013: a free pin glides from its slot into the gap and becomes the bridge.
L["013"] = ("Bridge it", "SAVE_HOSTAGE", shell() + [
    box(-2.85, -4.0, -0.9, -0.4), box(0.9, -4.0, 2.85, -0.4),
    box(-2.85, 1.9, -0.9, 3.9), box(0.9, 1.9, 2.85, 3.9),
    spikes(0, -3.85, 1.8),
    pin("bridge", 0, 2.9, 1.9, "FREE", end=[0, -0.51], rot=0),
    hero(-2.3, -0.4), hostage(2.3, -0.4)])

# 018: the tank's pin lets water carry the gems down the ramp to the hero.
L["018"] = ("Wet gems", "COLLECT", shell() + [
    box(-1.4, 0.2, -1.2, 2.6), box(1.2, 0.2, 1.4, 2.6),
    W(0.9, -1.6, 3.6, 0.2, rot=14),
    heap("gems", 0, 0.6, 2.2, 0.5, 12), heap("water", 0, 1.6, 2.2, 1.2, 60),
    pin("tank", 0, 0.09, 2.6, "LEFT"),
    hero(-2.3, -4.0)])

# 023: the hero hops the barrier and turns at the marker on his way down.
L["023"] = ("Hop and turn", "SAVE_HOSTAGE", shell() + [
    box(-2.85, 1.3, 1.2, 1.5), box(-1.6, -1.3, 2.85, -1.1),
    pin("gate", -1.9, 2.7, 2.4, "UP"),
    {"type": "barrier", "x": 0.0, "y": 1.725, "w": 0.3, "h": 0.45},
    {"type": "changeDir", "x": 2.45, "y": -0.35, "w": 0.6, "h": 1.5, "dir": -1},
    {"type": "stone", "x": 0.2, "y": -0.8, "r": 0.3},
    {"type": "changeDir", "x": -2.55, "y": -3.25, "w": 0.5, "h": 1.5, "dir": 1},
    {"type": "stone", "x": -0.6, "y": -3.7, "r": 0.3},
    hero(-2.4, 1.5), hostage(1.6, -4.0)])

for num, (name, quest, objs) in L.items():
    with open(f"{OUT}/{num}.json", "w") as f:
        f.write('{\n  "format": 1,\n  "name": %s,\n  "questType": "%s",\n  "camera": %s,\n  "objects": [\n' % (json.dumps(name), quest, json.dumps(CAM)))
        f.write(",\n".join("    " + json.dumps(o) for o in objs))
        f.write("\n  ]\n}\n")
canonical([f"{OUT}/{num}.json" for num in L])
