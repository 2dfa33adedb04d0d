using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;

namespace Halvorn.Keldmark.Battle.Components;

// Status effects: an attacker or missile carries a Hit... (or Create...) component describing what it inflicts, a
// status-effect system turns a hit into a Create... request on the victim, and a creating system turns the request
// into a state with a battle timer; the one-frame ...Started / ...Ended kinds tell the view.

public static class TypesOfHarm
{
    public enum Type
    {
        Burn = 0,
        Bleeding = 1,
        DeathMark = 2,
        ExplodeMark = 3,
    }
}

public static class TypesOfStun
{
    public enum Type
    {
        Stun = 0,
        Froze = 1,
        Petrification = 2,
    }
}

public enum StunOrSlowdown
{
    Stun = 0,
    Slowdown = 1,
}

// ----- boosts -----

public sealed class BoostPotionInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;
    public float armorFactor;
    public TypesOfUnits.Type? typesOfUnitsRollback;

    public void Reset()
    {
        timer = null;
        powerFactor = 0;
        armorFactor = 0;
        typesOfUnitsRollback = null;
    }
}

public sealed class SelfBoostStarted : IEcsOneFrame
{
}

public sealed class SelfBoostEnded : IEcsOneFrame
{
}

public sealed class CreateTemporaryBoost
{
    public float duration;
    public float attackPowerFactor;
    public float attackCooldownFactor;
}

public sealed class HitTemporaryBoost
{
    public float duration;
    public float attackPowerFactor;
    public float attackCooldownFactor;
}

public sealed class TemporaryBoostInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float attackPowerFactor;
    public float attackCooldownFactor;

    public void Reset()
    {
        timer = null;
        attackPowerFactor = 0;
        attackCooldownFactor = 0;
    }
}

// ----- death marks and explode marks -----

public sealed class HitDeathMark : IEcsAutoReset
{
    public float time;
    public float powerFactor;
    public float probability = 1;

    public void Reset() => probability = 1;
}

public sealed class CreateDeathMark
{
    public float time;
    public float powerFactor;
}

public sealed class DeathMark : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;

    public void Reset() => timer = null;
}

public sealed class HitExplodeMark : IEcsAutoReset
{
    public float probability;
    public CreateExplodeMark? createExplodeMark;

    public void Init(float probability, CreateExplodeMark? createExplodeMark)
    {
        this.probability = probability;
        this.createExplodeMark = createExplodeMark;
    }

    public void Init(HitExplodeMark other)
    {
        probability = other.probability;
        createExplodeMark = other.createExplodeMark;
    }

    public void Reset() => createExplodeMark = null;
}

public sealed class CreateExplodeMark : IEcsAutoReset
{
    public float explodeDelay;
    public CreateSelfExplosion? explosion;

    /// <summary>Copies the delay and the explosion reference of <paramref name="other"/>.</summary>
    public void Init(CreateExplodeMark other)
    {
        explodeDelay = other.explodeDelay;
        explosion = other.explosion;
    }

    public void Reset() => explosion = null;
}

public sealed class ExplodeMark : IEcsAutoReset
{
    public TimerComponent? timer;
    public CreateSelfExplosion? explosion;

    public void Reset()
    {
        timer = null;
        explosion = null;
    }
}

/// <summary>An explosion centred on a unit (the exploder).</summary>
public sealed class CreateSelfExplosion : IEcsOneFrame, IEcsAutoReset
{
    public int exploderEid;

    /// <summary>The exploder's view controller, when it has one.</summary>
    public object? controller;
    public int? globalId;
    public TypesOfUnits.Type? exploderType;
    public int? level;
    public Army? myArmy;
    public Army? oppositeArmy;
    public TypesOfUnits.Type targets;
    public float radius;
    public float power;
    public float stunningTime;

    /// <summary>Copies every field of <paramref name="other"/>.</summary>
    public void Init(CreateSelfExplosion other)
    {
        exploderEid = other.exploderEid;
        controller = other.controller;
        globalId = other.globalId;
        exploderType = other.exploderType;
        level = other.level;
        myArmy = other.myArmy;
        oppositeArmy = other.oppositeArmy;
        targets = other.targets;
        radius = other.radius;
        power = other.power;
        stunningTime = other.stunningTime;
    }

    public void Reset()
    {
        exploderEid = -1;
        controller = null;
        globalId = null;
        exploderType = null;
        level = null;
        myArmy = null;
        oppositeArmy = null;
        targets = 0;
        radius = 0;
        power = 0;
        stunningTime = 0;
    }
}

// ----- harm over time, damage growth and invulnerability -----

public sealed class CreateHarm : IEcsAutoReset
{
    public float time;
    public float power;
    public TypesOfHarm.Type type;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TimerComponent? delayTimer;
    public bool dontDestroyAfterHit;

    /// <summary>The chance map is this request's own copy, handed back for reuse when the request is spent.</summary>
    public bool ownsProbabilities;

    public void Reset()
    {
        // A request that goes without being spent (a missile that hit nothing, one that strikes again and again) hands
        // its own map back too; a delayed harm's map is still read by the units waiting on it.
        if (ownsProbabilities && delayTimer == null)
        {
            Effects.Harms.Release(probabilities);
        }

        probabilities = null;
        delayTimer = null;
        dontDestroyAfterHit = false;
        ownsProbabilities = false;
    }
}

public sealed class DelayHarm : IEcsAutoReset
{
    public float time;
    public float power;
    public TypesOfHarm.Type type;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TimerComponent? delayTimer;
    public int attackerEid;

    public void Reset()
    {
        probabilities = null;
        delayTimer = null;
        attackerEid = -1;
    }
}

/// <summary>One running harm of a kind.</summary>
public sealed class HarmInfo
{
    public TimerComponent? cLifeTimer;
    public TimerComponent? cRechargeTimer;
    public float power;
    public int attackerEid;
}

public sealed class Harm : IEcsAutoReset
{
    // Room for every kind of harm, so that a pooled record does not grow the first time it holds one or several.
    public readonly Dictionary<TypesOfHarm.Type, HarmInfo> harms = new(4);

    /// <summary>The records of harms still running on a unit that goes are given back for the next harms.</summary>
    public void Reset()
    {
        foreach (var (_, info) in harms)
        {
            Effects.Harms.Release(info);
        }

        harms.Clear();
    }
}

public sealed class HarmStarted : IEcsOneFrame
{
    public TypesOfHarm.Type type;
}

public sealed class HarmEnded : IEcsOneFrame
{
    public TypesOfHarm.Type type;
}

public sealed class PeriodicHarm : IEcsAutoReset
{
    public float duration;
    public float power;
    public TypesOfHarm.Type type;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TimerComponent? delayTimer;

    public void Reset()
    {
        probabilities = null;
        delayTimer = null;
    }
}

public sealed class IncreaseDamageEveryHit : IEcsAutoReset
{
    public float powerFactor;
    public float currentFactor;

    public void Reset()
    {
        powerFactor = 0;
        currentFactor = 0;
    }
}

public sealed class IncreaseDamageOverTime : IEcsAutoReset
{
    public float powerFactor;
    public float interval;
    public float currentFactor;
    public TimerComponent? timer;

    public void Reset()
    {
        powerFactor = 0;
        interval = 0;
        currentFactor = 0;
        timer = null;
    }
}

public sealed class CreateInvulnerability : IEcsAutoReset
{
    /// <summary>Seconds of invulnerability; -1 when not given.</summary>
    public float time = -1;
    public bool hideHpBar;

    public void Reset()
    {
        time = -1;
        hideHpBar = false;
    }
}

/// <summary>The unit takes no damage.</summary>
public sealed class Invulnerability : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}

// ----- push, slowdown, stun and toss -----

public sealed class CreatePush : IEcsAutoReset
{
    public float distance;
    public int xDirection;
    public float speed;
    public bool fromActiveSkill;

    public void Reset() => fromActiveSkill = false;
}

public sealed class Push : IEcsAutoReset
{
    public float xDirection;
    public float yDirection;
    public float distance;
    public float speed;
    public bool fromActiveSkill;

    public void Reset()
    {
        xDirection = 0;
        yDirection = 0;
        fromActiveSkill = false;
    }
}

/// <summary>A push that starts when its timer is over (a plain record, kept in a <see cref="PushQueue"/>).</summary>
public sealed class DelayedPush
{
    public string id = Guid.NewGuid().ToString();
    public TimerComponent? timer;
    public float xDirection;
    public float yDirection;
    public float distance;
    public float speed;
    public bool fromActiveSkill;
}

public sealed class PushQueue : IEcsAutoReset
{
    public readonly List<DelayedPush> delayedPushes = new();

    public void Add(DelayedPush push) => delayedPushes.Add(push);

    /// <summary>Removes the first entry that is this same record.</summary>
    public void Remove(DelayedPush push)
    {
        for (var i = 0; i < delayedPushes.Count; i++)
        {
            if (ReferenceEquals(delayedPushes[i], push))
            {
                delayedPushes.RemoveAt(i);
                return;
            }
        }
    }

    public bool ContainsPush(string id)
    {
        for (var i = 0; i < delayedPushes.Count; i++)
        {
            if (string.Equals(delayedPushes[i].id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Reset() => delayedPushes.Clear();
}

public sealed class CreateSlowdown : IEcsAutoReset
{
    public float time;
    public float speedFactor;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    public void Reset()
    {
        time = 0;
        speedFactor = 0;
        fromActiveSkill = false;
        type = 0;
    }
}

public sealed class HitSlowdown : IEcsAutoReset
{
    public float slowdownTime;
    public float speedFactor;
    public float stunningProbability;
    public float stunTime;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    public void Reset()
    {
        slowdownTime = 0;
        speedFactor = 0;
        stunningProbability = 0;
        stunTime = 0;
        fromActiveSkill = false;
    }
}

public sealed class Slowdown : IEcsAutoReset
{
    public float speedFactor;
    public TimerComponent? cTimer;
    public TypesOfStun.Type type;

    /// <summary>The walking speed before and after the factor was put in force (for an exact rollback).</summary>
    public float speedBefore;
    public float speedAfter;

    /// <summary>The recharge-speed term before and after the factor was put in force.</summary>
    public float rechargeBefore;
    public float rechargeAfter;

    public void Reset()
    {
        speedFactor = 0;
        cTimer = null;
        speedBefore = speedAfter = 0;
        rechargeBefore = rechargeAfter = 0;
    }
}

public sealed class Slowed
{
}

public sealed class CreateStunning : IEcsAutoReset
{
    public float time;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    public void Reset() => fromActiveSkill = false;
}

public sealed class HitStunning : IEcsAutoReset
{
    public float time;
    public float probability = 1;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    public void Reset()
    {
        probability = 1;
        fromActiveSkill = false;
    }
}

public sealed class Stunning : IEcsAutoReset
{
    public TimerComponent? timer;
    public TypesOfStun.Type type;

    public void Reset() => timer = null;
}

public sealed class StunningSlowdownStarted : IEcsOneFrame, IEcsAutoReset
{
    public TypesOfStun.Type type;
    public float stunningAnimationScale = 1;
    public float slowdownAnimationScale = 1;
    public StunOrSlowdown stunOrSlowdown;

    public void Reset()
    {
        stunningAnimationScale = 1;
        slowdownAnimationScale = 1;
    }
}

public sealed class StunningSlowdownEnded : IEcsOneFrame, IEcsAutoReset
{
    public TypesOfStun.Type type;
    public float stunningAnimationScale = 1;
    public float slowdownAnimationScale = 1;
    public StunOrSlowdown stunOrSlowdown;

    public void Reset()
    {
        stunningAnimationScale = 1;
        slowdownAnimationScale = 1;
    }
}

public sealed class CreateToss : IEcsAutoReset
{
    public Float2? direction;
    public float distance;
    public float tossDuration;
    public float moveBackDuration;
    public bool fromActiveSkill;

    public void Reset()
    {
        direction = null;
        distance = 0;
        tossDuration = 0;
        moveBackDuration = 0;
        fromActiveSkill = false;
    }
}

public sealed class Tossed : IEcsAutoReset
{
    public Float2? direction;
    public float distance;
    public float tossDuration;
    public float moveBackDuration;
    public bool fromActiveSkill;
    public float currentTime;
    public Float2? startPosition;
    public bool arcPointPassed;
    public bool stunApplied;

    public void Reset()
    {
        direction = null;
        distance = 0;
        tossDuration = 0;
        moveBackDuration = 0;
        fromActiveSkill = false;
        currentTime = 0;
        startPosition = null;
        arcPointPassed = false;
        stunApplied = false;
    }
}

// ----- marks on attacked units, for the view -----

/// <summary>The unit was struck in this step by an attacker that highlights what it hits.</summary>
public sealed class HighlightedUnit : IEcsOneFrame, IEcsAutoReset
{
    public int attackingUnitEid = -1;

    public void Reset() => attackingUnitEid = -1;
}

/// <summary>The unit was struck in this step by a shocking strike.</summary>
public sealed class ShockedUnit : IEcsOneFrame
{
}
