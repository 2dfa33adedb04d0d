
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Adds the unit's road record; the spawner fills it.</summary>
[BlueprintComponent(typeof(RoadUnit))]
public sealed class RoadUnitBlueprint : BlueprintComponent
{
    public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.AddComponent<RoadUnit>(eId);
}
