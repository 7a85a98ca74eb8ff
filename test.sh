#!/usr/bin/env bash
# Runs every test: ./test.sh [dotnet test arguments...]
# The window tests need a screen. With a display that answers they use it; without one they run on
# a virtual screen (Xvfb). Some window tests also start a window manager and X tools, and the disk
# tests mount a small tmpfs. Whatever of that is missing is installed first when this machine allows
# it (root, apt). Sourcing this file (". ./test.sh") only defines its functions.

# Debian packages of the virtual screen that are not installed yet.
missing_screen_packages() {
  command -v Xvfb >/dev/null 2>&1 && command -v xvfb-run >/dev/null 2>&1 || echo xvfb
  command -v xauth >/dev/null 2>&1 || echo xauth
  if command -v dpkg-query >/dev/null 2>&1; then
    [[ "$(dpkg-query -W -f='${Status}' libgl1-mesa-dri 2>/dev/null)" == *"install ok installed"* ]] || echo libgl1-mesa-dri
  elif ! compgen -G '/usr/lib/*/dri/swrast_dri.so' >/dev/null && ! compgen -G '/usr/lib*/dri/swrast_dri.so' >/dev/null; then
    echo libgl1-mesa-dri
  fi
}

# Debian packages of the programs the tests start that are not installed yet; each package is named
# after its program.
missing_tool_packages() {
  local tool
  for tool in openbox wmctrl xdotool mount; do
    command -v "$tool" >/dev/null 2>&1 || echo "$tool"
  done
}

# Installs what is missing when this machine allows it (root, apt), else says what to install.
# $1 is "screen" when the tests need the virtual screen. Fails only when they need it and it cannot
# be had; a missing tool alone fails the tests that start it, each saying which.
provide_packages() {
  local screen=() tools=()
  if [ "${1:-}" = screen ]; then
    mapfile -t screen < <(missing_screen_packages)
  fi
  mapfile -t tools < <(missing_tool_packages)
  local need=("${screen[@]}" "${tools[@]}")
  [ ${#need[@]} -gt 0 ] || return 0
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing ${need[*]}" >&2
    DEBIAN_FRONTEND=noninteractive apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
    return
  fi
  echo "test.sh: ${need[*]} not installed; install with 'sudo apt-get update && sudo apt-get install -y ${need[*]}'" >&2
  if [ ${#screen[@]} -gt 0 ]; then
    echo "test.sh: no display answers${DISPLAY:+ at DISPLAY=$DISPLAY} and the virtual screen is missing; install it, or run on a desktop" >&2
    return 1
  fi
  echo "test.sh: until then the tests that start ${tools[*]} fail, each naming what it lacks" >&2
}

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

main() {
  set -euo pipefail
  cd "$(dirname "${BASH_SOURCE[0]}")"

  export DOTNET_CLI_TELEMETRY_OPTOUT=1
  export DOTNET_NOLOGO=1

  # Windows and macOS always have a screen and none of the Linux tools.
  if [ "$(uname -s)" != Linux ]; then
    exec dotnet test "$@"
  fi
  if display_answers; then
    provide_packages
    exec dotnet test "$@"
  fi
  provide_packages screen

  # -a picks a free display number, so several runs can overlap. -noreset keeps the server up between
  # windows: by default it resets when its last window closes, and a window opening meanwhile fails.
  unset DISPLAY
  exec xvfb-run -a -s "-screen 0 1280x800x24 -noreset" dotnet test "$@"
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then
  main "$@"
fi
