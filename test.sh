#!/usr/bin/env bash
# Runs every test: ./test.sh [dotnet test arguments...]
# The window tests need a screen. With a display that answers they use it; without one they run on
# a virtual screen (Xvfb), installed first when it is missing and this machine allows it (root, apt).
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

# True when $DISPLAY names an X server that accepts connections.
display_answers() {
  local display=${DISPLAY:-}
  [ -n "$display" ] || return 1
  if command -v xdpyinfo >/dev/null 2>&1; then
    xdpyinfo >/dev/null 2>&1
    return
  fi
  if command -v xset >/dev/null 2>&1; then
    xset q >/dev/null 2>&1
    return
  fi
  # No X tools: look for the server's socket (":N") or its TCP port ("host:N").
  local host=${display%%:*} number=${display#*:}
  number=${number%%.*}
  [[ "$number" =~ ^[0-9]+$ ]] || return 1
  if [ -z "$host" ] || [ "$host" = unix ]; then
    [ -S "/tmp/.X11-unix/X$number" ]
  else
    timeout 2 bash -c "exec 3<>/dev/tcp/$host/$((6000 + number))" 2>/dev/null
  fi
}

# Debian packages the virtual screen needs that are not installed yet.
missing_packages() {
  command -v Xvfb >/dev/null 2>&1 && command -v xvfb-run >/dev/null 2>&1 || echo xvfb
  command -v xauth >/dev/null 2>&1 || echo xauth
  if command -v dpkg-query >/dev/null 2>&1; then
    dpkg-query -W -f='${Status}' libgl1-mesa-dri 2>/dev/null | grep -q 'install ok installed' || echo libgl1-mesa-dri
  elif ! ls /usr/lib/*/dri/swrast_dri.so /usr/lib*/dri/swrast_dri.so >/dev/null 2>&1; then
    echo libgl1-mesa-dri
  fi
}

# Windows and macOS always have a screen; on Linux it must answer.
if [ "$(uname -s)" != Linux ] || display_answers; then
  exec dotnet test "$@"
fi

mapfile -t need < <(missing_packages)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: no display answers${DISPLAY:+ at DISPLAY=$DISPLAY}, and the virtual screen is not installed;" >&2
    echo "test.sh: install ${need[*]} (e.g. 'sudo apt-get update && sudo apt-get install -y ${need[*]}'), or run on a desktop" >&2
    exit 1
  fi
  echo "test.sh: installing ${need[*]} for a virtual screen" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq "${need[@]}" >/dev/null
fi

# -a picks a free display number, so several runs can overlap. -noreset keeps the server up between
# windows: by default it resets when its last window closes, and a window opening meanwhile fails.
unset DISPLAY
exec xvfb-run -a -s "-screen 0 1280x800x24 -noreset" dotnet test "$@"
