namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// How the players' manager reaches the game server, handed as one: the connection its requests go through (the
/// process's own when none), the environment its player's sync reads (a local one when none), and the store of the
/// player's private key (kept in memory when none).
/// </summary>
public sealed record PlayersServerLink(IGameServerConnection? Connection = null, IPlayerSyncEnvironment? Environment = null, IPrivateKeyStore? KeyStore = null);
