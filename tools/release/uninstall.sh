#!/usr/bin/env bash
# Removes what install.sh put under a prefix (default ~/.local), by the list it kept there, and nothing else: the
# player's data (~/.local/share/gearshift-heroes: progress, settings, logs, crash reports) stays.
#
#   uninstall.sh [--prefix DIR]
set -euo pipefail

usage() { echo "Usage: $0 [--prefix DIR]   (default: ~/.local)"; }

# All in one function, read whole before it runs: the script may be the installed copy it removes.
main() {
  local prefix="${HOME:?HOME is not set}/.local" quiet=no
  while [ $# -gt 0 ]; do
    case "$1" in
      --prefix) [ $# -ge 2 ] || { echo "--prefix needs a folder." >&2; usage >&2; exit 2; }; prefix=$2; shift 2 ;;
      --prefix=*) prefix=${1#--prefix=}; shift ;;
      --quiet) quiet=yes; shift ;;
      -h|--help) usage; exit 0 ;;
      *) echo "Unknown option '$1'." >&2; usage >&2; exit 2 ;;
    esac
  done
  [ -d "$prefix" ] || { echo "There is no folder '$prefix': nothing to remove." >&2; exit 1; }
  prefix=$(cd "$prefix" && pwd)
  local manifest="$prefix/lib/gearshift-heroes/install-manifest.txt"
  [ -f "$manifest" ] || { echo "Gearshift Heroes is not installed under $prefix (no $manifest)." >&2; exit 1; }

  local lines=() kind rel
  mapfile -t lines < "$manifest"
  # Files first (the list itself last), then folders, deepest first; a folder that holds anything else stays.
  for line in "${lines[@]}"; do
    kind=${line%% *}; rel=${line#* }
    case "$rel" in /*|..|../*|*/..|*/../*) echo "Skipping '$rel' of the install list: not inside the prefix." >&2; continue ;; esac
    [ "$kind" = file ] && rm -f -- "$prefix/$rel"
  done
  rm -f -- "$manifest"
  local dirs=()
  for line in "${lines[@]}"; do
    kind=${line%% *}; rel=${line#* }
    [ "$kind" = dir ] && dirs+=("$rel")
  done
  while IFS= read -r rel; do
    [ -n "$rel" ] && rmdir -- "$prefix/$rel" 2>/dev/null || true
  done < <(printf '%s\n' "${dirs[@]}" | awk -F/ '{ print NF "\t" $0 }' | sort -rn | cut -f2-)

  if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
  fi
  [ "$quiet" = yes ] || echo "Gearshift Heroes is removed from $prefix. Your progress and settings stay in ${XDG_DATA_HOME:-~/.local/share}/gearshift-heroes."
}

main "$@"
exit
