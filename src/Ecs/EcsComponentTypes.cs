namespace Halvorn.Ecs;

/// <summary>Process-wide registry that gives every component kind a small dense id.</summary>
internal static class EcsComponentTypes
{
    private static readonly object Gate = new();
    private static Type[] _types = new Type[64];
    private static int _count;

    internal static int Count => Volatile.Read(ref _count);

    internal static int Register(Type type)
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
            }

            _types[_count] = type;
            return _count++;
        }
    }
}
