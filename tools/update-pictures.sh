#!/bin/sh
# Draws the window tests' reference pictures again (tests/Gloam.Desktop.Tests/Pictures), for when
# the look of the level is meant to change. Needs a display or Xvfb, as the window tests do.
set -e
cd "$(dirname "$0")/.."
GLOAM_UPDATE_PICTURES=1 dotnet test tests/Gloam.Desktop.Tests --filter "FullyQualifiedName~PictureWindowTests"
git status --short tests/Gloam.Desktop.Tests/Pictures
