using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The main data record ("data" of the main configuration): the settings the game reads from it (other keys of
/// "data" are not read), most of them in holders by what they set: battlefield layout, battle rules, start values,
/// unlock levels, economy, ads, meta systems and interface switches. Five keys come from the root of the
/// changing-offers configuration and one from the root of the dice configuration (both read by the store's holder).
/// Every field is set only by the constructor.
/// </summary>
public class Data
{
    /// <summary>The battlefield's layout: the tracks, the spawns' and bridge's positions, the floors' size and the middle of the tracks computed from them.</summary>
    public readonly DataLayout layout;

    /// <summary>Where the towers stand on the battlefield: their positions, their slots' cells, their units' places, where missiles leave them and where summons stop and fight.</summary>
    public readonly DataTowerLayout towers;

    /// <summary>The battle's rules: mana, targeting, recharge, the active skill's slowdown, the enemies' random spreads and the summons' respawn on floor slots.</summary>
    public readonly DataBattleRules rules;

    /// <summary>A new player's start values and what a wave pays: the first wave level, the currencies, the buildings' levels and the gold and spheres per wave.</summary>
    public readonly DataStartValues start;

    /// <summary>The tower levels and wave levels at which the game's buildings, modes and buttons open.</summary>
    public readonly DataUnlocks unlocks;

    /// <summary>The advertising's settings: the free rewards, the ads chest, the mine warehouse's ad bonus and the tracking consent's prompt.</summary>
    public readonly DataAds ads;

    /// <summary>What crystals buy outside the store: unit and tower levels by crystals, and the alerts that offer a purchase by crystals or by crystals and gold.</summary>
    public readonly DataCrystalPurchases crystals;

    /// <summary>The store's settings: its resources list, the permanent offer, the money box, subscriptions, the first-purchase bonus, the changing offers, the dice, the fair and the invites.</summary>
    public readonly DataStore store;

    /// <summary>What greets a returning player: the daily login, the roulette's trigger, the away-from-keyboard mode and the long-absence timers.</summary>
    public readonly DataVisits visits;

    /// <summary>The player status: the crystals each status needs, its crystals bonus, its chests and the chest's timer.</summary>
    public readonly DataPlayerStatus playerStatus;

    /// <summary>The currency-dropping event's times and its first wave.</summary>
    public readonly DataDropCurrencies dropCurrencies;

    /// <summary>The interface's switches and split tests: debug, tutorial, the new screens, the units' filter and alerts, the floors' reset and autocomplete.</summary>
    public readonly DataSwitches switches;

    /// <summary>The community pages and the support mail.</summary>
    public readonly DataLinks links;

    /// <summary>How often the game asks its server and checks its events, and how long a map battle's loading may take.</summary>
    public readonly DataTimers timers;

    /// <summary>The battle's speeds: the choices, the default, the free time a day and the extension of the faster speed.</summary>
    public readonly DataBattleSpeeds speeds;
    public readonly DefenderBase defenderBase;
    public readonly PvPBase pvpBase;
    public readonly int needToSprayArtifactsMin;
    public readonly QuestInfoBase questInfoBase;
    public readonly PlayerTowerMainBase playerTowerMainBase;
    public readonly ChestBase chestBase;
    public readonly MineBase mineBase;
    public readonly TrainingFieldMainBase trainingFieldMainBase;
    public readonly ExperienceBase experienceBase;
    public readonly PerksBase perks;
    public readonly LibraryBase library;
    public readonly TutorialBase tutorial;
    public readonly ForgeBase forge;
    public readonly ArtifactStatBleeding artifactStatBleeding;
    public readonly ArtifactStatPush artifactStatPush;
    public readonly ArtifactStatTreatedForAttack artifactStatTreatedForAttack;
    public readonly MapBase map;
    public readonly NotificationsBase notifications;
    public readonly Dictionary<int, int> mapCloudRequirements;
    public readonly List<OpenedFloorBase> countFloors;
    public readonly AutoBattleBase autoBattle;
    public readonly ClanDailyEventBase clanDailyEvent;
    public readonly TypeOfPortalKey[] typesOfPortalKeys;
    public readonly int newSlotPerTowerLevelMin;
    public readonly int newSlotPerTowerLevelMax;

    /// <param name="node">The "data" object (missing: every field takes its default).</param>
    /// <param name="additionalNode">The root object of the changing-offers configuration.</param>
    /// <param name="diceNode">The root object of the dice configuration.</param>
    public Data(JToken? node, JToken? additionalNode, JToken? diceNode)
    {
        ConfigRecords.RequireObject(node);
        switches = new DataSwitches(node);
        start = new DataStartValues(node);
        timers = new DataTimers(node);
        unlocks = new DataUnlocks(node);
        layout = new DataLayout(node);
        rules = new DataBattleRules(node);
        defenderBase = new DefenderBase(node.Present("defender") ?? new JObject());
        pvpBase = new PvPBase(node.Present("pvp") ?? new JObject());
        towers = new DataTowerLayout(node);
        visits = new DataVisits(node);
        store = new DataStore(node, additionalNode, diceNode);
        ads = new DataAds(node);
        crystals = new DataCrystalPurchases(node);
        needToSprayArtifactsMin = node.Number("need_to_spray_artifacts_min");
        questInfoBase = new QuestInfoBase(node.Present("quest_info") ?? new JObject());
        playerTowerMainBase = new PlayerTowerMainBase(node.Present("player_tower_main") ?? new JObject());
        chestBase = new ChestBase(node.Present("chest") ?? new JObject());
        mineBase = new MineBase(node.Present("mine") ?? new JObject());
        trainingFieldMainBase = new TrainingFieldMainBase(node.Present("training_field_main") ?? new JObject());
        experienceBase = new ExperienceBase(node.Present("experience") ?? new JObject());
        perks = new PerksBase(node.Present("perks") ?? new JObject());
        library = new LibraryBase(node.Present("library") ?? new JObject());
        tutorial = new TutorialBase(node.Present("tutorial") ?? new JObject());
        forge = new ForgeBase(node.Present("forge") ?? new JObject());
        artifactStatBleeding = new ArtifactStatBleeding(node.Present("artifact_stat_bleeding") ?? new JObject());
        artifactStatPush = new ArtifactStatPush(node.Present("artifact_stat_push") ?? new JObject());
        artifactStatTreatedForAttack = new ArtifactStatTreatedForAttack(node.Present("artifact_stat_treated_for_attack") ?? new JObject());
        map = new MapBase(node.Present("map") ?? new JObject());
        notifications = new NotificationsBase(node.Present("notifications") ?? new JObject());
        mapCloudRequirements = node.KeyedMap("map_cloud_requirements", e => e.Number("cloud_id"), e => e.Number("map_entity_to_win"));
        countFloors = node.PlainList("opening_floors_from_waves", e => new OpenedFloorBase(e));
        playerStatus = new DataPlayerStatus(node);
        links = new DataLinks(node);
        autoBattle = new AutoBattleBase(node.Present("auto_battle") ?? new JObject());
        clanDailyEvent = new ClanDailyEventBase(node.Present("clan_daily_event") ?? new JObject());
        typesOfPortalKeys = node.PlainList("types_of_portal_keys", e => (TypeOfPortalKey)MetaReading.NumberOrZero(e)).ToArray();
        speeds = new DataBattleSpeeds(node);
        newSlotPerTowerLevelMin = node.Number("new_slot_per_tower_level_min");
        newSlotPerTowerLevelMax = node.Number("new_slot_per_tower_level_max");
        dropCurrencies = new DataDropCurrencies(node);
    }
}
