#!/bin/sh
# Removes what install.sh put in place for the current user, exactly the files and folders listed in
# ~/.local/lib/chromatch/installed-files (a folder only once it is empty). The game's saves
# (~/.local/share/chromatch) stay. Run again, or with nothing installed, it does nothing. Paths are compared with
# their links resolved, so a HOME spelled through a link finds the same files; a list of which nothing could be
# removed is kept.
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

# Only what install.sh can have listed: a name of its own, under HOME, with no way out of it.
listed() {
  case $1 in
    "$home"/*) ;;
    *) return 1 ;;
  esac
  case $1 in
    */../* | */./* | *//*) return 1 ;;
  esac
  return 0
}
ours() {
  listed "$1" || return 1
  case ${1##*/} in
    chromatch | libraylib.so | LICENSE | Fredoka-OFL.txt | uninstall.sh | chromatch.desktop | chromatch.png | io.github.chromatch.Chromatch.metainfo.xml) return 0 ;;
  esac
  return 1
}

# An entry with its folder's links resolved (as the install wrote it, through any spelling of HOME); as it
# stands when that folder is gone.
real() {
  if dir=$(cd "$(dirname "$1")" 2>/dev/null && pwd -P); then printf '%s/%s\n' "$dir" "${1##*/}"; else printf '%s\n' "$1"; fi
}

folders=$(sed -n 's/^d //p' "$manifest" | while IFS= read -r folder; do real "$folder"; done | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2-)
removed=0
kept=0
while IFS= read -r entry; do
  case $entry in
    "f "*)
      path=$(real "${entry#f }")
      if ours "$path"; then
        rm -f "$path"
        removed=$((removed + 1))
      else
        say "uninstall.sh: left $path alone: install.sh puts no such file under $home."
        kept=$((kept + 1))
      fi
      ;;
  esac
done <"$manifest"
if [ "$removed" = 0 ] && [ "$kept" -gt 0 ]; then
  fail "removed nothing; the list stays in $manifest."
fi
rm -f "$manifest"

# Folders deepest first, each only once it is empty.
printf '%s\n' "$folders" | while IFS= read -r folder; do
  if [ -n "$folder" ] && listed "$folder"; then rmdir "$folder" 2>/dev/null || true; fi
done

say "Chromatch is uninstalled; its saves, if any, stay in ${XDG_DATA_HOME:-$home/.local/share}/chromatch."
