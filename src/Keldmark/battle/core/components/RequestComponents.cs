using Halvorn.Ecs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Components;

// Requests and markers along the battle's main flow. A one-frame kind is taken away by the world at the end of the
// step in which it was added; a request is removed by the system that consumes it; markers have no fields.
// Reset values marked "-1 on reuse" start at 0 on a never-used instance.

// ----- active-skill taps and aiming -----

/// <summary>The skill was tapped or dragged and is not aiming nor playing its animation.</summary>
public sealed class PrepareActiveSkill : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>Tapped rather than dragged.</summary>
    public bool isClick;

    public void Reset() => isClick = false;
}

/// <summary>The skill waits for its aim.</summary>
public sealed class Aim
{
}

/// <summary>The aim point the player confirmed.</summary>
public sealed class ApplyAim : IEcsAutoReset
{
    public Float2? position;

    public void Reset() => position = null;
}

public sealed class CancelAim
{
}

public sealed class AutoAim : IEcsAutoReset
{
    public bool simple;

    public void Reset() => simple = false;
}

/// <summary>Apply the skill now, with the aim of the cast.</summary>
public sealed class ApplyActiveSkill : IEcsOneFrame, IEcsAutoReset
{
    public ActiveSkillInfo? info;

    public void Reset() => info = null;
}

// ----- shots, hits, damage and health -----

/// <summary>The unit shoots at its target in this step.</summary>
public sealed class Shot : IEcsAutoReset
{
    public Target? cTarget;
    public Float2? lastTargetPosition;
    public Army? enemyArmy;
    public Army? myArmy;

    public void Reset()
    {
        cTarget = null;
        lastTargetPosition = null;
        enemyArmy = null;
        myArmy = null;
    }
}

/// <summary>A dead unit's shot animation fired.</summary>
public sealed class UnitHasShot : IEcsAutoReset
{
    public int unitEid;

    public void Reset() => unitEid = -1;
}

/// <summary>A strike of the entity on the targets its <see cref="Attacking"/> lists.</summary>
public sealed class Hit : IEcsAutoReset
{
    /// <summary>The strike's own power; none uses the attacker's.</summary>
    public float? power;
    public bool critical;

    public void Reset()
    {
        power = null;
        critical = false;
    }
}

/// <summary>A region strike that lands when its timer is over.</summary>
public sealed class DelayHit : IEcsAutoReset
{
    public float? power;
    public bool critical;
    public TimerComponent? delayTimer;
    public AttackParameters? cAttackParameters;
    public TypesOfUnits.Type sourceUnitType;
    public PositionedUnitCollection? units;
    public List<TypesOfUnits.Type>? targets;

    // The unit list for the next delayed hit on this pooled component: made with the component (when its pool grows),
    // then the one the last hit left here, so a pooled component taken for its first delayed hit makes no list.
    private PositionedUnitCollection? keptUnits = new(Attacking.InitialCapacity);

    /// <summary>An empty unit list for this hit: the one an earlier hit left here (or made with the component), else a new one.</summary>
    public PositionedUnitCollection TakeUnitList()
    {
        var list = keptUnits ?? new PositionedUnitCollection();
        keptUnits = null;
        list.Clear();
        return list;
    }

    public void Reset()
    {
        power = null;
        critical = false;
        delayTimer = null;
        cAttackParameters = null;
        sourceUnitType = 0;
        keptUnits = units ?? keptUnits;
        units = null;
        targets = null;
    }
}

/// <summary>Damage by unit kind dealt to this unit in this step.</summary>
public sealed class Damage : IEcsOneFrame, IEcsAutoReset
{
    // Room for the kinds of damage a unit takes in one step, so that a pooled request does not grow the first time it
    // carries several.
    public readonly Dictionary<TypesOfUnits.Type, float> damage = new(8);
    public int attackerEid;

    public void Reset()
    {
        damage.Clear();
        attackerEid = -1;
    }
}

/// <summary>The step's damage: target entity to damage by unit kind (on the game-state entity).</summary>
public sealed class DamageArray : IEcsOneFrame, IEcsAutoReset
{
    // Room for a crowd struck in one step, so that the recycled array does not grow in a battle step.
    public readonly Dictionary<int, Dictionary<TypesOfUnits.Type, float>> damage = new(64);

    public void Reset() => damage.Clear();
}

/// <summary>The entity struck in this step.</summary>
public sealed class AfterHit : IEcsOneFrame, IEcsAutoReset
{
    public float fullDamage;

    public void Reset() => fullDamage = 0;
}

/// <summary>Health change: add plus multiply times the total health.</summary>
public sealed class ChangeHealth : IEcsAutoReset
{
    public float add;
    public float multiply;

    public void Reset()
    {
        add = 0;
        multiply = 0;
    }
}

/// <summary>The step's health changes by entity (on the game-state entity).</summary>
public sealed class ChangeHealthArray : IEcsOneFrame, IEcsAutoReset
{
    // Room for a crowd struck in one step, so that the recycled array does not grow in a battle step.
    public readonly Dictionary<int, float> addArray = new(64);

    public void Reset() => addArray.Clear();
}

/// <summary>The entities whose hits reached the unit in the current step.</summary>
public sealed class AttackList : IEcsAutoReset
{
    // Room for a crowd of attackers on one victim, so that a recycled list does not grow in a battle step.
    public readonly List<int> list = new(16);

    public void Reset() => list.Clear();
}

// ----- attack variants -----

public sealed class BurstAttack : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}

public sealed class EndBurstAttack : IEcsOneFrame, IEcsAutoReset
{
    public bool paused;

    public void Reset() => paused = false;
}

public sealed class AfterlifeAttack : IEcsAutoReset
{
    /// <summary>The unit that died.</summary>
    public int parentEid;

    public void Reset() => parentEid = -1;
}

public sealed class RayAttacking
{
}

public sealed class RayAttackFinished : IEcsOneFrame
{
}

public sealed class CreateHighlightOnAttackedUnits
{
}

// ----- temporary stat changes -----

public sealed class ChangeAttackPowerComponent : IEcsAutoReset
{
    public FloorBuffs? floorBuffs;
    public float factor = 1;
    public TypesOfUnits.Type units;
    public Block? onEnd;

    public void Reset()
    {
        floorBuffs = null;
        factor = 1;
        units = 0;
        onEnd = null;
    }
}

public sealed class ChangeOwnAttackPowerComponent : IEcsAutoReset
{
    public UnitFactors? unitFactors;
    public float factor = 1;
    public Block? onEnd;

    public void Reset()
    {
        unitFactors = null;
        factor = 1;
        onEnd = null;
    }
}

public sealed class ChangeOwnRechargeSpeedComponent : IEcsAutoReset
{
    public UnitFactors? unitFactors;
    public float factor = 1;
    public Block? onEnd;

    public void Reset()
    {
        unitFactors = null;
        factor = 1;
        onEnd = null;
    }
}

public sealed class ChangeRechargeSpeedComponent : IEcsAutoReset
{
    public FloorBuffs? floorBuffs;
    public float factor = 1;
    public TypesOfUnits.Type units;
    public Block? onEnd;

    public void Reset()
    {
        floorBuffs = null;
        factor = 1;
        units = 0;
        onEnd = null;
    }
}

// ----- end of the battle and auto battle -----

/// <summary>The battle is won (on the battle-state entity; also a notification on a few meta entities).</summary>
public sealed class Win
{
}

public sealed class Defeat
{
}

/// <summary>The last set of the wave has been spawned and the enemy has no tower.</summary>
public sealed class UnitsOver
{
}

public sealed class ExitBattle
{
}

/// <summary>Finish the battle with this outcome.</summary>
public sealed class FinishBattle : IEcsAutoReset
{
    public enum State
    {
        Defeat = 0,
        Win = 1,
        Exit = 2,
    }

    public State state;

    public void Reset() => state = State.Defeat;
}

/// <summary>The auto battle of one side.</summary>
public sealed class AutoBattle : IEcsAutoReset
{
    public TimerComponent? batteringRamTimer;
    public TimerComponent? nonSpecialUnitsTimer;
    public TimerComponent? delayTimer;
    public Armies? armies;

    public void Reset()
    {
        batteringRamTimer = null;
        nonSpecialUnitsTimer = null;
        delayTimer = null;
        armies = null;
    }
}

public sealed class AutoBattleChanged : IEcsOneFrame
{
}

public sealed class EnableAutoBattle
{
}

public sealed class DisableAutoBattle
{
}

public sealed class EnableFullAutoBattle
{
}

public sealed class DisableFullAutoBattle
{
}

public sealed class StartAutoBattleTimer
{
}

// ----- creation requests, each on an entity of its own -----

public sealed class CreateBatteringRam : IEcsAutoReset
{
    public int globalId;
    public int level;
    public int floor;

    public void Reset()
    {
        globalId = -1;
        floor = -1;
    }
}

public sealed class CreateSummon : IEcsAutoReset
{
    public int globalId;
    public int level = 1;
    public Float2? position;
    public bool withYRandom;
    public int spawnOrder;
    public int summonerEid;
    public int floor;
    public int cell;
    public TypesOfSlots.Type slot = TypesOfSlots.Type.Unit;

    // The point this record places its summons at, made at its first placing and kept when the record is used again.
    private Float2? ownPoint;

    /// <summary>Sets <see cref="position"/> to (<paramref name="x"/>, <paramref name="y"/>) in this record's own point (the summon spawn copies it).</summary>
    public void PlaceAt(float x, float y)
    {
        var point = ownPoint ??= new Float2(x, y);
        point.x = x;
        point.y = y;
        position = point;
    }

    public void Reset()
    {
        globalId = -1;
        level = 1;
        position = null;
        withYRandom = false;
        spawnOrder = -1;
        summonerEid = -1;
        floor = -1;
        cell = -1;
        slot = TypesOfSlots.Type.None;
    }
}

/// <summary>A new missile: the entity that carries this becomes the missile when it is spawned.</summary>
public sealed class CreateMissile : IEcsAutoReset
{
    public int eId;
    public Float2? spawnPosition;
    public int targetEid;
    public Position? cTargetPosition;
    public Float2? targetPosition;
    public float speed = 1;
    public float power;
    public Army? enemyArmy;
    public Army? myArmy;
    public int parentEid;
    public bool simpleMove;
    public bool activeSkillMissile;
    public bool passiveSkillMissile;
    public bool returnable;
    public int masterEid;
    public bool ignoreCasterY;
    public bool spawnAtUnitAnchor;

    /// <summary>The floor the missile flies on; none: its launcher's.</summary>
    public int? floor;

    public void Reset()
    {
        eId = -1;
        floor = null;
        spawnPosition = null;
        targetEid = -1;
        cTargetPosition = null;
        targetPosition = null;
        speed = 1;
        power = 0;
        enemyArmy = null;
        myArmy = null;
        parentEid = -1;
        simpleMove = false;
        activeSkillMissile = false;
        passiveSkillMissile = false;
        returnable = false;
        ignoreCasterY = false;
        spawnAtUnitAnchor = false;
    }
}

public sealed class CreateSummonAfterStopping
{
    public int globalId;
    public int level;
    public int amount;
    public Float2? position;
    public int floor;
}

/// <summary>A set of enemies to spawn.</summary>
public sealed class SetOfSpawnMobs : IEcsAutoReset
{
    public List<int>? mobsIds;
    public bool isFlying;
    public int numberOfTracks;
    public int floor = -1;

    // The list of an earlier group, emptied, for the next group made on this pooled component.
    private List<int>? keptIds;

    /// <summary>An empty list of ids for this group: the one an earlier group left here, else a new one.</summary>
    public List<int> TakeIdList()
    {
        var list = keptIds ?? new List<int>();
        keptIds = null;
        list.Clear();
        return list;
    }

    public void Reset()
    {
        keptIds = mobsIds ?? keptIds;
        mobsIds = null;
        isFlying = false;
        numberOfTracks = 0;
        floor = -1;
    }
}

// ----- death -----

public sealed class Dead
{
}

/// <summary>Dead for now, with a respawn passive skill to come back.</summary>
public sealed class AlternativeDead
{
}

public sealed class SetAlternativeDeadAnimation : IEcsOneFrame
{
}

public sealed class Falling : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}

public sealed class ExplodeOnReborn
{
}
