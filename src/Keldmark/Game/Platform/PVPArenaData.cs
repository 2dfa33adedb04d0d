using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The player's arena state for the running season.</summary>
public sealed class PVPArenaData
{
    public int season;
    public PVPArenaLeague playerLeague;
    public int playerPoints;

    /// <summary>The season's end in trusted seconds; it names the season.</summary>
    public long endTime;
    public PVPArenaEnergyData? energy;
    public List<PVPArenaTopData>? pvpArenaTopData;

    /// <summary>Fights other players had against the player's tower while away: their id and whether they won.</summary>
    public List<(string playerId, bool result)> offline = new();
    public int offlineResultScore;
    public List<KeldmarkServerPlayer>? serverPlayerList;

    /// <summary>The player's recent fights as the server keeps them ("history"), newest as the server orders them; none when the answer had none.</summary>
    public List<PVPArenaOfflineBattlesData>? previousBattlesList;
    public bool canTakeReward;

    /// <summary>When the season's reward can be taken (trusted seconds); -1 when there is none to wait for.</summary>
    public long rewardTime;
    public int softLimit;
    public int winStreak;
}
