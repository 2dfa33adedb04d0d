/*
 * Turns the configuration's JSON into typed records for the world map: its places, their floors
 * and kind-specific parameters, rewards, portal chests and map-wide settings. The two containers
 * at the end create an entity from a node, and the entity's constructor hands sub-nodes down to
 * the constructors of the nested records, so a whole tree is built in one pass. Optional sections
 * end up as null, which the code using a record has to test for. MapRewardBase is shared by map
 * entities, custom wave rewards and hell-mode rewards. Fields are readonly apart from those of
 * CastleWithStagesSets, which can also be filled by hand and written back to JSON.
 */
using System.Globalization;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Maps of the world.</summary>
public enum MapType
{
    /// <summary>
    /// The numbers are what the configuration stores under "map_type" and are cast straight to this
    /// enum, so renumbering a member changes the meaning of existing data. Numbering starts at 1,
    /// hence 0 is no named map.
    /// </summary>
    Default = 1,
    Hard = 2,
}

/// <summary>A place on the world map: its kind, enemy sets, tower, floors, rewards and the parameters of its kind.</summary>
public sealed class EntitiesOnMapBase : BaseEntity
{
    /// <summary>
    /// The kind does not decide which parameter objects below are filled; that depends on the keys
    /// found in the node. Check the matching object for null even after testing the type.
    /// </summary>
    public readonly TypesOfEntitiesOnMap.Type type;
    public readonly TypesOfRacesOnMap.Type raceType;
    public readonly MapType mapType;
    public readonly int castleStarsCount;
    public readonly List<UnitSetBase> sets;
    public readonly int waveLevel;
    /// <summary>
    /// Read from its own key with no fallback to waveLevel, so an entity that gives only
    /// "wave_level" does not get that number here.
    /// </summary>
    public readonly int visualWaveLevel;
    /// <summary>
    /// It is -1 when the key is missing, which keeps "not set" apart from an explicit 0.
    /// </summary>
    public readonly int unlockMapEntityIdToShow;
    public readonly bool countGoldForDead;
    public readonly bool countExperienceForDead;
    public readonly bool countCrystalsForDead;
    public readonly float adsGoldFactor;
    /// <summary>
    /// Taken from its own key, not counted from floorBases, so the two can differ.
    /// </summary>
    public readonly int maxFloorCount;
    public readonly EnemyTowerBase? enemyTowerBase;
    public readonly MapRewardBase? reward;
    public readonly MapCastleBase? castle;
    public readonly MapBossBase? boss;
    public readonly MapIslandBase? island;
    public readonly MapChestBase? chest;
    public readonly MapPortalBase? portal;
    public readonly MapHellModeBase? hellMode;
    public readonly MapCastleWithStagesBase? castleWithStages;
    public readonly List<MapFloorBase> floorBases;
    /// <summary>
    /// Null when the entity has no "custom_wave_reward" key; otherwise rewards looked up by wave
    /// level.
    /// </summary>
    public readonly Dictionary<int, MapRewardBase>? customWaveReward;

    /// <summary>The map-entities text the record was read from (null when it came from no named text).</summary>
    public readonly string? sourceFile;

    public EntitiesOnMapBase(JToken? node)
        : base(node)
    {
        sourceFile = ConfigJson.SourceOf(node);
        // The enum casts here check nothing: a number without a named member is kept as an unnamed
        // value, and a switch over the type needs a default branch for it.
        type = (TypesOfEntitiesOnMap.Type)node.Number("type");
        raceType = (TypesOfRacesOnMap.Type)node.Number("race_type");
        // The fallback 1 is MapType.Default, so an entity that names no map belongs to the default
        // one. Without it the cast could yield a value that is no member of the enum.
        mapType = (MapType)node.Number("map_type", 1);
        castleStarsCount = node.Number("stars_count", 1);
        sets = node.PlainList("sets", e => new UnitSetBase(e, false));
        waveLevel = node.Number("wave_level");
        visualWaveLevel = node.Number("visual_wave_level");
        unlockMapEntityIdToShow = node.Number("unlock_map_entity_id_to_show", -1);
        countGoldForDead = node.Flag("count_gold_for_dead");
        countExperienceForDead = node.Flag("count_experience_for_dead");
        countCrystalsForDead = node.Flag("count_crystals_for_dead");
        adsGoldFactor = node.Decimal("ads_gold_factor");
        maxFloorCount = node.Number("max_floor_count");
        // The pattern binds the sub-node only when Present returns one, so an absent section gives
        // null instead of a record full of defaults. The sections down to castleWithStages follow
        // the same form: a node with "castle" but no "boss" gets a castle object and a null boss,
        // whatever its type says.
        enemyTowerBase = node.Present("enemy_tower") is { } t ? new EnemyTowerBase(t) : null;
        reward = node.Present("reward") is { } r ? new MapRewardBase(r) : null;
        castle = node.Present("castle") is { } c ? new MapCastleBase(c) : null;
        boss = node.Present("boss") is { } b ? new MapBossBase(b) : null;
        island = node.Present("island") is { } i ? new MapIslandBase(i) : null;
        chest = node.Present("chest") is { } ch ? new MapChestBase(ch) : null;
        portal = node.Present("portal") is { } p ? new MapPortalBase(p) : null;
        hellMode = node.Present("hell_mode") is { } h ? new MapHellModeBase(h) : null;
        castleWithStages = node.Present("castle_with_stages") is { } s ? new MapCastleWithStagesBase(s) : null;
        floorBases = node.PlainList("floors", e => new MapFloorBase(e));
        // An element's "wave_level" becomes the key and its "reward" the value. An element without
        // a reward is read from an empty object, so its wave still has an entry and the value is a
        // MapRewardBase, not null. For example, {"wave_level": 10} gives key 10 with a reward of
        // defaults.
        customWaveReward = node.Has("custom_wave_reward")
            ? node.KeyedMap("custom_wave_reward", e => e.Number("wave_level"), e => new MapRewardBase(e.Present("reward") ?? new JObject()))
            : null;
    }

    /// <summary>True for the castle kinds (plain, recaptured, with stages, recaptured with stages, horde).</summary>
    public bool IsCastle => type is TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleRecaptured
        or TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.CastleHorde;
}

/// <summary>A floor of an enemy tower as the map shows it.</summary>
public sealed class MapFloorBase
{
    public readonly int floor;
    public readonly bool upper;
    public readonly int visualFloorNumber;
    public readonly int floorTowerVisualId;
    public readonly int visualTowerId;
    /// <summary>
    /// The floor's level, stored under the key "level"; it is 1 when missing, unlike the level of a
    /// unit in a slot, which is read without that fallback.
    /// </summary>
    public readonly int floorLevel;
    public readonly ActiveSkillsList.Skills skill;
    public readonly List<MapFloorSlot> moduleSlots;
    public readonly List<MapFloorSlot> additionalTowerSlots;
    public readonly List<UnitSetBase> sets;

    public MapFloorBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        floor = node.Number("floor");
        upper = node.Flag("upper");
        // The number shown, the tower visuals and the logical floor come from separate keys and
        // none is derived from another. A change of floor numbering in the data has to touch them
        // separately.
        visualFloorNumber = node.Number("visual_floor_number");
        floorTowerVisualId = node.Number("floor_tower_visual_id");
        visualTowerId = node.Number("visual_tower_id");
        floorLevel = node.Number("level", 1);
        skill = (ActiveSkillsList.Skills)node.Number("skill");
        // The JSON keys speak of units while the fields speak of slots: an element pairs a slot id
        // with the unit standing in it. Both lists use the same record, so a change to
        // MapFloorSlot affects module and additional tower slots alike.
        moduleSlots = node.PlainList("module_units", e => new MapFloorSlot(e));
        additionalTowerSlots = node.PlainList("additional_tower_units", e => new MapFloorSlot(e));
        sets = node.PlainList("sets", e => new UnitSetBase(e, false));
    }
}

/// <summary>A unit standing in a slot of a map floor.</summary>
public sealed class MapFloorSlot
{
    public readonly int slotId;
    public readonly int unitId;
    public readonly int level;

    public MapFloorSlot(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        slotId = node.Number("slot_id");
        unitId = node.Number("unit_id");
        level = node.Number("level");
    }
}

/// <summary>Parameters of the castle kinds.</summary>
public sealed class MapCastleBase
{
    public readonly int goldCollectionTime;
    public readonly CurrencyAmount startAmountOfGold;
    public readonly float levelAmountOfGold;
    public readonly CurrencyAmount startGoldCost;
    public readonly float levelGoldCost;
    public readonly long recaptureTime;
    /// <summary>
    /// A fixed 6 when the key is missing. It is not tied to the length of recapturedLevelWaves,
    /// whereas a boss derives its fallback from its own list.
    /// </summary>
    public readonly int customMaxLevel;
    public readonly List<int>? recapturedLevelWaves;
    public readonly int bgIndex;
    public readonly int indexCurrentStage;

    public MapCastleBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        goldCollectionTime = node.Number("gold_collection_time");
        startAmountOfGold = node.AmountFromDouble("start_amount_of_gold");
        levelAmountOfGold = node.Decimal("level_amount_of_gold");
        startGoldCost = node.AmountFromDouble("start_gold_cost");
        levelGoldCost = node.Decimal("level_gold_cost");
        recaptureTime = node.LongNumber("recapture_time");
        customMaxLevel = node.Number("custom_max_level", 6);
        // Stays null when the list is absent, so code that indexes it by level must test for null
        // first.
        recapturedLevelWaves = node.ListWhenPresent("recaptured_level_waves", MetaReading.NumberOrZero);
        bgIndex = node.Number("bg_index");
        indexCurrentStage = node.Number("index_current_stage", 2);
    }
}

/// <summary>Parameters of the boss kinds.</summary>
public sealed class MapBossBase
{
    public readonly long reattackTime;
    /// <summary>
    /// The configured value wins. Otherwise it is one less than the number of re-attack waves,
    /// because the first entry belongs to level 0: five waves give 4, one wave gives 0, and an
    /// empty list would give -1 but is held at 0.
    /// </summary>
    public readonly int customMaxLevel;
    public readonly List<int>? reattackLevelWaves;
    public readonly int bgIndex;
    public readonly int indexCurrentStage;

    public MapBossBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        reattackTime = node.LongNumber("reattack_time");
        // Must be read before customMaxLevel, whose fallback counts this list. With the order
        // swapped the field would still be null there and the fallback would come out as 0 for any
        // boss.
        reattackLevelWaves = node.ListWhenPresent("reattack_level_waves", MetaReading.NumberOrZero);

        // Without the list there are no re-attack levels to count: the boss has no level above its first.
        customMaxLevel = node.Number("custom_max_level", Math.Max(0, (reattackLevelWaves?.Count ?? 0) - 1));
        bgIndex = node.Number("bg_index");
        indexCurrentStage = node.Number("index_current_stage", 2);
    }
}

/// <summary>Parameters of the castle and boss kinds with stages.</summary>
public sealed class MapCastleWithStagesBase
{
    public readonly List<CastleWithStagesSets> stagesSets;
    public readonly int bgIndex;

    public MapCastleWithStagesBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The stages are stored under the key "steps", not under a name like the field's. List
        // order is the only thing that numbers them, since a stage carries no index of its own.
        stagesSets = node.PlainList("steps", e => new CastleWithStagesSets(e));
        bgIndex = node.Number("bg_index");
    }
}

/// <summary>One stage of a castle with stages: its sets and its tower.</summary>
public sealed class CastleWithStagesSets
{
    /// <summary>
    /// Not readonly, unlike the fields of the other records, because the parameterless constructor
    /// leaves both null for the caller to assign. Null means the key is left out of the JSON, while
    /// an empty list is written as an empty array.
    /// </summary>
    public List<UnitSetBase>? sets;
    public EnemyTowerBase? enemyTowerBase;

    /// <summary>An empty stage whose fields the caller fills.</summary>
    public CastleWithStagesSets()
    {
    }

    public CastleWithStagesSets(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        sets = node.ListWhenPresent("sets", e => new UnitSetBase(e, false));
        enemyTowerBase = node.Present("enemy_tower") is { } t ? new EnemyTowerBase(t) : null;
    }

    /// <summary>
    /// The counterpart of the JToken constructor: it uses the same two keys, so a key renamed in
    /// one must be renamed in the other or a written stage will not read back. A stage with neither
    /// field set becomes an empty object.
    /// </summary>
    public JObject ToJSON()
    {
        var o = new JObject();
        // Skipping null keeps an absent list absent when the object is read again; writing an
        // empty array instead would blur the difference between the two.
        if (sets != null)
        {
            var list = new JArray();
            foreach (var s in sets)
            {
                list.Add(s.ToJson());
            }

            o["sets"] = list;
        }

        if (enemyTowerBase != null)
        {
            o["enemy_tower"] = enemyTowerBase.ToJson();
        }

        return o;
    }
}

/// <summary>Parameters of an island.</summary>
public sealed class MapIslandBase
{
    public readonly float islandLevelFactor;
    public readonly float islandRechargeTime;
    public readonly bool needForgeToUnlock;
    public readonly bool isHot;
    public readonly int levelLock;
    public readonly List<WaveSegment> waves;

    public MapIslandBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        islandLevelFactor = node.Decimal("island_level_factor");
        islandRechargeTime = node.Decimal("island_recharge_time");
        needForgeToUnlock = node.Flag("need_forge_to_unlock");
        isHot = node.Flag("is_hot");
        // A missing lock gives -1 rather than 0, so "no lock given" and "locked at level 0" stay
        // distinguishable. MapPortalBase uses the same fallback.
        levelLock = node.Number("level_lock", -1);
        waves = node.PlainList("waves", e => new WaveSegment(e));
    }
}

/// <summary>Parameters of a portal.</summary>
public sealed class MapPortalBase
{
    /// <summary>
    /// Its number is also built into the localisation keys: value 3 gives "PORTAL_3" and
    /// "PORTAL_3_DESC". Name and Desc cast it to int because formatting the enum itself would print
    /// the member's name. Renumbering the enum therefore breaks the lookup of texts as well as the
    /// reading of the data.
    /// </summary>
    public readonly TypesOfUnits.Type availableUnits;
    public readonly int levelLock;
    public readonly float rechargeTime;
    public readonly List<WaveSegment> waves;
    public readonly List<PortalKey>? keysForOpen;

    public MapPortalBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        availableUnits = (TypesOfUnits.Type)node.Number("available_units");
        levelLock = node.Number("level_lock", -1);
        rechargeTime = node.Decimal("portal_recharge_time");
        waves = node.PlainList("waves", e => new WaveSegment(e));
        // Null when the portal lists no keys, while waves beside it is not nullable. Test this one
        // before looping over it.
        keysForOpen = node.ListWhenPresent("keys_for_open", e => new PortalKey(e));
    }

    /// <summary>The localisation key of the portal's name.</summary>
    public string Name => string.Format(CultureInfo.InvariantCulture, "PORTAL_{0}", (int)availableUnits);

    /// <summary>The localisation key of the portal's description.</summary>
    public string Desc => string.Format(CultureInfo.InvariantCulture, "PORTAL_{0}_DESC", (int)availableUnits);
}

/// <summary>Parameters of the caravan chest.</summary>
public sealed class MapChestBase
{
    public readonly int caravanGlobalId;
    public readonly int levelScatter;
    public readonly int positionsCount;
    public readonly int timerDisappearance;
    public readonly int timerSpawn;
    public readonly float defeatGoldFactor;
    public readonly List<WaveSegment> waveSegments;
    public readonly Dictionary<TypesOfRacesOnMap.Type, int> raceWaveUnlockLevel;

    public MapChestBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        caravanGlobalId = node.Number("caravan_global_id");
        levelScatter = node.Number("level_scatter");
        // The key is "positions_amount" although the field says count; the spelling in the data is
        // what matters for the lookup.
        positionsCount = node.Number("positions_amount");
        timerDisappearance = node.Number("timer_disappearance");
        timerSpawn = node.Number("timer_spawn");
        defeatGoldFactor = node.Decimal("defeat_gold_factor");
        waveSegments = node.PlainList("waves", e => new WaveSegment(e));
        // Maps a race to a number from the "race_unlock" section. The hell mode reads the same key
        // from its own node, so the two tables are independent.
        raceWaveUnlockLevel = node.RaceMap("race_unlock");
    }
}

/// <summary>Parameters of the hell mode.</summary>
public sealed class MapHellModeBase
{
    public readonly int winCastlesToUnlock;
    public readonly long cooldownTimer;
    public readonly double hellPointToHealthFactor;
    public readonly CurrencyAmount skipTimerPrice;
    public readonly int lastSegmentRepeatCount;
    public readonly float portalRandomRateTimer;
    public readonly int startWave;
    public readonly List<HellModeWaveSegment> waveSegments;
    public readonly Dictionary<TypesOfRacesOnMap.Type, int> raceWaveUnlockLevel;
    /// <summary>
    /// Kept as a list instead of a map by wave: nothing here sorts the entries or merges those with
    /// the same wave, so a lookup has to scan the list and compare wave itself. The repeated
    /// rewards share the record type and differ only in the key they come from.
    /// </summary>
    public readonly List<MapHellModeByWaveReward> byWaveRewards;
    public readonly List<MapHellModeByWaveReward> byWaveRepeatedRewards;

    public MapHellModeBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        winCastlesToUnlock = node.Number("win_castles_to_unlock");
        cooldownTimer = node.LongNumber("cooldown_timer");
        hellPointToHealthFactor = node.Double("hell_point_to_health_factor");
        skipTimerPrice = node.AmountFromDouble("skip_timer_price");
        lastSegmentRepeatCount = node.Number("last_segment_repeat_count");
        portalRandomRateTimer = node.Decimal("portal_random_rate_timer");
        startWave = node.Number("start_wave");
        waveSegments = node.PlainList("waves", e => new HellModeWaveSegment(e));
        raceWaveUnlockLevel = node.RaceMap("race_unlock");
        byWaveRewards = node.PlainList("rewards_by_wave", e => new MapHellModeByWaveReward(e));
        byWaveRepeatedRewards = node.PlainList("repeated_rewards_by_wave", e => new MapHellModeByWaveReward(e));
    }
}

/// <summary>A hell-mode reward by wave.</summary>
public sealed class MapHellModeByWaveReward
{
    public readonly int wave;
    public readonly float probability;
    public readonly MapRewardBase rewardBase;

    public MapHellModeByWaveReward(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        wave = node.Number("wave");
        probability = node.Decimal("probability");
        // A missing reward is read from an empty object, so rewardBase is not null and can be used
        // without a test.
        rewardBase = new MapRewardBase(node.Present("reward") ?? new JObject());
    }
}

/// <summary>The reward of map entities, waves, wave segments, hell-mode steps and battle-pass entities.</summary>
public sealed class MapRewardBase
{
    public readonly int unitId;
    /// <summary>
    /// Comes from Optional, as do resources, artifactRarities and dices: either null or holding at
    /// least one element. A null test is enough, with no need to look at Count.
    /// </summary>
    public readonly List<int>? unitIdList;
    public readonly CurrencyAmount gold;
    public readonly float goldProbability;
    public readonly CurrencyAmount crystals;
    public readonly float crystalsProbability;
    public readonly CurrencyAmount scrolls;
    public readonly List<Resource>? resources;
    public readonly int resourceCountMin;
    public readonly int resourceCountMax;
    /// <summary>
    /// Has two different defaults: 0 when the reward has no resources, because the constructor then
    /// skips the read, and 1 when it has resources but no "resource_factor" key.
    /// </summary>
    public readonly float resourceFactor;
    public readonly float winsResourceFactor;
    public readonly float resourceProbability;
    public readonly bool forgeUnlockToGiveResources;
    public readonly List<Artifact>? artifactRarities;
    public readonly float artifactProbability;
    public readonly bool forgeUnlockToGiveArtifacts;
    public readonly int towerSkinVisualId;
    public readonly float goldFactor;
    public readonly List<PortalKey> portalKeys;
    public readonly int hellModeKeys;
    public readonly float hellModeKeysProbability;
    public readonly int autoPlayTries;
    public readonly long battleSpeedTime;
    public readonly long spheres;
    public readonly CurrencyAmount tickets;
    public readonly float ticketsProbability;
    public readonly List<Dice>? dices;

    /// <summary>
    /// The order of the reads matters in two places: resources must be set before the block that
    /// tests it, and artifactRarities before the one that tests it. The other keys are independent
    /// of one another.
    /// </summary>
    public MapRewardBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unitId = node.Number("unit_id");
        unitIdList = Optional(node, "unit_id_list", MetaReading.NumberOrZero);
        gold = node.AmountFromDecimal("gold");
        goldProbability = node.Decimal("gold_probability");
        crystals = node.AmountFromDecimal("crystals");
        crystalsProbability = node.Decimal("crystals_probability");
        scrolls = node.AmountFromDecimal("scrolls");
        resources = Optional(node, "resources", e => new Resource(e));
        resourceCountMin = node.Number("resources_count_min");
        resourceCountMax = node.Number("resources_count_max");
        // The factors and the probability mean something only with a resource list. Without one
        // they stay at 0 even if the JSON gives them: "resource_probability": 0.5 beside an empty
        // "resources" list leaves resourceProbability at 0. The min and max counts above are read
        // in either case.
        if (resources != null)
        {
            resourceFactor = node.Decimal("resource_factor", 1f);
            winsResourceFactor = node.Decimal("wins_resource_factor");
            resourceProbability = node.Decimal("resource_probability");
        }

        forgeUnlockToGiveResources = node.Flag("forge_unlock_to_give_resources");
        artifactRarities = Optional(node, "artifact_rarities", e => new Artifact(e));
        // The same rule as for resources: without a non-empty rarity list the probability stays 0,
        // whatever the JSON says.
        if (artifactRarities != null)
        {
            artifactProbability = node.Decimal("artifact_probability");
        }

        forgeUnlockToGiveArtifacts = node.Flag("forge_unlock_to_give_artifacts");
        // Falls back to -1, so a reward that names no tower skin can be told from one that names
        // skin 0.
        towerSkinVisualId = node.Number("tower_skin", -1);
        goldFactor = node.Decimal("gold_factor");
        // Read with PlainList and not with Optional, so this list is not nullable, unlike the
        // other lists of the reward.
        portalKeys = node.PlainList("portal_keys", e => new PortalKey(e));
        hellModeKeys = node.Number("hell_mode_keys");
        hellModeKeysProbability = node.Decimal("hell_mode_keys_probability");
        // The key is spelled "auto_play_tryes" in the data. Correcting it only here would make the
        // configured value look missing.
        autoPlayTries = node.Number("auto_play_tryes");
        battleSpeedTime = node.LongNumber("battle_speed_time");
        spheres = node.LongNumber("spheres");
        tickets = node.AmountFromDecimal("tickets");
        ticketsProbability = node.Decimal("tickets_probability");
        dices = Optional(node, "dices", e => new Dice(e));
    }

    /// <summary>An optional list: filled only from a list of at least one element; any other value leaves it absent.</summary>
    private static List<T>? Optional<T>(JToken? node, string key, Func<JToken, T> read)
    {
        // One pattern covers a missing key, a value of another kind and an empty array; array is
        // assigned only past this test. For example, "dices": [] and "dices": 5 both give null,
        // while a one-element array gives a list of one.
        if (node.Present(key) is not JArray { Count: > 0 } array)
        {
            return null;
        }

        var list = new List<T>(array.Count);
        foreach (var e in array)
        {
            // Elements keep their order in the array. An exception from the reader is not caught,
            // so one bad element stops the whole reward from being built instead of being dropped.
            list.Add(read(e));
        }

        return list;
    }

    public sealed class Resource
    {
        public readonly int id;
        public readonly int min;
        public readonly int max;
        public readonly float probability;

        public Resource(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            min = node.Number("min");
            max = node.Number("max");
            probability = node.Decimal("probability");
        }
    }

    public sealed class Artifact
    {
        public readonly int id;
        public readonly float probability;

        public Artifact(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            probability = node.Decimal("probability");
        }
    }

    public sealed class Dice
    {
        /// <summary>
        /// Null when the group has no "dices_info" elements. The group itself still counts:
        /// "dices": [{}] gives a list with one Dice whose diceInfos is null, so both levels need a
        /// null test.
        /// </summary>
        public readonly List<DiceInfo>? diceInfos;

        public Dice(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            // Optional is private to MapRewardBase but reachable here because this type is nested
            // in it; moving Dice out of the class would break the call.
            diceInfos = Optional(node, "dices_info", e => new DiceInfo(e));
        }
    }

    public sealed class DiceInfo
    {
        public readonly int id;
        public readonly float probability;
        public readonly int amount;

        public DiceInfo(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            probability = node.Decimal("probability");
            amount = node.Number("amount");
        }
    }
}

/// <summary>Map-wide settings (the key "map" of the main data record).</summary>
public sealed class MapBase
{
    public readonly int unlockWaveLevel;
    public readonly int castleLevelMax;
    public readonly int chestDelayAfterOffline;
    public readonly int chestAfterTutorialTime;
    public readonly int castleTakeGoldCastleCount;
    public readonly float castleTakeGoldCastlePercentAds;
    public readonly float castleTakeGoldTimerDelay;
    public readonly float castleTakeGoldMultiplier;
    public readonly float castleUpgradeAdsTime;
    public readonly int castleUpgradeAdsStartLevel;
    public readonly int castleUpgradeAdsLevelAdd;
    public readonly int castleTakeGoldCastleAdsMin;
    public readonly int minPushTimeTakeAllGold;
    public readonly List<int> castlesToOpenHellMap;
    public readonly int castleToShowBeforeHellMapCastles;
    public readonly long castlesToOpenHellMapTimer;
    public readonly CurrencyAmount priceToSkipCastlesTimer;
    public readonly float beforeCastleStageEnemySpawnDelay;
    public readonly int hellModeKeysToOpen;

    /// <summary>
    /// Plain reads of independent keys: no setting is computed from another, so their order is
    /// free. A new setting needs a field and a line here.
    /// </summary>
    public MapBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockWaveLevel = node.Number("unlock_wave_level");
        castleLevelMax = node.Number("castle_level_max");
        chestDelayAfterOffline = node.Number("chest_delay_after_offline");
        chestAfterTutorialTime = node.Number("chest_after_tutorial_time");
        castleTakeGoldCastleCount = node.Number("castle_take_gold_castle_count");
        castleTakeGoldCastlePercentAds = node.Decimal("castle_take_gold_castle_percent_ads");
        castleTakeGoldTimerDelay = node.Decimal("castle_take_gold_timer_delay");
        castleTakeGoldMultiplier = node.Decimal("castle_take_gold_multiplier");
        castleUpgradeAdsTime = node.Decimal("castle_upgrade_ads_time");
        castleUpgradeAdsStartLevel = node.Number("castle_upgrade_ads_start_level");
        castleUpgradeAdsLevelAdd = node.Number("castle_upgrade_ads_level_add");
        castleTakeGoldCastleAdsMin = node.Number("castle_take_gold_castle_ads_min");
        minPushTimeTakeAllGold = node.Number("min_push_time_take_all_gold");
        castlesToOpenHellMap = node.Numbers("castles_to_open_hell_map");
        castleToShowBeforeHellMapCastles = node.Number("castle_to_show_before_hell_map_castles");
        castlesToOpenHellMapTimer = node.LongNumber("castles_to_open_hell_map_timer");
        // Read with AmountFromNumber, while the skip price of the hell mode uses AmountFromDouble.
        // The readers are chosen key by key, so check the form of the value in the data before
        // swapping one for another.
        priceToSkipCastlesTimer = node.AmountFromNumber("price_to_skip_castles_timer");
        beforeCastleStageEnemySpawnDelay = node.Decimal("before_castle_stage_enemy_spawn_delay");
        hellModeKeysToOpen = node.Number("hell_mode_keys_to_open");
    }
}

/// <summary>The map chest's settings (the key "chest" of the main data record).</summary>
public sealed class ChestBase
{
    public readonly int unlockWave;
    public readonly float goldFactor;
    public readonly long timeResetProbability;

    /// <summary>
    /// Not to be confused with MapChestBase, which a map entity reads from its own "chest" key.
    /// This record is read from the main data record and holds settings that are not tied to one
    /// place on the map.
    /// </summary>
    public ChestBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockWave = node.Number("unlock_wave");
        goldFactor = node.Decimal("gold_factor");
        timeResetProbability = node.LongNumber("time_reset_probability");
    }
}

/// <summary>A portal chest: the keys it needs and its reward.</summary>
public sealed class PortalChestBase : BaseEntity
{
    public readonly List<PortalKey> keys;
    public readonly RewardBase reward;

    public PortalChestBase(JToken? node)
        : base(node)
    {
        keys = node.PlainList("keys", e => new PortalKey(e));
        // An absent reward is read from an empty object, so the field is not null. ArtifactsKey
        // does not depend on the reward, only on the id: chest 7 gives "portal_chest_7".
        reward = new RewardBase(node.Present("reward") ?? new JObject());
    }

    /// <summary>The key under which the economy keeps the artifacts prepared for this chest's reward.</summary>
    public string ArtifactsKey => string.Format(CultureInfo.InvariantCulture, "portal_chest_{0}", Id);
}

/// <summary>The table of map entities.</summary>
public sealed class EntitiesOnMapDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnMapBase>(node, isDuplicateBlock)
{
    /// <summary>
    /// The inherited container code gets its entities through this override, so the base class
    /// needs no knowledge of the record type.
    /// </summary>
    protected override EntitiesOnMapBase CreateEntity(JToken node) => new(node);
}

/// <summary>The table of portal chests.</summary>
public sealed class PortalChestBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PortalChestBase>(node, isDuplicateBlock)
{
    protected override PortalChestBase CreateEntity(JToken node) => new(node);

    /// <summary>
    /// The chest to open when the player's portal-chest counter is <paramref name="id"/>: that chest, or the one with
    /// the largest id below it (then <paramref name="isLast"/> is true); none below 1 or when no id up to it is held.
    /// </summary>
    public PortalChestBase? FindById(int id, out bool isLast)
    {
        // Assigned up front because an id below 1 skips the loop entirely and an out parameter
        // must have a value on return.
        isLast = false;
        // Walks down one id at a time, so gaps in the table are allowed. With chests 1 and 3 held,
        // id 3 returns at once with isLast false; id 5 misses 5 and 4 and returns chest 3 with
        // isLast true; id 2 falls to chest 1, also with isLast true, although chest 3 exists above
        // it.
        for (var n = id; n >= 1; n--)
        {
            if (n != id)
            {
                // Set on the first step below the requested id, before it is known whether a lower
                // chest exists.
                isLast = true;
            }

            if (GetById(n) is { } chest)
            {
                return chest;
            }
        }

        // The loop may have set the flag while finding nothing: id 2 in an empty table sets it at
        // 1. Clearing it keeps the rule that isLast is true only together with a returned chest.
        isLast = false;
        return null;
    }
}
