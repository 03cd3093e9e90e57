#!/usr/bin/env bash
# Installs Gearshift Heroes from this folder for the current user, without root, into the XDG locations under a
# prefix (default ~/.local):
#   PREFIX/lib/gearshift-heroes/                      the game (and uninstall.sh, and the list of what was installed)
#   PREFIX/bin/gearshift-heroes                       a link to start it from a terminal
#   PREFIX/share/applications/com.gearshift.heroes.desktop
#   PREFIX/share/icons/hicolor/NxN/apps/com.gearshift.heroes.png
#   PREFIX/share/metainfo/com.gearshift.heroes.metainfo.xml
# An earlier install under the same prefix is removed first. The player's data (~/.local/share/gearshift-heroes)
# is never touched.
#
#   ./install.sh [--prefix DIR]
set -euo pipefail

usage() { echo "Usage: $0 [--prefix DIR]   (default: ~/.local)"; }

main() {
  local here prefix="${HOME:?HOME is not set}/.local"
  here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
  while [ $# -gt 0 ]; do
    case "$1" in
      --prefix) [ $# -ge 2 ] || { echo "--prefix needs a folder." >&2; usage >&2; exit 2; }; prefix=$2; shift 2 ;;
      --prefix=*) prefix=${1#--prefix=}; shift ;;
      -h|--help) usage; exit 0 ;;
      *) echo "Unknown option '$1'." >&2; usage >&2; exit 2 ;;
    esac
  done
  [ -n "$prefix" ] || { echo "--prefix needs a folder." >&2; exit 2; }
  # The desktop entry names the game by its absolute path; these characters would need escapes there.
  case "$prefix" in
    *[\"\`\$\\%]*|*$'\n'*) echo "The prefix '$prefix' holds a character a desktop entry can't carry (\" \` \$ \\ % or a line break); choose another." >&2; exit 2 ;;
  esac
  mkdir -p "$prefix"
  prefix=$(cd "$prefix" && pwd)
  [ -x "$here/game/GearshiftHeroes" ] || { echo "No game in $here/game: run this script from the unpacked release archive." >&2; exit 1; }

  local lib="$prefix/lib/gearshift-heroes"
  if [ -f "$lib/install-manifest.txt" ]; then
    echo "Removing the earlier install from $prefix first."
    bash "$lib/uninstall.sh" --prefix "$prefix" --quiet
  fi

  # What this install adds, one entry a line ("file PATH", "dir PATH", relative to the prefix): uninstall.sh
  # removes exactly these, files first, then the folders this install made, deepest first, if they are empty.
  local manifest_lines=()
  made_dir() { # mkdir -p that notes each folder it makes
    local d=$1
    [ -d "$d" ] && return 0
    made_dir "$(dirname "$d")"
    mkdir "$d"
    manifest_lines+=("dir ${d#"$prefix"/}")
  }
  put() { # put SOURCE DESTINATION MODE
    made_dir "$(dirname "$2")"
    install -m "$3" "$1" "$2"
    manifest_lines+=("file ${2#"$prefix"/}")
  }

  made_dir "$lib"
  local rel
  while IFS= read -r rel; do
    rel=${rel#./}
    if [ -x "$here/game/$rel" ]; then put "$here/game/$rel" "$lib/$rel" 755; else put "$here/game/$rel" "$lib/$rel" 644; fi
  done < <(cd "$here/game" && find . -type f | sort)
  put "$here/uninstall.sh" "$lib/uninstall.sh" 755
  put "$here/README.md" "$lib/README.md" 644
  put "$here/LICENSE" "$lib/LICENSE" 644

  made_dir "$prefix/bin"
  ln -sfn "../lib/gearshift-heroes/GearshiftHeroes" "$prefix/bin/gearshift-heroes"
  manifest_lines+=("file bin/gearshift-heroes")

  local entry="$prefix/share/applications/com.gearshift.heroes.desktop"
  made_dir "$(dirname "$entry")"
  sed -e "s|^Exec=.*|Exec=\"$lib/GearshiftHeroes\"|" -e "s|^TryExec=.*|TryExec=$lib/GearshiftHeroes|" \
    "$here/share/applications/com.gearshift.heroes.desktop" > "$entry"
  chmod 644 "$entry"
  manifest_lines+=("file ${entry#"$prefix"/}")

  local icon size
  for icon in "$here"/share/icons/hicolor/*/apps/com.gearshift.heroes.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    put "$icon" "$prefix/share/icons/hicolor/$size/apps/com.gearshift.heroes.png" 644
  done
  put "$here/share/metainfo/com.gearshift.heroes.metainfo.xml" "$prefix/share/metainfo/com.gearshift.heroes.metainfo.xml" 644

  printf '%s\n' "${manifest_lines[@]}" > "$lib/install-manifest.txt"
  chmod 644 "$lib/install-manifest.txt"

  # An icon cache the desktop already keeps under this prefix is brought up to date; none is made.
  if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
  fi

  echo "Gearshift Heroes $(cat "$here/VERSION") is installed in $lib."
  echo "Start it from the desktop's menu, or as $prefix/bin/gearshift-heroes. To remove it: $lib/uninstall.sh --prefix $prefix"
}

main "$@"
