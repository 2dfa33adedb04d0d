/*
 * Checks the registry of battle systems and the manager that runs them step by step. The registry
 * lists places in three groups, Aim, BattleGroup and Late, and Fill puts another factory in a
 * named place, which lets these tests insert counting or recording systems. A BattleTestWorld
 * builds world and manager from a registry, so places must be filled before it is made. Step then
 * runs the groups in that order during a battle, and the late group alone when idle. Components
 * that last one frame are cleared before the next step.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Auto;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle;

public class BattleManagerTests
{
    [Fact]
    public void The_registry_holds_252_battle_places_in_order_with_unique_names()
    {
        var registry = BattleSystemRegistry.CreateDefault();
        Assert.Equal(252, registry.BattleGroup.Count);
        // Positions count from 1 without gaps, so a system's index in the group is its position
        // minus one.
        Assert.Equal(Enumerable.Range(1, 252), registry.BattleGroup.Select(s => s.Position));
        var all = registry.Aim.Concat(registry.BattleGroup).Concat(registry.Late).Select(s => s.Name).ToList();
        // Places are looked up by name, so a name may not occur twice, even across the three
        // groups.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(["CheckAimSystem"], registry.Aim.Select(s => s.Name));
        Assert.Equal(["ClearTargetsSystem", "ClearAttackListSystem", "ClearTargetSwitchingSystem"], registry.Late.Select(s => s.Name));
    }

    /// <summary>
    /// The last column lists the required constructor parameters in order: W for the world, C for
    /// the battle configuration, U for the units configuration.
    /// </summary>
    [Theory]
    [InlineData(1, "UpdateAttackPowerSystem", BattleSubsystem.Core, "W")]
    [InlineData(6, "AutoBattleSystem", BattleSubsystem.ActiveSkills, "WC")]
    [InlineData(116, "BatteringRamSpawnSystem", BattleSubsystem.Core, "WCU")]
    [InlineData(145, "MissileSpawnSystem", BattleSubsystem.Core, "W")]
    [InlineData(181, "CriticalDamageSystem", BattleSubsystem.Core, "W")]
    [InlineData(192, "DamageSystem", BattleSubsystem.Core, "WC")]
    [InlineData(193, "BattleUpdateValueSystem", BattleSubsystem.Core, "W")]
    [InlineData(194, "ChangeHealthSystem", BattleSubsystem.Core, "W")]
    [InlineData(221, "HpCheckSystem", BattleSubsystem.Core, "W")]
    [InlineData(228, "CheckLifetimeWithoutTimerSystem", BattleSubsystem.Core, "W")]
    [InlineData(229, "CheckLifetimeSystem", BattleSubsystem.Core, "W")]
    [InlineData(241, "CheckDeadSystem", BattleSubsystem.Core, "W")]
    [InlineData(246, "CheckBattleWithStagesWinSystem", BattleSubsystem.Core, "WCU")]
    [InlineData(252, "AlternativeDeadSystem", BattleSubsystem.Core, "WC")]
    public void Named_places_sit_at_their_positions(int position, string name, BattleSubsystem owner, string args)
    {
        var slot = BattleSystemRegistry.CreateDefault()[name];
        Assert.Equal(position, slot.Position);
        Assert.Equal(owner, slot.Owner);
        Assert.Equal(name, slot.SystemType.Name);
        // Reads the sole public constructor by reflection and skips optional parameters. Single
        // throws if a system gains a second public constructor, and a parameter of another type is
        // reported by the system's name.
        var takes = slot.SystemType.GetConstructors().Single().GetParameters().Where(p => !p.IsOptional).Select(p => p.ParameterType switch
        {
            var t when typeof(BattleWorld).IsAssignableFrom(t) => 'W',
            var t when t == typeof(IBattleConfiguration) => 'C',
            var t when t == typeof(IUnitsConfig) => 'U',
            var t => throw new InvalidOperationException(name + " takes a " + t.Name),
        });
        Assert.Equal(args, string.Concat(takes));
    }

    [Fact]
    public void The_battle_systems_of_this_frame_are_built_each_in_its_own_place_and_an_unknown_name_is_refused()
    {
        var registry = BattleSystemRegistry.CreateDefault();
        var built = registry.BattleGroup.Concat(registry.Late).Select(s => s.Name);
        var expected = new[] {"BatteringRamSpawnSystem", "SummonSpawnSystem", "BatteringRamMoveSystem", "CreateSummonAfterStoppingMissileSystem", "CreateFirePuddlesAfterStoppingSystem", "TimeWarpPuddleSystem", "ChainedAttackMissileAfterHitSystem", "UpdateAttackPowerSystem", "UpdateRechargeSpeedSystem", "CheckAttackModeSwitchClickSystem", "CheckAttackModeSystem", "AttackModeSwitchSystem", "PermanentMissileAttackSystem", "RayMissileAttackSystem", "SingleMissileCheckAttackSystem", "RegionMissileAttackSystem", "IncreaseDamageEveryHitSystem", "IncreaseDamageOverTimeSystem", "ProvocationMissileSystem", "CriticalDamageSystem", "HitSystem", "DamageSystem", "ChangeHealthSystem", "AnalyticDamageSystem", "MissileAfterHitSystem", "TemporaryMissileAfterHitSystem", "TriggerOnContactAfterHitSystem", "HpCheckSystem", "UpdateEnemyHealthSystem", "RoadUnitDestroySystem", "TowerUnitDestroySystem", "CheckUnitsOverSystem", "PVPCheckUnitsOverSystem", "HordeCheckUnitsOverSystem", "TowerDestroySystem", "CheckDeadSystem", "AddGoldAndCrystalsForDeathSystem", "AddExperienceForDeathSystem", "CheckBattleWithStagesWinSystem", "CheckBattleWinSystem", "CheckBattleDefeatSystem", "CheckBattleExitSystem", "AlternativeDeadSystem", "RemoveDelaySpawnSystem", "EnemyWaveSpawnSystem", "EnemySetsSpawnSystem", "RechargeSystem", "RoadUnitCheckDistanceToUnitSystem", "TowerUnitSelectTargetSystem", "UnitShotSystem", "SuicideAttackSystem", "LongRangeAttacksSystem", "LongRangeAttackOnMultipleTargetsSystem", "RayAttacksSystem", "CloseAttackOnOneTargetSystem", "CloseAttackOnMultipleTargetSystem", "CloseAttackOnAllSystem", "DarkFirePuddleMissileSpreadSystem", "MissileSpawnSystem", "MissileCheckDistanceToUnit", "MissileMoveSystem", "TemporaryMissileStartTimer", "BattleUpdateValueSystem", "EnemySelectTargetSystem", "EnemyUnitAiMoveSystem", "PlayerRoadUnitSelectTargetSystem", "PlayerRoadUnitAiMoveSystem", "PVPRoadUnitSelectTargetSystem", "PVPRoadUnitMoveSystem", "RoadBlockingSystem", "MoveSystem", "TeleportUnitSystem", "SpawnEnemySetsAfterTeleportSystem", "CheckStoppedPermanentMissileSystem", "CheckLifetimeWithoutTimerSystem", "CheckLifetimeSystem", "CheckDestroyTemporaryMissileSystem", "CheckDestroyMissileSystem", "ClearTargetsSystem", "ClearAttackListSystem"};
        // Except leaves the expected names that the registry lacks. Further places in the registry
        // do not fail this check.
        Assert.Empty(expected.Except(built));
        var t = new BattleTestWorld();
        var services = new BattleSystemServices(t.World, t.Manager.GameConfiguration, t.Manager.UnitsConfig);
        Assert.All(registry.Aim.Concat(registry.BattleGroup).Concat(registry.Late), s => Assert.IsType(s.SystemType, s.Create(services)));
        // Fill changes an existing place and cannot add one: an unknown name throws, so a misspelt
        // system cannot be dropped silently.
        Assert.Throws<KeyNotFoundException>(() => registry.Fill("NoSuchSystem", _ => new ActionSystem(() => { })));
    }

    [Fact]
    public void In_the_idle_state_only_the_late_group_runs_and_the_one_frame_clean_up_still_happens()
    {
        // Outside a battle the aim and battle groups must stay silent, so the recorded names are
        // those of the late group.
        var t = new BattleTestWorld(inBattle: false);
        var listener = new RecordingListener();
        t.Manager.RunListener = listener;
        var entity = t.World.NewEntity();
        t.World.AddComponent<Stopped>(entity);
        t.World.AddComponent<Moving>(entity);

        t.Step();

        Assert.Equal(["ClearTargetsSystem", "ClearAttackListSystem", "ClearTargetSwitchingSystem"], listener.Before.Select(RecordingListener.Short));
        // Stopped lasts one frame and is cleared even when idle, while Moving on the same entity
        // stays.
        Assert.False(t.World.HasComponent<Stopped>(entity));
        Assert.True(t.World.HasComponent<Moving>(entity));
    }

    [Fact]
    public void In_battle_the_listener_hears_every_place_by_its_name_in_order()
    {
        var t = new BattleTestWorld();
        var listener = new RecordingListener();
        t.Manager.RunListener = listener;

        t.Step();

        var registry = t.Manager.Registry;
        var expected = registry.Aim.Concat(registry.BattleGroup).Concat(registry.Late).Select(s => s.Name).ToList();
        // The expected order is taken from the manager's own registry, so a new system needs no
        // change here.
        Assert.Equal(expected, listener.Before.Select(RecordingListener.Short));
        // Each start must have its matching end, in the same order.
        Assert.Equal(listener.Before, listener.After);
        // One aim system comes first, so position 6 of the battle group sits at index 1 + 5, and
        // position 193 below at 1 + 192.
        Assert.Equal(typeof(AutoBattleSystem).FullName, listener.Before[1 + 5]);
        Assert.Equal(typeof(BattleUpdateValueSystem).FullName, listener.Before[1 + 192]);
    }

    [Fact]
    public void Without_a_listener_or_with_a_disabled_one_the_groups_run_unchanged()
    {
        var runs = 0;
        // Stands in for HitSystem and counts its runs. Fill returns the registry, so calls can be
        // chained.
        var registry = BattleSystemRegistry.CreateDefault().Fill("HitSystem", _ => new ActionSystem(() => runs++));
        var t = new BattleTestWorld(registry);
        t.Step();
        var listener = new RecordingListener { Enabled = false };
        t.Manager.RunListener = listener;
        t.Step();
        // One run per step: the first without a listener, the second with a disabled one, which
        // must record nothing.
        Assert.Equal(2, runs);
        Assert.Empty(listener.Before);
    }

    [Fact]
    public void A_component_added_by_a_system_is_seen_by_later_systems_of_the_step_only_and_a_one_frame_one_is_gone_next_step()
    {
        // Three lists for three places in the step: before the adder, after it, and in the late
        // group.
        var seenBefore = new List<int>();
        var seenAfter = new List<int>();
        var seenByLate = new List<int>();
        var step = 0;
        EcsFilter<Stopped>? stopped = null;
        // The filter is fetched while this system is being created and shared with the others
        // through the captured variable. They read it when they run, by which time the factories
        // have finished.
        var registry = BattleSystemRegistry.CreateDefault()
            .Fill("RechargeSystem", s => { stopped = s.World.GetFilter<EcsFilter<Stopped>>(); return new ActionSystem(() => seenBefore.Add(stopped.GetEntitiesCount())); })
            .Fill("MissileCheckDistanceToUnit", s => new ActionSystem(() =>
            {
                // Adds the component in the first step alone, so a count in the second could come
                // only from one that was not cleared.
                if (step == 0)
                {
                    s.World.AddComponent<Stopped>(s.World.NewEntity());
                    Assert.Equal(0, stopped!.GetEntitiesCount()); // not even the adder sees it during its own run
                }
            }))
            .Fill("MissileMoveSystem", _ => new ActionSystem(() => seenAfter.Add(stopped!.GetEntitiesCount())))
            .Fill("ClearTargetSwitchingSystem", _ => new ActionSystem(() => seenByLate.Add(stopped!.GetEntitiesCount())));
        var t = new BattleTestWorld(registry);

        t.Step();
        step = 1;
        t.Step();

        // In step one the earlier place has already run when the component is added, so it reads
        // 0, while the later place and the late group read 1. By step two the component is gone
        // and the three places read 0.
        Assert.Equal([0, 0], seenBefore);
        Assert.Equal([1, 0], seenAfter);
        Assert.Equal([1, 0], seenByLate);
    }

    [Fact]
    public void The_first_step_sees_delta_times_of_zero()
    {
        var seen = new List<float>();
        // Records the clock's delta as a system sees it in the middle of a step.
        var registry = BattleSystemRegistry.CreateDefault().Fill("MoveSystem", s => new ActionSystem(() => seen.Add(s.World.BattleClock.Delta)));
        var t = new BattleTestWorld(registry);
        t.Step();
        // A single entry shows that the place ran once, and zero that no time had passed before
        // the first step.
        Assert.Equal([0f], seen);
    }

    [Fact]
    public void A_destroyed_entity_is_dropped_from_targets_and_attack_lists_before_it_disappears()
    {
        var t = new BattleTestWorld();
        var w = t.World;
        var victim = w.NewEntity();
        // Destroy marks the entity but does not remove it, so its id is still valid while the late
        // systems look for it.
        w.AddComponent<Destroy>(victim);
        var second = w.NewEntity();
        w.AddComponent<Destroy>(second);
        var other = w.NewEntity();
        w.AddComponent<Moving>(other);

        var shooter = w.NewEntity();
        var targets = w.GetPool<Target>();
        ref var target = ref targets.Add(shooter);
        target.eId = victim;
        target.tracksPosition = true;
        target.ignoreEid = true;
        var attacking = w.AddComponent<Attacking>(shooter);
        // Both doomed ids are listed twice. Taking the first of each out of victim, other, second,
        // victim, second leaves other, victim, second, as checked below.
        attacking.targetsEid.AddRange([victim, other, second, victim, second]);
        attacking.targetsPosition[victim] = new Float2(1, 2);
        attacking.targetsPosition[other] = new Float2(3, 4);

        var bystander = w.NewEntity();
        // A target that names a surviving entity must come through unchanged.
        targets.Add(bystander).eId = other;
        var list = w.AddComponent<AttackList>(bystander);
        list.list.AddRange([victim, other]);

        // Runs the late part on its own, without the aim and battle groups, so the changes below
        // come from the clean-up.
        t.Manager.LateTick();

        target = ref targets.Get(shooter); // the bystander's addition may have moved the values
        Assert.Equal(-1, target.eId);
        Assert.False(target.tracksPosition);
        Assert.False(target.ignoreEid);
        Assert.Equal(other, targets.Get(bystander).eId);
        Assert.Equal([other, victim, second], attacking.targetsEid); // one occurrence per destroyed id
        Assert.Equal([other], attacking.targetsPosition.Keys);
        // The attack list is emptied as a whole, including the survivor, unlike the Attacking ids
        // above, which lose the destroyed ones.
        Assert.Empty(list.list);
    }

    [Fact]
    public void A_battle_step_allocates_nothing_in_steady_state()
    {
        var t = new BattleTestWorld();
        var w = t.World;
        // Ends up as the last of the 50 entities, whose attack list then names the destroyed one.
        var shooter = -1;
        for (var i = 0; i < 50; i++)
        {
            var e = shooter = w.NewEntity();
            // The 300 steps of 0.016 s add up to 4.8 s, far below this lifetime, so no entity
            // expires while allocations are measured.
            w.AddComponent<Lifetime>(e).totalTime = 1000;
            w.AddComponent<AttackList>(e).list.Add(i);
            w.GetPool<Target>().Add(e);
            w.AddComponent<Attacking>(e);
        }

        var doomed = w.NewEntity();
        w.AddComponent<Destroy>(doomed); // stays: nothing removes destroyed entities in this harness
        // Gives the clean-up real work in the measured steps, so its path is covered too and not
        // just the empty case.
        w.GetComponent<Attacking>(shooter)!.targetsEid.Add(doomed);
        // A disabled listener is attached so that the check for it is measured as well.
        t.Manager.RunListener = new RecordingListener { Enabled = false };

        // More warm-up steps than the runtime's call count for moving a method to optimised code (about 30): reaching
        // that count makes the thread's allocation counter jump although the step allocates nothing, so it must not
        // fall into the measured steps.
        for (var i = 0; i < 100; i++)
        {
            t.Step(0.016f);
        }

        // The counter is per thread, so it sees what the steps allocate on this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            t.Step(0.016f);
        }

        // The total over 200 steps must be zero, so a single allocation in one of them is enough
        // to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
