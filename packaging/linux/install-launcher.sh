#!/bin/sh
# Adds CarPark to the desktop's application menu for this user, pointing at this unpacked folder.
# Run it again after moving the folder; remove with: install-launcher.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/carpark.desktop" "$icons/carpark.png"
  echo "CarPark removed from the application menu."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/carpark.png" "$icons/carpark.png"
sed -e "s|^Exec=.*|Exec=\"$here/carpark\"|" -e "s|^Icon=.*|Icon=$icons/carpark.png|" "$here/carpark.desktop" > "$apps/carpark.desktop"
echo "CarPark added to the application menu ($apps/carpark.desktop)."
