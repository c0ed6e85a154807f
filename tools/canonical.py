# Level files leave the generators in the game's canonical form (the one the editor saves and
# `pinfall fmt --check` asks for in CI): the written files go through `pinfall fmt`, which needs
# a Release build (dotnet build Pinfall.slnx -c Release).
import json, os, subprocess, sys

PINFALL = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Pinfall.Desktop", "bin", "Release", "net10.0", "pinfall.dll")

# The hero's pace is part of each shipped level's design: a run of 3 units/s, except where a
# running hero would change the puzzle (until those levels are re-authored for the run).
RUN_SPEED = 3
HERO_SPEED = {"006": 2.25, "011": 2.5, "014": 2.25, "021": 2.25, "028": 2.0, "029": 1.5, "031": 1.5, "044": 1.5}

def pace(path):
    with open(path) as f:
        level = json.load(f)
    speed = HERO_SPEED.get(os.path.splitext(os.path.basename(path))[0], RUN_SPEED)
    for o in level.get("objects", []):
        if o.get("type") == "hero":
            o.setdefault("moveSpeed", speed)
    with open(path, "w") as f:
        json.dump(level, f)

def canonical(paths):
    for p in paths:
        pace(p)
    if not os.path.exists(PINFALL):
        sys.exit(f"{PINFALL} is missing: build Release first, then run this again (the files are written but not yet in canonical form)")
    subprocess.run(["dotnet", PINFALL, "fmt", *paths], check=True)
