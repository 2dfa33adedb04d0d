using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// What a view of a road unit's passing look (a harm, a stun) takes on the battle's world it is handed: the units whose
/// look starts, but not those being destroyed, with the starts' one-step records; the units whose look ends; and the
/// units with the look's record that are destroyed or dead.
/// </summary>
/// <typeparam name="TStarted">The record of a look's start.</typeparam>
/// <typeparam name="TEnded">The record of a look's end.</typeparam>
/// <typeparam name="TParameters">The view's own record of a unit's looks.</typeparam>
public sealed class RoadUnitLookFilters<TStarted, TEnded, TParameters>(BattleWorld battle)
    where TStarted : struct
    where TEnded : class, new()
    where TParameters : class, new()
{
    public readonly EcsMaskFilter filterStart = battle.GetFilter(new EcsFilterMask().Include<ViewRoadUnit>().Include<TStarted>().Exclude<Destroy>());
    public readonly EcsPool<TStarted> started = battle.GetPool<TStarted>();
    public readonly EcsFilter<ViewRoadUnit, TEnded, TParameters> filterEnd = battle.GetFilter<EcsFilter<ViewRoadUnit, TEnded, TParameters>>();
    public readonly EcsFilter<ViewRoadUnit, Destroy, TParameters> filterDestroy = battle.GetFilter<EcsFilter<ViewRoadUnit, Destroy, TParameters>>();
    public readonly EcsFilter<ViewRoadUnit, Dead, TParameters> filterDead = battle.GetFilter<EcsFilter<ViewRoadUnit, Dead, TParameters>>();
}
