using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// What the arena reaches outside the player's own game, handed as one: the game server's arena commands (an
/// unavailable server when none), the clock in seconds its seasons and energy run by (the system's when none), and the
/// analytics reporter its fights and purchases are told to (none: not reported).
/// </summary>
public sealed record ArenaLinks(IGameServerArena? Server = null, Func<long>? Now = null, AnalyticsManager? Analytics = null);
