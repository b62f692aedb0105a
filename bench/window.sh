#!/usr/bin/env bash
# Frames per second and bytes allocated per frame of the real window, under Xvfb at 1280x720 with 4x MSAA, for the
# showroom, the level and the menu. Figures depend on the machine and on its load: run it on a quiet one.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Ironshift.Desktop >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
for scene in Showroom GamePlay MainMenuNew; do
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Ironshift.Desktop/bin/Release/net10.0/Ironshift.dll --scene "$scene" --bench-frames "${FRAMES:-600}" --data-dir "$data" 2>/dev/null \
    | grep '^bench:'
done
