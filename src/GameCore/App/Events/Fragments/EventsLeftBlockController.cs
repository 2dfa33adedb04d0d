using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>
/// The calendar's page choice: the calendar shows every page at once, so choosing one marks every listed event
/// viewed and tells the page.
/// </summary>
public sealed class EventsLeftBlockController : Behaviour
{
    private EventsFeature? eventsFeature;
    private Block<EventType>? onPageChanged;

    public void SetData(EventsFeature feature, Block<EventType> pageChanged)
    {
        eventsFeature = feature;
        onPageChanged = pageChanged;
        OnButtonSelected(EventType.Current);
    }

    public void OnButtonSelected(EventType type)
    {
        if (eventsFeature?.Data is { } data)
        {
            foreach (var e in data.currentEvents.Concat(data.futureEvents).Concat(data.historyEvents).ToList()) eventsFeature.SetEventViewed(e);
        }

        onPageChanged?.Invoke(type);
    }
}
