#!/bin/sh
# Removes what install.sh put in place for the current user, exactly the files and folders listed in
# ~/.local/lib/chromatch/installed-files (a folder only once it is empty). The game's saves
# (~/.local/share/chromatch) stay. Run again, or with nothing installed, it does nothing. HOME is taken with its
# links resolved, so a HOME spelled through a link finds the same files; what it leaves alone stays listed, and
# it then says so and fails.
set -eu

say() { printf '%s\n' "$*" >&2; }
fail() {
  say "uninstall.sh: $*"
  exit 1
}

[ -n "${HOME:-}" ] && [ -d "$HOME" ] || fail "HOME is not set to a folder."
home=$(cd "$HOME" && pwd -P)
if [ "$(id -u)" = 0 ] && [ "$(stat -c %u "$home")" != 0 ]; then
  fail "running as root, but $home belongs to another user: run it as that user, without sudo."
fi

lib=$home/.local/lib/chromatch
manifest=$lib/installed-files
if [ ! -f "$manifest" ]; then
  say "Chromatch is not installed for this user (no $manifest)."
  exit 0
fi

# Only what install.sh can have listed: a name of its own in a place of its own, with no way out of it. The game
# and its link are under HOME; the menu entry, icons and metainfo in the data folder the install was given
# (XDG_DATA_HOME, which may be anywhere), so those are known by their place within it.
plain() {
  case $1 in
    /*) ;;
    *) return 1 ;;
  esac
  case $1 in
    */../* | */./* | *//* | */.. | */.) return 1 ;;
  esac
  return 0
}
ours() {
  plain "$1" || return 1
  case $1 in
    "$lib"/chromatch | "$lib"/libraylib.so | "$lib"/LICENSE | "$lib"/Fredoka-OFL.txt | "$lib"/Noto-OFL.txt | "$lib"/uninstall.sh | "$home"/.local/bin/chromatch) return 0 ;;
    */applications/chromatch.desktop | */metainfo/io.github.chromatch.Chromatch.metainfo.xml) return 0 ;;
    */icons/hicolor/*/apps/chromatch.png)
      size=${1%/apps/chromatch.png}
      case ${size##*/icons/hicolor/} in
        */* | '') return 1 ;;
        *) return 0 ;;
      esac
      ;;
  esac
  return 1
}

# An entry with its folder's links resolved (as the install wrote it, through any spelling of HOME); as it
# stands when that folder is gone.
real() {
  if dir=$(cd "$(dirname "$1")" 2>/dev/null && pwd -P); then printf '%s/%s\n' "$dir" "${1##*/}"; else printf '%s\n' "$1"; fi
}

kept_list=$(mktemp)
data_files=$(mktemp)
trap 'rm -f "$kept_list" "$data_files"' EXIT
removed=0
kept=0
while IFS= read -r entry; do
  case $entry in
    "f "*)
      path=${entry#f }
      if ! ours "$path"; then
        resolved=$(real "$path")
        if ours "$resolved"; then path=$resolved; fi
      fi
      if ours "$path"; then
        case $path in
          "$home"/*) ;;
          *) printf '%s\n' "$path" >>"$data_files" ;;
        esac
        # A file already gone counts for nothing: a list from a home since moved removes nothing.
        if [ -e "$path" ] || [ -L "$path" ]; then
          rm -f "$path"
          removed=$((removed + 1))
        fi
      else
        say "uninstall.sh: left $path alone: install.sh puts no such file there."
        printf '%s\n' "$entry" >>"$kept_list"
        kept=$((kept + 1))
      fi
      ;;
  esac
done <"$manifest"
if [ "$removed" = 0 ] && [ "$kept" -gt 0 ]; then
  fail "removed nothing; the list stays in $manifest."
fi

# A folder goes only once it is empty, and only one under HOME or on the way to a listed file of the data folder.
on_the_way() {
  plain "$1" || return 1
  case $1 in "$home"/*) return 0 ;; esac
  while IFS= read -r file; do
    case $file in "$1"/*) return 0 ;; esac
  done <"$data_files"
  return 1
}
folders=$(sed -n 's/^d //p' "$manifest" | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2-)
if [ "$kept" -gt 0 ]; then
  # What was left stays listed, with the folders that hold it.
  { cat "$kept_list"; grep '^d ' "$manifest"; } >"$manifest.new"
  mv -f "$manifest.new" "$manifest"
else
  rm -f "$manifest"
fi

# Deepest first.
printf '%s\n' "$folders" | while IFS= read -r folder; do
  if [ -n "$folder" ] && on_the_way "$folder"; then rmdir "$folder" 2>/dev/null || true; fi
done

if [ "$kept" -gt 0 ]; then
  fail "left $kept listed files alone (named above); their list stays in $manifest."
fi
say "Chromatch is uninstalled; its saves, if any, stay in ${XDG_DATA_HOME:-$home/.local/share}/chromatch."
