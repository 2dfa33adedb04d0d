
/*
 * Supplies three range values to a Range component, either one added to a world entity or a
 * detached new one; both paths go through Fill.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Whole-number ranges as floats; the spawner sets <see cref="Range.originRange"/>.</summary>
[BlueprintComponent(typeof(Range))]
public sealed class RangeBlueprint : BlueprintComponent
{
    public int range;
    public int invisibilityRange;
    public float activeSkillRange;

    public override void AddDuplicateToEntity(Halvorn.Keldmark.Battle.Core.BattleWorld world, int eId) => Fill(world.AddComponent<Range>(eId));

    public override object? GetObject() => Fill(new Range());

    private Range Fill(Range component)
    {
        component.range = range;
        component.invisibilityRange = invisibilityRange;
        // The names differ here, so a copy by matching field names would miss this value.
        component.summonActiveSkillRange = activeSkillRange;
        return component;
    }
}
