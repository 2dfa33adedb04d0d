/*
 * Declares the blueprint values for RuneWallActiveSkill under the component's own field names.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

[BlueprintComponent(typeof(RuneWallActiveSkill))]
[ComponentDescription("Rune Wall", "", ComponentCategoryType.ActiveSkill)]
public sealed class RuneWallActiveSkillBlueprint : SkillBlueprint<RuneWallActiveSkill, RuneWallActiveSkillBlueprint>
{
    /// <summary>
    /// Reaches the component unhalved, unlike the ice wall's width, because the rune wall's system
    /// does the halving itself.
    /// </summary>
    public float width;

    public float xOffset;

    public float powerFactor;

    public float time;

    public TypesOfArmies.Type targetArmies;

    public TypesOfUnits.Type targets;

    public float startHealth;

    public float levelFactorHealth;
}
