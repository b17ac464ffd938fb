#!/usr/bin/env bash
# Screenshots of levels in the real window, e.g. `scripts/level-screenshots.sh 1-12 /tmp/shots`.
# Each level starts directly (--level N) with a fresh profile and is captured a few seconds in,
# with the autopilot at work so the machine and the task are in action. Needs xvfb-run or a display.
set -euo pipefail
cd "$(dirname "$0")/.."

range=${1:-1-12}
out=${2:-screenshots}
after=${AFTER_SECONDS:-8}
# Levels whose work starts later than that are caught mid-task at their own moment.
declare -A mid=([13]=5 [14]=12 [15]=28 [16]=15 [17]=14 [18]=13 [19]=30 [20]=7 [21]=22 [22]=14 [34]=38 [35]=12 [37]=16 [40]=30)
first=${range%-*}
last=${range#*-}
mkdir -p "$out"

dotnet build -c Release src/Groundworks -v quiet -nologo >/dev/null
exe=(dotnet src/Groundworks/bin/Release/net10.0/groundworks.dll)
run() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}

profile=$(mktemp -d)
trap 'rm -rf "$profile"' EXIT
for ((n = first; n <= last; n++)); do
  rm -rf "${profile:?}"/*
  run "${exe[@]}" --data-dir "$profile" --level "$n" --autopilot --screenshot "$out/level$n.png" --after-seconds "${AFTER_SECONDS:-${mid[$n]:-$after}}" >/dev/null 2>&1 \
    && echo "level $n: $out/level$n.png" || echo "level $n: failed" >&2
done
