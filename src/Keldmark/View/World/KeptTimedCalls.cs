namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Timed calls of one method with a value each (<see cref="ViewPools.CallAfter"/>), kept for use again once made:
/// an owner that asks again and again makes a new one only while more are waiting at once than ever before. Each call
/// is made as <see cref="IViewController.DelayCall"/> would make a closure over the value.
/// </summary>
public sealed class KeptTimedCalls<TValue>
{
    private readonly Action<TValue> call;
    private readonly Stack<Entry> free;

    /// <param name="call">The method called.</param>
    /// <param name="ready">How many calls are made now, ready to wait at once.</param>
    public KeptTimedCalls(Action<TValue> call, int ready = 1)
    {
        this.call = call;
        free = new Stack<Entry>(ready);
        for (var i = 0; i < ready; i++)
        {
            free.Push(new Entry(this));
        }
    }

    /// <summary>Calls the method with <paramref name="value"/> after <paramref name="seconds"/> of game time.</summary>
    public void After(IViewController views, TValue value, float seconds)
    {
        var entry = free.Count > 0 ? free.Pop() : new Entry(this);
        entry.Value = value;
        views.Pools.CallAfter(entry, seconds);
    }

    private sealed class Entry(KeptTimedCalls<TValue> owner) : ITimedCall
    {
        public TValue Value = default!;

        public void TimeUp()
        {
            var value = Value;
            Value = default!;
            owner.free.Push(this);
            owner.call(value);
        }
    }
}
