using Halvorn.Ecs;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The units whose effect views are to be cleaned up this step: destroyed or dead, and not already handled.</summary>
internal static class GoneUnits
{
    /// <summary>
    /// Fills <paramref name="cleaned"/> with the destroyed units not in <paramref name="handled"/> (adding them to it)
    /// and the dead units in neither list. The filters change as the records go, so callers clean up after collecting.
    /// </summary>
    public static void Collect(EcsFilter destroyed, EcsFilter dead, List<int> handled, List<int> cleaned)
    {
        cleaned.Clear();
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            var e = destroyed.GetEntity(i);
            if (!handled.Contains(e))
            {
                handled.Add(e);
                cleaned.Add(e);
            }
        }

        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var e = dead.GetEntity(i);
            if (!handled.Contains(e) && !cleaned.Contains(e))
            {
                cleaned.Add(e);
            }
        }
    }
}
