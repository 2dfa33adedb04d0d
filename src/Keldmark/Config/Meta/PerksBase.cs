/*
 * Turns one JSON object into a fixed set of percentage perks, reachable both by name through the
 * fields and in sequence through allPerks. The constructor first builds each perk from its own
 * key, then puts the same instances into the list, so both routes give the same object. Nothing is
 * computed here: a perk's bonus comes from its GetPercentage, which applies the start and step
 * values read from the JSON. Adding a perk takes three matching edits: the field, its key in the
 * constructor and its place in the list.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The library's 39 named perks; a perk missing from the object still exists with every number 0.</summary>
public sealed class PerksBase
{
    /// <summary>
    /// GetPercentage works the same way for each of these fields. With a start of 0.1 and a step of
    /// 0.05, level 3 gives 0.1 + 0.05 × 2 = 0.2, level 1 gives the start alone, and level 0 gives
    /// 0. The perk's maxLevel does not cap the result, so the level passed in decides it.
    /// </summary>
    public readonly PercentagePerkBase goldForWaves;
    public readonly PercentagePerkBase experienceForWaves;
    public readonly PercentagePerkBase modulesDamage;
    public readonly PercentagePerkBase summonsDamage;
    public readonly PercentagePerkBase additionalTowersDamage;
    public readonly PercentagePerkBase summonsHealth;
    public readonly PercentagePerkBase recoveryTimeActiveSkills;
    public readonly PercentagePerkBase increaseCriticalDamage;
    public readonly PercentagePerkBase increaseGoldFromCastels;
    public readonly PercentagePerkBase increaseRangeUnits;
    public readonly PercentagePerkBase increaseRateOfFireUnits;
    public readonly PercentagePerkBase increaseRateOfFireSummons;
    public readonly PercentagePerkBase increaseRateOfFireModules;
    public readonly PercentagePerkBase increaseRateOfFireAdditionalTowers;
    public readonly PercentagePerkBase archersDamage;
    public readonly PercentagePerkBase magiciansDamage;
    public readonly PercentagePerkBase distantBattlesDamage;
    public readonly PercentagePerkBase onRobbersDamage;
    public readonly PercentagePerkBase onOrcsDamage;
    public readonly PercentagePerkBase onUndeadDamage;
    /// <summary>
    /// Declared before the goblin and tauren perks but listed after them in allPerks: it is field
    /// 20 counting from 0, and element 22 of the list.
    /// </summary>
    public readonly PercentagePerkBase activeSkillDamage;
    public readonly PercentagePerkBase onGoblinsDamage;
    public readonly PercentagePerkBase onTaurensDamage;
    /// <summary>
    /// From here on the fields come in damage and cooldown pairs, one pair per skill. Both halves
    /// are plain percentage perks with their own id, level limit and step, so the two can stand at
    /// different levels.
    /// </summary>
    public readonly PercentagePerkBase fieryStreamDamage;
    public readonly PercentagePerkBase fieryStreamCooldown;
    public readonly PercentagePerkBase iceBlastDamage;
    public readonly PercentagePerkBase iceBlastCooldown;
    public readonly PercentagePerkBase pushDamage;
    public readonly PercentagePerkBase pushCooldown;
    public readonly PercentagePerkBase sandSpikesDamage;
    public readonly PercentagePerkBase sandSpikesCooldown;
    public readonly PercentagePerkBase waveDamage;
    public readonly PercentagePerkBase waveCooldown;
    public readonly PercentagePerkBase chaosRainDamage;
    public readonly PercentagePerkBase chaosRainCooldown;
    public readonly PercentagePerkBase firePuddleDamage;
    public readonly PercentagePerkBase firePuddleCooldown;
    public readonly PercentagePerkBase meteorShowerDamage;
    public readonly PercentagePerkBase meteorShowerCooldown;

    /// <summary>The same perk objects in the order the library lists them.</summary>
    public readonly List<PercentagePerkBase> allPerks;

    /// <summary>
    /// The perks have to be built before allPerks is filled, because the list copies the references
    /// the fields hold at that moment; a field assigned after it would leave a null in the list.
    /// </summary>
    public PerksBase(JToken? node)
    {
        // Checks the outer object only; each perk's own node goes through the same check in the
        // PerkBase constructor.
        ConfigRecords.RequireObject(node);
        // A missing key still gives a perk object, so no field is null and callers need no null
        // check. Such a perk has id 0, maximum level 0 and a bonus of 0 + 0 × (level − 1) = 0 at
        // any level. Several missing perks share id 0, so an id of 0 does not identify one.
        goldForWaves = new PercentagePerkBase(node.Present("gold_for_waves"));
        experienceForWaves = new PercentagePerkBase(node.Present("experience_for_waves"));
        modulesDamage = new PercentagePerkBase(node.Present("modules_damage"));
        summonsDamage = new PercentagePerkBase(node.Present("summons_damage"));
        additionalTowersDamage = new PercentagePerkBase(node.Present("additional_towers_damage"));
        summonsHealth = new PercentagePerkBase(node.Present("summons_health"));
        recoveryTimeActiveSkills = new PercentagePerkBase(node.Present("recovery_time_active_skills"));
        increaseCriticalDamage = new PercentagePerkBase(node.Present("increase_critical_damage"));
        // The key is spelled "castels", as the field is; the spelling is part of the data format,
        // and with another one the perk would read as missing and give no bonus.
        increaseGoldFromCastels = new PercentagePerkBase(node.Present("increase_gold_from_castels"));
        increaseRangeUnits = new PercentagePerkBase(node.Present("increase_range_units"));
        increaseRateOfFireUnits = new PercentagePerkBase(node.Present("increase_rate_of_fire_units"));
        increaseRateOfFireSummons = new PercentagePerkBase(node.Present("increase_rate_of_fire_summons"));
        increaseRateOfFireModules = new PercentagePerkBase(node.Present("increase_rate_of_fire_modules"));
        increaseRateOfFireAdditionalTowers = new PercentagePerkBase(node.Present("increase_rate_of_fire_additional_towers"));
        archersDamage = new PercentagePerkBase(node.Present("archers_damage"));
        magiciansDamage = new PercentagePerkBase(node.Present("magicians_damage"));
        distantBattlesDamage = new PercentagePerkBase(node.Present("distant_battles_damage"));
        onRobbersDamage = new PercentagePerkBase(node.Present("on_robbers_damage"));
        onOrcsDamage = new PercentagePerkBase(node.Present("on_orcs_damage"));
        onUndeadDamage = new PercentagePerkBase(node.Present("on_undead_damage"));
        activeSkillDamage = new PercentagePerkBase(node.Present("active_skill_damage"));
        onGoblinsDamage = new PercentagePerkBase(node.Present("on_goblins_damage"));
        onTaurensDamage = new PercentagePerkBase(node.Present("on_taurens_damage"));
        fieryStreamDamage = new PercentagePerkBase(node.Present("fiery_stream_damage"));
        fieryStreamCooldown = new PercentagePerkBase(node.Present("fiery_stream_cooldown"));
        iceBlastDamage = new PercentagePerkBase(node.Present("ice_blast_damage"));
        iceBlastCooldown = new PercentagePerkBase(node.Present("ice_blast_cooldown"));
        pushDamage = new PercentagePerkBase(node.Present("push_damage"));
        pushCooldown = new PercentagePerkBase(node.Present("push_cooldown"));
        sandSpikesDamage = new PercentagePerkBase(node.Present("sand_spikes_damage"));
        sandSpikesCooldown = new PercentagePerkBase(node.Present("sand_spikes_cooldown"));
        waveDamage = new PercentagePerkBase(node.Present("wave_damage"));
        waveCooldown = new PercentagePerkBase(node.Present("wave_cooldown"));
        chaosRainDamage = new PercentagePerkBase(node.Present("chaos_rain_damage"));
        chaosRainCooldown = new PercentagePerkBase(node.Present("chaos_rain_cooldown"));
        // The field says firePuddle but the key says "fiery_puddle", here and in the cooldown
        // below, so these keys cannot be derived from the field names.
        firePuddleDamage = new PercentagePerkBase(node.Present("fiery_puddle_damage"));
        firePuddleCooldown = new PercentagePerkBase(node.Present("fiery_puddle_cooldown"));
        meteorShowerDamage = new PercentagePerkBase(node.Present("meteor_shower_damage"));
        meteorShowerCooldown = new PercentagePerkBase(node.Present("meteor_shower_cooldown"));

        // The order here is its own and not that of the fields: after the general perks the skills
        // run wave, push, sand spikes, chaos rain, fiery stream, fire puddle, ice blast, meteor
        // shower. waveDamage is element 23 here but field 31, counting from 0. Code that walks the
        // list or uses positions in it depends on this order, so sorting it to match the fields
        // would change what such code sees. Each field appears exactly once.
        allPerks =
        [
            goldForWaves,
            experienceForWaves,
            modulesDamage,
            summonsDamage,
            additionalTowersDamage,
            summonsHealth,
            recoveryTimeActiveSkills,
            increaseCriticalDamage,
            increaseGoldFromCastels,
            increaseRangeUnits,
            increaseRateOfFireUnits,
            increaseRateOfFireSummons,
            increaseRateOfFireModules,
            increaseRateOfFireAdditionalTowers,
            archersDamage,
            magiciansDamage,
            distantBattlesDamage,
            onRobbersDamage,
            onOrcsDamage,
            onUndeadDamage,
            onGoblinsDamage,
            onTaurensDamage,
            activeSkillDamage,
            waveDamage,
            waveCooldown,
            pushDamage,
            pushCooldown,
            sandSpikesDamage,
            sandSpikesCooldown,
            chaosRainDamage,
            chaosRainCooldown,
            fieryStreamDamage,
            fieryStreamCooldown,
            firePuddleDamage,
            firePuddleCooldown,
            iceBlastDamage,
            iceBlastCooldown,
            meteorShowerDamage,
            meteorShowerCooldown,
        ];
    }
}
