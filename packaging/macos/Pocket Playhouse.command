#!/bin/sh
# Double-click to play Pocket Playhouse. The first time, macOS may ask: right-click this file, choose Open, then Open.
here=$(cd "$(dirname "$0")" && pwd)
exec "$here/game/Playhouse" "$@"
