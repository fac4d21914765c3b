#!/usr/bin/env bash
# Builds the game for players: a self-contained release for Linux x64 and Windows x64 (no .NET needed on their
# machines), each in its own folder with the assets beside the program.
#   tools/publish.sh                 both, into dist/RingMower-linux-x64 and dist/RingMower-win-x64
#   tools/publish.sh linux-x64       one of them
set -euo pipefail
cd "$(dirname "$0")/.."

runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64)
for rid in "${runtimes[@]}"; do
  out="dist/RingMower-$rid"
  rm -rf "$out"
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained true -p:DebugType=none -o "$out"
  test -d "$out/assets/scenes" || { echo "publish: $out has no assets folder" >&2; exit 1; }
  echo "$out: start it with $( [ "$rid" = win-x64 ] && echo 'RingMower.exe' || echo './RingMower' )"
done
