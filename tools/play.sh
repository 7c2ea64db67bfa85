#!/usr/bin/env bash
# Starts the game (Release build), building it first only when something it is built from
# changed since the last build made here; a plain start skips dotnet's own up-to-date check,
# which takes seconds. Options go to the game: tools/play.sh --help lists them.
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
project="$repo/src/Hookturn.Desktop"
dll="$project/bin/Release/net10.0/Hookturn.Desktop.dll"
stamp="$project/obj/Release/play.stamp"

stale() {
    [[ -f "$dll" && -f "$stamp" ]] || return 0
    [[ -n "$(find "$repo/src" \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]] && return 0
    [[ "$repo/Directory.Build.props" -nt "$stamp" || "$repo/Directory.Packages.props" -nt "$stamp" ]]
}

if stale; then
    # The stamp is taken before the build, so a file saved while it runs counts as changed next time.
    mkdir -p "$(dirname "$stamp")"
    touch "$stamp.new"
    dotnet build -c Release "$project" -nologo -v quiet -clp:NoSummary
    mv "$stamp.new" "$stamp"
fi

exec dotnet "$dll" "$@"
