#!/usr/bin/env bash
# Takes a screenshot of each scene's opening view from the program in a virtual display, into docs/screenshots/
# (or the folder given with --out). Scenes may be named after the options; by default every scene of the scene
# list that opens on a view of its own (not the loader or the swap scene, which pass straight on).
#   bash scripts/screenshots.sh [--out DIR] [--seconds S] [--screen WxH] [SCENE ...]
#   bash scripts/screenshots.sh --views [--out DIR] [--screen WxH]: every view of every scene into docs/screenshots/views/
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
seconds=6
screen=1280x720
views=no
while [[ $# -gt 0 ]]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --screen) screen="$2"; shift 2 ;;
    --views) views=yes; shift ;;
    --*) echo "screenshots.sh: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
done

# --- the contact sheet (--views) ------------------------------------------------------------------------------
# Every view pin of every scene that has them (the campus's and the rooms'), each opened with --view as a visitor
# sees it, and an index that shows them all, a scene's views side by side.
if [[ $views == yes ]]; then
  [[ $out == docs/screenshots ]] && out=docs/screenshots/views
  command -v xvfb-run >/dev/null || { echo "screenshots.sh: xvfb-run is missing (bash scripts/setup.sh installs it)" >&2; exit 3; }
  mkdir -p "$out"
  # Views renamed or gone since the last sheet leave no pictures behind.
  rm -f "$out"/*--*.png
  dotnet build app -c Release --verbosity quiet -nologo >/dev/null
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  # A view pin's overText and id stand on its component's line or, written as a block, on the lines below it. A view
  # whose id has a content record is shown under that record's hotspot, as the program names it.
  view_names() {
    awk '/PinPointCamera[A-Za-z]*:/ { want = 1; text = ""; id = "" }
      want && match($0, /overText: "[^"]*"/) { text = substr($0, RSTART + 11, RLENGTH - 12) }
      want && match($0, /[{ ]id: -?[0-9]+/) { id = substr($0, RSTART + 5, RLENGTH - 5) }
      want && text != "" && id != "" { print id "\t" text; want = 0 }' "assets/scenes/$1.scene.yaml" |
    while IFS=$'\t' read -r id text; do
      hotspot=$(grep -o "\"id\":\"$id\",\"hotspot\":\"[^\"]*\"" assets/resources/all_pin.json | sed 's/.*"hotspot":"\(.*\)"$/\1/')
      echo "${hotspot:-$text}"
    done
  }
  slug() { echo "$1" | tr 'A-Z' 'a-z' | sed 's/[^a-z0-9]\{1,\}/-/g; s/^-//; s/-$//'; }
  mapfile -t scenes < <(sed -n 's/^  - \([A-Za-z0-9_]*\)$/\1/p' assets/scenes/build.yaml)
  jobs_file="$work/jobs"
  : > "$jobs_file"
  for scene in "${scenes[@]}"; do
    while IFS= read -r view; do printf '%s\t%s\t%s\n' "$scene" "$view" "$scene--$(slug "$view")" >> "$jobs_file"; done < <(view_names "$scene")
  done
  # Each run has its own data folder, so four can share the machine; the manual clock makes each frame the same.
  shoot() {
    local scene=$1 view=$2 file=$3 data
    data=$(mktemp -d -p "$work")
    xvfb-run -a -s "-screen 0 ${screen}x24" dotnet run --project app -c Release --no-build -- \
      --scene "$scene" --view "$view" --screen "$screen" --fps 15 --seconds 13 --data-dir "$data" \
      --screenshot "$out/$file.png" >/dev/null 2>&1 || { echo "screenshots.sh: $scene \"$view\" failed" >&2; return 1; }
    echo "$out/$file.png"
  }
  export -f shoot
  export out screen work
  tr '\t' '\n' < "$jobs_file" | xargs -d '\n' -n 3 -P 4 bash -c 'shoot "$0" "$1" "$2"'
  {
    echo "# Every view"
    echo
    echo "Every view of the campus and of every room, opened with \`--view\` as a visitor sees it, taken by"
    echo "\`bash scripts/screenshots.sh --views\` ($screen, 13 s on a manual clock, once the flight to the view and the patient room's waking are over)."
    # One table a scene, two views a row, each view's name above its picture.
    last=
    column=0
    while IFS=$'\t' read -r scene view file; do
      if [[ $scene != "$last" ]]; then
        [[ -n $last ]] && echo '</tr></table>'
        printf '\n## %s\n\n<table><tr>\n' "$scene"
        last=$scene
        column=0
      fi
      [[ $column -eq 2 ]] && echo '</tr><tr>' && column=0
      printf '<td><b>%s</b><br><img src="%s.png" width="420" alt="%s: %s"></td>\n' "$view" "$file" "$scene" "$view"
      column=$((column + 1))
    done < "$jobs_file"
    [[ -n $last ]] && echo '</tr></table>'
  } > "$out/README.md"
  exit 0
fi
# --- end of the contact sheet ---------------------------------------------------------------------------------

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
