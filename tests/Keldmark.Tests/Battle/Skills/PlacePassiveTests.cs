using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The invisible-until-damaged and underground-until-hit passives and the invisibility requests.</summary>
public sealed class HidingPassiveTests
{
    private static (OwnSide o, RoadUnit unit) Hidden()
    {
        var o = new OwnSide();
        var unit = o.Road(2, 100);
        o.World.AddComponent<InvisibleUntilItTakesDamage>(unit.eId);
        o.World.AddComponent<Created>(unit.eId);
        return (o, unit);
    }

    private static void Damage(OwnSide o, int victim, float amount) =>
        o.World.EnsureComponent<DamageArray>(o.State.eId).damage[victim] = new() { [TypesOfUnits.Type.All] = amount };

    [Fact]
    public void A_new_hidden_unit_is_revealed_once_by_any_damage_even_of_zero_power()
    {
        var (o, unit) = Hidden();
        o.Run(new InvisibleUntilItTakesDamageSystem(o.World.BattleOrLast), new InvisibilitySystem(o.World.BattleOrLast));
        Assert.True(unit.invisible);
        Assert.True(o.World.GetComponent<ChangeViewInvisibility>(unit.eId)!.invisible);
        o.World.RemoveOneFrameComponents();

        Damage(o, unit.eId, 0);
        o.Run(new CheckDamageForInvisibleUntilItTakesDamageSystem(o.World.BattleOrLast), new InvisibilitySystem(o.World.BattleOrLast));
        Assert.False(unit.invisible);
        Assert.Contains(new BattleEvent(BattleEventKind.InvisibilityLost, unit.eId), o.World.BattleOrLast.Feed.Events.ToArray());
        Assert.False(o.World.HasComponent<InvisibleUntilItTakesDamage>(unit.eId));
        o.World.RemoveOneFrameComponents();
        o.World.BattleOrLast.Feed.BeginStep();

        Damage(o, unit.eId, 5);
        o.Run(new CheckDamageForInvisibleUntilItTakesDamageSystem(o.World.BattleOrLast));
        Assert.Empty(o.World.BattleOrLast.Feed.Events.ToArray());
        Assert.False(o.World.HasComponent<ChangeInvisibility>(unit.eId));
    }

    [Fact]
    public void A_unit_created_and_damaged_in_one_step_ends_it_visible()
    {
        var (o, unit) = Hidden();
        o.World.AddComponent<Keldmark.Battle.Core.Components.Damage>(unit.eId);
        o.Run(new InvisibleUntilItTakesDamageSystem(o.World.BattleOrLast), new CheckDamageForInvisibleUntilItTakesDamageSystem(o.World.BattleOrLast), new InvisibilitySystem(o.World.BattleOrLast));
        Assert.False(unit.invisible);
    }

    [Fact]
    public void A_request_that_does_not_update_the_view_changes_only_the_flag()
    {
        var o = new OwnSide();
        var unit = o.Road(2, 100);
        var request = o.World.AddComponent<ChangeInvisibility>(unit.eId);
        (request.invisible, request.updateView) = (true, false);
        o.Run(new InvisibilitySystem(o.World.BattleOrLast));
        Assert.True(unit.invisible);
        Assert.False(o.World.HasComponent<ChangeViewInvisibility>(unit.eId));
        Assert.False(o.World.HasComponent<ChangeInvisibility>(unit.eId));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Surfacing_gives_back_only_what_going_underground_gave(bool ownReduction, bool ownAntiPush)
    {
        var o = new OwnSide();
        var unit = o.Road(2, 100);
        var skill = o.World.AddComponent<UndergroundUntilHit>(unit.eId);
        (skill.armorFactor, skill.antiPush, skill.antiSlowdown) = (0.5f, true, true);
        if (ownReduction)
        {
            o.World.AddComponent<DecreaseDamageByYourselfPassiveSkill>(unit.eId).factor = 0.2f;
        }

        if (ownAntiPush)
        {
            o.World.AddComponent<AntiPush>(unit.eId);
        }

        o.World.AddComponent<Created>(unit.eId);
        o.Run(new UndergroundUntilHitSystem(o.World.BattleOrLast));
        Assert.True(o.World.GetComponent<UndergroundUnitStateChanged>(unit.eId)!.isUnderground);
        Assert.Equal(ownReduction ? 0.7f : 0.5f, o.World.GetComponent<DecreaseDamageByYourselfPassiveSkill>(unit.eId)!.factor, 5);
        Assert.True(o.World.HasComponent<AntiPush>(unit.eId) && o.World.HasComponent<AntiSlowdown>(unit.eId));

        // A hit that carries the knock-out marks the unit as surfaced; its protections go in the same step.
        o.World.GetComponent<UndergroundUnitStateChanged>(unit.eId)!.isUnderground = false;
        var check = new CheckUndergroundUntilHitSystem(o.World.BattleOrLast);
        o.Run(check);
        Assert.Equal(ownReduction, o.World.HasComponent<DecreaseDamageByYourselfPassiveSkill>(unit.eId));
        if (ownReduction)
        {
            Assert.Equal(0.2f, o.World.GetComponent<DecreaseDamageByYourselfPassiveSkill>(unit.eId)!.factor, 5);
        }

        Assert.Equal(ownAntiPush, o.World.HasComponent<AntiPush>(unit.eId));
        Assert.False(o.World.HasComponent<AntiSlowdown>(unit.eId));
        Assert.False(o.World.HasComponent<UndergroundUntilHit>(unit.eId));
    }
}

/// <summary>Constant target switching.</summary>
public sealed class TargetSwitchingTests
{
    private sealed class Shooter
    {
        public Shooter(int memory, bool passive = true)
        {
            World = new OwnSide().World;
            Unit = World.NewEntity();
            World.GetPool<Target>().Add(Unit);
            if (passive)
            {
                World.AddComponent<TargetSwitchingPassiveSkill>(Unit).targetCountToConsider = memory;
            }

            Create = new CreateConstantTargetSwitchingSystem(World.BattleOrLast);
            Run(Create);
        }

        public GameWorld World { get; }

        public int Unit { get; }

        public ref Target Target => ref World.GetPool<Target>().Get(Unit);

        public CreateConstantTargetSwitchingSystem Create { get; }

        public PreviousTargets? Memory => World.GetComponent<PreviousTargets>(Unit);

        public void Run(IEcsRunSystem system)
        {
            World.ProcessDelayedUpdates();
            system.Run();
            World.ProcessDelayedUpdates();
        }

        /// <summary>A shot at <paramref name="eId"/>: marked at its place in the step, dropped and remembered in the next.</summary>
        public void ShootAt(int eId)
        {
            Target.eId = eId;
            World.AddComponent<Shot>(Unit).targetOwner = Unit;
            Run(new ConstantTargetSwitchingSystem(World.BattleOrLast));
            World.RemoveComponent<Shot>(Unit);
            Run(new SwitchTargetSystem(World.BattleOrLast));
        }
    }

    [Fact]
    public void A_memory_of_two_after_shots_at_A_B_and_C_holds_B_and_C_and_drops_each_target()
    {
        var s = new Shooter(2);
        Assert.True(s.World.HasComponent<ConstantTargetSwitching>(s.Unit));
        s.ShootAt(101);
        Assert.Equal(-1, s.Target.eId);
        s.ShootAt(102);
        s.ShootAt(103);
        Assert.Equal([102, 103], s.Memory!.Ids);

        // A shot at a remembered enemy adds nothing and drops nothing.
        s.ShootAt(103);
        Assert.Equal([102, 103], s.Memory.Ids);
    }

    [Fact]
    public void A_negative_target_is_not_marked_and_a_unit_without_memory_keeps_its_target()
    {
        var s = new Shooter(2);
        s.ShootAt(-1);
        Assert.Empty(s.Memory!.Ids);

        var t = new Shooter(0, passive: false);
        t.World.AddComponent<ConstantTargetSwitching>(t.Unit);
        t.ShootAt(7);
        Assert.Equal(7, t.Target.eId);
        Assert.False(t.World.HasComponent<SwitchTarget>(t.Unit));
    }

    [Fact]
    public void Switching_from_a_self_boost_starts_with_an_empty_memory_and_stops_when_the_boost_ends_keeping_the_memory()
    {
        var s = new Shooter(0, passive: false);
        s.World.AddComponent<TargetSwitchingDuringSelfBoost>(s.Unit).targetCountToConsider = 3;
        s.World.AddComponent<CreateConstantTargetSwitching>(s.Unit).targetCountToConsider = 3;
        s.Run(s.Create);
        Assert.False(s.World.HasComponent<CreateConstantTargetSwitching>(s.Unit));
        s.ShootAt(5);
        Assert.Equal([5], s.Memory!.Ids);

        s.World.AddComponent<SelfBoostEnded>(s.Unit);
        s.Run(new ClearTargetSwitchingSystem(s.World.BattleOrLast));
        Assert.False(s.World.HasComponent<ConstantTargetSwitching>(s.Unit));
        Assert.Equal([5], s.Memory.Ids);
        s.Target.eId = 9;
        s.World.AddComponent<Shot>(s.Unit).targetOwner = s.Unit;
        s.Run(new ConstantTargetSwitchingSystem(s.World.BattleOrLast));
        Assert.False(s.World.HasComponent<SwitchTarget>(s.Unit));

        // Switching on again empties the memory.
        s.World.AddComponent<CreateConstantTargetSwitching>(s.Unit).targetCountToConsider = 3;
        s.Run(s.Create);
        Assert.Empty(s.Memory.Ids);
    }
}

/// <summary>The range jump and the floor-down jump.</summary>
public sealed class TeleportPassiveTests
{
    private static (OwnSide o, RoadUnit unit, Position target) Jumper(float x, float y, float targetX, float targetY, float range = 10)
    {
        var o = new OwnSide();
        var unit = o.Road(2, 100);
        unit.PositionIn(o.World)!.Place(x, y);
        unit.cRange = o.World.AddComponent<Keldmark.Battle.Core.Components.Range>(unit.eId);
        unit.cRange.range = range;
        o.World.AddComponent<TeleportPassiveSkill>(unit.eId);
        o.World.GetPool<Recharge>().Add(unit.eId).canShot = true;
        var enemy = o.Road(2, 100);
        enemy.PositionIn(o.World)!.Place(targetX, targetY);
        ref var target = ref o.World.GetPool<Target>().Add(unit.eId);
        target.eId = enemy.eId;
        target.tracksPosition = true;
        return (o, unit, enemy.PositionIn(o.World)!);
    }

    [Theory]
    [InlineData(100f, 5f, 40f, 6f, -1f, 50f, 5f)]
    [InlineData(20f, 5f, 10f, 5f, -1f, 20f, 5f)]
    [InlineData(45f, 4f, 21f, 5f, 30f, 45f, 4f)]
    public void A_unit_far_from_its_target_jumps_to_its_range_from_just_below_it_unless_near_or_beyond_its_right_bound(
        float x, float y, float targetX, float targetY, float maxRight, float endX, float endY)
    {
        var (o, unit, _) = Jumper(x, y, targetX, targetY);
        o.World.GetPool<MoveParameters>().Add(unit.eId).maxRightPos = maxRight;
        o.Run(new TeleportPassiveSkillSystem(o.World.BattleOrLast));
        var position = unit.PositionIn(o.World)!;
        Assert.Equal(endX, position.value!.x, 3);
        Assert.Equal(endY, position.value.y, 3);
        Assert.Equal(endX != x, o.World.HasComponent<ShowTeleport>(unit.eId));
    }

    [Fact]
    public void A_unit_jumps_down_a_floor_to_its_spawn_point_on_its_timer_never_from_the_bottom_nor_beyond_x_500()
    {
        var o = new OwnSide();
        var unit = o.Road(2, 100);
        var position = unit.PositionIn(o.World)!;
        position.Place(501, 12);
        position.yOffset = 0.5f;
        o.World.AddComponent<TeleportUnitPassiveSkill>(unit.eId).recharge = 3;
        o.World.GetPool<Recharge>().Add(unit.eId);
        o.World.GetPool<Target>().Add(unit.eId);
        var system = new TeleportUnitPassiveSkillSystem(o.World.BattleOrLast);

        o.Run(system);
        Assert.Equal(2, position.floor);
        position.Place(500, position.value!.y);
        o.Run(system);
        Assert.Equal((1, 20f, 6.5f), (position.floor, position.value!.x, position.value.y));
        var teleport = o.World.GetComponent<TeleportUnit>(unit.eId)!;
        Assert.Equal((2, 1), (teleport.fromFloor, teleport.toFloor));
        o.World.RemoveComponent<TeleportUnit>(unit.eId);

        // On floor 1 it stays, timer or not.
        o.Pass(3);
        o.Run(system);
        Assert.Equal(1, position.floor);
        Assert.False(o.World.HasComponent<TeleportUnit>(unit.eId));
    }

    [Fact]
    public void A_tower_with_no_floor_ordered_below_or_a_missing_floor_keeps_the_unit_where_it_is()
    {
        var o = new OwnSide();
        o.State.GetFloor(1)!.order = 7;
        var unit = o.Road(2, 100);
        var lost = o.Road(9, 100);
        foreach (var u in new[] { unit, lost })
        {
            o.World.AddComponent<TeleportUnitPassiveSkill>(u.eId).recharge = 3;
            o.World.GetPool<Recharge>().Add(u.eId);
            o.World.GetPool<Target>().Add(u.eId);
        }

        o.Run(new TeleportUnitPassiveSkillSystem(o.World.BattleOrLast));
        Assert.Equal((2, 9), (unit.PositionIn(o.World)!.floor, lost.PositionIn(o.World)!.floor));
    }
}

/// <summary>The floor passives' amounts follow a unit that changes floor.</summary>
public sealed class FloorChangeBuffTests
{
    private static RoadUnit Mover(OwnSide o, int level, int from, int to)
    {
        var unit = o.Road(from, 100);
        o.World.AddComponent<Level>(unit.eId).level = level;
        var teleport = o.World.AddComponent<TeleportUnit>(unit.eId);
        (teleport.fromFloor, teleport.toFloor) = (from, to);
        return unit;
    }

    [Fact]
    public void A_level_three_attack_entry_moves_its_amount_with_the_unit_and_the_key_goes_when_it_is_empty()
    {
        var o = new OwnSide();
        var unit = Mover(o, 3, 1, 2);
        o.World.AddComponent<IncreaseAttackPassiveSkill>(unit.eId).entityList =
            [new IncreaseAttackPassiveSkill.Entity { factor = 0.1f, levelFactor = 0.05f, units = TypesOfUnits.Type.Walking }];
        o.Buffs(1).AttackPowerFactors[TypesOfUnits.Type.Walking] = 0.2f;
        o.Run(new ChangeFloorIncreaseAttackPassiveSkillSystem(o.World.BattleOrLast));
        Assert.False(o.Buffs(1).AttackPowerFactors.ContainsKey(TypesOfUnits.Type.Walking));
        Assert.Equal(0.2f, o.Buffs(2).AttackPowerFactors[TypesOfUnits.Type.Walking], 5);
    }

    [Fact]
    public void The_first_of_two_units_to_leave_takes_only_its_own_share_and_the_skill_power_moves_too()
    {
        var o = new OwnSide();
        var unit = Mover(o, 1, 1, 2);
        o.World.AddComponent<IncreaseRechargeSpeedPassiveSkill>(unit.eId).entityList =
            [new IncreaseRechargeSpeedPassiveSkill.Entity { factor = 0.25f, units = TypesOfUnits.Type.Defender }];
        o.World.AddComponent<IncreasePowerActiveSkillPassiveSkill>(unit.eId).factor = 0.3f;
        o.Buffs(1).RechargeSpeedFactors[TypesOfUnits.Type.Defender] = 0.5f;
        o.Buffs(1).ActiveSkillFactor = 0.6f;
        o.Run(new ChangeFloorIncreaseRechargeSpeedPassiveSkillSystem(o.World.BattleOrLast), new ChangeFloorIncreasePowerActiveSkillSystem(o.World.BattleOrLast));
        Assert.Equal((0.25f, 0.25f), (o.Buffs(1).RechargeSpeedFactors[TypesOfUnits.Type.Defender], o.Buffs(2).RechargeSpeedFactors[TypesOfUnits.Type.Defender]));
        Assert.Equal((0.3f, 0.3f), (o.Buffs(1).ActiveSkillFactor, o.Buffs(2).ActiveSkillFactor));
    }

    [Fact]
    public void A_floor_that_lacks_the_key_or_a_missing_floor_moves_nothing()
    {
        var o = new OwnSide();
        var unit = Mover(o, 1, 1, 2);
        var lost = Mover(o, 1, 9, 2);
        foreach (var u in new[] { unit, lost })
        {
            var skill = o.World.AddComponent<IncreaseCriticalDamagePassiveSkill>(u.eId);
            (skill.factor, skill.units) = (0.4f, TypesOfUnits.Type.ArcherClass);
        }

        o.Run(new ChangeFloorIncreaseCriticalDamageSystem(o.World.BattleOrLast));
        Assert.Empty(o.Buffs(1).CriticalDamageFactors);
        Assert.Empty(o.Buffs(2).CriticalDamageFactors);
    }
}

/// <summary>Berserk, regeneration and the tower repair passive.</summary>
public sealed class RegenerationPassiveTests
{
    [Fact]
    public void Berserk_takes_one_stage_per_lost_share_from_the_last_stage_keeps_it_when_healed_and_gives_it_back_at_the_battle_end()
    {
        var o = new OwnSide();
        var unit = o.Road(2, 100);
        o.World.GetPool<Armies>().Add(unit.eId);
        var skill = o.World.AddComponent<BerserkPassiveSkill>(unit.eId);
        (skill.hpFactor, skill.powerFactor, skill.speedFactor) = (0.5f, 0.2f, 0.1f);
        var system = new BerserkPassiveSkillSystem(o.World.BattleOrLast);
        UnitFactors? Factors() => o.World.GetComponent<UnitFactors>(unit.eId);

        o.Run(system);
        Assert.Null(Factors());
        o.World.GetPool<Health>().Get(unit.eId).currentHealth = 49;
        o.Run(system);
        o.Run(system);
        Assert.Equal((0.2f, 0.1f), (Factors()!.attackPowerFactor, Factors()!.rechargeSpeedFactor));
        Assert.Equal(49, o.World.GetComponent<BerserkInfo>(unit.eId)!.tempTotalHealth);

        o.World.GetPool<Health>().Get(unit.eId).currentHealth = 80;
        o.Run(system);
        Assert.Equal(0.2f, Factors()!.attackPowerFactor);
        o.World.GetPool<Health>().Get(unit.eId).currentHealth = 24;
        o.Run(system);
        Assert.Equal(0.4f, Factors()!.attackPowerFactor, 5);

        ActiveSkillBattleCleanUp.Run(o.World.BattleOrLast);
        Assert.Equal((0f, 0f), (Factors()!.attackPowerFactor, Factors()!.rechargeSpeedFactor));
        Assert.False(o.World.HasComponent<BerserkInfo>(unit.eId));
    }

    [Fact]
    public void Regeneration_heals_its_share_every_period_while_wounded_and_nothing_at_full_health()
    {
        var o = new OwnSide();
        var unit = o.Road(2, 200, total: 200);
        o.World.GetPool<Armies>().Add(unit.eId);
        var skill = o.World.AddComponent<HealthRecoveryPassiveSkill>(unit.eId);
        (skill.hpFactor, skill.time) = (0.05f, 2);
        var system = new HealthRecoveryPassiveSkillSystem(o.World.BattleOrLast);
        var health = new ChangeHealthSystem(o.World.BattleOrLast);
        var heals = new List<float>();
        for (var step = 0; step < 100; step++)
        {
            if (step == 10)
            {
                o.World.GetPool<Health>().Get(unit.eId).currentHealth = 150;
            }

            var before = o.World.GetPool<Health>().Get(unit.eId).currentHealth;
            o.Run(system, health);
            if (o.World.GetPool<Health>().Get(unit.eId).currentHealth > before)
            {
                heals.Add(step * 0.1f);
            }

            o.Pass(0.1f);
        }

        // Wounded at 1 s: healed at 3, 5, 7 and 9 s; at 200 it is full and heals no more.
        Assert.Equal([3f, 5f, 7f, 9f], heals.Select(t => MathF.Round(t, 1)));
        Assert.Equal(190f, o.World.GetPool<Health>().Get(unit.eId).currentHealth);
    }

    [Fact]
    public void Tower_repair_gives_its_health_every_standard_period_the_first_one_period_after_the_unit_is_seen()
    {
        var o = new OwnSide();
        var configuration = SkillBattleChecks.Shipped.Value.configuration;
        var period = configuration.data.rules.standardRechargeTime;
        Assert.True(period > 0);
        o.World.AddComponent<TowerRepairPassiveSkill>(o.Caster).hp = 50;
        o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth = 500;
        var system = new TowerRepairPassiveSkillSystem(o.World.BattleOrLast, configuration);
        var health = new ChangeHealthSystem(o.World.BattleOrLast);

        o.Run(system, health);
        Assert.Equal(500, o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth);
        o.Pass(period);
        o.Run(system, health);
        Assert.Equal(550, o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth);
        o.Pass(period);
        o.Run(system, health);
        Assert.Equal(600, o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth);
        Assert.Contains(o.World.GetComponent<TowerRepairPassiveSkill>(o.Caster)!.cTimer!.eId, o.World.GetComponent<RelatedEntities>(o.Caster)!.eIds);
    }
}

/// <summary>Slot buffs.</summary>
public sealed class SlotBuffTests
{
    private static (OwnSide o, int receiver, SlotBuffsSystem system) Slotted(params (SlotBuffs.Type type, float value)[] stats)
    {
        var o = new OwnSide();
        var giver = o.TowerUnit(2, 10, TypesOfUnits.Type.Defender);
        o.World.AddComponent<SlotBuffs>(giver).stats = stats.Select(s => new SlotBuffs.Stat { type = s.type, value = s.value }).ToList();
        var receiver = o.TowerUnit(2, 10, TypesOfUnits.Type.Defender);
        ref var health = ref o.World.GetPool<Health>().Get(receiver);
        (health.totalHealth, health.currentHealth) = (100, 60);
        o.World.GetComponent<ActiveSkill>(receiver)!.rechargeTime = 10;
        var inTower = o.World.GetComponent<PositionInTower>(receiver)!;
        inTower.cell = 3;
        var giverSlot = new Slot { cell = 2, unit = o.World.GetComponent<TowerUnit>(giver) };
        var slotEntity = o.World.NewEntity();
        o.World.AddComponent<DependsOnSlot>(slotEntity).slot = giverSlot;
        o.Tower.unitSlots.Add(new Slot { cell = 1, eId = o.World.NewEntity() });
        o.Tower.unitSlots.Add(new Slot { cell = 3, eId = slotEntity });
        o.World.AddComponent<Created>(receiver);
        var system = new SlotBuffsSystem(o.World.BattleOrLast);
        o.Run(system);
        o.World.RemoveOneFrameComponents();
        return (o, receiver, system);
    }

    private static void Battle<T>(OwnSide o, SlotBuffsSystem system) where T : class, new()
    {
        var battle = o.World.NewEntity();
        o.World.AddComponent<BattleState>(battle);
        o.World.AddComponent<T>(battle);
        o.Run(system);
        o.World.RemoveOneFrameComponents();
        o.World.RemoveEntity(battle);
    }

    [Fact]
    public void A_health_and_skill_time_slot_buff_applies_at_the_battle_start_and_is_given_back_at_its_end()
    {
        var (o, receiver, system) = Slotted((SlotBuffs.Type.Health, 0.5f), (SlotBuffs.Type.ActiveSkillTime, 0.2f));
        ref var health = ref o.World.GetPool<Health>().Get(receiver);
        Assert.Equal((100f, 60f), (health.totalHealth, health.currentHealth));

        Battle<Created>(o, system);
        Assert.Equal(150f, health.totalHealth, 3);
        Assert.Equal(90f, health.currentHealth, 3);
        Assert.Equal(8f, o.World.GetComponent<ActiveSkill>(receiver)!.rechargeTime, 4);
        Assert.False(o.World.HasComponent<CriticalDamage>(receiver));

        Battle<Destroy>(o, system);
        Assert.Equal(100f, health.totalHealth, 3);
        Assert.Equal(60f, health.currentHealth, 3);
        Assert.Equal(10f, o.World.GetComponent<ActiveSkill>(receiver)!.rechargeTime, 4);
        Assert.True(o.World.HasComponent<BuffedBySlot>(receiver));
    }

    [Fact]
    public void A_skill_time_cut_beyond_the_whole_recharge_leaves_it_at_zero_and_gives_it_back_whole()
    {
        var (o, receiver, system) = Slotted((SlotBuffs.Type.ActiveSkillTime, 1.5f));
        Battle<Created>(o, system);
        Assert.Equal(0f, o.World.GetComponent<ActiveSkill>(receiver)!.rechargeTime);
        Battle<Destroy>(o, system);
        Assert.Equal(10f, o.World.GetComponent<ActiveSkill>(receiver)!.rechargeTime);
    }

    [Fact]
    public void Two_attack_entries_add_up_and_critical_values_of_zero_add_no_critical_component()
    {
        var (o, receiver, system) = Slotted((SlotBuffs.Type.AttackPower, 0.1f), (SlotBuffs.Type.AttackPower, 0.1f), (SlotBuffs.Type.CriticalChance, 0));
        Battle<Created>(o, system);
        Assert.Equal(0.2f, o.World.GetComponent<UnitFactors>(receiver)!.attackPowerFactor, 5);
        Assert.False(o.World.HasComponent<CriticalDamage>(receiver));
        Battle<Destroy>(o, system);
        Assert.Equal(0f, o.World.GetComponent<UnitFactors>(receiver)!.attackPowerFactor, 5);
    }
}

/// <summary>Target switching in a battle: the tower's target selection passes over the remembered enemies.</summary>
public sealed class TargetSwitchingBattleTests
{
    private const int Archer = 1;

    private static List<int> TargetsOverTime(int enemies, int memory, int steps) => TargetsOverTime(enemies, memory, steps, out _);

    private static List<int> TargetsOverTime(int enemies, int memory, int steps, out int last)
    {
        var fixture = new SkillBattleFixture(Enumerable.Range(0, enemies).Select(i => 4f + i).ToArray());
        var archer = fixture.Battle.AddTowerUnit(Archer, 1, 1);
        fixture.World.EnsureComponent<RelatedEntities>(archer);
        fixture.World.AddComponent<TargetSwitchingPassiveSkill>(archer).targetCountToConsider = memory;
        var targets = fixture.World.GetPool<Target>();
        var seen = new List<int>();
        for (var i = 0; i < steps; i++)
        {
            fixture.Steps(1);
            var aimed = targets.Get(archer).eId;
            if (aimed >= 0 && (seen.Count == 0 || seen[^1] != aimed))
            {
                seen.Add(aimed);
            }
        }

        last = targets.Get(archer).eId;
        Assert.Equal(enemies, fixture.Enemies.Count);
        return seen;
    }

    [Fact]
    public void With_a_memory_of_one_and_two_enemies_in_reach_the_unit_alternates_between_them()
    {
        var targets = TargetsOverTime(2, 1, 600);
        Assert.True(targets.Count >= 4, string.Join(",", targets));
        for (var i = 2; i < targets.Count; i++)
        {
            Assert.Equal(targets[i - 2], targets[i]);
        }

        Assert.NotEqual(targets[0], targets[1]);
    }

    [Fact]
    public void With_a_single_enemy_in_reach_the_unit_shoots_it_once_and_then_has_no_target()
    {
        Assert.Single(TargetsOverTime(1, 1, 600, out var last));
        Assert.Equal(-1, last);
    }
}
