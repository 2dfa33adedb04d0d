/*
 * Checks the support skills on the player's own side: tower repair and protection, healing, floor
 * boosts, damage reductions and barriers. OwnSide supplies the world, and a test fills a skill
 * through o.Skill, casts with o.Apply, lets time go by with o.Pass and calls o.Run so that the
 * system notices what has expired. Passing time alone takes nothing back; the system has to run
 * afterwards. Many skills only leave a request, such as ChangeHealth, or a factor in o.Buffs, and
 * a second system such as ChangeHealthSystem or UpdateAttackPowerSystem turns it into a result.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>A small own-side world: floors 1 and 2, the player's tower of 1000 health, casters in the tower and units on the road.</summary>
internal sealed class OwnSide : OwnSideBase<GroundedWorld>
{
    /// <summary>
    /// State is set in this constructor, so it is still null while the base constructor runs. Build
    /// is therefore called here, once the ground and both armies exist.
    /// </summary>
    public OwnSide()
        : base(new GroundedWorld { Random = new SeededSource(5) }, w => w)
    {
        State = World.Grounded();
        State.MyArmy = new Army(false);
        State.EnemyArmy = new Army(true);
        Build(State.AddFloor);
    }

    public TestGround State { get; }

    protected override IBattleGround Ground => State;
}

/// <summary>The tower protection and healing skills.</summary>
public sealed class TowerProtectionAndHealingTests
{
    /// <summary>
    /// Both casts write to the one ChangeHealth component of the tower, and their shares add up:
    /// 0.25 + 0.25 = 0.5. Applied to 900 of 1000 that would make 1400, so the final 1000 shows the
    /// limit at work.
    /// </summary>
    [Fact]
    public void Tower_repair_restores_its_share_never_beyond_the_total_and_two_casts_of_a_step_share_one_request()
    {
        var o = new OwnSide();
        o.Skill<TowerRepairActiveSkill>().factor = 0.25f;
        var second = o.TowerUnit(1, 5, TypesOfUnits.Type.Defender);
        o.World.EnsureComponent<TowerRepairActiveSkill>(second).factor = 0.25f;
        o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth = 900;
        var system = new TowerRepairActiveSkillSystem(o.World);

        o.Apply(system, o.Caster, second);
        Assert.Equal(0.5f, o.World.GetComponent<ChangeHealth>(o.Tower.eId)!.multiply);
        o.Run(new ChangeHealthSystem(o.World));
        Assert.Equal(1000, o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth);
    }

    [Fact]
    public void Tower_invulnerability_asks_for_the_own_tower_to_be_invulnerable_for_the_skill_time_after_a_fast_aim()
    {
        var o = new OwnSide();
        o.Skill<TowerInvulnerability>().time = 4;
        var system = new TowerInvulnerabilitySystem(o.World);
        o.World.AddComponent<PrepareActiveSkill>(o.Caster).isClick = true;
        o.Run(system);
        Assert.NotNull(o.World.GetComponent<ShowFastAim>(o.Caster));
        // The prepare component is removed by hand so that the cast that follows is a plain apply
        // step.
        o.World.RemoveComponent<PrepareActiveSkill>(o.Caster);

        o.Apply(system);
        Assert.Equal(4, o.World.GetComponent<CreateInvulnerability>(o.Tower.eId)!.time);
    }

    /// <summary>
    /// The share is taken from total health, 0.1 * 200 = 20, not from the current 50. The unit on
    /// floor 1 fails on its floor and the flyer on its kind, and neither receives a request at all.
    /// </summary>
    [Fact]
    public void Health_recovery_heals_the_share_of_each_matching_own_road_unit_on_the_caster_floor_only()
    {
        var o = new OwnSide();
        (o.Skill<HealthRecoveryActiveSkill>().hpFactor, o.Skill<HealthRecoveryActiveSkill>().targets) = (0.1f, TypesOfUnits.Type.Walking);
        var here = o.Road(2, 50, total: 200);
        var other = o.Road(1, 50);
        var flyer = o.Road(2, 50, TypesOfUnits.Type.Flying);

        o.Apply(new HealthRecoveryActiveSkillSystem(o.World));

        Assert.Equal(20, o.World.GetComponent<ChangeHealth>(here.eId)!.add);
        Assert.Null(o.World.GetComponent<ChangeHealth>(other.eId));
        Assert.Null(o.World.GetComponent<ChangeHealth>(flyer.eId));
    }

    /// <summary>
    /// In the first row a drain of half would leave either unit below 1, so nobody is chosen, which
    /// the victim index -1 stands for. In the other rows the unit of 100 loses 0.2 * 100 = 20,
    /// whether it comes first or second in the list.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 1f, -1, 0f)]
    [InlineData(0.2f, 100f, 60f, 0, -20f)]
    [InlineData(0.2f, 60f, 100f, 1, -20f)]
    public void Health_suction_drains_the_healthiest_unit_that_keeps_at_least_one_health(float hpFactor, float first, float second, int victim, float loss)
    {
        var o = new OwnSide();
        var skill = o.Skill<HealthSuctionActiveSkill>();
        (skill.hpFactor, skill.attackFactor, skill.buffsTime, skill.targetsForSuction) = (hpFactor, 0.3f, 5, TypesOfUnits.Type.Walking | TypesOfUnits.Type.Defender);
        var units = new[] { o.Road(2, first), o.Road(2, second) };

        o.Apply(new HealthSuctionActiveSkillSystem(o.World));

        for (var i = 0; i < units.Length; i++)
        {
            // A unit that is not the victim must have no ChangeHealth component, which differs
            // from having one with a change of 0.
            Assert.Equal(i == victim ? loss : (float?)null, o.World.GetComponent<ChangeHealth>(units[i].eId)?.add);
        }

        // The buff is given whether there was a victim or not: here to the caster, the only defender in the tower's floor.
        Assert.Equal(0.3f, o.World.GetComponent<UnitFactors>(o.Caster)!.attackPowerFactor);
    }

    /// <summary>
    /// Covers the choice of who is buffed, the replacing of a running buff and its end. Which group
    /// is searched depends on targetsForSuction: tower units for Defender, road units for
    /// SummonDefender.
    /// </summary>
    [Fact]
    public void Health_suction_buffs_the_strongest_tower_unit_or_with_summoned_defenders_the_weakest_road_unit_and_takes_it_back_in_time()
    {
        var o = new OwnSide();
        var skill = o.Skill<HealthSuctionActiveSkill>();
        (skill.hpFactor, skill.attackFactor, skill.buffsTime, skill.targetsForSuction) = (0.2f, 0.3f, 5, TypesOfUnits.Type.Defender);
        // The unit of power 40 shares the caster's floor 2, while the one of power 80 stands on
        // floor 1. The buff goes to the 40, so strength is compared within the caster's floor.
        var strong = o.TowerUnit(2, 40, TypesOfUnits.Type.Defender);
        o.TowerUnit(1, 80, TypesOfUnits.Type.Defender);
        var system = new HealthSuctionActiveSkillSystem(o.World);

        o.Apply(system);
        Assert.Equal(0.3f, o.World.GetComponent<UnitFactors>(strong)!.attackPowerFactor);
        Assert.Null(o.World.GetComponent<UnitFactors>(o.Caster));

        // A second bonus replaces the first rather than adding to it.
        skill.attackFactor = 0.5f;
        o.Apply(system);
        Assert.Equal(0.5f, o.World.GetComponent<UnitFactors>(strong)!.attackPowerFactor);

        // After the full time of 5 the factor returns to 0, but the UnitFactors component itself
        // stays on the unit. The SuctionInfo record of the running buff is removed.
        o.Pass(5);
        o.Run(system);
        Assert.Equal(0f, o.World.GetComponent<UnitFactors>(strong)!.attackPowerFactor);
        Assert.Empty(o.With<SuctionInfo>());

        skill.targetsForSuction = TypesOfUnits.Type.SummonDefender;
        // Among summoned defenders the order is reversed: power 5 is chosen over power 9.
        var weak = o.Road(2, 100, TypesOfUnits.Type.SummonDefender, power: 5);
        o.Road(2, 100, TypesOfUnits.Type.SummonDefender, power: 9);
        o.Apply(system);
        Assert.Equal(0.5f, o.World.GetComponent<UnitFactors>(weak.eId)!.attackPowerFactor);
    }

    /// <summary>
    /// The skill sets a factor, and UpdateAttackPowerSystem computes the power from it: 10 * 1.3 =
    /// 13.
    /// </summary>
    [Fact]
    public void A_suction_bonus_multiplies_the_current_power_until_it_ends_and_the_next_update_brings_it_back()
    {
        var o = new OwnSide();
        var skill = o.Skill<HealthSuctionActiveSkill>();
        (skill.hpFactor, skill.attackFactor, skill.buffsTime, skill.targetsForSuction) = (0.2f, 0.3f, 2, TypesOfUnits.Type.Defender);
        var update = new UpdateAttackPowerSystem(o.World);
        var system = new HealthSuctionActiveSkillSystem(o.World);

        o.Apply(system);
        o.Run(update);
        Assert.Equal(13f, o.World.GetPool<AttackParameters>().Get(o.Caster).currentPower, 4);
        o.Pass(2);
        // The order matters: the skill system first clears the expired factor, and the update then
        // computes 10 from it. The other way round, the power would still be 13 after this step.
        o.Run(system, update);
        Assert.Equal(10f, o.World.GetPool<AttackParameters>().Get(o.Caster).currentPower, 4);
    }
}

/// <summary>The floor boost skills.</summary>
public sealed class FloorBoostSkillTests
{
    /// <summary>
    /// The caster is already in a long animation, so the cast is refused as a whole: neither a
    /// floor factor nor a ChangeAttackPowerComponent appears.
    /// </summary>
    [Fact]
    public void Increase_attack_during_a_long_skill_animation_changes_nothing()
    {
        var o = new OwnSide();
        (o.Skill<IncreaseAttackActiveSkill>().factor, o.Skill<IncreaseAttackActiveSkill>().units) = (0.1f, TypesOfUnits.Type.Defender);
        o.World.AddComponent<LongActiveSkillAnimation>(o.Caster);
        o.Apply(new IncreaseAttackActiveSkillSystem(o.World));
        Assert.Empty(o.Buffs(2).AttackPowerFactors);
        Assert.Empty(o.With<ChangeAttackPowerComponent>());
    }

    /// <summary>
    /// Each cast takes 0.1 of the tower's 1000 over a time of 2, so two casts take 200 and leave
    /// 800. The test checks the sum after many small steps, where a lost or doubled remainder would
    /// show.
    /// </summary>
    [Fact]
    public void Bloody_amplification_drains_exactly_its_share_of_the_tower_over_its_time_and_a_second_drain_takes_up_the_rest()
    {
        var o = new OwnSide();
        var skill = o.Skill<BloodyAmplificationActiveSkill>();
        (skill.unitFactor, skill.towerFactor, skill.time) = (0.5f, 0.1f, 2);
        var second = o.TowerUnit(2, 10, TypesOfUnits.Type.Defender);
        (o.World.EnsureComponent<BloodyAmplificationActiveSkill>(second).unitFactor, o.World.EnsureComponent<BloodyAmplificationActiveSkill>(second).towerFactor,
            o.World.EnsureComponent<BloodyAmplificationActiveSkill>(second).time) = (0.5f, 0.1f, 2);
        var system = new BloodyAmplificationActiveSkillSystem(o.World);
        var drain = new BattleUpdateValueSystem(o.World);
        var health = new ChangeHealthSystem(o.World);

        o.Apply(system);
        Assert.Equal(0.5f, o.Buffs(2).AttackPowerFactors[TypesOfUnits.Type.Defender]);
        // The drain system asks for the loss and the health system applies it, so they run in this
        // order in each step. Thirty steps of 0.05 make 1.5, which leaves part of the first drain
        // still to come when the second begins.
        for (var step = 0; step < 30; step++)
        {
            o.Run(drain, health);
            o.Pass(0.05f);
        }

        // Halfway the second caster starts its own drain; the tower loses what both ask, 200 in all.
        o.Apply(system, second);
        // Sixty steps of 0.05 make 3, longer than the drain time of 2, so both drains are finished
        // before the health is read.
        for (var step = 0; step < 60; step++)
        {
            o.Run(drain, health);
            o.Pass(0.05f);
        }

        Assert.Equal(800f, o.World.GetPool<Health>().Get(o.Tower.eId).currentHealth, 2);
        Assert.Empty(o.With<BattleUpdateValue>());
    }

    /// <summary>
    /// The running raise is recorded in IncreaseSpellDamageActiveSkillInfo and must be taken back
    /// from the floor even when its caster no longer exists. If the end depended on the caster, the
    /// floor would keep 0.5 for good.
    /// </summary>
    [Fact]
    public void A_caster_that_leaves_the_world_while_its_spell_damage_runs_leaves_no_raise_behind()
    {
        var o = new OwnSide();
        (o.Skill<IncreaseSpellDamageActiveSkill>().powerFactor, o.Skill<IncreaseSpellDamageActiveSkill>().time) = (0.5f, 3);
        var system = new IncreaseSpellDamageActiveSkillSystem(o.World);
        o.Apply(system);
        Assert.Equal(0.5f, o.Buffs(2).ActiveSkillFactor, 5);
        o.World.RemoveEntity(o.Caster);
        o.Pass(3);
        o.Run(system);
        Assert.Equal(0f, o.Buffs(2).ActiveSkillFactor, 5);
        Assert.Empty(o.With<IncreaseSpellDamageActiveSkillInfo>());
    }

    /// <summary>
    /// The raise is added to what the floor has, 0.2 + 0.5 = 0.7, and only that part is taken back,
    /// so the floor ends at 0.2 and not at 0.
    /// </summary>
    [Fact]
    public void Increase_spell_damage_raises_the_floor_factor_until_its_time_is_up_and_a_recast_never_stacks_with_itself()
    {
        var o = new OwnSide();
        var buffs = o.Buffs(2);
        buffs.ActiveSkillFactor = 0.2f;
        (o.Skill<IncreaseSpellDamageActiveSkill>().powerFactor, o.Skill<IncreaseSpellDamageActiveSkill>().time) = (0.5f, 3);
        var system = new IncreaseSpellDamageActiveSkillSystem(o.World);

        o.Apply(system);
        Assert.Equal(0.7f, buffs.ActiveSkillFactor, 5);
        // The floor factor reaches the missiles: a power of 10 becomes 10 * 1.7 = 17.
        Assert.Equal(17f, SkillMissiles.Power(o.World, 0, 10, 2, false), 4);
        o.Pass(1);
        // The recast at time 1 leaves the factor at 0.7 instead of 1.2 and starts the 3 anew, so
        // the raise ends at 4. At 3.5 it still holds, although the first cast alone would have
        // ended at 3; at 4.5 it is gone.
        o.Apply(system);
        Assert.Equal(0.7f, buffs.ActiveSkillFactor, 5);
        o.Pass(2.5f);
        o.Run(system);
        Assert.Equal(0.7f, buffs.ActiveSkillFactor, 5);
        o.Pass(1);
        o.Run(system);
        Assert.Equal(0.2f, buffs.ActiveSkillFactor, 5);
        Assert.False(o.World.HasComponent<LongActiveSkillAnimation>(o.Caster));
        Assert.True(o.World.HasComponent<EndLongActiveSkillAnimation>(o.Caster));
    }
}

/// <summary>The damage reductions and the allied barrier.</summary>
public sealed class DamageReductionAndBarrierTests
{
    /// <summary>
    /// Returns the damage that DamageSystem works out for the tower after the floor's reductions,
    /// given as a single entry for all kinds. The second constructor argument is null, so this
    /// helper suits only paths that do not use it.
    /// </summary>
    private static float TowerTakes(OwnSide o, float damage)
    {
        var changes = new ChangeHealthArray();
        var dealt = new DamageSystem(o.World, null!).TakeDamage(o.Tower.eId, in o.World.GetPool<Armies>().Get(o.Tower.eId), o.World.GetPool<TypeOfUnit>().Get(o.Tower.eId).type,
            new Dictionary<TypesOfUnits.Type, float> { [TypesOfUnits.Type.All] = damage }, changes);
        return dealt;
    }

    /// <summary>
    /// Unlike the spell damage raise, these reductions stack. The casts at 0 and 2 each last 4, so
    /// the factor goes from 0.3 to 0.6, back to 0.3 at time 4 and away at time 6.
    /// </summary>
    [Fact]
    public void Decrease_damage_on_tower_lets_the_tower_take_seventy_percent_until_its_time_passes_with_an_effect_object_meanwhile()
    {
        var o = new OwnSide();
        (o.Skill<DecreaseDamageOnTowerActiveSkill>().factor, o.Skill<DecreaseDamageOnTowerActiveSkill>().time) = (0.3f, 4);
        var system = new DecreaseDamageOnTowerActiveSkillSystem(o.World);

        o.Apply(system);
        Assert.Equal(70f, TowerTakes(o, 100), 3);
        var effect = Assert.Single(o.With<TowerSkillEffect>());
        Assert.Equal((o.Caster, o.Tower.eId), (o.World.GetComponent<TowerSkillEffect>(effect)!.casterEid, o.World.GetComponent<TowerSkillEffect>(effect)!.towerEid));

        // A second cast is a reduction of its own, taken back on its own time.
        o.Pass(2);
        o.Apply(system);
        Assert.Equal(0.6f, o.Buffs(2).SliceDamageFactors[TypesOfUnits.Type.Tower], 5);
        o.Pass(2);
        o.Run(system);
        Assert.Equal(0.3f, o.Buffs(2).SliceDamageFactors[TypesOfUnits.Type.Tower], 5);
        o.Pass(2);
        o.Run(system);
        Assert.Equal(100f, TowerTakes(o, 100), 3);
        // The entry must disappear, not just reach zero. Adding and subtracting 0.3 as a float can
        // leave a tiny remainder, which a missing key rules out.
        Assert.False(o.Buffs(2).SliceDamageFactors.ContainsKey(TypesOfUnits.Type.Tower));
        // The effect objects are marked with Destroy here rather than already being gone, so they
        // can still be found in the world.
        Assert.All(o.With<TowerSkillEffect>(), e => Assert.True(o.World.HasComponent<Destroy>(e)));
    }

    /// <summary>
    /// Two casts of 0.7 are stored as 1.4 without a cap. The limit applies when damage is worked
    /// out: 100 * (1 - 1.4) would be -40, a heal, and the result is 0 instead.
    /// </summary>
    [Fact]
    public void Reductions_that_add_up_beyond_the_whole_damage_take_all_of_it_and_never_heal()
    {
        var o = new OwnSide();
        (o.Skill<DecreaseDamageOnTowerActiveSkill>().factor, o.Skill<DecreaseDamageOnTowerActiveSkill>().time) = (0.7f, 4);
        var system = new DecreaseDamageOnTowerActiveSkillSystem(o.World);
        o.Apply(system);
        o.Apply(system);
        Assert.Equal(1.4f, o.Buffs(2).SliceDamageFactors[TypesOfUnits.Type.Tower], 5);
        Assert.Equal(0f, TowerTakes(o, 100));
    }

    /// <summary>
    /// At level 2 the factor is 0.2 plus one level share of 0.1, so 0.3. It is stored under the
    /// combined flags value as one entry, not under each kind separately. The two rows differ in
    /// the Tower flag, which decides whether a TowerSkillEffect is made.
    /// </summary>
    [Theory]
    [InlineData(TypesOfUnits.Type.Tower | TypesOfUnits.Type.ArcherClass, true)]
    [InlineData(TypesOfUnits.Type.ArcherClass, false)]
    public void Decrease_damage_on_units_protects_its_kinds_on_the_floor_and_shows_the_tower_effect_only_with_the_tower(TypesOfUnits.Type units, bool effect)
    {
        var o = new OwnSide();
        var skill = o.Skill<DecreaseDamageOnUnitsActiveSkill>();
        (skill.factor, skill.levelFactor, skill.units, skill.time) = (0.2f, 0.1f, units, 3);
        o.World.GetComponent<Level>(o.Caster)!.level = 2;
        var system = new DecreaseDamageOnUnitsActiveSkillSystem(o.World);
        o.World.AddComponent<PrepareActiveSkill>(o.Caster);
        o.Run(system);
        // The prepare step tells the automatic battle to look for a target in the own army, as
        // this skill protects instead of attacking.
        Assert.True(o.World.GetComponent<AutoBattleTargetInfo>(o.Caster)!.isMyArmy);
        o.World.RemoveComponent<PrepareActiveSkill>(o.Caster);

        o.Apply(system);
        Assert.Equal(0.3f, o.Buffs(2).SliceDamageFactors[units], 5);
        Assert.Equal(effect ? 1 : 0, o.With<TowerSkillEffect>().Count);
        // The boost display is opened and later closed with the same kinds, so what was shown can
        // be matched and hidden.
        Assert.Equal(units, o.World.GetComponent<ShowBoost>(o.Caster)!.units);
        o.Pass(3);
        o.Run(system);
        Assert.Empty(o.Buffs(2).SliceDamageFactors);
        Assert.Equal(units, o.World.GetComponent<HideBoost>(o.Caster)!.units);
    }

    /// <summary>
    /// The times of 40 cannot run out here since no time passes, so whatever disappears was removed
    /// by the clean-up.
    /// </summary>
    [Fact]
    public void A_battle_end_takes_back_every_running_reduction_and_barrier()
    {
        var o = new OwnSide();
        (o.Skill<DecreaseDamageOnTowerActiveSkill>().factor, o.Skill<DecreaseDamageOnTowerActiveSkill>().time) = (0.3f, 40);
        (o.Skill<DecreaseDamageOnUnitsActiveSkill>().factor, o.Skill<DecreaseDamageOnUnitsActiveSkill>().units, o.Skill<DecreaseDamageOnUnitsActiveSkill>().time) = (0.3f, TypesOfUnits.Type.Walking, 40);
        (o.Skill<AlliedBarrierActiveSkill>().healthFactor, o.Skill<AlliedBarrierActiveSkill>().targets, o.Skill<AlliedBarrierActiveSkill>().duration) = (0.5f, TypesOfUnits.Type.Walking, 40);
        (o.Skill<HealthSuctionActiveSkill>().attackFactor, o.Skill<HealthSuctionActiveSkill>().targetsForSuction, o.Skill<HealthSuctionActiveSkill>().buffsTime) = (0.3f, TypesOfUnits.Type.Defender, 40);
        var unit = o.Road(2, 100);
        // One apply component on the caster serves all four systems in the same run, so the four
        // skills are active together when the battle ends.
        o.World.EnsureComponent<ApplyActiveSkill>(o.Caster);
        o.Run(new DecreaseDamageOnTowerActiveSkillSystem(o.World), new DecreaseDamageOnUnitsActiveSkillSystem(o.World),
            new AlliedBarrierActiveSkillSystem(o.World, null!), new HealthSuctionActiveSkillSystem(o.World));
        Assert.NotEmpty(o.Buffs(2).SliceDamageFactors);
        Assert.True(o.World.HasComponent<AlliedBarrier>(unit.eId));

        ActiveSkillBattleCleanUp.Run(o.World);

        Assert.Empty(o.Buffs(2).SliceDamageFactors);
        Assert.False(o.World.HasComponent<AlliedBarrier>(unit.eId));
        Assert.Equal(0f, o.World.GetComponent<UnitFactors>(o.Caster)!.attackPowerFactor);
        Assert.Empty(o.With<SuctionInfo>());
        Assert.Empty(o.With<AlliedBarrierActiveSkillInfo>());
    }

    /// <summary>
    /// The one road unit stands on floor 1 and the caster on floor 2. With nobody to protect, no
    /// info record may be made either, since there would be nothing for it to end later.
    /// </summary>
    [Fact]
    public void Allied_barrier_without_a_candidate_makes_no_record()
    {
        var o = new OwnSide();
        (o.Skill<AlliedBarrierActiveSkill>().healthFactor, o.Skill<AlliedBarrierActiveSkill>().targets, o.Skill<AlliedBarrierActiveSkill>().duration) = (0.4f, TypesOfUnits.Type.Walking, 5);
        o.Road(1, 100);
        o.Apply(new AlliedBarrierActiveSkillSystem(o.World, null!));
        Assert.Empty(o.With<AlliedBarrierActiveSkillInfo>());
        Assert.Empty(o.With<AlliedBarrier>());
    }

    /// <summary>
    /// Follows a barrier through its whole life. For the Actor kind the strength comes from the
    /// caster, so both units get the same 200 whatever their own health is.
    /// </summary>
    [Fact]
    public void Allied_barrier_of_the_actor_takes_changes_in_place_of_health_is_refilled_not_grown_and_goes_when_used_up_or_over()
    {
        var o = new OwnSide();
        var skill = o.Skill<AlliedBarrierActiveSkill>();
        (skill.healthFactor, skill.barrierType, skill.targets, skill.duration) = (0.4f, TypesOfAlliedBarrier.Type.Actor, TypesOfUnits.Type.Walking, 5);
        var first = o.Road(2, 80);
        var second = o.Road(2, 80);
        var system = new AlliedBarrierActiveSkillSystem(o.World, null!);
        var health = new ChangeHealthSystem(o.World);

        o.Apply(system);
        Assert.All(new[] { first, second }, u => Assert.Equal((200f, 200f), (o.World.GetComponent<AlliedBarrier>(u.eId)!.health, o.World.GetComponent<AlliedBarrier>(u.eId)!.currentHealth)));
        Assert.True(o.World.HasComponent<ShowAlliedBarrier>(first.eId));

        var report = new Dictionary<int, float>();
        // The loss of 50 takes the barrier to 150, and the gain of 100 brings it back to 200 and
        // no further. Health stays at 80 both times, because the barrier takes gains as well as
        // losses.
        health.UpdateHealth(first.eId, ref o.World.GetPool<Health>().Get(first.eId), -50, 0, report);
        health.UpdateHealth(first.eId, ref o.World.GetPool<Health>().Get(first.eId), 100, 0, report);
        Assert.Equal((200f, 80f), (o.World.GetComponent<AlliedBarrier>(first.eId)!.currentHealth, o.World.GetPool<Health>().Get(first.eId).currentHealth));

        // A recast with a bigger caster refills to the first strength; a used-up barrier goes at the next run.
        o.World.GetPool<Health>().Get(o.Caster).totalHealth = 1000;
        health.UpdateHealth(first.eId, ref o.World.GetPool<Health>().Get(first.eId), -150, 0, report);
        o.Apply(system);
        Assert.Equal(200f, o.World.GetComponent<AlliedBarrier>(first.eId)!.currentHealth);
        // The hit of 500 is larger than the barrier's 200, and the excess is not passed on: health
        // stays at 80. It comes after the recast, which would otherwise refill the barrier before
        // the system could remove it.
        health.UpdateHealth(second.eId, ref o.World.GetPool<Health>().Get(second.eId), -500, 0, report);
        o.Run(system);
        Assert.False(o.World.HasComponent<AlliedBarrier>(second.eId));
        Assert.True(o.World.HasComponent<HideAlliedBarrier>(second.eId));
        Assert.Equal(80f, o.World.GetPool<Health>().Get(second.eId).currentHealth);

        // The first unit's barrier still has strength left, so here it is the duration of 5 that
        // ends it, together with the info record.
        o.Pass(5);
        o.Run(system);
        Assert.Empty(o.With<AlliedBarrier>());
        Assert.Empty(o.With<AlliedBarrierActiveSkillInfo>());
    }

    /// <summary>
    /// For the Target kind the share is taken from each unit's total health: 0.5 * 60 = 30 and 0.5
    /// * 300 = 150. Both have a current health of 10, which plays no part.
    /// </summary>
    [Fact]
    public void Allied_barrier_of_the_target_kind_gives_each_unit_a_share_of_its_own_health()
    {
        var o = new OwnSide();
        var skill = o.Skill<AlliedBarrierActiveSkill>();
        (skill.healthFactor, skill.barrierType, skill.targets, skill.duration) = (0.5f, TypesOfAlliedBarrier.Type.Target, TypesOfUnits.Type.Walking, 5);
        var small = o.Road(2, 10, total: 60);
        var big = o.Road(2, 10, total: 300);
        o.Apply(new AlliedBarrierActiveSkillSystem(o.World, null!));
        Assert.Equal((30f, 150f), (o.World.GetComponent<AlliedBarrier>(small.eId)!.health, o.World.GetComponent<AlliedBarrier>(big.eId)!.health));
    }
}

/// <summary>A caster whose floor the game state does not have casts nothing that needs the floor, and nothing throws.</summary>
public sealed class SupportSkillMissingFloorTests
{
    [Fact]
    public void Casts_from_a_missing_floor_change_no_floor_and_do_not_throw()
    {
        var o = new OwnSide();
        // OwnSide has floors 1 and 2, so floor 9 finds nothing. The skills still get real factors
        // below, because a factor left at 0 would let the test pass without proving anything.
        o.World.GetComponent<Position>(o.Caster)!.floor = 9;
        (o.Skill<IncreaseAttackActiveSkill>().factor, o.Skill<IncreaseAttackActiveSkill>().units, o.Skill<IncreaseAttackActiveSkill>().time) = (0.1f, TypesOfUnits.Type.Defender, 3);
        (o.Skill<IncreaseRechargeSpeedActiveSkill>().factor, o.Skill<IncreaseRechargeSpeedActiveSkill>().units) = (0.1f, TypesOfUnits.Type.Defender);
        (o.Skill<BloodyAmplificationActiveSkill>().unitFactor, o.Skill<BloodyAmplificationActiveSkill>().towerFactor) = (0.1f, 0.1f);
        o.Skill<IncreaseSpellDamageActiveSkill>().powerFactor = 0.5f;
        (o.Skill<DecreaseDamageOnTowerActiveSkill>().factor, o.Skill<DecreaseDamageOnUnitsActiveSkill>().factor) = (0.3f, 0.3f);
        o.Skill<DecreaseDamageOnUnitsActiveSkill>().units = TypesOfUnits.Type.Tower;
        (o.Skill<AlliedBarrierActiveSkill>().healthFactor, o.Skill<AlliedBarrierActiveSkill>().targets) = (0.5f, TypesOfUnits.Type.Walking);
        (o.Skill<HealthRecoveryActiveSkill>().hpFactor, o.Skill<HealthRecoveryActiveSkill>().targets) = (0.5f, TypesOfUnits.Type.Walking);
        (o.Skill<HealthSuctionActiveSkill>().hpFactor, o.Skill<HealthSuctionActiveSkill>().targetsForSuction) = (0.5f, TypesOfUnits.Type.Walking);
        // This unit stands on an existing floor and matches the healing, suction and barrier
        // targets. It must stay untouched, which shows that a missing floor is not replaced by
        // another one.
        var unit = o.Road(2, 50);
        // The floor buffs are turned into text before and after the casts, so a change to any
        // serialised value on either side of any floor makes the two differ.
        var before = Newtonsoft.Json.JsonConvert.SerializeObject(o.State.floors.Select(f => new { f.floorBuffs, f.enemyFloorBuffs }));
        o.World.EnsureComponent<ApplyActiveSkill>(o.Caster);

        // All nine systems run on the same apply component in one step, so an exception in any of
        // them fails the test.
        o.Run(new IncreaseAttackActiveSkillSystem(o.World), new BloodyAmplificationActiveSkillSystem(o.World), new IncreaseRechargeSpeedSystemActiveSkillSystem(o.World),
            new IncreaseSpellDamageActiveSkillSystem(o.World), new DecreaseDamageOnTowerActiveSkillSystem(o.World), new DecreaseDamageOnUnitsActiveSkillSystem(o.World),
            new HealthRecoveryActiveSkillSystem(o.World), new HealthSuctionActiveSkillSystem(o.World), new AlliedBarrierActiveSkillSystem(o.World, null!));

        Assert.Equal(before, Newtonsoft.Json.JsonConvert.SerializeObject(o.State.floors.Select(f => new { f.floorBuffs, f.enemyFloorBuffs })));
        Assert.Empty(o.With<ChangeAttackPowerComponent>());
        Assert.Empty(o.With<TowerSkillEffect>());
        Assert.Null(o.World.GetComponent<ChangeHealth>(unit.eId));
        Assert.False(o.World.HasComponent<AlliedBarrier>(unit.eId));
    }
}
