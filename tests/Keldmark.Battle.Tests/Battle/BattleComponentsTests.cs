/*
 * Pins down how battle components behave: their starting values, what a reset clears or keeps, how
 * records copy from each other, and how target ids and points are held. Class components pass
 * through Reused, which hands back the object after its removal has reset it. Values held by ref,
 * such as Target, MoveParameters and Recharge, are read in their pool and checked again in the
 * slot a later entity receives. The Float2 points of targets come from a separate shared pool, so
 * the order in which they are set, cleared and released matters.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle;

public class BattleComponentsTests
{
    /// <summary>A component of kind T used once on an entity and taken off again, as the next entity receives it.</summary>
    private static T Reused<T>(Action<T> fill)
        where T : class, new()
    {
        var world = new BattleWorld();
        var entity = world.NewEntity();
        // Moving stays on the entity, so taking T off does not leave it without components.
        world.AddComponent<Moving>(entity);
        var component = world.AddComponent<T>(entity);
        fill(component);
        world.RemoveComponent<T>(entity); // the world runs the reset before the object waits in its pool
        // The reference outlives the removal, so the caller reads exactly what the reset left
        // behind.
        return component;
    }

    [Fact]
    public void Previous_targets_keep_the_newest_ids_up_to_their_store_size()
    {
        var targets = new PreviousTargets { TargetCountToStore = 2 };
        targets.AddTarget(1);
        targets.AddTarget(2);
        // A repeated id is ignored. Were it stored, it would push 1 out of the two places.
        targets.AddTarget(2);
        Assert.Equal([1, 2], targets.Ids);
        targets.AddTarget(3);
        Assert.Equal([2, 3], targets.Ids);
        Assert.True(targets.HasTarget(3));
        Assert.False(targets.HasTarget(1));

        // With room for five, four ids gather: 2, 3, 4 and 5. Lowering the limit to 2 then leaves
        // the newest two without another add.
        targets.TargetCountToStore = 5;
        targets.AddTarget(4);
        targets.AddTarget(5);
        targets.TargetCountToStore = 2;
        Assert.Equal([4, 5], targets.Ids);

        // A limit of zero is valid and means that nothing is kept, not even the id just added.
        targets.TargetCountToStore = 0;
        targets.AddTarget(6);
        Assert.Empty(targets.Ids);
    }

    [Fact]
    public void Target_has_a_position_only_with_a_component_that_holds_a_point()
    {
        var world = new BattleWorld();
        var aimed = world.NewEntity();
        var position = world.AddComponent<Position>(aimed);
        Assert.False(new Target().HasPositionIn(world));
        // The entity has a Position component, but no point has been placed in it yet, so the
        // component alone is not enough.
        Assert.False(new Target { eId = aimed, tracksPosition = true }.HasPositionIn(world));
        position.Place(1, 1);
        Assert.True(new Target { eId = aimed, tracksPosition = true }.HasPositionIn(world));
        // Without the tracking flag the target has no position, even though its entity holds a
        // point.
        Assert.False(new Target { eId = aimed }.HasPositionIn(world));
        world.RemoveEntity(aimed);
        // Removing the entity takes its position away; a target that still names it must answer
        // false and not throw.
        Assert.False(new Target { eId = aimed, tracksPosition = true }.HasPositionIn(world));
        // The value taken off one entity is cleared and reset, so the next owner of its slot starts afresh.
        var targets = world.GetPool<Target>();
        var first = world.NewEntity();
        world.AddComponent<Moving>(first);
        ref var used = ref targets.Add(first);
        (used.eId, used.tracksPosition, used.ignoreEid, used.selectTargetCounter) = (4, true, true, 3);
        targets.Remove(first);
        var next = world.NewEntity();
        world.AddComponent<Moving>(next);
        ref var reused = ref targets.Add(next);
        // The id comes back as -1, not the 0 that plain clearing would leave.
        Assert.Equal((-1, false, 0), (reused.eId, reused.ignoreEid, reused.selectTargetCounter));
        Assert.False(reused.tracksPosition);
    }

    [Fact]
    public void A_target_in_its_pool_keeps_its_own_point_across_a_clear_and_hands_its_points_back_once_when_released()
    {
        var world = new BattleWorld();
        var targets = world.GetPool<Target>();
        var unit = world.NewEntity();
        var seen = new Position { value = new Float2(3, 4) };
        // Set copies the seen point into one that the record holds itself, so the record does not
        // share an object with the unit it watches.
        targets.Add(unit).Set(unit + 1, seen);
        var own = targets.Get(unit).lastPosition!;
        Assert.NotSame(seen.value, own);

        // The clear keeps the point as the record's spare, and the next target's last point is that same object.
        targets.Get(unit).Clear();
        Assert.Null(targets.Get(unit).lastPosition);
        targets.Get(unit).Set(unit + 2, new Position { value = new Float2(5, 6) });
        Assert.Same(own, targets.Get(unit).lastPosition);
        // The older variable still refers to the reused object, so it now reads the second
        // target's 5 and 6.
        Assert.Equal((5f, 6f), (own.x, own.y));

        // A missile's last point went back to the point pool when it ended: the release hands it back no second time,
        // and the spare goes with it.
        targets.Get(unit).DropLastPosition();
        var flown = Float2Pool.Take(7, 8);
        targets.Get(unit).lastPosition = flown;
        targets.Get(unit).ReturnLastPositionToPool();
        targets.Get(unit).ReleasePoints();
        Assert.Null(targets.Get(unit).lastPosition);
        // A point handed back twice would turn up in two of these takes, and one not handed back
        // in none. Each therefore has to appear exactly once.
        var taken = new[] { Float2Pool.Take(0, 0), Float2Pool.Take(0, 0), Float2Pool.Take(0, 0) };
        Assert.Equal(1, taken.Count(p => ReferenceEquals(p, own)));
        Assert.Equal(1, taken.Count(p => ReferenceEquals(p, flown)));
    }

    [Fact]
    public void Push_queue_finds_and_removes_its_own_records_only()
    {
        var queue = new PushQueue();
        Assert.False(queue.ContainsPush("x"));
        var first = new DelayedPush { id = "a" };
        var twin = new DelayedPush { id = "a" };
        queue.Add(first);
        // Removal goes by the record, not by its id: the twin has the same id but is not in the
        // queue, so nothing is removed and nothing is thrown. ContainsPush, by contrast, looks at
        // the id.
        queue.Remove(twin);
        Assert.Equal([first], queue.delayedPushes);
        Assert.True(queue.ContainsPush("a"));
        queue.Remove(first);
        Assert.Empty(queue.delayedPushes);
        // Records made without an id get different ones, so they are not mistaken for each other
        // in ContainsPush.
        Assert.NotEqual(new DelayedPush().id, new DelayedPush().id);
    }

    [Fact]
    public void Slot_buff_stats_add_to_their_factors_and_others_change_nothing()
    {
        var buffed = new BuffedBySlot();
        buffed.ConvertStat(new SlotBuffs.Stat { type = SlotBuffs.Type.AttackPower, value = 0.1f });
        // Stats of one type add up: 0.1 and then 0.2 give 0.3, where replacing would give 0.2.
        buffed.ConvertStat(new SlotBuffs.Stat { type = SlotBuffs.Type.AttackPower, value = 0.2f });
        buffed.ConvertStat(new SlotBuffs.Stat { type = SlotBuffs.Type.ActiveSkillTime, value = 0.5f });
        // A type outside the enum is passed over without an exception.
        buffed.ConvertStat(new SlotBuffs.Stat { type = (SlotBuffs.Type)99, value = 9f });
        Assert.Equal(0.3f, buffed.attackPowerFactor, 5);
        Assert.Equal(0.5f, buffed.activeSkillTimeFactor);
        // Converting stats leaves the rollback values at zero.
        Assert.Equal(0f, buffed.healthRollback + buffed.rangeRollback + buffed.moveSpeedRollback + buffed.activeSkillTimeRollback);
    }

    [Fact]
    public void Documented_defaults_of_new_and_reused_components()
    {
        Assert.Equal(1f, new HitDeathMark().probability);
        Assert.Equal(1f, new HitStunning().probability);
        Assert.Equal(-1f, new CreateInvulnerability().time);
        Assert.Equal((0, 0, 0), (new CreateSummon().globalId, new CreateMissile().targetEid, new Summon().summonerEId));
        Assert.Equal((TypesOfSlots.Type.Unit, 1), (new CreateSummon().slot, new CreateSummon().level));
        // The numbers behind the states are fixed here, so reordering the enum fails this test.
        Assert.Equal((0, 1, 2), ((int)FinishBattle.State.Defeat, (int)FinishBattle.State.Win, (int)FinishBattle.State.Exit));

        // A reset is not the same as construction. A new record has globalId 0 and slot Unit,
        // while a reset one has -1 and None, so the unset values depend on which of the two the
        // record went through.
        var summon = Reused<CreateSummon>(s => { s.globalId = 5; s.level = 4; s.slot = TypesOfSlots.Type.Module; s.cell = 3; });
        Assert.Equal((-1, 1, TypesOfSlots.Type.None, -1), (summon.globalId, summon.level, summon.slot, summon.cell));
        var puddle = Reused<CreateFirePuddleAfterStopping>(p => p.targets = TypesOfUnits.Type.Boss);
        Assert.Equal(TypesOfUnits.Type.All, puddle.targets);
        var missile = Reused<CreateMissile>(m => { m.speed = 9; m.parentEid = 3; m.eId = 8; });
        Assert.Equal((1f, -1, -1), (missile.speed, missile.parentEid, missile.eId));
        var ray = Reused<RayMissile>(r => r.rechargeTime = 5);
        Assert.Equal(1f, ray.rechargeTime);
        Assert.Equal(-1, Reused<ChainedAttack>(c => c.jumpsLeft = 3).jumpsLeft);
        Assert.Equal(-1, Reused<Keldmark.Battle.Core.Components.Damage>(d => d.damage[TypesOfUnits.Type.All] = 1).attackerEid);
    }

    [Fact]
    public void Move_parameters_and_recharges_added_start_from_their_reset_values_in_new_and_reused_slots_and_keep_one_already_there()
    {
        var world = new BattleWorld();
        var moves = world.GetPool<MoveParameters>();
        var recharges = world.GetPool<Recharge>();
        var first = world.NewEntity();
        world.AddComponent<Moving>(first);
        // maxRightPos starts at -1, and canShot in the next check at true. Zeroed memory would
        // give neither, so Add has to apply the reset values even to a slot used for the first
        // time.
        Assert.Equal((0f, 0f, 0f, -1f), Move(ref moves.Add(first)));
        Assert.Equal((null, 0f, 0f, true, false), Shot(ref recharges.Add(first)));

        // One already there is handed back as it is.
        ref var move = ref moves.Get(first);
        (move.direction, move.speed, move.maxRightPos) = (new MoveDirection(1, 0), 3, 9);
        ref var recharge = ref recharges.Get(first);
        (recharge.timer, recharge.currentRechargeTime, recharge.canShot, recharge.attackAnimation) = (new TimerComponent(), 2, false, true);
        Assert.Equal((1f, 0f, 3f, 9f), Move(ref moves.Add(first)));
        // Adding again does not reset, so both calls read the values written above.
        Assert.Equal((false, true), (recharges.Add(first).canShot, recharges.Add(first).attackAnimation));

        // The slots freed by a removal are the next owner's, from the reset values.
        moves.Remove(first);
        recharges.Remove(first);
        world.ProcessDelayedUpdates();
        var next = world.NewEntity();
        world.AddComponent<Moving>(next);
        Assert.Equal((0f, 0f, 0f, -1f), Move(ref moves.Add(next)));
        Assert.Equal((null, 0f, 0f, true, false), Shot(ref recharges.Add(next)));
    }

    /// <summary>
    /// Flattens the fields into a tuple so that one assertion covers them together. The slot is
    /// passed by ref because Add and Get hand out a ref into the pool.
    /// </summary>
    private static (float, float, float, float) Move(ref MoveParameters m) => (m.direction.x, m.direction.y, m.speed, m.maxRightPos);

    private static (TimerComponent?, float, float, bool, bool) Shot(ref Recharge r) => (r.timer, r.currentRechargeTime, r.originRechargeTime, r.canShot, r.attackAnimation);

    [Fact]
    public void Explosion_records_copy_from_each_other()

    {
        var explosion = new CreateSelfExplosion { exploderEid = 3, globalId = 8, exploderType = TypesOfUnits.Type.Boss, level = 2, radius = 1.5f, power = 40, stunningTime = 2, targets = TypesOfUnits.Type.Walking };
        var copy = new CreateSelfExplosion();
        // A field left out by Init would keep its starting value and break the tuple comparison
        // below.
        copy.Init(explosion);
        Assert.Equal((3, 8, TypesOfUnits.Type.Boss, 2, 1.5f, 40f, 2f, TypesOfUnits.Type.Walking),
            (copy.exploderEid, copy.globalId, copy.exploderType, copy.level, copy.radius, copy.power, copy.stunningTime, copy.targets));

        var mark = new CreateExplodeMark { explodeDelay = 2, explosion = explosion };
        var markCopy = new CreateExplodeMark();
        markCopy.Init(mark);
        // Init copies the reference, not the explosion: both marks point to one record, and a
        // change to it shows through either.
        Assert.Same(explosion, markCopy.explosion);
        var hit = new HitExplodeMark();
        hit.Init(0.4f, mark);
        var hitCopy = new HitExplodeMark();
        hitCopy.Init(hit);
        Assert.Equal((0.4f, mark), (hitCopy.probability, hitCopy.createExplodeMark));
    }

    [Fact]
    public void The_active_skill_reset_keeps_its_blueprint_values()
    {
        // The values that describe the skill (mana, recharge time, target choice) survive the
        // reset. The state of one use (list, current skill, timer, use flag) is cleared.
        var skill = Reused<ActiveSkill>(s =>
        {
            s.amountOfMana = 5; s.rechargeTime = 3; s.random = true; s.several = true; s.typeOfTargets = TypesOfUnits.Type.Boss;
            s.list = []; s.currentSkillType = ActiveSkillsList.Skills.AcidCloud; s.cTimer = new TimerComponent(); s.use = true;
        });
        Assert.Equal((5f, 3f, true, true, TypesOfUnits.Type.Boss), (skill.amountOfMana, skill.rechargeTime, skill.random, skill.several, skill.typeOfTargets));
        Assert.Equal((ActiveSkillsList.Skills.None, false), (skill.currentSkillType, skill.use));
        Assert.Null(skill.list);
        Assert.Null(skill.cTimer);
        Assert.Equal(81, (int)ActiveSkillsList.Skills.LevitatingDisks);
    }
}
