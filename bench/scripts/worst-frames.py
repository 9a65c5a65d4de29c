#!/usr/bin/env python3
"""The worst frames of a --frame-times file after the first second of each scene, with their frame numbers
and where the time went; then the frame-time spread.
    bench/scripts/worst-frames.py FILE [count] [limit_ms]"""
import csv, sys

path = sys.argv[1]
count = int(sys.argv[2]) if len(sys.argv) > 2 else 15
limit = float(sys.argv[3]) if len(sys.argv) > 3 else 33.0
rows = list(csv.DictReader(open(path)))
if not rows:
    sys.exit(f"{path}: no frames")

# the first second of every scene is its loading, left out (the level's first frame is measured apart)
kept, scene, started = [], None, 0.0
clock = 0.0
for r in rows:
    wall = float(r["wall_ms"])
    if r["scene"] != scene:
        scene, started = r["scene"], clock
    clock += wall
    if clock - started > 1000.0:
        kept.append(r)

walls = sorted(float(r["wall_ms"]) for r in kept)
def pct(p): return walls[min(len(walls) - 1, int(p / 100 * len(walls)))] if walls else 0.0
print(f"{len(rows)} frames, {len(kept)} after each scene's first second; "
      f"median {pct(50):.2f} ms, p99 {pct(99):.2f}, p99.9 {pct(99.9):.2f}, max {walls[-1] if walls else 0:.2f}")
over = [r for r in kept if float(r["wall_ms"]) > limit]
print(f"frames over {limit:g} ms: {len(over)}")
print("frame  scene          wall    cpu   step   draw   swap    end")
for r in sorted(kept, key=lambda r: -float(r["wall_ms"]))[:count]:
    print(f'{r["frame"]:>6} {r["scene"][:12]:<12} ' + " ".join(f'{float(r[k]):6.1f}' for k in
          ("wall_ms", "cpu_ms", "step_ms", "draw_ms", "swap_ms", "end_ms")))
# on a busy machine the wait for the software rasteriser (swap) swamps the rest: the game's own work apart
for key in ("cpu_ms", "step_ms"):
    print(f"worst by {key[:-3]}:", ", ".join(f'{r["frame"]} ({float(r[key]):.1f} ms)' for r in sorted(kept, key=lambda r: -float(r[key]))[:8]))
sys.exit(1 if over else 0)
