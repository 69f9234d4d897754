#!/usr/bin/env bash
# Runs the game: installs the runtime libraries that the machine lacks (as root, or through sudo), then
# starts it. Arguments go to the game (see the README's options), e.g. ./run.sh --scene 1
set -euo pipefail
here=${BASH_SOURCE[0]%/*}
[[ $here == "${BASH_SOURCE[0]}" ]] && here=.
cd "$here"
source scripts/packages.sh

if ! command -v dotnet >/dev/null 2>&1; then
  echo "run.sh: the .NET 10 SDK (dotnet) is needed: https://learn.microsoft.com/dotnet/core/install/linux-debian" >&2
  exit 1
fi
install_missing "${GAME_PACKAGES[@]}"
exec dotnet run --project src/desktop -c Release -- "$@"
