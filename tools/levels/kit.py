# The pieces the level generators share: the shell, walls, pins, the cast and the writer.
# The shell: side walls at x +-3.1 (inner faces at +-2.85, outer halves past the view's edge),
# a ceiling at 3.9 under the heads-up bar, camera size 5.8 at the origin. Pins slide at speed 6
# (12 units/s); the hero runs at 3 units/s. Numbers are rounded to 3 places when written.
import json, os, sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from canonical import canonical

SP = 6.0
RUN = 3
CAM = {"x": 0, "y": 0, "size": 5.8}

# ---- walls ----

def W(x, y, w, h, tag=None, rot=None):  # a wall by its centre
    o = {"type": "wall", "x": x, "y": y, "w": w, "h": h}
    if rot is not None: o["rot"] = rot
    if tag: o["tag"] = tag
    return o
def box(x0, y0, x1, y1, **k):  # a wall by its corners
    return W((x0 + x1) / 2, (y0 + y1) / 2, x1 - x0, y1 - y0, **k)
def sides(top=3.9):  # side walls and the ceiling
    return [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
def floors(*parts, bottom=-6.0):  # floor pieces (x0, x1, top) down past the bottom of the view
    return [box(x0, bottom, x1, top, tag="Wall_Bottom") for x0, x1, top in parts]

# ---- pins ----

def pin(id, x, y, length, move, key=True, speed=SP, **kw):  # a pin by its centre
    o = {"type": "pin", "id": id, "x": x, "y": y, "length": length, "move": move}
    if not key: o["key"] = False
    o["speed"] = speed
    o.update(kw)
    return o
def hpin(id, x0, x1, y, move, key=True, speed=SP, **kw):  # a horizontal pin by its ends
    return pin(id, (x0 + x1) / 2, y, x1 - x0, move, key, speed, **kw)
def vpin(id, x, y0, y1, move="UP", key=True, speed=SP, **kw):  # a vertical pin by its ends
    return pin(id, x, (y0 + y1) / 2, y1 - y0, move, key, speed, **kw)

# ---- the cast and the props ----

def hero(x, y, facing=1, speed=RUN): return {"type": "hero", "x": x, "y": y, "facing": facing, "moveSpeed": speed}
def hostage(x, y): return {"type": "hostage", "x": x, "y": y}
def chest(x, y, id=None):
    o = {"type": "chest", "x": x, "y": y}
    if id: o["id"] = id
    return o
def enemy(kind, x, y, facing=-1, **k): return dict({"type": "enemy", "kind": kind, "x": x, "y": y, "facing": facing}, **k)
def heap(kind, x, y, w, h, count): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": count}
def stone(id, x, y, r=0.35, falling=False):
    o = {"type": "stone", "id": id, "x": x, "y": y, "r": r}
    if falling: o["falling"] = True
    return o
def rope(id, x, y, holds, segments=6): return {"type": "rope", "id": id, "x": x, "y": y, "segments": segments, "holds": holds}
def sword(x, y, id=None, rot=None):
    o = {"type": "sword", "x": x, "y": y}
    if id: o["id"] = id
    if rot is not None: o["rot"] = rot
    return o
def saw(x, y, r): return {"type": "saw", "x": x, "y": y, "r": r, "rotationSpeed": 30}
def spikes(x, y, w, h=0.3, rot=None):  # spikes by their centre
    o = {"type": "spikes", "x": x, "y": y, "w": w, "h": h}
    if rot is not None: o["rot"] = rot
    return o
def barrier(x, y, w, h): return {"type": "barrier", "x": x, "y": y, "w": w, "h": h}

# ---- writing ----

def rnd(o):  # numbers to 3 places, lists (a free pin's end) too
    return {k: (round(v, 3) if isinstance(v, float) else [round(a, 3) for a in v] if isinstance(v, list) else v) for k, v in o.items()}
def write(L, out, only=(), cam=CAM):
    # L maps "NNN" to (name, quest, objects); writes out/NNN.json for each (or only those listed)
    # and puts them in canonical form. Returns the paths written.
    done = []
    for k, (name, quest, objs) in L.items():
        if only and k not in only: continue
        level = {"format": 1, "name": name, "questType": quest, "camera": cam, "objects": [rnd(o) for o in objs]}
        p = f"{out}/{k}.json"
        with open(p, "w") as f: json.dump(level, f)
        done.append(p)
    canonical(done)
    return done
