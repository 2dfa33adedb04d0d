/*
 * Checks marks placed on units and the explosions they lead to. A hit or a skill creates a request
 * component, a create system turns it into a mark with a timer entity, and a later system
 * multiplies damage or asks for an explosion, which in turn becomes a missile request. Run drives
 * chosen systems in the given order and applies delayed updates between them, since each link
 * reads what the one before it wrote. The first test steps a complete battle world instead,
 * because it needs running timers.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The death mark, the explode mark and the self-explosion.</summary>
public sealed class MarkTests
{
    /// <summary>
    /// RelatedEntities is added because a mark links its timer there, and the position gives an
    /// explosion its centre.
    /// </summary>
    private static int Unit(BattleWorld world, float x = 3)
    {
        var unit = world.NewEntity();
        world.AddComponent<RelatedEntities>(unit);
        var position = world.AddComponent<Position>(unit);
        position.Place(x, 1);
        position.floor = 1;
        world.GetPool<TypeOfUnit>().Add(unit).type = TypesOfUnits.Type.Walking;
        return unit;
    }

    private static void Run(BattleWorld world, params IEcsRunSystem[] systems)
    {
        // Applies the test's own changes before the first system; the call in the loop hands each
        // system's output to the next one within the same Run.
        world.ProcessDelayedUpdates();
        foreach (var system in systems)
        {
            system.Run();
            world.ProcessDelayedUpdates();
        }
    }

    [Fact]
    public void A_newer_death_mark_sets_its_factor_and_extends_the_mark_to_the_longer_time()
    {
        var t = new BattleTestWorld();
        var unit = Unit(t.World);
        var first = t.World.AddComponent<CreateDeathMark>(unit);
        (first.powerFactor, first.time) = (2, 3);
        t.Step(0.1f);
        var mark = t.World.GetComponent<DeathMark>(unit)!;
        var timer = mark.timer!;
        Assert.Contains(timer.eId, t.World.GetComponent<RelatedEntities>(unit)!.eIds);

        // The newer mark is weaker and shorter. Its factor still replaces the old 2, while the
        // time keeps the longer value: 3 - 0.1 = 2.9 against 1.
        var second = t.World.AddComponent<CreateDeathMark>(unit);
        (second.powerFactor, second.time) = (1.2f, 1);
        t.Step(0.1f);
        Assert.Equal(1.2f, mark.powerFactor);
        Assert.Same(timer, mark.timer);
        Assert.Equal(2.9f, timer.timeLeft, 3);

        // 2.9 seconds at 0.1 a step need about 29 steps; the bound of 30 ends the loop even if the
        // mark stays on.
        for (var i = 0; i < 30 && t.World.HasComponent<DeathMark>(unit); i++)
        {
            t.Step(0.1f);
        }

        Assert.False(t.World.HasComponent<DeathMark>(unit));
        // The expired timer must leave the related list too, or the unit would keep the number of
        // a finished entity.
        Assert.DoesNotContain(timer.eId, t.World.GetComponent<RelatedEntities>(unit)!.eIds);
    }

    [Fact]
    public void A_death_mark_of_1_5_turns_100_physical_and_50_magic_hit_damage_into_150_and_75_and_leaves_burn_ticks_alone()
    {
        var world = new BattleWorld();
        var unit = Unit(world);
        world.AddComponent<DeathMark>(unit).powerFactor = 1.5f;
        world.AddComponent<AttackList>(unit);
        // Damage over time lies in this component and not in the DamageArray, and the mark
        // multiplies only the array: 100 * 1.5 = 150 and 50 * 1.5 = 75, while the tick stays at
        // 20.
        var tick = world.AddComponent<Keldmark.Battle.Core.Components.Damage>(unit);
        tick.damage[TypesOfUnits.Type.Walking] = 20;
        var other = Unit(world);
        var array = world.AddComponent<DamageArray>(world.NewEntity());
        array.damage[unit] = new() { [TypesOfUnits.Type.Physical] = 100, [TypesOfUnits.Type.Magican] = 50 };
        array.damage[other] = new() { [TypesOfUnits.Type.Physical] = 100 };
        Run(world, new DeathMarkSystem(world));
        Assert.Equal(150f, array.damage[unit][TypesOfUnits.Type.Physical]);
        Assert.Equal(75f, array.damage[unit][TypesOfUnits.Type.Magican]);
        Assert.Equal(100f, array.damage[other][TypesOfUnits.Type.Physical]);
        Assert.Equal(20f, tick.damage[TypesOfUnits.Type.Walking]);
    }

    [Fact]
    public void A_death_mark_s_first_hit_of_many_kinds_allocates_nothing()
    {
        var world = new BattleWorld();
        var unit = Unit(world);
        world.AddComponent<DeathMark>(unit).powerFactor = 2;
        world.AddComponent<AttackList>(unit);
        var array = world.AddComponent<DamageArray>(world.NewEntity());
        var kinds = new[] { TypesOfUnits.Type.Physical, TypesOfUnits.Type.Magican, TypesOfUnits.Type.Walking, TypesOfUnits.Type.Flying, TypesOfUnits.Type.Boss };
        array.damage[unit] = kinds.ToDictionary(k => k, _ => 10f);
        // The map, the delayed updates and the system are made before the measurement, so only Run
        // is counted. The counter covers the current thread alone, so tests on other threads do
        // not disturb it.
        world.ProcessDelayedUpdates();
        var system = new DeathMarkSystem(world);

        // The list of a hit's kinds grew at the first marked unit's hit (40 B).
        var before = GC.GetAllocatedBytesForCurrentThread();
        system.Run();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.All(kinds, k => Assert.Equal(20f, array.damage[unit][k]));
    }

    [Fact]
    public void An_explode_mark_goes_off_when_its_unit_dies_first_and_a_second_hit_on_a_marked_unit_changes_nothing()
    {
        var world = new BattleWorld { Random = new SeededSource(5) };
        var unit = Unit(world);
        // The hit only carries this template; the delay of 3 becomes the mark's timer and the
        // explosion is used when the mark ends.
        var template = new CreateExplodeMark { explodeDelay = 3, explosion = new CreateSelfExplosion { radius = 1, power = 60 } };
        var hitter = world.NewEntity();
        // A probability of 1 makes the first hit place the mark whatever is drawn.
        world.AddComponent<HitExplodeMark>(hitter).Init(1, template);
        world.AddComponent<Hit>(hitter);
        world.AddComponent<Attacking>(hitter).targetsEid.Add(unit);
        var hit = new CheckHitExplodeMarkSystem(world);
        var create = new CreateExplodeMarkSystem(world);
        var check = new CheckExplodeMarkSystem(world);
        Run(world, hit, create, check);
        var mark = world.GetComponent<ExplodeMark>(unit)!;
        Assert.Equal(TypesOfHarm.Type.ExplodeMark, world.GetPool<HarmStarted>().Get(unit).type);

        // A second hit draws nothing and the mark keeps its timer.
        var timer = mark.timer!;
        // Set to a value other than the delay of 3, so that a restarted timer would be noticed.
        timer.timeLeft = 2;
        Run(world, hit, create, check);
        Assert.Same(timer, world.GetComponent<ExplodeMark>(unit)!.timer);
        Assert.Equal(2f, timer.timeLeft);
        Assert.Empty(Explosions(world));

        // The timer still has 2 left, so the unit's death alone sets the explosion off. The hit is
        // taken from the hitter first.
        world.AddComponent<Dead>(unit);
        world.RemoveComponent<Hit>(hitter);
        Run(world, check);
        var explosion = Assert.Single(Explosions(world));
        // The marked unit is the exploder, not the hitter, and the power is the template's.
        Assert.Equal((unit, 60f), (explosion.exploderEid, explosion.power));
        Assert.False(world.HasComponent<ExplodeMark>(unit));
        Assert.True(world.HasComponent<Destroy>(timer.eId));
        Assert.Equal(TypesOfHarm.Type.ExplodeMark, world.GetComponent<HarmEnded>(unit)!.type);

        // After the explosion the unit can be marked again.
        world.RemoveOneFrameComponents();
        world.RemoveComponent<Dead>(unit);
        world.AddComponent<Hit>(hitter);
        Run(world, hit, create);
        Assert.True(world.HasComponent<ExplodeMark>(unit));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void An_owners_explosion_strikes_around_the_marked_unit_with_the_owners_power_and_identity_and_stuns_only_with_a_stun_time(
        float stunningTime, bool stuns)
    {
        var world = new BattleWorld();
        var owner = Unit(world, 0);
        // The template's power is the owner's original power raised by the factor: 40 * (1 + 0.5)
        // = 60.
        world.GetPool<AttackParameters>().Add(owner).originPower = 40;
        world.AddComponent<GlobalId>(owner).globalId = 77;
        world.AddComponent<Level>(owner).level = 4;
        world.GetPool<TypeOfUnit>().Get(owner).type = TypesOfUnits.Type.Tower;
        var skill = world.AddComponent<ExplodeMarkPassiveSkill>(owner);
        (skill.powerFactor, skill.radius, skill.explosionDelay, skill.probability, skill.targets) = (0.5f, 1.5f, 3, 1, TypesOfUnits.Type.Walking);
        Run(world, new ExplodeMarkPassiveSkillSystem(world));
        var template = world.GetComponent<HitExplodeMark>(owner)!.createExplodeMark!;
        Assert.Equal((3f, 60f), (template.explodeDelay, template.explosion!.power));

        var marked = Unit(world, 8);
        var request = world.AddComponent<CreateSelfExplosion>(world.NewEntity());
        // The exploder and the stun time are set after Init, so the case's own values stand
        // whatever Init loads from the template.
        request.Init(template.explosion);
        request.exploderEid = marked;
        request.stunningTime = stunningTime;
        Run(world, new CreateSelfExplosionSystem(world));
        var requests = world.GetFilter<EcsFilter<CreateMissile>>();
        // Single both demands exactly one missile request and returns its index.
        var missile = requests.Get1(Assert.Single(Enumerable.Range(0, requests.GetEntitiesCount())));
        var copy = missile.parentEid;
        // The system replaces the request's exploder with a new entity, which is why the marked
        // unit is kept in a local for the comparison.
        Assert.Equal(copy, request.exploderEid);
        var (markedPoint, copyPoint) = (world.GetComponent<Position>(marked)!.value!, world.GetComponent<Position>(copy)!.value!);
        Assert.Equal((markedPoint.x, markedPoint.y), (copyPoint.x, copyPoint.y));
        // The copy needs a point of its own, since a shared one would let a later move of either
        // entity shift the other.
        Assert.NotSame(markedPoint, copyPoint);
        // The marked unit is a walking one, so these values can only have come from the owner.
        Assert.Equal((77, 4, TypesOfUnits.Type.Tower), (world.GetComponent<GlobalId>(copy)!.globalId, world.GetComponent<Level>(copy)!.level,
            world.GetPool<TypeOfUnit>().Get(copy).type));
        Assert.Equal((8f, 8f, 60f, true, true), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.power, missile.simpleMove,
            missile.passiveSkillMissile));
        // The width is the full diameter, 2 * 1.5 = 3.
        Assert.Equal(3f, world.GetComponent<RegionMissile>(missile.eId)!.xOffset);
        Assert.Equal([TypesOfUnits.Type.Walking], world.GetComponent<TypesOfTargets>(missile.eId)!.targets);
        // The copy is listed as related to the missile, which ties it to the missile and not to
        // the marked unit.
        Assert.Contains(copy, world.GetComponent<RelatedEntities>(missile.eId)!.eIds);
        // A missing HitStunning gives null, which does not match the pattern, so the case with a
        // stun time of 0 also proves that no component was added.
        Assert.Equal(stuns, world.GetComponent<HitStunning>(missile.eId) is { time: 2f });
    }

    [Fact]
    public void An_explosion_whose_exploder_is_gone_is_dropped()
    {
        var world = new BattleWorld();
        var request = world.AddComponent<CreateSelfExplosion>(world.NewEntity());
        // No entity has this number, so there is no position to explode at, and the request must
        // end without an error or a missile.
        request.exploderEid = 999;
        Run(world, new CreateSelfExplosionSystem(world));
        Assert.Equal(0, world.GetFilter<EcsFilter<CreateMissile>>().GetEntitiesCount());
    }

    /// <summary>
    /// Collects the pending requests through a filter, so it sees only those already applied by
    /// delayed updates; Run leaves the world in that state.
    /// </summary>
    private static List<CreateSelfExplosion> Explosions(BattleWorld world)
    {
        var filter = world.GetFilter<EcsFilter<CreateSelfExplosion>>();
        var found = new List<CreateSelfExplosion>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            found.Add(filter.Get1(i));
        }

        return found;
    }
}
