#!/usr/bin/env bash
# Installs the walkthrough for the user who runs this: a self-contained build compiled ahead of time under
# ~/.local/lib/orvane-walkthrough, the command ~/.local/bin/orvane-walkthrough, and an entry with an icon in the
# desktop's menu. Where the desktop has xdg-mime, orvane://room/NAME?view=NAME links open the walkthrough.
# PREFIX=/some/where installs there instead; scripts/uninstall.sh removes it all again.
set -euo pipefail
cd "$(dirname "$0")/.."
prefix="${PREFIX:-$HOME/.local}"
bash scripts/setup.sh
bash scripts/place.sh "" "$prefix"
apps="$prefix/share/applications"
if command -v update-desktop-database >/dev/null; then update-desktop-database "$apps" || true; fi
if command -v xdg-mime >/dev/null; then
  xdg-mime default orvane-walkthrough.desktop x-scheme-handler/orvane || echo "the desktop did not take orvane:// links; they can still be given to the command"
fi
echo "installed: $prefix/bin/orvane-walkthrough (and \"Orvane Walkthrough\" in the desktop's menu)"
