/*
 * Holds the settings that fill a LightningStrike component, each under the component's own field
 * name.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(LightningStrike))]
[ComponentDescription("Lightning Strike", "", ComponentCategoryType.ActiveSkill)]
public sealed class LightningStrikeBlueprint : SkillBlueprint<LightningStrike, LightningStrikeBlueprint>
{
    /// <summary>
    /// Not halved on the way: LightningStrikeSystem takes the component's radius as it is.
    /// </summary>
    public float radius;

    public float powerFactor;

    public TypesOfUnits.Type targets;

    public float missileSpeed;
}
