#!/usr/bin/env bash
# Adds the published game to the desktop's menu for this user: the desktop entry into
# $XDG_DATA_HOME/applications and the icons into $XDG_DATA_HOME/icons/hicolor (XDG_DATA_HOME
# defaults to ~/.local/share). --remove takes them out again. Nothing outside that folder changes.
# Usage: tools/install-desktop.sh [PUBLISHED_FOLDER] [--remove]
set -euo pipefail

repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dir=""
remove=0
for a in "$@"; do
    case "$a" in
        --remove) remove=1 ;;
        -h|--help) sed -n '2,5p' "$0" | sed 's/^# //'; exit 0 ;;
        -*) echo "install-desktop.sh: unknown option '$a'" >&2; exit 2 ;;
        *) dir="$a" ;;
    esac
done

data="${XDG_DATA_HOME:-}"
[[ "$data" == /* ]] || data="$HOME/.local/share"
apps="$data/applications"
icons="$data/icons/hicolor"
sizes=(16 32 48 64 128 256)

if [[ $remove == 1 ]]; then
    rm -f "$apps/hookturn.desktop"
    for s in "${sizes[@]}"; do rm -f "$icons/${s}x${s}/apps/hookturn.png"; done
    command -v gtk-update-icon-cache >/dev/null && [[ -d "$icons" ]] && gtk-update-icon-cache -q -t "$icons" || true
    echo "removed the desktop entry and icons from $data"
    exit 0
fi

dir="$(cd "${dir:-$repo/artifacts/hookturn-linux-x64}" 2>/dev/null && pwd)" || {
    echo "install-desktop.sh: no published game there; run tools/publish.sh first" >&2
    exit 1
}
exe="$dir/Hookturn.Desktop"
[[ -x "$exe" ]] || { echo "install-desktop.sh: $exe is not there or not runnable; run tools/publish.sh first" >&2; exit 1; }

# The Exec key's own quoting: the path in double quotes, with ", `, $ and \ escaped inside them,
# then every \ doubled (the file's string escape) and % doubled (field codes).
quoted="$(printf '%s' "$exe" | sed -e 's/[\\"`$]/\\&/g' -e 's/^/"/' -e 's/$/"/' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
case "$quoted" in *$'\n'*) echo "install-desktop.sh: the folder's name has a line break; move the game elsewhere" >&2; exit 1 ;; esac

mkdir -p "$apps"
for s in "${sizes[@]}"; do
    install -D -m 644 "$dir/Icon/hookturn-$s.png" "$icons/${s}x${s}/apps/hookturn.png"
done
# Line by line: bash's own substitution would eat the backslashes.
while IFS= read -r line; do
    if [[ "$line" == "Exec=@EXEC@" ]]; then printf 'Exec=%s\n' "$quoted"; else printf '%s\n' "$line"; fi
done < "$repo/tools/hookturn.desktop" > "$apps/hookturn.desktop.new"
chmod 644 "$apps/hookturn.desktop.new"
mv "$apps/hookturn.desktop.new" "$apps/hookturn.desktop"
# Menus pick the entry up on their own; these only make it quicker where they exist.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$icons" || true
echo "installed $apps/hookturn.desktop (runs $exe)"
