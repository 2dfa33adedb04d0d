/*
 * Tests how a strike becomes lost health, from the critical roll through hit and damage to the
 * health change, along with what views, statistics and the camera are told. A test builds a
 * DamageWorld, places victims and attackers, sets buffs or components, then drives the whole chain
 * through RunDamagePath or runs single systems to look at what they leave behind. Results travel
 * between systems as components: Hit and AfterHit on the attacker, damage and health-change tables
 * on the battle state's entity. Tests that play two steps call EndStep between them, so results of
 * the first do not mix with the second.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Stats;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class HitAndDamageTests
{
    /// <summary>
    /// The floor bonus is a share of originPower added to currentPower: 12 + 10 * 0.2 = 14, where
    /// scaling the current power would give 14.4. The critical factor then multiplies the sum: 14 *
    /// (1 + 0.5) = 21.
    /// </summary>
    [Theory]
    [InlineData(false, 14f)]
    [InlineData(true, 21f)]
    public void A_floor_bonus_scales_only_the_base_power_and_a_critical_hit_scales_the_whole_blow(bool critical, float expected)
    {
        var t = new DamageWorld();
        t.Floor.floorBuffs!.IncreasedDamageFactors[TypesOfUnits.Type.All] = 0.2f;
        var victim = t.Unit(t.Enemy, health: 100);
        var attacker = t.Attacker(t.Mine, originPower: 10, currentPower: 12, victim);
        t.World.AddComponent<CriticalDamage>(attacker).powerFactor = 0.5f;

        t.RunDamagePath(roll: _ => critical);

        Assert.Equal(100 - expected, t.World.GetPool<Health>().Get(victim).currentHealth, 3);
        Assert.Equal(expected, t.World.GetPool<AfterHit>().Get(attacker).fullDamage, 3);
        // A Hit left behind would be there for the next run to process again.
        Assert.False(t.World.HasComponent<Hit>(attacker));
        // The event must be in the feed exactly when the blow was critical, and it names the
        // victim, not the attacker.
        Assert.Equal(critical, t.World.Feed.Events.ToArray().Contains(new BattleEvent(BattleEventKind.CriticalHit, victim)));
    }

    /// <summary>
    /// Chances add up: 0.1 from the floor, 0.2 from the floor's entry for the unit kind and 0.3
    /// from the unit make 0.6.
    /// </summary>
    [Fact]
    public void The_critical_roll_sums_the_unit_chance_with_the_floor_chances()
    {
        var t = new DamageWorld();
        t.Floor.floorBuffs!.CriticalDamageChance = 0.1f;
        t.Floor.floorBuffs!.CriticalStrikeChanceFactors[TypesOfUnits.Type.All] = 0.2f;
        var attacker = t.Attacker(t.Mine, 10, 10, t.Unit(t.Enemy));
        t.World.AddComponent<CriticalDamage>(attacker).probability = 0.3f;
        // No sum of the chances set here can be -1, so the check below also fails when the roll is
        // not made at all.
        var seen = -1f;
        var system = new CriticalDamageSystem(t.World) { Roll = chance => { seen = chance; return false; } };
        t.Run(system);
        Assert.Equal(0.6f, seen, 4);
        Assert.Null(t.World.GetComponent<Hit>(attacker)!.power);
    }

    /// <summary>
    /// The boundary counts as critical: a draw of 0.3 against a chance of 0.3 succeeds and 0.31
    /// fails, so the rule is draw &lt;= chance.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.0f, true)]
    [InlineData(0.31f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1.0f, false)]
    public void The_critical_roll_draws_once_from_the_battle_random_source(float drawn, bool critical)
    {
        var t = new DamageWorld();
        var source = new FixedSource(drawn);
        // Replacing the world's source, and leaving Roll alone, puts the system's own default roll
        // under test.
        t.World.Random = source;
        var attacker = t.Attacker(t.Mine, 10, 10, t.Unit(t.Enemy));
        t.World.AddComponent<CriticalDamage>(attacker).probability = 0.3f;
        t.Run(new CriticalDamageSystem(t.World));
        Assert.Equal(1, source.Draws);
        Assert.Equal(critical, t.World.GetComponent<Hit>(attacker)!.critical);
    }

    /// <summary>
    /// Returns one fixed value and counts the reads. The other kinds of draw throw, so a roll that
    /// changed to one of them would fail at once.
    /// </summary>
    private sealed class FixedSource(float value) : IRandomSource
    {
        public int Draws { get; private set; }

        public float Value
        {
            get
            {
                // Reading the property is the draw, so a read whose result is dropped counts too.
                Draws++;
                return value;
            }
        }

        public int Range(int minInclusive, int maxExclusive) => throw new InvalidOperationException("The critical roll draws a value.");

        public double NextDouble() => throw new InvalidOperationException("The critical roll draws a value.");
    }

    /// <summary>
    /// Covers three ways to deal nothing: a hit without victims, a power of 0 and a victim removed
    /// before the path runs. In all three the attacker still gets an AfterHit, with fullDamage 0.
    /// </summary>
    [Fact]
    public void An_empty_strike_still_ends_with_an_after_hit_of_zero_and_dead_victims_or_zero_power_deal_nothing()
    {
        var t = new DamageWorld();
        var empty = t.Attacker(t.Mine, 10, 10);
        var victim = t.Unit(t.Enemy);
        var powerless = t.Attacker(t.Mine, 10, 0, victim);
        var gone = t.Unit(t.Enemy);
        var late = t.Attacker(t.Mine, 10, 10, gone);
        // Removal comes after the strike is set up, so the hit names an entity that no longer
        // exists.
        t.World.RemoveEntity(gone);
        t.RunDamagePath(roll: _ => false);
        Assert.Equal(0, t.World.GetPool<AfterHit>().Get(empty).fullDamage);
        Assert.Equal(0, t.World.GetPool<AfterHit>().Get(powerless).fullDamage);
        Assert.Equal(0, t.World.GetPool<AfterHit>().Get(late).fullDamage);
        Assert.Equal(100, t.World.GetPool<Health>().Get(victim).currentHealth);
        Assert.Null(t.World.GetComponent<AttackList>(victim));
    }

    /// <summary>
    /// Damage is gathered per victim, then per exact combination of kind flags. The two plain
    /// attackers add up to 5 + 7 = 12 under All, while All | Magican is a key of its own holding 3,
    /// although it contains All.
    /// </summary>
    [Fact]
    public void Same_kind_attackers_share_a_key_other_kinds_get_their_own_and_each_hit_is_in_the_attack_list()
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy, health: 100);
        var a = t.Attacker(t.Mine, 5, 5, victim);
        var b = t.Attacker(t.Mine, 7, 7, victim);
        var mage = t.Attacker(t.Mine, 3, 3, victim);
        t.World.GetPool<TypeOfUnit>().Get(mage).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Magican;
        t.Run(new HitSystem(t.World));
        var byKind = t.World.GetComponent<DamageArray>(t.State.eId)!.damage[victim];
        Assert.Equal(12, byKind[TypesOfUnits.Type.All]);
        Assert.Equal(3, byKind[TypesOfUnits.Type.All | TypesOfUnits.Type.Magican]);
        // The list keeps attackers apart, in strike order, even where their damage was merged
        // under one key.
        Assert.Equal([a, b, mage], t.World.GetComponent<AttackList>(victim)!.list);
    }

    /// <summary>
    /// For an attacker of Mine, Enemy matches a victim of the other army and Friendly one of its
    /// own. A match gives 10 * (1 + 0.5) = 15; a mismatch leaves 10.
    /// </summary>
    [Theory]
    [InlineData(TypesOfArmies.Type.Enemy, false, 15f)]
    [InlineData(TypesOfArmies.Type.Enemy, true, 10f)]
    [InlineData(TypesOfArmies.Type.Friendly, true, 15f)]
    public void A_bonus_against_a_kind_applies_only_to_the_named_side(TypesOfArmies.Type side, bool victimIsMine, float expected)
    {
        var t = new DamageWorld();
        var victim = t.Unit(victimIsMine ? t.Mine : t.Enemy);
        var attacker = t.Attacker(t.Mine, 10, 10, victim);
        var bonus = new IncreasedAttackOnSpecificTypesOfUnits();
        bonus.factors.Add(new AttackTargetFactor { targetType = new AttackTargetUnitType { unitType = TypesOfUnits.Type.All, armyType = side }, factor = 0.5f });
        t.World.GetPool<AttackParameters>().Get(attacker).increasedAttackOnSpecificTargets = bonus;
        t.Run(new HitSystem(t.World));
        Assert.Equal(expected, t.World.GetPool<AfterHit>().Get(attacker).fullDamage, 3);
    }

    /// <summary>
    /// The factor sits on the victim, but the attacker's kind decides whether it counts: 10 * 1.5 =
    /// 15 with the Physical flag, 10 without it.
    /// </summary>
    [Theory]
    [InlineData(TypesOfUnits.Type.All | TypesOfUnits.Type.Physical, 15f)]
    [InlineData(TypesOfUnits.Type.All, 10f)]
    public void More_physical_damage_taken_counts_only_for_physical_attackers(TypesOfUnits.Type attackerType, float expected)
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy);
        t.World.AddComponent<IncreaseTakePhysicalDamage>(victim).factor = 0.5f;
        var attacker = t.Attacker(t.Mine, 10, 10, victim);
        t.World.GetPool<TypeOfUnit>().Get(attacker).type = attackerType;
        t.Run(new HitSystem(t.World));
        Assert.Equal(expected, t.World.GetPool<AfterHit>().Get(attacker).fullDamage, 3);
    }

    /// <summary>
    /// Reductions multiply one after the other: 100 * (1 - 0.25) = 75, then 75 * (1 - 0.2) = 60.
    /// Adding them up would give 55 and leave 70 health at the end instead of 65.
    /// </summary>
    [Fact]
    public void Slice_factors_turn_100_into_75_and_with_the_pvp_slice_into_60_and_two_kinds_reach_health_as_one_change()
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy, health: 200);
        t.Floor.enemyFloorBuffs!.SliceDamageFactors[TypesOfUnits.Type.All] = 0.25f;
        var a = t.Attacker(t.Mine, 60, 60, victim);
        var b = t.Attacker(t.Mine, 40, 40, victim);
        // Another kind puts this attacker's 40 under a separate damage key, so the path has to
        // join two entries into one health change.
        t.World.GetPool<TypeOfUnit>().Get(b).type = TypesOfUnits.Type.All | TypesOfUnits.Type.Magican;
        t.RunDamagePath(roll: _ => false);
        Assert.Equal(125, t.World.GetPool<Health>().Get(victim).currentHealth, 3);
        Assert.Equal(-75, t.World.GetComponent<UpdateHpArray>(t.State.eId)!.hpToAddDict[victim], 3);

        // Health carries over into the second step, which therefore starts from 125 and ends at
        // 125 - 60 = 65.
        t.EndStep();
        t.Floor.enemyFloorBuffs!.PVPSliceDamageFactors[TypesOfUnits.Type.All] = 0.2f;
        t.Strike(a, victim);
        t.Strike(b, victim);
        t.RunDamagePath(roll: _ => false);
        Assert.Equal(65, t.World.GetPool<Health>().Get(victim).currentHealth, 3);
    }

    /// <summary>
    /// Two sources hurt the victim in one step, a Damage component and a strike. How many events
    /// that makes is left open; their amounts must add up to the health lost.
    /// </summary>
    [Fact]
    public void The_views_are_told_of_each_damage_with_the_health_it_took()
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy);
        var other = t.Unit(t.Enemy);
        // The longer name is needed because plain Damage means this test namespace here, not the
        // component.
        var damage = t.World.AddComponent<Keldmark.Battle.Core.Components.Damage>(victim);
        damage.damage[TypesOfUnits.Type.Physical] = 30;
        t.Attacker(t.Mine, 10, 10, victim);
        t.RunDamagePath(roll: _ => false);
        var told = t.World.Feed.Events.ToArray().Where(e => e.Kind == BattleEventKind.Damaged).ToArray();
        Assert.NotEmpty(told);
        Assert.All(told, e => Assert.Equal(victim, e.Entity));
        Assert.Equal(100 - t.World.GetPool<Health>().Get(victim).currentHealth, told.Sum(e => e.Amount), 3);
        Assert.Equal(100, t.World.GetPool<Health>().Get(other).currentHealth);
    }

    [Fact]
    public void An_invulnerable_victim_takes_no_damage_and_is_not_shown_as_damaged()
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy);
        t.World.AddComponent<Invulnerability>(victim);
        var damage = t.World.AddComponent<Keldmark.Battle.Core.Components.Damage>(victim);
        damage.damage[TypesOfUnits.Type.Physical] = 30;
        t.Attacker(t.Mine, 10, 10, victim);
        t.RunDamagePath(roll: _ => false);
        // Invulnerability acts before a health change is written: the table exists but holds no
        // entry for the victim, not even a zero.
        Assert.False(t.World.GetComponent<ChangeHealthArray>(t.State.eId)!.addArray.ContainsKey(victim));
        Assert.DoesNotContain(t.World.Feed.Events.ToArray(), e => e.Kind == BattleEventKind.Damaged && e.Entity == victim);
        Assert.Equal(100, t.World.GetPool<Health>().Get(victim).currentHealth);
    }

    /// <summary>
    /// Credit follows attackerEid within one step. The second attacker deals 5 to one victim and 7
    /// to another, which makes 12; the 20 dealt by the first attacker a step earlier must not leak
    /// into it.
    /// </summary>
    [Fact]
    public void Each_attacker_of_single_damage_requests_is_credited_with_its_own_damage()
    {
        var t = new DamageWorld();
        var victim = t.Unit(t.Enemy, health: 100);
        var first = t.Unit(t.Mine, road: false);
        var second = t.Unit(t.Mine, road: false);
        t.World.AddComponent<GlobalId>(first).globalId = 11;
        // Statistics are keyed by globalId, not by entity. The key 12 used below is this id and
        // equals the 12 damage only by chance.
        t.World.AddComponent<GlobalId>(second).globalId = 12;
        var burn = t.World.AddComponent<Keldmark.Battle.Core.Components.Damage>(victim);
        burn.damage[TypesOfUnits.Type.All] = 20;
        burn.attackerEid = first;
        t.Run(new DamageSystem(t.World, DamageWorld.Configuration));
        t.EndStep();

        var other = t.Unit(t.Enemy, health: 100);
        var again = t.World.AddComponent<Keldmark.Battle.Core.Components.Damage>(victim);
        again.damage[TypesOfUnits.Type.All] = 5;
        again.attackerEid = second;
        var third = t.World.AddComponent<Keldmark.Battle.Core.Components.Damage>(other);
        third.damage[TypesOfUnits.Type.All] = 7;
        third.attackerEid = second;
        t.Run(new DamageSystem(t.World, DamageWorld.Configuration), new AnalyticDamageSystem(t.World));
        Assert.Equal(12, t.World.GetPool<AfterHit>().Get(second).fullDamage, 3);
        Assert.Equal(12, t.Mine.damageByUnits[12], 3);
    }

    /// <summary>
    /// The reported change is what the health really moved by, not what was asked for: a blow of 50
    /// on 30 health reports -30, and adding 500 to 10 reports 90.
    /// </summary>
    [Fact]
    public void Damage_beyond_the_remaining_health_reports_exactly_the_remaining_health_and_healing_stops_at_the_total()
    {
        var t = new DamageWorld();
        var tower = t.Unit(t.Mine, health: 100, road: false);
        t.World.GetPool<Health>().Get(tower).currentHealth = 30;
        t.Attacker(t.Enemy, 50, 50, tower);
        t.RunDamagePath(roll: _ => false);
        Assert.Equal(0, t.World.GetPool<Health>().Get(tower).currentHealth);
        Assert.Equal(-30, t.World.GetComponent<UpdateHp>(tower)!.hpToAdd);
        t.EndStep();

        var heal = t.World.AddComponent<ChangeHealth>(tower);
        // The share is taken from the total health, 0.1 * 100 = 10. A share of the current health
        // would be 0 here.
        heal.multiply = 0.1f;
        t.Run(new ChangeHealthSystem(t.World));
        Assert.Equal(10, t.World.GetPool<Health>().Get(tower).currentHealth, 3);
        Assert.False(t.World.HasComponent<ChangeHealth>(tower));
        t.World.AddComponent<ChangeHealth>(tower).add = 500;
        t.Run(new ChangeHealthSystem(t.World));
        Assert.Equal(100, t.World.GetPool<Health>().Get(tower).currentHealth);
        Assert.Equal(90, t.World.GetComponent<UpdateHp>(tower)!.hpToAdd, 3);
    }

    /// <summary>
    /// The blow that breaks a barrier is absorbed whole: 80 against 50 empties it, and the
    /// remaining 30 is not passed on to the unit.
    /// </summary>
    [Fact]
    public void A_barrier_of_50_takes_80_damage_the_unit_keeps_its_health_and_the_wave_health_does_not_drop()
    {
        var t = new DamageWorld();
        t.Battle.totalWaveHealth = t.Battle.currentWaveHealth = 100;
        var victim = t.Unit(t.Enemy, health: 100);
        var barrier = t.World.AddComponent<AlliedBarrier>(victim);
        barrier.health = barrier.currentHealth = 50;
        t.Attacker(t.Mine, 80, 80, victim);
        t.RunDamagePath(roll: _ => false);
        t.Run(new UpdateEnemyHealthSystem(t.World, DamageWorld.Configuration));
        Assert.Equal(0, barrier.currentHealth);
        Assert.Equal(100, t.World.GetPool<Health>().Get(victim).currentHealth);
        Assert.Equal(100, t.Battle.currentWaveHealth);
        Assert.Equal(0, t.Battle.totalDamageDeal);
    }

    /// <summary>
    /// An enemy road unit's changes add up in the shared dictionary, -10 - 15 = -25. A tower unit
    /// has its own UpdateHp component, where the second change replaces the first.
    /// </summary>
    [Fact]
    public void Two_changes_of_an_enemy_road_unit_are_summed_and_a_tower_unit_keeps_the_last()
    {
        var t = new DamageWorld();
        var enemy = t.Unit(t.Enemy, health: 100);
        var tower = t.Unit(t.Mine, health: 100, road: false);
        var system = new ChangeHealthSystem(t.World);
        var report = t.World.AddComponent<UpdateHpArray>(t.State.eId);
        system.UpdateHealth(enemy, ref t.World.GetPool<Health>().Get(enemy), -10, 0, report.hpToAddDict);
        system.UpdateHealth(enemy, ref t.World.GetPool<Health>().Get(enemy), -15, 0, report.hpToAddDict);
        system.UpdateHealth(tower, ref t.World.GetPool<Health>().Get(tower), -10, 0, report.hpToAddDict);
        system.UpdateHealth(tower, ref t.World.GetPool<Health>().Get(tower), -15, 0, report.hpToAddDict);
        Assert.Equal(-25, report.hpToAddDict[enemy]);
        Assert.Equal(-15, t.World.GetComponent<UpdateHp>(tower)!.hpToAdd);
    }

    [Fact]
    public void The_camera_scrolls_to_a_floor_once_per_battle_and_never_when_auto_scroll_is_off()
    {
        var t = new DamageWorld();
        // Plenty of health keeps the victim alive for the second strike, so a missing scroll there
        // cannot be put down to a dead target.
        var victim = t.Unit(t.Enemy, health: 1000);
        var attacker = t.Attacker(t.Mine, 1, 1, victim);
        t.RunDamagePath(roll: _ => false);
        Assert.Equal(1, t.World.GetComponent<ScrollCamera>(t.Floor.eId)!.floor);
        t.EndStep();
        t.Strike(attacker, victim);
        t.RunDamagePath(roll: _ => false);
        Assert.False(t.World.HasComponent<ScrollCamera>(t.Floor.eId));

        // A fresh world is needed because the first one has already used its scroll for this
        // floor.
        var off = new DamageWorld();
        off.State.AutoScrollToFloor = false;
        off.Attacker(off.Mine, 1, 1, off.Unit(off.Enemy));
        off.RunDamagePath(roll: _ => false);
        Assert.False(off.World.HasComponent<ScrollCamera>(off.Floor.eId));
    }
}
