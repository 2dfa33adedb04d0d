/*
 * Checks that a newly created parent with SpawnUnitsInMe leaves a CreateTowerUnits request on its
 * tower's entity, with the parent's level and power divided among the children.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class SpawnUnitsInMeTests
{
    /// <summary>
    /// Levels are dealt out as evenly as possible over at most three positions, and a level of 2
    /// yields only two children. Both rows fit power = factor * level / children: 3 * 5 / 3 = 5 and
    /// 3 * 2 / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 2, 2, 1 }, 5f)]
    [InlineData(2, new[] { 1, 1 }, 3f)]
    public async Task A_new_parent_asks_its_tower_for_children_round_it_sharing_its_levels_and_power(int level, int[] levels, float power)
    {
        var road = await RoadWorld.Create();
        road.Step();
        var world = road.World;
        var parent = world.NewEntity();
        var spawn = world.AddComponent<SpawnUnitsInMe>(parent);
        (spawn.unitId, spawn.powerAttackFactor, spawn.positions) = (100, 3f, [new Float2(1, 0), new Float2(-1, 0), new Float2(0, 1)]);
        var unit = world.AddComponent<TowerUnit>(parent);
        unit.eId = parent;
        unit.cLevel = new Level { level = level };
        world.GetPool<Armies>().Add(parent).myArmy = road.State.MyArmy;
        var at = world.AddComponent<Position>(parent);
        at.Place(4, 2);
        at.floor = 3;
        world.AddComponent<Created>(parent);
        world.ProcessDelayedUpdates();

        new CreateSpawnUnitsInMeSystem(world.BattleOrLast).Run();

        // The request is read from the tower's entity, not from the parent's.
        var request = world.GetComponent<CreateTowerUnits>(road.State.MyArmy!.Tower!.eId)!;
        Assert.Equal(levels, request.units!.Select(u => u.level));
        Assert.All(request.units!, u => Assert.Equal((100, power, 3, parent), (u.id, u.power, u.floor, u.parentEid)));
        // Positions are offsets from the parent: its x of 4 plus 1 gives 5.
        Assert.Equal(5f, request.units![0].position!.x);
        Assert.True(world.HasComponent<Childrens>(parent));
    }
}
