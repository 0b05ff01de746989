#!/usr/bin/env bash
# Window soak: plays the game in a real window (under a virtual X display when there is none) for a stretch of
# game time with a scripted finger that wanders the shop, samples the game's resident memory every few seconds
# into a CSV, and judges the curve after warm-up: it prints a table of samples, the growth from the end of the
# warm-up to the end, and the least-squares slope in MB per hour, and exits 1 when that slope is above the
# limit (the window's memory should stay flat once the shop has warmed up).
#
#   bench/soak/window-soak.sh [SECONDS] [OUT.csv] [SAMPLE_EVERY] [WARMUP_SECONDS] [LIMIT_MB_PER_HOUR]
#
# Defaults: 3600 s of play, /tmp/icing-rush-soak.csv, a sample every 30 s, 300 s of warm-up, 2 MB/h. The game
# is built in Release first and run from its build output (not through `dotnet run`, so the sampled process
# is the game itself). CSV columns: wall seconds since start, resident KiB (VmRSS), anonymous KiB (RssAnon),
# file-backed KiB (RssFile), threads.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds="${1:-3600}"
out="${2:-/tmp/icing-rush-soak.csv}"
every="${3:-30}"
warmup="${4:-300}"
limit="${5:-2}"
work="$(mktemp -d /tmp/icing-rush-soak.XXXXXX)"
dotnet build -c Release src/IcingRush.Desktop -o "$work/bin" -v quiet -nologo >/dev/null

# A finger that puts itself down mid-screen every 4 s, drags a fixed distance in a new direction (turning by
# the golden angle each time, so the walk covers the shop), holds 3 s and lifts.
awk -v total="$seconds" 'BEGIN {
    pi = atan2(0, -1); k = 0;
    for (t = 0.5; t + 4 < total; t += 4) {
        a = k * 137.507764 * pi / 180; k++;
        printf "%.2f down 270 420\n", t;
        printf "%.2f move %d %d\n", t + 0.2, 270 + 160 * cos(a), 420 + 160 * sin(a);
        printf "%.2f up\n", t + 3.2;
    }
}' > "$work/walk.txt"

if [[ -z "${DISPLAY:-}" ]]; then
    run=(xvfb-run -a -s "-screen 0 1280x1024x24")
else
    run=()
fi
"${run[@]}" dotnet "$work/bin/IcingRush.Desktop.dll" --seconds "$seconds" --seed 7 --data-dir "$work/data" \
    --input "$work/walk.txt" >"$work/summary.txt" 2>"$work/stderr.txt" &
launcher=$!

# The game is the dotnet process running this build's IcingRush.Desktop.dll.
pid=""
for _ in $(seq 1 300); do
    for candidate in $(pgrep -f "$work/bin/IcingRush.Desktop.dll" || true); do
        if [[ "$(tr '\0' ' ' <"/proc/$candidate/cmdline" 2>/dev/null)" == dotnet* ]]; then
            pid="$candidate"
        fi
    done
    [[ -n "$pid" ]] && break
    sleep 0.1
done
if [[ -z "$pid" ]]; then
    echo "the game did not start; see $work/stderr.txt" >&2
    exit 1
fi
echo "wall_s,rss_kib,anon_kib,file_kib,threads" >"$out"
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
    status="/proc/$pid/status"
    line="$(awk '/^VmRSS:/ {r=$2} /^RssAnon:/ {a=$2} /^RssFile:/ {f=$2} /^Threads:/ {t=$2} END {print r "," a "," f "," t}' "$status" 2>/dev/null || true)"
    [[ "$line" == [0-9]* ]] && echo "$(( $(date +%s) - start )),$line" >>"$out"
    sleep "$every"
done
code=0
wait "$launcher" || code=$?
cat "$work/summary.txt"
if [[ $code -ne 0 ]]; then
    echo "the game exited with $code; see $work/stderr.txt" >&2
    exit 1
fi
echo "samples in $out; the run's files in $work" >&2

# Judge the curve after warm-up.
awk -F, -v warmup="$warmup" -v limit="$limit" '
    BEGIN { n = 0 }
    NR == 1 { next }
    { t[n] = $1; r[n] = $2 / 1024; n++ }
    END {
        step = int(n / 12); if (step < 1) step = 1;
        print "  wall s   RSS MB";
        for (i = 0; i < n; i += step) printf "%8d %8.1f\n", t[i], r[i];
        printf "%8d %8.1f\n", t[n - 1], r[n - 1];
        m = 0; sx = sy = sxx = sxy = 0;
        for (i = 0; i < n; i++) if (t[i] >= warmup) {
            if (m == 0) first = i;
            x = t[i] / 3600; sx += x; sy += r[i]; sxx += x * x; sxy += x * r[i]; m++;
        }
        if (m < 3) { print "too few samples after the warm-up to judge"; exit 1 }
        slope = (m * sxy - sx * sy) / (m * sxx - sx * sx);
        printf "after %d s of warm-up: %.1f MB at %d s, %.1f MB at %d s (%+.1f MB); slope %+.2f MB/h (limit %.1f)\n",
            warmup, r[first], t[first], r[n - 1], t[n - 1], r[n - 1] - r[first], slope, limit;
        exit slope > limit ? 1 : 0;
    }' "$out"
