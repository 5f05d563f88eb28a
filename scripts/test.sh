#!/usr/bin/env bash
# Sets up the machine and runs every test: the engine's and the walkthrough's, headless and under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
dotnet build Orvane.sln -c Release --no-restore --verbosity quiet -nologo
dotnet test Orvane.sln -c Release --no-build --verbosity quiet -nologo "$@"
