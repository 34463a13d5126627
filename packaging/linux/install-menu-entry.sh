#!/bin/sh
# Puts Spellroute into the desktop's application menu, for this user: the icon into the icon theme and a
# launcher that starts the game from this folder. Run it again after moving the folder.
# ./install-menu-entry.sh --remove takes both out again.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/spellroute.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for size in 16 32 48 64 128 256; do
        rm -f "$data/icons/hicolor/${size}x${size}/apps/spellroute.png"
    done
    echo "Spellroute is out of the menu."
    exit 0
fi

for size in 16 32 48 64 128 256; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icon/spellroute-$size.png" "$data/icons/hicolor/${size}x${size}/apps/spellroute.png"
done
mkdir -p "$data/applications"
# the launcher names the game by its full path, escaped by the desktop file's rules for a quoted argument
exec_path=$(printf '%s' "$here/Spellroute" | sed 's/\\/\\\\\\\\/g; s/"/\\\\"/g; s/`/\\\\`/g; s/\$/\\\\$/g; s/%/%%/g')
grep -v -e '^Exec=' -e '^Path=' "$here/spellroute.desktop" > "$entry.tmp"
printf 'Exec="%s"\nPath=%s\n' "$exec_path" "$(printf '%s' "$here" | sed 's/\\/\\\\/g')" >> "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Spellroute is in the menu ($entry)."
