#!/usr/bin/env bash
# Draws the title screen's backdrop, content/Resources/UI/MenuBackdrop.png: the hall seen from the
# front door, as the game itself draws it on High. Run it again when the hall's look changes; the
# result is committed. Needs Xvfb and Blender (Debian: apt-get install -y xvfb blender).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
out="$root/content/Resources/UI/MenuBackdrop.png"

cd "$root"
dotnet build src/Gloam.Desktop -c Release > "$work/build.log" || { cat "$work/build.log"; exit 1; }
# Small on purpose: it is shown dimmed and soft, and a small file decodes quickly at start.
# The front door's threshold, at eye height, looking down the hall to the study door.
xvfb-run -a -s "-screen 0 640x360x24" dotnet run --no-build -c Release --project src/Gloam.Desktop -- \
  --data-dir "$work/data" --scene House --view "0,1.5,-4.6,0,4" --quality High \
  --width 640 --height 360 --no-vsync --frames 40 --screenshot "40:$work/shot.png" > "$work/run.log" 2>&1 \
  || { cat "$work/run.log"; exit 1; }
# The screenshot carries the reticule at its centre; Blender paints it out.
blender -b --python tools/images/clear_centre.py -- "$work/shot.png" "$out" > "$work/blender.log" 2>&1 \
  || { cat "$work/blender.log"; exit 1; }
echo "wrote $out ($(stat -c %s "$out") bytes)"
