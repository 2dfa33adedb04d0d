using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// The world the game's tower systems work on (<see cref="GameWorld.TowerWorld"/>) is the game's own, through battle
/// after battle: it never holds a battle record nor is any battle's world, its clock is the battle time between battles
/// and stands while a battle is fought (which goes by its own), and it shares with
/// the battle being fought the parts the tower's systems read (the store, ground, progress, roster, stats, tutorial,
/// random source and feed), so what they build is what the battle fights with.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerWorldTests
{
    [Fact]
    public async Task The_tower_world_is_no_battles_through_two_battles()
    {
        const int hordeId = 11;
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var world = road.World;
        var tower = world.TowerWorld;
        AssertNoBattles(world);

        var battles = new List<BattleWorld>();
        for (var battle = 0; battle < 2; battle++)
        {
            world.EnsureComponent<StartMapBattle>(road.State.eId).id = hordeId;
            road.Step(60 * 5);
            Assert.Equal(GameState.State.Battle, road.State.CurrentState);
            Assert.NotNull(world.BattleOrLast.BattleState);
            Assert.DoesNotContain(world.BattleOrLast, battles);
            battles.Add(world.BattleOrLast);
            AssertNoBattles(world);
            var between = tower.BattleClock.Delta;
            road.Step();
            Assert.Equal(between, tower.BattleClock.Delta);
            Assert.Same(world.BattleOrLast.Entities, tower.Entities);
            Assert.Same(world.BattleOrLast.Ground, tower.Ground);
            Assert.Same(world.BattleOrLast.Progress, tower.Progress);
            Assert.Same(world.BattleOrLast.Roster, tower.Roster);
            Assert.Same(world.BattleOrLast.Stats, tower.Stats);
            Assert.Same(world.BattleOrLast.Tutorial, tower.Tutorial);
            Assert.Same(world.BattleOrLast.Random, tower.Random);
            Assert.Same(world.BattleOrLast.Feed, tower.Feed);
            Assert.True(road.Count<RoadUnit>() > 0);

            world.EnsureComponent<Defeat>(world.BattleOrLast.BattleState!.eId);
            road.Step(60 * 3);
            Assert.Equal(GameState.State.Idle, road.State.CurrentState);
            AssertNoBattles(world);
        }

        Assert.Same(tower, world.TowerWorld);
    }

    private static void AssertNoBattles(GameWorld world)
    {
        Assert.NotSame(world.BattleOrLast, world.TowerWorld);
        Assert.Null(world.TowerWorld.BattleState);
        if (world.Battle is { } battle)
        {
            Assert.NotSame(battle.BattleClock, world.TowerWorld.BattleClock);
            Assert.Same(battle.BattleClock, world.BattleTime);
        }
        else
        {
            Assert.Same(world.TowerWorld.BattleClock, world.BattleTime);
        }

        Assert.NotNull(world.TowerWorld.Ground);
    }
}
