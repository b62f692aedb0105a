#!/usr/bin/env bash
# Plays levels 1 and 2 in the window with the scenario scripts beside this file, as a new player (a fresh data folder),
# and leaves their screenshots in OUTDIR (default: a new temporary folder, printed at the end).
#
#   scenarios/run.sh [OUTDIR] [OPTION...]
#
# OPTIONs go to the game, e.g. --windowed 960x540 for small screenshots or --headless to replay without a window.
# Without a display the window runs under xvfb-run. The log of each level is OUTDIR/levelN.log.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(dirname "$here")"
out="${1:-$(mktemp -d)}"
[ $# -gt 0 ] && shift
mkdir -p "$out"
out="$(cd "$out" && pwd)"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build "$repo/src/Ironshift.Desktop" -c Release -v quiet -nologo >/dev/null
run() {
    local cmd=(dotnet run --project "$repo/src/Ironshift.Desktop" -c Release --no-build -- --data-dir "$data" --script "$here/$1.txt" "${@:2}")
    if [ -z "${DISPLAY:-}" ] && [[ " ${*:2} " != *" --headless "* ]]; then cmd=(xvfb-run -a -s "-screen 0 1920x1080x24" "${cmd[@]}"); fi
    (cd "$out" && "${cmd[@]}" >"$1.log" 2>&1)
    grep -q "^game complete" "$out/$1.log" || { echo "$1: the level was not completed; see $out/$1.log" >&2; exit 1; }
}
run level1 "$@"
run level2 "$@"
echo "$out"
