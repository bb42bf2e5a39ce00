#!/usr/bin/env bash
# Runs every test: engine, game, end-to-end on the headless host, and window tests that draw real
# frames. The window tests need an X display with OpenGL 3.3 (Mesa's software renderer will do), the
# DejaVu font and xdotool (to click like a player); on a machine without them this script installs
# what is missing with apt-get and starts a virtual display (Xvfb) when there is none.
set -euo pipefail
cd "$(dirname "$0")/.."
# the game processes the tests start (and kill) need no diagnostic channel: it would leave pipes in /tmp
export DOTNET_EnableDiagnostics="${DOTNET_EnableDiagnostics:-0}"

missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] || missing+=(fonts-dejavu-core)
if ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || ! ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1; then
  missing+=(libgl1 libglx-mesa0 libgl1-mesa-dri libegl1)
fi
ldconfig -p 2>/dev/null | grep -q 'libXrandr.so.2' || missing+=(libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1)

if [ ${#missing[@]} -gt 0 ]; then
  echo "test.sh: installing ${missing[*]} for the window tests"
  export DEBIAN_FRONTEND=noninteractive
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq >/dev/null
  $SUDO apt-get install -y -qq "${missing[@]}" >/dev/null
fi

if [ -z "${DISPLAY:-}" ]; then
  # a free display number: no lock file and no socket
  for n in $(seq 90 130); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || break
  done
  display=":$n"
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null || true' EXIT
  export DISPLAY="$display"
  for _ in $(seq 1 100); do
    [ -e "/tmp/.X11-unix/X${display#:}" ] && break
    sleep 0.1
  done
fi

dotnet test FruitStand.slnx -c Release "$@"

# the save's reliability suite, short form, on the build the tests just made
scripts/reliability.sh --no-build
