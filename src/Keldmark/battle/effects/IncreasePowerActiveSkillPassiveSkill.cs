/*
 * Holds one factor for a passive skill, set in blueprint data and described as a percent by the
 * component.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreasePowerActiveSkillPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreasePowerActiveSkillPassiveSkill : ComponentDescription<IncreasePowerActiveSkillPassiveSkill>
{
    public float factor;

    /// <summary>
    /// Any inequality of the two floats counts as a difference, with no tolerance and whatever the
    /// step.
    /// </summary>
    protected override bool Differs(IncreasePowerActiveSkillPassiveSkill p, int step) => p.factor != factor;

    /// <summary>
    /// One value fills the text. It depends on factor alone, so a higher level does not change the
    /// percent shown.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreasePowerActiveSkillPassiveSkill))]
    [ComponentDescription("Increase Power Active Skills", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreasePowerActiveSkillPassiveSkillBlueprint : SkillBlueprint<IncreasePowerActiveSkillPassiveSkill, IncreasePowerActiveSkillPassiveSkillBlueprint>
    {
        /// <summary>
        /// This class adds no Fill of its own, so the base class has to bring the value into the
        /// component.
        /// </summary>
        public float factor;
    }
}
