using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The red dots of the city's buildings, the shop, the ads chest, the battle options, the quests and the clans on the shipped content.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class NotificationMetaRulesTests : IDisposable
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly GameController game = new();
    private readonly NotificationPointsMediator mediator;

    public NotificationMetaRulesTests()
    {
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        mediator = new NotificationPointsMediator(game.World, Content.Value.Config, Content.Value.Units, game.OnViewUpdate, NotificationSources.Of(game.GameManager));
    }

    public void Dispose()
    {
        mediator.Dispose();
        host.Dispose();
    }

    private GameWorld World => game.World!;

    private GameState State => World.GameState!;

    private City City => State.City!;

    private GameConfiguration Config => Content.Value.Config;

    private void SetGold(double gold)
    {
        var shop = game.GameManager!.Shopping;
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(gold));
        mediator.OnGoldChanged();
    }

    /// <summary>The price of the building's next level, with the building built where it has a build.</summary>
    private double NextLevelPrice(string building)
    {
        var c = Config.collections;
        switch (building)
        {
            case "mine":
                City.mine!.cUnlockPrice = null;
                return c.mineCosts.GetByLevel(City.mine.level!.level + 1)!.cost;
            case "warehouse":
                City.mineWarehouse!.unlocked = true;
                City.mineWarehouse.gold = CurrencyAmount.zero;
                return c.mineWarehouses.GetByLevel(City.mineWarehouse.level!.level + 1)!.cost.Value;
            case "training field":
                City.trainingField!.cUnlockPrice = null;
                return c.trainingField.GetByLevel(City.trainingField.level!.level + 1)!.cost;
            default:
                City.forge!.cUnlockPrice = null;
                City.forge.resourcesInRarities = null;
                return c.artifacts.forgeLevels.GetByLevel(City.forge.level!.level + 1)!.cost.Value;
        }
    }

    private int CounterOf(string building) => building switch
    {
        "mine" => mediator.MineNotifications,
        "warehouse" => mediator.StorageNotifications,
        "training field" => mediator.TrainFieldNotifications,
        _ => mediator.ForgeNotifications,
    };

    [Theory]
    [InlineData("mine")]
    [InlineData("warehouse")]
    [InlineData("training field")]
    [InlineData("forge")]
    public void ABuildingsDotLightsWhenThePurseHoldsExactlyItsNextLevelsPrice(string building)
    {
        var price = NextLevelPrice(building);
        Assert.True(price > 1, building + " has no next level price");
        SetGold(price - 1);
        Assert.Equal(0, CounterOf(building));
        SetGold(price);
        Assert.Equal(1, CounterOf(building));
        Assert.True(game.GameManager!.Shopping.AvailableGold(new CurrencyAmount(price))); // the level-up's own charge takes this purse
    }

    [Fact]
    public void AWarehouseFullToItsCapacityCountsWithoutGoldAndARunningCraftSilencesTheForge()
    {
        var warehouse = City.mineWarehouse!;
        warehouse.unlocked = true;
        SetGold(0);
        warehouse.gold = new CurrencyAmount(warehouse.baseData!.capacity.Value - 1);
        mediator.OnGoldChanged();
        Assert.Equal(0, mediator.StorageNotifications);
        warehouse.gold = warehouse.baseData.capacity;
        mediator.OnGoldChanged();
        Assert.Equal(1, mediator.StorageNotifications);

        var price = NextLevelPrice("forge");
        SetGold(price * 10);
        Assert.Equal(1, mediator.ForgeNotifications);
        City.forge!.craftArtifact = new Artifact();
        SetGold(price * 20);
        Assert.Equal(0, mediator.ForgeNotifications);
    }

    [Fact]
    public void TheLibrarysDotFollowsTheFreeSkillPoints()
    {
        var perks = game.GameManager!.Perks;
        mediator.OnGoldChanged();
        Assert.Equal(perks.SkillPoints > 0 ? 1 : 0, mediator.LibraryNotifications);
        perks.AddSkillPoints(1);
        mediator.OnGoldChanged();
        Assert.Equal(1, mediator.LibraryNotifications);
    }

    /// <summary>The shipped chest opens after 5 views.</summary>
    [Theory]
    [InlineData(14, 2, 1)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 1, 1)]
    public void TheAdsChestCountIsTheViewsOverTheViewsPerChest(int viewed, int chests, int progress)
    {
        Assert.Equal(5, Config.data.ads.adsChestViewCountToOpen);
        State.store.adsChestViewedCount = viewed;
        State.store.adsChestOpenedChests = 0;
        mediator.OnScreenOnTop();
        Assert.Equal((chests, progress), (mediator.AdsProgressChestCountNotifications, mediator.AdsProgressNotifications));
    }

    [Fact]
    public void QuestKeysAtTheChestsNumberAndEachRewardWaitingCount()
    {
        var quests = State.features.quests!;
        quests.currentKeys = Config.data.questInfoBase.keysToOpenChest - 1;
        mediator.OnScreenOnTop();
        var waiting = quests.questList.Count(q => q.QuestStatus == QuestStatus.NotTakedReward);
        Assert.Equal(waiting, mediator.QuestsNotifications);
        quests.currentKeys++;
        mediator.OnScreenOnTop();
        Assert.Equal(waiting + 1, mediator.QuestsNotifications);
    }

    [Fact]
    public void TheQuestsDotAlsoCountsTheCoreQuestsWhoseRewardWaits()
    {
        var quests = State.features.quests!;
        quests.currentKeys = 0;
        var waiting = quests.questList.Count(q => q.QuestStatus == QuestStatus.NotTakedReward);
        var claimable = 2;
        mediator.Meta.CoreQuestsClaimable = () => claimable;
        mediator.OnScreenOnTop();
        Assert.Equal(waiting + 2, mediator.QuestsNotifications);
        claimable = 0;
        mediator.OnScreenOnTop();
        Assert.Equal(waiting, mediator.QuestsNotifications);
    }

    [Fact]
    public void ASubscriberNeverSeesTheAutoPlayOrTheBattleSpeedDot()
    {
        var auto = State.features.autoPlay!;
        auto.adsCountThatCanTake = 1;
        auto.autoPlayTryCount = 0;
        State.speed.battleSpeedProDailyTimeLeft = 60;
        State.WaveLevel = Math.Max(Config.data.autoBattle.minUnlockWave, Config.data.autoBattle.unlockedWave);
        mediator.OnScreenOnTop();
        Assert.Equal((1, 1), (mediator.AutoPlayNotifications, mediator.BattleSpeedsNotifications));
        game.GameManager!.Shopping.IsHaveSubscription = true;
        mediator.OnScreenOnTop();
        Assert.Equal((0, 0), (mediator.AutoPlayNotifications, mediator.BattleSpeedsNotifications));
    }

    [Theory]
    [InlineData(false, null, 1)]
    [InlineData(true, null, 0)]
    [InlineData(true, "{\"daily_chest_event\":{\"reward_status\":0}}", 1)]
    [InlineData(true, "{\"daily_chest_event\":{\"reward_status\":1}}", 0)]
    [InlineData(true, "{\"clan_battle\":{\"energy\":{\"energy\":2}}}", 1)]
    [InlineData(false, "{\"clan_battle\":{\"energy\":{\"energy\":2}}}", 2)]
    public void TheClansDotCountsAWaitingClanEventAndRegisteringStillToDo(bool registered, string? events, int shown)
    {
        var server = ((ServerClanServer)World.ClanServer).View;
        server.Registered = registered;
        server.Events = events == null ? null : JObject.Parse(events);
        State.WaveLevel = Config.data.unlocks.clanButtonUnlockWaveLevel;
        mediator.OnAllScreenClosed();
        Assert.Equal(shown, mediator.ClansNotifications);
        State.WaveLevel = Config.data.unlocks.clanButtonUnlockWaveLevel - 1;
        mediator.OnAllScreenClosed();
        Assert.Equal(0, mediator.ClansNotifications);
    }

    /// <summary>
    /// The clan core's answer carries the clan events: the clans dot counts them on the next step, though the clan view
    /// that the rule reads learns the node from a listener that came after the mediator's.
    /// </summary>
    [Theory]
    [InlineData("{\"clan_battle\":{\"energy\":{\"energy\":2}}}", 1)]
    [InlineData("{\"clan_battle\":{\"energy\":{\"energy\":0}}}", 0)]
    public void ClanEventsArrivingFromTheClanCoreAreCountedOnTheNextStep(string events, int shown)
    {
        var view = ((ServerClanServer)World.ClanServer).View;
        view.Registered = true;
        State.WaveLevel = Config.data.unlocks.clanButtonUnlockWaveLevel;
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()),
            new ClanParams(new JObject { ["server"] = "http://clans.example.com" }));
        var clans = new ClanCore(settings, null, () => 0, host: new RoutineRunner());
        mediator.Clans.ClanCoreSource = () => clans;
        for (var i = 0; i < 150; i++) game.Tick(1f / 60); // the first idle second connects the mediator to the core
        mediator.OnAllScreenClosed();
        Assert.Equal(0, mediator.ClansNotifications);

        using var follower = new ClanMembershipFollower(view);
        follower.Follow(clans.State);
        clans.FullState.Events = JObject.Parse(events);
        game.Tick(1f / 60);
        Assert.Equal(shown, mediator.ClansNotifications);
    }

    [Fact]
    public void TheCloudSaveDotShowsWhileTheCloudIsNotConnected()
    {
        var connected = false;
        mediator.Meta.CloudConnected = () => connected;
        mediator.OnAllScreenClosed();
        Assert.Equal(1, mediator.CloudSaveNotifications);
        connected = true;
        mediator.OnAllScreenClosed();
        Assert.Equal(0, mediator.CloudSaveNotifications);
    }
    [Theory]
    [InlineData(false, true, 0.0, 1)] // the offer wall there and not yet shown in the store
    [InlineData(true, true, 0.0, 0)]
    [InlineData(true, true, 30.0, 1)] // credits it gave still to take
    [InlineData(false, true, 30.0, 2)]
    [InlineData(false, false, 0.0, 0)]
    public void TheFreeCrystalsDotCountsTheOfferWallNotYetShownAndItsCreditsToTake(bool shown, bool available, double credits, int dots)
    {
        State.store.freeCrystalsItemWasShowed = shown;
        mediator.Meta.OfferWall = () => (available, credits);
        mediator.OnScreenOnTop();
        Assert.Equal(dots, mediator.FreeCrystalsNotifications);
    }

    [Theory]
    [InlineData(3, 3, 1)] // exactly the first spin's price
    [InlineData(2, 3, 0)]
    [InlineData(1, 0, 1)] // no price steps: a spin costs one ticket
    [InlineData(0, 0, 0)]
    public void TheRouletteDotLightsWhileASeasonRunsWithTicketsForTheNextSpin(int tickets, int firstPrice, int dot)
    {
        var wallet = game.GameManager!.Roulette;
        wallet.TakeTickets(wallet.Tickets);
        wallet.AddTickets(new CurrencyAmount(tickets));
        var roulette = RouletteFeature.Standalone(new RouletteConfig
        {
            SpinPriceConfigs = firstPrice == 0 ? [] : [new() { BeforeSpin = 1, Price = firstPrice }],
            ElementConfigs = [new() { Id = 1 }],
        }, () => World.TotalTime());
        // The dots of a game whose roulette runs these seasons.
        using var dots = new NotificationPointsMediator(World, Content.Value.Config, Content.Value.Units, game.OnViewUpdate,
            NotificationSources.Of(game.GameManager) with { Tickets = wallet, RouletteSeason = roulette });
        dots.OnAllScreenClosed();
        Assert.Equal(0, dots.RouletteNotifications); // no season yet
        roulette.TriggerRoulette(1, 3600);
        dots.OnAllScreenClosed();
        Assert.Equal(dot, dots.RouletteNotifications);
    }
    /// <summary>Calendar 5: seven days, each with a reward.</summary>
    private const string Calendar =
        "{\"dl_list\":[{\"id\":5,\"day_time_duration\":7,\"rewards\":[{\"day\":1,\"main_reward\":{\"type\":0,\"additional_info\":{}}},"
        + "{\"day\":2,\"main_reward\":{\"type\":0,\"additional_info\":{}}},{\"day\":3,\"main_reward\":{\"type\":0,\"additional_info\":{}}}]}]}";

    [Theory]
    [InlineData(1, new int[0], 1)] // today's reward waits
    [InlineData(1, new[] { 1 }, 0)]
    [InlineData(2, new[] { 1 }, 1)]
    [InlineData(2, new[] { 1, 2 }, 0)]
    [InlineData(3, new[] { 1, 3 }, 1)] // a missed day is still to take
    [InlineData(3, new[] { 1, 2, 3 }, 0)] // every reward taken: the calendar is over
    public void TheDailyLoginDotLightsWhileADayOfTheRunningCalendarWaits(int today, int[] taken, int dot)
    {
        long clock = 10 * 86400 + 500;
        var login = DailyLoginFeature.Standalone(
            DailyLoginConfig.Parse(Calendar, "calendars.json")!, () => clock);
        // The dots of a game that runs this calendar.
        using var dots = new NotificationPointsMediator(World, Content.Value.Config, Content.Value.Units, game.OnViewUpdate,
            NotificationSources.Of(game.GameManager) with { DailyLogin = login });
        dots.OnAllScreenClosed();
        Assert.Equal(0, dots.DailyLoginNotifications); // no calendar runs yet
        login.TriggerDailyLogin(5);
        clock += (today - 1) * 86400L;
        foreach (var day in taken)
        {
            login.State.TakedRewards[day] = true;
        }

        dots.OnAllScreenClosed();
        Assert.Equal(dot, dots.DailyLoginNotifications);
    }

    /// <summary>The game as the calendar asks it whether a running clan event can be fought now.</summary>
    private sealed class EventsGame(bool canBattle) : IGameAdapter
    {
        public string PlayerId => "p1";

        public bool CheckCanBattle(int eventId, long endData, JToken? additionalData = null) => canBattle;
    }

    private const long EventsNow = 1_800_000_000;

    [Theory]
    [InlineData(false, false, 0L, 8, 0)] // two ended chests, the running event and five coming ones not yet looked at
    [InlineData(false, true, 0L, 9, 0)] // and the running event can be fought
    [InlineData(true, true, 0L, 1, 0)]
    [InlineData(true, false, 3600L, 0, 1)] // nothing new: the running event ends exactly now, and still runs
    [InlineData(true, false, 3601L, 0, 0)]
    public void TheEventsDotCountsWhatIsNewInTheCalendarAndTheCounterTheRunningEventsOtherwise(bool allSeen, bool canBattle, long later, int events, int running)
    {
        var calendar = EventsFeature.Standalone(new EventsNetworkModuleMock(() => EventsNow), new EventsGame(canBattle));
        mediator.Events.EventsSource = () => calendar;
        World.ActualTime = () => EventsNow + later;
        State.WaveLevel = Config.data.unlocks.clanButtonUnlockWaveLevel;
        mediator.OnScreenOnTop();
        Assert.Equal((0, 0), (mediator.EventsNotifications, mediator.EventsCounterNotifications)); // no calendar yet
        calendar.GetMainInfo(null, null);
        Assert.Equal(canBattle ? 9 : 8, mediator.EventsNotifications); // the calendar's arrival counts at once
        if (allSeen)
        {
            var data = calendar.Data!;
            foreach (var e in data.currentEvents.Concat(data.futureEvents)) calendar.SetEventViewed(e);
            foreach (var e in data.historyEvents) calendar.SetRewardTaken(e);
        }

        mediator.OnScreenOnTop();
        Assert.Equal((events, running), (mediator.EventsNotifications, mediator.EventsCounterNotifications));
        State.WaveLevel = Config.data.unlocks.clanButtonUnlockWaveLevel - 1;
        mediator.OnScreenOnTop();
        Assert.Equal(0, mediator.EventsNotifications); // the calendar is locked below the clans' wave
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(-1, true, 0)] // below the clans' wave
    [InlineData(0, false, 0)] // not registered in the clans
    public void TheInviteRewardsAreAskedOnlyPastTheClansWaveForARegisteredPlayer(int belowWave, bool registered, int requests)
    {
        Assert.True(Config.data.store.storeInvitesBase.isEnabled); // the shipped content has invites on
        // A referrals service with no address: every ask fails at once, and a failure counts no reward.
        var referrals = new ReferralsModule(new ReferralsParameters { inviteReward = 50, reloadPeriod = 300 },
            new ReferralsConnection(string.Empty, string.Empty, null), () => 1000);
        mediator.Events.ReferralsSource = () => referrals;
        mediator.Events.PlayerId = () => "p1";
        ((ServerClanServer)World.ClanServer).View.Registered = registered;
        State.WaveLevel = Config.data.unlocks.clanButtonUnlockWaveLevel + belowWave;
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()),
            new ClanParams(new JObject { ["server"] = "http://clans.example.com" }));
        var clans = new ClanCore(settings, null, () => 0, host: new RoutineRunner());
        mediator.Clans.ClanCoreSource = () => clans;
        for (var i = 0; i < 150; i++) game.Tick(1f / 60); // the first idle second polls the clans and asks for the invites
        Assert.Equal(requests, mediator.Events.InviteRequests);
        Assert.Equal(0, mediator.InviteNotifications);
    }

    /// <summary>
    /// A gold change runs sixteen checks on its step, many times a second in a battle: past every unlock wave, with
    /// the shipped map and the purse full, a pass stays well under a millisecond and makes next to no garbage (the
    /// membership tests go through the mediator's own sets, the searches through plain loops).
    /// </summary>
    [Fact]
    public void TheGoldChecksOfAStepStayQuickAndMakeNextToNoGarbage()
    {
        State.WaveLevel = 60;
        game.GameManager!.Tutorial.Battles.SetThirdBattleStarted();
        SetGold(1_000_000);
        for (var i = 0; i < 20; i++) mediator.OnGoldChanged();
        const int Passes = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < Passes; i++) mediator.OnGoldChanged();
        watch.Stop();
        var perPass = (GC.GetAllocatedBytesForCurrentThread() - before) / Passes;
        var perPassMs = watch.Elapsed.TotalMilliseconds / Passes;
        Assert.True(perPass < 1024 && perPassMs < 1, $"{Config.collections.entitiesOnMap.Count} map entities: {perPassMs:F3} ms and {perPass} bytes a pass");
    }

    /// <summary>
    /// The same pass over a map of about five hundred engaged entities (castles held, places done): the membership
    /// tests stay set look-ups, so a pass is still well under a millisecond and makes no more garbage.
    /// </summary>
    [Fact]
    public void TheGoldChecksStayQuickOverAboutFiveHundredMapEntities()
    {
        State.WaveLevel = 60;
        game.GameManager!.Tutorial.Battles.SetThirdBattleStarted();
        SetGold(1_000_000);
        var map = State.features.map!;
        var shipped = Config.collections.entitiesOnMap.Select(e => e.Id).ToList();
        for (var i = 0; i < 250; i++)
        {
            map.castles.Add(new MapCastleInfo(i < shipped.Count ? shipped[i] : 100_000 + i, 1, 10));
            map.completedEntities.Add(200_000 + i);
        }

        for (var i = 0; i < 20; i++) mediator.OnGoldChanged();
        const int Passes = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < Passes; i++) mediator.OnGoldChanged();
        watch.Stop();
        var perPass = (GC.GetAllocatedBytesForCurrentThread() - before) / Passes;
        var perPassMs = watch.Elapsed.TotalMilliseconds / Passes;
        Assert.True(perPass < 1024 && perPassMs < 1, $"{map.castles.Count + map.completedEntities.Count} map records: {perPassMs:F3} ms and {perPass} bytes a pass");
    }
}
