#!/usr/bin/env bash
# Records what the game really plays through a sound server and prints, per stretch, the RMS, the peak and the count
# of full-scale samples, so that a mix that clips (or a loop that jumps) can be heard and measured on a machine
# without a sound card. Starts a private PulseAudio daemon with a null sink, plays a scenario in the window under
# Xvfb and records the sink's monitor with parec. Not part of CI; needs pulseaudio, pulseaudio-utils and xvfb.
#
#   bench/sound-mix.sh OUT.wav [LEVEL] [GAME OPTION...]
#
# With a LEVEL number the level scene opens at once with that level as the saved choice; the scenario is
# bench/fighting.txt unless the options name another --script. Without one the game opens on its menu and plays the
# options' --script. The run stops after FRAMES frames (default 1500, 25 s of game time). STRETCH=SECONDS sets the length of a stretch (default 2); SPECTROGRAM=1 also writes OUT.png
# with sox. Each stretch lists the log lines the game wrote during it.
set -euo pipefail
out="$(realpath -m "${1:?usage: bench/sound-mix.sh OUT.wav [LEVEL] [GAME OPTION...]}")"
shift
level=""
if [[ "${1:-}" =~ ^[0-9]+$ ]]; then level="$1"; shift; fi
# The game runs in a work folder of its own, so that a scenario's screenshots land there: a script's path is taken
# from where this was called and made whole.
given=()
while [ $# -gt 0 ]; do
  if [ "$1" = --script ] && [ $# -gt 1 ]; then given+=(--script "$(realpath "$2")"); shift 2; else given+=("$1"); shift; fi
done
set -- "${given[@]}"
cd "$(dirname "$0")/.."
repo="$(pwd)"
for tool in pulseaudio pactl parec xvfb-run python3; do
  command -v "$tool" >/dev/null || { echo "sound-mix: $tool is not installed" >&2; exit 1; }
done

rate=48000
work="$(mktemp -d)"
data="$work/data"
mkdir -p "$data"
cleanup() {
  [ -n "${rec:-}" ] && kill "$rec" 2>/dev/null || true
  [ -n "${pulse:-}" ] && kill "$pulse" 2>/dev/null || true
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

dotnet build -c Release src/Ironshift.Desktop -v quiet -nologo >"$work/build.log" 2>&1 \
  || { echo "sound-mix: the build failed:" >&2; cat "$work/build.log" >&2; exit 1; }

# A daemon of our own, on a socket of our own, so that nothing else on the machine is heard or disturbed.
export PULSE_RUNTIME_PATH="$work/pulse" PULSE_STATE_PATH="$work/pulse" PULSE_SERVER="unix:$work/pulse/native"
mkdir -p "$PULSE_RUNTIME_PATH"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no \
  --load="module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" \
  --load="module-null-sink sink_name=mix rate=$rate channels=2" \
  --load="module-always-sink" >"$work/pulse.log" 2>&1 &
pulse=$!
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || { echo "sound-mix: the sound server did not start:" >&2; cat "$work/pulse.log" >&2; exit 1; }
pactl set-default-sink mix
pactl set-sink-volume mix 100%

# Scripted frames are 1/60 s of game each: held to 60 frames a second, the game plays in real time and its sounds
# come as densely as in play. A small window without edge smoothing lets a software renderer keep up.
args=(--data-dir "$data" --fps 60 --windowed 640x360 --aa off)
if [ -n "$level" ]; then
  printf '{"version":1,"ints":{"LevelNo":%d,"Sound":1,"Music":1},"strings":{}}' "$level" >"$data/prefs.json"
  args+=(--scene GamePlay)
  [[ " $* " == *" --script "* ]] || args+=(--script "$repo/bench/fighting.txt")
fi
# A script hands the game to the player at its end: stop after FRAMES frames (default 25 s of game).
[[ " $* " == *" --frames "* ]] || args+=(--frames "${FRAMES:-1500}")

parec -d mix.monitor --format=s16le --rate=$rate --channels=2 --latency-msec=20 >"$work/mix.raw" &
rec=$!
start=$(date +%s.%N)
# Every log line gets the time it arrived, so that the stretches can name what happened in them.
(cd "$work" && xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$repo/src/Ironshift.Desktop/bin/Release/net10.0/Ironshift.dll" "${args[@]}" "$@" 2>&1) \
  | while IFS= read -r line; do printf '%s %s\n' "$(date +%s.%N)" "$line"; done >"$work/game.log"
echo "the game ran for $(echo "$(date +%s.%N) - $start" | bc) s of real time"
sleep 0.5
kill "$rec"; wait "$rec" 2>/dev/null || true
rec=""

python3 bench/sound-stats.py "$work/mix.raw" "$rate" "$start" "$work/game.log" "${STRETCH:-2}" "$out"
if [ -n "${SPECTROGRAM:-}" ] && command -v sox >/dev/null; then
  sox "$out" -n remix 1,2 spectrogram -x 1600 -y 513 -z 90 -t "$(basename "$out")" -o "${out%.wav}.png"
  echo "spectrogram: ${out%.wav}.png"
fi
