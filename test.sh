#!/usr/bin/env bash
# Runs every test; the desktop smoke tests get a virtual display when none is set.
# Ends with one summary line over all test projects: "Tests: N passed, N failed, N skipped".
set -euo pipefail
cd "$(dirname "$0")"
dotnet restore Vize.slnx
dotnet build Vize.slnx --no-restore -c Release

run=(dotnet test Vize.slnx --no-build -c Release)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -n: start the free-display search away from 99, where other xvfb-run calls on a shared machine start.
  # -noreset: the server does not reset when its last client leaves, so a window opened just as the
  # previous test's window closed is not refused.
  run=(xvfb-run -a -n $((RANDOM % 400 + 200)) -s "-screen 0 1280x1024x24 -noreset" "${run[@]}")
elif [ -z "${DISPLAY:-}" ]; then
  echo "test.sh: no X display and no xvfb-run: the desktop smoke tests will be skipped."
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
"${run[@]}" 2>&1 | tee "$log" || status=$?

sum() { grep -oE "$1: +[0-9]+" "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}'; }
echo "Tests: $(sum Passed) passed, $(sum Failed) failed, $(sum Skipped) skipped"
exit "$status"
