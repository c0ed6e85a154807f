# Writes the level files 031-035: python3 tools/levels/levels-031-036.py content/levels [031 ...]
# (036, "Heavy landing", stays as tools/levels-031-048.py wrote it.)
# The fourth chapter: three and four moves, pins that block one another, a first pin that looks
# right and loses, pins that drop into the floor, gas let through a way the player opens.
# The shell: side walls at x +-3.1 (inner faces +-2.85), a ceiling at 3.9 under the heads-up bar,
# camera size 5.8 at the origin; each level has its own floors and inner walls. Pins slide at
# speed 6 (12 units/s) into a wall that reaches past the view's edge. The .solution scripts are
# written by hand.
import sys
from kit import SP, box, sides, floors, hpin, vpin, hero, hostage, chest, enemy, heap, stone, write
OUT = sys.argv[1]
L = {}

# The shelf holding the rock runs into the hero's bar: lift the bar first (the brake holds him),
# drop the rock on the beast, and only then the brake. The rock falls a long way: too quick loses.
L["031"] = ("Hold Your Horses", "SAVE_HOSTAGE", sides() + floors((-2.9, 2.9, -4.0)) + [
    box(-2.85, -4.0, -1.75, -0.2), box(-2.85, 0.55, -0.8, 3.9), box(0.95, -1.15, 2.85, -0.95),
    box(1.05, 0.55, 2.85, 3.9), box(-0.8, 3.1, 1.05, 3.9), box(-0.25, 1.4, -0.05, 3.1), box(0.75, 1.4, 0.95, 3.1),
    stone("rock", 0.3, 2.75, 0.3),
    hpin("shelf", -0.2, 1.0, 2.3, "LEFT", key=False),
    vpin("bar", -0.55, 1.75, 2.85, "UP"),
    vpin("brake", -0.68, -4.0, -2.3, "DOWN", key=False),
    enemy("MONSTER", 0.57, -4.0, -1),
    hero(-1.38, -4.0), hostage(2.05, -4.0)])

# The hook under the rock runs into the vent: lift the vent first, and the gas in the pocket
# drifts through into the archer's room; then drop the rock on the goblin. The door stays shut:
# a goblin that sees the unarmed hero runs at him.
L["032"] = ("Sour Air", "KILL", sides() + floors((-2.9, 2.9, -4.0)) + [
    box(0.85, -1.2, 2.85, -1.0), box(0.85, -1.0, 1.05, 1.2), box(1.05, 1.0, 2.85, 1.2),
    box(-2.85, -2.2, -2.2, 3.9), box(-2.2, 2.6, 2.85, 3.9), box(-2.2, 1.0, -1.2, 2.6),
    heap("gas", 2.4, 0.0, 0.75, 1.7, 9),
    vpin("vent", 1.95, -1.0, 1.85, "UP", key=False),
    hpin("hook", -0.35, 1.62, 1.42, "RIGHT", key=False),
    stone("rock", 0.2, 1.9, 0.33),
    vpin("door", -1.65, -4.0, -2.3, "DOWN"),
    enemy("RANGE", 1.45, -1.0, -1),
    enemy("MELEE", 0.2, -4.0, -1),
    hero(-2.3, -4.0)])

# The goblin only comes once the screen is up; then the rock must fall as he walks under it
# (the hook runs into the bolt: lift that first). The beast up on the right drops onto spikes.
L["033"] = ("Closing In", "KILL", sides() + floors((-2.9, 2.9, -4.0)) + [
    box(-2.85, -4.0, -2.45, 1.0), box(-2.85, 2.2, -0.95, 3.9), box(1.05, -1.85, 2.85, -1.65),
    box(2.65, -1.65, 2.85, -0.75), box(0.95, 1.9, 2.85, 3.9), box(-0.95, 3.3, 0.95, 3.9),
    {"type": "spikes", "x": 1.85, "y": -1.52, "w": 1.3, "h": 0.26},
    hpin("lid", 1.05, 2.7, -0.62, "RIGHT", key=False),
    enemy("MONSTER", 1.9, -0.51, -1),
    vpin("shield", -1.45, -4.0, -2.05, "UP", key=False),
    hpin("hook", -1.0, 0.42, 0.9, "RIGHT", key=False),
    stone("rock", -0.5, 1.32, 0.32),
    vpin("bolt", 0.72, 0.4, 1.6, "UP", key=False),
    enemy("MELEE", 1.9, -4.0, -1, moveSpeed=0.65),
    hero(-2.0, -4.0)])

# The goblin sees the hero on his step and comes at once. The chest's shelf runs into the bolt:
# lift it, then drop the chest on the goblin as he walks under it, and let the hero down to it.
# The lava over the walkway would stop the goblin too, and then nobody can cross.
L["034"] = ("Treasure Drop", "OPEN_CHEST", sides() + floors((-2.9, -1.25, -3.5), (-1.3, 2.9, -4.0)) + [
    box(-2.85, -0.75, -1.95, 3.9), box(-1.95, 2.2, 2.85, 3.9), box(1.35, -1.1, 2.85, -0.9),
    box(-1.05, -0.75, -0.9, 0.2), box(2.2, -0.9, 2.85, 2.2),
    heap("lava", -1.5, -0.35, 0.8, 0.6, 22),
    hpin("spill", -1.95, -0.85, -0.86, "LEFT", key=False),
    hpin("shelf", -0.9, 0.22, 0.5, "RIGHT", key=False),
    chest(-0.35, 0.61),
    vpin("bolt", 0.52, 0.1, 1.5, "UP", key=False),
    vpin("gate", -1.45, -2.95, -1.2, "DOWN"),
    enemy("MELEE", 1.95, -4.0, -1, moveSpeed=0.45),
    hero(-1.95, -3.5)])

# Crossfire. Open the shield: the goblin runs at the hero and the archer's first arrow takes him
# in the back. Close the shield before the next arrow; then lift the bolt and drop the rock on the
# archer (too early, and the goblin reaches the hero). The gate behind the hero opens on lava.
L["035"] = ("Crossfire", "KILL", sides() + floors((-2.9, -2.0, -4.65), (-2.05, 2.9, -4.0)) + [
    box(-2.85, -2.3, -2.3, 1.3), box(-2.85, 2.4, 0.55, 3.9), box(2.0, 1.6, 2.85, 3.9),
    box(-0.65, -0.3, 0.55, -0.1), box(0.35, -1.75, 0.85, -1.55),
    heap("lava", -2.43, -4.38, 0.75, 0.45, 16),
    vpin("gate", -2.15, -4.0, -2.4, "DOWN"),
    vpin("bolt", 1.05, -0.25, 1.05, "UP", key=False),
    hpin("shelf", 1.35, 2.85, 0.3, "LEFT", key=False),
    stone("rock", 2.5, 0.71, 0.3),
    {"type": "pin", "id": "shield", "x": -1.15, "y": -3.0, "length": 2.0, "move": "FREE", "key": False,
     "speed": SP, "end": [-1.15, -0.95], "rot": 90},
    enemy("MELEE", 0.95, -4.0, -1),
    enemy("RANGE", 2.2, -4.0, -1),
    hero(-1.7, -4.0, -1)])

write(L, OUT, sys.argv[2:])
