/*
 * Gives a TypesOfTargets the blueprint's target kinds, either on an entity or as a free-standing
 * object.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>"Target List": the entries appended in order.</summary>
[BlueprintComponent(typeof(TypesOfTargets))]
public sealed class TypesOfTargetsBlueprint : BlueprintComponent
{
    public List<TypesOfUnits.Type> targets = new();

    /// <summary>
    /// The entries are copied into the component's own list, so clearing or swapping that list
    /// later leaves the blueprint's entries alone.
    /// </summary>
    public override void AddDuplicateToEntity(BattleWorld world, int eId) => world.AddComponent<TypesOfTargets>(eId).targets.AddRange(targets);

    public override object? GetObject()
    {
        var component = new TypesOfTargets();
        component.targets.AddRange(targets);
        return component;
    }
}
