#!/usr/bin/env bash
# Start to the first drawn main-menu frame, warm (the same data folder, so the code profile of the last
# run is kept): the program is started N times under Xvfb and asked to stop after its first frame; each
# start's "first frame shown" figure from the log, sorted, then the median.
#   bench/scripts/menu-start.sh [N] [program-dir ...]     (default: 9 starts of this tree's Release build)
set -euo pipefail
n=${1:-9}; shift || true
root=$(cd "$(dirname "$0")/../.." && pwd)
if [ $# -eq 0 ]; then
  dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
  set -- "$root/src/Desktop/bin/Release/net10.0"
fi
if [ -z "${MENU_START_INNER:-}" ]; then
  echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
  work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
  # under one X server for all starts: the starts alternate between the programs, so a change of load hits all alike
  MENU_START_INNER=$work xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$n" "$@" > "$work/times"
  for d in "$@"; do
    sorted=$(grep -F "$d " "$work/times" | cut -d' ' -f2 | sort -n)
    echo "$d: $(echo $sorted) median $(echo "$sorted" | awk '{a[NR]=$1} END{print a[int((NR+1)/2)]}')"
  done
  exit 0
fi
work=$MENU_START_INNER
for i in $(seq 0 "$n"); do
  for d in "$@"; do
    data="$work/$(echo "$d" | md5sum | cut -c1-8)"
    mkdir -p "$data"
    dotnet "$d/knuckleburg.dll" --scene 00_MainMenu --frames 1 --data-dir "$data" >/dev/null 2>&1 || true
    [ "$i" -eq 0 ] && continue # the first start only warms the data folder
    echo "$d $(grep 'first frame shown' "$data/knuckleburg.log" | tail -1 | sed 's/.*shown \([0-9.]*\) s.*/\1/')"
  done
done
