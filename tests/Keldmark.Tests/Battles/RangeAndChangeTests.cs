/*
 * Checks how floor buffs, cell and distance change a unit's range, and how destroyed change
 * components hand back the factors they had added. The tests build their entities by hand on the
 * world of a RoadWorld, write factors straight into the first floor's buffs, then construct the
 * systems and run them directly. ProcessDelayedUpdates comes between changing components and each
 * Run, an order a new test should keep. The range tests share the Unit helper, while the last test
 * builds its change entities itself.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class RangeAndChangeTests
{
    /// <summary>
    /// Builds a tower unit of the given kind on the first floor, the one whose buffs the defender
    /// test edits. The unit belongs to the player's army even when enemyTowerUnit is true, so the
    /// EnemyTowerUnit component is the only difference between the two variants. It keeps its
    /// Created component until a test removes it.
    /// </summary>
    private static (int Entity, Range Range) Unit<TKind>(RoadWorld road, bool enemyTowerUnit, float originRange, int cell = 0, float slotX = 0)
        where TKind : class, new()
    {
        var world = road.World;
        var entity = world.NewEntity();
        world.AddComponent<TKind>(entity);
        var range = world.AddComponent<Range>(entity);
        // Both values start equal, so a later difference between them comes from the system under
        // test.
        range.originRange = range.range = originRange;
        var unit = world.AddComponent<TowerUnit>(entity);
        unit.eId = entity;
        world.GetPool<Armies>().Add(entity).myArmy = road.State.MyArmy;
        unit.cPositionInTower = new PositionInTower { cell = cell };
        var place = world.AddComponent<Position>(entity);
        place.floor = road.State.floors[0].number;
        place.Place(slotX, 0);
        if (enemyTowerUnit)
        {
            world.AddComponent<EnemyTowerUnit>(entity);
        }

        world.AddComponent<Created>(entity);
        return (entity, range);
    }

    [Fact]
    public async Task A_defender_takes_its_floor_range_bonus_at_creation_and_loses_it_on_recalculation()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var buffs = road.State.floors[0].floorBuffs!;
        // A factor of 0.2 is a share added to the base: 5 * (1 + 0.2) = 6.
        buffs.RangeFactors[TypesOfUnits.Type.Defender] = 0.2f;
        var (own, ownRange) = Unit<Defender>(road, false, 5);
        var (enemy, enemyRange) = Unit<Defender>(road, true, 5);
        var system = new DefenderChangeRangeSystem(road.World.BattleOrLast, road.Configuration);

        road.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(6f, ownRange.range, 4);
        // Creation alone gives the EnemyTowerUnit no bonus, although its floor and army are the
        // same.
        Assert.Equal(5f, enemyRange.range, 4);

        road.World.AddComponent<RecalculateRange>(enemy);
        road.World.ProcessDelayedUpdates();
        system.Run();
        // An explicit request does give it the bonus, and the request is consumed by the run that
        // answers it.
        Assert.Equal(6f, enemyRange.range, 4);
        Assert.False(road.World.HasComponent<RecalculateRange>(enemy));

        // With the factor gone and Created removed, only the request can make the system touch
        // this unit. The range must return from 6 to its originRange of 5.
        buffs.RangeFactors.Remove(TypesOfUnits.Type.Defender);
        road.World.RemoveComponent<Created>(own);
        road.World.AddComponent<RecalculateRange>(own);
        road.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(5f, ownRange.range, 4);
    }

    [Fact]
    public async Task A_module_reaches_further_by_its_cell_and_its_distance_from_the_tower()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var tower = road.State.MyArmy!.Tower!;
        var towerX = tower.PositionIn(road.World)!.value!.x;
        // The slot is set relative to the tower's own x, so the horizontal distance is 1.5
        // wherever the tower stands.
        var (_, range) = Unit<Module>(road, false, 4, cell: 2, slotX: towerX + 1.5f);
        var y = road.Configuration.data.towers.towerUnitYPosFactor;

        road.World.ProcessDelayedUpdates();
        new ModuleChangeRangeSystem(road.World.BattleOrLast, road.Configuration).Run();

        // The base 4 grows by 4 * y for each of the 2 cells, and the distance of 1.5 is added
        // unscaled. With y at 0.1, for example, that would be 4 + 0.8 + 1.5 = 6.3.
        Assert.Equal(4 + 4 * y * 2 + 1.5f, range.range, 3);
    }

    [Fact]
    public async Task A_destroyed_change_gives_back_its_factor_and_a_factor_back_at_zero_is_removed()
    {
        var road = await RoadWorld.Create();
        road.Step();
        var buffs = road.State.floors[0].floorBuffs!;
        // The walking factor equals the change taken from it below, so it ends at zero, while the
        // flying one keeps a remainder: 0.75 - 0.25 = 0.5.
        buffs.AttackPowerFactors[TypesOfUnits.Type.Walking] = 0.5f;
        buffs.RechargeSpeedFactors[TypesOfUnits.Type.Flying] = 0.75f;
        var caster = road.World.NewEntity();
        // The caster needs a running long animation, or there would be nothing for the end of the
        // floor change to replace.
        road.World.AddComponent<LongActiveSkillAnimation>(caster);
        var army = road.State.MyArmy!;
        var attack = road.World.NewEntity();
        var a = road.World.AddComponent<ChangeAttackPowerComponent>(attack);
        (a.floorBuffs, a.factor, a.units, a.end) = (buffs, 0.5f, TypesOfUnits.Type.Walking, BoostEnd.OfFloor(caster, army, TypesOfUnits.Type.Walking, true));
        var recharge = road.World.NewEntity();
        var r = road.World.AddComponent<ChangeRechargeSpeedComponent>(recharge);
        (r.floorBuffs, r.factor, r.units) = (buffs, 0.25f, TypesOfUnits.Type.Flying);
        // This change works on the unit's own factors instead of a floor's: 1 - 0.4 = 0.6.
        var factors = new UnitFactors { attackPowerFactor = 1f };
        var own = road.World.NewEntity();
        var o = road.World.AddComponent<ChangeOwnAttackPowerComponent>(own);
        (o.unitFactors, o.factor) = (factors, 0.4f);
        // Destroy only marks the changes; the factors are given back when the systems below find
        // the mark.
        foreach (var e in new[] { attack, recharge, own })
        {
            road.World.AddComponent<Destroy>(e);
        }

        road.World.ProcessDelayedUpdates();
        new CheckDestroyChangeAttackPowerSystem(road.World.BattleOrLast).Run();
        new CheckDestroyChangeRechargeSpeedSystem(road.World.BattleOrLast).Run();

        // The key itself must be gone, since an entry left at 0 would fail here.
        Assert.False(buffs.AttackPowerFactors.ContainsKey(TypesOfUnits.Type.Walking));
        Assert.Equal(0.5f, buffs.RechargeSpeedFactors[TypesOfUnits.Type.Flying], 4);
        Assert.Equal(0.6f, factors.attackPowerFactor, 4);
        // The floor change's end hides its caster's boost view and ends the caster's long animation.
        Assert.Equal((army, TypesOfUnits.Type.Walking), (road.World.GetComponent<HideBoost>(caster)!.cArmy, road.World.GetComponent<HideBoost>(caster)!.units));
        Assert.True(road.World.HasComponent<EndLongActiveSkillAnimation>(caster));
        Assert.False(road.World.HasComponent<LongActiveSkillAnimation>(caster));
    }
}
