/*
 * Checks the wallet's balances, spending rules, crystal top-up, bonus data and save format, and
 * the price formulas behind them. WalletWorld loads a small configuration, builds the state and
 * the managers around it, and joins the wallet to the save, so a test can use it at once.
 * RecordingSaves supplies the loaded data and collects what the managers write back.
 * RecordingAlerts, attached only through Listen, keeps the shortages and the callbacks that retry
 * a purchase. Many expected numbers follow from the constants in WalletWorld, so changing those
 * means recalculating the tests.
 */
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>A configuration with balances, waves, a reference gold pack and resources, and a world with a game state.</summary>
public sealed class WalletWorld
{
    /// <summary>
    /// Holds only the inside of the 'data' object, since the constructor adds the braces; a
    /// replacement passed as data must have the same form. The starting balances 300, 50 and 4 and
    /// the wave gold of 10 plus 2 per wave are repeated as plain numbers in the tests.
    /// </summary>
    public const string Data =
        "'init_gold': 300, 'init_crystals': 50, 'init_scrolls': 4, 'starting_gold_for_wave': 10, 'increase_gold_per_wave': 2," +
        " 'crystals_calculate_shop_item_id': 9, 'use_buy_by_crystals_and_gold_alert': true, 'buy_by_crystals_and_gold_timer': 3600," +
        " 'buy_by_crystals_and_gold_min_wave': 3, 'buy_by_crystals_and_gold_min_gold_factor': 0.5, 'ads_chest_view_count_to_open': 3," +
        " 'experience': {'factor_1': 100, 'power': 1.5, 'factor_2': 1}";

    /// <summary>
    /// Unlike Data and Collections this is a whole JSON document. Waves 5 and 6 name another wave
    /// as 'clone': wave 4 brings index 5, which wave 5 lacks, while wave 2 brings nothing that wave
    /// 6 does not list. Wave 6 also repeats index 1 on purpose.
    /// </summary>
    public const string Waves =
        "{'waves': [{'id': 2, 'sets': [{'i': 1, 't': 0, 'u': 1, 'a': 1}, {'i': 2, 't': 0, 'u': 1, 'a': 1}]}," +
        " {'id': 4, 'sets': [{'i': 1, 't': 0, 'u': 1, 'a': 1}, {'i': 5, 't': 0, 'u': 1, 'a': 1}]}," +
        " {'id': 5, 'clone': 4, 'sets': [{'i': 1, 't': 0, 'u': 1, 'a': 1}, {'i': 2, 't': 0, 'u': 1, 'a': 1}, {'i': 3, 't': 0, 'u': 1, 'a': 1}]}," +
        " {'id': 6, 'clone': 2, 'sets': [{'i': 1, 't': 0, 'u': 1, 'a': 1}, {'i': 1, 't': 0, 'u': 1, 'a': 1}, {'i': 2, 't': 0, 'u': 1, 'a': 1}]}]}";

    /// <summary>
    /// Item 9 is the one 'crystals_calculate_shop_item_id' points at, so its 50 crystals for a gold
    /// factor of 1 set the exchange rate of the top-up. Resource 8 has no crystal price.
    /// </summary>
    public const string Collections =
        "'shop_items': [{'id': 9, 'type': 2, 'gold_factor': 1, 'crystals_price': 50}]," +
        " 'resources': [{'id': 1, 'crystals': 40}, {'id': 2, 'crystals': 25}, {'id': 8}]";

    /// <summary>
    /// Builds the world in dependency order: configuration and saves, then the game state, then the
    /// managers that receive them. The saved argument is the wallet's own section only, not a whole
    /// save; null data, waves or collections fall back to the constants above.
    /// </summary>
    public WalletWorld(JToken? saved = null, string? data = null, string? waves = null, string? collections = null)
    {
        Configuration = TestTexts.LoadNow(TestTexts.Default with
        {
            Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {" + (data ?? Data) + "}, 'collections': {" + (collections ?? Collections) + "}}"),
            Waves = TestTexts.Q(waves ?? Waves),
        });
        // With nothing saved the whole loaded object is null, which makes a new player; any object
        // given here, even one lacking balances, makes an existing player.
        var game = saved == null ? null : new JObject { [ShoppingManager.SaveKey] = saved };
        Saves = new RecordingSaves(game);
        World = new GameWorld();
        var entity = World.NewEntity();
        State = World.AddComponent<GameState>(entity);
        State.eId = entity;
        World.GameState = State;
        State.features.shop = new ShopComponent();
        Tutorial = new TutorialManager(World, Configuration, Saves);
        Tutorial.JoinSave();
        // The wallet is passed as a function because it does not exist yet: it needs Experience,
        // which needs Perks. Calling the function before the constructor has set Wallet would
        // yield null.
        Perks = new PerksManager(World, new BadgesManager(World, new GameController()), Configuration, null, null, () => Wallet);
        Experience = new ExperienceManager(World, Configuration, Perks);
        Wallet = new ShoppingManager(World, Alerts, Configuration, Saves, new ShoppingOwners { Experience = Experience }, tutorial: Tutorial);
        Wallet.JoinSave();
    }

    public GameConfiguration Configuration { get; }

    public PerksManager Perks { get; }

    /// <summary>The tutorial's lessons, as the game composes them for the wallet.</summary>
    public TutorialManager Tutorial { get; }

    public RecordingSaves Saves { get; }

    public GameWorld World { get; }

    public GameState State { get; }

    public AlertingManager Alerts { get; } = new();

    /// <summary>A resources' wallet of this world for the managers that pay resources (the shop here pays none).</summary>
    public ResourceManager Resources => resources ??= new ResourceManager(World, Alerts, null, Configuration.collections.resources, () => Wallet);

    /// <summary>
    /// Filled on the first read of Resources, so later reads share one manager and tests that never
    /// ask for it do not build it.
    /// </summary>
    private ResourceManager? resources;

    /// <summary>The player's experience, as the game composes it for the wallet's rewards.</summary>
    public ExperienceManager Experience { get; }

    public ShoppingManager Wallet { get; }

    /// <summary>
    /// Until this is called no listener is attached, and a short spend then fails directly instead
    /// of raising an alert.
    /// </summary>
    public RecordingAlerts Listen()
    {
        var listener = new RecordingAlerts();
        Alerts.SetListener(listener);
        return listener;
    }
}

/// <summary>A save object manager over a fixed loaded object that counts save requests.</summary>
public sealed class RecordingSaves(JObject? loaded) : ISaveSystemsManager
{
    public readonly Dictionary<string, SaveHandler> handlers = new();
    /// <summary>
    /// Counts only the saves that ask to ignore the timer; a plain Save(false) leaves it unchanged.
    /// </summary>
    public int importantSaves;

    public float OfflineTick => 0;

    /// <summary>
    /// Gives null both when nothing was loaded and when the key is missing.
    /// </summary>
    public JToken? GetSaveDataByKey(string key) => loaded?[key];

    /// <summary>
    /// Dictionary.Add throws on a key that is already present, so a manager that joins the save
    /// twice under one key fails the test.
    /// </summary>
    public void AddObserver(string key, SaveHandler observer) => handlers.Add(key, observer);

    public void RemoveObserver(string key) => handlers.Remove(key);

    public void Save(bool ignoreSaveTimer) => importantSaves += ignoreSaveTimer ? 1 : 0;

    /// <summary>
    /// Asks each registered handler for its section, handing it a new empty object, so the result
    /// shows the state at the moment of the call and not at the last Save.
    /// </summary>
    public JObject ToJSON()
    {
        var json = new JObject();
        foreach (var (key, handler) in handlers)
        {
            json[key] = handler(new JObject());
        }

        return json;
    }
}

/// <summary>Records every not-enough alert with its missing amount and keeps its callbacks.</summary>
public sealed class RecordingAlerts : IAlertingListener
{
    public readonly List<(string kind, double needed)> alerts = new();
    /// <summary>
    /// The success callback of the latest alert. A test calls it to play the part of a player who
    /// has bought the missing currency; it is null when the spend gave no callback.
    /// </summary>
    public Block? lastPurchase;

    public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Add("crystals", needed, onSuccess);

    public void NotEnoughSoftCurrency(CurrencyAmount neededSoftCurrency, Block? onSuccess, FailBlock? onFail) => Add("gold", neededSoftCurrency, onSuccess);

    /// <summary>
    /// The resource id becomes part of the kind, so a shortage of 5 of resource 2 is recorded as
    /// ("resource 2", 5).
    /// </summary>
    public void NotEnoughResources(KeyValuePair<int, int> neededResources, Block? onSuccess, FailBlock? onFail) =>
        Add("resource " + neededResources.Key, neededResources.Value, onSuccess);

    public void NotEnoughRedCrystalsCurrency(CurrencyAmount neededRedCrystalsCurrency, Block? onSuccess, FailBlock? onFail) =>
        Add("red", neededRedCrystalsCurrency, onSuccess);

    public void NotEnoughScrolls(CurrencyAmount neededSoftScrolls, Block? onSuccess, FailBlock? onFail) => Add("scrolls", neededSoftScrolls, onSuccess);

    /// <summary>
    /// The failure callback is not passed on to here, so with this listener attached an alert by
    /// itself never reports failure to the buyer.
    /// </summary>
    private void Add(string kind, CurrencyAmount needed, Block? purchase)
    {
        alerts.Add((kind, needed.Value));
        lastPurchase = purchase;
    }
}

public class WalletTests
{
    [Fact]
    public void A_new_player_starts_at_the_configured_balances_and_a_saved_one_at_the_saved_ones()
    {
        var fresh = new WalletWorld().Wallet;
        Assert.Equal((300.0, 50.0, 4.0), (fresh.Gold.Value, fresh.Crystals.Value, fresh.Scrolls.Value));

        // A save without "gold" is an existing player: the missing balance is 0, not the initial 300.
        var saved = new WalletWorld(JObject.Parse("{\"crystals\": \"12.5\", \"scrolls\": \"x\"}")).Wallet;
        // Balances are stored as text: "12.5" is parsed, and the unreadable "x" counts as 0
        // without an error.
        Assert.Equal((0.0, 12.5, 0.0), (saved.Gold.Value, saved.Crystals.Value, saved.Scrolls.Value));
    }

    [Fact]
    public void The_balances_are_the_shopping_bases_currencies_and_its_record_is_saved_beside_the_wallet()
    {
        var w = new WalletWorld();
        w.Wallet.AddCrystals(7);
        w.Wallet.TakeGold(100);
        // Same object, not just equal value: a change through the wallet is therefore seen by code
        // that holds the base's currency.
        Assert.Same(w.Wallet.GetCurrency((int)CurrencyType.Crystals), w.Wallet.HardCurrency);
        Assert.Equal((57.0, 200.0, 4.0), (w.Wallet.HardCurrency!.GetValue(), w.Wallet.GetCurrency((int)CurrencyType.Gold)!.GetValue(),
            w.Wallet.GetCurrency((int)CurrencyType.Scrolls)!.GetValue()));
        var record = w.Saves.ToJSON()[VarnixShoppingManager.SaveKey]!;
        Assert.Equal(JObject.Parse("{\"current_day\": 1, \"purchare_type\": 1}"), record);
    }

    [Fact]
    public void The_save_round_trips_every_key_in_order()
    {
        var w = new WalletWorld();
        // In doubles 0.1 + 0.2 is not exactly 0.3, so this amount reveals any rounding when the
        // balance is written as text and read back.
        w.Wallet.AddGold(0.1 + 0.2);
        w.Wallet.IsHaveSubscription = true;
        w.Wallet.Completion.pursharingOfferBaseId = 17;
        w.Wallet.IsDiscountSubscriptionWasBuyed = true;
        var json = w.Saves.ToJSON()[ShoppingManager.SaveKey]!;
        // The sequence comparison covers order as well as names, so adding, renaming or moving a
        // key in the save breaks this test.
        Assert.Equal(["subscription", "crystals", "scrolls", "gold", "pursharing_offer_base_id", "pursharing_reward_base_user_type",
            "is_trial_sub_was_buyed", "is_discount_sub_was_buyed"], ((JObject)json).Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.String, json["gold"]!.Type);

        var back = new WalletWorld(json).Wallet;
        Assert.Equal(300.0 + (0.1 + 0.2), back.Gold.Value);
        Assert.True(back.IsHaveSubscription);
        Assert.Equal(17, back.Completion.pursharingOfferBaseId);
        Assert.True(back.IsDiscountSubscriptionWasBuyed);
        Assert.False(back.IsTrialSubscriptionWasBuyed);
    }

    [Fact]
    public void Adding_zero_succeeds_and_publishes_while_a_negative_add_fails_and_changes_nothing()
    {
        var w = new WalletWorld();
        var published = new List<double>();
        var balances = new List<double>();
        // The two streams differ: OnGoldChanged sends nothing on subscription, while the wallet's
        // Gold value first sends the present balance. One add of 0 therefore gives one entry here
        // and two in the other list.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(w.Wallet.OnGoldChanged, g => published.Add(g.Value));
        using var balance = R3.ObservableSubscribeExtensions.Subscribe(w.Wallet.Wallet.Gold, g => balances.Add(g.Value));
        Assert.True(w.Wallet.AddGold(0));
        Assert.Equal([300.0], published);
        // The wallet's value publishes the present balance to a new reader, then every change, even of 0.
        Assert.Equal([300.0, 300.0], balances);

        long? code = null;
        Assert.False(w.Wallet.AddGold(-1, null, (c, _) => code = c));
        // No failure callback is given here, so the refusal must also work without one.
        w.Wallet.AddCrystals(-1);
        Assert.Equal(-1, code);
        Assert.Equal((300.0, 50.0), (w.Wallet.Gold.Value, w.Wallet.Crystals.Value));
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("crystals")]
    [InlineData("scrolls")]
    public void A_negative_spend_is_refused_and_is_never_a_gain(string currency)
    {
        var w = new WalletWorld();
        var alerts = w.Listen();
        long? code = null;
        FailBlock fail = (c, _) => code = c;
        var taken = currency switch
        {
            "gold" => w.Wallet.TakeGold(-100, null, fail),
            "crystals" => w.Wallet.TakeCrystals(-100, null, fail),
            _ => w.Wallet.TakeScrolls(-100, null, fail),
        };
        Assert.False(taken);
        Assert.Equal(-1, code);
        // A listener is attached, yet a negative price must not count as a shortage that a
        // purchase could cure.
        Assert.Empty(alerts.alerts);
        Assert.Equal((300.0, 50.0, 4.0), (w.Wallet.Gold.Value, w.Wallet.Crystals.Value, w.Wallet.Scrolls.Value));
        // The scroll price of 1 could be paid; the negative gold alone must refuse the whole
        // spend.
        Assert.False(w.Wallet.TryTakeGoldAndScrolls(-5, 1));
        Assert.Equal(300.0, w.Wallet.Gold.Value);
    }

    [Fact]
    public void Holding_exactly_the_price_is_enough_and_gold_is_not_rounded()
    {
        var w = new WalletWorld();
        Assert.True(w.Wallet.TakeGold(300));
        Assert.Equal(0.0, w.Wallet.Gold.Value);
        // Rounded, 99.999 would cover 100, as it would for crystals; gold is compared as it
        // stands.
        w.Wallet.AddGold(99.999);
        Assert.False(w.Wallet.AvailableGold(100));
    }

    /// <summary>
    /// The held amount is rounded before the comparison, and a half goes to the even neighbour:
    /// 99.6 becomes 100 and covers 100, 2.5 becomes 2 and does not cover 3, 3.5 becomes 4 and
    /// covers 4.
    /// </summary>
    [Theory]
    [InlineData(99.6, 100, true)]
    [InlineData(2.5, 3, false)]
    [InlineData(3.5, 4, true)]
    public void Crystals_compare_rounded_half_to_even(double held, double price, bool covered)
    {
        // The invariant culture keeps the decimal point; a culture with a decimal comma would put
        // "99,6" into the save.
        var w = new WalletWorld(JObject.Parse($"{{\"crystals\": \"{held.ToString(System.Globalization.CultureInfo.InvariantCulture)}\"}}"));
        Assert.Equal(covered, w.Wallet.AvailableCrystals(price));
        if (covered)
        {
            Assert.True(w.Wallet.TakeCrystals(price));

            // The rounded test may pass with less than the price held: the spend stops at 0.
            Assert.True(w.Wallet.Crystals.Value >= 0);
            // Spending crystals asks once for a save that ignores the timer.
            Assert.Equal(1, w.Saves.importantSaves);
        }
    }

    [Fact]
    public void A_short_spend_raises_its_alert_with_the_missing_amount_and_the_purchase_retries_it()
    {
        var w = new WalletWorld();
        var alerts = w.Listen();
        var paid = 0;
        // The player holds 300, so 200 is missing. The callback must not run yet: paid stays 0
        // until the retry.
        Assert.False(w.Wallet.TakeGold(500, () => paid++));
        Assert.Equal([("gold", 200.0)], alerts.alerts);
        w.Wallet.AddGold(200);
        // The stored callback repeats the whole spend of 500 against the 300 + 200 now held, which
        // leaves 0 and runs the buyer's callback once.
        alerts.lastPurchase!();
        Assert.Equal(1, paid);
        Assert.Equal(0.0, w.Wallet.Gold.Value);

        Assert.False(w.Wallet.TakeScrolls(10));
        Assert.Equal(("scrolls", 6.0), alerts.alerts[^1]);
    }

    [Fact]
    public void Without_an_alert_listener_a_short_spend_fails_at_once()
    {
        var w = new WalletWorld();
        long? code = null;
        // With nobody to offer a purchase, the failure callback gets -1 within the call itself.
        Assert.False(w.Wallet.TakeCrystals(500, null, (c, _) => code = c));
        Assert.Equal(-1, code);
    }

    [Fact]
    public void Too_few_scrolls_raise_the_scrolls_alert_even_when_gold_is_short_too()
    {
        var w = new WalletWorld();
        var alerts = w.Listen();
        // Short by 700 gold and 6 scrolls, yet a single alert is raised, for the scrolls.
        Assert.False(w.Wallet.TryTakeGoldAndScrolls(1000, 10));
        Assert.Equal([("scrolls", 6.0)], alerts.alerts);
        Assert.True(w.Wallet.TryTakeGoldAndScrolls(100, 4));
        Assert.Equal((200.0, 0.0), (w.Wallet.Gold.Value, w.Wallet.Scrolls.Value));
    }

    [Fact]
    public void The_crystal_top_up_pays_the_missing_gold_leaves_gold_at_zero_and_cools_down()
    {
        var w = new WalletWorld(JObject.Parse("{\"gold\": \"700\", \"crystals\": \"50\"}"));
        // Wave 4 passes the configured minimum of 3 for the top-up and also sets the worth of the
        // reference pack.
        w.State.WaveLevel = 4;
        w.Tutorial.City.SetTalkAboutMineWarehouse();

        // The reference pack at wave 4 is worth (10 + 2 × 3) × 2 = 32 gold for 50 crystals: 300 missing gold costs 468.75.
        Assert.Equal(468.75, w.Wallet.Catalogue.CrystalsPriceOfMissingGold(300)!.Value.Value, 6);
        var alerts = w.Listen();
        var toppedUp = new List<double>();
        // The 700 gold held is above half the price, but 50 crystals cannot pay the 468.75 needed,
        // so the spend ends in the ordinary gold alert.
        Assert.False(w.Wallet.TakeGold(1000, null, null, true, spent => toppedUp.Add(spent.Value)));
        Assert.Equal("gold", alerts.alerts.Single().kind);
        Assert.Empty(toppedUp); // no crystals went: the buyer hears nothing

        // Brings the crystals to 500, enough for the missing 300 gold; 31.25 remain after the
        // top-up.
        w.Wallet.AddCrystals(450);
        var paid = false;
        Assert.True(w.Wallet.TakeGold(1000, () => paid = true, null, true, spent => toppedUp.Add(spent.Value)));
        Assert.True(paid);
        Assert.Equal([468.75], toppedUp); // the buyer hears the crystals that paid the missing gold
        Assert.Equal(0.0, w.Wallet.Gold.Value);
        Assert.Equal(500 - 468.75, w.Wallet.Crystals.Value, 6);
        // The successful top-up starts the configured cooldown of 3600.
        Assert.Equal(3600f, w.State.features.shop!.buyByCrystalsAndGoldTimer);

        // Cooling down: the next shortage gets the plain alert.
        w.Wallet.AddGold(100);
        Assert.False(w.Wallet.TakeGold(1000, null, null, true));
        Assert.Equal(100.0, w.Wallet.Gold.Value);
    }

    /// <summary>
    /// The configured share is 0.5, so a price of 1000 needs 500 gold in hand, and exactly 500 is
    /// enough. The 10000 crystals keep the crystal price from deciding the result.
    /// </summary>
    [Theory]
    [InlineData(400, false)]
    [InlineData(500, true)]
    public void The_top_up_needs_the_configured_share_of_the_price_in_gold(double gold, bool allowed)
    {
        var w = new WalletWorld(JObject.Parse($"{{\"gold\": \"{gold}\", \"crystals\": \"10000\"}}"));
        w.State.WaveLevel = 4;
        w.Tutorial.City.SetTalkAboutMineWarehouse();
        Assert.Equal(allowed, PriceUtilities.IsCanUseCrystalsAndGoldBuy(w.World, w.Configuration, w.Tutorial.State, 1, 1000, w.Wallet));
    }

    [Fact]
    public void A_missing_gold_worth_under_one_crystal_costs_one()
    {
        var w = new WalletWorld();
        w.State.WaveLevel = 4;
        // By the rate alone, 0.01 / 32 × 50 is about 0.016 crystals; the price is raised to the
        // minimum of 1.
        Assert.Equal(1.0, w.Wallet.Catalogue.CrystalsPriceOfMissingGold(0.01)!.Value.Value);
    }

    [Fact]
    public void Bonus_data_adds_and_replaces_but_refuses_negative_values()
    {
        var w = new WalletWorld();
        var published = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(w.Wallet.OnGoldChanged, _ => published++);
        var info = new BonusCodeInfo();
        // Each value is judged on its own: the negative gold and scrolls are skipped, even as
        // text, while the 20 crystals are added. Two chests count as 6 views, because the
        // configuration opens a chest after 3.
        w.Wallet.BonusCodes.AddBasicParameters(JObject.Parse("{\"gold\": -500, \"crystals\": 20, \"scrolls\": \"-3\", \"ads_chest\": 2}"), info);
        Assert.Equal((300.0, 70.0, 4.0), (w.Wallet.Gold.Value, w.Wallet.Crystals.Value, w.Wallet.Scrolls.Value));
        Assert.Equal(20.0, info.hardCurrency.Value);
        Assert.Equal(6, w.State.store.adsChestViewedCount);
        Assert.Equal(0, published);

        // Here the values are set rather than added: gold drops from 300 to 5. The -1 is refused
        // and leaves the 70 crystals. OnGoldChanged stays silent although the gold changed, so its
        // listeners do not learn of bonus changes.
        w.Wallet.BonusCodes.ReplaceBasicParameters(JObject.Parse("{\"gold\": 5, \"crystals\": -1, \"sub_days\": 999}"));
        Assert.Equal((5.0, 70.0), (w.Wallet.Gold.Value, w.Wallet.Crystals.Value));
        Assert.Equal(0, published);
        // The timer is in seconds, and 999 days are stored as 9999 days, not as 999.
        Assert.Equal(9999 * 86400.0, w.State.features.shop!.crystalsSubTimer);
    }

    [Fact]
    public void The_gold_of_a_wave_counts_its_sets_and_the_clone_waves_new_ones()
    {
        var w = new WalletWorld();

        // Wave 5: own indices 1, 2, 3 plus the clone's 5 (its 1 is listed): (10 + 2 × 4) × 4 = 72, and 108 at factor 1.5.
        Assert.Equal(72.0, PriceUtilities.CalculateGoldForWaveAnalog(5, w.Configuration, 1f).Value);
        // The factor multiplies the finished wave gold: 72 × 1.5 = 108.
        Assert.Equal(108.0, PriceUtilities.CalculateGoldForWaveAnalog(5, w.Configuration, 1.5f).Value);

        // Wave 6 lists index 1 twice (counted twice) and its clone adds nothing new.
        Assert.Equal(3 * (10.0 + 2 * 5), PriceUtilities.CalculateGoldForWaveAnalog(6, w.Configuration, 1f).Value);
        // Wave 2 has no clone: its 2 sets at 10 + 2 × 1 give 24. The increase counts from the wave
        // level less one.
        Assert.Equal(2 * (10.0 + 2), PriceUtilities.CalculateGoldForWaveAnalog(2, w.Configuration, 1f).Value);
    }

    [Fact]
    public void A_wave_without_a_record_is_an_error_naming_the_wave()
    {
        var w = new WalletWorld();
        // A missing wave must throw instead of paying 0, and the exception carries the level for
        // whoever reads the error.
        var e = Assert.Throws<MissingWaveException>(() => PriceUtilities.CalculateGoldForWaveAnalog(77, w.Configuration, 1f));
        Assert.Equal(77, e.WaveLevel);
        Assert.Contains("77", e.Message);
    }

    [Fact]
    public void Level_prices_follow_their_formulas()
    {
        // The price is base + step × (level - 1), with no lower limit at level 0: 100 + 10 × (0 -
        // 1) = 90.
        Assert.Equal(90.0, PriceUtilities.CalculatePrice(100, 10, 0).Value);
        Assert.Equal(100.0, PriceUtilities.CalculatePrice(100, 10, 1).Value);
        // Level 3 with factor 0.5 gives 100 + 10 × 2.5 = 125. Unlike CalculatePrice, level 0 does
        // not fall below the base but returns it unchanged.
        Assert.Equal(100 + 10 * (0.5 + 2), PriceUtilities.CalculateGoldForWave(100, 10, 3, 0.5f).Value, 4);
        Assert.Equal(100.0, PriceUtilities.CalculateGoldForWave(100, 10, 0, 0.5f).Value);
    }
}
