#!/usr/bin/env bash
# The game plays itself in the real window under Xvfb (1280x720) from the menus into level 1; then the
# frames around the moment the loading screen is lifted from the level, and the worst frame of the level
# from then on.    bench/scripts/level-first-frames.sh [frames] [data-dir]
# A data folder given again is a warm start (the tutorial done, the code profile of the last run kept).
set -euo pipefail
frames=${1:-2400}
data=${2:-$(mktemp -d)}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
copy=$(mktemp -d); times=$(mktemp --suffix=.csv)
trap 'rm -rf "$copy" "$times"' EXIT
cp -r "$root/src/Desktop/bin/Release/net10.0/." "$copy"
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$copy/knuckleburg.dll" --autoplay --frames "$frames" \
    --frame-times "$times" --data-dir "$data" >/dev/null || true
"$root/bench/scripts/lifted-frames.py" "$times" "$data/knuckleburg.log"
