/*
 * Checks three steps that sit between a hit and its damage: a shield that absorbs, a unit's cut of
 * the damage dealt to it, and a curse that answers its attackers. The shield tests build a tower
 * with Side and a holder with Shield, post damage through Hit, run the system and read the outcome
 * from the map Hit returned, because the system writes what is left into that same dictionary. The
 * army links a shield to the tower it guards, so both must get the same one. One system and one
 * shield serve a whole test, so health and timer carry over from hit to hit.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The tower shield, the own damage reduction and the pharaoh curse, between the hit and the damage.</summary>
public sealed class DamageTakenPassiveTests
{
    private sealed class Side
    {
        public Side(BattleWorld world, Army army)
        {
            Tower = world.NewEntity();
            var tower = world.AddComponent<TowerComponent>(Tower);
            // Hit files damage under the entity number, so the component has to carry the same
            // number as the entity it sits on.
            tower.eId = Tower;
            world.GetPool<Armies>().Add(Tower).myArmy = army;
            Army = army;
        }

        public int Tower { get; }

        public Army Army { get; }
    }

    /// <summary>
    /// The holder is an entity apart from the tower and shares only its army. Only the limits are
    /// set here; the current health and the timer are left for the system to fill, so a new shield
    /// enters its first hit with its full capacity.
    /// </summary>
    private static DamageAbsorptionPassiveSkill Shield(BattleWorld world, Army army, float capacity = 100, float recharge = 5, bool resetOnImpact = false)
    {
        var holder = world.NewEntity();
        world.AddComponent<Level>(holder).level = 1;
        world.GetPool<Armies>().Add(holder).myArmy = army;
        var shield = world.AddComponent<DamageAbsorptionPassiveSkill>(holder);
        (shield.startHealth, shield.rechargeTime, shield.resetRechargeOnImpact) = (capacity, recharge, resetOnImpact);
        return shield;
    }

    private static Dictionary<TypesOfUnits.Type, float> Hit(BattleWorld world, int tower, float physical, float magic = 0)
    {
        // Clears the previous hit's array first, otherwise the system would meet old damage beside
        // the new one. The delayed updates at the end let the system's filters see the new array.
        world.RemoveOneFrameComponents();
        var array = world.AddComponent<DamageArray>(world.NewEntity());
        var map = new Dictionary<TypesOfUnits.Type, float> { [TypesOfUnits.Type.Physical] = physical };
        // Without magic the map has a single kind, so no zero entry takes part in the split.
        if (magic > 0)
        {
            map[TypesOfUnits.Type.Magican] = magic;
        }

        array.damage[tower] = map;
        world.ProcessDelayedUpdates();
        return map;
    }

    private static float Sum(Dictionary<TypesOfUnits.Type, float> map) => map.Values.Sum();

    [Fact]
    public void A_100_shield_under_four_30_hits_holds_three_lets_20_of_the_fourth_pass_and_comes_back_at_90()
    {
        var world = new BattleWorld();
        var own = new Side(world, new Army(false));
        var shield = Shield(world, own.Army);
        var system = new DamageAbsorptionPassiveSkillSystem(world);
        // The health runs 100, 70, 40, 10, and nothing reaches the tower.
        for (var i = 0; i < 3; i++)
        {
            var held = Hit(world, own.Tower, 30);
            system.Run();
            Assert.Equal(0f, Sum(held));
        }

        Assert.Equal(10f, shield.currentHealth);
        // The shield has 10 left for a hit of 30, so 20 passes. The loss is spread in proportion:
        // both kinds keep 20/30 of their 15, which is 10 each.
        var fourth = Hit(world, own.Tower, 15, 15);
        system.Run();
        Assert.Equal(20f, Sum(fourth), 4);
        Assert.Equal(10f, fourth[TypesOfUnits.Type.Magican], 4);
        // The health for the comeback is fixed at the break: the capacity of 100 less the 10
        // absorbed from the breaking hit gives 90. The shield stays inactive until its timer of 5
        // runs out.
        Assert.Equal((90f, false, 5f), (shield.currentHealth, shield.isActive, shield.cTimerComponent!.timeLeft));

        // While it recharges every hit passes.
        var passing = Hit(world, own.Tower, 30);
        system.Run();
        Assert.Equal(30f, Sum(passing));
        // No timer system runs here, so the end of the recharge is set by hand. The next run
        // reactivates the shield and lets it absorb at once: 90 - 30 = 60.
        shield.cTimerComponent.timeLeft = 0;
        var back = Hit(world, own.Tower, 30);
        system.Run();
        Assert.Equal((0f, 60f), (Sum(back), shield.currentHealth));
    }

    [Fact]
    public void Two_shields_share_a_hit_in_turn_and_a_shield_never_guards_the_other_sides_tower()
    {
        var world = new BattleWorld();
        var own = new Side(world, new Army(false));
        var enemy = new Side(world, new Army(true));
        var first = Shield(world, own.Army, 20);
        var second = Shield(world, own.Army, 100);
        var system = new DamageAbsorptionPassiveSkillSystem(world);
        var map = Hit(world, own.Tower, 50);
        system.Run();
        Assert.Equal(0f, Sum(map));
        // The first breaks on the 20 it holds and will come back empty; the second holds the 30 beyond it.
        Assert.Equal((0f, false, 70f), (first.currentHealth, first.isActive, second.currentHealth));

        // The second shield still holds 70, more than this hit, so only the differing army
        // explains why all 50 pass.
        var enemyHit = Hit(world, enemy.Tower, 50);
        system.Run();
        Assert.Equal(50f, Sum(enemyHit));
    }

    [Fact]
    public void A_hit_on_a_recharging_shield_that_resets_on_impact_restarts_its_recharge_and_the_battle_end_takes_its_timer()
    {
        var world = new BattleWorld();
        var own = new Side(world, new Army(false));
        var shield = Shield(world, own.Army, 10, 4, resetOnImpact: true);
        var system = new DamageAbsorptionPassiveSkillSystem(world);
        // 30 breaks the shield of 10 and starts the recharge of 4.
        Hit(world, own.Tower, 30);
        system.Run();
        var timer = shield.cTimerComponent!;
        // Lowered so that a restart to 4 can be told from a timer that was merely left alone.
        timer.timeLeft = 1;
        Hit(world, own.Tower, 5);
        system.Run();
        Assert.Equal(4f, timer.timeLeft);

        // CleanUp drops the skill's reference, so the timer was kept in a local to check that its
        // entity is marked for destruction.
        DamageAbsorptionPassiveSkillSystem.CleanUp(world);
        world.ProcessDelayedUpdates();
        Assert.Null(shield.cTimerComponent);
        Assert.True(world.HasComponent<Destroy>(timer.eId));
    }

    [Fact]
    public void A_placed_objects_shield_that_breaks_lets_the_whole_hit_through_and_goes_with_its_wall()
    {
        var world = new BattleWorld();
        var own = new Side(world, new Army(false));
        var wall = world.NewEntity();
        var missile = world.NewEntity();
        world.AddComponent<PermanentMissile>(missile);
        world.AddComponent<PermanentMissileInfo>(wall).missileEid = missile;
        var lifetime = world.AddComponent<Lifetime>(wall);
        lifetime.timer = BattleWorldExtensions.CreateBattleTimer(world, 5, -1);
        // The wall lists both its missile and its timer as related, so the empty list at the end
        // shows that both were unlinked.
        world.AddComponent<RelatedEntities>(wall).eIds.AddRange([missile, lifetime.timer.eId]);
        world.AddComponent<Level>(wall).level = 1;
        world.GetPool<Armies>().Add(wall).myArmy = own.Army;
        // With destroyAtDeath the shield does not recharge, and parentEid names the entity whose
        // wall ends with it.
        var shield = world.AddComponent<DamageAbsorptionPassiveSkill>(wall);
        (shield.startHealth, shield.destroyAtDeath, shield.parentEid) = (20, true, wall);
        var system = new DamageAbsorptionPassiveSkillSystem(world);
        var hit = Hit(world, own.Tower, 50);
        system.Run();
        // Component changes made by the system are applied here, so the checks on the wall and the
        // missile must come after it.
        world.ProcessDelayedUpdates();
        // An ordinary shield of 20 would leave 30 of the 50; this one gives back nothing for the
        // hit that breaks it.
        Assert.Equal(50f, Sum(hit));
        Assert.True(world.HasComponent<Destroy>(missile));
        Assert.False(world.HasComponent<PermanentMissile>(missile));
        Assert.False(world.HasComponent<DamageAbsorptionPassiveSkill>(wall));
        Assert.False(world.HasComponent<Lifetime>(wall));
        Assert.Empty(world.GetComponent<RelatedEntities>(wall)!.eIds);
    }

    /// <summary>
    /// Damage is multiplied by 1 - factor when the attacker's kind matches the skill's mask: 40 *
    /// 0.75 = 30. Magic does not match and stays at 40. A factor of 2 would give -40, which is held
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, TypesOfUnits.Type.Physical, 30f)]
    [InlineData(0.25f, TypesOfUnits.Type.Magican, 40f)]
    [InlineData(2f, TypesOfUnits.Type.Physical, 0f)]
    public void Own_damage_reduction_applies_to_the_chosen_attacker_kinds_and_never_turns_damage_into_healing(float factor,
        TypesOfUnits.Type attacker, float taken)
    {
        var world = new BattleWorld();
        var unit = world.NewEntity();
        var skill = world.AddComponent<DecreaseDamageByYourselfPassiveSkill>(unit);
        (skill.factor, skill.typesOfUnits) = (factor, TypesOfUnits.Type.Physical);
        var array = world.AddComponent<DamageArray>(world.NewEntity());
        // The key combines two kinds, so the match must be on a shared bit and not on equality.
        // The direct damage below uses the bare kind and must give the same result.
        array.damage[unit] = new() { [attacker | TypesOfUnits.Type.Walking] = 40 };
        var direct = world.AddComponent<Keldmark.Battle.Core.Components.Damage>(unit);
        direct.damage[attacker] = 40;
        world.ProcessDelayedUpdates();
        new DecreaseDamageByYourselfSystem(world).Run();
        Assert.Equal(taken, array.damage[unit].Values.Single());
        Assert.Equal(taken, direct.damage[attacker]);
    }

    [Fact]
    public void A_cursed_unit_makes_every_attacker_bleed_alike_and_gets_one_share_of_the_steps_damage_back()
    {
        var world = new BattleWorld { Random = new SeededSource(1) };
        var unit = world.NewEntity();
        // A chance of 1 makes the curse take effect whatever the seeded source draws.
        var curse = world.AddComponent<PharaohCursePassiveSkill>(unit);
        (curse.chance, curse.returnHealthFactor, curse.poisonPowerFactor, curse.poisonDuration) = (1, 0.5f, 0.1f, 3);
        world.GetPool<AttackParameters>().Add(unit).currentPower = 50;
        var list = world.AddComponent<AttackList>(unit).list;
        var shooter = world.NewEntity();
        var missile = world.NewEntity();
        world.AddComponent<Missile>(missile).parentEid = shooter;
        // The third attacker is a missile, whose bleeding has to go to the shooter named by its
        // parentEid.
        var attackers = new[] { world.NewEntity(), world.NewEntity(), missile };
        list.AddRange(attackers);
        var array = world.AddComponent<DamageArray>(world.NewEntity());
        array.damage[unit] = new() { [TypesOfUnits.Type.Physical] = 30, [TypesOfUnits.Type.Magican] = 10 };
        world.ProcessDelayedUpdates();
        new PharaohCursePassiveSkillSystem(world).Run();
        foreach (var bled in new[] { attackers[0], attackers[1], shooter })
        {
            // The power comes from the cursed unit's own attack: 50 * 0.1 = 5, for 3 seconds.
            var harm = world.GetComponent<DelayHarm>(bled)!;
            Assert.Equal((5f, 3f, TypesOfHarm.Type.Bleeding), (harm.power, harm.time, harm.type));
        }

        Assert.False(world.HasComponent<DelayHarm>(missile));
        // Half of 30 + 10 is 20. Paid once per attacker it would be 60.
        Assert.Equal(20f, world.GetComponent<ChangeHealth>(unit)!.add);
    }
}
