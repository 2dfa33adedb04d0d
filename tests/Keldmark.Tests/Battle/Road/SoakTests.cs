using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class SoakTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Many_battles_in_one_world_leave_the_entity_count_where_it_started()
    {
        // The flyers leave fire puddles where their shots land: a puddle is asked for after the step's missiles have
        // spawned, so a flyer shot down in that step leaves a request whose launcher is gone by the next.
        var (configuration, units) = BattleSandbox.LoadContent(GameConfigurationTests.ContentFolder());
        var puddles = new CreateFirePuddlesPassiveSkillBlueprint { width = 2, duration = 0.5f, powerFactor = 0, damageTickTime = 0.25f };
        units.FindUnit(DefaultContent.Flyer, 1)!.components.Add(new BlueprintListComponent("Puddles", puddles, typeof(CreateFirePuddlesPassiveSkill).FullName!));
        var battle = new BattleSandbox(configuration, units, 1, 11);
        for (var cell = 0; cell < 4; cell++)
        {
            battle.AddTowerUnit(DefaultContent.Archer, 1, cell);
        }

        var world = battle.World;
        var state = battle.State.eId;
        battle.Step(Dt);
        var counts = new List<int> { world.EntitiesCount };
        for (var wave = 0; wave < 12; wave++)
        {
            // A new battle: the tower whole again, the wave's sets, and no result yet.
            battle.World.GetPool<Health>().Get(battle.Tower.eId).currentHealth = battle.World.GetPool<Health>().Get(battle.Tower.eId).totalHealth;
            battle.SetWave((DefaultContent.Walker, 4, 0), (DefaultContent.Flyer, 6, 1), (DefaultContent.Walker, 2, 2), (DefaultContent.Flyer, 6, 3));
            world.RemoveComponent<FinishBattle>(state);
            world.RemoveComponent<Win>(state);
            world.RemoveComponent<UnitsOver>(state);
            var steps = 0;
            while (!world.HasComponent<FinishBattle>(state) && steps++ < 60 * 120)
            {
                battle.Step(Dt);
            }

            Assert.Equal(FinishBattle.State.Win, world.GetComponent<FinishBattle>(state)?.state);

            // What is still in the air lands; then the battle is over.
            for (var i = 0; i < 60 * 3; i++)
            {
                battle.Step(Dt);
            }

            Assert.Empty(battle.GameState.EnemyArmy!.RoadUnits);
            Assert.Empty(battle.State.missiles);
            counts.Add(world.EntitiesCount);
        }

        Assert.Equal(Enumerable.Repeat(counts[0], counts.Count), counts);
    }
}
