# Writes the level file 048: python3 tools/levels/level-048.py content/levels
# The finale, in the volcano: six moves in one order. Cool the pit and give the water time to
# set; lift the latch so the sword's shelf can slide; drop the sword; open the gate (the hero's
# go); let the goblin out once the hero holds the sword; drop the rock on the beast last.
# The gate in front of the hero is the tempting first pin: pulled early, he runs into the lava.
# Same shell as the other generators: side walls at x +-3.1, a ceiling at 3.9, camera 5.8.
import sys
from kit import W, box, sides, floors, hpin, vpin, hero, enemy, heap, stone, rope, sword, write
OUT = sys.argv[1] if len(sys.argv) > 1 else "content/levels"
F = -3.6  # the walking floor
RAMP = 5.0  # degrees
objs = sides() + floors((-2.9, -1.6, F), (-1.6, -0.5, -4.75), (-0.5, 2.9, F)) + [
    # the reservoir over the pit, the latch's housing and the beast's lintel
    box(-1.8, -1.75, -1.6, 0.55), box(-0.5, -1.75, -0.3, 0.55), box(-2.85, 1.95, 0.75, 3.9),
    # the boulder's ramp: it rolls off over the hero's head a few seconds in
    W(-1.1, 0.9, 1.95, 0.15, rot=RAMP), box(-0.2, 0.7, 0.75, 1.95),
    box(0.75, 0.55, 2.0, 3.9), box(2.0, 2.6, 2.85, 3.9),
    box(0.8, -0.87, 0.9, -0.3),
    box(1.98, F, 2.1, -1.35),  # the beast's pen: what bounces off him stays on his side  # the sword's stop: it drops straight when its shelf goes
    heap("lava", -1.05, -4.45, 1.05, 0.55, 22),
    heap("water", -1.05, -0.65, 1.0, 1.9, 46),
    hpin("water", -1.75, -0.35, -1.95, "LEFT", key=False),
    hpin("shelf", -0.3, 1.1, -1.0, "RIGHT"),
    sword(0.25, -0.89),
    vpin("latch", 1.4, -1.25, 0.45, "UP", key=False),
    vpin("cage", 1.0, F, -1.45, "UP", key=False),
    enemy("MELEE", 1.55, F),
    enemy("MONSTER", 2.45, F),
    stone("boulder", -0.45, 1.4, 0.27),
    stone("rock", 2.45, 0.6, 0.3),
    rope("r1", 2.45, 2.6, "rock"),
    hero(-2.45, F),
]
done = write({"048": ("Heart of the Mountain", "KILL", objs)}, OUT)
print("wrote", *done)
