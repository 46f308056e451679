#!/usr/bin/env bash
# Makes README's pictures in docs/screenshots/ with the game itself, each in a real window at 1280x720:
# the main menu, the showroom with a paint chosen, level 1, a busy late level, a night level and the win
# orbit. Needs xvfb-run; the showroom also needs xdotool and ImageMagick's import (Debian's packages).
#
#   scripts/screenshots.sh [OUT_DIR]     (default docs/screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
mkdir -p "$out"
dotnet build src/Desktop -c Release -nologo -v quiet >/dev/null
game=(dotnet src/Desktop/bin/Release/net10.0/carpark.dll --no-touch --quality high)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
screen=(xvfb-run -a -s "-screen 0 1280x720x24")

shot() { # NAME FRAMES ARGS...: a fresh data folder each, so no run changes another's picture
  local name=$1 frames=$2; shift 2
  "${screen[@]}" "${game[@]}" --data-dir "$work/$name" --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null 2>&1
  echo "screenshots: $out/$name.png"
}

shot main-menu 20
# Frames pass in real time and a level's intro flight lasts up to 8 s: 600 frames see it through at
# up to 75 frames a second (240 no longer did once level 42 drew at 40).
shot level-01 600 --level 1
shot level-42 600 --level 42
shot night-level-50 600 --level 50
# Parked in the bay at the start: the level is won at once and the camera circles the car.
shot win-orbit 170 --level 23 --parked

# The showroom: close the opening test ad, pick a paint and let the turntable turn a little.
if command -v xdotool >/dev/null && command -v import >/dev/null; then
  cat > "$work/showroom.sh" <<SCRIPT
#!/usr/bin/env bash
${game[*]} --data-dir "$work/showroom" --frames 1000000 >/dev/null 2>&1 &
pid=\$!
sleep 4
window=\$(xdotool search --name CarPark | tail -1)
xdotool windowfocus "\$window"
xdotool key Escape; sleep 0.5
xdotool mousemove 67 300; sleep 0.2; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
sleep 2.5
import -window root "$out/showroom.png"
kill \$pid; wait \$pid 2>/dev/null || true
SCRIPT
  chmod +x "$work/showroom.sh"
  "${screen[@]}" "$work/showroom.sh"
  echo "screenshots: $out/showroom.png"
fi
