/*
 * Loads the settings of three PvP features from JSON: the PvP battle, the arena with its leagues,
 * and the PvP event with its rating weights and chests. The constructors read all fields first and
 * check ranges afterwards, so a settings object that breaks a rule is refused while the config
 * loads. Nested leagues, coefficients and rewards are built along the way from their child nodes.
 * Only the event chests form a table with ids and a container; the others are single objects made
 * by their owner.
 */
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Settings of the PvP battle and its energy.</summary>
public sealed class PvPBase
{
    public readonly float enemyTowerXPos;
    public readonly float towerDamageFactor;
    public readonly int defaultMaxEnergy;
    public readonly int subscriptionMaxEnergy;
    /// <summary>
    /// Time for one energy point, and a divisor, so it must be above zero. With a period of 600, an
    /// elapsed time of 1800 gives 3 points. The constructor enforces the rule with RequirePositive.
    /// </summary>
    public readonly float energyTimer;
    public readonly float adsTimer;
    public readonly float cameraAddPos;
    public readonly float maxRewardFactor;
    public readonly bool updateServerPlayerOnEveryChange;
    /// <summary>
    /// Built even when the node has no "reward", so users need no null check on the field itself.
    /// </summary>
    public readonly RewardBase rewardBase;
    public readonly int minWinStreak;

    public PvPBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        enemyTowerXPos = node.Number("enemy_tower_x_pos");
        towerDamageFactor = node.Decimal("tower_damage_factor");
        defaultMaxEnergy = node.Number("default_max_energy");
        subscriptionMaxEnergy = node.Number("subscription_max_energy");
        energyTimer = node.Decimal("energy_timer");
        adsTimer = node.Decimal("ads_timer");
        cameraAddPos = node.Decimal("camera_add_pos");
        maxRewardFactor = node.Decimal("max_reward_factor");
        updateServerPlayerOnEveryChange = node.Flag("update_server_player_on_every_change");
        rewardBase = new RewardBase(node.Present("reward"));
        minWinStreak = node.Number("min_win_streak");

        // One energy point comes back per period: elapsed time is divided by it.
        MetaReading.RequirePositive(node, "energy_timer", energyTimer, "pvp");
    }
}

/// <summary>Settings of the PvP arena with its leagues.</summary>
public partial class PVPArenaBase
{
    public readonly int timeToEndBattle;
    public readonly int waveLevel;
    public readonly int showLockPvpButtonWaveLevel;
    public readonly int maxUnitsCountOnScene;
    public readonly bool showLockPvpButton;
    public readonly RewardBase offlineWinReward;
    /// <summary>
    /// Cast from a number without a check. The named leagues run from 1 (Wood) to 12 (Elite), so 0
    /// or 13 would be a value without a name.
    /// </summary>
    public readonly PVPArenaLeague leagueToGetBadge;
    public readonly RewardBase enemyWinReward;
    public readonly int shopItemIdToBuyEnergy;
    public readonly int viewBuyEnergy;
    public readonly bool giveEliteBadgeAfterEnd;
    public readonly long offlineAlertTimer;
    /// <summary>
    /// Prices by position, so the order in the config matters and users have to keep their index
    /// below the count. The list may be empty.
    /// </summary>
    public readonly List<CurrencyAmount> fullEnergyBuyCrystalsPriceList;
    public readonly List<PVPArenaLeagueDataBase> leagueDataList;
    public readonly CurrencyAmount updateEnemyPrice;
    public readonly int freeEnemyUpdateCount;
    public readonly bool useClientPointsCalculate;
    /// <summary>
    /// These three numbers steer the enemy search and belong together: the maximum must not be
    /// below the minimum, and the step must be positive. Going from 100 to 300 in steps of 50 takes
    /// four widenings; a step of 0 would never get there.
    /// </summary>
    public readonly int minScoreDiff;
    public readonly int maxScoreDiff;
    public readonly int scoreDiffStep;
    public readonly int defaultPointsAdd;

    /// <summary>
    /// The checks stand at the end because they compare fields that the reads above have just set.
    /// A failed check throws, so no half-valid arena settings reach the game.
    /// </summary>
    public PVPArenaBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        timeToEndBattle = node.Number("time_to_end_battle");
        waveLevel = node.Number("wave_level");
        showLockPvpButtonWaveLevel = node.Number("show_lock_pvp_button_wave_level");
        maxUnitsCountOnScene = node.Number("max_units_count_on_scene");
        showLockPvpButton = node.Flag("show_lock_pvp_button");
        offlineWinReward = new RewardBase(node.Present("offline_win_reward"));
        leagueToGetBadge = (PVPArenaLeague)node.Number("league_to_get_badge");
        enemyWinReward = new RewardBase(node.Present("enemy_win_reward"));
        shopItemIdToBuyEnergy = node.Number("shop_item_id_to_buy_energy");
        viewBuyEnergy = node.Number("view_energy_buy");
        giveEliteBadgeAfterEnd = node.Flag("give_elite_badge_after_end");
        offlineAlertTimer = node.LongNumber("offline_alert_timer");
        // The same conversion as Amount in ClanVersusEventSettingsBase: NumberOrZero gives an int,
        // which becomes the amount.
        fullEnergyBuyCrystalsPriceList = node.PlainList("full_energy_buy_crystals", e => new CurrencyAmount(MetaReading.NumberOrZero(e)));
        leagueDataList = node.PlainList("league_data", e => new PVPArenaLeagueDataBase(e));
        updateEnemyPrice = node.AmountFromNumber("enemy_update_price");
        freeEnemyUpdateCount = node.Number("free_enemy_update_count");
        useClientPointsCalculate = node.Flag("use_client_points_calculate");
        minScoreDiff = node.Number("min_score_diff");
        maxScoreDiff = node.Number("max_score_diff");
        scoreDiffStep = node.Number("score_diff_step");
        defaultPointsAdd = node.Number("default_points_add");

        // The enemy search widens the score window by this step until it reaches the maximum.
        MetaReading.RequirePositive(node, "score_diff_step", scoreDiffStep, "pvp_arena");

        // A fight with no time would be decided at its first step, one with no room on the road by the timer alone.
        MetaReading.RequirePositive(node, "time_to_end_battle", timeToEndBattle, "pvp_arena");
        // Refuses 0 and below, since a limit of 0 would leave neither side able to place a unit.
        MetaReading.RequirePositive(node, "max_units_count_on_scene", maxUnitsCountOnScene, "pvp_arena");
        // Equal bounds are allowed: 200 and 200 passes as a window of fixed width, while a minimum
        // of 200 with a maximum of 150 is refused.
        if (maxScoreDiff < minScoreDiff)
        {
            // ConfigJson.Error only creates the exception; the throw is here. For 200 and 150 the
            // text ends with "min_score_diff (200), not 150". The invariant culture keeps the
            // numbers the same on any device language.
            throw ConfigJson.Error(node, "max_score_diff", string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "of pvp_arena must not be below min_score_diff ({0}), not {1}", minScoreDiff, maxScoreDiff));
        }
    }
}

/// <summary>One league of the arena.</summary>
public sealed class PVPArenaLeagueDataBase
{
    /// <summary>
    /// Names the league that the entry describes. Entries are not checked for duplicates or gaps,
    /// so look a league up by this field and not by its position in the list.
    /// </summary>
    public readonly PVPArenaLeague league;
    public readonly int unitsCount;
    public readonly int points;
    public readonly RewardBase reward;

    public PVPArenaLeagueDataBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        league = (PVPArenaLeague)node.Number("league");
        unitsCount = node.Number("units_count");
        points = node.Number("points");
        reward = new RewardBase(node.Present("reward"));
    }
}

/// <summary>Settings of the PvP event: player rating coefficients, energy prices and rewards.</summary>
public partial class PVPEventSettingsBase
{
    public readonly List<PVPPlayerCoefficient> pvpPlayerCoefficientList;
    public readonly int minWave;
    public readonly int getInfoRepeatCounter;
    public readonly RewardBase enemyWinReward;
    /// <summary>
    /// Price by amount of energy. Only the counts listed in the config are keys, so use TryGetValue
    /// for a count that may not be on sale; the indexer throws for an unknown key.
    /// </summary>
    public readonly Dictionary<int, CurrencyAmount> energy;
    public readonly CurrencyAmount updateEnemyPrice;
    public readonly RewardBase offlineWinReward;

    public PVPEventSettingsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        pvpPlayerCoefficientList = node.PlainList("coefficients", e => new PVPPlayerCoefficient(e));
        minWave = node.Number("min_wave");
        getInfoRepeatCounter = node.Number("get_info_repeat_counter");
        enemyWinReward = new RewardBase(node.Present("enemy_win_reward"));
        // Takes the key and the value from the same element: one with a "count" of 5 and a "price"
        // of 20 becomes the entry 5 with an amount of 20.
        energy = node.KeyedMap("energy", e => e.Number("count"), e => e.AmountFromNumber("price"));
        updateEnemyPrice = node.AmountFromNumber("enemy_update_price");
        offlineWinReward = new RewardBase(node.Present("offline_win_reward"));
    }
}

/// <summary>Kinds of a player's strength that the PvP event weighs.</summary>
public enum PVPPlayerCoefficientType
{
    /// <summary>
    /// Stored as numbers in the "coefficients" entries and starting at 0, so Unit is also the
    /// default value of the enum.
    /// </summary>
    Unit = 0,
    Module = 1,
    Tower = 2,
    Perk = 3,
    ClanPerk = 4,
    Artifact = 5,
    TowerSkin = 6,
}

/// <summary>How much one kind of a player's strength weighs when the PvP event rates the player.</summary>
public sealed class PVPPlayerCoefficient
{
    public readonly PVPPlayerCoefficientType type;
    /// <summary>
    /// Read for every kind of coefficient, with 1 as the fallback. A value here therefore does not
    /// show that the entry is about tower skins; check type first.
    /// </summary>
    public readonly TypesOfSkinRare.Type towerSkinRare;
    public readonly float value;

    public PVPPlayerCoefficient(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        type = (PVPPlayerCoefficientType)node.Number("type");
        towerSkinRare = (TypesOfSkinRare.Type)node.Number("tower_rare", 1);
        value = node.Decimal("value");
    }
}

/// <summary>A reward chest of the PvP event, opened by crowns.</summary>
public partial class PVPEventChestBase : BaseEntity
{
    public readonly RewardBase reward;
    /// <summary>
    /// Stored as read. The chests are not sorted by it, so code that wants the next chest to open
    /// has to compare the values itself.
    /// </summary>
    public readonly int needCrowns;

    public PVPEventChestBase(JToken? node)
        : base(node)
    {
        reward = new RewardBase(node.Present("reward"));
        needCrowns = node.Number("need_crowns");
    }
}

/// <summary>The PvP event's chests.</summary>
public sealed class PVPEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PVPEventChestBase>(node, isDuplicateBlock)
{
    /// <summary>
    /// Called with one row of the table; the record reads its own fields and passes the node on to
    /// BaseEntity.
    /// </summary>
    protected override PVPEventChestBase CreateEntity(JToken node) => new(node);
}
