#!/usr/bin/env bash
# The fleet's figure: 200 novice bots of 10 game minutes each, side by side on every core, with their progress
# spread over the thirty levels. Prints the wall time and the share of the cores the games used, then the
# operator's report of the fleet (its levels table holds the novices' tries per level).
# Usage: bash bench/Fleet/novice-fleet.sh [OUT_DIR]   (default: a new temporary folder)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-$(mktemp -d)}
dotnet build -c Release tools/Fleet -v q -nologo >/dev/null
echo "Load before: $(cut -d' ' -f1-3 /proc/loadavg)"
dotnet tools/Fleet/bin/Release/net10.0/gearshift-fleet.dll --players 200 --skill novice --minutes 10 --days 1 \
  --spread --seed 1 --from 2027-01-04 --out "$out"
echo "Load after: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "Tries per level: $out/report-levels.csv"
