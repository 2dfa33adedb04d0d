using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Model.Core;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>How arena energy is bought.</summary>
public enum PVPArenaEnergyBuySource
{
    Crystals = 0,
    Ads = 1,
    RealBuy = 2,
}

/// <summary>
/// The game server's arena commands ("pvp-arena/*" and the players query). Every command answers exactly once, through
/// its success or its failure callback, on the main thread. The player's private key goes only into the request; no
/// implementation logs it or a whole answer.
/// </summary>
public interface IGameServerArena
{
    /// <summary>The arena state of the player ("pvp-arena/info").</summary>
    void GetInfo(LocalGamePlayer? player, bool subscriber, Block<PVPArenaData> onSuccess, FailBlock onFail);

    /// <summary>The arena state with the event triggers, cut for a quick answer ("pvp-arena/info-with-events").</summary>
    void GetInfoWithEvents(LocalGamePlayer? player, Block<EventListData> onSuccess, FailBlock onFail);

    /// <summary>Starts an arena fight: the opponents offered ("pvp-arena/start").</summary>
    void StartBattle(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail);

    /// <summary>New opponents ("pvp-arena/roll").</summary>
    void RollEnemies(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail);

    /// <summary>Refills the arena energy ("pvp-arena/buy-energy").</summary>
    void BuyEnergy(LocalGamePlayer? player, PVPArenaEnergyBuySource source, bool subscriber, Block<PVPArenaEnergyData> onSuccess, FailBlock onFail);

    /// <summary>Reports a fight ("pvp-arena/finish"); the answer is the new arena state.</summary>
    void FinishBattle(LocalGamePlayer? player, ArenaBattleResult result, Block<PVPArenaData> onSuccess, FailBlock onFail);

    /// <summary>Takes the season reward ("pvp-arena/take-reward"); true when the server granted it.</summary>
    void TakeReward(LocalGamePlayer? player, Block<bool> onSuccess, FailBlock onFail);

    /// <summary>The stored records of the players with these ids ("player/getByIds").</summary>
    void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>> onSuccess, FailBlock onFail);
}

/// <summary>The clan server's report of a fight against another player's tower ("clan-user/pvp").</summary>
public interface IClanServerPvp
{
    void PVPBattleFinish(LocalGamePlayer? player, PvPBattleReport report, Block? onSuccess, FailBlock? onFail);
}

/// <summary>What "clan-user/pvp" sends besides the player: the health values go as whole numbers.</summary>
public sealed record PvPBattleReport(bool Win, float PlayerHp, float PlayerMaxHp, int PlayerTowerLevel, float EnemyHp, float EnemyMaxHp,
    string EnemyId, int EnemyTowerLevel);

/// <summary>A finished arena fight as "pvp-arena/finish" sends it; the point rewards are sent only when not 0.</summary>
public sealed record ArenaBattleResult(string EnemyId, bool Win, int Points, int EnemyPoints, int PointsForWin, int PointsForDefeat);

/// <summary>The arena energy as the server keeps it.</summary>
public sealed class PVPArenaEnergyData
{
    public int currentEnergy;
    public int maxEnergy;
    public long energyRegenDate;
    public int buysLeft;
    public bool canBuyByAds;
    public bool canBuyByReal;
    public long adsRegenTime;

    public PVPArenaEnergyData Copy() => (PVPArenaEnergyData)MemberwiseClone();
}

/// <summary>One player of a league's top list.</summary>
public sealed record PVPArenaTopPlayer(string playerId, int points, int place);

/// <summary>The top players of one league.</summary>
public sealed record PVPArenaTopData(PVPArenaLeague league, List<PVPArenaTopPlayer> players);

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
    public bool canTakeReward;
    public int winStreak;
}

/// <summary>An opponent offered for a fight, with its arena points.</summary>
public sealed record PVPArenaEnemyPlayerData(string playerId, int points);

/// <summary>The opponents offered for a fight.</summary>
public sealed class PVPArenaEnemyData
{
    public string[] enemyPlayerIds = [];
    public List<PVPArenaEnemyPlayerData> enemyPlayerList = new();
}

/// <summary>The arena state (none when the player takes no part) with the roulette's event triggers.</summary>
public sealed class EventListData
{
    public PVPArenaData? pvpArenaData;
    public RouletteTriggerData? rouletteTriggerData;
}
