#!/usr/bin/env bash
# Draws the game's icon (the icon sheet, src/Pinfall.Desktop/Diagnostics/IconSheet.cs) and
# writes content/icon/pinfall-SIZE.png, which the window and the release use. Needs an X
# display; under a bare machine it runs in Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Pinfall.Desktop -c Release -v q -nologo
run=(dotnet src/Pinfall.Desktop/bin/Release/net10.0/pinfall.dll icon content/icon)
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"; fi
