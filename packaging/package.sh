#!/usr/bin/env bash
# Builds the release archive chromatch-VERSION-linux-x64.tar.gz in OUT (default: dist/ in the repository) and
# prints its path: the native (ahead-of-time compiled) game, raylib's library, the icon in every theme size,
# the menu entry, the licence texts and the install scripts, in one folder of the same name.
# VERSION is the one the game's --version prints (Version in src/Chromatch.Desktop/Chromatch.Desktop.csproj).
# Usage: packaging/package.sh [OUT]
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The build's own output goes to stderr: stdout is the archive's path alone.
dotnet publish "$root/src/Chromatch.Desktop" -c Release -r linux-x64 -o "$work/publish" -nologo >&2

version=$("$work/publish/Chromatch.Desktop" --version)
version=${version#Chromatch }
name=chromatch-$version-linux-x64
stage=$work/$name
mkdir -p "$stage"
install -m 755 "$work/publish/Chromatch.Desktop" "$stage/chromatch"
install -m 755 "$work/publish/libraylib.so" "$stage/libraylib.so"
"$stage/chromatch" --write-icons "$stage/icons"
install -m 644 "$root/packaging/linux/chromatch.desktop" "$stage/chromatch.desktop"
install -m 755 "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"
install -m 644 "$root/LICENSE" "$stage/LICENSE"
install -m 644 "$root/src/Chromatch.Desktop/Assets/Fredoka-OFL.txt" "$stage/Fredoka-OFL.txt"

# The same sources give the same archive: names sorted, no owners, every time stamp the last commit's.
stamp=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}
find "$stage" -exec touch -h -d "@$stamp" {} +
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work" -cf - "$name" | gzip -9 -n >"$out/$name.tar.gz.new"
mv -f "$out/$name.tar.gz.new" "$out/$name.tar.gz"
echo "$out/$name.tar.gz"
