/*
 * Turns the JSON configuration of battle passes into typed records: passes with their reward
 * steps, dated events with their items, and the battles fought on a pass. Each container passes an
 * entry's node to the matching record constructor, which reads the plain values and builds the
 * nested records in the same call, so the whole tree exists once the outer constructor returns.
 * The fields are readonly, but the lists and dictionaries they hold can still be changed by
 * whoever gets them. A step has no link back to its pass, so the methods that compute an unlock
 * level or a state key need both the step and the pass.
 */
using System.Globalization;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Kinds of battle pass.</summary>
public enum TypesOfBattlePass
{
    /// <summary>
    /// The numbers are the configuration format: the constructor casts the JSON number straight to
    /// this enum, so renumbering a member changes the meaning of existing data. The cast checks
    /// nothing, and a number without a member, such as 3, is kept as it is.
    /// </summary>
    Game = 1,
    Core = 2,
}

/// <summary>The battles a battle pass is played with.</summary>
public enum TypesOfBattlePassFight
{
    /// <summary>
    /// Matches the 1 that BattlePassBase passes as the fallback for "battle_type"; the two must
    /// change together.
    /// </summary>
    Default = 1,
    Match3 = 2,
}

/// <summary>Kinds of battle-pass battle.</summary>
public static class TypesOfEntitiesOnBattlePassBattle
{
    public enum Type
    {
        /// <summary>
        /// Cast from the "type" number of a battle, so the values must stay in step with the
        /// configuration.
        /// </summary>
        Castle = 1,
        Boss = 2,
    }
}

/// <summary>A battle-pass season: its trigger, timing, steps and paid track.</summary>
public partial class BattlePassBase : BaseEntity
{
    public readonly int shopItemId;
    public readonly TypesOfBattlePass type;
    public readonly TypesOfBattlePassFight battleType;
    public readonly int coreBattlePassId;
    /// <summary>
    /// Base level of the pass. GetWaveLevel adds it to a step's wave outside points mode, unless
    /// the state carries a replaced main wave.
    /// </summary>
    public readonly int wave;
    public readonly int mapEntity;
    public readonly int afterWave;
    public readonly int playTime;
    public readonly bool serverTrigger;
    public readonly float notTriggerIfTimerLess;
    /// <summary>
    /// Both dates stay as text here; nothing in this record parses or compares them.
    /// </summary>
    public readonly string startDateTime;
    public readonly string endDateTime;
    public readonly int minWave;
    public readonly int time;
    public readonly int endTime;
    public readonly bool battlePassTimeFromTrigger;
    public readonly string desc;
    public readonly string inDesc;
    public readonly int image;
    public readonly CurrencyAmount takeAllRewardPrice;
    public readonly List<BattlePassWave> battlePassWaves;
    public readonly int contentInShopAfterTimerWave;
    public readonly int contentInOfferAfterTimerWave;
    public readonly int offerAfterTimerId;
    /// <summary>
    /// Nullable, unlike battlePassWaves, so check it before looping. It is read independently of
    /// usePoints, and the constructor does not compare the two.
    /// </summary>
    public readonly List<BattlePassPoints>? battlePassPoints;
    public readonly bool usePoints;

    public BattlePassBase(JToken? node)
        : base(node)
    {
        shopItemId = node.Number("shop_item_id");
        type = (TypesOfBattlePass)node.Number("type");
        battleType = (TypesOfBattlePassFight)node.Number("battle_type", 1);
        coreBattlePassId = node.Number("core_battle_pass_id");
        // The trigger object is optional and no null check follows, so the readers called on it
        // have to cope with its absence. The values from here to the date pair come from this
        // nested object, not from the pass node itself.
        var trigger = node.ObjectOrNone("trigger");
        wave = trigger.Number("wave");
        // The fallback is -1 rather than 0, which keeps a missing map entity apart from an entry
        // that names 0.
        mapEntity = trigger.Number("map_entity", -1);
        afterWave = trigger.Number("after_wave");
        playTime = trigger.Number("play_time");
        serverTrigger = trigger.Flag("server_trigger");
        notTriggerIfTimerLess = trigger.Decimal("not_trigger_if_timer_less");
        (startDateTime, endDateTime) = MetaReading.DatePair(trigger);
        minWave = node.Number("min_wave");
        time = node.Number("time");
        endTime = node.Number("end_time");
        // The only flag here with a fallback of true: a pass has to state false to opt out.
        battlePassTimeFromTrigger = node.Flag("battle_pass_time_from_trigger", true);
        desc = node.Text("desc");
        inDesc = node.Text("in_desc");
        image = node.Number("image");
        takeAllRewardPrice = node.AmountFromDouble("take_all_reward_price");
        // The steps are stored under "rewards", although each one also carries its threshold and
        // skip price.
        battlePassWaves = node.PlainList("rewards", e => new BattlePassWave(e));
        contentInShopAfterTimerWave = node.Number("content_in_shop_after_timer_wave");
        contentInOfferAfterTimerWave = node.Number("content_in_offer_after_timer_wave");
        offerAfterTimerId = node.Number("offer_after_timer_id");
        battlePassPoints = node.ListWhenPresent("points", e => new BattlePassPoints(e));
        usePoints = node.Flag("points_using");
    }

    /// <summary>
    /// The wave level at which <paramref name="step"/> unlocks: the step's wave in points mode; otherwise the step's wave
    /// plus the state's replaced main wave when that is set, else plus this pass's trigger wave.
    /// </summary>
    public int GetWaveLevel(BattlePassWave step, BattlePassComponent battlePass)
    {
        // In points mode the step's wave stands alone: neither the trigger wave nor the replaced
        // main wave shifts it.
        if (usePoints)
        {
            return step.wave;
        }

        // A replaced main wave of 0 counts as not set. With step wave 5 and trigger wave 20 the
        // result is 25; if the state holds a replaced main wave of 30, it is 35. The parentheses
        // are needed, because + binds tighter than != and the sum would otherwise become part of
        // the condition.
        return step.wave + (battlePass.replacedMainWave != 0 ? battlePass.replacedMainWave : wave);
    }
}

/// <summary>The battle passes.</summary>
public sealed class BattlePassBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<BattlePassBase>(node, isDuplicateBlock)
{
    protected override BattlePassBase CreateEntity(JToken node) => new(node);
}

/// <summary>One step of a battle pass: its threshold, the free and paid rewards and the skip price.</summary>
public sealed class BattlePassWave : BaseEntity
{
    /// <summary>
    /// Relative to the pass's base wave normally, but absolute in points mode; use
    /// BattlePassBase.GetWaveLevel instead of comparing this value directly.
    /// </summary>
    public readonly int wave;
    public readonly RewardBase? freeReward;
    public readonly RewardBase? passReward;
    public readonly RewardBase? replaceFreeReward;
    public readonly RewardBase? replacePassReward;
    public readonly CurrencyAmount skipPrice;
    public readonly int skipCount;

    public BattlePassWave(JToken? node)
        : base(node)
    {
        wave = node.Number("wave");
        // Each of the four rewards is independent and may be null, so a step can have a free
        // reward without a paid one, or a replacement without the reward it replaces.
        freeReward = OptionalReward(node, "free_reward");
        passReward = OptionalReward(node, "pass_reward");
        replaceFreeReward = OptionalReward(node, "replace_free_reward");
        replacePassReward = OptionalReward(node, "replace_pass_reward");
        skipPrice = node.AmountFromNumber("skip_price");
        skipCount = node.Number("skip_count");
    }

    /// <summary>
    /// The key under which the battle-pass state tracks this step: "wave_base_{step}" for the passes 1 and 2,
    /// "wave_base_{step}_{pass}" for every other pass.
    /// </summary>
    public string GetWaveBaseKey(BattlePassBase baseData) => baseData.Id is 1 or 2
        ? string.Format(CultureInfo.InvariantCulture, "wave_base_{0}", Id)
        : string.Format(CultureInfo.InvariantCulture, "wave_base_{0}_{1}", Id, baseData.Id);

    /// <summary>
    /// Builds a reward only when the key yields a node, so callers see null instead of an empty
    /// reward. Internal because BattlePassEventItemBase reads its rewards through it too.
    /// </summary>
    internal static RewardBase? OptionalReward(JToken? node, string key) =>
        node.Present(key) is { } reward ? new RewardBase(reward) : null;
}

/// <summary>Points mode: the points that one kind of battle gives.</summary>
public sealed class BattlePassPoints
{
    public readonly TypeOfBattle type;
    public readonly TypesOfEntitiesOnMap.Type mapType;
    public readonly int points;

    public BattlePassPoints(JToken? node)
    {
        // This class does not derive from BaseEntity, so it checks the node itself, before the
        // first read.
        ConfigRecords.RequireObject(node);
        type = (TypeOfBattle)node.Number("type");
        mapType = (TypesOfEntitiesOnMap.Type)node.Number("map_type");
        points = node.Number("points");
    }
}

/// <summary>A dated battle pass whose items open on given dates per region.</summary>
public partial class BattlePassEventBase : BaseEntity
{
    public readonly List<BattlePassEventTriggerBase> triggerBaseList;
    public readonly List<BattlePassEventItemBase> battlePassItemBaseList;
    public readonly int shopItemId;
    public readonly int backgroundIndex;
    public readonly int imageIndex;
    public readonly string name;
    public readonly string description;

    public BattlePassEventBase(JToken? node)
        : base(node)
    {
        triggerBaseList = node.PlainList("triggers", e => new BattlePassEventTriggerBase(e));
        battlePassItemBaseList = node.PlainList("rewards", e => new BattlePassEventItemBase(e));
        // The shop item and both image numbers fall back to 1 here, whereas BattlePassBase reads
        // its shop item without a stated fallback.
        shopItemId = node.Number("shop_item_id", 1);
        backgroundIndex = node.Number("background_id", 1);
        imageIndex = node.Number("image_bg", 1);
        name = node.Text("name");
        description = node.Text("desc");
    }
}

/// <summary>The battle-pass events.</summary>
public sealed class BattlePassEventBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<BattlePassEventBase>(node, isDuplicateBlock)
{
    protected override BattlePassEventBase CreateEntity(JToken node) => new(node);
}

/// <summary>When and where a battle-pass event runs; regions are read only together with both dates.</summary>
public sealed class BattlePassEventTriggerBase : BaseEntity
{
    /// <summary>
    /// Never null, but its elements may be, so compare regions null-safely.
    /// </summary>
    public readonly List<string?> regionList;
    public readonly string startDateTime;
    public readonly string endDateTime;

    public BattlePassEventTriggerBase(JToken? node)
        : base(node)
    {
        (startDateTime, endDateTime) = MetaReading.DatePair(node);
        // Both date keys must be there for the regions to count. An entry with a region list and
        // only "start_date_time" ends up with an empty list, the same result as an entry that
        // lists no regions, so an empty list alone does not tell which case applies.
        regionList = node.Has("start_date_time") && node.Has("end_date_time")
            ? node.PlainList("region", MetaReading.TextOrNoneElement)
            : new List<string?>();
    }
}

/// <summary>One item of a battle-pass event: its opening dates and rewards.</summary>
public sealed class BattlePassEventItemBase : BaseEntity
{
    public readonly List<BattlePassEventItemOpenBase> openDates;
    public readonly RewardBase? freeReward;
    public readonly RewardBase? passReward;
    public readonly int rare;

    public BattlePassEventItemBase(JToken? node)
        : base(node)
    {
        openDates = node.PlainList("open_dates", e => new BattlePassEventItemOpenBase(e));
        freeReward = BattlePassWave.OptionalReward(node, "free_reward");
        passReward = BattlePassWave.OptionalReward(node, "pass_reward");
        // An item that does not state its rarity gets 1, not 0.
        rare = node.Number("rare", 1);
    }
}

/// <summary>The date from which an event item opens in some regions.</summary>
public sealed class BattlePassEventItemOpenBase : BaseEntity
{
    public readonly List<string?> regionList;
    public readonly string openDate;

    public BattlePassEventItemOpenBase(JToken? node)
        : base(node)
    {
        // Read whether or not "open_date" is there, unlike the regions of an event trigger, which
        // depend on their dates.
        regionList = node.PlainList("region", MetaReading.TextOrNoneElement);
        openDate = node.Text("open_date");
    }
}

/// <summary>A battle of a battle pass, described like a map entity.</summary>
public partial class EntitiesOnBattlePassBase : BaseEntity
{
    public readonly TypesOfEntitiesOnBattlePassBattle.Type type;
    public readonly TypesOfRacesOnMap.Type raceType;
    public readonly int castleStarsCount;
    public readonly List<UnitSetBase> sets;
    public readonly int waveLevel;
    public readonly int visualWaveLevel;
    public readonly int unlockMapEntityIdToShow;
    public readonly bool countGoldForDead;
    public readonly bool countExperienceForDead;
    public readonly bool countCrystalsForDead;
    public readonly float adsGoldFactor;
    /// <summary>
    /// This and the nullable sections below are filled by the presence of their keys, not by type.
    /// A battle of type Boss can therefore have a null boss, so test the section itself before
    /// using it.
    /// </summary>
    public readonly EnemyTowerBase? enemyTowerBase;
    public readonly MapRewardBase? reward;
    public readonly MapCastleBase? castle;
    public readonly MapBossBase? boss;
    public readonly MapIslandBase? island;
    public readonly MapChestBase? chest;
    public readonly MapPortalBase? portal;
    public readonly MapHellModeBase? hellMode;
    public readonly MapCastleWithStagesBase? castleWithStages;
    public readonly Dictionary<int, MapRewardBase>? customWaveReward;

    public EntitiesOnBattlePassBase(JToken? node)
        : base(node)
    {
        waveLevel = node.Number("wave_level");
        visualWaveLevel = node.Number("visual_wave_level");
        adsGoldFactor = node.Decimal("ads_gold_factor");
        // As with a pass's map entity, -1 marks that no id was given, leaving 0 usable as an id.
        unlockMapEntityIdToShow = node.Number("unlock_map_entity_id_to_show", -1);
        type = (TypesOfEntitiesOnBattlePassBattle.Type)node.Number("type");
        sets = node.PlainList("sets", e => new UnitSetBase(e, false));
        countGoldForDead = node.Flag("count_gold_for_dead");
        countExperienceForDead = node.Flag("count_experience_for_dead");
        countCrystalsForDead = node.Flag("count_crystals_for_dead");
        raceType = (TypesOfRacesOnMap.Type)node.Number("race_type");
        // A battle without a star count gets one star.
        castleStarsCount = node.Number("stars_count", 1);
        // The pattern both tests for the node and names it, so the nested constructor runs only
        // for a section that exists; the sections below work the same way.
        enemyTowerBase = node.Present("enemy_tower") is { } tower ? new EnemyTowerBase(tower) : null;
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        castle = node.Present("castle") is { } c ? new MapCastleBase(c) : null;
        boss = node.Present("boss") is { } b ? new MapBossBase(b) : null;
        chest = node.Present("chest") is { } ch ? new MapChestBase(ch) : null;
        island = node.Present("island") is { } i ? new MapIslandBase(i) : null;
        portal = node.Present("portal") is { } p ? new MapPortalBase(p) : null;
        hellMode = node.Present("hell_mode") is { } h ? new MapHellModeBase(h) : null;
        castleWithStages = node.Present("castle_with_stages") is { } s ? new MapCastleWithStagesBase(s) : null;
        // Null when the key is missing, so callers must check before a lookup. Each entry holds
        // its wave level beside a nested reward: one with "wave_level" 10 is stored under 10, and
        // its value is built from the "reward" node inside it, not from the entry as a whole.
        customWaveReward = node.Has("custom_wave_reward")
            ? node.KeyedMap("custom_wave_reward", e => e.Number("wave_level"), e => new MapRewardBase(e.Present("reward")))
            : null;
    }
}

/// <summary>The battles of battle passes.</summary>
public sealed class EntitiesOnBattlePassDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnBattlePassBase>(node, isDuplicateBlock)
{
    /// <summary>The key of the battles in the battle-pass-entities text.</summary>
    public const string Key = "entities_on_battle_pass";

    protected override EntitiesOnBattlePassBase CreateEntity(JToken node) => new(node);
}
