/*
 * Checks battle rules around the damage path: moving on to the next stage, live power and
 * recharge, damage statistics, wave health and switching a tower unit between two attack modes.
 * Tests that need a world build a DamageWorld, put components on entities by hand and run just the
 * systems concerned. TwoModeTowerUnit supplies the unit for the mode tests: the active mode lives
 * in ordinary components, the other waits in SecondaryAttackMode under its component types, and a
 * switch exchanges the two. Two tests measure allocated bytes, so their setup has to stay ahead of
 * the first reading.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Content.Config;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class ModesStatsAndStagesTests
{
    // Units 10, 11 and 12 of 50 health each.
    private static readonly Lazy<BlueprintCatalogue> StageUnits = new(() => BlueprintCatalogue.Load(
        "{\"blueprints\": [" + string.Join(",", Enumerable.Range(10, 3).Select(id =>
            "{\"globalId\": " + id + ", \"level\": 1, \"components\": [{\"nameComponent\": \"Health\", "
            + "\"eType\": \"Halvorn.Keldmark.Game.Components.Unit.Health\", \"values\": {\"health\": 50}}]}")) + "]}", "stages.json"));

    /// <summary>
    /// indexCurrentStage counts stages already won, so it is also the list index of the next one: 1
    /// picks the second entry, whose unit is 11. At 3 the list of three has no further entry and
    /// the Win stays.
    /// </summary>
    [Fact]
    public void Winning_stage_1_of_3_goes_on_with_the_next_stage_and_winning_the_last_stays_a_win()
    {
        var t = new DamageWorld();
        var stages = Enumerable.Range(0, 3).Select(i => new CastleWithStagesSets { sets = [new UnitSetBase(1, 0, 10 + i, 2)] }).ToList();
        var player = t.Unit(t.Mine);
        var system = new CheckBattleWithStagesWinSystem(t.World, DamageWorld.Configuration, StageUnits.Value);
        t.World.AddComponent<Win>(t.Battle.eId);
        t.World.AddComponent<UnitsOver>(t.Battle.eId);
        t.Battle.waves.indexCurrentStage = 1;
        system.ChangeStage(t.Battle.eId, t.Battle, stages);
        // Component changes can be delayed, so they are processed before the checks look for
        // removed components.
        t.World.ProcessDelayedUpdates();
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId));
        Assert.False(t.World.HasComponent<UnitsOver>(t.Battle.eId));
        Assert.True(t.Battle.waves.changeStageProcess);
        Assert.Equal(11, Assert.Single(t.Battle.waves.sets!).unit);
        // Two units of 50 health each make up the new wave's 100.
        Assert.Equal(100, t.Battle.totalWaveHealth);
        Assert.Equal(1, t.Battle.waves.indexCurrentSet);
        // With changeStageProcess set, running the system marks the player's road unit as dead.
        t.Run(system);
        Assert.True(t.World.HasComponent<Dead>(player));

        t.World.AddComponent<Win>(t.Battle.eId);
        t.Battle.waves.indexCurrentStage = 3;
        system.ChangeStage(t.Battle.eId, t.Battle, stages);
        Assert.True(t.World.HasComponent<Win>(t.Battle.eId));
    }

    /// <summary>
    /// Power multiplies the unit's and the floor's bonus, 100 * 1.1 * 1.2 = 132, while the stored
    /// mode's power takes the floor's alone, 50 * 1.2 = 60. Recharge time is divided by the sum of
    /// both bonuses, 3 / (1 + 0.25 + 0.25) = 2. The stored recharge uses both as well: 6 / 1.5 = 4,
    /// where the floor alone would give 4.8.
    /// </summary>
    [Fact]
    public void Live_power_and_recharge_follow_the_floor_and_the_unit_and_the_stored_mode_the_floor_only()
    {
        var t = new DamageWorld();
        t.Floor.floorBuffs!.AttackPowerFactors[TypesOfUnits.Type.All] = 0.2f;
        t.Floor.floorBuffs!.RechargeSpeedFactors[TypesOfUnits.Type.All] = 0.25f;
        var unit = t.Attacker(t.Mine, 100, 0);
        var factors = t.World.AddComponent<UnitFactors>(unit);
        factors.attackPowerFactor = 0.1f;
        factors.rechargeSpeedFactor = 0.25f;
        // The ref points into the pool, so the check below reads what the system wrote and not a
        // copy from before the run.
        ref var recharge = ref t.World.GetPool<Recharge>().Add(unit);
        recharge.originRechargeTime = 3;
        var store = t.World.AddComponent<SecondaryAttackMode>(unit);
        store.components[typeof(AttackParameters)] = new AttackParameters { originPower = 50 };
        store.components[typeof(Recharge)] = new Recharge { originRechargeTime = 6 };
        t.Run(new UpdateAttackPowerSystem(t.World), new UpdateRechargeSpeedSystem(t.World));
        Assert.Equal(1.1f * 1.2f * 100, t.World.GetPool<AttackParameters>().Get(unit).currentPower, 3);
        Assert.Equal(60, store.FindValue<AttackParameters>().currentPower, 3);
        Assert.Equal(2, recharge.currentRechargeTime, 4);
        Assert.Equal(4, store.FindValue<Recharge>().currentRechargeTime, 4);
    }

    /// <summary>
    /// Each missile's AfterHit lands in one table, chosen by its parent and its skill flag. A
    /// missile whose parent is a floor goes to the floor's table, and one of the enemy army is not
    /// recorded, even though the archer is given as its parent.
    /// </summary>
    [Fact]
    public void Statistics_credit_the_unit_the_active_skill_and_the_floor_and_never_the_enemy()
    {
        var t = new DamageWorld();
        var archer = t.Unit(t.Mine, road: false);
        t.World.AddComponent<GlobalId>(archer).globalId = 7;
        // Builds a missile that has already struck: AfterHit holds the damage the statistics read,
        // so no strike has to be played.
        void Missile(int launcher, bool skill, float damage, Army side)
        {
            var e = t.World.NewEntity();
            var missile = t.World.AddComponent<Missile>(e);
            missile.parentEid = launcher;
            missile.activeSkillMissile = skill;
            t.World.GetPool<Armies>().Add(e).myArmy = side;
            t.World.GetPool<AfterHit>().Add(e).fullDamage = damage;
        }

        Missile(archer, false, 10, t.Mine);
        Missile(archer, true, 5, t.Mine);
        Missile(t.Floor.eId, true, 3, t.Mine);
        Missile(archer, false, 99, t.Enemy);
        t.Run(new AnalyticDamageSystem(t.World));
        // Exactly 10 also shows that neither the skill's 5 nor the enemy missile's 99 was added
        // here.
        Assert.Equal(10, t.Mine.damageByUnits[7]);
        Assert.Equal(5, t.Mine.damageBySkills[7]);
        Assert.Equal(3, t.Mine.damageByFloorSkills[t.Floor]);
        Assert.Empty(t.Enemy.damageByUnits);
    }

    [Fact]
    public void An_army_s_damage_tables_take_the_first_damage_of_many_kinds_without_growing()
    {
        var army = new Army(enemy: false);
        // The floors are created before the first reading, so only the tables themselves can add
        // to the measured bytes.
        var floors = Enumerable.Range(0, Army.DamageKinds).Select(_ => new Floor()).ToArray();

        // A kind's first damage in the middle of a crowded battle grew its table (248 B at wave 200).
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var kind = 0; kind < Army.DamageKinds; kind++)
        {
            army.damageByUnits[kind] = kind;
            army.damageBySkills[kind] = kind;
            army.damageByFloorSkills[floors[kind]] = kind;
        }

        // The difference is taken before any assertion runs, since assertions may allocate too.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(Enumerable.Range(0, Army.DamageKinds), army.damageByUnits.Keys);
    }

    /// <summary>
    /// A summon entering adds its 40 to both the total and the current wave health, and its death
    /// takes 40 off both again: 100, 140, 100.
    /// </summary>
    [Fact]
    public void Enemy_summons_entering_and_leaving_change_the_wave_health_and_a_negative_health_is_repaired()
    {
        var t = new DamageWorld();
        t.Battle.totalWaveHealth = t.Battle.currentWaveHealth = 100;
        var summon = t.Unit(t.Enemy, 40);
        t.World.AddComponent<Summon>(summon);
        t.World.AddComponent<Created>(summon);
        var system = new UpdateEnemyHealthSystem(t.World, DamageWorld.Configuration);
        t.Run(system);
        Assert.Equal((140f, 140f), (t.Battle.totalWaveHealth, t.Battle.currentWaveHealth));
        t.EndStep();
        t.World.AddComponent<Dead>(summon);
        t.Run(system);
        Assert.Equal((100f, 100f), (t.Battle.totalWaveHealth, t.Battle.currentWaveHealth));

        // A change of -30 on a wave health of 10 would give -20. The expected 40 is the health of
        // the one enemy present, so a negative value is replaced by that and not just cut off at
        // 0.
        t.Battle.currentWaveHealth = 10;
        t.World.EnsureComponent<UpdateHp>(summon).hpToAdd = -30;
        // The summon has to count as living again, or there would be no health to repair from.
        t.World.RemoveComponent<Dead>(summon);
        t.Run(system);
        Assert.Equal(40, t.Battle.currentWaveHealth);
    }

    /// <summary>
    /// Builds a unit with two clearly different modes. The active one strikes several targets with
    /// power 10, range 30 and recharge 2; the stored one strikes a single target with power 40,
    /// range 20 and recharge 5. The auto flag says whether the battle picks the mode.
    /// </summary>
    private static int TwoModeTowerUnit(DamageWorld t, bool auto)
    {
        var unit = t.Attacker(t.Mine, 10, 10);
        // Attacker also sets up a strike, which the mode tests do not want.
        t.World.RemoveComponent<Hit>(unit);
        var towerUnit = t.World.AddComponent<TowerUnit>(unit);
        t.World.AddComponent<LongRangeAttackOnMultipleTargets>(unit).radius = 2;
        var range = t.World.AddComponent<Range>(unit);
        range.range = 30;
        // The stored Range leaves this field unset, so the 7 checked after two switches shows that
        // it was not lost on the way.
        range.summonActiveSkillRange = 7;
        t.World.AddComponent<TypesOfTargets>(unit).targets.Add(TypesOfUnits.Type.All);
        ref var recharge = ref t.World.GetPool<Recharge>().Add(unit);
        recharge.originRechargeTime = recharge.currentRechargeTime = 2;
        var store = t.World.AddComponent<SecondaryAttackMode>(unit);
        store.autoModeSelection = auto;
        store.components[typeof(AttackParameters)] = new AttackParameters { originPower = 40, currentPower = 40 };
        store.components[typeof(Range)] = new Range { range = 20 };
        store.components[typeof(Recharge)] = new Recharge { originRechargeTime = 5, currentRechargeTime = 5 };
        store.components[typeof(LongRangeAttackOnOneTarget)] = new LongRangeAttackOnOneTarget { returnable = true };
        return unit;
    }

    /// <summary>
    /// One run turns the tap into a switch request and carries it out. The first tap brings in the
    /// stored values, the second brings back the original ones. The running timer has to be the
    /// same object afterwards, so switching does not restart a recharge.
    /// </summary>
    [Fact]
    public void Switching_twice_restores_every_value_and_leaves_the_skill_range_and_the_timer()
    {
        var t = new DamageWorld();
        var unit = TwoModeTowerUnit(t, auto: false);
        var timer = t.World.CreateBattleTimer(1.5f, -1);
        t.World.GetPool<Recharge>().Get(unit).timer = timer;
        t.World.AddComponent<Click>(unit);
        // The order matters: the first system makes the request that the second one acts on.
        var systems = new IEcsRunSystem[] { new CheckAttackModeSwitchClickSystem(t.World), new AttackModeSwitchSystem(t.World) };
        t.Run(systems);
        Assert.Equal(40, t.World.GetPool<AttackParameters>().Get(unit).originPower);
        Assert.Equal(20, t.World.GetComponent<Range>(unit)!.range);
        Assert.True(t.World.GetComponent<LongRangeAttackOnOneTarget>(unit)!.returnable);
        Assert.False(t.World.HasComponent<LongRangeAttackOnMultipleTargets>(unit));
        Assert.Equal(AttackModeType.Secondary, t.World.GetComponent<AttackMode>(unit)!.attackModeType);

        t.World.AddComponent<Click>(unit);
        t.Run(systems);
        Assert.Equal(10, t.World.GetPool<AttackParameters>().Get(unit).originPower);
        Assert.Equal((30f, 7f), (t.World.GetComponent<Range>(unit)!.range, t.World.GetComponent<Range>(unit)!.summonActiveSkillRange));
        Assert.Equal(2, t.World.GetPool<Recharge>().Get(unit).originRechargeTime);
        Assert.Same(timer, t.World.GetPool<Recharge>().Get(unit).timer);
        Assert.Equal(2, t.World.GetComponent<LongRangeAttackOnMultipleTargets>(unit)!.radius);
        Assert.Equal(AttackModeType.Primary, t.World.GetComponent<AttackMode>(unit)!.attackModeType);
    }

    /// <summary>
    /// Only the combination of automatic choice and an active skill keeps a tap from switching;
    /// either one alone does not.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_tap_switches_the_mode_unless_the_battle_chooses_it_and_the_unit_has_a_skill_to_cast(bool auto, bool skill, bool switches)
    {
        var t = new DamageWorld();
        var unit = TwoModeTowerUnit(t, auto);
        if (skill)
        {
            t.World.AddComponent<ActiveSkill>(unit);
        }

        t.World.AddComponent<Click>(unit);
        t.Run(new CheckAttackModeSwitchClickSystem(t.World));
        Assert.Equal(switches, t.World.HasComponent<SwitchAttackMode>(unit));
        // A tap that does not switch is left for the skill's own tap.
        Assert.Equal(!switches, t.World.HasComponent<Click>(unit));
    }

    /// <summary>
    /// One round is two switches, there and back. After it, 100 further switches must allocate
    /// nothing, which means the component objects are exchanged and reused.
    /// </summary>
    [Fact]
    public void A_unit_switching_back_and_forth_makes_nothing_new_after_its_first_round()
    {
        var t = new DamageWorld();
        var unit = TwoModeTowerUnit(t, auto: true);
        var switcher = new AttackModeSwitchSystem(t.World);
        // Calls the system directly, with the delayed updates processed before and after, so the
        // request is visible to it and its changes are complete before the next switch.
        void Switch()
        {
            t.World.EnsureComponent<SwitchAttackMode>(unit);
            t.World.ProcessDelayedUpdates();
            switcher.Run();
            t.World.ProcessDelayedUpdates();
        }

        Switch();
        Switch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Switch();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // After 102 switches, an even number, the unit is back in its first mode and the
        // single-target component is stored with its value intact.
        Assert.Equal(2, t.World.GetComponent<LongRangeAttackOnMultipleTargets>(unit)!.radius);
        Assert.True(t.World.GetComponent<SecondaryAttackMode>(unit)!.Get<LongRangeAttackOnOneTarget>()!.returnable);
    }

    /// <summary>
    /// The neighbour at x 11 is 1 away from the target at x 10, inside the attack radius of 2, so
    /// the multi-target mode still pays off. Without it the unit asks for a switch.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_multi_target_unit_whose_target_stands_alone_switches_to_its_single_target_mode(bool neighbour, bool switches)
    {
        var t = new DamageWorld();
        var unit = TwoModeTowerUnit(t, auto: true);
        var target = t.Unit(t.Enemy, x: 10);
        if (neighbour)
        {
            t.Unit(t.Enemy, x: 11);
        }

        t.World.GetPool<Target>().Add(unit).Set(target, t.World.GetComponent<Position>(target));
        t.Run(new CheckAttackModeSystem(t.World));
        Assert.Equal(switches, t.World.HasComponent<SwitchAttackMode>(unit));
    }

    /// <summary>
    /// The store holds one component per type, so a second of the same type would have no place.
    /// The names A and B differ to show that the type alone causes the refusal.
    /// </summary>
    [Fact]
    public void A_secondary_mode_with_two_components_of_one_type_cannot_be_created()
    {
        var blueprint = new SecondaryAttackModeBlueprint();
        blueprint.innerComponents.Add(new BlueprintListComponent("A", new TypesOfTargetsBlueprint(), "x"));
        blueprint.innerComponents.Add(new BlueprintListComponent("B", new TypesOfTargetsBlueprint(), "x"));
        Assert.Throws<InvalidOperationException>(() => blueprint.GetObject());
    }
}
