using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Events;

/// <summary>The calendar of one answer: ended, coming and (at most one) running events, in the answer's order.</summary>
public sealed class EventsData
{
    public readonly List<EventsItemData> historyEvents = new();
    public readonly List<EventsItemData> futureEvents = new();
    public readonly List<EventsItemData> currentEvents = new();

    /// <summary>Reads "history", "future_events" and "current_event"; a missing array gives an empty list.</summary>
    public static EventsData From(JToken? node)
    {
        var data = new EventsData();
        if (node is not JObject json)
        {
            return data;
        }

        Read(json["history"], data.historyEvents);
        Read(json["future_events"], data.futureEvents);
        if (json["current_event"] is JObject current)
        {
            data.currentEvents.Add(EventsItemData.From(current));
        }

        return data;
    }

    private static void Read(JToken? array, List<EventsItemData> into)
    {
        if (array is not JArray items)
        {
            return;
        }

        foreach (var item in items)
        {
            into.Add(EventsItemData.From(item));
        }
    }
}
