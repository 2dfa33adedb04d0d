using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Events;

/// <summary>One event of the calendar as the server listed it.</summary>
public sealed class EventsItemData
{
    public int eventType;
    public int eventId;

    /// <summary>The reward is still due: the negation of "got_reward", where a missing or null "got_reward" counts as got.</summary>
    public bool canTakeReward;

    public int place;
    public long startDate;

    /// <summary>The end in unix seconds; the start when the server gave none.</summary>
    public long endDate;

    /// <summary>What only the game and the registered handlers read; none when the server sent none.</summary>
    public JToken? additionalData;

    /// <summary>Reads one event; values of the wrong kind fall back to their defaults.</summary>
    public static EventsItemData From(JToken? node)
    {
        var json = node as JObject;
        var item = new EventsItemData
        {
            eventType = (int)Whole(json?["event_type"]),
            eventId = (int)Whole(json?["event_id"]),
            canTakeReward = json?["got_reward"] is { Type: JTokenType.Boolean } got && !(bool)got,
            place = (int)Whole(json?["place"]),
            startDate = Whole(json?["start_date"]),
            additionalData = json?["additional_data"] is { Type: not JTokenType.Null } extra ? extra : null,
        };
        item.endDate = json?["end_date"] is { Type: JTokenType.Integer or JTokenType.Float } end ? (long)end : item.startDate;
        return item;
    }

    private static long Whole(JToken? token) => token is { Type: JTokenType.Integer or JTokenType.Float } ? (long)token : 0;
}
