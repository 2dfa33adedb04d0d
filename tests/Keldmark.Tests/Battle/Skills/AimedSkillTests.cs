/*
 * Exercises three skill systems that work around an aimed point: a quick shot, a hand-out of
 * targets to child entities and a totem that boosts a floor. The quick shot runs once inside a
 * whole stepped battle and once alone. The other tests build a bare Cast, place enemies, children
 * or towers by hand through the helpers, and then apply one system directly. That set-up has to
 * come before the apply call, because the system works on what stands in the world then. Where a
 * system is driven again after a cast, the ApplyActiveSkill mark is taken off the caster first.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Quick shot, target selection and the ancestral totem.</summary>
public sealed class AimedSkillTests
{
    [Fact]
    public void A_quick_shot_fires_at_once_at_the_aimed_point_with_its_power_factor_and_later_shots_keep_it()
    {
        var f = new SkillBattleFixture(6f);
        f.Give<QuickShotActiveSkill>().powerFactor = 1;
        var recharges = f.World.GetPool<Recharge>();
        var missiles = f.World.GetFilter<EcsFilter<Missile, AttackParameters>>();

        // The caster can shoot (the fixture's caster does not) and is 2 s into its recharge when it casts.
        f.World.AddComponent<UnitComponent>(f.Caster);
        f.World.EnsureComponent<Attacking>(f.Caster);
        // With 2 s left and canShot false, no ordinary shot is due for about 120 steps, so a shot
        // seen much sooner can only come from the skill.
        recharges.Get(f.Caster).timer = BattleWorldExtensions.CreateBattleTimer(f.World.BattleOrLast, 2, -1);
        recharges.Get(f.Caster).canShot = false;
        f.AimX = 5;
        f.Cast();
        // The cast needs some steps before it takes effect; a power factor above 0 on the caster's
        // Target shows that it has.
        Assert.True(f.StepUntil(() => f.World.GetPool<Target>().Get(f.Caster).powerFactor > 0, 30));
        Assert.Equal(1, f.World.GetPool<Target>().Get(f.Caster).powerFactor);
        var shot = -1f;
        // The limit of 20 steps is what proves "at once": at 60 steps a second it is a third of a
        // second, far below the 2 s recharge.
        Assert.True(f.StepUntil(() =>
        {
            for (var i = 0; i < missiles.GetEntitiesCount(); i++)
            {
                // Only an ordinary shot of this caster counts; missiles of other parents and those
                // flagged as skill missiles are passed over.
                if (missiles.Get1(i).parentEid == f.Caster && !missiles.Get1(i).activeSkillMissile)
                {
                    shot = missiles.Ref2(i).currentPower;
                    return true;
                }
            }

            return false;
        }, 20));
        // A power factor of 1 comes on top of the normal power, so the shot carries 1 + 1 = 2
        // times the caster's currentPower.
        Assert.Equal(2 * f.World.GetPool<AttackParameters>().Get(f.Caster).currentPower, shot, 2);
        // The factor is still there after the shot, so firing does not use it up and later shots
        // keep it.
        Assert.Equal(1, f.World.GetPool<Target>().Get(f.Caster).powerFactor);
    }

    [Fact]
    public void A_quick_shot_clears_the_target_cuts_the_recharge_and_aims_at_the_cast_point()
    {
        var c = new Cast();
        c.Skill<QuickShotActiveSkill>().powerFactor = 0.5f;
        var targets = c.World.GetPool<Target>();
        // An arbitrary entity id, there only so that the cast has a target to clear.
        targets.Add(c.Caster).eId = 7;
        var recharges = c.World.GetPool<Recharge>();
        recharges.Add(c.Caster).canShot = false;

        recharges.Get(c.Caster).timer = new TimerComponent { timeLeft = 2 };
        c.Apply(new QuickShotActiveSkillSystem(c.World.BattleOrLast));
        ref var target = ref targets.Get(c.Caster);
        // An eId of -1 means no target; with ignoreEid set, the shot goes to lastPosition, the
        // cast point at x = 4.
        Assert.Equal((-1, true, 0.5f, 4f), (target.eId, target.ignoreEid, target.powerFactor, target.lastPosition!.x));
        Assert.Equal((0f, true), (recharges.Get(c.Caster).timer!.timeLeft, recharges.Get(c.Caster).canShot));
        Assert.False(target.tracksPosition);
    }

    /// <summary>
    /// Registers an enemy twice, as an entity with position and type and as a RoadUnit in the enemy
    /// army's list. The default floor 2 is the one on which the selection test expects its
    /// candidates.
    /// </summary>
    private static RoadUnit Enemy(Cast c, float x, TypesOfUnits.Type type, int floor = 2, bool invisible = false)
    {
        var eId = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(eId);
        position.Place(x, 0);
        position.floor = floor;
        c.World.GetPool<TypeOfUnit>().Add(eId).type = type;
        var unit = new RoadUnit { eId = eId, invisible = invisible };
        HandBuiltUnits.PlaceIn(c.World, unit);
        c.World.GameState!.EnemyArmy!.RoadUnits.Add(unit);
        return unit;
    }

    /// <summary>
    /// Gives the caster the requested number of child entities and returns their ids in list order.
    /// Each new Target reads -1 until something is selected, and the caster gets one too, so that a
    /// test can see it stay untouched.
    /// </summary>
    private static List<int> Children(Cast c, int count)
    {
        var children = c.World.AddComponent<Childrens>(c.Caster);
        c.World.GetPool<Target>().Add(c.Caster);
        var ids = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var child = c.World.NewEntity();
            c.World.GetPool<Target>().Add(child);
            ids.Add(child);
            children.eIds.Add(child);
        }

        return ids;
    }

    [Fact]
    public void Selected_targets_are_handed_out_to_the_children_in_turn_kind_by_kind_near_the_aimed_point()
    {
        var c = new Cast();
        var skill = c.Skill<SelectTargetsActiveSkill>();
        // The aimed point is x = 4, so an offset of 1 spans 3 to 5. The walker at 5 stands on the
        // edge, the two at 4 are invisible or on floor 3, and none of these three is handed out.
        skill.xOffset = 1;
        skill.targets = [TypesOfUnits.Type.Flying, TypesOfUnits.Type.Walking];
        var walker = Enemy(c, 4.2f, TypesOfUnits.Type.Walking);
        var flier = Enemy(c, 3.5f, TypesOfUnits.Type.Flying);
        Enemy(c, 5f, TypesOfUnits.Type.Walking);
        Enemy(c, 4f, TypesOfUnits.Type.Walking, invisible: true);
        Enemy(c, 4f, TypesOfUnits.Type.Walking, floor: 3);
        var children = Children(c, 3);
        c.Apply(new SelectTargetsActiveSkillSystem(c.World.BattleOrLast));
        var targets = c.World.GetPool<Target>();
        // The flier comes first because Flying leads the skill's list, although the walker was
        // created earlier. With two picks for three children the hand-out starts over, so the
        // third child gets the flier again.
        Assert.Equal([flier.eId, walker.eId, flier.eId], children.Select(child => targets.Get(child).eId));
        Assert.Equal(3.5f, targets.Get(children[0]).lastPosition!.x);
        // The child needs a position object of its own; a shared one would move along with the
        // flier.
        Assert.NotSame(flier.PositionIn(c.World)!.value, targets.Get(children[0]).lastPosition);
        Assert.Equal(-1, c.World.GetPool<Target>().Get(c.Caster).eId);
    }

    [Fact]
    public void Selecting_targets_without_children_or_candidates_changes_no_target()
    {
        var c = new Cast();
        (c.Skill<SelectTargetsActiveSkill>().xOffset, c.Skill<SelectTargetsActiveSkill>().targets) = (1, [TypesOfUnits.Type.Walking]);
        var children = Children(c, 2);
        // At x = 8 the enemy is 4 away from the aimed point, well outside the offset of 1, so
        // there is no candidate.
        Enemy(c, 8f, TypesOfUnits.Type.Walking);
        c.Apply(new SelectTargetsActiveSkillSystem(c.World.BattleOrLast));
        Assert.All(children, child => Assert.Equal(-1, c.World.GetPool<Target>().Get(child).eId));
    }

    /// <summary>
    /// Sets up a totem cast with the towers at x = 1 and x = 20. At level 4 the boost is 0.1 + 0.02
    /// * 3 = 0.16, as the first level adds nothing.
    /// </summary>
    private static (Cast c, AncestralTotemActiveSkillSystem system) Totem(bool enemySide)
    {
        var c = new Cast();
        var state = c.World.GameState!;
        state.MyArmy!.Tower = StandingTower.At(c.World, 1, 0);
        state.EnemyArmy!.Tower = StandingTower.At(c.World, 20, 0);
        var unit = c.World.GetComponent<TowerUnit>(c.Caster)!;
        unit.cLevel = new Level { level = 4 };
        if (enemySide)
        {
            // Taken by ref so that the swap is written into the pool itself; afterwards the
            // caster's own tower is the one at 20.
            ref var sides = ref c.World.GetPool<Armies>().Get(unit.eId);
            (sides.myArmy, sides.oppositeArmy) = (state.EnemyArmy, state.MyArmy);
        }

        var totem = c.Skill<AncestralTotemActiveSkill>();
        (totem.xOffset, totem.radius, totem.time, totem.attackFactor, totem.levelFactor, totem.targets) =
            (new Float2(3, 0), 2, 5, 0.1f, 0.02f, TypesOfUnits.Type.Walking);
        return (c, new AncestralTotemActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()));
    }

    /// <summary>
    /// The offset of 3 points towards the other tower: 1 + 3 = 4 for the player's side and 20 - 3 =
    /// 17 for the enemy's.
    /// </summary>
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 17f)]
    public void A_totem_stands_at_its_offset_from_the_own_tower_mirrored_for_the_enemy_at_the_floors_spell_height(bool enemySide, float x)
    {
        var (c, system) = Totem(enemySide);
        var totem = c.Apply(system)!;
        // Start and target coincide and the power is 0, so the totem stays where it appears and
        // carries no attack power.
        Assert.Equal((x, Fall, x, Fall, 0f), (totem.spawnPosition!.x, totem.spawnPosition.y, totem.targetPosition!.x, totem.targetPosition.y, totem.power));
        Assert.NotSame(totem.spawnPosition, totem.targetPosition);
        var record = c.World.GetComponent<AncestralTotemActiveSkillInfo>(totem.eId)!;
        Assert.Equal(0.16f, record.attackFactor, 4);
        Assert.Equal(5, record.cTimer!.timeLeft);
    }

    [Fact]
    public void A_standing_totem_boosts_its_floor_once_shows_the_boost_on_units_near_it_and_takes_both_back_at_its_end()
    {
        var (c, system) = Totem(false);
        var totem = c.Apply(system)!;
        var near = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(near);
        // The totem stands at x = 4 with radius 2, so a unit at 4.5 is within its reach.
        position.Place(4.5f, 0);
        position.floor = 2;
        c.World.GetPool<TypeOfUnit>().Add(near).type = TypesOfUnits.Type.Walking;
        var nearUnit = new RoadUnit { eId = near };
        HandBuiltUnits.PlaceIn(c.World, nearUnit);
        c.World.GameState!.MyArmy!.RoadUnits.Add(nearUnit);
        // Without the mark, the runs below tend the standing totem instead of casting another one.
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.World.ProcessDelayedUpdates();
        // Run twice on purpose: a boost applied in each run would show as 0.32 and as two change
        // entities.
        system.Run();
        system.Run();
        c.World.ProcessDelayedUpdates();

        var buffs = c.World.GameState.GetFloor(2)!.floorBuffs!;
        Assert.Equal(0.16f, buffs.AttackPowerFactors[TypesOfUnits.Type.Walking], 4);
        Assert.True(c.World.HasComponent<ShowBoost>(near));
        var changes = c.World.GetFilter<EcsFilter<ChangeAttackPowerComponent, Lifetime>>();
        Assert.Equal(1, changes.GetEntitiesCount());
        Assert.Equal(5, changes.Get2(0).totalTime);

        var record = c.World.GetComponent<AncestralTotemActiveSkillInfo>(totem.eId)!;
        Assert.Equal([near], record.units);
        // Running the timer out by hand ends the totem in the next run, without stepping through
        // its 5 s.
        record.cTimer!.timeLeft = 0;
        system.Run();
        c.World.ProcessDelayedUpdates();
        Assert.True(c.World.HasComponent<HideBoost>(near));
        Assert.False(c.World.HasComponent<AncestralTotemActiveSkillInfo>(totem.eId));
    }

    [Fact]
    public void Two_totems_cast_one_after_the_other_stand_side_by_side_with_records_and_timers_of_their_own()
    {
        var (c, system) = Totem(false);
        c.Apply(system);
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.Apply(system);
        var records = c.World.GetFilter<EcsFilter<AncestralTotemActiveSkillInfo>>();
        Assert.Equal(2, records.GetEntitiesCount());
        // With a shared timer, one totem's end or restart would also hit the other.
        Assert.NotSame(records.Get1(0).cTimer, records.Get1(1).cTimer);
    }
}
