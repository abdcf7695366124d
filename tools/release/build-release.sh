#!/usr/bin/env bash
# Builds the archives a player installs from, in dist/:
#   vorpane-VERSION-linux-x64.tar.gz  (game, install.sh, uninstall.sh, desktop entry, icon, README.txt)
#   vorpane-VERSION-win-x64.zip       (game, icon, README.txt)
# Both are self-contained (the .NET runtime travels with the game) and compiled ahead of time.
# Usage: tools/release/build-release.sh [VERSION]   (default: the git description of HEAD)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
version=${1:-$(git -C "$root" describe --tags --always --dirty 2>/dev/null || echo dev)}
case $version in *[!A-Za-z0-9._-]*) echo "build-release: VERSION may hold letters, digits, '.', '_' and '-' only" >&2; exit 2 ;; esac
dist=$root/dist
stage=$dist/stage
rm -rf "$stage"
mkdir -p "$stage"

publish() {
    local rid=$1 out=$2
    echo "build-release: publishing $rid"
    dotnet publish "$root/src/Vorpane" -p:PublishProfile="$rid" -o "$out" -p:InformationalVersion="$version" \
        --nologo -v quiet >"$stage/publish-$rid.log" 2>&1 || { cat "$stage/publish-$rid.log" >&2; exit 1; }
}

linux=$stage/vorpane-$version-linux-x64
publish linux-x64 "$linux/vorpane"
# The icon is drawn by the game itself.
"$linux/vorpane/vorpane" --write-icon "$linux/vorpane.png"
cp "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$root/packaging/linux/vorpane.desktop" \
    "$root/packaging/README.txt" "$linux/"
chmod +x "$linux/install.sh" "$linux/uninstall.sh" "$linux/vorpane/vorpane"
tar -C "$stage" -czf "$dist/vorpane-$version-linux-x64.tar.gz" "$(basename "$linux")"

win=$stage/vorpane-$version-win-x64
publish win-x64 "$win/vorpane"
cp "$linux/vorpane.png" "$root/packaging/README.txt" "$win/"
rm -f "$dist/vorpane-$version-win-x64.zip"
(cd "$stage" && zip -qr "$dist/vorpane-$version-win-x64.zip" "$(basename "$win")")

rm -rf "$stage"
ls -l "$dist"/vorpane-"$version"-*
