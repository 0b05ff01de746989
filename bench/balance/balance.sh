#!/usr/bin/env bash
# Balance over seeds: the autoplayer plays each seed headless from a fresh data folder for a stretch of game
# time with the balance report on, and one line per seed gives what the balance targets are judged by: when the
# first purchase came, the longest wait between two purchases (and from the last one to the end), the gold
# earned in minutes 3, 30 and 60 and their ratios to minute 3, and when the first shop was left (the moment
# the machines open fall back to the next shop's two). The last line says whether every seed met every target:
# first purchase within 90 s, no wait between two purchases over 240 s, minute 30 at least twice minute 3,
# minute 60 at least three times, the first shop left between minute 20 and 30. Exit code 1 when one missed.
#
#   bench/balance/balance.sh [SEEDS] [SECONDS] [OUT_DIR]
#
# Defaults: seeds "1 2 3 4 5 6 7 8", 5400 s (90 minutes), /tmp/icing-rush-balance. Each seed leaves
# OUT_DIR/seed-N.png and OUT_DIR/seed-N.csv behind.
set -euo pipefail
cd "$(dirname "$0")/../.."
seeds="${1:-1 2 3 4 5 6 7 8}"
seconds="${2:-5400}"
out="${3:-/tmp/icing-rush-balance}"
mkdir -p "$out"
bin="$(mktemp -d /tmp/icing-rush-balance-bin.XXXXXX)"
trap 'rm -rf "$bin"' EXIT
dotnet build -c Release src/IcingRush.Desktop -o "$bin" -v quiet -nologo >/dev/null

printf '%-5s %8s %8s %9s %6s %6s %6s %7s %7s %9s %s\n' seed first_s max_gap_s final_gap gpm3 gpm30 gpm60 x30 x60 shop1_min ok
fail=0
for seed in $seeds; do
    data="$out/data-$seed"
    rm -rf "$data"
    "$bin/IcingRush.Desktop" --headless --autoplay --seed "$seed" --seconds "$seconds" --no-analytics \
        --data-dir "$data" --report "$out/seed-$seed.png" >/dev/null
    line="$(awk -F, -v seed="$seed" -v total="$seconds" '
        NR == 1 { next }
        {
            t = $1; earned[int(t + 0.5)] = $5;
            if ($6 > bought) { if (bought == 0) first = t; else if (t - last > gap) gap = t - last; last = t; bought = $6 }
            if (prev != "" && $4 < prev && shop1 == "") shop1 = t / 60;
            prev = $4
        }
        END {
            g3 = earned[180] - earned[120]; g30 = earned[1800] - earned[1740]; g60 = earned[3600] - earned[3540];
            x30 = g3 > 0 ? g30 / g3 : 0; x60 = g3 > 0 ? g60 / g3 : 0;
            if (shop1 == "") shop1 = -1;
            ok = (first <= 90 && gap <= 240 && x30 >= 2 && x60 >= 3 && shop1 >= 20 && shop1 <= 30) ? "yes" : "no";
            printf "%-5s %8.0f %8.0f %9.0f %6d %6d %6d %7.2f %7.2f %9.1f %s\n", seed, first, gap, total - last, g3, g30, g60, x30, x60, shop1, ok
        }' "$out/seed-$seed.csv")"
    echo "$line"
    [[ "$line" == *" yes" ]] || fail=1
done
if [[ $fail == 0 ]]; then echo "every seed met every target"; else echo "some seed missed a target"; fi
exit $fail
