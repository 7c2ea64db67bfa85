#!/usr/bin/env bash
# Start-up and memory of the game against a bare MonoGame window (bench/startup/BareWindow),
# both as whole processes under one private Xvfb. See README.md next to this script.
{
set -euo pipefail

display=:89
runs=10
seconds=60
memory=1
dotnet_run=1

usage() {
    cat <<'TXT'
Usage: bench/startup/startup.sh [options]
  --display :N      the Xvfb display to start (:89); it must be free
  --runs N          timed starts of each program (10), taken in turn
  --seconds S       play time before resident memory is read (60)
  --no-memory       only the start-up times
  --no-dotnet-run   leave out the slow `dotnet run` starts
TXT
}

while [[ $# -gt 0 ]]; do
    case "$1" in
        --display) display="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --seconds) seconds="$2"; shift 2 ;;
        --no-memory) memory=0; shift ;;
        --no-dotnet-run) dotnet_run=0; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "startup: unknown option '$1'" >&2; usage >&2; exit 2 ;;
    esac
done

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
work="$(mktemp -d /tmp/hookturn-startup-XXXXXX)"
n="${display#:}"
if [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]]; then
    echo "startup: display $display is taken; pick another with --display" >&2
    exit 1
fi

xvfb=""
cleanup() {
    [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

echo "publishing the game and the bare window (self-contained, ReadyToRun)..."
"$repo/tools/publish.sh" --out "$work/game" >"$work/publish.log" 2>&1
dotnet publish "$repo/bench/startup/BareWindow/BareWindow.csproj" -c Release -r linux-x64 --self-contained true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$work/bare" >>"$work/publish.log" 2>&1
dotnet build -c Release "$repo/src/Hookturn.Desktop" -nologo -v quiet -clp:NoSummary >>"$work/publish.log" 2>&1
# The play script builds only when sources changed; one start here makes its stamp.
DISPLAY= "$repo/tools/play.sh" --version >/dev/null

Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 100); do [[ -e "/tmp/.X11-unix/X$n" ]] && break; sleep 0.05; done
export DISPLAY="$display" ALSOFT_DRIVERS=null

data="$work/data"
"$work/game/Hookturn.Desktop" --frames 1 --mute --data-dir "$data" >/dev/null 2>&1

# Seconds of one whole run of the command, from start to exit.
timed() {
    local t0 t1
    t0=$(date +%s%N)
    "$@" >/dev/null 2>&1
    t1=$(date +%s%N)
    echo "scale=3; ($t1 - $t0) / 1000000000" | bc
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

declare -A label=(
    [bare]="bare MonoGame window, published"
    [published]="game, published (tools/publish.sh)"
    [play]="game, tools/play.sh (Release build, nothing to build)"
    [run]="game, dotnet run -c Release"
)
order=(bare published play)
[[ $dotnet_run == 1 ]] && order+=(run)
for k in "${order[@]}"; do : >"$work/$k.times"; done

# Taken in turn, so a machine getting slower or faster is shared by all.
for i in $(seq "$runs"); do
    timed "$work/bare/BareWindow" --frames 1 >>"$work/bare.times"
    timed "$work/game/Hookturn.Desktop" --frames 1 --mute --data-dir "$data" >>"$work/published.times"
    timed "$repo/tools/play.sh" --frames 1 --mute --data-dir "$data" >>"$work/play.times"
    if [[ $dotnet_run == 1 && $i -le 3 ]]; then
        timed dotnet run -c Release --project "$repo/src/Hookturn.Desktop" -- --frames 1 --mute --data-dir "$data" >>"$work/run.times"
    fi
done

bare=$(median <"$work/bare.times")
echo
echo "first frame, whole process (start to exit after one drawn frame), median of $runs (dotnet run: 3):"
for k in "${order[@]}"; do
    m=$(median <"$work/$k.times")
    printf '  %-58s %6.3f s  %5.2fx bare\n' "${label[$k]}" "$m" "$(echo "scale=3; $m / $bare" | bc)"
done

[[ $memory == 1 ]] || exit 0

rss() { awk '/^VmRSS/ { print $2 }' "/proc/$1/status"; }

echo
echo "resident memory after ${seconds} s (the game playing itself, --autopilot --mute):"
"$work/bare/BareWindow" --seconds $((seconds + 30)) >/dev/null 2>&1 &
bare_pid=$!
"$work/game/Hookturn.Desktop" --autopilot --mute --data-dir "$work/play-data" >"$work/game.log" 2>&1 &
game_pid=$!
sleep "$seconds"
bare_kb=$(rss "$bare_pid")
game_kb=$(rss "$game_pid")
kill "$bare_pid" "$game_pid" 2>/dev/null || true
wait "$bare_pid" "$game_pid" 2>/dev/null || true
printf '  %-58s %7.1f MiB\n' "bare MonoGame window" "$(echo "scale=1; $bare_kb / 1024" | bc)"
printf '  %-58s %7.1f MiB  %5.2fx bare\n' "game, published, playing" "$(echo "scale=1; $game_kb / 1024" | bc)" "$(echo "scale=3; $game_kb / $bare_kb" | bc)"
printf '  corners hooked: %s\n' "$(grep -c 'Autopilot hooked' "$work/game.log" || true)"
}
