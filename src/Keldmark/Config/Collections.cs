/*
 * Builds the game's tables in one pass of the constructor, each from its key of the "collections"
 * object or from one of the separately parsed files. The roots are checked first, then the tables
 * are filled; the shop's rows are test-built as soon as the items and the offers exist, and the
 * waves come last, from four sources. Two static helpers merge the map entities and the fixed
 * waves, which may be spread over several texts. The battle reads four of the tables through
 * IBattleCollections.
 */
using Halvorn.Engine.Json;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The configuration's tables and single records, built once from the parsed texts.</summary>
public class Collections : IBattleCollections
{
    /// <summary>
    /// This table and the day-off one share a type, so swapping them would compile; only the key
    /// each is read from tells them apart.
    /// </summary>
    public readonly ClanDailyEventChests clanDailyEventChestsWeekday;
    public readonly ClanDailyEventChests clanDailyEventChestsDayOff;
    public readonly UnitInSetsDataContainer unitInSetsCollection;
    public readonly AutoPlayBaseContainer autoPlayItems;
    /// <summary>
    /// Filled from one of two keys, chosen by a switch of the main data record.
    /// </summary>
    public readonly UnitInTowerBaseDataContainer unitsInTower;
    public readonly WaveBaseData waves;
    /// <summary>
    /// The same container type also holds towersOnFloor, read from another key. The compiler cannot
    /// catch a mix-up of the two.
    /// </summary>
    public readonly PlayerTowerBaseDataContainer playerTowers;
    public readonly PlayerTowerBaseDataContainer towersOnFloor;
    public readonly AdditionalTowerBaseDataContainer additionalTowers;
    public readonly FloorSlotsBaseDataContainer floorSlots;
    public readonly FloorSkillsBaseDataContainer floorSkills;
    public readonly ShopItemBaseContainer shopItems;
    public readonly SectionWithChangingOffersContainer sectionWithChangingOffers;
    public readonly SectionWithDicesContainer sectionWithDices;
    public readonly MineWarehouseDataContainer mineWarehouses;
    public readonly MineCostDataContainer mineCosts;
    public readonly TrainingFieldDataContainer trainingField;
    public readonly TrainingFieldSlotDataContainer trainingFieldSlotBase;
    public readonly TrainingFieldOldPlayersDataContainer trainingFieldOldPlayers;
    public readonly ResourcesDataContainer resources;
    public readonly PermanentOffersContainer permanentOffersContainer;
    public readonly FairContainer fairContainer;

    /// <summary>The roulette's records.</summary>
    [Holder]
    public readonly RouletteCollections roulette;

    /// <summary>The forge's and the artifacts' tables.</summary>
    [Holder]
    public readonly ArtifactCollections artifacts;

    public readonly MoneyBoxDataContainer moneyBoxes;
    public readonly EntitiesOnMapDataContainer entitiesOnMap;
    /// <summary>The battles of battle passes, ids 1 to their count.</summary>
    public readonly EntitiesOnBattlePassDataContainer entitiesOnBattlePass;
    public readonly PortalChestBaseDataContainer portalChests;
    public readonly BattlePassBaseContainer battlePasses;
    public readonly QuestsContainer questsBases;
    public readonly ClanPerkDataContainer clanPerks;

    /// <summary>The offers text's tables.</summary>
    [Holder]
    public readonly OfferCollections offers;

    /// <summary>The player-versus-player arena's and event's records.</summary>
    [Holder]
    public readonly PvpCollections pvp;

    public readonly DropCurrenciesBaseContainer dropCurrenciesBase;

    /// <summary>The clan versus events' tables, the default event's and the abyss event's.</summary>
    [Holder]
    public readonly VersusEventCollections versus;

    public readonly BattlePassEventBaseContainer battlePassEventContainer;

    /// <summary>
    /// A field cannot implement an interface member, so these explicit properties hand out the
    /// public fields of the same names. They are reached only through IBattleCollections; inside
    /// them the plain name means the field, so they do not call themselves.
    /// </summary>
    UnitInSetsDataContainer IBattleCollections.unitInSetsCollection => unitInSetsCollection;

    IBattleMapEntities IBattleCollections.entitiesOnMap => entitiesOnMap;

    IBattlePassEntities IBattleCollections.entitiesOnBattlePass => entitiesOnBattlePass;

    FloorSlotsBaseDataContainer IBattleCollections.floorSlots => floorSlots;

    /// <param name="node">The "collections" object of the main configuration (missing: every table empty).</param>
    /// <param name="trees">The configuration's parsed files, whose tables these are.</param>
    /// <param name="data">The finished main data record.</param>
    public Collections(JToken? node, ConfigurationTrees trees, Data data)
    {
        var (offersConfig, eventsConfig, changingOffersConfig, dicesConfig, rouletteGridConfig) =
            (trees.Offers, trees.Events, trees.ChangingOffers, trees.Dices, trees.RouletteGrid);
        // These five roots are checked before a table is read from them. The map entities, battle
        // pass, repeated and fixed waves' roots are not checked here; the battle pass root may
        // even be an array.
        GameConfiguration.RequireRootObject(offersConfig);
        GameConfiguration.RequireRootObject(eventsConfig);
        GameConfiguration.RequireRootObject(changingOffersConfig);
        GameConfiguration.RequireRootObject(dicesConfig);
        GameConfiguration.RequireRootObject(rouletteGridConfig);
        // A C# null passes and stands for a missing object. A JSON null token is a JValue, not a
        // JObject, so it is refused here just like an array or a number.
        if (node is not null and not JObject)
        {
            throw ConfigJson.Error(node, null, $"must be an object, not {ConfigJson.KindOf(node)}");
        }

        clanDailyEventChestsWeekday = new ClanDailyEventChests(node.Get("clan_daily_event_chests_weekday"));
        clanDailyEventChestsDayOff = new ClanDailyEventChests(node.Get("clan_daily_event_chests_day_off"));
        unitInSetsCollection = new UnitInSetsDataContainer(node.Get("unit_sets"));
        autoPlayItems = new AutoPlayBaseContainer(node.Get("autoplay_items"));
        // The reason the data record must be finished before this constructor runs. With the
        // switch on, only the test key is read: there is no fallback to "units_in_tower" when it
        // is missing.
        unitsInTower = new UnitInTowerBaseDataContainer(node.Get(data.switches.enableTutorialAbTest ? "units_in_tower_ab_test" : "units_in_tower"));
        playerTowers = new PlayerTowerBaseDataContainer(node.Get("player_towers"));
        towersOnFloor = new PlayerTowerBaseDataContainer(node.Get("towers_on_floor"));
        additionalTowers = new AdditionalTowerBaseDataContainer(node.Get("additional_towers"));
        floorSlots = new FloorSlotsBaseDataContainer(node.Get("floor_slots"));
        floorSkills = new FloorSkillsBaseDataContainer(node.Get("floor_skills"));
        shopItems = new ShopItemBaseContainer(node.Get("shop_items"));
        sectionWithChangingOffers = new SectionWithChangingOffersContainer(changingOffersConfig.Get("section_with_changing_offers"));
        sectionWithDices = new SectionWithDicesContainer(dicesConfig.Get("section_with_dices"));
        mineWarehouses = new MineWarehouseDataContainer(node.Get("mine_warehouse"));
        mineCosts = new MineCostDataContainer(node.Get("mine_cost"));
        trainingField = new TrainingFieldDataContainer(node.Get("training_field"));
        trainingFieldSlotBase = new TrainingFieldSlotDataContainer(node.Get("training_field_slots"));
        trainingFieldOldPlayers = new TrainingFieldOldPlayersDataContainer(node.Get("training_field_old_players"));
        resources = new ResourcesDataContainer(node.Get("resources"));
        permanentOffersContainer = new PermanentOffersContainer(node.Get("permanent_offers"));
        fairContainer = new FairContainer(node.Get("fairs"));
        roulette = new RouletteCollections(rouletteGridConfig);
        // Gets the whole "collections" object, not one key of it, because this holder covers
        // several tables and finds their keys itself.
        artifacts = new ArtifactCollections(node);
        moneyBoxes = new MoneyBoxDataContainer(node.Get("money_boxes"));
        entitiesOnMap = new EntitiesOnMapDataContainer(MergeMapEntities(trees.MapEntities));
        // Three cases in order: a root that is itself an array is taken as it is, otherwise the
        // array is looked up under the container's key, and when that gives null an empty array
        // stands in, so the container is never handed null.
        entitiesOnBattlePass = new EntitiesOnBattlePassDataContainer(trees.BattlePassEntities as JArray ?? trees.BattlePassEntities.Get(EntitiesOnBattlePassDataContainer.Key) ?? new JArray());
        portalChests = new PortalChestBaseDataContainer(node.Get("portal_chests"));
        battlePasses = new BattlePassBaseContainer(node.Get("battle_pass"));
        questsBases = new QuestsContainer(node.Get("quest_items"));
        clanPerks = new ClanPerkDataContainer(node.Get("clan_perks"));
        offers = new OfferCollections(offersConfig);
        // Must stay after both shopItems and offers are assigned: a readonly field is still null
        // before its assignment, and the rows of both tables are walked here.
        ReadShopEntries(shopItems, offers.offerIapsBases);
        pvp = new PvpCollections(eventsConfig);
        dropCurrenciesBase = new DropCurrenciesBaseContainer(node.Get("drop_currencies_event"));
        versus = new VersusEventCollections(eventsConfig);
        battlePassEventContainer = new BattlePassEventBaseContainer(node.Get("battle_pass_event"));

        // The fixed and the blocking waves are built first because the wave table takes both as
        // finished containers. The fixed ones may be null, the blocking ones not.
        var fixedWaves = MergeFixedWaves(trees.FixWaves);
        var blockingWaves = new WaveBaseDataContainer(trees.RepeatedWaves.Get("blocking_waves"));
        // The campaign's waves go in as unparsed text, unlike the other three arguments. Code that
        // needs the whole table waits for its BackgroundParse first, as WaveChecks does.
        waves = new WaveBaseData(trees.Waves, trees.RepeatedWaves, blockingWaves, fixedWaves);
    }

    /// <summary>
    /// Reads every shop item and in-app product row as the shop will build them at launch (for no player), so that a
    /// value of the wrong kind fails the configuration here with its file and key, not the shop after the boot.
    /// </summary>
    private static void ReadShopEntries(ShopItemBaseContainer shopItems, OfferIapsContainer offerIaps)
    {
        foreach (var row in shopItems)
        {
            // The built item is thrown away; the only result that matters is the exception a bad
            // row raises.
            _ = new ShopItem(row, string.Empty);
        }

        foreach (var row in offerIaps)
        {
            _ = new OfferIapsBase(row, string.Empty);
        }
    }

    /// <summary>One array of every "entities_on_map" element of the texts in order: a later text's id wins.</summary>
    private static JArray MergeMapEntities(IReadOnlyList<JToken> texts)
    {
        // Nothing is dropped here: texts of 3 and 2 entries give 5, even when ids repeat. That a
        // later id wins therefore rests on the container reading the array in order, so the order
        // of texts and entries must be kept.
        var merged = new JArray();
        foreach (var text in texts)
        {
            // A text without the list adds nothing and does not stop the merge.
            var list = text.ArrayOrNone("entities_on_map");
            if (list == null)
            {
                continue;
            }

            foreach (var e in list)
            {
                // The copy keeps the name and place of its text, so an error in it still names the file and key.
                merged.Add(ConfigJson.CopyWithSource(e));
            }
        }

        return merged;
    }

    /// <summary>The first text's "waves", then each later text's waves put in by id (replacing or adding).</summary>
    private static WaveBaseDataContainer? MergeFixedWaves(IReadOnlyList<JToken> texts)
    {
        // Null means that there are no fixed waves' texts at all. A first text without waves still
        // gives a container, so readers of the result must test for null, as CheckWaves does.
        if (texts.Count == 0)
        {
            return null;
        }

        var fixedWaves = new WaveBaseDataContainer(texts[0].Get("waves"));
        for (var i = 1; i < texts.Count; i++)
        {
            var more = new WaveBaseDataContainer(texts[i].Get("waves"));
            if (more.Count == 0)
            {
                continue;
            }

            foreach (var wave in more)
            {
                // With waves 5 and 10 in the first text and 10 and 15 in the second, the result
                // holds 5, the second text's 10, and 15. A third text would override both in the
                // same way.
                fixedWaves.SetById(wave.Id, wave);
            }
        }

        return fixedWaves;
    }
}
