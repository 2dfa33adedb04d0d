/*
 * Runs the shop, its offers and the features around it inside a whole game. ShopGame builds that
 * game from small texts, with a clock and a store the test controls. A test puts state in place,
 * calls the wallet directly or attaches a request component, steps the game so its systems answer,
 * and then reads wallet, shop state or sent events. Restarts are played by saving and creating a
 * second ShopGame from the same or reloaded saves. The smaller classes at the end test the store's
 * unit choice and the command-line purchase option.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Analytics;
using Halvorn.Keldmark.Tests.Events;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>
/// A whole game on small texts with a fake clock (the world's trusted time), a fake store, every offer text
/// translated and the tutorial past its talk about the city. Steps are a quarter of a second.
/// </summary>
public sealed class ShopGame
{
    public const long Now = 1_800_000_000; // 2027-01-15 08:00:00 UTC

    /// <summary>
    /// The base offers, in single quotes that TestTexts.Q turns into JSON. An offer's time and
    /// time_between_offer are in minutes: 30 opens for 1800 seconds. Offer 4 has no trigger and is
    /// reached as the alternative of offer 2. Offer 3 has dates and no time, so its lifetime comes
    /// from its end date, and offer 5 names wave 6 but has a window that is already over.
    /// </summary>
    public const string Offers =
        "{'offer_iaps': [{'id': 1, 'iap': 'com.test.offer', 'equivalent': 2.99, 'iap_title': 'small'}]," +
        " 'offers': [" +
        "{'id': 1, 'type': 1, 'time': 30, 'trigger': {'win_wave_list': [5]}, 'reward': [{'offer_iap': 'small', 'crystals': 300}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 2, 'type': 1, 'time': 60, 'trigger': {'defeat_wave_list': [], 'defeat_to_unlock': 3, 'time_between_offer': 120}, 'reward': [{'offer_iap': 'small', 'crystals': 50}]," +
        " 'name': 'n', 'desc': 'd', 'alternative_offer': 4, 'alternative_offer_reason': 2}," +
        "{'id': 3, 'type': 1, 'trigger': {'start_date_time': '2027-01-10 00:00:00', 'end_date_time': '2027-01-20 00:00:00'}, 'reward': [{'offer_iap': 'small', 'crystals': 70}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 4, 'type': 1, 'time': 10, 'reward': [{'offer_iap': 'small', 'crystals': 5}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 5, 'type': 1, 'time': 10, 'trigger': {'win_wave_list': [6], 'start_date_time': '2026-01-01 00:00:00', 'end_date_time': '2026-02-01 00:00:00'}, 'reward': [{'crystals': 5}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 6, 'type': 1, 'time': 10, 'trigger': {'hours_offline': 24}, 'reward': [{'crystals': 5}], 'name': 'n', 'desc': 'd'}" +
        "], 'offer_defaults': {'default_defeat_to_unlock': 2}}";

    /// <summary>
    /// Members of the data object without its braces, which lets a test replace or append a piece
    /// of text. Several tests swap 'init_crystals': 1000 for 10 to make a charge fail, so that
    /// exact spelling must stay. The timers here are in seconds.
    /// </summary>
    public const string Data =
        "'init_wave_level': 4, 'init_crystals': 1000, 'init_gold': 100, 'battle_speeds': [{'speed': 1}, {'speed': 2}], 'default_battle_speed_index': 1," +
        " 'starting_gold_for_wave': 10, 'increase_gold_per_wave': 2, 'money_box_after_last_end_add_time': 100," +
        " 'ads_chest_view_count_to_open': 3, 'ads_chest_max_chest_count': 2, 'ads_chest_delay_timer': 500, 'ads_chest_reward': {'crystals': 7}," +
        " 'permanent_offer_timer': 600," +
        " 'player_status_crystals_requirements': [{'status': 1, 'crystals_spend': 100}, {'status': 2, 'crystals_spend': 300}, {'status': 3, 'crystals_spend': 0, 'real_buy': true}]," +
        " 'player_status_crystals_bonus': [{'status': 2, 'crystals_bonus_factor': 0.25}]," +
        " 'player_status_chest_bonus': [{'status': 1, 'chest_reward': {'crystals': 9}}], 'player_status_chest_timer': 1000";

    /// <summary>
    /// Items for each way to pay: real money (1 and 9), crystals, red crystals (8) and no price at
    /// all (6). Fair 1 covers the start time and fair 2 is over. The permanent offers form two
    /// price tiers, 40 with two entries and 80 with one.
    /// </summary>
    public const string Collections =
        "'shop_items': [" +
        "{'id': 1, 'type': 2, 'iap': 'com.test.crystals', 'equivalent': 0.99, 'crystals': 100}," +
        "{'id': 2, 'type': 1, 'gold_factor': 2, 'crystals_price': 40}," +
        "{'id': 3, 'type': 13, 'crystals_price': 10}," +
        "{'id': 4, 'type': 9, 'crystals_price': 30, 'loot_box': [{'rare': 1, 'prob': 1, 'visual_ids': [3]}]}," +
        "{'id': 5, 'type': 20, 'crystals_price': 25, 'reward': {'crystals': 15}}," +
        "{'id': 6, 'type': 20, 'reward': {'crystals': 4}}," +
        "{'id': 7, 'type': 8, 'visual_id': 5, 'crystals_price': 10, 'red_crystals_price': 3}, {'id': 8, 'type': 8, 'visual_id': 6, 'red_crystals_price': 3}," +
        "{'id': 9, 'type': 4, 'sub': true, 'iap': 'com.test.sub', 'equivalent': 4.99}]," +
        " 'money_boxes': [{'id': 1, 'wave': 5, 'duration': 50, 'max_crystals_count': 20, 'shop_item_id': 3, 'crystals_to_auto_add': 5, 'auto_add_timer': 10," +
        "  'rewards': [{'type': 0, 'crystals': 1}]}, {'id': 2, 'wave': 5, 'duration': 50, 'max_crystals_count': 30, 'shop_item_id': 3, 'crystals_to_auto_add': 1, 'auto_add_timer': 10}]," +
        " 'permanent_offers': [{'id': 1, 'shop_item_id': 1, 'price': 40}, {'id': 2, 'shop_item_id': 2, 'price': 40}, {'id': 3, 'shop_item_id': 2, 'price': 80}]," +
        " 'fairs': [{'id': 1, 'trigger': {'start_date_time': '2027-01-01 00:00:00', 'end_date_time': '2027-02-01 00:00:00'}," +
        "  'fair_items': [{'id': 1, 'shop_item_id': 5}, {'id': 2, 'shop_item_id': 6}]}," +
        "  {'id': 2, 'trigger': {'start_date_time': '2026-06-01 00:00:00', 'end_date_time': '2026-07-01 00:00:00'}, 'fair_items': [{'id': 1, 'shop_item_id': 6}]}]";

    /// <summary>
    /// Entry 1 has no price and is granted at once; entry 2 costs 30 crystals. The renewal time of
    /// 300 is in seconds. A test inserts a third entry by replacing the closing brackets, which
    /// therefore must occur once.
    /// </summary>
    public const string ChangingOffers =
        "{'time_to_renew_section': 300, 'price_for_renew': 20, 'section_with_changing_offers': [" +
        "{'id': 1, 'type': 2, 'type_currency': 4, 'reward': {'crystals': 3}}, {'id': 2, 'type': 6, 'type_currency': 1, 'crystals_price': 30, 'reward': {'scrolls': 2}}]}";

    /// <summary>
    /// An array of one element, so that the time function given to the game and the Clock property
    /// share the same value.
    /// </summary>
    private readonly long[] clock;

    /// <summary>
    /// Private because building the game is asynchronous; Create makes the instance and finishes
    /// its setup.
    /// </summary>
    private ShopGame(GameController controller, MemorySaveProvider saves, LocalStoreStandIn store, long[] clock)
    {
        this.clock = clock;
        Controller = controller;
        Saves = saves;
        Store = store;
    }

    public GameController Controller { get; }

    public MemorySaveProvider Saves { get; }

    public LocalStoreStandIn Store { get; }

    /// <summary>
    /// The time the game reads as actual time. Stepping leaves it alone, so a test that needs the
    /// calendar to move has to set it.
    /// </summary>
    public long Clock
    {
        get => clock[0];
        set => clock[0] = value;
    }

    public GameWorld World => Controller.World!;

    public GameState State => World.GameState!;

    /// <summary>
    /// Assumes the shop feature exists, as it does once the game is created.
    /// </summary>
    public ShopComponent Shop => State.features.shop!;

    public ShoppingManager Wallet => Controller.GameManager!.Shopping;

    public static async Task<ShopGame> Create(MemorySaveProvider? saves = null, string? offers = null, string? data = null, LocalStoreStandIn? store = null,
        long now = Now, string? collections = null, string? changingOffers = null)
    {
        saves ??= new MemorySaveProvider();
        var texts = TestTexts.Default with
        {
            Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {" + (data ?? Data) + "}, 'collections': {" + (collections ?? Collections) + "}}"),
            Waves = TestTexts.Q(WalletWorld.Waves),
            Offers = TestTexts.Q(offers ?? Offers),
            ChangingOffers = TestTexts.Q(changingOffers ?? ChangingOffers),
        };
        var clock = new long[] { now };
        var controller = await Games.Create(saves, frameRate: () => 0, texts: texts, actualTime: () => clock[0]);
        store ??= new LocalStoreStandIn();
        var game = new ShopGame(controller, saves, store, clock);
        var world = controller.World!;
        game.Analytics = AnalyticsRecorder.Attach(controller.GameManager!.Analytics);
        // Treats any non-empty key as translated, since an offer without translated texts is
        // refused. A test can put in a stricter function afterwards.
        world.HasTranslation = key => key.Length > 0;
        world.Region = () => "US";
        controller.GameManager!.Tutorial.City.SetTalkAboutCity();
        controller.GameManager!.Tutorial.Units.SetModuleUpgradeFirstTime();
        controller.GameManager!.Shopping.Store = store;
        controller.GameManager!.Shopping.PostInit(string.Empty);
        return game;
    }

    /// <summary>The events the game's reporter sent.</summary>
    public AnalyticsRecorder Analytics { get; private set; } = null!;

    /// <summary>
    /// Splits the time into ticks of a quarter second, so 1.25 gives five. A remainder counts as a
    /// full tick, while the small tolerance keeps a rounding error from adding one. Zero gives no
    /// tick.
    /// </summary>
    public void Step(float seconds = 0.25f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.25f)
        {
            Controller.Tick(0.25f);
        }
    }

    /// <summary>
    /// Attaches a request component to an entity, to be answered by a later step. If the entity
    /// still carries one of that type, the same component is filled again, so two requests without
    /// a step between them count as one.
    /// </summary>
    public void Request<T>(int entity, Action<T>? fill = null)
        where T : class, new()
    {
        var c = World.EnsureComponent<T>(entity);
        fill?.Invoke(c);
    }

    /// <summary>
    /// Writes the save and returns the game's own entry from the provider, not a copy, so a test
    /// may edit it before a restart.
    /// </summary>
    public JObject SaveNow()
    {
        Saves.Save(SavePriority.Default);
        return (JObject)Saves.Entries["game"]!;
    }
}

public class ShopMetaTests
{
    /// <summary>
    /// Status 2 has a bonus factor of 0.25, so the pack of 100 gives 125; status 0 has none. The
    /// status is set directly to avoid spending crystals to reach it.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 125)]
    public async Task A_crystal_pack_bought_for_real_money_grants_the_status_bonus(int status, double granted)
    {
        var g = await ShopGame.Create(store: new LocalStoreStandIn { DebugOutcome = StoreOutcome.Purchased });
        g.State.features.playerStatus!.currentPlayerStatus = (PlayerStatus)status;
        var before = g.Wallet.Crystals.Value;
        var succeeded = false;

        g.Wallet.Checkout.BuyShopItem(1, onSuccess: () => succeeded = true);

        Assert.True(succeeded);
        Assert.Equal(before + granted, g.Wallet.Crystals.Value, 6);
        // The money counted is the item's equivalent of 0.99, and the status bonus does not change
        // it.
        Assert.Equal(0.99, g.State.store.renewieCount, 6);
        // A purchase that was granted must also be finished with the store, otherwise the store
        // would still list it.
        Assert.Empty(g.Store.TakeUnfinished());
    }

    private static string[] Events(ShopGame g) =>
        g.Analytics.Names.ToArray();

    /// <summary>
    /// One store object changes its outcome between purchases: first a failure, then two successes.
    /// The event must appear after the first success and stay single after the second.
    /// </summary>
    [Fact]
    public async Task Only_the_first_completed_purchase_ever_is_reported_as_the_first_and_a_failed_one_is_not()
    {
        var g = await ShopGame.Create(store: new LocalStoreStandIn { DebugOutcome = StoreOutcome.Failed });
        g.Wallet.Checkout.BuyShopItem(1);
        Assert.DoesNotContain("uniq_pu", Events(g));

        g.Store.DebugOutcome = StoreOutcome.Purchased;
        g.Wallet.Checkout.BuyShopItem(1);
        g.Wallet.Checkout.BuyShopItem(1);

        Assert.Single(Events(g), "uniq_pu");
        Assert.True(g.State.store.firstPurchaseCompleted);
    }

    /// <summary>
    /// The start itself reports day 0 with the 1000 starting crystals, without a step. The saved
    /// day is then 1, the mark that day 0 is done.
    /// </summary>
    [Fact]
    public async Task The_shop_starts_with_the_purchaser_day_and_reports_the_first_day_once_with_the_crystals()
    {
        var g = await ShopGame.Create();
        Assert.True(g.Wallet.RecordRead);
        Assert.Equal(["day_hard_currency"], Events(g).Where(e => e == "day_hard_currency"));
        Assert.Contains("\"0\":{\"amount\":\"1000\"}", g.Analytics.Lines.Single(l => l.Contains("day_hard_currency")));
        Assert.Equal(1, (int)g.SaveNow()["VarnixShoppingManager"]!["current_day"]!);
    }

    [Fact]
    public async Task A_real_money_tile_shows_the_price_where_its_purchase_goes_and_the_configured_one_without()
    {
        var store = new LocalStoreStandIn();
        // The price is put in before the game is created, so the tile has it from the start.
        store.DebugPrices["com.test.crystals"] = "149.00 RUB";
        var g = await ShopGame.Create(store: store);
        var pack = g.Wallet.Catalogue.GetShopItemById(1)!;
        var shown = new List<string>();
        pack.PriceUpdated += item => shown.Add(item.ShownPrice);
        Assert.Equal("149.00 RUB", pack.ShownPrice);

        store.DebugPrices.Clear();
        // With the price gone, the first notice moves the tile to its configured price. The second
        // finds nothing new, so the listener hears one change.
        store.RaisePricesChanged();
        store.RaisePricesChanged();

        Assert.Equal(pack.defaultPrice, pack.ShownPrice);
        Assert.Equal([pack.defaultPrice], shown);
    }

    /// <summary>
    /// Item 9 is the subscription. The flag for the finish screen is the only difference between
    /// the rows, so it alone decides whether the event is sent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_subscription_bought_in_the_store_opened_from_the_battle_result_is_reported_with_the_purchaser_segment(bool fromFinish)
    {
        var g = await ShopGame.Create(store: new LocalStoreStandIn { DebugOutcome = StoreOutcome.Purchased, DebugPurchaserType = PurchaserType.DOLPHIN });
        g.Shop.inShopFromFinishScreen = fromFinish;

        g.Wallet.Checkout.BuyShopItem(9);

        var lines = g.Analytics.Lines.Where(l => l.Contains("buy_subs_from_subs_button_in_reward")).ToArray();
        Assert.Equal(fromFinish ? 1 : 0, lines.Length);
        if (fromFinish)
        {
            Assert.Equal(nameof(PurchaserType.DOLPHIN), (string)JObject.Parse(lines[0])["data"]!["purchase_kind"]!);
        }
    }

    [Fact]
    public async Task The_discounted_subscription_is_reported_once_when_its_delay_runs_out()
    {
        var g = await ShopGame.Create();
        // 1 - 0.75 leaves a quarter of a second, so nothing is due yet. The further two seconds
        // pass zero and run on, which also shows that the event does not repeat.
        g.Shop.afterBuySubTimer = 1;
        g.Step(0.75f);
        Assert.DoesNotContain("enter_subs_offer_is_available", Events(g));
        Assert.False(g.Shop.needToUseAfterBuySub);

        g.Step(2);

        Assert.Single(Events(g), "enter_subs_offer_is_available");
        Assert.True(g.Shop.needToUseAfterBuySub);
    }

    /// <summary>
    /// The first two seconds run with an unchanged segment and must ask for nothing. After the
    /// change the old topic is left before the new one is joined, and both requests end in the
    /// failed list.
    /// </summary>
    [Fact]
    public async Task A_changed_purchaser_segment_is_stored_and_asks_to_move_the_push_topic_which_fails_without_a_push_service()
    {
        var g = await ShopGame.Create();
        g.Step(2);
        var notifications = g.Controller.NotificationsManager!;
        Assert.Empty(notifications.FailedTopicRequests);

        g.Store.DebugPurchaserType = PurchaserType.WHALE;
        g.Step(2);

        Assert.Equal(PurchaserType.WHALE, g.Shop.currentPurchaserType);
        Assert.Equal(["unsubscribe season_offer_1", "subscribe season_offer_6"], notifications.FailedTopicRequests);
    }

    /// <summary>
    /// The trial flag follows the period text and the discount flag follows an introductory price
    /// above zero, independently of each other: P1W with 0.0 is a trial only, and P3D with 1.99 is
    /// both. The null row registers no details at the store, which leaves both flags false although
    /// the subscription is bought.
    /// </summary>
    [Theory]
    [InlineData(null, 0.0, false, false)] // the store gave no subscription details
    [InlineData("P1W", 0.0, true, false)]
    [InlineData("", 1.99, false, true)]
    [InlineData("P3D", 1.99, true, true)]
    public async Task A_bought_subscription_keeps_whether_it_had_a_trial_or_an_introductory_price_across_a_restart(
        string? trial, double introductory, bool trialBought, bool discountBought)
    {
        var store = new LocalStoreStandIn { DebugOutcome = StoreOutcome.Purchased };
        if (trial != null)
        {
            store.DebugSubInfo["com.test.sub"] = new SubscriptionAdditionalInfo(trial, introductory);
        }

        var g = await ShopGame.Create(store: store);
        Assert.False(g.Wallet.IsTrialSubscriptionWasBuyed || g.Wallet.IsDiscountSubscriptionWasBuyed);

        g.Wallet.Checkout.BuyShopItem(9);

        Assert.True(g.Wallet.IsHaveSubscription);
        Assert.Equal(trialBought, g.Wallet.IsTrialSubscriptionWasBuyed);
        Assert.Equal(discountBought, g.Wallet.IsDiscountSubscriptionWasBuyed);
        g.SaveNow();
        // The second game has a store without details, so the flags it shows can only come from
        // the save.
        var again = await ShopGame.Create(g.Saves);
        Assert.Equal(trialBought, again.Wallet.IsTrialSubscriptionWasBuyed);
        Assert.Equal(discountBought, again.Wallet.IsDiscountSubscriptionWasBuyed);
    }

    /// <summary>
    /// A cancelled purchase calls the cancel callback and not the failure one; the other two
    /// outcomes do the reverse. No outcome here may call success or touch the balance.
    /// </summary>
    [Theory]
    [InlineData(StoreOutcome.Unavailable)]
    [InlineData(StoreOutcome.Failed)]
    [InlineData(StoreOutcome.Cancelled)]
    public async Task A_store_purchase_that_does_not_complete_grants_nothing_and_is_never_reported_as_a_success(StoreOutcome outcome)
    {
        var g = await ShopGame.Create(store: new LocalStoreStandIn { DebugOutcome = outcome });
        var before = g.Wallet.Crystals.Value;
        var succeeded = false;
        var failed = false;
        var cancelled = false;

        g.Wallet.Checkout.BuyShopItem(1, onSuccess: () => succeeded = true, onCancel: () => cancelled = true, onFail: (_, _) => failed = true);

        Assert.False(succeeded);
        Assert.Equal(outcome == StoreOutcome.Cancelled, cancelled);
        Assert.Equal(outcome != StoreOutcome.Cancelled, failed);
        Assert.Equal(before, g.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_crystal_charge_that_fails_grants_nothing_and_calls_no_success()
    {
        // Ten crystals cannot pay the 40 that item 2 costs. Gold and crystals both have to stay as
        // they were.
        var g = await ShopGame.Create(data: ShopGame.Data.Replace("'init_crystals': 1000", "'init_crystals': 10"));
        var gold = g.Wallet.Gold.Value;
        var succeeded = false;

        g.Wallet.Checkout.BuyShopItem(2, onSuccess: () => succeeded = true);

        Assert.False(succeeded);
        Assert.Equal(gold, g.Wallet.Gold.Value);
        Assert.Equal(10, g.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_paid_purchase_whose_item_is_unknown_is_kept_and_granted_at_the_next_start()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        var before = g.Wallet.Crystals.Value;

        // Completed before the item lists were known (for instance at start-up): nothing can be matched yet.
        var early = new CompletedPurchase("com.test.crystals", "{\"type_iap_shop_item\": 0, \"id\": 1}");
        // Stands for the time before the item lists are known. The false result means the purchase
        // was not granted, and it is kept among the unmatched ones, which the save carries.
        g.Wallet.IsInitialized = false;
        Assert.False(g.Wallet.Completion.ShopItemPurchased(early));
        Assert.Equal(before, g.Wallet.Crystals.Value);
        g.SaveNow();

        var next = await ShopGame.Create(saves.Reload());
        // The start-up matched the kept purchase to item 1 and paid its 100 crystals. The list
        // must then be empty, or the next start would pay once more.
        Assert.Equal(before + 100, next.Wallet.Crystals.Value);
        Assert.Empty(next.Wallet.Completion.UnmatchedPurchases);
    }

    /// <summary>
    /// The id has to survive in the save, since a purchase made under one id would otherwise belong
    /// to another player after a restart.
    /// </summary>
    [Fact]
    public async Task Without_a_local_player_the_store_gets_this_installations_own_id_kept_across_starts()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        var id = g.Wallet.Completion.PurchasePlayerId;
        Assert.NotEqual("1", id);
        Assert.StartsWith("anonymous-", id);
        g.SaveNow();

        var next = await ShopGame.Create(saves.Reload());
        Assert.Equal(id, next.Wallet.Completion.PurchasePlayerId);
    }

    [Fact]
    public async Task A_happy_hours_offer_opens_in_a_happy_hour_of_the_clans_abyss_event_and_not_again_once_bought_in_it()
    {
        // The text is cut at the end of the offers list to insert offer 7, so this fragment must
        // match the constant exactly.
        var offers = ShopGame.Offers.Replace("], 'offer_defaults'",
            ", {'id': 7, 'type': 1, 'time': 10, 'trigger': {'versus_event_happy_hours_start': true}, 'reward': [{'offer_iap': 'small', 'crystals': 5}], 'name': 'n', 'desc': 'd'}], 'offer_defaults'");
        var g = await ShopGame.Create(offers: offers);
        // Our clan server's abyss events, with a happy hour five hours into each; its clock is the game's.
        using var clans = new OnlineClans(() => g.Clock, versusRules: "{\"type\": 2, \"happy_hours\": [5]}");
        g.World.ClanServer = clans.Clans;
        var answered = false;
        g.Controller.GameManager!.Versus.GetMainInfo(_ => answered = true, (c, m) => Assert.Fail(c + " " + m));
        // The event's start time is needed below and arrives by an answer, so the game is stepped
        // until it is there.
        clans.WaitUntil(() => answered, () => g.Step());
        var start = g.Controller.GameManager!.Versus.Data!.startTime;

        // The happy hour begins five hours into the event: four hours and one minute is before it,
        // five hours and one minute is inside.
        g.Clock = start + 4 * 3600 + 60; // before the happy hour
        g.Step(2);
        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(7));

        g.Clock = start + 5 * 3600 + 60; // in it
        g.Step(2);
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(7));

        var offer = g.Controller.GameConfiguration!.collections.offers.offersBases.GetById(7)!;
        // Grants the offer directly, without a store or a price. The hour is recorded under the
        // event's start time, and that record keeps the offer closed for the rest of the hour.
        g.Wallet.Grants.ApplyOfferBase(offer, offer.rewardBaseArray[0]);
        Assert.Equal(new[] { 5 }, g.Shop.happyHoursOfferTaked[start]);
        g.Step(2);
        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(7)); // bought in this hour: not offered again in it
    }

    [Theory]
    [InlineData(7, 10, 0)] // both prices: crystals
    [InlineData(8, 0, 3)] // only a red-crystal price: red crystals
    public async Task A_floor_skin_is_paid_in_crystals_before_red_crystals(int item, double crystals, double redCrystals)
    {
        var g = await ShopGame.Create();
        var pvp = g.Controller.GameManager!.Arena;
        // Both balances are filled before they are read, so either currency could pay and the
        // choice depends on the item's prices.
        pvp.AddRedCrystals(10);
        var before = (g.Wallet.Crystals.Value, pvp.RedCrystals.Value);

        g.Wallet.Checkout.BuyShopItem(item);

        Assert.Equal(before.Item1 - crystals, g.Wallet.Crystals.Value);
        Assert.Equal(before.Item2 - redCrystals, pvp.RedCrystals.Value);
        Assert.Contains(item == 7 ? 5 : 6, g.State.visuals.unlockedFloorVisualIds);
    }

    /// <summary>
    /// The box holds one look, 3, and the player has it. The refusal must come before the 30
    /// crystals are taken, as there would be nothing to give for them.
    /// </summary>
    [Fact]
    public async Task A_loot_box_with_every_skin_owned_takes_no_crystals()
    {
        var g = await ShopGame.Create();
        g.State.visuals.unlockedFloorVisualIds.Add(3);
        var before = g.Wallet.Crystals.Value;
        string? message = null;

        g.Wallet.Checkout.BuyShopItem(4, onFail: (_, m) => message = m);

        Assert.NotNull(message);
        Assert.Equal(before, g.Wallet.Crystals.Value);
    }

    /// <summary>
    /// Offer 2 needs three defeats. The first two are tallied without opening it, and the third
    /// opens it and starts its cooldown.
    /// </summary>
    [Fact]
    public async Task Three_defeats_open_a_defeat_offer_and_each_uncounted_one_tries_the_alternative()
    {
        var g = await ShopGame.Create();
        for (var n = 1; n <= 3; n++)
        {
            g.Request<Defeat>(g.Shop.eId);
            g.Step();
            Assert.Equal(n == 3, g.Shop.offerTimeDictionary.ContainsKey(2));
            if (n == 1)
            {
                // The counted defeat returned Null, which the offer names as the reason to try its alternative.
                Assert.True(g.Shop.offerTimeDictionary.ContainsKey(4));
            }
        }

        // 60 minutes give 3600 seconds and the pause of 120 minutes gives 7200. Both are compared
        // as whole numbers because the opening step may already have taken its quarter second.
        Assert.Equal(3600, g.Shop.offerTimeDictionary[2], 0);
        Assert.Equal(7200f, g.Shop.defeatOfferTimeDictionary[2], 0);
        // Opening the offer clears its tally, so the next round starts from nothing.
        Assert.False(g.Shop.offerDefeatCollected.ContainsKey(2));

        // While the cooldown runs, further defeats are not counted.
        g.Request<Defeat>(g.Shop.eId);
        g.Step();
        Assert.False(g.Shop.offerDefeatCollected.ContainsKey(2));
    }

    [Fact]
    public async Task A_season_offer_started_again_a_day_later_runs_to_its_end_date_not_a_day_short()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        // The season test runs with the first full second, so five ticks are enough for offer 3 to
        // open.
        g.Step(1.25f);
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(3));
        g.SaveNow();

        // The game comes back a day later by the trusted clock, and hears of the day away as an offline tick.
        var next = await ShopGame.Create(saves.Reload(), now: ShopGame.Now + 86400);
        // The day away reaches the game twice, through the clock and through this tick. The time
        // left must be lowered by it once.
        next.Controller.OfflineTick(86400);
        next.Step(1.25f);
        // The expected time is end date minus clock. If the offline tick also shortened it, the
        // result would be 86400 seconds too low, far outside the two seconds of slack.
        var expected = DateTimeOffset.Parse("2027-01-20T00:00:00Z").ToUnixTimeSeconds() - (ShopGame.Now + 86400);
        Assert.InRange(next.Shop.offerTimeDictionary[3], expected - 2, expected);
    }

    /// <summary>
    /// The window runs from 10 to 20 January 2027 and the start time is the 15th. Ten days either
    /// way give the 5th and the 25th, both outside.
    /// </summary>
    [Theory]
    [InlineData(-10 * 86400L, false)]
    [InlineData(0L, true)]
    [InlineData(10 * 86400L, false)]
    public async Task A_season_offer_opens_only_inside_its_window_with_the_time_to_its_end(long shift, bool opens)
    {
        var g = await ShopGame.Create();
        // The clock moves before the first step, so the start-up season test already sees the
        // shifted date.
        g.Clock = ShopGame.Now + shift;
        g.Step(1.25f); // the first second runs the start-up season test

        Assert.Equal(opens, g.Shop.offerTimeDictionary.ContainsKey(3));
        if (opens)
        {
            // Five days less a few seconds to 2027-01-20 00:00 UTC, whatever the device's zone.
            var expected = DateTimeOffset.Parse("2027-01-20T00:00:00Z").ToUnixTimeSeconds() - ShopGame.Now;
            Assert.InRange(g.Shop.offerTimeDictionary[3], expected - 2, expected);
        }
    }

    /// <summary>
    /// Offer 6 asks for 24 hours away. 23 hours are too few, and exactly 24 are enough.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600, false)]
    [InlineData(24 * 3600, true)]
    public async Task A_long_absence_offer_opens_after_its_hours_away(int secondsAway, bool opens)
    {
        var g = await ShopGame.Create();
        // Set after the game is created and before it steps, because the test for a long absence
        // runs in the first second.
        g.World.TimeAway = secondsAway;
        g.Step(1.25f);
        Assert.Equal(opens, g.Shop.offerTimeDictionary.ContainsKey(6));

        // The long-absence test runs only in the second it was asked for.
        g.Shop.offerTimeDictionary.Remove(6);
        g.Shop.offerPurchareTypeDictionary.Remove(6);
        g.Step(2);
        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(6));
    }

    [Fact]
    public async Task An_offer_whose_end_date_has_passed_never_opens_with_a_positive_lifetime()
    {
        var g = await ShopGame.Create();
        // Wave 6 is in offer 5's list, so the trigger matches and only the end date of February
        // 2026 stands against it. A lifetime counted from that date would be negative.
        g.State.WaveLevel = 6;
        g.Request<Win>(g.Shop.eId);
        g.Step();

        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(5));
        Assert.All(g.Shop.offerTimeDictionary.Values, v => Assert.True(v > 0));
    }

    /// <summary>
    /// Follows one dated offer through two restarts from the same save: one at the same date, where
    /// it stays open, and one after its end, where it closes.
    /// </summary>
    [Fact]
    public async Task A_saved_season_offer_takes_its_time_from_its_end_date_and_ends_when_loaded_after_it()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        g.Step(1.25f);
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(3));
        g.SaveNow();
        var entries = saves.Entries["game"]!["shop"]!["ofr_tm_dctnr_nw"]!;
        Assert.Contains(entries, e => (int)e["index"]! == 3);

        var later = saves.Reload();
        var next = await ShopGame.Create(later);
        Assert.True(next.Shop.offerTimeDictionary.ContainsKey(3));

        // Loaded after the end (on the trusted clock), the time left is 0 and the first step ends it.
        var after = await ShopGameAfterEnd(saves);
        Assert.False(after.Shop.offerTimeDictionary.ContainsKey(3));
    }

    /// <summary>
    /// Loads the save one day after the season's end and runs a single step, which must be enough
    /// to close the offer.
    /// </summary>
    private static async Task<ShopGame> ShopGameAfterEnd(MemorySaveProvider saves)
    {
        var g = await ShopGame.Create(saves.Reload(), now: DateTimeOffset.Parse("2027-01-21T00:00:00Z").ToUnixTimeSeconds());
        g.Step();
        return g;
    }

    [Fact]
    public async Task A_won_wave_opens_the_first_matching_offer_for_thirty_minutes()
    {
        var g = await ShopGame.Create();
        g.State.WaveLevel = 5;
        g.Request<Win>(g.Shop.eId);
        g.Step();

        // 30 minutes are 1800 seconds. The offer opens and is counted down in the same step, so
        // one tick of 0.25 is already gone.
        Assert.Equal(1800 - 0.25, g.Shop.offerTimeDictionary[1], 3);
        Assert.True(g.Shop.showOfferAfterBattle);
        Assert.Equal(0, g.Shop.offerPurchareTypeDictionary[1]);
    }

    /// <summary>
    /// Each timer gets a known value by hand, larger than the hour for those that must survive it.
    /// The absence and the following step then take 3600.25 seconds: 5000 becomes 1399.75, 4000
    /// becomes 399.75 and 10000 becomes 6399.75.
    /// </summary>
    [Fact]
    public async Task An_offline_hour_lowers_every_timer_at_once()
    {
        var g = await ShopGame.Create();
        g.State.WaveLevel = 5;
        g.Request<Win>(g.Shop.eId);
        // Two defeats leave offer 2 one short of opening, so its entries are written by hand
        // below.
        for (var n = 0; n < 2; n++)
        {
            g.Request<Defeat>(g.Shop.eId);
            g.Step();
        }

        g.Shop.offerTimeDictionary[1] = 5000;
        g.Shop.offerTimeDictionary[2] = 5000;
        g.Shop.offerPurchareTypeDictionary[2] = 0;
        g.Shop.defeatOfferTimeDictionary[2] = 4000;
        // 3000 is less than the hour away, so this timer is the one that runs out.
        g.Shop.afterRenewSubTimeDictionary[3] = 3000;
        g.Shop.crystalsSubTimer = 10000;
        g.Wallet.IsHaveSubscription = true;
        g.Shop.buyByCrystalsAndGoldTimer = 4000;

        g.Controller.OfflineTick(3600);
        g.Step();

        Assert.Equal(1400 - 0.25, g.Shop.offerTimeDictionary[1], 2);
        Assert.Equal(1400 - 0.25, g.Shop.offerTimeDictionary[2], 2);
        Assert.Equal(400 - 0.25, g.Shop.defeatOfferTimeDictionary[2], 2);
        Assert.Equal(6400 - 0.25, g.Shop.crystalsSubTimer, 2);
        Assert.Equal(400 - 0.25, g.Shop.buyByCrystalsAndGoldTimer, 2);

        // The after-renewal timer ran out: its offer was tried and opened.
        Assert.False(g.Shop.afterRenewSubTimeDictionary.ContainsKey(3));
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(3));
    }

    [Fact]
    public async Task The_shops_lists_made_again_tell_the_store_its_resource_packs_changed()
    {
        var g = await ShopGame.Create(new MemorySaveProvider());
        var told = 0;
        // Subscribed after the game was created, so only the second PostInit is counted.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(g.Controller.GameManager!.Resources.OnUpdateShopResources, _ => told++);

        g.Controller.GameManager!.Shopping.PostInit("player-2");
        Assert.Equal(1, told);
    }

    [Theory]
    // Who gives the reward, its additional data; whether the subscription's alert is asked for.
    [InlineData("daily login", "{\"id\": 17, \"sub_time\": 259200}", true)]
    [InlineData("daily login", "{\"id\": 15, \"crystals\": 20}", false)]
    [InlineData("pass", "{\"id\": 3, \"sub_time\": 86400}", true)]
    [InlineData("pass", "{\"id\": 4, \"crystals\": 5}", false)]
    public async Task A_taken_reward_of_subscription_time_asks_for_the_subscriptions_alert(string giver, string info, bool alert)
    {
        var g = await ShopGame.Create(new MemorySaveProvider());
        var asked = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(g.Controller.OnSubscriptionTimeTaken, _ => asked++);

        // The same reward text goes through two different givers, and each must reach the one
        // notice the controller sends.
        if (giver == "pass") g.Controller.BattlePasses.TakeBattlePassReward(1, new BattlePassRewardInfo(1, 0, info, false));
        else g.Controller.DailyLogin.TakeDailyLoginReward(new DailyLoginRewardInfo(7, 0, 1, 7, false, info));

        Assert.Equal(alert ? 1 : 0, asked);
        // The alert goes with a real change: subscription time makes the player a subscriber,
        // while crystals do neither.
        Assert.Equal(alert, g.Wallet.IsHaveSubscription);
    }

    [Fact]
    public async Task Subscription_time_of_a_reward_makes_the_player_a_subscriber_until_it_runs_out()
    {
        var g = await ShopGame.Create(new MemorySaveProvider());
        Assert.False(g.Wallet.IsHaveSubscription);

        // The reward's sub_time is in seconds and goes to the timer unchanged.
        g.Wallet.ApplyReward(new RewardBase(JObject.Parse("{\"sub_time\": 7200}")), null, 0, 0, default);
        Assert.True(g.Wallet.IsHaveSubscription);
        Assert.Equal(7200, g.Shop.crystalsSubTimer);

        // 7200 - 3600 - 0.25 leaves 3599.75 seconds, still a subscriber. The next 3601 pass the
        // end.
        g.Controller.OfflineTick(3600);
        g.Step();
        Assert.True(g.Wallet.IsHaveSubscription);
        g.Controller.OfflineTick(3601);
        g.Step();
        Assert.False(g.Wallet.IsHaveSubscription);
    }

    /// <summary>
    /// Days become seconds at 86400 each, so 2 gives 172800. The value 999 is treated differently
    /// and gives 9999 days.
    /// </summary>
    [Theory]
    // The code's days; the subscription's seconds it leaves.
    [InlineData(2, 2 * 86400.0)]
    [InlineData(999, 9999 * 86400.0)]
    public async Task A_codes_subscription_days_make_the_player_a_subscriber_until_they_run_out(double days, double seconds)
    {
        var g = await ShopGame.Create(new MemorySaveProvider());
        Assert.False(g.Wallet.IsHaveSubscription);

        // The invariant culture writes the number as JSON needs it on any machine.
        g.Wallet.BonusCodes.ReplaceBasicParameters(JObject.Parse("{\"sub_days\": " + days.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));
        Assert.True(g.Wallet.IsHaveSubscription);
        Assert.Equal(seconds, g.Shop.crystalsSubTimer);

        g.Controller.OfflineTick(86400);
        g.Step();
        Assert.True(g.Wallet.IsHaveSubscription);
        // One day is already used, so passing the full length again is sure to end it.
        g.Controller.OfflineTick((float)seconds);
        g.Step();
        Assert.False(g.Wallet.IsHaveSubscription);
    }

    /// <summary>
    /// A code with zero days clears the time an earlier code gave. A running store subscription is
    /// a separate source, and while HasStoreSubscription is set the player stays a subscriber.
    /// </summary>
    [Fact]
    public async Task A_codes_zero_subscription_days_end_the_time_of_a_code_but_not_the_stores_subscription()
    {
        var g = await ShopGame.Create(new MemorySaveProvider());
        g.Wallet.BonusCodes.ReplaceBasicParameters(JObject.Parse("{\"sub_days\": 3}"));
        g.Wallet.BonusCodes.ReplaceBasicParameters(JObject.Parse("{\"sub_days\": 0}"));
        Assert.False(g.Wallet.IsHaveSubscription);
        Assert.Equal(0, g.Shop.crystalsSubTimer);

        g.Wallet.HasStoreSubscription = true;
        g.Wallet.IsHaveSubscription = true;
        g.Wallet.BonusCodes.ReplaceBasicParameters(JObject.Parse("{\"sub_days\": 0}"));
        Assert.True(g.Wallet.IsHaveSubscription);
    }

    [Theory]
    // Seconds of crystal subscription saved, seconds the game stayed closed; whether the start finds it lapsed.
    [InlineData(1000, 3600, true)]
    [InlineData(10000, 3600, false)]
    public async Task A_start_that_finds_the_crystal_subscription_lapsed_asks_for_the_renewal_offer(double left, float offline, bool lapsed)
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        g.Shop.crystalsSubTimer = left;
        g.Wallet.IsHaveSubscription = true;
        g.SaveNow();

        var next = await ShopGame.Create(saves.Reload());
        // Directly after the start the time away is not yet counted, so the player is still a
        // subscriber and no renewal is asked for.
        Assert.True(next.Wallet.IsHaveSubscription);
        Assert.False(next.Shop.showRenewSubOffer);
        // An hour takes all of the 1000 seconds but leaves about 6400 of the 10000. Only the first
        // case lapses, and with it comes the renewal offer.
        next.Controller.OfflineTick(offline);
        next.Step();

        Assert.Equal(!lapsed, next.Wallet.IsHaveSubscription);
        Assert.Equal(lapsed, next.Shop.showRenewSubOffer);
    }

    /// <summary>
    /// Unknown must not be read as lapsed, or a start without the store's answer would take a paid
    /// subscription away. A reported lapse is also held off while crystal-bought time remains, as
    /// in the last row with 5000 seconds.
    /// </summary>
    [Theory]
    // What the store says of the subscription at the next start, crystal-bought seconds left in the save; whether the
    // player still has it, and whether the renewal offer is asked for.
    [InlineData(StoreSubscriptionState.Unknown, 0, true, false)]
    [InlineData(StoreSubscriptionState.Active, 0, true, false)]
    [InlineData(StoreSubscriptionState.Lapsed, 0, false, true)]
    [InlineData(StoreSubscriptionState.Lapsed, 5000, true, false)]
    public async Task Only_a_lapse_the_store_reports_takes_a_saved_subscription_away(StoreSubscriptionState reported, double crystalSeconds, bool kept, bool renewal)
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        g.Wallet.IsHaveSubscription = true;
        g.Shop.crystalsSubTimer = crystalSeconds;
        g.SaveNow();

        var next = await ShopGame.Create(saves.Reload(), store: new LocalStoreStandIn { DebugSubscriptionState = reported });
        next.Step(1f);

        Assert.Equal(kept, next.Wallet.IsHaveSubscription);
        Assert.Equal(renewal, next.Shop.showRenewSubOffer);
        // The store's own flag is true for Active alone. A player who keeps the subscription for
        // another reason does not get it.
        Assert.Equal(reported == StoreSubscriptionState.Active, next.Wallet.HasStoreSubscription);
    }

    [Fact]
    public async Task A_store_that_reports_the_subscription_running_gives_it_to_a_save_without_one()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        Assert.False(g.Wallet.IsHaveSubscription);
        g.SaveNow();

        // Here the store is the only source of the subscription, as the save has neither the flag
        // nor any time.
        var next = await ShopGame.Create(saves.Reload(), store: new LocalStoreStandIn { DebugSubscriptionState = StoreSubscriptionState.Active });

        Assert.True(next.Wallet.IsHaveSubscription);
        Assert.False(next.Shop.showRenewSubOffer);
    }

    [Fact]
    public async Task The_shop_save_round_trips_in_its_keys()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        g.State.WaveLevel = 5;
        g.Request<Win>(g.Shop.eId);
        // The win opens an offer and the defeat is tallied in the same step, so the save has both
        // kinds of entry to carry.
        g.Request<Defeat>(g.Shop.eId);
        g.Step();
        var written = (JObject)g.SaveNow()["shop"]!;
        // The comparison covers the order of the keys as well as their names, so a renamed,
        // missing or added key fails here.
        Assert.Equal(
            ["ofr_tm_dctnr_nw", "df_ofr_tm_dctnr_nw", "lst_wv_on_ws_shwd_sb_prm", "offr_dft_clcd_nw", "offr_randmd_twr_dctnr_nw", "offr_prchr_tp_dct", "crystls_sb_tmr",
                "by_crstl_sb_offr_tkd", "seasn_offr_shwd", "seasn_offr_end", "crr_prchr_tp", "buy_by_crystals_and_gold_timer", "need_to_use_after_buy_sub",
                "after_buy_sub_timer", "crystals_sub_was_buyed"],
            written.Properties().Select(p => p.Name));

        var next = await ShopGame.Create(saves.Reload());
        Assert.Equal(g.Shop.offerTimeDictionary.Keys, next.Shop.offerTimeDictionary.Keys);
        Assert.Equal(1, next.Shop.offerDefeatCollected[2]);
    }

    [Fact]
    public async Task A_new_game_draws_the_store_and_an_offline_absence_draws_each_section_once()
    {
        var g = await ShopGame.Create();
        g.Step();
        var store = g.State.City!.store!;
        Assert.Equal(2, store.permanentOffersId.Count); // one per price tier (40 and 80)
        // Offer 3 is alone in the tier of 80, so it is sure to be drawn; in the tier of 40 either
        // of two may come.
        Assert.Contains(3, store.permanentOffersId.Keys);
        Assert.Equal([1, 2], store.changingSectionItemsId.Keys);
        Assert.Equal(600f, store.beforeRenewPermanentOfferTimer, 2);
        Assert.Equal(300f, store.beforeRenewChangingOfferTimer, 2);

        // 100000 seconds hold many periods of 600 and 300. Counting them through would leave about
        // 200 seconds on either timer, but a late section is drawn once and starts with its full
        // time.
        g.Controller.OfflineTick(100_000);
        g.Step();
        Assert.Equal(600f, store.beforeRenewPermanentOfferTimer, 2);
        Assert.Equal(300f, store.beforeRenewChangingOfferTimer, 2);
    }

    /// <summary>
    /// Entry 2 costs 30 crystals and the player has 10. The scrolls, the sold mark and the answer
    /// must all wait for a charge that succeeds.
    /// </summary>
    [Fact]
    public async Task A_changing_section_purchase_grants_only_after_its_charge()
    {
        var g = await ShopGame.Create(data: ShopGame.Data.Replace("'init_crystals': 1000", "'init_crystals': 10"));
        g.Step();
        var store = g.State.City!.store!;
        var scrolls = g.Wallet.Scrolls.Value;

        var paid = false;
        g.Request<TakeRewardChangingOffers>(store.eId, r =>
        {
            r.id = 2;
            // Puts the callback on this request, so it answers for this purchase alone.
            RequestAnswers.Of(g.World).Only(ref r.answer, () => paid = true);
        });
        g.Step();
        Assert.Equal(scrolls, g.Wallet.Scrolls.Value);
        Assert.False(store.changingSectionItemsId[2]);
        Assert.False(paid);

        // The free entry is granted at once.
        var crystals = g.Wallet.Crystals.Value;
        g.Request<TakeRewardChangingOffers>(store.eId, r =>
        {
            r.id = 1;
            RequestAnswers.Of(g.World).Only(ref r.answer, () => paid = true);
        });
        g.Step();
        Assert.Equal(crystals + 3, g.Wallet.Crystals.Value);
        Assert.True(store.changingSectionItemsId[1]);
        Assert.True(paid);
    }

    [Fact]
    public async Task An_artifact_changing_offer_is_refused_before_the_forge_is_built_and_sold_after()
    {
        // Adds a third entry at the end of the section, an artifact for 30 crystals.
        var g = await ShopGame.Create(changingOffers: ShopGame.ChangingOffers.Replace("]}", ", {'id': 3, 'type': 1, 'type_currency': 1, 'crystals_price': 30," +
            " 'artifact_rarity_type': 1, 'reward': {'artifact_rarities': [{'id': 1, 'probability': 1}], 'artifact_amount': 1}}]}"));
        g.Step();
        var store = g.State.City!.store!;
        var forge = g.State.City.forge!;
        // An unlock price that is still set means the forge is not built.
        Assert.NotNull(forge.cUnlockPrice);
        // Puts the entry into the drawn set as not sold, so that its absence cannot be the reason
        // for the refusal.
        store.changingSectionItemsId[3] = false;
        var crystals = g.Wallet.Crystals.Value;

        g.Request<TakeRewardChangingOffers>(store.eId, r => r.id = 3);
        g.Step();
        Assert.Equal(crystals, g.Wallet.Crystals.Value);
        Assert.False(store.changingSectionItemsId[3]);

        // Clearing the price counts as building the forge. The same request now goes through,
        // charges 30 and marks the entry sold.
        forge.cUnlockPrice = null;
        g.Request<TakeRewardChangingOffers>(store.eId, r => r.id = 3);
        g.Step();
        Assert.Equal(crystals - 30, g.Wallet.Crystals.Value);
        Assert.True(store.changingSectionItemsId[3]);
    }

    [Fact]
    public async Task A_changing_offer_already_bought_is_refused_and_charges_and_grants_nothing_more()
    {
        var g = await ShopGame.Create();
        g.Step();
        var store = g.State.City!.store!;
        var crystals = g.Wallet.Crystals.Value;
        var successes = 0;
        for (var i = 0; i < 2; i++)
        {
            // Both rounds ask for the free entry 1. The first marks it sold; the second must find
            // that mark and neither pay the 3 crystals nor call the answer again.
            g.Request<TakeRewardChangingOffers>(store.eId, r =>
            {
                r.id = 1;
                RequestAnswers.Of(g.World).Only(ref r.answer, () => successes++);
            });
            g.Step();
        }

        Assert.Equal(crystals + 3, g.Wallet.Crystals.Value);
        Assert.Equal(1, successes);

        // An entry the drawn set does not hold (here: after it was cleared) is refused too.
        store.changingSectionItemsId.Remove(2);
        // Both balances are read again, since the loop above has changed the crystals.
        var scrolls = g.Wallet.Scrolls.Value;
        crystals = g.Wallet.Crystals.Value;
        g.Request<TakeRewardChangingOffers>(store.eId, r => r.id = 2);
        g.Step();
        Assert.Equal(crystals, g.Wallet.Crystals.Value);
        Assert.Equal(scrolls, g.Wallet.Scrolls.Value);
    }

    /// <summary>
    /// One offer for each wave from 6 to 14, so a test opens the one it wants by winning that wave:
    /// 6 opens 11, 7 opens 10, 8 opens 12 and so on to 14 for 18. Offer 10 names 11 as its
    /// alternative. Changing a wave number can open two offers in tests that expect one.
    /// </summary>
    private const string MoreOffers =
        "{'offer_iaps': [{'id': 1, 'iap': 'com.test.offer', 'equivalent': 2.99, 'iap_title': 'small'}]," +
        " 'offers': [" +
        "{'id': 10, 'type': 1, 'time': 10, 'trigger': {'win_wave_list': [7]}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd', 'alternative_offer': 11}," +
        "{'id': 11, 'type': 1, 'time': 10, 'trigger': {'win_wave_list': [6]}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 12, 'type': 1, 'time': 1, 'trigger': {'win_wave_list': [8]}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd', 'remove_after_close': true}," +
        "{'id': 13, 'type': 11, 'time': 1, 'trigger': {'win_wave_list': [9]}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 14, 'type': 5, 'time': 10, 'trigger': {'win_wave_list': [10]}, 'reward': [{'offer_iap': 'small', 'crystals': 40}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 15, 'type': 1, 'trigger': {'win_wave_list': [11], 'start_date_time': '2027-01-01 00:00:00', 'end_date_time': '2027-02-01 00:00:00'}," +
        " 'reward': [{'offer_iap': 'small', 'crystals': 60}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 16, 'type': 2, 'time': 10, 'trigger': {'win_wave_list': [12]}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 17, 'type': 7, 'time': 10, 'trigger': {'win_wave_list': [13]}, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 18, 'type': 1, 'time': 10, 'trigger': {'win_wave_list': [14]}, 'reward': [{'crystals': 1}], 'name': 'untranslated', 'desc': 'd', 'regions': ['DE']}" +
        "], 'offer_defaults': {}}";

    /// <summary>
    /// Plays a won wave. The level has to be set before the step, because the offers compare their
    /// lists with it when they read the request.
    /// </summary>
    private static void Win(ShopGame g, int wave)
    {
        g.State.WaveLevel = wave;
        g.Request<Win>(g.Shop.eId);
        g.Step();
    }

    /// <summary>
    /// An offer that lets the player pick floor-tower looks draws them from the floor-tower looks he lacks (never the bare
    /// floor's look 0, never a castle level's look), and opens no more once he owns them all.
    /// </summary>
    [Fact]
    public async Task An_offer_of_a_floor_tower_choice_draws_the_looks_the_player_lacks()
    {
        const string offers = "{'offer_iaps': [{'id': 1, 'iap': 'com.test.offer', 'equivalent': 2.99, 'iap_title': 'small'}], 'offers': [" +
            "{'id': 1, 'type': 1, 'time': 30, 'trigger': {'win_wave_list': [5, 6]}, 'reward': [{'offer_iap': 'small', 'tower_random_count': 2, 'tower_skin_rare': 1}], 'name': 'n', 'desc': 'd'}]," +
            " 'offer_defaults': {}}";
        // Writes a list of tower records for the looks from first to last, both included, with ids
        // from 100 up. The two lists share looks 1 to 3 on purpose, so a draw from the wrong one
        // would show.
        static string Towers(string key, int from, int to) =>
            "'" + key + "': [" + string.Join(", ", Enumerable.Range(from, to - from + 1).Select(v =>
                "{'id': " + (100 + v) + ", 'level': 1, 'visual_id': " + v + ", 'floor_visual_id': " + v + ", 'visual_rare': 1, 'unit_slots': [], 'module_slots': [], 'additional_tower_slots': [], 'width': 1.0, 'stats': []}")) + "]";
        // Castle levels with looks 1 to 9; floor-tower looks 0 to 3.
        var g = await ShopGame.Create(offers: offers, collections: ShopGame.Collections + ", " + Towers("player_towers", 1, 9) + ", " + Towers("towers_on_floor", 0, 3));
        // Owning look 2 leaves 1 and 3 of the floor looks. The offer asks for two, so both must be
        // drawn, and they are sorted because the draw has no fixed order.
        g.State.visuals.unlockedFloorVisualIds.Add(2);
        Win(g, 5);

        Assert.Contains(1, g.Shop.offerTimeDictionary.Keys);
        var drawn = g.Shop.offerRandomedTowerDictionary[1];
        Assert.Equal([1, 3], drawn.Order());

        // Every look owned: the offer has nothing left to offer.
        g.Shop.offerTimeDictionary.Remove(1);
        g.Shop.offerRandomedTowerDictionary.Remove(1);
        // The open offer and its draw were removed first, otherwise the old entry would hide
        // whether wave 6 opened it again.
        g.State.visuals.unlockedFloorVisualIds.AddRange([1, 3]);
        Win(g, 6);
        Assert.DoesNotContain(1, g.Shop.offerTimeDictionary.Keys);
    }

    /// <summary>The shipped subscription bonus offer opens in normal play, once the won wave 11 brings the player to wave 12.</summary>
    [Theory]
    [InlineData(12, 40)]
    public async Task The_shipped_subscription_offers_open_after_their_won_waves(int wave, int offer)
    {
        var shipped = File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "offers_defaults.json"));
        var g = await ShopGame.Create(offers: shipped);
        // Wins the wave before, which must not open the offer; together the two wins pin the exact
        // wave.
        Win(g, wave - 1);
        Assert.DoesNotContain(offer, g.Shop.offerTimeDictionary.Keys);

        Win(g, wave);
        Assert.Contains(offer, g.Shop.offerTimeDictionary.Keys);
    }

    /// <summary>
    /// The store closed on the shipped renewal offer unbought: the shop times the shipped offer that follows a declined
    /// renewal, which opens an hour later, and not before.
    /// </summary>
    [Fact]
    public async Task The_shipped_offer_after_a_declined_renewal_opens_an_hour_after_the_request()
    {
        var shipped = File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "offers_defaults.json"));
        var g = await ShopGame.Create(offers: shipped);
        g.Request<CheckAfterRenewOffers>(g.Shop.eId);
        g.Step();
        // The request is used up by the step, so the timer is not started again in the next one.
        Assert.False(g.World.HasComponent<CheckAfterRenewOffers>(g.Shop.eId));
        // Exactly one offer may be timed, and the pair gives its id and its seconds. The range
        // allows for the ticks already taken.
        var (offer, seconds) = Assert.Single(g.Shop.afterRenewSubTimeDictionary);
        Assert.Equal(43, offer);
        Assert.InRange(seconds, 3600 - 1, 3600);

        // 3500 seconds leave a little under 100, so the offer stays closed. The next 100 use up
        // the rest and open it.
        g.Controller.OfflineTick(3500);
        g.Step();
        Assert.DoesNotContain(43, g.Shop.offerTimeDictionary.Keys);
        g.Controller.OfflineTick(100);
        g.Step();
        Assert.Empty(g.Shop.afterRenewSubTimeDictionary);
        Assert.Contains(43, g.Shop.offerTimeDictionary.Keys);
    }

    /// <summary>
    /// The shipped subscription-with-a-unit offer opens at the first won wave from the third day of play on (the
    /// counted total time, offline time included), once: a win on the second day, or a later one, opens nothing.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400L - 60, false)]
    [InlineData(3 * 86400L, true)]
    [InlineData(9 * 86400L, true)]
    public async Task The_shipped_subscription_with_a_unit_opens_at_a_won_wave_from_the_third_day_of_play(long played, bool opens)
    {
        var shipped = File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "offers_defaults.json"));
        // The time already played is put into the provider before the game starts, since that
        // total decides the day of play.
        var g = await ShopGame.Create(new MemorySaveProvider { TotalTime = played }, offers: shipped);
        // A wave that no shipped offer names: only the days of play can open an offer.
        Win(g, 14);
        Assert.Equal(opens, g.Shop.offerTimeDictionary.ContainsKey(42));
        if (!opens) return;
        // The entry is removed by hand, so that a second opening would be visible after the next
        // win.
        g.Shop.offerTimeDictionary.Remove(42);
        Win(g, 15);
        Assert.DoesNotContain(42, g.Shop.offerTimeDictionary.Keys);
    }

    /// <summary>
    /// Neither offer has a trigger, so here nothing but an ended pass can open them.
    /// </summary>
    private const string PassOffers =
        "{'offer_iaps': [], 'offers': [" +
        "{'id': 20, 'type': 1, 'time': 10, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}," +
        "{'id': 21, 'type': 1, 'time': 10, 'reward': [{'crystals': 1}], 'name': 'n', 'desc': 'd'}" +
        "], 'offer_defaults': {}}";

    [Theory]
    [InlineData(false, 13, 20)] // the pass that ended last names offer 20 three waves after its end wave
    [InlineData(false, 12, 0)]  // one wave early: nothing opens
    [InlineData(true, 15, 21)]  // an earlier pass of the list names offer 21 five waves after its own end wave
    [InlineData(true, 13, 0)]   // the list's pass does not count from the last pass's end wave
    public async Task A_won_wave_opens_the_offer_an_ended_pass_names_at_its_wave_after_the_end(bool fromList, int wave, int opened)
    {
        var g = await ShopGame.Create(offers: PassOffers);
        var passes = g.State.features.battlePass!;
        if (fromList)
        {
            // The pass and its own end wave 10 travel together in the list: 10 + 5 = 15 is the
            // wave that opens offer 21.
            var earlier = new BattlePassBase(JToken.Parse("{'id': 8, 'content_in_offer_after_timer_wave': 5, 'offer_after_timer_id': 21}"));
            var element = new BattlePassElement(earlier, g.World, g.Controller.GameConfiguration!, g.Controller.GameManager!.Analytics, g.Controller.GameManager!.Shopping, g.Controller.GameManager!.Artifacts) { EndWave = 10 };
            passes.previousBattlePassList.Add(element);
        }
        else
        {
            // The pass that ended last keeps its end wave beside it: 10 + 3 = 13 opens offer 20.
            passes.previousBattlePassBase = new BattlePassBase(JToken.Parse("{'id': 9, 'content_in_offer_after_timer_wave': 3, 'offer_after_timer_id': 20}"));
            passes.endWave = 10;
        }

        Win(g, wave);

        // Compares the full list of open offers, so an extra one fails the test as well.
        Assert.Equal(opened == 0 ? [] : [opened], g.Shop.offerTimeDictionary.Keys.ToArray());
    }

    /// <summary>
    /// Offer 10 names 11 as its alternative. Without a subscription the check ends the alternative,
    /// 11; with one it ends 10 and leaves the alternative.
    /// </summary>
    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 10)]
    public async Task When_an_offer_and_its_alternative_are_both_open_the_check_ends_one_of_them(bool subscribed, int ended)
    {
        var g = await ShopGame.Create(offers: MoreOffers);
        // Wave 6 opens the alternative by its own trigger and wave 7 opens the main offer, which
        // is how both come to be open together.
        Win(g, 6);
        Win(g, 7);
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(10) && g.Shop.offerTimeDictionary.ContainsKey(11));

        // A mixed offer is exempt from the subscription test, so only the pair rule decides.
        g.Wallet.IsHaveSubscription = subscribed;
        g.Request<Check>(g.Shop.eId);
        g.Step();

        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(ended));
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(ended == 10 ? 11 : 10));
    }

    [Fact]
    public async Task Owning_an_offers_unit_ends_it_even_when_granted_after_the_shop_ran_in_the_step()
    {
        // Gives offer 11 a unit, so that owning the unit can end it. The replaced text must match
        // the constant exactly.
        var offers = MoreOffers.Replace("{'id': 11, 'type': 1, 'time': 10, 'trigger': {'win_wave_list': [6]}, 'reward': [{'crystals': 1}]",
            "{'id': 11, 'type': 1, 'time': 10, 'trigger': {'win_wave_list': [6]}, 'reward': [{'crystals': 1, 'unit_id': 77}]");
        var g = await ShopGame.Create(offers: offers);
        Win(g, 6);
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(11));

        // Granted later in a step than the shop runs: its check request ends with that step unread.
        g.Wallet.ApplyReward(new RewardBase(JObject.Parse("{\"unit_id\": 77}")), null, 0, 0, default);
        // Removes the request that the grant made, as the end of such a step would. The shop must
        // then notice the owned unit without it.
        g.World.RemoveComponent<Check>(g.Shop.eId);
        g.Step();

        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(11));
    }

    [Fact]
    public async Task An_offer_that_ends_on_close_never_counts_down_and_does_not_survive_a_restart()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves, offers: MoreOffers);
        Win(g, 8);
        // Two minutes pass over an offer of one minute, yet it keeps its full 60 seconds.
        g.Step(120);
        Assert.Equal(60, g.Shop.offerTimeDictionary[12], 6);

        g.SaveNow();
        var next = await ShopGame.Create(saves.Reload(), offers: MoreOffers);
        Assert.False(next.Shop.offerTimeDictionary.ContainsKey(12));
    }

    [Fact]
    public async Task A_first_buy_bonus_that_can_be_taken_stays_open_with_a_negative_time_until_taken()
    {
        var g = await ShopGame.Create(offers: MoreOffers);
        Win(g, 9);
        g.State.store.firstBuyBonusCanTaken = true;
        // The offer lasts 60 seconds, so after 65 its time is below zero. An offer of another kind
        // would be gone; this one waits because the bonus can be taken.
        g.Step(65);
        Assert.True(g.Shop.offerTimeDictionary[13] < 0);

        var crystals = g.Wallet.Crystals.Value;
        g.Request<FirstBuyBonusOffer>(g.Shop.eId);
        g.Step();
        Assert.False(g.Shop.offerTimeDictionary.ContainsKey(13));
        Assert.Equal(crystals + 1, g.Wallet.Crystals.Value);
        // The event carries the offer's id as a key of its data.
        var taken = JObject.Parse(g.Analytics.Lines.Single(l => l.Contains("\"offer_alert_buy_wave\"")));
        Assert.NotNull(taken["data"]!["13"]);
    }

    /// <summary>
    /// The counterpart of the test above with the flag still false. The same request must be used
    /// up without a grant, without an event and without closing the offer.
    /// </summary>
    [Fact]
    public async Task A_first_buy_bonus_asked_for_before_a_purchase_unlocked_it_gives_nothing_and_keeps_running()
    {
        var g = await ShopGame.Create(offers: MoreOffers);
        Win(g, 9);
        g.Step();
        Assert.False(g.State.store.firstBuyBonusCanTaken);
        var crystals = g.Wallet.Crystals.Value;

        g.Request<FirstBuyBonusOffer>(g.Shop.eId);
        g.Step();
        Assert.True(g.Shop.offerTimeDictionary.ContainsKey(13));
        Assert.Equal(crystals, g.Wallet.Crystals.Value);
        Assert.DoesNotContain(g.Analytics.Lines, l => l.Contains("\"offer_alert_buy_wave\""));
    }

    [Theory]
    [InlineData(14, true, false)] // a renewal that closes by itself stays open after its purchase
    [InlineData(15, false, true)] // a dated offer is bought for real money and ends its season
    public async Task An_offer_bought_for_real_money_is_granted_once_the_store_completes_it(int id, bool staysOpen, bool seasonEnded)
    {
        var g = await ShopGame.Create(offers: MoreOffers, store: new LocalStoreStandIn { DebugOutcome = StoreOutcome.Purchased });
        // Offer 14 is opened by wave 10 and offer 15 by wave 11.
        Win(g, id == 14 ? 10 : 11);
        var offer = g.Controller.GameConfiguration!.collections.offers.offersBases.GetById(id)!;
        var crystals = g.Wallet.Crystals.Value;
        var succeeded = false;

        g.Wallet.Checkout.BuyOfferBase(offer, onSuccess: () => succeeded = true);

        Assert.True(succeeded);
        // The offer names its product by title, small, and the store must be asked for the product
        // behind it, once.
        Assert.Equal(["com.test.offer"], g.Store.Requested);
        Assert.Equal(crystals + offer.rewardBaseArray[0].crystals.Value, g.Wallet.Crystals.Value);
        Assert.Equal(staysOpen, g.Shop.offerTimeDictionary.ContainsKey(id));
        // Only the dated offer is put among the ended seasons, which keeps it from opening again
        // while its window still runs.
        Assert.Equal(seasonEnded, g.Shop.seasonOffersEnded.Contains(id));
        // The id of the offer being bought is cleared once the purchase is complete, so a later
        // purchase is not taken for it.
        Assert.Equal(0, g.Wallet.Completion.pursharingOfferBaseId);
    }

    [Theory]
    [InlineData(12, false)] // a subscription offer is refused to a subscriber
    [InlineData(13, true)] // a tower-skin offer is not
    [InlineData(14, false)] // not translated (tested before its region)
    public async Task The_subscription_and_translation_tests_refuse_offers(int wave, bool opens)
    {
        var g = await ShopGame.Create(offers: MoreOffers);
        // Knows the names n and d only, so offer 18 with its other name counts as untranslated
        // while the rest pass.
        g.World.HasTranslation = key => key is "n" or "d";
        g.Wallet.IsHaveSubscription = true;
        Win(g, wave);
        // Each wave matches a single offer, so a count of one means that it opened.
        Assert.Equal(opens, g.Shop.offerTimeDictionary.Count == 1);
    }

    /// <summary>
    /// Follows two boxes for the same wave. The second waits in a list until the first has run out
    /// and the pause is over. The periods are long, so offline ticks move the time and the step
    /// after each applies it.
    /// </summary>
    [Fact]
    public async Task A_money_box_fills_expires_and_the_next_one_follows_after_the_pause()
    {
        var g = await ShopGame.Create();
        var boxes = g.State.features.moneyBox!;
        g.State.WaveLevel = 5;
        g.Request<Win>(boxes.eId);
        g.Step();
        Assert.Single(boxes.moneyBoxList);
        Assert.Single(boxes.moneyBoxToAddList);

        g.Controller.OfflineTick(25); // two periods of 10 s add 5 each
        g.Step();
        var first = boxes.moneyBoxList[0];
        Assert.Equal(10, first.containsCrystals.Value);

        // A won wave battle adds one crystal, apart from the timed additions.
        g.Request<MoneyBoxWinBattle>(boxes.eId, w => w.battleType = TypeOfBattle.Wave);
        g.Step();
        Assert.Equal(11, first.containsCrystals.Value);

        // Four more periods would bring 20 crystals, making 31, so the capacity of 20 cuts in.
        // Being full starts the box's own 50 seconds.
        g.Controller.OfflineTick(40);
        g.Step();
        Assert.True(first.IsFilled);
        Assert.Equal(20, first.containsCrystals.Value); // never beyond the capacity

        g.Controller.OfflineTick(60); // the full box's 50 s run out
        g.Step();
        Assert.Empty(boxes.moneyBoxList);
        // An expired box is kept in this list, from which it can still be bought.
        Assert.Contains(first, boxes.moneyBoxToRemoveList);

        g.Controller.OfflineTick(150); // the pause of 100 s
        g.Step();
        Assert.Single(boxes.moneyBoxList);
        Assert.Equal(2, boxes.moneyBoxList[0].baseData!.Id);
        Assert.Empty(boxes.moneyBoxToAddList);
    }

    [Fact]
    public async Task Buying_an_expired_money_box_grants_its_crystals_and_leaves_the_pause()
    {
        var g = await ShopGame.Create();
        var boxes = g.State.features.moneyBox!;
        // An expired box with 12 crystals, built from the configured record and placed in the list
        // directly.
        var box = new MoneyBox(50, new GameConfigurationProbe(g).MoneyBox(1)) { containsCrystals = 12 };
        boxes.moneyBoxToRemoveList.Add(box);
        // An arbitrary value that no step changes here, so any difference afterwards comes from
        // the purchase.
        boxes.moneyBoxToAddTimer = 33;
        var before = g.Wallet.Crystals.Value;

        g.Wallet.Checkout.BuyShopItem(3);

        // The item costs 10 crystals and pays out what the box holds, 12, for a gain of 2.
        Assert.Equal(before - 10 + 12, g.Wallet.Crystals.Value);
        Assert.Empty(boxes.moneyBoxToRemoveList);
        Assert.Equal(33, boxes.moneyBoxToAddTimer);
    }

    [Fact]
    public async Task Spending_crystals_raises_the_status_and_its_chest_opens_once_per_period()
    {
        var g = await ShopGame.Create();
        var status = g.State.features.playerStatus!;
        // 150 crystals pass the 100 needed for the first status and stay below the 300 of the
        // next.
        g.Wallet.TakeCrystals(150);
        g.Step();
        Assert.Equal(PlayerStatus.Wood, status.currentPlayerStatus);

        // What was spent beyond the rank's need does not carry over.
        Assert.Equal(0, ((StatusRequirements)status.nextStatusRequirements!).CrystalsSpended.Value);

        var before = g.Wallet.Crystals.Value;
        // Two requests in two steps, but the chest pays its 9 crystals once: the first opening
        // starts the timer, and the second finds it running.
        g.Request<PlayerStatusTakeReward>(status.eId);
        g.Step();
        g.Request<PlayerStatusTakeReward>(status.eId);
        g.Step();
        Assert.Equal(before + 9, g.Wallet.Crystals.Value);
        Assert.True(status.chestTimer > 0);
    }

    [Fact]
    public async Task Spends_made_between_two_steps_all_count_towards_the_status()
    {
        var g = await ShopGame.Create();
        var status = g.State.features.playerStatus!;
        // 60 + 40 is exactly the 100 needed. If the later spend replaced the earlier one, the step
        // would see 40 and the status would not change.
        g.Wallet.TakeCrystals(60);
        g.Wallet.TakeCrystals(40);
        g.Step();
        Assert.Equal(PlayerStatus.Wood, status.currentPlayerStatus);
    }

    /// <summary>
    /// A chest takes three views and a cycle has two chests, so six views are the most that can be
    /// stored. Counting views opens nothing by itself.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 0)] // views 1 to 6 are counted, the seventh is not
    [InlineData(7, 6, 0)]
    [InlineData(3, 3, 0)]
    public async Task Ads_chest_counts_views_up_to_its_chests(int views, int counted, int opened)
    {
        var g = await ShopGame.Create();
        for (var n = 0; n < views; n++)
        {
            g.Request<AdsView>(g.State.eId);
            g.Step();
        }

        Assert.Equal(counted, g.State.store.adsChestViewedCount);
        Assert.Equal(opened, g.State.store.adsChestOpenedChests);
        Assert.Equal(views >= 4, g.State.store.adsChestTimer > 0); // the fourth view starts the cycle
    }

    [Fact]
    public async Task Ads_chest_opens_two_chests_per_cycle_and_the_cycle_ends_on_the_shop_timer()
    {
        var g = await ShopGame.Create();
        for (var n = 0; n < 6; n++)
        {
            g.Request<AdsView>(g.State.eId);
            g.Step();
        }

        var before = g.Wallet.Crystals.Value;
        // Three openings are asked for and two are paid, 2 × 7 = 14 crystals. Each takes three of
        // the six views, so none remain.
        for (var n = 0; n < 3; n++)
        {
            g.Request<TakeAdsViewReward>(g.State.eId);
            g.Step();
        }

        Assert.Equal(before + 14, g.Wallet.Crystals.Value);
        Assert.Equal(0, g.State.store.adsChestViewedCount);
        Assert.Equal(2, g.State.store.adsChestOpenedChests);
        // With both chests opened, a view is not counted until the cycle ends.
        g.Request<AdsView>(g.State.eId);
        g.Step();
        Assert.Equal(0, g.State.store.adsChestViewedCount);

        // 600 seconds outlast the chest timer of 500, which ends the cycle and clears the opened
        // count.
        g.Controller.OfflineTick(600);
        g.Step();
        Assert.Equal(0, g.State.store.adsChestOpenedChests);
    }

    [Fact]
    public async Task Ads_chest_ignores_an_opening_before_enough_views_and_a_saved_ended_cycle_starts_over()
    {
        // A save with both chests opened and no time left is a cycle that ended while the game was
        // closed. Loading clears the opened chests but keeps the two views.
        var saves = new MemorySaveProvider(new Dictionary<string, JToken?>
        {
            [GameManager.gameKey] = new JObject { ["ads_chest"] = new JObject { ["ads_chest_view_count"] = 2, ["ads_chest_opened_chests"] = 2, ["ads_chest_timer"] = 0 } },
        });
        var g = await ShopGame.Create(saves);
        Assert.Equal(0, g.State.store.adsChestOpenedChests);
        Assert.Equal(2, g.State.store.adsChestViewedCount);

        var crystals = g.Wallet.Crystals.Value;
        // Two views are one short of a chest, so the request must neither pay nor use up the
        // views.
        g.Request<TakeAdsViewReward>(g.State.eId);
        g.Step();
        Assert.Equal(crystals, g.Wallet.Crystals.Value);
        Assert.Equal(2, g.State.store.adsChestViewedCount);

        // The first chest of a cycle starts its timer; the second does not restart it.
        g.Request<AdsView>(g.State.eId);
        g.Step();
        g.Request<TakeAdsViewReward>(g.State.eId);
        g.Step();
        var timer = g.State.store.adsChestTimer;
        Assert.True(timer > 0);
        // Fills the second chest of the same cycle. Its opening finds the timer lower than before,
        // which shows that it ran on.
        for (var n = 0; n < 3; n++)
        {
            g.Request<AdsView>(g.State.eId);
            g.Step();
        }

        g.Request<TakeAdsViewReward>(g.State.eId);
        g.Step();
        Assert.Equal(2, g.State.store.adsChestOpenedChests);
        Assert.True(g.State.store.adsChestTimer < timer);
    }

    [Fact]
    public async Task A_fair_item_is_granted_and_its_success_called_only_after_its_charge()
    {
        // Item 5 costs 25 crystals and the player has 10, so the charge fails.
        var g = await ShopGame.Create(data: ShopGame.Data.Replace("'init_crystals': 1000", "'init_crystals': 10"));
        g.Step();
        var fair = g.State.City!.fair!;
        Assert.Equal(1, fair.currentSeason);
        // The fair sells in order, and this is the number of the fair item that may be bought
        // next. It must not move on after a failed charge.
        Assert.Equal(1, fair.canByItemId);
        var item = g.Wallet.Catalogue.GetShopItemById(5)!;
        var succeeded = false;

        g.Request<TakeRewardFair>(fair.eId, r =>
        {
            r.ShopItem = item;
            RequestAnswers.Of(g.World).Only(ref r.Answer, () => succeeded = true);
        });
        g.Step();

        Assert.False(succeeded);
        Assert.Equal(1, fair.canByItemId);
        Assert.Equal(10, g.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task Fair_items_are_sold_in_order_and_the_last_one_ends_the_fair()
    {
        var g = await ShopGame.Create();
        g.Step();
        var fair = g.State.City!.fair!;
        var crystals = g.Wallet.Crystals.Value;
        var successes = 0;
        // Fair items 1 and 2 sell the shop items 5 and 6. The order of the loop matters, as the
        // second can be bought only after the first.
        foreach (var shopItem in new[] { 5, 6 })
        {
            g.Request<TakeRewardFair>(fair.eId, r =>
            {
                r.ShopItem = g.Wallet.Catalogue.GetShopItemById(shopItem);
                RequestAnswers.Of(g.World).Only(ref r.Answer, () => successes++);
            });
            g.Controller.Tick(0.25f);
        }

        Assert.Equal(2, successes);
        Assert.Equal(crystals - 25 + 15 + 4, g.Wallet.Crystals.Value); // the second item has no price and is granted at once
        // -1 means that nothing is left to buy, while the sold items stay on record.
        Assert.Equal(-1, fair.canByItemId);
        Assert.Equal(new[] { 5, 6 }, fair.fairItemsId.Values);
    }

    /// <summary>
    /// A sale, then a session with the device clock moved and the total time advanced, then a session back at the
    /// first date: the fair's calendar follows the total time, so only real (counted) time ends the season.
    /// </summary>
    [Theory]
    [InlineData(40 * 86400L, 600L, 1, 1)] // the device clock 40 days on and back: the season and its sale stay
    [InlineData(-40 * 86400L, 600L, 1, 1)] // 40 days back and forth again
    [InlineData(0L, 40 * 86400L, -1, -1)] // 40 days of counted time: the season (to 2027-02-01) is over
    public async Task The_fair_season_follows_the_total_time_not_the_device_clock(long deviceShift, long totalAdvance, int seasonAfter, int seasonBack)
    {
        var first = new MemorySaveProvider { TotalTime = 1_000 };
        var g = await ShopGame.Create(first);
        g.Step();
        var fair = g.State.City!.fair!;
        Assert.Equal(1, fair.currentSeason);
        g.Request<TakeRewardFair>(fair.eId, r => r.ShopItem = g.Wallet.Catalogue.GetShopItemById(5));
        g.Step();
        // A copy, because the fair's own dictionary can still change and the comparison after two
        // restarts needs the values of this moment.
        var sold = new Dictionary<int, int>(fair.fairItemsId);
        Assert.Equal(2, fair.canByItemId);
        g.SaveNow();

        var second = first.Reload();
        // The counted time and the device clock are set apart from each other, so the season shows
        // which of the two it follows.
        second.TotalTime = 1_000 + totalAdvance;
        var moved = await ShopGame.Create(second, now: ShopGame.Now + deviceShift);
        moved.Step(2f);
        Assert.Equal(seasonAfter, moved.State.City!.fair!.currentSeason);
        moved.SaveNow();

        var third = second.Reload();
        // Counted time goes on from the second session even though the clock returns to about the
        // first date.
        third.TotalTime = 1_000 + totalAdvance + 600;
        var back = await ShopGame.Create(third, now: ShopGame.Now + 3_600);
        back.Step(2f);
        var again = back.State.City!.fair!;
        Assert.Equal(seasonBack, again.currentSeason);
        if (seasonBack == 1)
        {
            // The sale has to come through both restarts, or the player could buy item 1 of the
            // same season twice.
            Assert.Equal(sold, again.fairItemsId);
            Assert.Equal(2, again.canByItemId);
        }
    }

    [Fact]
    public async Task A_trusted_time_resets_the_fair_calendar_even_when_the_device_clock_is_set_back_later()
    {
        var first = new MemorySaveProvider { TotalTime = 1_000 };
        var g = await ShopGame.Create(first);
        g.Step();
        Assert.Equal(1, g.State.City!.fair!.currentSeason);
        // A trusted time is taken over into the fair's calendar when the game is saved, and here
        // it lies 40 days ahead.
        g.World.ActualTimeTrusted = () => true;
        g.Clock = ShopGame.Now + (40 * 86400);
        g.SaveNow();

        var second = first.Reload();
        second.TotalTime = 1_600;
        // The clock is back at the first date and counted time has grown by 600 seconds, so only
        // the saved trusted date can end the season.
        var next = await ShopGame.Create(second, now: ShopGame.Now);
        next.Step(2f);
        Assert.Equal(-1, next.State.City!.fair!.currentSeason); // the trusted date (2027-02-24) is past the season's end
    }

    [Fact]
    public async Task An_old_seasons_saved_fair_items_do_not_replace_the_new_seasons()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves);
        g.Step();
        // Marks fair item 1 as sold, then gives the saved entry another season number. The running
        // season is still 1, so the loaded sale belongs to a different one and must be dropped.
        g.State.City!.fair!.fairItemsId[1] = 5;
        g.SaveNow();
        var entry = (JObject)saves.Entries["game"]!;
        entry["fair"]!["season"] = 2;

        var next = await ShopGame.Create(saves.Reload());
        var fair = next.State.City!.fair!;
        Assert.Equal(1, fair.currentSeason);
        Assert.Equal(0, fair.fairItemsId[1]);
        Assert.Equal(1, fair.canByItemId);
    }

    /// <summary>
    /// A take of 3.5 against 3 is refused because the amount is rounded up before the comparison. A
    /// negative take is refused as well, since it would add tickets. A refusal returns false, calls
    /// the failure callback and leaves the balance.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, true, 0.5)]
    [InlineData(3, 3.5, false, 3)]
    [InlineData(3, -1, false, 3)]
    public async Task Tickets_are_taken_by_their_rounded_amounts_and_a_refusal_is_reported(double balance, double take, bool taken, double left)
    {
        var g = await ShopGame.Create();
        var roulette = g.Controller.GameManager!.Roulette;
        // Clears the tickets first, so that the balance is the row's own value.
        roulette.ReplaceBasicParameters(new JObject { ["tickets"] = 0 });
        roulette.AddTickets(balance);
        var failed = false;

        Assert.Equal(taken, roulette.TakeTickets(take, onFail: (_, _) => failed = true));
        Assert.Equal(left, roulette.GetTickets(), 6);
        Assert.Equal(!taken, failed);
    }

    /// <summary>
    /// The threshold is 100 and has to be exceeded: 100 tickets convert at rate 1 without crystals,
    /// and 101 at rate 2 with 50 crystals.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 0)]
    [InlineData(101, 2, 50)]
    public async Task Left_over_tickets_convert_to_gold_and_crystals_above_the_threshold(double balance, float rate, int crystals)
    {
        var g = await ShopGame.Create();
        var roulette = g.Controller.GameManager!.Roulette;
        roulette.Conversion = new RouletteConversion(1, 2, 50, 100);
        roulette.AddTickets(balance);
        var gold = g.Wallet.Gold.Value;
        var crystalsBefore = g.Wallet.Crystals.Value;

        roulette.ConvertTickets();

        // The tickets times the rate, cut to a whole number, give the pack size, 100 or 202, which
        // the catalogue turns into gold.
        Assert.Equal(gold + g.Wallet.Catalogue.CalculateGoldForPack((float)Math.Floor(balance * rate)).Value, g.Wallet.Gold.Value, 3);
        Assert.Equal(crystalsBefore + crystals, g.Wallet.Crystals.Value);
        Assert.Equal(0, roulette.GetTickets());
    }
}

/// <summary>Reads records of a game's configuration.</summary>
public sealed class GameConfigurationProbe(ShopGame game)
{
    public MoneyBoxBase MoneyBox(int id) => game.Controller.GameConfiguration!.collections.moneyBoxes.GetById(id)!;
}

public class StoreUnitChoiceTests
{
    /// <summary>
    /// Builds the store system without a game, from parts made here. The fixed seed makes its draws
    /// repeatable.
    /// </summary>
    private static (StoreSystem store, GameState state) Store()
    {
        var config = TestTexts.LoadNow();
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.AddComponent<GameState>(entity);
        state.eId = entity;
        world.GameState = state;
        state.City = new City { trainingField = new TrainingField { unitLevel = 20 } };
        // The store's unit choice spends nothing: a purse of its own, as a detached tower has.
        var purse = new ShoppingManager(world, new AlertingManager(), config, new PlayerTower.DetachedSaves());
        var store = new StoreSystem(world, config, new RecordingSaves(null), new TowerFixtureUnits(), new AnalyticsManager(world, config), new StoreOfferOwners(purse), seed: 3);
        return (store, state);
    }

    [Fact]
    public void The_chosen_unit_is_one_of_the_highest_level_modules()
    {
        // Units 6 and 7 are modules and 4 is not. Unit 4 has the highest level of the three, so
        // choosing by level alone would fail.
        var (store, state) = Store();
        state.units.availableUnits[6] = new UnitInfo { level = 7 };
        state.units.availableUnits[7] = new UnitInfo { level = 9 };
        state.units.availableUnits[4] = new UnitInfo { level = 12 };
        // Twenty calls, so that a choice left to chance would show itself. The list holds one id
        // after each call, so a new choice replaces the last.
        for (var n = 0; n < 20; n++)
        {
            Assert.True(store.GetRandomUnitId("k", false, 5, 1));
            Assert.Equal([7], state.units.unitsThatWillHaveLevelUp["k"]);
        }
    }

    /// <summary>
    /// Units 4 and 5 are defenders, and with no module at hand the call reports false. It must
    /// return before it writes, which the earlier choice of 9 proves.
    /// </summary>
    [Fact]
    public void Without_a_module_a_dice_level_reward_chooses_no_unit_even_when_defenders_qualify()
    {
        var (store, state) = Store();
        state.units.availableUnits[4] = new UnitInfo { level = 3 };
        state.units.availableUnits[5] = new UnitInfo { level = 4 };
        state.units.unitsThatWillHaveLevelUp["k"] = [9];

        Assert.False(store.GetRandomUnitId("k", true, 2, -1));
        Assert.Equal([9], state.units.unitsThatWillHaveLevelUp["k"]); // an earlier choice stays
    }
}

public class BuyOptionTests
{
    [Fact]
    public async Task The_option_buys_with_the_outcome_asked_for_and_reports_the_wallet()
    {
        var g = await ShopGame.Create();
        var output = new StringWriter();

        // The run returns 0 although its second purchase fails; a failure is a result to print,
        // not an error of the option.
        Assert.Equal(0, BuyOption.Run(g.Controller, [(1, StoreOutcome.Purchased), (1, StoreOutcome.Unavailable)], output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The starting 1000 crystals plus the pack of 100 make 1100. The failed purchase prints
        // the same balance, so it changed nothing.
        Assert.StartsWith("buy 1: bought; crystals 1100", lines[0]);
        Assert.StartsWith("buy 1: failed: No store is available", lines[1]);
        Assert.Contains("crystals 1100", lines[1]);
    }

    /// <summary>
    /// The three rows are an id that is no number, an unknown outcome and an outcome given as a
    /// number. The last needs a check of its own, because enum parsing in .NET accepts digits.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("1:maybe")]
    [InlineData("1:0")]
    public void A_bad_purchase_is_refused(string value)
    {
        var args = new[] { "--headless", BuyOption.Option, value };
        Assert.Throws<ArgumentException>(() => BuyOption.TakeOption(ref args));
    }
}
