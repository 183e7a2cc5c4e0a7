#!/usr/bin/env bash
# Starts the game window many times in parallel batches on one X display and tallies the exit
# codes: a start that dies by a signal shows up as 134 or 139. Needs a Release build.
# usage: scripts/start-stress.sh DISPLAY [STARTS] [BATCH]
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
display=${1:?display, e.g. :43}
starts=${2:-200}
batch=${3:-16}
app=$(ls src/App/bin/Release/*/ZigzagDiner.dll | head -n1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
codes="$work/codes"
: >"$codes"
run() {
    local n=$1
    set +e
    DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 XDG_CONFIG_HOME="$work/config" \
        dotnet "$app" --frames 3 --data-dir "$work/data$n" >"$work/out$n" 2>&1
    echo $? >>"$codes"
}
for ((i = 0; i < starts; i += batch)); do
    for ((j = i; j < i + batch && j < starts; j++)); do run "$j" & done
    wait
done
echo "exit codes over $starts starts (batches of $batch on $display):"
sort -n "$codes" | uniq -c
echo "window and start-up messages, counted:"
grep -h "GLFW\|cannot\|could not" "$work"/out* 2>/dev/null | sort | uniq -c | head -n 8 || true
