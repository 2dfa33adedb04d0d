using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>
/// Without a result screen a finished battle ends by itself: the enemy tower of a lost or left battle goes after its
/// delay, the map mode undoes its changes, and battle after battle the world never holds two enemy towers.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class FinishEndTests
{
    private const int MapCastle = 1;

    /// <summary>A castle horde: its enemy tower is the enemy army's and goes after a delay when the battle is not won.</summary>
    private const int MapHorde = 11;

    private static int EnemyTowers(RoadWorld road) => road.World.GetFilter<EcsFilter<TowerComponent, EnemyTower>>().GetEntitiesCount();

    [Fact]
    public async Task Twenty_battles_in_one_world_leave_one_enemy_tower_at_most_and_none_once_the_last_delay_has_run()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step(2);
        using var battle = new ControllerBattle(road.Controller);
        var ends = new[] { BattleTakeBackTests.End.Defeat, BattleTakeBackTests.End.Exit, BattleTakeBackTests.End.Win };
        for (var i = 0; i < 20; i++)
        {
            Assert.True(battle.StartMap(i % 4 == 3 ? MapCastle : MapHorde), battle.StartError);
            Assert.True(EnemyTowers(road) == 1, $"battle {i} starts with {EnemyTowers(road)} enemy towers");
            var b = road.World.BattleOrLast.BattleState!;
            switch (ends[i % 3])
            {
                case BattleTakeBackTests.End.Win:
                    road.World.EnsureComponent<Win>(b.eId);
                    break;
                case BattleTakeBackTests.End.Defeat:
                    road.World.EnsureComponent<Defeat>(b.eId);
                    break;
                default:
                    road.World.EnsureComponent<ExitBattle>(b.eId);
                    break;
            }

            road.Step();
            Assert.Equal(GameState.State.Idle, road.State.CurrentState);
            // Every other battle is attacked again at once, inside the old tower's delay.
            road.Step(i % 2 == 0 ? 2 : 200);
            Assert.True(EnemyTowers(road) <= 1, $"battle {i}: {EnemyTowers(road)} enemy towers");
            Assert.True(road.State.battles.lastBattleOver, $"battle {i} is not really over");
            Assert.Empty(road.State.units.disabledUnits);
        }

        road.Step(200);
        Assert.Equal(0, EnemyTowers(road));
        Assert.Null(road.State.EnemyArmy?.Tower);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_lost_battle_keeps_its_enemy_tower_for_the_delay_and_until_a_result_screen_has_closed(bool resultScreen)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step(2);
        road.World.FinishResultScreen = resultScreen;
        using var battle = new ControllerBattle(road.Controller);
        Assert.True(battle.StartMap(MapHorde), battle.StartError);
        road.World.EnsureComponent<Defeat>(road.World.BattleOrLast.BattleState!.eId);
        road.Step();
        Assert.Equal(1, EnemyTowers(road));
        road.Step(200);
        Assert.Equal(resultScreen ? 1 : 0, EnemyTowers(road));
        if (resultScreen)
        {
            EndFinishedBattleSystem.Request(road.World, false, TypeOfBattle.Map);
            road.Step(2);
            Assert.Equal(0, EnemyTowers(road));
            Assert.True(road.State.battles.lastBattleOver);
        }
    }
}
