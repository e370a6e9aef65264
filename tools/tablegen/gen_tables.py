#!/usr/bin/env python3
"""Writes the game's tables under resources/Json from the design curves in resources/Json/README.md.

Run from the repository root: python3 tools/tablegen/gen_tables.py
Deterministic: the same curves always give the same files.
"""
import json
import math
import os
import random

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "resources", "Json")

N_STAGE = 200
N_VALUE = 250
N_GUARD_LEVEL = 100
# Each guard deals this share of what its stage sends a second; a level costs this many of the stage's base coins.
GUARD_SHARE, GUARD_COST = 0.2, 1.2

# Stage budget and pacing.
BLOOD_1, BLOOD_GROWTH = 12, 1.04
INTERVAL_1, INTERVAL_STEP, INTERVAL_MIN = 3.2, 0.006, 2.0
BUDGET_1, BUDGET_STEP = 7.8, 0.26
# The crowd rule: the next formation comes early once fewer than this many zombies are left (one more every 40 levels).
MIN_NUMBER_1, MIN_NUMBER_EVERY = 1, 40
# Levels 6 to 10 are the first test: their zombies are tougher, so a new player meets a loss there.
FIRST_TEST_FROM, FIRST_TEST_TO, FIRST_TEST_HEALTH = 6, 10, 1.3
# Circling pairs a plan holds, by level (straight lines between the points, the fraction a chance of one more).
# They never stagger under fire, so they are what asks for aim; spread evenly through the plan.
CIRCLERS = ((14, 0.8), (20, 1.6), (30, 3.6), (60, 7.2), (100, 8.5), (150, 9.4))
# Per-level health corrections from balance sweeps (skill 0.5, 8 seeds): each level's plan is drawn at random, so some
# come out harder than their curve; level -> factor.
LEVEL_TUNING = os.path.join(os.path.dirname(__file__), "level_tuning.json")

# Value levels.
# Fire rate is a whole number of shots a second: it climbs by one a level, so every level shows.
SPEED_1, SPEED_STEP, SPEED_KNEE, SPEED_STEP_LATE = 6, 1.0, 41, 1.0
POWER_GROWTH = 1.045
COST_1, COST_GROWTH = 78, 1.08
# Past the knee prices climb slower, so the last levels still fit a whole number.
COST_KNEE, COST_GROWTH_LATE = 90, 1.05
# Coin value pays back over many levels, so its first levels are worth buying early.
COIN_VALUE_STEP_EARLY, COIN_VALUE_KNEE, COIN_VALUE_STEP = 0.05, 21, 0.02
OFFLINE_1, OFFLINE_STEP, OFFLINE_MAX = 30, 3, 720

# Zombie kinds, by formation entry 1..11 (the builder's code is the entry - 1).
# name, spawn weight, speed, size, blood ratio, zombies, level introduced
KINDS = {
    1: ("LongBrick", 0.08, 1.0, 0.9, 0.12, 10, 2),
    # Rings walk in slowly: every zombie of a closing ring is a separate shot for a gun that must turn.
    2: ("RefreshSurroundBrick", 0.06, 0.65, 0.8, 0.06, 18, 12),
    3: ("RefreshDoubleSurroundBrick", 0.03, 0.55, 0.8, 0.06, 36, 25),
    4: ("RefreshTripleSurroundBrick", 0.02, 0.55, 0.8, 0.06, 54, 50),
    5: ("RefreshJiuGongBrick", 0.06, 0.8, 1.0, 0.14, 9, 5),
    6: ("RefreshPyramidBrick", 0.06, 0.8, 1.0, 0.14, 10, 15),
    7: ("RefreshFourSidesBrick", 0.08, 1.0, 1.0, 0.25, 4, 1),
    # The circling pair is fast and tough: it walks round the hero and never staggers. It is never drawn: plans
    # hold it by the CIRCLERS curve, which starts at level 14.
    8: ("RefreshAroundBrick", 0.05, 1.8, 0.9, 2.5, 2, 14),
    9: ("RefreshHighBloodBrick", 0.05, 0.7, 1.5, 0.8, 1, 3),
    10: ("RefreshBombBrick", 0.04, 0.9, 1.1, 0.4, 1, 12),
    11: ("RefreshFiveHighBloodBrick", 0.02, 0.7, 1.5, 0.8, 5, 60),
}
RINGS = (2, 3, 4)
RING_CAP_UNTIL = 30
# Rows 3, 4 and 11 only weigh their code; the builders take the ratios of rows 2 and 9.
RATIO_ROW = {3: 2, 4: 2, 11: 9}


def units(entry):
    """Health of a formation in stage budgets (the circling pair gets half a share each)."""
    src = KINDS[RATIO_ROW.get(entry, entry)]
    share = src[4] * (0.5 if entry == 8 else 1.0)
    return KINDS[entry][5] * share


def nice(v):
    """Rounded to a price a designer would write: whole numbers, three significant digits from 1000 on."""
    if v < 1000:
        return int(round(v))
    mag = 10 ** (int(math.log10(v)) - 2)
    return int(round(v / mag) * mag)


def rising(values):
    out = []
    for v in values:
        out.append(v if not out or v > out[-1] else out[-1] + 1)
    return out


def _load_tuning():
    with open(LEVEL_TUNING) as f:
        return {int(k): float(v) for k, v in json.load(f).items()}


TUNING = _load_tuning()


def blood(level):
    m = FIRST_TEST_HEALTH if FIRST_TEST_FROM <= level <= FIRST_TEST_TO else 1.0
    return int(round(BLOOD_1 * BLOOD_GROWTH ** (level - 1) * m * TUNING.get(level, 1.0)))


def circlers(level, rng):
    """Circling pairs in the level's plan: the curve at the level, its fraction a chance of one more."""
    if level < CIRCLERS[0][0]:
        want = 0.0
    elif level >= CIRCLERS[-1][0]:
        want = CIRCLERS[-1][1]
    else:
        for (l0, n0), (l1, n1) in zip(CIRCLERS, CIRCLERS[1:]):
            if l0 <= level < l1:
                want = n0 + (n1 - n0) * (level - l0) / (l1 - l0)
    return int(math.floor(want + rng.random()))


def budget(level):
    return BUDGET_1 + BUDGET_STEP * (level - 1)


def formations(level):
    rng = random.Random(7919 * level)
    # Circling pairs come by their own curve, not from the draw; their health is part of the budget.
    pool = [e for e, k in KINDS.items() if k[6] <= level and e != 8]
    fresh = [e for e, k in KINDS.items() if k[6] == level and e != 8]
    pairs = circlers(level, rng)
    picks = list(fresh)
    left = budget(level) - sum(units(e) for e in picks) - pairs * units(8)
    rings = 0
    while left > 0.35:
        # Below level RING_CAP_UNTIL a plan closes at most one ring round the hero: two make a wall of a level.
        fits = [e for e in pool if units(e) <= left + 0.3 and not (e in RINGS and rings >= 1 and level < RING_CAP_UNTIL)]
        if not fits:
            break
        # Recent kinds and light formations come up more often; a heavy one counts its weight per budget.
        weights = [(1.0 + min(KINDS[e][6], 30) / 30.0) / max(1.0, units(e)) for e in fits]
        e = rng.choices(fits, weights)[0]
        picks.append(e)
        rings += e in RINGS
        left -= units(e)
    light = [e for e in picks if units(e) < 2.0]
    heavy = sorted(e for e in picks if units(e) >= 2.0)
    rng.shuffle(light)
    order = light + sorted(heavy, key=units)
    for i in range(pairs):
        order.insert(min(len(order) - 1, (i + 1) * len(order) // (pairs + 1)) if order else 0, 8)
    # A long column in last place would be released as a normal group.
    if order[-1] == 1:
        others = [i for i, e in enumerate(order) if e != 1]
        if others:
            order.append(order.pop(others[-1]))
        else:
            order.append(7)
    return order


def level_units(entries):
    # A long column in last place is released as a normal group: one budget.
    return 1.0 + sum(1.0 if (e == 1 and i == len(entries) - 1) else units(e) for i, e in enumerate(entries))


def fire_rate(n):
    """Shots per second at value level n (n may be fractional)."""
    return SPEED_1 + SPEED_STEP * (min(n, SPEED_KNEE) - 1) + SPEED_STEP_LATE * max(0.0, n - SPEED_KNEE)


def power(n):
    v = POWER_GROWTH ** (n - 1)
    return round(v, 2) if v < 100 else (round(v, 1) if v < 1000 else float(round(v)))


def coin_value(n):
    return round(COIN_VALUE_STEP_EARLY * (min(n, COIN_VALUE_KNEE) - 1) + COIN_VALUE_STEP * max(0, n - COIN_VALUE_KNEE), 2)


def stage_rows():
    rows = {}
    for lv in range(1, N_STAGE + 1):
        rows[lv] = {
            "ID": lv,
            "Blood": blood(lv),
            "SpawnInterval": max(INTERVAL_MIN, round(round((INTERVAL_1 - INTERVAL_STEP * (lv - 1)) / 0.05) * 0.05, 2)),
            "SpawnMinNumber": MIN_NUMBER_1 + (lv - 1) // MIN_NUMBER_EVERY,
            "StageZombieList": ";".join(str(e) for e in formations(lv)),
        }
    return rows


def base_coins(level, stages):
    """Kill coins of a level at coin value 0: half of all the health in its plan."""
    entries = [int(x) for x in stages[level]["StageZombieList"].split(";")]
    return 0.5 * stages[level]["Blood"] * level_units(entries)


def stage_need(level, stages):
    """Health a level sends per second: its whole plan over the time its formations take to come out."""
    s = stages[level]
    entries = [int(x) for x in s["StageZombieList"].split(";")]
    return s["Blood"] * level_units(entries) / (len(entries) * s["SpawnInterval"] + 7.0)


def cost(n):
    return COST_1 * COST_GROWTH ** (min(n, COST_KNEE) - 1) * COST_GROWTH_LATE ** max(0, n - COST_KNEE)


def value_rows():
    costs = rising(nice(cost(n)) for n in range(1, N_VALUE + 1))
    rows = {}
    for n in range(1, N_VALUE + 1):
        rows[n] = {
            "ID": n,
            "WeaponSpeed": int(round(fire_rate(n))),
            "WeaponPower": power(n),
            "CoinValue": coin_value(n),
            "Offline": float(min(OFFLINE_MAX, OFFLINE_1 + OFFLINE_STEP * (n - 1))),
            "Cost": costs[n - 1],
        }
    return rows


def coin_bag_rows(stages):
    values = rising(nice(40 + 1.5 * base_coins(lv, stages)) for lv in range(1, N_STAGE + 1))
    return {lv: {"ID": lv, "BagValue": values[lv - 1]} for lv in range(1, N_STAGE + 1)}


def cumulative_coins(stages, level):
    return sum(base_coins(lv, stages) for lv in range(1, level + 1))


# What each gun multiplies the damage per second by, at the stage it is meant for (coin guns) or handed out
# at (level guns), for a player who has bought REF_LEVELS value levels of each kind a stage.
GUN_GAIN = {
    "SMG": 1.25, "Shotgun": 1.3, "Assault Rifle": 1.4, "Minigun": 1.45, "Laser Rifle": 1.5,
    "Plasma Gun": 1.6, "Rail Cannon": 1.6, "Pulse Blaster": 1.7, "Nova Launcher": 1.8,
}
REF_LEVELS = 0.5


def gun_bonus(speed, power, stage, gain):
    """The fire-rate and damage bonuses that give `gain` at `stage`, split between the two as speed:power is."""
    rate0 = fire_rate(1 + REF_LEVELS * (stage - 1))
    power0 = POWER_GROWTH ** (REF_LEVELS * (stage - 1))
    lr, lp = math.log((rate0 + speed) / rate0), math.log((power0 + power) / power0)
    k = math.log(gain) / (lr + lp)
    sp = max(1 if speed > 0 else 0, int(round(rate0 * (math.exp(k * lr) - 1))))
    pw = float(f"{power0 * (math.exp(k * lp) - 1):.2g}")
    return sp, pw


def weapon_rows(stages):
    # name, fire-rate and damage bonus (their split; the size comes from GUN_GAIN), unlock type, stage it is
    # meant for (coin guns) or unlock level
    guns = [
        ("Pistol", 0, 0.0, 0, 0, "0;0.12;0.42"),
        ("SMG", 2, 0.3, 1, 10, "0;0.14;0.5"),
        ("Shotgun", 1, 0.6, 3, 16, "0;0.13;0.62"),
        ("Assault Rifle", 3, 1.2, 1, 30, "0;0.15;0.7"),
        ("Minigun", 6, 1.0, 3, 25, "0;0.1;0.75"),
        ("Laser Rifle", 4, 4.0, 1, 60, "0;0.15;0.72"),
        ("Plasma Gun", 8, 5.0, 3, 60, "0;0.14;0.66"),
        ("Rail Cannon", 6, 25.0, 1, 110, "0;0.16;0.85"),
        ("Pulse Blaster", 10, 30.0, 3, 120, "0;0.15;0.68"),
        ("Nova Launcher", 12, 80.0, 1, 160, "0;0.18;0.8"),
    ]
    rows = {}
    for i, (name, sp, pw, kind, at, pos) in enumerate(guns, 1):
        if i > 1:
            sp, pw = gun_bonus(sp, pw, at, GUN_GAIN[name])
        value = 0 if kind == 0 else (nice(0.35 * cumulative_coins(stages, at)) if kind == 1 else at)
        key = name.replace(" ", "")
        rows[i] = {
            "ID": i, "Uid": 100 + i, "Name": name, "WeaponSpeedPromote": sp, "WeaponPowerPromote": pw,
            "UnlockType": kind, "UnlockValue": value, "WeaponIcon": key, "WeaponPrefab": key, "ShootPos": pos,
        }
    return rows


def guard_rows():
    guards = [
        ("Rifleman", 0, 0.3, 1.5, True, 2, 4, 0, 0, 100),
        # A guard unlocked by level starts near the level meant for that stage, so it helps at once.
        ("Flamethrower", 1, 4.0, 2.0, False, 0, 3, 10, 4, 100),
        ("Grenadier", 2, 0.5, 4.0, False, 0, 3, 25, 10, 100),
        ("Scientist", 3, 0.1, 2.0, False, 0, 3, 45, 18, 100),
    ]
    rows = {}
    for i, (name, kind, attack, cd, move, interval, unlock, value, default, top) in enumerate(guards, 1):
        rows[i] = {
            "ID": i, "Name": name, "GuardType": kind, "AttackTime": attack, "Cooldown": cd, "IsMove": move,
            "MoveInterval": interval, "UnlockType": unlock, "UnlockValue": value, "DefaultLevel": default,
            "MaxLevel": top, "Icon": name, "Prefab": name,
        }
    return rows


def guard_level_rows(stages):
    # A guard at level g is meant for stage 2g and deals GUARD_SHARE of the health that stage sends a second.
    # Tied to the stage rather than to the gun, the four guards stay a steady help at every level instead of
    # outgrowing the zombies (tied to the gun's curve they reached twenty times what a level sends by level 100).
    costs = []
    rows = {}
    # The plans are drawn, so a stage may send less than the one before; a guard level is always 2 % stronger at least.
    need = 0.0
    for g in range(0, N_GUARD_LEVEL + 1):
        stage = max(1, min(N_STAGE, 2 * g))
        need = max(need * 1.02, stage_need(stage, stages))
        dps = GUARD_SHARE * need
        speed = round(2.0 + 0.06 * g, 2)
        costs.append(nice(GUARD_COST * base_coins(stage, stages) + 40))
        rows[g] = {
            "ID": g,
            "WeaponSpeed": speed,
            "WeaponPower": round(dps / speed, 2),
            "FlamePower": round(dps / 6.7 * 0.8, 3),
            "BoomPower": max(1, int(round(dps * 4 * 0.7))),
            "MissilePower": max(1, int(round(dps / 1.67 * 0.8))),
        }
    for g, c in enumerate(rising(costs)):
        rows[g]["Cost"] = c
    # Shots a second climb faster than the damage early on; a rifleman's bullet still never gets weaker.
    for g in range(1, N_GUARD_LEVEL + 1):
        rows[g]["WeaponPower"] = max(rows[g]["WeaponPower"], round(rows[g - 1]["WeaponPower"] + 0.01, 2))
    # Whole-number blasts gain one at least every few levels, so the first levels of a thrower show.
    for column, every in (("BoomPower", 4), ("MissilePower", 9)):
        for g in range(every, N_GUARD_LEVEL + 1):
            rows[g][column] = max(rows[g][column], rows[g - every][column] + 1)
    return rows


def skin_rows(kind):
    names = {
        "Head": ["Cap", "Helmet", "Bandana", "Cowboy", "Beanie", "Headset", "Viking", "Crown", "Pilot", "Chef", "Pirate", "Astronaut"],
        "Body": ["Tshirt", "Vest", "Hoodie", "Camo", "Suit", "Armor", "Jacket", "Overall", "Tracksuit", "Spacesuit", "Ninja", "Knight"],
    }[kind]
    base = 1000 if kind == "Head" else 2000
    return {
        i: {"ID": i, "Uid": base + i, "UnlockType": 0 if i == 1 else 1, "SkinIcon": f"{kind}_{n}", "SkinPrefab": f"{kind}_{n}"}
        for i, n in enumerate(names, 1)
    }


def skin_cost_rows(count):
    costs = rising(nice(400 * 1.55 ** (k - 1)) for k in range(1, count + 1))
    return {k: {"ID": k, "Cost": costs[k - 1]} for k in range(1, count + 1)}


SCENES = [
    ("Graveyard", 0, 0, "2E3A2F", "Dusk"),
    ("Farm", 3, 10, "6B8E3A", "Fields"),
    ("City", 3, 25, "4A5566", "Streets"),
    ("Desert", 3, 45, "C9A25E", "Dunes"),
    ("Snowfield", 3, 70, "B8D4E3", "Frost"),
    ("Volcano", 3, 100, "5A2A1E", "Ember"),
]


def scene_unlock_rows():
    return {
        i: {"ID": i, "Name": n, "UnlockType": kind, "UnlockValue": v, "Icon": n, "Prefab": n}
        for i, (n, kind, v, _, _) in enumerate(SCENES, 1)
    }


def scene_rows():
    rows = {}
    for i in range(1, len(SCENES) + 1):
        rows[i] = {"ID": i}
        for e in (1, 2, 7, 10, 9, 5, 6, 8, 3, 4):
            rows[i][KINDS[e][0]] = round(KINDS[e][1] * (1.0 + 0.05 * (i - 1)), 3)
    return rows


def bg_rows():
    return {
        i: {"ID": i, "ColorValue": c, "BGImage": "BG_" + img, "LockedType": 0 if i == 1 else 1}
        for i, (_, _, _, c, img) in enumerate(SCENES, 1)
    }


def zombie_rows():
    return {
        e: {"ID": e, "Name": k[0], "RefreshProb": k[1], "SpeedRatio": k[2], "SizeRatio": k[3], "BloodRatio": k[4]}
        for e, k in KINDS.items()
    }


def global_rows():
    return {1: {"ID": 1, "CoinNumber": 100, "OfflineEarningsPer": 10, "BombInitialNumber": 3, "BombMaxNumber": 5,
                "BombAddNumber": 2, "BombAddNumber_gift": 1, "BombCD": 15.0}}


LANGS = ["EN", "CN", "HK", "FR", "DE", "IT", "JA", "PT", "ES", "KO"]


def text_rows():
    with open(os.path.join(os.path.dirname(__file__), "texts.json"), encoding="utf-8") as f:
        texts = json.load(f)
    rows = {}
    for key, t in texts.items():
        rows[int(key)] = {"ID": int(key), **{l: t[l] for l in LANGS}, "ETC": "", "DESC": t["DESC"]}
    return rows


def write(name, rows):
    lines = ["{"]
    keys = sorted(rows)
    for i, k in enumerate(keys):
        body = json.dumps(rows[k], ensure_ascii=False, separators=(", ", ": "))
        lines.append(f'  "{k}": {body}' + ("," if i < len(keys) - 1 else ""))
    lines.append("}")
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    stages = stage_rows()
    write("TableStage", stages)
    write("TableValueLevel", value_rows())
    write("TableCoinBag", coin_bag_rows(stages))
    write("TableWeapon", weapon_rows(stages))
    write("TableGuard", guard_rows())
    write("TableGuardLevel", guard_level_rows(stages))
    heads, bodies = skin_rows("Head"), skin_rows("Body")
    write("TableSkinHead", heads)
    write("TableSkinBody", bodies)
    write("TableSkinCost", skin_cost_rows(len(heads) + len(bodies) - 2))
    write("TableSceneUnlock", scene_unlock_rows())
    write("TableScene", scene_rows())
    write("TableBG", bg_rows())
    write("TableZombieRefresh", zombie_rows())
    write("TableGlobalVariable", global_rows())
    write("TableText", text_rows())


if __name__ == "__main__":
    main()
