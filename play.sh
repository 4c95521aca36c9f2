#!/usr/bin/env bash
# Starts the game in a window.
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/App -c Release -- "$@"
