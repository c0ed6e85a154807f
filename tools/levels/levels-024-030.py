# Writes the level files 024-030: python3 tools/levels/levels-024-030.py content/levels [NNN ...]
# Side walls at x +-3.1 and a ceiling under the heads-up bar, camera 5.8 at the origin, as the
# rest of the game; each level has its own floors and inner walls. Pins slide at 12 units/s.
# The .solution scripts are written by hand next to each file.
import sys
from kit import W, box, sides, floors, hpin, vpin, hero, hostage, enemy, heap, stone, rope, sword, saw, write
OUT = sys.argv[1]
L = {}

# LEVELS

# A chain of pins: the latch stands on the hero's floor, and the hopper's floor runs into the
# latch. Drop the hero, then latch and stones at once: the heap must bury the lava before he
# walks into it.
L["024"] = ("Fill the Pit", "SAVE_HOSTAGE", sides() + floors((-2.9, -0.3, -3.6), (-0.4, 1.9, -4.8), (1.8, 2.9, -3.6)) + [
    heap("lava", 0.75, -4.5, 2.1, 0.5, 48),
    box(0.0, 0.7, 0.15, 3.3), box(1.95, 0.7, 2.1, 3.3),
    heap("stones", 1.05, 1.65, 1.75, 1.75, 48),
    hpin("stones", -0.2, 2.3, 0.6, "LEFT", key=False),
    vpin("latch", -0.5, 0.27, 1.05, "DOWN", key=False),
    hpin("gate", -2.6, -0.3, 0.0, "LEFT"),
    hero(-2.0, 0.11), hostage(2.35, -3.6)])

# The goblin runs at the hero once its cage opens and stops just short of him: the stone must
# fall onto that spot as it arrives (too soon and it only blocks the way). The archer up in its
# room is for the gas.
L["025"] = ("Drop on Time", "KILL", sides() + [W(0, -5.0, 6.7, 2.0, "Wall_Bottom"),
    box(0.5, 0.0, 2.85, 0.4), box(0.5, 0.4, 0.85, 2.5), box(0.5, 2.5, 2.85, 2.9),
    box(-2.85, 2.4, -2.0, 3.9), box(-0.3, 2.4, 0.5, 3.9),
    box(-1.75, 0.55, -1.6, 1.4), box(-0.9, 0.55, -0.75, 1.4),
    heap("gas", 1.2, 1.45, 0.55, 1.7, 7),
    vpin("vent", 1.65, 0.4, 3.2, "UP", key=False),
    enemy("RANGE", 2.4, 0.4, -1),
    vpin("cage", 1.0, -4.0, -1.5, "UP", key=False),
    enemy("MELEE", 1.6, -4.0, -1),
    stone("rock", -1.25, 0.85, 0.3),
    hpin("drop", -1.8, -0.5, 0.44, "RIGHT", key=False),
    hero(-2.4, -4.0)])

# Three pins in a row: the sword's shelf runs into the cage, and the cage rises into the pin that
# walls in the gas. Gas onto the beast, then the cage; the goblin runs at the hero, and the sword
# must come down on its head, not before it gets there.
L["026"] = ("Steel and Smoke", "KILL", sides() + [W(0, -5.0, 6.7, 2.0, "Wall_Bottom"),
    box(-0.9, -1.05, 2.85, -0.75), box(-0.9, 1.4, 2.85, 1.7), box(-0.9, -0.75, -0.6, 1.4), box(2.1, -0.75, 2.85, 1.4),
    box(-2.85, 2.3, -1.6, 3.9), box(1.2, 2.6, 2.85, 3.9),
    heap("gas", 0.05, 0.3, 1.1, 1.8, 8),
    dict(vpin("vent", 0.8, -0.75, 1.4, "UP", key=False), speed=30),
    enemy("MONSTER", 1.55, -0.75, -1),
    dict(vpin("cage", 0.8, -4.0, -1.25, "UP", key=False), speed=30),
    enemy("MELEE", 1.6, -4.0, -1),
    hpin("sword", -2.85, 0.5, -1.8, "RIGHT", key=False),
    sword(-1.3, -1.69),
    hero(-2.4, -4.0)])

# The trapdoor under the hero is the quick way down, into the gas. Cut the stone onto the goblin
# while it still hangs still, then open the gate and let him walk round.
L["027"] = ("The Long Way", "SAVE_HOSTAGE", sides() + [W(0, -5.0, 6.7, 2.0, "Wall_Bottom"),
    box(-1.6, -4.0, -1.3, -0.3), box(-1.3, -0.3, 0.3, 0.1), box(-2.85, 2.0, -0.4, 2.4),
    box(0.6, 1.7, 2.85, 2.0), box(1.9, 2.0, 2.85, 3.9),
    heap("gas", -2.2, -2.3, 1.0, 2.8, 10),
    hpin("floor", -2.85, -1.25, -0.1, "LEFT", key=False),
    vpin("gate", -0.85, 0.1, 1.9, "UP"),
    hero(-2.15, 0.01),
    stone("rock", 1.3, -0.7, 0.32), rope("r1", 1.3, 1.7, "rock", 8),
    enemy("MELEE", 1.3, -4.0, -1),
    stone("boulder", 1.95, -3.66, 0.34),
    hostage(2.45, -4.0)])


# A chain of pins: the gate rises into the hopper's floor, and the hopper's floor runs into the
# latch. Latch, stones onto the saw, and the gate once the blade is buried.
L["029"] = ("The Saw Pit", "SAVE_HOSTAGE", sides() + floors((-2.9, -0.5, -3.6), (-0.6, 1.3, -4.9), (1.2, 2.9, -3.6)) + [
    saw(0.35, -4.45, 0.4),
    box(-0.55, 0.9, -0.4, 3.6), box(1.1, 0.9, 1.25, 3.6),
    heap("stones", 0.35, 2.2, 1.45, 2.3, 60),
    hpin("stones", -0.5, 1.5, 0.78, "RIGHT", key=False),
    vpin("latch", 1.8, 0.45, 1.8, "UP", key=False),
    box(-2.85, 0.4, -1.6, 0.6), box(1.9, -0.6, 2.85, -0.4),
    vpin("gate", 1.45, -3.6, 0.5),
    hero(2.3, -3.6, -1), hostage(-2.2, -3.6)])

# The sword lies on the trapdoor: let the hero walk out and take it before the floor goes. The
# sign sends him on to the beast; free the goblin only once the beast is down.
L["028"] = ("Armed Drop", "KILL", sides() + [W(0, -5.0, 6.7, 2.0, "Wall_Bottom"),
    box(-2.85, -0.7, -1.0, -0.3), box(0.75, -0.7, 0.95, 1.6), box(0.95, 1.4, 2.85, 1.6), box(-2.85, 2.5, -1.2, 2.7),
    hpin("trap", -1.0, 0.75, -0.41, "RIGHT", key=False),
    sword(0.0, -0.3),
    vpin("gate", -1.45, -0.3, 1.5),
    hero(-2.3, -0.3),
    {"type": "changeDir", "x": -0.1, "y": -3.25, "w": 0.6, "h": 1.5, "dir": 1},
    enemy("MONSTER", 1.3, -4.0, -1),
    vpin("cage", 1.95, -4.0, -1.2, "UP", key=False),
    enemy("MELEE", 2.45, -4.0, -1)])

# The last stand: gas for the archer up in its room; the sword waits on the trapdoor, so let the
# hero walk out and take it before the floor goes (a sword found on the floor stops him for good);
# the sign sends him to the beast; free the goblin only once the beast is down.
L["030"] = ("Last Stand", "KILL", sides() + [W(0, -5.0, 6.7, 2.0, "Wall_Bottom"),
    box(1.0, -0.7, 2.85, -0.3), box(-0.95, -0.7, -0.75, 2.6),
    box(-2.85, 0.0, -0.95, 0.3), box(-2.85, 2.6, -0.75, 2.9), box(1.2, 2.3, 2.85, 2.5),
    heap("gas", -2.35, 1.25, 0.6, 1.7, 7),
    vpin("vent", -1.85, 0.3, 3.3, "UP", key=False),
    enemy("RANGE", -1.3, 0.3, -1),
    hpin("trap", -0.75, 1.0, -0.41, "LEFT", key=False),
    sword(-0.3, -0.3),
    vpin("gate", 1.45, -0.3, 1.5),
    hero(2.3, -0.3, -1),
    {"type": "changeDir", "x": 0.45, "y": -3.25, "w": 0.6, "h": 1.5, "dir": -1},
    enemy("MONSTER", -1.2, -4.0, 1),
    vpin("cage", -1.6, -4.0, -1.2, "UP", key=False),
    enemy("MELEE", -2.4, -4.0, 1)])

write(L, OUT, sys.argv[2:])
