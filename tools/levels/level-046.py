# Writes level 046 of the last chapter: python3 tools/levels/level-046.py content/levels
# Side walls at x +-3.1, a ceiling under the heads-up bar, camera size 5.8 at the origin. Pins slide
# at speed 6 (12 units/s). The hero runs (moveSpeed 3). The .solution script is written by hand.
import sys
from kit import W, box, sides, floors, pin, hpin, hero, hostage, enemy, heap, saw, write
OUT = sys.argv[1] if len(sys.argv) > 1 else "content/levels"

# The beast stands on a trapdoor over the saw: drop him onto the blade first, then bury the blade
# and his body under the rubble (rubble first and he lands on it unhurt). Pour the water into the
# lava pit and let it set; the gate by the hero goes last.
objs = sides() + floors((-2.9, -1.5, -3.4), (-1.6, -0.3, -4.2), (-0.4, 0.15, -3.2), (0.05, 1.9, -4.6), (1.8, 2.9, -3.4)) + [
    # the water tank, and the two ramps that take the water the long way down to the lava pit
    box(-2.85, 3.3, 1.55, 3.9), box(-1.2, 1.9, -1.05, 3.3), box(-1.05, 2.4, 1.55, 3.3),
    W(-1.72, 0.9, 2.4, 0.2, rot=-15), W(-0.62, -0.72, 1.45, 0.2, rot=21),
    # the rubble hopper over the near half of the saw pit, and the roof that keeps it off the beast
    box(0.0, -1.6, 0.15, 2.4), box(0.75, -1.6, 0.9, 0.8), box(0.0, 0.8, 0.9, 1.0),
    box(0.9, -1.6, 2.85, -1.4), box(1.55, 0.6, 2.85, 3.9), box(2.3, -1.4, 2.85, 0.6),
    W(-0.1, -3.18, 0.75, 0.3, rot=-22),  # the middle floor falls away to the saw pit
    heap("water", -2.02, 2.55, 1.5, 1.3, 60),
    hpin("water", -3.0, -1.1, 1.83, "LEFT", key=False),
    heap("lava", -0.95, -3.95, 1.2, 0.5, 26),
    pin("gate", -2.25, -2.75, 1.3, "DOWN", speed=10),
    hero(-2.6, -3.4),
    saw(0.85, -4.22, 0.38),
    heap("stones", 0.45, -0.7, 0.55, 1.3, 23),
    hpin("stones", -0.05, 0.85, -1.47, "LEFT", key=False),
    hpin("trap", 0.75, 3.0, -3.47, "RIGHT", key=False),
    enemy("MONSTER", 1.05, -3.4, -1),
    hostage(2.6, -3.4)]

write({"046": ("Beast on the Blade", "SAVE_HOSTAGE", objs)}, OUT)
