# Writes the level files 013-030: python3 tools/make-levels-013-030.py content/levels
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

# 014: lava fills the pit; the pin over it is the hero's floor and must stay.
L["014"] = ("Lava below", "SAVE_HOSTAGE", shell() + [
    box(-2.85, -4.0, -1.15, 0.6), box(0.85, -4.0, 2.85, -2.0),
    heap("lava", -0.15, -3.65, 1.95, 0.6, 60),
    pin("bridge", -0.05, -2.11, 2.3, "RIGHT", key=False),
    pin("gate", -1.4, 2.25, 3.3, "UP"),
    hero(-2.3, 0.6), hostage(2.3, -2.0)])

# 015: a loose stone rolls down the ramp and drops the height of the shaft onto the goblin.
L["015"] = ("Roll it down", "KILL", shell() + [
    W(-0.3, 2.0, 3.6, 0.2, rot=-12), box(1.55, -0.2, 1.75, 1.4),
    box(-2.85, -4.0, -0.6, -0.6),
    {"type": "stone", "x": -1.7, "y": 2.72, "r": 0.35, "falling": True},
    pin("rock", -1.1, 2.7, 1.6, "UP", key=False),
    pin("gate", -0.85, 0.4, 1.8, "UP"),
    hero(-2.3, -0.6), enemy("MELEE", 2.2, -4.0, -1)])

# 016: the floor pin's head meets the stop pin and turns back: pull the stop first.
L["016"] = ("First things first", "OPEN_CHEST", shell() + [
    box(-2.85, -4.0, -1.6, -1.2), box(-1.0, 1.39, -0.8, 3.9),
    box(-2.85, 1.28, -0.8, 1.5),
    pin("floor", 0.3, 1.39, 2.2, "RIGHT"),
    pin("stop", 1.75, 2.35, 3.1, "UP"),
    chest(0.3, 1.5),
    hero(-2.3, -1.2)])

# 017: lava burns the chest: keep its lid shut and send only the hero.
L["017"] = ("Hot chest", "OPEN_CHEST", shell() + [
    box(0.6, 0.4, 0.8, 2.6), box(-2.85, -4.0, -0.9, -1.6),
    heap("lava", 1.82, 1.05, 1.9, 0.9, 45),
    pin("lid", 1.8, 0.39, 2.3, "RIGHT", key=False),
    pin("gate", -1.15, -0.7, 1.8, "UP"),
    chest(1.9, -4.0),
    hero(-2.3, -1.6)])

# 018: the water carries the gems down to the hero; it does him no harm.
L["018"] = ("Wet gems", "COLLECT", shell() + [
    box(-1.4, 0.2, -1.2, 2.6), box(1.2, 0.2, 1.4, 2.6),
    W(0.9, -1.6, 3.6, 0.2, rot=14),
    heap("gems", 0, 0.6, 2.2, 0.5, 12), heap("water", 0, 1.6, 2.2, 1.2, 60),
    pin("tank", 0, 0.09, 2.6, "LEFT"),
    hero(-2.3, -4.0)])

# 019: the goblin runs at whatever it sees; take the bridge away first and it runs into the pit.
L["019"] = ("Lure him in", "KILL", shell() + [
    box(-2.85, -4.0, -0.6, 0.0), box(0.6, -4.0, 2.85, 0.0),
    spikes(0, -3.85, 1.2),
    pin("bridge", 0, -0.11, 1.6, "LEFT", key=False),
    pin("cage", 1.3, 1.95, 3.9, "UP", key=False),
    hero(-2.3, 0.0), enemy("MELEE", 1.9, 0.0, -1)])

# 020: an archer shoots what it sees; drop it into the lava before the hero comes out.
L["020"] = ("The archer's perch", "KILL", shell() + [
    box(-2.85, -4.0, -0.4, 0.0), box(1.0, -4.0, 2.85, 0.0),
    heap("lava", 0.3, -3.7, 1.3, 0.5, 35),
    pin("trap", 0.3, -0.11, 1.6, "RIGHT", key=False),
    pin("gate", -1.2, 1.5, 3.0, "UP"),
    hero(-2.3, 0.0), enemy("RANGE", 0.3, 0.0, -1)])

# 021: the beast never moves but bites what comes near: crush it, then hop the stone.
L["021"] = ("The beast", "SAVE_HOSTAGE", shell() + [
    box(-2.85, -4.0, -1.0, -1.0), box(0.2, 0.6, 0.4, 2.4), box(1.4, 0.6, 1.6, 2.4),
    {"type": "stone", "x": 0.9, "y": 1.0, "r": 0.3},
    pin("rock", 0.9, 0.59, 1.4, "RIGHT", key=False),
    pin("gate", -1.25, -0.1, 1.8, "UP"),
    hero(-2.3, -1.0), enemy("MONSTER", 0.9, -4.0, -1), hostage(2.3, -4.0)])

# 022: arrows stop at pins: glide the free shield into the archer's line before the cover goes.
L["022"] = ("Shield wall", "SAVE_HOSTAGE", shell() + [
    box(-2.85, 1.0, 1.6, 3.9), box(2.2, 1.0, 2.85, 3.9),
    pin("shield", 1.9, 1.9, 1.8, "FREE", key=False, end=[1.9, -3.05], rot=90),
    pin("cover", 1.4, -2.5, 3.0, "UP"),
    hero(0.85, -4.0, -1), enemy("RANGE", 2.45, -4.0, -1), hostage(-2.4, -4.0)])

# 023: over the fence, down, turned back by the sign, over the stone and down to her.
L["023"] = ("Hop and turn", "SAVE_HOSTAGE", shell() + [
    box(-2.85, 1.3, 1.2, 1.5), box(-1.6, -1.3, 2.85, -1.1),
    pin("gate", -1.9, 2.7, 2.4, "UP"),
    {"type": "barrier", "x": 0.0, "y": 1.725, "w": 0.3, "h": 0.45},
    {"type": "changeDir", "x": 2.45, "y": -0.35, "w": 0.6, "h": 1.5, "dir": -1},
    {"type": "stone", "x": 0.2, "y": -0.8, "r": 0.3},
    {"type": "changeDir", "x": -2.55, "y": -3.25, "w": 0.5, "h": 1.5, "dir": 1},
    {"type": "stone", "x": -0.6, "y": -3.7, "r": 0.3},
    hero(-2.4, 1.5), hostage(1.6, -4.0)])

# 024: arm the hero before the goblin is let out: it strikes first.
L["024"] = ("Sword first", "KILL", shell() + [
    box(-2.85, -4.0, 2.85, -2.0), box(-1.95, -0.1, -1.85, 1.6), box(-0.55, -0.1, -0.45, 1.6),
    box(-2.85, 1.6, -0.45, 1.8),
    {"type": "sword", "x": -1.2, "y": -0.19},
    pin("sword", -1.2, -0.3, 1.9, "LEFT"),
    pin("cage", 0.7, -0.5, 3.0, "UP", key=False),
    hero(-2.4, -2.0), enemy("MELEE", 1.5, -2.0, -1)])

# 025: gems dropped on liquid lava burn, and the hero walks in after them: open the water first,
# and it runs off the ledge into the pit and sets the lava into stone.
L["025"] = ("Hot gems", "COLLECT", shell() + [
    box(-2.85, -4.0, -0.9, -3.0), box(0.9, -4.0, 2.85, -3.0),
    box(-1.0, -0.2, -0.8, 1.7), box(0.8, 0.0, 1.0, 1.7),
    heap("lava", 0, -3.7, 1.7, 0.5, 45), heap("gems", -0.05, 0.5, 1.5, 0.6, 12),
    heap("water", 2.05, -2.35, 1.5, 1.2, 64),
    pin("gems", -0.09, -0.11, 1.62, "RIGHT"),
    pin("water", 1.15, -1.9, 2.2, "UP", key=False),
    hero(-2.3, -3.0)])

# 026: the latch holds the gas lid shut; the door keeps the goblin from the hero.
L["026"] = ("Gas chamber", "KILL", shell() + [
    box(-1.3, -1.0, 0.3, -0.8), box(1.5, -1.0, 2.85, -0.8),
    box(0.1, -0.8, 0.3, 3.9), box(1.5, -0.8, 1.7, 3.9),
    heap("gas", 0.9, 0.4, 1.1, 1.6, 16),
    pin("gas", 0.9, -0.91, 1.6, "RIGHT", key=False),
    pin("latch", 2.0, -0.3, 2.6, "UP", key=False),
    pin("door", -1.2, -2.5, 3.0, "UP", key=False),
    hero(-2.3, -4.0), enemy("MELEE", 1.4, -4.0, -1)])

# 027: the goblin waits behind the shield for the hostage: crush it before anything else.
L["027"] = ("Hang on", "SAVE_HOSTAGE", shell() + [
    box(-2.85, -1.0, -1.0, -0.8),
    {"type": "stone", "id": "rock", "x": 0.6, "y": 1.5, "r": 0.4},
    {"type": "rope", "id": "rope", "x": 0.6, "y": 3.9, "segments": 8, "holds": "rock"},
    pin("shield", 1.7, -2.5, 3.0, "UP", key=False),
    pin("gate", -1.3, 0.4, 2.4, "UP"),
    hero(-2.3, -0.8), enemy("MELEE", 0.6, -4.0, 1), hostage(2.4, -4.0)])

# 028: take the sword on the trapdoor, then drop onto the sign: it sends the armed hero on.
L["028"] = ("Armed descent", "KILL", shell() + [
    box(-2.85, 0.8, -0.9, 1.0), box(1.2, 0.8, 2.85, 1.0), box(-2.85, -4.0, -0.9, -2.2),
    pin("trap", 0.15, 0.89, 2.3, "RIGHT", key=False),
    pin("gate", -1.6, 2.45, 2.9, "UP"),
    {"type": "sword", "x": 0.8, "y": 1.0},
    {"type": "changeDir", "x": 0.0, "y": -3.25, "w": 0.6, "h": 1.5, "dir": 1},
    hero(-2.3, 1.0), enemy("MONSTER", 2.2, -4.0, -1)])

# 029: water first, then the chest on stone, then the hero: the chest must not land in lava.
L["029"] = ("Over the fire", "OPEN_CHEST", shell() + [
    box(-2.85, -4.0, -0.9, -3.0), box(0.9, -4.0, 2.85, -3.0),
    box(-1.2, 0.3, -1.0, 2.4),
    W(-1.75, -1.2, 2.4, 0.2, rot=-22),
    box(1.4, -0.6, 2.85, -0.4),
    heap("lava", 0, -3.7, 1.7, 0.5, 45), heap("water", -1.95, 1.2, 1.5, 1.4, 70),
    pin("water", -1.85, 0.29, 1.9, "LEFT", key=False),
    chest(0, 1.2, "chest"),
    {"type": "rope", "id": "rope", "x": 0, "y": 3.9, "segments": 6, "holds": "chest"},
    pin("gate", 1.6, 0.8, 2.4, "UP"),
    hero(2.35, -0.4, -1)])

# 030: the hero takes the sword on the trapdoor and rides it down to her; drop the sword alone and it falls on her.
L["030"] = ("Armed rescue", "SAVE_HOSTAGE", shell() + [
    box(-2.85, 0.0, -0.5, 0.2), box(1.7, 0.0, 2.85, 0.2),
    pin("floor", 0.6, 0.09, 2.2, "RIGHT", key=False),
    pin("cage", 1.95, 1.6, 2.8, "UP", key=False),
    pin("gate", -1.6, 1.5, 2.6, "UP"),
    {"type": "sword", "x": 1.1, "y": 0.2},
    box(0.2, -4.0, 1.6, -1.8),
    hero(-2.3, 0.2), enemy("MELEE", 2.4, 0.2, -1), hostage(0.9, -1.8)])

for num, (name, quest, objs) in L.items():
    with open(f"{OUT}/{num}.json", "w") as f:
        f.write('{\n  "format": 1,\n  "name": %s,\n  "questType": "%s",\n  "camera": %s,\n  "objects": [\n' % (json.dumps(name), quest, json.dumps(CAM)))
        f.write(",\n".join("    " + json.dumps(o) for o in objs))
        f.write("\n  ]\n}\n")
canonical([f"{OUT}/{num}.json" for num in L])
