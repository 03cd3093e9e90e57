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

# Bash alone finds the helper beside this script: the script must run on a PATH that has little else.
here=${BASH_SOURCE[0]%/*}
[ "$here" != "${BASH_SOURCE[0]}" ] || here=.
source "$here/apt-install.sh"
apt_install "release tests" "${need[@]}"
