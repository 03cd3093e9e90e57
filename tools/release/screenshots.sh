#!/usr/bin/env bash
# Takes the release's screenshots from the built game: one window run from the title video through the main menu
# into level 1 and up its avenue, driven by an input script, with the screenshots written as it goes. The run
# is offline (its connectivity check asks an address that refuses at once), so no ad covers the pictures.
#
#   tools/release/screenshots.sh GAME_FOLDER OUT_FOLDER
set -euo pipefail
game=$1
out=$2
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/data" "$work/config"
echo '{ "websitesToPing": [ "http://127.0.0.1:9/" ] }' > "$work/data/WebsiteSettingsData.json"

# Frames as the menu-to-level scripts of the window tests count them: a key skips the title video, the first
# loading screen takes 3 s, Enter on Play, Enter on the level panel's Continue, level 1 starts near frame 800.
cat > "$work/script.txt" <<SCRIPT
10 key tap Space
290 screenshot $out/main-menu.png
300 key tap Enter
520 key tap Enter
880 key down W
1020 screenshot $out/level-1.png
1030 key down LeftShift
1400 screenshot $out/running.png
1410 quit
SCRIPT

run=("$game/GearshiftHeroes" --data-dir "$work/data" --input-script "$work/script.txt" --quit-after-frames 1500)
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || { echo "The screenshots need a display or xvfb-run (bash tools/install-window-test-packages.sh)." >&2; exit 1; }
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
fi
XDG_CONFIG_HOME="$work/config" XDG_DATA_HOME="$work/xdg" "${run[@]}" > "$work/run.log" 2>&1 || { cat "$work/run.log" >&2; exit 1; }
for shot in main-menu level-1 running; do
  [ -s "$out/$shot.png" ] || { echo "The screenshot $shot.png was not written:" >&2; cat "$work/run.log" >&2; exit 1; }
done
