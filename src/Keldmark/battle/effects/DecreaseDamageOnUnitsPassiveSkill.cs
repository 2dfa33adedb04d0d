/*
 * Carries a damage reduction against chosen kinds of units from a blueprint to a component and
 * words it for the player; nothing here applies the reduction to a hit.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The DecreaseDamageOnUnitsPassiveSkill passive skill: its component with its description and its blueprint.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class DecreaseDamageOnUnitsPassiveSkill : ComponentDescription<DecreaseDamageOnUnitsPassiveSkill>
{
    public float factor;
    public float levelFactor;
    public TypesOfUnits.Type units;

    /// <summary>
    /// levelFactor is neither compared nor described, so a change to it alone leaves both the
    /// comparison and the text as they were.
    /// </summary>
    protected override bool Differs(DecreaseDamageOnUnitsPassiveSkill p, int step) => p.factor != factor || p.units != units;

    /// <summary>
    /// The factor is a fraction shown as a percentage, so 0.25 reads as 25. The kinds are worded
    /// through the key that TargetsWithTowerKey picks for them.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), TargetsWithTowerKey(units));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(DecreaseDamageOnUnitsPassiveSkill))]
    [ComponentDescription("Decrease Damage On Units PassiveSkill", "", ComponentCategoryType.PassiveSkills)]
    public sealed class DecreaseDamageOnUnitsPassiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnUnitsPassiveSkill, DecreaseDamageOnUnitsPassiveSkillBlueprint>
    {
        public float factor;

        public float levelFactor;

        public TypesOfUnits.Type units;
    }
}
