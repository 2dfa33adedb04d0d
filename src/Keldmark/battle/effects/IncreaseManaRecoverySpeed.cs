/*
 * Carries one factor from blueprint data into a skill component, which hands it to the description
 * text unconverted.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseManaRecoverySpeed passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseManaRecoverySpeed : ComponentDescription<IncreaseManaRecoverySpeed>
{
    /// <summary>
    /// A factor of 1.5 reaches the text as 1.5, so the wording around it has to suit the raw
    /// number.
    /// </summary>
    public float factor;

    /// <summary>
    /// An exact comparison of the two floats; step is not used.
    /// </summary>
    protected override bool Differs(IncreaseManaRecoverySpeed p, int step) => p.factor != factor;

    // The factor itself, not a percent.
    protected override string Describe(DescriptionText d) => d.Fill(factor);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseManaRecoverySpeed))]
    [ComponentDescription("Increase Mana Recovery Speed", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseManaRecoverySpeedBlueprint : SkillBlueprint<IncreaseManaRecoverySpeed, IncreaseManaRecoverySpeedBlueprint>
    {
        /// <summary>
        /// Must be in the same unit as the component's factor, since nothing here rescales it.
        /// </summary>
        public float factor;
    }
}
