#!/usr/bin/env python3
"""Writes the world map: content/map_entities_defaults.json (the first map), content/hard_map_entities_defaults.json
(the harder second map) and content/hellmode_map_entities_defaults.json (the hell mode on the second map).

Run from the repository root: python3 tools/content/map.py
Standard library only; the output is the same on every run (no randomness). Unit ids: tools/content/roster.md.

Every place on the map opens at a wave level ("wave_level") and after an earlier place ("unlock_map_entity_id_to_show");
the levels rise along the chain, so the map fills in as the campaign goes on. Enemy strength comes from the wave level
(the units are built at that level); rewards grow on a curve with it. Castles and bosses give portal keys of the kind
the next portals ask for. Behind a portal the player fights with a prescribed tower ("floors"); everywhere else the
player brings their own tower ("max_floor_count" limits it for the bosses fought in stages).
"""

import json
import os

from waves import RACE_FROM_WAVE, lead_race as race_at

# Entity kinds (TypesOfEntitiesOnMap.Type).
CASTLE, BOSS, ISLAND, CHEST, PORTAL, HELL_MODE = 1, 2, 3, 4, 5, 6
CASTLE_RECAPTURED, CASTLE_WITH_STAGES, CASTLE_RECAPTURED_WITH_STAGES = 7, 8, 9
BOSS_REATTACK, BOSS_WITH_STAGES, BOSS_REATTACK_WITH_STAGES, CASTLE_HORDE = 10, 11, 12, 13

DEFAULT_MAP, HARD_MAP = 1, 2

# The race that leads from each wave level on (TypesOfRacesOnMap.Type) is the campaign waves' (waves.py).
BOSS_OF_RACE = {0: 400, 1: 410, 2: 420, 3: 430, 4: 440, 5: 401}

# Enemy-castle tower units.
CASTLE_ARCHER, CASTLE_GUARD, CASTLE_BALLISTA = 500, 501, 502
CARAVAN = 490

# The player's module and additional tower that stand in a portal's prescribed tower.
PLAYER_BALLISTA, PLAYER_WATCHTOWER = 40, 50

# Unit kind masks (TypesOfUnits.Type) a portal lets fight.
FLYING, MAGICIANS, SUMMONERS, ARCHERS = 4, 16, 256, 512

# Floor skills of the portal towers' floors (ActiveSkillsList.Skills), of the same catalogue as the player's floors.
PUSH, SAND_SPIKES, SWORDS_RAIN, FIERY_STREAM, FIRE_PUDDLE = 9, 17, 35, 38, 2

# Map-generated battles choose their units by the player's wave level; the last band covers the repeated range.
SEGMENT_BANDS = [15, 30, 45, 60, 80, 100, 100000]


def walkers(race):
    return [100 + 20 * race, 101 + 20 * race]


def flyer(race):
    return 110 + 20 * race


def heavy(race):
    return 115 + 20 * race


def curve(base, wave, growth):
    """A value growing geometrically with the wave level, rounded to a readable number."""
    value = base * growth ** (wave - 1)
    step = 1 if value < 100 else 5 if value < 1000 else 50 if value < 10000 else 500
    return int(round(value / step) * step)


def key_type(wave):
    """The portal key a battle at this wave level gives: the kind the next portals ask for."""
    return 1 if wave < 25 else 2 if wave < 60 else 3


def reward(wave, kind_factor=1.0, keys=None, resources=True, hell_keys=0):
    r = {"gold": curve(60 * kind_factor, wave, 1.075), "crystals": max(1, int(round((2 + wave / 8) * kind_factor)))}
    if resources and wave >= 10:
        top = 1 if wave < 30 else 2 if wave < 60 else 3
        r["resources"] = [{"id": rid, "min": 1, "max": 1 + wave // 25, "probability": round(1.0 / rid, 2)} for rid in range(1, top + 1)]
        r["resources_count_min"] = 1
        r["resources_count_max"] = top
        r["resource_probability"] = 0.6
    if keys:
        r["portal_keys"] = [{"type": t, "amount": a} for t, a in keys]
    if hell_keys:
        r["hell_mode_keys"] = hell_keys
        r["hell_mode_keys_probability"] = 1
    return r


def set_(index, time, unit, amount):
    return {"index": index, "time": time, "units": [{"id": unit, "amount": amount}]}


def battle_sets(wave, horde=False, boss=None):
    """The enemy sets of a castle or boss battle at this wave level."""
    race = race_at(wave)
    scale = 2 if horde else 1
    w1, w2 = walkers(race)
    sets = [set_(1, 0, w1, (3 + wave // 10) * scale), set_(2, 4, w2, (2 + wave // 15) * scale)]
    if wave >= 8:
        sets.append(set_(3, 5, flyer(race), (1 + wave // 20) * scale))
    if wave >= 12:
        sets.append(set_(len(sets) + 1, 6, heavy(race), (1 + wave // 30) * scale))
    if horde:
        sets.append(set_(len(sets) + 1, 3, w1, (4 + wave // 8) * scale))
    if boss is not None:
        sets.append(set_(len(sets) + 1, 6, boss, 1))
    return sets


def tower_health(wave):
    return curve(400, wave, 1.07)


def enemy_tower(tower_id, wave, later_waves):
    slots = [{"id": 1, "unit_id": CASTLE_ARCHER}]
    if wave >= 6:
        slots.append({"id": 2, "unit_id": CASTLE_GUARD})
    if wave >= 20:
        slots.append({"id": 3, "unit_id": -1, "units_id": [CASTLE_ARCHER, CASTLE_GUARD], "prob_empty_slot": 0.3})
    if wave >= 40:
        slots.append({"id": 4, "unit_id": CASTLE_ARCHER})
    return {
        "id": tower_id,
        "health": tower_health(wave),
        "width": round(1.2 + min(wave, 100) / 250, 3),
        "units_health_factor": 1,
        "health_by_wave": [{"wave": w, "health": tower_health(w)} for w in later_waves],
        "slots": slots,
    }


def portal_floors(wave):
    """The tower the player fights with behind a portal: prescribed floors with their skills, a module on the tower's
    first module slot and an additional tower on the first floor, all at levels that follow the portal's wave level."""
    count = 2 if wave < 40 else 3
    # The late portals burn: a fiery stream along the ground floor and fire puddles on the second.
    skills = [PUSH, SAND_SPIKES, SWORDS_RAIN] if wave < 75 else [FIERY_STREAM, FIRE_PUDDLE, SWORDS_RAIN]
    unit_level = max(1, wave // 3)
    result = []
    for f in range(1, count + 1):
        floor = {"floor": f, "visual_floor_number": f, "floor_tower_visual_id": f, "visual_tower_id": 1 + race_at(wave),
                 "level": max(1, wave // 10), "skill": skills[f - 1]}
        if f == 1:
            floor["module_units"] = [{"slot_id": 1, "unit_id": PLAYER_BALLISTA, "level": unit_level}]
            floor["additional_tower_units"] = [{"slot_id": 1, "unit_id": PLAYER_WATCHTOWER, "level": unit_level}]
        result.append(floor)
    return result


def castle_record(wave, recaptured_waves=None):
    c = {
        "gold_collection_time": 3600,
        "start_amount_of_gold": curve(40, wave, 1.06),
        "level_amount_of_gold": 1.25,
        "start_gold_cost": curve(150, wave, 1.07),
        "level_gold_cost": 1.6,
        "custom_max_level": 6,
        "bg_index": race_at(wave),
    }
    if recaptured_waves:
        # A wave level for each recapture level below the top one (the content check refuses fewer).
        assert len(recaptured_waves) == c["custom_max_level"] - 1
        c["recapture_time"] = 86400
        c["recaptured_level_waves"] = recaptured_waves
    return c


def segment_units(race, band):
    w1, w2 = walkers(race)
    units = [
        {"id": w1, "max_sets": 4, "min_in_set": 2, "max_in_set": 4 + band // 20, "probability": 0.5},
        {"id": w2, "max_sets": 3, "min_in_set": 1, "max_in_set": 3 + band // 25, "probability": 0.3},
    ]
    if band > 15:
        units.append({"id": flyer(race), "max_sets": 2, "min_in_set": 1, "max_in_set": 2 + band // 40, "probability": 0.1})
        units.append({"id": heavy(race), "max_sets": 1, "min_in_set": 1, "max_in_set": 1 + band // 50, "probability": 0.1})
    return units


def segments(kind_factor, bosses=False, chest_timer=0, extra_race=None):
    """Generated-battle bands by the player's wave level: the races of the band, then the next race mixed in."""
    result = []
    for band in SEGMENT_BANDS:
        last_wave = min(band, 100) - 1
        race = race_at(last_wave)
        races = [{"id_race": race, "units": segment_units(race, last_wave)}]
        if bosses:
            races[0]["bosses"] = [BOSS_OF_RACE[race]]
        mix = extra_race if extra_race is not None else (race + 1) % 6 if last_wave >= 30 else None
        if mix is not None and mix != race:
            races.append({"id_race": mix, "units": segment_units(mix, last_wave)[:2]})
        seg = {"before_wave": band, "health_factor": round(1 + last_wave / 200, 2), "races": races,
               "reward": reward(last_wave, kind_factor * 0.5, resources=False)}
        if chest_timer:
            seg["timer_to_end_chest_battle"] = chest_timer
        result.append(seg)
    return result


class MapBuilder:
    def __init__(self, map_type):
        self.map_type = map_type
        self.entities = []
        self.last_main = -1

    def add(self, eid, kind, wave, side=False, unlock=None, **parts):
        e = {"id": eid, "type": kind, "map_type": self.map_type, "race_type": race_at(wave), "wave_level": wave,
             "visual_wave_level": wave}
        chain = self.last_main if unlock is None else unlock
        if chain != -1:
            e["unlock_map_entity_id_to_show"] = chain
        e.update(parts)
        self.entities.append(e)
        if not side:
            self.last_main = eid
        return e

    def castle(self, eid, kind, wave, stars=1, recaptured=None, stages=0, horde=False):
        later = recaptured or [wave + 5 * i for i in range(1, 4) if wave + 5 * i <= 120]
        e = self.add(eid, kind, wave, stars_count=stars,
                     sets=battle_sets(wave, horde=horde),
                     enemy_tower=enemy_tower(eid, wave, later),
                     reward=reward(wave, 3.0 if stages else 2.0, keys=[(key_type(wave), 1)]),
                     castle=castle_record(wave, recaptured),
                     count_gold_for_dead=True)
        if stages:
            e["castle_with_stages"] = {"bg_index": race_at(wave), "steps": [
                {"sets": battle_sets(wave + 2 * s, horde=horde), "enemy_tower": enemy_tower(eid * 10 + s, wave + 2 * s, [])}
                for s in range(stages)]}
        return e

    def boss(self, eid, kind, wave, reattack=None, stages=0):
        race = race_at(wave)
        boss_id = BOSS_OF_RACE[race]
        levels = reattack or [wave]
        e = self.add(eid, kind, wave, sets=battle_sets(wave, boss=boss_id),
                     reward=reward(wave, 4.0, keys=[(key_type(wave), 2)]),
                     boss={"reattack_time": 7200 if reattack else 0, "reattack_level_waves": levels, "bg_index": race})
        if stages:
            # A boss fought in stages: the player brings at most two floors.
            e["max_floor_count"] = 2
            e["castle_with_stages"] = {"bg_index": race, "steps": [
                {"sets": battle_sets(wave + 2 * s, boss=boss_id if s == stages - 1 else None)} for s in range(stages)]}
        return e

    def island(self, eid, wave, unlock=None):
        return self.add(eid, ISLAND, wave, side=True, unlock=unlock,
                        island={"island_level_factor": 1.1, "island_recharge_time": 1800, "waves": segments(1.0)})

    def portal(self, eid, wave, units, key, keys):
        return self.add(eid, PORTAL, wave, side=True, floors=portal_floors(wave),
                        portal={"available_units": units, "level_lock": wave, "portal_recharge_time": 3600,
                                "keys_for_open": [{"type": key, "amount": keys}],
                                "waves": segments(2.0, bosses=True)})

    def chest(self, eid, wave):
        return self.add(eid, CHEST, wave, side=True,
                        chest={"caravan_global_id": CARAVAN, "level_scatter": 2, "positions_amount": 3,
                               "timer_disappearance": 1800, "timer_spawn": 900, "defeat_gold_factor": 0.3,
                               "waves": segments(1.5, chest_timer=45),
                               "race_unlock": [{"race": r, "wave": w} for w, r in RACE_FROM_WAVE]})

    def write(self, path):
        text = '{\n "entities_on_map": [\n' + ',\n'.join('  ' + json.dumps(e, separators=(', ', ': ')) for e in self.entities) + '\n ]\n}\n'
        with open(path, 'w', encoding='utf-8', newline='\n') as f:
            f.write(text)


def default_map():
    m = MapBuilder(DEFAULT_MAP)
    m.castle(1, CASTLE, 3)
    m.island(2, 5)
    m.castle(3, CASTLE, 6)
    m.chest(4, 8)
    m.boss(5, BOSS, 10)
    m.portal(6, 12, ARCHERS, 1, 3)
    m.castle(7, CASTLE_RECAPTURED, 14, recaptured=[14, 20, 26, 32, 38])
    m.castle(8, CASTLE_WITH_STAGES, 17, stages=2)
    m.island(9, 19)
    m.boss(10, BOSS, 20)
    m.castle(11, CASTLE_HORDE, 23, horde=True)
    m.boss(12, BOSS_REATTACK, 25, reattack=[25, 31, 37, 43])
    m.castle(13, CASTLE, 28)
    m.portal(14, 30, MAGICIANS, 2, 3)
    m.castle(15, CASTLE_RECAPTURED_WITH_STAGES, 32, recaptured=[32, 40, 48, 56, 64], stages=2)
    m.boss(16, BOSS_WITH_STAGES, 35, stages=2)
    m.island(17, 37)
    m.castle(18, CASTLE, 40)
    m.boss(19, BOSS, 45)
    m.portal(20, 47, SUMMONERS, 2, 5)
    m.boss(21, BOSS_REATTACK_WITH_STAGES, 50, reattack=[50, 58, 66, 74], stages=3)
    m.castle(22, CASTLE_WITH_STAGES, 54, stages=3)
    m.castle(23, CASTLE, 58)
    m.castle(24, CASTLE_HORDE, 62, horde=True)
    m.boss(25, BOSS, 66)
    m.island(26, 70)
    m.castle(27, CASTLE_RECAPTURED, 74, recaptured=[74, 82, 90, 98, 106])
    m.portal(28, 78, FLYING, 3, 3)
    m.castle(29, CASTLE_WITH_STAGES, 82, stages=3)
    m.boss(30, BOSS, 88)
    m.castle(31, CASTLE_RECAPTURED_WITH_STAGES, 94, recaptured=[94, 102, 110, 118, 120], stages=3)
    m.boss(32, BOSS_REATTACK, 100, reattack=[100, 106, 112, 118])
    m.castle(33, CASTLE, 110)
    return m


# The first map's castles whose capture opens the second map, and the castle the second map hangs on.
CASTLES_TO_OPEN_HARD_MAP = [18, 23]


def hard_map():
    m = MapBuilder(HARD_MAP)
    m.last_main = CASTLES_TO_OPEN_HARD_MAP[-1]
    m.castle(201, CASTLE, 60, stars=3)
    m.boss(202, BOSS, 65)
    m.castle(203, CASTLE_WITH_STAGES, 70, stars=3, stages=3)
    m.island(204, 72)
    m.castle(205, CASTLE_RECAPTURED, 76, stars=3, recaptured=[76, 84, 92, 100, 108])
    m.boss(206, BOSS_WITH_STAGES, 80, stages=3)
    m.portal(207, 84, ARCHERS | MAGICIANS, 3, 5)
    m.castle(208, CASTLE_HORDE, 90, stars=3, horde=True)
    m.boss(209, BOSS_REATTACK_WITH_STAGES, 96, reattack=[96, 104, 112, 120], stages=3)
    m.castle(210, CASTLE_RECAPTURED_WITH_STAGES, 104, stars=3, recaptured=[104, 108, 112, 116, 120], stages=3)
    m.boss(211, BOSS_REATTACK, 112, reattack=[112, 116, 120])
    m.castle(212, CASTLE, 120, stars=3)
    return m


def hell_race(race, step):
    w1, w2 = walkers(race)
    return {"id_race": race, "pack_count": 2 + step, "time_min": 1, "time_max": 4,
            "units": [{"id": w1, "max_sets": 3, "min_in_set": 2, "max_in_set": 4 + step, "probability": 0.6},
                      {"id": w2, "max_sets": 2, "min_in_set": 1, "max_in_set": 2 + step, "probability": 0.25},
                      {"id": heavy(race), "max_sets": 1, "min_in_set": 1, "max_in_set": 1 + step // 2, "probability": 0.15}],
            "bosses": [BOSS_OF_RACE[race]] if step % 3 == 0 else []}


def hell_mode():
    m = MapBuilder(HARD_MAP)
    steps = []
    for i in range(1, 7):
        # Each step sets one race of the first map against the player; from the fifth step the Taurens join it
        # (they appear only once the player has reached them in the campaign).
        races = [(i - 1) % 5] + ([5] if i >= 5 else [])
        steps.append({"id": i, "wave_delta": 1 + i // 3, "gold_factor": round(1 + 0.25 * i, 2), "ads_factor_on_wave_add": 0.1,
                      "hell_mode_waves": [{"races": [hell_race(race, i) for race in races]}]})
    m.add(101, HELL_MODE, 60, side=True, unlock=201, hell_mode={
        "win_castles_to_unlock": 1, "cooldown_timer": 14400, "hell_point_to_health_factor": 0.05, "skip_timer_price": 30,
        "last_segment_repeat_count": 3, "portal_random_rate_timer": 600, "start_wave": 60, "waves": steps,
        "race_unlock": [{"race": r, "wave": w} for w, r in RACE_FROM_WAVE],
        "rewards_by_wave": [{"wave": w, "probability": 1, "reward": reward(60 + 2 * w, 1.0, hell_keys=1 if w % 10 == 0 else 0)}
                            for w in (5, 10, 15, 20, 25, 30)],
        "repeated_rewards_by_wave": [{"wave": 10, "probability": 0.5, "reward": {"crystals": 20, "hell_mode_keys": 1, "hell_mode_keys_probability": 1}}],
    })
    return m


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content')
    default_map().write(os.path.join(root, 'map_entities_defaults.json'))
    hell_mode().write(os.path.join(root, 'hellmode_map_entities_defaults.json'))
    hard_map().write(os.path.join(root, 'hard_map_entities_defaults.json'))


if __name__ == '__main__':
    main()
