/*
 * Declares the level-dependent tuning values of Bloody Amplification, bound by attribute to the
 * component its system works from.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(BloodyAmplificationActiveSkill))]
[ComponentDescription("Bloody Amplification", "", ComponentCategoryType.ActiveSkill)]
public sealed class BloodyAmplificationActiveSkillBlueprint : SkillBlueprint<BloodyAmplificationActiveSkill, BloodyAmplificationActiveSkillBlueprint>
{
    public float unitFactor;

    public float towerFactor;

    public float time;

    /// <summary>
    /// Added per level above the first: unitFactor 0.2 with 0.05 here raises attack by 0.3 at level
    /// 3.
    /// </summary>
    public float unitLevelFactor;

    public float towerLevelFactor;
}
