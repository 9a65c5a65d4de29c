#!/usr/bin/env python3
"""Frames of each level around the lifting of its loading screen, from a --frame-times file and the game's
log: the frames still under the bar, the first ones the player sees, the worst one after.
    bench/scripts/lifted-frames.py FRAME_TIMES LOG [limit_ms]"""
import csv, re, sys

rows = {int(r["frame"]): r for r in csv.DictReader(open(sys.argv[1]))}
limit = float(sys.argv[3]) if len(sys.argv) > 3 else 33.0
lifts = [(m.group(1), int(m.group(2))) for m in
         (re.search(r"loading screen lifted from (\S+) at frame (\d+)", l) for l in open(sys.argv[2])) if m]
if not lifts:  # a build that does not say: the screen went with the first frame after the scene changed
    prev = None
    for f in sorted(rows):
        if prev is not None and rows[f]["scene"] != rows[prev]["scene"]: lifts.append((rows[f]["scene"], f + 1))
        prev = f
worst_all = 0.0
for scene, lifted in lifts:
    if not scene.startswith("Game") and not scene.startswith("Level"): continue
    print(f"{scene}: loading screen lifted at frame {lifted}")
    print("   frame    wall    cpu   step   draw   swap    end")
    for f in range(lifted - 3, lifted + 4):
        if f in rows:
            r = rows[f]
            print(f"{'*' if f >= lifted else ' '} {f:6d} " + " ".join(f"{float(r[k]):6.1f}" for k in
                  ("wall_ms", "cpu_ms", "step_ms", "draw_ms", "swap_ms", "end_ms")))
    seen = [rows[f] for f in sorted(rows) if f >= lifted and rows[f]["scene"] == scene]
    if seen:
        w = max(seen, key=lambda r: float(r["wall_ms"])); c = max(seen, key=lambda r: float(r["cpu_ms"]))
        worst_all = max(worst_all, float(w["wall_ms"]))
        print(f"  after the lift ({len(seen)} frames): worst wall {float(w['wall_ms']):.1f} ms at frame {w['frame']}, "
              f"worst cpu {float(c['cpu_ms']):.1f} ms at frame {c['frame']}")
sys.exit(1 if worst_all > limit else 0)
