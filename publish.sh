#!/usr/bin/env bash
# Self-contained builds of the game, runnable where no .NET is installed:
#   ./publish.sh [-o DIR] [RUNTIME...]
# RUNTIME defaults to linux-x64 win-x64 osx-x64 osx-arm64; each build lands in DIR/RUNTIME (DIR defaults
# to dist). The build's own intermediate files go to DIR/.build, apart from the everyday build's.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)

out="$root/dist"
if [ "${1:-}" = "-o" ]; then
  [ $# -ge 2 ] || { echo "publish.sh: -o needs a folder" >&2; exit 2; }
  mkdir -p "$2"
  out=$(cd "$2" && pwd)
  shift 2
fi
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

for rid in "${runtimes[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    *) echo "publish.sh: unknown runtime '$rid' (expected linux-x64, win-x64, osx-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
  echo "publish.sh: $rid -> $out/$rid"
  dotnet publish "$root/src/Desktop/Hearthvale.Desktop.csproj" -c Release -r "$rid" --self-contained \
    --artifacts-path "$out/.build" -o "$out/$rid" -nologo -v quiet
done
