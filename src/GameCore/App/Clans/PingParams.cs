using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The pings' parameters, the object "ping".</summary>
public sealed class PingParams
{
    [JsonProperty("enabled")]
    public bool Enabled { get; set; }

    /// <summary>Seconds before the same player may be pinged again.</summary>
    [JsonProperty("cooldown")]
    public long PingCooldown { get; set; }
}
