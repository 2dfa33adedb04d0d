using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.UI.Store;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>When the daily-login calendar is wanted in front of the idle player, and what a lost subscription starts.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DailyLoginAlertControllerTests
{
    // One calendar of three days whose first day pays crystals.
    private static readonly string Calendars = TestTexts.Q("{'dl_list': [{'id': 0, 'day_time_duration': 3, 'rewards': [{'day': 1, 'main_reward': {'type': 1, 'additional_info': {'crystals': 5}}},"
        + " {'day': 2, 'main_reward': {'type': 1, 'additional_info': {'crystals': 5}}}]}]}");

    private static Task<TowerGame> Game() =>
        TowerGame.Create(steps: 2, contentFileText: name => name == "daily_login_config.json" ? Calendars : string.Empty);

    private static DailyLoginAlertController Controller(TowerGame g, ScreensFixture f, bool sceneActive = true) =>
        new(f.System, new QuietMomentConditions(), () => g.World, () => g.Controller.GameConfiguration, () => sceneActive, () => g.Game.DailyLogin, () => g.Game.Shopping);

    [Fact]
    public async Task A_waiting_reward_keeps_the_wish_through_busy_moments_and_a_taken_one_drops_it()
    {
        var g = await Game(); // before the engine's host: the game's start-up does not wait on its frames
        using var f = new ScreensFixture();
        f.Template(ScreenType.Pause);
        f.Start(ScreensFixture.Entry(ScreenType.Pause));
        using var alerts = Controller(g, f);
        Assert.True(alerts.IsInitialized, "the screens are up but the checks do not run");

        var calendar = g.Game.DailyLogin;
        calendar.TriggerDailyLogin(0);
        Assert.True(alerts.IsDailyLoginActive() && alerts.CanGetReward(), "the started calendar offers no reward");

        // A screen over the world, a battle, or another active scene: the calendar waits and stays wanted.
        f.Show(ScreenType.Pause, ScreenQueueType.Extra);
        alerts.TryShowDailyLogin();
        Assert.True(alerts.NeedShow, "a screen over the world took the wish away");
        f.System.CloseScreen(f.System.GetScreenFromQueue(ScreenType.Pause)!, fast: true);
        f.Settle();
        g.State.CurrentState = GameState.State.Battle;
        Assert.False(alerts.CanShowDailyLogin());
        g.State.CurrentState = GameState.State.Idle;
        using (var other = Controller(g, f, sceneActive: false))
        {
            Assert.False(other.CanShowDailyLogin());
        }

        Assert.True(alerts.CanShowDailyLogin(), "a quiet moment is not taken for one");
        alerts.TryShowDailyLogin();
        Assert.False(alerts.NeedShow); // asked for its quiet moment

        // The day's reward taken: nothing is wanted, even when the game asks for the calendar.
        Assert.True(calendar.TakeReward(1, false), "the take was refused");
        g.State.store.needShowDailyLogin = true;
        alerts.Show(true);
        alerts.TryShowDailyLogin();
        Assert.False(alerts.NeedShow);
    }

    [Fact]
    public async Task A_new_day_of_the_calendar_is_a_new_day_number_however_the_checks_fall()
    {
        var g = await Game();
        using var f = new ScreensFixture();
        f.Start();
        using var alerts = Controller(g, f);
        var calendar = g.Game.DailyLogin;
        calendar.TriggerDailyLogin(0);
        Assert.False(alerts.IsNewDay()); // the first check only learns the day
        Assert.False(alerts.IsNewDay());
        calendar.SubstractSeconds((long)(1.37 * DailyLoginFeature.Day)); // a day and a bit later, off any whole day
        Assert.True(alerts.IsNewDay(), "a new day number is not a new day");
        Assert.False(alerts.IsNewDay());
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(120.0, false)]
    public async Task A_lost_subscription_starts_the_renewal_unless_a_bought_one_still_runs(double crystalsSubTimer, bool renewal)
    {
        var g = await Game();
        using var f = new ScreensFixture();
        f.Start();
        using var alerts = Controller(g, f);
        var shop = g.State.features.shop!;
        shop.checkSeasonOffersShow = shop.checkOfflineOffersShow = false;
        shop.crystalsSubTimer = crystalsSubTimer;
        shop.showRenewSubOffer = true;
        shop.alertBlockByOffer = new AlertBlockByOffer();
        g.World.RemoveComponent<CreateRenewOffer>(shop.eId); // the start's own report of no subscription asked for one already

        alerts.OnRenewSubOffer(isHaveSubscription: true);
        Assert.False(shop.checkSeasonOffersShow);

        alerts.OnRenewSubOffer(isHaveSubscription: false);
        Assert.True(shop.checkSeasonOffersShow && shop.checkOfflineOffersShow, "the offer checks are not asked for");
        Assert.Equal(renewal, g.World.GetComponent<CreateRenewOffer>(shop.eId) != null);
        Assert.Equal(!renewal, shop.showRenewSubOffer);
        // The fixture's offers have no renewal offer: nothing opens, and the offers' alert block counts the renewal as looked at.
        Assert.Equal(renewal, shop.alertBlockByOffer.subRenewOffersChecked);
        Assert.False(f.System.IsHasAnyScreen);
    }

    [Theory]
    // The subscription states reported after the start's own report of none, whether the economy found a subscription lapsed, whether a renewal is asked for.
    [InlineData(new bool[0], false, false)] // a player who never had one: every start reports none
    [InlineData(new[] { false, false }, false, false)]
    [InlineData(new[] { true, false }, false, true)] // held, then lost while playing
    [InlineData(new bool[0], true, true)] // found lapsed by the economy
    public async Task Only_a_subscription_the_player_had_and_lost_starts_the_renewal(bool[] reports, bool foundLapsed, bool renewal)
    {
        var g = await Game();
        using var f = new ScreensFixture();
        f.Start();
        var shop = g.State.features.shop!;
        shop.showRenewSubOffer = foundLapsed;
        using var alerts = Controller(g, f);
        Assert.True(alerts.IsInitialized);
        foreach (var had in reports)
        {
            alerts.OnRenewSubOffer(had);
        }

        // With the economy's lapse the start's own report of none already asked for it.
        alerts.OnRenewSubOffer(false);
        Assert.Equal(renewal, g.World.GetComponent<CreateRenewOffer>(shop.eId) != null);
        Assert.False(shop.showRenewSubOffer && renewal, "the lapse was handled but its flag stays");
    }
}
