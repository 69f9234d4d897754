#!/usr/bin/env bash
# Runs every test; the desktop smoke tests get a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")"
dotnet restore Vize.slnx
dotnet build Vize.slnx --no-restore -c Release
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -n: start the free-display search away from 99, where other xvfb-run calls on a shared machine start.
  exec xvfb-run -a -n $((RANDOM % 400 + 200)) -s "-screen 0 1280x1024x24" dotnet test Vize.slnx --no-build -c Release
fi
[ -n "${DISPLAY:-}" ] || echo "test.sh: no X display and no xvfb-run: the desktop smoke tests will be skipped."
exec dotnet test Vize.slnx --no-build -c Release
