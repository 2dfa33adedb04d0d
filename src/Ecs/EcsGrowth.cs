namespace Halvorn.Ecs;

/// <summary>
/// Counts, per thread, the times the worlds' storage reached a new high: new component objects, longer pools, filters,
/// entity and change lists, and a pool's object handed out for the first time (made ahead by a reserve, it may still
/// fill members of its own on first use). A step that reached no new high and still allocated has a real allocation in
/// it; one that did paid for a new high of entities or components once (what allocation tests tell apart).
/// </summary>
public static class EcsGrowth
{
    [ThreadStatic]
    private static long count;

    [ThreadStatic]
    private static long resized;

    /// <summary>How many times storage reached a new high on this thread so far.</summary>
    public static long Count => count;

    /// <summary>How many of those new highs allocated storage (the rest handed out objects made ahead).</summary>
    public static long Resized => resized;

    internal static void Note()
    {
        count++;
        resized++;
    }

    internal static void NoteFirstUse() => count++;
}
