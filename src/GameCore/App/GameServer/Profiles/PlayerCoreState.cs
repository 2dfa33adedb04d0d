using Newtonsoft.Json;

namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>The player core's saved state ("gs" in the core save).</summary>
public sealed class PlayerCoreState
{
    [JsonProperty("registered")]
    public bool Registered { get; set; }
}
