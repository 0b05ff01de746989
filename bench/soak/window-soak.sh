#!/usr/bin/env bash
# Window soak: plays the game in a real window (under a virtual X display when there is none) for a given
# stretch of game time, with a scripted finger that wanders the shop, and samples the game's resident memory
# every few seconds into a CSV. The window's memory should stay flat once the shop has warmed up.
#
#   bench/soak/window-soak.sh [SECONDS] [OUT.csv] [SAMPLE_EVERY]
#
# Defaults: 3600 s of play, /tmp/icing-rush-soak.csv, a sample every 30 s. The game is built in Release first
# and run from its build output (not through `dotnet run`, so the sampled process is the game itself).
# The CSV has: wall seconds since start, resident KiB (VmRSS), anonymous KiB (RssAnon), file-backed KiB
# (RssFile), managed heap bytes are not visible from outside, so the game's own summary line closes the file.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds="${1:-3600}"
out="${2:-/tmp/icing-rush-soak.csv}"
every="${3:-30}"
work="$(mktemp -d /tmp/icing-rush-soak.XXXXXX)"
dotnet build -c Release src/IcingRush -o "$work/bin" -v quiet -nologo >/dev/null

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
"${run[@]}" dotnet "$work/bin/IcingRush.dll" --seconds "$seconds" --seed 7 --data-dir "$work/data" \
    --input "$work/walk.txt" >"$work/summary.txt" 2>"$work/stderr.txt" &
launcher=$!

# The game is the dotnet process running IcingRush.dll below the launcher.
pid=""
for _ in $(seq 1 200); do
    pid="$(pgrep -n -f "$work/bin/IcingRush.dll" || true)"
    [[ -n "$pid" && "$pid" != "$launcher" ]] && grep -q IcingRush "/proc/$pid/cmdline" 2>/dev/null && break
    sleep 0.1
done
echo "wall_s,rss_kib,anon_kib,file_kib,threads" >"$out"
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
    status="/proc/$pid/status"
    rss=$(awk '/^VmRSS:/ {print $2}' "$status" 2>/dev/null || true)
    anon=$(awk '/^RssAnon:/ {print $2}' "$status" 2>/dev/null || true)
    file=$(awk '/^RssFile:/ {print $2}' "$status" 2>/dev/null || true)
    threads=$(awk '/^Threads:/ {print $2}' "$status" 2>/dev/null || true)
    [[ -n "$rss" ]] && echo "$(( $(date +%s) - start )),$rss,$anon,$file,$threads" >>"$out"
    sleep "$every"
done
wait "$launcher" || echo "the game exited with $?" >&2
cat "$work/summary.txt"
echo "samples in $out; the run's files in $work" >&2
