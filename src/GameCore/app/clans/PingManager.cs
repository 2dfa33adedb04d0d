using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The pings module, always present: when each player was last pinged (trusted Unix seconds), saved as "pngs". A
/// player may be pinged again once the parameters' cooldown has passed since then.
/// </summary>
public sealed class PingManager : ClanModule
{
    public const string Key = "pngs";

    private readonly Dictionary<string, long> lastPings = new(StringComparer.Ordinal);
    private readonly Func<long> clock;
    private readonly PingParams parameters;

    public PingManager(PingParams? parameters, Func<long> clock)
    {
        this.parameters = parameters ?? new PingParams();
        this.clock = clock;
    }

    public override string SaveKey => Key;

    public bool Enabled => parameters.Enabled;

    public bool CanPing(string? playerId) =>
        Enabled && !string.IsNullOrEmpty(playerId) && (!lastPings.TryGetValue(playerId, out var last) || clock() - last >= parameters.PingCooldown);

    public void MarkPinged(string playerId) => lastPings[playerId] = clock();

    /// <summary>
    /// Whether a player can be pinged now and, while his cooldown runs, the whole seconds left of it; pings switched
    /// off (or no player) are neither available nor waiting.
    /// </summary>
    public (bool Available, long? TimeLeft) Availability(string? playerId)
    {
        if (!Enabled || string.IsNullOrEmpty(playerId)) return (false, null);
        if (!lastPings.TryGetValue(playerId, out var last)) return (true, null);
        var left = parameters.PingCooldown - (clock() - last);
        return left > 0 ? (false, left) : (true, null);
    }

    public override JToken ToJson()
    {
        var json = new JObject();
        foreach (var (id, time) in lastPings) json[id] = time;
        return json;
    }

    public override void FromJson(JToken data)
    {
        if (data is not JObject pings) return;
        lastPings.Clear();
        foreach (var (id, time) in pings) lastPings[id] = time.AsLong();
    }
}
