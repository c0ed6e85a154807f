# Writes the level files 043-048, the last chapter: python3 tools/levels/levels-043-048.py content/levels [043 ...]
# Side walls at x +-3.1 (their outer halves past the view's edge), a ceiling under the heads-up bar,
# camera size 5.8 at the origin; each level has its own floors and inner walls. Pins slide at speed 6
# (12 units/s) into walls that reach past the view's edge. The hero runs (moveSpeed 3). The .solution
# scripts are written by hand.
import json, os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from canonical import canonical
OUT = sys.argv[1]
SP = 6.0
def W(x, y, w, h, tag=None, rot=None):
    o = {"type": "wall", "x": x, "y": y, "w": w, "h": h}
    if rot is not None: o["rot"] = rot
    if tag: o["tag"] = tag
    return o
def box(x0, y0, x1, y1, **k):  # a wall by its corners
    return W((x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0, **k)
def sides(top=3.9):  # side walls and the ceiling under the heads-up bar
    return [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
def floors(*parts):  # floor pieces (x0, x1, top) down past the bottom of the view
    return [box(x0, -6.0, x1, top, tag="Wall_Bottom") for x0, x1, top in parts]
def pin(id, x, y, length, move, key=True, speed=SP, **k):
    o = {"type": "pin", "id": id, "x": x, "y": y, "length": length, "move": move}
    if not key: o["key"] = False
    o["speed"] = speed
    o.update(k)
    return o
def hpin(id, x0, x1, y, move, key=True):  # a horizontal pin by its ends
    return pin(id, (x0 + x1) / 2, y, x1 - x0, move, key)
def vpin(id, x, y0, y1, move="UP", key=True):  # a vertical pin by its ends
    return pin(id, x, (y0 + y1) / 2, y1 - y0, move, key)
def hero(x, y, facing=1, speed=3): return {"type": "hero", "x": x, "y": y, "facing": facing, "moveSpeed": speed}
def hostage(x, y): return {"type": "hostage", "x": x, "y": y}
def chest(x, y, id=None):
    o = {"type": "chest", "x": x, "y": y}
    if id: o["id"] = id
    return o
def enemy(kind, x, y, facing=-1, **k): return dict({"type": "enemy", "kind": kind, "x": x, "y": y, "facing": facing}, **k)
def heap(kind, x, y, w, h, count): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": count}
def stone(id, x, y, r=0.3): return {"type": "stone", "id": id, "x": x, "y": y, "r": r}
def rope(id, x, y, holds, segments=6): return {"type": "rope", "id": id, "x": x, "y": y, "segments": segments, "holds": holds}
def sword(x, y, id=None):
    o = {"type": "sword", "x": x, "y": y}
    if id: o["id"] = id
    return o
def saw(x, y, r=0.4): return {"type": "saw", "x": x, "y": y, "r": r, "rotationSpeed": 30}
def spikes(x, y, w, h=0.25): return {"type": "spikes", "x": x, "y": y, "w": w, "h": h}
def barrier(x, y, w=0.2, h=0.45): return {"type": "barrier", "x": x, "y": y, "w": w, "h": h}
CAM = {"x": 0, "y": 0, "size": 5.8}
L = {}

# The water runs a long way down the ramp to the pit: pour it and let the pit set before the gate
# by the hero opens (the tempting first pin: the pit still burns). Cut the sword down on the far side
# first; the hero takes it on his way over the ice and the slow goblin comes to an armed hero.
L["043"] = ("Cold Snap", "KILL", sides() + floors((-2.9, -0.8, -3.5), (-0.9, 0.5, -4.6), (0.4, 2.9, -3.62)) + [
    box(-1.2, 0.85, -1.0, 3.3), box(-2.05, 0.85, -1.2, 1.0), box(-2.85, 3.3, 0.4, 3.9), W(-1.8, -0.05, 2.3, 0.25, rot=-11),
    box(0.4, -1.9, 0.6, 3.9), box(0.6, 1.0, 2.85, 3.9), box(2.45, -1.6, 2.85, 1.0),
    heap("water", -2.0, 2.15, 1.5, 2.1, 72),
    hpin("water", -3.0, -0.9, 0.72, "LEFT", key=False),
    heap("lava", -0.2, -4.38, 1.15, 0.38, 20),
    pin("gate", -1.05, -2.85, 1.3, "DOWN", speed=10),
    hero(-1.5, -3.5),
    dict(sword(1.45, -0.8, "blade"), rot=90), rope("r1", 1.45, 1.0, "blade", 3),
    vpin("cage", 2.18, -3.62, -2.3, "UP", key=False),
    enemy("MELEE", 2.57, -3.62, -1, moveSpeed=0.35)])

# Two pits between the hero and the chest: the lava one waits for water that runs a long way down
# the ramp, the saw one for the rubble. Bury the saw, drop the chest from its shelf, pour the water
# and let the pit set; only then the gate by the hero, the tempting first pin.
L["047"] = ("Ember Vault", "OPEN_CHEST", sides() + floors((-2.9, -1.5, -3.4), (-1.6, -0.3, -4.15), (-0.4, 0.5, -3.4),
                                                       (0.4, 1.6, -4.3), (1.5, 2.9, -3.4)) + [
    box(-1.3, 0.95, -1.1, 3.3), box(-1.85, 0.95, -1.3, 1.1), box(-2.85, 3.3, 0.3, 3.9), W(-1.8, 0.45, 2.2, 0.25, rot=-11),
    box(-0.4, -1.97, -0.2, -0.1), box(0.3, -1.6, 0.5, 1.2), box(1.5, -1.6, 1.7, 1.2), box(-0.2, 1.2, 2.85, 3.9),
    box(1.7, 0.4, 2.85, 1.2),
    heap("water", -2.05, 2.2, 1.4, 2.0, 58),
    hpin("water", -3.0, -1.0, 0.82, "LEFT", key=False),
    heap("lava", -0.95, -4.0, 1.0, 0.28, 12),
    pin("gate", -1.95, -2.75, 1.3, "DOWN", speed=10),
    hero(-2.45, -3.4),
    saw(1.0, -4.02, 0.28),
    heap("stones", 1.0, -1.15, 0.95, 0.9, 14),
    hpin("stones", 0.4, 3.0, -1.72, "RIGHT", key=False),
    chest(2.25, -0.6),
    hpin("shelf", 1.6, 3.0, -0.71, "RIGHT", key=False)])

def rnd(o):
    return {k: (round(v, 3) if isinstance(v, float) else v) for k, v in o.items()}
def fmt(o):
    return "    " + json.dumps(rnd(o), separators=(", ", ": ")).replace("{", "{ ").replace("}", " }")
only = sys.argv[2:]
for k, (name, quest, objs) in L.items():
    if only and k not in only: continue
    text = '{\n  "format": 1,\n  "name": %s,\n  "questType": "%s",\n  "camera": %s,\n  "objects": [\n%s\n  ]\n}\n' % (
        json.dumps(name), quest, json.dumps(CAM, separators=(", ", ": ")).replace('{', '{ ').replace('}', ' }'),
        ",\n".join(fmt(o) for o in objs))
    open(f"{OUT}/{k}.json", "w").write(text)
canonical([f"{OUT}/{k}.json" for k in L if not only or k in only])
