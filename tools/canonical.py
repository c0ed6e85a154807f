# Level files leave the generators in the game's canonical form (the one the editor saves and
# `pinfall fmt --check` asks for in CI): the written files go through `pinfall fmt`, which needs
# a Release build (dotnet build Pinfall.slnx -c Release).
import json, os, subprocess, sys

PINFALL = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Pinfall.Desktop", "bin", "Release", "net10.0", "pinfall.dll")

# The hero's pace is part of each shipped level's design: a run of 3 units/s unless the level's
# file gives its own `moveSpeed`.
RUN_SPEED = 3

def pace(path):
    with open(path) as f:
        level = json.load(f)
    speed = RUN_SPEED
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
