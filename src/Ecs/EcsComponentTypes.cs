namespace Halvorn.Ecs;

/// <summary>Process-wide registry that gives every component kind a small dense id.</summary>
internal static class EcsComponentTypes
{
    private static readonly object Gate = new();
    private static Type[] _types = new Type[64];
    private static Func<EcsWorld, EcsComponentPoolBase>[] _poolMakers = new Func<EcsWorld, EcsComponentPoolBase>[64];
    private static int _count;

    internal static int Count => Volatile.Read(ref _count);

    /// <summary>A new storage of the kind <paramref name="kind"/> for <paramref name="world"/>.</summary>
    internal static EcsComponentPoolBase MakePool(int kind, EcsWorld world)
    {
        Func<EcsWorld, EcsComponentPoolBase> make;
        lock (Gate)
        {
            make = _poolMakers[kind];
        }

        return make(world);
    }

    internal static int Register(Type type, Func<EcsWorld, EcsComponentPoolBase> makePool)
    {
        lock (Gate)
        {
            // Entity slots keep their kinds in 16 bits.
            if (_count > ushort.MaxValue)
            {
                throw new InvalidOperationException($"At most {ushort.MaxValue + 1} component kinds can be registered; {type} is one too many.");
            }

            if (_count == _types.Length)
            {
                EcsGrowth.Note();
                Array.Resize(ref _types, _count * 2);
                EcsGrowth.Note();
                Array.Resize(ref _poolMakers, _count * 2);
            }

            _types[_count] = type;
            _poolMakers[_count] = makePool;
            return _count++;
        }
    }
}
