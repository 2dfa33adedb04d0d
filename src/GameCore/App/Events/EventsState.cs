using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Events;

/// <summary>
/// The player's marks on the calendar, by the events' end dates: the events looked at, and those whose reward was
/// collected. Two events with the same end share their marks.
/// </summary>
public sealed class EventsState
{
    private const string ViewedEventsKey = "viewed_events";
    private const string EventsWithTakenRewardsKey = "events_with_taked_rewards";

    internal readonly List<long> viewedEvents = new();
    internal readonly List<long> eventsWithTakenRewards = new();

    public IReadOnlyList<long> ViewedEvents => viewedEvents;

    public IReadOnlyList<long> EventsWithTakenRewards => eventsWithTakenRewards;

    public JObject ToJson() => new()
    {
        [ViewedEventsKey] = new JArray(viewedEvents.Cast<object>().ToArray()),
        [EventsWithTakenRewardsKey] = new JArray(eventsWithTakenRewards.Cast<object>().ToArray()),
    };

    /// <summary>Appends the saved marks; a block that is no object, or an array missing, leaves the lists as they are.</summary>
    public void Read(JToken? node)
    {
        if (node is not JObject json)
        {
            return;
        }

        Append(json[ViewedEventsKey], viewedEvents);
        Append(json[EventsWithTakenRewardsKey], eventsWithTakenRewards);
    }

    private static void Append(JToken? array, List<long> into)
    {
        if (array is not JArray items)
        {
            return;
        }

        foreach (var item in items)
        {
            if (item.Type is JTokenType.Integer or JTokenType.Float)
            {
                into.Add((long)item);
            }
        }
    }
}
