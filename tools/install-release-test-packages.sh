#!/usr/bin/env bash
# Installs what the release tests check the release with: desktop-file-validate (desktop-file-utils) and
# appstreamcli (appstream). The release's screenshots need the window tests' packages too
# (tools/install-window-test-packages.sh). Works as root and as a user with sudo; does nothing when all is there.
set -euo pipefail

need=()
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
if [ ${#need[@]} -eq 0 ]; then
  echo "The release tests have what they need."
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  as_root=(sudo -n)
else
  echo "Installing ${need[*]} needs root or sudo; without them the release tests report themselves skipped." >&2
  exit 1
fi
echo "Installing ${need[*]} for the release tests"
export DEBIAN_FRONTEND=noninteractive
"${as_root[@]}" apt-get update -qq
"${as_root[@]}" apt-get install -y -qq "${need[@]}"
