# Writes the level file 036: python3 tools/levels/level-036.py content/levels
# "Steam Bridge", four moves in one order. The screen hides the goblin from the hero; lift it and
# he runs at the hero, straight into the lava pit (he is slow: give him time). The bolt holds the
# water tank's floor: lift it, and pour the water only once the goblin is gone (set the lava too
# soon and he walks across it). The brake holds the hero on his step but hangs above the goblin's
# line of sight; it drops into the step: pull it once the water has set the lava (too soon, and he walks into the lava), and he crosses to the chest.
# The shell as in 031-035: side walls at x +-3.1 (inner faces +-2.85), a ceiling at 3.9, camera
# size 5.8 at the origin; pins slide at speed 6 into walls that reach past the view's edge.
import json, os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from canonical import canonical
OUT = sys.argv[1]
SP = 6.0
RUN = 3
def W(x, y, w, h, tag=None, rot=None):
    o = {"type": "wall", "x": x, "y": y, "w": w, "h": h}
    if rot is not None: o["rot"] = rot
    if tag: o["tag"] = tag
    return o
def box(x0, y0, x1, y1, **k):  # a wall by its corners
    return W((x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0, **k)
def sides(top=3.9):
    return [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
def floors(*parts):  # floor pieces (x0, x1, top) down to the bottom of the view
    return [box(x0, -6.0, x1, top, tag="Wall_Bottom") for x0, x1, top in parts]
def pin(id, x, y, length, move, key=True, speed=SP):
    o = {"type": "pin", "id": id, "x": x, "y": y, "length": length, "move": move}
    if not key: o["key"] = False
    o["speed"] = speed
    return o
def hpin(id, x0, x1, y, move, key=True):  # a horizontal pin by its ends
    return pin(id, (x0 + x1) / 2, y, x1 - x0, move, key)
def vpin(id, x, y0, y1, move="UP", key=True):  # a vertical pin by its ends
    return pin(id, x, (y0 + y1) / 2, y1 - y0, move, key)
def hero(x, y, facing=1): return {"type": "hero", "x": x, "y": y, "facing": facing, "moveSpeed": RUN}
def chest(x, y): return {"type": "chest", "x": x, "y": y}
def enemy(kind, x, y, facing=-1, **k): return dict({"type": "enemy", "kind": kind, "x": x, "y": y, "facing": facing}, **k)
def heap(kind, x, y, w, h, count): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": count}
CAM = {"x": 0, "y": 0, "size": 5.8}

GF = -4.2                 # the goblin's floor
HF = -3.9                 # the hero's step
PIT = (-1.7, -0.7, -4.55) # the lava pit between them, too wide to run across
E = os.environ.get
L = {}
L["036"] = ("Steam Bridge", "OPEN_CHEST", sides() + floors((-2.9, PIT[0], HF), (PIT[0] - 0.05, PIT[1] + 0.05, PIT[2]), (PIT[1], 2.9, GF)) + [
    box(-2.85, -2.09, -1.7, 3.9),          # over the hero's step
    box(-0.9, -2.09, -0.7, 0.3),           # the tank's right side
    box(-0.3, -2.35, 2.85, 3.9),           # over the goblin's floor and the chest
    heap("lava", -1.2, -4.4, 1.0, 0.28, int(E("LAVA", "12"))),
    heap("water", -1.3, -1.75, 0.7, 0.6, int(E("WATER", "19"))),
    hpin("floor", -1.7, -0.82, -2.2, "RIGHT", key=False),
    vpin("bolt", -0.55, -2.5, -1.3, "UP", key=False),
    vpin("screen", -0.22, GF, -2.75, "DOWN"),
    # The brake stops the hero on his step but ends above the goblin's line of sight.
    vpin("brake", -1.8, GF + 0.8, -2.4, "UP", key=False),
    enemy("MELEE", 0.2, GF, -1, moveSpeed=0.45),
    chest(float(E("CX", "0.97")), GF),
    hero(-2.35, HF)])

def rnd(o):
    return {k: (round(v, 3) if isinstance(v, float) else v) for k, v in o.items()}
done = []
for k, (name, quest, objs) in L.items():
    level = {"format": 1, "name": name, "questType": quest, "camera": CAM, "objects": [rnd(o) for o in objs]}
    p = f"{OUT}/{k}.json"
    with open(p, "w") as f: json.dump(level, f)
    done.append(p)
canonical(done)
print("wrote", *done)
