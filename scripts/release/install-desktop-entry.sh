#!/usr/bin/env bash
# Adds Groundworks to the desktop's application menu for this user, pointing at this folder.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
# Paths are quoted as the desktop entry format asks, so a folder with spaces still works.
sed -e "s|^Exec=.*|Exec=\"$here/groundworks\"|" -e "s|^Icon=.*|Icon=$here/groundworks.png|" \
  "$here/groundworks.desktop" > "$apps/groundworks.desktop"
echo "added $apps/groundworks.desktop"
