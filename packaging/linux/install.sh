#!/bin/sh
# Installs Vorpane for this user from the unpacked archive: the game under the XDG data folder, a desktop
# entry and an icon where desktops look for them, and a `vorpane` launcher in ~/.local/bin.
# uninstall.sh removes exactly these again; settings, progress and custom levels stay.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac  # a relative XDG value means nothing
bin=$HOME/.local/bin
game=$data/vorpane/game
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
marker="# Vorpane launcher"

if [ ! -x "$here/vorpane/vorpane" ]; then
    echo "install.sh: run this from the unpacked archive ($here/vorpane/vorpane is missing)" >&2
    exit 1
fi
if [ -e "$bin/vorpane" ] && ! grep -q "^$marker" "$bin/vorpane" 2>/dev/null; then
    echo "install.sh: $bin/vorpane exists and was not put there by this installer; leaving it alone" >&2
    exit 1
fi

mkdir -p "$data/vorpane" "$apps" "$icons" "$bin"
# Copy beside the old copy first, so a failed copy leaves the installed game as it was.
rm -rf "$game.new"
cp -R "$here/vorpane" "$game.new"
cp "$here/uninstall.sh" "$game.new/uninstall.sh"
chmod +x "$game.new/uninstall.sh" "$game.new/vorpane"
rm -rf "$game"
mv "$game.new" "$game"

cat > "$bin/vorpane.new" <<LAUNCHER
#!/bin/sh
$marker (installed by install.sh; $game/uninstall.sh removes it)
exec "$game/vorpane" "\$@"
LAUNCHER
chmod +x "$bin/vorpane.new"
mv "$bin/vorpane.new" "$bin/vorpane"

cp "$here/vorpane.png" "$icons/vorpane.png"
# The launcher's path goes into the entry quoted, with sed's own specials escaped.
launcher=$(printf '%s' "$bin/vorpane" | sed 's/[\\&|]/\\&/g')
sed "s|@LAUNCHER@|\"$launcher\"|" "$here/vorpane.desktop" > "$apps/vorpane.desktop.new"
mv "$apps/vorpane.desktop.new" "$apps/vorpane.desktop"
if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$apps" >/dev/null 2>&1 || true
fi

echo "Vorpane is installed: start it from your desktop's menu or with $bin/vorpane"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH; add it to start the game by typing vorpane)" ;; esac
echo "To remove it: $game/uninstall.sh"
