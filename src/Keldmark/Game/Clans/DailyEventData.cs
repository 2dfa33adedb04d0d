using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The clan daily event as the clan server reports it ("daily_chest_event").</summary>
public sealed class DailyEventData
{
    public DailyEventRewardStatus currentStatus = DailyEventRewardStatus.RewardNotAvailable;

    /// <summary>The player's key total as the server knows it.</summary>
    public int dailyEventKeys;

    /// <summary>The running event; always set, an answer without one gives an event of defaults.</summary>
    public EventData currentEvent = new();

    /// <summary>The finished event; null when the answer names none.</summary>
    public EventData? doneEvent;

    /// <summary>
    /// Reads the "daily_chest_event" object of the answer key by key; a missing key gives its default, so an answer
    /// without the object is an event of defaults. A missing "reward_status" offers no reward: only the server's word
    /// makes the chest takeable.
    /// </summary>
    public static DailyEventData FromJson(JToken? response)
    {
        var node = response.Get("daily_chest_event");
        return new DailyEventData
        {
            currentStatus = (DailyEventRewardStatus)node.Get("reward_status").AsInt((int)DailyEventRewardStatus.RewardNotAvailable),
            dailyEventKeys = node.Get("kilometer").AsInt(),
            currentEvent = EventData.FromJson(node.Get("cur_event")) ?? EventData.FromJson(new JObject())!,
            doneEvent = EventData.FromJson(node.Get("done_event")),
        };
    }
}
