namespace Halvorn.Keldmark.Game.Platform;

/// <summary>One fight of the arena's battle history: the opponent, its points, when, the points it moved, who attacked.</summary>
public sealed record PVPArenaOfflineBattlesData(string playerId, string enemyId, int points, long battleTime, int resultChange, bool attack)
{
    /// <summary>A fight that gave points (1 or more) was won.</summary>
    public bool Won => resultChange >= 1;
}
