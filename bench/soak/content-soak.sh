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
dotnet "$work/bin/IcingRush.Desktop.dll" --headless --autoplay --check --seed "$seed" --seconds "$seconds" --no-analytics \
    --data-dir "$work/data" --report "$out/report-$seed.png" >"$work/summary.txt"

# Columns: game_time_s,gold,cakes_sold,machines_open,level,stage. A purchase is a machine opening within a
# level (the jump to a new shop's open machines is none); a level is completed when the next one opens.
awk -F, -v target="$((hours * 3600))" -v maxwait="$maxwait" -v seed="$seed" '
NR == 1 { next }
{
    t = $1; open = $4; level = $5; stage = $6
    if (level != curLevel) {
        if (curLevel != "") { done[curLevel] = t }
        curLevel = level; levels[++n] = level; shop[level] = stage; began[level] = t; buys[level] = 0; longest[level] = 0
        if ((stage in seenStage) && repeat == "") { repeat = t; repeatLevel = level }
        seenStage[stage] = 1
        lastOpen = open
        next
    }
    if (open > lastOpen && lastOpen >= 2) {
        wait = t - lastBuy
        if (wait > longest[level]) { longest[level] = wait }
        if (t <= target && wait > worst) { worst = wait; worstAt = t }
        lastBuy = t; buys[level]++
    }
    lastOpen = open; end = t
}
END {
    printf "seed %s: %d levels in %.0f s of play\n", seed, n, end
    printf "%5s %5s %9s %9s %8s %5s %9s\n", "level", "shop", "opened_s", "done_s", "took_s", "buys", "wait_max"
    incomplete = 0
    for (i = 1; i <= n; i++) {
        l = levels[i]
        if (l in done) {
            printf "%5s %5s %9.0f %9.0f %8.0f %5d %9.0f\n", l, shop[l], began[l], done[l], done[l] - began[l], buys[l], longest[l]
            if (buys[l] == 0) { incomplete++ }
        } else {
            printf "%5s %5s %9.0f %9s %8s %5d %9.0f\n", l, shop[l], began[l], "playing", "-", buys[l], longest[l]
        }
    }
    if (end - lastBuy > worst && end <= target) { worst = end - lastBuy; worstAt = end }
    ok = 1
    if (repeat == "") { printf "no layout repeated in %.0f s\n", end; if (end < target) { ok = 0 } }
    else { printf "first repeated layout: level %s at %.0f s (target %d s)\n", repeatLevel, repeat, target; if (repeat < target) { ok = 0 } }
    printf "longest wait between purchases in the first %d s: %.0f s, ending at %.0f s (target %d s)\n", target, worst, worstAt, maxwait
    if (worst > maxwait) { ok = 0 }
    if (incomplete > 0) { printf "%d levels left with nothing bought\n", incomplete; ok = 0 }
    print (ok ? "PASS" : "FAIL")
    exit (ok ? 0 : 1)
}' "$out/report-$seed.csv" | tee "$out/levels-$seed.txt"
