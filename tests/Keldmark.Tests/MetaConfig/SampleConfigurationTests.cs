/*
 * Loads the sample content folder once and checks the tables, lookups, settings blocks and text
 * dump that come out of it. The shared pair holds the loaded configuration and the raw "data"
 * token of the main file: the table and lookup tests go through the collections, the settings test
 * builds its objects from the token, and the dump test prints the configuration. As the pair is
 * shared, tests must only read it. The expected numbers are values of the sample content, so a
 * change to that content usually needs a matching change here.
 */
using Halvorn.Engine.Json;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.MetaConfig;

/// <summary>The default content loads, every meta table in it is filled, and the lookups answer on it.</summary>
public class SampleConfigurationTests
{
    /// <summary>
    /// The load runs on first access and its result is kept for the later tests. Lazy also keeps an
    /// exception thrown by this factory, so one broken content file fails each test here with the
    /// same error. The main file is parsed a second time because the settings test needs its JSON
    /// blocks, not the finished configuration.
    /// </summary>
    private static readonly Lazy<(GameConfiguration config, JToken data)> Sample = new(() =>
    {
        var folder = GameConfigurationTests.ContentFolder();
        var config = TestTexts.LoadNow(ConfigurationTexts.ReadFromFolder(folder));
        var main = ConfigJson.Parse(File.ReadAllText(Path.Combine(folder, ConfigurationFiles.Main)), ConfigurationFiles.Main);
        return (config, main["data"]!);
    });

    /// <summary>
    /// Reading this triggers the load if no test has done so yet.
    /// </summary>
    private static Collections C => Sample.Value.config.collections;

    [Fact]
    public void Every_meta_table_of_the_sample_has_rows()
    {
        // The names serve only as labels in the failure message; nothing is looked up by them. A
        // new table is not covered until it gets an entry here.
        var tables = new (string name, int count)[]
        {
            ("clan_daily_event_chests_weekday", C.clanDailyEventChestsWeekday.Count), ("clan_daily_event_chests_day_off", C.clanDailyEventChestsDayOff.Count),
            ("unit_sets", C.unitInSetsCollection.Count), ("autoplay_items", C.autoPlayItems.Count), ("shop_items", C.shopItems.Count),
            ("section_with_changing_offers", C.sectionWithChangingOffers.Count), ("section_with_dices", C.sectionWithDices.Count),
            ("mine_warehouse", C.mineWarehouses.Count), ("mine_cost", C.mineCosts.Count), ("training_field", C.trainingField.Count),
            ("training_field_slots", C.trainingFieldSlotBase.Count), ("training_field_old_players", C.trainingFieldOldPlayers.Count),
            ("resources", C.resources.Count), ("permanent_offers", C.permanentOffersContainer.Count), ("fairs", C.fairContainer.Count),
            ("probabilities", C.roulette.rouletteGridProbabilities.Count), ("forge_levels", C.artifacts.forgeLevels.Count), ("artifact_rarity", C.artifacts.artifactRarity.Count),
            ("artifact_stats", C.artifacts.artifactStats.Count), ("artifact_slots", C.artifacts.artifactSlots.Count), ("artifact_sets", C.artifacts.artifactSets.Count),
            ("battle_pass", C.battlePasses.Count), ("quest_items", C.questsBases.Count), ("clan_perks", C.clanPerks.Count),
            ("offer_iaps", C.offers.offerIapsBases.Count), ("offers", C.offers.offersBases.Count), ("pvp_event_reward_chests", C.pvp.pvpEventChests.Count),
            ("drop_currencies_event", C.dropCurrenciesBase.Count), ("money_boxes", C.moneyBoxes.Count), ("event_entities", C.versus.eventEntityBases.Count),
            ("event_difficulty_waves", C.versus.eventDifficultyBases.Count), ("event_reward_chests", C.versus.clanVersusEventChests.Count),
            ("event_entities_abyss", C.versus.abyssEventEntityBases.Count), ("event_difficulty_waves_abyss", C.versus.abyssEventDifficultyBases.Count),
            ("event_reward_chests_abyss", C.versus.abyssClanVersusEventChests.Count), ("battle_pass_event", C.battlePassEventContainer.Count),
        };
        // Comparing the names of the empty tables with an empty list reports them together,
        // instead of stopping at the first one.
        Assert.Empty(tables.Where(t => t.count == 0).Select(t => t.name));
        // This table is the exception and has no rows in the sample. Adding one breaks this line
        // and also the "count 0" pattern in the dump test.
        Assert.Equal(0, C.entitiesOnBattlePass.Count);
    }

    [Fact]
    public void Lookups_answer_on_the_sample()
    {
        Assert.Equal(2, C.unitInSetsCollection.GetBySetId("mages")!.Id);
        // Wave 500 lies beyond the last bound and still gets a segment, the same rule the inline
        // quest rows check.
        Assert.Equal(2, C.questsBases.GetQuestSegment(10)!.Id);
        Assert.Equal(3, C.questsBases.GetQuestSegment(500)!.Id);
        // Each of the three clan places has its own chest, in both kinds of event.
        Assert.Equal([10, 11, 12], new[] { 1, 2, 3 }.Select(p => C.versus.GetClanVersusEventChests(VersusType.Default)!.GetByPlace(p)!.Id));
        Assert.Equal(new CurrencyAmount(600), C.versus.GetClanVersusEventChests(VersusType.Abyss)!.GetByPlace(2)!.reward.crystals);
        Assert.Equal(new CurrencyAmount(500), C.versus.GetClanVersusEventChests(VersusType.Abyss)!.GetByPlace(3)!.reward.crystals);
        // The happy hours price list is optional: null in the abyss settings, two entries in the
        // default ones. Code that reads it has to handle both.
        Assert.Null(C.versus.GetEventSettingsBase(VersusType.Abyss)!.energyBuyCrystalsHappyHoursPrice);
        Assert.Equal(2, C.versus.GetEventSettingsBase(VersusType.Default)!.energyBuyCrystalsHappyHoursPrice!.Count);
        Assert.Equal(2, C.artifacts.forgeLevels.GetByLevel(2)!.rarity.Count);
        Assert.Equal(2, C.trainingField.GetMaxLevel()!.level);
        Assert.Equal(2, C.trainingFieldOldPlayers.GetUpgradeId(7));
        Assert.Equal([0.5f, 0.5f], C.artifacts.artifactRarity.GetById(1)!.GetProbabilities(7)!);
        Assert.Equal([2], C.artifacts.artifactSlots.GetById(1)!.GetSetSubgroupById(2)!.stats);
        Assert.True(C.offers.offersBases.GetById(7)!.IsVersusEventTrigger());
        Assert.Equal("offer_base_7", C.offers.offersBases.GetById(7)!.GetOfferBaseKey());
        Assert.Equal(40, C.permanentOffersContainer.GetById(1)!.profitIndex);
        Assert.Equal(new CurrencyAmount(90), C.pvp.pvpEventSettingsBase.energy[10]);
        Assert.Equal(50, C.pvp.pvpArenaBase.scoreDiffStep);
        Assert.Equal(3, C.offers.offerDefaults.defaultDefeatToUnlock);
        // The f suffix matters, because the comparison is exact: 0.6 as a double differs from the
        // float nearest to 0.6.
        Assert.Equal(0.6f, C.roulette.rouletteGridProbabilities.GetById(1)!.Probability);

        var pass = C.battlePasses.GetById(1)!;
        // Zero means that no main wave is replaced, so the pass's own settings decide the result.
        Assert.Equal(45, pass.GetWaveLevel(pass.battlePassWaves[0], replacedMainWave: 0));
        // The pass is handed in as well because the key can contain the pass id, as it does for
        // pass 7.
        Assert.Equal("wave_base_3_7", C.battlePasses.GetById(7)!.battlePassWaves[0].GetWaveBaseKey(C.battlePasses.GetById(7)!));

        // A table row becomes a shop item only together with a player id. ToList builds them all
        // at once, so a row that cannot be constructed fails here, before the lookups below.
        var items = C.shopItems.Select(row => new ShopItem(row, "sample-player")).ToList();
        // Single also fails on a second match, so another row of this type, or another
        // subscription for the next check, breaks the test.
        Assert.Equal(5, items.Single(i => i.type == TypeShopItem.HellModeKeys).hellModeKeys);
        Assert.Equal("shop_item_1", items.Single(i => i.isSubscription).GetShopItemKey());
        var iap = new OfferIapsBase(C.offers.offerIapsBases.GetById(2)!, "sample-player");
        Assert.Equal((SubscriptionType.Prepay, 1), (iap.subAfterEndType, iap.monthCount));
    }

    [Fact]
    public void The_sample_main_data_settings_build()
    {
        // The constructors are called directly on the blocks of the main file, so this test also
        // fixes which key each settings class is fed from.
        var data = Sample.Value.data;
        Assert.Equal(1.3f, new AutoBattleBase(data["auto_battle"]).flyingEnemyPower);
        Assert.True(new ExtendBattleSpeed(data["extend_battle_speed"]).enable);
        Assert.Equal(60L, new ExperienceBase(data["experience"]).GetExperienceToPass(1));
        // PlainList takes the key of a list and a function that builds one object from each
        // element.
        Assert.Equal(2, data.PlainList("unit_by_fixed_crystals_level_up", e => new UnitByFixedCrystalsLevelUpBase(e)).Count);
        Assert.Equal(0.25f, new SubscribeReplaceCoefficientBase(data["subscribe_replace_coef"]).battleSpeedCoef);
        Assert.Equal(StoreScreenNew.StorePageNew.Free, new StoreInvitesBase(data["store_invites"]).spawnPageNew);
        Assert.Equal(3, data.PlainList("player_status_crystals_requirements", e => new PlayerStatusBase(e)).Count);
        Assert.Equal(3, new NotificationsBase(data["notifications"]).mapCastleFullGoldCount);
        Assert.Equal(3f, new ArtifactStatBleeding(data["artifact_stat_bleeding"]).time);
        Assert.Equal(4f, new ArtifactStatPush(data["artifact_stat_push"]).speed);
        Assert.Equal(TypesOfUnits.Type.SummonClass, new ArtifactStatTreatedForAttack(data["artifact_stat_treated_for_attack"]).typeUnit);
        Assert.Equal(new CurrencyAmount(60), new ForgeBase(data["forge"]).disassambleByRare[3]);
        Assert.Equal(new CurrencyAmount(150), new LibraryBase(data["library"]).perksRewards[10].crystals);
        Assert.Equal(60f, new MineBase(data["mine"]).time);
        Assert.Equal(10, new TrainingFieldMainBase(data["training_field_main"]).unlockUnitLevel);
        Assert.Equal(34, new PerksBase(data["perks"]).firePuddleDamage.id);
        Assert.Equal(101, new TutorialBase(data["tutorial"]).moduleIdToTowerSetup);
        Assert.Equal(3, new QuestInfoBase(data["quest_info"]).keysToOpenChest);
        Assert.Equal(14f, new PvPBase(data["pvp"]).enemyTowerXPos);
        var daily = new ClanDailyEventBase(data["clan_daily_event"]);
        Assert.Equal(3, daily.GetKeys(2, 60));
        Assert.Equal(30, daily.raceWaveUnlockLevel[TypesOfRacesOnMap.Type.Orcs]);
    }

    [Fact]
    public void Dump_lists_every_table_with_count_and_ids()
    {
        var text = new StringWriter();
        ConfigDump.Write(Sample.Value.config, text);
        // StringWriter ends lines in the platform's way. Splitting on the line feed leaves a
        // carriage return on Windows, and without TrimEnd the patterns ending in $ would not match
        // there.
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd()).ToList();
        Assert.StartsWith("configuration keldmark version", lines[0]);
        // The space after the name keeps a longer name with the same start from matching, which
        // Single would reject. The " +" in the pattern accepts any column width.
        Assert.Matches(@"^unitInSetsCollection +count 2  first id 1  last id 2$", lines.Single(l => l.StartsWith("unitInSetsCollection ")));
        Assert.Matches(@"^clanVersusEventChests +count 3  first id 10  last id 12$", lines.Single(l => l.StartsWith("clanVersusEventChests ")));
        // An empty table prints its count and stops, with no first and last id; a record, checked
        // next, prints its type name in place of a count.
        Assert.Matches(@"^entitiesOnBattlePass +count 0$", lines.Single(l => l.StartsWith("entitiesOnBattlePass ")));
        Assert.Matches(@"^offerDefaults +record OfferDefaults$", lines.Single(l => l.StartsWith("offerDefaults ")));
        Assert.Single(lines, l => l.StartsWith("waves.blocking "));
        // One line a table or record (a holder's listed as the collections' own), one more for the fixed waves and the heading.
        Assert.Equal(ListedFields(typeof(Collections)) + 2, lines.Count);
    }

    /// <summary>
    /// Counts the dump lines expected for a type. A plain public field counts as one, and a field
    /// marked as a holder counts as the fields of its own type, not as itself: two plain fields and
    /// a holder with three give 5. GetFields returns public fields only, so properties and private
    /// fields add nothing. New tables raise the expected count without an edit here.
    /// </summary>
    private static int ListedFields(Type type) =>
        type.GetFields().Sum(f => f.IsDefined(typeof(HolderAttribute), false) ? ListedFields(f.FieldType) : 1);
}
