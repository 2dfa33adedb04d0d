/*
 * Runs stuns, slowdowns, tosses, pushes, harms, boosts and invulnerability on a hand-built unit
 * and checks how they start, combine and end. Most tests take a world and unit from `Unit`, add a
 * request or effect component, and let the battle's systems handle it through `Step` or `Steps`.
 * Harms and boosts are started by direct calls instead, and the floor buff test builds its own two
 * units and runs a single system. Durations are checked by counting steps of `Dt`, so the expected
 * ranges and step counts depend on that constant.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The timed status effects on bare units of a battle world, stepped with a fixed battle time.</summary>
public sealed class StatusEffectTests
{
    /// <summary>
    /// Seconds per step. Changing it shifts the tolerances below, such as 0.85 to 0.95 for a
    /// one-second timer after two steps.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// The unit stands at (3, 1) on floor 1, and later asserts rely on those numbers: a toss must
    /// return to y 1 and a push of 3 must end at x 6. The defaults for speed and recharge are
    /// replaced where a test needs round values.
    /// </summary>
    private static (BattleTestWorld t, int unit) Unit(float speed = 2, float recharge = 0.3f)
    {
        var t = new BattleTestWorld();
        t.World.BattleClock.Step(Dt);
        var unit = t.World.NewEntity();
        t.World.AddComponent<RelatedEntities>(unit);
        t.World.GetPool<MoveParameters>().Add(unit).speed = speed;
        t.World.AddComponent<UnitFactors>(unit).rechargeSpeedFactor = recharge;
        var position = t.World.AddComponent<Position>(unit);
        position.Place(3, 1);
        position.floor = 1;
        t.World.AddComponent<UpdatePosition>(unit);
        t.World.GetPool<TypeOfUnit>().Add(unit).type = TypesOfUnits.Type.Walking;
        return (t, unit);
    }

    /// <summary>
    /// The quotient is rounded, not cut, because a float division such as 0.15 / 0.05 can land just
    /// under 3 and would then lose a step.
    /// </summary>
    private static void Steps(BattleTestWorld t, float seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Dt); i++)
        {
            t.Step(Dt);
        }
    }

    /// <summary>
    /// Each field is written every time, so a request that is still waiting on the unit is wholly
    /// replaced by the new one.
    /// </summary>
    private static void Stun(BattleTestWorld t, int unit, float time, TypesOfStun.Type type = TypesOfStun.Type.Stun, bool fromActiveSkill = false)
    {
        var request = t.World.EnsureComponent<CreateStunning>(unit);
        request.time = time;
        request.type = type;
        request.fromActiveSkill = fromActiveSkill;
    }

    /// <summary>
    /// The request is written through a ref into the pool; without the ref the assignments would
    /// change a local copy. The slow-immunity test calls this while an earlier request is still
    /// there, so `Add` has to accept a unit that already has one.
    /// </summary>
    private static void Slow(BattleTestWorld t, int unit, float factor, float time, bool fromActiveSkill = false)
    {
        ref var request = ref t.World.GetPool<CreateSlowdown>().Add(unit);
        request.speedFactor = factor;
        request.time = time;
        request.fromActiveSkill = fromActiveSkill;
    }

    [Fact]
    public void The_longest_stun_wins_and_keeps_the_look_of_the_first()
    {
        // Three stuns in turn: 1 s, then 0.2 s, which must leave the running timer at about 0.9,
        // then 3 s, which must lift the same timer to 3. The `timer` object is held across all of
        // them, so it also shows that a longer stun extends the timer in place.
        var (t, unit) = Unit();
        Stun(t, unit, 1);
        t.Step(Dt);
        var timer = t.World.GetComponent<Stunning>(unit)!.timer!;
        Assert.Contains(timer.eId, t.World.GetComponent<RelatedEntities>(unit)!.eIds);

        Stun(t, unit, 0.2f);
        t.Step(Dt);
        Assert.InRange(timer.timeLeft, 0.85f, 0.95f);

        // This step is taken apart by hand so that `StunningSlowdownStarted` can be read between
        // the tick and the cleanup of one-frame components. It carries the new type, Froze, while
        // the lasting `Stunning` keeps the first type, Stun.
        Stun(t, unit, 3, TypesOfStun.Type.Froze);
        t.World.ProcessDelayedUpdates();
        t.Manager.Tick(Dt);
        Assert.Equal(TypesOfStun.Type.Froze, t.World.GetPool<StunningSlowdownStarted>().Get(unit).type);
        t.Manager.LateTick();
        t.World.RemoveOneFrameComponents();
        Assert.Equal(TypesOfStun.Type.Stun, t.World.GetComponent<Stunning>(unit)!.type);
        Assert.Equal(3f, timer.timeLeft, 4);

        // 2.9 s is 58 steps and leaves about 0.1 s of the 3; three more steps pass the end. The
        // timer's entity must then leave `RelatedEntities` too, or the unit would go on listing a
        // finished timer.
        Steps(t, 2.9f);
        Assert.True(t.World.HasComponent<Stunning>(unit));
        Steps(t, 0.15f);
        Assert.False(t.World.HasComponent<Stunning>(unit));
        Assert.DoesNotContain(timer.eId, t.World.GetComponent<RelatedEntities>(unit)!.eIds);
    }

    /// <summary>
    /// Both rows send the same one-second stun to an immune unit; `fromActiveSkill` alone decides
    /// whether it takes hold.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_stun_immune_unit_is_stunned_only_by_active_skills(bool fromActiveSkill, bool stunned)
    {
        var (t, unit) = Unit();
        t.World.AddComponent<AntiStunning>(unit);
        Stun(t, unit, 1, fromActiveSkill: fromActiveSkill);
        t.Step(Dt);
        Assert.Equal(stunned, t.World.HasComponent<Stunning>(unit));
    }

    [Theory]
    [InlineData(2f, 0.3f)]
    [InlineData(1.37f, 0.1f)]
    [InlineData(0.7310001f, -0.23f)]
    public void Slowdowns_0_5_then_0_7_stay_0_5_and_end_with_speed_and_recharge_term_restored_exactly(float speed, float recharge)
    {
        var (t, unit) = Unit(speed, recharge);
        var moves = t.World.GetPool<MoveParameters>();
        var factors = t.World.GetComponent<UnitFactors>(unit)!;
        // A smaller factor is the stronger slowdown, so 0.7 must not displace 0.5, nor may its 0.3
        // s shorten the running second. With speed 2 and recharge 0.3 the unit moves at 1 and its
        // recharge term reads -0.2, which is 0.3 - 0.5.
        Slow(t, unit, 0.5f, 1);
        t.Step(Dt);
        Assert.Equal(speed * 0.5f, moves.Get(unit).speed, 5);
        Slow(t, unit, 0.7f, 0.3f);
        t.Step(Dt);
        Assert.Equal(0.5f, t.World.GetComponent<Slowdown>(unit)!.speedFactor);
        Assert.Equal(speed * 0.5f, moves.Get(unit).speed, 5);
        Assert.Equal(recharge - 0.5f, factors.rechargeSpeedFactor, 5);
        Assert.InRange(t.World.GetComponent<Slowdown>(unit)!.cTimer!.timeLeft, 0.85f, 0.95f);

        Steps(t, 1);
        Assert.False(t.World.HasComponent<Slowdown>(unit));
        // These two compare without a tolerance. Undoing the change by arithmetic on rounded
        // floats can miss the start value in its last bits, which is why the rows include uneven
        // numbers such as 0.7310001 and -0.23.
        Assert.Equal(speed, moves.Get(unit).speed);
        Assert.Equal(recharge, factors.rechargeSpeedFactor);
    }

    [Fact]
    public void A_slowdown_keeps_what_other_effects_changed_meanwhile()
    {
        var (t, unit) = Unit(2, 0);
        var factors = t.World.GetComponent<UnitFactors>(unit)!;
        Slow(t, unit, 0.5f, 0.5f);
        t.Step(Dt);
        // The recharge term goes 0, -0.5, then -0.25 after this outside change, and must end at
        // 0.25. Writing back the value saved at the start would give 0 and wipe out the other
        // effect.
        factors.rechargeSpeedFactor += 0.25f;
        Steps(t, 0.6f);
        Assert.Equal(0.25f, factors.rechargeSpeedFactor, 5);
        Assert.Equal(2f, t.World.GetPool<MoveParameters>().Get(unit).speed);
    }

    /// <summary>
    /// Dividing the speed by such a factor to undo it would give NaN or a wrong sign. The check
    /// during the slowdown accepts any finite speed from 0 to 2; afterwards the speed must be
    /// exactly 2 again.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_slowdown_factor_of_0_or_below_stops_the_unit_for_its_time_and_divides_by_nothing(float factor)
    {
        var (t, unit) = Unit(2, 0);
        Slow(t, unit, factor, 0.2f);
        t.Step(Dt);
        var speed = t.World.GetPool<MoveParameters>().Get(unit).speed;
        Assert.True(float.IsFinite(speed) && speed is >= 0 and <= 2);
        Steps(t, 0.3f);
        Assert.Equal(2f, t.World.GetPool<MoveParameters>().Get(unit).speed);
        Assert.True(float.IsFinite(t.World.GetComponent<UnitFactors>(unit)!.rechargeSpeedFactor));
    }

    [Fact]
    public void A_slowdown_on_a_unit_that_does_not_walk_also_ends()
    {
        var (t, unit) = Unit(2, 0);
        // Without `MoveParameters` there is no speed to scale, but the recharge term still drops
        // by 0.5, and the slowdown still has to run out and give it back.
        t.World.GetPool<MoveParameters>().Remove(unit);
        Slow(t, unit, 0.5f, 0.2f);
        t.Step(Dt);
        Assert.Equal(-0.5f, t.World.GetComponent<UnitFactors>(unit)!.rechargeSpeedFactor, 5);
        Steps(t, 0.3f);
        Assert.False(t.World.HasComponent<Slowdown>(unit));
        Assert.Equal(0f, t.World.GetComponent<UnitFactors>(unit)!.rechargeSpeedFactor);
    }

    [Fact]
    public void A_slow_immune_unit_keeps_the_request_until_one_from_an_active_skill_comes()
    {
        var (t, unit) = Unit();
        t.World.AddComponent<AntiSlowdown>(unit);
        // The refused request is not discarded: it stays in the pool with no slowdown started. The
        // second call sets `fromActiveSkill`, and that gets past the immunity on the next step.
        Slow(t, unit, 0.5f, 1);
        t.Step(Dt);
        Assert.False(t.World.HasComponent<Slowdown>(unit));
        Assert.True(t.World.GetPool<CreateSlowdown>().Has(unit));
        Slow(t, unit, 0.5f, 1, fromActiveSkill: true);
        t.Step(Dt);
        Assert.True(t.World.HasComponent<Slowdown>(unit));
    }

    [Fact]
    public void The_toss_reaches_1_5_at_a_quarter_second_2_at_the_top_and_comes_back_exactly()
    {
        var (t, unit) = Unit();
        // `start` is the unit's live point and moves with it, while `startY` keeps the number from
        // before the toss.
        var start = t.World.GetComponent<Position>(unit)!.value!;
        var startY = start.y;
        var toss = t.World.AddComponent<Tossed>(unit);
        toss.direction = new Float2(0, 1);
        toss.distance = 2;
        toss.tossDuration = 0.5f;
        toss.moveBackDuration = 0.5f;

        // Halfway through the rise the unit is at 1.5 of 2, not 1, so the motion slows towards the
        // top: 2 × (1 - 0.5²) = 1.5. The toss also stuns the unit while it lasts.
        Steps(t, 0.25f);
        Assert.Equal(startY + 1.5f, start.y, 4);
        Assert.True(t.World.HasComponent<Stunning>(unit));
        Steps(t, 0.25f);
        Assert.Equal(startY + 2f, start.y, 4);
        Steps(t, 0.5f);
        Assert.False(t.World.HasComponent<Tossed>(unit));
        // Compared without a tolerance: the way back must end on the start point itself, with no
        // rounding left over from the steps.
        Assert.Equal(startY, start.y);
        Assert.Equal(3f, start.x);
    }

    /// <summary>
    /// A share of elapsed time taken over a duration of 0 would be NaN or infinite and would spoil
    /// the position. The middle row has no rise but a real way back, hence `down + 0.2f` as the
    /// waiting time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void A_toss_with_no_time_ends_at_once_without_a_broken_position(float up, float down)
    {
        var (t, unit) = Unit();
        var toss = t.World.AddComponent<Tossed>(unit);
        toss.direction = new Float2(0, 1);
        toss.distance = 2;
        toss.tossDuration = up;
        toss.moveBackDuration = down;
        Steps(t, down + 0.2f);
        Assert.False(t.World.HasComponent<Tossed>(unit));
        Assert.Equal(1f, t.World.GetComponent<Position>(unit)!.value!.y);
    }

    [Fact]
    public void A_push_of_3_at_speed_6_lasts_half_a_second_and_one_without_speed_is_refused()
    {
        // 3 units at speed 6 take 0.5 s, which is 10 steps: the push is still there after 9 and
        // gone after the tenth, with x moved from 3 to 6. At speed 0 the same sum has no finite
        // duration, so that push must be gone after one step.
        var (t, unit) = Unit();
        var push = t.World.AddComponent<Push>(unit);
        push.distance = 3;
        push.speed = 6;
        push.xDirection = 1;
        t.World.GetPool<Armies>().Add(unit);
        Steps(t, 0.45f);
        Assert.True(t.World.HasComponent<Push>(unit));
        Steps(t, 0.05f);
        Assert.False(t.World.HasComponent<Push>(unit));
        Assert.Equal(6f, t.World.GetComponent<Position>(unit)!.value!.x, 4);

        var stuck = t.World.AddComponent<Push>(unit);
        stuck.distance = 3;
        stuck.speed = 0;
        t.Step(Dt);
        Assert.False(t.World.HasComponent<Push>(unit));
    }

    [Fact]
    public void Queued_pushes_start_one_after_another_once_their_timers_ran_out()
    {
        var (t, unit) = Unit();
        t.World.GetPool<Armies>().Add(unit);
        var queue = t.World.AddComponent<PushQueue>(unit);
        // All three timers are created with 0 time, so nothing but the rule of one start at a time
        // can hold a push back. Each push needs 0.2 / 2 = 0.1 s, or two steps, and the limit of 40
        // steps leaves ample room.
        for (var i = 0; i < 3; i++)
        {
            queue.Add(new DelayedPush { timer = BattleWorldExtensions.CreateBattleTimer(t.World, 0, -1), distance = 0.2f, speed = 2, xDirection = 1 });
        }

        var starts = 0;
        for (var i = 0; i < 40 && queue.delayedPushes.Count > 0; i++)
        {
            var before = queue.delayedPushes.Count;
            t.Step(Dt);
            // A start is seen as the queue getting shorter; the assert below allows at most one
            // per step.
            starts += before - queue.delayedPushes.Count;
            Assert.True(before - queue.delayedPushes.Count <= 1);
        }

        Assert.Equal(3, starts);
    }

    [Fact]
    public void A_harm_of_the_same_kind_refreshes_to_the_longer_life_and_higher_power_without_a_new_start()
    {
        var (t, unit) = Unit();
        Harms.Start(t.World, unit, TypesOfHarm.Type.Burn, 2, 15, -1, 1);
        var info = t.World.GetComponent<Harm>(unit)!.harms[TypesOfHarm.Type.Burn];
        // Clears the `HarmStarted` mark of the first call, so its absence after the second proves
        // that a refresh does not count as a start.
        t.World.RemoveOneFrameComponents();
        // The longer life and the higher power are chosen separately: 2 s at 15 and 5 s at 10 give
        // 5 s at 15. `info` was fetched before this call, so the entry must be updated in place. A
        // different kind, below, gets its own entry, and two harms together account for four
        // related entities.
        Harms.Start(t.World, unit, TypesOfHarm.Type.Burn, 5, 10, -1, 1);
        Assert.Equal(15, info.power);
        Assert.Equal(5, info.cLifeTimer!.timeLeft);
        Assert.False(t.World.GetPool<HarmStarted>().Has(unit));
        Harms.Start(t.World, unit, TypesOfHarm.Type.Bleeding, 1, 3, -1, 1);
        Assert.Equal(2, t.World.GetComponent<Harm>(unit)!.harms.Count);
        Assert.Equal(4, t.World.GetComponent<RelatedEntities>(unit)!.eIds.Count);
    }

    [Fact]
    public void A_tower_matches_no_entry_of_a_chance_map_and_an_empty_map_harms_everyone()
    {
        var (t, unit) = Unit();
        t.World.GetPool<TypeOfUnit>().Get(unit).type = TypesOfUnits.Type.Tower;
        // Both entries have a chance of 1, so the refusal can come just from the tower having no
        // entry. An empty map and a null one both mean no restriction.
        var map = new Dictionary<TypesOfUnits.Type, float> { [TypesOfUnits.Type.Walking] = 1, [TypesOfUnits.Type.Flying] = 1 };
        Assert.False(Harms.PassesChance(t.World, unit, map));
        Assert.True(Harms.PassesChance(t.World, unit, new Dictionary<TypesOfUnits.Type, float>()));
        Assert.True(Harms.PassesChance(t.World, unit, null));
    }

    [Fact]
    public void A_new_boost_replaces_the_running_one_and_its_end_leaves_the_factors_unboosted()
    {
        var (t, unit) = Unit(2, 0.1f);
        var factors = t.World.GetComponent<UnitFactors>(unit)!;
        factors.attackPowerFactor = 0.05f;
        // The first boost lifts attack power from 0.05 to 0.55. The second must remove that share
        // before adding its own: 0.05 + 0.2 = 0.25, not 0.75. After 3.1 s everything is back to
        // the base values, although the first boost alone would still have had time left.
        TemporaryBoostSystem.Give(t.World, unit, 10, 0.5f, 0.3f);
        Steps(t, 2);
        TemporaryBoostSystem.Give(t.World, unit, 3, 0.2f, 0.1f);
        Assert.Equal(0.25f, factors.attackPowerFactor, 5);
        Steps(t, 3.1f);
        Assert.False(t.World.HasComponent<TemporaryBoostInfo>(unit));
        Assert.Equal(0.05f, factors.attackPowerFactor, 5);
        Assert.Equal(0.1f, factors.rechargeSpeedFactor, 5);
    }

    [Fact]
    public void Invulnerability_keeps_the_longer_time_and_without_a_time_lasts_until_removed()
    {
        var (t, unit) = Unit();
        t.World.AddComponent<CreateInvulnerability>(unit).time = 5;
        t.Step(Dt);
        var timer = t.World.GetComponent<Invulnerability>(unit)!.timer!;
        // Asking for 2 s with almost 5 left changes nothing. A time of -1 drops the timer
        // altogether, and the 6 s that follow outlast the original 5, so the state cannot be
        // living on the old timer.
        t.World.AddComponent<CreateInvulnerability>(unit).time = 2;
        t.Step(Dt);
        Assert.InRange(timer.timeLeft, 4.8f, 5f);

        t.World.AddComponent<CreateInvulnerability>(unit).time = -1;
        t.Step(Dt);
        Assert.Null(t.World.GetComponent<Invulnerability>(unit)!.timer);
        Steps(t, 6);
        Assert.True(t.World.HasComponent<Invulnerability>(unit));
    }

    [Fact]
    public void An_invulnerability_that_hides_the_health_bar_tells_the_views_so_and_shows_it_again_at_its_end()
    {
        var (t, unit) = Unit();
        var request = t.World.AddComponent<CreateInvulnerability>(unit);
        (request.time, request.hideHpBar) = (0.5f, true);
        t.Step(Dt);
        Assert.Contains(new BattleEvent(BattleEventKind.HealthBarShown, unit, Detail: 0), t.World.Feed.Events.ToArray());
        // -1 means the event was not seen; if it never comes, the range check after the loop
        // fails. 0.5 s is 10 steps, with one step of slack on either side. `Detail` is 0 when the
        // bar is hidden and 1 when it is shown again.
        var shownAt = -1;
        for (var step = 1; step <= 60 && shownAt < 0; step++)
        {
            t.Step(Dt);
            if (t.World.Feed.Events.ToArray().Contains(new BattleEvent(BattleEventKind.HealthBarShown, unit, Detail: 1)))
            {
                shownAt = step;
            }
        }

        Assert.InRange(shownAt, 9, 11);
        Assert.Contains(new BattleEvent(BattleEventKind.InvulnerabilityEnded, unit), t.World.Feed.Events.ToArray());
        Assert.False(t.World.HasComponent<Invulnerability>(unit));
    }

    [Theory]
    [InlineData(10f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(10f, true, false)]
    public void The_floor_buff_stuns_an_attacker_of_a_friendly_unit_unless_it_has_no_power_or_stuns_itself(float power, bool ownStun, bool stunned)
    {
        var t = new BattleTestWorld();
        var state = t.World.TestGround!;
        var friends = new Army(false);
        var foes = new Army(true);
        var buffs = new FloorBuffs(false);
        buffs.StunByFriendlyUserAttacked[TypesOfUnits.Type.Walking] = new StunParameters(2, 1, TypesOfStun.Type.Froze);
        state.AddFloor(new Floor { number = 1, floorBuffs = buffs, enemyFloorBuffs = new FloorBuffs(true) });
        var friend = t.World.NewEntity();
        t.World.GetPool<TypeOfUnit>().Add(friend).type = TypesOfUnits.Type.Walking;
        var attacker = t.World.NewEntity();
        t.World.AddComponent<RelatedEntities>(attacker);
        t.World.AddComponent<Hit>(attacker);
        t.World.AddComponent<Attacking>(attacker).targetsEid.Add(friend);
        t.World.GetPool<AttackParameters>().Add(attacker).currentPower = power;
        t.World.GetPool<TypeOfUnit>().Add(attacker).type = TypesOfUnits.Type.Walking;
        t.World.AddComponent<Position>(attacker).floor = 1;
        ref var armies = ref t.World.GetPool<Armies>().Add(attacker);
        (armies.myArmy, armies.oppositeArmy) = (foes, friends);
        // The probability is 0, so this stun would not land by its own chance; merely having the
        // component must be enough to keep the floor buff away.
        if (ownStun)
        {
            t.World.AddComponent<HitStunning>(attacker).probability = 0;
        }

        // Runs the one system by itself, so what is read back is the request it leaves on the
        // attacker, not a stun already in force. If there is no request, the pattern fails on null
        // and gives false.
        t.World.ProcessDelayedUpdates();
        new StunByAttackingSystem(t.World).Run();
        Assert.Equal(stunned, t.World.GetComponent<CreateStunning>(attacker) is { time: 2, type: TypesOfStun.Type.Froze, fromActiveSkill: false });
    }
}
