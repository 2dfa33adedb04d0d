using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>The views' unit-refresh events: each on an entity of its own that lives for the step it was raised in.</summary>
public static class UnitViewEvents
{
    public static RecalculateUnitViewInfo Raise(BattleWorld world)
    {
        var entity = world.NewEntity();
        world.AddComponent<Destroy>(entity);
        return world.AddComponent<RecalculateUnitViewInfo>(entity);
    }
}
