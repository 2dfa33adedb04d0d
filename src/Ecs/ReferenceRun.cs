using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>
/// A run of a filter's new members whose components lie in a row in their pool (entities made or given a kind one after
/// another): the run's first reference is stored at once, the others by one copy when the run ends, which spares the
/// write barrier of every single reference store.
/// </summary>
internal struct ReferenceRun
{
    private int _at;
    private int _dense;
    private int _count;

    /// <summary>Whether a member at <paramref name="index"/> with its component at <paramref name="dense"/> extends the run; it then waits in it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Extends(int index, int dense)
    {
        if (_count != 0 && index == _at + _count && dense == _dense + _count)
        {
            _count++;
            return true;
        }

        return false;
    }

    /// <summary>References of the run wait to be stored.</summary>
    public readonly bool Waiting
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _count > 1;
    }

    /// <summary>Starts a run at a member whose reference has just been stored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Start(int index, int dense)
    {
        _at = index;
        _dense = dense;
        _count = 1;
    }

    /// <summary>Stores the run's waiting references and ends it.</summary>
    public void Flush<T>(Ref<T>[]? cache, Ref<T>[] objects)
        where T : class
    {
        var waiting = _count - 1;
        if (waiting > 0 && cache != null)
        {
            objects.AsSpan(_dense + 1, waiting).CopyTo(cache.AsSpan(_at + 1, waiting));
        }

        _count = 0;
    }
}
