/*
 * Checks what the result screen's clean-up leaves in the game when a battle ends. Each row of Ends
 * goes through FinishBattleCleanUp.Post, then the world's delayed updates, then
 * EndFinishedBattleSystem, and the test reads the components on the game state's entity after all
 * three have run. The outcome picks between CreateFloors and ContinueShowAfterGetReward, while the
 * battle type picks the clear component.
 */
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;

using Halvorn.Keldmark.UI.Battle;
namespace Halvorn.Keldmark.Tests.Finish;

public sealed class FinishBattleCleanUpTests
{
    /// <summary>
    /// The clear component does not follow the type one to one: a Store battle expects the same
    /// ClearVersusEventBattle as a VersusEvent one.
    /// </summary>
    public static TheoryData<TypeOfBattle, bool, string> Ends => new()
    {
        { TypeOfBattle.Wave, true, "" },
        { TypeOfBattle.Wave, false, "" },
        { TypeOfBattle.Map, true, nameof(ClearMapBattle) },
        { TypeOfBattle.Map, false, nameof(ClearMapBattle) },
        { TypeOfBattle.DailyEvent, true, nameof(ClearDailyEventBattle) },
        { TypeOfBattle.PvP, false, nameof(ClearPvPBattle) },
        { TypeOfBattle.PVPEvent, true, nameof(ClearPVPEventBattle) },
        { TypeOfBattle.BattlePass, true, nameof(ClearBattlePassBattle) },
        { TypeOfBattle.VersusEvent, true, nameof(ClearVersusEventBattle) },
        { TypeOfBattle.Store, false, nameof(ClearVersusEventBattle) },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_hide_hands_the_shown_totals_floors_and_the_modes_clear_request_back_to_the_game(TypeOfBattle type, bool win, string clear)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var gs = world.AddComponent<GameState>(entity);
        // The asserts below look components up by this id, so the state has to carry its own
        // entity's.
        gs.eId = entity;
        world.GameState = gs;
        // Four different amounts, so a total that lands in another's field fails the comparison of
        // 91, 2, 3 and 4.
        var totals = new FinishBattleCleanUp.Totals(new CurrencyAmount(91), new CurrencyAmount(2), new CurrencyAmount(3), new CurrencyAmount(4));

        Assert.True(FinishBattleCleanUp.Post(world, win, type, totals));
        world.ProcessDelayedUpdates();
        new EndFinishedBattleSystem(world).Run();

        var hided = world.GetComponent<FinishBattleScreenHided>(gs.eId)!;
        Assert.Equal(type == TypeOfBattle.Map, hided.inTopBar);
        Assert.Equal((91d, 2d, 3d, 4d), (hided.goldAddCurrency.Value, hided.crystalsAddCurrency.Value, hided.crystalsAddScrolls.Value, hided.ticketsAddCurrency.Value));
        Assert.Equal(win, world.GetComponent<CreateFloors>(gs.eId) != null);
        Assert.Equal(!win, world.GetComponent<ContinueShowAfterGetReward>(gs.eId) != null);
        // Gathers the names of all six clear components that are present, so an extra one beside
        // the expected one fails the row as well.
        string[] clears =
        [
            .. new (string Name, bool Posted)[]
            {
                (nameof(ClearMapBattle), world.GetComponent<ClearMapBattle>(gs.eId) != null),
                (nameof(ClearDailyEventBattle), world.GetComponent<ClearDailyEventBattle>(gs.eId) != null),
                (nameof(ClearPvPBattle), world.GetComponent<ClearPvPBattle>(gs.eId) != null),
                (nameof(ClearPVPEventBattle), world.GetComponent<ClearPVPEventBattle>(gs.eId) != null),
                (nameof(ClearBattlePassBattle), world.GetComponent<ClearBattlePassBattle>(gs.eId) != null),
                (nameof(ClearVersusEventBattle), world.GetComponent<ClearVersusEventBattle>(gs.eId) != null),
            }.Where(c => c.Posted).Select(c => c.Name),
        ];
        Assert.Equal(clear == "" ? [] : [clear], clears);
    }
}
