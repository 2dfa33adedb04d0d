namespace Halvorn.Ecs;

/// <summary>
/// Process-wide registry that gives every component kind a small dense id. A kind registers on its first use, which may
/// be a system asking whether an entity has it, in any step of any battle: registering allocates nothing once the
/// registry has room, the kind's storage maker being a pointer to its static method (a delegate, with the instance of
/// its closure class, would be made on the heap at that first use).
/// </summary>
internal static unsafe class EcsComponentTypes
{
    private static readonly object Gate = new();
    private static Type[] _types = new Type[64];
    private static delegate*<EcsWorld, EcsComponentPoolBase>[] _poolMakers = new delegate*<EcsWorld, EcsComponentPoolBase>[64];
    private static int _count;

    internal static int Count => Volatile.Read(ref _count);

    /// <summary>A new storage of the kind <paramref name="kind"/> for <paramref name="world"/>.</summary>
    internal static EcsComponentPoolBase MakePool(int kind, EcsWorld world)
    {
        delegate*<EcsWorld, EcsComponentPoolBase> make;
        lock (Gate)
        {
            make = _poolMakers[kind];
        }

        return make(world);
    }

    internal static int Register(Type type, delegate*<EcsWorld, EcsComponentPoolBase> makePool)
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
                // Array.Resize takes no pointer types.
                var makers = new delegate*<EcsWorld, EcsComponentPoolBase>[_count * 2];
                Array.Copy(_poolMakers, makers, _count);
                _poolMakers = makers;
            }

            _types[_count] = type;
            _poolMakers[_count] = makePool;
            return _count++;
        }
    }
}
