#!/usr/bin/env bash
# Runs every test: engine, game, end-to-end on the headless host, and window tests that draw real
# frames. The window tests need an X display; on a machine without one this script installs and starts
# a virtual one (Xvfb) first.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "test.sh: installing Xvfb for the window tests"
    export DEBIAN_FRONTEND=noninteractive
    SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq >/dev/null
    $SUDO apt-get install -y -qq xvfb xauth libgl1 libegl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fontconfig fonts-dejavu-core >/dev/null
  fi
  display=":$(( 90 + RANDOM % 9 ))"
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null || true' EXIT
  export DISPLAY="$display"
  for _ in $(seq 1 50); do
    [ -e "/tmp/.X11-unix/X${display#:}" ] && break
    sleep 0.1
  done
fi

dotnet test FruitStand.slnx -c Release "$@"
