#!/usr/bin/env bash
# Publishes the walkthrough as an installed copy runs it, into the folder given: self-contained (it brings its own
# .NET runtime), compiled ahead of time (ReadyToRun), with its assets beside the program.
#   bash scripts/publish.sh FOLDER          (RID=linux-arm64 for another machine kind)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: bash scripts/publish.sh FOLDER}"
rid="${RID:-linux-x64}"
dotnet publish app -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true -o "$out" --verbosity quiet -nologo
test -x "$out/orvane-walkthrough" && test -f "$out/assets/scenes/build.yaml"
