/*
 * Copies a unit's three ranges into a Range component, on an entity or as a detached object,
 * through the shared Fill.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Whole-number ranges as floats; the spawner sets <see cref="Core.Components.Range.originRange"/>.</summary>
[BlueprintComponent(typeof(Core.Components.Range))]
public sealed class RangeBlueprint : BlueprintComponent
{
    public int range;
    public int invisibilityRange;
    public float activeSkillRange;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<Core.Components.Range>(eId));

    public override object? GetObject() => Fill(new Core.Components.Range());

    private Core.Components.Range Fill(Core.Components.Range component)
    {
        component.range = range;
        // The originRange field is not set here, so a detached copy from GetObject holds only what
        // its constructor gave it.
        component.invisibilityRange = invisibilityRange;
        // The component names this field differently, so the pairing is written out by hand.
        component.summonActiveSkillRange = activeSkillRange;
        return component;
    }
}
