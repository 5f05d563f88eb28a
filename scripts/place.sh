#!/usr/bin/env bash
# Lays the walkthrough out as a desktop program under PREFIX, inside ROOT (empty for the live file system, a
# staging folder for a package): the published program in PREFIX/lib/orvane-walkthrough, the command
# PREFIX/bin/orvane-walkthrough, the menu entry that also opens orvane:// links, and the icon.
#   bash scripts/place.sh ROOT PREFIX
set -euo pipefail
cd "$(dirname "$0")/.."
root="$1"
prefix="${2:?usage: bash scripts/place.sh ROOT PREFIX}"
lib="$prefix/lib/orvane-walkthrough"
rm -rf "$root$lib"
bash scripts/publish.sh "$root$lib"
mkdir -p "$root$prefix/bin" "$root$prefix/share/applications" "$root$prefix/share/icons/hicolor/128x128/apps"
ln -sfn "$lib/orvane-walkthrough" "$root$prefix/bin/orvane-walkthrough"
sed "s#@EXEC@#$prefix/bin/orvane-walkthrough#" packaging/orvane-walkthrough.desktop > "$root$prefix/share/applications/orvane-walkthrough.desktop"
install -m 644 packaging/orvane-walkthrough.png "$root$prefix/share/icons/hicolor/128x128/apps/orvane-walkthrough.png"
