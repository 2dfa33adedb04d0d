using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>
/// The calendar's page choice: in landscape three date buttons with badges (now, soon, before); in portrait none,
/// and opening the calendar marks every listed event viewed. Notifications are always allowed here, so the push
/// prompt stays hidden.
/// </summary>
public sealed class EventsLeftBlockController : Behaviour
{
    public GameObject? pushContainer;
    public EventsDateButtonController? nowDateButton;
    public EventsDateButtonController? soonDateButton;
    public EventsDateButtonController? beforeDateButton;
    public GameObject? gameIconContainer;
    public bool isLandscape;

    private EventsFeature? eventsFeature;
    private Block<EventType>? onPageChanged;
    private bool wired;

    private EventType CurrentType { get; set; }

    public void SetData(EventsFeature feature, Block<EventType> pageChanged)
    {
        eventsFeature = feature;
        onPageChanged = pageChanged;
        UpdateCounters();
        if (isLandscape && !wired)
        {
            wired = true;
            nowDateButton?.button?.onClick.AddListener(_ => OnButtonSelected(EventType.Current));
            soonDateButton?.button?.onClick.AddListener(_ => OnButtonSelected(EventType.Future));
            beforeDateButton?.button?.onClick.AddListener(_ => OnButtonSelected(EventType.History));
        }

        OnButtonSelected(EventType.Current);
    }

    public void UpdateCounters()
    {
        if (!isLandscape || eventsFeature is null) return;
        Counter(nowDateButton, eventsFeature.GetCurrentEventCounter());
        Counter(soonDateButton, eventsFeature.GetFutureEventCounter());
        Counter(beforeDateButton, eventsFeature.GetHistoryEventCounter());
    }

    public void OnButtonSelected(EventType type)
    {
        CurrentType = type;
        pushContainer?.SetActive(false);
        if (eventsFeature?.Data is { } data)
        {
            if (isLandscape)
            {
                nowDateButton?.SetSelectedBGEnabled(type == EventType.Current);
                nowDateButton?.SetDescColor(type == EventType.Current);
                soonDateButton?.SetSelectedBGEnabled(type == EventType.Future);
                soonDateButton?.SetDescColor(type == EventType.Future);
                beforeDateButton?.SetSelectedBGEnabled(type == EventType.History);
                beforeDateButton?.SetDescColor(type == EventType.History);
                nowDateButton?.SetDivImageEnabled(type == EventType.History);
                soonDateButton?.SetDivImageEnabled(type == EventType.Current);
                gameIconContainer?.SetActive(true);
                var list = type switch
                {
                    EventType.Current => data.currentEvents,
                    EventType.Future => data.futureEvents,
                    _ => data.historyEvents,
                };
                foreach (var e in list.ToList()) eventsFeature.SetEventViewed(e);
            }
            else
            {
                foreach (var e in data.currentEvents.Concat(data.futureEvents).Concat(data.historyEvents).ToList()) eventsFeature.SetEventViewed(e);
            }
        }

        UpdateCounters();
        onPageChanged?.Invoke(type);
    }

    private static void Counter(EventsDateButtonController? button, int count)
    {
        if (button is null) return;
        button.SetCounterEnabled(count > 0);
        if (button.notificationCounterText != null) button.notificationCounterText.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
