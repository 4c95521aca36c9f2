#!/bin/sh
# Our frame rate against a peer game's on the same machine, measured in turns (ours, peer, ours,
# peer ...) so that a machine whose speed drifts moves both alike. Our figure is the ride benchmark
# (each sector's busiest level riding its recorded run in a 1280x720 window, VSync off); the peer's
# is its own benchmark, run by the command in PEER_FPS_CMD, which must print "<name>_fps=N".
# Without PEER_FPS_CMD only our figures are printed. Each of our runs also prints where a level's
# frame went, phase by phase (input, physics, updates, end of frame, 3D submit, interface, present).
#
# usage: PEER_FPS_CMD='...' bench/peer-compare.sh [PAIRS]     (default 3 pairs)
#        BENCH_DISPLAY=N picks the Xvfb display number for our runs when DISPLAY is not set (default 99)
set -eu
pairs=${1:-3}
here=$(cd "$(dirname "$0")" && pwd)
bench="$here/Bench/bin/Release/net10.0/Bench.dll"
[ -f "$bench" ] || dotnet build "$here/Bench" -c Release >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

ours() {
    if [ -n "${DISPLAY:-}" ]; then dotnet "$bench" ride 2>/dev/null
    else xvfb-run -n "${BENCH_DISPLAY:-99}" -s '-screen 0 1280x720x24 -noreset' dotnet "$bench" ride 2>/dev/null
    fi
}

for i in $(seq 1 "$pairs"); do
    echo "pair $i: load $(cut -d' ' -f1-3 /proc/loadavg)"
    # Our rate for the summary, and where each level's frame went, phase by phase.
    ours | grep -E '^ride_fps|^ *phases' | tee -a "$out/ours" | sed "s/^ */  ours $i: /"
    if [ -n "${PEER_FPS_CMD:-}" ]; then
        sh -c "$PEER_FPS_CMD" 2>/dev/null | grep -o '[a-z_]*fps=[0-9.]*' | tail -n 1 | sed 's/.*=//' | tee -a "$out/peer" | sed "s/^/  peer $i: fps=/"
    fi
done

# Per level: our rate's median, and the ratio ours/peer of each pair, as min / median / max.
awk -v peerfile="$out/peer" '
    BEGIN { n = 0; while ((getline v < peerfile) > 0) peer[++n] = v }
    /^ride_fps/ {
        split($2, a, "="); level = a[2]; split($3, b, "="); fps = b[2]
        if (!(level in count)) order[++levels] = level
        k = ++count[level]; ours[level, k] = fps
        if (k <= n && peer[k] > 0) ratio[level, k] = fps / peer[k]
    }
    function sort(arr, m,   i, j, t) { for (i = 2; i <= m; i++) for (j = i; j > 1 && arr[j - 1] > arr[j]; j--) { t = arr[j]; arr[j] = arr[j - 1]; arr[j - 1] = t } }
    function median(arr, m) { return m % 2 ? arr[(m + 1) / 2] : (arr[m / 2] + arr[m / 2 + 1]) / 2 }
    END {
        if (n > 0) { for (i = 1; i <= n; i++) p[i] = peer[i]; sort(p, n); printf "peer fps median %.1f (min %.1f, max %.1f) over %d runs\n", median(p, n), p[1], p[n], n }
        for (l = 1; l <= levels; l++) {
            level = order[l]; m = count[level]
            for (i = 1; i <= m; i++) f[i] = ours[level, i]; sort(f, m)
            line = sprintf("level %-6s ours fps median %.1f (min %.1f, max %.1f)", level, median(f, m), f[1], f[m])
            r = 0; for (i = 1; i <= m; i++) if ((level, i) in ratio) q[++r] = ratio[level, i]
            if (r > 0) { sort(q, r); line = line sprintf("   ratio ours/peer min %.2f median %.2f max %.2f", q[1], median(q, r), q[r]) }
            print line
        }
    }' "$out/ours"
