#!/usr/bin/env bash
# Makes self-contained packages of Pocket Playhouse: a folder with the game, its content and a launcher, packed as
# artifacts/packages/PocketPlayhouse-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows). No .NET is needed to play.
#   packaging/package.sh                    linux-x64, win-x64 and osx-arm64
#   packaging/package.sh linux-x64 ...      only these
# Run it from anywhere in the repository on a machine with the .NET SDK; the other systems' runtimes come from NuGet.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
rids=("$@")
[ "${#rids[@]}" -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
out="$root/artifacts/packages"
work="$root/artifacts/package-work"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
version=${version:-1.0.0}
sizes=(16 24 32 48 64 128 256 512)
mkdir -p "$out"

pack_zip() { # folder-parent folder-name archive
  if command -v zip >/dev/null 2>&1; then
    (cd "$1" && rm -f "$3" && zip -qr "$3" "$2")
  else
    (cd "$1" && python3 -m zipfile -c "$3" "$2")
  fi
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | linux-arm64 | win-x64 | osx-arm64 | osx-x64) ;;
    *) echo "Unknown system '$rid': use linux-x64, win-x64 or osx-arm64." >&2; exit 2 ;;
  esac
  name="PocketPlayhouse-$version-$rid"
  dir="$work/$name"
  echo "== $name"
  rm -rf "$dir"
  mkdir -p "$dir"
  dotnet publish src/Playhouse -c Release -r "$rid" --self-contained -nologo -v q -p:DebugType=none -o "$dir/game"
  cp packaging/README.txt "$dir/README.txt"
  case "$rid" in
    linux-*)
      cp packaging/linux/pocket-playhouse "$dir/pocket-playhouse"
      chmod +x "$dir/pocket-playhouse" "$dir/game/Playhouse"
      mkdir -p "$dir/share/applications" "$dir/share/icons/hicolor/scalable/apps"
      cp packaging/linux/pocket-playhouse.desktop "$dir/share/applications/"
      cp src/Playhouse/icon.svg "$dir/share/icons/hicolor/scalable/apps/pocket-playhouse.svg"
      # The icons are drawn by the game itself, with the same SVG reader as its window icon.
      icons=$(mktemp -d)
      if [ "$rid" = linux-x64 ] && [ "$(uname -m)" = x86_64 ]; then painter=("$dir/game/Playhouse"); else painter=(dotnet run --project src/Playhouse -c Release --); fi
      for s in "${sizes[@]}"; do
        mkdir -p "$dir/share/icons/hicolor/${s}x${s}/apps"
        HOME="$icons" "${painter[@]}" --export-icon "$s" "$dir/share/icons/hicolor/${s}x${s}/apps/pocket-playhouse.png"
      done
      rm -rf "$icons"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz" ;;
    osx-*)
      cp packaging/macos/Pocket\ Playhouse.command "$dir/"
      chmod +x "$dir/Pocket Playhouse.command" "$dir/game/Playhouse"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz" ;;
    win-*)
      cp packaging/windows/Pocket\ Playhouse.cmd "$dir/"
      pack_zip "$work" "$name" "$out/$name.zip"
      echo "   $out/$name.zip" ;;
  esac
done
