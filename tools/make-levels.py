# Writes the twelve shipped level files: python3 tools/make-levels.py content/levels
# One shell for all of them (floor top at y -4.0, side walls at x +-3.1, a ceiling under the
# heads-up bar) so that every level fills a camera of size 5.8 (5.3 for the pit and box levels);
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
def pitshell(top=0.6, pit=-4.75):
    # floors at -3.6 either side of a pit whose floor is at -4.75, x -1..1
    return [W(-2.05, -4.8, 2.1, 2.4, "Wall_Bottom"), W(2.05, -4.8, 2.1, 2.4, "Wall_Bottom"),
            W(0, (pit - 6.0) / 2, 2.2, pit + 6.0, "Wall_Bottom")] + shell(False, top)
CAM = {"x": 0, "y": 0, "size": 5.8}
LOW = {"x": 0, "y": -0.6, "size": 5.3}   # the pit and box levels: their puzzle is in the lower part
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
L["005"] = ("Cool it down", "SAVE_HOSTAGE", pitshell() + [
    W(-1.375, -0.745, 0.75, 2.69), W(1.1, -0.745, 0.2, 2.69),
    {"type": "lava", "x": 0, "y": -4.45, "w": 1.9, "h": 0.55, "count": 50},
    {"type": "water", "x": 0, "y": -1.3, "w": 1.8, "h": 1.4, "count": 90},
    pin("water", 0.3, -2.2, 3.2, "RIGHT", key=False),
    pin("hero", -1.45, -2.975, 1.65, "UP"),
    {"type": "hero", "x": -2.3, "y": -3.6, "facing": 1},
    {"type": "hostage", "x": 2.2, "y": -3.6}])
L["006"] = ("Keep the lid on", "SAVE_HOSTAGE", shell(True, 0.6) + [
    W(-1.15, -0.5, 1.1, 2.2), W(2.2, -0.5, 0.2, 2.2),
    {"type": "gas", "x": 0.75, "y": -0.5, "w": 2.4, "h": 1.4, "count": 20},
    pin("lid", 1.0, -1.7, 3.5, "RIGHT", key=False),
    pin("gate", -1.4, -2.95, 2.5, "UP"),
    {"type": "hero", "x": -2.3, "y": -4.0, "facing": 1},
    {"type": "hostage", "x": 2.2, "y": -4.0}])
L["007"] = ("Gems on stone", "COLLECT", pitshell() + [
    W(-1.1, -0.745, 0.2, 2.69), W(1.375, -0.745, 0.75, 2.69),
    W(1.95, -3.35, 1.8, 0.2, rot=17),
    {"type": "lava", "x": 0, "y": -4.45, "w": 1.9, "h": 0.55, "count": 50},
    {"type": "water", "x": 0, "y": -1.3, "w": 1.8, "h": 1.4, "count": 90},
    {"type": "gems", "x": 2.0, "y": -2.6, "w": 1.4, "h": 0.5, "count": 10},
    pin("water", -0.3, -2.2, 3.2, "LEFT", key=False),
    pin("gems", 1.2, -3.15, 1.3, "UP"),
    {"type": "hero", "x": -2.3, "y": -3.6, "facing": 1}])
L["008"] = ("Bury the saw", "SAVE_HOSTAGE", pitshell(pit=-4.86) + [
    W(-1.375, -0.745, 0.75, 2.69), W(1.1, -0.745, 0.2, 2.69),
    {"type": "saw", "x": 0, "y": -4.47, "r": 0.38, "rotationSpeed": 30},
    {"type": "stones", "x": 0, "y": -1.2, "w": 1.8, "h": 1.2, "count": 40},
    pin("stones", 0.3, -2.2, 3.2, "RIGHT", key=False),
    pin("gate", -1.45, -2.975, 1.65, "UP"),
    {"type": "hero", "x": -2.3, "y": -3.6, "facing": 1},
    {"type": "hostage", "x": 2.2, "y": -3.6}])
L["009"] = ("Spikes below", "KILL", shell() + [
    W(-1.8, -0.2, 2.1, 2.8), W(1.9, -0.2, 1.9, 2.8),
    pin("p1", 0.3, 1.31, 2.6, "RIGHT", key=False),
    pin("p2", -1.6, -3.0, 2.4, "UP"),
    {"type": "spikes", "x": 0.1, "y": -3.85, "w": 1.6, "h": 0.3},
    {"type": "hero", "x": -2.4, "y": -4.0, "facing": 1},
    {"type": "enemy", "kind": "MONSTER", "x": 0.1, "y": 1.42, "facing": -1}])
L["010"] = ("Sword fight", "KILL", shell() + [
    W(-2.025, 2.2, 1.65, 7.6), W(0.45, 2.2, 0.5, 7.6), W(2.475, 2.2, 0.75, 7.6),
    pin("p1", -0.375, -0.6, 1.45, "LEFT"),
    pin("p2", 1.25, -0.6, 1.4, "RIGHT", key=False),
    {"type": "sword", "x": -0.45, "y": -0.49},
    {"type": "hero", "x": -2.45, "y": -4.0, "facing": 1},
    {"type": "enemy", "kind": "MELEE", "x": 1.35, "y": -0.49, "facing": -1}])
L["011"] = ("The archer", "SAVE_HOSTAGE", shell() + [
    W(-1.625, 2.2, 2.45, 7.6), W(2.325, 2.2, 1.05, 7.6),
    pin("p1", 0.825, 1.0, 2.25, "LEFT"),
    pin("shield", 1.55, -2.95, 2.5, "UP", key=False),
    {"type": "hero", "x": 0.9, "y": 1.11, "facing": -1},
    {"type": "hostage", "x": -2.3, "y": -4.0},
    {"type": "enemy", "kind": "RANGE", "x": 2.4, "y": -4.0, "facing": -1}])
L["012"] = ("Cut the rope", "KILL", shell() + [
    W(-1.875, 0.2, 1.95, 0.4),
    pin("p1", -1.6, 1.95, 3.3, "UP"),
    {"type": "stone", "id": "rock", "x": 1.5, "y": 1.5, "r": 0.4},
    {"type": "rope", "id": "r1", "x": 1.5, "y": 3.9, "segments": 8, "holds": "rock"},
    {"type": "hero", "x": -2.3, "y": 0.4, "facing": 1},
    {"type": "enemy", "kind": "MELEE", "x": 1.5, "y": -4.0, "facing": -1}])

def rnd(o):
    return {k: (round(v, 3) if isinstance(v, float) else v) for k, v in o.items()}
def fmt(o):
    return "    " + json.dumps(rnd(o), separators=(", ", ": ")).replace("{", "{ ").replace("}", " }")
for k, (name, quest, objs) in L.items():
    cam = LOW if k in ("005", "006", "007", "008") else CAM
    text = '{\n  "format": 1,\n  "name": %s,\n  "questType": "%s",\n  "camera": %s,\n  "objects": [\n%s\n  ]\n}\n' % (
        json.dumps(name), quest, json.dumps(cam, separators=(", ", ": ")).replace('{', '{ ').replace('}', ' }'),
        ",\n".join(fmt(o) for o in objs))
    open(f"{OUT}/{k}.json", "w").write(text)
canonical([f"{OUT}/{k}.json" for k in L])
