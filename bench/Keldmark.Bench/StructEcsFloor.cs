namespace Halvorn.Keldmark.Bench;

// The floor the ECS benchmarks are measured against: the least a sparse-set ECS with struct components must do
// for the same work, written as plain arrays. Components are structs stored by value in one dense array per kind,
// found through a per-entity sparse index; an entity keeps a generation and a component count; each filter keeps a
// dense array of its entities and a sparse index, and is updated at once on every add and remove by testing the
// entity against the filter's included and excluded kinds. Nothing is pooled, nothing is deferred and no listener
// or one-frame kind is supported: a ratio to these figures is a ratio to the physical limit of the method.
public struct FloorPosition
{
    public float x;
    public float y;
}

public struct FloorVelocity
{
    public float x;
    public float y;
}

public struct FloorHealth
{
    public float value;
}

public struct FloorAdded
{
    public int value;
}

internal abstract class FloorPoolBase
{
    public int[] Sparse;
    public int[] Owners;
    public int Count;
    public FloorFilter[] Including = [];
    public FloorFilter[] Excluding = [];

    protected FloorPoolBase(int capacity)
    {
        Sparse = new int[capacity];
        Owners = new int[capacity];
    }

    public bool Has(int entity) => Sparse[entity] != 0;

    public abstract void DelAny(int entity);
}

internal sealed class FloorPool<T> : FloorPoolBase
    where T : struct
{
    public T[] Dense;
    private readonly FloorWorld _world;

    public FloorPool(FloorWorld world, int capacity)
        : base(capacity)
    {
        Dense = new T[capacity];
        _world = world;
    }

    public ref T Get(int entity) => ref Dense[Sparse[entity] - 1];

    public ref T Add(int entity)
    {
        var index = Count++;
        Dense[index] = default;
        Owners[index] = entity;
        Sparse[entity] = index + 1;
        _world.Entities[entity].ComponentCount++;
        for (var i = 0; i < Including.Length; i++)
        {
            Including[i].Check(entity);
        }

        for (var i = 0; i < Excluding.Length; i++)
        {
            Excluding[i].RemoveIfMember(entity);
        }

        return ref Dense[index];
    }

    public override void DelAny(int entity) => Del(entity);

    public void Del(int entity)
    {
        for (var i = 0; i < Including.Length; i++)
        {
            Including[i].RemoveIfMember(entity);
        }

        var index = Sparse[entity] - 1;
        var last = --Count;
        if (index < last)
        {
            Dense[index] = Dense[last];
            var moved = Owners[last];
            Owners[index] = moved;
            Sparse[moved] = index + 1;
        }

        Sparse[entity] = 0;
        for (var i = 0; i < Excluding.Length; i++)
        {
            Excluding[i].Check(entity);
        }

        if (--_world.Entities[entity].ComponentCount == 0)
        {
            _world.Release(entity);
        }
    }
}

internal sealed class FloorFilter
{
    public int[] Dense;
    public int[] Sparse;
    public int Count;
    private readonly FloorPoolBase[] _include;
    private readonly FloorPoolBase[] _exclude;

    public FloorFilter(int capacity, FloorPoolBase[] include, FloorPoolBase[] exclude)
    {
        Dense = new int[capacity];
        Sparse = new int[capacity];
        _include = include;
        _exclude = exclude;
        foreach (var pool in include)
        {
            pool.Including = [.. pool.Including, this];
        }

        foreach (var pool in exclude)
        {
            pool.Excluding = [.. pool.Excluding, this];
        }
    }

    public void Check(int entity)
    {
        if (Sparse[entity] != 0)
        {
            return;
        }

        for (var i = 0; i < _include.Length; i++)
        {
            if (!_include[i].Has(entity))
            {
                return;
            }
        }

        for (var i = 0; i < _exclude.Length; i++)
        {
            if (_exclude[i].Has(entity))
            {
                return;
            }
        }

        Dense[Count] = entity;
        Sparse[entity] = ++Count;
    }

    public void RemoveIfMember(int entity)
    {
        var index = Sparse[entity] - 1;
        if (index < 0)
        {
            return;
        }

        var last = --Count;
        if (index < last)
        {
            var moved = Dense[last];
            Dense[index] = moved;
            Sparse[moved] = index + 1;
        }

        Sparse[entity] = 0;
    }
}

public struct FloorEntity
{
    public int Generation;
    public int ComponentCount;
}

/// <summary>Entities 0 .. capacity - 1 with the same kinds and filters as the ECS benchmarks' world.</summary>
internal sealed class FloorWorld
{
    public readonly FloorEntity[] Entities;
    private readonly int[] _free;
    private int _freeCount;
    private int _next;

    public readonly FloorPool<FloorPosition> Positions;
    public readonly FloorPool<FloorVelocity> Velocities;
    public readonly FloorPool<FloorHealth> Healths;
    public readonly FloorPool<FloorAdded> Added;
    public readonly FloorPool<FloorAdded> Frozen;
    public readonly FloorFilter Moving;
    public readonly FloorFilter? MovingNotFrozen;
    public readonly FloorFilter? HealthAdded;
    public readonly FloorFilter? HealthVelocityNotFrozen;

    /// <param name="capacity">Entity slots.</param>
    /// <param name="structural">The structural benchmarks' filters (moving, moving not frozen, health with added);
    /// otherwise the iteration benchmarks' (moving, health and velocity not frozen).</param>
    public FloorWorld(int capacity, bool structural)
    {
        Entities = new FloorEntity[capacity];
        _free = new int[capacity];
        Positions = new FloorPool<FloorPosition>(this, capacity);
        Velocities = new FloorPool<FloorVelocity>(this, capacity);
        Healths = new FloorPool<FloorHealth>(this, capacity);
        Added = new FloorPool<FloorAdded>(this, capacity);
        Frozen = new FloorPool<FloorAdded>(this, capacity);
        Moving = new FloorFilter(capacity, [Positions, Velocities], []);
        if (structural)
        {
            MovingNotFrozen = new FloorFilter(capacity, [Positions, Velocities], [Frozen]);
            HealthAdded = new FloorFilter(capacity, [Healths, Added], []);
        }
        else
        {
            HealthVelocityNotFrozen = new FloorFilter(capacity, [Healths, Velocities], [Frozen]);
        }
    }

    public int NewEntity()
    {
        var entity = _freeCount > 0 ? _free[--_freeCount] : _next++;
        Entities[entity].Generation++;
        return entity;
    }

    public void Release(int entity) => _free[_freeCount++] = entity;

    public void RemoveEntity(int entity)
    {
        FloorPoolBase[] pools = [Frozen, Added, Healths, Velocities, Positions];
        foreach (var pool in pools)
        {
            if (Entities[entity].ComponentCount > 0 && pool.Has(entity))
            {
                pool.DelAny(entity);
            }
        }
    }
}
