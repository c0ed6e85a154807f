# Writes the level files 014-017 and 019-022: python3 tools/levels/levels-014-022.py content/levels [NNN ...]
# The common frame: side walls at x +-3.1 (outer halves past the view's edge), a ceiling at 3.9
# under the heads-up bar, camera size 5.8 at the origin; each level lays its own floors, ledges
# and shafts inside it. Pins slide at speed 6 (12 units/s). The .solution scripts are by hand.
import sys
import kit
from kit import W, box, sides, floors, pin, hpin, vpin, hero, hostage, chest, enemy, heap, sword, saw, write
OUT = sys.argv[1]
def frame(top=3.9): return sides(top)  # side walls and ceiling; floors come with each level
def free(id, x0, x1, y, end, key=False, rot=0):  # a free pin by its ends, gliding its centre to end
    return pin(id, (x0 + x1) / 2, y, x1 - x0, "FREE", key, end=list(end), rot=rot)
def spikes(x0, x1, y, h=0.3): return kit.spikes((x0 + x1) / 2, y + h / 2, x1 - x0, h)  # by their ends, standing on y
L = {}

# Lava fills the pit below the hero's ledge. The water falls a long way from the top of the tower
# and must set the lava into stone before the gate drops: open the gate first, or too soon
# after the water, and he steps into fire.
L["014"] = ("Long Drop", "SAVE_HOSTAGE", frame() + floors((-2.9, -1.3, -1.0), (-1.4, 1.4, -2.6), (1.3, 2.9, -2.0)) + [
    heap("lava", 0, -2.35, 2.5, 0.4, 50),
    box(-1.3, 1.6, -1.1, 3.9), box(1.1, 1.6, 1.3, 3.9),
    heap("water", 0, 2.75, 2.1, 1.5, 84),
    hpin("water", -1.2, 1.8, 1.89, "RIGHT", key=False),
    box(-2.85, 1.6, -1.3, 3.9), box(1.3, 1.6, 2.85, 3.9),
    pin("gate", -1.5, -0.35, 1.3, "FREE", end=[-1.5, 0.95], rot=90),
    hero(-2.15, -1.0), hostage(1.75, -2.0)])

# The goblin stands on a free trapdoor over a spiked pit. Touch the trapdoor: it glides aside and
# the goblin drops onto the spikes; touch it again and it glides back, the hero's bridge. Only
# then the gate. Leave the trapdoor open and the hero falls in after the goblin; open the gate
# first and the goblin runs at him.
L["015"] = ("Trapdoor", "SAVE_HOSTAGE", frame() + floors((-2.9, -0.9, -1.0), (-1.0, 1.0, -3.6), (0.9, 2.9, -2.2)) + [
    box(0.9, -2.2, 1.1, -1.0),
    spikes(-0.9, 0.9, -3.6),
    {"type": "spikes", "x": 0.75, "y": -2.95, "w": 0.7, "h": 0.3, "rot": 90},
    free("trap", -0.9, 0.9, -1.11, (-2.1, -1.11)),
    enemy("MELEE", 0.1, -1.0, -1, moveSpeed=1.5),
    pin("gate", -1.3, -0.3, 1.4, "FREE", end=[-1.3, 1.1], rot=90),
    box(-2.85, 1.7, -0.4, 3.9), box(0.6, 2.3, 2.85, 3.9), box(-0.4, 2.9, 0.6, 3.9),
    hero(-2.0, -1.0), hostage(1.65, -2.2)])


# A saw spins in the pit before the chest; a hopper of stones hangs over it. The hopper's pin
# runs into the latch and glides back: lift the latch, then the hopper, let the stones bury the
# saw, and only then the gate.
L["016"] = ("Latch First", "OPEN_CHEST", frame() + floors((-2.9, -1.0, -3.4), (-1.1, 0.9, -4.65), (0.8, 2.9, -3.4)) + [
    saw(-0.1, -4.27, 0.36),
    box(-1.2, 0.0, -1.0, 3.0), box(0.8, 0.0, 1.0, 3.0),
    heap("stones", -0.1, 1.3, 1.7, 1.3, 40),
    hpin("hopper", -1.1, 1.1, -0.11, "RIGHT", key=False),
    vpin("latch", 1.45, -1.0, 1.0, "UP", key=False),
    pin("gate", -1.35, -2.7, 1.4, "FREE", end=[-1.35, -1.3], rot=90),
    box(-2.85, 3.0, -1.2, 3.9), box(1.0, 2.2, 2.85, 3.9), box(-2.85, -0.4, -2.1, 1.6),
    hero(-1.95, -3.4), chest(1.9, -3.4)])

# Two foes and two traps: the beast on the ledge under the rubble, the goblin in the cellar
# under the fumes. Drop the rubble on the beast and let the gas down onto the goblin; the gate
# only sends the unarmed hero to them.
L["017"] = ("Fumes and Rubble", "KILL", frame() + floors((-2.9, 2.9, -4.0)) + [
    box(-1.1, -1.95, 1.7, -1.75),
    box(0.0, 0.2, 0.2, 3.0), box(1.3, 0.2, 1.5, 3.0),
    heap("stones", 0.75, 1.3, 1.0, 1.2, 24),
    hpin("rubble", 0.1, 2.0, 0.09, "RIGHT", key=False),
    enemy("MONSTER", 0.75, -1.75, -1),
    box(-1.1, -1.75, -0.9, -0.7),
    box(1.7, -1.75, 1.9, 3.0), box(1.9, 1.2, 2.85, 3.0), heap("gas", 2.37, -0.9, 0.8, 1.5, 12),
    hpin("vent", 1.75, 3.0, -1.86, "RIGHT", key=False),
    enemy("MELEE", 1.9, -4.0, -1, moveSpeed=3),
    vpin("gate", -1.0, -4.0, -2.0),
    box(-2.85, 1.8, -0.8, 3.9), box(-2.85, -1.0, -1.9, 1.8),
    hero(-1.75, -4.0)])

# Spikes bristle from the far wall of the moat. Fill it from the tank and the hero wades across
# on the pool; open the gate while the moat is dry and he drops in and runs onto the points. The
# pin under the moat only lets the water out again.
L["019"] = ("Spiked Moat", "SAVE_HOSTAGE", frame() + floors((-2.9, -1.6, -2.0), (1.6, 2.9, -2.0), (-1.7, 1.7, -4.6)) + [
    {"type": "spikes", "x": 1.45, "y": -2.55, "w": 0.7, "h": 0.3, "rot": 90},
    {"type": "spikes", "x": 0.0, "y": -4.45, "w": 3.0, "h": 0.3},
    {"type": "spikes", "x": 1.45, "y": -4.0, "w": 0.6, "h": 0.3, "rot": 90},
    hpin("drain", -1.6, 2.2, -3.01, "RIGHT", key=False),
    box(-1.6, -0.2, -1.4, 2.6), box(1.4, -0.2, 1.6, 2.6),
    heap("water", 0, 1.1, 2.7, 2.2, 150),
    hpin("water", -1.55, 1.85, -0.31, "RIGHT", key=False),
    vpin("gate", -1.85, -2.0, -0.8, "DOWN"),
    box(-2.85, 2.6, -1.4, 3.9), box(1.4, 2.6, 2.85, 3.9),
    hero(-2.35, -2.0), hostage(2.1, -2.0)])


# An archer on the floor, a goblin on a trapdoor over the lava, the hero behind the gate. Let the
# stone roll down the ramp onto the archer's head and drop the goblin into the fire; the gate
# only sends the unarmed hero into the archer's line.
L["020"] = ("Rolling Stone", "KILL", frame() + floors((-2.9, 1.45, -4.0), (2.35, 2.9, -4.0), (1.35, 2.45, -4.7)) + [
    W(-1.25, 1.2, 3.3, 0.2, rot=-22), box(0.95, -1.6, 1.1, 1.7),
    box(-2.85, 2.9, 0.3, 3.9), box(1.1, 1.7, 2.85, 3.9), box(1.1, -1.6, 1.9, -1.4),
    {"type": "stone", "id": "stone", "x": -1.5, "y": 1.73, "r": 0.3},
    vpin("rock", -1.0, 1.24, 2.8, "UP", key=False),
    enemy("RANGE", 0.6, -4.0, -1),
    heap("lava", 1.9, -4.45, 0.85, 0.45, 18),
    hpin("trap", 1.45, 3.0, -4.11, "RIGHT", key=False),
    enemy("MELEE", 1.95, -4.0, -1, moveSpeed=1.5),
    vpin("gate", -1.55, -4.0, -2.1),
    hero(-2.3, -4.0)])

# The archer waits behind the cover. The free shield would glide down into the archer's line,
# but the bar across its shaft turns it back: pull the bar, glide the shield down and let it
# land, and only then lift the cover, so the arrows stop at the shield and the hero runs to her.
L["022"] = ("Shield Drop", "SAVE_HOSTAGE", frame() + floors((-2.9, -1.3, -4.45), (-1.4, 2.9, -4.0)) + [
    box(-2.85, 1.0, 1.6, 3.9), box(2.2, 1.0, 2.85, 3.9), box(-2.85, -1.0, -1.9, 1.0),
    pin("shield", 1.9, 2.0, 1.8, "FREE", key=False, end=[1.9, -3.05], rot=270),
    hpin("bar", 1.45, 3.0, 0.55, "RIGHT", key=False),
    pin("cover", 1.35, -2.4, 3.2, "UP"),
    hero(0.75, -4.0, -1), enemy("RANGE", 2.45, -4.0, -1), hostage(-2.2, -4.45)])


# Lava in the pit before the sword, the goblin in its cage beyond. Cool the pit and let it set,
# drop the sword: the hero crosses the stone and takes it; only then open the cage (its pin runs
# into the tank's and glides back until the water is out), and the goblin runs onto his blade.
L["021"] = ("Cool, Arm, Fight", "KILL", frame() + floors((-2.9, -1.7, -4.0), (-1.8, -0.3, -4.75), (-0.4, 2.9, -4.0)) + [
    heap("lava", -1.05, -4.45, 1.4, 0.5, 30),
    box(-1.95, -1.5, -1.75, 1.2), box(-0.35, -1.5, -0.15, 1.2),
    heap("water", -1.05, -0.6, 1.5, 1.2, 36),
    hpin("water", -1.9, 1.6, -1.61, "RIGHT", key=False),
    vpin("cage", 1.25, -4.0, -1.9, "UP", key=False),
    enemy("MELEE", 2.3, -4.0, -1, moveSpeed=1.5),
    hpin("sword", -0.2, 0.9, -2.25, "LEFT"), sword(0.35, -2.14),
    box(-2.85, 2.2, 2.85, 3.9), box(1.6, -1.5, 2.85, 2.2), box(-2.85, -0.6, -2.2, 2.2),
    hero(-2.45, -4.0)])

write(L, OUT, sys.argv[2:])
