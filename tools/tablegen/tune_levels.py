#!/usr/bin/env python3
"""Sets the per-level health corrections in level_tuning.json from balance sweeps.

Run from the repository root with a built program, for example:
    dotnet publish src/desktop -c Release -r linux-x64 --self-contained false -o /tmp/rs
    python3 tools/tablegen/tune_levels.py --program /tmp/rs/RingSiege --rounds 4

Each round writes the tables with the current corrections (gen_tables.py), plays the levels with
`simulate --seeds 1-8 --skill 0.5`, and moves every level's correction toward the share of lost runs it
should have (a quarter from level 11, a third before, so that a new player meets his first loss by level 10),
judged over the level and its neighbours: down where more runs are lost, and further down where a seed needed
six tries or more; then the corrections are kept within 0.6 to 1.8 and smoothed over three levels, so that
health moves gently from level to level. Rounds do not always improve on the one before: every round's
corrections are kept in a temporary folder (printed with its sweep's summary) to choose from.
"""
import argparse
import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
TUNING = os.path.join(HERE, "level_tuning.json")
# A little under a quarter: the rounds scatter about their target, and a level that loses more is the one felt.
TARGET_LATE, TARGET_EARLY, EARLY_UNTIL = 0.23, 0.33, 10
LOW, HIGH, TAIL_TRIES, TAIL_CUT = 0.6, 1.8, 6, 0.9


def write(tuning, path):
    with open(path, "w") as f:
        f.write("{\n" + ",\n".join(f'  "{k}": {round(v, 3)}' for k, v in sorted(tuning.items())) + "\n}\n")


def sweep(program, levels, skill):
    out = subprocess.run([program, "simulate", "--resources", os.path.join(ROOT, "resources"), "--levels", levels,
                          "--seeds", "1-8", "--skill", str(skill), "--verbose"], capture_output=True, text=True, check=True).stdout
    runs, lost, most = {}, {}, {}
    for m in re.finditer(r"^seed \d+: tries per level (\d+)-\d+: ([\d ]+)$", out, re.M):
        for i, t in enumerate(int(x) for x in m.group(2).split()):
            level = int(m.group(1)) + i
            runs[level] = runs.get(level, 0) + t
            lost[level] = lost.get(level, 0) + t - 1
            most[level] = max(most.get(level, 0), t)
    summary = out[out.find("spread over"):].strip()
    return runs, lost, most, summary


def step(tuning, runs, lost, most, first, last, gain):
    new = dict(tuning)
    for level in range(first, last + 1):
        near = (level - 1, level, level, level + 1)
        r = sum(runs.get(x, 0) * (0.5 if x == level else 1.0) for x in near)
        p = sum(lost.get(x, 0) * (0.5 if x == level else 1.0) for x in near) / max(1.0, r)
        target = TARGET_EARLY if level <= EARLY_UNTIL else TARGET_LATE
        cut = TAIL_CUT if most.get(level, 0) >= TAIL_TRIES else 1.0
        new[level] = min(HIGH, max(LOW, tuning.get(level, 1.0) * math.exp(gain * (target - p)) * cut))
    return {k: (0.25 * new.get(k - 1, v) + 0.5 * v + 0.25 * new.get(k + 1, v)) if first < k <= last else v
            for k, v in new.items()}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--program", required=True, help="the built game program (its simulate command)")
    ap.add_argument("--rounds", type=int, default=4)
    ap.add_argument("--levels", default="1-200", help="the levels to play and tune, A-B")
    ap.add_argument("--from-level", type=int, default=4, help="the first level to correct")
    ap.add_argument("--gain", type=float, default=0.5)
    ap.add_argument("--skill", type=float, default=0.5)
    a = ap.parse_args()
    last = int(a.levels.split("-")[1])
    with open(TUNING) as f:
        tuning = {int(k): float(v) for k, v in json.load(f).items()}
    keep = tempfile.mkdtemp(prefix="level-tuning-")
    for n in range(a.rounds):
        subprocess.run([sys.executable, os.path.join(HERE, "gen_tables.py")], check=True)
        runs, lost, most, summary = sweep(a.program, a.levels, a.skill)
        kept = os.path.join(keep, f"round{n}.json")
        shutil.copyfile(TUNING, kept)
        print(f"round {n} ({kept}):\n{summary}\n", flush=True)
        tuning = step(tuning, runs, lost, most, a.from_level, last, a.gain)
        write(tuning, TUNING)
    subprocess.run([sys.executable, os.path.join(HERE, "gen_tables.py")], check=True)


if __name__ == "__main__":
    main()
