using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>The clan daily event as the clan server reports it ("daily_chest_event").</summary>
public sealed class DailyEventData
{
    public DailyEventRewardStatus currentStatus = DailyEventRewardStatus.RewardNotAvailable;

    /// <summary>The player's key total as the server knows it.</summary>
    public int dailyEventKeys;
    public EventData? currentEvent;
    public EventData? doneEvent;

    /// <summary>Reads the state object; null when the answer holds no "daily_chest_event" object or no current event.</summary>
    public static DailyEventData? FromJson(JToken? response)
    {
        if (response.Get("daily_chest_event") is not JObject node || EventData.FromJson(node.Get("cur_event")) is not { } current)
        {
            return null;
        }

        return new DailyEventData
        {
            currentStatus = (DailyEventRewardStatus)node.Get("reward_status").AsInt((int)DailyEventRewardStatus.RewardNotAvailable),
            dailyEventKeys = node.Get("kilometer").AsInt(),
            currentEvent = current,
            doneEvent = EventData.FromJson(node.Get("done_event")),
        };
    }
}
