#!/usr/bin/env bash
# Sets up the machine and opens the walkthrough; any options go to the program (see --help). When nothing has
# changed since this script last built it, the built program starts at once, without set-up, restore or build.
set -euo pipefail
cd "$(dirname "$0")/.."
program=app/bin/Release/net10.0/orvane-walkthrough
stamp=app/bin/Release/net10.0/.built-by-run
changed() {
  find app platform assets \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit
  find . -maxdepth 1 \( -name '*.sln' -o -name 'Directory.Build.*' -o -name 'global.json' \) -newer "$stamp" -print -quit
}
if [ ! -x "$program" ] || [ ! -e "$stamp" ] || [ -n "$(changed)" ]; then
  # Stamped before the build, so that a file changed while it runs is seen next time; on a fresh clone (or after
  # git clean) the build's folder is not there yet.
  mkdir -p "$(dirname "$stamp")"
  touch "$stamp.new"
  bash scripts/setup.sh
  dotnet build app -c Release --no-restore --verbosity quiet -nologo
  mv "$stamp.new" "$stamp"
fi
exec "$program" "$@"
