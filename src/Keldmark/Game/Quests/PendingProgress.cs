/*
 * Holds one distinct progress request and its repeat count, with Matches deciding whether a new
 * request equals it.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>A progress request kept while the quests are closed, and how many equal ones arrived.</summary>
internal sealed class PendingProgress(QuestType type, Dictionary<string, object> progress)
{
    public readonly QuestType type = type;
    /// <summary>
    /// The dictionary is held by reference, so a later change to it also changes what Matches
    /// compares.
    /// </summary>
    public readonly Dictionary<string, object> progress = progress;
    /// <summary>
    /// Starts at 1 for the request that created the entry.
    /// </summary>
    public int count = 1;

    public bool Matches(QuestProgressAchieved request)
    {
        if (request.type != type || request.progress.Count != progress.Count)
        {
            return false;
        }

        // With equal counts, finding every key here proves both sets are the same. Values compare
        // by type too: an int 1 does not equal a long 1.
        foreach (var (key, value) in request.progress)
        {
            if (!progress.TryGetValue(key, out var kept) || !Equals(kept, value))
            {
                return false;
            }
        }

        return true;
    }
}
