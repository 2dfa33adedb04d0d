using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>The base of every blueprint component: it adds one component to an entity.</summary>
public abstract class BlueprintComponent
{
    /// <summary>Adds the class's component to the entity and copies the blueprint's values into it.</summary>
    public abstract void AddDuplicateToEntity(BattleWorld world, int eId);

    /// <summary>A new detached copy of the component, or none for components with no use outside an entity.</summary>
    public virtual object? GetObject() => null;
}
