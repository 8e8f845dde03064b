#!/bin/sh
# Installs Chromatch for the current user from the folder this script is in (the unpacked release archive):
#   ~/.local/lib/chromatch/                                   the game, its raylib library, the licences, uninstall.sh
#   ~/.local/bin/chromatch                                    a link to the game, to start it as `chromatch`
#   $XDG_DATA_HOME/applications/chromatch.desktop             the menu entry (XDG_DATA_HOME: ~/.local/share)
#   $XDG_DATA_HOME/icons/hicolor/SIZExSIZE/apps/chromatch.png the icon
#   $XDG_DATA_HOME/metainfo/io.github.chromatch.Chromatch.metainfo.xml   what software centres show of the game
# Every file and folder it makes is listed in ~/.local/lib/chromatch/installed-files, each before it is put in
# place, and uninstall.sh removes exactly those. Run again, it updates the game in place, and takes over what a
# run that was stopped half-way left. It never replaces a file that it did not put there, and never touches the
# game's saves (~/.local/share/chromatch).
set -eu

say() { printf '%s\n' "$*" >&2; }
fail() {
  say "install.sh: $*"
  exit 1
}

from=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] && [ -d "$HOME" ] || fail "HOME is not set to a folder."
# The real path, links resolved: a HOME spelled through a link must name the same files as the real one.
home=$(cd "$HOME" && pwd -P)
# As root with another user's HOME (sudo keeps HOME on many systems) the files would be root's, and the user
# could neither update nor remove them.
if [ "$(id -u)" = 0 ] && [ "$(stat -c %u "$home")" != 0 ]; then
  fail "running as root, but $home belongs to another user: run it as that user, without sudo."
fi

tab=$(printf '\t')
case $home in *"$tab"* | *'
'*) fail "the path of HOME holds a tab or a line break." ;; esac
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$home/.local/share ;; esac
lib=$home/.local/lib/chromatch
link=$home/.local/bin/chromatch
manifest=$lib/installed-files

for f in chromatch libraylib.so chromatch.desktop io.github.chromatch.Chromatch.metainfo.xml LICENSE Fredoka-OFL.txt Noto-OFL.txt uninstall.sh; do
  [ -f "$from/$f" ] || fail "$from/$f is missing: run this script from the unpacked release archive."
done

plan=$(mktemp)
old=$(mktemp)
new=$(mktemp)
temp=
trap 'rm -f "$plan" "$old" "$new" ${temp:+"$temp"}' EXIT
trap 'exit 1' HUP INT TERM

# What goes where, as SOURCE<TAB>TARGET lines.
for f in chromatch libraylib.so LICENSE Fredoka-OFL.txt Noto-OFL.txt uninstall.sh; do
  printf '%s\t%s\n' "$from/$f" "$lib/$f" >>"$plan"
done
printf '%s\t%s\n' "$from/chromatch.desktop" "$data/applications/chromatch.desktop" >>"$plan"
printf '%s\t%s\n' "$from/io.github.chromatch.Chromatch.metainfo.xml" "$data/metainfo/io.github.chromatch.Chromatch.metainfo.xml" >>"$plan"
for icon in "$from"/icons/hicolor/*/apps/chromatch.png; do
  [ -f "$icon" ] || fail "$from/icons holds no icon: run this script from the unpacked release archive."
  size=$(basename "$(dirname "$(dirname "$icon")")")
  printf '%s\t%s\n' "$icon" "$data/icons/hicolor/$size/apps/chromatch.png" >>"$plan"
done

if [ -f "$manifest" ]; then cp "$manifest" "$old"; fi
ours() { grep -qxF "f $1" "$old"; }
in_the_way() { { [ -e "$1" ] || [ -L "$1" ]; } && ! ours "$1"; }

# Everything is checked before anything changes.
while IFS="$tab" read -r source target; do
  if in_the_way "$target"; then fail "$target is in the way and was not put there by this script; move it away and try again."; fi
done <"$plan"
if in_the_way "$link"; then fail "$link is in the way and was not put there by this script; move it away and try again."; fi

# The list grows as the install goes, each entry written before its file or folder is made, so that a run
# stopped at any moment leaves nothing unlisted; the last step rewrites it to exactly this install's entries.
grep '^d ' "$old" >>"$new" || true
list() {
  printf '%s\n' "$1" >>"$new"
  if [ -d "$lib" ]; then printf '%s\n' "$1" >>"$manifest"; fi
}
make_dir() {
  [ -d "$1" ] && return 0
  make_dir "$(dirname "$1")"
  mkdir "$1"
  list "d $1"
}
make_dir "$lib"
# Folders made before the list's own folder existed.
grep '^d ' "$new" >>"$manifest"

# Half-written files of a run that was killed: names only this script uses, in the folders it writes to.
while IFS="$tab" read -r source target; do
  rm -f "$(dirname "$target")"/.chromatch-installing.*
done <"$plan"

# The menu entry starts the game by its full path, quoted as desktop entries quote (bin may not be on PATH).
exec_value() {
  case $1 in
    *[!A-Za-z0-9/._+-]*) printf '"%s"' "$(printf '%s' "$1" | sed 's/[\\"`$]/\\&/g; s/\\/\\\\/g; s/%/%%/g')" ;;
    *) printf '%s' "$1" ;;
  esac
}

while IFS="$tab" read -r source target; do
  make_dir "$(dirname "$target")"
  # Written beside the target and renamed over it: a running game keeps its old file, a failed copy the old one.
  temp=$(dirname "$target")/.chromatch-installing.$$
  case $target in
    */chromatch.desktop)
      value=$(exec_value "$lib/chromatch")
      while IFS= read -r line; do
        case $line in
          Exec=*) printf 'Exec=%s\n' "$value" ;;
          *) printf '%s\n' "$line" ;;
        esac
      done <"$source" >"$temp"
      ;;
    *) cp "$source" "$temp" ;;
  esac
  case $target in
    "$lib/chromatch" | "$lib/uninstall.sh" | "$lib/libraylib.so") chmod 755 "$temp" ;;
    *) chmod 644 "$temp" ;;
  esac
  list "f $target"
  mv -f "$temp" "$target"
  temp=
done <"$plan"

make_dir "$(dirname "$link")"
list "f $link"
rm -f "$link"
ln -s "$lib/chromatch" "$link"

# Files of an earlier install that this one no longer has.
grep '^f ' "$old" | while IFS= read -r entry; do
  grep -qxF "$entry" "$new" || rm -f "${entry#f }"
done

sort -u "$new" >"$manifest.new"
mv -f "$manifest.new" "$manifest"

say "Chromatch is installed: start it from the applications menu, or as chromatch."
case ":${PATH:-}:" in
  *":$home/.local/bin:"*) ;;
  *) say "($home/.local/bin is not on PATH: add it to start the game as chromatch from a terminal.)" ;;
esac
say "To remove it: $lib/uninstall.sh"
