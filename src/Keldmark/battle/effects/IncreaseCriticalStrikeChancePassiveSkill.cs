/*
 * Pairs one factor with a unit kind value, both set in blueprint data, and describes them through
 * a component that puts the targets before the percent.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseCriticalStrikeChancePassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseCriticalStrikeChancePassiveSkill : ComponentDescription<IncreaseCriticalStrikeChancePassiveSkill>
{
    public float factor;

    /// <summary>
    /// Only the description reads this here, by way of Targets; Differs leaves it out.
    /// </summary>
    public TypesOfUnits.Type units;

    /// <summary>
    /// Compares the floats exactly and ignores step, so equal factors mean no difference whatever
    /// the units are.
    /// </summary>
    protected override bool Differs(IncreaseCriticalStrikeChancePassiveSkill p, int step) => p.factor != factor;

    /// <summary>
    /// Swapping the two arguments would put the percent where the text expects the targets. The
    /// factor is shown without any growth by level.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Targets(units), Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseCriticalStrikeChancePassiveSkill))]
    [ComponentDescription("Increase Critical Strike Chance Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseCriticalStrikeChancePassiveSkillBlueprint : SkillBlueprint<IncreaseCriticalStrikeChancePassiveSkill, IncreaseCriticalStrikeChancePassiveSkillBlueprint>
    {
        public float factor;

        public TypesOfUnits.Type units;
    }
}
