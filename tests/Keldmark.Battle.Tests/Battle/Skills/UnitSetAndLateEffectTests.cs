/*
 * Checks attacks left behind by dying units, timed tower repair and the early-wave provocation by
 * running their systems on hand-built entities. For an after-death attack, one system collects the
 * targets into a new attack entity, a second turns it into a hit when the matching shot arrives or
 * discards it when its timer is out, and a third removes it after the hit. Queued changes are
 * processed between these runs so that the next system or filter finds them.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using static Halvorn.Keldmark.Tests.Battle.Skills.StrikeSkillTests;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Unit sets, after-death attacks, tower repair by time and the early-wave provocation.</summary>
public sealed class UnitSetAndLateEffectTests
{
    /// <summary>
    /// Puts a unit on floor 2 and returns its entity id. The army passed in has to be one of the
    /// ground's two, since the opposite side is picked by comparing it with MyArmy.
    /// </summary>
    private static int RoadUnit(Cast c, Army army, float x, TypesOfUnits.Type type)
    {
        var eId = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(eId);
        position.Place(x, 0);
        position.floor = 2;
        c.World.GetPool<TypeOfUnit>().Add(eId).type = type;
        ref var armies = ref c.World.GetPool<Armies>().Add(eId);
        armies.myArmy = army;
        armies.oppositeArmy = army == c.World.TestGround!.MyArmy ? c.World.TestGround.EnemyArmy : c.World.TestGround.MyArmy;
        var unit = c.World.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(c.World, unit);
        army.RoadUnits.Add(unit);
        return eId;
    }

    /// <summary>
    /// Prepares a dead enemy-army walker at x 5 whose attack reaches 2 to either side. Its changes
    /// are still queued on return, so a caller can add more units before processing them and
    /// running the system.
    /// </summary>
    private static (Cast c, int dead, AttackAfterDeathSystem system) DeathWithAttack()
    {
        var c = new Cast();
        var enemies = c.World.TestGround!.EnemyArmy!;
        var dead = RoadUnit(c, enemies, 5, TypesOfUnits.Type.Walking);
        (c.World.GetPool<AttackParameters>().Add(dead).originPower, c.World.GetPool<AttackParameters>().Get(dead).currentPower) = (10, 12);
        var radial = c.World.AddComponent<RadialAttackOnDeath>(dead);
        radial.radius = 2;
        // Sides are seen from the dead unit: as it belongs to EnemyArmy, its "Enemy" is MyArmy.
        // Walkers are listed for that side alone, fliers for both.
        radial.attackTargetUnitTypes.Add(new AttackTargetUnitType { unitType = TypesOfUnits.Type.Walking, armyType = TypesOfArmies.Type.Enemy });
        radial.attackTargetUnitTypes.Add(new AttackTargetUnitType { unitType = TypesOfUnits.Type.Flying, armyType = TypesOfArmies.Type.Enemy | TypesOfArmies.Type.Friendly });
        c.World.AddComponent<Dead>(dead);
        return (c, dead, new AttackAfterDeathSystem(c.World));
    }

    [Fact]
    public void An_after_death_attack_takes_the_kinds_and_sides_it_lists_in_reach_at_the_moment_of_death_each_once()
    {
        var (c, dead, system) = DeathWithAttack();
        var state = c.World.TestGround!;
        // With the death at 5 and a radius of 2, the units at 4, 5.5 and 6 are in reach and the
        // one at 9 is not. The own walker at 6 is near enough but its side is not listed for
        // walkers.
        var enemyWalker = RoadUnit(c, state.MyArmy!, 6, TypesOfUnits.Type.Walking);
        var ownWalker = RoadUnit(c, state.EnemyArmy!, 6, TypesOfUnits.Type.Walking);
        var ownFlier = RoadUnit(c, state.EnemyArmy!, 4, TypesOfUnits.Type.Flying);
        // This unit matches both list entries, yet must appear once among the targets.
        var both = RoadUnit(c, state.MyArmy!, 5.5f, TypesOfUnits.Type.Walking | TypesOfUnits.Type.Flying);
        RoadUnit(c, state.MyArmy!, 9, TypesOfUnits.Type.Walking);
        c.World.ProcessDelayedUpdates();
        system.Run();
        c.World.ProcessDelayedUpdates();

        var attacks = c.World.GetFilter<EcsFilter<AfterlifeAttack, Attacking, AttackParameters>>();
        Assert.Equal(1, attacks.GetEntitiesCount());
        Assert.Equal(dead, attacks.Get1(0).parentEid);
        // Sorting removes any dependence on the order in which targets were collected; the
        // expected ids are in order of creation.
        Assert.Equal([enemyWalker, ownFlier, both], attacks.Get2(0).targetsEid.Order());
        Assert.DoesNotContain(ownWalker, attacks.Get2(0).targetsEid);
        Assert.Equal(12, attacks.Ref3(0).currentPower);
    }

    /// <summary>
    /// Follows one attack through a foreign shot, its own shot and the clean-up, then a second
    /// attack in a fresh world that gets no shot.
    /// </summary>
    [Fact]
    public void An_after_death_attack_fires_on_its_units_death_shot_and_is_dropped_when_the_shot_never_comes()
    {
        var (c, dead, system) = DeathWithAttack();
        c.World.ProcessDelayedUpdates();
        system.Run();
        c.World.ProcessDelayedUpdates();
        var attack = c.World.GetFilter<EcsFilter<AfterlifeAttack>>().GetEntity(0);
        var shots = new AfterlifeAttackShotSystem(c.World);

        // A shot of another unit is used up by the run without setting off this attack.
        c.World.AddComponent<UnitHasShot>(c.World.NewEntity()).unitEid = dead + 1000;
        c.World.ProcessDelayedUpdates();
        shots.Run();
        c.World.ProcessDelayedUpdates();
        Assert.False(c.World.HasComponent<Hit>(attack));
        Assert.Equal(0, c.World.GetFilter<EcsFilter<UnitHasShot>>().GetEntitiesCount());

        c.World.AddComponent<UnitHasShot>(c.World.NewEntity()).unitEid = dead;
        c.World.ProcessDelayedUpdates();
        shots.Run();
        c.World.ProcessDelayedUpdates();
        Assert.True(c.World.HasComponent<Hit>(attack));
        // The hit itself is not played here, so its AfterHit mark is added by hand to reach the
        // clean-up.
        c.World.GetPool<AfterHit>().Add(attack);
        c.World.ProcessDelayedUpdates();
        new AfterlifeAttackAfterHitSystem(c.World).Run();
        Assert.True(c.World.HasComponent<Destroy>(attack));

        var (c2, _, system2) = DeathWithAttack();
        c2.World.ProcessDelayedUpdates();
        system2.Run();
        c2.World.ProcessDelayedUpdates();
        var waiting = c2.World.GetFilter<EcsFilter<AfterlifeAttack, TimerComponent>>();
        Assert.Equal(AfterlifeAttacks.MaxWait, waiting.Get2(0).timeLeft);
        // The wait starts at MaxWait; writing zero lets it run out at once, and the attack is
        // marked for destruction without a shot.
        waiting.Get2(0).timeLeft = 0;
        new AfterlifeAttackShotSystem(c2.World).Run();
        Assert.True(c2.World.HasComponent<Destroy>(waiting.GetEntity(0)));
    }

    [Fact]
    public void Repair_bonuses_due_in_one_step_add_up_and_each_starts_its_full_period_again()
    {
        var world = new BattleWorld();
        var towerEntity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        var timers = new List<TimerComponent>();
        // Two bonuses are due, at 0 and at -0.3, while the third has 1 left and must not
        // contribute its 0.5.
        foreach (var (period, factor, left) in new[] { (5f, 0.02f, 0f), (8f, 0.05f, -0.3f), (3f, 0.5f, 1f) })
        {
            var e = world.NewEntity();
            var repair = world.AddComponent<RegenerateHealth>(e);
            (repair.eId, repair.tower, repair.regenerationTime, repair.factor) = (e, tower, period, factor);
            var timer = world.AddComponent<TimerComponent>(e);
            timer.timeLeft = left;
            timers.Add(timer);
        }

        world.ProcessDelayedUpdates();
        new TowerRepairByTimeSystem(world).Run();
        // 0.02 + 0.05 = 0.07, gathered in a single health change on the tower and compared to four
        // decimals because of float rounding.
        Assert.Equal(0.07f, world.GetComponent<ChangeHealth>(towerEntity)!.multiply, 4);
        // The overshoot of 0.3 is not carried over: that timer returns to 8, not 7.7. The waiting
        // timer keeps its 1, as this system does not count time down.
        Assert.Equal([5f, 8f, 1f], timers.Select(t => t.timeLeft));
    }

    /// <summary>
    /// Wave 2 is the last that still gets the provocation; wave 3 gets none.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void A_unit_marked_for_the_early_waves_places_one_harmless_provocation_over_its_floor_only_up_to_wave_2(int wave, int areas)
    {
        var c = new Cast();
        c.World.TestGround!.WaveLevel = wave;
        c.Skill<WinSecondWave>();
        var system = new WinSecondWaveSystem(c.World, DefaultConfig());
        c.World.ProcessDelayedUpdates();
        system.Run();
        c.World.ProcessDelayedUpdates();
        // A second run shows that the area is not placed again; after placing it, the caster no
        // longer has its WinSecondWave mark.
        system.Run();
        c.World.ProcessDelayedUpdates();
        var placed = c.World.GetFilter<EcsFilter<CreateMissile, ProvocationMissile, PermanentMissile>>();
        Assert.Equal(areas, placed.GetEntitiesCount());
        if (areas == 1)
        {
            Assert.Equal((0f, c.Caster, true), (placed.Get1(0).power, placed.Get2(0).targetEid, placed.Get3(0).ignoreDestroy));
            Assert.Equal([TypesOfUnits.Type.Walking], c.World.GetComponent<TypesOfTargets>(placed.GetEntity(0))!.targets);
            Assert.False(c.World.HasComponent<WinSecondWave>(c.Caster));
        }
    }
}
