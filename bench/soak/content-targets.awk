# Judges an autoplayed run's balance table (the --report CSV) against the content targets; used by
# content-soak.sh, and on its own: awk -F, -v target=10800 -v maxwait=300 -v seed=7 -f content-targets.awk FILE.csv
# Columns are found by name in the header (game_time_s, levels_bought, level, stage). A purchase is a field
# level bought (a machine or an upgrade's level); a level is completed when the next one opens.
NR == 1 { for (i = 1; i <= NF; i++) { col[$i] = i }; next }
{
    t = $col["game_time_s"]; open = $col["levels_bought"]; level = $col["level"]; stage = $col["stage"]
    if (level != curLevel) {
        if (curLevel != "") { done[curLevel] = t }
        curLevel = level; levels[++n] = level; shop[level] = stage; began[level] = t; buys[level] = 0; longest[level] = 0
        if ((stage in seenStage) && repeat == "") { repeat = t; repeatLevel = level }
        seenStage[stage] = 1
        lastOpen = open
        next
    }
    if (open > lastOpen) {
        wait = t - lastBuy
        if (wait > longest[level]) { longest[level] = wait }
        # Only the part of a wait that lies within the first TARGET seconds counts, however late it ends.
        if (lastBuy < target) { inside = (t < target ? t : target) - lastBuy; if (inside > worst) { worst = inside; worstAt = t } }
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
    # The wait still running when the table ends counts too, up to the target: a shop that sells nothing more
    # for hours (a jam the autoplayer cannot see as one) must not pass because it also bought nothing more.
    if (lastBuy < target) { inside = (end < target ? end : target) - lastBuy; if (inside > worst) { worst = inside; worstAt = end } }
    ok = 1
    if (repeat == "") { printf "no layout repeated in %.0f s\n", end; if (end < target) { ok = 0 } }
    else { printf "first repeated layout: level %s at %.0f s (target %d s)\n", repeatLevel, repeat, target; if (repeat < target) { ok = 0 } }
    printf "longest wait between purchases in the first %d s: %.0f s, ending at %.0f s (target %d s)\n", target, worst, worstAt, maxwait
    if (worst > maxwait) { ok = 0 }
    if (incomplete > 0) { printf "%d levels left with nothing bought\n", incomplete; ok = 0 }
    print (ok ? "PASS" : "FAIL")
    exit (ok ? 0 : 1)
}
