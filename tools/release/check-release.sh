#!/usr/bin/env bash
# Checks a Linux archive the way a player's machine would see it: unpacked into an empty folder, run with
# no .NET SDK on the PATH, it plays a level headless and shows its first screen in a window under Xvfb.
# Usage: tools/release/check-release.sh dist/vorpane-VERSION-linux-x64.tar.gz   (needs xvfb-run)
set -euo pipefail
archive=$(realpath "${1:?usage: check-release.sh ARCHIVE.tar.gz}")
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$tmp/home"
tar -C "$tmp" -xzf "$archive"
game=$(find "$tmp" -maxdepth 3 -type f -name vorpane -path '*/vorpane/vorpane' | head -1)
[ -n "$game" ] || { echo "check-release: no vorpane/vorpane in the archive" >&2; exit 1; }
# A PATH with every system command but dotnet, and no DOTNET_ROOT: what a machine without the SDK offers.
mkdir -p "$tmp/bin"
for f in /usr/bin/* /bin/*; do
    name=$(basename "$f")
    [ "$name" = dotnet ] || [ -e "$tmp/bin/$name" ] || ln -s "$f" "$tmp/bin/$name"
done
clean_env=(env -i HOME="$tmp/home" PATH="$tmp/bin" LANG=C.UTF-8)
if "${clean_env[@]}" sh -c 'command -v dotnet' >/dev/null 2>&1; then
    echo "check-release: dotnet is still on the PATH" >&2
    exit 1
fi
"${clean_env[@]}" "$game" --headless --level 1 --frames 600 >/dev/null
echo "check-release: level 1 played headless for 600 frames"
"${clean_env[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game" --frames 90 --screenshot "$tmp/first.png" >/dev/null
[ -s "$tmp/first.png" ] || { echo "check-release: no screenshot was written" >&2; exit 1; }
cp "$tmp/first.png" "${archive%.tar.gz}-first-screen.png"
echo "check-release: first screen written to ${archive%.tar.gz}-first-screen.png"
"${clean_env[@]}" "$game" --help >/dev/null
echo "check-release: ok"
