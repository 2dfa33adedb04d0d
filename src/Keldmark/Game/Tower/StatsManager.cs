/*
 * Turns typed stats into changes on shared FloorBuffs and, for gold and experience, on the game
 * state's factors. The public AddStats and RemoveStats overloads walk a source's list, send each
 * stat through Guarded, and end in Apply, whose one switch serves both directions. Nothing here
 * remembers what was applied, so adding a source twice counts it twice, and callers must withdraw
 * it from the same buffs with the same values, as TowerLevels.SwapRecordStats does before it adds
 * the new record. Some stats also leave marker components on the tower or its units, for systems
 * such as TowerRecalculateHealthSystem to act on later.
 */
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using UnitKind = Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type;
using Race = Halvorn.Keldmark.Content.Config.TypesOfRacesOnMap.Type;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Applies and withdraws the stat bonuses of artifacts, tower levels, unit sets and artifact sets on a side's floor
/// buffs and on the game state's reward factors. Every add has its matching remove, so the numbers are running sums.
/// </summary>
public sealed class StatsManager : IBattleStats
{
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;

    public StatsManager(GameWorld world, GameConfiguration gameConfiguration)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
    }

    /// <summary>
    /// An artifact's stats at its level. A stat that cannot apply (a kind that needs extra data an artifact does not
    /// carry, such as tower regeneration or the freeze answer) is reported and skipped, so one odd stat cannot stop the
    /// artifact's other stats, or the game's creation.
    /// </summary>
    public void AddStats(Artifact artifact, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs)
    {
        var factor = RarityFactor(artifact);
        foreach (var stat in artifact.stats ?? new List<Stat>())
        {
            Guarded("AddStat Exception! ", stat.baseData.type, ArtifactValue(stat, artifact, factor),
                () => AddStat(army, enemyArmy, buffs, enemyBuffs, stat.baseData.type, ArtifactValue(stat, artifact, factor), null));
        }
    }

    /// <summary>
    /// The amounts are worked out again from the artifact's present level and rarity, so withdraw
    /// the stats before either one changes. Adding at level 2 and removing at level 3 would take
    /// off one levelValue times the rarity factor more than was put on.
    /// </summary>
    public void RemoveStats(Artifact artifact, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs)
    {
        var factor = RarityFactor(artifact);
        foreach (var stat in artifact.stats ?? new List<Stat>())
        {
            Guarded("RemoveStat Exception! ", stat.baseData.type, ArtifactValue(stat, artifact, factor),
                () => RemoveStat(army, enemyArmy, buffs, enemyBuffs, stat.baseData.type, ArtifactValue(stat, artifact, factor), null));
        }
    }

    /// <summary>
    /// These records hold finished values and their own extra information, so neither a level nor a
    /// rarity enters the sum, and the same record gives the same amounts on the way in and out.
    /// </summary>
    public void AddStats(PlayerTowerBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs) =>
        AddAll(source.stats, army, enemyArmy, buffs, enemyBuffs);

    public void RemoveStats(PlayerTowerBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs) =>
        RemoveAll(source.stats, army, enemyArmy, buffs, enemyBuffs);

    public void AddStats(UnitInSetsBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs) =>
        AddAll(source.stats, army, enemyArmy, buffs, enemyBuffs);

    public void RemoveStats(UnitInSetsBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs) =>
        RemoveAll(source.stats, army, enemyArmy, buffs, enemyBuffs);

    public void AddStats(ArtifactSetBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs) =>
        AddAll(source.stats, army, enemyArmy, buffs, enemyBuffs);

    public void RemoveStats(ArtifactSetBase source, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs) =>
        RemoveAll(source.stats, army, enemyArmy, buffs, enemyBuffs);

    /// <summary>
    /// Level 1 gives the start value alone, and each further level adds one levelValue before
    /// rarity scales the total. With start 0.1, levelValue 0.02, level 3 and factor 1.5 the result
    /// is (0.1 + 0.04) × 1.5 = 0.21.
    /// </summary>
    private static float ArtifactValue(Stat stat, Artifact artifact, float factor) =>
        (stat.baseData.startValue + stat.baseData.levelValue * (artifact.level - 1)) * factor;

    /// <summary>
    /// A rarity the collection does not list yields 0, so the artifact's stats still run through
    /// Apply but with a value of 0.
    /// </summary>
    private float RarityFactor(Artifact artifact) => gameConfiguration.collections.artifacts.artifactRarity.GetById(artifact.rarity)?.statsFactor ?? 0f;

    /// <summary>
    /// The list must not be null here, unlike an artifact's; an empty one changes nothing.
    /// </summary>
    private void AddAll(List<PlayerTowerBase.Stat> stats, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs)
    {
        foreach (var stat in stats)
        {
            Guarded("AddStat Exception! ", stat.type, stat.value, () => AddStat(army, enemyArmy, buffs, enemyBuffs, stat.type, stat.value, stat.additonalInfo));
        }
    }

    private void RemoveAll(List<PlayerTowerBase.Stat> stats, Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs)
    {
        foreach (var stat in stats)
        {
            Guarded("RemoveStat Exception! ", stat.type, stat.value, () => RemoveStat(army, enemyArmy, buffs, enemyBuffs, stat.type, stat.value, stat.additonalInfo));
        }
    }

    /// <summary>
    /// Each stat gets its own try block, so a failure ends that stat only and the caller's loop
    /// goes on. Nothing is rolled back: a sum changed before the exception keeps its change.
    /// </summary>
    private static void Guarded(string prefix, TypesOfStats type, float value, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception)
        {
            // The invariant culture keeps the decimal point the same in the log on every machine.
            Logger.Exception(prefix + type + "; " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A key's first value becomes the sum itself, so callers need not prepare entries.
    /// </summary>
    private static void EnsureAdd<TKey>(Dictionary<TKey, float> map, TKey key, float value)
        where TKey : notnull
    {
        map[key] = map.TryGetValue(key, out var current) ? current + value : value;
    }

    /// <summary>
    /// A key that was never added is left alone, so a stray removal cannot create a negative entry.
    /// After a matching removal the key stays in the map with its reduced sum, so readers may meet
    /// entries of about 0.
    /// </summary>
    private static void EnsureSubtract<TKey>(Dictionary<TKey, float> map, TKey key, float value)
        where TKey : notnull
    {
        if (map.TryGetValue(key, out var current))
        {
            map[key] = current - value;
        }
    }

    /// <summary>The regeneration period or freeze time of a stat; extra data without it reads 0, no extra data fails.</summary>
    private static float Time(JToken? additionalInfo)
    {
        // Time is evaluated as an argument, before the regeneration map or the freeze entry is
        // touched, so throwing here leaves the buffs as they were.
        if (additionalInfo.IsNullOrAbsent())
        {
            throw new InvalidOperationException("The stat needs additional information.");
        }

        return additionalInfo.Get("time").AsFloat();
    }

    /// <summary>
    /// Without a living tower entity no marker is placed, yet the buff itself has already been
    /// stored and counts when health is next computed.
    /// </summary>
    private void EnsureOnTower(Army army, Func<int, object> ensure)
    {
        if (army.Tower is { } tower && world.IsEntityExists(tower.eId))
        {
            ensure(tower.eId);
        }
    }

    /// <summary>
    /// Army units whose entity is gone are passed over, because a component can only be put on an
    /// entity that exists.
    /// </summary>
    private void EnsureOnTowerUnits<T>(Army army)
        where T : class, new()
    {
        foreach (var unit in army.TowerUnits)
        {
            if (world.IsEntityExists(unit.eId))
            {
                world.EnsureComponent<T>(unit.eId);
            }
        }
    }

    private void AddStat(Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs, TypesOfStats type, float value, JToken? additionalInfo) =>
        Apply(army, buffs, enemyBuffs, type, value, additionalInfo, add: true);

    private void RemoveStat(Army army, Army? enemyArmy, FloorBuffs buffs, FloorBuffs enemyBuffs, TypesOfStats type, float value, JToken? additionalInfo) =>
        Apply(army, buffs, enemyBuffs, type, value, additionalInfo, add: false);

    /// <summary>
    /// Here buffs belong to the side that owns the stat and enemyBuffs to its opponent; only
    /// SlowdownEnemies and DecreaseEnemiesHealth write to the latter. Plain number fields use sign,
    /// while dictionaries go through Map.
    /// </summary>
    private void Apply(Army army, FloorBuffs buffs, FloorBuffs enemyBuffs, TypesOfStats type, float value, JToken? additionalInfo, bool add)
    {
        var sign = add ? 1f : -1f;

        // Map picks between two helpers instead of adding sign × v, because a removal must ignore
        // a missing key, where adding a negative number would create one.
        void Map<TKey>(Dictionary<TKey, float> map, TKey key, float v)
            where TKey : notnull
        {
            if (add)
            {
                EnsureAdd(map, key, v);
            }
            else
            {
                EnsureSubtract(map, key, v);
            }
        }

        // There is no default case, so a stat type not listed changes nothing and logs nothing.
        switch (type)
        {
            // Stats that share a map and a key meet in one entry: 0.1 and 0.25 for MagicianClass
            // give 0.35, and withdrawing the first leaves 0.25.
            case TypesOfStats.MagiciansDamage: Map(buffs.AttackPowerFactors, UnitKind.MagicianClass, value); break;
            case TypesOfStats.BattleDistantDamage: Map(buffs.AttackPowerFactors, UnitKind.ThrowersClass, value); break;
            case TypesOfStats.SummonsDamage: Map(buffs.AttackPowerFactors, UnitKind.SummonClass, value); break;
            case TypesOfStats.ArchersDamage: Map(buffs.AttackPowerFactors, UnitKind.ArcherClass, value); break;
            case TypesOfStats.ModulesDamage: Map(buffs.AttackPowerFactors, UnitKind.Module, value); break;
            case TypesOfStats.AdditionalTowersDamage: Map(buffs.AttackPowerFactors, UnitKind.AdditionalTower, value); break;
            case TypesOfStats.UnitsDamage: Map(buffs.AttackPowerFactors, UnitKind.Defender, value); break;
            case TypesOfStats.DamageForAll: Map(buffs.AttackPowerFactors, UnitKind.All, value); break;
            case TypesOfStats.IncreaseDamageToEnemyTower: Map(buffs.AttackPowerFactors, UnitKind.Tower, value); break;
            case TypesOfStats.IncreaseRateOfFireMagician: Map(buffs.RechargeSpeedFactors, UnitKind.MagicianClass, value); break;
            case TypesOfStats.IncreaseRateOfFireBattleDistant: Map(buffs.RechargeSpeedFactors, UnitKind.ThrowersClass, value); break;
            case TypesOfStats.IncreaseRateOfFireSummons: Map(buffs.RechargeSpeedFactors, UnitKind.SummonClass, value); break;
            case TypesOfStats.IncreaseRateOfFireArchers: Map(buffs.RechargeSpeedFactors, UnitKind.ArcherClass, value); break;
            case TypesOfStats.IncreaseRateOfFireModules: Map(buffs.RechargeSpeedFactors, UnitKind.Module, value); break;
            case TypesOfStats.IncreaseRateOfFireAdditionalTowers: Map(buffs.RechargeSpeedFactors, UnitKind.AdditionalTower, value); break;
            case TypesOfStats.IncreaseRateOfFireAll: Map(buffs.RechargeSpeedFactors, UnitKind.All, value); break;
            case TypesOfStats.DecreaseDamageByTower: Map(buffs.SliceDamageFactors, UnitKind.Tower, value); break;
            case TypesOfStats.BossDamage: Map(buffs.IncreasedDamageFactors, UnitKind.Boss, value); break;
            case TypesOfStats.OnFlyingDamage: Map(buffs.IncreasedDamageFactors, UnitKind.Flying, value); break;
            // Race bonuses need a map of their own because their keys are Race values, not
            // UnitKind values.
            case TypesOfStats.GoblinsDamage: Map(buffs.IncreasedDamageByRaceFactors, Race.Goblins, value); break;
            case TypesOfStats.RobbersDamage: Map(buffs.IncreasedDamageByRaceFactors, Race.Robbers, value); break;
            case TypesOfStats.OrcsDamage: Map(buffs.IncreasedDamageByRaceFactors, Race.Orcs, value); break;
            case TypesOfStats.UndeadDamage: Map(buffs.IncreasedDamageByRaceFactors, Race.Undeads, value); break;
            case TypesOfStats.TaurenDamage: Map(buffs.IncreasedDamageByRaceFactors, Race.Taurens, value); break;
            case TypesOfStats.IncreaseCriticalDamage: Map(buffs.CriticalDamageFactors, UnitKind.All, value); break;
            case TypesOfStats.SummonHealth: Map(buffs.HealthFactors, UnitKind.SummonClass, value); break;
            case TypesOfStats.TowerHealth:
                Map(buffs.HealthFactors, UnitKind.Tower, value);
                // The marker makes TowerRecalculateHealthSystem rebuild total health from the
                // changed factors. That system also sets current health to the total, so
                // withdrawing this stat refills the tower just as adding it does.
                EnsureOnTower(army, e => world.EnsureComponent<RecalculateHealth>(e));
                break;
            case TypesOfStats.IncreaseRange:
                Map(buffs.RangeFactors, UnitKind.Defender, value);
                // The range factor changes in every case, but units are told to recalculate on any
                // add and, for a removal, only when the army is not the enemy's.
                if (add || !army.Enemy)
                {
                    EnsureOnTowerUnits<RecalculateRange>(army);
                }

                break;
            case TypesOfStats.CriticalChance: buffs.CriticalDamageChance += sign * value; break;
            case TypesOfStats.BleedingChance:
                buffs.BleedingChance += sign * value;
                // Units are marked on both add and remove, since either can change whether and how
                // much they bleed their targets.
                EnsureOnTowerUnits<CheckBleedingStat>(army);
                break;
            case TypesOfStats.ChancePushSummons: buffs.SummonPushChance += sign * value; break;
            case TypesOfStats.TreatedForAttackSummons: buffs.SummonTreatedForAttack += sign * value; break;
            case TypesOfStats.SummonsTime: buffs.SummonTimeFactor += sign * value; break;
            case TypesOfStats.ActiveSkillDamage: buffs.ActiveSkillFactor += sign * value; break;
            case TypesOfStats.ActiveSkillRecharge: buffs.ActiveSkillTimeFactor += sign * value; break;
            case TypesOfStats.SlowdownEnemies: enemyBuffs.MovingSpeedFactor += sign * value; break;
            // The value is negated because it is a reduction held in a map of bonuses: 0.1 is
            // stored as -0.1 on the opponent's side, and removal subtracts -0.1, which brings the
            // sum back.
            case TypesOfStats.DecreaseEnemiesHealth: Map(enemyBuffs.HealthFactors, UnitKind.All, -value); break;
            // The period is the key, so stats with the same time add up in one entry while
            // different times run as separate entries. Removal must read the same time to find its
            // entry.
            case TypesOfStats.TowerHealthRegenerate: Map(buffs.TowerRegenerateByTime, Time(additionalInfo), value); break;
            case TypesOfStats.ChanceToFreezeByAttackToTower:
                if (add)
                {
                    // The freeze is a single entry under the Tower key, not a running sum: the
                    // value is stored with its duration as stun parameters.
                    buffs.StunByFriendlyUserAttacked.Add(UnitKind.Tower, new StunParameters(Time(additionalInfo), value, TypesOfStun.Type.Froze));
                }
                else
                {
                    // Taking the freeze off drops the whole entry by key and reads neither the
                    // value nor the time.
                    buffs.StunByFriendlyUserAttacked.Remove(UnitKind.Tower);
                }

                break;
            case TypesOfStats.GoldForKill:
                // Reward factors live on the game state rather than on a floor, so an enemy army's
                // stat must not reach them; without a game state the stat is passed over.
                if (!army.Enemy && world.GameState is { } s1)
                {
                    s1.factors.goldForKillFactor += sign * value;
                }

                break;
            case TypesOfStats.GoldForWave:
                if (!army.Enemy && world.GameState is { } s2)
                {
                    s2.factors.waveGoldFactor += sign * value;
                }

                break;
            case TypesOfStats.Experience:
                if (!army.Enemy && world.GameState is { } s3)
                {
                    s3.factors.experienceFactor += sign * value;
                }

                break;
        }
    }
}
