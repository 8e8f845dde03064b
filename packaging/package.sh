#!/usr/bin/env bash
# Builds every release archive into OUT (default: dist/ in the repository) and prints each one's path and size
# in bytes, one archive a line (PATH<TAB>BYTES), the Linux archive first:
#   chromatch-VERSION-linux-x64.tar.gz    the native (ahead-of-time compiled) game, raylib's library, the icon in
#                                         every theme size, the menu entry, the AppStream metainfo, the licence
#                                         texts and the install scripts, in one folder of the same name
#   chromatch-VERSION-win-x64-setup.exe   the Windows installer (NSIS), a per-user install
#   chromatch-VERSION-win-x64.zip         the same Windows game to unpack and run, without installing
#   chromatch-VERSION-osx-arm64.zip       Chromatch.app for Macs with Apple silicon
#   chromatch-VERSION-osx-x64.zip         Chromatch.app for Macs with Intel processors
# VERSION is the one the game's --version prints (Version in src/Chromatch.Desktop/Chromatch.Desktop.csproj).
# Needs the .NET SDK, a C compiler (the native Linux build), makensis (apt-get install nsis) and zip.
# Usage: packaging/package.sh [OUT]
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for tool in makensis zip; do
  command -v "$tool" >/dev/null 2>&1 || { echo "package.sh: $tool is missing (apt-get install ${tool/makensis/nsis})." >&2; exit 1; }
done

# The build's own output goes to stderr: stdout is the list of archives alone.
publish() { dotnet publish "$root/src/Chromatch.Desktop" -c Release -r "$1" -o "$work/publish-$1" -nologo >&2; }

# The same sources give the same archives: names sorted, no owners, every time stamp the last commit's.
stamp=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}
stamped() { find "$1" -exec touch -h -d "@$stamp" {} +; }
zipped() { # FOLDER ENTRY ARCHIVE: ENTRY (under FOLDER) and all it holds
  stamped "$1/$2"
  (cd "$1" && find "$2" | LC_ALL=C sort | TZ=UTC zip -X -9 -q -@ "$3.new")
  mv -f "$3.new" "$3"
}
archives=()

publish linux-x64
version=$("$work/publish-linux-x64/Chromatch.Desktop" --version)
version=${version#Chromatch }
"$work/publish-linux-x64/Chromatch.Desktop" --write-icons "$work/icons"

name=chromatch-$version-linux-x64
stage=$work/$name
mkdir -p "$stage/icons"
install -m 755 "$work/publish-linux-x64/Chromatch.Desktop" "$stage/chromatch"
install -m 755 "$work/publish-linux-x64/libraylib.so" "$stage/libraylib.so"
cp -R "$work/icons/hicolor" "$stage/icons/"
install -m 644 "$root/packaging/linux/chromatch.desktop" "$root/packaging/linux/io.github.chromatch.Chromatch.metainfo.xml" "$stage/"
install -m 755 "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"
install -m 644 "$root/LICENSE" "$stage/LICENSE"
install -m 644 "$root/src/Chromatch.Desktop/Assets/Fredoka-OFL.txt" "$stage/Fredoka-OFL.txt"
install -m 644 "$root/src/Chromatch.Desktop/Assets/Noto-OFL.txt" "$stage/Noto-OFL.txt"
stamped "$stage"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work" -cf - "$name" | gzip -9 -n >"$out/$name.tar.gz.new"
mv -f "$out/$name.tar.gz.new" "$out/$name.tar.gz"
archives+=("$out/$name.tar.gz")

# Windows: the executable carries its icon and version; the installer and the zip hold the same files.
publish win-x64
name=chromatch-$version-win-x64
stage=$work/$name
mkdir -p "$stage"
# The game is a folder of precompiled assemblies beside the runtime; its launcher takes the game's name.
for file in "$work/publish-win-x64"/*; do
  case "$(basename "$file")" in
    Chromatch.Desktop.exe) install -m 755 "$file" "$stage/Chromatch.exe" ;;
    *.exe) install -m 755 "$file" "$stage/" ;;
    *) install -m 644 "$file" "$stage/" ;;
  esac
done
install -m 644 "$root/LICENSE" "$stage/LICENSE.txt"
install -m 644 "$root/src/Chromatch.Desktop/Assets/Fredoka-OFL.txt" "$stage/Fredoka-OFL.txt"
install -m 644 "$root/src/Chromatch.Desktop/Assets/Noto-OFL.txt" "$stage/Noto-OFL.txt"
zipped "$work" "$name" "$out/$name.zip"
# The installer's lists of what it puts in place and what its uninstaller takes away: exactly the staged files.
(cd "$stage" && LC_ALL=C ls -1) >"$work/win-files"
sed 's/.*/  File "${STAGE}\\&"/' "$work/win-files" >"$work/install-files.nsh"
sed 's/.*/  Delete "$INSTDIR\\&"/' "$work/win-files" >"$work/uninstall-files.nsh"
makensis -V2 -INPUTCHARSET UTF8 -DVERSION="$version" -DSTAGE="$stage" -DICON="$work/icons/chromatch.ico" \
  -DINSTALL_FILES="$work/install-files.nsh" -DUNINSTALL_FILES="$work/uninstall-files.nsh" \
  -DOUTFILE="$out/$name-setup.exe.new" -DSIZE_KB="$(du -sk "$stage" | cut -f1)" "$root/packaging/windows/chromatch.nsi" >&2
mv -f "$out/$name-setup.exe.new" "$out/$name-setup.exe"
archives+=("$out/$name-setup.exe" "$out/$name.zip")

# macOS: an application bundle; the runtime finds raylib's library beside the executable, in Contents/MacOS.
for arch in arm64 x64; do
  publish "osx-$arch"
  name=chromatch-$version-osx-$arch
  contents=$work/$name/Chromatch.app/Contents
  mkdir -p "$contents/MacOS" "$contents/Resources"
  sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" >"$contents/Info.plist"
  install -m 755 "$work/publish-osx-$arch/Chromatch.Desktop" "$contents/MacOS/Chromatch"
  install -m 755 "$work/publish-osx-$arch/libraylib.dylib" "$contents/MacOS/libraylib.dylib"
  install -m 644 "$work/icons/chromatch.icns" "$contents/Resources/Chromatch.icns"
  install -m 644 "$root/LICENSE" "$contents/Resources/LICENSE.txt"
  install -m 644 "$root/src/Chromatch.Desktop/Assets/Fredoka-OFL.txt" "$contents/Resources/Fredoka-OFL.txt"
  install -m 644 "$root/src/Chromatch.Desktop/Assets/Noto-OFL.txt" "$contents/Resources/Noto-OFL.txt"
  zipped "$work/$name" Chromatch.app "$out/$name.zip"
  archives+=("$out/$name.zip")
done

for archive in "${archives[@]}"; do
  printf '%s\t%s\n' "$archive" "$(stat -c %s "$archive")"
done
