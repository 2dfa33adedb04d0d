
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>A blueprint entry for a marker that has no use outside an entity (no detached copy).</summary>
public abstract class MarkerOnlyBlueprint<TComponent> : BlueprintComponent
    where TComponent : class, new()
{
    public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.AddComponent<TComponent>(eId);
}
