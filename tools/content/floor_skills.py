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

# Every floor skill strikes the floor's own stretch of road: a row of ten strikes along it, or one missile that
# travels it. Power: (powerFactor + 1) x (power + levelFactor x (floor level - 1)), raised by the floor's bonus.
# skill id, component name, component type, mana, recharge, gold start / step, crystal start / step, power, level factor,
# values by step
SKILLS = [
    (28, "Wave", "WaterWaveSkill", 30, 18, 400, 120, 10, 2, 18, 3,
     lambda s: {"width": 1.0, "powerFactor": round(0.5 + 0.25 * s, 2), "slowdownValue": 0.5, "slowdownTime": round(2 + 0.2 * s, 1),
                "waveSpeed": 6.0, "targets": WALKING}),
    (22, "Blast", "IceBlastActiveSkill", 35, 22, 600, 160, 12, 3, 12, 2,
     lambda s: {"width": 1.0, "blastCount": 3, "blastInterval": 0.5, "speedFactor": 0.5, "speedEffectDuration": round(1.5 + 0.2 * s, 1),
                "powerFactor": round(0.3 + 0.15 * s, 2), "targets": WALKING}),
    (30, "Chaos", "ChaosRainActiveSkill", 40, 25, 900, 220, 15, 3, 8, 1.5,
     lambda s: {"width": 0.6, "powerFactor": round(0.4 + 0.2 * s, 2), "duration": 3 + s // 2, "targets": WALKING | FLYING}),
    (21, "Meteors", "MeteorShowerActiveSkill", 50, 30, 1400, 320, 20, 4, 10, 2,
     lambda s: {"width": 1.0, "duration": 3 + s // 2, "powerFactor": round(0.5 + 0.25 * s, 2), "impactTime": 0.6,
                "targets": WALKING}),
    (9, "Push", "PushActiveSkill", 30, 20, 500, 140, 10, 2, 10, 2,
     lambda s: {"width": 1.0, "powerFactor": round(0.3 + 0.15 * s, 2), "speed": 8.0, "pushDistance": round(1.0 + 0.1 * s, 1),
                "pushSpeed": 4.0, "targets": WALKING}),
    (17, "Spikes", "SandSpikesActiveSkill", 30, 16, 500, 140, 10, 2, 20, 4,
     lambda s: {"width": 1.0, "powerFactor": round(0.5 + 0.25 * s, 2), "speedFactor": 0.5, "speedFactorTime": round(2 + 0.2 * s, 1),
                "targets": WALKING}),
    (35, "Swords", "SwordsRainActiveSkill", 45, 26, 1000, 240, 16, 3, 9, 1.5,
     lambda s: {"width": 0.6, "powerFactor": round(0.4 + 0.2 * s, 2), "duration": 3 + s // 2, "targets": WALKING | FLYING}),
    (38, "Stream", "FieryStreamActiveSkill", 40, 24, 800, 200, 14, 3, 14, 2.5,
     lambda s: {"width": 1.0, "powerFactor": round(0.4 + 0.2 * s, 2), "speed": 4.0, "damageTickTime": 0.5, "targets": WALKING,
                "harmPower": 0.1, "harmDuration": 3.0, "harmProbabilities": [{"type": WALKING, "probability": 0.5}]}),
    (2, "Puddles", "FirePuddly", 35, 22, 700, 180, 12, 3, 6, 1,
     lambda s: {"width": 1.0, "time": 3 + s // 2, "powerFactor": round(0.3 + 0.15 * s, 2), "speed": 0.0, "targets": WALKING}),
]


def entry(name, etype, values):
    return {"nameComponent": name, "eType": UNIT + etype, "values": values}


def main():
    items = []
    for skill, name, etype, mana, recharge, gold, gold_step, crystals, crystal_step, power, power_step, values in SKILLS:
        for step, level in enumerate(LEVELS):
            if step == 0:
                items.append({"skill": skill, "level": level, "components": [
                    entry("Text", "Description", {"name": f"FLOOR_SKILL_NAME_{skill}", "desc": f"FLOOR_SKILL_DESC_{skill}"}),
                    entry("Cast", "ActiveSkill", {"amountOfMana": mana, "rechargeTime": recharge}),
                    entry("Power", "AttackParameters", {"power": power, "levelFactor": power_step}),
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
