using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The last ping of one player by the local player, in trusted seconds.</summary>
public sealed class PlayerPing
{
    public const string PlayerIdKey = "player_id", PingTimeKey = "ping_time";

    public PlayerPing(string playerId, long pingTime)
    {
        PlayerId = playerId;
        PingTime = pingTime;
    }

    public string PlayerId { get; set; }
    public long PingTime { get; set; }
}

/// <summary>
/// The pings module's saved state: at most one <see cref="PlayerPing"/> per player, written as
/// {"player_pings": [{"player_id", "ping_time"}, …]}. Entries whose cooldown has run out are dropped on save and load.
/// </summary>
public sealed class PingState
{
    private const string PlayerPingsKey = "player_pings";

    private readonly List<PlayerPing> playerPings = new();

    public IReadOnlyList<PlayerPing> PlayerPings => playerPings;

    /// <summary>Seconds until <paramref name="playerId"/> may be pinged again; none when no cooldown runs.</summary>
    public long? GetTimeLeftToNextPing(string? playerId, long actualTime, long timeToLive)
    {
        var ping = playerPings.Find(p => p.PlayerId == playerId);
        return ping is not null && actualTime < ping.PingTime + timeToLive ? ping.PingTime + timeToLive - actualTime : null;
    }

    /// <summary>Records a ping; a player pinged before keeps one entry, with the new time.</summary>
    public void AddPing(PlayerPing ping)
    {
        var known = playerPings.Find(p => p.PlayerId == ping.PlayerId);
        if (known is null)
        {
            playerPings.Add(ping);
            return;
        }

        known.PlayerId = ping.PlayerId;
        known.PingTime = ping.PingTime;
    }

    /// <summary>Removes every ping older than its cooldown; one whose cooldown ends just now stays.</summary>
    public void ClearObsoletePings(long actualTime, long timeToLive) => playerPings.RemoveAll(p => p.PingTime + timeToLive < actualTime);

    public JObject ToJson()
    {
        var list = new JArray();
        foreach (var ping in playerPings) list.Add(new JObject { [PlayerPing.PlayerIdKey] = ping.PlayerId, [PlayerPing.PingTimeKey] = ping.PingTime });
        return new JObject { [PlayerPingsKey] = list };
    }

    /// <summary>
    /// Reads a saved state; anything unreadable gives an empty state. A block of the older form, an object of player id →
    /// time, is read too, so pings saved by an earlier build keep their cooldowns.
    /// </summary>
    public static PingState FromJson(JToken? data)
    {
        var state = new PingState();
        if (data is not JObject block) return state;
        if (block[PlayerPingsKey] is JArray list)
        {
            foreach (var entry in list)
            {
                if (entry.Get(PlayerPing.PlayerIdKey).AsString() is { Length: > 0 } id) state.AddPing(new PlayerPing(id, entry.Get(PlayerPing.PingTimeKey).AsLong()));
            }

            return state;
        }

        foreach (var (id, time) in block)
        {
            if (id != PlayerPingsKey && time is JValue { Type: JTokenType.Integer or JTokenType.Float }) state.AddPing(new PlayerPing(id, time.AsLong()));
        }

        return state;
    }
}
