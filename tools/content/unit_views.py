#!/usr/bin/env python3
"""Writes the unit and floor-skill view records of the shipped content.

    python3 tools/content/unit_views.py

from the repository root. Output: content/blueprints/unit_views.json (the named figures, the default record and one
record per unit of the roster) and content/blueprints/floor_skill_views.json (one record per floor skill of
content/blueprints/floor_skills.json). Standard library only; the same output on every run.

Figures are the procedural figures of the view (kind, size, colours, weapon, tempo); colours come from the flat
interface palette (src/Keldmark/View/Palette.cs). Missile and particle templates are named by the view's template
names; particle names must be the view's effect templates (hit_sparks, explosion, magic, coins, level_up, fire).
"""

import json
import os
import re

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))

# Palette of the flat interface style (src/Keldmark/View/Palette.cs), as "#RRGGBB".
SECONDARY = "#4F9BE8"   # player blue
SECONDARY_SHADE = "#3470B0"
PRIMARY = "#6CC04A"
ACCENT = "#F2A541"
GOLD = "#FFC83D"
CRYSTAL = "#6FD6F2"
DANGER = "#E5584F"
DANGER_SHADE = "#A83A34"
STONE = "#8E8A9E"
STONE_DARK = "#615D73"
ROOF = "#C8504A"
SCROLL = "#C99B6B"
ENEMY = "#7A3E9D"
GRASS_DARK = "#4E9A45"
RED_CRYSTAL = "#F25C7A"
NEUTRAL = "#B9B2C9"
NEUTRAL_SHADE = "#8A83A0"
PANEL_DARK = "#4A4466"
PAPER = "#FFF8E8"
INSET = "#E9DDC4"
WINDOW = "#FFD66B"
SKIN = "#F0C8A0"

# Colours of the enemy races (TypesOfRacesOnMap.Type 0..5): body, trim, skin.
RACES = {
    0: (GRASS_DARK, SCROLL, "#8DB37A"),       # Goblins
    1: (SCROLL, PANEL_DARK, SKIN),            # Robbers
    2: (DANGER_SHADE, STONE_DARK, "#6B8E4E"),  # Orcs
    3: (NEUTRAL, STONE_DARK, INSET),           # Undeads
    4: (ENEMY, ACCENT, SKIN),                  # Mixed
    5: (ROOF, GOLD, "#8A5A33"),                # Taurens
}

# The roster (tools/content/roster.md): id, name of its figure, figure kind, weapon, role, race (None = tower
# side). A clone has no figure of its own and, in place of the race, the id of the unit whose record it shows.
# role: ranged / caster / melee / summoner / flyer / module / tower / siege / boss
ROSTER = [
    (1, "archer", "Archer", "Bow", "ranged", None),
    (2, "crossbowman", "Archer", "Crossbow", "ranged", None),
    (3, "ranger", "Archer", "Bow", "ranged", None),
    (5, "marksman", "Archer", "Crossbow", "ranged", None),
    (10, "fire_mage", "Mage", "Staff", "caster", None),
    (11, "frost_mage", "Mage", "Staff", "caster", None),
    (12, "storm_mage", "Mage", "Staff", "caster", None),
    (20, "necromancer", "Summoner", "Staff", "summoner", None),
    (21, "beast_caller", "Summoner", "Staff", "summoner", None),
    (30, "griffin_rider", "Flyer", "None", "flyer", None),
    (31, "wyvern", "Flyer", "None", "flyer", None),
    (40, "ballista", "Module", "Crossbow", "module", None),
    (41, "catapult", "Module", "Catapult", "module", None),
    # The archers' lookout has no weapon of its own: its crew of archers shoots from it.
    (42, "archers_lookout", "Module", "None", "lookout", None),
    (50, "watchtower", "Tower", "Crossbow", "tower", None),
    (51, "arcane_spire", "Tower", "Staff", "tower", None),
    (60, "guardsman", "Knight", "Sword", "melee", None),
    (61, "militia_captain", "Knight", "Spear", "melee", None),
    (62, "ram_breaker", "Knight", "Hammer", "melee", None),
    (100, "goblin", "Knight", "Sword", "melee", 0),
    (101, "goblin_slinger", "Archer", "None", "ranged", 0),
    (110, "goblin_glider", "Flyer", "None", "flyer", 0),
    (115, "goblin_brute", "Knight", "Hammer", "heavy", 0),
    (120, "bandit", "Knight", "Sword", "melee", 1),
    (121, "bandit_archer", "Archer", "Bow", "ranged", 1),
    (130, "bandit_balloonist", "Flyer", "None", "flyer", 1),
    (135, "bandit_chief", "Knight", "Axe", "heavy", 1),
    (140, "orc_warrior", "Knight", "Axe", "melee", 2),
    (141, "orc_shaman", "Mage", "Staff", "caster", 2),
    (142, "orc_bomber", "Knight", "None", "melee", 2),
    (143, "orc_seer", "Mage", "Staff", "caster", 2),
    (150, "orc_wyvern_rider", "Flyer", "None", "flyer", 2),
    (155, "orc_warlord", "Knight", "Axe", "heavy", 2),
    (156, "orc_ravager", "Knight", "Hammer", "heavy", 2),
    (160, "skeleton", "Knight", "Sword", "melee", 3),
    (161, "ghoul", "Knight", "None", "melee", 3),
    (162, "bone_hurler", "Archer", "None", "ranged", 3),
    (163, "plague_caster", "Mage", "Staff", "caster", 3),
    (170, "ghost", "Flyer", "None", "flyer", 3),
    (175, "bone_golem", "Knight", "Hammer", "heavy", 3),
    (176, "grave_reaper", "Knight", "Axe", "heavy", 3),
    (180, "mercenary", "Knight", "Spear", "melee", 4),
    (181, "mercenary_mage", "Mage", "Staff", "caster", 4),
    (190, "harpy", "Flyer", "None", "flyer", 4),
    (195, "troll", "Knight", "Hammer", "heavy", 4),
    (200, "tauren_warrior", "Knight", "Axe", "melee", 5),
    (201, "tauren_hunter", "Archer", "Bow", "ranged", 5),
    (210, "thunderbird", "Flyer", "None", "flyer", 5),
    (215, "tauren_chieftain", "Knight", "Hammer", "heavy", 5),
    (400, "goblin_king", "Boss", "Axe", "boss", 0),
    (410, "bandit_lord", "Boss", "Crossbow", "boss_ranged", 1),
    (420, "orc_chieftain", "Boss", "Axe", "boss", 2),
    (430, "lich", "Boss", "Staff", "boss_caster", 3),
    (440, "warlord", "Boss", "Sword", "boss", 4),
    (401, "great_tauren", "Boss", "Hammer", "boss", 5),
    (450, None, None, None, "clone", 160),     # the summoned skeleton looks like the undead skeleton
    (451, "wolf", "Knight", "None", "summon", None),
    (452, "imp", "Mage", "None", "summon_enemy", 4),
    (480, "battering_ram", "Siege", "Hammer", "siege", 4),
    (490, "caravan", "Siege", "None", "siege", 4),
    (500, "castle_archer", "Archer", "Bow", "ranged", 4),
    (501, "castle_guard", "Knight", "Spear", "melee", 4),
    (502, None, None, None, "clone", 40),      # the enemy castle's ballista is the tower module's
]

# Player units by id: body and trim colour.
PLAYER_COLOURS = {
    1: (SECONDARY, GOLD), 2: (SECONDARY_SHADE, WINDOW), 3: (PRIMARY, GOLD), 5: (PANEL_DARK, GOLD),
    10: (DANGER, ACCENT), 11: (CRYSTAL, PAPER), 12: (SECONDARY, WINDOW),
    20: (PANEL_DARK, PRIMARY), 21: (GRASS_DARK, SCROLL),
    30: (ACCENT, GOLD), 31: (RED_CRYSTAL, ACCENT),
    40: (STONE_DARK, ACCENT), 41: (STONE, SCROLL), 42: (SCROLL, STONE),
    50: (STONE, ROOF), 51: (STONE_DARK, CRYSTAL),
    60: (SECONDARY, STONE), 61: (SECONDARY_SHADE, GOLD), 62: (STONE_DARK, DANGER),
    451: (NEUTRAL_SHADE, PAPER),
}

SIZES = {"ranged": 44, "caster": 44, "melee": 44, "summoner": 44, "flyer": 40, "module": 48, "lookout": 48, "tower": 64,
         "heavy": 56, "boss": 80, "boss_ranged": 80, "boss_caster": 80, "summon": 36, "summon_enemy": 32, "siege": 52}

FAST = {100, 142, 161, 190, 451, 110}
SLOW = {175, 176, 195, 215, 480}

# Missiles by unit: (type, trajectory, template, starting angle).
MISSILES = {
    1: ("Sprite", "WithStartAngle", "arrow", 20), 2: ("Sprite", "Direct", "bolt", 0), 3: ("Sprite", "WithStartAngle", "arrow", 25),
    5: ("Sprite", "Direct", "bolt", 0),
    10: ("Sprite", "ZeroAngle", "fireball", 0), 11: ("Sprite", "Direct", "frost_shard", 0), 12: ("Ray", "Direct", "lightning", 0),
    30: ("Sprite", "Direct", "spear", 0), 31: ("Sprite", "ZeroAngle", "fireball", 0),
    40: ("Sprite", "Direct", "ballista_bolt", 0), 41: ("Sprite", "WithStartAngle", "stone", 55),
    50: ("Sprite", "WithStartAngle", "arrow", 15), 51: ("Sprite", "ZeroAngle", "arcane_orb", 0),
    101: ("Sprite", "WithStartAngle", "stone", 35), 121: ("Sprite", "WithStartAngle", "arrow", 20),
    141: ("Sprite", "ZeroAngle", "magic_orb", 0), 143: ("Ray", "Direct", "lightning", 0),
    162: ("Sprite", "WithStartAngle", "stone", 45), 163: ("Sprite", "ZeroAngle", "magic_orb", 0),
    150: ("Sprite", "Direct", "spear", 0), 170: ("Sprite", "ZeroAngle", "magic_orb", 0),
    181: ("Sprite", "ZeroAngle", "magic_orb", 0), 201: ("Sprite", "WithStartAngle", "arrow", 20),
    210: ("Ray", "Direct", "lightning", 0), 410: ("Sprite", "Direct", "bolt", 0), 430: ("Sprite", "ZeroAngle", "magic_orb", 0),
    500: ("Sprite", "WithStartAngle", "arrow", 20),
}

# The missile of a unit's other attack mode: the archer's volley flies as heavy, blazing arrows, the guardsman's
# stone as a stone.
SECONDARY_MISSILES = {1: ("Sprite", "WithStartAngle", "explosive_arrow", 35), 60: ("Sprite", "WithStartAngle", "stone", 45)}

# A thrower that picks one of several missiles at random each shot.
RANDOM_MISSILES = {130: [("Sprite", "WithStartAngle", "bomb", 45), ("Sprite", "WithStartAngle", "stone", 45)]}

# Particles on the target of each shot.
TARGET_PARTICLES = {10: "explosion", 11: "magic", 12: "hit_sparks", 31: "fire", 41: "explosion", 51: "magic", 430: "magic"}

# Particles on every unit a shot strikes, for the units whose blueprint marks what they hit: the wyvern's fire flares.
ATTACKED_UNIT_PARTICLES = {31: "fire"}

ELITE_LEVEL = 25

# The spawn effect a summoned unit arrives with: the beast caller's wolf in a burst of particles, the imp in a burst of
# fire, the necromancer's skeleton (the record of the undead skeleton, which its summon shows) in a beam of light. Only
# a summoned unit plays a spawn effect; the undead skeleton on the road walks in as before.
SPAWN_EFFECTS = {451: "particles", 452: "phoenix", 160: "light_archer"}

# The screen-wide effects that go with every cast of a tower unit's active skill, each at its place for its lifetime
# (seconds): the wyvern's breath darkens the sky over the road in a gradient with smoke, the necromancer's spells
# call a circle of light down from the top of the screen. Each effect takes its places from the screen's size.
SCREEN_EFFECTS = {
    31: [("dragon_spawn_effect", [0, 0], 2.2)],
    20: [("light_archers_effect", [0, 0], 1.4)],
}

# The look of the shot a unit's net gun turns into a net (its passive skill's missile): the ballista's every fourth bolt
# flies as a net that holds what it lands on.
NET_GUNS = {40: ("Sprite", "net_gun")}

# The effect view each shipped active skill shows (its missile's type and template).
SKILL_VIEWS = {
    2: ("Ray", "bolt_volley"),
    3: ("Ray", "few_missiles"),
    10: ("Sprite", "multi_fireball"),
    11: ("Ray", "sand_spikes"),
    12: ("Ray", "lightning_storm"),
    50: ("Sprite", "explosive_arrow"),
    51: ("Ray", "ray_particle"),
    60: ("Sprite", "water_wave_figure"),
}

# The effect view of each active skill kind, for the units that draw one of several skills at random each cast (their
# "random" skill list in content/blueprints/units.json): the cast skill's missile shows the view named after it. A
# kind left out shows the unit's attack missile.
SKILL_KIND_VIEWS = {
    "BoltVolley": ("Ray", "bolt_volley"),
    "HailOfArrows": ("Ray", "few_missiles"),
    "HunterTrap": ("Ray", "hunter_trap"),
    "ExplosiveTraps": ("Sprite", "explosive_trap"),
    "ExplosiveArrow": ("Sprite", "explosive_arrow"),
    "KunaiFan": ("Sprite", "kunai_fan"),
    "FettersFate": ("Sprite", "fetters_fate"),
    "DeathFromAbove": ("Sprite", "death_from_above"),
    "SandSpikes": ("Ray", "sand_spikes"),
    "TimeWarp": ("Sprite", "time_warp"),
    "LightningStrike": ("Ray", "lightning_strike"),
    "LightningStorm": ("Ray", "lightning_storm"),
    "ElectricDome": ("Sprite", "electric_dome"),
    "Tempest": ("Ray", "tempest"),
    "FadingTornadoActiveSkill": ("Ray", "tornado"),
    "DemonicMeteorite": ("Ray", "meteorite"),
    "DarknessCloud": ("Sprite", "darkness_cloud"),
    "IncinerationActiveSkill": ("Ray", "incineration"),
    "FlaskOfPlague": ("Sprite", "flask_of_plague"),
    "RuneWall": ("Sprite", "rune_wall"),
    "Earthquake": ("Ray", "earthquake"),
    "Snowstorm": ("Ray", "snowstorm"),
    # The catapult's fire bomb leaves as two cannonballs, its dark starfall as a falling star that plays its start,
    # flight and impact, its shot at a random floor as a gush of oil from its cell.
    "FireBomb": ("Sprite", "double_cannonball"),
    "DarkStarfall": ("Sprite", "spine_missile"),
    "AttackRandomFloor": ("Ray", "oil"),
    # The ballista's smith's hammer is thrown and flies back. Its crashing hit strikes in front of a walking caster, so
    # the ballista, which stands on the tower, casts it without a strike, and it names no view.
    "BlacksmithHammer": ("Sprite", "thor_hammer"),
    # The watchtower's power shot is a beam of light.
    "PowerShot": ("Ray", "light_beam"),
    # The guardsman's staff strike burns along a beam; his provocation stands as a glow where he is.
    "StaffStrike": ("Ray", "incineration_beam"),
    "Provocation": ("Ray", "static_particles"),
    # The wyvern breathes its wall of fire, bursts its smoke cloud in flame, spreads its acid as a dark puddle and its
    # drowsy fog as a cloud of spores.
    "WallOfFire": ("Ray", "flamethrower"),
    "CloudSmoke": ("Ray", "phoenix"),
    "AcidCloud": ("Ray", "dark_fire_puddle"),
    "DrowsyFog": ("Ray", "druid_werewolf"),
    # The necromancer's ghostly hands grow out of the ground, his scythe spins, his teleport links him to his target.
    "GhostlyHands": ("Ray", "hedge"),
    "GhostlyScythe": ("Sprite", "wheel_of_death"),
    "TeleportEnemy": ("Ray", "connection"),
    # The frost mage's petrification is a dark ray, his torrent a beam of water.
    "Petrification": ("Ray", "ray_spine"),
    "Torrent": ("Ray", "particle_beam"),
    # The marksman's ancestral totem calls down a hail of arrows where it stands.
    "AncestralTotem": ("Sprite", "hail_of_arrows"),
    # The storm mage's levitating disks crackle; the crossbowman's bolt streaks as a line; the beast caller's swarm
    # whirls as a funnel.
    "LevitatingDisks": ("Ray", "electric_blast"),
    "CrossbowBolt": ("Ray", "ray_line"),
    "SwarmOfInsects": ("Ray", "tornado_figure"),
}


def num(x):
    """Rounds to two decimals and writes whole numbers without a fraction."""
    x = round(float(x), 2)
    return int(x) if x == int(x) else x


def missile(look, scale=1.0):
    kind, trajectory, template, angle = look
    m = {"type": kind, "trajectory": trajectory, "missileTemplate": template}
    if kind == "Sprite":
        m["missileSprite"] = template
    if trajectory == "WithStartAngle":
        m["startingAngle"] = angle
    if template in ("stone", "bomb"):
        m["rotationSpeed"] = 360
    if scale != 1.0:
        m["scale"] = [num(scale), num(scale), 1]
    return m


def figure(uid, name, kind, weapon, role, race):
    size = SIZES[role]
    if race is None:
        body, trim = PLAYER_COLOURS[uid]
        skin = SKIN
    else:
        body, trim, skin = RACES[race]
    f = {"name": name, "kind": kind, "size": size, "primary": body, "secondary": trim, "skinTone": skin, "weapon": weapon}
    tempo = 1.0
    if uid in FAST:
        tempo = 1.2
    elif uid in SLOW or role.startswith("boss"):
        tempo = 0.8
    if tempo != 1.0:
        f["tempo"] = tempo
    return f


def record(uid, name, kind, role, race):
    size = SIZES[role]
    r = {"id": str(uid), "skeletonDataAsset": name}
    skins = [{"skin": "default", "level": 1}, {"skin": "elite", "level": ELITE_LEVEL}]
    if role == "heavy":
        skins = [{"skin": "elite", "level": 1}]
    r["useDefaultMissileParameters"] = role == "lookout"
    if uid in MISSILES:
        look = MISSILES[uid]
        skins[0]["missileParameters"] = missile(look)
        if len(skins) > 1:
            skins[1]["missileParameters"] = missile(look, 1.25)
        r["missileSpawnPos"] = [num(size * 0.35), num(size * 0.6)]
        r["leftMissileSpawnPos"] = [num(-size * 0.35), num(size * 0.6)]
    if uid in SECONDARY_MISSILES:
        r["secondaryAttackMissileParameters"] = missile(SECONDARY_MISSILES[uid])
    if uid in SKILL_VIEWS:
        kind, template = SKILL_VIEWS[uid]
        # Only the skill's missile changes: the cast keeps the attack's spawn point and the default cast settings.
        r["activeSkillParameters"] = {"missileSpawnPos": [num(size * 0.35), num(size * 0.6)],
                                      "missileParameters": {"type": kind, "trajectory": "Direct", "missileTemplate": template}}
    drawn = [(k, SKILL_KIND_VIEWS[k]) for k in RANDOM_SKILLS.get(uid, []) if k in SKILL_KIND_VIEWS]
    if drawn:
        active = r.setdefault("activeSkillParameters", {"missileSpawnPos": [num(size * 0.35), num(size * 0.6)]})
        active["randomMissiles"] = [{"currentSkillType": k, "missileParameters": {"type": t, "trajectory": "Direct", "missileTemplate": v}}
                                    for k, (t, v) in drawn]
    if uid in SCREEN_EFFECTS:
        active = r.setdefault("activeSkillParameters", {"missileSpawnPos": [num(size * 0.35), num(size * 0.6)]})
        active["useAdditionalParticles"] = True
        active["additionalParticlesParameters"] = [{"skillParticles": n, "skillParticlesSpawnPos": at, "skillLifetime": t}
                                                   for n, at, t in SCREEN_EFFECTS[uid]]
    if uid in NET_GUNS:
        kind, template = NET_GUNS[uid]
        r["passiveSkillOptions"] = {"hasValue": True, "missileParameters": {"type": kind, "trajectory": "Direct", "missileTemplate": template}}
    if uid in RANDOM_MISSILES:
        r["randomMissiles"] = [missile(look) for look in RANDOM_MISSILES[uid]]
        r["missileSpawnPos"] = [0, num(size * 0.3)]
    r["skins"] = skins
    if role != "lookout":
        r["xPositionForMissile"] = num(size * (0.5 if kind != "Flyer" else 0.7))
    if role == "melee" and race is None:
        r["attackAnimationAmount"] = 3
    if uid == 3:
        r["attackAnimationAmount"] = 3
        r["missileSpawnPosForAnimations"] = [[num(size * 0.35), num(size * 0.6)], [num(size * 0.35), num(size * 0.65)], [num(size * 0.3), num(size * 0.55)]]
    if uid in FAST:
        r["runAnimationSpeedFactor"] = 1.3
    elif uid in SLOW:
        r["runAnimationSpeedFactor"] = 0.8
    if role == "module":
        r["sideAttack"] = True
    if uid in TARGET_PARTICLES:
        r["useTargetParticles"] = True
        r["targetParticlesParameters"] = {"targetParticles": TARGET_PARTICLES[uid], "targetParticlesSpawnPos": [0, 10], "targetLifetime": 0.8}
    if uid in ATTACKED_UNIT_PARTICLES:
        r["useAttackedUnitParticles"] = True
        r["attackedUnitParticlesParameters"] = {"targetParticles": ATTACKED_UNIT_PARTICLES[uid], "targetParticlesSpawnPos": [0, 20], "targetLifetime": 0.6}
    if role in ("caster", "boss_caster"):
        r["shotParticlesParameters"] = {"hasValue": True, "shotParticles": "magic", "shotParticlesSpawnPos": [num(size * 0.35), num(size * 0.6), 0], "lifetime": 0.5}
    if role == "summoner":
        r["summonUnitOptions"] = {"hasValue": True, "noShotEvent": False, "nextSpawnDelay": 0.3, "loopedReload": False}
    if role in ("summon", "summon_enemy") or uid in SPAWN_EFFECTS:
        spawn = SPAWN_EFFECTS.get(uid)
        r["spawnOptions"] = {"hasValue": True, "hasSpawnEffects": spawn is not None, **({"spawnController": spawn} if spawn else {}),
                             "spawnDelay": 0.1, "spawnOffset": [0, 0, 0]}
    death_particles = "explosion" if role in ("siege", "module", "tower") else "hit_sparks"
    fall = 0.6 if role.startswith("boss") else 0.4
    r["deathAnimationParameters"] = {
        "hasValue": True,
        "fallAnimation": {"hasValue": True, "fallDuration": fall, "fallEase": "OutQuad"},
        "deathParticles": {"hasValue": True, "particles": death_particles, "spawnOffset": [0, num(size * 0.4)], "lifetime": 0.6},
    }
    if kind == "Flyer":
        r["shadowOptions"] = {"hasValue": True, "noDefaultShadow": False, "shadowPositionOffset": [0, 0],
                              "positionOptions": {"hasValue": True, "overrideWidth": num(size * 0.6), "overrideHeight": num(size * 0.12)}}
    r["height"] = size
    r["healthYOffset"] = num(size + 8)
    if role.startswith("boss") or role == "siege":
        r["isWideSize"] = True
        r["scaleFactorInSelectSlot"] = 0.6
        r["additionalInfoScaleFactor"] = 0.7
    elif role == "tower":
        r["scaleFactorInSelectSlot"] = 0.75
    elif role in ("module", "lookout"):
        # The modules stand across the tower's top: their slot's list shows them wide.
        r["isWideSize"] = True
    return r


# Units with the damage-absorption passive skill: the second figure their shield is drawn with (a device figure,
# which has the "activate", "active", "deactivate" and "reload" looks the shield plays).
SHIELDS = {60: {"name": "guardsman_shield", "kind": "Module", "size": 72, "primary": CRYSTAL, "secondary": GOLD, "skinTone": SKIN, "weapon": "None"}}

DEFAULT_FIGURE = {"name": "default", "kind": "Knight", "size": 44, "primary": NEUTRAL, "secondary": STONE_DARK, "skinTone": SKIN, "weapon": "Sword"}
DEFAULT_MISSILE = {"type": "Sprite", "trajectory": "Direct", "missileTemplate": "arrow", "missileSprite": "arrow"}


def skill_names():
    """Names of the active skill kinds by value, read from the game's enumeration."""
    path = os.path.join(ROOT, "src", "Keldmark.Content", "Battle", "Units", "Components", "ActiveSkillsList.cs")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    return {int(v): n for n, v in re.findall(r"^\s*(\w+) = (\d+),", text, re.M)}


FLOOR_SKILL_LOOKS = {
    "Earthquake": ("earthquake", "explosion", "hit_sparks"),
    "IceWall": ("ice_wall", "magic", "magic"),
    "LightningStrike": ("lightning_strike", "hit_sparks", "hit_sparks"),
    "FireballActiveSkill": ("fireball_rain", "fire", "explosion"),
    "Snowstorm": ("snowstorm", "magic", "magic"),
    "HailOfArrows": ("hail_of_arrows", "hit_sparks", "hit_sparks"),
    "MeteorShower": ("meteor_shower", "fire", "explosion"),
    "WaterWave": ("water_wave", "magic", "magic"),
    "IceBlast": ("ice_blast", "magic", "magic"),
    "ChaosRain": ("chaos_rain", "magic", "explosion"),
    "PushActiveSkill": ("push_wave", "magic", "hit_sparks"),
    "SandSpikes": ("sand_spikes", "hit_sparks", "hit_sparks"),
    "SwordsRain": ("swords_rain", "hit_sparks", "hit_sparks"),
    "FieryStream": ("fiery_stream", "fire", "fire"),
    "FirePuddly": ("fire_puddle", "fire", "fire"),
}


# The effect view of each floor skill's missiles: a ray-type view places itself for the floor, a sprite-type one is
# flown (or, for a rain's standing strikes, set down) by the missile's flight.
FLOOR_SKILL_VIEWS = {
    "FirePuddly": ("Sprite", "fire_puddle"),
    # The floor's push is a whirlwind that drives the enemies back.
    "PushActiveSkill": ("Ray", "floor_tornado"),
    "SandSpikes": ("Ray", "sand_spikes"),
    "MeteorShower": ("Ray", "meteorite"),
    "IceBlast": ("Sprite", "ice_blast"),
    "WaterWave": ("Ray", "water_wave"),
    "ChaosRain": ("Sprite", "chaos_rain"),
    "SwordsRain": ("Sprite", "swords_rain"),
    "FieryStream": ("Sprite", "fiery_stream"),
}


def floor_skill_record(name):
    template, cast, target = FLOOR_SKILL_LOOKS.get(name, (re.sub(r"(?<!^)(?=[A-Z])", "_", name).lower(), "magic", "hit_sparks"))
    return {
        "skillType": name,
        "minXDistanceMissile": 0,
        "yMissileOffset": 0,
        "activeSkillParameters": {
            "useStartEndAnimation": False, "loopAnimation": False, "forcedAnimation": True, "delay": 0.2,
            "mainTemplate": template, "missileSpawnPos": [0, 40],
            "shotParticles": {"hasValue": True, "shotParticles": cast, "shotParticlesSpawnPos": [0, 40, 0], "lifetime": 0.8},
            **({"missileParameters": {"type": FLOOR_SKILL_VIEWS[name][0], "trajectory": "Direct", "missileTemplate": FLOOR_SKILL_VIEWS[name][1]}}
               if name in FLOOR_SKILL_VIEWS else {}),
        },
        "ignoreSpawnAnimation": True,
        "useTargetParticles": True,
        "targetParticlesParameters": {"targetParticles": target, "targetParticlesSpawnPos": [0, 10], "targetLifetime": 0.6},
    }


def dumps(x):
    return json.dumps(x, ensure_ascii=False, separators=(", ", ": "))


def write_list_file(path, head, lists):
    """An object written with one entry per line in each list."""
    lines = ["{"]
    keys = list(head.items()) + list(lists.items())
    for i, (key, value) in enumerate(keys):
        comma = "," if i < len(keys) - 1 else ""
        if key in lists:
            lines.append("  " + json.dumps(key) + ": [")
            for j, item in enumerate(value):
                lines.append("    " + dumps(item) + ("," if j < len(value) - 1 else ""))
            lines.append("  ]" + comma)
        else:
            lines.append("  " + json.dumps(key) + ": " + dumps(value) + comma)
    lines.append("}")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def random_skills():
    """The skill kinds each unit draws from at random, by unit id (the first record of the unit that has such a list)."""
    names = skill_names()
    with open(os.path.join(ROOT, "content", "blueprints", "units.json"), encoding="utf-8") as f:
        blueprints = json.load(f)["blueprints"]
    lists = {}
    for b in blueprints:
        for c in b["components"]:
            v = c.get("values", {})
            if c["eType"].endswith(".ActiveSkill") and v.get("random") and b["globalId"] not in lists:
                lists[b["globalId"]] = [names[e["type"]] for e in v["list"]]
    return lists


RANDOM_SKILLS = {}


def main():
    RANDOM_SKILLS.update(random_skills())
    figures = [DEFAULT_FIGURE]
    records = []
    for uid, name, kind, weapon, role, race in ROSTER:
        if role == "clone":
            records.append({"id": str(uid), "cloneId": race})
            continue
        figures.append(figure(uid, name, kind, weapon, role, race))
        records.append(record(uid, name, kind, role, race))
        if uid in SHIELDS:
            figures.append(SHIELDS[uid])
            records[-1]["additionalSkeletonDataAsset"] = SHIELDS[uid]["name"]
    records.sort(key=lambda r: int(r["id"]))
    default = {"id": "0", "skeletonDataAsset": "default", "skins": [{"skin": "default", "level": 1}],
               "useDefaultMissileParameters": True, "defaultMissileParameters": DEFAULT_MISSILE, "height": 44, "healthYOffset": 52}
    write_list_file(os.path.join(ROOT, "content", "blueprints", "unit_views.json"),
                    {"defaultMissileParameters": DEFAULT_MISSILE, "defaultUnitData": default},
                    {"figures": figures, "units": records})

    with open(os.path.join(ROOT, "content", "blueprints", "floor_skills.json"), encoding="utf-8") as f:
        used = {s["skill"] for s in json.load(f)["floorSkills"]}
    names = skill_names()
    values = {n: v for v, n in names.items()}
    skills = sorted({names[s] if isinstance(s, int) else s for s in used}, key=lambda n: values[n])
    write_list_file(os.path.join(ROOT, "content", "blueprints", "floor_skill_views.json"), {},
                    {"data": [floor_skill_record(n) for n in skills]})


if __name__ == "__main__":
    main()
