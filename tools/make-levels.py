# Writes the four opening tutorials (001-004): python3 tools/make-levels.py content/levels
# (the puzzles of the list are written by the scripts in tools/levels/)
# One shell for all of them (floor top at y -4.0, side walls at x +-3.1, a ceiling under the
# heads-up bar) so that every level fills a camera of size 5.8;
# pins slide at 12 units/s into the wall ahead of them. The .solution scripts are written by hand.
import json, sys
from canonical import canonical
OUT = sys.argv[1]
SP = 6.0  # shipped pin speed: 12 units/s
def W(x, y, w, h, tag=None, rot=None):
    o = {"type": "wall", "x": x, "y": y, "w": w, "h": h}
    if rot is not None: o["rot"] = rot
    if tag: o["tag"] = tag
    return o
def shell(floor=True, top=3.9):
    s = []
    if floor: s.append(W(0, -5.0, 6.7, 2.0, "Wall_Bottom"))
    s += [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
    return s
def pin(id, x, y, length, move, key=True, speed=SP):
    o = {"type": "pin", "id": id, "x": x, "y": y, "length": length, "move": move}
    if not key: o["key"] = False
    o["speed"] = speed
    return o
CAM = {"x": 0, "y": 0, "size": 5.8}
L = {}
L["001"] = ("Two pins", "SAVE_HOSTAGE", shell() + [
    W(1.05, 1.2, 3.6, 5.4),
    pin("p1", -1.675, 0.5, 2.25, "LEFT"),
    pin("p2", 0.6, -2.75, 2.9, "UP"),
    {"type": "hero", "x": -2.35, "y": 0.61, "facing": 1},
    {"type": "hostage", "x": 2.2, "y": -4.0}])
L["002"] = ("The chest", "OPEN_CHEST", shell() + [
    W(-1.925, -1.8, 1.85, 4.4),
    W(0.7, 0.85, 0.3, 6.1),
    pin("p1", 1.75, 0.5, 2.1, "RIGHT"),
    {"type": "hero", "x": -2.3, "y": 0.4, "facing": 1},
    {"type": "chest", "x": 1.85, "y": 0.61}])
L["003"] = ("Turn around", "SAVE_HOSTAGE", shell() + [
    W(-0.925, -0.8, 3.85, 2.4),
    pin("p1", -1.0, 1.8, 3.2, "UP"),
    {"type": "changeDir", "x": 2.45, "y": -3.25, "w": 0.6, "h": 1.5, "dir": -1},
    {"type": "hero", "x": -2.2, "y": 0.4, "facing": 1},
    {"type": "hostage", "x": -2.2, "y": -4.0}])
L["004"] = ("Hop along", "SAVE_HOSTAGE", shell() + [
    W(-1.625, -1.8, 2.45, 4.4),
    pin("p1", -2.05, 1.55, 2.7, "UP"),
    {"type": "barrier", "x": -1.15, "y": 0.625, "w": 0.3, "h": 0.45},
    {"type": "stone", "x": 1.2, "y": -3.7, "r": 0.3},
    {"type": "hero", "x": -2.55, "y": 0.4, "facing": 1},
    {"type": "hostage", "x": 2.35, "y": -4.0}])
def rnd(o):
    return {k: (round(v, 3) if isinstance(v, float) else v) for k, v in o.items()}
def fmt(o):
    return "    " + json.dumps(rnd(o), separators=(", ", ": ")).replace("{", "{ ").replace("}", " }")
for k, (name, quest, objs) in L.items():
    cam = CAM
    text = '{\n  "format": 1,\n  "name": %s,\n  "questType": "%s",\n  "camera": %s,\n  "objects": [\n%s\n  ]\n}\n' % (
        json.dumps(name), quest, json.dumps(cam, separators=(", ", ": ")).replace('{', '{ ').replace('}', ' }'),
        ",\n".join(fmt(o) for o in objs))
    open(f"{OUT}/{k}.json", "w").write(text)
canonical([f"{OUT}/{k}.json" for k in L])
