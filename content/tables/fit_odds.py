#!/usr/bin/env python3
"""Refits the stage odds of generate.py from a measurement of the shipped stages.

    ODDS_OUT=/tmp/odds.tsv dotnet test --project tests/Client.Tests -c Release --no-build --filter-class "*StageOddsMeasure"
    python3 content/tables/fit_odds.py /tmp/odds.tsv

Each measured line gives the share of a stage's shown power at which the party of its time first
won it, against the monsters as shipped. Those monsters were the plain multiplier times the crowd
share times ODDS_TARGET over the odds in use, so the stage's odds against the plain multiplier times
its share are the measured share times those odds over ODDS_TARGET. The wave stages are fitted as a
region's factor times a stage number's; the stages the fit misses by more than a tenth, the bosses
and the first stages are printed as measured. Paste what fits into generate.py, run it and measure again.
"""

import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import generate as g  # noqa: E402


def main(path):
    odds, shares = {}, {}
    for line in open(path):
        fields = line.split("\t")
        sid, share = int(fields[0]), float(fields[1])
        if sid // 100_000 % 100 != 0:
            print("ruin", sid, share)
            continue
        r, s = sid // 100 % 100, sid % 100
        odds[(r, s)] = share * g.stage_odds(r, s) / g.ODDS_TARGET
        shares[(r, s)] = share
    waves = {k: v for k, v in odds.items() if k[1] != 10 and k not in g.FIRST_STAGE_ODDS}
    a, b = [0.0] * 10, [0.0] * 9
    for _ in range(200):
        for r in range(1, 11):
            v = [math.log(waves[(r, s)]) - b[s - 1] for s in range(1, 10) if (r, s) in waves]
            a[r - 1] = sum(v) / len(v) if v else 0.0
        for s in range(1, 10):
            v = [math.log(waves[(r, s)]) - a[r - 1] for r in range(1, 11) if (r, s) in waves]
            b[s - 1] = sum(v) / len(v) if v else 0.0
    mean = sum(b) / len(b)
    region = [round(math.exp(x + mean), 3) for x in a]
    number = [round(math.exp(x - mean), 3) for x in b]
    print("WAVE_ODDS_BY_REGION =", region)
    print("WAVE_ODDS_BY_NUMBER =", number)
    missed = {}
    for (r, s), v in sorted(waves.items()):
        first_win = g.ODDS_TARGET * v / (region[r - 1] * number[s - 1])
        if abs(first_win - g.ODDS_TARGET) > 0.1 * g.ODDS_TARGET:
            missed[(r, s)] = round(v, 3)
    print("STAGE_ODDS_MEASURED =", missed)
    print("BOSS_ODDS =", [round(odds[(r, 10)], 3) if (r, 10) in odds else None for r in range(1, 11)])
    print("FIRST_STAGE_ODDS =", {k: round(odds[k], 3) for k in g.FIRST_STAGE_ODDS if k in odds})
    outside = sorted((v, k) for k, v in shares.items() if not 0.7 < v <= 1.0)
    print("first won outside (0.7, 1]:", outside)


if __name__ == "__main__":
    main(sys.argv[1])
