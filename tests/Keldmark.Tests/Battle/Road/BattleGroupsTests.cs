/*
 * Plays a seeded wave battle to its win, and in the first test a second one in the same world, to
 * check what is made anew for a battle and what outlives it. Both tests begin a session, note the
 * ids of the lasting entities or timers before Play, and compare them afterwards. The ids have to
 * be noted first, because the point is that the same entities remain and not that equal ones are
 * made again. Each test has a session and world of its own; only the loaded content is shared.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>The battle's aim and battle groups belong to one battle; what lasts between battles stays with the manager.</summary>
public class BattleGroupsTests
{
    /// <summary>
    /// The content is loaded on the first read of Value and reused by the other test.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    [Fact]
    public void Each_battle_gets_systems_of_its_own_built_at_its_start_and_dropped_once_its_result_is_read()
    {
        var request = new WaveBattleRequest(1, null, 60 * 60 * 4);
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(5));
        var world = session.World;
        var manager = session.Controller.BattleManager!;
        var lasting = manager.Lasting;
        var spawnTimer = lasting.SpawnTimer.eId;
        var sides = world.BattleOrLast.GetFilter<EcsFilter<AutoBattle>>();
        // Copied into a list at once, because the filter is read again after the second battle and
        // compared with this snapshot, order included.
        var autoBattles = Enumerable.Range(0, sides.GetEntitiesCount()).Select(sides.GetEntity).ToList();
        Assert.Equal(2, autoBattles.Count);

        // No step has been run yet, so the battle must already be current and initialised when
        // Begin returns.
        var first = manager.Current;
        Assert.NotNull(first);
        Assert.Same(world.BattleOrLast.BattleState, first.Record);
        Assert.True(first.Battle.IsInitialized);

        // Once Play has returned, the manager no longer holds the battle; its outcome is left in
        // the game state's lastResult.
        var result = session.Play();
        Assert.Equal(FinishBattle.State.Win, result.Outcome);
        Assert.Null(manager.Current);
        Assert.NotNull(world.GameState!.battles.lastResult);

        session.StartAgain();
        var second = manager.Current;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(world.BattleOrLast.BattleState, second.Record);
        Assert.Equal(FinishBattle.State.Win, session.Play().Outcome);

        // The auto battles of both sides and the spawn timer are the manager's: the same entities in every battle.
        Assert.Same(lasting, manager.Lasting);
        Assert.Equal(spawnTimer, manager.Lasting.SpawnTimer.eId);
        Assert.True(world.BattleOrLast.IsEntityExists(spawnTimer));
        Assert.Equal(autoBattles, Enumerable.Range(0, sides.GetEntitiesCount()).Select(sides.GetEntity));
    }

    [Fact]
    public void The_lasting_battle_timers_are_the_auto_battles_and_the_spawn_timer_and_they_count_between_battles()
    {
        var request = new WaveBattleRequest(1, null, 60 * 60 * 4);
        using var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(5));
        var world = session.World;
        var lasting = session.Controller.BattleManager!.Lasting;
        var sides = world.BattleOrLast.GetFilter<EcsFilter<AutoBattle>>();
        // Two sides with three timers each and the spawn timer make 2 * 3 + 1 = 7 ids. They are
        // sorted because the timer filter below may list them in another order.
        var expected = Enumerable.Range(0, sides.GetEntitiesCount())
            .Select(i => sides.Get1(i))
            .SelectMany(a => new[] { a.delayTimer!.eId, a.nonSpecialUnitsTimer!.eId, a.batteringRamTimer!.eId })
            .Append(lasting.SpawnTimer.eId)
            .Order()
            .ToList();
        Assert.Equal(7, expected.Count);

        Assert.Equal(FinishBattle.State.Win, session.Play().Outcome);
        var timers = world.BattleOrLast.GetFilter<EcsFilter<TimerComponent>>();
        var lastingTimers = Enumerable.Range(0, timers.GetEntitiesCount()).Select(i => timers.Get1(i)).Where(t => t.lasting).ToList();
        Assert.Equal(expected, lastingTimers.Select(t => t.eId).Order());
        Assert.All(lastingTimers, t => Assert.True(t.battle));

        // Between battles the game's clock counts them down.
        var before = lasting.SpawnTimer.timeLeft;
        // The battle is over, so the controller is ticked directly and not through the session.
        // The timer only has to have fallen, by whatever amount.
        for (var step = 0; step < 3; step++)
        {
            session.Controller.Tick(1 / 60f);
        }

        Assert.True(lasting.SpawnTimer.timeLeft < before);
    }
}
