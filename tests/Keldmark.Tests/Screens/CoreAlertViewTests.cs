/*
 * Drives the core library's alerts through a real alert queue and view built on ScreensFixture.
 * Each test adds an alert record, runs frames until its window is up, takes the controller from
 * ActiveAlerts and presses its buttons by name or sends the back key. The outcome is read from
 * CurrentAlert, from the callbacks given to the record and from the hide event. Some tests replace
 * process-wide state, namely the localizer or the notification permission, and must put it back in
 * a finally block.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.AppUpdate;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.BadgeAlerts;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.LuckyWheel;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.Rate;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.UI.Galleries;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>Every alert kind of the core library gets its window; the yes/no styles; the information, mention and quests reset views.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CoreAlertViewTests
{
    /// <summary>
    /// The fixture is started first, and the alert view is then built on its canvas, alerts and
    /// back key handling. Without a config the alerts have no styles, which the style test relies
    /// on. The caller disposes the fixture.
    /// </summary>
    private static ScreensFixture Start(AlertsFeatureConfig? config = null)
    {
        var f = new ScreensFixture(config);
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        return f;
    }

    /// <summary>
    /// Enabled alerts with the library's default parameters, which carry a yes/no style for each
    /// alert type.
    /// </summary>
    private static AlertsFeatureConfig Shipped() => new() { enabled = true, alertsParams = CoreAlertsParams.Default() };

    private sealed class Block1(string id) : IQuestBlock
    {
        public string Id { get; } = id;
    }

    /// <summary>
    /// Stands in for the quest reset service. It never answers by itself: each request's callbacks
    /// are kept in Asked, so the test chooses when a reset fails, and Refresh raises the timer
    /// event for the ids it is given.
    /// </summary>
    private sealed class FakeResets : IQuestBlockResets
    {
        public event Action<IReadOnlyList<string>>? OnCheckTimerUpdated;

        public List<(Block ok, FailBlock fail)> Asked { get; } = new();

        public void ProcessResetBlock(IQuestBlock block, Block onSucceed, FailBlock onFail) => Asked.Add((onSucceed, onFail));

        public void Refresh(params string[] ids) => OnCheckTimerUpdated?.Invoke(ids);
    }

    /// <summary>One record of each alert kind of the core library, by kind.</summary>
    private static Dictionary<Type, Func<Alert>> EveryKind()
    {
        // One closing season from the shipped content is shared by the battle pass alerts below.
        var pass = BattlePassAlertsScene.ClosingSeason(GameConfigurationTests.ShippedContentFolder());
        // The values are factories, so a record is built only when its turn comes to be shown. The
        // keys are compared with the library's types by reflection, so each key must be the exact
        // type its factory makes.
        return new()
        {
            [typeof(YesNoAlert)] = () => new YesNoAlert(AlertType.Positive, "H", "M", "A", "C", null, null),
            [typeof(PurchaseModuleSelectAlert)] = () => new PurchaseModuleSelectAlert(_ => { }),
            [typeof(ErrorAlert)] = () => new ErrorAlert("T", "D", "B", () => { }, 0),
            [typeof(AdditionalInformationAlert)] = () => new AdditionalInformationAlert(),
            [typeof(ChatMentionAlert)] = () => new ChatMentionAlert(),
            [typeof(ClanPushDescriptionAlert)] = () => new ClanPushDescriptionAlert(),
            [typeof(QuestsResetAlert)] = () => new QuestsResetAlert(new Block1("daily"), 50),
            [typeof(PerksResetAlert)] = () => new PerksResetAlert(3, "POINTS COME BACK", "250", null),
            [typeof(ClanPushAlert)] = () => new ClanPushAlert(),
            [typeof(NewStickerAlert)] = () => new NewStickerAlert("smile", "D"),
            [typeof(SaveRestoreQuestion)] = () => new SaveRestoreQuestion(() => { }, () => { }),
            [typeof(SaveSelectQuestion)] = () => new SaveSelectQuestion(1, 2, () => { }, () => { }),
            [typeof(WrongAccountQuestion)] = () => new WrongAccountQuestion(() => { }, () => { }),
            [typeof(NewerSaveQuestion)] = () => new NewerSaveQuestion(99, () => { }, () => { }),
            [typeof(BattlePassInfoAlert)] = () => new BattlePassInfoAlert(pass),
            [typeof(BattlePassSeasonInfoAlert)] = () => new BattlePassSeasonInfoAlert(pass),
            [typeof(BattlePassPurchasedAlert)] = () => new BattlePassPurchasedAlert(pass),
            [typeof(StageSkipAlert)] = () => new StageSkipAlert(pass),
            [typeof(TestAdAlert)] = () => new TestAdAlert(new(true, () => { }, () => { })),
            [typeof(HouseAdAlert)] = () => new HouseAdAlert(new HouseAdSession(new HouseAdvert("battle_pass", "T", "D", "pass", 5, true, false), true, 1, () => { }, () => { })),
            [typeof(TestConsentAlert)] = () => new TestConsentAlert(new(() => { })),
            [typeof(GDPRAlert)] = () => new GDPRAlert((ok, _) => ok()),
            [typeof(AppTrackingAlert)] = () => new AppTrackingAlert(new(false), null, null),
            [typeof(RateAlert)] = () => new RateAlert(null, null, null),
            [typeof(RewardRateAlert)] = () => new RewardRateAlert(20, null),
            [typeof(ReviewRateAlert)] = () => new ReviewRateAlert(null, null),
            [typeof(BadRateAlert)] = () => new BadRateAlert(null),
            [typeof(BonusAlert)] = () => new BonusAlert(new BonusAlertContent(null, false, 50)),
            [typeof(BonusRestartAlert)] = () => new BonusRestartAlert(),
            [typeof(AppUpdateAlert)] = () => new AppUpdateAlert(),
            [typeof(AppUpdateNewsAlert)] = () => new AppUpdateNewsAlert("H", "D", ["C1", "C2"]),
            [typeof(PlayerBadgeAlert)] = () => new PlayerBadgeAlert(null, "D", true),
            [typeof(ClanBadgeAlert)] = () => new ClanBadgeAlert(null, "D", false),
            [typeof(NewPlayerBadgeAlert)] = () => new NewPlayerBadgeAlert("b", 1, -1, true, new SampleBadgeSource()),
            [typeof(PVPArenaBadgeAlert)] = () => new PVPArenaBadgeAlert(3, null),
            [typeof(PVPArenaSeasonEndedWithBadgeAlert)] = () => new PVPArenaSeasonEndedWithBadgeAlert(2, 4),
            [typeof(PVPArenaSeasonEndedWithoutBadgeAlert)] = () => new PVPArenaSeasonEndedWithoutBadgeAlert(2, 4),
            [typeof(PVPArenaEnergyPurchaseAlert)] = () => new PVPArenaEnergyPurchaseAlert(null, null, null),
            [typeof(PVPArenaTopLeagueBadgeAlert)] = () => new PVPArenaTopLeagueBadgeAlert(12, null),
            [typeof(PVPArenaLeagueChangedAlert)] = () => new PVPArenaLeagueChangedAlert(new(3, 260, 2, 100), true),
            [typeof(RewardAlert)] = () => new RewardAlert(),
        };
    }

    [Fact]
    public void Every_alert_kind_of_the_core_library_is_shown_in_a_window_of_its_own()
    {
        using var f = Start(Shipped());
        var kinds = EveryKind();
        // Collects the public, non-abstract alert types from the assembly that declares Alert.
        // Alerts declared in the game's own assemblies are outside this check.
        var library = typeof(Alert).Assembly.GetTypes().Where(t => typeof(Alert).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic).ToArray();
        // The clans kit's versus explanation and energy refills show over the kit's versus map page, its chests overview
        // and chest over its event page, in the game's window, not in this fixture's alert view: KitVersusMapWindowTests
        // draws them there.
        Type[] shownOverTheirEvent = [typeof(VersusEventEnergyPurchaseAlert), typeof(VersusEventTutorialAlert),
            typeof(VersusEventChestsAlert), typeof(VersusEventChestAlert),
            // The purchase confirmation is a game alert the player core asks for: the game's alert views draw it
            // (ClanEditorCreateWindowTests shows it over the clan editor).
            typeof(PurchaseConfirmationAlert)];
        Assert.Empty(library.Where(t => !kinds.ContainsKey(t) && !shownOverTheirEvent.Contains(t)).Select(t => t.Name)); // a new kind needs its row here and its view

        foreach (var (kind, make) in kinds)
        {
            // Each kind passes through the same fixture, so a window left over from one kind would
            // show up in the next kind's count.
            f.Alerts.AddAlert(make());
            f.Frames(20);
            // The message lists the alerts that are active, which tells an alert that never opened
            // from one that opened another beside it.
            Assert.True(f.Alerts.ActiveAlerts.Count == 1, kind.Name + " is not the one alert shown: " + string.Join(", ", f.Alerts.ActiveAlerts.Select(a => a.GetType().Name)));
            var shown = f.Alerts.ActiveAlerts.Single();
            Assert.True(shown.Controller is { } c && c.gameObject.activeInHierarchy, kind.Name + " has no window");
            var root = shown.Controller!.RectTransform;
            // Only direct children of the window's root count as panels: active, carrying an Image
            // and not the backdrop. A window that dims the screen but draws nothing else therefore
            // fails.
            var panels = Enumerable.Range(0, root.childCount).Select(root.GetChild)
                .Where(c => c.gameObject.name != "Backdrop" && c.gameObject.activeInHierarchy && c.gameObject.GetComponent<Image>() != null);
            Assert.True(panels.Any(), kind.Name + "'s window has no panel over its backdrop");
            // The queue must be empty before the next kind is added, because the check above
            // accepts exactly one active alert. The frames after it let the window go away.
            f.Alerts.CloseAllAlerts();
            f.Frames(20);
        }
    }

    [Fact]
    public void The_newer_save_question_names_the_saves_version_and_each_button_gives_its_answer()
    {
        // The message is the shipped English text (it held only while an earlier test had left the texts loaded).
        var previous = AlertExtensions.Localize;
        // Localize is static, so the replacement would reach later tests if the finally block did
        // not restore it.
        AlertExtensions.Localize = ShippedTexts.In("en");
        try
        {
            using var f = Start(Shipped());
            var answers = new List<string>();
            // A press closes the alert, so each button gets a fresh record with the same two
            // callbacks.
            foreach (var button in new[] { "play", "quit" })
            {
                f.Alerts.AddAlert(new NewerSaveQuestion(99, () => answers.Add("play"), () => answers.Add("quit")));
                f.Frames(20);
                var view = Assert.IsType<NewerSaveAlertController>(f.Alerts.ActiveAlerts[0].Controller);
                Assert.Contains("(save version 99)", view.MessageText);
                Assert.True(view.Press(button));
                // The alert stops being current at the press itself; the frames that follow only
                // let its window finish closing.
                Assert.Null(f.Alerts.CurrentAlert);
                f.Frames(20);
            }

            // The exact list proves that each button ran its own callback once and not the other
            // one.
            Assert.Equal(["play", "quit"], answers);
        }
        finally
        {
            AlertExtensions.Localize = previous;
        }
    }

    [Fact]
    public void The_perks_reset_shows_the_points_and_price_and_only_its_confirm_resets()
    {
        using var f = Start(Shipped());
        var resets = 0;
        // The price is passed as ready text, and the callback only counts, so a reset on the wrong
        // button is visible.
        f.Alerts.AddAlert(new PerksResetAlert(3, "POINTS COME BACK", "250", () => resets++));
        f.Frames(20);
        var view = Assert.IsType<PerksResetAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal(("3", "POINTS COME BACK", "250"), (view.PointsText, view.UpgradeText, view.PriceText));
        Assert.True(view.Press("cancel"));
        Assert.Null(f.Alerts.CurrentAlert);
        // Cancel closes the alert without calling back, so a second record is needed to try
        // confirm.
        Assert.Equal(0, resets);
        f.Frames(20);

        f.Alerts.AddAlert(new PerksResetAlert(3, "POINTS COME BACK", "250", () => resets++));
        f.Frames(20);
        view = Assert.IsType<PerksResetAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.True(view.Press("confirm"));
        // A second press may be refused or accepted, but it must not reset again: with resets
        // still at 1 either answer passes, and the next line pins the count.
        Assert.False(view.Press("confirm") && resets > 1);
        Assert.Equal(1, resets);
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Fact]
    public void The_clan_push_alert_turns_the_notifications_on_and_then_closes_by_itself()
    {
        using var f = Start(Shipped());
        var service = LocalNotificationsFeature.AuthorizationOf();
        // The notification permission outlives this fixture, so its value is remembered here and
        // restored in the finally block.
        var was = service.IsAuthorized;
        try
        {
            // Allowed already: the button has nothing to do and the alert waits for its close.
            service.SetEnabled(true);
            f.Alerts.AddAlert(new ClanPushAlert());
            f.Frames(20);
            var view = Assert.IsType<ClanPushAlertController>(f.Alerts.ActiveAlerts[0].Controller);
            // The pair reads button ready, toggle on. With permission already given the button is
            // off and the toggle is on.
            Assert.Equal((false, true), (view.PushButtonReady, view.ToggleOn));
            f.PressBack();
            Assert.Null(f.Alerts.CurrentAlert);
            f.Frames(20);

            // Off: the allow button switches them on, and the next frame closes the alert.
            service.SetEnabled(false);
            f.Alerts.AddAlert(new ClanPushAlert());
            f.Frames(20);
            view = Assert.IsType<ClanPushAlertController>(f.Alerts.ActiveAlerts[0].Controller);
            Assert.Equal((true, false), (view.PushButtonReady, view.ToggleOn));
            view.OnAppResumed(); // still off on a return: nothing to undo
            Assert.True(view.Press("allow"));
            // The press takes effect at once, in the view and in the service, before any frame
            // runs. Closing comes later, so the current alert is checked only after the frames.
            Assert.Equal((false, true, true), (view.PushButtonReady, view.ToggleOn, service.IsAuthorized));
            f.Frames(2);
            Assert.Null(f.Alerts.CurrentAlert);
        }
        finally
        {
            service.SetEnabled(was);
        }
    }

    [Fact]
    public void The_style_of_a_type_is_its_own_entry_else_the_first_and_none_without_entries()
    {
        YesNoAlertViewData Entry(AlertType t) => new() { alertType = t };
        var positive = Entry(AlertType.Positive);
        var destructive = Entry(AlertType.Destructive);
        // The destructive entry is placed first on purpose: a lookup that always returned the
        // first entry would fail for Positive, and one without a fallback would fail for
        // UserBuyBadge.
        var two = new CoreAlertsParams { yesNoAlertViewDataParams = new() { viewsData = [destructive, positive] } };
        Assert.Same(positive, two.ViewDataByType(AlertType.Positive));
        Assert.Same(destructive, two.ViewDataByType(AlertType.Destructive));
        Assert.Same(destructive, two.ViewDataByType(AlertType.UserBuyBadge));
        // An empty list has no first entry to fall back on, so the result is null and not an
        // exception; parameters left at their defaults give the same.
        Assert.Null(new CoreAlertsParams { yesNoAlertViewDataParams = new() { viewsData = [] } }.ViewDataByType(AlertType.Positive));
        Assert.Null(new CoreAlertsParams().ViewDataByType(AlertType.Positive));
        Assert.Equal(Color.white, new YesNoAlertViewData().HeaderColor);
    }

    [Fact]
    public void Each_alert_type_draws_the_yes_no_view_in_its_own_style_also_in_a_reused_view()
    {
        using var f = Start(Shipped());
        // Collects the panel and button colours of each type as a pair, so two types may share one
        // colour as long as the pair differs.
        var seen = new List<(Color32 panel, Color32 face)>();
        foreach (var type in Enum.GetValues<AlertType>())
        {
            f.Alerts.AddAlert(new YesNoAlert(type, "H", "M", "A", "C", null, null));
            f.Frames(20);
            var view = Assert.IsType<YesNoAlertController>(f.Alerts.ActiveAlerts[0].Controller);
            // The expected colour comes from a fresh copy of the default parameters, looked up by
            // the same type as the alert.
            var style = CoreAlertsParams.Default().ViewDataByType(type)!;
            Assert.Equal((Color32)style.BackgroundColor, view.BackgroundColor);
            seen.Add((view.BackgroundColor, view.OkButtonFace));
            // The alert is closed before the next type opens, which returns its view for reuse. A
            // colour left from the previous type would then fail the next comparison.
            f.PressBack();
            f.Frames(20);
        }

        Assert.Equal(4, seen.Distinct().Count());
        Assert.Equal(1, f.Alerts.IdleYesNoControllers); // one view served all four

        // A second fixture without a config, so there is no style to apply to the view.
        using var plain = Start();
        plain.Alerts.AddAlert(new YesNoAlert(AlertType.UserBuyBadge, "H", "M", "A", "C", null, null));
        plain.Frames(5);
        var unstyled = Assert.IsType<YesNoAlertController>(plain.Alerts.ActiveAlerts[0].Controller);
        Assert.Equal(Palette.Panel, unstyled.BackgroundColor); // without styles the view keeps its own look
        Assert.Equal(Palette.Danger, unstyled.OkButtonFace);
    }

    [Fact]
    public void The_information_panel_names_the_application_and_closes_by_its_button_or_the_back_key()
    {
        using var f = Start(Shipped());
        var localize = AlertExtensions.Localize;
        // Only the description gets a text with a placeholder; other keys come back unchanged.
        // This makes the expected sentence independent of the shipped texts.
        AlertExtensions.Localize = key => key == AdditionalInformationAlert.DescriptionKey ? "About {0}." : key;
        AdditionalInformationAlertController view;
        try
        {
            f.Alerts.AddAlert(new AdditionalInformationAlert());
            f.Frames(20);
            view = Assert.IsType<AdditionalInformationAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        }
        finally
        {
            AlertExtensions.Localize = localize;
        }

        Assert.False(string.IsNullOrEmpty(view.Title));
        // Localize is already restored here, so the view must have filled in its description while
        // it opened. The placeholder must hold the same name as the title.
        Assert.Equal("About " + view.Title + ".", view.Description);
        Assert.True(view.Press("close"));
        Assert.Null(f.Alerts.CurrentAlert);
        f.Frames(20);
        // Unlike the yes/no view, which is kept for reuse, this window is destroyed after it
        // closes.
        Assert.True(view.IsDestroyed);

        f.Alerts.AddAlert(new AdditionalInformationAlert());
        f.Frames(20);
        f.PressBack();
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Fact]
    public void The_quests_reset_offer_waits_for_the_reset_stays_open_on_a_refusal_and_closes_on_a_refresh_of_its_block()
    {
        using var f = Start(Shipped());
        var resets = new FakeResets();
        // The offer belongs to the weekly block and costs 75; the fake service is passed in so
        // that its requests can be inspected.
        f.Alerts.AddAlert(new QuestsResetAlert(new Block1("weekly"), 75, resets));
        f.Frames(20);
        var view = Assert.IsType<QuestsResetAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.EndsWith(" 75", view.PriceText);
        Assert.True(view.Press("buy"));
        // Whether or not the second press is accepted, it must not send another request while the
        // first is unanswered.
        Assert.False(view.Press("buy") && resets.Asked.Count > 1);
        Assert.Single(resets.Asked);
        f.PressBack(); // ignored while the reset is asked for
        Assert.IsType<QuestsResetAlert>(f.Alerts.CurrentAlert);
        // The refusal is delivered by hand through the stored callback. The offer stays open and
        // shows a failure text.
        resets.Asked[0].fail(-1, "no");
        Assert.IsType<QuestsResetAlert>(f.Alerts.CurrentAlert);
        Assert.False(string.IsNullOrEmpty(view.FailureText));

        // A refresh that names only another block must leave the offer open. The success callback
        // is never called in this test, so the refresh naming the weekly block is what closes it.
        resets.Refresh("daily");
        Assert.IsType<QuestsResetAlert>(f.Alerts.CurrentAlert);
        resets.Refresh("weekly");
        Assert.Null(f.Alerts.CurrentAlert);
    }

    [Fact]
    public void The_mention_hint_closes_by_its_button_once()
    {
        using var f = Start(Shipped());
        var hidden = 0;
        // Counting hide events shows a double close, which a check for no current alert would
        // miss.
        f.Alerts.OnAlertHide += _ => hidden++;
        f.Alerts.AddAlert(new ChatMentionAlert());
        f.Frames(20);
        var view = Assert.IsAssignableFrom<IFlatAlert>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.True(view.Press("ok"));
        // The second press may return either value; only the single hide event matters.
        view.Press("ok");
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void The_consent_alert_stays_after_a_failed_sign_up_with_its_button_ready_again_and_closes_only_on_success()
    {
        using var f = Start(Shipped());
        var hidden = 0;
        f.Alerts.OnAlertHide += _ => hidden++;
        // The callback reads this variable at each press: 0 signs up, and any other value is
        // passed on as the error code. The test changes it later to let the same alert succeed.
        var answer = -1;
        f.Alerts.AddAlert(new GDPRAlert((ok, fail) =>
        {
            if (answer == 0) ok();
            else fail(answer, "refused");
        }));
        f.Frames(20);
        var view = Assert.IsType<GDPRAlertController>(f.Alerts.ActiveAlerts[0].Controller);
        Assert.True(view.Press("sign-up"));
        f.PressBack();
        f.Frames(20);
        Assert.Equal(0, hidden); // neither the refusal nor the back key closes it
        answer = 0;
        // The same controller must still be there, so the refusal did not close the alert and open
        // a new one.
        Assert.Same(view, f.Alerts.ActiveAlerts[0].Controller);
        Assert.True(view.SignUpReady, "the sign-up button is not ready again after a refusal");
        Assert.True(view.Press("sign-up")); // the button is ready again
        f.Frames(20);
        Assert.Equal(1, hidden);
    }
}
