# Writes the level files 043-048, the last chapter: python3 tools/levels/levels-043-048.py content/levels [043 ...]
# Side walls at x +-3.1 (their outer halves past the view's edge), a ceiling under the heads-up bar,
# camera size 5.8 at the origin; each level has its own floors and inner walls. Pins slide at speed 6
# (12 units/s) into walls that reach past the view's edge. The hero runs (moveSpeed 3). The .solution
# scripts are written by hand.
import sys
from kit import W, box, sides, floors, pin, hpin, vpin, hero, chest, enemy, heap, rope, sword, saw, write
OUT = sys.argv[1]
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

write(L, OUT, sys.argv[2:])
