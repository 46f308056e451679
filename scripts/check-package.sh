#!/usr/bin/env bash
# Proves the packaged Linux build runs on its own: unpacks the archive into a fresh folder and starts
# it with no .NET on the PATH (and none named by the environment) under a virtual display, rendering
# one frame to a screenshot. Packages first if there is no archive yet.
#
#   scripts/check-package.sh [ARCHIVE]
set -euo pipefail
cd "$(dirname "$0")/.."

archive=${1:-}
if [ -z "$archive" ]; then
  version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Desktop/CarPark.Desktop.csproj)
  archive=dist/carpark-$version-linux-x64.tar.gz
  [ -f "$archive" ] || scripts/package.sh linux-x64
fi
command -v xvfb-run >/dev/null || { echo "check-package: needs xvfb-run (Debian's xvfb)" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(find "$work" -maxdepth 2 -name carpark -type f | head -1)
[ -x "$game" ] || { echo "check-package: no executable carpark in $archive" >&2; exit 1; }

# A bare environment: the system's tools without dotnet (a developer machine has it in /usr/bin),
# a fresh home, nothing set that points at a .NET install.
tools=$work/bin
mkdir -p "$tools"
for dir in /usr/local/bin /usr/bin /bin; do
  for tool in "$dir"/*; do
    name=$(basename "$tool")
    [ "$name" = dotnet ] || [ -e "$tools/$name" ] || ln -s "$tool" "$tools/$name"
  done
done
bare=(env -i PATH="$tools" HOME="$work/home" XDG_DATA_HOME="$work/home/data" LANG=C.UTF-8)
if "${bare[@]}" sh -c 'command -v dotnet' >/dev/null 2>&1; then
  echo "check-package: dotnet is still on the bare PATH, so this check would prove nothing" >&2; exit 1
fi
grep -q '"includedFrameworks"' "$(dirname "$game")/carpark.runtimeconfig.json" || {
  echo "check-package: the build is not self-contained (it would need an installed .NET)" >&2; exit 1; }
mkdir -p "$work/home"
shot=$work/first-frame.png
"${bare[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game" --frames 1 --screenshot "$shot" --no-touch > "$work/out.txt" 2>&1 || {
  echo "check-package: the packaged game failed:" >&2; cat "$work/out.txt" >&2; exit 1; }
size=$(stat -c %s "$shot" 2>/dev/null || echo 0)
if [ "$size" -lt 10000 ]; then
  echo "check-package: the first frame was not written ($size bytes)" >&2; cat "$work/out.txt" >&2; exit 1
fi
echo "check-package: $(basename "$archive") starts without .NET and renders its first frame ($size bytes)"
