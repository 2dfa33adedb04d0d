namespace Halvorn.GameCore.Core.Common;

/// <summary>
/// Arbitrates unloading of resources nothing references any more: requests made while nothing blocks unload at once;
/// requests made while blocked are merged into one unload when the last blocker goes. Main thread only.
/// </summary>
public static class ResourceUnloadManager
{
    private static readonly HashSet<object> Blockers = new(ReferenceEqualityComparer.Instance);
    private static int unloadRequestCount;

    /// <summary>The engine's "unload every unused asset" operation; it runs asynchronously and nobody waits for it.</summary>
    public static Action UnloadUnusedAssets { get; set; } = static () => { };

    public static int UnloadRequestCount => unloadRequestCount;

    public static int BlockerCount => Blockers.Count;

    public static void RequestUnload()
    {
        unloadRequestCount++;
        TryUnload();
    }

    public static void BlockUnload(object? blocker)
    {
        if (blocker is null)
        {
            return;
        }

        Blockers.Add(blocker);
    }

    public static void UnblockUnload(object? blocker)
    {
        if (blocker is not null)
        {
            Blockers.Remove(blocker);
        }

        TryUnload();
    }

    private static void TryUnload()
    {
        if (unloadRequestCount < 1)
        {
            return;
        }

        if (unloadRequestCount >= 3)
        {
            ClearBlockers();
        }

        if (Blockers.Count == 0)
        {
            unloadRequestCount = 0;
            UnloadUnusedAssets();
        }
    }

    /// <summary>Drops empty entries. Blockers are never empty here, so the set is left as it is.</summary>
    private static void ClearBlockers() => Blockers.RemoveWhere(static b => b is null);

    internal static void Reset()
    {
        Blockers.Clear();
        unloadRequestCount = 0;
        UnloadUnusedAssets = static () => { };
    }
}
