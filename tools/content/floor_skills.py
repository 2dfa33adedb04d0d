#!/usr/bin/env python3
"""Writes content/blueprints/floor_skills.json: the skill of each tower floor with its levels and level-up prices.

Run from the repository root: python3 tools/content/floor_skills.py
Standard library only; the output is the same on every run. The floor -> skill table is "floor_skills" in
content/main_defaults.json; the names are FLOOR_SKILL_NAME_{skill} / FLOOR_SKILL_DESC_{skill} in the "game" texts.

Level 1 of a skill holds every component; each later level is a clone of level 1 that replaces only the skill's own
component with stronger values (a floor uses the highest level blueprint not above its level).
"""

import json
import os

UNIT = "Halvorn.Keldmark.Game.Components.Unit."
WALKING, FLYING = 8, 4
LEVELS = [1, 5, 10, 15, 20, 30]

# skill id, component name, component type, mana, recharge, gold start / step, crystal start / step, values by step
SKILLS = [
    (8, "Hail", "HailOfArrows", 30, 18, 400, 120, 10, 2,
     lambda s: {"width": 300 + 40 * s, "powerFactor": round(1 + 0.35 * s, 2), "missileSpeed": 12, "stunningTime": 0,
                "targets": WALKING | FLYING}),
    (5, "Quake", "Earthquake", 40, 20, 600, 160, 12, 3,
     lambda s: {"width": 400 + 40 * s, "powerFactor": round(1 + 0.4 * s, 2), "stunningTime": round(1.5 + 0.3 * s, 1),
                "targets": WALKING}),
    (10, "Wall", "IceWall", 35, 25, 900, 220, 15, 3,
     lambda s: {"width": 120 + 10 * s, "powerFactor": round(0.5 + 0.2 * s, 2), "time": 6 + s, "targets": WALKING}),
    (21, "Meteors", "MeteorShowerActiveSkill", 50, 30, 1400, 320, 20, 4,
     lambda s: {"width": 450 + 50 * s, "duration": 4 + s // 2, "powerFactor": round(1.2 + 0.45 * s, 2), "impactTime": 0.6,
                "targets": WALKING | FLYING}),
]


def entry(name, etype, values):
    return {"nameComponent": name, "eType": UNIT + etype, "values": values}


def main():
    items = []
    for skill, name, etype, mana, recharge, gold, gold_step, crystals, crystal_step, values in SKILLS:
        for step, level in enumerate(LEVELS):
            if step == 0:
                items.append({"skill": skill, "level": level, "components": [
                    entry("Text", "Description", {"name": f"FLOOR_SKILL_NAME_{skill}", "desc": f"FLOOR_SKILL_DESC_{skill}"}),
                    entry("Cast", "ActiveSkill", {"amountOfMana": mana, "rechargeTime": recharge}),
                    entry(name, etype, values(step)),
                    entry("Price", "LevelUpPrice", {"startGold": gold, "levelFactorGold": gold_step, "factor1": 1}),
                    entry("CrystalPrice", "LevelUpCrystalPrice", {"startCrystal": crystals, "levelFactorCrystals": crystal_step, "factor1": 1}),
                ]})
            else:
                items.append({"skill": skill, "level": level, "clone": True, "cloneLevel": 1,
                              "components": [entry(name, etype, values(step))]})
    lines = ['    ' + json.dumps(i, separators=(', ', ': '), ensure_ascii=False) for i in items]
    text = '{\n  "floorSkills": [\n' + ',\n'.join(lines) + '\n  ]\n}\n'
    path = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'blueprints', 'floor_skills.json')
    with open(path, 'w', encoding='utf-8', newline='\n') as f:
        f.write(text)


if __name__ == '__main__':
    main()
