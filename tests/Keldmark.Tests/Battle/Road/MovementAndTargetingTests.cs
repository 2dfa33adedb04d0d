/*
 * Runs single battle systems on units assembled component by component, so that one rule of
 * moving, blocking, teleporting or shooting is checked without playing a battle. A test builds its
 * units, sets a target directly where it needs one, runs the system and reads the components it
 * changed. Added and removed components are applied with ProcessDelayedUpdates before the next
 * system has to act on them. The road and portal tests take floors and armies from a
 * DefaultContent sandbox, while the two shot tests make do with a bare GameWorld.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Movement;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Targeting;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public class MovementAndTargetingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A unit on the road, made by hand: position, range, move, recharge, target.</summary>
    private static int Walker(BattleSandbox battle, Army army, Army opposite, float x, float y, int floor, float directionX, float range = 4)
    {
        // The unit starts out moving at speed 3 along x only, with no target chosen. Its entity,
        // its army's RoadUnits list and its Armies component have to agree, since systems may
        // reach it by any of these ways.
        var world = battle.World;
        var eId = world.NewEntity();
        var unit = world.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(world, unit, x, y).floor = floor;
        unit.cRange = world.AddComponent<Keldmark.Battle.Core.Components.Range>(eId);
        unit.cRange.range = range;
        ref var armies = ref world.GetPool<Armies>().Add(eId);
        armies.myArmy = army;
        armies.oppositeArmy = opposite;
        ref var move = ref world.GetPool<MoveParameters>().Add(eId);
        move.direction.x = directionX;
        move.speed = 3;
        world.GetPool<Recharge>().Add(eId);
        world.GetPool<Target>().Add(eId);
        unit.targetOwner = eId;
        world.AddComponent<Moving>(eId);
        world.AddComponent<UpdatePosition>(eId);
        world.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Walking;
        army.RoadUnits.Add(unit);
        // Applied here so that a caller can run a system on the unit straight away; components a
        // test adds afterwards need a flush of their own.
        world.ProcessDelayedUpdates();
        return eId;
    }

    /// <summary>
    /// The chaser at x 10 walks left with the default range of 4, so half its range is 2. A target
    /// walking away is attacked at a gap of 1.9 but not at 3; one coming head on is attacked at 3
    /// as well, since that is within the full 4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, false)]
    [InlineData(-1f, 1.9f, true)]
    [InlineData(1f, 3f, true)]
    [InlineData(1f, 1.9f, true)]
    public void A_unit_chasing_its_target_starts_attacking_at_half_its_range_and_head_on_at_full_range(float targetDirection, float gap, bool attacks)
    {
        var battle = DefaultContent.Battle(floors: 1);
        var mine = battle.GameState.MyArmy!;
        var enemies = battle.GameState.EnemyArmy!;
        var chaser = Walker(battle, enemies, mine, 10, 1, 1, -1);
        var target = Walker(battle, mine, enemies, 10 + (targetDirection < 0 ? -gap : gap), 1, 1, targetDirection);
        // In every case the target ends up left of the chaser at 10 - gap, for example at x 7 for
        // a gap of 3, so only its direction differs between the cases.
        if (targetDirection > 0)
        {
            // Head on: the target walks towards the chaser from its left.
            battle.World.GetComponent<Position>(target)!.value!.x = 10 - gap;
        }

        battle.World.GetPool<Target>().Get(chaser).Set(battle.World.GetComponent<RoadUnit>(target), battle.World.BattleOrLast);
        new RoadUnitCheckDistanceToUnitSystem(battle.World.BattleOrLast).Run();
        battle.World.ProcessDelayedUpdates();
        Assert.Equal(attacks, battle.World.HasComponent<Attacking>(chaser));
        // The isMoving flag and the Moving component say the same thing in two places, so both
        // must change together when the attack starts.
        Assert.Equal(!attacks, battle.World.GetComponent<RoadUnit>(chaser)!.isMoving);
        Assert.Equal(!attacks, battle.World.HasComponent<Moving>(chaser));
    }

    [Fact]
    public void An_enemy_heads_for_the_tower_straight_left_and_stands_within_five_of_a_unit_target()
    {
        var battle = DefaultContent.Battle(floors: 1);
        var mine = battle.GameState.MyArmy!;
        var enemies = battle.GameState.EnemyArmy!;
        var enemy = Walker(battle, enemies, mine, 12, 3, 1, -1);
        battle.World.AddComponent<EnemyRoadUnit>(enemy).cRoadUnit = battle.World.GetComponent<RoadUnit>(enemy);
        battle.World.GetPool<Target>().Get(enemy).Set(battle.Tower, battle.BattleWorld);
        battle.World.ProcessDelayedUpdates();
        var system = new EnemyUnitAiMoveSystem(battle.World.BattleOrLast);
        system.Run();
        var moves = battle.World.GetPool<MoveParameters>();
        Assert.Equal(new MoveDirection(-1, 0), moves.Get(enemy).direction);

        // The summon stands at the enemy's height, 12 - 8 = 4 away and so within five. Only the
        // target changes here; the enemy itself stays at x 12 throughout, because no MoveSystem
        // runs.
        var summon = Walker(battle, mine, enemies, 8, 3, 1, 1);
        battle.World.GetPool<Target>().Get(enemy).Set(battle.World.GetComponent<RoadUnit>(summon), battle.World.BattleOrLast);
        system.Run();
        // Standing is expressed as a tiny direction and not as zero: at speed 3 it amounts to
        // 0.0003 a second, and it still points left.
        Assert.Equal(new MoveDirection(-0.0001f, -0.0001f), moves.Get(enemy).direction);

        // Now the gap is 12 - 2 = 10, more than five, so the same target is walked towards again.
        battle.World.GetComponent<Position>(summon)!.value!.x = 2;
        system.Run();
        Assert.Equal(-1f, moves.Get(enemy).direction.x, 3);

    }

    [Fact]
    public void Enemies_drop_a_floor_at_the_teleport_point_keeping_their_height_and_a_player_summon_defender_does_not()
    {
        var battle = DefaultContent.Battle(floors: 3);
        var mine = battle.GameState.MyArmy!;
        var enemies = battle.GameState.EnemyArmy!;
        var floor3 = battle.GameState.GetFloor(3)!;
        // Both units are 0.01 past the teleport point in their walking direction and 1.2 above it.
        // They differ in army and in the SummonDefender component.
        var enemy = Walker(battle, enemies, mine, floor3.TeleportPoint.x - 0.01f, floor3.TeleportPoint.y + 1.2f, 3, -1);
        battle.World.GetComponent<Position>(enemy)!.yOffset = 1.2f;
        var summon = Walker(battle, mine, enemies, floor3.TeleportPoint.x - 0.01f, floor3.TeleportPoint.y + 1.2f, 3, -1);
        battle.World.AddComponent<SummonDefender>(summon);
        battle.World.ProcessDelayedUpdates();
        new TeleportUnitSystem(battle.World.BattleOrLast, DefaultContent.Configuration).Run();
        var position = battle.World.GetComponent<Position>(enemy)!;
        var floor2 = battle.GameState.GetFloor(2)!;
        Assert.Equal(2, position.floor);
        // The x comes from the spawn point of the floor below, and the 1.2 of yOffset is added to
        // that point's y, so units walking at different heights do not collapse onto one line.
        Assert.Equal(new Float2(floor2.SpawnPoint.x, floor2.SpawnPoint.y + 1.2f), position.value);
        Assert.Equal((3, 2), (battle.World.GetComponent<TeleportUnit>(enemy)!.fromFloor, battle.World.GetComponent<TeleportUnit>(enemy)!.toFloor));
        Assert.Equal(3, battle.World.GetComponent<Position>(summon)!.floor);
    }

    [Fact]
    public void A_road_blocker_stops_enemies_walking_towards_it_within_its_reach_only_and_blocked_units_do_not_move()
    {
        var battle = DefaultContent.Battle(floors: 1);
        var world = battle.World;
        var mine = battle.GameState.MyArmy!;
        var enemies = battle.GameState.EnemyArmy!;
        // The blocker stands at x 5 with an offset of 2. The units at 6.5 are 1.5 away and differ
        // only in direction; the one at 9 is 4 away and out of reach.
        var blocker = Walker(battle, mine, enemies, 5, 1, 1, 0);
        world.AddComponent<RoadBlocker>(blocker).xOffset = 2;
        var towards = Walker(battle, enemies, mine, 6.5f, 1, 1, -1);
        var away = Walker(battle, enemies, mine, 6.5f, 1, 1, 1);
        var far = Walker(battle, enemies, mine, 9, 1, 1, -1);
        world.ProcessDelayedUpdates();
        new RoadBlockingSystem(world.BattleOrLast).Run();
        // MoveBlocked has to be applied before MoveSystem runs, or the blocked unit would still be
        // moved.
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<MoveBlocked>(towards));
        Assert.False(world.HasComponent<MoveBlocked>(away));
        Assert.False(world.HasComponent<MoveBlocked>(far));
        // With a clock step of 1 and a speed of 3 the free unit goes from 9 to 9 - 3 = 6. It ends
        // inside the blocker's reach because blocking is not checked again in between.
        world.BattleOrLast.BattleClock.Step(1);
        new MoveSystem(world.BattleOrLast).Run();
        Assert.Equal(6.5f, world.GetComponent<Position>(towards)!.value!.x);
        Assert.Equal(6f, world.GetComponent<Position>(far)!.value!.x);
    }

    [Fact]
    public void A_summon_without_a_target_and_without_heading_out_stands_idle_and_a_zero_distance_keeps_its_direction()
    {
        var battle = DefaultContent.Battle(floors: 1);
        var world = battle.World;
        var mine = battle.GameState.MyArmy!;
        var summon = Walker(battle, mine, battle.GameState.EnemyArmy!, 5, 1, 1, 1);
        var player = world.AddComponent<PlayerRoadUnit>(summon);
        player.cRoadUnit = world.GetComponent<RoadUnit>(summon);
        // With heading out switched off and no target set, the summon has no reason to walk, which
        // is what makes it idle.
        battle.State.summonHeadToMaxDistance = false;
        battle.Tower.summonSlots.Add(PlacedSlot.At(world, new Slot { cell = -1 }, 3, 1));
        player.cRoadUnit!.slot = TypesOfSlots.Type.Summon;
        world.ProcessDelayedUpdates();
        var system = new PlayerRoadUnitAiMoveSystem(world.BattleOrLast, DefaultContent.Configuration);
        system.Run();
        Assert.True(player.isIdle);

        // The enemy has the summon's own x of 5 and differs only in y, 2 against 1, so the
        // horizontal distance is zero.
        var enemy = Walker(battle, battle.GameState.EnemyArmy!, mine, 5, 2, 1, -1);
        world.GetPool<Target>().Get(summon).Set(world.GetComponent<RoadUnit>(enemy), world.BattleOrLast);
        // The pair 0.6 and 0.8 has length 1 but is neither the starting direction (1, 0) nor the
        // straight line to the enemy (0, 1), so a direction worked out anew would show.
        world.GetPool<MoveParameters>().Get(summon).direction.x = 0.6f;
        world.GetPool<MoveParameters>().Get(summon).direction.y = 0.8f;
        system.Run();
        Assert.False(player.isIdle);
        Assert.Equal(new MoveDirection(0.6f, 0.8f), world.GetPool<MoveParameters>().Get(summon).direction);
    }
}

/// <summary>
/// Covers where a unit leaving the top floor lands in hell mode, and how recharge, shot and attack
/// animation follow one another. The shot tests play the part of the clock and the view themselves,
/// by lowering the timer and removing the finished components.
/// </summary>
public class PortalAndShotCadenceTests
{
    [Fact]
    public void In_hell_mode_an_enemy_leaving_the_top_floor_lands_on_the_random_portal_floor()
    {
        var battle = DefaultContent.Battle(floors: 4, seed: 2);
        battle.State.typeOfBattle = TypeOfBattle.Map;
        battle.State.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        var system = new TeleportUnitSystem(battle.World.BattleOrLast, DefaultContent.Configuration);
        // The first run has no unit to move; it draws the portal floor and starts its timer at 12.
        // The floor must be read before the second run, which then sends the unit to it.
        system.Run();
        var portal = battle.State.waves.randomFloorToTeleportUnits;
        Assert.InRange(portal, 2, 3);
        Assert.Equal(12f, battle.State.waves.randomFloorToTeleportUnitsTimer!.timeLeft);

        var top = battle.GameState.GetFloor(4)!;
        var eId = battle.World.NewEntity();
        var unit = battle.World.AddComponent<RoadUnit>(eId);
        var position = battle.World.AddComponent<Position>(eId);
        position.Place(top.TeleportPoint.x, top.TeleportPoint.y);
        position.floor = 4;
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(battle.World, unit);
        battle.World.GetPool<Armies>().Add(eId);
        battle.World.GetPool<MoveParameters>().Add(eId).direction.x = -1;
        battle.World.ProcessDelayedUpdates();
        system.Run();
        // The portal is held as a place in the floor order, while a position holds a floor number,
        // so it is converted before the two are compared.
        Assert.Equal(battle.GameState.GetFloorByOrder(portal)!.number, position.floor);
    }

    [Fact]
    public void A_blow_delayed_over_two_recharges_makes_one_shot_and_the_next_starts_after_it()
    {
        var world = new GameWorld { GameState = new GameState() };
        var eId = world.NewEntity();
        // No unit with this id is made; UnitShotSystem is only given a target id to find.
        world.GetPool<Target>().Add(eId).eId = 99;
        ref var recharge = ref world.GetPool<Recharge>().Add(eId);
        recharge.currentRechargeTime = 1;
        world.AddComponent<Attacking>(eId);
        world.AddComponent<UnitComponent>(eId);
        world.ProcessDelayedUpdates();
        var shots = new UnitShotSystem(world.BattleOrLast);
        var recharges = new RechargeSystem(world.BattleOrLast);
        var started = 0;
        for (var step = 0; step < 30; step++)
        {
            // The timer is null until RechargeSystem has made one. No timer system runs here, so
            // the test takes off 0.1 each step, which makes a recharge of 1 last about ten steps.
            if (recharge.timer != null)
            {
                recharge.timer.timeLeft -= 0.1f;
            }

            recharges.Run();
            world.ProcessDelayedUpdates();
            // Read between the two systems, so that started counts only a shot newly added by
            // UnitShotSystem and not one still waiting from an earlier step.
            var before = world.HasComponent<Shot>(eId);
            shots.Run();
            world.ProcessDelayedUpdates();
            if (!before && world.HasComponent<Shot>(eId))
            {
                started++;
            }

            if (step == 25)
            {
                // The view lets the blow land and the attack kind carries the shot out.
                world.RemoveComponent<AttackAnimation>(eId);
                // Up to here as much as 2.5 has been counted down, time for two recharges, yet the
                // waiting shot has held back any other. With it gone, a new one can start from
                // step 26 on.
                world.RemoveComponent<Shot>(eId);
                world.ProcessDelayedUpdates();
            }
        }

        // One shot comes before the blow lands and one after it. Steps 26 to 29 take off only 0.4,
        // so the second does not wait for a whole new recharge.
        Assert.Equal(2, started);
        Assert.True(world.HasComponent<Shot>(eId));
    }

    [Fact]
    public void A_unit_allowed_one_shot_without_a_target_shoots_once_and_then_needs_a_target()
    {
        var world = new GameWorld { GameState = new GameState() };
        var eId = world.NewEntity();
        // The target has no id, only the permission to shoot without one. The first shot uses that
        // permission up by clearing the flag.
        world.GetPool<Target>().Add(eId).ignoreEid = true;
        ref var recharge = ref world.GetPool<Recharge>().Add(eId);
        world.AddComponent<Attacking>(eId);
        world.AddComponent<UnitComponent>(eId);
        world.AddComponent<BurstAttack>(eId);
        world.ProcessDelayedUpdates();
        new UnitShotSystem(world.BattleOrLast).Run();
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<Shot>(eId));
        Assert.False(world.GetPool<Target>().Get(eId).ignoreEid);
        // The unit has BurstAttack, and its shot starts without an attack animation.
        Assert.False(world.HasComponent<AttackAnimation>(eId));
        world.RemoveComponent<Shot>(eId);
        // The old shot is removed and the recharge made ready, so that the missing target is the
        // only thing left to stop a second shot. A new system instance is run on the same world,
        // so the spent permission must be kept in the component.
        recharge.canShot = true;
        world.ProcessDelayedUpdates();
        new UnitShotSystem(world.BattleOrLast).Run();
        world.ProcessDelayedUpdates();
        Assert.False(world.HasComponent<Shot>(eId));
    }
}
