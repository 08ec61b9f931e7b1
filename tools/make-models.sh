#!/usr/bin/env bash
# Makes the surface textures, the models and the materials' texture entries, all under content/:
#   content/Resources/Textures/Surfaces/NAME_{Albedo,Normal,Roughness}.jpg   (tools/models/textures.py)
#   content/Resources/Models/.../NAME.glb                                       (tools/models/build.py)
#   content/Resources/Models/.../NAME_Hull.json: collision hulls of a few models (tools/models/hulls.py)
#   content/Resources/Materials/...json: mainTexture and the normal and roughness maps (tools/models/materials.py)
# The results are committed; nothing in the build runs this.
# Needs Blender from Debian's packages (apt-get install -y blender python3-numpy); it runs headless.
#
# `tools/make-models.sh` remakes everything; `tools/make-models.sh Clock` remakes only the models
# whose file path contains "Clock" (textures and materials are quick and always remade).
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
run() { blender -b --factory-startup --python "$root/tools/models/$1" -- "${@:2}" 2>&1 | grep -vE '^(Blender|Read|Info|[0-9:]+ \| (INFO|ERROR: Draco))' || true; }

run textures.py
run build.py "$@"
run hulls.py
run materials.py
du -sh "$root/content/Resources/Models" "$root/content/Resources/Textures/Surfaces"
