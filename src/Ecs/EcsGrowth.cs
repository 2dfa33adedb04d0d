namespace Halvorn.Ecs;

/// <summary>
/// Counts, per thread, the times the worlds' storage grew: new component objects, longer pools, filters, entity and
/// change lists. A step that grew nothing and still allocated has a real allocation in it; one that grew paid for a
/// new high of entities or components once (what allocation tests tell apart).
/// </summary>
public static class EcsGrowth
{
    [ThreadStatic]
    private static long count;

    /// <summary>How many times storage grew on this thread so far.</summary>
    public static long Count => count;

    internal static void Note() => count++;
}
