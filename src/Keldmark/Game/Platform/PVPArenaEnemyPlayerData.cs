using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>An opponent offered for a fight, with its arena points, its league and the points a win or a defeat against it moves.</summary>
public sealed record PVPArenaEnemyPlayerData(string playerId, int points)
{
    public PVPArenaLeague league { get; init; }

    public int forWinPoitns { get; init; }

    public int forDefeatPoints { get; init; }
}
