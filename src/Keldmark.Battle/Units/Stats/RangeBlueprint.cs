
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Whole-number ranges as floats; the spawner sets <see cref="Halvorn.Keldmark.Battle.Core.Components.Range.originRange"/>.</summary>
[BlueprintComponent(typeof(Halvorn.Keldmark.Battle.Core.Components.Range))]
public sealed class RangeBlueprint : BlueprintComponent
{
    public int range;
    public int invisibilityRange;
    public float activeSkillRange;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<Halvorn.Keldmark.Battle.Core.Components.Range>(eId));

    public override object? GetObject() => Fill(new Halvorn.Keldmark.Battle.Core.Components.Range());

    private Halvorn.Keldmark.Battle.Core.Components.Range Fill(Halvorn.Keldmark.Battle.Core.Components.Range component)
    {
        component.range = range;
        component.invisibilityRange = invisibilityRange;
        component.summonActiveSkillRange = activeSkillRange;
        return component;
    }
}
