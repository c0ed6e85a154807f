#!/bin/sh
# Puts Pinfall in the desktop's menu for this user: the menu entry, pointing at the game in this
# folder, and the icon at each size. Run it again after moving the folder; nothing else changes.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/content/icon/pinfall-$size.png" "$data/icons/hicolor/${size}x${size}/apps/pinfall.png"
done
mkdir -p "$data/applications"
sed "s|^Exec=pinfall$|Exec=\"$here/pinfall\"|" "$here/pinfall.desktop" > "$data/applications/pinfall.desktop"
echo "installed $data/applications/pinfall.desktop"
