#!/usr/bin/env bash
# Makes the release build: a self-contained folder that runs without .NET installed.
# Usage: tools/publish.sh [--rid linux-x64|win-x64] [--out DIR]
set -euo pipefail

rid=linux-x64
out=""
while [[ $# -gt 0 ]]; do
    case "$1" in
        --rid) rid="${2:?--rid needs a runtime, e.g. linux-x64}"; shift 2 ;;
        --out) out="${2:?--out needs a folder}"; shift 2 ;;
        -h|--help) sed -n '2,3p' "$0" | sed 's/^# //'; exit 0 ;;
        *) echo "publish.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${out:-$repo/artifacts/hookturn-$rid}"

# Self-contained and compiled ahead (ReadyToRun) as one composite image of the program and the
# runtime, so generic code used across assemblies is compiled ahead too and the first frame
# does not wait on the JIT;
# the content (Resources/, the icons) is copied beside the program by the project itself.
dotnet publish "$repo/src/Hookturn.Desktop/Hookturn.Desktop.csproj" \
    -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
    -o "$out"

exe=Hookturn.Desktop
[[ "$rid" == win-* ]] && exe=Hookturn.Desktop.exe
echo "published to $out (run $out/$exe)"
