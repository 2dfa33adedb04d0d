/*
 * Checks the arena's league ladder, its energy purchases and the pop-ups that follow fights and
 * ended seasons. The energy tests drive ArenaEnergyPurchase through a fake shop whose answers are
 * set beforehand, then read the crystals, the finish count and the button state. The pop-up tests
 * connect a real game world to a simulated arena server, with a watcher that turns changes in the
 * arena's data into queued alerts. Windows are tested in a separate screen fixture with its own
 * alerts, so the alert to show is added there by hand.
 */
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// The arena's league ladder bar, the energy refill's price and its three ways (paying and granting together, every
/// outcome releasing the buttons), the purchase question, and the league progress pop-up after a fight that changes the
/// league.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaLeaguesAndEnergyTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// League i + 1 starts at i * 100 points, so twelve leagues have thresholds from 0 to 1100.
    /// </summary>
    private static List<PVPArenaLeagueDataBase> Leagues(int count) =>
        Enumerable.Range(0, count).Select(i => new PVPArenaLeagueDataBase(JObject.Parse("{\"league\": " + (i + 1) + ", \"units_count\": 5, \"points\": " + (i * 100) + "}"))).ToList();

    /// <summary>
    /// Each of the twelve cells is 1/12 wide and a league's threshold sits at its cell's centre:
    /// 100 points give 1.5/12 = 1/8. Between thresholds the bar moves evenly, so 150 gives 2/12 =
    /// 1/6. Past the last threshold it still grows, with 1350 halfway between 23/24 and the full
    /// bar.
    /// </summary>
    [Theory]
    [InlineData(150, 1f / 6)]
    [InlineData(100, 1f / 8)] // the centre of the second cell
    [InlineData(0, 1f / 24)]
    [InlineData(-50, 0f)]
    [InlineData(1100, 23f / 24)] // the centre of the last cell
    [InlineData(1350, 47f / 48)]
    public void The_bar_places_points_on_twelve_leagues_at_the_centres_of_their_cells(int points, float value) =>
        Assert.Equal(value, PVPArenaLeaguesScreen.CalculateValueFromPoints(points, Leagues(12)), 5);

    [Fact]
    public void The_shipped_ladder_has_the_twelve_leagues_from_wood_to_elite_in_order()
    {
        var events = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "events_defaults.json")));
        var arena = new PVPArenaBase(events["pvp_arena"]);
        Assert.Equal(Enumerable.Range(1, 12), arena.leagueDataList.Select(l => (int)l.league));
        // Zipping the list with itself shifted by one pairs each league with the next. Points must
        // rise strictly, while the unit count may stay the same from one league to the next.
        Assert.True(arena.leagueDataList.Zip(arena.leagueDataList.Skip(1)).All(p => p.First.points < p.Second.points && p.First.unitsCount <= p.Second.unitsCount));
    }

    /// <summary>
    /// The expected prices match the index "number of prices minus purchases left". Three left of
    /// three is index 0, so 50; two left is index 1, so 100. None left gives index 3 and four left
    /// gives -1, both outside the list, so there is no price.
    /// </summary>
    [Theory]
    [InlineData(2, 100.0)]
    [InlineData(3, 50.0)]
    [InlineData(0, null)] // no purchase left: no crystal offer
    [InlineData(4, null)] // more purchases left than prices: refused rather than read before the list
    public void The_crystal_price_follows_the_purchases_already_made(int buysLeft, double? price) =>
        Assert.Equal(price, ArenaEnergyPurchase.CrystalPrice([50, 100, 200], buysLeft));

    /// <summary>A game side that answers as told and writes down what happened.</summary>
    private sealed class FakeShop : IArenaEnergyShop
    {
        public double Crystals { get; set; } = 100;
        public bool AdvertReady { get; set; } = true;
        /// <summary>
        /// Only ConfirmYes starts as true; a refresh succeeds unless a test says otherwise.
        /// </summary>
        public bool RefreshFails, ConfirmYes = true;
        public string Advert = "watched";
        /// <summary>
        /// One answer is used up by each energy request, and an empty queue means success. A single
        /// false therefore refuses the first request and lets the next one through.
        /// </summary>
        public Queue<bool> EnergyAnswers = new();
        public int Offered, Refreshes, Confirms;
        /// <summary>
        /// Lists each energy request, refused ones included, so its length counts tries and not
        /// grants.
        /// </summary>
        public List<PVPArenaEnergyBuySource> Bought = new();
        public Action? PendingRefresh;
        public bool HoldRefresh;

        public void Refresh(Action onSuccess, Action<long, string> onFail)
        {
            Refreshes++;
            // Holding comes before the failure switch and keeps only the success callback. The
            // purchase stays open until the test invokes PendingRefresh itself.
            if (HoldRefresh)
            {
                PendingRefresh = onSuccess;
                return;
            }

            if (RefreshFails)
            {
                onFail(5, "down");
            }
            else
            {
                onSuccess();
            }
        }

        public void Confirm(double price, Action yes, Action no)
        {
            Confirms++;
            (ConfirmYes ? yes : no)();
        }

        public bool TakeCrystals(double price)
        {
            // A balance equal to the price is enough, and a refusal leaves the balance as it was.
            if (Crystals < price)
            {
                return false;
            }

            Crystals -= price;
            return true;
        }

        public void GiveBackCrystals(double price) => Crystals += price;

        public void OfferCrystals(double price) => Offered++;

        public void ShowAdvert(Action watched, Action skipped, Action<long, string> failed)
        {
            // Any word other than "watched" and "skipped" counts as a failed advert.
            switch (Advert)
            {
                case "watched": watched(); break;
                case "skipped": skipped(); break;
                default: failed(3, "no fill"); break;
            }
        }

        /// <summary>
        /// The payment itself always goes through, so the money tests turn only on whether the
        /// server grants the energy.
        /// </summary>
        public void BuyProduct(Action bought, Action cancelled, Action<long, string> failed) => bought();

        public void BuyFullEnergy(int count, PVPArenaEnergyBuySource source, Action onSuccess, Action<long, string> onFail)
        {
            Bought.Add(source);
            if (EnergyAnswers.Count == 0 || EnergyAnswers.Dequeue())
            {
                onSuccess();
            }
            else
            {
                onFail(7, "refused");
            }
        }

        public List<(int Count, PVPArenaEnergyBuySource Source, double Price)> Reported { get; } = new();

        /// <summary>
        /// Kept apart from Bought so that a test can tell energy that was asked for from energy
        /// that was reported as received.
        /// </summary>
        public void ReportBought(int count, PVPArenaEnergyBuySource source, double crystalPrice) => Reported.Add((count, source, crystalPrice));
    }

    /// <summary>
    /// Builds a purchase and returns the two things it reports to: the loading switches in order
    /// and the number of finishes. The count sits in a one-element array because the callback and
    /// the test must share it; a plain int in the tuple would be a copy.
    /// </summary>
    private static (ArenaEnergyPurchase Purchase, List<bool> Loading, int[] Done) Make(FakeShop shop)
    {
        var loading = new List<bool>();
        var done = new int[1];
        return (new ArenaEnergyPurchase(shop, loading.Add, () => done[0]++), loading, done);
    }

    [Fact]
    public void Crystals_taken_for_energy_the_server_refuses_are_given_back_and_the_buttons_released()
    {
        // The only queued answer is a refusal. The first try goes from 100 to 60 and back to 100,
        // and the second finds the queue empty, succeeds and stays at 60.
        var shop = new FakeShop { EnergyAnswers = new([false]) };
        var (purchase, loading, done) = Make(shop);
        purchase.BuyForCrystals(5, 40);
        Assert.Equal((100.0, 0, false), (shop.Crystals, done[0], purchase.ButtonsBlock));
        // The loading sign goes on once and off once, even though the purchase failed after the
        // crystals had been taken.
        Assert.Equal([true, false], loading);

        purchase.BuyForCrystals(5, 40); // and the next try goes through
        Assert.Equal((60.0, 1, false), (shop.Crystals, done[0], purchase.ButtonsBlock));
    }

    /// <summary>
    /// "refused" is the player saying no to the question, "short" is having 10 crystals for a price
    /// of 40, and "server down" is a failed refresh. Only "short" leads to the offer of more
    /// crystals.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("short")]
    [InlineData("server down")]
    public void Every_crystal_outcome_short_of_success_takes_nothing_and_releases_the_buttons(string outcome)
    {
        var shop = new FakeShop { ConfirmYes = outcome != "refused", Crystals = outcome == "short" ? 10 : 100, RefreshFails = outcome == "server down" };
        var (purchase, loading, done) = Make(shop);
        purchase.BuyForCrystals(5, 40);
        Assert.Equal(outcome == "short" ? 10.0 : 100.0, shop.Crystals);
        Assert.Equal((0, false, false), (done[0], purchase.ButtonsBlock, loading[^1]));
        Assert.Equal(outcome == "short" ? 1 : 0, shop.Offered);
        // Energy was not even requested, so the unchanged balance is not the result of a refund.
        Assert.Empty(shop.Bought);
    }

    [Theory]
    [InlineData("skipped", 0)]
    [InlineData("failed", 0)]
    [InlineData("watched", 1)]
    public void An_advert_grants_only_when_watched_and_a_skipped_or_failed_one_releases_the_buttons(string advert, int granted)
    {
        var shop = new FakeShop { Advert = advert };
        var (purchase, _, done) = Make(shop);
        // The last callback is the one for a missing advert; the fake has one ready by default, so
        // running it here is a failure.
        purchase.BuyForAdvert(5, true, () => Assert.Fail("an advert was ready"));
        Assert.Equal((granted, granted, false), (shop.Bought.Count, done[0], purchase.ButtonsBlock));
    }

    /// <summary>
    /// A report is due only once the server has granted the energy. Crystals carry their price of
    /// 40, while adverts and money report a crystal price of 0.
    /// </summary>
    [Theory]
    [InlineData("crystals", true, 40.0)]
    [InlineData("crystals refused by the server", false, 0.0)]
    [InlineData("advert", true, 0.0)]
    [InlineData("advert skipped", false, 0.0)]
    [InlineData("money", true, 0.0)]
    public void Only_energy_that_came_is_reported_with_its_way_and_the_crystals_it_cost(string way, bool reported, double price)
    {
        var shop = new FakeShop
        {
            EnergyAnswers = new(way.EndsWith("by the server", StringComparison.Ordinal) ? [false] : []),
            Advert = way == "advert skipped" ? "skipped" : "watched",
        };
        var (purchase, _, _) = Make(shop);
        // The start of the case's text picks the way to pay, so "crystals refused by the server"
        // is still a crystal purchase. "money" matches neither prefix and falls through to the
        // real purchase.
        var source = way.StartsWith("crystals", StringComparison.Ordinal) ? PVPArenaEnergyBuySource.Crystals
            : way.StartsWith("advert", StringComparison.Ordinal) ? PVPArenaEnergyBuySource.Ads : PVPArenaEnergyBuySource.RealBuy;
        switch (source)
        {
            case PVPArenaEnergyBuySource.Crystals: purchase.BuyForCrystals(5, 40); break;
            case PVPArenaEnergyBuySource.Ads: purchase.BuyForAdvert(5, true, static () => { }); break;
            default: purchase.BuyForMoney(5); break;
        }

        Assert.Equal(reported ? [(5, source, price)] : [], shop.Reported);
    }

    [Fact]
    public void Without_an_advert_ready_the_player_is_told_and_nothing_waits()
    {
        var shop = new FakeShop { AdvertReady = false };
        var (purchase, _, _) = Make(shop);
        var told = 0;
        purchase.BuyForAdvert(5, true, () => told++);
        purchase.BuyForAdvert(5, false, () => told++); // the server allows none: nothing at all
        // Told once, by the first call, where adverts are allowed but none is ready. The second
        // call is not allowed an advert and stays silent, and neither call reaches the refresh.
        Assert.Equal((1, 0, false), (told, shop.Refreshes, purchase.ButtonsBlock));
    }

    [Fact]
    public void A_second_press_while_a_purchase_runs_starts_nothing()
    {
        // The held refresh keeps the first purchase under way while the other two are pressed.
        var shop = new FakeShop { HoldRefresh = true };
        var (purchase, _, done) = Make(shop);
        purchase.BuyForCrystals(5, 40);
        purchase.BuyForAdvert(5, true, static () => { });
        purchase.BuyForMoney(5);
        Assert.Equal(1, shop.Refreshes);
        shop.PendingRefresh!();
        // Letting the first purchase go on completes it alone: one finish, and 100 - 40 = 60
        // crystals.
        Assert.Equal((1, 60.0, false), (done[0], shop.Crystals, purchase.ButtonsBlock));
    }

    /// <summary>
    /// Two refusals are outlasted by a third request that succeeds. With as many refusals as there
    /// are tries the purchase gives up without a grant, but still releases the buttons.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(ArenaEnergyPurchase.MoneyGrantTries, false)]
    public void Energy_bought_with_money_is_asked_for_again_until_the_server_takes_it(int refusals, bool granted)
    {
        var shop = new FakeShop { EnergyAnswers = new(Enumerable.Repeat(false, refusals)) };
        var (purchase, _, done) = Make(shop);
        purchase.BuyForMoney(5);
        // One more request than refusals, capped at the limit: 2 refusals make 3 requests, and
        // MoneyGrantTries refusals make exactly MoneyGrantTries.
        Assert.Equal(Math.Min(refusals + 1, ArenaEnergyPurchase.MoneyGrantTries), shop.Bought.Count);
        Assert.Equal((granted ? 1 : 0, false), (done[0], purchase.ButtonsBlock));
    }

    [Theory]
    [InlineData("crystals", true)]
    [InlineData("back", false)]
    [InlineData("backdrop", false)]
    [InlineData("back key", false)]
    public void The_purchase_question_slides_in_with_the_price_on_its_crystals_button_and_answers_once(string press, bool confirmed)
    {
        ShopOffersGame.UseShippedTexts();
        using var f = new ScreensFixture();
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        f.Alerts.AddFactory(new GameAlertControllerFactory(new GameAlertsParams { texts = English }));
        // The refusal starts with a value the window does not send, so finding it unchanged later
        // shows that the failure handler did not run.
        var (yes, no) = (0, 0);
        (long Code, string? Message) refusal = (0, "none");
        f.Alerts.AddAlert(new PurchaseConfirmationAlert { CurrencyAmount = 40, SuccessHandler = () => yes++, FailHandler = (c, m) => { no++; refusal = (c, m); } });
        // Two frames are enough to create the window but not to finish its slide, which the next
        // checks rely on.
        f.Frames(2);
        var window = Assert.IsType<PurchaseConfirmationAlertController>(Assert.Single(f.Alerts.ActiveAlerts).Controller);
        // Under way: the window still below its place and not yet opaque.
        Assert.True(window.containerTransform.anchoredPosition.Y < 0, "the window did not start below its place");
        Assert.True(window.canvasGroup.alpha < 1 && window.bgGroup.alpha < 1);
        f.Frames(40);
        Assert.Equal((0f, 1f, 1f), (window.containerTransform.anchoredPosition.Y, window.canvasGroup.alpha, window.bgGroup.alpha));
        Assert.Equal("Spend 40 crystals?", window.Description);
        Assert.Equal("40", window.PriceText);
        // No wallet: the price is more than the player has, and the button says so.
        Assert.Equal(UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney, window.crystalsButton.State);
        void Answer()
        {
            switch (press)
            {
                case "crystals": window.crystalsButton.button!.onClick.Invoke(R3.Unit.Default); break;
                case "back": window.backButton.onClick.Invoke(R3.Unit.Default); break;
                case "backdrop": window.backgroundButton.onClick.Invoke(R3.Unit.Default); break;
                // The back key has to be reported as handled by the window, on the second press as
                // well.
                default: Assert.True(window.OnBackPress()); break;
            }
        }

        Answer();
        // Answered twice before any frame runs, while the window is still there. The counts below
        // must still add up to one.
        Answer();
        f.Frames(40);
        Assert.Empty(f.Alerts.ActiveAlerts);
        Assert.Equal(confirmed ? (1, 0) : (0, 1), (yes, no));
        // Each way of declining gives the code -199 with no message; a confirmed purchase leaves
        // the starting value.
        Assert.Equal(confirmed ? (0L, "none") : (-199L, null), refusal);
    }

    [Fact]
    public async Task A_fight_that_changes_the_league_raises_the_league_pop_up_once_which_tells_the_rise()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var leagues = road.Configuration.collections.pvp.pvpArenaBase.leagueDataList;
        using var server = new OnlineArena(() => 1_700_000_000, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig), leagues,
            createPlayer: road.Game.Players.CreateServerPlayer);
        // Five points under the second league's threshold, so the fight ended below carries the
        // player from Wood into Stone.
        server.Points = leagues[1].points - 5;
        var manager = road.Game.Arena;
        manager.Server = server;
        var alerts = new AlertsFeature(null);
        // The watcher has to exist before the first arena data arrives, so that it knows the
        // league held before the fight.
        using var watcher = new PVPArenaAlertsWatcher(road.World, road.Game.Badges, road.Configuration, alerts, road.Game.Arena, () => 1_700_000_000);
        manager.GetMainInfo(_ => { }, (_, m) => Assert.Fail(m));
        var enemies = new List<KeldmarkServerPlayer>();
        // The opponents must be fetched first, because ending the battle needs the id of one of
        // them.
        manager.StartBattle(enemies.AddRange, (_, m) => Assert.Fail(m));
        manager.BattleEnd(enemies[0].Id, true, 10, 10, 10, -10, _ => { }, (_, m) => Assert.Fail(m));
        road.Step();
        Assert.Equal(PVPArenaLeague.Stone, manager.ActualData!.playerLeague);
        Assert.Single(alerts.Queue.OfType<PVPArenaLeagueProgressAlert>());
        manager.GetMainInfo(_ => { }, (_, m) => Assert.Fail(m)); // the same league again: no second pop-up
        Assert.Single(alerts.Queue.OfType<PVPArenaLeagueProgressAlert>());

        ShopOffersGame.UseShippedTexts();
        using var f = new ScreensFixture();
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        // The league window gets the game and the arena from this container, which the alert
        // factory asks for through a function.
        var container = new CompositionRoot("league-progress-tests");
        container.Add<IGameProvider>(road.Controller);
        container.Add(road.Game.Arena);
        f.Alerts.AddFactory(new GameAlertControllerFactory(new GameAlertsParams { arenaServices = () => container, texts = English }));
        // Emptied so that the first entry is an opponent of the new fight and not of the finished
        // one.
        enemies.Clear();
        manager.StartBattle(enemies.AddRange, (_, m) => Assert.Fail(m));
        manager.BattleEnd(enemies[0].Id, true, 10, 10, 10, -10, _ => { }, (_, m) => Assert.Fail(m)); // the texts are read when shown
        f.Alerts.AddAlert(new PVPArenaLeagueProgressAlert());
        f.Frames(20);
        var window = Assert.IsType<PVPArenaLeagueProgressScreen>(Assert.Single(f.Alerts.ActiveAlerts).Controller);
        Assert.False(window.Risen); // Stone to Stone
        Assert.Equal("STONE\nLEAGUE", window.CurrentArenaText);
        // The target shown is the threshold of the league after Stone, which is index 2 in the
        // list.
        Assert.Equal(manager.ActualData!.playerPoints + "/" + leagues[2].points, window.ProgressText);
        Assert.True(window.Press("understand"));
        f.Frames(20);
        Assert.Empty(f.Alerts.ActiveAlerts);
    }

    /// <summary>
    /// With league changes shown, the fight that lifts the player from Wood to Stone raises the league-change pop-up
    /// once, before the progress pop-up; its window tells the rise and fills two of the twelve leagues' notches. With the
    /// default options it is not raised.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_fight_that_changes_the_league_raises_the_league_change_pop_up_when_league_changes_are_shown(bool shown)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var leagues = road.Configuration.collections.pvp.pvpArenaBase.leagueDataList;
        using var server = new OnlineArena(() => 1_700_000_000, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig), leagues,
            createPlayer: road.Game.Players.CreateServerPlayer);
        server.Points = leagues[1].points - 5;
        var manager = road.Game.Arena;
        manager.Server = server;
        var alerts = new AlertsFeature(null);
        // Null leaves the watcher on its default options, under which only the progress pop-up is
        // expected.
        using var watcher = new PVPArenaAlertsWatcher(road.World, road.Game.Badges, road.Configuration, alerts, road.Game.Arena, () => 1_700_000_000,
            shown ? new PVPArenaEventProcessingOptions { ShowLeagueChange = true } : null);
        manager.GetMainInfo(_ => { }, (_, m) => Assert.Fail(m));
        // Noted before the fight, since the arena's data holds the new points afterwards and the
        // alert must carry both.
        var before = manager.ActualData!.playerPoints;
        var enemies = new List<KeldmarkServerPlayer>();
        manager.StartBattle(enemies.AddRange, (_, m) => Assert.Fail(m));
        manager.BattleEnd(enemies[0].Id, true, 10, 10, 10, -10, _ => { }, (_, m) => Assert.Fail(m));
        manager.GetMainInfo(_ => { }, (_, m) => Assert.Fail(m)); // the same league again: nothing more
        road.Step();

        var changed = alerts.Queue.OfType<PVPArenaLeagueChangedAlert>().ToList();
        // The progress pop-up is expected with either setting; the option only adds the
        // league-change one.
        Assert.Single(alerts.Queue.OfType<PVPArenaLeagueProgressAlert>());
        if (!shown)
        {
            Assert.Empty(changed);
            return;
        }

        var alert = Assert.Single(changed);
        // The new league and points come first, then the old ones.
        Assert.Equal(new PVPArenaLeagueChange((int)PVPArenaLeague.Stone, manager.ActualData!.playerPoints, (int)PVPArenaLeague.Wood, before),
            alert.LeagueChange);
        // Queue position is compared because the player should see the change of league before the
        // progress within it.
        Assert.True(alerts.Queue.ToList().IndexOf(alert) < alerts.Queue.ToList().FindIndex(a => a is PVPArenaLeagueProgressAlert));

        ShopOffersGame.UseShippedTexts();
        using var f = new ScreensFixture();
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        // The watcher's alerts belong to another feature object, so the same change is wrapped in
        // a new alert for the fixture that draws windows.
        f.Alerts.AddAlert(new PVPArenaLeagueChangedAlert(alert.LeagueChange, false));
        f.Frames(20);
        var window = Assert.IsType<PVPArenaLeagueChangedAlertController>(Assert.Single(f.Alerts.ActiveAlerts).Controller);
        Assert.Equal("#1 → #2", window.Detail);
        Assert.Equal(FlatAlertPanel.Tr(PVPArenaLeagueChangedAlertController.RisenKey).ToUpper(System.Globalization.CultureInfo.CurrentCulture), window.Title);
        // Stone is the second league, so two notches are filled and the other ten of twelve are
        // not.
        Assert.Equal((2, 10), (window.Notches.ActiveNotches.Count, window.Notches.InactiveNotches.Count));
        Assert.True(window.Press("ok"));
        f.Frames(20);
        Assert.Empty(f.Alerts.ActiveAlerts);
    }

    /// <summary>
    /// A season the server ended: ended in the top league it gives the top league's badge (the shipped definition) and
    /// raises its pop-up with the league and the badge's look, but only the first time; ended below, neither. A player
    /// below the arena's wave took no part in the season and is told nothing of its end.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaLeague.Elite, false, true, true)]
    [InlineData(PVPArenaLeague.Elite, true, false, true)] // reached in an earlier season
    [InlineData(PVPArenaLeague.Diamond, false, false, true)]
    [InlineData(PVPArenaLeague.Wood, false, false, false)] // a new player, the arena still closed to him
    public async Task A_season_ended_in_the_top_league_gives_the_top_league_badge_with_its_pop_up_once(PVPArenaLeague league, bool heldBefore, bool raised, bool arenaReached)
    {
        const long now = 1_700_000_000;
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var arenaWave = road.Configuration.collections.pvp.pvpArenaBase.waveLevel;
        Assert.True(arenaWave > 1, "the shipped arena opens past the first wave");
        // One wave below the opening wave is the closest case in which the arena is still closed
        // to the player.
        road.World.GameState!.WaveLevel = arenaReached ? arenaWave : arenaWave - 1;
        var leagues = road.Configuration.collections.pvp.pvpArenaBase.leagueDataList;
        using var server = new OnlineArena(() => now, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig), leagues,
            createPlayer: road.Game.Players.CreateServerPlayer);
        server.League = league;
        // The server and the watcher share one clock, so a season end 60 before it is already past
        // for both.
        server.SeasonEnd = now - 60;
        var manager = road.Game.Arena;
        manager.Server = server;
        var shipped = Newtonsoft.Json.JsonConvert.DeserializeObject<PlayerBadgeViewConfig>(
            File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), PlayerBadgeViewConfig.DefaultFile)))!;
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(shipped.ToRepository());
        var badges = new PVPArenaBadges(storage);
        // Unlocks the badge before the watcher sees the ended season, as if it had been earned
        // earlier. The later result must then be an owned badge without a pop-up.
        if (heldBefore) badges.UpdatePVPArenaTopLeagueProgress();
        var alerts = new AlertsFeature(null);
        using var watcher = new PVPArenaAlertsWatcher(road.World, road.Game.Badges, road.Configuration, alerts, road.Game.Arena, () => now, arenaBadges: () => badges);
        manager.GetMainInfo(_ => { }, (_, m) => Assert.Fail(m));
        manager.GetMainInfo(_ => { }, (_, m) => Assert.Fail(m)); // the same ended season again: nothing more
        road.Step();

        if (!arenaReached)
        {
            // A player without access gets no alert of any kind, not even the plain notice of the
            // season's end.
            Assert.Empty(alerts.Queue);
            return;
        }

        // Both Elite and Diamond get the season-end notice, and only once although the data was
        // fetched twice.
        Assert.Single(alerts.Queue.OfType<PVPArenaSeasonEndAlert>());
        var top = alerts.Queue.OfType<PVPArenaTopLeagueBadgeAlert>().ToList();
        // This also holds for the badge held before, so the missing pop-up there does not mean a
        // missing badge.
        Assert.Equal(league == PVPArenaLeague.Elite, badges.TopLeagueBadgeUnlocked);
        if (!raised)
        {
            Assert.Empty(top);
            return;
        }

        var alert = Assert.Single(top);
        Assert.Equal((int)PVPArenaLeague.Elite, alert.League);
        Assert.Equal("badge/Crystal/B388FF", Assert.IsType<AddressableNamedSprite>(alert.Icon).Address);
    }

    /// <summary>
    /// A row's season badge picture: the season's own container first (the elite list for the elite badge), then the
    /// badge the game defines for it (the top league's for the elite badge), then the default picture.
    /// </summary>
    [Theory]
    [InlineData(7, false, "7=badge/Heart/FF0000", "", "badge/Heart/FF0000")]
    [InlineData(7, true, "7=badge/Heart/FF0000", "7=badge/Globe/00FF00", "badge/Globe/00FF00")]
    [InlineData(8, false, "7=badge/Heart/FF0000", "", "badge/Star/6FD6F2")] // no container, no defined badge: the default
    [InlineData(8, true, "7=badge/Heart/FF0000", "7=badge/Globe/00FF00", "badge/Crystal/B388FF")] // the shipped top-league badge
    [InlineData(5, false, "", "", "badge/Sword/123456")] // a season badge the game defines
    public void A_rows_season_picture_comes_from_the_seasons_container_then_the_defined_badge_then_the_default(int season, bool elite, string own, string ownElite,
        string expected)
    {
        var config = new PVPArenaSeasonConfig { defaultSeasonSprite = "badge/Star/6FD6F2" };
        // Each text such as "7=badge/Heart/FF0000" becomes one container with season 7 and that
        // picture address. An empty text adds none, which leaves the lookup to the later sources.
        foreach (var (list, text) in new[] { (config.seasonContainerList, own), (config.eliteSeasonContainerList, ownElite) })
        {
            foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = entry.Split('=');
                list.Add(new PVPArenaSeasonConfig.Season { seasonId = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), seasonSprite = parts[1] });
            }
        }

        var shipped = Newtonsoft.Json.JsonConvert.DeserializeObject<PlayerBadgeViewConfig>(
            File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), PlayerBadgeViewConfig.DefaultFile)))!;
        // Defines a badge for season 5 alone. Season 5 can therefore take its picture from a
        // definition, while season 8 has none and ends at the default.
        shipped.AddBadgeConfiguration(Newtonsoft.Json.JsonConvert.DeserializeObject<BundledBadgeConfiguration>(
            "{\"id\": \"arena_season_5\", \"description\": \"D\", \"badgeType\": 1, \"levels\": [{\"largeIcon\": \"badge/Sword/123456\", \"upgradeValue\": 5}]}")!);
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(shipped.ToRepository());
        var badges = new PVPArenaBadges(storage);

        // For season 8 with the elite badge, the elite list holds only season 7, so the shipped
        // top-league badge supplies the crystal picture.
        var picture = PVPArenaLeaguesScreen.SeasonPicture(config, badges, season, elite);
        Assert.Equal(expected, Assert.IsType<AddressableNamedSprite>(picture).Address);
        // With empty lists, no badges and no default address there is nothing to draw from, and
        // the result is null, not an exception.
        Assert.Null(PVPArenaLeaguesScreen.SeasonPicture(new PVPArenaSeasonConfig(), null, season, elite));
    }
}
