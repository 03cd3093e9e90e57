#!/usr/bin/env bash
# Makes the release archives from the working tree:
#   dist/gearshift-heroes-VERSION-linux-x64.tar.gz   the game, self-contained (no .NET on the player's machine),
#                                                    its desktop entry, icons, AppStream metadata, screenshots,
#                                                    README, licence, install.sh and uninstall.sh
#   dist/gearshift-heroes-VERSION-win-x64.zip        the same game for Windows x64 (play from the folder)
# VERSION is the one version of Directory.Build.props. Publishing is self-contained and ready-to-run (compiled
# ahead of time, so the start does not wait for the JIT); not trimmed, since the content binds to components by
# reflection; not single-file, since the content folder and the native window library sit beside it anyway.
#
#   bash tools/release.sh [--out DIR] [--linux-only]
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

out=dist
windows=yes
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "--out needs a folder." >&2; exit 2; }; out=$2; shift 2 ;;
    --linux-only) windows=no; shift ;;
    -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "Unknown option '$1' (--out DIR, --linux-only)." >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "The Version of Directory.Build.props ('$version') is not MAJOR.MINOR.PATCH." >&2; exit 1; }
# The release's date is the date of the commit it is built from, so that a rebuild says the same.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
epoch=$(git log -1 --format=%ct 2>/dev/null || date -u +%s)
id=com.gearshift.heroes
name=gearshift-heroes-$version

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

publish() { # publish RUNTIME FOLDER
  echo "Publishing $name for $1"
  # Its own build folders (--artifacts-path): a release made while the tree is built or tested disturbs nothing.
  dotnet publish src/Game/Game.csproj -c Release -r "$1" --self-contained -p:PublishReadyToRun=true \
    --artifacts-path "$work/build" -o "$2" -v quiet -nologo
}

root="$work/$name"
publish linux-x64 "$root/game"
cp LICENSE "$root/LICENSE"
sed "s/@VERSION@/$version/g" tools/release/README.md > "$root/README.md"
echo "$version" > "$root/VERSION"
install -m 755 tools/release/install.sh tools/release/uninstall.sh "$root/"

mkdir -p "$root/share/applications" "$root/share/metainfo"
cp tools/release/$id.desktop "$root/share/applications/"
for icon in src/Game/content/Icons/$id-*.png; do
  size=${icon##*-}; size=${size%.png}
  mkdir -p "$root/share/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$root/share/icons/hicolor/${size}x${size}/apps/$id.png"
done

echo "Taking the screenshots"
bash tools/release/screenshots.sh "$root/game" "$root/screenshots"
python3 - "$root" "$version" "$date" <<'PY'
import struct, sys
root, version, date = sys.argv[1:]
captions = [("main-menu", "The main menu, with the hero on its stand"),
            ("level-1", "The first level of the first episode"),
            ("running", "Running up the avenue to the goal")]
shots = ""
for i, (name, caption) in enumerate(captions):
    with open(f"{root}/screenshots/{name}.png", "rb") as f:
        width, height = struct.unpack(">II", f.read(24)[16:24])  # the PNG header's size
    kind = ' type="default"' if i == 0 else ""
    shots += (f"    <screenshot{kind}>\n      <caption>{caption}</caption>\n"
              f'      <image type="source" width="{width}" height="{height}">'
              f"https://games.gearshift-heroes.example/screenshots/{version}/{name}.png</image>\n    </screenshot>\n")
text = open("tools/release/com.gearshift.heroes.metainfo.xml", encoding="utf-8").read()
text = text.replace("@VERSION@", version).replace("@DATE@", date).replace("@SCREENSHOTS@\n", shots)
with open(f"{root}/share/metainfo/com.gearshift.heroes.metainfo.xml", "w", encoding="utf-8") as f:
    f.write(text)
PY

# The same owner, order and times on every build of one commit.
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$work" -czf "$out/$name-linux-x64.tar.gz" "$name"
echo "Wrote $out/$name-linux-x64.tar.gz ($(du -h "$out/$name-linux-x64.tar.gz" | cut -f1))"

if [ "$windows" = yes ]; then
  win="$work/win/$name"
  publish win-x64 "$win"
  cp LICENSE "$win/LICENSE.txt"
  sed "s/@VERSION@/$version/g" tools/release/README-windows.txt > "$win/README.txt"
  (cd "$work/win" && python3 -m zipfile -c "$out/$name-win-x64.zip" "$name")
  echo "Wrote $out/$name-win-x64.zip ($(du -h "$out/$name-win-x64.zip" | cut -f1))"
fi
