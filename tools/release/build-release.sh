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
# One run through the start-up scene, the title and the level list into level 1 records what a start compiles (the
# runtime's multi-core JIT profile). Shipped beside the game, it lets a player's first start compile that ahead on
# another core; later starts keep their own record in the state folder. In a window when Xvfb is there, so the
# drawing code is in the record too. (The Windows build records its own on its first start.)
record=$stage/record
mkdir -p "$record"
run=("$linux/vorpane/vorpane" --frames 400 --press Submit@20 --press Submit@80 --press Submit@140 --press Submit@200)
if command -v xvfb-run >/dev/null 2>&1; then run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"); else run+=(--headless); fi
if XDG_STATE_HOME="$record" XDG_CONFIG_HOME="$record" VORPANE_OFFLINE=1 "${run[@]}" >"$stage/record.log" 2>&1 \
    && [ -s "$record/vorpane/startup.jitprofile" ]; then
    cp "$record/vorpane/startup.jitprofile" "$linux/vorpane/"
    # The shading baked into the places the run built: a first start reads it instead of baking them again.
    if [ -d "$record/vorpane/shading" ]; then cp -r "$record/vorpane/shading" "$linux/vorpane/"; fi
else
    echo "build-release: the recording run failed (see below); the archive ships without a start-up record" >&2
    cat "$stage/record.log" >&2
fi
cp "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$root/packaging/linux/vorpane.desktop" \
    "$root/packaging/README.txt" "$linux/"
chmod +x "$linux/install.sh" "$linux/uninstall.sh" "$linux/vorpane/vorpane"
tar -C "$stage" -czf "$dist/vorpane-$version-linux-x64.tar.gz" "$(basename "$linux")"

win=$stage/vorpane-$version-win-x64
publish win-x64 "$win/vorpane"
cp "$linux/vorpane.png" "$root/packaging/README.txt" "$win/"
if [ -d "$linux/vorpane/shading" ]; then cp -r "$linux/vorpane/shading" "$win/vorpane/"; fi
rm -f "$dist/vorpane-$version-win-x64.zip"
(cd "$stage" && zip -qr "$dist/vorpane-$version-win-x64.zip" "$(basename "$win")")

rm -rf "$stage"
ls -l "$dist"/vorpane-"$version"-*
