# Writes the level files 037-042: python3 tools/levels/levels-037-042.py content/levels [037 ...]
# The fifth chapter: timing windows that close. Side walls at x +-3.1, a ceiling under the
# heads-up bar, camera size 5.8 at the origin; each level has its own floors, ledges and tanks.
# Pins slide at speed 6 (12 units/s). The .solution scripts are by hand.
import sys
from kit import SP, box, sides, floors, pin, hpin, vpin, hero, chest, enemy, heap, stone, rope, write
OUT = sys.argv[1]
def valve(id, x0, x1, y, dx, key=False, speed=SP):  # a free horizontal pin that glides dx along x and back
    return pin(id, (x0 + x1) / 2, y, x1 - x0, "FREE", key, speed, end=[(x0 + x1) / 2 + dx, y], rot=0 if dx > 0 else 180)
L = {}

# Lift the screen so the goblin sees the hero and comes (slowly: he has a long way under the
# stone), drop the portcullis in front of him before he gets through, and once he waits under
# the stone let it fall (its pin is the last key pin): too soon and it lands in front of him.
L["037"] = ("Portcullis", "KILL", sides() + floors((-2.9, 2.9, -4.0)) + [
    box(-2.85, -1.6, -2.1, 3.9), box(-2.1, 1.8, 0.09, 3.9), box(-1.55, -0.4, -1.25, 1.8),
    box(0.09, 0.6, 0.33, 3.9), box(0.33, -1.2, 0.43, 3.9), box(0.43, 0.8, 2.85, 3.9), box(1.3, -1.2, 1.4, 0.8),
    box(1.4, -1.2, 2.85, -0.9),
    vpin("screen", -0.9, -4.0, -2.6, "UP", key=False),
    pin("door", 0.2, -0.2, 1.6, "FREE", key=False, speed=12, end=[0.2, -3.2], rot=270),
    stone("rock", 0.86, -0.78, 0.4),
    hpin("drop", 0.38, 2.95, -1.31, "RIGHT"),
    enemy("MELEE", 2.45, -4.0, -1, moveSpeed=0.6),
    hero(-1.7, -4.0)])

# A drawbridge over the lava: opening the cage sets the hero off to the bar and lets the goblin
# (a slow walker, so he is on the bridge a while) come out at him; slide the bridge from under him,
# slide it back for the hero, and only then lift the bar that holds the hero short of the pit.
L["038"] = ("Drawbridge", "OPEN_CHEST", sides() + floors((-2.9, -0.7, -3.6), (-0.8, 0.9, -4.75), (0.8, 2.9, -3.9)) + [
    box(-2.85, -1.4, -1.6, 3.9), box(-1.6, 0.6, 0.2, 3.9), box(0.2, 1.5, 0.9, 3.9), box(0.9, -1.6, 2.85, 3.9),
    box(-0.5, -0.9, 0.0, 0.6),
    heap("lava", 0.05, -4.45, 1.5, 0.5, 40),
    pin("bridge", 0.05, -4.05, 1.6, "FREE", key=False, speed=12, end=[1.8, -4.05], rot=0),
    vpin("cage", 1.1, -3.9, -2.5, "UP"),
    vpin("bar", -1.3, -3.1, -1.6, "UP", key=False),
    enemy("MELEE", 1.5, -3.9, -1, moveSpeed=1.0),
    chest(2.2, -3.9),
    hero(-2.3, -3.6)])

# The goblin is shut in behind the hero: let the hero run on under the rubble first, then let
# the goblin out after him and bring the rubble down on him as he passes under it. Too soon and
# it falls on the hero or in front of the goblin; too late and the goblin is through.
L["039"] = ("Close Behind", "KILL", sides() + floors((-2.9, 1.95, -3.4), (1.85, 2.9, -4.2)) + [
    box(-2.85, -1.6, -1.65, 3.9), box(-1.65, 0.6, -0.45, 3.9), box(-0.45, -0.9, -0.3, 1.2), box(0.75, -0.9, 0.9, 1.2),
    box(-0.45, 1.2, 0.9, 3.9), box(0.9, -1.2, 2.85, 3.9),
    heap("lava", 2.38, -3.9, 0.85, 0.5, 20),
    heap("stones", 0.22, -0.45, 1.0, 0.8, 24),
    hpin("drop", -0.35, 0.85, -0.99, "RIGHT", key=False),
    vpin("cage", -2.05, -3.4, -2.0, "UP", key=False),
    vpin("gate", -0.6, -3.4, -2.0, "UP"),
    vpin("bar", 1.75, -3.4, -2.0, "UP", key=False),
    enemy("MELEE", -2.5, -3.4, 1, moveSpeed=2.0),
    hero(-1.05, -3.4)])

# A hopper of rubble over the goblin's way: let him see the hero and plod over (a slow walker, so
# there is time to watch him come), open the hopper as he passes under it and shut it again
# before the heap grows too high for the hero to hop or he runs in under it.
L["040"] = ("Rubble Hopper", "OPEN_CHEST", sides() + floors((-2.9, -0.9, -3.65), (-1.0, 2.9, -4.0)) + [
    box(-2.85, -1.3, -1.2, 3.9), box(-1.2, 2.4, -0.55, 3.9), box(-0.55, -1.6, -0.4, 3.9), box(0.6, -1.6, 0.75, 3.9),
    box(0.75, -1.9, 2.85, 3.9), box(-0.4, 2.9, 0.6, 3.9),
    heap("stones", 0.1, 0.55, 0.95, 2.5, 60),
    pin("valve", 0.1, -1.71, 1.1, "FREE", key=False, speed=12, end=[1.3, -1.71], rot=0),
    vpin("gate", -1.05, -3.15, -1.8, "UP"),
    vpin("screen", 1.25, -4.0, -2.6, "UP", key=False),
    enemy("MELEE", 1.8, -4.0, -1, moveSpeed=0.6),
    chest(2.45, -4.0),
    hero(-1.5, -3.65)])

# The goblin is shut in behind the hero: lift the gate and let the hero run over the bridge, then
# open the cage; the goblin plods after him (a slow walker), and the bridge must go out only once
# the hero is across and before the goblin is. The latch stops the hero on the end of the bridge
# and stands in the bridge's way: it must go first.
L["041"] = ("Burn the Bridge", "KILL", sides() + floors((-2.9, -0.6, -3.6), (-0.7, 0.9, -4.75), (0.8, 2.9, -3.6)) + [
    box(-2.85, -1.4, -1.7, 3.9), box(-1.7, 0.8, 0.6, 3.9), box(2.0, -2.1, 2.85, 3.9), box(0.6, 1.6, 2.0, 3.9),
    box(-0.35, -1.4, 0.25, 0.8), box(2.2, -3.6, 2.85, -3.3),
    heap("lava", 0.1, -4.45, 1.5, 0.5, 40),
    pin("bridge", 0.1, -3.75, 1.7, "RIGHT", key=False),
    vpin("cage", -2.1, -3.6, -2.2, "UP", key=False),
    vpin("gate", -0.85, -3.6, -2.2, "DOWN"),
    vpin("latch", 1.25, -3.95, -2.2, "UP", key=False),
    enemy("MELEE", -2.55, -3.6, 1, moveSpeed=0.8),
    hero(-1.25, -3.6)])

# Crossfire: open the cage, and the goblin runs at the hero; raise the screen and the archer
# shoots at the hero too, but the goblin is in the way. Lower the screen before the next arrow,
# then bring the stone down on the archer. The hero stays behind his gate throughout.
L["042"] = ("Arrow Screen", "KILL", sides() + floors((-2.9, -1.6, -3.65), (-1.7, 2.9, -4.0)) + [
    box(-2.85, -1.4, -1.55, 3.9), box(-1.55, 0.4, 0.5, 3.9), box(0.5, 0.4, 2.85, 3.9),
    box(-1.0, -1.6, -0.6, 0.4), box(2.3, -1.2, 2.85, 0.4),
    vpin("gate", -1.8, -3.15, -1.8, "UP"),
    vpin("cage", -0.25, -4.0, -2.6, "UP", key=False),
    pin("screen", 1.15, -3.3, 1.4, "FREE", key=False, speed=12, end=[1.15, -1.7], rot=90),
    stone("rock", 1.75, -1.9, 0.3),
    rope("r1", 1.75, 0.4, "rock", 8),
    enemy("MELEE", 0.2, -4.0, -1),
    enemy("RANGE", 1.75, -4.0, -1),
    hero(-2.25, -3.65)])

write(L, OUT, sys.argv[2:])
