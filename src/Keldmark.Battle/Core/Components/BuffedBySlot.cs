/*
 * Collects the slot buffs of one unit as a running total per stat kind, beside the amounts kept
 * for rolling four of them back. ConvertStat is called once per stat and only adds, so the order
 * of stats does not matter but a repeated stat counts twice. Reset returns the factors and
 * rollbacks to zero, and a fresh total must start from there.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>What the slot's buffs gave a tower unit.</summary>
public sealed class BuffedBySlot : IEcsAutoReset
{
    public float attackPowerFactor;
    public float rechargeSpeedFactor;
    public float healthFactor;
    public float criticalDamageFactor;
    public float criticalChanceFactor;
    public float rangeFactor;
    public float moveSpeedFactor;
    public float activeSkillTimeFactor;
    /// <summary>
    /// Only health, range, move speed and active skill time have a rollback amount. ConvertStat
    /// leaves these four alone, so they must be written separately from the factors.
    /// </summary>
    public float healthRollback;
    public float rangeRollback;
    public float moveSpeedRollback;
    public float activeSkillTimeRollback;

    /// <summary>Adds the stat's value to the factor of its kind; other kinds change nothing.</summary>
    public void ConvertStat(SlotBuffs.Stat stat)
    {
        // Stats of one kind add up rather than multiply: AttackPower values of 0.25 and 0.5 leave
        // attackPowerFactor at 0.75.
        switch (stat.type)
        {
            case SlotBuffs.Type.AttackPower:
                attackPowerFactor += stat.value;
                break;
            case SlotBuffs.Type.RechargeSpeed:
                rechargeSpeedFactor += stat.value;
                break;
            case SlotBuffs.Type.Health:
                healthFactor += stat.value;
                break;
            case SlotBuffs.Type.CriticalDamage:
                criticalDamageFactor += stat.value;
                break;
            case SlotBuffs.Type.CriticalChance:
                criticalChanceFactor += stat.value;
                break;
            case SlotBuffs.Type.Range:
                rangeFactor += stat.value;
                break;
            case SlotBuffs.Type.MoveSpeed:
                moveSpeedFactor += stat.value;
                break;
            case SlotBuffs.Type.ActiveSkillTime:
                activeSkillTimeFactor += stat.value;
                break;
        }
    }

    public void Reset()
    {
        attackPowerFactor = 0;
        rechargeSpeedFactor = 0;
        healthFactor = 0;
        criticalDamageFactor = 0;
        criticalChanceFactor = 0;
        rangeFactor = 0;
        moveSpeedFactor = 0;
        activeSkillTimeFactor = 0;
        healthRollback = 0;
        rangeRollback = 0;
        moveSpeedRollback = 0;
        activeSkillTimeRollback = 0;
    }
}

