using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Attack;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class BattleAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void The_steady_battle_step_allocates_nothing()
    {
        var battle = DefaultContent.Battle(floors: 3, seed: 5);
        battle.SetWave((DefaultContent.Walker, 140, 0), (DefaultContent.Flyer, 60, 1));
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < 4; cell++)
            {
                var archer = battle.AddTowerUnit(DefaultContent.Archer, floor, cell);

                // Strikes land with no power, so that the 200 enemies stay on the road while every strike is resolved.
                battle.World.GetPool<AttackParameters>().Get(archer).originPower = 0;
            }
        }

        battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = 1e12f;

        while (battle.GameState.EnemyArmy!.RoadUnits.Count < 200 && battle.Steps < 60 * 600)
        {
            battle.Step(1f / 60f);
        }

        // Until every unit has reached the tower once, and the missiles in flight (each with its strike records) have
        // reached their largest number, the component pools still grow; from then on nothing new is made.
        for (var i = 0; i < 60 * 400; i++)
        {
            battle.Step(1f / 60f);
        }

        const int steps = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            battle.Step(1f / 60f);
        }

        var perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        output.WriteLine($"{perStep:F1} bytes per step, {battle.State.missiles.Count} missiles in flight");
        Assert.Equal(200, battle.GameState.EnemyArmy.RoadUnits.Count);
        Assert.Equal(0, perStep);
    }
}
