#!/usr/bin/env bash
# Makes the game's self-contained builds: one archive per platform in dist/, each with the game,
# its levels and guides, its icon, the licences of what it is built with, and on Linux a launcher
# entry. No .NET is needed where the archive is unpacked.
#
#   scripts/package.sh                      # linux-x64, win-x64 and osx-arm64
#   scripts/package.sh linux-x64            # just the ones named
#
# Needs the .NET SDK, tar and zip. Archives: dist/carpark-VERSION-RID.tar.gz (zip for Windows).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64) ;; *) echo "package.sh: no build for \"$rid\" (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Desktop/CarPark.Desktop.csproj)
dist=$root/dist
stage_root=$(mktemp -d)
trap 'rm -rf "$stage_root"' EXIT
mkdir -p "$dist"

# The icon is painted by the game's own code; any build of it can write it out.
echo "package: icon"
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
icon=$stage_root/carpark.png
dotnet src/Desktop/bin/Release/net10.0/carpark.dll --write-icon "$icon" >/dev/null

runtime_pack() { # the runtime's own licence files, from the pack the publish restored
  ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}"/microsoft.netcore.app.runtime."$1"/10.* 2>/dev/null | sort -V | tail -1
}

for rid in "${rids[@]}"; do
  name=carpark-$version-$rid
  stage=$stage_root/$name
  echo "package: $rid"
  dotnet publish src/Desktop -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:DebugType=none -p:DebugSymbols=false -o "$stage" >/dev/null
  cp "$icon" "$stage/carpark.png"

  mkdir -p "$stage/licenses"
  cp packaging/THIRD-PARTY-NOTICES.md "$stage/"
  cp packaging/licenses/*.txt "$stage/licenses/"
  pack=$(runtime_pack "$rid")
  if [ -n "$pack" ]; then
    cp "$pack/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  fi
  sqlite_licence=$(ls "${NUGET_PACKAGES:-$HOME/.nuget/packages}"/sqlite/*/LICENSE.txt 2>/dev/null | sort -V | tail -1 || true)
  if [ -n "$sqlite_licence" ]; then cp "$sqlite_licence" "$stage/licenses/SQLite.txt"
  else echo "The SQLite library is in the public domain." > "$stage/licenses/SQLite.txt"; fi

  # The interface's font, where the build machine has it; without it the game falls back to a plain bitmap font.
  fonts=/usr/share/fonts/truetype/dejavu
  if [ -f "$fonts/DejaVuSans.ttf" ]; then
    mkdir -p "$stage/fonts"
    cp "$fonts/DejaVuSans.ttf" "$fonts/DejaVuSans-Bold.ttf" "$stage/fonts/"
    [ -f /usr/share/doc/fonts-dejavu-core/copyright ] && cp /usr/share/doc/fonts-dejavu-core/copyright "$stage/licenses/DejaVu-fonts.txt"
  else
    echo "package: no DejaVu fonts on this machine: $rid ships without them" >&2
  fi

  case $rid in
    linux-x64)
      cp packaging/linux/carpark.desktop packaging/linux/install-launcher.sh "$stage/"
      chmod +x "$stage/carpark" "$stage/install-launcher.sh"
      tar -C "$stage_root" -czf "$dist/$name.tar.gz" "$name" ;;
    osx-arm64)
      chmod +x "$stage/carpark"
      tar -C "$stage_root" -czf "$dist/$name.tar.gz" "$name" ;;
    win-x64)
      rm -f "$dist/$name.zip"
      (cd "$stage_root" && zip -qr "$dist/$name.zip" "$name") ;;
  esac
done

echo "package: done"
ls -l "$dist" | awk 'NR > 1 { printf "  %s  %.1f MiB\n", $9, $5 / 1048576 }'
