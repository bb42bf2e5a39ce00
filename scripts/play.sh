#!/usr/bin/env bash
# Starts the game in a window. Extra arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")/.."
# The game needs no debugger or tracing channel; left on, every killed run leaves its pipes in the
# temporary folder. A developer who wants it sets DOTNET_EnableDiagnostics=1 before calling this.
export DOTNET_EnableDiagnostics="${DOTNET_EnableDiagnostics:-0}"
exec dotnet run --project src/FruitStand.Desktop -c Release -- "$@"
