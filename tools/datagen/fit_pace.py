"""Fits sim.PACE to autoplayer runs: plays the seeds side by side, takes each stage's median minutes and
moves its PACE toward target_seconds, then regenerates the data. Run from the repository root:

    python3 tools/datagen/fit_pace.py [--rounds N] [--stages N] [--seeds 1,2,3] [--damp D] [--band | --tail N] [--measure-only]

Each round prints the measured curve; the autoplayer's own output of the last round is kept in
/tmp/fit_pace/seed{N}.txt. Build first: dotnet build -c Release bench/Autoplay.
"""
import argparse
import json
import math
import os
import random
import re
import shutil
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


BUILD = os.path.join(ROOT, "bench", "Autoplay", "bin", "Release", "net10.0")


def start(seeds, extra, out=OUT, build=BUILD):
    os.makedirs(out, exist_ok=True)
    procs = []
    for s in seeds:
        f = open(os.path.join(out, "seed%d.txt" % s), "w")
        cmd = ["dotnet", os.path.join(build, "Autoplay.dll"), "--seed", str(s)] + extra
        procs.append((s, subprocess.Popen(cmd, cwd=ROOT, stdout=f, stderr=subprocess.STDOUT), f))
    return procs, out


def finish(started):
    procs, out = started
    minutes = {}
    for s, p, f in procs:
        p.wait()
        f.close()
        rows = {}
        for line in open(os.path.join(out, "seed%d.txt" % s)):
            m = CLEARED.match(line) or CAPPED.match(line)
            if m:
                # a stage cut at the cap counts as taking the cap
                rows[int(m.group(1))] = float(m.group(2))
        minutes[s] = rows
    return minutes


def play(seeds, extra):
    return finish(start(seeds, extra))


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


def misses(minutes, seeds, stages, lo=1.0, hi=1.6):
    """(stage, seed, 'low' | 'high' | 'stop') for every ratio out of band and every seed that stopped early."""
    bad = []
    for s in seeds:
        if len(minutes[s]) < stages:
            bad.append((len(minutes[s]) + 1, s, "stop"))
        for st, m in minutes[s].items():
            prev = minutes[s].get(st - 1)
            if st > 1 and prev:
                if m / prev < lo:
                    bad.append((st, s, "low"))
                elif m / prev > hi:
                    bad.append((st, s, "high"))
    return sorted(bad)


def regenerate(pace):
    write_pace({k: v for k, v in pace.items() if abs(v - 1.0) > 1e-3})
    subprocess.run([sys.executable, os.path.join(HERE, "gen.py")], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)


def tail_search(seeds, stages, extra, tries, rounds, rng):
    """A run repeats exactly, so the stages before the first one moved replay as they were: each round moves the
    first stage out of band and every stage after it by one factor (with a little noise past it), plays `tries`
    such candidates side by side, each in its own copy of the build with its own data, and keeps the one whose
    first miss comes latest (then fewest misses, then the smallest move). Stage times jump with any change (the
    chance draws share one sequence), which is why this samples instead of solving."""
    pace = {st: sim.pace(st) for st in range(1, 31)}
    minutes = play(seeds, extra)
    r = 0
    while True:
        bad = misses(minutes, seeds, stages)
        print("round %d: %s" % (r, bad or "all in band"), flush=True)
        if not bad or r >= rounds:
            break
        r += 1
        first = bad[0][0]
        up = any(b[0] == first and b[2] != "high" for b in bad)
        cands = []
        for i in range(tries):
            p = dict(pace)
            c = rng.uniform(1.03, 1.16) if up else rng.uniform(0.86, 0.97)
            for st in range(first, 31):
                p[st] = pace[st] * c * (math.exp(rng.gauss(0, 0.03)) if st > first else 1.0)
            d = os.path.join(OUT, "tail%d" % i)
            shutil.rmtree(d, ignore_errors=True)
            shutil.copytree(BUILD, d, ignore=shutil.ignore_patterns("Data"))
            regenerate(p)
            shutil.copytree(os.path.join(ROOT, "data", "Data"), os.path.join(d, "Data"))
            cands.append((p, d))
        started = [start(seeds, extra, out=d, build=d) for p, d in cands]
        best = None
        for (p, d), st in zip(cands, started):
            got = finish(st)
            mb = misses(got, seeds, stages)
            key = (-(mb[0][0] if mb else 99), len(mb), abs(math.log(p[first] / pace[first])))
            print("  stage %d x%.3f: %s" % (first, p[first] / pace[first], mb or "all in band"), flush=True)
            if key < (-first, len(bad), 0) and (best is None or key < best[0]):
                best = (key, p, got)
        if best:
            _, pace, minutes = best
            with open(os.path.join(OUT, "tail_best.json"), "w") as f:
                json.dump({"pace": pace, "minutes": minutes}, f)
    regenerate(pace)
    report(minutes, seeds)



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
    ap.add_argument("--tail", type=int, metavar="N", help="sample N candidates a round from the first ratio out of band on (see tail_search)")
    ap.add_argument("--random-seed", type=int, default=11)
    args = ap.parse_args()
    seeds = [int(s) for s in args.seeds.split(",")]
    if args.tail:
        cap = args.cap * sim.target_seconds(args.stages) / 60
        tail_search(seeds, args.stages, ["--stages", str(args.stages), "--stage-cap", "%.0f" % cap], args.tail, args.rounds, random.Random(args.random_seed))
        return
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
        regenerate(pace)
        import importlib
        importlib.reload(sim)
        subprocess.run(["dotnet", "build", "-c", "Release", "bench/Autoplay"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)


if __name__ == "__main__":
    main()
