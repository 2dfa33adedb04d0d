using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What the result screen hands back to the game when it goes: the shown currency totals
/// (<see cref="FinishBattleScreenHided"/>), new floors after a win (<see cref="CreateFloors"/>), and the end of the
/// battle (<see cref="EndFinishedBattleSystem.Request"/>: the enemy tower's going after a defeat, the really-over mark,
/// the alert blocker's lifting, the battle mode's clear request and the main screen's notice).
/// </summary>
public static class FinishBattleCleanUp
{
    /// <summary>The totals the screen showed, as the top bar counts them up.</summary>
    public readonly record struct Totals(CurrencyAmount Gold, CurrencyAmount Crystals, CurrencyAmount Scrolls, CurrencyAmount Tickets);

    /// <summary>Posts the requests of a battle of <paramref name="type"/> won or lost; false without a game state (nothing posted).</summary>
    public static bool Post(GameWorld world, bool win, TypeOfBattle type, Totals totals)
    {
        if (world.GameState is not { } gs)
        {
            return false;
        }

        var hided = world.EnsureComponent<FinishBattleScreenHided>(gs.eId);
        hided.inTopBar = type == TypeOfBattle.Map;
        hided.goldAddCurrency = totals.Gold;
        hided.crystalsAddCurrency = totals.Crystals;
        hided.crystalsAddScrolls = totals.Scrolls;
        hided.ticketsAddCurrency = totals.Tickets;
        if (win)
        {
            world.EnsureComponent<CreateFloors>(gs.eId);
        }

        EndFinishedBattleSystem.Request(world, win, type);
        return true;
    }
}
