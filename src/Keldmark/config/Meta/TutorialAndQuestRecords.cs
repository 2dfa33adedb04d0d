/*
 * Loads the settings of the scripted first steps and the daily quests from JSON, with the parsing
 * done in constructors that fill readonly fields. QuestsContainer creates its segments through
 * CreateEntity, and each segment builds its own quests with their options and reward. A quest
 * lookup takes two steps: GetQuestSegment turns a wave level into a segment, then GetByType or the
 * segment's GetById searches that segment's list. TutorialBase and QuestInfoBase are single
 * records that take no part in this lookup.
 */
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The units, modules, perks, map entities and skins that the scripted first steps use.</summary>
public sealed class TutorialBase
{
    public readonly int firstSceneTowerLevel;
    public readonly UnitInTowerBaseDataContainer unitsInTower;
    public readonly UnitInTowerBaseDataContainer? modulesInTower;
    public readonly List<UnitSetBase> tutorialWaveSets;
    public readonly int enemyWaveLevel;
    public readonly int towerVisualId;
    public readonly int firstBattleSelectUnitId;
    public readonly int unitIdToBuyAndIsntall;
    public readonly int unitIdToBuy;
    public readonly int unitIdToUpgrade;
    public readonly int moduleIdToUpgrade;
    public readonly int perkIdToUpgrade;
    public readonly int entityidOnMapToAttackAndUpgrade;
    public readonly int secondEntityidOnMapToAttackAndUpgrade;
    public readonly int entityIdIslandToShowAttackAlert;
    public readonly List<Resources> islandAttackRewardResources;
    public readonly List<int> towerSkins;
    public readonly List<int> autoplayWavesWhenFullStop;
    public readonly int autoplayResetWave;
    public readonly int moduleIdToTowerSetup;
    public readonly List<MapFloorBase> floorBases;
    public readonly int forgeFirstArtifactSlot;

    /// <summary>
    /// Each value is bound to a literal JSON key, and some keys differ from the field: towerSkins
    /// comes from "tutorial_tower_skins" and floorBases from "floors". Renaming a field leaves the
    /// data format alone; changing a key string does not.
    /// </summary>
    public TutorialBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        firstSceneTowerLevel = node.Number("first_scene_tower_level");
        // Unlike the plain lists below, these entries go through an entity container, so each one
        // is built as a UnitInTowerBase with the id handling of BaseEntity.
        unitsInTower = new UnitInTowerBaseDataContainer(node.ArrayOrNone("units_in_tower"));
        modulesInTower = null;
        tutorialWaveSets = node.PlainList("tutorial_wave_sets", e => new UnitSetBase(e, false));
        enemyWaveLevel = node.Number("enemy_wave_level");
        towerVisualId = node.Number("tower_visual_id");
        firstBattleSelectUnitId = node.Number("first_battle_select_unit_id");
        unitIdToBuyAndIsntall = node.Number("unit_id_to_buy_and_install");
        unitIdToBuy = node.Number("unit_id_to_buy");
        unitIdToUpgrade = node.Number("unit_id_to_upgrade");
        moduleIdToUpgrade = node.Number("module_id_to_upgrade");
        perkIdToUpgrade = node.Number("perk_id_to_upgrade");
        entityidOnMapToAttackAndUpgrade = node.Number("entity_id_on_map_to_attack_and_upgrade");
        secondEntityidOnMapToAttackAndUpgrade = node.Number("second_entity_id_on_map_to_attack_and_upgrade");
        entityIdIslandToShowAttackAlert = node.Number("entity_id_island_to_show_attack_alert");
        islandAttackRewardResources = node.PlainList("island_attack_reward_resources", e => new Resources(e));
        towerSkins = node.Numbers("tutorial_tower_skins");
        autoplayWavesWhenFullStop = node.Numbers("autoplay_waves_when_full_stop");
        autoplayResetWave = node.Number("autoplay_reset_wave");
        // The key speaks of a unit while the field speaks of a module, so search the data for
        // "unit_id_to_tower_setup".
        moduleIdToTowerSetup = node.Number("unit_id_to_tower_setup");
        floorBases = node.PlainList("floors", e => new MapFloorBase(e));
        forgeFirstArtifactSlot = node.Number("forge_first_artifact_slot");
    }

    /// <summary>A resource and its count.</summary>
    public sealed class Resources
    {
        public readonly int id;
        public readonly int count;

        public Resources(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            count = node.Number("count");
        }
    }
}

/// <summary>Kinds of daily quests.</summary>
public enum QuestType
{
    /// <summary>
    /// The JSON stores these numbers under a quest's "type", so existing values must keep their
    /// meaning and a new kind needs an unused number. Zero is not a kind.
    /// </summary>
    ViewAds = 1,
    EarnGold = 2,
    CraftArtifact = 3,
    WinWaves = 4,
    WinCastle = 5,
    WinPortal = 6,
    UpgradeUnit = 7,
    UpgradeModule = 8,
    UpgradeAdditionalTower = 9,
    UpgradeTower = 10,
    WinMapChest = 11,
    OpenAdsChest = 12,
    WinWavesWithoutAutoplay = 13,
    WinWavesWithUnit = 14,
    OpenQuestChest = 15,
    UpgradeCastle = 16,
    WinInPVPEvent = 17,
    WinInVersusEvent = 18,
    PlayBattleOnWave = 19,
    PlayBattleOnMap = 20,
    AttackingOnCaravan = 21,
    CatchAdsGoblin = 22,
    PlayBattleOnHellMode = 23,
    ParticipateInEvent = 24,
    UpgradeBatteringRam = 25,
}

/// <summary>The quests offered to players below one wave level.</summary>
public partial class QuestSegment : BaseEntity
{
    /// <summary>
    /// An exclusive upper bound: a segment with 10 is meant for wave levels up to 9, and level 10
    /// already belongs to the next bound.
    /// </summary>
    public readonly int beforeWave;
    /// <summary>
    /// Keeps the order of the JSON list, which decides what GetById finds first and how GetByType
    /// orders its result.
    /// </summary>
    public readonly List<QuestBase> questList;

    public QuestSegment(JToken? node)
        : base(node)
    {
        beforeWave = node.Number("before_wave");
        questList = node.PlainList("quest_list", e => new QuestBase(e));
    }

    /// <summary>The first quest of the segment with that id, or null.</summary>
    public QuestBase? GetById(int id)
    {
        // A linear scan, because the quests sit in a plain list without an index. If two quests
        // share an id, the later one cannot be reached through this method.
        foreach (var quest in questList)
        {
            if (quest.Id == id)
            {
                return quest;
            }
        }

        return null;
    }
}

/// <summary>One daily quest: its kind, weight, target and reward.</summary>
public sealed class QuestBase : BaseEntity
{
    public readonly QuestType questType;
    /// <summary>
    /// The raw number under "prob"; this constructor neither scales it nor compares it with the
    /// other quests of the segment.
    /// </summary>
    public readonly float probability;
    public readonly QuestOptions questOptions;
    public readonly RewardBase reward;

    public QuestBase(JToken? node)
        : base(node)
    {
        // An unknown number passes the cast without an exception and then matches none of the
        // named kinds in GetByType.
        questType = (QuestType)node.Number("type");
        probability = node.Decimal("prob");
        // Present can yield null for a missing key; QuestOptions accepts that null and leaves the
        // decision to its own RequireObject call.
        questOptions = new QuestOptions(node.Present("options"));
        reward = new RewardBase(node.Present("reward"));
    }
}

/// <summary>The target of a quest.</summary>
public sealed class QuestOptions
{
    public readonly int needCount;
    public readonly float needGoldFactor;

    public QuestOptions(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // Both targets are read whatever the quest's kind, since this class is not told the kind.
        // The code that uses the quest has to choose between them.
        needCount = node.Number("need_count");
        needGoldFactor = node.Decimal("need_gold_factor");
    }
}

/// <summary>The quest segments, chosen by the player's wave level.</summary>
public sealed class QuestsContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<QuestSegment>(node, isDuplicateBlock)
{
    protected override QuestSegment CreateEntity(JToken node) => new(node);

    /// <summary>
    /// The segment with the smallest bound above <paramref name="waveLevel"/>; when no bound lies above it, the segment
    /// with the greatest bound (a player past every bound keeps the last segment). The first of equals wins; null for
    /// an empty table.
    /// </summary>
    public QuestSegment? GetQuestSegment(int waveLevel)
    {
        // One pass tracks two candidates, so the table needs no sorting. With bounds 50, 10, 30
        // and wave level 10, next becomes 50, skips 10 and ends at 30. With wave level 60, next
        // stays null and last, 50, is returned.
        QuestSegment? next = null;
        QuestSegment? last = null;
        foreach (var segment in this)
        {
            // The first strict comparison sends a level equal to the bound onward; the second
            // keeps the earlier segment when bounds are equal.
            if (segment.beforeWave > waveLevel && (next == null || segment.beforeWave < next.beforeWave))
            {
                next = segment;
            }

            // Updated regardless of the wave level, because only the end of the loop shows whether
            // the fallback is needed.
            if (last == null || segment.beforeWave > last.beforeWave)
            {
                last = segment;
            }
        }

        return next ?? last;
    }

    /// <summary>A new list of the quests of <paramref name="questSegment"/> of that kind, in the segment's order.</summary>
    public List<QuestBase> GetByType(QuestType type, QuestSegment questSegment)
    {
        // Stays empty, not null, when no quest matches. The list is new but holds the segment's
        // own QuestBase objects. The segment argument is dereferenced at once, so check the result
        // of GetQuestSegment for null before passing it here.
        var result = new List<QuestBase>();
        foreach (var quest in questSegment.questList)
        {
            if (quest.questType == type)
            {
                result.Add(quest);
            }
        }

        return result;
    }
}

/// <summary>Settings of the daily quests.</summary>
public sealed class QuestInfoBase
{
    public readonly int minWave;
    public readonly int updateTime;
    public readonly int keysToOpenChest;
    public readonly int questCount;
    public readonly CurrencyAmount updateQuestsPrice;
    public readonly RewardBase chestRewardBase;
    public readonly List<int> customTimers;

    public QuestInfoBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        minWave = node.Number("min_wave");
        updateTime = node.Number("update_time");
        keysToOpenChest = node.Number("keys_to_open_chest");
        questCount = node.Number("quest_count");
        updateQuestsPrice = node.AmountFromNumber("update_quests_price");
        chestRewardBase = new RewardBase(node.Present("chest_reward"));
        customTimers = node.Numbers("custom_timers");

        // The quests' renewal period and the keys per chest divide elapsed time and collected keys.
        MetaReading.RequirePositive(node, "update_time", updateTime, "quest_info");
        // Both checked values are integers, and integer division by zero throws in C#, so zero has
        // to be stopped while loading. The other numbers, such as minWave and questCount, get no
        // such check here.
        MetaReading.RequirePositive(node, "keys_to_open_chest", keysToOpenChest, "quest_info");
    }
}
