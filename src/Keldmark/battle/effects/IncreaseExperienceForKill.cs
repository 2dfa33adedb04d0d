/*
 * Carries a base factor and its growth per level from blueprint data into a skill component, whose
 * description shows the value reached at the level being described.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The IncreaseExperienceForKill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseExperienceForKill : ComponentDescription<IncreaseExperienceForKill>
{
    public float factor;
    /// <summary>
    /// Counts from level 2 on, since level 1 multiplies it by zero.
    /// </summary>
    public float levelFactor;

    /// <summary>
    /// Compares the base factor only, so the growth per level does not enter.
    /// </summary>
    protected override bool Differs(IncreaseExperienceForKill p, int step) => p.factor != factor;

    /// <summary>
    /// With factor 0.1 and levelFactor 0.02, level 6 gives 0.1 + 0.02 x 5 = 0.2 before Percent.
    /// Rounding comes last, on the percent.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Round2(Percent(factor + levelFactor * (d.Level - 1))));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseExperienceForKill))]
    [ComponentDescription("Increase Expirience For Kill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class IncreaseExperienceForKillBlueprint : SkillBlueprint<IncreaseExperienceForKill, IncreaseExperienceForKillBlueprint>
    {
        public float factor;

        public float levelFactor;
    }
}
