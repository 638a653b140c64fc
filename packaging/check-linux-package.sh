#!/usr/bin/env bash
# Checks a Linux package as a parent would use it: unpacks it in a scratch folder, starts the game from the package
# alone (no .NET on the PATH, a home folder of its own) on a virtual screen until it writes a screenshot, and adds the
# menu entry and icons for the user and takes them out again.
#   packaging/check-linux-package.sh artifacts/packages/PocketPlayhouse-VERSION-linux-x64.tar.gz
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
tar -C "$scratch" -xzf "$archive"
dir=$(find "$scratch" -mindepth 1 -maxdepth 1 -type d | head -n 1)
home="$scratch/home"
mkdir -p "$home" "$scratch/bin"
# A PATH with only what the launcher itself uses, so nothing of the SDK can be found.
for tool in sh bash dirname basename mkdir cp sed chmod rm; do ln -s "$(command -v "$tool")" "$scratch/bin/$tool"; done

shot="$scratch/shot.png"
xvfb-run -a -s "-screen 0 1280x720x24" bash -c 'exec env -i PATH="$1" HOME="$2" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "$3" "${@:4}"' \
  check "$scratch/bin" "$home" "$dir/pocket-playhouse" --scene house --mute --screenshot "$shot" --after 2 > "$scratch/game.log" 2>&1 || {
  cat "$scratch/game.log" >&2; echo "The packaged game did not start." >&2; exit 1; }
[ -s "$shot" ] || { echo "The packaged game wrote no screenshot." >&2; exit 1; }
ls "$home/.local/share/PocketPlayhouse/logs/"playhouse-*.log >/dev/null || { echo "The packaged game wrote no log file." >&2; exit 1; }
echo "The packaged game started from the package alone and wrote $(stat -c %s "$shot") bytes of screenshot."

env -i PATH="$scratch/bin" HOME="$home" "$dir/pocket-playhouse" --install
entry="$home/.local/share/applications/pocket-playhouse.desktop"
grep -q "^Exec=\"$dir/pocket-playhouse\"" "$entry" || { echo "The menu entry does not start the launcher." >&2; exit 1; }
[ -s "$home/.local/share/icons/hicolor/256x256/apps/pocket-playhouse.png" ] || { echo "The icons were not installed." >&2; exit 1; }
env -i PATH="$scratch/bin" HOME="$home" "$dir/pocket-playhouse" --uninstall
[ ! -e "$entry" ] && [ -z "$(find "$home/.local/share/icons" -name 'pocket-playhouse.*')" ] || { echo "--uninstall left files behind." >&2; exit 1; }
echo "The menu entry and icons went in and out again."
