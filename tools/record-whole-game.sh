#!/usr/bin/env bash
# Plays the whole game headless with keyboard and mouse through the test harness and writes the input
# recording the window replay test plays (tests/Gloam.Desktop.Tests/Recordings). Run it after a level
# change alters the way through the game, and commit the two files it writes.
set -euo pipefail
cd "$(dirname "$0")/.."
GLOAM_RECORD_WHOLE_GAME=1 dotnet test tests/Gloam.Desktop.Tests --filter "FullyQualifiedName~WholeGameRecordingTests"
git status --short tests/Gloam.Desktop.Tests/Recordings
