/*
 * Builds one perk per key from its configuration record and saved level, and gives each a pair of
 * callbacks that write its value into floor buffs or game-wide factors. Buying a level spends
 * points, raises the perk on the buffs it reaches, then moves the reward counter point by point; a
 * reset runs the same path backwards once the shop has taken the price. Buffs are changed by
 * differences, never recomputed, so each amount added must later be taken off at the same level.
 * The whole-value pass over the floors therefore belongs on buffs that do not hold the perks'
 * values yet.
 */
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The player's perks, skill points and the library's reward counter, saved under "perks". Levels are bought with
/// skill points; a reset (paid in crystals) takes every perk back to 0 and refunds the points. What the perks add to
/// the floors is not saved: <see cref="UpdateLevels"/> rebuilds it at start.
/// </summary>
public sealed class PerksManager
{
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly BadgesManager badges;
    private readonly GameConfiguration gameConfiguration;
    private readonly ReactiveProperty<int> skillPoints;
    /// <summary>
    /// Filled once by the constructor in the order of Keys; the perks stay for the manager's life
    /// and only their levels change.
    /// </summary>
    private readonly List<Perk> perks = new();
    /// <summary>
    /// Counter values whose reward has been given. The list is saved and a reset leaves it alone,
    /// so climbing past the same count again does not pay twice.
    /// </summary>
    private readonly List<int> collectedPerksRewards = new();
    /// <summary>
    /// Fires once per skill point spent; the value is true when the counter has reached or passed
    /// the best count kept from earlier resets.
    /// </summary>
    private readonly Subject<bool> perksUpgrade = new();
    /// <summary>
    /// Skill points spent since the last reset, not levels bought: a level that costs 3 moves it by
    /// 3.
    /// </summary>
    private int perksUpgraded;
    /// <summary>
    /// The highest count that perksUpgraded had at a reset. It is raised only there, so until the
    /// next reset perksUpgraded may be above it.
    /// </summary>
    private int maxPerksUpgraded;

    /// <summary>The perk keys in table order; the same keys name them in the configuration and in the save.</summary>
    public static readonly string[] Keys =
    [
        "gold_for_waves", "experience_for_waves", "modules_damage", "summons_damage", "additional_towers_damage", "summons_health",
        "recovery_time_active_skills", "increase_critical_damage", "increase_gold_from_castels", "increase_range_units",
        "increase_rate_of_fire_units", "increase_rate_of_fire_summons", "increase_rate_of_fire_modules", "increase_rate_of_fire_additional_towers",
        "archers_damage", "magicians_damage", "distant_battles_damage", "on_robbers_damage", "on_orcs_damage", "on_undead_damage",
        "on_goblins_damage", "on_taurens_damage", "active_skill_damage", "wave_damage", "wave_cooldown", "push_damage", "push_cooldown",
        "sand_spikes_damage", "sand_spikes_cooldown", "chaos_rain_damage", "chaos_rain_cooldown", "fiery_stream_damage", "fiery_stream_cooldown",
        "fiery_puddle_damage", "fiery_puddle_cooldown", "ice_blast_damage", "ice_blast_cooldown", "meteor_shower_damage", "meteor_shower_cooldown",
    ];

    /// <summary>
    /// Asked again at each use instead of being kept as a manager, and may give null; callers have
    /// to handle that.
    /// </summary>
    private readonly Func<ShoppingManager?> shopping;

    public PerksManager(GameWorld world, BadgesManager badges, GameConfiguration gameConfiguration, JToken? save, AnalyticsManager? analytics, Func<ShoppingManager?> shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.badges = badges;
        this.gameConfiguration = gameConfiguration;
        skillPoints = new ReactiveProperty<int>(save.Get("skill_points").AsInt());
        var records = gameConfiguration.data.perks;
        // Ties each key to its record by hand, because the names do not always match:
        // "fiery_puddle_damage" reads firePuddleDamage. Each entry of Keys needs one here, or the
        // lookup in the loop below throws. A new key also needs a look at Effect, which does not
        // reject keys it has no arm for.
        var bases = new Dictionary<string, PercentagePerkBase>
        {
            ["gold_for_waves"] = records.goldForWaves, ["experience_for_waves"] = records.experienceForWaves,
            ["modules_damage"] = records.modulesDamage, ["summons_damage"] = records.summonsDamage,
            ["additional_towers_damage"] = records.additionalTowersDamage, ["summons_health"] = records.summonsHealth,
            ["recovery_time_active_skills"] = records.recoveryTimeActiveSkills, ["increase_critical_damage"] = records.increaseCriticalDamage,
            ["increase_gold_from_castels"] = records.increaseGoldFromCastels, ["increase_range_units"] = records.increaseRangeUnits,
            ["increase_rate_of_fire_units"] = records.increaseRateOfFireUnits, ["increase_rate_of_fire_summons"] = records.increaseRateOfFireSummons,
            ["increase_rate_of_fire_modules"] = records.increaseRateOfFireModules,
            ["increase_rate_of_fire_additional_towers"] = records.increaseRateOfFireAdditionalTowers,
            ["archers_damage"] = records.archersDamage, ["magicians_damage"] = records.magiciansDamage,
            ["distant_battles_damage"] = records.distantBattlesDamage, ["on_robbers_damage"] = records.onRobbersDamage,
            ["on_orcs_damage"] = records.onOrcsDamage, ["on_undead_damage"] = records.onUndeadDamage, ["on_goblins_damage"] = records.onGoblinsDamage,
            ["on_taurens_damage"] = records.onTaurensDamage, ["active_skill_damage"] = records.activeSkillDamage,
            ["wave_damage"] = records.waveDamage, ["wave_cooldown"] = records.waveCooldown, ["push_damage"] = records.pushDamage,
            ["push_cooldown"] = records.pushCooldown, ["sand_spikes_damage"] = records.sandSpikesDamage, ["sand_spikes_cooldown"] = records.sandSpikesCooldown,
            ["chaos_rain_damage"] = records.chaosRainDamage, ["chaos_rain_cooldown"] = records.chaosRainCooldown,
            ["fiery_stream_damage"] = records.fieryStreamDamage, ["fiery_stream_cooldown"] = records.fieryStreamCooldown,
            ["fiery_puddle_damage"] = records.firePuddleDamage, ["fiery_puddle_cooldown"] = records.firePuddleCooldown,
            ["ice_blast_damage"] = records.iceBlastDamage, ["ice_blast_cooldown"] = records.iceBlastCooldown,
            ["meteor_shower_damage"] = records.meteorShowerDamage, ["meteor_shower_cooldown"] = records.meteorShowerCooldown,
        };

        foreach (var key in Keys)
        {
            var record = bases[key];
            var (add, remove) = Effect(key);
            // The level is only stored here and no buffs are touched; the value reaches the floors
            // through UpdateLevels.
            perks.Add(new PercentagePerk(record, key, LoadLevel(save.Get(key), record), add, remove));
        }

        // A missing or non-array node counts as no rewards collected, and a count saved twice is
        // kept once.
        foreach (var e in save.Get("collected_perks_rewards") as JArray ?? new JArray())
        {
            var count = e.Get("collected_perks_count").AsInt();
            if (!collectedPerksRewards.Contains(count))
            {
                collectedPerksRewards.Add(count);
            }
        }

        perksUpgraded = save.Get("perks_upgraded").AsInt();
        maxPerksUpgraded = save.Get("max_perks_upgraded").AsInt();
    }

    public int SkillPoints => skillPoints.Value;

    public Observable<int> OnSkillPointsChange => skillPoints;

    /// <summary>
    /// Hands out the live list, not a copy, so a caller's change to it would change the manager's
    /// own perks.
    /// </summary>
    public List<Perk> Perks => perks;

    public List<int> CollectedPerksRewards => collectedPerksRewards;

    /// <summary>
    /// Does not drop after a reset: with 12 points spent, a reset and 4 spent since, it still gives
    /// 12, and it grows again from the 13th point.
    /// </summary>
    public int PerksUpgraded => Math.Max(perksUpgraded, maxPerksUpgraded);

    public Observable<bool> OnPerksUpgrade => perksUpgrade;

    /// <summary>Pays a library reward; the perks manager hands every reward it grants here.</summary>
    public Action<RewardBase>? RewardPayer { get; set; }

    public Perk? GetPerk(string key) => perks.Find(p => p.Key == key);

    public void AddSkillPoints(int amount) => skillPoints.Value += amount;

    /// <summary>
    /// The price of the next level, so it has to be read before the perk is raised.
    /// </summary>
    private int GetActualPerkCost(Perk perk) => GetActualPerkCost(perk.Level + 1);

    /// <summary>The price of reaching <paramref name="level"/>: the last price row whose level is at most it; none (-1) when no row is.</summary>
    public int GetActualPerkCost(int level)
    {
        var cost = -1;
        // Does not stop at the first match: later rows overwrite earlier ones, which gives the
        // nearest row only while the table is in ascending level order. With rows 1 → 1 and 5 → 2,
        // level 4 costs 1 and level 5 costs 2.
        foreach (var row in gameConfiguration.data.library.perksCost)
        {
            if (row.level <= level)
            {
                cost = row.cost;
            }
        }

        return cost;
    }

    /// <summary>Buys one level of <paramref name="perk"/> with skill points; fails (-1) when short, at the maximum or the tower is too low.</summary>
    public void LevelUpPerk(Perk perk, Block? onSuccess, FailBlock? onFail)
    {
        var cost = GetActualPerkCost(perk);
        // Rarity counts from 1 and the table of required tower levels from 0, so rarity 1 reads
        // the first entry.
        var required = perk.Rarity - 1;
        var levels = gameConfiguration.data.library.perksLevels;
        // Without a game state, army, tower or level component the tower counts as level 0.
        var towerLevel = world.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
        // The two range checks on the index must stand before levels[required], which would throw
        // for a rarity outside the table. A perk at its maximum has to be refused here too:
        // AddLevel would quietly do nothing after the points were gone.
        if (cost < 0 || skillPoints.Value < cost || perk.IsMaxLevel || required < 0 || required >= levels.Count || levels[required] > towerLevel)
        {
            DelegateUtils.SafeInvoke(onFail);
            return;
        }

        badges.PerkSpender();
        // Uses the price read before the purchase; asking again after AddLevel would give the
        // price of the level after this one.
        skillPoints.Value -= cost;
        perk.AddLevel(Targets(perk));
        // Comes after AddLevel, so the level reported is the one just bought.
        analytics?.progression.PerkUpgrade(perk.Id, perk.Level);
        GameVibration.LevelUp();

        // The reward counter moves by the points spent, so it never runs ahead of what was paid.
        for (var i = 0; i < cost; i++)
        {
            // Steps by one so that no reward count is jumped over: a purchase of 3 from 9 visits
            // 10, 11 and 12, and a reward set at 11 is found.
            perksUpgraded++;
            CheckPerksRewards();
            perksUpgrade.OnNext(perksUpgraded >= maxPerksUpgraded);
        }

        onSuccess?.Invoke();
    }

    /// <summary>
    /// Looks up the reward for exactly the present count, so it has to run after each single step
    /// of the counter.
    /// </summary>
    private void CheckPerksRewards()
    {
        if (collectedPerksRewards.Contains(perksUpgraded) || !gameConfiguration.data.library.perksRewards.TryGetValue(perksUpgraded, out var reward))
        {
            return;
        }

        // Marked before the payment, so if paying leads back here at the same count, the reward is
        // already taken as collected.
        collectedPerksRewards.Add(perksUpgraded);
        // A set RewardPayer gets the whole reward and the shop is not used; the fallback hands
        // over only the reward's crystals.
        if (RewardPayer != null)
        {
            RewardPayer(reward);
        }
        else if (shopping() is { } shop && reward.crystals > CurrencyAmount.zero)
        {
            shop.AddCrystals(reward.crystals);
        }
    }

    /// <summary>Once the reset price in crystals is paid: every perk back to 0, its value off the floors, its points refunded; with no perk level it fails and costs nothing.</summary>
    public void ResetPerksLevels(Block? onSuccess, FailBlock? onFail)
    {
        // With no perk level to take back there is nothing to pay for.
        if (shopping() is not { } shop || !perks.Exists(p => p.Level > 0))
        {
            DelegateUtils.SafeInvoke(onFail);
            return;
        }

        // Nothing is changed before the shop calls back, so a refused payment leaves levels,
        // points and counters as they were.
        shop.TakeCrystals(gameConfiguration.data.library.perksLevelsResetCost, () =>
        {
            var refund = 0;
            foreach (var perk in perks)
            {
                // The returned old level is needed for the refund, as the perk's own level is 0
                // from here on.
                var old = perk.ResetLevel(Targets(perk));
                // Adds up the price of each level from 1 to the old one: a perk at level 3 with
                // prices 1, 1 and 2 gives back 4. The prices come from the present table, not from
                // a record of what was paid.
                for (var i = 1; i <= old; i++)
                {
                    // A level with no price row yields -1, which must count as 0 and not lower the
                    // refund.
                    refund += Math.Max(0, GetActualPerkCost(i));
                }
            }

            // Added in one go after the loop, so subscribers to the points see a single change,
            // with the perks already at 0.
            skillPoints.Value += refund;
            // The best count has to be taken before the counter is cleared on the next line, or
            // the points spent since the last reset would be lost from it.
            maxPerksUpgraded = Math.Max(perksUpgraded, maxPerksUpgraded);
            perksUpgraded = 0;
            onSuccess?.Invoke();
        }, onFail);
    }

    /// <summary>Adds another player's perk levels (id → level) to one buffs object.</summary>
    public void AddPerksStats(FloorBuffs floorBuffs, Dictionary<int, int> perksValues)
    {
        // Uses this player's perk objects only for their formula and callbacks; their own levels
        // stay untouched. Ids that match no perk are skipped.
        foreach (var (id, atLevel) in perksValues)
        {
            perks.Find(p => p.Id == id)?.CalculatePerk(floorBuffs, atLevel);
        }
    }

    /// <summary>Takes another player's perk levels (id → level) off one buffs object.</summary>
    public void ResetPerksStats(FloorBuffs floorBuffs, Dictionary<int, int> perksValues)
    {
        // Undoes AddPerksStats only when given the same buffs and the same levels, since the
        // amount is worked out again from the level. A negative level would stand for this
        // player's own level.
        foreach (var (id, atLevel) in perksValues)
        {
            perks.Find(p => p.Id == id)?.OnlyChangeValue(floorBuffs, atLevel);
        }
    }

    /// <summary>Adds every perk's whole value to the floors it reaches.</summary>
    public void UpdateLevels()
    {
        // Walks the state's current floors, unlike Targets, which goes through the main and
        // temporary lists. Without a game state there are none and nothing happens.
        var floors = world.GameState?.floors ?? new List<Floor>();
        foreach (var perk in perks)
        {
            // A floor number below 1 means the perk reaches all floors; from 1 up it names a
            // single floor, and a missing floor or one without buffs is skipped.
            if (perk.FloorNumber >= 1)
            {
                if (floors.Find(f => f.number == perk.FloorNumber)?.floorBuffs is { } buffs)
                {
                    // Passing true adds the value of all levels at once. Running this again on the
                    // same buffs would add it a second time.
                    perk.UpdateLevel(buffs, true);
                }
            }
            else
            {
                foreach (var floor in floors)
                {
                    if (floor.floorBuffs != null)
                    {
                        perk.UpdateLevel(floor.floorBuffs, true);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Writes into the object it is given and returns that same object. The names must match those
    /// the constructor reads; each perk's block holds its level as text under "p_level".
    /// </summary>
    public JObject ToJSON(JObject json)
    {
        json["skill_points"] = skillPoints.Value;
        foreach (var perk in perks)
        {
            json[perk.Key] = perk.ToJSON();
        }

        var rewards = new JArray();
        foreach (var count in collectedPerksRewards)
        {
            rewards.Add(new JObject { ["collected_perks_count"] = count });
        }

        json["collected_perks_rewards"] = rewards;
        json["perks_upgraded"] = perksUpgraded;
        json["max_perks_upgraded"] = maxPerksUpgraded;
        return json;
    }

    /// <summary>A saved level: "p_level" (kept within the maximum), else an older save's "level", else 0.</summary>
    private static int LoadLevel(JToken? node, PerkBase record)
    {
        if (node is not { Type: JTokenType.Object })
        {
            return 0;
        }

        // When "p_level" is present it decides alone: text that is not a whole number gives 0,
        // without a look at "level".
        if (node.Get("p_level") is { } text)
        {
            var level = int.TryParse(text.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0;
            // The inner Max keeps the upper bound from falling below 0, as Math.Clamp throws when
            // its bounds cross. With a maximum of 10, a saved "12" loads as 10.
            return Math.Clamp(level, 0, Math.Max(0, record.maxLevel));
        }

        return Math.Clamp(node.Get("level").AsInt(), 0, Math.Max(0, record.maxLevel));
    }

    /// <summary>
    /// The own buffs of the floors a perk reaches: the tower's own floors, and the temporary floors of a special battle
    /// while they stand (they carry copies of the own floors' buffs), so a change made meanwhile is not lost.
    /// </summary>
    private List<FloorBuffs> Targets(Perk perk)
    {
        // Collected anew for each call, because the temporary floors come and go.
        var list = new List<FloorBuffs>();
        var state = world.GameState;
        foreach (var floors in new[] { state?.mainFloors, state?.tempFloors })
        {
            foreach (var floor in floors ?? new List<Floor>())
            {
                // Buffs already in the list are left out, so floors sharing one object do not get
                // the same change twice.
                if ((perk.FloorNumber < 1 || floor.number == perk.FloorNumber) && floor.floorBuffs != null && !list.Contains(floor.floorBuffs))
                {
                    list.Add(floor.floorBuffs);
                }
            }
        }

        return list;
    }

    /// <summary>
    /// Expects the value already signed. Adding 0.05 to an entry of 1 gives 1.05, and to a missing
    /// one creates 0.05; when taking off, a missing entry stays missing, so no negative factor
    /// appears.
    /// </summary>
    private static void Keyed<TKey>(Dictionary<TKey, float> map, TKey key, float value, bool adding)
        where TKey : notnull
    {
        if (map.TryGetValue(key, out var current))
        {
            map[key] = current + value;
        }
        else if (adding)
        {
            map[key] = value;
        }
    }

    /// <summary>
    /// Gives the two callbacks for a key. They look up the world's state when they run, not when
    /// they are made, so the manager can be built before the floors exist.
    /// </summary>
    private (Action<FloorBuffs, float> add, Action<FloorBuffs, float> remove) Effect(string key)
    {
        // Both fixes one direction and sets the sign, so each effect is written once as an
        // addition: for 0.09, add passes 0.09 with true and remove passes −0.09 with false.
        Action<FloorBuffs, float> Both(Action<FloorBuffs, float, bool> change, bool adding) => (b, v) => change(b, adding ? v : -v, adding);
        (Action<FloorBuffs, float>, Action<FloorBuffs, float>) Pair(Action<FloorBuffs, float, bool> change) => (Both(change, true), Both(change, false));
        // The map is picked from the buffs at each call, so one effect serves any floor's buffs.
        Action<FloorBuffs, float, bool> Units(Func<FloorBuffs, Dictionary<TypesOfUnits.Type, float>> map, TypesOfUnits.Type type) =>
            (b, v, adding) => Keyed(map(b), type, v, adding);
        Action<FloorBuffs, float, bool> Race(TypesOfRacesOnMap.Type race) => (b, v, adding) => Keyed(b.IncreasedDamageByRaceFactors, race, v, adding);
        const TypesOfUnits.Type module = TypesOfUnits.Type.Module, summon = TypesOfUnits.Type.SummonClass,
            additional = TypesOfUnits.Type.AdditionalTower, defender = TypesOfUnits.Type.Defender;
        // Arms are tried from the top, so named keys such as "archers_damage" must stand before
        // the "_damage" suffix arm, which takes the rest, such as "wave_damage", as floor attack
        // power. The last arm takes whatever remains, here the "_cooldown" keys, as floor recharge
        // speed; a new key without its own arm ends up in one of these two. The range arm is
        // written out because it must also have the units' ranges worked out again.
        return key switch
        {
            "gold_for_waves" => Pair((b, v, _) => { if (IsFirstFloorOwnBuffs(b)) world.GameState!.factors.totalGoldFactor += v; }),
            "experience_for_waves" => Pair((b, v, _) => { if (IsFirstFloorOwnBuffs(b)) world.GameState!.factors.experienceFactor += v; }),
            "modules_damage" => Pair(Units(b => b.AttackPowerFactors, module)),
            "summons_damage" => Pair(Units(b => b.AttackPowerFactors, summon)),
            "additional_towers_damage" => Pair(Units(b => b.AttackPowerFactors, additional)),
            "summons_health" => Pair(Units(b => b.HealthFactors, summon)),
            "recovery_time_active_skills" => Pair((b, v, _) => b.ActiveSkillTimeFactor += v),
            "increase_critical_damage" => Pair(Units(b => b.CriticalDamageFactors, TypesOfUnits.Type.All)),
            "increase_gold_from_castels" => Pair((b, v, _) => { if (!b.Enemy && world.GameState?.features.map is { } map) map.castleGoldFactor += v; }),
            "increase_range_units" => (
                (b, v) => { Keyed(b.RangeFactors, defender, v, true); RecalculateRange(b.Enemy ? world.GameState?.EnemyArmy : world.GameState?.MyArmy); },
                (b, v) => { Keyed(b.RangeFactors, defender, -v, false); if (!b.Enemy) RecalculateRange(world.GameState?.MyArmy); }),
            "increase_rate_of_fire_units" => Pair(Units(b => b.RechargeSpeedFactors, defender)),
            "increase_rate_of_fire_summons" => Pair(Units(b => b.RechargeSpeedFactors, summon)),
            "increase_rate_of_fire_modules" => Pair(Units(b => b.RechargeSpeedFactors, module)),
            "increase_rate_of_fire_additional_towers" => Pair(Units(b => b.RechargeSpeedFactors, additional)),
            "archers_damage" => Pair(Units(b => b.AttackPowerFactors, TypesOfUnits.Type.ArcherClass)),
            "magicians_damage" => Pair(Units(b => b.AttackPowerFactors, TypesOfUnits.Type.MagicianClass)),
            "distant_battles_damage" => Pair(Units(b => b.AttackPowerFactors, TypesOfUnits.Type.ThrowersClass)),
            "on_robbers_damage" => Pair(Race(TypesOfRacesOnMap.Type.Robbers)),
            "on_orcs_damage" => Pair(Race(TypesOfRacesOnMap.Type.Orcs)),
            "on_undead_damage" => Pair(Race(TypesOfRacesOnMap.Type.Undeads)),
            "on_goblins_damage" => Pair(Race(TypesOfRacesOnMap.Type.Goblins)),
            "on_taurens_damage" => Pair(Race(TypesOfRacesOnMap.Type.Taurens)),
            "active_skill_damage" => Pair((b, v, _) => b.ActiveSkillFactor += v),
            _ when key.EndsWith("_damage", StringComparison.Ordinal) => Pair((b, v, _) => b.FloorAttackPowerFactors += v),
            _ => Pair((b, v, _) => b.FloorRechargeSpeedFactors += v),
        };
    }

    /// <summary>
    /// The gold and experience factors are game-wide while a perk may reach several floors;
    /// accepting only the first floor's buffs makes them move once per change. The comparison is by
    /// reference, so a copy with equal values does not count. A true result also means that the
    /// game state exists.
    /// </summary>
    private bool IsFirstFloorOwnBuffs(FloorBuffs buffs) =>
        !buffs.Enemy && world.GameState?.GetFloor(1) is { } first && ReferenceEquals(first.floorBuffs, buffs);

    /// <summary>
    /// Only marks the units; no range is computed here. A null army has nothing to mark, and units
    /// with a negative id or whose entity no longer exists are passed over, as there is nothing to
    /// put the mark on.
    /// </summary>
    private void RecalculateRange(Army? army)
    {
        foreach (var unit in army?.TowerUnits ?? new List<TowerUnit>())
        {
            if (unit.eId >= 0 && world.IsEntityExists(unit.eId))
            {
                world.EnsureComponent<RecalculateRange>(unit.eId);
            }
        }
    }
}
