#!/usr/bin/env bash
# Long-play memory soak: the real window program under its own Xvfb, the autopilot playing in
# real time, resident memory sampled every 10 s. See README.md next to this script.
# Read whole before it runs (the braces), so editing the file cannot upset a soak under way.
{
set -euo pipefail

mode=fill
minutes=30
display=:90
interval=10
dll=""
data_dir=""
out_dir=""
probe=0
extra=()

usage() {
    cat <<'TXT'
Usage: bench/soak/soak.sh [options] [-- extra program options]
  --ads MODE        fill (default), nofill, loadfail, skip, error
  --minutes N       how long to play (30)
  --display :N      the Xvfb display to start (:90); it must be free
  --interval S      seconds between samples (10)
  --dll FILE        the program to play: a published Hookturn.Desktop, or a built
                    Hookturn.Desktop.dll run under dotnet (default: this checkout published by
                    tools/publish.sh into the out directory first)
  --data-dir DIR    the game's data directory; must not exist yet (default: a new temp dir)
  --out DIR         where the samples, the program's log and the last screenshot go
                    (default: a new temp dir)
  --probe           also write the runtime's memory figures (managed heap, GC, compiled code)
                    every 10 s to probe.tsv, from a startup hook (build bench/soak/SoakProbe first)
  --summary FILE    only print the summary of a samples file (also of a soak still running)
TXT
}

# Summary, in MiB (kB / 1024): the first sample is the program starting, so the first two minutes
# are the samples after it up to 120 s; growth is measured from the sample at two minutes, so
# caches filling while play starts do not count; the spread is max - min from minute 2 on.
summarize() {
    awk -v mode="$2" '
    /^#/ { next }
    { t[n] = $1; r[n] = $2; h[n] = $3; n++ }
    END {
        if (n == 0) { print "summary: no samples"; exit 1 }
        m = 0; for (i = 0; i < n; i++) if (t[i] > 0 && t[i] <= 120) early[m++] = r[i]
        for (i = 0; i < m; i++) for (j = i + 1; j < m; j++) if (early[j] < early[i]) { x = early[i]; early[i] = early[j]; early[j] = x }
        med = m > 0 ? early[int((m - 1) / 2)] : r[n-1]
        at2 = r[0]; for (i = 0; i < n; i++) if (t[i] <= 120) at2 = r[i]
        max = 0; for (i = 0; i < n; i++) if (r[i] > max) max = r[i]
        hi = 0; lo = -1; for (i = 0; i < n; i++) if (t[i] >= 120) { if (r[i] > hi) hi = r[i]; if (lo < 0 || r[i] < lo) lo = r[i] }
        still = 0; for (i = 1; i < n; i++) if (h[i] == h[i-1]) still++
        printf "summary mode=%s samples=%d seconds=%d (MiB)\n", mode, n, t[n-1]
        printf "  first two minutes: median %.1f, at 2 min %.1f\n", med / 1024, at2 / 1024
        printf "  max %.1f, last %.1f\n", max / 1024, r[n-1] / 1024
        if (t[n-1] > 120)
            printf "  after minute 2: growth (last - at 2 min) %+.1f, spread (max - min) %.1f\n", (r[n-1] - at2) / 1024, (hi - lo) / 1024
        printf "  corners hooked: %d; %d of %d intervals without a hook\n", h[n-1], still, n - 1
    }' "$1"
}

while [[ $# -gt 0 ]]; do
    case "$1" in
        --ads) mode="$2"; shift 2 ;;
        --minutes) minutes="$2"; shift 2 ;;
        --display) display="$2"; shift 2 ;;
        --interval) interval="$2"; shift 2 ;;
        --dll) dll="$2"; shift 2 ;;
        --data-dir) data_dir="$2"; shift 2 ;;
        --out) out_dir="$2"; shift 2 ;;
        --probe) probe=1; shift ;;
        --summary) summarize "$2" "$(sed -n '1s/.*mode=\([a-z]*\).*/\1/p' "$2")"; exit ;;
        --help|-h) usage; exit 0 ;;
        --) shift; extra=("$@"); break ;;
        *) echo "soak: unknown option '$1'" >&2; usage >&2; exit 2 ;;
    esac
done

[[ "$minutes" =~ ^[0-9]+$ && "$minutes" -ge 1 ]] || { echo "soak: --minutes takes a whole number >= 1" >&2; exit 2; }
[[ "$interval" =~ ^[0-9]+$ && "$interval" -ge 1 ]] || { echo "soak: --interval takes a whole number >= 1" >&2; exit 2; }
[[ "$display" =~ ^:[0-9]+$ ]] || { echo "soak: --display takes :N" >&2; exit 2; }

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
[[ -n "$out_dir" ]] || out_dir="$(mktemp -d -t hookturn-soak-out.XXXXXX)"
mkdir -p "$out_dir"
if [[ -z "$dll" ]]; then
    # What players run: the release build, compiled ahead of time, with its runtime settings.
    echo "soak: publishing the release build of this checkout to $out_dir/program"
    "$root/tools/publish.sh" --out "$out_dir/program" >"$out_dir/publish.log" 2>&1 \
        || { echo "soak: the publish failed; see $out_dir/publish.log" >&2; exit 1; }
    dll="$out_dir/program/Hookturn.Desktop"
fi
[[ -f "$dll" ]] || { echo "soak: no such file: $dll" >&2; exit 2; }
if [[ -z "$data_dir" ]]; then
    data_dir="$(mktemp -d -t hookturn-soak-data.XXXXXX)"
    rmdir "$data_dir"   # the game makes it, as on a first start
elif [[ -e "$data_dir" ]]; then
    echo "soak: the data directory must be fresh: $data_dir exists" >&2; exit 2
fi
n="${display#:}"
if [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]]; then
    echo "soak: display $display is taken" >&2; exit 2
fi

xvfb_pid=""
game_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    [[ -n "$game_pid" ]] && wait "$game_pid" 2>/dev/null || true
    [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
    [[ -n "$xvfb_pid" ]] && wait "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT
trap 'exit 130' INT TERM

Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >"$out_dir/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do
    [[ -e "/tmp/.X11-unix/X$n" ]] && break
    sleep 0.1
done
[[ -e "/tmp/.X11-unix/X$n" ]] || { echo "soak: Xvfb did not start on $display" >&2; exit 1; }

probe_env=()
if (( probe )); then
    hook="$(ls "$here"/SoakProbe/bin/*/net10.0/SoakProbe.dll 2>/dev/null | head -n 1 || true)"
    [[ -n "$hook" ]] || { echo "soak: no probe; run 'dotnet build -c Release bench/soak/SoakProbe'" >&2; exit 2; }
    probe_env=(DOTNET_STARTUP_HOOKS="$hook" HOOKTURN_SOAK_PROBE="$out_dir/probe.tsv")
fi

# A published program runs as it is; a build's .dll runs under dotnet.
runner=()
[[ "$dll" == *.dll ]] && runner=(dotnet)
env "${probe_env[@]}" DISPLAY="$display" "${runner[@]}" "$dll" --autopilot --ads "$mode" --data-dir "$data_dir" "${extra[@]}" \
    >"$out_dir/game.out" 2>"$out_dir/game.log" &
game_pid=$!
echo "$game_pid" >"$out_dir/game.pid"

samples="$out_dir/samples.tsv"
echo "# mode=$mode minutes=$minutes display=$display dll=$dll data=$data_dir" | tee "$samples"
printf '# %s\t%s\t%s\n' "seconds" "rss_kb" "hooks" | tee -a "$samples"

rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null || true; }
hooks() { grep -c "Autopilot hooked" "$out_dir/game.log" 2>/dev/null || true; }

start=$(date +%s)
end=$((start + minutes * 60))
next=$start
while :; do
    now=$(date +%s)
    if ! kill -0 "$game_pid" 2>/dev/null; then
        echo "soak: the program ended early at $((now - start))s; see $out_dir/game.log" >&2
        break
    fi
    if (( now >= next )); then
        r="$(rss_kb)"
        [[ -n "$r" ]] && printf '%d\t%s\t%s\n' "$((now - start))" "$r" "$(hooks)" | tee -a "$samples"
        next=$((next + interval))
    fi
    (( now >= end )) && break
    sleep 1
done

DISPLAY="$display" import -window root "$out_dir/last.png" 2>/dev/null || true

summarize "$samples" "$mode" | tee "$out_dir/summary.txt"
echo "soak: output in $out_dir"
exit
}
