/*
 * Answers each arena command by calling its onFail before the method returns, so a caller must
 * have its own state ready before it calls. No other argument is read: a null player is accepted
 * and onSuccess is never invoked. The class holds no state, so its calls need no order.
 */
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>The arena while no game server is reachable: every command fails with code -1 and <see cref="Message"/>.</summary>
public sealed class UnavailableGameServerArena : IGameServerArena
{
    /// <summary>
    /// A const is copied into the assemblies that use it, so they must be rebuilt after the text
    /// changes.
    /// </summary>
    public const string Message = "The game server is not available.";

    public void GetInfo(LocalGamePlayer? player, bool subscriber, Block<PVPArenaData> onSuccess, FailBlock onFail) => onFail(-1, Message);

    public void GetInfoWithEvents(LocalGamePlayer? player, Block<EventListData> onSuccess, FailBlock onFail) => onFail(-1, Message);

    public void StartBattle(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) => onFail(-1, Message);

    public void RollEnemies(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) => onFail(-1, Message);

    public void BuyEnergy(LocalGamePlayer? player, PVPArenaEnergyBuySource source, bool subscriber, Block<PVPArenaEnergyData> onSuccess, FailBlock onFail) =>
        onFail(-1, Message);

    /// <summary>
    /// The result is dropped, not queued for a later try.
    /// </summary>
    public void FinishBattle(LocalGamePlayer? player, ArenaBattleResult result, Block<PVPArenaData> onSuccess, FailBlock onFail) => onFail(-1, Message);

    public void TakeReward(LocalGamePlayer? player, Block<bool> onSuccess, FailBlock onFail) => onFail(-1, Message);

    /// <summary>
    /// An empty id list fails too, instead of succeeding with an empty list.
    /// </summary>
    public void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>> onSuccess, FailBlock onFail) => onFail(-1, Message);
}
