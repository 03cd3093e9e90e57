#!/usr/bin/env bash
# The capped frame times of each episode's finale (its busiest level) as a player gets them: the game itself in a
# 1280 x 720 window under Xvfb, at its 60 fps cap, with software GL's rasteriser on LP_NUM_THREADS threads (8 unless
# set), for FRAMES frames (1800, 30 s, unless given) from the level's start. Prints, per level, the machine's load
# before and after and the run's own frame-time line (the interval between presented frames and the frame's work,
# median and 99th percentile, and the work by part), which the window host writes when a run ends.
# Usage: bash bench/Window/capped-finales.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-1800}
export LP_NUM_THREADS=${LP_NUM_THREADS:-8}
dotnet build -c Release src/Game -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for episode in 1 2 3; do
  data="$work/data-$episode"
  mkdir -p "$data" "$work/config"
  # Straight into the finale (level index 9), the first-start screens already seen.
  echo "{ \"FirtTime\": { \"int\": 1 }, \"Mode\": { \"int\": $episode }, \"selectedLevel\": { \"int\": 9 } }" > "$data/prefs.json"
  before=$(cut -d' ' -f1 /proc/loadavg)
  line=$(XDG_CONFIG_HOME="$work/config" xvfb-run -a -s "-screen 0 1280x720x24" src/Game/bin/Release/net10.0/GearshiftHeroes \
    --data-dir "$data" --scene "GamePlay 3-New" --quit-after-frames "$frames" 2>&1 | grep "Frame time" || echo "no frame-time line")
  echo "Episode $episode finale, LP_NUM_THREADS=$LP_NUM_THREADS, load $before to $(cut -d' ' -f1 /proc/loadavg): $line"
done
