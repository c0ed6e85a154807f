# Writes the level files 005-012: python3 tools/levels/levels-005-012.py content/levels [005 ...]
# The first chapter after the opening lessons: each level teaches one thing or puts two together,
# so that a player who thinks wins and one who taps at random does not. Shell: side walls at
# x +-3.1 (inner faces at +-2.85), a ceiling from 3.9 up under the heads-up bar, camera size 5.8
# at the origin; floors are laid piece by piece down past the bottom of the view. Pins slide at
# speed 6. The heroes run at 3 units/s. The .solution scripts are written by hand.
import sys
import kit
from kit import SP, W, box, sides, pin, hpin, vpin, hero, hostage, enemy, heap, stone, rope, sword, saw, spikes, barrier, write
OUT = sys.argv[1]
def floors(*parts): return kit.floors(*parts, bottom=-6.2)  # these floors reach down to -6.2
def valve(id, x, y0, y1, ex, ey, key=False, speed=SP):  # a free vertical pin gliding to (ex, ey) and back
    return {"type": "pin", "id": id, "x": x, "y": (y0 + y1) / 2, "length": y1 - y0, "move": "FREE",
            "key": key, "speed": speed, "end": [ex, ey], "rot": 90}
L = {}

# The tank hangs over the lava: open it, give the water a moment to fall and set the lava, then
# drop the gate. Drop it at once and the hero walks into lava that is still glowing.
L["005"] = ("Let It Set", "SAVE_HOSTAGE", sides() + floors((-2.9, -1.6, -3.6), (-1.7, -0.5, -4.15), (-0.6, 2.9, -3.6)) + [
    box(-1.85, 1.6, -1.6, 3.5), box(-0.6, 1.6, -0.35, 3.5), box(-0.35, 2.4, 1.2, 2.7),
    box(1.4, -0.1, 2.85, 0.2), box(-2.85, -1.2, -2.2, -0.9),
    heap("lava", -1.1, -3.88, 0.95, 0.5, 22),
    heap("water", -1.1, 2.45, 0.95, 1.3, 42),
    hpin("tank", -1.9, -0.3, 1.5, "LEFT"),
    vpin("gate", -0.45, -3.6, -1.6, "DOWN", key=False),
    hero(0.12, -3.6, -1), hostage(-2.02, -3.6)])

# A funnel of stones over the saw's trench: open it and let the stones bury the blade and settle,
# then lift the gate. Lift it too soon and the hero walks onto the saw or under the falling stones.
L["006"] = ("Bury the Blade", "SAVE_HOSTAGE", sides() + floors((-2.9, -0.1, -4.0), (-0.2, 1.2, -4.6), (1.1, 2.9, -4.0)) + [
    W(-0.5, 1.55, 1.3, 0.25, rot=-35), W(1.9, 1.55, 1.3, 0.25, rot=35), box(-2.85, 1.95, -0.85, 2.25),
    box(2.3, 1.95, 2.85, 2.25), box(-2.85, -1.6, -1.9, -1.3), box(2.0, -0.2, 2.85, 0.1),
    saw(0.5, -4.3, 0.32),
    heap("stones", 0.7, 2.55, 1.9, 0.9, 40),
    hpin("stones", -0.6, 2.0, 1.95, "LEFT"),
    vpin("gate", -0.45, -4.0, -2.0, "UP", key=False),
    hero(-1.0, -4.0, 1), hostage(1.75, -4.0)])

# The goblin guards the pit from a trapdoor over the spikes; the gems hang over the pit on a pin
# that runs into the gate. Drop the goblin first, then lift the gate, and pour the gems into the
# pit before the hero walks into it.
L["007"] = ("Goblin's Hoard", "COLLECT", sides() + floors((-2.9, -0.2, -3.6), (-0.3, 1.9, -4.7), (1.8, 2.9, -3.6)) + [
    box(-0.5, -1.45, -0.3, 0.2), box(1.8, -1.45, 2.0, 0.2), box(-2.85, 1.9, -1.2, 2.2), box(0.4, 2.4, 2.85, 2.7),
    box(-2.85, -0.6, -2.0, -0.3), box(2.0, -0.1, 2.85, 0.2),
    spikes(0.8, -4.55, 2.0, 0.3),
    heap("gems", 0.75, -0.9, 2.0, 0.8, 24),
    hpin("gems", -0.34, 1.9, -1.55, "LEFT", key=False),
    hpin("trap", -0.2, 1.8, -3.71, "RIGHT", key=False),
    vpin("gate", -0.6, -3.6, -1.2, "UP"),
    enemy("MELEE", 0.8, -3.6, -1, moveSpeed=3),
    hero(-1.4, -3.6, 1)])

# A free pin is the tank's tap: touch it and it swings down out of the spout, across the hero's
# way, and the water pours onto the lava; touch it again and it swings back and shuts the spout.
# Let enough water through to set the whole pit before shutting it; shut it and the way is clear.
L["008"] = ("The Tap", "SAVE_HOSTAGE", sides() + floors((-2.9, -0.6, -3.6), (-0.7, 0.5, -4.25), (0.4, 2.9, -3.6)) + [
    box(-2.85, -0.8, -0.5, -0.5), box(-1.2, 0.1, -0.9, 1.7), box(-0.1, -1.7, 0.15, 0.5), box(-2.85, 2.4, -1.5, 2.7),
    box(0.6, 1.5, 2.85, 1.8), box(1.7, -1.2, 2.85, -0.9),
    heap("lava", -0.1, -4.0, 0.95, 0.45, 20),
    heap("water", -2.0, 0.2, 1.6, 1.3, 56),
    valve("tap", -1.05, -0.55, 0.45, -0.75, -2.75),
    barrier(-0.68, -3.45, 0.14, 0.3), barrier(0.48, -3.45, 0.14, 0.3),
    vpin("gate", -1.75, -3.6, -1.7, "DOWN"),
    hero(-2.4, -3.6, 1), hostage(1.25, -3.6)])

# A free pin hangs over the spike pit: touch it and it glides down into place as a bridge, and
# the hero sets off to the gate. Give the bridge time to settle before dropping the gate. The pin
# under the gas box only lets the gas down onto the hostage.
L["009"] = ("Bad Air", "SAVE_HOSTAGE", sides() + floors((-2.9, -0.8, -3.6), (-0.9, 0.8, -4.7), (0.7, 2.9, -3.6)) + [
    box(1.0, -2.0, 1.2, 0.6), box(1.0, 0.6, 2.85, 0.9), box(-2.85, -1.3, -1.9, -1.0), box(-2.85, 1.5, -0.6, 1.8),
    box(-0.2, 2.7, 1.6, 3.0),
    spikes(-0.05, -4.55, 1.7, 0.3),
    heap("gas", 2.02, -0.6, 1.5, 2.2, 12),
    hpin("lid", 1.1, 2.95, -2.1, "RIGHT", key=False),
    {"type": "pin", "id": "bridge", "x": -0.05, "y": -1.0, "length": 1.7, "move": "FREE", "key": True,
     "speed": 4.0, "end": [-0.05, -3.71], "rot": 0},
    vpin("gate", -1.0, -3.6, -1.7, "DOWN", key=False),
    hero(-1.5, -3.6, 1), hostage(1.6, -3.6)])

# The goblin waits in its den for the way to the hero to open; a sword hangs over the floor it
# must run along. Open the way, let the goblin come, and drop the sword as he passes under it:
# dropped too soon, it only lies in his way, out of the hero's reach up on his step.
L["010"] = ("Falling Steel", "KILL", sides() + floors((-2.9, -1.0, -3.7), (-1.1, 2.9, -4.0)) + [
    box(1.7, -2.1, 2.85, -1.8), box(-2.85, -1.8, -1.9, -1.5), box(-0.55, -1.56, -0.35, 0.4), box(0.75, -1.56, 0.95, 0.4),
    box(-2.85, 1.0, -1.2, 1.3), box(0.4, 2.2, 2.85, 2.5),
    sword(0.2, -1.56, "blade"),
    hpin("sword", -0.35, 1.05, -1.67, "RIGHT", key=False),
    vpin("gate", -0.8, -4.0, -2.5, "UP", key=False),
    vpin("cage", 1.9, -4.0, -2.2, "UP", key=False),
    enemy("MELEE", 2.4, -4.0, -1, moveSpeed=1.0),
    hero(-1.5, -3.7, 1)])

# The screen keeps the archer from seeing the hero; the rock over its head sits on a pin that runs
# into the screen. Lift the screen, wait for it to clear the rock's pin, drop the rock on the
# archer before it can draw on the hero, and only then open the gate.
L["011"] = ("Rock the Archer", "SAVE_HOSTAGE", sides() + floors((-2.9, 1.9, -3.4), (1.8, 2.9, -4.2)) + [
    box(0.35, -1.2, 1.3, -0.9), box(-2.85, -0.4, -1.5, -0.1), box(1.6, 0.5, 2.85, 0.8), box(-1.0, 1.9, 0.8, 2.2),
    box(-2.85, 2.6, -1.8, 2.9),
    stone("boulder", 0.8, -1.46, 0.3),
    hpin("rock", 0.46, 1.6, -1.87, "LEFT"),
    pin("screen", 0.2, -2.2, 2.4, "UP", key=False, speed=2.0),
    vpin("gate", -0.7, -3.4, -2.15, "DOWN", key=False),
    enemy("RANGE", 0.8, -3.4, -1),
    hero(-1.2, -3.4, 1), hostage(2.35, -4.2)])

# The hero stands on a pin over the beast, under a rock on a rope. Open his gate and let him get
# clear first; cut the rope and the rock lands on his pin; pull the pin and it drops on the beast.
L["012"] = ("Cut Loose", "KILL", sides() + floors((-2.9, 2.9, -4.0)) + [
    box(-2.85, -1.6, -0.4, -1.09), box(1.0, -1.6, 2.85, -1.3), box(1.7, -2.7, 2.85, -2.4), box(-2.85, -2.9, -2.0, -2.6),
    box(-0.3, 3.0, 0.9, 3.3), box(-2.85, 1.6, -1.6, 1.9), box(1.5, 1.0, 2.85, 1.3),
    stone("rock", 0.3, 1.4, 0.35), rope("r1", 0.3, 3.0, "rock", 5),
    hpin("floor", -0.4, 1.0, -1.2, "RIGHT", key=False),
    vpin("gate", -0.6, -1.09, 0.9, "UP", speed=3.0),
    enemy("MONSTER", 0.4, -4.0, -1),
    hero(-0.15, -1.09, -1)])

write(L, OUT, sys.argv[2:])
