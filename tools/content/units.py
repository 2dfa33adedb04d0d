#!/usr/bin/env python3
"""Writes the unit catalogue (content/blueprints/units.json), the unit names of the "units" text source and the
roster table (tools/content/roster.md).

Run from the repository root: python3 tools/content/units.py
Standard library only; the output is the same on every run.

Every unit has a level-1 blueprint with its full component list. Tower units add level blocks at 10, 20, 30 and 40
that clone level 1 and replace a few entries; the levels in between take the highest block at or below them, and the
power, health and price level factors carry the growth from level to level. Road enemies, bosses and summons are built
at the wave level, so their level-1 blueprint with level factors serves every wave.
"""

import json
import os

U = "Halvorn.Keldmark.Game.Components.Unit."
G = "Halvorn.Keldmark.Game.Components."
B = "Halvorn.Keldmark.Battle.Components."
E = "Halvorn.Keldmark.Battle.Effects."
S = "Halvorn.Keldmark.Battle.Units.Stats."

# TypesOfUnits.Type flags used as target lists.
ALL, TOWER, FLYING, WALKING = 1, 2, 4, 8
SUMMON_CLASS, SUMMON_DEFENDER, BATTERING_RAM = 4096, 131072, 524288
# Road enemies go for the tower and for what walks out of it; the units standing in the tower are out of their reach.
ENEMY_TARGETS = [TOWER, SUMMON_CLASS, SUMMON_DEFENDER, BATTERING_RAM]

MAX_LEVEL = 50
LEVEL_BLOCKS = [10, 20, 30, 40]

RACES = ["Goblins", "Robbers", "Orcs", "Undeads", "Mixed", "Taurens"]


def c(entry_name, etype, **values):
    entry = {"nameComponent": entry_name, "eType": etype}
    if values:
        entry["values"] = values
    return entry


def text(uid):
    return c("Text", U + "Description", name="UNIT_NAME_%d" % uid, desc="UNIT_DESC_%d" % uid)


# ---------------------------------------------------------------- tower units

def tower_unit(uid, role, klass, attack, kind, rng, recharge, power, power_lf, targets, price, unlock, wave_lock,
               missile=15.0, extra=None, motion=None):
    """A unit standing in a slot of the player's tower."""
    comps = [text(uid)]
    comps += role
    comps.append(c("Tower", U + "TowerUnit"))
    comps.append(c("Class", U + klass))
    comps.append(c("Attack", U + attack))
    if motion:
        comps.append(motion)
    comps.append(c("Range", U + "Range", range=rng))
    comps.append(c("AttackParameters", U + "AttackParameters", rechargeTime=recharge, power=power, levelFactor=power_lf,
                   missileSpeed=missile))
    comps.append(c("Targets", U + "TypesOfTargets", targets=targets))
    comps.append(kind)
    start, lf = price
    comps.append(c("Price", U + "LevelUpPrice", startGold=start, levelFactorGold=round(lf / 5, 1), factor1=1))
    comps.append(c("CrystalPrice", U + "LevelUpCrystalPrice", startCrystal=5, levelFactorCrystals=1, factor1=1))
    if role is DEFENDER:
        comps.append(training(start))
    if unlock:
        comps.append(c("Unlock", G + "UnlockPrice", gold=unlock[0], crystals=unlock[1]))
    if wave_lock:
        comps.append(c("Lock", U + "WaveLevelLock", showLevel=max(1, wave_lock - 3), level=wave_lock))
    comps += extra or []
    return comps


# The defenders' key levels, reached in the training field instead of by a plain level-up: (level, seconds, gold as a
# multiple of the unit's start price, crystals that skip the rest of the time).
TRAINING_LEVELS = [(10, 600, 5, 10), (20, 1800, 20, 20), (30, 3600, 50, 35), (40, 7200, 100, 50)]
B_STATS = "Halvorn.Keldmark.Battle.Units.Stats."


def training(start_gold):
    """The training levels of a defender whose gold level-ups start at start_gold."""
    return c("Training", B_STATS + "CrucialLevels", levels=[
        {"level": level, "time": seconds, "gold": start_gold * factor, "crystals": crystals}
        for level, seconds, factor, crystals in TRAINING_LEVELS])


def level_blocks(uid, crit_base=0.05, gains=None):
    """Levels 10..40: a growing chance of a critical strike, and from its level on each of `gains` (level: components)."""
    blocks = []
    gained = []
    for i, level in enumerate(LEVEL_BLOCKS):
        gained = gained + (gains or {}).get(level, [])
        blocks.append({
            "globalId": uid, "level": level, "clone": True, "cloneGlobalId": uid, "cloneLevel": 1,
            "components": [c("Critical", U + "CriticalDamage", probability=round(crit_base * (i + 1), 2), powerFactor=2)] + gained,
        })
    return blocks


DEFENDER = [c("Role", U + "Defender")]


def road_body(health, health_lf, speed):
    """The health and pace a tower unit fights with when a duel puts it on the road (it never walks from its slot)."""
    return [c("Move", U + "MoveParameters", speed=speed), c("Health", U + "Health", health=health, levelFactor=health_lf)]


def one(radius=0.0):
    return c("Kind", U + "LongRangeAttackOnOneTarget", radius=radius)


def region(radius):
    return c("Kind", U + "LongRangeAttackOnRegion", radius=radius)


def several(amount, radius=1.5):
    return c("Kind", U + "LongRangeAttackOnMultipleTargets", amount=amount, radius=radius)


# Unit kinds as single flags, for skill keys.
DEFENDER_KIND = 8192


def random_skill(recharge, kinds, skills):
    """A random active skill: each cast draws one of the kinds (ActiveSkillsList numbers, equal weights) and the
    parameter component of that kind acts."""
    share = round(1.0 / len(kinds), 4)
    return [c("Skill", U + "ActiveSkill", amountOfMana=0, rechargeTime=recharge, random=True,
              list=[{"type": k, "probability": share} for k in kinds])] + skills


SETS = {1: "archers", 2: "archers", 3: "archers", 10: "mages", 11: "mages", 12: "mages"}


def active_skill(recharge, skill):
    """The components of a unit's active skill: its recharge and the skill's parameters (the cast costs no mana)."""
    return [c("Skill", U + "ActiveSkill", amountOfMana=0, rechargeTime=recharge), skill]


HARM_WALKING = [{"type": WALKING, "probability": 1.0}]
HARM_ALL = [{"type": WALKING, "probability": 1.0}, {"type": FLYING, "probability": 1.0}]
ANY = WALKING | FLYING


def skill(name, kind, **values):
    return c(name, U + kind, **values)


# The archer's other attack mode, chosen by the player's tap alone: arrows on a group of walkers.
ARCHER_VOLLEY = dict(c("Volley", "Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode", autoModeSelection=False),
                     innerComponents=[
                         c("AttackParameters", U + "AttackParameters", rechargeTime=1.6, power=8, levelFactor=2.4,
                           missileSpeed=12.0),
                         c("Targets", U + "TypesOfTargets", targets=[WALKING]),
                         region(1.5)])

# The guardsman's other attack mode, chosen by the battle itself: a heavy stone hurled among walkers, which strikes all
# of them around the point where it lands. He takes it when others walk close to his target and goes back to his spears
# once his target walks alone.
GUARDSMAN_STONE = dict(c("Stone", "Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode", autoModeSelection=True),
                       innerComponents=[
                           c("AttackParameters", U + "AttackParameters", rechargeTime=1.4, power=12, levelFactor=3.5,
                             missileSpeed=12.0),
                           region(1.5)])


# In the player's first two waves the starting archer draws every walker of his floor to himself, so that the new
# tower's wall is spared while its player learns the battle.
FIRST_WAVES_DRAW = c("First waves", "Halvorn.Keldmark.Battle.Core.Components.WinSecondWave")


def tower_units():
    units = []

    def add(uid, comps, crit=0.05, gains=None, blocks=True):
        if uid in SETS:
            comps.append(c("Set", U + "UnitInSet", setId=SETS[uid]))
        units.append({"globalId": uid, "level": 1, "components": comps})
        if blocks:
            units.extend(level_blocks(uid, crit, gains))

    # Archers: physical, long range.
    # A tap on the archer in battle switches him between his aimed arrows and a volley: slower, weaker arrows that
    # strike a group of walkers where they land (his other mode, ARCHER_VOLLEY).
    add(1, tower_unit(1, DEFENDER, "ArcherClass", "PhysicalAttack", one(), 10, 0.8, 10, 3, [FLYING, WALKING],
                      (40, 12), None, 0,
                      extra=road_body(100, 25, 1.3) + [ARCHER_VOLLEY, FIRST_WAVES_DRAW]))
    # The marksman picks no target of his own: most of his casts are quick shots at the point the player (or the auto
    # battle) aims at, with a short recharge; now and then he steadies himself (more power and quicker shots, or quicker
    # shots alone), calls on the spears of his ancestors, plants a totem, lays fetters across the road, or throws a fan
    # of knives.
    add(5, tower_unit(5, DEFENDER, "ArcherClass", "PhysicalAttack", one(), 13, 1.0, 30, 9, [FLYING, WALKING],
                      (90, 26), (8000, 20), 45,
                      extra=road_body(100, 25, 1.2) + [
                          c("Skill", U + "ActiveSkill", amountOfMana=0, rechargeTime=1.5, random=True,
                            list=[{"type": 16, "probability": 0.6}] + [{"type": k, "probability": 0.05}
                                                                        for k in (26, 25, 45, 46, 36, 50)]),
                          skill("Quick", "QuickShotActiveSkill", powerFactor=1.0),
                          skill("Steady", "IncreaseSelfAttackParamsActiveSkill", attackPowerFactor=0.3, rechargeSpeedFactor=0.2,
                                duration=5.0),
                          skill("Haste", "IncreaseOwnRechargeSpeedActiveSkill", factor=0.4, duration=5.0),
                          skill("Spears", "SpearsOfAncestorsActiveSkill", attackPowerFactor=0.3, rechargeSpeedFactor=0.3,
                                duration=5.0),
                          skill("Totem", "AncestralTotemActiveSkill", xOffset={"x": 1.0, "y": 0.0}, radius=3.0, time=6.0,
                                attackFactor=0.5, levelFactor=0.1, speedMissile=10.0, targets=WALKING),
                          skill("Fetters", "FettersFateActiveSkill", fettersOffset=0.5, powerFactor=0.6, width=2.0,
                                xAreaOffsetLeft=1.0, xAreaOffsetRight=1.0, radius=1.5, pushSpeed=4.0, targets=WALKING),
                          skill("Kunai", "KunaiFanActiveSkill", powerFactor=0.5, width=0.5, speed=10.0, amount=5,
                                randomOffsetX=2, randomOffsetY=1, targets=ANY, harmPower=0.1, harmDuration=3.0,
                                harmProbabilities=HARM_ALL),
                          # His second form is the militia captain, levelled with him.
                          skill("Second form", "TransformationPassiveSkill", globalId=61)]),
        # From level 10 he switches targets while self-boosted.
        gains={10: [c("Volley aim", E + "TargetSwitchingDuringSelfBoost", targetCountToConsider=2)]})
    add(2, tower_unit(2, DEFENDER, "ArcherClass", "PhysicalAttack", one(), 11, 2.0, 34, 10, [FLYING, WALKING],
                      (60, 18), (400, 0), 6,
                      # A volley of bolts, one piercing bolt that slows and throws back, a marked group it aims at, or bolts
                      # raining from above with bleeding wounds, drawn at each cast.
                      extra=road_body(120, 30, 1.1) + random_skill(10, [24, 67, 15, 40], [
                          c("Volley", U + "BoltVolleyActiveSkill", width=2.0, powerFactor=1.0, missileSpeed=12.0,
                            targets=WALKING | FLYING),
                          skill("Bolt", "CrossbowBoltActiveSkill", targets=ANY, powerFactor=1.2, missileSpeed=12.0, width=0.6,
                                slowdownTime=2.0, slowdownFactor=0.6, pushDistance=0.8, pushSpeed=4.0),
                          skill("Select", "SelectTargetsActiveSkill", width=2.0, targets=[WALKING, FLYING]),
                          skill("Above", "DeathFromAboveActiveSkill", powerFactor=0.8, harmPower=0.2, harmDuration=3.0,
                                harmProbabilities=HARM_WALKING, targets=WALKING, deadZone=0.5, width=2.0, duration=1.0,
                                hitDelay=0.4, harmDelay=0.2)])))
    add(3, tower_unit(3, DEFENDER, "ArcherClass", "PhysicalAttack", several(3), 10, 1.2, 8, 2.5, [FLYING, WALKING],
                      (80, 24), (1500, 0), 15,
                      # A hail of arrows, a hunter's trap, explosive traps, a boomerang or an exploding
                      # arrow, drawn at each cast.
                      extra=road_body(100, 25, 1.3)
                      # His barbed arrows may leave a walking enemy bleeding.
                      + [skill("Barbs", "HarmPassiveSkill", powerFactor=0.3, time=4.0, harmType=1,
                               probabilities=[{"type": WALKING, "probability": 0.25}])]
                      + random_skill(10, [8, 20, 60, 64, 31], [
                          c("Hail", U + "HailOfArrows", width=3.0, powerFactor=0.8, missileSpeed=10.0, stunningTime=0.5,
                            targets=WALKING | FLYING),
                          skill("Trap", "HunterTrapActiveSkill", triggerRadius=0.5, attackWidth=1.0, powerFactor=1.0,
                                lifeDuration=10.0, stunDuration=1.5, targets=WALKING),
                          skill("Traps", "ExplosiveTrapsActiveSkill", range=3.0, powerFactor=0.6, targets=WALKING,
                                explosionRadius=1.0, triggerRadius=0.5, missileSpeed=8.0, lifeDuration=10.0, poisonChance=0.3,
                                poisonDuration=3.0, burnChance=0.3, burnDuration=3.0, stunChance=0.3, stunDuration=1.0,
                                boostPowerFactor=0.2),
                          skill("Boomerang", "BoomerangActiveSkill", range=8, missileSpeed=8, radius=1, hitProbability=1.0,
                                activeSkillMissile=True, time=2.0, powerFactor=0.8, slowdownTime=2.0, slowdownFactor=0.7),
                          skill("Explosive", "ExplosiveArrowActiveSkill", width=1.5, powerFactor=1.0, duration=2.0,
                                missileSpeed=12.0, targets=WALKING)])))
    # Mages: magic.
    add(10, tower_unit(10, DEFENDER, "MagicianClass", "MagicAttack", region(1.5), 8, 1.6, 14, 4, [WALKING],
                       (50, 15), (250, 0), 3,
                       extra=road_body(90, 22, 1.2) + active_skill(10, c("Fireball", U + "FireballActiveSkill", radius=1.5, powerFactor=1.0, speed=8.0,
                                                  targets=WALKING | FLYING, harmTime=3.0, harmPowerFactor=0.2, harmType=0,
                                                  harmProbabilities=[{"type": WALKING, "probability": 1.0}]))))
    add(11, tower_unit(11, DEFENDER, "MagicianClass", "MagicAttack", one(), 9, 1.2, 14, 4, [FLYING, WALKING],
                       (70, 20), (900, 0), 10,
                       extra=road_body(90, 22, 1.2) + [c("Slow", U + "SlowdownPassiveSkill", speedFactor=0.6, time=2, type=WALKING | FLYING)]
                       # Sand spikes, a slowing frost, a warp of time, a stone curse, a torrent that tosses enemies back
                       # or an ice wall, drawn at each cast.
                       + random_skill(9, [17, 32, 39, 55, 23, 10], [
                           c("Spikes", U + "SandSpikesActiveSkill", width=2.0, powerFactor=0.5, speedFactor=0.5,
                             speedFactorTime=3.0, targets=WALKING),
                           skill("Retard", "RetardActiveSkill", width=2.0, time=4.0, speedFactor=0.5, speedMissile=8.0, targets=ANY),
                           skill("Warp", "TimeWarpActiveSkill", width=2.0, movingAndRechargeSpeedFactor=0.5, enemyTargets=ANY,
                                 activeSkillTimeFactor=0.2, myTargets=DEFENDER_KIND, hitTickTime=0.5, time=4.0),
                           skill("Stone", "PetrificationActiveSkill", xOffset=0.0, increasedPhysicalDamageTaken=0.3,
                                 durationTime=2.5, targets=WALKING),
                           skill("Torrent", "TorrentActiveSkill", width=1.5, tossDistance=1.5, tossDuration=0.4,
                                 moveBackDuration=0.6, powerFactor=0.6, targets=WALKING),
                           c("IceWall", U + "IceWall", width=0.5, powerFactor=0.2, time=4.0, targets=WALKING)])))
    add(12, tower_unit(12, DEFENDER, "MagicianClass", "MagicAttack", one(), 11, 1.4, 20, 6, [FLYING, WALKING],
                       (90, 28), (3000, 10), 22,
                       extra=road_body(100, 25, 1.2) + [c("Chain", U + "ChainAttackPassiveSkill", jumpsCount=2, powerFactor=0.5),
                              c("FloorBoost", U + "BoostFloorSkillPassiveSkill", powerFactor=0.2)]
                       + [skill("SpellPower", "IncreasePowerActiveSkillPassiveSkill", factor=0.1)]
                       # A lightning strike, a lightning storm, an electric dome, a tempest, a fading tornado or charged
                       # floating disks, drawn at each cast.
                       + random_skill(9, [3, 29, 19, 18, 70, 81], [
                           skill("Disks", "LevitatingDisksActiveSkill", diskCount=3, diskDamage=1, diskDamageDelay=1, diskRange=2,
                                 diskLifeTime=4, targets=WALKING),
                           c("Strike", U + "LightningStrike", radius=1.2, powerFactor=1.5, missileSpeed=0.0,
                             targets=WALKING | FLYING),
                           skill("Storm", "LightningStormActiveSkill", width=2.0, powerFactor=0.8, targets=ANY),
                           skill("Dome", "ElectricDomeActiveSkill", width=1.5, duration=3.0, speedFactor=0.6,
                                 speedEffectDuration=1.0, powerFactor=0.3, missileSpeed=0.0, targets=ANY),
                           skill("Tempest", "TempestActiveSkill", radius=1.5, powerFactor=0.6, duration=3.0,
                                 stunningDuration=0.5, targets=ANY),
                           skill("Tornado", "FadingTornadoActiveSkill", targets=WALKING, powerFactor=0.6, attackWidth=1.0,
                                 lifetime=3.0, speed=3.0, damageTickTime=0.5, damageFadeFactor=0.8)])))
    # Summoners: their spell brings summons onto the road; between spells they strike with magic.
    add(20, tower_unit(20, DEFENDER, "SummonerClass", "MagicAttack", one(), 8, 1.8, 14, 4, [WALKING],
                       (80, 22), (2000, 0), 12,
                       # Its spell raises skeletons, calls down a demonic meteorite that leaves a skeleton where it
                       # strikes, wraps it in a ghostly phase that wards off blows, throws a wave of cards, or works dark
                       # magic on the road, drawn at each cast.
                       extra=road_body(110, 28, 1.1) + [c("Skill", U + "ActiveSkill", amountOfMana=40, rechargeTime=15, random=True,
                                list=[{"type": k, "probability": 0.125} for k in (1, 7, 58, 72, 56, 61, 34, 51)]),
                              c("Summon", U + "SummonUnits", globalId=450, amount=2),
                              skill("Meteorite", "DemonicMeteorite", radius=1.0, demonGlobalId=450, amount=1, powerFactor=0.8,
                                    missileSpeed=10.0, spawnOffset=0.5, targets=WALKING),
                              skill("Phase", "GhostPhaseActiveSkill", damageFactor=0.5, duration=3.0),
                              skill("Cards", "WaveOfCardsActiveSkill", width=1.0, powerFactor=0.6, waveSpeed=5.0, targets=WALKING),
                              # Dark magic on the road: ghostly hands that hold and may kill, a reaping scythe that
                              # heals the tower, a cloud of darkness, or a throw of enemies back up the floors.
                              skill("Hands", "GhostlyHandsActiveSkill", powerFactor=0.3, radius=1.5, duration=3.0,
                                    instantKillChance=0.05, instantKillUnits=2, speedFactor=0.5, targets=WALKING),
                              skill("Scythe", "GhostlyScytheActiveSkill", powerFactor=1.0, attackWidth=1.5, healFactor=0.1,
                                    targets=WALKING),
                              skill("Darkness", "DarknessCloudActiveSkill", width=1.5, powerFactor=0.5, cloudSpeed=3.0, range=6.0,
                                    probability=0.3),
                              skill("Teleport", "TeleportEnemyActiveSkill", width=1.5, time=1.0, targets=WALKING, stunningTime=1.0,
                                    teleportingBoss=False, countFloorForTeleporting=1),
                              # In the fights of the duel events it also raises two skeletons by its side every 12 s.
                              c("Raise", U + "ConstantlySummonUnits", globalId=450, amount=2, time=12.0,
                                offsets=[{"x": 1.0, "y": 0.3}, {"x": 1.5, "y": 0.65}])]))
    add(21, tower_unit(21, DEFENDER, "SummonerClass", "MagicAttack", one(), 8, 1.6, 14, 4, [WALKING],
                       (100, 30), (5000, 20), 28,
                       # Its call brings the wolf pack, a wave of rats, a swarm of insects, the rage of the pack (quick
                       # blows that splash around) or the power of the abyss, drawn at each cast.
                       extra=road_body(120, 30, 1.1) + [c("Skill", U + "ActiveSkill", amountOfMana=40, rechargeTime=12, random=True,
                                list=[{"type": k, "probability": 0.2} for k in (44, 73, 80, 76, 42)]),
                              skill("Abyss", "AbyssPowerActiveSkill", time=5.0, radius=1.0),
                              skill("Rats", "WaveOfRatsActiveSkill", width=1.0, powerFactor=0.6, waveSpeed=4.0, targets=WALKING),
                              skill("Swarm", "SwarmOfInsectsActiveSkill", powerFactor=0.3, radius=1.0, range=5.0, speed=3.0,
                                    damageDelay=0.5, lifeTime=4.0, targets=WALKING, harmPowerFactor=0.1,
                                    harmProbabilities=HARM_WALKING),
                              skill("Rage", "RageAttackActiveSkill", duration=6.0, attackDuration=2.0, cooldownDuration=1.0,
                                    splashRadius=1.0, attackSpeed=0.5),
                              c("Phantoms", U + "PhantomCallActiveSkill", globalId=451, amount=3, destroyPreviousUnits=True,
                                spawnPositions=[{"x": 1.0, "y": 0.3}, {"x": 1.4, "y": 0.65}, {"x": 1.8, "y": 1.0}])]))
    # Flying tower units (their own slots): when a battle starts each flies out of its slot onto the road and fights
    # there until it falls.
    add(30, tower_unit(30, [], "ArcherClass", "PhysicalAttack", one(), 10, 1.0, 16, 5, [FLYING, WALKING],
                       (90, 26), (2500, 0), 18, motion=c("Motion", U + "FlyingType"),
                       extra=[c("Move", U + "MoveParameters", speed=1.6),
                              c("Health", U + "Health", health=90, levelFactor=22)]))
    add(31, tower_unit(31, [], "MagicianClass", "MagicAttack", region(1.2), 9, 1.5, 18, 5, [FLYING, WALKING],
                       (110, 34), (6000, 25), 35, motion=c("Motion", U + "FlyingType"),
                       extra=[c("Move", U + "MoveParameters", speed=1.4),
                              c("Health", U + "Health", health=80, levelFactor=20),
                              # Every enemy its breath strikes flares up where it stands (its view's attacked-unit fire).
                              c("Flare", "Halvorn.Keldmark.Battle.Core.Components.HighlightAttackedUnits"),
                              # Where its fire lands the road burns on for a while.
                              skill("Puddles", "CreateFirePuddlesPassiveSkill", width=1.0, height=0.5, duration=3.0,
                                    powerFactor=0.08, damageTickTime=0.5, targets=WALKING)]
                       # It breathes a cloud (smoke that burns and slows, acid, a drowsy fog
                       # that puts enemies to sleep, a flask of plague), a wall of fire or an incinerating circle.
                       + random_skill(9, [62, 65, 78, 71, 27, 33], [
                           skill("Wall", "WallOfFireActiveSkill", width=1.5, duration=3.0, power=0.3, damageTickTime=0.5,
                                 targets=WALKING, harmPower=0.1, harmDuration=2.0, harmProbabilities=HARM_WALKING),
                           skill("Incinerate", "IncinerationActiveSkill", triggerRadius=1.0, width=1.5, time=3.0, powerFactor=0.4,
                                 targets=WALKING),
                           skill("Smoke", "CloudSmokeActiveSkill", powerFactor=0.2, radius=1.5, xOffset=0.0, duration=3.0,
                                 speedFactor=0.6, targets=WALKING),
                           skill("Acid", "AcidCloudActiveSkill", targets=WALKING, duration=3.0, radius=1.5, speedFactor=0.7,
                                 harmPowerFactor=0.2, harmDuration=3.0, harmProbabilities=HARM_WALKING),
                           skill("Fog", "DrowsyFogActiveSkill", targets=WALKING, lifetime=3.0, stunTime=1.5, powerFactor=0.2,
                                 attackWidth=1.5),
                           skill("Plague", "FlaskOfPlagueActiveSkill", width=1.5, time=3.0, powerFactor=0.3, speed=8.0,
                                 targets=WALKING, harmTime=3.0, harmPowerFactor=0.1, harmType=1,
                                 harmProbabilities=HARM_WALKING)])))
    # Modules: on the tower itself (module slots of the tower levels).
    # The ballista's bolts dig buried enemies out, and its crew keeps mending the tower.
    add(40, tower_unit(40, [c("Role", U + "Module", typeOfModule=1)], "ThrowersClass", "PhysicalAttack", one(), 12, 3.0,
                       60, 16, [WALKING], (100, 30), (1200, 0), 8,
                       extra=[c("Dig", U + "HitKnocksUndergroundUnits"), c("Mend", U + "TowerRepairPassiveSkill", hp=4),
                              c("Net", U + "NetGunPassiveSkill", maxShotCount=4, hitTickTime=0.5, speedFactor=0.5, stunTime=2.0,
                                targets=WALKING, width=2.0),
                              # Its skills' strikes throw enemies back from the point they hit.
                              c("Push", U + "PushInRegionActiveSkill", distance=1.0, speed=6.0)]
                       # A crashing hit that stuns or a blacksmith's hammer, drawn at each cast.
                       + random_skill(11, [66, 79], [
                           skill("Crash", "CrashingHitActiveSkill", targets=WALKING, powerFactor=1.5, radius=1.0, xOffset=0.0,
                                 stunningTime=1.0),
                           skill("Hammer", "BlacksmithHammerActiveSkill", targets=WALKING, attackWidth=1.5, powerFactor=1.0,
                                 lifetime=1.0),
])))
    # The catapult's stones may stun; its skill draws a volley over every floor with enemies, a rain of coins, a dark
    # starfall, an earthquake or a fire bomb.
    add(41, tower_unit(41, [c("Role", U + "Module", typeOfModule=2)], "ThrowersClass", "PhysicalAttack", region(2.0), 10,
                       3.5, 40, 12, [WALKING], (120, 36), (4000, 0), 20,
                       extra=[skill("Stun", "StunningPassiveSkill", time=0.8, probability=0.2, type=0)]
                       + random_skill(12, [52, 74, 43, 5, 49], [
                           skill("Bomb", "FireBombActiveSkill", powerFactor=1.0, width=1.5, speed=8.0, damageTickTime=0.5,
                                 targets=WALKING, harmPower=0.2, harmDuration=3.0, harmProbabilities=HARM_WALKING),
                           skill("Floors", "AttackRandomFloorActiveSkill", width=1.0, countMissile=4, powerFactor=0.2,
                                 targets=WALKING, randomOffsetX=2.0, randomOffsetY=0.5),
                           skill("Coins", "CoinsRainActiveSkill", width=2.0, powerFactor=0.3, duration=3.0, targets=WALKING),
                           skill("Starfall", "DarkStarfallActiveSkill", powerFactor=0.5, targets=WALKING, amount=5, width=1.0,
                                 randomOffsetX=2, missileSpeed=10.0),
                           c("Quake", U + "Earthquake", width=2.0, powerFactor=0.6, stunningTime=0.8, targets=WALKING)])))
    # The archers' lookout for the tower's top slot: no weapon of its own; a crew of archers shoots from it (one at first,
    # two from its second level), stronger with every level of the lookout. It has no level blocks.
    add(42, [text(42), c("Role", U + "Module", typeOfModule=3), c("Tower", U + "TowerUnit"),
             c("Price", U + "LevelUpPrice", startGold=110, levelFactorGold=6.4, factor1=1),
             c("CrystalPrice", U + "LevelUpCrystalPrice", startCrystal=5, levelFactorCrystals=1, factor1=1),
             c("Unlock", G + "UnlockPrice", gold=6000, crystals=20),
             c("Lock", U + "WaveLevelLock", showLevel=42, level=45),
             c("Crew", E + "SpawnUnitsInMe", unitId=1, powerAttackFactor=2.0, positions=[{"x": -0.4, "y": 0.6}, {"x": 0.4, "y": 0.6}])],
        blocks=False)
    # Additional towers: small towers beside the floor, with a unit slot of their own.
    add(50, tower_unit(50, [c("Role", U + "AdditionalTower")], "ArcherClass", "PhysicalAttack", one(), 10, 0.9, 12, 3.5,
                       [FLYING, WALKING], (90, 26), (3000, 0), 25,
                       extra=[c("Mark", U + "DeathMarkPassiveSkill", time=3.0, powerFactor=1.3, probability=0.2),
                              c("Series", U + "MultipleAttacks", probability=0.25, amount=3, timeBetween=0.15, burstMode=False),
                              c("Switch", U + "TargetSwitchingPassiveSkill", targetCountToConsider=2),
                              # Its lookouts call the weak spots: the defenders strike critically more often and harder.
                              skill("CritChance", "IncreaseCriticalStrikeChancePassiveSkill", factor=0.05, units=DEFENDER_KIND),
                              skill("CritPower", "IncreaseCriticalDamagePassiveSkill", factor=0.2, units=DEFENDER_KIND),
                              c("SlotBuffs", G + "SlotBuffs", stats=[{"type": 1, "value": 0.1}, {"type": 6, "value": 0.1}])]
                       # A power shot, or a guard of the tower: invulnerability, repair, the defenders' attack and recharge,
                       # or a shield, drawn at each cast.
                       + random_skill(12, [75, 11, 12, 13, 47, 77], [
                           c("Shot", U + "PowerShotActiveSkill", radius=1.0, powerFactor=1.5, speed=12.0, targets=WALKING | FLYING),
                           c("Invulnerable", U + "TowerInvulnerability", time=3.0),
                           c("Repair", U + "TowerRepairActiveSkill", factor=0.08),
                           c("Boost", U + "IncreaseAttackActiveSkill", factor=0.25, levelFactor=0.005, time=6.0, units=DEFENDER_KIND),
                           c("Haste", U + "IncreaseRechargeSpeedActiveSkill", factor=0.3, time=5.0, units=DEFENDER_KIND),
                           c("Ward", U + "DecreaseDamageOnTowerActiveSkill", factor=0.3, levelFactor=0.003, time=6.0),
                           skill("Banner", "BannerActiveSkill", targets=WALKING, attackWidth=1.5, lifetime=5.0,
                                 attackInterval=1.0, powerFactor=0.3),
                           # Its lookouts hit fliers harder.
                           skill("Lookouts", "IncreasedAttackOnSpecificTypesOfUnits",
                                 factors=[{"targetType": {"unitType": 4, "armyType": 1}, "factor": 0.25}])])),
        # From level 20 its kills bring more experience.
        gains={20: [skill("Trophies", "IncreaseExperienceForKill", factor=0.1, levelFactor=0.002)]})
    add(51, tower_unit(51, [c("Role", U + "AdditionalTower")], "MagicianClass", "MagicAttack", region(1.5), 9, 1.8, 24, 7,
                       [WALKING], (110, 32), (7000, 20), 40,
                       extra=[c("Explode", U + "ExplodeMarkPassiveSkill", probability=0.2, explosionDelay=2.0, targets=WALKING,
                                radius=1.0, powerFactor=0.5),
                              c("SlotBuffs", G + "SlotBuffs", stats=[{"type": 3, "value": 0.2}, {"type": 8, "value": 0.1}]),
                              # While it stands the defenders recharge quicker and take less damage.
                              skill("Quicken", "IncreaseRechargeSpeedPassiveSkill",
                                    entityList=[{"factor": 0.05, "units": DEFENDER_KIND, "levelFactor": 0.0}]),
                              skill("Shelter", "DecreaseDamageOnUnitsPassiveSkill", factor=0.1, levelFactor=0.0,
                                    units=DEFENDER_KIND)]
                       # A snowstorm, or its floor fed: the defenders' blood rage, spell power, protection of the floor, and
                       # for the units on the road healing, a drain of strength or a barrier, drawn at each cast.
                       + random_skill(16, [6, 14, 37, 48, 53, 54, 57], [
                           c("Storm", U + "Snowstorm", width=3.0, time=4.0, speedFactor=0.5, powerFactor=0.2,
                             stunningProbability=0.1, stunningTime=1.0, missileSpeed=0.0, targets=WALKING),
                           c("Blood", U + "BloodyAmplificationActiveSkill", unitFactor=0.4, towerFactor=0.03, time=6.0,
                             unitLevelFactor=0.005, towerLevelFactor=0.0),
                           c("Spell", U + "IncreaseSpellDamageActiveSkill", powerFactor=0.3, time=8.0),
                           c("Guard", U + "DecreaseDamageOnUnitsActiveSkill", factor=0.25, levelFactor=0.002, time=6.0,
                             units=TOWER | DEFENDER_KIND | SUMMON_DEFENDER),
                           c("Mend", U + "HealthRecoveryActiveSkill", hpFactor=0.3, targets=WALKING),
                           c("Drain", U + "HealthSuctionActiveSkill", hpFactor=0.1, attackFactor=0.3, buffsTime=5.0,
                             targetsForSuction=WALKING | DEFENDER_KIND, targetsForBuffs=DEFENDER_KIND),
                           c("Barrier", U + "AlliedBarrierActiveSkill", healthFactor=0.5, barrierType=1, duration=6.0,
                             targets=WALKING)])),
        # From level 10 it speeds the mana of its floor.
        gains={10: [skill("Wellspring", "IncreaseManaRecoverySpeed", factor=0.1)]})
    # Tower defenders.
    add(60, tower_unit(60, DEFENDER, "ThrowersClass", "PhysicalAttack", one(), 9, 1.0, 18, 5, [WALKING],
                       (60, 18), (700, 0), 5,
                       extra=[c("Shield", U + "DamageAbsorptionPassiveSkill", startHelath=150, levelFactorHelath=20, rechargeTime=12,
                                resetRechargeOnImpact=False), GUARDSMAN_STONE]
                       # He takes less from walking enemies' blows.
                       + [skill("Stand", "DecreaseDamageByYourselfPassiveSkill", factor=0.2, typesOfUnits=WALKING)]
                       # A wave of tentacles, a staff strike, a strengthening potion, a rune wall before the tower or
                       # a call that draws the enemies' blows onto him while he cannot be hurt, drawn at each cast.
                       + random_skill(11, [69, 63, 59, 41, 68], [
                           c("Tentacles", U + "TentaclesWaveActiveSkill", width=1.0, powerFactor=0.6, stunTime=0.8,
                             waveSpeed=5.0, targets=WALKING),
                           skill("Staff", "StaffStrikeActiveSkill", width=1.0, powerFactor=1.0, criticalPowerFactor=2.0,
                                 criticalProbability=0.2, speedMissile=10.0, targets=WALKING),
                           skill("Potion", "BoostPotionActiveSkill", duration=5.0, powerFactor=0.3, consumeDamageFactor=0.2,
                                 armorTargets=WALKING, armorFactor=0.2),
                           skill("Runes", "RuneWallActiveSkill", width=1.0, xOffset=1.5, powerFactor=0.4, time=5.0,
                                 targets=WALKING, targetArmies=1, startHealth=120, levelFactorHealth=15),
                           skill("Taunt", "ProvocationActiveSkill", duration=3.0, width=2.0, targets=WALKING)])))
    add(61, tower_unit(61, [c("Role", U + "SummonDefender")], "CloseBattleClass", "PhysicalAttack",
                       c("Kind", U + "CloseAttackOnOneTarget"), 1, 1.0, 16, 5, [WALKING], (80, 24), (2500, 0), 16,
                       extra=[c("Move", U + "MoveParameters", speed=1.4),
                              c("Health", U + "Health", health=120, levelFactor=30),
                              c("Life", B + "Lifetime", totalTime=25),
                              # His drill toughens the summons of the tower.
                              skill("Drill", "IncreaseHealthPassiveSkill",
                                    entityList=[{"factor": 0.1, "units": SUMMON_CLASS, "levelFactor": 0.0}]),
                              # His horn calls the enemy out in numbers while he stands in the tower: every wave
                              # brings a tenth more of each of its enemies, and a bounty on each kill pays more.
                              skill("Horn", "IncreaseCountEnemiesPassiveSkill", factor=0.1),
                              skill("Bounty", "IncreaseGoldForKill", factor=0.15, levelFactor=0.002),
                              # His spoils: a share more gold from each enemy killed.
                              c("Spoils", E + "PlusPercentageGoldFromKilled")],
                       motion=c("Motion", U + "WalkingType")),
        # A shield bash from level 10, field dressing of the walking summons from 20, a pay chest for each wave from 30.
        gains={10: [skill("Shield bash", "PushWhenAttacking", pushDistance=0.5, pushSpeed=4.0)],
               20: [skill("Field dressing", "TreatedForAttack", factor=0.1, units=8)],
               30: [skill("Pay chest", "IncreaseGoldForWave", factor=0.05, levelFactor=0.001)]})
    # The starting tower's ram, as the story battle's, sent in wave battles only: it rolls out, stops at the first
    # walker it meets and strikes it until one of them falls. (The catalogue gives it its head's push from level 40
    # only: a low ram that pushed what stood in front of it swept a wave back to its spawn for ever. No lifetime: the
    # ram that stands in its slot would run out with it in every battle.)
    add(62, tower_unit(62, [c("Role", U + "BatteringRamDefender", spawnRechargeTime=20)], "CloseBattleClass",
                       "PhysicalAttack", c("Kind", U + "CloseAttackOnOneTarget"), 1, 2.0, 60, 15, [TOWER, WALKING],
                       (100, 30), (4000, 0), 1,
                       # No road body of its own in the tower: the ram's spawn makes it a road unit as it sets out
                       # (a parked ram with one pushed the enemies at the tower's foot from its slot).
                       extra=[c("Move", U + "MoveParameters", speed=0.8),
                              c("Health", U + "Health", health=300, levelFactor=60),
                              c("Hit", U + "DamageOnTower", damageOnTower=150)],
                       motion=c("Motion", U + "WalkingType")),
        gains={40: [skill("Ram head", "PermanentlyPush", pushDistance=1.0, pushSpeed=3.0, height=1.0, width=1.5)]})
    return units


# ---------------------------------------------------------------- road units

def road_unit(uid, race, klass, attack, kind, health, health_lf, speed, rng, recharge, power, power_lf, gold, gold_lf,
              flying=False, extra=None, crystals=0, targets=None):
    comps = [text(uid), c("Road", U + "RoadUnit"),
             c("Motion", U + ("FlyingType" if flying else "WalkingType")),
             c("Class", U + klass), c("Attack", U + attack)]
    if race is not None:
        comps.append(c("Race", U + "Race", raceType=race))
    gold, gold_lf = round(gold * GOLD_FACTOR, 1), round(gold_lf * GOLD_FACTOR, 2)
    comps += [c("Health", U + "Health", health=health, levelFactor=health_lf),
              c("Move", U + "MoveParameters", speed=speed),
              c("Range", U + "Range", range=rng),
              c("AttackParameters", U + "AttackParameters", rechargeTime=recharge, power=power, levelFactor=power_lf),
              c("Targets", U + "TypesOfTargets", targets=targets or ENEMY_TARGETS),
              kind,
              c("Gold", U + "GoldForDeath", amount=gold, waveLvlFactor=gold_lf),
              c("Experience", U + "ExperienceForDeath", waveLvlFactor=1)]
    if crystals:
        comps.append(c("Crystals", U + "CrystalsForDeath", amount=crystals))
    comps += extra or []
    return {"globalId": uid, "level": 1, "components": comps}


MELEE = c("Kind", U + "CloseAttackOnOneTarget")

# Gold of a kill, on top of the amounts written per unit.
GOLD_FACTOR = 2.0


def ranged(missile=10.0):
    return c("Kind", U + "LongRangeAttackOnOneTarget")


# Race strength: each later race is tougher and pays more.
RACE_FACTOR = [1.0, 1.15, 1.35, 1.5, 1.6, 1.8]


def enemies():
    units = []
    for race, factor in enumerate(RACE_FACTOR):
        base = 100 + 20 * race

        def hp(v):
            return round(v * factor, 1)

        # +0 walking melee, +1 walking ranged, +10 flying, +15 heavy.
        units.append(road_unit(base, race, "CloseBattleClass", "PhysicalAttack", MELEE, hp(40), hp(7), 1.3, 1, 1.2,
                               4, 0.5, 4, 0.4))
        units.append(road_unit(base + 1, race, "ThrowersClass", "MagicAttack" if race in (2, 4) else "PhysicalAttack",
                               ranged(), hp(28), hp(5), 1.1, 4, 1.8, 5, 0.6, 5, 0.5))
        units.append(road_unit(base + 10, race, "ThrowersClass", "PhysicalAttack", ranged(), hp(30), hp(5.5), 1.6, 3, 1.6,
                               4, 0.5, 6, 0.6, flying=True))
        units.append(road_unit(base + 15, race, "CloseBattleClass", "PhysicalAttack", MELEE, hp(140), hp(25), 0.8, 1, 2.0,
                               12, 1.5, 14, 1.2, extra=heavy_passives(race)))
    units += later_enemies()
    for unit in units:
        unit["components"] += RACE_PASSIVES.get(unit["globalId"], [])
        if unit["globalId"] == SKELETON:
            health = next(e for e in unit["components"] if e["nameComponent"] == "Health")["values"]
            health["health"] = round(health["health"] / (1 + SKELETON_RISE_HEALTH), 1)
            health["levelFactor"] = round(health["levelFactor"] / (1 + SKELETON_RISE_HEALTH), 2)
    return units


# Enemies of the later waves (tools/content/waves.py, LATER_ENEMIES), each with an attack of its own kind.
ORC_BOMBER, ORC_SEER, ORC_RAVAGER = 142, 143, 156
BONE_HURLER, PLAGUE_CASTER, GRAVE_REAPER = 162, 163, 176
# What a burst on death strikes: the tower and what walks out of it.
BURST_TARGETS = [{"unitType": t, "armyType": 1} for t in ENEMY_TARGETS]


def later_enemies():
    """The orc bomber runs at the tower and bursts against it (and bursts where it falls, if it is killed first); the
    orc seer holds a burning beam on the tower; the orc ravager strikes everything that stands with it; the bone
    hurler throws boulders that knock back what walks out of the tower; the plague caster leaves a cloud that harms
    for a while where it lands; the grave reaper's scythe strikes a few of those around it at once."""
    orc, undead = RACE_FACTOR[2], RACE_FACTOR[3]
    return [
        road_unit(ORC_BOMBER, 2, "CloseBattleClass", "PhysicalAttack", MELEE, round(24 * orc, 1), round(4 * orc, 2), 1.7, 1,
                  0.5, 14, 1.8, 5, 0.5,
                  extra=[c("Suicide", S + "SuicideAttack"),
                         c("Burst", S + "RadialAttackOnDeath", radius=1.5, targets=BURST_TARGETS)]),
        road_unit(ORC_SEER, 2, "ThrowersClass", "MagicAttack",
                  c("Kind", "Halvorn.Keldmark.Battle.Attack.RayAttackOnOneTarget", rechargeTime=0.5, duration=2.0),
                  round(30 * orc, 1), round(5 * orc, 2), 1.0, 5, 3.0, 2, 0.25, 6, 0.6),
        road_unit(ORC_RAVAGER, 2, "CloseBattleClass", "PhysicalAttack", c("Kind", "Halvorn.Keldmark.Battle.Attack.CloseAttackOnAll"),
                  round(150 * orc, 1), round(26 * orc, 2), 0.8, 1, 2.2, 10, 1.3, 14, 1.2),
        road_unit(BONE_HURLER, 3, "ThrowersClass", "PhysicalAttack", region(1.5), round(28 * undead, 1), round(5 * undead, 2),
                  1.0, 4, 2.4, 5, 0.6, 6, 0.6,
                  extra=[c("Knock back", S + "PushInRegionAttack", distance=1.5, speed=4.0)]),
        road_unit(PLAGUE_CASTER, 3, "ThrowersClass", "MagicAttack",
                  c("Kind", "Halvorn.Keldmark.Battle.Attack.TemporaryLongRangeAttackOnRegion", radius=1.5, width=2.0,
                    time=3.0, powerFactor=0.3),
                  round(28 * undead, 1), round(5 * undead, 2), 1.0, 4, 3.0, 4, 0.5, 6, 0.6),
        road_unit(GRAVE_REAPER, 3, "CloseBattleClass", "PhysicalAttack",
                  c("Kind", "Halvorn.Keldmark.Battle.Attack.CloseAttackOnMultipleTarget", radius=1.5),
                  round(140 * undead, 1), round(25 * undead, 2), 0.8, 1, 2.0, 10, 1.3, 14, 1.2),
    ]


# The skeleton rises once, SKELETON_RISE_TIME s after it falls, with SKELETON_RISE_HEALTH of its health, bursting
# in bones and embers that hit and may burn what walks out of the tower; it falls for good (and pays) at its second
# death. Its health is cut by the share it rises with, so that the two lives together take about the blows one life
# of the race's walker takes.
SKELETON_RISE_TIME = 3.0
SKELETON_RISE_HEALTH = 0.5
SKELETON = 160

# Passives of some enemies: the orc warrior rages as it is hurt, the orc wyvern rider flies unseen, the mercenary
# waits dug in and the mercenary mage jumps into range, the harpy drops down the tower rousing the fliers of its floor,
# the troll heals.
RACE_PASSIVES = {
    140: [c("Berserk", U + "BerserkPassiveSkill", hpFactor=0.3, powerFactor=0.2, speedFactor=0.1)],
    150: [c("Hidden", U + "InvisibleUntilItTakesDamage")],
    180: [c("Underground", U + "UndergroundUntilHit", armorFactor=0.3, anitiPush=True, anitiSlowdown=False)],
    181: [c("Jump", U + "TeleportPassiveSkill")],
    190: [c("Drop", U + "TeleportUnitPassiveSkill", recharge=10.0),
          c("Rouse", U + "IncreaseAttackPassiveSkill", entityList=[{"factor": 0.1, "units": FLYING, "levelFactor": 0.0}])],
    195: [c("Regenerate", U + "HealthRecoveryPassiveSkill", hpFactor=0.03, time=2.0)],
    160: [c("Rise", U + "RespawnPassiveSkill", timeToRespawn=SKELETON_RISE_TIME, limitedRespawn=True, respawnMaxCount=1,
            healthFactor=SKELETON_RISE_HEALTH),
          c("Burst", U + "ExplodeOnRebornPassiveSkill", targets=SUMMON_CLASS | SUMMON_DEFENDER | BATTERING_RAM, radius=1.5,
            power=0.5, harmPower=0.2, harmDuration=4.0, harmProbabilities=[{"type": WALKING, "probability": 0.5}])],
}


def heavy_passives(race):
    """The heavies' own passives: the goblin brute may explode as it dies, the bandit chief's blows may bring down a
    band strike, the troll leaves spores that slow the summons and the tauren chieftain leaves two warriors behind and
    is stunned by nothing but skills."""
    if race == 0:
        return [c("Explosion", U + "DeathExplosionPassiveSkill", probability=0.3, targets=SUMMON_CLASS | SUMMON_DEFENDER,
                  radius=1.5, powerFactor=1.0, stunningTime=0.5)]
    if race == 1:
        return [c("Mass", U + "MassAttackPassiveSkill", probability=0.25, powerFactor=0.5, width=2.0,
                  targets=SUMMON_CLASS | SUMMON_DEFENDER)]
    if race == 5:
        # Nothing but a skill's own stun holds the chieftain: blows and stones that stun others leave him walking.
        return [c("Heirs", U + "SummonUnitsAfterDead", globalId=200, amount=2), c("Unshaken", S + "AntiStunning")]
    if race == 4:
        return [c("Spores", U + "MushroomsSporesPassiveSkill", slowdownValue=0.6, slowdownRange=1.0, lifeTime=3.0,
                  createDelay=4.0, targets=SUMMON_CLASS | SUMMON_DEFENDER)]
    return []


BOSSES = [(400, 0), (410, 1), (420, 2), (430, 3), (440, 4), (401, 5)]


def imps(race):
    """The orc warlord calls imps around itself every few seconds while it fights."""
    if race != 2:
        return []
    return [c("Imps", U + "SummonUnitsDuringAnAttack", globalId=452, amount=2, time=8.0, radius=2.0)]


def curse(race):
    """The undead boss curses whoever hits it: they bleed, and it heals."""
    if race != 3:
        return []
    return [c("Curse", U + "PharaohCursePassiveSkill", chance=0.15, returnHealthFactor=0.2, poisonPowerFactor=0.2,
              poisonDuration=3.0)]


def bosses():
    units = []
    for uid, race in BOSSES:
        factor = RACE_FACTOR[race]
        magic = race in (3, 4)
        kind = ranged() if race in (1, 3) else MELEE
        rng = 4 if race in (1, 3) else 1
        units.append(road_unit(uid, race, "CloseBattleClass" if rng == 1 else "ThrowersClass",
                               "MagicAttack" if magic else "PhysicalAttack", kind, round(300 * factor), round(70 * factor),
                               0.7, rng, 2.0, 20, 2.5, 80, 6, extra=[c("Boss", U + "Boss")] + curse(race) + imps(race), crystals=3))
    return units


def summons():
    # Player summons walk out of the tower and meet the enemies; 452 is an enemy imp.
    return [
        road_unit(450, None, "CloseBattleClass", "PhysicalAttack", MELEE, 60, 14, 1.2, 1, 1.0, 8, 2, 0, 0,
                  extra=[c("Summon", U + "SummonClass", parentId=20), c("Life", B + "Lifetime", totalTime=15)], targets=[WALKING]),
        road_unit(451, None, "CloseBattleClass", "PhysicalAttack", MELEE, 45, 10, 2.2, 1, 0.7, 7, 2, 0, 0,
                  extra=[c("Summon", U + "SummonClass", parentId=21), c("Life", B + "Lifetime", totalTime=12)], targets=[WALKING]),
        road_unit(452, None, "CloseBattleClass", "MagicAttack", MELEE, 30, 7, 1.5, 1, 1.0, 4, 0.5, 2, 0.2,
                  extra=[c("Summon", U + "SummonClass", parentId=0), c("Life", B + "Lifetime", totalTime=20)]),
    ]


def rams_and_caravans():
    return [
        road_unit(480, None, "CloseBattleClass", "PhysicalAttack", MELEE, 260, 60, 0.6, 1, 3.0, 30, 4, 20, 2,
                  extra=[c("Ram", U + "BatteringRam"), c("Hit", U + "DamageOnTower", damageOnTower=60)]),
        road_unit(490, None, "CloseBattleClass", "PhysicalAttack", MELEE, 200, 45, 0.7, 1, 3.0, 0, 0, 120, 10,
                  extra=[c("Ram", U + "BatteringRam"), c("Caravan", G + "Caravan"), c("Quiet", U + "NonattackingUnit")]),
    ]


def castle_units():
    def castle(uid, klass, attack, kind, rng, recharge, power, lf, role):
        comps = [text(uid), c("Enemy", U + "EnemyTowerUnit"), c("Tower", U + "TowerUnit")] + role + [
            c("Class", U + klass), c("Attack", U + attack), c("Range", U + "Range", range=rng),
            c("AttackParameters", U + "AttackParameters", rechargeTime=recharge, power=power, levelFactor=lf,
              missileSpeed=14),
            c("Targets", U + "TypesOfTargets", targets=[FLYING, WALKING]), kind]
        return {"globalId": uid, "level": 1, "components": comps}

    return [
        castle(500, "ArcherClass", "PhysicalAttack", one(), 9, 1.2, 8, 2, DEFENDER),
        castle(501, "ThrowersClass", "PhysicalAttack", one(), 6, 1.0, 12, 3, DEFENDER),
        castle(502, "ThrowersClass", "PhysicalAttack", region(1.5), 11, 3.0, 30, 6,
               [c("Role", U + "Module", typeOfModule=1)]),
    ]


# ---------------------------------------------------------------- names

NAMES = {
    1: ("Archer", "Лучник", "Quick arrows at one enemy, walking or flying; a tap in battle turns them to a volley on a group of walkers, and back. "
        "In the first two waves he draws the walkers of his floor to himself, away from the tower's wall.",
        "Быстрые стрелы в одного врага, пешего или летящего; касание в бою превращает их в залп по группе пеших врагов, и обратно. "
        "В первых двух волнах он отвлекает на себя пеших врагов своего этажа от стены башни."),
    2: ("Crossbowman", "Арбалетчик",
         "Slow, heavy bolts at one enemy; volleys, piercing bolts, marked targets and bolts from above.",
         "Медленные тяжёлые болты в одного врага; залпы, пробивающие болты, отмеченные цели и болты сверху."),
    5: ("Marksman", "Меткий стрелок",
         "Picks no target of his own: his shots are quick, heavy shots where he is aimed; now and then fetters, totems, knives or a steadying breath.",
         "Сам целей не выбирает: его выстрелы — быстрые тяжёлые выстрелы туда, куда его нацелят; порой оковы, тотемы, ножи или передышка."),
    3: ("Ranger", "Следопыт",
         "Shoots three enemies at once, and his barbed arrows may leave them bleeding; lays traps and throws boomerangs and exploding arrows.",
         "Стреляет сразу в трёх врагов, и его зазубренные стрелы могут оставить их истекать кровью; ставит ловушки, мечет бумеранги и взрывные стрелы."),
    10: ("Fire Mage", "Огненный маг", "Magic fire on a group of walking enemies.", "Магический огонь по группе пеших врагов."),
    11: ("Frost Mage", "Ледяной маг",
         "Magic frost that slows its target; warps time, turns enemies to stone and raises ice walls.",
         "Магический лёд, замедляющий цель; искажает время, обращает врагов в камень и ставит ледяные стены."),
    12: ("Storm Mage", "Маг бури",
         "Lightning that jumps to nearby enemies; storms, domes, tempests, tornadoes and floating disks; its floor's skill strikes harder while it stands.",
         "Молния, перескакивающая на соседних врагов; бури, купола, ураганы, смерчи и парящие диски; пока он стоит, навык его этажа бьёт сильнее."),
    20: ("Necromancer", "Некромант",
         "Raises skeletons to fight on the road; calls down demonic meteorites, ghostly hands and scythes, clouds of darkness and waves of cards.",
         "Поднимает скелетов для боя на дороге; обрушивает демонические метеориты, призрачные руки и косы, тучи тьмы и волны карт."),
    21: ("Beast Caller", "Зверолов",
         "Calls a pack of three wolves before the tower, sending the last pack away; sets loose rats and insects and the pack's rage.",
         "Призывает стаю из трёх волков перед башней, отпуская прежнюю стаю; выпускает крыс и насекомых и ярость стаи."),
    30: ("Griffin Rider", "Всадник на грифоне",
         "A flying archer that leaves the tower for the road when a battle starts.",
         "Летающий лучник, вылетающий из башни на дорогу в начале боя."),
    31: ("Wyvern", "Виверна",
         "Flies out onto the road when a battle starts and breathes magic fire, smoke, acid, sleep and plague on groups of enemies; walls the road with fire, and its fire leaves the road burning.",
         "В начале боя вылетает на дорогу и выдыхает на группы врагов огонь, дым, кислоту, сон и чуму; перекрывает дорогу стеной огня, и дорога горит после его огня."),
    40: ("Ballista", "Баллиста",
         "A tower module: very heavy bolts at walking enemies that throw them back; digs out buried ones and mends the tower.",
         "Модуль башни: очень тяжёлые болты по пешим врагам, отбрасывающие их; выкапывает зарытых и чинит башню."),
    41: ("Catapult", "Катапульта",
         "A tower module: stones that hit a whole group and may stun; quakes, fire bombs, coin rains and starfalls over the floors.",
         "Модуль башни: камни, бьющие по всей группе и порой оглушающие; землетрясения, огненные бомбы, дожди и звездопады над этажами."),
    42: ("Archers' Lookout", "Дозор лучников",
         "A tower module for the top of the tower with no weapon of its own: a crew of archers shoots from it, one at first and two from its second level, stronger with every level of the lookout.",
         "Модуль для вершины башни без своего оружия: с него стреляет расчёт лучников — сначала один, со второго уровня двое, и каждый уровень дозора делает их сильнее."),
    50: ("Watchtower", "Сторожевая башня",
         "An additional tower with quick archers; guards the tower, sharpens the defenders' critical strikes and strengthens the unit on it.",
         "Дополнительная башня с быстрыми лучниками; бережёт башню, усиливает критические удары защитников и стоящего на ней."),
    51: ("Arcane Spire", "Магический шпиль",
         "An additional tower that strikes groups with magic; feeds and shields its floor.",
         "Дополнительная башня, бьющая группы магией; усиливает и защищает свой этаж."),
    60: ("Guardsman", "Стражник",
         "Throws spears at walking enemies close to the tower, and by himself a heavy stone where they crowd; strikes with his staff, drinks strengthening potions, raises rune walls and taunts the enemy.",
         "Метает копья в пеших врагов у башни, а где они толпятся, сам бросает тяжёлый камень; бьёт посохом, пьёт укрепляющие зелья, ставит рунные стены и дразнит врага."),
    61: ("Militia Captain", "Капитан ополчения",
         "Leaves the tower for a while to fight on the road; his drill toughens the summons; his horn calls out more enemies, with a bounty on each.",
         "На время выходит из башни и бьётся на дороге; его муштра закаляет призванных; его рог вызывает больше врагов, и за каждого назначена награда."),
    62: ("Siege Ram", "Осадный таран", "Rolls out along the road and strikes the enemies in its way.",
         "Выкатывается на дорогу и бьёт врагов на своём пути."),
    100: ("Goblin", "Гоблин", "Cheap and quick.", "Дешёвый и быстрый."),
    101: ("Goblin Slinger", "Гоблин-пращник", "Throws stones from afar.", "Бросает камни издалека."),
    110: ("Goblin Glider", "Гоблин на планере", "Flies over the road.", "Летит над дорогой."),
    115: ("Goblin Brute", "Гоблин-громила", "Slow and tough.", "Медленный и крепкий."),
    120: ("Bandit", "Бандит", "A robber with a knife.", "Разбойник с ножом."),
    121: ("Bandit Archer", "Бандит-лучник", "Shoots at the tower from afar.", "Стреляет в башню издалека."),
    130: ("Bandit Balloonist", "Бандит на шаре", "Drops bombs from a balloon.", "Бросает бомбы с воздушного шара."),
    135: ("Bandit Chief", "Главарь бандитов", "Tough and hits hard.", "Крепкий и бьёт сильно."),
    140: ("Orc Warrior", "Орк-воин", "A tough fighter that rages as it is hurt.", "Крепкий боец, что свирепеет от ран."),
    141: ("Orc Shaman", "Орк-шаман",
         "Casts magic at the tower.",
         "Колдует по башне."),
    142: ("Orc Bomber", "Орк-подрывник", "Runs at the tower and bursts against it, and bursts where it falls.",
          "Бежит к башне и взрывается о неё, а убитый — взрывается там, где упал."),
    143: ("Orc Seer", "Орк-провидец", "Holds a burning beam on the tower.", "Держит на башне жгучий луч."),
    156: ("Orc Ravager", "Орк-опустошитель", "Strikes everything that stands with it at once.",
          "Бьёт разом всех, кто стоит рядом с ним."),
    162: ("Bone Hurler", "Метатель костей", "Throws boulders of bone that knock back whoever walks out of the tower.",
          "Мечет костяные глыбы, отбрасывающие всех, кто вышел из башни."),
    163: ("Plague Caster", "Чумной колдун", "Leaves a cloud of plague that harms for a while where it lands.",
          "Оставляет облако чумы, которое какое-то время ранит там, где упало."),
    176: ("Grave Reaper", "Могильный жнец", "Its scythe strikes a few of those around it at once.",
          "Его коса бьёт сразу нескольких вокруг."),
    150: ("Orc Wyvern Rider", "Орк на виверне", "A tough flier, unseen until hurt.", "Крепкий летун, невидимый, пока его не ранят."),
    155: ("Orc Warlord", "Орк-военачальник", "Very tough.", "Очень крепкий."),
    160: ("Skeleton", "Скелет", "Many and cheap; rises once after it falls, bursting in embers.",
          "Их много, и они дешёвые; упав, встаёт ещё раз во вспышке углей."),
    161: ("Skeleton Archer", "Скелет-лучник", "Shoots bone arrows.", "Стреляет костяными стрелами."),
    170: ("Ghost", "Призрак", "Flies through the air.", "Летит по воздуху."),
    175: ("Bone Golem", "Костяной голем", "Very slow, very tough.", "Очень медленный, очень крепкий."),
    180: ("Mercenary", "Наёмник", "Fights for gold; waits dug in.", "Сражается за золото; ждёт в засаде под землёй."),
    181: ("Mercenary Mage", "Наёмный маг", "Casts magic from afar; jumps into range.", "Колдует издалека; прыгает на дальность удара."),
    190: ("Harpy", "Гарпия", "A quick flier that drops down the tower.", "Быстрый летун, что спускается по башне."),
    195: ("Troll", "Тролль", "Tough and slow; heals its wounds.", "Крепкий и медленный; залечивает раны."),
    200: ("Tauren Warrior", "Таурен-воин", "A strong fighter.", "Сильный боец."),
    201: ("Tauren Hunter", "Таурен-охотник", "Throws spears from afar.", "Метает копья издалека."),
    210: ("Thunderbird", "Громовая птица", "A tough flier.", "Крепкий летун."),
    215: ("Tauren Chieftain", "Вождь тауренов", "The toughest on the road; only skills can stun him.",
          "Самый крепкий на дороге; оглушить его могут только умения."),
    400: ("Goblin King", "Король гоблинов", "A boss of great health.", "Босс с огромным здоровьем."),
    410: ("Bandit Lord", "Повелитель бандитов", "A boss that shoots from afar.", "Босс, стреляющий издалека."),
    420: ("Orc Chieftain", "Вождь орков", "A boss of huge health that calls imps around itself while it fights.",
          "Босс с огромным здоровьем, призывающий бесов вокруг себя в бою."),
    430: ("Lich", "Лич", "A boss of dark magic.", "Босс тёмной магии."),
    440: ("Warlord", "Полководец", "A boss leading a mixed host.", "Босс во главе сборного войска."),
    401: ("Great Tauren", "Великий таурен", "The toughest boss.", "Самый крепкий босс."),
    450: ("Skeleton Warrior", "Скелет-воин", "Raised by the Necromancer for a short while.", "Поднят некромантом ненадолго."),
    451: ("Wolf", "Волк", "Called by the Beast Caller for a short while.", "Призван звероловом ненадолго."),
    452: ("Imp", "Бес", "A small demon summoned by enemy casters.", "Маленький демон, призванный вражескими колдунами."),
    480: ("Battering Ram", "Таран", "Rolls to the tower and hits it hard.", "Катится к башне и сильно бьёт её."),
    490: ("Caravan", "Караван", "Carries gold along the road.", "Везёт золото по дороге."),
    500: ("Castle Archer", "Лучник замка", "Shoots from an enemy castle.", "Стреляет из вражеского замка."),
    501: ("Castle Guard", "Страж замка", "Defends an enemy castle.", "Защищает вражеский замок."),
    502: ("Castle Ballista", "Баллиста замка", "A module of an enemy castle.", "Модуль вражеского замка."),
}


def catalogue():
    units = tower_units() + enemies() + bosses() + summons() + rams_and_caravans() + castle_units()
    return units


def write_catalogue(path, units):
    lines = ['{', '  "blueprints": [']
    for i, unit in enumerate(units):
        head = {k: unit[k] for k in ("globalId", "level", "clone", "cloneGlobalId", "cloneLevel") if k in unit}
        head_text = json.dumps(head, ensure_ascii=False)[1:-1]
        lines.append('    {' + head_text + ', "components": [')
        comps = unit["components"]
        for j, comp in enumerate(comps):
            lines.append('      ' + json.dumps(comp, ensure_ascii=False) + (',' if j + 1 < len(comps) else ''))
        lines.append('    ]}' + (',' if i + 1 < len(units) else ''))
    lines += ['  ]', '}']
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def write_names(path, language, units):
    """Writes the "units" source of a language file as its first source, leaving every other line as it is."""
    with open(path, encoding="utf-8") as f:
        original = f.read()
    data = json.loads(original)
    ids = sorted({u["globalId"] for u in units})
    names = {}
    for uid in ids:
        en_name, ru_name, en_desc, ru_desc = NAMES[uid]
        names["UNIT_NAME_%d" % uid] = en_name if language == "en" else ru_name
        names["UNIT_DESC_%d" % uid] = en_desc if language == "en" else ru_desc
    block = ",\n".join('      "%s": %s' % (k, json.dumps(v, ensure_ascii=False)) for k, v in names.items())
    source = '    "units": {\n' + block + '\n    },\n'
    opening = '  "sources": {\n'
    start = original.index(opening) + len(opening)
    if original.startswith('    "units": {', start):
        end = original.index('\n    },\n', start) + len('\n    },\n')
        text_out = original[:start] + source + original[end:]
    else:
        text_out = original[:start] + source + original[start:]
    written = json.loads(text_out)
    assert written["sources"]["units"] == names, path
    assert {k: v for k, v in data["sources"].items() if k != "units"} == {k: v for k, v in written["sources"].items() if k != "units"}
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text_out)

def kinds():
    """Roster kind and race of every id."""
    result = {}

    def put(ids, kind, race=None):
        for uid in ids:
            result[uid] = (kind, race)

    put([1, 2, 3, 5], "A")
    put([10, 11, 12], "M")
    put([20, 21], "S")
    put([30, 31], "F")
    put([40, 41, 42], "Mod")
    put([50, 51], "AT")
    put([60], "D")
    put([61], "D (SummonDefender)")
    put([62], "D (BatteringRamDefender)")
    for race in range(len(RACES)):
        base = 100 + 20 * race
        put([base, base + 1], "E walk", race)
        put([base + 10], "E fly", race)
        put([base + 15], "E heavy", race)
    put([142, 143], "E walk", 2)
    put([162, 163], "E walk", 3)
    put([156], "E heavy", 2)
    put([176], "E heavy", 3)
    for uid, race in BOSSES:
        put([uid], "B", race)
    put([450, 451], "Su")
    put([452], "Su (enemy)")
    put([480], "R")
    put([490], "C")
    put([500, 501, 502], "ET")
    return result


ROSTER_HEAD = """# Unit roster of the shipped content

The global ids of content/blueprints/units.json. This file, the catalogue and the unit names of the "units" text
source of content/localization/en.json and ru.json are written by `python3 tools/content/units.py`. Every unit's
`Description` component names its texts: name key "UNIT_NAME_{id}", description key "UNIT_DESC_{id}".

Levels: every unit has a level-1 blueprint; tower units add blocks at levels 10, 20, 30 and 40 (clones of level 1 with
a growing critical-strike chance). Levels between blocks take the highest block at or below them; power, health and
prices grow through the level factors. The level bands of "unit_by_fixed_crystals_level_up" end at level 50, the
highest unit level. Road units are built at the wave level.

Kind: A archer, M mage, S summoner, F flying tower unit, Mod module, AT additional tower, D tower defender, E road enemy
(walking / flying / heavy), B boss, Su summon, R battering ram, C caravan, ET enemy-castle tower unit.
Race (`TypesOfRacesOnMap.Type`): 0 Goblins, 1 Robbers, 2 Orcs, 3 Undeads, 4 Mixed, 5 Taurens; "-" none.
Archers, mages and summoners carry `Defender` and stand in unit slots, with a road body (health and pace) for the duels
that put them on the road; 30-31 stand in flying-unit slots, 40-41 in module
slots (40 `Down`, 41 `Middle`), 50-51 in additional-tower slots, 61 in summon slots, 62 in battering-ram slots.
Bosses: 400 + 10 x race for races 0-4; the Taurens' boss is 401 (450 starts the summons).
"""

ROSTER_TAIL = """
## Starting tower and unlocks
- "units_in_tower": Archer (1) in cell 10 and Fire Mage (10) in cell 11, and the story battle's Siege Ram (62) in ram
  cell 10, all level 1, on floor 1 of tower level 1 (the ram and the floor skills are offered from wave 2).
- The story tower ("tutorial" in main_defaults.json, "floors" and "units_in_tower"): two floors of level 1 with the
  floor skills 28 and 22, and the Siege Ram (62) in ram cell 10, for the story battle's ram and floor-skill lessons.
- Wave rewards grant units ("unit_id"): 3 Guardsman, 6 Crossbowman, 8 Ballista, 10 Frost Mage, 12 Necromancer,
  15 Ranger, 16 Militia Captain, 18 Griffin Rider, 20 Catapult, 22 Storm Mage, 25 Watchtower, 28 Beast Caller,
  35 Wyvern, 40 Arcane Spire, 45 Marksman (tools/content/waves.py).
- Floors: 1 from wave 1, 2 from wave 10, 3 from wave 25, 4 from wave 45. Runtime cells: tower module slots 0, 1, 2;
  floor unit slots 10, 11, 12 (floor 1), 13 (on the additional tower), 14-16 (floor 2), 17-19 (floor 3), 20-22 (floor 4);
  every other floor slot kind counts from 10 across the floors.
- Suggested tutorial ids: unit to upgrade 1, unit to buy 2 or 60, module to upgrade / tower set-up 40.

## Balance with every shipped skill in play
The balance player (tests/Keldmark.Tests/Content/BalanceTests.cs, seeds 1-3), run with the content as this file writes it
(the ranger's bleeding and the skeleton's second life among the skills):
- The starting tower wins waves 1-5 with at least half its health.
- A greedy player who buys the best upgrade it can afford, places no granted unit and casts nothing is stopped at
  wave 31 for every seed (tower level 11, archer 35, fire mage 32; wave 31 left at 45-48% of its health, 4 replays).
- The balance player who places the granted units and plays on auto wins wave 55 for every seed (tower level 10,
  units at levels 18-32, the tower at 1020 health).
- With what waves 1-49 pay, wave 50 is won; without upgrades wave 50 is lost far from a win.
- The Militia Captain's horn (every wave a tenth bigger while he stands in the tower, each kill paying 15% more) is
  not in these figures: neither player places him (the balance player leaves him unplaced, as the arcane
  spire).
"""


def write_roster(path, units):
    table_kinds = kinds()
    ids = sorted({u["globalId"] for u in units})
    assert set(ids) == set(table_kinds), set(ids) ^ set(table_kinds)

    def table(select):
        rows = ["| id | kind | race | name key | name (en) | how it plays |", "|---|---|---|---|---|---|"]
        for uid in ids:
            if select(uid):
                kind, race = table_kinds[uid]
                rows.append("| %d | %s | %s | UNIT_NAME_%d | %s | %s |" % (
                    uid, kind, "-" if race is None else race, uid, NAMES[uid][0], NAMES[uid][2]))
        return "\n".join(rows) + "\n"

    text_out = (ROSTER_HEAD
                + "\n## Tower units\n" + table(lambda i: i < 100)
                + "\n## Road enemies (per race block 100 + 20 x race: +0..+9 walking, +10..+14 flying, +15..+19 heavy)\n"
                + table(lambda i: 100 <= i < 400)
                + "\n## Bosses, summons, rams, caravans, enemy castles\n" + table(lambda i: i >= 400)
                + ROSTER_TAIL)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text_out)


def main():
    root = os.getcwd()
    units = catalogue()
    write_catalogue(os.path.join(root, "content", "blueprints", "units.json"), units)
    for language in ("en", "ru"):
        write_names(os.path.join(root, "content", "localization", language + ".json"), language, units)
    write_roster(os.path.join(root, "tools", "content", "roster.md"), units)


if __name__ == "__main__":
    main()
