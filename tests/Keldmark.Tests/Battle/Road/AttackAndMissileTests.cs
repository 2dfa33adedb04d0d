/*
 * Checks how tower and road units attack, from the choice of target to the missile's arrival. Some
 * tests build a bare world by hand and run one system on it, so every component that system reads
 * has to be added first and ProcessDelayedUpdates called before the run. The others step a whole
 * BattleSandbox at 60 steps a second and read the shots, recharges or missile requests it leaves
 * behind. FlyingMissile and ArcherBattle prepare these two kinds of scene for several of the
 * tests.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Missiles;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class AttackAndMissileTests
{
    /// <summary>
    /// One entity is both the missile and the owner of its target, so the missile system finds the
    /// aim in that entity's own Target. Without a last position the missile counts as not having
    /// moved, which keeps the passed-its-aim rule out of play.
    /// </summary>
    private static (GameWorld world, Missile missile, int eId) FlyingMissile(Float2 at, Float2 aim, Float2? last = null)
    {
        var world = new GameWorld { GameState = new GameState() };
        var eId = world.NewEntity();
        var position = world.AddComponent<Position>(eId);
        position.Place(at.x, at.y);
        world.GetPool<Target>().Add(eId).lastPosition = aim;
        var missile = world.AddComponent<Missile>(eId);
        missile.eId = eId;
        missile.targetOwner = eId;
        missile.lastPosition = last ?? new Float2(at.x, at.y);
        missile.startPosition = new Float2(at.x, at.y);
        world.AddComponent<Moving>(eId);
        world.ProcessDelayedUpdates();
        return (world, missile, eId);
    }

    /// <summary>
    /// The distance is compared squared: 0.19 gives 0.0361, under the limit of 0.04, and 0.21 gives
    /// 0.0441, over it. The third case is over the limit too, but the missile went from 9 to 10.21
    /// and so crossed its aim at 10.
    /// </summary>
    [Theory]
    [InlineData(0.19f, false, true)]
    [InlineData(0.21f, false, false)]
    [InlineData(0.21f, true, true)]
    public void A_missile_arrives_within_the_check_distance_squared_or_when_it_passed_its_aim(float distance, bool passed, bool arrives)
    {
        // The distances above are picked around this configured limit, so a change of content
        // fails here first and not as a puzzling arrival.
        Assert.Equal(0.04f, DefaultContent.Configuration.data.rules.missileCheckDistance);
        var at = new Float2(10 + distance, 0);
        var (world, _, eId) = FlyingMissile(at, new Float2(10, 0), passed ? new Float2(9, 0) : null);
        new MissileCheckDistanceToUnit(world.BattleOrLast, DefaultContent.Configuration).Run();
        Assert.Equal(arrives, world.HasComponent<Stopped>(eId));
        Assert.Equal(!arrives, world.HasComponent<Moving>(eId));
    }

    [Fact]
    public void A_missile_standing_on_its_aim_gets_no_direction_instead_of_dividing_by_zero()
    {
        var (world, _, eId) = FlyingMissile(new Float2(3, 4), new Float2(3, 4));
        ref var move = ref world.GetPool<MoveParameters>().Add(eId);
        // Starting from 1 makes the zero below proof that the system wrote the direction; the ref
        // reads the pool's own record after the run.
        move.direction.x = 1;
        world.ProcessDelayedUpdates();
        new MissileMoveSystem(world.BattleOrLast, DefaultContent.Configuration).Run();
        Assert.Equal(new MoveDirection(0, 0), move.direction);
    }

    /// <summary>
    /// The enemies are placed by hand and join the army in the order of the arguments, which lets a
    /// test find one again by its index in RoadUnits.
    /// </summary>
    private static BattleSandbox ArcherBattle(out int archer, params (float x, float y)[] enemies)
    {
        var battle = DefaultContent.Battle(floors: 1);
        archer = battle.AddTowerUnit(DefaultContent.Archer, 1, 0);
        foreach (var (x, y) in enemies)
        {
            var eId = DefaultContent.Units.CreateUnit(DefaultContent.Walker, battle.World.BattleOrLast, -1, 1);
            var roadUnit = battle.World.GetComponent<RoadUnit>(eId)!;
            roadUnit.eId = eId;
            HandBuiltUnits.PlaceIn(battle.World, roadUnit, x, y).floor = 1;
            roadUnit.cRange = battle.World.GetComponent<Keldmark.Battle.Core.Components.Range>(eId);
            // The type is worked out from the components the unit already has, so this comes after
            // CreateUnit.
            battle.World.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.GetTypeEntity(battle.World.BattleOrLast, eId);
            battle.GameState.EnemyArmy!.RoadUnits.Add(roadUnit);
        }

        return battle;
    }

    /// <summary>
    /// A radius of 7 shifts each extra missile by exactly 1 on both axes, and 4.9 by nothing. Only
    /// the size of the shift is checked, as the probe drops its sign.
    /// </summary>
    [Theory]
    [InlineData(7f, 1)]
    [InlineData(4.9f, 0)]
    public void Extra_missiles_of_a_several_missile_attack_scatter_near_the_target_by_the_radius(float radius, int offset)
    {
        // Declared before it is built because the probe below captures it, while the sandbox's
        // constructor already needs the registry that holds the probe. For the same reason the
        // filter is fetched only when the probe first runs.
        BattleSandbox battle = null!;
        EcsFilter<CreateMissile>? requests = null;
        var points = new List<(int target, float dx, float dy)>();
        var registry = BattleSystemRegistry.CreateDefault().Fill("MissileSpawnSystem", _ => new ActionSystem(() =>
        {
            requests ??= battle.World.GetFilter<EcsFilter<CreateMissile>>();
            for (var i = 0; i < requests.GetEntitiesCount(); i++)
            {
                var r = requests.Get1(i);
                points.Add((r.targetEid, MathF.Abs(r.targetPosition!.x - 10), MathF.Abs(r.targetPosition.y - 1)));
            }
        }));
        battle = new BattleSandbox(DefaultContent.Configuration, DefaultContent.Units, 1, 7, registry);
        var archer = battle.AddTowerUnit(DefaultContent.Archer, 1, 0);
        // The archer's single-target attack gives way to the several-target one, so only the
        // latter can make requests.
        battle.World.RemoveComponent<LongRangeAttackOnOneTarget>(archer);
        var several = battle.World.AddComponent<LongRangeAttackOnMultipleTargets>(archer);
        several.amount = 3;
        several.radius = radius;
        var enemy = DefaultContent.Units.CreateUnit(DefaultContent.Walker, battle.World.BattleOrLast, -1, 1);
        var unit = battle.World.GetComponent<RoadUnit>(enemy)!;
        unit.eId = enemy;
        HandBuiltUnits.PlaceIn(battle.World, unit, 10, 1).floor = 1;
        battle.World.GetPool<TypeOfUnit>().Add(enemy).type = TypesOfUnits.GetTypeEntity(battle.World.BattleOrLast, enemy);
        battle.GameState.EnemyArmy!.RoadUnits.Add(unit);
        // Stops at the first step that brings requests, so no later volley is added to the three
        // expected points.
        for (var i = 0; i < 10 && points.Count == 0; i++)
        {
            battle.Step(1f / 60f);
        }

        Assert.Equal(3, points.Count);
        Assert.Equal((enemy, 0f, 0f), points[0]);
        // Extra missiles carry -1 as target: they fly to a point, and only the first follows the
        // enemy.
        Assert.All(points.Skip(1), p => Assert.Equal((-1, (float)offset, (float)offset), p));
    }

    [Fact]
    public void A_tower_unit_fires_once_per_recharge_and_drops_a_target_in_its_dead_zone()
    {
        var battle = ArcherBattle(out var archer, (0.7f, 1), (9, 1));
        var world = battle.World;
        world.GetComponent<Keldmark.Battle.Core.Components.Range>(archer)!.invisibilityRange = 1;
        var shots = 0;
        // Three seconds of battle. A step counts when it ends with Shot on the archer, so a Shot
        // left standing over several steps would push the count past 4.
        for (var i = 0; i < 60 * 3; i++)
        {
            battle.Step(1f / 60f);
            if (world.HasComponent<Shot>(archer))
            {
                shots++;
            }
        }

        var target = world.GetPool<Target>().Get(archer);
        // Index 1 is the enemy at 9; the nearer one at 0.7 falls within the dead zone of 1.
        Assert.Equal(battle.GameState.EnemyArmy!.RoadUnits[1].eId, target.eId);
        Assert.InRange(shots, 3, 4);
    }

    [Fact]
    public void A_unit_stunned_or_showing_a_skill_starts_no_shot_and_keeps_its_recharge()
    {
        foreach (var blocker in new[] { "stun", "skill" })
        {
            var battle = ArcherBattle(out var archer, (9, 1));
            if (blocker == "stun")
            {
                battle.World.AddComponent<Stunning>(archer);
            }
            else
            {
                battle.World.AddComponent<ShowActiveSkillAnimation>(archer);
            }

            for (var i = 0; i < 30; i++)
            {
                battle.Step(1f / 60f);
            }

            var recharges = battle.World.GetPool<Recharge>();
            // A recharge still ready and without a timer shows that the shot was never begun, not
            // merely that its missile is missing.
            Assert.True(recharges.Get(archer).canShot);
            Assert.Null(recharges.Get(archer).timer);
            Assert.Empty(battle.State.missiles);
        }
    }

    [Fact]
    public void A_suicide_unit_dies_at_its_shot_without_a_blow()
    {
        var world = new GameWorld();
        var eId = world.NewEntity();
        world.AddComponent<RoadUnit>(eId);
        world.AddComponent<SuicideAttack>(eId);
        world.AddComponent<Shot>(eId);
        world.ProcessDelayedUpdates();
        new SuicideAttackSystem(world.BattleOrLast).Run();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<Dead>(eId));
        Assert.False(world.HasComponent<Shot>(eId));
    }

    /// <summary>
    /// The target at 2 sets the side the attacker at 0 faces. The unit at -1 is nearer than the
    /// target, yet is left out for standing on the other side, while one on the attacker's own spot
    /// is still hit.
    /// </summary>
    [Fact]
    public void A_close_attack_on_several_targets_spares_units_behind_the_attacker()
    {
        var world = new GameWorld { GameState = new GameState() };
        var enemies = new Army(true);
        RoadUnit Unit(float x)
        {
            var id = world.NewEntity();
            var unit = world.AddComponent<RoadUnit>(id);
            unit.eId = id;
            HandBuiltUnits.PlaceIn(world, unit, x, 0);
            enemies.RoadUnits.Add(unit);
            return unit;
        }

        var target = Unit(2);
        var same = Unit(0);
        var behind = Unit(-1);
        var attacker = world.NewEntity();
        var own = world.AddComponent<Position>(attacker);
        own.Place(0, 0);
        world.GetPool<Target>().Add(attacker).Set(target, world.BattleOrLast);
        world.AddComponent<Shot>(attacker).enemyArmy = enemies;
        world.AddComponent<CloseAttackOnMultipleTarget>(attacker).radius = 3;
        world.ProcessDelayedUpdates();
        new CloseAttackOnMultipleTargetSystem(world.BattleOrLast).Run();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<Hit>(attacker));
        // The whole list is compared in order, target first, so this also proves that the unit
        // behind is absent.
        Assert.Equal([target.eId, same.eId], world.GetComponent<Attacking>(attacker)!.targetsEid);
        _ = behind;
    }
}
