#!/usr/bin/env bash
# The game's start against a bare raylib program's (bench/Ironshift.Anchor --bare), under Xvfb at 1280x720: the steps
# of the start to the first drawn menu frame (the game's code entered, window open, session, font,
# shaders, first scene built, first frame drawn, each in seconds since the process started), the bare window's first
# frame, and headless, the level's load behind the menu's loading bar (assets, bar, objects, the level's first frame).
# Game and anchor runs alternate, REPS rounds (default 5); each row gives the range over the rounds and the median.
# Both programs are built as they ship: published, with their code compiled ahead of time.
#
#   bench/startup.sh            the table
#   LINES=1 bench/startup.sh    also every run's own line
#
# Figures depend on the machine and on its load: run it on a quiet one.
set -euo pipefail
# shellcheck source=bench/common.sh
source "$(dirname "$0")/common.sh"

# record ROW LINE WORDS...: the number before each "WORD s" of a bench line, one row each.
record() {
  local line="$1"
  shift
  for step in "$@"; do
    grep -oE "$step [0-9.]+ s" <<<"$line" | head -1 | awk -v s="$step" '{ print s "|" $(NF - 1) }' >>"$results"
  done
}

steps=(main window session font shaders "first scene built" "first frame drawn")
for round in $(seq "${REPS:-5}"); do
  echo "round $round of ${REPS:-5}" >&2
  rm -rf "${data:?}"/*
  line="$(xvfb dotnet "$out/game/Ironshift.dll" --scene MainMenuNew --data-dir "$data" --bench-frames 1 --frames 1 | grep '^bench: start-up')"
  [[ -n "${LINES:-}" ]] && echo "$line" >&2
  record "$line" "${steps[@]}"
  line="$(xvfb dotnet "$out/anchor/Ironshift.Anchor.dll" --bare | grep '^anchor')"
  [[ -n "${LINES:-}" ]] && echo "$line" >&2
  grep -oE 'first frame [0-9.]+ s' <<<"$line" | awk '{ print "bare window, first frame|" $3 }' >>"$results"
  line="$(dotnet "$out/game/Ironshift.dll" --bench-level-ready | grep '^bench: level ready')"
  [[ -n "${LINES:-}" ]] && echo "$line" >&2
  grep -oE 'ready [0-9.]+ s' <<<"$line" | awk '{ print "level ready, headless|" $2 }' >>"$results"
  for part in assets objects "level's first frame"; do
    grep -oE "$part [0-9.]+ s" <<<"$line" | awk -v p="$part" '{ print "  level: " p "|" $(NF - 1) }' >>"$results"
  done
done

awk -F'|' '
  !($1 in seen) { seen[$1] = 1; order[++rows] = $1 }
  { v[$1] = v[$1] " " $2 }
  END {
    printf "| %-34s | %-15s | %7s |\n", "seconds after the process started", "range", "median"
    printf "|%s|%s|%s|\n", "------------------------------------", "-----------------", "---------"
    for (r = 1; r <= rows; r++) {
      n = split(substr(v[order[r]], 2), a, " ")
      for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
      median = n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
      if (order[r] == "first frame drawn") game = median
      if (order[r] == "bare window, first frame") bare = median
      printf "| %-34s | %-15s | %7.3f |\n", order[r], a[1] "-" a[n], median
    }
    if (bare > 0) printf "first drawn menu frame / bare window: %.2f\n", game / bare
  }' "$results"
