using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The end of a finished battle, once its result has been dealt with: for a battle that was not won the enemy tower
/// may go (<see cref="ContinueShowAfterGetReward"/>), the battle is really over (<see cref="BattleRecord.lastBattleOver"/>),
/// the battle's alert blocker is lifted, the battle's mode undoes its changes to the tower (its clear request, handled
/// by the mode's start system in the same step; a wave battle has none) and the main screen is told
/// (<see cref="ShowFinishEnd"/>). It runs before the modes' start systems.
/// </summary>
public sealed class EndFinishedBattleSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<EndFinishedBattle> requests = world.GetFilter<EcsFilter<EndFinishedBattle>>();

    /// <summary>Asks for the end of a finished battle (the result screen, when it closes).</summary>
    public static EndFinishedBattle Request(GameWorld world, bool win, TypeOfBattle typeOfBattle, bool continueBattle = false)
    {
        var request = world.AddComponent<EndFinishedBattle>(world.NewEntity());
        request.win = win;
        request.typeOfBattle = typeOfBattle;
        request.continueBattle = continueBattle;
        return request;
    }

    /// <summary>
    /// The end of a battle whose result no screen shows, from the finish step: all of it at once but the really-over
    /// mark and the mode's clear request, which the next step makes before any battle of that step starts (the modes'
    /// start systems have run by the finish, and the battle's record is reset with its entity at the end of that step).
    /// </summary>
    public static void EndAtOnce(GameWorld world, bool win, TypeOfBattle typeOfBattle)
    {
        EndNow(world, win, continueBattle: false, typeOfBattle);
        Request(world, win, typeOfBattle).clearOnly = true;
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

    private static void EndNow(GameWorld world, bool win, bool continueBattle, TypeOfBattle typeOfBattle)
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        if (!win)
        {
            world.EnsureComponent<ContinueShowAfterGetReward>(gs.eId);
        }

        world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.Battle;
        if (!continueBattle)
        {
            world.AddComponent<ShowFinishEnd>(world.NewEntity()).typeOfBattle = typeOfBattle;
        }
    }

    private void End(EndFinishedBattle request)
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        gs.battles.resultPending = false;

        if (!request.clearOnly)
        {
            EndNow(world, request.win, request.continueBattle, request.typeOfBattle);
        }

        // Set in the step after the finish at the earliest, as the views have always seen it.
        if (gs.CurrentState != GameState.State.Battle)
        {
            gs.battles.lastBattleOver = true;
        }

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
            case TypeOfBattle.Wave:
                // A wave battle changes neither the floors nor the units: there is nothing to undo.
                break;
            default:
                world.EnsureComponent<ClearVersusEventBattle>(gs.eId);
                break;
        }
    }
}
