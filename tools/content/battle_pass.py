#!/usr/bin/env python3
"""Writes the default battle-pass content.

- content/battle_pass_config.json: the core library's passes (a 30-stage season pass, a short default pass and a five-day season)
  with their store products;
- collections "battle_pass" and "battle_pass_event" of content/main_defaults.json: the game's local passes 1-3
  (2 is the main wave pass, 3 the map pass), a points pass, the record that runs the core season pass, the shop
  items that sell them, and the event passes: festivals of four weeks one after the other for six years;
- content/battle_pass_entities_defaults.json: the battles of battle passes;
- the texts of every pass in content/localization/en.json and ru.json ("game" source).

Run: python3 tools/content/battle_pass.py
"""
import datetime
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
DAY = 86400

ARTIFACT = {"artifact_list": [{"artifact_type": 1, "rarity": 1, "level": 1, "set_id": 0}]}


def core_stage(i):
    """Stage i (from 1) of the season pass: points grow by 10 a stage; every fifth stage has an artifact, stage 10 a
    unit and stage 20 a tower skin on the paid track (with crystals in their place when the player owns them)."""
    free = {"type": 2, "additional_info": {"crystals": 10 + i}} if i % 2 else {"type": 1, "additional_info": {"gold_factor": round(1 + i * 0.1, 2)}}
    paid = {"base_reward": {"type": 2, "additional_info": {"crystals": 30 + 3 * i}}}
    if i % 5 == 0:
        paid = {"base_reward": {"type": 4, "additional_info": ARTIFACT}}
    if i == 10:
        paid = {"base_reward": {"type": 5, "additional_info": {"unit_id": 3}}, "alternate_reward": {"type": 2, "additional_info": {"crystals": 150}}}
    if i == 20:
        paid = {"base_reward": {"type": 6, "additional_info": {"tower_skin": 3}}, "alternate_reward": {"type": 2, "additional_info": {"crystals": 250}}}
    return {"Id": i, "skip_price": 50 + 5 * i, "completion_points": 100 + 10 * (i - 1), "free": {"base_reward": free}, "paid": paid}


def five_day_stage(i):
    """Stage i (from 1) of the five-day season: crystals on odd stages and a gold factor on even ones, crystals on the paid
    track but an artifact on the last."""
    free = {"type": 2, "additional_info": {"crystals": 10 + 5 * ((i - 1) // 2)}} if i % 2 else {"type": 1, "additional_info": {"gold_factor": 0.5 + 0.25 * i}}
    paid = {"type": 2, "additional_info": {"crystals": 30 + 10 * (i - 1)}}
    if i == 8:
        # The last stage's paid reward: an artifact of the second rarity.
        paid = {"type": 4, "additional_info": {"artifact_list": [{"artifact_type": 1, "rarity": 2, "level": 1, "set_id": 0}]}}
    return {"Id": i, "skip_price": 35 + 5 * i, "completion_points": 90 + 10 * i, "free": {"base_reward": free}, "paid": {"base_reward": paid}}


def core_config():
    season = {"id": 1, "type": 2, "time": 30 * DAY, "end_time": 3 * DAY, "win_count_to_complete": 30, "hard_currency_complete_price": 1500,
              "attack_timer": 3600, "name": "CORE_BATTLE_PASS_NAME_1", "desc": "CORE_BATTLE_PASS_DESC_1", "stages": [core_stage(i) for i in range(1, 31)]}
    short = {"id": 2, "type": 1, "time": 7 * DAY, "name": "CORE_BATTLE_PASS_NAME_2", "desc": "CORE_BATTLE_PASS_DESC_2",
             "stages": [{"Id": i, "skip_price": 40, "completion_points": 100,
                         "free": {"base_reward": {"type": 2, "additional_info": {"crystals": 5 * i}}},
                         "paid": {"base_reward": {"type": 2, "additional_info": {"crystals": 20 * i}}}} for i in range(1, 6)]}
    # The five-day season on the server's calendar: eight stages.
    five_days = {"id": 3, "type": 2, "time": 5 * DAY, "end_time": DAY, "win_count_to_complete": 10, "hard_currency_complete_price": 500,
                 "attack_timer": 3600, "name": "CORE_BATTLE_PASS_NAME_3", "desc": "CORE_BATTLE_PASS_DESC_3",
                 "stages": [five_day_stage(i) for i in range(1, 9)]}
    return {"pass_shop_items": [{"id": 1, "localized_price": "$9.99"}, {"id": 2, "localized_price": "$2.99"}, {"id": 3, "localized_price": "$4.99"}],
            "battle_pass_list": [season, short, five_days]}


def local_stages(count, step, first, crystals, unit_stage=None, points=False):
    stages = []
    for i in range(1, count + 1):
        stage = {"id": i, "wave": first + step * (i - 1), "free_reward": {"crystals": crystals * i} if i % 2 else {"gold_factor": round(0.5 * i, 2)},
                 "pass_reward": {"crystals": 3 * crystals * i}, "skip_price": 20 + 5 * i, "skip_count": 1 if i < count else 0}
        if i == 4:
            stage["pass_reward"] = ARTIFACT
        if unit_stage == i:
            stage["pass_reward"] = {"unit_id": 12}
            stage["replace_pass_reward"] = {"crystals": 200}
        stages.append(stage)
    return stages


def local_passes():
    return [
        {"id": 1, "shop_item_id": 20, "type": 1, "trigger": {"wave": 5, "after_wave": 5, "play_time": 30}, "time": 7 * DAY, "end_time": 2 * DAY,
         "take_all_reward_price": 300, "content_in_shop_after_timer_wave": 3, "desc": "BATTLE_PASS_DESC_1", "in_desc": "BATTLE_PASS_IN_DESC_1", "image": 1,
         "rewards": local_stages(10, 1, 1, 10, unit_stage=8)},
        {"id": 2, "shop_item_id": 20, "type": 1, "trigger": {"wave": 40, "after_wave": 30, "play_time": 60}, "time": 14 * DAY, "end_time": 2 * DAY,
         "take_all_reward_price": 500, "content_in_shop_after_timer_wave": 3, "desc": "BATTLE_PASS_DESC_2", "in_desc": "BATTLE_PASS_IN_DESC_2", "image": 2,
         "rewards": local_stages(10, 2, 0, 20)},
        {"id": 3, "shop_item_id": 20, "type": 1, "trigger": {"wave": 15, "after_wave": 15, "play_time": 60, "map_entity": 1}, "time": 10 * DAY, "end_time": DAY,
         "take_all_reward_price": 400, "content_in_shop_after_timer_wave": 3, "desc": "BATTLE_PASS_DESC_3", "in_desc": "BATTLE_PASS_IN_DESC_3", "image": 3,
         "rewards": local_stages(8, 2, 1, 15)},
        {"id": 4, "shop_item_id": 20, "type": 1, "points_using": True, "trigger": {"after_wave": 20, "play_time": 60}, "time": 10 * DAY, "end_time": DAY,
         "take_all_reward_price": 400, "content_in_shop_after_timer_wave": 3, "desc": "BATTLE_PASS_DESC_4", "in_desc": "BATTLE_PASS_IN_DESC_4", "image": 4,
         "points": [{"type": 0, "map_type": 0, "points": 10}, {"type": 1, "map_type": 1, "points": 25}, {"type": 1, "map_type": 2, "points": 40}],
         "rewards": local_stages(8, 50, 50, 15)},
        {"id": 5, "shop_item_id": 20, "type": 2, "core_battle_pass_id": 1, "points_using": True, "trigger": {"after_wave": 25, "play_time": 60}, "time": 30 * DAY,
         "points": [{"type": 0, "map_type": 0, "points": 20}, {"type": 1, "map_type": 1, "points": 40}, {"type": 7, "map_type": 0, "points": 80}],
         "desc": "CORE_BATTLE_PASS_DESC_1", "in_desc": "CORE_BATTLE_PASS_NAME_1", "image": 5, "rewards": []},
        # The week of arms, and the five-day season in its calendar window (the server's calendar moves it on).
        {"id": 6, "shop_item_id": 20, "type": 2, "core_battle_pass_id": 2, "points_using": True, "trigger": {"after_wave": 30, "play_time": 60}, "time": 7 * DAY,
         "points": [{"type": 0, "map_type": 0, "points": 20}, {"type": 1, "map_type": 1, "points": 40}],
         "desc": "CORE_BATTLE_PASS_DESC_2", "in_desc": "CORE_BATTLE_PASS_NAME_2", "image": 6, "rewards": []},
        {"id": 7, "shop_item_id": 20, "type": 2, "core_battle_pass_id": 3, "points_using": True,
         "trigger": {"after_wave": 10, "play_time": 0, "start_date_time": "2026-11-02 00:00:00", "end_date_time": "2026-11-07 00:00:00"}, "time": 5 * DAY,
         "points": [{"type": 0, "map_type": 0, "points": 20}, {"type": 1, "map_type": 1, "points": 40}, {"type": 1, "map_type": 2, "points": 60}],
         "desc": "CORE_BATTLE_PASS_DESC_3", "in_desc": "CORE_BATTLE_PASS_NAME_3", "image": 7, "rewards": []},
    ]


# The event passes are festivals of four weeks, one after the other, each named for the season of the year it starts in;
# a reward of each opens on every day of its first week, and what is not taken by its end is lost. The calendar runs
# for six years from 2026.
FESTIVAL_DAYS = 28
FESTIVAL_YEARS = 6
FESTIVAL_ITEMS = 7
# The name of a festival by the month it starts in: winter from December, spring from March, summer from June,
# the harvest from September.
FESTIVAL_NAMES = {12: 1, 1: 1, 2: 1, 3: 2, 4: 2, 5: 2, 6: 3, 7: 3, 8: 3, 9: 4, 10: 4, 11: 4}


def event_pass():
    first = datetime.datetime(2026, 1, 1)
    last = datetime.datetime(2026 + FESTIVAL_YEARS, 1, 1)
    stamp = lambda d: d.strftime("%Y-%m-%d %H:%M:%S")
    passes = []
    start = first
    while start < last:
        end = start + datetime.timedelta(days=FESTIVAL_DAYS)
        items = []
        for i in range(1, FESTIVAL_ITEMS + 1):
            day = stamp(start + datetime.timedelta(days=i - 1))
            items.append({"id": i, "open_dates": [{"id": 1, "region": [], "open_date": day}], "free_reward": {"crystals": 10 * i},
                          "pass_reward": ARTIFACT if i == 4 else {"crystals": 40 * i}, "rare": 1 + (i % 3)})
        name = FESTIVAL_NAMES[start.month]
        passes.append({"id": len(passes) + 1, "name": "BATTLE_PASS_EVENT_NAME_%d" % name, "desc": "BATTLE_PASS_EVENT_DESC_1", "shop_item_id": 21,
                       "background_id": 1, "image_bg": 1,
                       "triggers": [{"id": 1, "start_date_time": stamp(start), "end_date_time": stamp(end), "region": []}], "rewards": items})
        start = end
    return passes


SHOP_ITEMS = [
    {"id": 20, "type": 10, "product_type": 0, "iap": "com.halvorn.keldmark.battle_pass", "equivalent": 4.99, "name": "battle_pass", "index": 20},
    {"id": 21, "type": 21, "product_type": 0, "iap": "com.halvorn.keldmark.battle_pass_event", "equivalent": 2.99, "name": "battle_pass_event", "index": 21},
]


def battles():
    tower = {"id": 1, "health": 700, "width": 1.212, "units_health_factor": 1, "health_by_wave": [{"wave": 20, "health": 1100}], "slots": [{"id": 1, "unit_id": 500}]}
    sets = [{"index": 1, "time": 0, "units": [{"id": 100, "amount": 4}]}, {"index": 2, "time": 4, "units": [{"id": 101, "amount": 3}]}]
    return {"entities_on_battle_pass": [
        {"id": 1, "type": 1, "race_type": 0, "wave_level": 10, "visual_wave_level": 0, "sets": sets, "enemy_tower": tower, "ads_gold_factor": 1.5,
         "count_gold_for_dead": True, "reward": {"gold": 200, "crystals": 10}},
        {"id": 2, "type": 2, "race_type": 0, "wave_level": 20, "visual_wave_level": 18, "sets": sets + [{"index": 3, "time": 8, "units": [{"id": 400, "amount": 1}]}],
         "ads_gold_factor": 0, "count_gold_for_dead": True, "reward": {"gold": 400, "crystals": 20},
         "custom_wave_reward": [{"wave_level": 20, "reward": {"gold": 500, "crystals": 25}}]},
    ]}


TEXTS = {
    "en": {
        "BATTLE_PASS_ENDED": "Ended",
        "BATTLER_PASS_DAY_SHORT": "d",
        "BATTLE_PASS_MAIN_TITLE": "Battle pass",
        "BATTLE_PASS_MAIN_TITLE_END_TIME": "Last chance",
        "BATTLE_PASS_END_TIME_DESC_1": "The season is over. Buy the pass to take every reward now.",
        "BATTLE_PASS_END_TIME_DESC_2": "The season is over. Take every stage at once for crystals.",
        "CORE_BATTLE_PASS_NAME_1": "Season of the Keep",
        "CORE_BATTLE_PASS_DESC_1": "Win battles, climb 30 stages and take a reward on each.",
        "CORE_BATTLE_PASS_NAME_2": "Week of Arms",
        "CORE_BATTLE_PASS_DESC_2": "Five quick stages for a week of battles.",
        "CORE_BATTLE_PASS_NAME_3": "Five-Day Season",
        "CORE_BATTLE_PASS_DESC_3": "Five days on the calendar: win battles, climb 8 stages and take a reward on each.",
        "BATTLE_PASS_DESC_1": "Wave pass",
        "BATTLE_PASS_IN_DESC_1": "First pass",
        "BATTLE_PASS_DESC_2": "Main pass",
        "BATTLE_PASS_IN_DESC_2": "Main pass",
        "BATTLE_PASS_DESC_3": "Map pass",
        "BATTLE_PASS_IN_DESC_3": "Map pass",
        "BATTLE_PASS_DESC_4": "Points pass",
        "BATTLE_PASS_IN_DESC_4": "Points pass",
        "BATTLE_PASS_CLOSE": "Close",
        "BATTLE_PASS_BUY": "Buy",
        "BATTLE_PASS_OK": "OK",
        "BATTLE_PASS_SKIP_STAGE": "Skip",
        "BATTLE_PASS_THANKS": "Thank you! The pass is yours.",
        "BATTLE_PASS_EVENT_NAME_1": "Winter Festival",
        "BATTLE_PASS_EVENT_NAME_2": "Spring Fair",
        "BATTLE_PASS_EVENT_NAME_3": "Summer Games",
        "BATTLE_PASS_EVENT_NAME_4": "Harvest Feast",
        "BATTLE_PASS_EVENT_DESC_1": "A new reward opens every day of the festival's first week. Take them before it ends.",
    },
    "ru": {
        "BATTLE_PASS_ENDED": "Завершён",
        "BATTLER_PASS_DAY_SHORT": "д",
        "BATTLE_PASS_MAIN_TITLE": "Боевой пропуск",
        "BATTLE_PASS_MAIN_TITLE_END_TIME": "Последний шанс",
        "BATTLE_PASS_END_TIME_DESC_1": "Сезон окончен. Купите пропуск, чтобы забрать все награды.",
        "BATTLE_PASS_END_TIME_DESC_2": "Сезон окончен. Пройдите все этапы сразу за кристаллы.",
        "CORE_BATTLE_PASS_NAME_1": "Сезон крепости",
        "CORE_BATTLE_PASS_DESC_1": "Побеждайте в битвах, пройдите 30 этапов и заберите награду на каждом.",
        "CORE_BATTLE_PASS_NAME_2": "Неделя оружия",
        "CORE_BATTLE_PASS_DESC_2": "Пять быстрых этапов на неделю битв.",
        "CORE_BATTLE_PASS_NAME_3": "Пятидневный сезон",
        "CORE_BATTLE_PASS_DESC_3": "Пять дней по календарю: побеждайте, проходите 8 этапов и забирайте награду за каждый.",
        "BATTLE_PASS_DESC_1": "Пропуск волн",
        "BATTLE_PASS_IN_DESC_1": "Первый пропуск",
        "BATTLE_PASS_DESC_2": "Главный пропуск",
        "BATTLE_PASS_IN_DESC_2": "Главный пропуск",
        "BATTLE_PASS_DESC_3": "Пропуск карты",
        "BATTLE_PASS_IN_DESC_3": "Пропуск карты",
        "BATTLE_PASS_DESC_4": "Пропуск очков",
        "BATTLE_PASS_IN_DESC_4": "Пропуск очков",
        "BATTLE_PASS_CLOSE": "Закрыть",
        "BATTLE_PASS_BUY": "Купить",
        "BATTLE_PASS_OK": "ОК",
        "BATTLE_PASS_SKIP_STAGE": "Пропустить",
        "BATTLE_PASS_THANKS": "Спасибо! Пропуск ваш.",
        "BATTLE_PASS_EVENT_NAME_1": "Зимний фестиваль",
        "BATTLE_PASS_EVENT_NAME_2": "Весенняя ярмарка",
        "BATTLE_PASS_EVENT_NAME_3": "Летние игры",
        "BATTLE_PASS_EVENT_NAME_4": "Праздник урожая",
        "BATTLE_PASS_EVENT_DESC_1": "Каждый день первой недели фестиваля открывается новая награда. Заберите их до его конца.",
    },
}


def write(path, data):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write("\n")


def splice_member(text, key, value):
    """Replaces the value of the collection member `key` (4 spaces in) and leaves every other line as it is."""
    opening = '\n    "%s": ' % key
    start = text.index(opening) + len(opening)
    _, end = json.JSONDecoder().raw_decode(text, start)
    body = json.dumps(value, ensure_ascii=False, indent=2).replace("\n", "\n    ")
    return text[:start] + body + text[end:]


def splice_lines(text, key, items):
    """Replaces the array of the collection member `key` (4 spaces in) by `items`, one a line, and leaves every other
    line as it is."""
    opening = '\n    "%s": ' % key
    start = text.index(opening) + len(opening)
    _, end = json.JSONDecoder().raw_decode(text, start)
    body = "[\n" + ",\n".join("      " + json.dumps(i, ensure_ascii=False) for i in items) + "\n    ]"
    return text[:start] + body + text[end:]


def append_members(text, key, items):
    """Adds the items whose ids the collection member `key` lacks at its end, leaving every other line as it is."""
    opening = '\n    "%s": ' % key
    start = text.index(opening) + len(opening)
    present, end = json.JSONDecoder().raw_decode(text, start)
    ids = {e.get("id") for e in present}
    missing = [i for i in items if i["id"] not in ids]
    if not missing:
        return text
    close = text.rindex("]", start, end)
    body = "".join(",\n      " + json.dumps(i, ensure_ascii=False) for i in missing)
    head = text[:close].rstrip()
    return head + body + "\n    " + text[close:]


def write_texts(path, texts):
    """Sets the keys in the "game" source of a language file in place, leaving every other line as it is; a key the
    file lacks goes after the key before it in `texts` (the source's first line for the first)."""
    with open(path, encoding="utf-8") as f:
        lines = f.read().split("\n")
    start = lines.index('    "game": {') + 1
    end = lines.index("    }", start)

    def at(key):
        for i in range(start, end):
            if lines[i].startswith('      "%s":' % key):
                return i
        return None

    previous = None
    for key, value in texts.items():
        i = at(key)
        if i is None:
            i = (at(previous) if previous else start - 1) + 1
            lines.insert(i, "")
            end += 1
        comma = "," if i < end - 1 else ""
        lines[i] = '      "%s": %s%s' % (key, json.dumps(value, ensure_ascii=False), comma)
        if i == end - 1 and not lines[i - 1].endswith(","):
            lines[i - 1] += ","
        previous = key
    out = "\n".join(lines)
    data = json.loads(out)
    assert all(data["sources"]["game"][k] == v for k, v in texts.items()), path
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(out)


def main():
    write(os.path.join(ROOT, "battle_pass_config.json"), core_config())
    write(os.path.join(ROOT, "battle_pass_entities_defaults.json"), battles())

    main_path = os.path.join(ROOT, "main_defaults.json")
    with open(main_path, encoding="utf-8") as f:
        text = f.read()
    text = append_members(text, "shop_items", SHOP_ITEMS)
    text = splice_member(text, "battle_pass", local_passes())
    text = splice_lines(text, "battle_pass_event", event_pass())
    json.loads(text)
    with open(main_path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)

    views = os.path.join(ROOT, "views", "store_items.json")
    with open(views, encoding="utf-8") as f:
        store = json.load(f)
    known = {e["storeItemId"] for e in store["storeItemList"]}
    for item in SHOP_ITEMS:
        if item["id"] not in known:
            store["storeItemList"].append({"storeItemId": item["id"], "storeItemSprite": "store_item_%d" % item["id"]})
    write(views, store)

    for code, texts in TEXTS.items():
        write_texts(os.path.join(ROOT, "localization", code + ".json"), texts)


if __name__ == "__main__":
    main()
