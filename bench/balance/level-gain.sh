#!/usr/bin/env bash
# What each level of each upgrade brings, on its own: an A/B of gold a minute from one shop state. A save is
# taken from a seeded autoplayer run at a fixed moment (the game itself, headless, from a fresh data folder);
# then for every upgrade field of the shop it plays in and every level of it, a copy of that save with the
# field's stored level set to that level (the rest of the save as it was) is played by the autoplayer for
# SECONDS of game time on each seed, with the shop's rules checked every frame, buying nothing and staying in
# the shop (bench/IcingRush.Benchmarks, case level-gain). Gold customers paid from minute 1 to the end gives
# gold a minute. For each step from level L to L+1 the seeds are paired: the ratio gold/min at L+1 over gold/min
# at L on the same seed; the line gives the medians at both levels, the median ratio, the lowest and highest
# ratio and how many seeds rose. A step counts as a measurable gain when the median ratio is at least 1.03 and
# at least three seeds in four rose. Exit code 1 when a step showed no measurable gain.
#
#   bench/balance/level-gain.sh [SEEDS] [SECONDS] [MOMENT] [SAVE_SEED] [OUT_DIR]
#
# Defaults: seeds "1 2 3 4", 300 s a run, the save taken at 600 s of seed 1 (the first shop with four machines
# open and the helper hired), /tmp/icing-rush-level-gain. MOMENT 1500 gives the first shop with eight machines
# open and every upgrade bought out; 2400 a save in the second shop. OUT_DIR keeps the save (data/save.db) and
# the runs' lines (FIELD.txt: field, level, seed, gold a minute, cakes sold). At most JOBS (4) runs at once.
set -euo pipefail
cd "$(dirname "$0")/../.."
seeds="${1:-1 2 3 4}"
seconds="${2:-300}"
moment="${3:-600}"
save_seed="${4:-1}"
out="${5:-/tmp/icing-rush-level-gain}"
warm_up=60
jobs="${JOBS:-4}"
rm -rf "$out"
mkdir -p "$out"
bin="$(mktemp -d /tmp/icing-rush-level-gain-bin.XXXXXX)"
trap 'rm -rf "$bin"' EXIT
dotnet build -c Release src/IcingRush.Desktop -o "$bin/game" -v quiet -nologo >/dev/null
dotnet build -c Release bench/IcingRush.Benchmarks -o "$bin/bench" -v quiet -nologo >/dev/null

"$bin/game/IcingRush.Desktop" --headless --autoplay --check --seed "$save_seed" --seconds "$moment" --no-analytics \
    --data-dir "$out/data" >"$out/save-run.txt"
save="$out/data/save.db"
fields="$("$bin/bench/IcingRush.Benchmarks" level-gain "$save")"
seed_list="$(echo $seeds | tr ' ' ',')"
echo "save: seed $save_seed at ${moment} s ($(tr ' ' '\n' <"$out/save-run.txt" | grep -E '^(machines_open|fields_bought)=' | tr '\n' ' ')); runs: seeds $seeds, ${seconds} s each, gold counted from ${warm_up} s"
printf '%s\n' $fields | xargs -P "$jobs" -I{} sh -c '"$1" level-gain "$2" "$3" "$4" "$5" "$6" >"$7/$3.txt" || echo "level-gain: $3 failed" >&2' \
    _ "$bin/bench/IcingRush.Benchmarks" "$save" {} "$seconds" "$warm_up" "$seed_list" "$out"

printf '%-24s %5s %9s %9s %6s %6s %6s %5s %s\n' field step gpm_from gpm_to ratio lowest highest rose gain
fail=0
for field in $fields; do
    lines="$(awk -v field="$field" '
        function median(a, n,   i, j, t) {
            for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t }
            return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
        }
        { gpm[$2, $3] = $4; if ($2 > top) top = $2; if (!($3 in seen)) { seen[$3] = 1; seed[++n] = $3 } }
        END {
            for (l = 0; l < top; l++) {
                lo = 1e9; hi = 0; up = 0;
                for (i = 1; i <= n; i++) {
                    s = seed[i]; from[i] = gpm[l, s]; to[i] = gpm[l + 1, s];
                    r[i] = from[i] > 0 ? to[i] / from[i] : 0;
                    if (r[i] < lo) lo = r[i]; if (r[i] > hi) hi = r[i]; if (r[i] > 1) up++
                }
                for (i = 1; i <= n; i++) rr[i] = r[i];
                m = median(rr, n);
                ok = (m >= 1.03 && up * 4 >= n * 3) ? "yes" : "NO";
                printf "%-24s %2d>%-2d %9.1f %9.1f %6.3f %6.3f %6.3f %2d/%-2d %s\n", field, l, l + 1, median(from, n), median(to, n), m, lo, hi, up, n, ok
            }
        }' "$out/$field.txt")"
    if [[ -z "$lines" ]]; then echo "$field: no runs (see above)"; fail=1; continue; fi
    echo "$lines"
    [[ "$lines" != *" NO"* ]] || fail=1
done
if [[ $fail == 0 ]]; then echo "every level raised gold a minute measurably"; else echo "some level showed no measurable gain"; fi
exit $fail
