#!/usr/bin/env bash
# Sets up the machine and opens the walkthrough; any options go to the program (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project app -c Release --no-restore -- "$@"
