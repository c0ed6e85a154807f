# Writes the level file 036: python3 tools/levels/level-036.py content/levels
# "Steam Bridge", four moves in one order. The screen hides the goblin from the hero; lift it and
# he runs at the hero, straight into the lava pit (he is slow: give him time). The bolt holds the
# water tank's floor: lift it, and pour the water only once the goblin is gone (set the lava too
# soon and he walks across it). The brake holds the hero on his step but hangs above the goblin's
# line of sight; it drops into the step: pull it once the water has set the lava (too soon, and he walks into the lava), and he crosses to the chest.
# The shell as in 031-035: side walls at x +-3.1 (inner faces +-2.85), a ceiling at 3.9, camera
# size 5.8 at the origin; pins slide at speed 6 into walls that reach past the view's edge.
import os, sys
from kit import box, sides, floors, hpin, vpin, hero, chest, enemy, heap, write
OUT = sys.argv[1]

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

done = write(L, OUT)
print("wrote", *done)
