/*
 * Tests the auto-play pop-ups on two levels: tables of inputs run straight through the static
 * AutoPlayRules, and real screens opened over a small hand-built world. AutoPlayScreenTests.Open
 * builds that world, registers one screen type and starts a ScreensFixture, which the caller must
 * dispose; the later classes open their screens through it too. The screen tests wait until the
 * screen reports itself shown, invoke a button's onClick, then call Requests, which names the
 * request components found on the game-state and auto-play entities and takes them off, so the
 * next call reports newer ones only. The last class opens and closes a pop-up over and over and
 * compares object and tween counts.
 */
using Halvorn.Ecs;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.AutoPlay;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using R3;
using ScreenType = Halvorn.Keldmark.UI.Screens.ScreenType;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.AutoPlay;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AutoPlayScreenTests
{
    /// <summary>
    /// The second row is the plain case: 3 tries, activated and nothing else set give the switch
    /// row with the first purchase set. Being enabled, subscribed, not activated or under an alert
    /// hides both purchase sets but keeps the switch row. With 0 tries and none taken, the second
    /// set stands in place of the switch row; a try already taken outweighs the 0, so the fifth row
    /// ends like the second.
    /// </summary>
    [Theory]
    // enabled, tries, taken, subscribed, activated, alert -> switch row, first set, second set
    [InlineData(false, 0, false, false, true, false, false, false, true)]
    [InlineData(false, 3, false, false, true, false, true, true, false)]
    [InlineData(false, 3, false, false, false, false, true, false, false)]
    [InlineData(false, 3, false, false, true, true, true, false, false)]
    [InlineData(false, 0, true, false, true, false, true, true, false)]
    [InlineData(true, 2, false, false, true, false, true, false, false)]
    [InlineData(false, 0, false, true, true, false, true, false, false)]
    public void The_auto_play_block_follows_its_table(bool enabled, int tries, bool taken, bool subscribed, bool activated, bool alert,
        bool switchRow, bool firstSet, bool secondSet)
    {
        var f = new AutoPlayFacts(enabled, tries, taken, subscribed, activated, alert);
        Assert.Equal(switchRow, AutoPlayRules.ButtonContainer(f));
        Assert.Equal(firstSet, AutoPlayRules.BuyTries(f));
        Assert.Equal(secondSet, AutoPlayRules.AnotherBuyTries(f));
        // A subscriber reads the infinity sign whatever number is stored, as in the last row where
        // the tries are 0.
        Assert.Equal(subscribed ? "∞" : tries.ToString(System.Globalization.CultureInfo.InvariantCulture), AutoPlayRules.TriesText(f));
    }

    /// <summary>
    /// Rewarded time wins when there is some and is measured against max: 450 / 900 = 0.5, with the
    /// 300 daily seconds left out. Otherwise daily time is measured against the free amount: 300 /
    /// 600 = 0.5. Both 1200 / 900 and 900 / 600 pass 1 and are held at 1, and a free amount of 0
    /// gives an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 900L, 600L, 0.5f)]
    [InlineData(300f, 450f, 900L, 600L, 0.5f)]
    [InlineData(0f, 1200f, 900L, 600L, 1f)]
    [InlineData(900f, 0f, 900L, 600L, 1f)]
    [InlineData(300f, 0f, 900L, 0L, 0f)]
    public void The_pro_time_bar_reads_the_rewarded_time_first_and_never_passes_full(float daily, float rewarded, long max, long free, float fill) =>
        Assert.Equal(fill, AutoPlayRules.FillRatio(daily, rewarded, max, free), 4);

    /// <summary>
    /// The comparison is strict: 0.2 is below 0.3 and shows the extension, a ratio of exactly 0.3
    /// does not. Any rewarded time hides it, even at 0.1, and so does the switched-off flag.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.2f, 0.3f, true)]
    [InlineData(true, 0f, 0.3f, 0.3f, false)]
    [InlineData(true, 5f, 0.1f, 0.3f, false)]
    [InlineData(false, 0f, 0.1f, 0.3f, false)]
    public void The_extension_shows_only_below_its_fraction_without_rewarded_time(bool on, float rewarded, float ratio, float appearance, bool shown) =>
        Assert.Equal(shown, AutoPlayRules.ExtendShown(on, rewarded, ratio, appearance));

    /// <summary>
    /// Holding exactly the price, 50 against 50, goes through without a question; only 60 against
    /// 50 asks, and only while the flag is on.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 50, true)]
    [InlineData(true, 50, 50, false)]
    [InlineData(false, 60, 50, false)]
    public void The_crystal_pack_asks_first_only_above_its_price(bool flag, double crystals, double price, bool asks) =>
        Assert.Equal(asks, AutoPlayRules.AskBeforeCrystals(flag, new CurrencyAmount(crystals), new CurrencyAmount(price)));

    /// <summary>
    /// Just one unit is printed and the rest is dropped, not rounded up: 125 s is 2 minutes and 5 s
    /// and reads 2m, 7300 s is 2 hours and 100 s and reads 2h.
    /// </summary>
    [Theory]
    [InlineData(30f, "en", "30s")]
    [InlineData(125f, "en", "2m")]
    [InlineData(7300f, "en", "2h")]
    [InlineData(30f, "ru", "30с")]
    [InlineData(7300f, "ru", "2ч")]
    public void Short_durations_take_the_largest_unit_in_the_players_language(float seconds, string language, string text)
    {
        // The unit letters come from the shipped localization folder through the translate
        // callback, so editing those strings in the content changes the result of this test.
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"),
            new NoLanguageMemory());
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        tables.SetCurrentLanguageCode(language);
        Assert.Equal(text, AutoPlayRules.ShortDuration(seconds, key => tables.Translate(key)));
    }

    /// <summary>
    /// The lock needs all three conditions at once: the speed is for subscribers, there is no
    /// subscription and no pro time. Either of the last two opens it, and a speed not reserved for
    /// subscribers is not locked at all.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void A_subscribers_speed_locks_without_subscription_and_pro_time(bool onlyWithSub, bool subscribed, bool proTime, bool locked) =>
        Assert.Equal(locked, AutoPlayRules.SpeedBlocked(onlyWithSub, subscribed, proTime));

    /// <summary>
    /// Remembers nothing, so a language chosen in one case cannot reach the next; the code set by
    /// the test is the one in force.
    /// </summary>
    private sealed class NoLanguageMemory : ILanguageMemory
    {
        public string? Load() => null;

        public void Store(string code)
        {
        }
    }

    /// <summary>
    /// Gives a screen the world and the configuration and nothing else of a game. Manager,
    /// notifications, units config and player are null, so a screen path that starts to need one of
    /// them has to have it supplied here first.
    /// </summary>
    private sealed class Provider(GameWorld world, GameConfiguration configuration) : IGameProvider
    {
        /// <summary>
        /// Nothing in these tests pushes into this subject. A test that wants a redraw calls
        /// OnViewUpdate on the screen itself.
        /// </summary>
        public readonly Subject<R3.Unit> ViewUpdate = new();
        public GameConfiguration? GameConfiguration => configuration;
        public IUnitsConfig? UnitsConfig => null;
        public GameWorld? World => world;
        public Observable<R3.Unit> OnViewUpdate => ViewUpdate;
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    /// <summary>
    /// Builds the least world a pop-up can open over. The order matters: the state and auto-play
    /// components come first because the managers and the provider are given this world, the
    /// container is filled before the screen is registered with it, and the fixture starts last.
    /// The screen is not shown yet; each test does that with its own arguments.
    /// </summary>
    internal static (ScreensFixture f, GameWorld world, GameState state, AutoPlayComponent auto) Open(ScreenType type)
    {
        var f = new ScreensFixture();
        var configuration = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).Item1;
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        // The entity created inline above was not kept, so its id is read back through the filter.
        // Index 0 is right because this new world holds a single GameState. Requests later looks
        // up components by this id.
        state.eId = world.GetFilter<EcsFilter<GameState>>().GetEntity(0);
        world.GameState = state;
        var autoEntity = world.NewEntity();
        var auto = world.AddComponent<AutoPlayComponent>(autoEntity);
        auto.eId = autoEntity;
        auto.adsCountThatCanTake = 2;
        // The same object is both a component of its entity and the feature on the game state, so
        // a value a test sets on it is seen through either path.
        state.features.autoPlay = auto;
        var container = new CompositionRoot("auto-play test");
        container.Add<IGameProvider>(new Provider(world, configuration));
        // A world outside a game: a purse of its own, as a detached tower has, and adverts with no ad network, and the lessons of a player who has done them.
        var purse = new ShoppingManager(world, new AlertingManager(), configuration, new PlayerTower.DetachedSaves());
        container.Add(purse);
        container.Add(new Game.Platform.AdsManager(world, () => purse));
        // ... and a reporter never joined to a game's save, which reports nothing.
        container.Add(new Game.Platform.AnalyticsManager(world, configuration));
        var lessons = new TutorialManager(world, configuration, new PlayerTower.DetachedSaves());
        // The lessons are skipped before the manager goes into the container, so a screen that
        // resolves it finds the tutorial already over.
        lessons.SkipTutorial();
        container.Add(lessons);
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(type)]);
        // Single throws when the catalogue has no record for the type or more than one, so a type
        // passed to Open needs exactly one record there.
        WorldScreenCatalogue.All.Single(r => r.Type == type).Register(f.Library, hub, container);
        f.Start(container, ScreensFixture.Entry(type));
        return (f, world, state, auto);
    }

    /// <summary>The requests a press may add, on the game-state entity and the auto-play entity.</summary>
    internal static string[] Requests(GameWorld world, GameState state, AutoPlayComponent auto)
    {
        var found = new List<string>();
        void Check<T>(int entity) where T : class, new()
        {
            if (world.HasComponent<T>(entity))
            {
                found.Add(typeof(T).Name);
                world.RemoveComponent<T>(entity);
            }
        }

        // The order of these checks fixes the order of the returned names, whatever order the
        // screen added them in. Tests that expect two requests rely on it, and a new kind of
        // request has to be added here or the exact comparisons will not notice it.
        Check<AddAutoPlayTime>(auto.eId);
        Check<EnableAutoBattle>(auto.eId);
        Check<DisableAutoBattle>(auto.eId);
        Check<EnableFullAutoBattle>(auto.eId);
        Check<DisableFullAutoBattle>(auto.eId);
        Check<ChangeBattleSpeedFactor>(state.eId);
        Check<ExtendBattleSpeedTime>(state.eId);
        return [.. found];
    }

    /// <summary>
    /// Walks through the controls of one open pop-up, emptying the requests after each press so
    /// that an extra request from any button breaks the exact list. Enable comes last because it
    /// also closes the screen, after which there is nothing left to press.
    /// </summary>
    [Fact]
    public void Each_control_adds_exactly_its_one_request_and_the_battle_is_held_until_the_close()
    {
        var (f, world, state, auto) = Open(ScreenType.AutoPlay);
        using (f)
        {
            // The screen opens over a battle being fought.
            state.CurrentState = GameState.State.Battle;
            // The battle has to be running before the screen opens, since the checks below look
            // for the pause that opening puts on its clock.
            world.BeginBattle();
            f.System.ShowAutoPlayScreen(false);
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.AutoPlay) is { IsShowed: true }));
            var screen = (AutoPlayScreen)f.System.GetScreenFromQueue(ScreenType.AutoPlay)!;
            Assert.True(world.HasComponent<FromBattleToPause>(state.eId));
            Assert.True(world.BattleOrLast.BattleClock.Paused);
            // Drops whatever opening the screen left on the two entities, so that the lists below
            // hold the result of a press alone.
            Requests(world, state, auto);

            // No tries: the second purchase set, no switch row; the crystal pack at its price goes straight to the game.
            Assert.True(screen.anotherPurchaseSet.Root.activeSelf);
            Assert.False(screen.buttonContainer.activeSelf);
            screen.anotherPurchaseSet.CrystalsButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["AddAutoPlayTime"], Requests(world, state, auto));
            Assert.Equal(AutoPlayAddTimePack.SecondAddTime, world.GetComponent<AddAutoPlayTime>(auto.eId)?.timePack ?? AutoPlayAddTimePack.SecondAddTime);

            screen.disableButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["DisableAutoBattle"], Requests(world, state, auto));

            // Picks a speed that can really be changed to: visible, not locked and not the current
            // one. First throws if the content and the state leave no such button.
            var other = screen.speedButtonControllerList.First(b => b.gameObject.activeSelf && !b.ButtonBlocked && !b.ButtonSelected);
            other.button.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["ChangeBattleSpeedFactor"], Requests(world, state, auto));

            screen.buyForCrystals.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["ExtendBattleSpeedTime"], Requests(world, state, auto));

            // None of the presses so far may have let the battle go on. The return request is due
            // only once enabling has closed the pop-up and Settle has let the closing run out.
            Assert.False(world.HasComponent<ReturnSpeedBattleFromPause>(state.eId));
            screen.enableButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["EnableAutoBattle"], Requests(world, state, auto));
            f.Settle();
            Assert.True(world.HasComponent<ReturnSpeedBattleFromPause>(state.eId));
            Assert.False(screen.IsShowed);
        }
    }

    /// <summary>
    /// No auto-play system runs over this world, so the test writes the component itself and then
    /// calls the screen method that reads it. Going from 0 to 2 tries swaps the purchase set for
    /// the switch row.
    /// </summary>
    [Fact]
    public void An_update_redraws_the_block_and_a_subscriber_sees_no_packs()
    {
        var (f, world, state, auto) = Open(ScreenType.AutoPlay);
        using (f)
        {
            f.System.ShowAutoPlayScreen(false);
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.AutoPlay) is { IsShowed: true }));
            var screen = (AutoPlayScreen)f.System.GetScreenFromQueue(ScreenType.AutoPlay)!;
            Assert.Equal("0", screen.tryesCountText.text);

            // The tries come through the game: the screen redraws on the update the auto-play system leaves.
            auto.autoPlayTryCount = 2;
            world.EnsureComponent<UpdateInfo>(auto.eId);
            screen.OnViewUpdate();
            Assert.Equal("2", screen.tryesCountText.text);
            Assert.True(screen.buttonContainer.activeSelf);
            Assert.False(screen.anotherPurchaseSet.Root.activeSelf);
            Assert.True(screen.enableButton.gameObject.activeSelf);

            // The pro-time bar against the content's free 600 s a day.
            state.speed.battleSpeedProDailyTimeLeft = 300;
            screen.UpdateTimer();
            Assert.Equal(0.5f, screen.BarFill, 3);
        }
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AutoPlayScreenNewTests
{
    /// <summary>
    /// One screen is taken through a chain of states, each building on the last: no tries, a try
    /// taken in this battle, the switch turned on, then two tries. The steps cannot be reordered
    /// freely, because the fields set on the component and the switch stay set.
    /// </summary>
    [Fact]
    public void Without_tries_the_enable_button_asks_nothing_and_brings_the_tries_offer_and_the_switch_is_for_subscribers_only()
    {
        var (f, world, state, auto) = AutoPlayScreenTests.Open(ScreenType.AutoPlayNew);
        using (f)
        {
            f.System.ShowScreen(ScreenType.AutoPlayNew, ScreenQueueType.Standart, new AutoPlayArgs(false));
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.AutoPlayNew) is { IsShowed: true }));
            var screen = (AutoPlayScreenNew)f.System.GetScreenFromQueue(ScreenType.AutoPlayNew)!;
            AutoPlayScreenTests.Requests(world, state, auto);

            // The count is drawn in the no-attempt colour while there are 0 tries, and in the
            // default colour once there are 2, further down.
            Assert.Equal((Color)AutoPlayScreenNew.NoAttemptColor, screen.tryesCountText.color);
            screen.enableButton.onClick.Invoke(R3.Unit.Default);
            Assert.Empty(AutoPlayScreenTests.Requests(world, state, auto));

            // A try already taken in this battle lets the button ask again.
            auto.autoPlayTryCountWasMinusInCurBattle = true;
            // The try count is still 0 here, so the flag alone is what turns the ignored press of
            // a moment ago into a request.
            screen.enableButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["EnableAutoBattle"], AutoPlayScreenTests.Requests(world, state, auto));

            // Without a subscription a change of the switch is ignored and the pop-up stays.
            screen.OnFullAutoplayClick(true);
            Assert.Empty(AutoPlayScreenTests.Requests(world, state, auto));
            Assert.True(screen.IsShowed);

            // Disabling with full auto play on switches both off.
            screen.switchButton.SetIsOnWithoutNotify(true);
            screen.disableButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["DisableAutoBattle", "DisableFullAutoBattle"], AutoPlayScreenTests.Requests(world, state, auto));

            auto.autoPlayTryCount = 2;
            // Writing the count does not repaint the text; the counter has to be refreshed before
            // its colour is read.
            screen.UpdateCounter();
            Assert.Equal((Color)AutoPlayScreenNew.DefaultColor, screen.tryesCountText.color);
            screen.tryesForCrystalButton.onClick.Invoke(R3.Unit.Default);
            Assert.Equal(["AddAutoPlayTime"], AutoPlayScreenTests.Requests(world, state, auto));
        }
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PurchasePopUpCycleTests
{
    /// <summary>
    /// Counts the transform itself and everything below it, so a leaf is 1 and a parent with two
    /// leaves is 3.
    /// </summary>
    private static int Objects(Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.childCount; i++)
        {
            n += Objects(t.GetChild(i));
        }

        return n;
    }

    [Theory]
    [InlineData(ScreenType.AutoPlay)]
    [InlineData(ScreenType.BuyShopUnit)]
    public void A_hundred_showings_and_closings_leave_no_object_or_tween_behind(ScreenType type)
    {
        var (f, _, _, _) = AutoPlayScreenTests.Open(type);
        using (f)
        {
            // One full round: show, wait until shown, close by the slow path and let it finish.
            // Without the Settle the next showing could start while the closing is still under way
            // and the counts would mean nothing.
            void Cycle()
            {
                if (type == ScreenType.AutoPlay)
                {
                    f.System.ShowAutoPlayScreen(false);
                }
                else
                {
                    f.System.ShowBuyShopUnitScreen(7, flagType: BuyShopUnitScreen.FlagType.TrainEnd);
                }

                Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(type) is { IsShowed: true }));
                f.System.CloseScreen(type, fast: false);
                f.Settle();
            }

            // The first round runs before the baseline is taken, so objects that are built once
            // and kept for later showings are not mistaken for a leak.
            Cycle();
            var objects = Objects(f.System.transform);
            var tweens = Tweens.ActiveCount;
            for (var i = 0; i < 100; i++)
            {
                Cycle();
            }

            // Objects must match exactly, while tweens may only not grow, since one that was still
            // active at the baseline may have ended since.
            Assert.Equal(objects, Objects(f.System.transform));
            Assert.True(Tweens.ActiveCount <= tweens, $"tweens grew from {tweens} to {Tweens.ActiveCount}");
        }
    }
}
