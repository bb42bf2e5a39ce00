#!/usr/bin/env bash
# Starts the game in a window. Extra arguments go to the game (try --help).
# The game is published once (Release, compiled ahead of time) into src/FruitStand.Desktop/bin/play and
# started from there; it is published again only when a source file, project file or asset changed.
set -euo pipefail
cd "$(dirname "$0")/.."
# The game needs no debugger or tracing channel; left on, every killed run leaves its pipes in the
# temporary folder. A developer who wants it sets DOTNET_EnableDiagnostics=1 before calling this.
export DOTNET_EnableDiagnostics="${DOTNET_EnableDiagnostics:-0}"
out=src/FruitStand.Desktop/bin/play
stamp=$out/.published
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64 | Linux-arm64) rid=linux-arm64 ;;
  Darwin-x86_64) rid=osx-x64 ;;
  Darwin-arm64) rid=osx-arm64 ;;
  *) exec dotnet run --project src/FruitStand.Desktop -c Release -- "$@" ;;
esac
if [[ ! -x $out/FruitStand || ! -f $stamp ]] ||
  [[ -n "$(find src Directory.Build.props Directory.Packages.props global.json -newer "$stamp" \
    -not -path '*/bin/*' -not -path '*/obj/*' -print -quit 2>/dev/null)" ]]; then
  echo "play: publishing the game (once, until its sources change)..." >&2
  dotnet publish src/FruitStand.Desktop -c Release -r "$rid" -o "$out" -nologo -v quiet >&2
  touch "$stamp"
fi
exec "$out/FruitStand" "$@"
