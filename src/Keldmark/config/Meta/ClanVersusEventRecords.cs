/*
 * Turns the JSON tables of the clan versus event into records with readonly fields. A record's
 * constructor does the whole job: it takes one node, copies the values and builds nested records
 * from the child nodes, so a finished record holds the tree below it. Records with a table id
 * derive from BaseEntity and pass it the node; the others call ConfigRecords.RequireObject before
 * their first read. The containers hand their table node to EntitiesContainer and supply
 * CreateEntity to make one record. Fields cannot be reassigned, but the lists in them can still be
 * changed by whoever receives the record.
 */
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Settings of one edition of the clan versus event: energy prices, rewards and timers.</summary>
public partial class ClanVersusEventSettingsBase
{
    public readonly List<CurrencyAmount> energyBuyCrystalsPrice;
    /// <summary>
    /// Null when the config has no happy hours prices, which keeps that case apart from an empty
    /// list. Check for null before use.
    /// </summary>
    public readonly List<CurrencyAmount>? energyBuyCrystalsHappyHoursPrice;
    public readonly int battleDelayTimer;
    /// <summary>
    /// Must be above zero. The constructor ends with a RequirePositive check on it, so a config
    /// with a period of 0 is refused while it loads and not during the event.
    /// </summary>
    public readonly float portalRandomRateTimer;
    public readonly int energyFromAds;
    public readonly List<RewardBase> rewards;
    public readonly List<ClanVersusSpendEnergyBase> spendEnergyBaseArray;
    public readonly int getInfoRepeatCounter;
    public readonly int minEnergyToBuy;

    public ClanVersusEventSettingsBase(JToken? node)
    {
        // Comes before the first read, so that a node of the wrong shape is reported as such and
        // not as a row of missing values.
        ConfigRecords.RequireObject(node);
        energyBuyCrystalsPrice = node.PlainList("energy_buy_crystals_price", Amount);
        energyBuyCrystalsHappyHoursPrice = node.ListWhenPresent("energy_buy_crystals_price_happy_hours", Amount);
        battleDelayTimer = node.Number("battle_delay_timer");
        portalRandomRateTimer = node.Decimal("portal_random_rate_timer");
        energyFromAds = node.Number("energy_from_ads");
        rewards = node.PlainList("rewards", e => new RewardBase(e));
        spendEnergyBaseArray = node.PlainList("spend_energy", e => new ClanVersusSpendEnergyBase(e));
        getInfoRepeatCounter = node.Number("get_info_repeat_counter");
        minEnergyToBuy = node.Number("min_energy_to_buy");

        // The portals are re-rated once per period.
        MetaReading.RequirePositive(node, "portal_random_rate_timer", portalRandomRateTimer, "clan versus event settings");
    }

    /// <summary>
    /// Shared by the normal and the happy hours price list, so both turn an element into an amount
    /// by the same rule: NumberOrZero gives an int, which becomes the CurrencyAmount.
    /// </summary>
    private static CurrencyAmount Amount(JToken e) => new(MetaReading.NumberOrZero(e));
}

/// <summary>The energy that starting a battle against an entity of one rarity costs.</summary>
public sealed class ClanVersusSpendEnergyBase
{
    public readonly int rarity;
    public readonly int energy;

    public ClanVersusSpendEnergyBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        rarity = node.Number("entity_rarity");
        energy = node.Number("energy");
    }
}

/// <summary>Kinds of entities on the versus-event map.</summary>
public enum ClanVersusEntityType
{
    /// <summary>
    /// The config stores these numbers and the entity constructor casts them, so renumbering a
    /// member changes what existing data means. They do not match TypesOfEntitiesOnMap.Type: 4 is
    /// Portal here but Chest there, and 1 is Wave here but Castle there. Never cast from one enum
    /// to the other.
    /// </summary>
    Wave = 1,
    Castle = 2,
    Boss = 3,
    Portal = 4,
    CastleWithStages = 5,
    BossWithStages = 6,
    FullRandom = 7,
}

/// <summary>The entities offered below one wave level.</summary>
public partial class ClanVersusEventEntityBase : BaseEntity
{
    /// <summary>
    /// Stored as read. The record does not compare it with a wave level; choosing the row that fits
    /// is left to the code that walks the container.
    /// </summary>
    public readonly int beforeWave;
    public readonly List<ClanVersusEventEntity> entities;

    public ClanVersusEventEntityBase(JToken? node)
        : base(node)
    {
        beforeWave = node.Number("before_wave");
        entities = node.PlainList("entities", e => new ClanVersusEventEntity(e));
    }
}

/// <summary>One entity of the versus-event map.</summary>
public sealed class ClanVersusEventEntity
{
    public readonly int id;
    public readonly int difficulty;
    public readonly float goldForKillFactor;
    /// <summary>
    /// Null when the node has no "points_to_battle", meaning that this entity brings no points
    /// condition of its own.
    /// </summary>
    public readonly ClanVersusPointsToStartBattle? pointsToStartBattle;
    public readonly TypesOfRacesOnMap.Type raceType;
    public readonly ClanVersusEntityType type;
    public readonly List<UnitParameters> unitsParameters;
    public readonly List<EnemyTowerBase>? castles;
    public readonly VersusEventCastleWithStagesBase? castleWithStages;
    /// <summary>
    /// Candidates built by this same constructor, so an entity can hold entities that hold entities
    /// in turn. The recursion ends where the JSON has no further "random_entities", and the list is
    /// then null.
    /// </summary>
    public readonly List<ClanVersusEventEntity>? randomEntities;
    public readonly List<int>? bosses;
    public readonly int portalId;
    public readonly int bgIndex;
    public readonly int indexCurrentStage;
    public readonly float healthFactor;
    public readonly float towerDamageFactor;
    public readonly List<MapFloorBase> floorBases;

    /// <summary>
    /// Reads the fields for every type of entity alike. It does not look at the type to decide what
    /// to read, so which of castles, castleWithStages, bosses or randomEntities is filled depends
    /// on the keys in the node, not on the type.
    /// </summary>
    public ClanVersusEventEntity(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        // The key is "difficult", unlike the field name. The fallback is 1, not 0.
        difficulty = node.Number("difficult", 1);
        goldForKillFactor = node.Decimal("gold_for_kill_factor");
        // The pattern matches only a non-null node, so the nested constructor, which requires an
        // object, is not run for a missing key.
        pointsToStartBattle = node.Present("points_to_battle") is { } points ? new ClanVersusPointsToStartBattle(points) : null;
        raceType = (TypesOfRacesOnMap.Type)node.Number("id_race");
        // A C# enum cast does not check the number: 5 becomes CastleWithStages, while 9 stays a
        // value without a name. A switch over the type therefore needs a default branch.
        type = (ClanVersusEntityType)node.Number("type");
        unitsParameters = node.PlainList("units", e => new UnitParameters(e));
        castles = node.ListWhenPresent("castles", e => new EnemyTowerBase(e));
        castleWithStages = node.Present("castle_with_stages") is { } stages ? new VersusEventCastleWithStagesBase(stages) : null;
        randomEntities = node.ListWhenPresent("random_entities", e => new ClanVersusEventEntity(e));
        bosses = node.ListWhenPresent("bosses", MetaReading.NumberOrZero);
        portalId = node.Number("portal_id");
        bgIndex = node.Number("bg_index");
        // Falls back to 2, unlike the other indexes of this entity, which name no fallback.
        indexCurrentStage = node.Number("index_current_stage", 2);
        // A fallback of 1 is neutral for a multiplier: a health of 200 stays 200. With 0 an entity
        // lacking the key would end up with no health.
        healthFactor = node.Decimal("health_factor", 1);
        towerDamageFactor = node.Decimal("tower_damage_factor", 1);
        floorBases = node.PlainList("floors", e => new MapFloorBase(e));
    }
}

/// <summary>The points a clan needs before some entities can be attacked.</summary>
public sealed class ClanVersusPointsToStartBattle
{
    public readonly int pointsToStartBattle;
    public readonly List<int> entitiesWhereNeedPoints;

    public ClanVersusPointsToStartBattle(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        pointsToStartBattle = node.Number("points_count_to_start_battle");
        // Read as a plain list of ints. The numbers are not matched against loaded entities here.
        entitiesWhereNeedPoints = node.Numbers("entities_where_need_points");
    }
}

/// <summary>A versus-event castle fought in stages.</summary>
public sealed class VersusEventCastleWithStagesBase
{
    public readonly List<VersusEventCastleWithStagesSets> stagesSets;

    public VersusEventCastleWithStagesBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // The JSON calls the stages "steps"; the field name and the key differ.
        stagesSets = node.PlainList("steps", e => new VersusEventCastleWithStagesSets(e));
    }
}

/// <summary>One stage of a versus-event castle: sets generated from unit parameters and the stage's tower.</summary>
public sealed class VersusEventCastleWithStagesSets
{
    /// <summary>
    /// Null when the stage has no "sets". The tower below is optional as well and independent of
    /// it, so a stage may have either, both or neither.
    /// </summary>
    public readonly List<UnitParameters>? sets;
    public readonly EnemyTowerBase? enemyTowerBase;

    public VersusEventCastleWithStagesSets(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        sets = node.ListWhenPresent("sets", e => new UnitParameters(e));
        enemyTowerBase = node.Present("enemy_tower") is { } tower ? new EnemyTowerBase(tower) : null;
    }
}

/// <summary>The versus-event map's entities by wave level.</summary>
public sealed class ClanVersusEventEntityContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventEntityBase>(node, isDuplicateBlock)
{
    /// <summary>
    /// Makes one record from one row. The container's own parameters go straight to the base, so it
    /// keeps no state beside what EntitiesContainer holds.
    /// </summary>
    protected override ClanVersusEventEntityBase CreateEntity(JToken node) => new(node);
}

/// <summary>The difficulties of the versus event below one wave level.</summary>
public partial class ClanVersusEventDifficultyWavesBase : BaseEntity
{
    public readonly int beforeWave;
    public readonly float healthFactor;
    public readonly float towerDamageFactor;
    public readonly List<ClanVersusEventDifficulty> difficulties;

    public ClanVersusEventDifficultyWavesBase(JToken? node)
        : base(node)
    {
        beforeWave = node.Number("before_wave");
        // Both factors fall back to the neutral 1, as in ClanVersusEventEntity. They belong to the
        // wave row and are stored apart from the entity's factors; nothing here multiplies the
        // two.
        healthFactor = node.Decimal("health_factor", 1);
        towerDamageFactor = node.Decimal("tower_damage_factor", 1);
        difficulties = node.PlainList("difficulties", e => new ClanVersusEventDifficulty(e));
    }
}

/// <summary>The wave-level offset range of one versus-event difficulty.</summary>
public sealed class ClanVersusEventDifficulty
{
    public readonly int id;
    public readonly int minRandom;
    public readonly int maxRandom;

    public ClanVersusEventDifficulty(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        minRandom = node.Number("min_random");
        maxRandom = node.Number("max_random");
    }
}

/// <summary>The versus event's difficulties by wave level.</summary>
public sealed class ClanVersusEventDifficultyWavesContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventDifficultyWavesBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventDifficultyWavesBase CreateEntity(JToken node) => new(node);
}

/// <summary>The chest that a clan place earns.</summary>
public partial class ClanVersusEventChestBase : BaseEntity
{
    /// <summary>
    /// Not null in a finished record, since it is built even when "reward" is missing; RewardBase
    /// then receives whatever Present returns.
    /// </summary>
    public readonly RewardBase reward;
    public readonly int clanPlace;

    public ClanVersusEventChestBase(JToken? node)
        : base(node)
    {
        reward = new RewardBase(node.Present("reward"));
        clanPlace = node.Number("clan_place");
    }
}

/// <summary>The versus event's chests by clan place.</summary>
public sealed class ClanVersusEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventChestBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventChestBase CreateEntity(JToken node) => new(node);

    /// <summary>Of the chests for <paramref name="place"/>, the last in table order; null when none.</summary>
    public ClanVersusEventChestBase? GetByPlace(int place)
    {
        // The scan does not stop at a match, so a later chest replaces an earlier one. With chests
        // for places 1, 2 and 2, asking for 2 gives the third chest and asking for 5 gives null.
        // Returning at the first match would change which duplicate wins.
        ClanVersusEventChestBase? found = null;
        foreach (var chest in this)
        {
            if (chest.clanPlace == place)
            {
                found = chest;
            }
        }

        return found;
    }
}
