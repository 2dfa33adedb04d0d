/*
 * Checks the analytics events of a game built in memory by attaching a recorder to its reporter
 * and reading what would have gone to the service. The first class calls the reporter's methods
 * directly and compares names, key order and value kinds, mostly as JSON text. The second makes
 * things happen in the game world, such as a level-up or a won battle, and steps it until the
 * event appears. The last raises an event on another thread and checks which thread delivers it. A
 * recorder has to be attached before the action under test.
 */
using Halvorn.GameCore.App.Adapters;
using System.Text;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Analytics;

/// <summary>
/// The reporter's events as the services receive them: name, key order, nesting and value kinds, written as the
/// JSON of the parameter map (texts quoted, integers bare, decimals with a point, booleans, null).
/// </summary>
public sealed class AnalyticsCatalogueTests
{
    /// <summary>
    /// Fixed answers, which appear as player_id and config_version at the start of the expected
    /// texts.
    /// </summary>
    private sealed class Player : IGameAdapter
    {
        public string PlayerId => "p-1";

        public string? ConfigVersion => "7";
    }

    /// <summary>
    /// The recorder is attached and the player connected before the list is cleared, so events
    /// caused by the set-up do not count as the test's own. Passing a save provider lets a test
    /// continue from an earlier save.
    /// </summary>
    private static async Task<(GameController Game, AnalyticsManager Reporter, AnalyticsRecorder Recorder)> Create(MemorySaveProvider? saves = null)
    {
        var game = await Games.Create(saves);
        var recorder = AnalyticsRecorder.Attach(game.GameManager!.Analytics);
        recorder.Feature.ConnectGame(new Player());
        recorder.Service.Events.Clear();
        return (game, game.GameManager!.Analytics, recorder);
    }

    /// <summary>
    /// Fails when the event was sent twice as well as when it is missing. The map is written in its
    /// own order, so a moved key breaks the comparison.
    /// </summary>
    private static string Golden(AnalyticsRecorder recorder, string name) =>
        JsonConvert.SerializeObject(recorder.Service.Events.Single(e => e.Name == name).Parameters);

    [Fact]
    public async Task A_wave_report_puts_the_result_key_first_without_a_value_and_the_basic_parameters_at_the_top_only()
    {
        var (game, reporter, recorder) = await Create();
        // The reporter takes the wave and the battle speed from the world, so both are set before
        // the report.
        game.World!.GameState!.WaveLevel = 3;
        game.World.SelectSpeed(1.5f);

        reporter.WaveCompleted(false, 3);

        // The wave number is part of the key, and the result is a key with a null value. Session
        // and day are texts while the autoplay flag and the speed are not. The basic parameters
        // are not repeated inside the nested map.
        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"wave_3\":{\"lose\":null,\"session\":\"1\",\"day\":\"0\",\"with_autoplay\":false,\"battle_speed\":1.5}}",
            Golden(recorder, "complete_wave"));
    }

    /// <summary>
    /// 100000 seconds are 27 hours (97200), 46 minutes (2760) and 40 seconds. A clock that wraps at
    /// 24 hours would show 03:46:40.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(100000f, "27:46:40")]
    [InlineData(0f, "00:00:00")]
    public async Task A_bought_money_box_reports_how_long_it_lasted_in_hours_that_do_not_wrap(float seconds, string text)
    {
        var (game, reporter, recorder) = await Create();
        game.World!.GameState!.WaveLevel = 12;

        reporter.economy.MoneyBoxBought(2, seconds, PurchaserType.WHALE);

        // The first argument, 2, becomes the key of the nested map, and the purchaser type is
        // written as its member name.
        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"2\":{\"wave\":\"12\",\"session\":\"1\",\"day\":\"0\",\"time_lasts\":\"" + text + "\",\"type_of_purchaser\":\"WHALE\"}}",
            Golden(recorder, "moneybox_bought"));
    }

    [Fact]
    public async Task A_shown_screen_is_reported_under_its_member_name()
    {
        var (game, reporter, recorder) = await Create();
        game.World!.GameState!.WaveLevel = 5;
        // Two full days and ten seconds of play give day "2", as the day counts whole days of
        // 86400 seconds.
        recorder.TotalSeconds = 2 * 86400 + 10;

        reporter.screens.ShowScreen(ScreenType.Mine.ToString());

        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"day\":\"2\",\"wave\":\"5\",\"session\":\"1\",\"type\":\"Mine\"}", Golden(recorder, "screen_open"));
    }

    [Fact]
    public async Task Crystals_spent_on_time_doubling_go_under_a_key_with_a_cyrillic_letter_and_without_the_amount()
    {
        var (game, reporter, recorder) = await Create();
        // Adds the difference to the present balance, so the player has exactly 12500 crystals
        // whatever the game starts with.
        game.GameManager!.Shopping.AddCrystals(new CurrencyAmount(12500) - game.GameManager!.Shopping.Crystals);

        // The 40 passed here must not appear in the event: the nested map checked below has just
        // four keys and none of them holds it.
        reporter.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.X2Time, 40);
        reporter.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.SkipQuests, 0);
        reporter.economy.GoldBuyByCrystals(3, new CurrencyAmount(1000), new CurrencyAmount(2500));

        var events = recorder.Service.Events.Where(e => e.Name == "crystals").Select(e => e.Parameters!).ToList();
        // The map keeps the order in which keys were added, so the last key is the one that names
        // the purchase.
        var key = events[0].Keys.Last();
        // Compared byte by byte because a Cyrillic letter can look just like a Latin one on
        // screen, and a well-meant retyping of the key would otherwise go unnoticed.
        Assert.Equal(new byte[] { 0xD1, 0x85, 0x32, 0x5F, 0x74, 0x69, 0x6D, 0x65 }, Encoding.UTF8.GetBytes(key));
        var doubling = (IDictionary<string, object?>)events[0][key]!;
        Assert.Equal(["wave", "session", "day", "current_crystals"], doubling.Keys.ToArray());
        Assert.StartsWith("12.5", (string)doubling["current_crystals"]!); // the pretty balance, then the thousands' suffix
        Assert.Equal(0, events[1]["skip_quests"]); // a plain kind carries its amount, also 0
        // The first argument, 3, ends the key. The call only reports and takes no crystals, so the
        // balance still reads 12,500 beside the 2,500 given as spent.
        var gold = (IDictionary<string, object?>)events[2]["gold_buy_3"]!;
        Assert.Equal("12,500", gold["current_crystals"]); // "N0" in the one fixed culture
        Assert.Equal("2,500", gold["crystals_spent"]);
    }

    [Theory]
    [InlineData(CurrencyType.Gold, "gold")]
    [InlineData(CurrencyType.Crystals, "crystals")]
    [InlineData(CurrencyType.Stones, "stones")]
    [InlineData(CurrencyType.Scrolls, "scrolls")]
    public async Task A_bought_unit_names_its_currency_in_lower_case(CurrencyType currency, string key)
    {
        var (_, reporter, recorder) = await Create();
        reporter.progression.UnitPurchased(7, currency);
        // The unit's id, 7, is the key as text, and the map below it holds nothing but the
        // currency's name.
        var bought = (IDictionary<string, object?>)recorder.Service.Events.Single(e => e.Name == "unit_purchase").Parameters!["7"]!;
        Assert.Equal([key], bought.Keys);
    }

    [Fact]
    public async Task Missing_gold_paid_in_crystals_has_a_slot_map_a_building_map_or_the_tower_text_as_its_source()
    {
        var (_, reporter, recorder) = await Create();

        // The two calls for slots put their last argument into the source as text, 5 and 6, while
        // the building's name is written in lower case.
        reporter.economy.BuyUnitWithAdditionalBuy(TypesOfSlots.Type.AdditionalTower, new CurrencyAmount(30), true, 5);
        reporter.economy.BuyUnitWithAdditionalBuy(TypesOfSlots.Type.Summon, new CurrencyAmount(30), false, 6);
        reporter.economy.BuyUnitWithAdditionalBuy(AnalyticsManager.BuildingType.Mine, new CurrencyAmount(30));
        reporter.economy.UpgradeTowerWithAdditionalBuy(new CurrencyAmount(30));

        // Writing just the source as JSON makes its kind visible: a map comes out in braces and a
        // plain text in quotes.
        var sources = recorder.Service.Events.Select(e => JsonConvert.SerializeObject(e.Parameters!["source"])).ToArray();
        Assert.Equal(["{\"buy_new_turret\":\"5\"}", "{\"upgrade_\":\"6\"}", "{\"buildings\":\"mine\"}", "\"tower_lvl_upgrade\""], sources);
        // Fixes the full key order of this event, including that the source comes after the
        // balance and before the kind of purchase.
        Assert.Equal(["player_id", "config_version", "wave", "session", "day", "spend_crystals", "current_crystals", "source", "purchase_kind"],
            recorder.Service.Events[0].Parameters!.Keys.ToArray());
    }

    [Fact]
    public async Task Battle_pass_events_keep_their_names_and_keys_the_end_with_a_capital_letter()
    {
        var (game, reporter, recorder) = await Create();
        game.World!.GameState!.WaveLevel = 8;

        // The arguments end up in different places: 3 in the reward's key, false in the choice of
        // take_non_paid_reward, and 1 as the outer key.
        reporter.store.BattlePassRewardTaken(3, false, 1);
        reporter.store.BattlePassEnded();
        reporter.events.PVPEventEnd("c-9", true);

        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"1\":{\"reward_3\":{\"wave_id\":8,\"take_non_paid_reward\":null}}}", Golden(recorder, "battle_pass"));
        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"wave_id\":8}", Golden(recorder, "Battle_pass_ended"));
        // The true passed for the attack's outcome is sent as the text "win", and this event
        // carries no wave.
        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"clan_id\":\"c-9\",\"player_who_attack\":\"win\"}", Golden(recorder, "clans_PvP"));
    }

    [Fact]
    public async Task A_tutorial_key_is_reported_once_for_the_life_of_the_save_and_keys_differ_by_letter_case()
    {
        var saves = new MemorySaveProvider();
        var (game, reporter, recorder) = await Create(saves);
        // Stands in for the lookup of Russian texts with a visible prefix, so the test can tell
        // the translated key that is sent from the plain key that is saved.
        reporter.RussianText = key => "ру:" + key;

        reporter.TutorialStepCompleted("battle", "skip");
        // The same key with another result is dropped, as only the key decides. "Battle" below
        // differs in letter case and so counts as a new key, which leaves two events from three
        // calls.
        reporter.TutorialStepCompleted("battle", "full_shown");
        reporter.TutorialStepCompleted("Battle", null);

        Assert.Equal(["tutorial", "tutorial"], recorder.Names.ToArray());
        Assert.Equal("{\"player_id\":\"p-1\",\"config_version\":\"7\",\"ру:battle\":\"skip\"}", JsonConvert.SerializeObject(recorder.Service.Events[0].Parameters));

        saves.Save(SavePriority.Default);
        // The save holds the keys without the translation's prefix, so a change of texts cannot
        // make an old step look new.
        Assert.Equal("[\"battle\",\"Battle\"]", saves.Entries["game"]!["analytics"]!["used_tutorial_keys"]!.ToString(Formatting.None));
        // Builds a second game from the reloaded save, so only what was written to the save can
        // stop the repeated key.
        var (_, again, recorded) = await Create(saves.Reload());
        again.TutorialStepCompleted("battle", "skip");
        Assert.Empty(recorded.Names);
    }

    [Fact]
    public async Task The_pause_switches_send_texts_while_other_flags_are_booleans()
    {
        var (_, reporter, recorder) = await Create();

        reporter.screens.AutoScrollToFloorEnable(false);
        reporter.store.FairItemWasBuyed(4, true);

        // The switch arrives as the text "False" and the other flag as a real boolean. The
        // receiving side sees two kinds of value, so the difference must be kept.
        Assert.Equal("False", recorder.Service.Events[0].Parameters!["auto_scroll_state"]);
        Assert.Equal(true, recorder.Service.Events[1].Parameters!["was_take_free"]);
    }

    [Fact]
    public async Task Without_the_analytics_feature_the_reporter_sends_nothing_and_still_remembers_tutorial_keys()
    {
        var (_, reporter, recorder) = await Create();
        reporter.Feature = null;

        reporter.TutorialStepCompleted("intro", null);
        reporter.WaveCompleted(true, 1);

        Assert.Empty(recorder.Names);
        // The key is remembered though nothing was sent, so a step completed while the feature is
        // missing already counts as used.
        Assert.Equal(["intro"], reporter.UsedTutorialKeys.ToArray());
    }

    [Fact]
    public async Task Before_it_joins_the_save_the_reporter_sends_and_remembers_nothing_and_joined_it_goes_on_from_the_saved_keys()
    {
        var game = await Games.Create();
        // A separate reporter is built here because the game's own has already joined the save.
        var reporter = new AnalyticsManager(game.World!, game.GameConfiguration!);
        var recorder = AnalyticsRecorder.Attach(reporter);

        reporter.WaveCompleted(true, 1);
        reporter.TutorialStepCompleted("early", null);
        // Attaching the recorder does not set the feature yet. It is there only after JoinSave, as
        // the check further down shows.
        Assert.Null(reporter.Feature);
        Assert.Empty(recorder.Names);
        Assert.Empty(reporter.UsedTutorialKeys);

        var saves = new RecordingSaves(JObject.Parse("{'analytics': {'used_tutorial_keys': ['intro', 'battle']}}"));
        reporter.JoinSave(saves);
        // "intro" is among the loaded keys and is not sent again, while "map" is new. Together
        // with the wave that makes two events.
        reporter.TutorialStepCompleted("intro", null);
        reporter.TutorialStepCompleted("map", null);
        reporter.WaveCompleted(true, 1);

        Assert.Same(recorder.Feature, reporter.Feature);
        Assert.Equal(["tutorial", "complete_wave"], recorder.Names.ToArray());
        // New keys are added after the loaded ones, and "early", completed before joining, is
        // missing because it was not kept.
        Assert.Equal("{\"used_tutorial_keys\":[\"intro\",\"battle\",\"map\"]}", saves.ToJSON()["analytics"]!.ToString(Formatting.None));
    }

    [Fact]
    public async Task The_user_profile_carries_the_players_standing_once_the_first_battle_is_over()
    {
        var (game, reporter, recorder) = await Create();
        var state = game.World!.GameState!;
        state.WaveLevel = 14;
        state.store.adsViewCount = 3;
        state.store.renewieCount = 4.99;
        // Checks the precondition first: the values below are expected of a player whose first
        // battle is over.
        Assert.True(game.GameManager!.Tutorial.State.FirstBattleFinished);
        // Drops the values set while the game was being built, so those checked below come from
        // this one report.
        recorder.Service.Profile.Clear();

        reporter.ReportUserProfile(pushesEnabled: false);

        // Numbers are sent as decimals, so the expected whole numbers are written as doubles, such
        // as 3.0 and 14.0.
        Assert.Equal(4.99, recorder.Service.Profile["revenue"]);
        Assert.Equal((double)(state.MyArmy!.Tower!.visualId), recorder.Service.Profile["skin_id"]);
        Assert.Equal(false, recorder.Service.Profile["subscription"]);
        Assert.Equal(false, recorder.Service.Profile["pushes_enable"]);
        Assert.Equal(3.0, recorder.Service.Profile["ads_view"]);
        Assert.Equal(14.0, recorder.Service.Profile["wave_level"]);
        Assert.Equal((double)state.MyArmy.Tower.cLevel!.level, recorder.Service.Profile["tower_level"]);
    }
}

/// <summary>The game's own happenings reach the reporter where they happen.</summary>
public sealed class AnalyticsCallSiteTests
{
    [Fact]
    public async Task A_paid_tower_level_up_reports_the_new_level_paid_in_gold()
    {
        // This class connects no player to the recorder, so the expected texts have no player_id
        // or config_version.
        var g = await TowerGame.Create();
        var recorder = AnalyticsRecorder.Attach(g.Game.Analytics);
        g.Wallet.AddGold(1000);

        // The level-up is asked for by adding a component to the tower, and the world acts on it
        // only when stepped, so an event without the steps would be premature.
        g.World.AddComponent<TryLevelUp>(g.Tower.eId);
        g.Step(2);

        var level = recorder.Service.Events.Single(e => e.Name == "tower_level").Parameters!;
        Assert.Equal("{\"level_2\":{\"gold\":\"wave_" + g.World.GameState!.WaveLevel + "\"}}", JsonConvert.SerializeObject(level));
    }

    [Fact]
    public async Task An_unlocked_unit_is_reported_with_the_currency_it_was_paid_in_and_the_wave()
    {
        var g = await TowerGame.Create();
        var recorder = AnalyticsRecorder.Attach(g.Game.Analytics);
        g.Wallet.AddGold(500);

        // The request sits on an entity of its own and names the unit by its id, 5, which comes
        // back as the event's first key.
        g.World.AddComponent<UnlockTowerUnit>(g.World.NewEntity()).globalId = 5;
        g.Step();

        var bought = recorder.Service.Events.Single(e => e.Name == "unit_purchase").Parameters!;
        // The day stands beside the unit's map here, not inside it, and the wave is a text under
        // the currency's name.
        Assert.Equal("{\"5\":{\"gold\":\"wave_" + g.World.GameState!.WaveLevel + "\"},\"day\":\"0\"}", JsonConvert.SerializeObject(bought));
    }

    [Fact]
    public async Task A_shown_screen_reaches_the_reporter_and_the_e_commerce_screen_view_with_its_path_and_payload()
    {
        var game = await Games.Create();
        var recorder = AnalyticsRecorder.Attach(game.GameManager!.Analytics);
        // Takes a function instead of the reporter itself, so the reporter can be looked up at the
        // time of use.
        var screens = new GameScreenAnalytics(() => game.GameManager!.Analytics);

        screens.ShowScreen(ScreenType.ShopNew);
        // Goes to the service's screen views and not to its events, which is why the list of names
        // below holds only screen_open.
        screens.ReportScreenViewEcommerce("ShopNew", ["Pause"], new Dictionary<string, string> { ["offer_index"] = "3" });

        Assert.Equal(["screen_open"], recorder.Names.ToArray());
        var view = Assert.Single(recorder.Service.ScreenViews);
        Assert.Equal("ShopNew", view.Name);
        Assert.Equal(["Pause"], view.Path!);
        var payload = Assert.IsType<CommercePayload>(view.Payload);
        Assert.Equal("3", payload["offer_index"]);
    }

    [Fact]
    public async Task An_island_battle_reports_its_island_level_and_result()
    {
        var road = await RoadWorld.Create();
        var recorder = AnalyticsRecorder.Attach(road.Game.Analytics);
        road.Step();
        // The battle is requested on the state's entity, and the island's id, 2, becomes part of
        // the key island_2. The step after it must run first, so that there is a battle to win.
        road.World.EnsureComponent<StartMapBattle>(road.State.eId).id = 2;
        road.Step();
        // Marking the battle's state as won ends it without playing it out, and the next step
        // makes the report.
        road.World.EnsureComponent<Win>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();

        var island = (IDictionary<string, object?>)recorder.Service.Events.Single(e => e.Name == "islands").Parameters!["island_2"]!;
        var level = Assert.Single(island);
        // Only the start of the key is checked, so the test does not depend on which level the
        // island has.
        Assert.StartsWith("level_", level.Key);
        Assert.Equal("{\"win\":\"wave_" + road.State.WaveLevel + "\"}", JsonConvert.SerializeObject(level.Value));
    }
}

/// <summary>
/// Tests in one xUnit collection do not run side by side. This class needs that because the host it
/// creates affects the whole process.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AnalyticsThreadTests
{
    [Fact]
    public async Task An_event_raised_off_the_main_thread_goes_out_on_the_main_thread_in_its_next_frame()
    {
        var game = await Games.Create();
        var recorder = AnalyticsRecorder.Attach(game.GameManager!.Analytics);
        var folder = Directory.CreateTempSubdirectory("keldmark-analytics-thread-");
        try
        {
            using var host = new GameHost(new HostOptions { DataDirectory = folder.FullName, Seed = 1 });
            // The thread only raises the event. Join makes sure that this has happened before the
            // check, so an empty list means the event is waiting and not merely late.
            var worker = new Thread(() => game.GameManager!.Analytics.WaveCompleted(true, 1));
            worker.Start();
            worker.Join();
            Assert.Empty(recorder.Names);

            // One frame of the host is enough to send what was raised on the other thread.
            host.Step(1f / 60);

            Assert.Equal(["complete_wave"], recorder.Names.ToArray());
            // Compares the thread that delivered the event with the host's main thread, and Single
            // also proves that it was delivered just once.
            Assert.Equal(host.MainThread, Assert.Single(recorder.Service.Threads));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its data folder
            // is deleted here, also when an assertion fails.
            folder.Delete(true);
        }
    }
}
