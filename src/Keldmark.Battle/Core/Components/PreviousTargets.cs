using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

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
