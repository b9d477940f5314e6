#!/bin/sh
# Removes what install.sh put in place for this user: the program, its command, launcher entry, icons and
# description, the folders it made for them, and the game's picture cache. The child's saved settings and
# the log stay unless --purge is given; screenshots in the pictures folder are the family's and stay.
set -eu

quiet=false
purge=false
for arg in "$@"; do
  case $arg in
    --quiet) quiet=true ;;
    --purge) purge=true ;;
    *) echo "uninstall.sh: unknown option '$arg' (--purge also removes the saved settings and logs)" >&2; exit 2 ;;
  esac
done

lib=$HOME/.local/lib/lantern-lane
manifest=$lib/.installed
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Lantern Lane is not installed for this user ($manifest is missing)" >&2
  exit 1
fi

xdg() { case ${1:-} in /*) echo "$1" ;; *) echo "$HOME/$2" ;; esac; }
rm -rf "$(xdg "${XDG_CACHE_HOME:-}" .cache)/lantern-lane"
if $purge; then
  rm -rf "$(xdg "${XDG_CONFIG_HOME:-}" .config)/lantern-lane" "$(xdg "${XDG_STATE_HOME:-}" .local/state)/lantern-lane"
fi

list=$(cat "$manifest")
# Files first (the program folder among them), then the folders install.sh made, deepest first, once empty.
echo "$list" | while read -r kind path; do
  [ "$kind" = file ] && rm -rf "$path"
done
echo "$list" | grep '^dir ' | sort -r | while read -r _ path; do
  rmdir "$path" 2>/dev/null || true
done

if ! $quiet; then
  echo "Lantern Lane is removed."
  $purge || echo "The saved settings are kept in $(xdg "${XDG_CONFIG_HOME:-}" .config)/lantern-lane (uninstall.sh --purge removes them too)."
fi
