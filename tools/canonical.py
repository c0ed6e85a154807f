# Level files leave the generators in the game's canonical form (the one the editor saves and
# `pinfall fmt --check` asks for in CI): the written files go through `pinfall fmt`, which needs
# a Release build (dotnet build Pinfall.slnx -c Release).
import os, subprocess, sys

PINFALL = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Pinfall.Desktop", "bin", "Release", "net10.0", "pinfall.dll")

def canonical(paths):
    if not os.path.exists(PINFALL):
        sys.exit(f"{PINFALL} is missing: build Release first, then run this again (the files are written but not yet in canonical form)")
    subprocess.run(["dotnet", PINFALL, "fmt", *paths], check=True)
