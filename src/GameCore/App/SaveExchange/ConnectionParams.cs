/*
 * Maps the JSON member "server" to Server, which stays null when the member is missing.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.SaveExchange;

public sealed class ConnectionParams
{
    [JsonProperty("server")]
    public string? Server { get; set; }
}
