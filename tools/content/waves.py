#!/usr/bin/env python3
"""Writes the campaign waves: content/waves_defaults.json (waves 1..120), content/repeated_waves_defaults.json (the
repeated range 101..120 and the blocking waves 1001+) and content/fix_waves.json (fixed waves).

Run from the repository root: python3 tools/content/waves.py
Standard library only; the output is the same on every run (no randomness). Unit ids: tools/content/roster.md.

A set is {"i": index, "t": seconds after the previous set, "u": unit id, "a": amount}. Enemies are built at the wave
level, so their health and power grow with the wave through the units' level factors; the amounts grow slowly on top.
The tuning (checked by BalanceTests): a player who keeps to the starting units, levels them greedily and casts no skill
is stopped about wave 31 (by wave 35 even if the orc fliers were seen); one who places the granted units and plays
on auto battle goes past wave 70.
"""

import json
import os

LAST_WAVE = 120
REPEAT_START, REPEAT_END, REPEAT_COUNT = 101, 120, 5

# The race that leads from each wave on (TypesOfRacesOnMap.Type), and the boss of each race.
RACE_FROM_WAVE = [(1, 0), (16, 1), (31, 2), (46, 3), (61, 4), (81, 5)]
BOSS_OF_RACE = {0: 400, 1: 410, 2: 420, 3: 430, 4: 440, 5: 401}

FLYING_FROM_WAVE = 8
HEAVY_FROM_WAVE = 12
RANGED_FROM_WAVE = 4

# Fliers come thick up to FLIER_RUSH_END (one more every three waves), slowly after it (one more every seven): in the
# middle waves a tower of its starting units alone has only its archers against them, while the units the waves grant
# (fliers, modules, the Ranger and the additional towers) share them out.
FLIER_RUSH_END = 38

# From PRESSURE_FROM_WAVE the other amounts of a wave (not the fliers, not the bosses) grow by PRESSURE_STEP of the
# plain amount a wave, up to PRESSURE_MAX times it.
PRESSURE_FROM_WAVE, PRESSURE_STEP, PRESSURE_MAX = 18, 1 / 16, 1.5

# Before PACED_UNTIL a wave comes in small sets far apart: a new player's tower meets its enemies one or two at a
# time, with a crowd halfway and another at the end (where the floor's skill and the ram pay), for 40 to 60 s of
# battle time, 20 to 30 s of play at the x2 a new player fights at, rather than all of them at once for a few seconds.
# A paced wave has PACED_SETS + wave // 4 sets, PACED_GAP s apart (a second less from wave 8); the first wave, the
# first battle after the story, keeps FIRST_WAVE_SETS. Its kills pay for more enemies than the waves had when they
# came at once, so its reward is the smaller (reward below).
PACED_UNTIL, PACED_SETS, PACED_GAP, FIRST_WAVE_SETS = 15, 7, 7, 4

# Units granted by a wave reward (the new unit of that wave), as the game's unit unlocks go. The Siege Ram (62) is
# none of them: it stands in the starting tower.
NEW_UNIT_AT_WAVE = {3: 60, 6: 2, 8: 40, 10: 11, 12: 20, 15: 3, 16: 61, 18: 30, 20: 41, 22: 12, 25: 50, 28: 21,
                    35: 31, 40: 51, 45: 5}

# Enemies of the later waves, each with an attack of its own kind (tools/content/roster.md), from the wave they first
# come in to the last wave their race's host marches in (leading, then mixed into the next race's waves): one a wave,
# one more every LATER_GROWTH waves after the first, after the wave's other sets (not before wave 31, so the first
# hour's waves stay as they were). Orc bomber, orc seer, orc ravager (orcs to wave 60); bone hurler, plague caster,
# grave reaper (undeads to wave 75). A boss wave brings its boss and none of them.
LATER_ENEMIES = [(142, 33, 60), (143, 36, 60), (156, 39, 60), (162, 47, 75), (163, 51, 75), (176, 53, 75)]
LATER_GROWTH = 25


def lead_race(wave):
    race = 0
    for start, r in RACE_FROM_WAVE:
        if wave >= start:
            race = r
    return race


def block(race):
    return 100 + 20 * race


def pressure(wave):
    return min(PRESSURE_MAX, 1 + max(0, wave - PRESSURE_FROM_WAVE) * PRESSURE_STEP)


def fliers(wave):
    return 1 + (min(wave, FLIER_RUSH_END) - FLYING_FROM_WAVE) // 3 + max(0, wave - FLIER_RUSH_END) // 7


def paced_sets(wave, walkers_only=False):
    """The sets of a wave before PACED_UNTIL: a walker or two a set, every third set ranged, a crowd halfway and at
    the end, the heavies in the middle crowd, the fliers after the last one and the boss last."""
    base = block(lead_race(wave))
    if wave == 1:
        count, gap = FIRST_WAVE_SETS, PACED_GAP
    elif wave < 10:
        count, gap = PACED_SETS + wave // 4, PACED_GAP if wave < 8 else PACED_GAP - 1
    else:
        count, gap = PACED_SETS + 1, PACED_GAP
    middle = count // 2 if wave > 1 else -1
    sets = []
    for n in range(count):
        ranged = not walkers_only and wave >= RANGED_FROM_WAVE and n % 3 == 2
        # A crowd is one more than the sets before it: the middle one, and the last, which ends the wave at the
        # tower's foot.
        crowd = 1 if n == count - 1 or (n == middle and wave < 10) else 0
        # One or two enemies a set up to wave 9; from wave 10, whose enemies are the stronger, one (and a heavy in
        # the middle from wave 12), so that the paced waves weigh about what the waves after them do.
        if wave == 1:
            amount = 1 + (n + wave) // 8
        elif wave < 10:
            amount = 1 + (n + wave) // 10
        else:
            amount = 1
        amount += crowd
        sets.append({"i": len(sets) + 1, "t": 0 if n == 0 else gap, "u": base + 1 if ranged else base, "a": amount})
        if not walkers_only and wave >= HEAVY_FROM_WAVE and n == middle:
            sets.append({"i": len(sets) + 1, "t": 1, "u": base + 15, "a": 1 + (wave - HEAVY_FROM_WAVE) // 12})
        if not walkers_only and wave >= FLYING_FROM_WAVE and n == count - 1:
            sets.append({"i": len(sets) + 1, "t": 1, "u": base + 10, "a": fliers(wave)})
    if not walkers_only and wave % 10 == 0:
        sets.append({"i": len(sets) + 1, "t": 6, "u": BOSS_OF_RACE[lead_race(wave)], "a": 1 + wave // 60})
    return sets


def wave_sets(wave):
    if wave < PACED_UNTIL:
        return paced_sets(wave)
    race = lead_race(wave)
    previous = lead_race(max(1, wave - 15)) if wave > 15 else race
    base = block(race)
    mixed = block(previous)
    sets = []

    def add(t, unit, amount, grows=True):
        if grows:
            amount = int(round(amount * pressure(wave)))
        if amount > 0:
            sets.append({"i": len(sets) + 1, "t": t, "u": unit, "a": amount})

    walkers = 2 + (wave + 1) // 3 if wave < 12 else 3 + wave // 4
    add(0, base, (walkers + 1) // 2)
    if wave >= RANGED_FROM_WAVE:
        add(4, base + 1, 1 + wave // 8)
    add(4, mixed if previous != race else base, walkers // 2)
    if wave >= FLYING_FROM_WAVE:
        add(5, base + 10, fliers(wave), grows=False)
    if wave >= HEAVY_FROM_WAVE:
        add(5, base + 15, 1 + (wave - HEAVY_FROM_WAVE) // 12)
    if wave >= 20:
        add(4, mixed + 1 if previous != race else base + 1, wave // 12)
    for unit, start, end in LATER_ENEMIES:
        if start <= wave <= end and wave % 10 != 0:
            add(3, unit, 1 + (wave - start) // LATER_GROWTH, grows=False)
    if wave % 10 == 0:
        add(6, BOSS_OF_RACE[race], 1 + wave // 60, grows=False)
    return sets


def reward(wave):
    # A paced wave's kills pay more than those of the few enemies the early waves once had; its reward is the smaller,
    # so that a wave's gold does not buy a step of every upgrade on offer.
    # From wave 10 a paced wave has about as many enemies as it had at once, one a set: its reward is the full one.
    r = {"gold": 10 + 10 * wave if wave < 10 else 30 + 15 * wave}
    if wave % 5 == 0:
        r["crystals"] = 5 + wave // 10
    if wave in NEW_UNIT_AT_WAVE:
        r["unit_id"] = NEW_UNIT_AT_WAVE[wave]
    return r


def line(record):
    return json.dumps(record, ensure_ascii=False, separators=(",", ":"))


def write_waves(path):
    lines = []
    for wave in range(1, LAST_WAVE + 1):
        lines.append(line({"id": wave, "clone": 0, "reward": reward(wave), "sets": wave_sets(wave)}))
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write('{"waves":[\n' + ",\n".join(lines) + "\n]}\n")


def write_repeated(path):
    blocking = []
    for n, wave in enumerate((30, 60, 90, 120)):
        # A blocking wave: the boss wave of its band again with a second boss and a heavy escort.
        race = lead_race(wave)
        sets = wave_sets(wave) + []
        sets.append({"i": len(sets) + 1, "t": 8, "u": BOSS_OF_RACE[race], "a": 1})
        sets.append({"i": len(sets) + 1, "t": 2, "u": block(race) + 15, "a": 2 + n})
        blocking.append({"id": 1001 + n, "clone": 0, "reward": {"gold": 400 + 200 * n, "crystals": 20 + 10 * n}, "sets": sets})
    lines = [
        '{',
        '  "repeated_waves_start": %d,' % REPEAT_START,
        '  "repeated_waves_end": %d,' % REPEAT_END,
        '  "repeat_count": %d,' % REPEAT_COUNT,
        '  "blocking_waves": [',
        ",\n".join("    " + line(b) for b in blocking),
        '  ]',
        '}',
    ]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def write_fixed(path):
    # A gentle first wave for the very first battle: goblins only, one at a time.
    # It ends in a group of four, so that the new player's first battle meets the crowd the later ones bring (and
    # the world's storage for it grows in the first battle, not in a later one: the paced waves' crowds with the
    # starting tower's three units outgrew a group of three by wave 4).
    sets = paced_sets(1, walkers_only=True)
    sets[-1]["a"] = 4
    fixed = [{"id": 1, "clone": 0, "reward": reward(1), "sets": sets}]
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write('{"waves":[\n' + ",\n".join(line(w) for w in fixed) + "\n]}\n")


def main():
    root = os.path.join(os.getcwd(), "content")
    write_waves(os.path.join(root, "waves_defaults.json"))
    write_repeated(os.path.join(root, "repeated_waves_defaults.json"))
    write_fixed(os.path.join(root, "fix_waves.json"))


if __name__ == "__main__":
    main()
