namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The game server's request secret: a setting ("gameServer" → "configuration" → "secret"), never built into the
/// game, sent, shown or logged. When it is empty the secret of the server the game was given at start is used (the
/// embedded server's settings, or "game_server_secret" of the data folder's client settings).
/// </summary>
public sealed class GameServerConfiguration
{
    public string secret = string.Empty;

    public string Secret => secret;

    public override string ToString() => nameof(GameServerConfiguration);
}
