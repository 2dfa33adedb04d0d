using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The badges' timer and the player badges' periodic and subscription checks over the badge families.</summary>
public class BadgeChecksTests
{
    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public long Start;

        public long SpheresHeld;

        public long StartGameDate => Start;

        public long Spheres => SpheresHeld;
    }

    private sealed class Clock
    {
        public double Real;
        public double GameTime;
    }

    private static BadgeConfigData Badge(string id, params double[] thresholds) =>
        new(id, id.ToUpperInvariant(), BadgeType.Achievable, thresholds.Select(t => new BadgeLevelData { upgradeValue = t }));

    [Fact]
    public void The_timer_ticks_once_a_real_second_a_disposed_one_ends_its_running_wait_and_a_delayed_call_waits_game_time_at_least_a_second()
    {
        var runner = new RoutineRunner();
        var clock = new Clock();
        var ticks = 0;
        var delayed = new List<double>();
        var timer = new BadgesUpdateTimer(0, () => ticks++, runner.StartRoutine, () => clock.Real, () => clock.GameTime);
        void Frames(int n, double real, double game)
        {
            for (var i = 0; i < n; i++)
            {
                clock.Real += real;
                clock.GameTime += game;
                runner.Tick();
            }
        }

        Frames(9, 0.1, 0);
        Assert.Equal(0, ticks);
        Frames(2, 0.1, 0);
        Assert.Equal(1, ticks);
        // An authored delay of 0 waits the shortest delay, in game time, which a paused game does not advance.
        Assert.Equal(BadgesUpdateTimer.MinDelay, timer.TimerDelay);
        timer.DelayCall(() => delayed.Add(clock.GameTime));
        Frames(20, 0.1, 0);
        Assert.Empty(delayed);
        timer.Dispose();
        Frames(12, 0.1, 0.1);
        Assert.Single(delayed);
        // The wait running at the disposal ended with one more tick, and none came after it.
        var after = ticks;
        Frames(30, 0.1, 0.1);
        Assert.Equal(after, ticks);
        Assert.Equal(4, after);
    }

    [Fact]
    public void The_periodic_check_counts_the_days_played_once_counts_the_first_launch_and_schedules_one_check_however_often_it_is_asked()
    {
        const long day = 86400;
        var runner = new RoutineRunner();
        var clock = new Clock();
        var now = 1_900_000_000L;
        var game = new Game { Start = now - 3 * day - 5, SpheresHeld = 40 };
        var state = new State(null) { Game = game };
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(new BadgeConfigurationRepository([Badge(CoreBadges.LifeTimeKey, 1, 7, 30), Badge(PerksAdditionalBadges.PerksXpGainKey, 100)]));
        var core = new CoreBadges(storage, state, () => now);
        storage.Initializer = new PlayerBadgesInitializer(storage, core, state, null);
        storage.Timer = new BadgesUpdateTimer(60, storage.CheckSubscription, runner.StartRoutine, () => clock.Real, () => clock.GameTime);
        storage.BlockPeriodicCheck();

        // Blocked, the connection checks nothing; the game's unblocking runs the check at once.
        storage.OnGameConnected();
        Assert.Null(storage.FindBadgeById(CoreBadges.LifeTimeKey));
        storage.UnblockPeriodicCheck();
        Assert.Equal((3d, 1), (storage.FindBadgeById(CoreBadges.LifeTimeKey)!.CurrentProgressValue, storage.FindBadgeById(CoreBadges.LifeTimeKey)!.Level));
        Assert.True(storage.FirstLaunchProcessed);
        // Without the clan perks module there is no perks family: the spheres held count nothing.
        Assert.Null(storage.FindBadgeById(PerksAdditionalBadges.PerksXpGainKey));

        // Asked again while a check is scheduled, still one check waits: the tick loop and that one.
        storage.CheckBadges();
        storage.UnblockPeriodicCheck();
        Assert.Equal(2, runner.Count);
        now += 5 * day;
        for (var i = 0; i < 59; i++)
        {
            clock.GameTime += 1;
            runner.Tick();
        }

        Assert.Equal(3d, storage.FindBadgeById(CoreBadges.LifeTimeKey)!.CurrentProgressValue);
        clock.GameTime += 1;
        runner.Tick();
        Assert.Equal((8d, 2), (storage.FindBadgeById(CoreBadges.LifeTimeKey)!.CurrentProgressValue, storage.FindBadgeById(CoreBadges.LifeTimeKey)!.Level));
        Assert.Equal(2, runner.Count);
    }

    [Fact]
    public void A_lost_subscription_takes_the_subscribers_badge_away_and_clears_the_shown_badge()
    {
        var subscribed = true;
        var state = new State(null) { Game = new Game() };
        var storage = new PlayerBadgesStorage(() => subscribed);
        storage.AddGameBadges(new BadgeConfigurationRepository([Badge(StoreAdditionalBadges.SubscriptionBadgeKey, 1)]));
        storage.Initializer = new PlayerBadgesInitializer(storage, new CoreBadges(storage, state), state, null);
        storage.OnGameConnected();
        Assert.Equal(1, storage.FindBadgeById(StoreAdditionalBadges.SubscriptionBadgeKey)!.Level);
        Assert.True(storage.SetActiveBadge(StoreAdditionalBadges.SubscriptionBadgeKey, 1));

        // The same state seen again changes nothing.
        var updates = 0;
        storage.OnBadgesUpdate += () => updates++;
        storage.CheckSubscription();
        Assert.Equal(0, updates);

        subscribed = false;
        storage.CheckSubscription();
        Assert.Null(storage.FindBadgeById(StoreAdditionalBadges.SubscriptionBadgeKey));
        Assert.Null(storage.ActiveBadge);
    }

    [Fact]
    public void The_families_packs_join_the_definitions_when_the_game_connects_the_subscribers_badge_kept_on_the_device()
    {
        var state = new State(null) { Game = new Game() };
        var storage = new PlayerBadgesStorage(() => true);
        var packs = new UserBadgePackConfig(Newtonsoft.Json.Linq.JObject.Parse("""
            {"playerBadgesConfig": {"badgesConfig": [{"id": "player_clan_created", "description": "D", "levelData": [{"largeIcon": "badge/Star/FFFFFF", "upgradeValue": 1}]}]},
             "buyAbleBadgesConfig": {"badgesConfig": [{"id": "player_subscription_badge", "badgeType": 2, "dontSendOnServer": true, "levelData": [{"largeIcon": "badge/Crystal/000000", "mediumIcon": "badge/Crystal/B05CE6", "upgradeValue": 1}]}]},
             "eventsBadgesConfig": {"badgesConfig": [{"id": "player_events_enter", "levelData": [{"upgradeValue": 1}]}]}}
            """), "clans.json");
        storage.Initializer = new PlayerBadgesInitializer(storage, new CoreBadges(storage, state), state, null, packs);
        Assert.Null(storage.FindGameBadgeById(CoreBadges.ClanCreatedKey));

        storage.OnGameConnected();
        Assert.True(storage.FindGameBadgeById(CoreBadges.ClanCreatedKey)!.HasSynchronization);
        Assert.Equal("D", storage.BadgeDataContainer.GetDescriptionKey(CoreBadges.ClanCreatedKey));
        Assert.False(storage.FindGameBadgeById(StoreAdditionalBadges.SubscriptionBadgeKey)!.HasSynchronization);
        // The subscription check ran at the connection: the subscriber holds the store's badge.
        Assert.Equal(1, storage.FindBadgeById(StoreAdditionalBadges.SubscriptionBadgeKey)!.Level);
        // The subscriber's badge's look comes from the store's pack; a level with a large icon only shows that one.
        Assert.Equal("badge/Crystal/B05CE6", (storage.BadgeDataContainer.GetSubscriptionIcon() as AddressableNamedSprite)?.Address);
        Assert.Equal("badge/Star/FFFFFF", (storage.BadgeDataContainer.GetMediumIcon(CoreBadges.ClanCreatedKey, 1, BadgeOffsetType.CurrentIcon) as AddressableNamedSprite)?.Address);
        // Without the events module there is no events family, so its pack is not added.
        Assert.Null(storage.FindGameBadgeById(EventsAdditionalBadges.EventsEnterKey));
    }
}
