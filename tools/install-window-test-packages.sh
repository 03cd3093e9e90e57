#!/usr/bin/env bash
# Installs what the window tests need on a machine without a display: a virtual X server (xvfb, xauth) and the
# software OpenGL driver; and the headless browser (chromium) that opens the operator's report in its tests.
# Works as root (no sudo needed, as in CI) and as a user with sudo; does nothing when all of it is there already.
set -euo pipefail

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v chromium >/dev/null 2>&1 || need+=(chromium)
shopt -s nullglob
drivers=(/usr/lib/*/dri/*swrast* /usr/lib/dri/*swrast*)
[ ${#drivers[@]} -gt 0 ] || need+=(libgl1-mesa-dri)

if [ ${#need[@]} -eq 0 ]; then
  echo "The window tests have what they need."
  exit 0
fi

# Bash alone finds the helper beside this script: the script must run on a PATH that has little else.
here=${BASH_SOURCE[0]%/*}
[ "$here" != "${BASH_SOURCE[0]}" ] || here=.
source "$here/apt-install.sh"
apt_install "window tests" "${need[@]}"
