/*
 * Carries a slot's bonus through three stages, checked in this order in each Run. A newly created
 * tower unit is matched to its slot by cell, and the stats given by the unit in the slot it
 * depends on are recorded in its BuffedBySlot. A created BattleState applies the records, and one
 * marked Destroy takes the bonuses back. The amounts added to health, range, speed and recharge
 * time are kept in the rollback fields of the same record, so RollBackBuffs relies on an earlier
 * ApplyBuffs for that unit.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Slot buffs: a tower slot may depend on another slot, whose unit (when it carries <see cref="SlotBuffs"/>) strengthens
/// the unit in the dependent slot. When a tower unit is created its bonus is recorded (<see cref="BuffedBySlot"/>);
/// when a battle starts every recorded bonus is applied, and when it ends each is given back exactly.
/// </summary>
public sealed class SlotBuffsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsPool<Health> healths;
    private readonly EcsFilter<TowerUnit, PositionInTower, Created> createFilter;
    private readonly EcsFilter<BattleState, Created> applyFilter;
    private readonly EcsFilter<BattleState, Destroy> rollbackFilter;
    /// <summary>
    /// Holds the tower units with a record, whether or not their bonus is applied at the moment.
    /// </summary>
    private readonly EcsFilter<TowerUnit, BuffedBySlot> buffedFilter;

    public SlotBuffsSystem(BattleWorld world)
    {
        this.world = world;
        moves = world.GetPool<MoveParameters>();
        healths = world.GetPool<Health>();
        createFilter = world.GetFilter<EcsFilter<TowerUnit, PositionInTower, Created>>();
        applyFilter = world.GetFilter<EcsFilter<BattleState, Created>>();
        rollbackFilter = world.GetFilter<EcsFilter<BattleState, Destroy>>();
        buffedFilter = world.GetFilter<EcsFilter<TowerUnit, BuffedBySlot>>();
    }

    public void Run()
    {
        for (var i = 0; i < createFilter.GetEntitiesCount(); i++)
        {
            var inTower = createFilter.Get2(i);
            // Without an own tower or a slot list for this type there is nothing to match, and the
            // unit gets no record.
            if (world.Ground?.MyArmy?.Tower is not { } tower || TypesOfSlots.GetListSlotsByType(tower, inTower.typeOfSlot) is not { } slots)
            {
                continue;
            }

            foreach (var slot in slots)
            {
                if (slot.cell == inTower.cell)
                {
                    ApplySlotBuffs(createFilter.GetEntity(i), slot);
                    break;
                }
            }
        }

        // Only the presence of a new battle state counts, so the bonuses are applied once in this
        // run however many there are.
        if (applyFilter.GetEntitiesCount() > 0)
        {
            for (var i = 0; i < buffedFilter.GetEntitiesCount(); i++)
            {
                ApplyBuffs(buffedFilter.GetEntity(i), buffedFilter.Get2(i));
            }
        }

        if (rollbackFilter.GetEntitiesCount() > 0)
        {
            for (var i = 0; i < buffedFilter.GetEntitiesCount(); i++)
            {
                RollBackBuffs(buffedFilter.GetEntity(i), buffedFilter.Get2(i));
            }
        }
    }

    /// <summary>Records the bonus of the unit in the slot <paramref name="slot"/> depends on, when that unit gives one.</summary>
    private void ApplySlotBuffs(int unit, Slot slot)
    {
        // Nothing is recorded when the slot depends on no other, when that other slot is empty,
        // when its unit's entity is gone, or when that unit has no SlotBuffs stats.
        if (world.GetComponent<DependsOnSlot>(slot.eId)?.slot?.unit is not { } giver || !world.IsEntityExists(giver.eId)
            || world.GetComponent<SlotBuffs>(giver.eId) is not { stats: { } stats })
        {
            return;
        }

        // The record is made only after the checks above, so a unit without a giver is not brought
        // into buffedFilter from here.
        var buffed = world.EnsureComponent<BuffedBySlot>(unit);
        foreach (var stat in stats)
        {
            buffed.ConvertStat(stat);
        }
    }

    private void ApplyBuffs(int unit, BuffedBySlot b)
    {
        var factors = world.EnsureComponent<UnitFactors>(unit);
        // These factors are plain sums, so they need no rollback field: the same recorded values
        // are subtracted later.
        factors.attackPowerFactor += b.attackPowerFactor;
        factors.rechargeSpeedFactor += b.rechargeSpeedFactor;
        if (healths.Has(unit))
        {
            ref var health = ref healths.Get(unit);
            // A total of 200 with a factor of 0.25 gives 200 * 1.25 - 200 = 50. Rescale then turns
            // a current health of 100 out of 200 into 125 out of 250.
            var added = health.totalHealth * (b.healthFactor + 1) - health.totalHealth;
            b.healthRollback = added;
            Rescale(ref health, health.totalHealth + added);
        }

        // Only a real critical bonus may reach EnsureComponent, which would otherwise give
        // CriticalDamage to units that have none.
        if (b.criticalChanceFactor != 0 || b.criticalDamageFactor != 0)
        {
            var critical = world.EnsureComponent<CriticalDamage>(unit);
            critical.probability += b.criticalChanceFactor;
            critical.powerFactor += b.criticalDamageFactor;
        }

        if (world.GetComponent<Range>(unit) is { } range)
        {
            // The bonus is worked out from originRange but added to the current range, so other
            // changes to the range do not enlarge it: an originRange of 4 with a factor of 0.5
            // adds 2.
            b.rangeRollback = range.originRange * (b.rangeFactor + 1) - range.originRange;
            range.range += b.rangeRollback;
        }

        if (moves.Has(unit))
        {
            ref var move = ref moves.Get(unit);
            // Unlike the range bonus, this one is based on the speed of the moment, including
            // earlier changes to it: a speed of 2 with a factor of 0.5 adds 1.
            b.moveSpeedRollback = move.speed * (b.moveSpeedFactor + 1) - move.speed;
            move.speed += b.moveSpeedRollback;
        }

        if (world.GetComponent<ActiveSkill>(unit) is { } skill)
        {
            // A cut of more than the whole recharge leaves it at 0, never below.
            b.activeSkillTimeRollback = Math.Max(-skill.rechargeTime, skill.rechargeTime * (1 - b.activeSkillTimeFactor) - skill.rechargeTime);
            // With a recharge of 10, a factor of 0.3 stores -3 and leaves 7, while a factor of 1.5
            // would give -15 and is held at -10.
            skill.rechargeTime += b.activeSkillTimeRollback;
        }
    }

    private void RollBackBuffs(int unit, BuffedBySlot b)
    {
        // The component is only looked up here, not ensured, so one that was removed during the
        // battle does not come back with negative factors.
        if (world.GetComponent<UnitFactors>(unit) is { } factors)
        {
            factors.rechargeSpeedFactor -= b.rechargeSpeedFactor;
            factors.attackPowerFactor -= b.attackPowerFactor;
        }

        if (healths.Has(unit))
        {
            ref var health = ref healths.Get(unit);
            // Subtracting the stored amount keeps other changes made to the total during the
            // battle. Current health keeps its share, so 125 out of 250 less 50 becomes 100 out of
            // 200.
            Rescale(ref health, health.totalHealth - b.healthRollback);
        }

        if (world.GetComponent<CriticalDamage>(unit) is { } critical)
        {
            // For a unit that got no critical bonus both recorded factors are 0, so a
            // CriticalDamage of its own stays as it is.
            critical.probability -= b.criticalChanceFactor;
            critical.powerFactor -= b.criticalDamageFactor;
        }

        if (world.GetComponent<Range>(unit) is { } range)
        {
            range.range -= b.rangeRollback;
        }

        if (moves.Has(unit))
        {
            ref var move = ref moves.Get(unit);
            move.speed -= b.moveSpeedRollback;
        }

        if (world.GetComponent<ActiveSkill>(unit) is { } skill)
        {
            skill.rechargeTime -= b.activeSkillTimeRollback;
        }

        // With the amounts at 0, a repeated rollback takes nothing more from health, range, speed
        // or recharge time.
        b.healthRollback = b.rangeRollback = b.moveSpeedRollback = b.activeSkillTimeRollback = 0;
    }

    /// <summary>A new total with the same share of health as before (none for a unit without total health).</summary>
    private static void Rescale(ref Health health, float total)
    {
        // The check avoids a division by zero; a unit without a positive total keeps its
        // currentHealth and only takes the new total.
        if (health.totalHealth > 0)
        {
            health.currentHealth = health.currentHealth / health.totalHealth * total;
        }

        health.totalHealth = total;
    }
}
