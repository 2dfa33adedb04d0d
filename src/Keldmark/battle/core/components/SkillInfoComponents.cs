using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;

namespace Halvorn.Keldmark.Battle.Components;

// Records of running skill effects. The skill system that adds a record sets every field; the reset sets timers
// and references to none and numbers to 0.

/// <summary>The aim of a cast.</summary>
public sealed class ActiveSkillInfo : IEcsAutoReset
{
    public Float2? aimPosition;

    /// <summary>The record's own point, kept with the pooled record: an aim that has no point yet takes it.</summary>
    public readonly Float2 ownPoint = new(0, 0);

    public void Reset() => aimPosition = null;
}

public sealed class AbyssPowerActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? cTimer;

    /// <summary>The unit's own single-target and area attacks before the power (their kinds belong to the attack components).</summary>
    public object? oneTargetRollback;
    public object? regionRollback;

    /// <summary>The copies the rollbacks are taken into, kept with the pooled record from power to power.</summary>
    public LongRangeAttackOnOneTarget? spareOneTarget;
    public LongRangeAttackOnRegion? spareRegion;

    public void Reset()
    {
        cTimer = null;
        oneTargetRollback = null;
        regionRollback = null;
    }
}

/// <summary>The health of an allied barrier.</summary>
public sealed class AlliedBarrier : IEcsAutoReset
{
    public float health;
    public float currentHealth;

    public void Reset()
    {
        health = 0;
        currentHealth = 0;
    }
}

public sealed class AlliedBarrierActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? timer;

    /// <summary>Kept, emptied, from one use of the record to the next.</summary>
    public HashSet<int>? units;

    public void Reset()
    {
        timer = null;
        units?.Clear();
    }
}

public sealed class AncestralTotemActiveSkillInfo : IEcsAutoReset
{
    public int unitEid;
    public TimerComponent? cTimer;
    public List<int>? units;
    public float attackFactor;
    public TypesOfUnits.Type targets;
    public Army? myArmy;
    public Float2? spawnPosition;
    public float radius;
    public bool isActivated;

    /// <summary>The number of the caster's floor, on which the totem stands and boosts.</summary>
    public int floor;

    /// <summary>The list and point a totem takes for its units and spot, kept with the pooled record from totem to totem.</summary>
    public readonly List<int> spareUnits = new();
    public readonly Float2 spareSpawnPosition = new(0f, 0f);

    public void Reset()
    {
        floor = 0;
        unitEid = 0;
        cTimer = null;
        units = null;
        attackFactor = 0;
        targets = 0;
        myArmy = null;
        spawnPosition = null;
        radius = 0;
        isActivated = false;
    }
}

public sealed class AutoBattleTargetInfo : IEcsAutoReset
{
    public bool isMyArmy;

    public void Reset() => isMyArmy = false;
}

public sealed class BerserkInfo : IEcsAutoReset
{
    public float tempTotalHealth;

    /// <summary>The attack-power and recharge-speed bonuses the stages have added so far, given back at a battle's end.</summary>
    public float powerAdded;
    public float speedAdded;

    public void Reset()
    {
        tempTotalHealth = 0;
        powerAdded = 0;
        speedAdded = 0;
    }
}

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
    public float healthRollback;
    public float rangeRollback;
    public float moveSpeedRollback;
    public float activeSkillTimeRollback;

    /// <summary>Adds the stat's value to the factor of its kind; other kinds change nothing.</summary>
    public void ConvertStat(SlotBuffs.Stat stat)
    {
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

public sealed class FettersFateActiveSkillInfo : IEcsAutoReset
{
    public int eId;
    public Float2? position;
    public Float2? targetPosition;
    public float radius;
    public float pushSpeed;
    public TypesOfUnits.Type targets;
    public Army? enemyArmy;
    public TimerComponent? cTimer;
    public int direction;

    public void Reset()
    {
        eId = 0;
        position = null;
        targetPosition = null;
        radius = 0;
        pushSpeed = 0;
        targets = 0;
        enemyArmy = null;
        cTimer = null;
        direction = 0;
    }
}

public sealed class GhostlyHandsActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float instantKillChance;
    public int instantKillUnits;
    public int instantKillUnitsAlready;
    public Army? army;
    public int floor;
    public Float2? spawnPosition;
    public float radius;
    public TypesOfUnits.Type targets;

    public void Reset()
    {
        timer = null;
        instantKillChance = 0;
        instantKillUnits = 0;
        instantKillUnitsAlready = 0;
        army = null;
        floor = 0;
        spawnPosition = null;
        radius = 0;
        targets = 0;
    }
}

public sealed class GhostPhaseInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;

    public void Reset()
    {
        timer = null;
        powerFactor = 0;
    }
}

public sealed class IncreaseSpellDamageActiveSkillInfo : IEcsAutoReset
{
    public int eId;
    public float powerFactor;
    public FloorBuffs? floorBuffs;
    public TimerComponent? cTimer;

    public void Reset()
    {
        eId = 0;
        powerFactor = 0;
        floorBuffs = null;
        cTimer = null;
    }
}

public sealed class KunaiFanInfo : IEcsAutoReset
{
    public float offsetX;
    public float offsetY;

    public void Reset()
    {
        offsetX = 0;
        offsetY = 0;
    }
}

public sealed class NetGun : IEcsAutoReset
{
    public TimerComponent? cTimer;
    public int unitEid;
    public float speedFactor;

    public void Reset()
    {
        cTimer = null;
        unitEid = 0;
        speedFactor = 0;
    }
}

public sealed class NetGunInfo : IEcsAutoReset
{
    public Army? enemyArmy;
    public float speedFactor;
    public TypesOfUnits.Type targets;
    public float width;
    public Float2? position;
    public float time;
    public int unitEid;
    public Dictionary<int, float>? roadUnits;
    public TimerComponent? cTimer;

    public void Reset()
    {
        enemyArmy = null;
        speedFactor = 0;
        targets = 0;
        width = 0;
        // The point and the map are the record's own: kept for its next net, so that laying nets makes no new objects.
        if (position != null)
        {
            position.x = 0;
            position.y = 0;
        }

        time = 0;
        unitEid = 0;
        roadUnits?.Clear();
        cTimer = null;
    }
}

public sealed class NetGunPassiveSkillInfo : IEcsAutoReset
{
    public int shotCount;
    public bool hasShot;
    public Army? enemyArmy;
    public Army? myArmy;
    public float hitTickTime;
    public float speedFactor;
    public float stunTime;
    public TypesOfUnits.Type targets;
    public float width;
    public Float2? position;

    public void Reset()
    {
        shotCount = 0;
        hasShot = false;
        enemyArmy = null;
        myArmy = null;
        hitTickTime = 0;
        speedFactor = 0;
        stunTime = 0;
        targets = 0;
        width = 0;

        // The landing point is the record's own: kept for its next net.
        if (position != null)
        {
            position.x = 0;
            position.y = 0;
        }
    }
}

public sealed class RageAttackActiveSkillInfo : IEcsAutoReset
{
    public enum Step
    {
        Attack = 0,
        Cooldown = 1,
    }

    public float attackDuration;
    public float cooldownDuration;
    public float splashRadius;
    public float rechargeTime;
    public TimerComponent? skillTimer;
    public TimerComponent? stepTimer;
    public Step currentStep;
    public Recharge? cRecharge;
    public float rechargeTimeRollback;

    /// <summary>The unit's close-attack components before the rage (their kinds belong to the attack components).</summary>
    public object? closeAttackOnOneRollback;
    public object? closeAttackOnMultipleRollback;
    public object? closeAttackOnAllRollback;

    public void Reset()
    {
        attackDuration = 0;
        cooldownDuration = 0;
        splashRadius = 0;
        rechargeTime = 0;
        skillTimer = null;
        stepTimer = null;
        currentStep = Step.Attack;
        cRecharge = null;
        rechargeTimeRollback = 0;
        closeAttackOnOneRollback = null;
        closeAttackOnMultipleRollback = null;
        closeAttackOnAllRollback = null;
    }
}

public sealed class SuctionInfo : IEcsAutoReset
{
    public float buffsFactor;
    public TimerComponent? cTimer;

    public void Reset()
    {
        buffsFactor = 0;
        cTimer = null;
    }
}

public sealed class TeleportEnemyActiveSkillInfo : IEcsAutoReset
{
    public float xOffset;
    public TypesOfUnits.Type targets;
    public float stunningTime;
    public bool teleportingBoss;
    public int countFloorForTeleporting;
    public TimerComponent? cTimer;
    public Army? enemyArmy;
    public int floor;
    public Float2? targetPosition;

    public void Reset()
    {
        xOffset = 0;
        targets = 0;
        stunningTime = 0;
        teleportingBoss = false;
        countFloorForTeleporting = 0;
        cTimer = null;
        enemyArmy = null;
        floor = 0;
        targetPosition = null;
    }
}

public sealed class TimeWarpActiveSkillInfo : IEcsAutoReset
{
    public float movingAndRechargeSpeedFactor;

    // Made with the pooled record (when its pool grows) and emptied by the reset, so a record's first warp makes none.
    // Room for the crowd one warp may catch, so a pooled record taken again never grows its table.
    public Dictionary<int, float>? roadUnits = new(64);
    public TimerComponent? cTimer;
    public Army? oppositeArmy;
    public Float2? aimPosition;
    public float width;
    public int floor;
    public TypesOfUnits.Type enemyTargets;

    public void Reset()
    {
        movingAndRechargeSpeedFactor = 0;
        roadUnits?.Clear();
        cTimer = null;
        oppositeArmy = null;
        aimPosition = null;
        width = 0;
        floor = 0;
        enemyTargets = 0;
    }
}

public sealed class TimeWarpPuddle : IEcsAutoReset
{
    public TimerComponent? cTimer;
    public int unitEid;
    public float movingAndRechargeSpeedFactor;

    public void Reset()
    {
        cTimer = null;
        unitEid = 0;
        movingAndRechargeSpeedFactor = 0;
    }
}
