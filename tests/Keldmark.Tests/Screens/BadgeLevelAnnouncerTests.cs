/*
 * Checks that badge progress turns into a new-badge pop-up only for levels gained after the
 * storage connects. Each test links the tower world to a BadgesManager, the manager to a badge
 * storage, and a BadgeLevelAnnouncer to the storage's core and the fixture's alerts. The announcer
 * is created before Connect, so it is already listening when the starting level is worked out.
 * Progress then comes in through WaveWinner or UpdateBadgeProgress, and frames are run before the
 * pop-up is read.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Badges;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>A badge level reached in play or bought is announced with the new-badge pop-up; the levels the game state already earned are not.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BadgeLevelAnnouncerTests
{
    /// <summary>
    /// One badge with thresholds 10, 41 and 100: a progress of 39 is level 1, 41 is level 2 and 100
    /// is level 3.
    /// </summary>
    private static LocalPlayerBadgesStorage Storage() =>
        new(repository: new BadgeConfigurationRepository([
            new BadgeConfigData(BadgesManager.WaveWinnerId, null, BadgeType.Achievable,
                [new BadgeLevelData { upgradeValue = 10 }, new BadgeLevelData { upgradeValue = 41 }, new BadgeLevelData { upgradeValue = 100 }]),
        ]));

    [Fact]
    public async Task A_level_won_in_play_shows_the_new_badge_pop_up_and_the_worked_out_first_level_does_not()
    {
        var g = await TowerGame.Create(waveLevel: 40);
        using var f = new ScreensFixture(null);
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        var storage = Storage();
        var badges = new BadgesManager(g.World, g.Controller, storage);
        using var announcer = new BadgeLevelAnnouncer(badges, storage.Core, () => f.Alerts);

        // Before the badges are ready nothing is announced, and the 39 waves already won give level 1 silently.
        badges.WaveWinner();
        storage.Connect();
        Assert.Equal(1, storage.FindBadgeById(BadgesManager.WaveWinnerId)!.Level);
        f.Frames(2);
        Assert.Null(f.Alerts.CurrentAlert);

        // Counting on from 39, this win makes 40, one short of the second threshold; the next one
        // makes 41 and so reaches level 2.
        badges.WaveWinner();
        Assert.Null(f.Alerts.CurrentAlert);
        badges.WaveWinner();
        f.Frames(2);
        var alert = Assert.IsType<NewPlayerBadgeAlert>(f.Alerts.CurrentAlert);
        Assert.Equal((BadgesManager.WaveWinnerId, 2, -1, true), (alert.BadgeId, alert.BadgeLevel, alert.BadgeOffset, alert.IsNewBadge));
        var view = Assert.IsType<NewPlayerBadgeAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.True(f.FramesUntil(() => !view.Animator.IsAnimationsActive, 120));
        Assert.True(view.Press("cancel"));
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Fact]
    public async Task A_jump_over_levels_is_announced_once_at_the_last_and_without_a_store_the_subscription_fails_saying_so()
    {
        var g = await TowerGame.Create(waveLevel: 40);
        using var f = new ScreensFixture(null);
        f.Start();
        var storage = Storage();
        var badges = new BadgesManager(g.World, g.Controller, storage);
        using var announcer = new BadgeLevelAnnouncer(badges, storage.Core, () => f.Alerts);
        storage.Connect();
        var source = new StorageBadgeSource(storage.Core, () => "Ann");
        Assert.Equal("Ann", source.PlayerName);
        Assert.False(source.CanSetActiveBadge);
        (long code, string? message)? failure = null;
        // The failure has to be reported before this call returns, because the next line reads it
        // without running a frame.
        source.PurchaseSubscription(() => failure = (0, "bought"), (c, m) => failure = (c, m));
        Assert.Equal(StorageBadgeSource.NoStoreCode, failure!.Value.code);

        // Levels 2 and 3 at once: one pop-up, for level 3.
        storage.UpdateBadgeProgress(BadgesManager.WaveWinnerId, 100, false);
        f.Frames(2);
        var alert = Assert.IsType<NewPlayerBadgeAlert>(f.Alerts.CurrentAlert);
        Assert.Equal(3, alert.BadgeLevel);
        Assert.Single(f.Alerts.ActiveAlerts);
    }
}
