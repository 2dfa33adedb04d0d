using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Alerts;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// A request on its own entity: the result of a finished battle has been dealt with, by the result screen when it
/// closes or, where no result screen is shown, by the finish itself.
/// </summary>
public sealed class EndFinishedBattle : IEcsAutoReset
{
    public bool win;
    public TypeOfBattle typeOfBattle;

    /// <summary>The result screen goes straight on into another battle: the main screen is not told of its end.</summary>
    public bool continueBattle;

    public void Reset()
    {
        win = false;
        typeOfBattle = TypeOfBattle.Wave;
        continueBattle = false;
    }
}

/// <summary>
/// The end of a finished battle, once its result has been dealt with: for a battle that was not won the enemy tower
/// may go (<see cref="ContinueShowAfterGetReward"/>), the battle is really over (<see cref="BattleState.battleReallyEnd"/>),
/// the battle's alert blocker is lifted, the battle's mode undoes its changes to the tower (its clear request, handled
/// by the mode's start system in the same step) and the main screen is told (<see cref="ShowFinishEnd"/>). It runs
/// before the modes' start systems.
/// </summary>
public sealed class EndFinishedBattleSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<EndFinishedBattle> requests = world.GetFilter<EcsFilter<EndFinishedBattle>>();

    /// <summary>Asks for the end of a finished battle.</summary>
    public static void Request(GameWorld world, bool win, TypeOfBattle typeOfBattle, bool continueBattle = false)
    {
        var request = world.AddComponent<EndFinishedBattle>(world.NewEntity());
        request.win = win;
        request.typeOfBattle = typeOfBattle;
        request.continueBattle = continueBattle;
    }

    public void Run()
    {
        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var entity = requests.GetEntity(i);
            var request = requests.Get1(i);
            End(request);
            world.RemoveEntity(entity);
        }
    }

    private void End(EndFinishedBattle request)
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        if (!request.win)
        {
            world.EnsureComponent<ContinueShowAfterGetReward>(gs.eId);
        }

        if (world.BattleState is { } battle)
        {
            battle.battleReallyEnd = true;
        }

        world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.Battle;
        switch (request.typeOfBattle)
        {
            case TypeOfBattle.Map:
                world.EnsureComponent<ClearMapBattle>(gs.eId);
                break;
            case TypeOfBattle.DailyEvent:
                world.EnsureComponent<ClearDailyEventBattle>(gs.eId);
                break;
            case TypeOfBattle.PvP:
                world.EnsureComponent<ClearPvPBattle>(gs.eId);
                break;
            case TypeOfBattle.PVPEvent:
                world.EnsureComponent<ClearPVPEventBattle>(gs.eId);
                break;
            case TypeOfBattle.BattlePass:
                world.EnsureComponent<ClearBattlePassBattle>(gs.eId);
                break;
            default:
                world.EnsureComponent<ClearVersusEventBattle>(gs.eId);
                break;
        }

        if (!request.continueBattle)
        {
            world.AddComponent<ShowFinishEnd>(world.NewEntity());
        }
    }
}
