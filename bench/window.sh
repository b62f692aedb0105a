#!/usr/bin/env bash
# The window against a bare raylib program drawing the same frame (bench/Ironshift.Anchor), under Xvfb at 1280x720:
# frame rate in the level at its first message, while fighting, in the menu and the showroom; processor time of all
# threads a frame in the level; start-up to the first drawn menu frame against a bare window's; peak memory of the
# level while fighting against the anchor's level. Game and anchor runs alternate, REPS rounds (default 3); each cell
# gives the range over the rounds and the ratio of the medians (game / anchor; above 1 is better for frame rates, below
# 1 for times and memory).
#
#   bench/window.sh                 the table (FRAMES=600 measured frames after 300 warm-up; AA=fxaa|light|msaa|off
#                                   gives the game that edge smoothing, else it runs its default for this renderer)
#   LINES=1 bench/window.sh         also every run's own line
#   PHASES=1 bench/window.sh        also the milliseconds of each part of the game's frame (this slows the game a little)
#
# Both programs are built as they ship: published, with their code compiled ahead of time.
#
# Figures depend on the machine and on its load: run it on a quiet one.
set -euo pipefail
# shellcheck source=bench/common.sh
source "$(dirname "$0")/common.sh"
game="$out/game/Ironshift.dll"
anchor="$out/anchor/Ironshift.Anchor.dll"
frames="${FRAMES:-600}"

# field LINE WORDS: the number just before WORDS in a bench line ("65.2 fps" -> field "$l" fps).
field() { grep -oE "[0-9.]+ $2" <<<"$1" | head -1 | cut -d' ' -f1; }

# record ROW SIDE FIELD VALUE
record() { echo "$1|$2|$3|$4" >>"$results"; }

game_run() {  # row, arguments
  local row="$1" line
  shift
  rm -rf "$data"/*
  line="$(xvfb dotnet "$game" --bench-frames "$frames" --data-dir "$data" ${AA:+--aa "$AA"} ${PHASES:+--bench-phases} "$@" | grep '^bench')"
  [[ -n "${LINES:-}${PHASES:-}" ]] && echo "$line" >&2
  line="$(head -1 <<<"$line")"
  record "$row" game fps "$(field "$line" fps)"
  record "$row" game cpu "$(field "$line" 'ms a frame,')"
  record "$row" game first "$(field "$line" 's after start')"
  record "$row" game peak "$(field "$line" MiB)"
  meshes="$(field "$line" 'meshes and')"
  triangles="$(field "$line" 'triangles drawn')"
}

anchor_run() {  # row
  local line
  line="$(xvfb dotnet "$anchor" --meshes "$meshes" --triangles "$triangles" --frames "$frames" --label "$1" | grep '^anchor')"
  [[ -n "${LINES:-}" ]] && echo "$line" >&2
  record "$1" anchor fps "$(field "$line" fps)"
  record "$1" anchor cpu "$(field "$line" 'ms a frame,')"
  record "$1" anchor peak "$(field "$line" MiB)"
}

for round in $(seq "${REPS:-3}"); do
  echo "round $round of ${REPS:-3}" >&2
  game_run level --scene GamePlay; anchor_run level
  game_run fighting --scene GamePlay --script bench/fighting.txt; anchor_run fighting
  game_run menu --scene MainMenuNew; anchor_run menu
  game_run showroom --scene Showroom; anchor_run showroom
  line="$(xvfb dotnet "$anchor" --bare | grep '^anchor')"
  [[ -n "${LINES:-}" ]] && echo "$line" >&2
  record menu anchor first "$(field "$line" 's after start')"
done

# cell ROW FIELD UNIT: "game range | anchor range | ratio of medians"
awk -F'|' -v OFS='' '
  { v[$1 "|" $2 "|" $3] = v[$1 "|" $2 "|" $3] " " $4 }
  function sorted(key, a,   n, i, j, t) {
    n = split(substr(v[key], 2), a, " ")
    for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
    return n
  }
  function range(a, n) { return n == 0 ? "-" : (a[1] == a[n] ? a[1] : a[1] "-" a[n]) }
  function median(a, n) { return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  function row(title, r, f, unit,   g, a, ng, na) {
    ng = sorted(r "|game|" f, g); na = sorted(r "|anchor|" f, a)
    printf "| %-44s | %-16s | %-16s | %5.2f |\n", title, range(g, ng) " " unit, range(a, na) " " unit, median(g, ng) / median(a, na)
  }
  END {
    printf "| %-44s | %-16s | %-16s | %5s |\n", "", "Ironshift", "bare raylib", "ratio"
    printf "|%s|%s|%s|%s|\n", "----------------------------------------------", "------------------", "------------------", "-------"
    row("level at first message", "level", "fps", "fps")
    row("level while fighting", "fighting", "fps", "fps")
    row("menu", "menu", "fps", "fps")
    row("showroom", "showroom", "fps", "fps")
    row("processor time a frame, all threads (level)", "level", "cpu", "ms")
    row("start-up to the first drawn menu frame", "menu", "first", "s")
    row("peak memory, level while fighting", "fighting", "peak", "MiB")
  }' "$results"
