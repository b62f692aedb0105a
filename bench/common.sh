# Shared by the window benches (sourced, not run): the scratch folders, both programs published as they ship, with
# their code compiled ahead of time, and the Xvfb screen they run on. Leaves $out (the builds), $data (a data folder
# to empty before each game run) and $results (a file of records), removed on exit.
cd "$(dirname "${BASH_SOURCE[0]}")/.."
out="$(mktemp -d)"
data="$(mktemp -d)"
results="$(mktemp)"
trap 'rm -rf "$out" "$data" "$results"' EXIT
publish() { dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/$2" "$1" >/dev/null; }
publish src/Ironshift.Desktop game
publish bench/Ironshift.Anchor anchor

# xvfb COMMAND...: runs it on a 1280x720 screen of its own, on a display number unlikely to be taken.
xvfb() { xvfb-run -a -n "$((RANDOM % 20000 + 1000))" -s "-screen 0 1280x720x24" "$@" 2>/dev/null; }
