#!/usr/bin/env bash
# Takes start / mid-solution / end shots of every shipped level, the reunion, a lava death and a
# wide window, and montages them into contact sheets.
#   tools/contact-sheets.sh OUTDIR [PREFIX]
# Needs a Release build, xvfb-run and ImageMagick (montage). Shots run side by side.
set -euo pipefail
cd "$(dirname "$0")/.."
OUT=${1:-out/sheets}
PREFIX=${2:-sheet}
DLL=${DLL:-src/Pinfall.Desktop/bin/Release/net10.0/pinfall.dll}
LEVELS=content/levels
rm -rf "$OUT/raw"; mkdir -p "$OUT/raw"

shot() { # out args...
  local out=$1; shift
  # xvfb-run -a can race for a display number when shots run side by side: try again.
  for _ in 1 2 3 4; do
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$DLL" shot "$out" "$@" >/dev/null 2>&1 && return 0
    sleep 0.$((RANDOM % 9 + 1))
  done
  echo "shot failed: $out $*" >&2
}
export -f shot
export DLL

jobs=()
for n in $(seq 1 12); do
  f=$(printf "%03d" "$n")
  t=$(dotnet "$DLL" run $((n - 1)) --script "$LEVELS/$f.solution" | sed -E 's/.*"time":([0-9.]+).*/\1/')
  mid=$(python3 -c "print(round($t*0.5,2))")
  end=$(python3 -c "print(round(max($t-0.45,0.1),2))")
  jobs+=("$OUT/raw/$f-a-start.png --level $((n - 1)) --after 0.1")
  jobs+=("$OUT/raw/$f-b-mid.png --level $((n - 1)) --script $LEVELS/$f.solution --after $mid")
  jobs+=("$OUT/raw/$f-c-end.png --level $((n - 1)) --script $LEVELS/$f.solution --after $end")
  echo "$f won at $t (mid $mid, end $end)"
done
# The reunion of level 1 a moment later, and a death in lava (level 5 with the hero sent first).
t1=$(dotnet "$DLL" run 0 --script "$LEVELS/001.solution" | sed -E 's/.*"time":([0-9.]+).*/\1/')
printf 'wait 0.3\npull hero\nexpect LOSE within 20\n' > "$OUT/raw/lava-death.solution"
tl=$(dotnet "$DLL" run 4 --script "$OUT/raw/lava-death.solution" | sed -E 's/.*"time":([0-9.]+).*/\1/' || true)
for d in 1.6 1.2 0.8; do
  jobs+=("$OUT/raw/reunion-$d.png --level 0 --script $LEVELS/001.solution --after $(python3 -c "print(round($t1-$d,2))")")
done
# The lose panel opens 0.6 s after the death: the death itself, then sinking and charring.
for d in 0.58 0.5 0.4 0.25; do
  jobs+=("$OUT/raw/lava-$d.png --level 4 --script $OUT/raw/lava-death.solution --after $(python3 -c "print(round(max($tl-$d,0.1),2))")")
done
jobs+=("$OUT/raw/wide-start.png --level 2 --after 0.1 --size 1280x720")
jobs+=("$OUT/raw/wide-mid.png --level 4 --script $LEVELS/005.solution --after 3 --size 1280x720")
printf '%s\n' "${jobs[@]}" | xargs -P 6 -I{} bash -c 'shot {}'

M="montage -background #202020 -fill white -pointsize 18"
$M -label '%t' "$OUT"/raw/00[1-6]-*.png -tile 9x2 -geometry 270x480+4+4 "$OUT/$PREFIX-levels-1-6.png"
$M -label '%t' "$OUT"/raw/00[7-9]-*.png "$OUT"/raw/01[0-2]-*.png -tile 9x2 -geometry 270x480+4+4 "$OUT/$PREFIX-levels-7-12.png"
$M -label '%t' "$OUT"/raw/reunion-*.png "$OUT"/raw/lava-*.png -tile 7x1 -geometry 270x480+4+4 "$OUT/$PREFIX-moments.png"
$M -label '%t' "$OUT"/raw/wide-*.png -tile 2x1 -geometry 640x360+4+4 "$OUT/$PREFIX-wide.png"
echo "sheets in $OUT"
