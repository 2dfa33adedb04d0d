/*
 * Steps the target-selecting systems over battles set up by hand and checks which entity id ends
 * up in a unit's Target component. Unit makes the bare road unit; an enemy then also needs
 * EnemyRoadUnit and an AttackList, a summon whose own choice is tested needs PlayerRoadUnit.
 * ProcessDelayedUpdates comes after that setup and before the system is built and run. Cycle then
 * runs a system for a whole cadence, since a single run need not choose a target. The reach tests
 * take their expected target from PositionUtilities.InRange, so they hold selection to that rule
 * and not to fixed distances.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Targeting;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Halvorn.Kernel.Core.CommonUtils;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class SelectorTests
{
    /// <summary>A road unit made by hand at (<paramref name="x"/>, <paramref name="y"/>) with range 3, aiming at every kind.</summary>
    internal static RoadUnit Unit(BattleSandbox battle, Army army, Army opposite, float x, float y, int floor = 1)
    {
        var world = battle.World;
        var eId = world.NewEntity();
        var unit = world.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        // PlaceIn hands back the position component, so the floor can be set on it in the same
        // statement; tests that care about floors pass it, the others stand on floor 1.
        HandBuiltUnits.PlaceIn(world, unit, x, y).floor = floor;
        unit.cRange = world.AddComponent<Keldmark.Battle.Core.Components.Range>(eId);
        unit.cRange.range = 3;
        // Both armies are needed here: the unit's own, and the opposite one, in which its
        // candidates stand.
        ref var armies = ref world.GetPool<Armies>().Add(eId);
        armies.myArmy = army;
        armies.oppositeArmy = opposite;
        world.GetPool<MoveParameters>().Add(eId);
        world.GetPool<Target>().Add(eId);
        unit.targetOwner = eId;
        world.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Walking;
        world.AddComponent<TypesOfTargets>(eId).targets.Add(TypesOfUnits.Type.All);
        // The unit stands in its army's list at once, but callers still run ProcessDelayedUpdates
        // before stepping a system, so that the world has taken in its new entity and components.
        army.RoadUnits.Add(unit);
        return unit;
    }

    private static void Cycle(Action run)
    {
        // SelectCadence runs contain one choosing step, wherever in the cadence the unit's counter
        // stands, so after this the target has been chosen anew once.
        for (var i = 0; i < Targeting.SelectCadence; i++)
        {
            run();
        }
    }

    [Fact]
    public void A_tower_unit_takes_the_enemy_tower_without_road_units_and_switches_at_its_next_sixth_step()
    {
        var battle = DefaultContent.Battle(floors: 1);
        var archer = battle.AddTowerUnit(DefaultContent.Archer, 1, 0);
        var enemyTower = StandingTower.At(battle.World, 30, 1, 1);
        // The enemy army has a tower but no road units yet, so the tower is the one thing left for
        // the archer to aim at.
        battle.GameState.EnemyArmy!.Tower = enemyTower;
        battle.World.ProcessDelayedUpdates();
        var system = new TowerUnitSelectTargetSystem(battle.World.BattleOrLast, DefaultContent.Configuration);
        var targets = battle.World.GetPool<Target>();
        Cycle(system.Run);
        Assert.Equal(enemyTower.eId, targets.Get(archer).eId);

        var enemy = Unit(battle, battle.GameState.EnemyArmy, battle.GameState.MyArmy!, 9, 1);
        // One run short of a cadence: the archer must hold on to the tower in each of these runs
        // although a road unit now stands there, which proves that the choice is made at the
        // cadence and not as soon as an enemy appears.
        for (var i = 0; i < Targeting.SelectCadence - 1; i++)
        {
            system.Run();
            Assert.Equal(enemyTower.eId, targets.Get(archer).eId);
        }

        system.Run();
        Assert.Equal(enemy.eId, targets.Get(archer).eId);
    }

    [Fact]
    public void An_enemy_retaliates_against_its_attacker_out_of_range_and_keeps_its_target_left_of_the_no_target_line_above_floor_one()
    {
        var battle = DefaultContent.Battle(floors: 2);
        var world = battle.World;
        var enemies = battle.GameState.EnemyArmy!;
        var mine = battle.GameState.MyArmy!;
        var enemy = Unit(battle, enemies, mine, 15, 1);
        world.AddComponent<EnemyRoadUnit>(enemy.eId).cRoadUnit = enemy;
        world.AddComponent<AttackList>(enemy.eId);
        // The summon stands 25 away from the enemy, which has range 3, so distance alone would
        // never make it the target.
        var summon = Unit(battle, mine, enemies, 40, 1);
        world.ProcessDelayedUpdates();
        var system = new EnemySelectTargetSystem(world.BattleOrLast, DefaultContent.Configuration);
        // Stops one run before the choosing step, so that the attacker added below is in the list
        // for exactly the run that reads it.
        for (var i = 0; i < Targeting.SelectCadence - 1; i++)
        {
            system.Run();
        }

        world.GetComponent<AttackList>(enemy.eId)!.list.Add(summon.eId);
        system.Run();
        Assert.Equal(summon.eId, battle.World.GetPool<Target>().Get(enemy.eId).eId);

        // Puts the tower back as target by hand. The test leaves the summon in the attack list, so
        // the enemy would have a reason to switch again if its place did not forbid it.
        battle.World.GetPool<Target>().Get(enemy.eId).Set(battle.Tower, battle.BattleWorld);
        var enemyPosition = enemy.PositionIn(battle.World)!;
        enemyPosition.floor = 2;
        // Two conditions are set together: floor 2, which is above floor one, and an x just 1 to
        // the left of nonTargetAreaX. The y is passed back unchanged.
        enemyPosition.Place(DefaultContent.Configuration.data.layout.nonTargetAreaX - 1, enemyPosition.value!.y);
        Cycle(system.Run);
        Assert.Equal(battle.Tower.eId, battle.World.GetPool<Target>().Get(enemy.eId).eId);
    }

    /// <summary>
    /// x is the enemy's distance from the archer, negative to its left. The rows crowd around 3.5
    /// by the smallest float steps, such as 3.4999998 and 3.5000002, and around 4.5 and 5.5 when
    /// one or two offsets of 1 widen the bodies. A system that did the same sum in another order
    /// could round differently and fail here.
    /// </summary>
    [Theory]
    [InlineData(3.4f, 0f, 0f, 0f)]
    [InlineData(3.5f, 0f, 0f, 0f)]
    [InlineData(3.4999998f, 0f, 0f, 0f)]
    [InlineData(3.5000002f, 0f, 0f, 0f)]
    [InlineData(4.4999995f, 1f, 0f, 0f)]
    [InlineData(4.5000005f, 1f, 0f, 0f)]
    [InlineData(5.4999995f, 1f, 0f, 1f)]
    [InlineData(5.5000005f, 1f, 0f, 1f)]
    [InlineData(-2.4999998f, 0f, 0f, 0f)]
    [InlineData(-3.5000005f, 0f, 1f, 1f)]
    [InlineData(-3.4999995f, 0f, 1f, 1f)]
    [InlineData(40f, 0f, 0f, 0f)]
    public void An_enemy_takes_a_tower_unit_of_its_floor_exactly_when_the_reach_test_passes(float x, float leftOffset, float rightOffset,
        float towerUnitRightOffset)
    {
        var battle = DefaultContent.Battle(floors: 2);
        var world = battle.World;
        var archer = battle.AddTowerUnit(DefaultContent.Archer, 1, 0);
        var archerPosition = world.GetComponent<Position>(archer)!;
        archerPosition.rightOffset = towerUnitRightOffset;
        // A second archer on floor 2 gives the system a candidate it must pass over, as the enemy
        // stands on floor 1; the expected target below is never this one.
        battle.AddTowerUnit(DefaultContent.Archer, 2, 0);
        var enemy = Unit(battle, battle.GameState.EnemyArmy!, battle.GameState.MyArmy!, archerPosition.value!.x + x, archerPosition.value.y);
        var enemyPosition = enemy.PositionIn(world)!;
        enemyPosition.leftOffset = leftOffset;
        enemyPosition.rightOffset = rightOffset;
        world.AddComponent<EnemyRoadUnit>(enemy.eId).cRoadUnit = enemy;
        world.AddComponent<AttackList>(enemy.eId);
        world.ProcessDelayedUpdates();
        var system = new EnemySelectTargetSystem(world.BattleOrLast, DefaultContent.Configuration);
        Cycle(system.Run);

        var reach = world.GetComponent<Keldmark.Battle.Core.Components.Range>(enemy.eId)!.range;
        // Worked out from the very positions and range the system used. When the reach test fails,
        // the enemy falls back to the battle's tower.
        var expected = PositionUtilities.InRange(enemyPosition, archerPosition, reach) ? archer : battle.Tower.eId;
        Assert.Equal(expected, battle.World.GetPool<Target>().Get(enemy.eId).eId);
    }

    /// <summary>
    /// x is the enemy's distance from the first summon at 20. The rows sit a float step either side
    /// of 3, and of 4 and 5 where offsets add 1 or 2. With x = 8 the enemy is at 28, 8 from one
    /// summon and 32 from the other, so the tower is expected; with x = 40 it stands at 60, right
    /// on the second summon.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0f, 0f, 0f, false)]
    [InlineData(3f, 0f, 0f, 0f, false)]
    [InlineData(2.9999998f, 0f, 0f, 0f, false)]
    [InlineData(3.0000002f, 0f, 0f, 0f, false)]
    [InlineData(3.9999995f, 1f, 0f, 0f, false)]
    [InlineData(4.0000005f, 1f, 0f, 0f, false)]
    [InlineData(4.9999995f, 1f, 0f, 1f, false)]
    [InlineData(5.0000005f, 1f, 0f, 1f, false)]
    [InlineData(-2.9999998f, 0f, 0f, 0f, false)]
    [InlineData(-4.0000005f, 0f, 1f, 0f, false)]
    [InlineData(-3.9999995f, 0f, 1f, 0f, false)]
    [InlineData(-4.9999995f, 0f, 1f, 1f, true)]
    [InlineData(-5.0000005f, 0f, 1f, 1f, true)]
    [InlineData(8f, 0f, 0f, 0f, true)]
    [InlineData(40f, 0f, 0f, 0f, true)]
    public void An_enemy_takes_a_road_unit_of_the_opposite_army_on_its_floor_exactly_when_the_reach_test_passes(float x, float leftOffset,
        float rightOffset, float summonOffset, bool secondSummon)
    {
        var battle = DefaultContent.Battle(floors: 2);
        var world = battle.World;
        var enemies = battle.GameState.EnemyArmy!;
        var mine = battle.GameState.MyArmy!;
        var summon = Unit(battle, mine, enemies, 20, 1);
        var summonPosition = summon.PositionIn(world)!;
        // The summon's body is widened to both sides, so the same row value serves enemies coming
        // from the left and from the right.
        summonPosition.leftOffset = summonOffset;
        summonPosition.rightOffset = summonOffset;
        // A second summon of the floor, far off, widens the floor's span beyond the first one's body; one on the
        // other floor stands within reach but is never a candidate.
        var far = secondSummon ? Unit(battle, mine, enemies, 60, 1) : null;
        // Shares the enemy's x exactly, so nothing but its floor can keep it from being taken.
        var aside = Unit(battle, mine, enemies, 20 + x, 1, floor: 2);
        var enemy = Unit(battle, enemies, mine, 20 + x, 1);
        var enemyPosition = enemy.PositionIn(world)!;
        enemyPosition.leftOffset = leftOffset;
        enemyPosition.rightOffset = rightOffset;
        world.AddComponent<EnemyRoadUnit>(enemy.eId).cRoadUnit = enemy;
        world.AddComponent<AttackList>(enemy.eId);
        world.ProcessDelayedUpdates();
        var system = new EnemySelectTargetSystem(world.BattleOrLast, DefaultContent.Configuration);
        Cycle(system.Run);

        var reach = world.GetComponent<Keldmark.Battle.Core.Components.Range>(enemy.eId)!.range;
        // The order of the two tests does not matter: the summons are 40 apart and the range is 3,
        // so at most one of them is in reach.
        var expected = PositionUtilities.InRange(enemyPosition, summonPosition, reach) ? summon.eId
            : far != null && PositionUtilities.InRange(enemyPosition, far.PositionIn(world)!, reach) ? far.eId
            : battle.Tower.eId;
        Assert.NotEqual(aside.eId, battle.World.GetPool<Target>().Get(enemy.eId).eId);
        Assert.Equal(expected, battle.World.GetPool<Target>().Get(enemy.eId).eId);
    }

    [Fact]
    public void A_summon_between_two_equally_near_enemies_takes_the_later_and_a_chosen_one_costs_its_attackers()
    {
        var battle = DefaultContent.Battle(floors: 1, seed: 1);
        var world = battle.World;
        var enemies = battle.GameState.EnemyArmy!;
        var mine = battle.GameState.MyArmy!;
        var summon = Unit(battle, mine, enemies, 10, 1);
        world.AddComponent<PlayerRoadUnit>(summon.eId).cRoadUnit = summon;
        // Range 10 covers both enemies, each 2 away from the summon at 10, so reach plays no part
        // in the choice.
        summon.cRange!.range = 10;
        var first = Unit(battle, enemies, mine, 12, 1);
        var second = Unit(battle, enemies, mine, 8, 1);
        world.ProcessDelayedUpdates();
        // Replaced before the system first runs, so that no random draw can tip the tie between
        // the two enemies.
        world.Random = new ZeroRandom();
        var system = new PlayerRoadUnitSelectTargetSystem(world.BattleOrLast, DefaultContent.Configuration);
        Cycle(system.Run);
        Assert.Equal(second.eId, battle.World.GetPool<Target>().Get(summon.eId).eId);
        // Choosing a target also counts the summon among that enemy's attackers; the second half
        // of the test builds on this 1.
        Assert.Equal(1, second.numberOfAttackersRoadUnits);

        // distanceToTargetMultiplier 100: one attacker costs 100 squared units, so a farther free enemy wins.
        Assert.Equal(100, DefaultContent.Configuration.data.rules.distanceToTargetMultiplier);
        var other = Unit(battle, mine, enemies, 10, 1);
        world.AddComponent<PlayerRoadUnit>(other.eId).cRoadUnit = other;
        other.cRange!.range = 10;
        world.ProcessDelayedUpdates();
        // The first summon is still run by the same system, so its counter is set by hand before
        // the new cycle; the outcome is read from the other summon alone.
        battle.World.GetPool<Target>().Get(summon.eId).selectTargetCounter = 1;
        Cycle(system.Run);
        // Both enemies are 2 away, 4 when squared. The second has one attacker and costs 4 + 100 =
        // 104 against 4 for the first, so the first wins, though the tie alone would have gone to
        // the second.
        Assert.Equal(first.eId, battle.World.GetPool<Target>().Get(other.eId).eId);
    }

    /// <summary>
    /// Gives the lowest value for each kind of draw and ignores the upper bound, which makes a
    /// choice depend on distances and attackers only.
    /// </summary>
    private sealed class ZeroRandom : IRandomSource
    {
        public int Range(int min, int max) => min;

        public float Value => 0;

        public double NextDouble() => 0;
    }
}
