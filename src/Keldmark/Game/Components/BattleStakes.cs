using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>
/// The game's part of a running battle, which the battle itself never reads: the players of a PvP battle, the
/// reward the battle's map entity gave and the player's tower as the battle started. It sits on the battle-state entity beside its <see cref="BattleState"/> and
/// goes with it: a new battle's entity starts without one, and the entity's removal resets it.
/// </summary>
public sealed class BattleStakes : IEcsAutoReset
{
    /// <summary>What the won battle's map entity (or a PvP event's chest) gave, for the finish screen.</summary>
    public RewardItem? mapRewardItem;

    public KeldmarkServerPlayer? localPlayer;

    public KeldmarkServerPlayer? enemyPlayer;

    /// <summary>
    /// A finished duel against another player's tower: its opponent and the health each side had left on the road when
    /// it ended (the duel's score, as the clan's feed reports it), for the result screen; none before the end and in other battles.
    /// </summary>
    public DuelScore? duel;

    /// <summary>The player's tower as the battle started, the record its <see cref="BattleSetup"/> carried.</summary>
    public TowerRecord? tower;

    /// <summary>
    /// The stakes of <paramref name="battle"/>, made on its entity when first asked; none when the record is not the
    /// state of a live battle entity of <paramref name="world"/> (a record made outside a world, or one whose entity is gone).
    /// </summary>
    public static BattleStakes? Of(EcsWorld world, BattleState? battle) =>
        battle != null && world.IsEntityExists(battle.eId) && ReferenceEquals(world.GetComponent<BattleState>(battle.eId), battle)
            ? world.EnsureComponent<BattleStakes>(battle.eId)
            : null;

    public void Reset()
    {
        duel = null;
        mapRewardItem = null;
        localPlayer = null;
        enemyPlayer = null;
        tower = null;
    }
}
