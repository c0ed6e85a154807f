# Writes the level file 048: python3 tools/levels/level-048.py content/levels
# The finale, in the volcano: six moves in one order. Cool the pit and give the water time to
# set; lift the latch so the sword's shelf can slide; drop the sword; open the gate (the hero's
# go); let the goblin out once the hero holds the sword; drop the rock on the beast last.
# The gate in front of the hero is the tempting first pin: pulled early, he runs into the lava.
# Same shell as the other generators: side walls at x +-3.1, a ceiling at 3.9, camera 5.8.
import json, os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from canonical import canonical
OUT = sys.argv[1] if len(sys.argv) > 1 else "content/levels"
SP = 6.0
RUN = 3
def W(x, y, w, h, tag=None, rot=None):
    o = {"type": "wall", "x": round(x, 3), "y": round(y, 3), "w": round(w, 3), "h": round(h, 3)}
    if rot is not None: o["rot"] = rot
    if tag: o["tag"] = tag
    return o
def box(x0, y0, x1, y1, **k): return W((x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0, **k)
def sides(top=3.9): return [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
def floors(*parts): return [box(x0, -6.0, x1, top, tag="Wall_Bottom") for x0, x1, top in parts]
def pin(id, x, y, length, move, key=True):
    o = {"type": "pin", "id": id, "x": round(x, 3), "y": round(y, 3), "length": round(length, 3), "move": move}
    if not key: o["key"] = False
    o["speed"] = SP
    return o
def hpin(id, x0, x1, y, move, key=True): return pin(id, (x0 + x1) / 2, y, x1 - x0, move, key)
def vpin(id, x, y0, y1, move="UP", key=True): return pin(id, x, (y0 + y1) / 2, y1 - y0, move, key)
def heap(kind, x, y, w, h, count): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": count}

F = -3.6  # the walking floor
RAMP = 5.0  # degrees
objs = sides() + floors((-2.9, -1.6, F), (-1.6, -0.5, -4.75), (-0.5, 2.9, F)) + [
    # the reservoir over the pit, the latch's housing and the beast's lintel
    box(-1.8, -1.75, -1.6, 0.55), box(-0.5, -1.75, -0.3, 0.55), box(-2.85, 1.95, 0.75, 3.9),
    # the boulder's ramp: it rolls off over the hero's head a few seconds in
    W(-1.1, 0.9, 1.95, 0.15, rot=RAMP), box(-0.2, 0.7, 0.75, 1.95),
    box(0.75, 0.55, 2.0, 3.9), box(2.0, 2.6, 2.85, 3.9),
    box(0.8, -0.87, 0.9, -0.3),
    box(1.98, F, 2.1, -1.35),  # the beast's pen: what bounces off him stays on his side  # the sword's stop: it drops straight when its shelf goes
    heap("lava", -1.05, -4.45, 1.05, 0.55, 22),
    heap("water", -1.05, -0.65, 1.0, 1.9, 46),
    hpin("water", -1.75, -0.35, -1.95, "LEFT", key=False),
    hpin("shelf", -0.3, 1.1, -1.0, "RIGHT"),
    {"type": "sword", "x": 0.25, "y": -0.89},
    vpin("latch", 1.4, -1.25, 0.45, "UP", key=False),
    vpin("cage", 1.0, F, -1.45, "UP", key=False),
    {"type": "enemy", "kind": "MELEE", "x": 1.55, "y": F, "facing": -1},
    {"type": "enemy", "kind": "MONSTER", "x": 2.45, "y": F, "facing": -1},
    {"type": "stone", "id": "boulder", "x": -0.45, "y": 1.4, "r": 0.27},
    {"type": "stone", "id": "rock", "x": 2.45, "y": 0.6, "r": 0.3},
    {"type": "rope", "id": "r1", "x": 2.45, "y": 2.6, "segments": 6, "holds": "rock"},
    {"type": "hero", "x": -2.45, "y": F, "facing": 1, "moveSpeed": RUN},
]
level = {"format": 1, "name": "Heart of the Mountain", "questType": "KILL",
         "camera": {"x": 0, "y": 0, "size": 5.8}, "objects": objs}
path = os.path.join(OUT, "048.json")
with open(path, "w") as f: json.dump(level, f, indent=2)
canonical([path])
print("wrote", path)
