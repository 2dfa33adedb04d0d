using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>
/// The events calendar page: loads the list, shows one item per event, opens a running event and collects the reward
/// of an ended one, and refreshes its timers and badges in place once a second. When the running event ends while
/// the page is open, the list is loaded once more.
/// </summary>
public sealed class EventsFragment : CoreFragment
{
    private const string ErrorKey = "CLANS_ERROR_COMMON_DESCRIPTION";
    private const string RewardFailedKey = "HVGC_INIT_ERROR_TITLE";
    private const float CloseDelay = 0.1f;

    /// <summary>The ready marker reached each time the calendar has placed the server's events.</summary>
    public const string ShownMarker = "events-calendar";

    private Color accentColor = new(0.2f, 0.3f, 0.45f, 0.9f);
    public EventsLeftBlockController? eventsLeftBlockController;
    public EventsRightBlockController? eventsRightBlockController;

    private float secondTimer;
    private bool isUpdate;
    private float closeIn = -1f;

    public override CoreFragmentKind Kind => CoreFragmentKind.Events;

    /// <summary>The calendar; the running core's feature when not set.</summary>
    public EventsFeature? Events { get; set; }

    /// <summary>The texts and the trusted clock; the core's localisation and chronometer when not set.</summary>
    public EventsTexts? Texts { get; set; }

    /// <summary>Whether the player is in a clan; the clan core's state when not set.</summary>
    public Func<bool>? InClan { get; set; }

    /// <summary>Where a failed collection is said; the notifications feature's warning toast when not set.</summary>
    private Action<string>? Warn { get; set; }

    private static IFeatureStorage? Features => HVGC.IsInternalInitiated ? HVGC.Features : null;

    private IGameAdapter? GameAdapter => Events?.GameAdapter;

    public override void RequestUnload()
    {
    }

    protected override void Start()
    {
        base.Start();
        Events ??= Features.Events();
        Texts ??= DefaultTexts();
        InClan ??= static () => Features?.Clans()?.Core?.State.IsUserInClan ?? false;
        isUpdate = true;
        if (Events is null)
        {
            Logger.Warning(EventsFeature.FeatureName, "no events feature runs; the calendar stays empty");
            return;
        }

        LoadRequest();
    }

    private void LoadRequest()
    {
        if (Events is not { } events) return;
        isUpdate = true;
        ShowLoader(string.Empty, accentColor);
        events.GetMainInfo(OnDataLoaded, (_, _) =>
        {
            if (Disposed) return;
            eventsLeftBlockController?.SetData(events, page => eventsRightBlockController?.OnPageChanged(page));
            HideLoader();
            ShowError(LoadRequest, message: ErrorKey);
        });
    }

    private void OnDataLoaded()
    {
        if (Disposed || Events is not { } events || Texts is null) return;
        eventsRightBlockController?.SetData(events, Texts, ShowEvent, e => TakeReward(e, () => { }), GameAdapter, InClan?.Invoke() ?? false);
        eventsLeftBlockController?.SetData(events, page => eventsRightBlockController?.OnPageChanged(page));
        HideLoader();
        isUpdate = false;
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>The enter button: the event opens and the page closes a moment later.</summary>
    private void ShowEvent(EventsItemData data)
    {
        Events?.OpenEvent(data);
        closeIn = CloseDelay;
    }

    /// <summary>
    /// The take button: asks the server whether the reward is due; if so the feature hands it out, the server is told
    /// and the page closes a moment later; otherwise a warning is shown and nothing is marked.
    /// </summary>
    public void TakeReward(EventsItemData data, Block afterRewardTaken)
    {
        if (Events is not { } events || events.IsContainsInRewardsTaken(data.endDate)) return;
        ShowLoader(string.Empty, accentColor);
        events.TakeRewardAndSubmitResult(data.eventId, submit =>
        {
            events.TakeReward(data, () =>
            {
                HideLoader();
                submit();
                afterRewardTaken();
            });
            closeIn = CloseDelay;
        }, (_, _) =>
        {
            HideLoader();
            var text = Texts?.Text(RewardFailedKey) ?? RewardFailedKey;
            if (Warn is { } warn) warn(text);
            else NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, text));
        });
    }

    protected override void Update()
    {
        base.Update();
        if (closeIn >= 0f)
        {
            closeIn -= gameObject.Host.Time.unscaledDeltaTime;
            if (closeIn < 0f)
            {
                CloseRequest();
                return;
            }
        }

        if (isUpdate || Events is not { } events || Texts is null) return;
        secondTimer -= gameObject.Host.Time.unscaledDeltaTime;
        if (secondTimer > 0f) return;
        secondTimer = 1f;
        var now = Texts.Now();
        if (eventsRightBlockController is { HaveCurrentEventsSpawned: true } && events.Data is { } data && data.currentEvents.Any(e => e.endDate < now))
        {
            isUpdate = true;
            ShowLoader(string.Empty, accentColor);
            events.GetMainInfo(OnDataLoaded, (_, _) => CloseRequest());
            return;
        }

        eventsRightBlockController?.UpdateData();
    }

    private static EventsTexts DefaultTexts()
    {
        var localization = Features?.Localization();
        var chronometer = Features?.GetFeature<ChronometerFeature>();
        return new EventsTexts(
            key => localization?.Get(key) ?? key,
            (key, count) => localization?.Get(key, count) ?? count + " " + key,
            () => chronometer?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }
}
