#!/bin/sh
# Adds Shambletown to the desktop's application menu for this user, pointing at this folder: a menu entry in
# ~/.local/share/applications and the icon in every size. Run it again after moving the folder; --remove takes the
# entry and the icons away again. Nothing outside your home folder is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/shambletown.desktop
sizes="16 32 48 64 128 256"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/shambletown.png"; done
    echo "removed $entry and the icons"
    exit 0
fi

for s in $sizes; do
    mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
    cp "$here/content/icons/shambletown-$s.png" "$data/icons/hicolor/${s}x${s}/apps/shambletown.png"
done

# The path goes in quotes, with the characters the entry format reserves escaped (then every backslash doubled).
exec_path=$(printf '%s' "$here/Shambletown" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
EXEC_PATH=$exec_path awk '/^Exec=/ { print "Exec=\"" ENVIRON["EXEC_PATH"] "\""; next } { print }' "$here/shambletown.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "added $entry; Shambletown is in the application menu"
