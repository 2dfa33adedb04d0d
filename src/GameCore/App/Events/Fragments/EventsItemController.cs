/*
 * Binds one calendar event to its views and keeps the time-dependent ones current. SetData stores
 * the event, texts, configuration and click actions, sets what stays fixed until the next binding,
 * and then calls UpdateData, which can be called again by itself for a refresh. UpdateData sets
 * the colours and the time text and ends in UpdateLocalization, which fills the timer. The page
 * (current, history or future) picks the branch in both. SetData has to come first: without texts
 * or a configuration for the event's type, a refresh returns at once.
 */
using Halvorn.GameCore.App.Adapters;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>
/// One event of the calendar: its name, picture, time texts, the enter button (the running event, for a player in a
/// clan), the take button (an ended event whose reward is due) and the badge of a running event that can be played.
/// Its texts and colours are refreshed in place each second.
/// </summary>
public sealed class EventsItemController : Behaviour
{
    /// <summary>
    /// In seconds: an event that starts at most this far ahead counts as soon.
    /// </summary>
    public const long Soon = 3600;

    public Image? background;
    public Image? iconImage;
    public Text? eventNameText;
    public Text? timer;
    public Text? timeText;
    public GameObject? timerIconContainer;
    public GameObject? hotIcon;
    public Button? enterButton;
    public Button? takeButton;
    public GameObject? notificationContainer;
    public Text? notificationText;
    public GameObject? starImage;
    public CanvasGroup? fader;

    private Color rareColor = new(1f, 0.78f, 0.2f, 1f);
    private Color defaultTimerColor = Color.white;
    private Color selectedTimerColor = new(1f, 0.85f, 0.3f, 1f);
    private Color currentEventColor = new(1f, 0.93f, 0.75f, 1f);
    private Color rareEventColor = new(0.45f, 0.3f, 0.6f, 1f);
    private Color futureEventColor = new(0.2f, 0.32f, 0.45f, 1f);
    private Color endedEventColor = new(0.25f, 0.25f, 0.28f, 1f);
    private Color rareEventTextColor = new(1f, 0.85f, 0.4f, 1f);
    private Color futureEventTextColor = Color.white;
    private Color endedEventTextColor = new(0.75f, 0.75f, 0.75f, 1f);

    private string timerSoonLocKey = "EVENTS_SOON";
    private string hoursBeforeKey = "EVENTS_HOURS_BEFORE";
    private string shorterThanHourBeforeKey = "SHORTER_THAN_HOUR";
    private string daysOfWeekKey = "DAYS_OF_WEEK_{0}";
    private string notificationDateKey = "NOTIFICACTION_DATE";
    private float targetFade = 0.5f;

    /// <summary>
    /// None when the configuration has no entry for the event's type; UpdateData and
    /// UpdateLocalization then do nothing.
    /// </summary>
    private EventsFeatureConfig.EventContainer? itemConfig;
    private EventsTexts? texts;
    private EventsFeature? eventsFeature;
    /// <summary>
    /// The event the click listeners act on, read at the click and replaced by each SetData.
    /// </summary>
    private EventsItemData? boundTo;
    private Block<EventsItemData>? onEnter;
    private Block<EventsItemData>? onTake;
    /// <summary>
    /// Set once the listeners are attached, so that binding the item again does not add them twice.
    /// </summary>
    private bool wired;

    public EventsItemData? Data { get; private set; }

    public EventType EventType { get; private set; }

    public void SetData(EventsItemData data, EventsTexts eventsTexts, EventsFeatureConfig config, EventType page, Block<EventsItemData> onEventEnter,
        Block<EventsItemData> onEventRewardTake, IGameAdapter? gameAdapter, EventsFeature feature, bool inClan)
    {
        Data = data;
        boundTo = data;
        texts = eventsTexts;
        eventsFeature = feature;
        EventType = page;
        onEnter = onEventEnter;
        onTake = onEventRewardTake;
        Wire();
        // UpdateLocalization may have faded the item for an earlier event and never raises the
        // alpha again, so it is reset here.
        if (fader != null) fader.alpha = 1f;

        itemConfig = config.Find(data.eventType);
        // A type without configuration stops here, after the data and the click actions are bound;
        // the views below keep what they showed before.
        if (itemConfig is null) return;

        // Switched off first, because an item bound again may still show the badge of its former
        // event.
        notificationContainer?.SetActive(false);
        // The game is asked only for a running event of a player in a clan; with no game connected
        // the badge stays off.
        if (page == EventType.Current && inClan && (gameAdapter?.CheckCanBattle(data.eventType, data.endDate, data.additionalData) ?? false))
        {
            notificationContainer?.SetActive(true);
            if (notificationText != null) notificationText.text = "1";
        }

        if (eventNameText != null) eventNameText.text = texts.Text(itemConfig.nameLoc).ToUpper(CultureInfo.CurrentCulture);
        starImage?.SetActive(itemConfig.isRare);
        enterButton?.gameObject.SetActive(inClan && page == EventType.Current);
        RefreshTakeButton();
        UpdateData();
    }

    /// <summary>The take button shows while this ended event's reward is due and not taken here.</summary>
    private void RefreshTakeButton() =>
        takeButton?.gameObject.SetActive(EventType == EventType.History && Data is { canTakeReward: true } d && !(eventsFeature?.IsContainsInRewardsTaken(d.endDate) ?? false));

    /// <summary>
    /// True from 1 to 3600 seconds before the start, both included. At 3601 it is still too early,
    /// and at 0 the event has started and is no longer soon.
    /// </summary>
    private bool IsSoon(long now) => Data is { } d && d.startDate - now >= 1 && d.startDate - now <= Soon;

    public void UpdateData()
    {
        if (itemConfig is null || Data is not { } data || texts is null) return;
        var now = texts.Now();
        if (eventNameText != null)
        {
            // Rarity wins over the page here, while the background below looks at rarity for
            // future events alone.
            eventNameText.color = itemConfig.isRare ? rareColor : EventType == EventType.Current ? Color.black : Color.white;
        }

        if (background != null)
        {
            background.color = EventType switch
            {
                EventType.Current => currentEventColor,
                EventType.History => endedEventColor,
                _ => itemConfig.isRare ? rareEventColor : futureEventColor,
            };
        }

        // The current page is left out because its time text is hidden further down.
        if (timeText != null && EventType != EventType.Current)
        {
            timeText.color = EventType == EventType.History ? endedEventTextColor : itemConfig.isRare ? rareEventTextColor : futureEventTextColor;
        }

        // A running event is hot for its whole length, a coming one only in its last hour before
        // the start.
        var hot = IsSoon(now) || EventType == EventType.Current;
        hotIcon?.SetActive(hot);
        if (timeText != null)
        {
            // The hot icon and the time text exclude each other: one shows exactly when the other
            // does not.
            timeText.gameObject.SetActive(!hot);
            timeText.text = EventType == EventType.History ? PassedText(now - data.endDate) : StartClock(data.startDate);
        }

        if (timer != null) timer.color = EventType == EventType.Current ? selectedTimerColor : defaultTimerColor;
        UpdateLocalization();
    }

    private void UpdateLocalization()
    {
        if (itemConfig is null || Data is not { } data || texts is null) return;
        var now = texts.Now();
        timer?.gameObject.SetActive(EventType == EventType.Current);
        timerIconContainer?.SetActive(EventType == EventType.Future);

        // Everything below needs the timer text, the fading of ended items included.
        if (timer == null) return;
        switch (EventType)
        {
            // The guarded case has to stand before the plain Future case, which takes every future
            // event.
            case EventType.Future when IsSoon(now):
                timer.text = texts.Text(timerSoonLocKey).ToUpper(CultureInfo.CurrentCulture);
                break;
            case EventType.Future:
                var start = EventsTexts.Local(data.startDate);
                // The localised pattern receives weekday, day, month, hour and minute in this
                // order, the numbers with two digits: 7 March at 9:05 gives 07, 03, 09 and 05. A
                // translation may reorder them by index.
                timer.text = string.Format(CultureInfo.InvariantCulture, texts.Text(notificationDateKey),
                    texts.Keyed(daysOfWeekKey, (int)start.DayOfWeek).ToUpper(CultureInfo.CurrentCulture),
                    start.Day.ToString("00", CultureInfo.InvariantCulture), start.Month.ToString("00", CultureInfo.InvariantCulture),
                    start.Hour.ToString("00", CultureInfo.InvariantCulture), start.Minute.ToString("00", CultureInfo.InvariantCulture));
                break;
            case EventType.History:
                var passed = now - data.endDate;
                // Whole units, rounded down: 200000 seconds give 2 days, 7300 seconds give 2
                // hours, and 3599 seconds fall through to the text for less than an hour.
                timer.text = passed >= 86400
                    ? texts.Plural("PLURAL_DAYS", passed / 86400).ToUpper(CultureInfo.CurrentCulture) + " " + texts.Text(hoursBeforeKey).ToUpper(CultureInfo.CurrentCulture)
                    : passed >= 3600
                        ? texts.Plural("PLURAL_HOURS", passed / 3600).ToUpper(CultureInfo.CurrentCulture) + " " + texts.Text(hoursBeforeKey).ToUpper(CultureInfo.CurrentCulture)
                        : texts.Text(shorterThanHourBeforeKey).ToUpper(CultureInfo.CurrentCulture);
                // Goes by the server's answer alone; a mark set by taking the reward on this
                // device does not fade the item.
                if (!data.canTakeReward) SetFaded();
                break;
            default:
                // Held at zero, so an event that ended 5 seconds ago shows 0 and not a negative
                // time until the calendar is loaded again.
                timer.text = DateUtils.BuildHHMMSS(Math.Max(0, data.endDate - now));
                break;
        }
    }

    private void SetFaded()
    {
        if (fader != null) fader.alpha = targetFade;
    }

    private string StartClock(long startDate)
    {
        // Local time with a dot between: a start at 9:05 gives "09.05".
        var start = EventsTexts.Local(startDate);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}.{1:00}", start.Hour, start.Minute);
    }

    /// <summary>How long ago an event ended: its end day above the month, or hours, or minutes.</summary>
    private string PassedText(long passed)
    {
        if (passed >= 86400)
        {
            // Data and texts are surely set here, as UpdateData checks both before it calls this
            // method.
            var end = EventsTexts.Local(Data!.endDate);
            return string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", end.Day, texts!.Keyed("MONTH_{0}", end.Month).ToLower(CultureInfo.CurrentCulture));
        }

        if (passed >= 3600)
        {
            // Rounds to the nearest hour, with halves going to the even number: 9000 seconds are
            // 2.5 hours and give 2, 12600 are 3.5 and give 4.
            return string.Format(CultureInfo.InvariantCulture, "{0:0} {1}", Math.Round(passed / 3600.0), texts!.Text("HOURS_SHORT").ToLower(CultureInfo.CurrentCulture));
        }

        // Minutes are cut off by whole division, so 3599 seconds give 59. Below 60 the text is
        // "<1", also for a negative value when the clock stands before the end.
        return passed >= 60
            ? string.Format(CultureInfo.InvariantCulture, "{0:0} {1}", passed / 60, texts!.Text("MINUTES_SHORT").ToLower(CultureInfo.CurrentCulture))
            : "<1 " + texts!.Text("MINUTES_SHORT").ToLower(CultureInfo.CurrentCulture);
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        // The listener reads boundTo and onEnter when clicked, not when attached, so after another
        // SetData the same listener serves the new event.
        enterButton?.onClick.AddListener(_ =>
        {
            if (boundTo != null) onEnter?.Invoke(boundTo);
        });
        takeButton?.onClick.AddListener(_ =>
        {
            if (boundTo != null) onTake?.Invoke(boundTo);
        });
    }
}
