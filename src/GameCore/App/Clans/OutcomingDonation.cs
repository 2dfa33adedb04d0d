using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The player's donations to one resource request: how many, and when the last one (or the server's refusal) was.</summary>
public sealed class OutcomingDonation
{
    public OutcomingDonation(string? requestId, int count = 0, long requestTime = 0)
    {
        this.requestId = requestId;
        Count = count;
        RequestTime = requestTime;
    }

    public OutcomingDonation(OutcomingDonation other)
        : this(other.requestId, other.Count, other.RequestTime)
    {
    }

    /// <summary>Plain reads of "req_id", "count" and "request_time"; an absent node gives no id, 0 and 0.</summary>
    public OutcomingDonation(JToken? data)
        : this(data.Get("req_id").AsString(null), data.Get("count").AsInt(), data.Get("request_time").AsLong())
    {
    }

    public readonly string? requestId;

    public int Count { get; private set; }

    public long RequestTime { get; private set; }

    public void Set(int count, long requestTime)
    {
        Count = count;
        RequestTime = requestTime;
    }

    public JObject ToJson() => new() { ["req_id"] = requestId, ["count"] = Count, ["request_time"] = RequestTime };
}
