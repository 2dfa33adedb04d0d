using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Events;

/// <summary>
/// A calendar without a server, for looking at the calendar's screens: a fixed table around the clock's now, every
/// reward check and submission answered as a success at once.
/// </summary>
public sealed class EventsNetworkModuleMock : IEventsNetworkModule
{
    private readonly Func<long> now;

    public EventsNetworkModuleMock(Func<long>? now = null) => this.now = now ?? (static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public void GetEventsInfo(string playerId, string privateKey, Block<EventsData> onSuccess, FailBlock onFail) => onSuccess(EventsData.From(Answer(now())));

    public void CheckEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) => onSuccess(NetworkSuccessAnswer.Success);

    public void SubmitEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail) => onSuccess(NetworkSuccessAnswer.Success);

    /// <summary>The mock's answer at <paramref name="t"/>, in the server's form.</summary>
    public static JObject Answer(long t) => new()
    {
        ["history"] = new JArray
        {
            Item(0, 0, true, t - 172800, t - 86400),
            Item(0, 1, false, t - 172800, t - 86400),
            Item(1, 2, false, t - 172800, t - 1800),
        },
        ["future_events"] = new JArray
        {
            Item(1, 3, true, t + 86400, t + 172800),
            Item(1, 4, false, t + 86400 + 3600, t + 172800 + 3600),
            Item(1, 50, false, t + 86400 + 7200, t + 172800 + 7200),
            Item(3, 60, false, t - 3600 + 7200, t + 3600 + 7200),
            Item(3, 70, false, t - 3600 + 10800, t + 3600 + 14400),
        },
        ["current_event"] = Item(0, 3, false, t - 3600, t + 3600),
    };

    private static JObject Item(int type, int id, bool gotReward, long start, long end) => new()
    {
        ["event_type"] = type,
        ["event_id"] = id,
        ["got_reward"] = gotReward,
        ["place"] = 1,
        ["start_date"] = start,
        ["end_date"] = end,
    };
}
