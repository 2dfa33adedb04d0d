/*
 * Carries a single factor from blueprint data into a skill component, which compares it with
 * another instance and prints it as a percent.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseCountEnemiesPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseCountEnemiesPassiveSkill : ComponentDescription<IncreaseCountEnemiesPassiveSkill>
{
    public float factor;

    /// <summary>
    /// An exact float comparison without tolerance, so the smallest change in factor counts; step
    /// plays no part.
    /// </summary>
    protected override bool Differs(IncreaseCountEnemiesPassiveSkill p, int step) => p.factor != factor;

    /// <summary>
    /// The level is not read, so a given factor hands the text the same value at level 1 and at
    /// level 5.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseCountEnemiesPassiveSkill))]
    [ComponentDescription("Increase Count Enemies Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseCountEnemiesPassiveSkillBlueprint : SkillBlueprint<IncreaseCountEnemiesPassiveSkill, IncreaseCountEnemiesPassiveSkillBlueprint>
    {
        /// <summary>
        /// With no Fill override here, bringing this value into the component is left to the base
        /// class.
        /// </summary>
        public float factor;
    }
}
