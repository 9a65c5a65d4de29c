#!/usr/bin/env bash
# Drawing speed in the real window under Xvfb (software GL) at 1280x720, uncapped.
# Runs a scene a few times for a fixed number of frames, each frame advancing the game 1/60 s
# (--fixed-step, with a fixed seed), so every run draws the very same frames; then prints, per run and
# as the median (and range) over the runs: mean fps, median and p99 frame time (wall), over the frames
# after a warm-up.
#
#   bench/scripts/draw-speed.sh [options] game1|street|SCENE
#     game1          campaign level 1 played by the bot (a fight most of the time)
#     street         StreetBench: a street with 12 sparring fighters
#     SCENE          any other scene name (--scene SCENE)
#   options:
#     --runs N       runs (default 3)
#     --frames N     frames per run (default 1800)
#     --skip N       warm-up frames left out of the figures (default 300)
#     --bin DIR      folder with a built knuckleburg (default: builds src/Desktop in Release)
#     --cpus LIST    pin each run to these cores (taskset -c LIST), e.g. 0-3
#     --shot FILE    also save the first run's last frame as a PNG
#     --keep DIR     keep the frame-times files (run1.csv ...) in DIR
set -euo pipefail
cd "$(dirname "$0")/../.."

runs=3 frames=1800 skip=300 bin="" cpus="" shot="" keep="" scene=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --skip) skip=$2; shift 2 ;;
    --bin) bin=$2; shift 2 ;;
    --cpus) cpus=$2; shift 2 ;;
    --shot) shot=$2; shift 2 ;;
    --keep) keep=$2; shift 2 ;;
    -h|--help) sed -n '2,22p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "draw-speed: unknown option $1" >&2; exit 2 ;;
    *) scene=$1; shift ;;
  esac
done
[ -n "$scene" ] || { echo "draw-speed: name a scene: game1, street or a scene name" >&2; exit 2; }
[ "$skip" -lt "$frames" ] || { echo "draw-speed: --skip must be below --frames" >&2; exit 2; }
case "$scene" in
  game1) what=(--level 1 --autoplay) ;;
  street) what=(--scene StreetBench) ;;
  *) what=(--scene "$scene") ;;
esac

if [ -z "$bin" ]; then
  dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
  bin=src/Desktop/bin/Release/net10.0
fi
exe="$bin/knuckleburg"
[ -x "$exe" ] || { echo "draw-speed: no program at $exe" >&2; exit 2; }
pin=()
[ -z "$cpus" ] || pin=(taskset -c "$cpus")

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
[ -z "$keep" ] || mkdir -p "$keep"

# One run's figures from its frame-times file: "fps median p99", wall times after the warm-up.
figures() {
  awk -F, -v skip="$skip" 'NR > 1 && $1 > skip { print $3 }' "$1" | sort -g | awk '
    { t[NR] = $1; sum += $1 }
    END {
      if (NR == 0) { print "0 0 0"; exit }
      mid = (NR % 2) ? t[(NR + 1) / 2] : (t[NR / 2] + t[NR / 2 + 1]) / 2
      r = int(NR * 0.99); if (r < NR * 0.99) r++
      printf "%.1f %.2f %.2f\n", NR * 1000 / sum, mid, t[r]
    }'
}

all="$work/all.txt"
for ((i = 1; i <= runs; i++)); do
  data="$work/data$i"
  mkdir -p "$data"
  csv="$work/run$i.csv"
  extra=()
  [ "$i" -gt 1 ] || [ -z "$shot" ] || extra=(--screenshot "$(realpath -m "$shot")")
  if ! "${pin[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$data" "${what[@]}" --seed 7 \
      --uncapped --fixed-step --frames "$frames" --frame-times "$csv" "${extra[@]}" >"$work/out$i.txt" 2>&1; then
    # an autoplay level that has not ended when the frames run out exits 1: that is expected here
    grep -q "window: $frames frames" "$data/knuckleburg.log" 2>/dev/null || { cat "$work/out$i.txt" >&2; exit 1; }
  fi
  [ -z "$keep" ] || cp "$csv" "$keep/run$i.csv"
  read -r fps med p99 < <(figures "$csv")
  echo "$fps $med $p99" >>"$all"
  printf 'run %d: %d frames measured, mean %s fps, median %s ms, p99 %s ms\n' "$i" $((frames - skip)) "$fps" "$med" "$p99"
done

# median and range over the runs, per column
summary() {
  awk -v c="$1" '{ print $c }' "$all" | sort -g | awk '
    { v[NR] = $1 }
    END { mid = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%s (%s-%s)", mid, v[1], v[NR] }'
}
echo "$scene, $runs runs: mean fps $(summary 1), median $(summary 2) ms, p99 $(summary 3) ms"
