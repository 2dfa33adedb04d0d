
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>An opponent offered for a fight, with its arena points.</summary>
public sealed record PVPArenaEnemyPlayerData(string playerId, int points);
