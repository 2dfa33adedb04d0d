namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What the battle tells its views: the events of the current step, in the order they happened. The battle publishes
/// into it and never reads it; the views read <see cref="Events"/> after the battle's step and never reach into the
/// battle's own records for these things. Each step starts it empty (<see cref="BeginStep"/>). The events are structs in
/// one buffer that only grows, so a step publishes without allocating once the buffer has room for a crowded step.
/// </summary>
public sealed class BattleFeed
{
    [ThreadStatic]
    private static long growths;

    private BattleEvent[] events = new BattleEvent[256];
    private int count;

    /// <summary>How many times a feed's buffer grew on this thread (a step with more events than any before it pays once).</summary>
    public static long Growths => growths;

    /// <summary>The current step's events, oldest first.</summary>
    public ReadOnlySpan<BattleEvent> Events => new(events, 0, count);

    public int Count => count;

    /// <summary>How many steps the feed has begun: a reader that takes the events bit by bit within a step tells the steps apart by it.</summary>
    public long Step { get; private set; }

    public void Publish(in BattleEvent e)
    {
        if (count == events.Length)
        {
            Array.Resize(ref events, count * 2);
            growths++;
        }

        events[count++] = e;
    }

    /// <summary>Forgets the last step's events.</summary>
    public void BeginStep()
    {
        count = 0;
        Step++;
    }
}
