using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The requests a meta system serves in one run, taken from its filter before the first is served.</summary>
public static class ServedRequests
{
    /// <summary>
    /// Copies the entities <paramref name="filter"/> holds now into <paramref name="into"/> (cleared first), so that
    /// serving them (which takes their requests off) cannot disturb the walk; false, and <paramref name="into"/> left
    /// as it was, when there are none.
    /// </summary>
    public static bool Take(EcsFilter filter, List<int> into)
    {
        if (filter.GetEntitiesCount() == 0)
        {
            return false;
        }

        Copy(filter, into);
        return true;
    }

    /// <summary>Copies the entities <paramref name="filter"/> holds now into <paramref name="into"/> (cleared first), also when there are none.</summary>
    public static List<int> Copy(EcsFilter filter, List<int> into)
    {
        into.Clear();
        into.AddRange(filter.GetEntities());
        return into;
    }
}
