#!/usr/bin/env bash
# Runs every test; the desktop smoke tests get a virtual display when none is set.
set -euo pipefail
cd "$(dirname "$0")"
dotnet restore Vize.slnx
dotnet build Vize.slnx --no-restore -c Release
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Vize.slnx --no-build -c Release
fi
[ -n "${DISPLAY:-}" ] || echo "test.sh: no X display and no xvfb-run: the desktop smoke tests will be skipped."
exec dotnet test Vize.slnx --no-build -c Release
