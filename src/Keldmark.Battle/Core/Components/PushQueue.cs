/*
 * Keeps delayed pushes in the order they were added. Add accepts duplicates, so a caller that
 * wants an id only once asks ContainsPush first; Remove goes by the object, not by its id.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class PushQueue : IEcsAutoReset
{
    public readonly List<DelayedPush> delayedPushes = new();

    public void Add(DelayedPush push) => delayedPushes.Add(push);

    /// <summary>Removes the first entry that is this same record.</summary>
    public void Remove(DelayedPush push)
    {
        for (var i = 0; i < delayedPushes.Count; i++)
        {
            // Two pushes with equal ids stay distinct here; a push that is not in the list changes
            // nothing.
            if (ReferenceEquals(delayedPushes[i], push))
            {
                delayedPushes.RemoveAt(i);
                // Stopping here matters: RemoveAt moves the next entry to index i, and going on
                // would skip it.
                return;
            }
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive: "a" does not find "A".
    /// </summary>
    public bool ContainsPush(string id)
    {
        for (var i = 0; i < delayedPushes.Count; i++)
        {
            if (string.Equals(delayedPushes[i].id, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Reset() => delayedPushes.Clear();
}
