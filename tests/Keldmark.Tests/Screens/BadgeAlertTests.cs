using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.LuckyWheel;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The badge pop-ups: the reveal's ten counted animations hold every press until they end; the new-badge pop-up's active badge and subscription offer.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BadgeAlertTests
{
    private sealed class Source(bool subscriber, bool purchaseSucceeds, string? smallIcon = null) : INewBadgeSource
    {
        public List<string> Active { get; } = [];

        public int Purchases { get; private set; }

        public string Description(string badgeId, int offset, int level) => "about " + badgeId;

        public AddressableSprite? LargeIcon(string badgeId, int level, int offset) => null;

        public AddressableSprite? SmallIcon(string badgeId, int level, int offset) =>
            smallIcon is null ? null : new AddressableNamedSprite(smallIcon);

        public bool CanSetActiveBadge => subscriber;

        public string PlayerName => "Ann";

        public void SetActiveBadge(string badgeId, int level) => Active.Add(badgeId + ":" + level);

        public void PurchaseSubscription(Block onSuccess, FailBlock onFail)
        {
            Purchases++;
            if (purchaseSucceeds) onSuccess();
            else onFail(-10, "no store");
        }
    }

    private static ScreensFixture Start()
    {
        var f = new ScreensFixture(null);
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        return f;
    }

    [Theory]
    [InlineData(true, "CLANS_PLAYER_BADGES_NEW_REWARD", "CLANS_BADGES_NEW_BADGE_BUTTON")]
    [InlineData(false, "CLANS_BADGES_ABOUT_TITLE", "UNDERSTANDABLY")]
    public void A_press_during_the_reveal_is_not_kept_and_the_next_after_it_closes(bool newAward, string titleKey, string buttonKey)
    {
        using var f = Start();
        var alert = new ClanBadgeAlert(null, "a clan badge", newAward);
        f.Alerts.AddAlert(alert);
        f.Frames(2);
        var view = Assert.IsType<BadgeAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal(BadgeAlertAnimator.CountedAnimations, view.Animator.StartedAnimations);
        Assert.True(view.Animator.IsAnimationsActive);
        Assert.Equal(FlatAlertPanel.Tr(titleKey).ToUpperInvariant(), view.Title.ToUpperInvariant());
        Assert.Equal(FlatAlertPanel.Tr(buttonKey).ToUpperInvariant(), view.ButtonText.ToUpperInvariant());
        Assert.Equal("a clan badge", view.Description);

        Assert.True(view.Press("confirm"));
        Assert.True(view.OnBackPress());
        Assert.Same(alert, f.Alerts.CurrentAlert);

        // The reveal ends within its longest animation (1.3 s); the reflection's loop that follows is not counted.
        Assert.True(f.FramesUntil(() => !view.Animator.IsAnimationsActive, 120));
        Assert.Equal(0, view.Animator.AnimationsCount);
        Assert.Same(alert, f.Alerts.CurrentAlert);
        Assert.True(view.Press("confirm"));
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Theory]
    // A subscriber shows the badge at once; anyone else is offered the subscription, which shows it when bought and
    // brings the pop-up back when not.
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 1, true)]
    [InlineData(false, false, 1, false)]
    public void The_new_badge_is_shown_by_the_name_by_a_subscriber_or_after_the_subscription(bool subscriber, bool bought, int purchases, bool shown)
    {
        using var f = Start();
        var source = new Source(subscriber, bought);
        var alert = new NewPlayerBadgeAlert("defender", 3, -1, true, source);
        f.Alerts.AddAlert(alert);
        f.Frames(2);
        var view = Assert.IsType<NewPlayerBadgeAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal("about defender", view.Description);
        Assert.StartsWith("Ann", view.Plate);
        Assert.True(f.FramesUntil(() => !view.Animator.IsAnimationsActive, 120));

        Assert.True(view.Press("confirm"));
        Assert.Equal(purchases, source.Purchases);
        Assert.Equal(shown ? ["defender:3"] : [], source.Active);
        Assert.Equal(shown, f.Alerts.CurrentAlert is null);
        if (!shown)
        {
            // Back once nothing blocks badge pop-ups; cancel then closes it without a badge.
            f.Frames(2);
            Assert.False(view.SteppedAside);
            Assert.True(view.Press("cancel"));
            Assert.Null(f.Alerts.CurrentAlert);
            Assert.Empty(source.Active);
        }
    }

    [Fact]
    public void A_core_arena_pop_up_closes_with_its_button_and_an_energy_offer_closed_there_is_a_failed_purchase()
    {
        using var f = Start();
        string? failure = null;
        f.Alerts.AddAlert(new PVPArenaEnergyPurchaseAlert(null, () => failure = "bought", (_, m) => failure = m));
        f.Alerts.AddAlert(new RewardAlert());
        f.Frames(2);
        var energy = Assert.IsType<CoreNoticeAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.True(energy.Press("ok"));
        Assert.Equal("No arena energy was bought", failure);
        // The queue moved on to the wheel's reward, which closes the same way.
        f.Frames(2);
        Assert.IsType<RewardAlert>(f.Alerts.CurrentAlert);
        Assert.True(Assert.IsType<CoreNoticeAlertController>(f.Alerts.ActiveAlerts[0].Controller).Press("ok"));
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Theory]
    // The plate paints the badge's small drawn look beside the name; an icon naming no look leaves the name alone.
    [InlineData("badge/Star/FFC83D", true)]
    [InlineData("badges/crown.png", false)]
    [InlineData(null, false)]
    public void The_new_badges_name_plate_shows_the_badges_small_look_beside_the_name(string? smallIcon, bool shown)
    {
        using var f = Start();
        f.Alerts.AddAlert(new NewPlayerBadgeAlert("defender", 3, -1, true, new Source(true, true, smallIcon)));
        f.Frames(2);
        var plate = Assert.IsType<NewPlayerBadgeAlertController>(f.Alerts.ActiveAlerts[0].Controller).NamePlate;
        Assert.Equal("Ann", plate.PlayerName);
        Assert.Equal(shown, plate.ShowsBadge);
        if (shown)
        {
            Assert.Equal(Color32.FromHex(0xFFC83D), plate.Badge.Colour);
        }
    }

    /// <summary>
    /// The reveal's frames, measured: the ten counted animations with their particles, then the reflection's loop and
    /// the turning rays, each frame's time and the bytes it allocates once the reveal runs. Written to the test output.
    /// </summary>
    [Fact]
    public void The_reveals_frames_are_measured()
    {
        using var f = Start();
        f.Alerts.AddAlert(new NewPlayerBadgeAlert("defender", 3, -1, true, new Source(true, true)));
        f.Frames(2);
        var view = Assert.IsType<NewPlayerBadgeAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal(BadgeAlertAnimator.CountedAnimations, view.Animator.StartedAnimations);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (view.Animator.IsAnimationsActive && frames < 120)
        {
            f.Frames(1);
            frames++;
        }

        var reveal = clock.Elapsed.TotalMilliseconds / Math.Max(1, frames);
        Assert.False(view.Animator.IsAnimationsActive);
        f.Frames(10);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        f.Frames(60);
        var loop = clock.Elapsed.TotalMilliseconds / 60;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 60;
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "badge reveal: {0} frames at {1:0.###} ms each; after it {2:0.###} ms and {3} bytes a frame", frames, reveal, loop, perFrame));
        // Generous bounds for a shared machine: a frame of the reveal stays well under the 60 Hz budget's tenfold.
        Assert.True(reveal < 160 && loop < 160, $"the reveal's frames take {reveal:0.#} ms, then {loop:0.#} ms");
        // The loop that follows the reveal (the reflection, the turning rays) allocates nothing.
        Assert.Equal(0, perFrame);
    }
}
