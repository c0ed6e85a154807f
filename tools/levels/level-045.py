# Writes level 045: python3 tools/levels/level-045.py content/levels
# Side walls at x +-3.1, a ceiling under the heads-up bar, camera size 5.8 at the origin. Pins slide
# at speed 6 (12 units/s). The hero runs (moveSpeed 3). The .solution is written by hand.
#
# The archer stands on a trapdoor over the lava pit, facing the hero's gate. Drop him into the lava
# first; then lift the latch so the tank's pin can slide (pulled first it runs into the latch and
# glides back), pour the water down the long ramp and let the pit set before the gate goes down.
# Water first (the tempting move) leaves the archer standing on his trapdoor to shoot the hero as he
# comes; the gate before the pit has set walks him into the lava. A kerb at the pit's far side keeps
# splashed lava off the chest and gives the hero a step to hop out of the pit by.
import sys
from kit import W, box, sides, floors, pin, hpin, vpin, hero, barrier, chest, enemy, heap, write
OUT = sys.argv[1] if len(sys.argv) > 1 else "content/levels"
L = {}

L["045"] = ("Archer's Trapdoor", "OPEN_CHEST", sides() + floors((-2.9, -1.0, -3.6), (-1.1, 0.5, -4.4), (0.4, 2.9, -3.7)) + [
    box(-2.85, -0.4, -1.6, 3.9),                      # the tower over the hero
    box(-1.1, -1.8, -0.9, 0.3),                       # the guide wall where the ramp spills
    box(0.1, 1.0, 0.3, 3.3), box(1.9, 1.0, 2.1, 3.3), # the tank's walls
    box(0.3, 3.3, 2.85, 3.9),
    W(1.35, -0.28, 3.1, 0.22, rot=9),                   # the long ramp down to the pit
    heap("water", 1.1, 2.15, 1.5, 2.1, 50),
    hpin("tank", 0.0, 2.1, 0.89, "RIGHT", key=False),
    vpin("latch", 2.4, 0.35, 1.55, "UP", key=False),
    heap("lava", -0.35, -4.26, 1.2, 0.25, 15),
    hpin("trapdoor", -1.05, 0.45, -3.86, "LEFT", key=False),
    enemy("RANGE", 0.0, -3.75, -1),
    pin("gate", -2.0, -2.95, 1.3, "DOWN", speed=10),
    hero(-2.6, -3.6),
    barrier(0.42, -4.06, 0.14, 0.68),                   # the kerb the hero hops out of the pit over
    chest(1.6, -3.7)])

write(L, OUT)
