# Writes level 045: python3 tools/levels/level-045.py content/levels
# Side walls at x +-3.1, a ceiling under the heads-up bar, camera size 5.8 at the origin. Pins slide
# at speed 6 (12 units/s). The hero runs (moveSpeed 3). The .solution is written by hand.
#
# The archer stands on a trapdoor over the lava pit, facing the hero's gate. Drop him into the lava
# first; then lift the latch so the tank's pin can slide (pulled first it runs into the latch and
# glides back), pour the water down the long ramp and let the pit set before the gate goes down.
# Water first (the tempting move) leaves the archer standing on his trapdoor to shoot the hero as he
# comes; the gate before the pit has set walks him into the lava. A kerb at the pit's far side keeps
# splashed lava off the chest and gives the hero a step to hop out of the pit by.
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
def barrier(x, y, w=0.14, h=0.3): return {"type": "barrier", "x": x, "y": y, "w": w, "h": h}
def chest(x, y): return {"type": "chest", "x": x, "y": y}
def enemy(kind, x, y, facing=-1, **k): return dict({"type": "enemy", "kind": kind, "x": x, "y": y, "facing": facing}, **k)
def heap(kind, x, y, w, h, count): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": count}
CAM = {"x": 0, "y": 0, "size": 5.8}
L = {}

L["045"] = ("Archer's Trapdoor", "OPEN_CHEST", sides() + floors((-2.9, -1.0, -3.6), (-1.1, 0.5, -4.4), (0.4, 2.9, -3.7)) + [
    box(-2.85, -0.4, -1.6, 3.9),                      # the tower over the hero
    box(-1.1, -1.8, -0.9, 0.3),                       # the guide wall where the ramp spills
    box(0.1, 1.0, 0.3, 3.3), box(1.9, 1.0, 2.1, 3.3), # the tank's walls
    box(0.3, 3.3, 2.85, 3.9),
    W(1.35, -0.28, 3.1, 0.22, rot=9),                   # the long ramp down to the pit
    heap("water", 1.1, 2.15, 1.5, 2.1, 50),
    hpin("tank", 0.0, 2.1, 0.89, "RIGHT", key=False),
    vpin("latch", 2.4, 0.35, 1.55, "UP", key=False),
    heap("lava", -0.35, -4.26, 1.2, 0.25, 15),
    hpin("trapdoor", -1.05, 0.45, -3.86, "LEFT", key=False),
    enemy("RANGE", 0.0, -3.75, -1),
    pin("gate", -2.0, -2.95, 1.3, "DOWN", speed=10),
    hero(-2.6, -3.6),
    barrier(0.42, -4.06, 0.14, 0.68),                   # the kerb the hero hops out of the pit over
    chest(1.6, -3.7)])

def rnd(o):
    return {k: (round(v, 3) if isinstance(v, float) else v) for k, v in o.items()}
def fmt(o):
    return "    " + json.dumps(rnd(o), separators=(", ", ": ")).replace("{", "{ ").replace("}", " }")
for k, (name, quest, objs) in L.items():
    text = '{\n  "format": 1,\n  "name": %s,\n  "questType": "%s",\n  "camera": %s,\n  "objects": [\n%s\n  ]\n}\n' % (
        json.dumps(name), quest, json.dumps(CAM, separators=(", ", ": ")).replace('{', '{ ').replace('}', ' }'),
        ",\n".join(fmt(o) for o in objs))
    open(f"{OUT}/{k}.json", "w").write(text)
canonical([f"{OUT}/{k}.json" for k in L])
