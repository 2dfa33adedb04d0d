
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The opponents offered for a fight.</summary>
public sealed class PVPArenaEnemyData
{
    public string[] enemyPlayerIds = [];
    public List<PVPArenaEnemyPlayerData> enemyPlayerList = new();
}
