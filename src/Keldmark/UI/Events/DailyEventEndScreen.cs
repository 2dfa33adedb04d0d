/*
 * Shows one notice in two forms, an event's start with a running countdown or its end without one,
 * and offers a way to the clans window. OnCreated builds the controls and their press handlers,
 * which Prepare relies on when it writes the name, the message, its colour and the timer's
 * visibility from the arguments. While the timer is active, Update calls Refresh, which compares
 * the event's end with the replaceable clock and rewrites the text when the second changes. Hide
 * drops the event record, so each showing needs a new Prepare.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>Announces the start (with a countdown to its end) or the end of the clans' daily event and leads to the clans window.</summary>
public sealed class DailyEventEndScreen : NoticeScreenBase, ITakesArgs<DailyEventEndArgs>
{
    public const string WeekendNameKey = "DAILY_EVENT_NAME_WEEKEND";
    public const string WeekdayNameKey = "DAILY_EVENT_NAME_WEEKDAY";

    public Button openButton = null!;
    public Button closeButton = null!;
    public GameObject timerRoot = null!;
    public Text time = null!;
    public LocalizedText title = null!;
    public LocalizedText titleDesc = null!;
    private Color titleDescColorNewEvent = Palette.Primary;
    private Color titleDescColorEndEvent = Palette.Danger;
    private string titleDescNewEventKey = "DAILY_EVENT_STARTED";
    public readonly string titleDescEndEventKey = "DAILY_EVENT_ENDED";
    private DailyEventChestData? currentChestData;
    /// <summary>
    /// The seconds left as last drawn, or -1 after a Prepare; Refresh compares against it to avoid
    /// building the same text every frame.
    /// </summary>
    private long shownSeconds = -1;
    /// <summary>
    /// Holds the button subscriptions made in OnCreated. They outlive a Hide and end only with the
    /// screen itself, in OnDestroyed.
    /// </summary>
    private readonly CompositeDisposable own = new();

    /// <summary>The trusted current time (Unix seconds): the event's end is the server's, so its countdown runs on the server's clock.</summary>
    public Func<long> now = static () => HVGC.IsInternalInitiated && HVGC.Features.Chronometer() is { } c ? c.ActualTime : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Opens the clans window (and the daily-event page for a clan member); by default through the screen system that
    /// showed this notice.
    /// </summary>
    public Action? openClans;

    public override Screens.ScreenType Type => Screens.ScreenType.DailyEventEndAlert;

    public DailyEventChestData? ChestData => currentChestData;

    protected override void OnCreated()
    {
        BuildFrame(200);
        title = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        title.Modificator = Modificator.ToUpper;
        titleDesc = Text(Box, TextStyle.Heading, 50, 24, Palette.Primary);
        titleDesc.Modificator = Modificator.ToUpper;
        var timer = new UIObject("Timer", Box);
        timer.rectTransform.anchorMin = timer.rectTransform.anchorMax = new Vector2(0.5f, 1);
        timer.rectTransform.anchoredPosition = new Vector2(0, -100);
        timer.rectTransform.sizeDelta = new Vector2(160, 28);
        timerRoot = timer;
        time = UiStyle.Label(timer.rectTransform, "00:00:00", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        time.rectTransform.Stretch();
        openButton = BoxButton(Box, "DAILY_EVENT_OPEN", ButtonKind.Primary, -62);
        closeButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Neutral, 62);
        openButton.OnClickAsObservable().Subscribe(_ =>
        {
            // The way to the clans is settled while the notice is still up, since the default
            // captures its screen system, but runs only after the notice has been told to close.
            var open = openClans ?? OpenClansOf(ScreenSystem);
            CloseCurrentScreen();
            open();
        }).AddTo(own);
        closeButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(own);
    }

    /// <summary>
    /// The clans window through <paramref name="screens"/>, and over it the clan's daily-event page when the player is a
    /// member of a clan (the page opens though it was shown before).
    /// </summary>
    private static Action OpenClansOf(ScreenSystem? screens) => () =>
    {
        if (screens == null)
        {
            Log.Info("Screens", "no screen system: the daily event notice only closes");
            return;
        }

        screens.Core.OpenClans();
        // This body runs at the press, so the role is the player's current one and not the one
        // held when the notice opened. Without a clans core, a user or a member's role, the clans
        // window opens alone.
        if (ClansFeature.CoreOf()?.State.User is { } user && ClanRoleUtils.IsClanMember(user.Role))
        {
            screens.Core.CoreScreensSystem?.OpenCustomFragment(EventScreens.DailyEventPage,
                new CustomFragmentOptions { ReturnIfAlreadyShown = false });
        }
    };

    /// <summary>The countdown text: "00:00:00" below one second, else total hours, minutes and seconds.</summary>
    public static string Countdown(long left)
    {
        if (left < 1)
        {
            return "00:00:00";
        }

        // Hours are not wrapped into days: 93784 seconds give 93784 / 3600 = 26 hours, 1563 % 60 =
        // 3 minutes and 4 seconds, so "26:03:04".
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left / 3600, left / 60 % 60, left % 60);
    }

    void ITakesArgs<DailyEventEndArgs>.Prepare(DailyEventEndArgs args)
    {
        currentChestData = args.ChestData;
        var start = args.StartState;
        // A missing record counts as a weekday event, because the comparison with true fails on
        // null.
        title.Set(currentChestData?.isHoliday == true ? WeekendNameKey : WeekdayNameKey);
        titleDesc.Set(start ? titleDescNewEventKey : titleDescEndEventKey);
        // The colour belongs to the Text component on the same object as the localized text, so it
        // is set there.
        if (titleDesc.GetComponent<Text>() is { } t)
        {
            t.color = start ? titleDescColorNewEvent : titleDescColorEndEvent;
        }

        // This switch also governs the ticking: Update looks at the timer's active state, so an
        // end notice does no countdown work.
        timerRoot.SetActive(start);
        // Forgetting the last drawn value makes the Refresh below write the text at once, even if
        // the new event has the same number of seconds left as the previous one.
        shownSeconds = -1;
        Refresh();
        if (start && currentChestData != null)
        {
            Log.Info("DailyEvent", "the started notice counts down " + (currentChestData.endData - now()).ToString(CultureInfo.InvariantCulture) + " s to the event's end");
        }
    }

    private void Refresh()
    {
        if (currentChestData == null)
        {
            return;
        }

        long left = currentChestData.endData - now();
        // Update comes here every frame, but the text changes once a second at most. A time
        // already past goes negative here, and Countdown turns it into zeros.
        if (left != shownSeconds)
        {
            shownSeconds = left;
            time.text = Countdown(left);
        }
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The caller's animation choice is not used: the base is told false, and Appear is called
        // in either case. Unlike the record, the completion callback is left to the base.
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Appear();
    }

    protected override void Update()
    {
        if (timerRoot.activeSelf)
        {
            Refresh();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        own.Dispose();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // Cleared before the hiding starts, so an Update that still comes while the notice
        // disappears leaves the last drawn time alone. ChestData is null from here until the next
        // Prepare.
        currentChestData = null;
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }
}
