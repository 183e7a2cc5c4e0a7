#!/usr/bin/env bash
# Starts the game, installing the fonts and libraries it needs first. Arguments go to the game,
# e.g. ./scripts/run.sh --size 720x1280
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
source scripts/deps.sh

ensure_packages "${GAME_WANTS[@]}"
exec dotnet run --project src/App -c Release -- "$@"
