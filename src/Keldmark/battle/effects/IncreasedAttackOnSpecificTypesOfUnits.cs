using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreasedAttackOnSpecificTypesOfUnits passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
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
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreasedAttackOnSpecificTypesOfUnits))]
    [ComponentDescription("Increased Attack On Specific Types Of Units", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreasedAttackOnSpecificTypesOfUnitsBlueprint : SkillBlueprint<IncreasedAttackOnSpecificTypesOfUnits, IncreasedAttackOnSpecificTypesOfUnitsBlueprint>
    {
        public AttackTargetFactor[]? factors;

        protected override void Fill(IncreasedAttackOnSpecificTypesOfUnits c, bool onEntity)
        {
            if (factors != null) c.factors.AddRange(factors);
        }
    }
}
