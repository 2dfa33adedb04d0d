using Newtonsoft.Json;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The game server's parameters, from the content file the feature's configuration names. An empty "server" means the
/// server the game was given at start (the embedded one, or the one configured in the data folder).
/// </summary>
public sealed class GameServerParams
{
    [JsonProperty("server")]
    public string Server { get; set; } = string.Empty;

    /// <summary>The hard-currency price of a paid profile edit.</summary>
    [JsonProperty("update_player_cost")]
    public double UpdatePlayerCost { get; set; }

    /// <summary>Whether a paid profile edit asks the player to confirm first.</summary>
    [JsonProperty("purchase_confirmation_enabled")]
    public bool PurchaseConfirmationEnabled { get; set; }
}
