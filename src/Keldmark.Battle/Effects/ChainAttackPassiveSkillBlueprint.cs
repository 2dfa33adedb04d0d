/*
 * Carries the jump count and power factor of ChainAttackPassiveSkill in a blueprint.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(ChainAttackPassiveSkill))]
[ComponentDescription("Chain Attack", "", ComponentCategoryType.PassiveSkills)]
public sealed class ChainAttackPassiveSkillBlueprint : SkillBlueprint<ChainAttackPassiveSkill, ChainAttackPassiveSkillBlueprint>
{
    /// <summary>
    /// Becomes the chain's jumpsLeft when a missile that is not itself a jump hits.
    /// </summary>
    public int jumpsCount;

    public float powerFactor;
}
