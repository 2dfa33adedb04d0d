using Halvorn.Ecs;

// Types that the game's core holds and hands around for other parts of the game (units, battle, economy, map, city,
// events, views), declared here with the members the core uses.
namespace Halvorn.Keldmark.Game.Components;

/// <summary>The arena state of one season: its end time, the best points, and the offline fights not shown yet.</summary>
public sealed class PVPEventInfo : IEcsAutoReset
{
    public int eId = -1;
    public long endDate;

    /// <summary>False while a fight's result is being reported.</summary>
    public bool endBattleRequestCompleted = true;
    public int maxSeasonPoints;
    public float offlineAlertTimer;
    public List<(string playerId, bool result)> offlinePlayers = new();
    public List<KeldmarkServerPlayer> offlinePlayersServerList = new();
    public List<KeldmarkServerPlayer> previousBattlesServerPlayerList = new();
    public int offlinePoints;
    public bool seasonEndShowed;

    /// <summary>The player's arena points before the last fight; none when the fight had no arena data.</summary>
    public int? lastFightPointsBefore;

    /// <summary>The points the last fight moves (its result screen's tile); none when its opponent's terms were not known.</summary>
    public int? lastFightPointsChange;

    /// <summary>The points the arena keeps after the last fight, from its answer; none until it answered or when it refused.</summary>
    public int? lastFightPointsAfter;

    public void Reset()
    {
        lastFightPointsBefore = null;
        lastFightPointsChange = null;
        lastFightPointsAfter = null;
        eId = 0;
        endDate = 0;
        maxSeasonPoints = 0;
        offlinePoints = 0;
        endBattleRequestCompleted = true;
        seasonEndShowed = false;
        offlineAlertTimer = 0;
        offlinePlayers.Clear();
    }
}
