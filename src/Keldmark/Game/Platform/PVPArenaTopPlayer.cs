
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>One player of a league's top list.</summary>
public sealed record PVPArenaTopPlayer(string playerId, int points, int place);
