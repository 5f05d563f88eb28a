#!/usr/bin/env bash
# Installs what the walkthrough and its tests need on a fresh Debian machine (run as root, or with sudo at hand):
# the .NET packages, a virtual X server and Mesa's software OpenGL for the window tests, xdotool for the tests that
# click in a window, xdg-utils to open the info panel's links in the user's browser, ffmpeg to play the videos,
# and a sans-serif font.
# Safe to run again; it installs only what is missing.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libxxf86vm1 fontconfig fonts-dejavu-core xdotool xdg-utils ffmpeg)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

dotnet restore Orvane.sln --verbosity quiet
