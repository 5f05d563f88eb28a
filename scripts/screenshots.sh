#!/usr/bin/env bash
# Takes a screenshot of each scene's opening view from the program in a virtual display, into docs/screenshots/
# (or the folder given with --out). Scenes may be named after the options; by default every scene of the scene
# list that opens on a view of its own (not the loader or the swap scene, which pass straight on).
#   bash scripts/screenshots.sh [--out DIR] [--seconds S] [--screen WxH] [SCENE ...]
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
seconds=6
screen=1280x720
while [[ $# -gt 0 ]]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --screen) screen="$2"; shift 2 ;;
    --*) echo "screenshots.sh: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
done

scenes=("$@")
all=$([[ ${#scenes[@]} -eq 0 ]] && echo yes || echo no)
if [[ $all == yes ]]; then
  mapfile -t scenes < <(sed -n 's/^  - \([A-Za-z0-9_]*\)$/\1/p' assets/scenes/build.yaml | grep -v -x -e Loader -e Swap)
fi

command -v xvfb-run >/dev/null || { echo "screenshots.sh: xvfb-run is missing (bash scripts/setup.sh installs it)" >&2; exit 3; }
mkdir -p "$out"
dotnet build app -c Release --verbosity quiet -nologo >/dev/null
# A throw-away data folder: the run neither touches nor waits for the user's own.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

for scene in "${scenes[@]}"; do
  # A manual clock: the same frame on every machine, however slow its software drawing.
  xvfb-run -a -s "-screen 0 ${screen}x24" dotnet run --project app -c Release --no-build -- \
    --scene "$scene" --screen "$screen" --fps 30 --seconds "$seconds" --data-dir "$data" \
    --screenshot "$out/$scene.png" >/dev/null 2>&1 || { echo "screenshots.sh: $scene failed" >&2; exit 1; }
  echo "$out/$scene.png"
done

# Over every scene, the folder gets its index: one heading and picture a scene, in the scene list's order.
if [[ $all == yes ]]; then
  {
    echo "# Screenshots"
    echo
    echo "Each scene's opening view, taken from the program by \`bash scripts/screenshots.sh\` ($screen, ${seconds} s on a manual clock)."
    for scene in "${scenes[@]}"; do printf '\n## %s\n\n![%s](%s.png)\n' "$scene" "$scene" "$scene"; done
  } > "$out/README.md"
fi
