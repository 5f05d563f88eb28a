#!/usr/bin/env bash
# Takes a screenshot of each scene's opening view from the program in a virtual display, into docs/screenshots/
# (or the folder given with --out). Scenes may be named after the options; by default every scene of the scene
# list that opens on a view of its own (not the loader or the swap scene, which pass straight on). --room takes the
# room of that name instead of scenes (as the program's --room names it), --view opens at that view (the names
# --list-views prints) and --labels shows the pins' labels as the program's --labels does; the picture's name then
# says so (Radiology-MRI_Suite-labels_always.png), and the folder's index is left as it is.
#   bash scripts/screenshots.sh [--out DIR] [--seconds S] [--screen WxH] [--room NAME] [--view NAME] [--labels MODE] [SCENE ...]
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
seconds=6
screen=1280x720
room=""
view=""
labels=""
while [[ $# -gt 0 ]]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --screen) screen="$2"; shift 2 ;;
    --room) room="$2"; shift 2 ;;
    --view) view="$2"; shift 2 ;;
    --labels) labels="$2"; shift 2 ;;
    --*) echo "screenshots.sh: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
done

scenes=("$@")
[[ -n $room && ${#scenes[@]} -gt 0 ]] && { echo "screenshots.sh: --room takes the place of scene names; give one or the other" >&2; exit 2; }
all=$([[ ${#scenes[@]} -eq 0 && -z $room && -z $view && -z $labels ]] && echo yes || echo no)
if [[ ${#scenes[@]} -eq 0 && -z $room ]]; then
  mapfile -t scenes < <(sed -n 's/^  - \([A-Za-z0-9_]*\)$/\1/p' assets/scenes/build.yaml | grep -v -x -e Loader -e Swap)
fi

command -v xvfb-run >/dev/null || { echo "screenshots.sh: xvfb-run is missing (bash scripts/setup.sh installs it)" >&2; exit 3; }
mkdir -p "$out"
dotnet build app -c Release --verbosity quiet -nologo >/dev/null
# A throw-away data folder: the run neither touches nor waits for the user's own.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# The options every picture is taken with, and what the picture's name adds for them; a name from the command line
# becomes letters, digits, - and _ only, so it cannot reach outside the folder.
shared=()
suffix=""
[[ -n $view ]] && { shared+=(--view "$view"); suffix+="-$view"; }
[[ -n $labels ]] && { shared+=(--labels "$labels"); suffix+="-labels $labels"; }
picture() { printf '%s/%s.png' "$out" "$(printf '%s' "$1$suffix" | tr -c 'A-Za-z0-9_-' '_')"; }

# A manual clock: the same frame on every machine, however slow its software drawing.
take() {
  local name=$1 file
  file=$(picture "$name")
  shift
  xvfb-run -a -s "-screen 0 ${screen}x24" dotnet run --project app -c Release --no-build -- \
    "$@" "${shared[@]}" --screen "$screen" --fps 30 --seconds "$seconds" --data-dir "$data" \
    --screenshot "$file" >"$data/run.log" 2>&1 || { echo "screenshots.sh: $name failed:" >&2; tail -5 "$data/run.log" >&2; exit 1; }
  # A name that matches nothing does not stop the program; it stops here.
  if grep -q "WARN no \(room\|view\) named" "$data/run.log"; then grep "WARN no" "$data/run.log" >&2; exit 2; fi
  echo "$file"
}

if [[ -n $room ]]; then
  take "$room" --room "$room"
fi
for scene in "${scenes[@]}"; do
  take "$scene" --scene "$scene"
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
