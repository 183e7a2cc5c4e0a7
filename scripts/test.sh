#!/usr/bin/env bash
# Runs every test of the solution. The window smoke test needs an X server; without DISPLAY it
# starts its own Xvfb, so Xvfb is installed here along with what the game needs.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
source scripts/deps.sh

ensure_packages "${GAME_WANTS[@]}" "xvfb cmd:Xvfb" "xauth cmd:xauth"

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test ZigzagDiner.slnx -c Release "$@" 2>&1 | tee "$log" || status=$?

# One closing line for the whole run, summed over the test assemblies.
awk '
    /(Passed|Failed)! +- +Failed: / {
        for (i = 1; i <= NF; i++) {
            if ($i == "Failed:") f += $(i + 1)
            if ($i == "Passed:") p += $(i + 1)
            if ($i == "Skipped:") s += $(i + 1)
        }
    }
    END { printf "%d passed, %d failed, %d skipped\n", p, f, s }
' "$log"
exit "$status"
