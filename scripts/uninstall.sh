#!/usr/bin/env bash
# Removes what scripts/install.sh installed (same PREFIX, default ~/.local), and the orvane:// link handler it
# registered. The data folder (content, screenshots, settings, log) is the user's and stays.
set -euo pipefail
prefix="${PREFIX:-$HOME/.local}"
rm -rf "$prefix/lib/orvane-walkthrough"
rm -f "$prefix/bin/orvane-walkthrough" "$prefix/share/applications/orvane-walkthrough.desktop" \
  "$prefix/share/icons/hicolor/128x128/apps/orvane-walkthrough.png"
mimeapps="${XDG_CONFIG_HOME:-$HOME/.config}/mimeapps.list"
if [ -f "$mimeapps" ]; then sed -i '/^x-scheme-handler\/orvane=orvane-walkthrough\.desktop;*$/d' "$mimeapps"; fi
if command -v update-desktop-database >/dev/null; then update-desktop-database "$prefix/share/applications" || true; fi
echo "removed the walkthrough from $prefix"
