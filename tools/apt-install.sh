# Sourced by the install scripts of tools/: apt_install WHAT PACKAGE... installs the packages from Debian's
# archive, as root (no sudo needed, as in CI) or through sudo. Without a terminal to ask on (CI, scripts), sudo
# must not wait for a password: it fails at once instead. Without either, it says what is left skipped and fails.
apt_install() {
  local what=$1
  shift
  local as_root
  if [ "$(id -u)" -eq 0 ]; then
    as_root=()
  elif command -v sudo >/dev/null 2>&1; then
    if [ -t 0 ]; then as_root=(sudo); else as_root=(sudo -n); fi
  else
    echo "Installing $* needs root or sudo; without them the $what report themselves skipped." >&2
    return 1
  fi
  echo "Installing $* for the $what"
  export DEBIAN_FRONTEND=noninteractive
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" apt-get install -y -qq "$@"
}
