#!/usr/bin/env bash
# Compares what this checkout plays and shows with another checkout (a baseline commit): the
# 144 `run` lines (every shipped level x seeds 1-3 with its solution), `solve all --json`,
# `verify`, and screenshots of a few levels and of the menu's panels.
#   tools/compare-with-base.sh BASE_CHECKOUT [OUTDIR]
# Both checkouts need a Release build (dotnet build Pinfall.slnx -c Release). Screenshots need
# xvfb-run. Exits 1 when a run line, the solver's report or verify differs, or when a picture
# differs by more than rounding (a channel off by more than 2, or more than 0.1 % of pixels off).
set -euo pipefail
NEW=$(cd "$(dirname "$0")/.." && pwd)
BASE=$(cd "${1:?usage: tools/compare-with-base.sh BASE_CHECKOUT [OUTDIR]}" && pwd)
OUT=${2:-$NEW/out/compare}
DLL=src/Pinfall.Desktop/bin/Release/net10.0/pinfall.dll
rm -rf "$OUT"; mkdir -p "$OUT/base" "$OUT/new"
status=0

pinfall() { # checkout args...
  local root=$1; shift
  (cd "$root" && dotnet "$DLL" "$@")
}

runs() { # checkout outfile
  local root=$1 out=$2
  : >"$out"
  local n=0
  for sol in "$root"/content/levels/[0-9][0-9][0-9].solution; do
    local f; f=$(basename "$sol" .solution)
    for seed in 1 2 3; do
      echo "$f seed $seed $(pinfall "$root" run "$n" --script "content/levels/$f.solution" --seed "$seed")" >>"$out"
    done
    n=$((n + 1))
  done
}

for side in base new; do
  root=$BASE; [ "$side" = new ] && root=$NEW
  runs "$root" "$OUT/$side/runs.txt" &
  pinfall "$root" solve all --json >"$OUT/$side/solve.json" &
  (pinfall "$root" verify >"$OUT/$side/verify.txt" 2>&1; echo "exit $?" >>"$OUT/$side/verify.txt") &
done
wait

for f in runs.txt solve.json; do
  if cmp -s "$OUT/base/$f" "$OUT/new/$f"; then echo "same: $f ($(wc -l <"$OUT/new/$f") lines)"
  else echo "DIFFERENT: $f"; diff "$OUT/base/$f" "$OUT/new/$f" | head -20; status=1; fi
done
# verify prints timings; compare its verdict lines only.
verdict() { grep -vE '[0-9]+(\.[0-9]+)? ?(ms|s)\b' "$1" || true; }
if diff <(verdict "$OUT/base/verify.txt") <(verdict "$OUT/new/verify.txt") >/dev/null; then
  echo "same: verify ($(tail -1 "$OUT/new/verify.txt"))"
else echo "DIFFERENT: verify"; diff <(verdict "$OUT/base/verify.txt") <(verdict "$OUT/new/verify.txt") | head -20; status=1; fi
grep -q '^exit 0$' "$OUT/new/verify.txt" || { echo "verify failed on this checkout"; status=1; }

if ! command -v xvfb-run >/dev/null; then echo "no xvfb-run: screenshots skipped"; exit $status; fi

SHOTS=(
  "level1|--level 0 --after 1"
  "level1-solved|--level 0 --script content/levels/001.solution --after 6"
  "level9|--level 8 --script content/levels/009.solution --after 3"
  "level20|--level 19 --after 2"
  "level33|--level 32 --script content/levels/033.solution --after 4"
  "level48|--level 47 --after 1"
  "level5-win|--level 4 --end win --after 2"
  "level5-lose|--level 4 --end lose --after 2"
  "menu|--menu --frames 40"
)
for p in settings achievements shop gift castle castle-build; do SHOTS+=("panel-$p|--menu --panel $p --frames 60"); done

shot() { # checkout out args...
  local root=$1 out=$2; shift 2
  for _ in 1 2 3 4; do
    (cd "$root" && xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$DLL" shot "$out" "$@" >/dev/null 2>&1) && return 0
    sleep 0.$((RANDOM % 9 + 1))
  done
  echo "shot failed: $out $*" >&2
}
for entry in "${SHOTS[@]}"; do
  name=${entry%%|*}; args=${entry#*|}
  # shellcheck disable=SC2086
  shot "$BASE" "$OUT/base/$name.png" $args &
  # shellcheck disable=SC2086
  shot "$NEW" "$OUT/new/$name.png" $args &
  wait
done

python3 - "$OUT" "${SHOTS[@]}" <<'EOF' || status=1
import struct, sys, zlib
def pixels(path):
    data = open(path, 'rb').read()
    pos, idat, w = 8, b'', 0
    while pos < len(data):
        n, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b'IHDR':
            w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
            bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
            assert depth == 8, 'only 8-bit PNGs'
        elif kind == b'IDAT': idat += body
        pos += 12 + n
    raw, stride, rows, prev = zlib.decompress(idat), w * bpp, [], bytearray(w * bpp)
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b, c = prev[x], (prev[x - bpp] if x >= bpp else 0)
            if f == 1: line[x] = (line[x] + a) & 255
            elif f == 2: line[x] = (line[x] + b) & 255
            elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return w, h, bpp, b''.join(rows)
out, bad = sys.argv[1], 0
for entry in sys.argv[2:]:
    name = entry.split('|')[0]
    try:
        a, b = pixels(f'{out}/base/{name}.png'), pixels(f'{out}/new/{name}.png')
    except (OSError, KeyError, AssertionError) as e:
        print(f'MISSING: {name}.png ({e})'); bad = 1; continue
    if a[:3] != b[:3]:
        print(f'DIFFERENT: {name}.png size {a[:2]} vs {b[:2]}'); bad = 1; continue
    w, h, bpp = a[:3]
    off = worst = 0
    for i in range(0, len(a[3]), bpp):
        d = max(abs(x - y) for x, y in zip(a[3][i:i + bpp], b[3][i:i + bpp]))
        if d: off += 1; worst = max(worst, d)
    share = off / (w * h)
    verdict = 'same' if off == 0 else 'rounding' if worst <= 2 and share <= 0.001 else 'DIFFERENT'
    if verdict == 'DIFFERENT': bad = 1
    print(f'{verdict}: {name}.png ({off} pixels off, largest channel difference {worst})')
sys.exit(bad)
EOF
exit $status
