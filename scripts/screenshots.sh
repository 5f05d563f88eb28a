#!/usr/bin/env bash
# Takes a screenshot of each scene's opening view from the program in a virtual display, into docs/screenshots/
# (or the folder given with --out). Scenes may be named after the options; by default every scene of the scene
# list that opens on a view of its own (not the loader or the swap scene, which pass straight on). --room takes the
# room of that name instead of scenes (as the program's --room names it), --view opens at that view (the names
# --list-views prints) and --labels shows the pins' labels as the program's --labels does; the picture's name then
# says so (Radiology-MRI_Suite-labels_always.png), and the folder's index is left as it is.
#   bash scripts/screenshots.sh [--out DIR] [--seconds S] [--screen WxH] [--room NAME] [--view NAME] [--labels MODE] [SCENE ...]
#   bash scripts/screenshots.sh --views [--out DIR] [--screen WxH]: every view of every scene into docs/screenshots/views/
set -euo pipefail
cd "$(dirname "$0")/.."

out=docs/screenshots
seconds=6
screen=1280x720
room=""
view=""
labels=""
views=no
while [[ $# -gt 0 ]]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --screen) screen="$2"; shift 2 ;;
    --room) room="$2"; shift 2 ;;
    --view) view="$2"; shift 2 ;;
    --labels) labels="$2"; shift 2 ;;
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
  slug() { echo "$1" | tr 'A-Z' 'a-z' | sed 's/[^a-z0-9]\{1,\}/-/g; s/^-//; s/-$//'; }
  # The program lists the views by the names --view takes: a line "Room (Scene)", then that scene's views indented.
  jobs_file="$work/jobs"
  mkdir "$work/list"
  dotnet run --project app -c Release --no-build -- --list-views --data-dir "$work/list" 2>/dev/null |
    while IFS= read -r line; do
      if [[ $line =~ ^[^\ ].*\(([A-Za-z0-9_]+)\)$ ]]; then scene=${BASH_REMATCH[1]}
      elif [[ -n ${scene:-} && $line =~ ^\ +(.+)$ ]]; then printf '%s\t%s\t%s\n' "$scene" "${BASH_REMATCH[1]}" "$scene--$(slug "${BASH_REMATCH[1]}")"
      fi
    done > "$jobs_file"
  [[ -s $jobs_file ]] || { echo "screenshots.sh: the program listed no views" >&2; exit 1; }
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
