# Writes the level files 031-048: python3 tools/levels-031-048.py content/levels
# The same shell as the first twelve (floor top at y -4.0, side walls at x +-3.1, a ceiling at
# 3.9 under the heads-up bar, camera size 5.8); the pit levels have side floors at -3.6 and a
# pit floor at -4.75. A pin that slides into a side wall ends at x ±3.0, so its head stays in the view. Pins slide at speed 6 (12 units/s). The .solution scripts are by hand.
import json, sys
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
def shell(floor=True, top=3.9):
    s = []
    if floor: s.append(W(0, -5.0, 6.7, 2.0, "Wall_Bottom"))
    s += [W(-3.1, 0, 0.5, 12.4), W(3.1, 0, 0.5, 12.4), W(0, (top + 6.2) / 2, 5.7, 6.2 - top)]
    return s
def pitshell(top=3.9, pit=-4.75, x0=-1.0, x1=1.0):
    return [box(-2.9, -6.0, x0, -3.6, tag="Wall_Bottom"), box(x1, -6.0, 2.9, -3.6, tag="Wall_Bottom"),
            box(x0 - 0.1, -6.0, x1 + 0.1, pit, tag="Wall_Bottom")] + shell(False, top)
def pin(id, x, y, length, move, key=True, speed=SP):
    o = {"type": "pin", "id": id, "x": x, "y": y, "length": length, "move": move}
    if not key: o["key"] = False
    o["speed"] = speed
    return o
def hpin(id, x0, x1, y, move, key=True):  # a horizontal pin by its ends
    return pin(id, (x0 + x1) / 2, y, x1 - x0, move, key)
def vpin(id, x, y0, y1, move="UP", key=True):  # a vertical pin by its ends
    return pin(id, x, (y0 + y1) / 2, y1 - y0, move, key)
def hero(x, y, facing=1): return {"type": "hero", "x": x, "y": y, "facing": facing}
def hostage(x, y): return {"type": "hostage", "x": x, "y": y}
def chest(x, y, id=None):
    o = {"type": "chest", "x": x, "y": y}
    if id: o["id"] = id
    return o
def enemy(kind, x, y, facing=-1, **k): return dict({"type": "enemy", "kind": kind, "x": x, "y": y, "facing": facing}, **k)
def heap(kind, x, y, w, h, count): return {"type": kind, "x": x, "y": y, "w": w, "h": h, "count": count}
def stone(id, x, y, r=0.35): return {"type": "stone", "id": id, "x": x, "y": y, "r": r}
def rope(id, x, y, holds, segments=6): return {"type": "rope", "id": id, "x": x, "y": y, "segments": segments, "holds": holds}
def sword(x, y, id=None):
    o = {"type": "sword", "x": x, "y": y}
    if id: o["id"] = id
    return o
CAM = {"x": 0, "y": 0, "size": 5.8}
L = {}

# Bury the saw under the stones, keep the gas above the hostage shut in.
L["031"] = ("Rubble first", "SAVE_HOSTAGE", pitshell(pit=-4.86) + [
    box(-1.75, -2.1, -1.0, 0.6), W(1.1, -0.745, 0.2, 2.69),
    box(-2.85, 0.6, 1.2, 3.9),
    {"type": "saw", "x": 0, "y": -4.47, "r": 0.38, "rotationSpeed": 30},
    heap("stones", 0, -1.2, 1.8, 1.2, 40),
    hpin("stones", -1.1, 1.9, -2.2, "RIGHT", key=False),
    vpin("gate", -1.45, -3.8, -2.15),
    heap("gas", 2.0, 2.2, 1.4, 1.6, 10),
    hpin("lid", 1.2, 3.0, 0.75, "RIGHT", key=False),
    hero(-2.3, -3.6), hostage(2.2, -3.6)])

# The chest drops straight into the pit: cool the lava and let it set before it falls.
L["032"] = ("Set it in stone", "OPEN_CHEST", pitshell() + [
    box(-1.75, -2.1, -1.0, 3.9), box(-2.85, 0.6, -1.75, 3.9), box(1.0, -1.0, 1.2, 3.9),
    box(1.2, 1.6, 2.85, 3.9), box(1.2, -3.6, 2.85, -2.2), W(1.95, -2.05, 2.0, 0.3, rot=-22),
    heap("lava", 0, -4.45, 1.9, 0.55, 50),
    heap("water", 2.05, 0.3, 1.5, 1.8, 84),
    hpin("water", 1.1, 3.0, -1.15, "RIGHT", key=False),
    vpin("gate", -1.45, -3.8, -2.15),
    hpin("shelf", -1.9, 1.1, 0.4, "LEFT"),
    chest(0.0, 0.51),
    hero(-2.3, -3.6)])

# Take the sword before the goblin comes out; the stone on the rope is for the beast.
L["033"] = ("Armed and ready", "KILL", shell() + [
    box(-2.85, -1.6, -1.2, 3.9), box(0.2, -1.6, 2.85, -1.2), box(-1.2, 0.6, 0.9, 3.9),
    box(0.2, -1.2, 0.9, 0.6),
    hpin("sword", -1.3, 0.3, -1.45, "LEFT"),
    sword(-0.5, -1.34),
    vpin("cage", 0.55, -4.0, -1.5, "UP", key=False),
    enemy("MELEE", 1.4, -4.0, -1),
    enemy("MONSTER", 1.9, -1.2, -1),
    stone("rock", 1.9, 1.5),
    rope("r1", 1.9, 3.9, "rock"),
    hero(-2.4, -4.0)])

# The gems wait on the far side of the saw pit: bury the saw first, or the hero walks onto it.
L["034"] = ("Gems past the saw", "COLLECT", pitshell(pit=-4.86) + [
    box(-1.75, -2.1, -1.0, 0.6), box(1.0, -2.1, 1.2, 0.6),
    box(-2.85, 0.6, 1.2, 3.9), box(1.2, 2.0, 2.85, 3.9),
    {"type": "saw", "x": 0, "y": -4.47, "r": 0.38, "rotationSpeed": 30},
    heap("stones", 0, -1.2, 1.8, 1.2, 38),
    hpin("stones", -1.1, 1.9, -2.2, "RIGHT", key=False),
    vpin("gate", -1.45, -3.8, -2.15),
    hpin("gems", 1.2, 3.0, 0.75, "RIGHT"),
    heap("gems", 2.4, 1.2, 0.8, 0.7, 9),
    hero(-2.3, -3.6)])

# The screen hides the hostage from the archer: drop the stone on the archer before it goes.
L["035"] = ("Quiet the archer", "SAVE_HOSTAGE", shell() + [
    box(-1.6, -1.2, 1.9, 3.9), box(-2.85, 1.6, -1.6, 3.9),
    hpin("drop", -3.0, -1.5, -1.1, "LEFT"),
    vpin("screen", 1.5, -4.0, -1.1, "UP"),
    hero(-2.3, -0.99, 1), hostage(0.6, -4.0),
    enemy("RANGE", 2.4, -4.0, -1),
    stone("rock", 2.4, -0.5, 0.3),
    rope("r1", 2.4, 3.9, "rock", 14)])

# A chest on a rope over the goblin: drop it on its head before the gate opens.
L["036"] = ("Heavy landing", "OPEN_CHEST", shell() + [
    box(-2.85, -1.4, -1.2, 3.9), box(-1.2, 2.6, 2.85, 3.9), box(1.9, -1.4, 2.85, 2.6),
    vpin("gate", -1.45, -4.0, -1.3),
    hero(-2.3, -4.0), enemy("MELEE", 0.6, -4.0, -1),
    chest(0.6, 0.0, "box"), rope("r1", 0.6, 2.6, "box", 6),
    vpin("cage", 1.6, -4.0, -1.3, "UP", key=False),
    heap("lava", 2.35, -3.7, 0.9, 0.5, 20)])

def floors(*parts):  # floor pieces (x0, x1, top) down to the bottom of the view
    return [box(x0, -6.0, x1, top, tag="Wall_Bottom") for x0, x1, top in parts]

# Two pits of lava on the way to the gems: cool both and let them set before the gate opens.
L["037"] = ("Two pits", "COLLECT", shell(False) + floors((-2.9, -1.7, -3.6), (-1.8, -0.4, -4.75), (-0.5, 0.5, -3.6),
                                                         (0.4, 1.8, -4.75), (1.7, 2.9, -3.6)) + [
    box(-2.05, -1.9, -1.7, 3.9), box(-2.85, 0.6, -2.05, 3.9),
    box(-0.5, -1.9, 0.5, 3.9), box(1.7, -1.9, 2.85, 3.9), box(-1.7, 1.0, 1.7, 3.9),
    heap("lava", -1.1, -4.45, 1.1, 0.55, 28),
    heap("lava", 1.1, -4.45, 1.1, 0.55, 28),
    heap("water", -1.1, -0.7, 1.1, 1.8, 50),
    heap("water", 1.1, -0.7, 1.1, 1.8, 50),
    hpin("water", -2.0, -0.4, -2.0, "LEFT", key=False),
    hpin("water2", 0.4, 2.2, -2.0, "RIGHT", key=False),
    vpin("gate", -1.9, -3.8, -1.85),
    heap("gems", 2.35, -3.3, 0.9, 0.5, 8),
    hero(-2.45, -3.6)])

# Cool the pit before the hero walks, drop the sword on the far side, and only then the goblin.
L["038"] = ("Sword across the fire", "KILL", shell(False) + floors((-2.9, -1.4, -3.6), (-1.5, -0.3, -4.75), (-0.4, 2.9, -3.6)) + [
    box(-1.7, -1.9, -1.5, 3.9), box(-2.85, 0.0, -1.7, 3.9), box(-0.4, -1.9, -0.3, 3.9),
    box(0.9, -1.9, 2.85, 3.9), box(-1.5, 1.2, 0.9, 3.9),
    heap("lava", -0.9, -4.45, 1.1, 0.55, 26),
    heap("water", -0.95, -0.6, 1.0, 1.9, 46),
    hpin("water", -1.6, -0.2, -2.0, "LEFT", key=False),
    hpin("sword", -0.3, 1.2, -1.0, "RIGHT"),
    sword(0.3, -0.89),
    vpin("cage", 1.2, -3.6, -1.8, "UP", key=False),
    enemy("MELEE", 2.1, -3.6, -1),
    hero(-2.4, -3.6)])

# The chest over the lava again, with gas over the hero's side: water, wait, chest, gate; never the lid.
L["039"] = ("Mind the fumes", "OPEN_CHEST", pitshell() + [
    box(1.0, -2.1, 1.75, 3.9), box(1.75, 1.6, 2.85, 3.9), box(-1.2, -1.0, -1.0, 3.9),
    box(-2.85, -3.6, -1.2, -2.2), W(-1.95, -2.05, 2.0, 0.3, rot=22),
    heap("lava", 0, -4.45, 1.9, 0.55, 50),
    heap("water", -2.05, 0.3, 1.5, 1.8, 84),
    hpin("water", -3.0, -1.1, -1.15, "LEFT", key=False),
    vpin("gate", 1.45, -3.8, -2.15),
    hpin("shelf", -1.1, 1.7, 0.4, "RIGHT"),
    chest(0.0, 0.51),
    heap("gas", 2.3, 0.6, 1.0, 1.6, 8),
    hpin("lid", 1.65, 3.0, -0.4, "RIGHT", key=False),
    hero(2.3, -3.6, -1)])

# Lava in one pit, a saw in the other: water and stones, then the gate, before the hostage.
L["040"] = ("Fire and steel", "SAVE_HOSTAGE", shell(False) + floors((-2.9, -1.7, -3.6), (-1.8, -0.4, -4.86), (-0.5, 0.5, -3.6),
                                                         (0.4, 1.8, -4.75), (1.7, 2.9, -3.6)) + [
    box(-2.05, -1.9, -1.7, 3.9), box(-2.85, 0.6, -2.05, 3.9),
    box(-0.5, -1.9, 0.5, 3.9), box(1.7, -1.9, 2.85, 3.9), box(-1.7, 1.0, 1.7, 3.9),
    {"type": "saw", "x": -1.1, "y": -4.5, "r": 0.36, "rotationSpeed": 30},
    heap("lava", 1.1, -4.45, 1.1, 0.55, 28),
    heap("stones", -1.1, -0.8, 1.1, 1.2, 22),
    heap("water", 1.1, -0.7, 1.1, 1.6, 40),
    hpin("stones", -2.0, -0.4, -2.0, "LEFT", key=False),
    hpin("water", 0.4, 2.2, -2.0, "RIGHT", key=False),
    vpin("gate", -1.9, -3.8, -1.85),
    hero(-2.45, -3.6), hostage(2.35, -3.6)])

# The archer behind its screen and a goblin in its cage: a stone for the one, a sword for the other.
L["041"] = ("Stone and steel", "KILL", shell() + [
    box(-2.85, -1.6, -1.2, 3.9), box(0.2, -1.6, 2.0, -1.2), box(-1.2, 0.6, 0.9, 3.9),
    box(0.2, -1.2, 0.9, 0.6), box(0.9, 2.4, 1.9, 3.9),
    hpin("sword", -1.3, 0.3, -1.45, "LEFT"),
    sword(-0.5, -1.34),
    vpin("cage", 0.55, -4.0, -1.5, "UP", key=False),
    enemy("MELEE", 1.3, -4.0, -1),
    vpin("screen", 1.85, -4.0, -1.5, "UP", key=False),
    enemy("RANGE", 2.45, -4.0, -1),
    stone("rock", 2.45, 1.5, 0.3),
    rope("r1", 2.45, 3.9, "rock", 8),
    hero(-2.4, -4.0)])

# Two lava pits, the gems on a shelf beyond them: cool both, let them set, then gems and gate.
L["042"] = ("Cross twice", "COLLECT", shell(False) + floors((-2.9, -1.7, -3.6), (-1.8, -0.4, -4.75), (-0.5, 0.5, -3.6),
                                                         (0.4, 1.8, -4.75), (1.7, 2.9, -3.6)) + [
    box(-2.05, -1.9, -1.7, 3.9), box(-2.85, 0.6, -2.05, 3.9),
    box(-0.5, -1.9, 0.5, 3.9), box(1.7, -2.2, 1.8, 0.0), box(-1.7, 1.0, 1.8, 3.9), box(1.8, 1.6, 2.85, 3.9),
    heap("lava", -1.1, -4.45, 1.1, 0.55, 28),
    heap("lava", 1.1, -4.45, 1.1, 0.55, 28),
    heap("water", -1.1, -0.7, 1.1, 1.8, 46),
    heap("water", 1.1, -0.7, 1.1, 1.8, 46),
    hpin("water", -2.0, -0.4, -2.0, "LEFT", key=False),
    hpin("water2", 0.4, 1.9, -2.0, "RIGHT", key=False),
    hpin("gems", 1.8, 3.0, 0.1, "RIGHT"),
    heap("gems", 2.35, 0.5, 0.9, 0.6, 8),
    vpin("gate", -1.9, -3.8, -1.85),
    hero(-2.45, -3.6)])

# The archer behind the screen, lava before the hostage: stone, water, and only then down and across.
L["043"] = ("Long way down", "SAVE_HOSTAGE", shell(False) + floors((-2.9, -1.0, -3.6), (-1.1, 0.3, -4.75), (0.2, 2.9, -3.6)) + [
    box(-1.9, -1.0, 1.9, 3.9), box(-2.85, 1.8, -1.9, 3.9), box(-1.1, -1.9, -0.9, -1.0), box(0.2, -1.9, 0.4, -1.0),
    hpin("drop", -3.0, -1.8, -0.9, "LEFT"),
    hero(-2.4, -0.79, 1),
    heap("lava", -0.4, -4.45, 1.3, 0.55, 30),
    heap("water", -0.35, -1.55, 1.0, 0.6, 36),
    hpin("water", -1.2, 0.5, -1.95, "LEFT", key=False),
    vpin("screen", 1.65, -3.6, -1.0, "UP"),
    hostage(1.0, -3.6),
    enemy("RANGE", 2.45, -3.6, -1),
    stone("rock", 2.45, 0.8, 0.3),
    rope("r1", 2.45, 3.9, "rock", 10)])

# Cool the pit, drop the chest on the goblin, then the gate; the lava on the right stays shut.
L["044"] = ("Crate on the goblin", "OPEN_CHEST", shell(False) + floors((-2.9, -1.4, -3.6), (-1.5, -0.3, -4.75), (-0.4, 2.9, -3.6)) + [
    box(-1.85, -2.1, -1.5, 3.9), box(-2.85, 0.6, -1.85, 3.9), box(-0.4, -1.9, -0.3, 0.6),
    box(-1.5, 0.6, -0.3, 3.9), box(-0.3, 2.6, 2.85, 3.9), box(1.9, -1.6, 2.85, 2.6),
    heap("lava", -0.9, -4.45, 1.1, 0.55, 26),
    heap("water", -0.9, -0.7, 1.0, 1.8, 42),
    hpin("water", -1.6, -0.2, -2.0, "RIGHT", key=False),
    vpin("gate", -1.65, -3.6, -2.2),
    enemy("MELEE", 1.0, -3.6, -1),
    chest(1.0, 0.0, "box"), rope("r1", 1.0, 2.6, "box", 6),
    vpin("lava", 1.75, -3.6, -2.4, "UP", key=False),
    heap("lava", 2.35, -3.3, 0.8, 0.5, 16),
    hero(-2.4, -3.6)])

# Three foes and three drops: a stone for the archer, a chest for the goblin, spikes for the beast.
# The gate stays shut: the goblin would reach an unarmed hero.
L["045"] = ("Three drops", "KILL", shell() + [
    box(-2.85, -1.6, -1.2, 3.9), box(-1.2, 2.6, 2.85, 3.9),
    box(-1.2, -0.4, 2.85, -0.1), box(-1.2, -0.1, -0.1, 2.6),
    vpin("gate", -1.45, -4.0, -1.5),
    hero(-2.3, -4.0),
    enemy("MELEE", 0.4, -4.0, -1),
    stone("rock1", 0.4, -1.3, 0.35), rope("r1", 0.4, -0.4, "rock1", 2),
    enemy("RANGE", 2.4, -4.0, -1),
    stone("rock", 2.4, -1.3, 0.3), rope("r2", 2.4, -0.4, "rock", 2),
    {"type": "spikes", "x": 1.2, "y": 0.0, "w": 1.4, "h": 0.2},
    hpin("bridge", -0.2, 1.9, 1.2, "LEFT", key=False),
    enemy("MONSTER", 1.2, 1.31, -1)])

# The archer behind the screen, a saw in the pit: stone the archer, bury the saw, then screen and drop.
L["046"] = ("Rubble and arrows", "SAVE_HOSTAGE", shell(False) + floors((-2.9, -1.0, -3.6), (-1.1, 0.3, -4.86), (0.2, 2.9, -3.6)) + [
    box(-1.9, -1.0, 1.9, 3.9), box(-2.85, 1.8, -1.9, 3.9), box(-1.1, -1.9, -0.9, -1.0), box(0.2, -1.9, 0.4, -1.0),
    hpin("drop", -3.0, -1.8, -0.9, "LEFT"),
    hero(-2.4, -0.79, 1),
    {"type": "saw", "x": -0.4, "y": -4.52, "r": 0.32, "rotationSpeed": 30},
    heap("stones", -0.35, -1.5, 1.0, 0.7, 26),
    hpin("stones", -1.2, 0.5, -1.95, "LEFT", key=False),
    vpin("screen", 1.75, -3.6, -1.0, "UP"),
    hostage(1.05, -3.6),
    enemy("RANGE", 2.5, -3.6, -1),
    stone("rock", 2.5, 0.8, 0.3),
    rope("r1", 2.5, 3.9, "rock", 10)])

# A saw pit and a lava pit before the chest: stones, water, then the chest and the gate.
L["047"] = ("Steel, fire, gold", "OPEN_CHEST", shell(False) + floors((-2.9, -1.7, -3.6), (-1.8, -0.4, -4.86), (-0.5, 0.5, -3.6),
                                                         (0.4, 1.8, -4.75), (1.7, 2.9, -3.6)) + [
    box(-2.05, -1.9, -1.7, 3.9), box(-2.85, 0.6, -2.05, 3.9),
    box(-0.5, -1.9, 0.5, 3.9), box(-1.7, 1.0, 1.5, 3.9), box(1.5, 1.6, 2.85, 3.9),
    {"type": "saw", "x": -1.1, "y": -4.5, "r": 0.36, "rotationSpeed": 30},
    heap("lava", 1.1, -4.45, 1.1, 0.55, 28),
    heap("stones", -1.1, -0.8, 1.1, 1.2, 22),
    heap("water", 1.1, -0.7, 1.1, 1.6, 40),
    hpin("stones", -2.0, -0.4, -2.0, "LEFT", key=False),
    hpin("water", 0.4, 1.9, -2.0, "RIGHT", key=False),
    hpin("shelf", 1.5, 3.0, 0.1, "RIGHT"),
    chest(2.2, 0.21),
    vpin("gate", -1.9, -3.8, -1.85),
    hero(-2.45, -3.6)])

# The last fight: cool the pit, stone the beast, drop the sword, and the goblin last.
L["048"] = ("Last stand", "KILL", shell(False) + floors((-2.9, -1.4, -3.6), (-1.5, -0.3, -4.75), (-0.4, 2.9, -3.6)) + [
    box(-1.7, -1.9, -1.5, 3.9), box(-2.85, 0.0, -1.7, 3.9), box(-0.4, -1.9, -0.3, 3.9),
    box(0.9, -1.9, 1.95, 3.9), box(-1.5, 1.2, 0.9, 3.9), box(1.95, 2.6, 2.85, 3.9),
    heap("lava", -0.9, -4.45, 1.1, 0.55, 26),
    heap("water", -0.95, -0.6, 1.0, 1.9, 46),
    hpin("water", -1.6, -0.2, -2.0, "LEFT", key=False),
    hpin("sword", -0.3, 1.2, -1.0, "RIGHT"),
    sword(0.3, -0.89),
    vpin("cage", 1.05, -3.6, -1.8, "UP", key=False),
    enemy("MELEE", 1.6, -3.6, -1),
    enemy("MONSTER", 2.45, -3.6, -1),
    stone("rock", 2.45, 0.6, 0.3),
    rope("r1", 2.45, 2.6, "rock", 6),
    hero(-2.4, -3.6)])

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
