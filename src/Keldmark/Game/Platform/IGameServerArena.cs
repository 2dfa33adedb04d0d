using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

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
