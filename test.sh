#!/usr/bin/env bash
# Runs every test. Windowed tests need a display: under xvfb-run when one is missing.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s '-screen 0 1280x720x24' dotnet test MotoStunt.sln -c Release "$@"
fi
exec dotnet test MotoStunt.sln -c Release "$@"
