#!/usr/bin/env bash
# Makes the player builds: self-contained, ReadyToRun, one archive per platform, named with the
# version (the latest git tag, else 0.0.0-dev+<commit>). A player unpacks one and starts Gloam
# (Gloam.exe on Windows); no .NET SDK or runtime is needed.
#
#   tools/release.sh                      all platforms into dist/
#   tools/release.sh --rid linux-x64      one platform (repeatable)
#   tools/release.sh --out /tmp/builds    another output folder
#
# Linux: Gloam-<version>-linux-x64.tar.gz (with a .desktop entry, the icon and a script that installs
# the entry for the user). Windows and macOS: .zip. Each carries the content and the licences.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) rids+=("$2"); shift 2 ;;
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    -h|--help) sed -n '2,12p' "$0"; exit 0 ;;
    *) echo "release.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

# Version: v1.2.3 or 1.2.3 from the latest tag; otherwise a development version with the commit.
tag="$(git -C "$root" describe --tags --abbrev=0 2>/dev/null || true)"
commit="$(git -C "$root" rev-parse --short HEAD 2>/dev/null || echo unknown)"
if [ -n "$tag" ]; then
  version="${tag#v}"
  msbuild_version=(-p:Version="$version")
else
  version="0.0.0-dev+$commit"
  msbuild_version=(-p:VersionPrefix=0.0.0 -p:VersionSuffix=dev -p:SourceRevisionId="$commit")
fi
file_version="${version//+/_}"   # '+' is awkward in file names on some systems

dotnet_root="$(dirname "$(readlink -f "$(command -v dotnet)")")"
jitter_license="$(ls "${NUGET_PACKAGES:-$HOME/.nuget/packages}"/jitter2/*/LICENSE 2>/dev/null | head -n 1 || true)"

stage_root="$(mktemp -d)"
trap 'rm -rf "$stage_root"' EXIT
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name="Gloam-$file_version-$rid"
  stage="$stage_root/$name"
  echo "== $name"
  dotnet publish "$root/src/Gloam.Desktop" -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:SatelliteResourceLanguages=en "${msbuild_version[@]}" \
    -o "$stage" -nologo -v quiet

  cp "$root/tools/release/THIRD-PARTY-NOTICES.md" "$stage/"
  [ -f "$dotnet_root/LICENSE.txt" ] && cp "$dotnet_root/LICENSE.txt" "$stage/LICENSE-dotnet.txt"
  [ -f "$dotnet_root/ThirdPartyNotices.txt" ] && cp "$dotnet_root/ThirdPartyNotices.txt" "$stage/ThirdPartyNotices-dotnet.txt"
  [ -n "$jitter_license" ] && cp "$jitter_license" "$stage/LICENSE-Jitter2.txt"
  printf 'Gloam %s (%s)\n' "$version" "$rid" > "$stage/VERSION.txt"

  case "$rid" in
    linux-*)
      cp "$root/tools/release/gloam-icon.png" "$root/tools/release/gloam.desktop" "$stage/"
      cat > "$stage/install-desktop-entry.sh" <<'SH'
#!/bin/sh
# Adds Gloam to the desktop's application menu for this user, pointing at this folder.
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Gloam\"|" -e "s|^Icon=.*|Icon=$here/gloam-icon.png|" "$here/gloam.desktop" > "$apps/gloam.desktop"
echo "Added $apps/gloam.desktop"
SH
      chmod +x "$stage/install-desktop-entry.sh" "$stage/Gloam"
      tar -C "$stage_root" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    *)
      [ -f "$stage/Gloam" ] && chmod +x "$stage/Gloam"
      rm -f "$out/$name.zip"
      (cd "$stage_root" && python3 -m zipfile -c "$out/$name.zip" "$name")
      echo "$out/$name.zip"
      ;;
  esac
done
