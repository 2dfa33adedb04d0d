using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreasedAttackOnSpecificTypesOfUnits passive skill's component: a modifier its unit's shots carry and its missiles inherit, so it lies with
// the attack; its blueprint and the systems that act on it are the passive skills'.
namespace Halvorn.Keldmark.Battle.Attack;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreasedAttackOnSpecificTypesOfUnits")]
public sealed class IncreasedAttackOnSpecificTypesOfUnits : ComponentDescription<IncreasedAttackOnSpecificTypesOfUnits>, IEcsAutoReset
{
/// <summary>Extra attack factors against targets of a unit kind in an army; the list object is kept for the component's life.</summary>
public readonly List<AttackTargetFactor> factors = new();

// Only the first record is described and compared; a list without records has no line and changes only in its size.
protected override bool Differs(IncreasedAttackOnSpecificTypesOfUnits p, int step) =>
    factors.Count == 0 || p.factors.Count == 0 ? factors.Count != p.factors.Count : p.factors[0].factor != factors[0].factor;

protected override string Describe(DescriptionText d)
{
    if (factors.Count == 0)
    {
        return string.Empty;
    }

    var first = factors[0];
    return d.Fill(Targets(first.targetType?.unitType ?? TypesOfUnits.Type.All), Percent(first.factor));
}

public void Reset() => factors.Clear();
}
