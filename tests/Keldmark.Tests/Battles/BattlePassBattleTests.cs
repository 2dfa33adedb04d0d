/*
 * Checks how a request for a battle pass battle becomes a start order, and how the battle's end
 * changes the saved choice. Each battle test creates a road world without a view, sets
 * lastBattlePassEntityId, and runs StartBattlePassBattleSystem by hand through Request. That saved
 * number is a zero-based index into the battle table, while the start order carries the entity's
 * id, one higher in these tests.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattlePassBattleTests
{
    /// <summary>
    /// Puts the request on the game state's entity, processes the world's delayed updates, then
    /// runs the system once. The start is null if the system left no StartBattle there; failed
    /// turns true only if the fail answer was called by the time the run returned.
    /// </summary>
    private static (StartBattle? start, bool failed) Request(RoadWorld road, StartBattlePassBattleSystem system)
    {
        var failed = false;
        RequestAnswers.Of(road.World).Only(ref road.World.EnsureComponent<StartBattlePassBattle>(road.State.eId).failAnswer, () => failed = true);
        road.World.ProcessDelayedUpdates();
        system.Run();
        var start = road.World.HasComponent<StartBattle>(road.State.eId) ? road.World.GetComponent<StartBattle>(road.State.eId) : null;
        return (start, failed);
    }

    [Fact]
    public async Task The_chosen_battle_is_kept_through_a_defeat_even_when_it_is_the_first_and_a_win_pays_and_clears_it()
    {
        var road = await RoadWorld.Create(withView: false);
        var system = new StartBattlePassBattleSystem(road.World, road.Configuration, road.Game.Rewards, new Random(3));
        // Zero is a real choice, the table's first battle, so it must not be taken for an absent
        // one.
        road.State.battles.lastBattlePassEntityId = 0;

        var (start, failed) = Request(road, system);

        Assert.False(failed);
        Assert.NotNull(start);
        Assert.Equal((TypeOfBattle.BattlePass, 1, 10, 10), (start!.typeOfBattle, start.entityOnBattlePassId, start.currentWaveLevel, start.showWaveLevel));
        Assert.Equal(road.Configuration.collections.entitiesOnBattlePass.GetById(1)!.sets.Count, start.sets!.Length);
        Assert.NotNull(road.State.EnemyArmy!.Tower);
        // The ending is called directly with a fresh BattleState, so no battle has to be played.
        var ending = road.World.Starts.Take(road.State.eId).Ending!;
        var battle = new BattleState();
        ending.Ended(battle, FinishBattle.State.Defeat);
        Assert.Equal(0, road.State.battles.lastBattlePassEntityId);

        // Read after the defeat, so the 10 crystals below come from the win alone.
        var crystals = road.Wallet.Crystals.Value;
        ending.Ended(battle, FinishBattle.State.Win);
        Assert.Equal(BattleRecord.NoBattlePassEntity, road.State.battles.lastBattlePassEntityId);
        Assert.Equal(crystals + 10, road.Wallet.Crystals.Value); // the battle's reward
    }

    [Fact]
    public async Task A_battle_without_a_visual_level_shows_its_own_and_one_with_shows_that()
    {
        var road = await RoadWorld.Create(withView: false);
        var system = new StartBattlePassBattleSystem(road.World, road.Configuration, road.Game.Rewards);
        // Index 1 is the battle with id 2: its own level is 20, but 18 is shown.
        road.State.battles.lastBattlePassEntityId = 1;

        var (start, _) = Request(road, system);

        Assert.Equal((2, 20, 18), (start!.entityOnBattlePassId, start.currentWaveLevel, start.showWaveLevel));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(57)] // beyond the table after a configuration change
    public async Task No_choice_or_a_stale_one_draws_a_battle_of_the_table(int saved)
    {
        var road = await RoadWorld.Create(withView: false);
        var system = new StartBattlePassBattleSystem(road.World, road.Configuration, road.Game.Rewards, new Random(1));
        road.State.battles.lastBattlePassEntityId = saved;

        var (start, failed) = Request(road, system);

        Assert.False(failed);
        // The drawn index is written back to the state, and the start order must name that same
        // battle: index 0 gives id 1, index 1 gives id 2.
        Assert.InRange(road.State.battles.lastBattlePassEntityId, 0, 1);
        Assert.Equal(road.State.battles.lastBattlePassEntityId + 1, start!.entityOnBattlePassId);
    }

    [Fact]
    public async Task The_choice_is_saved()
    {
        var road = await RoadWorld.Create(withView: false);
        road.State.battles.lastBattlePassEntityId = 0;
        var saved = road.Controller.GameManager!.SaveSystemsManager.ToJSON();
        Assert.Equal(0, (int)saved["game_state"]!["last_battle_pass_entity_id"]!);
    }
}
