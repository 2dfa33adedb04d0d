/*
 * Holds the state of missiles as data components: Missile is the general record, other types add
 * settings for one kind of behaviour, and a class without fields says all it has to say by being
 * present. The types only store values; moving and striking are left to the code that reads them.
 * Reset prepares a component for reuse by dropping references and restoring chosen defaults. A
 * field that a Reset does not mention keeps its earlier value, so whoever fills a reused component
 * has to write it.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Components;

/// <summary>A missile in flight, made by the missile spawn from a <see cref="CreateMissile"/> request.</summary>
public sealed class Missile : IEcsAutoReset
{
    public int eId;
    public Position? cPosition;
    public Target? cTarget;
    public Army? enemyArmy;
    public Army? myArmy;
    public float startDistanceXToTarget;
    public float startDistanceYToTarget;
    public Float2? startPosition;
    public int parentEid;
    public bool simpleMove;
    public Float2? lastPosition;
    public bool activeSkillMissile;
    public bool passiveSkillMissile;
    public bool returnable;
    public bool flyback;
    public int masterEid;
    public bool ignoreCasterY;
    public bool spawnAtUnitAnchor;

    /// <summary>
    /// The start distances, parentEid and masterEid pass through a reset unchanged, so they must be
    /// assigned for each new missile. eId becomes -1 here, while a never-used instance starts at 0.
    /// </summary>
    public void Reset()
    {
        eId = -1;
        cPosition = null;
        cTarget = null;
        enemyArmy = null;
        myArmy = null;
        startPosition = null;
        lastPosition = null;
        simpleMove = false;
        activeSkillMissile = false;
        passiveSkillMissile = false;
        returnable = false;
        flyback = false;
        ignoreCasterY = false;
        spawnAtUnitAnchor = false;
    }
}

public sealed class SingleMissile
{
}

public sealed class RegionMissile : IEcsAutoReset
{
    public Recharge? cRecharge;
    public float radius;
    public float xOffset;
    public float? yOffset;
    public TimerComponent? delayTimer;

    public void Reset()
    {
        cRecharge = null;
        radius = 0;
        xOffset = 0;
        yOffset = null;
        delayTimer = null;
    }
}

public sealed class PermanentMissile : IEcsAutoReset
{
    public float xOffset;
    public bool ignoreY;
    public bool ignoreDestroy;
    public List<int>? injured;

    // The list of struck units of an earlier missile on this pooled component, for the next one.
    private List<int>? keptInjured;

    /// <summary>An empty list of struck units: the one an earlier missile left here, else a new one.</summary>
    public List<int> TakeInjuredList()
    {
        // Taking the spare empties its slot, so a second call before the next reset makes a new
        // list instead of sharing one. The caller must store the result in injured, because Reset
        // keeps only what it finds there.
        var list = keptInjured ?? new List<int>();
        keptInjured = null;
        list.Clear();
        return list;
    }

    public void Reset()
    {
        xOffset = 0;
        ignoreY = false;
        ignoreDestroy = false;
        // This has to run before injured is set to null. A list used by this missile becomes the
        // spare; when injured is null the existing spare stays, so two resets in a row do not lose
        // it.
        keptInjured = injured ?? keptInjured;
        injured = null;
    }
}

public sealed class PermanentMissileInfo
{
    public int missileEid;
}

public sealed class TemporaryMissile : IEcsAutoReset
{
    public float time;
    public float powerFactor;
    public bool firstHitPassed;

    /// <summary>
    /// time and powerFactor survive the reset and need writing on each reuse.
    /// </summary>
    public void Reset() => firstHitPassed = false;
}

public sealed class RayMissile : IEcsAutoReset
{
    public float duration;
    public float rechargeTime;
    public int floorNumber;
    public TimerComponent? rechargeTimer;
    public TimerComponent? durationTimer;

    public void Reset()
    {
        duration = 0;
        // Goes back to 1, not 0, although a never-used instance starts at 0; floorNumber is left
        // as it was.
        rechargeTime = 1;
        rechargeTimer = null;
        durationTimer = null;
    }
}

public sealed class ProvocationMissile : IEcsAutoReset
{
    public int targetEid;
    public Position? cPosition;

    public void Reset()
    {
        targetEid = -1;
        cPosition = null;
    }
}

public sealed class BoomerangMissile : IEcsAutoReset
{
    public TimerComponent? timer;
    public float interval;
    public int radius;
    public float hitProbability;
    public float deathMarkPowerFactor;
    public float deathMarkTime;
    public float slowdownTime;
    public float slowdownFactor;

    public void Reset()
    {
        timer = null;
        interval = 0;
        radius = 0;
        hitProbability = 0;
        deathMarkPowerFactor = 0;
        deathMarkTime = 0;
        slowdownTime = 0;
        slowdownFactor = 0;
    }
}

public sealed class ChainedAttack : IEcsAutoReset
{
    public int jumpsLeft;
    public float powerFactor;
    public bool jumped;

    public void Reset()
    {
        // After a reset -1 means no count has been set, which stays distinct from 0 jumps left.
        jumpsLeft = -1;
        powerFactor = 0;
        jumped = false;
    }
}

public sealed class ConnectionMissile : IEcsAutoReset
{
    // Room for the points of a cast (the levitating disks) made with the pooled component, so its first cast adds without growing.
    public readonly List<Vector3> position = new(8);

    /// <summary>
    /// Clear keeps the list's capacity, so later casts reuse the storage; anyone still holding this
    /// list sees it emptied.
    /// </summary>
    public void Reset() => position.Clear();
}

public sealed class CreateFirePuddleAfterStopping : IEcsAutoReset
{
    public float xOffset;
    public float? yOffset;
    public float duration;
    public float powerFactor;
    public float damageTickTime;

    /// <summary>The kinds the puddle hits: every kind unless a creator narrows it.</summary>
    public TypesOfUnits.Type targets;
    public float creatorRange;
    public float xIndent;

    public void Reset()
    {
        xOffset = 0;
        yOffset = null;
        duration = 0;
        powerFactor = 0;
        damageTickTime = 0;
        // Widened again so that a narrower choice made for an earlier puddle does not carry over.
        targets = TypesOfUnits.Type.All;
        creatorRange = 0;
        xIndent = 0;
    }
}

public sealed class TriggerOnContact : IEcsAutoReset
{
    public float triggerDistance;

    public void Reset() => triggerDistance = 0;
}

public sealed class Stopped : IEcsOneFrame
{
}

public sealed class DarkFirePuddleMissile
{
}

public sealed class FirePuddlyMissile
{
}

public sealed class FlaskOfPlagueMissile
{
}

public sealed class KunaiFanMissile
{
}

public sealed class NetGunMissile
{
}

public sealed class IncinerationMissile
{
}

public sealed class TimeWarpPuddleMissile
{
}

public sealed class IgnoreAfterHitDestruction
{
}

public sealed class IgnoreDistanceToUnit
{
}
