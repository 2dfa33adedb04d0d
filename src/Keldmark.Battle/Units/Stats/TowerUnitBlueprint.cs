
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Adds the unit's tower record; the spawner fills it.</summary>
[BlueprintComponent(typeof(TowerUnit))]
public sealed class TowerUnitBlueprint : BlueprintComponent
{
    public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.AddComponent<TowerUnit>(eId);
}
