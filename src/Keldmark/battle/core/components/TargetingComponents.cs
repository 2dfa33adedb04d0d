using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Components;

// ----- targets -----

/// <summary>
/// A tower unit that stands on its tower where enemies can aim at it. Its view puts the mark on when it shows the unit
/// and takes it off when the unit leaves the tower (a battle without a window has the headless view do the same); a
/// tower unit without it is no target.
/// </summary>
public sealed class Targetable
{
}

/// <summary>What a unit or missile aims at.</summary>
public sealed class Target : IEcsAutoReset
{
    /// <summary>The target entity; -1 for none.</summary>
    public int eId = -1;
    public Position? cPosition;

    /// <summary>
    /// The target's point when last seen: a point object of this record's own (after a clear or a reset the record
    /// reuses it for its next target), so it is set to a new or pooled point, never to another record's point.
    /// </summary>
    public Float2? lastPosition;
    public RoadUnit? roadUnit;
    public bool ignoreEid;
    public float powerFactor;
    public int selectTargetCounter;

    /// <summary>The target's position component is set and holds a point.</summary>
    public bool HasPosition => cPosition != null && cPosition.HasValue;

    // The last point dropped by a clear, for the next target's last point.
    private Float2? sparePoint;

    /// <summary>A point set to (<paramref name="x"/>, <paramref name="y"/>) for <see cref="lastPosition"/>: the one the last clear dropped, else one of the point pool.</summary>
    public Float2 TakePoint(float x, float y)
    {
        var point = sparePoint ?? Float2Pool.Take(x, y);
        sparePoint = null;
        point.x = x;
        point.y = y;
        return point;
    }

    // A last point handed back to the shared point pool, which this record must not keep for itself.
    private Float2? returnedPoint;

    /// <summary>Drops <see cref="lastPosition"/>, keeping its object for <see cref="TakePoint"/> unless it went back to the point pool.</summary>
    public void DropLastPosition()
    {
        if (lastPosition != null && !ReferenceEquals(lastPosition, returnedPoint))
        {
            sparePoint = lastPosition;
        }

        lastPosition = null;
    }

    /// <summary>Hands <see cref="lastPosition"/> (a pooled point of a missile that has ended) back to the point pool; the field still shows it until the entity goes.</summary>
    public void ReturnLastPositionToPool()
    {
        if (lastPosition != null)
        {
            Float2Pool.Return(lastPosition);
            returnedPoint = lastPosition;
        }
    }

    public void Reset()
    {
        eId = -1;
        cPosition = null;
        DropLastPosition();
        returnedPoint = null;
        roadUnit = null;
        ignoreEid = false;
        powerFactor = 0;
        selectTargetCounter = 0;
    }
}

/// <summary>The unit's most recent targets, oldest first, at most <see cref="TargetCountToStore"/> of them.</summary>
public sealed class PreviousTargets : IEcsAutoReset
{
    public readonly Queue<int> targetEntityIds = new();
    public int targetCountToStore;

    public IEnumerable<int> Ids => targetEntityIds;

    /// <summary>Setting a smaller store drops the oldest ids until the queue fits.</summary>
    public int TargetCountToStore
    {
        get => targetCountToStore;
        set
        {
            while (targetEntityIds.Count > Math.Max(0, value))
            {
                targetEntityIds.Dequeue();
            }

            targetCountToStore = value;
        }
    }

    public bool HasTarget(int eid) => targetEntityIds.Contains(eid);

    /// <summary>
    /// Appends <paramref name="eid"/> unless it is stored already, dropping the oldest when the store is full.
    /// With a store of 0 or less nothing is kept.
    /// </summary>
    public void AddTarget(int eid)
    {
        if (targetCountToStore <= 0 || targetEntityIds.Contains(eid))
        {
            return;
        }

        if (targetEntityIds.Count >= targetCountToStore)
        {
            targetEntityIds.Dequeue();
        }

        targetEntityIds.Enqueue(eid);
    }

    public void Clear() => targetEntityIds.Clear();

    public void Reset()
    {
        targetCountToStore = 0;
        targetEntityIds.Clear();
    }
}

public sealed class SwitchTarget : IEcsAutoReset
{
    public int currentTargetEid = -1;

    public void Reset() => currentTargetEid = -1;
}

public sealed class ConstantTargetSwitching
{
}

public sealed class CreateConstantTargetSwitching : IEcsAutoReset
{
    public int targetCountToConsider;

    public void Reset() => targetCountToConsider = 0;
}

// ----- unit state -----

public sealed class Moving
{
}

/// <summary>The targets a unit or missile is attacking, with their positions.</summary>
public sealed class Attacking : IEcsAutoReset
{
    /// <summary>The victims a record holds in its own lists.</summary>
    public const int InitialCapacity = 32;

    // A record holds a single target or a usual strike in lists of its own. A larger strike borrows lists from the
    // thread's shared store, which hands back lists another record returned, so the few large strikes at a time share
    // lists that grew once, instead of each of the pooled records (which pass from unit to missile) growing its own
    // the first time it holds one.
    private readonly List<int> ownEids = new(InitialCapacity);
    private readonly Dictionary<int, Float2> ownPositions = new(InitialCapacity);
    private LargeStrikeLists? borrowed;

    public Attacking()
    {
        targetsEid = ownEids;
        targetsPosition = ownPositions;
    }

    public List<int> targetsEid { get; private set; }

    public Dictionary<int, Float2> targetsPosition { get; private set; }

    /// <summary>
    /// Makes room for <paramref name="victims"/> targets in all, keeping those listed; <paramref name="most"/> is the
    /// most a strike of this kind can hold in this battle (the borrowed lists are made with room for it).
    /// </summary>
    public void Reserve(int victims, int most = 0)
    {
        if (victims <= targetsEid.Capacity)
        {
            return;
        }

        if (borrowed != null)
        {
            borrowed.Grow(victims);
            return;
        }

        borrowed = LargeStrikeLists.Take(Math.Max(victims, most));
        borrowed.eIds.AddRange(ownEids);
        foreach (var (id, point) in ownPositions)
        {
            borrowed.positions[id] = point;
        }

        ownEids.Clear();
        ownPositions.Clear();
        targetsEid = borrowed.eIds;
        targetsPosition = borrowed.positions;
    }

    public void Reset()
    {
        targetsEid.Clear();
        targetsPosition.Clear();
        if (borrowed != null)
        {
            LargeStrikeLists.Return(borrowed);
            borrowed = null;
            targetsEid = ownEids;
            targetsPosition = ownPositions;
        }
    }

    /// <summary>The lists of a large strike, kept per thread (the simulation runs on one) for the next large strike.</summary>
    private sealed class LargeStrikeLists
    {
        // The lists made beside the first ones taken on a thread.
        private const int SparesOnFirstUse = 3;

        [ThreadStatic]
        private static Stack<LargeStrikeLists>? free;

        [ThreadStatic]
        private static bool stocked;

        public readonly List<int> eIds;
        public readonly Dictionary<int, Float2> positions;

        private LargeStrikeLists(int room)
        {
            eIds = new List<int>(room);
            positions = new Dictionary<int, Float2>(room);
        }

        /// <summary>Lists with room for at least <paramref name="victims"/>, rounded up to a power of two.</summary>
        public static LargeStrikeLists Take(int victims)
        {
            if (free is { Count: > 0 } stack)
            {
                var lists = stack.Pop();
                lists.Grow(victims);
                return lists;
            }

            // The first large strike on this thread stocks the store for the few large strikes that land in the same
            // step (three at once in a crowd of 500), all with room for the same crowd, so a later step that holds one
            // more of them than any step before finds its lists made.
            var room = Room(victims);
            if (!stocked)
            {
                stocked = true;
                var spares = free ??= new Stack<LargeStrikeLists>(SparesOnFirstUse);
                for (var i = 0; i < SparesOnFirstUse; i++)
                {
                    spares.Push(new LargeStrikeLists(room));
                }
            }

            return new LargeStrikeLists(room);
        }

        public static void Return(LargeStrikeLists lists) => (free ??= new Stack<LargeStrikeLists>()).Push(lists);

        public void Grow(int victims)
        {
            if (victims > eIds.Capacity)
            {
                var room = Room(victims);
                eIds.Capacity = room;
                positions.EnsureCapacity(room);
            }
        }

        private static int Room(int victims) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)victims);
    }
}

public sealed class Recharge : IEcsAutoReset
{
    public TimerComponent? timer;
    public TimerComponent? delayTimer;
    public float currentRechargeTime;
    public float originRechargeTime;
    public bool canShot = true;
    public bool attackAnimation;

    public void Reset()
    {
        timer = null;
        delayTimer = null;
        currentRechargeTime = 0;
        originRechargeTime = 0;
        canShot = true;
        attackAnimation = false;
    }
}

public sealed class MoveBlocked : IEcsAutoReset
{
    public int blockerEid;
    public bool blockedByFriendlyUnit;

    public void Reset()
    {
        blockerEid = -1;
        blockedByFriendlyUnit = false;
    }
}

/// <summary>The unit was summoned by <see cref="summonerEId"/>.</summary>
public sealed class Summon : IEcsAutoReset
{
    public int summonerEId;

    public void Reset() => summonerEId = -1;
}

public sealed class SwitchAttackMode
{
}

public sealed class Underground
{
}

public sealed class TeleportUnit : IEcsOneFrame, IEcsAutoReset
{
    public int fromFloor;
    public int toFloor;

    public void Reset()
    {
        fromFloor = -1;
        toFloor = -1;
    }
}

public sealed class ScrollCamera : IEcsOneFrame, IEcsAutoReset
{
    public int floor;
    public bool ignoreBattleState;

    public void Reset()
    {
        floor = -1;
        ignoreBattleState = false;
    }
}

public sealed class RunRoadUnitIdleAnimation : IEcsOneFrame
{
}

public sealed class RunRoadUnitWalkAnimation : IEcsOneFrame
{
}

public sealed class ShowHealthBar
{
    public bool show;
}

/// <summary>A timed colour change of a unit's figure (the view owns the colour and the skeleton).</summary>
public sealed class ChangeColor : IEcsAutoReset
{
    public object? color;
    public float duration;
    public TimerComponent? timer;
    public object? skeleton;

    public void Reset()
    {
        timer = null;
        skeleton = null;
    }
}

public sealed class ChangeSkin
{
}

public sealed class OnChangeMana
{
    public float value;
}

// ----- traits a unit gets from its blueprint -----

public sealed class HighlightAttackedUnits
{
}

public sealed class ShockAttackedUnits
{
}

public sealed class IgnoreDistanceWhileAttack
{
}

public sealed class IgnoreTargetExistAndDistanceWhileAttack
{
}

public sealed class WinSecondWave
{
}

// ----- view markers -----

/// <summary>The entity is drawn.</summary>
public sealed class RenderComponent
{
}

public sealed class UpdatePosition : IEcsAutoReset
{
    public Position? cPosition;

    public void Reset() => cPosition = null;
}

public sealed class ShowReadyForEffect : IEcsOneFrame, IEcsAutoReset
{
    public readonly List<int> targetsForEffect = new();

    public void Reset() => targetsForEffect.Clear();
}

public sealed class ShowTreatedForAttack : IEcsOneFrame, IEcsAutoReset
{
    public readonly List<int> victims = new();

    public void Reset() => victims.Clear();
}

public sealed class TowerViewDamage : IEcsOneFrame
{
}

public sealed class ViewCriticalDamage : IEcsOneFrame
{
}

public sealed class ViewDamage : IEcsOneFrame
{
}

public sealed class ViewDamageArray : IEcsOneFrame, IEcsAutoReset
{
    // Room for a crowd struck in one step, so that the recycled list does not grow in a battle step.
    public readonly List<int> targetArray = new(64);

    public void Reset() => targetArray.Clear();
}

public sealed class ViewDamageShake : IEcsOneFrame
{
    public Float2? position;
}

public sealed class ViewDestroy : IEcsOneFrame
{
}

public sealed class ViewMove : IEcsOneFrame
{
}
