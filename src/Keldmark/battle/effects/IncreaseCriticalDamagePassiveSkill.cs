/*
 * Carries a factor and the unit kinds it is meant for from blueprint data into a skill component,
 * whose description names the kinds and then the percent.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseCriticalDamagePassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseCriticalDamagePassiveSkill : ComponentDescription<IncreaseCriticalDamagePassiveSkill>
{
    public float factor;

    public TypesOfUnits.Type units;

    /// <summary>
    /// The factor alone decides: two instances with equal factors but different units do not
    /// differ.
    /// </summary>
    protected override bool Differs(IncreaseCriticalDamagePassiveSkill p, int step) => p.factor != factor;

    /// <summary>
    /// The order of the values matters to the text: the target kinds come first, the percent
    /// second. The level has no influence on either.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Targets(units), Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseCriticalDamagePassiveSkill))]
    [ComponentDescription("Increase Critical Damage", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseCriticalDamagePassiveSkillBlueprint : SkillBlueprint<IncreaseCriticalDamagePassiveSkill, IncreaseCriticalDamagePassiveSkillBlueprint>
    {
        public float factor;

        /// <summary>
        /// Has the same type as the component's units, so no conversion of records is needed as it
        /// is for the skills with lists.
        /// </summary>
        public TypesOfUnits.Type units;
    }
}
