#!/usr/bin/env bash
# The player's downloads: a self-contained folder per platform (the game, the .NET runtime, the
# content, the icon, the licences) and its archive, named after the version in
# Directory.Build.props:
#   release/pinfall-VERSION-linux-x64/ and release/pinfall-VERSION-linux-x64.tar.gz
#   release/pinfall-VERSION-win-x64/   and release/pinfall-VERSION-win-x64.zip
# Usage: tools/release.sh [RID...]   (default: linux-x64 win-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=$(dotnet msbuild src/Pinfall.Desktop/Pinfall.Desktop.csproj -getProperty:Version)
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)

for rid in "${rids[@]}"; do
  name="pinfall-$version-$rid"
  out="release/$name"
  rm -rf "$out" "release/$name.tar.gz" "release/$name.zip"
  echo "== $name"
  dotnet publish src/Pinfall.Desktop -c Release -r "$rid" --self-contained -o "$out" -nologo -v q
  rm -f "$out"/*.pdb

  # The runtime the folder carries, and its notices, from the runtime pack the publish used.
  runtime=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["runtimeOptions"]["includedFrameworks"][0]["version"])' "$out/pinfall.runtimeconfig.json")
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
  mkdir -p "$out/licenses"
  cp licenses/*.txt "$out/licenses/"
  cp "$pack/LICENSE.TXT" "$out/licenses/dotnet-runtime-$runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$out/licenses/dotnet-runtime-$runtime-third-party-notices.txt"
  cp licenses/README.md "$out/licenses/README.md"
  cp content/icon/pinfall-256.png "$out/pinfall.png"

  case "$rid" in
    win-*)
      (cd release && python3 -c 'import os,sys,zipfile
name=sys.argv[1]
with zipfile.ZipFile(name + ".zip", "w", zipfile.ZIP_DEFLATED) as z:
    for root, dirs, files in os.walk(name):
        dirs.sort()
        for f in sorted(files): z.write(os.path.join(root, f))' "$name")
      echo "release/$name.zip" ;;
    *)
      cp tools/release/pinfall.desktop tools/release/install-desktop-entry.sh "$out/"
      tar -C release -czf "release/$name.tar.gz" "$name"
      echo "release/$name.tar.gz" ;;
  esac
done
