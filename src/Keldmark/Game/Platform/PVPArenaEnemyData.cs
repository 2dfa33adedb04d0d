
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The opponents offered for a fight.</summary>
public sealed class PVPArenaEnemyData
{
    public string[] enemyPlayerIds = [];
    public List<PVPArenaEnemyPlayerData> enemyPlayerList = new();

    /// <summary>The player's energy after the offer, as the server holds it; none when the answer has none.</summary>
    public PVPArenaEnergyData? energy;
}
