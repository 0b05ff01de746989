#!/usr/bin/env bash
# Content soak: the autoplayer plays the game from a fresh data folder, headless and under --check, for a
# stretch of game time, and the run's balance table (the --report CSV) is judged against the content targets:
# every level it left was completed, no level repeats the layout of an earlier one before TARGET_HOURS, and no
# wait between two purchases (a field bought) within the first TARGET_HOURS is longer than MAX_WAIT seconds.
# It prints one line per level (its shop, when it opened and was completed, its purchases and longest wait) and
# the verdict, and exits 1 when a target is missed.
#
#   bench/soak/content-soak.sh [SEED] [SECONDS] [OUT_DIR] [TARGET_HOURS] [MAX_WAIT]
#
# Defaults: seed 7, 14400 s (four hours) of game time, /tmp/icing-rush-content, 3 hours, 300 s. The game is
# built in Release first; OUT_DIR gets report-SEED.png, report-SEED.csv and levels-SEED.txt.
set -euo pipefail
cd "$(dirname "$0")/../.."
seed="${1:-7}"
seconds="${2:-14400}"
out="${3:-/tmp/icing-rush-content}"
hours="${4:-3}"
maxwait="${5:-300}"
mkdir -p "$out"
work="$(mktemp -d /tmp/icing-rush-content.XXXXXX)"
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/IcingRush.Desktop -o "$work/bin" -v quiet -nologo >/dev/null
# A run that stops early (a broken rule, a stalled autoplayer) still has its table judged, up to where it
# stopped, with the game's one-line reason after it; the soak then fails whatever the table says.
run=0
dotnet "$work/bin/IcingRush.Desktop.dll" --headless --autoplay --check --seed "$seed" --seconds "$seconds" --no-analytics \
    --data-dir "$work/data" --report "$out/report-$seed.png" >"$work/summary.txt" 2>"$work/errors.txt" || run=$?

judged=0
awk -F, -v target="$((hours * 3600))" -v maxwait="$maxwait" -v seed="$seed" -f bench/soak/content-targets.awk \
    "$out/report-$seed.csv" >"$out/levels-$seed.txt" || judged=$?
if [[ $run != 0 ]]; then
    { echo "the run stopped early (exit code $run):"; cat "$work/errors.txt"; echo "FAIL"; } >>"$out/levels-$seed.txt"
fi
cat "$out/levels-$seed.txt"
[[ $run == 0 && $judged == 0 ]]
