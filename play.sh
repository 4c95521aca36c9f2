#!/usr/bin/env bash
# Starts the game in a window. It runs a published build of the App, compiled ahead to native code
# (ReadyToRun): no build check on each start as with 'dotnet run' (about 3 s), and little JIT;
# the build is made again whenever a source file is newer than it.
set -euo pipefail
cd "$(dirname "$0")"

case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) exec dotnet run --project src/App -c Release -- "$@" ;;
esac
out=src/App/bin/play/$rid
app=$out/MotoStunt

if [ ! -x "$app" ] || [ -n "$(find src Directory.Build.props Directory.Packages.props \
    \( -name bin -o -name obj \) -prune -o -newer "$app" -print -quit)" ]; then
  dotnet publish src/App -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out" >&2
  touch "$app"
fi
exec "$app" "$@"
