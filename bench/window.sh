#!/usr/bin/env bash
# Frames per second and bytes allocated per frame of the real window, under Xvfb at 1280x720, for the showroom, the
# level (at its first message, then while fighting) and the menu. AA=fxaa (default), msaa or off picks the edge
# smoothing. PHASES=1 also prints the milliseconds each part of a frame takes and the processor time of all threads.
# Figures depend on the machine and on its load: run it on a quiet one, or more than once.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Ironshift.Desktop >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
run() {
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Ironshift.Desktop/bin/Release/net10.0/Ironshift.dll --bench-frames "${FRAMES:-600}" --data-dir "$data" --aa "${AA:-fxaa}" ${PHASES:+--bench-phases} "$@" 2>/dev/null \
    | grep '^bench'
}
run --scene Showroom
run --scene GamePlay
echo "fighting:"
run --scene GamePlay --script bench/fighting.txt
run --scene MainMenuNew
