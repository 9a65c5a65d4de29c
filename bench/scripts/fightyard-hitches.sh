#!/usr/bin/env bash
# Ten minutes of FightYard in the real window under Xvfb (1280x720), the bot fighting, every frame's times
# written to a file; then the worst frames after the first second, with their frame numbers.
#   bench/scripts/fightyard-hitches.sh [frames] [out.csv]      (default 36000 frames = 10 min at 60 fps)
# Builds Release first and runs a private copy, so a rebuild meanwhile does not disturb the run.
set -euo pipefail
frames=${1:-36000}
out=${2:-$(mktemp --suffix=.csv)}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
copy=$(mktemp -d); data=$(mktemp -d)
trap 'rm -rf "$copy" "$data"' EXIT
cp -r "$root/src/Desktop/bin/Release/net10.0/." "$copy"
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$copy/knuckleburg.dll" --scene FightYard --autoplay \
    --frames "$frames" --frame-times "$out" --data-dir "$data" >/dev/null || true
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
"$root/bench/scripts/worst-frames.py" "$out"
