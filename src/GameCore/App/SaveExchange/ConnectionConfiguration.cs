
namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>
/// The request-signing secret, shared with the save-exchange server. It is a setting of the feature's configuration
/// ("saveExchange" → "connectionConfiguration" → "secret"), never built into the game, shown or logged; its default is
/// empty, and without it the signed requests (sending and fetching a save) are off and fail at once.
/// </summary>
public sealed class ConnectionConfiguration
{
    public string secret = string.Empty;

    public string Secret => secret;

    /// <summary>Whether a signing secret is set, so that the signed requests can be made.</summary>
    public bool CanSign => !string.IsNullOrEmpty(secret);

    public override string ToString() => nameof(ConnectionConfiguration);
}
