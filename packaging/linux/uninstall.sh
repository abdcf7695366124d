#!/bin/sh
# Removes what install.sh put in place, and nothing else: the game folder, the launcher, the desktop entry
# and the icon. Settings and progress (~/.config/vorpane), the log (~/.local/state/vorpane) and custom levels
# ($XDG_DATA_HOME/vorpane/levels) are the player's and stay.
set -eu

data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
game=$data/vorpane/game
marker="# Vorpane launcher"

removed=0
if [ -e "$game/vorpane" ] && [ -e "$game/uninstall.sh" ]; then
    rm -rf "$game"
    removed=1
fi
if [ -f "$bin/vorpane" ] && grep -q "^$marker" "$bin/vorpane" 2>/dev/null; then
    rm -f "$bin/vorpane"
    removed=1
fi
for f in "$data/applications/vorpane.desktop" "$data/icons/hicolor/256x256/apps/vorpane.png"; do
    if [ -f "$f" ]; then
        rm -f "$f"
        removed=1
    fi
done
rmdir "$data/vorpane" 2>/dev/null || true  # only when nothing of the player's is left in it
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi

if [ "$removed" -eq 1 ]; then
    echo "Vorpane is removed. Your settings and progress are kept in ~/.config/vorpane."
else
    echo "Vorpane is not installed for this user; nothing was removed."
fi
