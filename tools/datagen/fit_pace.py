"""Fits sim.PACE to autoplayer runs: plays the seeds side by side, takes each stage's median minutes and
moves its PACE toward target_seconds, then regenerates the data. Run from the repository root:

    python3 tools/datagen/fit_pace.py [--rounds N] [--stages N] [--seeds 1,2,3] [--damp D] [--band] [--measure-only]

Each round prints the measured curve; the autoplayer's own output of the last round is kept in
/tmp/fit_pace/seed{N}.txt. Build first: dotnet build -c Release bench/Autoplay.
"""
import argparse
import json
import math
import os
import re
import statistics
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
SIM = os.path.join(HERE, "sim.py")
OUT = "/tmp/fit_pace"
CLEARED = re.compile(r"^stage (\d+) cleared in ([\d.]+) min")
CAPPED = re.compile(r"^BLOCKED on stage (\d+): the stage ran past ([\d.]+) simulated minutes")

sys.path.insert(0, HERE)
import sim  # noqa: E402


def play(seeds, extra):
    os.makedirs(OUT, exist_ok=True)
    procs = []
    for s in seeds:
        f = open(os.path.join(OUT, "seed%d.txt" % s), "w")
        cmd = ["dotnet", "run", "-c", "Release", "--no-build", "--project", "bench/Autoplay", "--", "--seed", str(s)] + extra
        procs.append((s, subprocess.Popen(cmd, cwd=ROOT, stdout=f, stderr=subprocess.STDOUT), f))
    minutes = {}
    for s, p, f in procs:
        p.wait()
        f.close()
        rows = {}
        for line in open(os.path.join(OUT, "seed%d.txt" % s)):
            m = CLEARED.match(line) or CAPPED.match(line)
            if m:
                # a stage cut at the cap counts as taking the cap
                rows[int(m.group(1))] = float(m.group(2))
        minutes[s] = rows
    return minutes


def write_pace(pace):
    text = open(SIM).read()
    body = ", ".join("%d: %s" % (k, ("%.3g" % pace[k])) for k in sorted(pace))
    text = re.sub(r"^PACE = \{.*\}$", "PACE = {%s}" % body, text, count=1, flags=re.M)
    open(SIM, "w").write(text)


def report(minutes, seeds):
    print(" stage | target | " + " | ".join("seed %d  x prev" % s for s in seeds))
    for st in range(1, max(max(m) if m else 0 for m in minutes.values()) + 1):
        cells = []
        for s in seeds:
            m = minutes[s].get(st)
            prev = minutes[s].get(st - 1)
            cells.append("%6s %6s" % ("%.1f" % m if m else "-", "%.2f" % (m / prev) if m and prev else "-"))
        print(" %5d | %6.1f | %s" % (st, sim.target_seconds(st) / 60, " | ".join(cells)))


def out_of_band(minutes, seeds, lo=1.0, hi=1.6):
    return sum(1 for s in seeds for st, m in minutes[s].items()
               if st > 1 and minutes[s].get(st - 1) and not lo <= m / minutes[s][st - 1] <= hi)


def band_scales(minutes, seeds, stages, damp, lo=1.03, hi=1.55):
    """Stage by stage, the factor on each stage's time that keeps every seed's ratio to the stage before inside
    lo-hi (taking the times to follow PACE in proportion), as near the target as that allows. Where no factor
    fits all seeds, the one that misses the band least."""
    scale = {}
    prev = {}
    for st in range(1, stages + 1):
        now = {s: minutes[s][st] for s in seeds if st in minutes[s]}
        if not now:
            break
        want = math.exp(damp * math.log(sim.target_seconds(st) / 60 / statistics.median(now.values())))
        pairs = [(prev[s], now[s]) for s in now if st > 1 and prev.get(s)]
        if pairs:
            low = max(lo * p / n for p, n in pairs)
            high = min(hi * p / n for p, n in pairs)
            f = min(max(want, low), high) if low <= high else math.sqrt(low * high)
        else:
            f = want
        scale[st] = f
        prev = {s: now[s] * f for s in now}
    return scale


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--rounds", type=int, default=1)
    ap.add_argument("--seeds", default="1,2,3")
    ap.add_argument("--damp", type=float, default=0.8, help="share of the log error corrected each round")
    ap.add_argument("--stages", type=int, default=30, help="play and fit stages 1 to N")
    ap.add_argument("--cap", type=float, default=3.0, help="a stage is cut at this many times the last stage's target")
    ap.add_argument("--measure-only", action="store_true", help="play and report, change nothing")
    ap.add_argument("--band", action="store_true", help="move each stage only as far as every seed's ratio to the stage before stays in band")
    args = ap.parse_args()
    seeds = [int(s) for s in args.seeds.split(",")]
    for r in range(args.rounds):
        cap = args.cap * sim.target_seconds(args.stages) / 60
        minutes = play(seeds, ["--stages", str(args.stages), "--stage-cap", "%.0f" % cap])
        print("round %d" % (r + 1))
        report(minutes, seeds)
        print("out of band: %d" % out_of_band(minutes, seeds))
        # what each round played and on which PACE, to go back to the best
        with open(os.path.join(OUT, "round%d.json" % (r + 1)), "w") as f:
            json.dump({"pace": {st: sim.pace(st) for st in range(1, 31)}, "minutes": minutes}, f)
        if args.measure_only:
            return
        pace = {st: sim.pace(st) for st in range(1, 31)}
        if args.band:
            scale = band_scales(minutes, seeds, args.stages, args.damp)
        else:
            scale = {}
            for st in range(1, args.stages + 1):
                got = [minutes[s][st] for s in seeds if st in minutes[s]]
                if got:
                    scale[st] = math.exp(args.damp * math.log(sim.target_seconds(st) / 60 / statistics.median(got)))
        for st, f in scale.items():
            pace[st] = min(40.0, max(0.02, pace[st] * f))
        write_pace({k: v for k, v in pace.items() if abs(v - 1.0) > 1e-3})
        import importlib
        importlib.reload(sim)
        subprocess.run([sys.executable, os.path.join(HERE, "gen.py")], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
        subprocess.run(["dotnet", "build", "-c", "Release", "bench/Autoplay"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)


if __name__ == "__main__":
    main()
